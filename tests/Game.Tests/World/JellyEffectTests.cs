/*
 * Checks the wobble a hit gives to a mesh: the push, the settling, and the return of springs and
 * working meshes to MeshMgr. StartEffect fills vr with springs, UpdateFrame moves them and writes
 * the displaced vertices into WorkingMesh, and Recycle or coming to rest puts OriginalMesh back on
 * the renderer. Objects with the same original mesh also share the manager's working copy, so the
 * tests watch that one object's wobble does not show on another. The last test runs the whole path
 * from a dinosaur's attack.
 */
using System.Numerics;
using StompPlanet.Engine.Rendering;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.Physics;
using StompPlanet.Game.World;

namespace StompPlanet.Game.Tests.World;

public class JellyEffectTests
{
    /// <summary>A 2 × 4 × 2 box of eight corners standing on y = 0.</summary>
    static JellyEffect Box(float height = 4f) => Box(BoxMesh(height));

    /// <summary>
    /// Corners are listed bottom first, so 0 to 3 stand on y = 0 and 4 to 7 at the given height.
    /// With height 0 both sets coincide. One triangle is enough, since the tests look only at
    /// positions.
    /// </summary>
    static Mesh BoxMesh(float height)
    {
        var mesh = new Mesh("TestBox") { Dynamic = true };
        var p = new List<Vector3>();
        foreach (var y in new[] { 0f, height })
        foreach (var x in new[] { -1f, 1f })
        foreach (var z in new[] { -1f, 1f })
            p.Add(new Vector3(x, y, z));
        mesh.Positions = p.ToArray();
        mesh.Normals = new Vector3[8];
        mesh.Colors = new Engine.Color[8];
        mesh.Indices = new ushort[] { 0, 1, 2 };
        mesh.RecalculateBounds();
        return mesh;
    }

    static JellyEffect Box(Mesh mesh)
    {
        var obj = new SceneObject("Wobbly");
        obj.AddComponent(new MeshRenderer(mesh, new Material("m", ShaderKind.Lit)));
        var jelly = obj.AddComponent<JellyEffect>();
        jelly.Init();
        return jelly;
    }

    /// <summary>
    /// Only the sign of X and Z counts, not the size: 0.7 pushes by the full 3, -0.7 by -3, and 0
    /// not at all. The upward part of the hit is ignored.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 3f, 0f)]
    [InlineData(0.7f, -0.7f, 3f, -3f)]
    [InlineData(0f, 0.2f, 0f, 3f)]
    public void AHitPushesTheTopThreeUnitsAlongTheSignsOfItsDirectionAndLeavesTheBase(float dx, float dz, float px, float pz)
    {
        using var f = new WorldFixture();
        var jelly = Box();
        // Cloned because Positions is a live array; compared with itself, a wobble that wrote into
        // the original mesh would go unnoticed.
        var rest = (Vector3[])jelly.OriginalMesh!.Positions.Clone();
        jelly.StartEffect(new Vector3(dx, 0.3f, dz));
        foreach (var spring in jelly.vr)
        {
            var expected = rest[spring.indexId] + new Vector3(px, 0, pz);
            Assert.Equal(expected, spring.pos);
        }
        jelly.UpdateFrame(1f / 30f);
        var shown = jelly.WorkingMesh!.Positions;
        for (int k = 0; k < rest.Length; k++)
        {
            // The springs of the base corners are pushed like the others, yet the shown mesh keeps
            // them in place, so the object bends from the ground up. Height stays the same
            // everywhere.
            if (rest[k].Y == 0f) Assert.Equal(rest[k], shown[k]);
            else Assert.NotEqual(rest[k], shown[k]);
            Assert.Equal(rest[k].Y, shown[k].Y, 4);
        }
        Assert.Same(jelly.WorkingMesh, jelly.GetComponent<MeshRenderer>()!.Mesh);
    }

    [Fact]
    public void TheWobbleLastsHalfASecondAtLeastAndSettlesBackToTheOriginalMesh()
    {
        using var f = new WorldFixture();
        var jelly = Box();
        var rest = (Vector3[])jelly.OriginalMesh!.Positions.Clone();
        jelly.StartEffect(Vector3.UnitX);
        int frames = 0;
        // The limit of 600 frames turns a wobble that never settles into a failed assertion
        // instead of an endless loop.
        while (!jelly.sleeping && frames < 600)
        {
            jelly.UpdateFrame(1f / 30f);
            frames++;
        }
        Assert.True(jelly.sleeping);
        // 15 frames of 1/30 s are the half second of minimum length, and 300 are ten seconds.
        Assert.InRange(frames, 15, 300);
        // The shared working copy must be back at rest too, because the next object to use it
        // starts from there.
        Assert.Equal(rest, MeshMgr.Instance.GetMesh(jelly.OriginalMesh).Positions);
        jelly.Recycle();
        Assert.Same(jelly.OriginalMesh, jelly.GetComponent<MeshRenderer>()!.Mesh);
        Assert.Empty(jelly.vr);
        Assert.Equal(rest, jelly.OriginalMesh.Positions);
    }

