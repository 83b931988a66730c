/*
 * Checks that a renderer with an alpha below 1 leaves its shared batch for the list's Faded
 * entries, while a shadow caster list goes on treating it as solid. The same scene is built for a
 * camera, then for shadows, then for the camera again once every alpha is back at 1.
 */
using System.Numerics;
using StompPlanet.Engine.Loop;
using StompPlanet.Engine.Rendering;
using StompPlanet.Engine.Scenes;

namespace StompPlanet.Engine.Tests.Rendering;

public class SeeThroughTests
{
    [Fact]
    public void SeeThroughRenderersLeaveTheirBatchAndAreDrawnAloneFarthestFirstStillCastingShadows()
    {
        using var run = HeadlessRunner.Boot();
        RenderSettings.AutoLodDistance = 0;
        var cam = new SceneObject("Camera").AddComponent<Camera>();
        var mesh = TestMeshes.Box(Vector3.One);
        var mat = new Material("Town");
        var rs = new List<MeshRenderer>();
        for (int i = 0; i < 5; i++)
        {
            var obj = new SceneObject("R" + i);
            // Depths are 10, 15, 20, 25 and 30, so the order of the faded entries can be read from
            // z.
            obj.Transform.Position = new Vector3(0, 0, 10 + 5 * i);
            rs.Add(obj.AddComponent(new MeshRenderer(mesh, mat)));
        }
        rs[1].Alpha = 0.4f;
        rs[3].Alpha = 0.2f;
        // An alpha below the range comes out as 0 in the list, and the renderer is still listed
        // and counted as visible.
        rs[4].Alpha = -3f;

        var list = new RenderList();
        list.Build(cam);
        // Only the renderers at 10 and 20 are still solid.
        Assert.Equal(2, list.Opaque.Single().Count);
        var faded = list.Faded.ToArray();
        Assert.Equal(new[] { 0f, 0.2f, 0.4f }, faded.Select(f => f.Alpha));
        Assert.Equal(new[] { 30f, 25f, 15f }, faded.Select(f => f.World.Translation.Z));
        Assert.All(faded, f => Assert.Same(mat, f.Material));
        Assert.Equal(5, list.VisibleCount);

        var casters = new RenderList();
        casters.Build(cam.Frustum, cam.Transform.Position, false, ~0, null, shadowCasters: true);
        Assert.Equal(5, casters.Opaque.Single().Count);
        Assert.Equal(0, casters.Faded.Length);

        // solid again: back in its batch
        foreach (var r in rs) r.Alpha = 1f;
        list.Build(cam);
        Assert.Equal(5, list.Opaque.Single().Count);
        Assert.Equal(0, list.Faded.Length);
    }
}