    [Fact]
    public void ASettledObjectDoesNotShowTheWobbleOfAnotherWithTheSameMesh()
    {
        using var f = new WorldFixture();
        var mesh = BoxMesh(4f);
        var settled = Box(mesh);
        var struck = Box(mesh);
        var rest = (Vector3[])mesh.Positions.Clone();
        settled.StartEffect(Vector3.UnitX);
        for (int i = 0; i < 600 && !settled.sleeping; i++) settled.UpdateFrame(1f / 30f);
        Assert.True(settled.sleeping);
        // The second object now bends the working copy that both used. The settled one stays still
        // only if its renderer no longer shows that copy.
        struck.StartEffect(Vector3.UnitZ);
        struck.UpdateFrame(1f / 30f);
        Assert.NotEqual(rest, struck.GetComponent<MeshRenderer>()!.Mesh!.Positions);
        Assert.Equal(rest, settled.GetComponent<MeshRenderer>()!.Mesh!.Positions);
        Assert.Empty(settled.vr);
    }

    [Fact]
    public void AFlatMeshWobblesWholeWithoutNaN()
    {
        using var f = new WorldFixture();
        var jelly = Box(height: 0f);
        jelly.StartEffect(Vector3.UnitZ);
        // A flat mesh has no height to grade the push by, and a share of it would be zero divided
        // by zero. Full intensity for each vertex avoids the NaN.
        Assert.All(jelly.vr, s => Assert.Equal(1f, s.intensity));
        jelly.UpdateFrame(1f / 30f);
        Assert.All(jelly.WorkingMesh!.Positions, p => Assert.False(float.IsNaN(p.X) || float.IsNaN(p.Z)));
    }

    [Fact]
    public void SpringsAndWorkingMeshesAreReused()
    {
        using var f = new WorldFixture();
        var a = Box();
        a.StartEffect(Vector3.UnitX);
        var copy = a.WorkingMesh;
        a.Recycle();
        int free = MeshMgr.Instance.vertexRubberCache.Count;
        // The cache belongs to a shared manager and may hold springs from elsewhere, so only a
        // lower bound is certain. The next start must take exactly eight, one for each corner.
        Assert.True(free >= 8);
        a.StartEffect(Vector3.UnitX);
        Assert.Same(copy, a.WorkingMesh);
        Assert.Equal(free - 8, MeshMgr.Instance.vertexRubberCache.Count);
    }

    [Theory]
    // another object breaks, the dinosaur turns to a closer one, then the struck one leaves its reach
    [InlineData(false)]
    // the dinosaur is reset in the middle of the wobble
    [InlineData(true)]
    public void AWobbleRunsToRestOnItsOwnMeshWhenNoDinosaurStepsItAnyMore(bool reset)
    {
        using var f = new WorldFixture();
        f.AddCamera();
        var player = f.Dinosaur(npc: false, new Vector3(0, 0, -5), 10);
        player.StartMove();
        // The automatic target search is off and the target is set by hand, so that the attack
        // surely lands on the shop although a closer house is in reach.
        player.isCheckAttackObj = false;
        var struck = f.Spawn("Shop", Vector3.Zero);
        var breaking = f.Spawn("SmallHouse", new Vector3(6, 0, 0));
        var closer = f.Spawn("SmallHouse", new Vector3(0, 0, -3));
        player.AddAttackObject(struck);
        player.AddAttackObject(closer);
        player.curAttackObj = struck;
        player.isAttackObj = true;
        player.AttackEvent();
        var jelly = struck.jellyEffect!;
        var own = jelly.OriginalMesh!;
        var rest = (Vector3[])own.Positions.Clone();
        Assert.NotNull(jelly.WorkingMesh);
        // Three frames are a tenth of a second, well inside the minimum wobble, so the mesh is
        // still bent when the dinosaur lets go of it.
        for (int i = 0; i < 3; i++)
        {
            player.UpdateFrame();
            f.Run.Step();
        }
        Assert.False(jelly.sleeping);

        if (reset) player.Reset();
        else
        {
            // The break makes the player choose a target again, and the house 2 units away wins
            // over the shop at 5.
            breaking.BeDestory(player);
            Assert.Same(closer, player.curAttackObj);
            player.Transform.Position = new Vector3(0, 0, -300);
            // Physics has to learn the new position before the reach is checked, or the shop would
            // still be found near the old one.
            Physics.SyncTransforms();
            player.CheckAttackObj();
            Assert.DoesNotContain(struck, player.touchObjList);
        }
        // The player is no longer updated from here, so the wobble must be carried to rest by the
        // running scene itself.
        f.Run.Step(300);

        Assert.True(jelly.sleeping);
        Assert.Null(jelly.WorkingMesh);
        Assert.Same(own, struck.GetComponent<MeshRenderer>()!.Mesh);
        Assert.Equal(rest, MeshMgr.Instance.GetMesh(own).Positions);
        Assert.Empty(jelly.vr);
    }
}
