/*
 * Checks what sphere sweeps, rays and overlap tests report about colliders placed by hand. Each
 * test boots a headless run, places shapes at round distances and queries at once, without
 * stepping the loop, so results must follow the scene's present state. Expected distances are
 * worked out as the gap to the near face less the sphere's radius. The buffer sweep also reports
 * what it starts in, whereas the single sweep and the rays leave that out, and two tests hold this
 * difference. `Vec3Comparer` compares vectors within a tolerance.
 */
using System.Numerics;
using StompPlanet.Engine.Loop;
using StompPlanet.Engine.Physics;
using StompPlanet.Engine.Scenes;
using static StompPlanet.Engine.Tests.Physics.PhysicsFixture;

namespace StompPlanet.Engine.Tests.Physics;

public class PhysicsQueryTests
{
    /// <summary>
    /// Shared by the tests, which xUnit runs one after another within a class. Only the first n
    /// entries belong to the query just made, so names are read through `Take(n)`.
    /// </summary>
    static readonly RaycastHit[] Hits = new RaycastHit[16];

    [Fact]
    public void SweepHitsComeNearestFirstWithContactData()
    {
        using var run = HeadlessRunner.Boot();
        // Made out of order on purpose.
        var far = Box(new Vector3(0, 0, 15), Vector3.One, name: "far");
        // The near face is at z = 4.5, and the sphere's centre stops a radius before it, at
        // distance 4. The contact point lies on the face and the normal points back against the
        // sweep.
        var near = Box(new Vector3(0, 0, 5), Vector3.One, name: "near");
        // A shift of 0.2 still leaves the flat face straight ahead of the sphere's centre, so the
        // distance is a plain 10 − 0.5 − 0.5 = 9.
        var mid = Box(new Vector3(0.2f, 0, 10), Vector3.One, name: "mid");

        int n = StompPlanet.Engine.Physics.Physics.SphereCastNonAlloc(Vector3.Zero, 0.5f, Vector3.UnitZ, 20f, Hits, 1);

        Assert.Equal(3, n);
        Assert.Same(near, Hits[0].Collider);
        Assert.Same(mid, Hits[1].Collider);
        Assert.Same(far, Hits[2].Collider);
        Assert.Equal(4f, Hits[0].Distance, 0.01f);
        Assert.Equal(9f, Hits[1].Distance, 0.01f);
        Assert.Equal(new Vector3(0, 0, 4.5f), Hits[0].Point, new Vec3Comparer(0.01f));
        Assert.Equal(-Vector3.UnitZ, Hits[0].Normal, new Vec3Comparer(0.01f));
    }

    /// <summary>
    /// The first three shapes reach 0.5 towards the sphere: 5 − 0.5 − 0.5 = 4. The turned box shows
    /// an edge √½ ≈ 0.707 from its centre: 5 − 0.707 − 0.5 = 3.793.
    /// </summary>
    [Theory]
    [InlineData("sphere", 4.0f)]
    [InlineData("capsule", 4.0f)]
    [InlineData("box", 4.0f)]
    [InlineData("rotatedBox", 3.793f)]
    public void SweepDistanceMatchesTheShape(string kind, float expected)
    {
        using var run = HeadlessRunner.Boot();
        var obj = new SceneObject(kind);
        obj.Transform.Position = new Vector3(0, 0, 5);
        switch (kind)
        {
            case "sphere": obj.AddComponent<SphereCollider>().Radius = 0.5f; break;
            case "capsule":
                var c = obj.AddComponent<CapsuleCollider>();
                c.Radius = 0.5f; c.Height = 3f;
                break;
            // Size is left alone, so this case also relies on a new box collider being one unit
            // wide.
            case "box": obj.AddComponent<BoxCollider>(); break;
            default:
                // A unit box turned 45° about Y shows a corner at 5 − √½.
                obj.Transform.Rotation = VecMath.Euler(0, 45, 0);
                obj.AddComponent<BoxCollider>();
                break;
        }
        int n = StompPlanet.Engine.Physics.Physics.SphereCastNonAlloc(Vector3.Zero, 0.5f, Vector3.UnitZ, 10f, Hits);
        Assert.Equal(1, n);
        Assert.Equal(expected, Hits[0].Distance, 0.01f);
    }

    /// <summary>
    /// Gaps from the start point order the overlaps: 0 for the box that holds it, 0.7 for the
    /// sphere behind, 1 for the face just touched. They all report distance 0, so the order can't
    /// be told from the distances. The box ahead follows at 5.5 − 1 = 4.5.
    /// </summary>
    [Fact]
    public void TheBufferSweepReportsStartOverlapsFirstNearestFirstThenTheSweptHits()
    {
        using var run = HeadlessRunner.Boot();
        var ahead = Box(new Vector3(0, 0, 6), Vector3.One, name: "ahead");
        var touching = Box(new Vector3(2f, 0, 0), new Vector3(2f, 1f, 1f), name: "touching"); // face at x = 1
        var inside = Box(new Vector3(0, 0, 0.5f), Vector3.One, name: "inside");                 // holds the origin
        var behind = Sphere(new Vector3(0, 0, -1.2f), 0.5f, name: "behind");                     // 0.7 from the origin

        int n = StompPlanet.Engine.Physics.Physics.SphereCastNonAlloc(Vector3.Zero, 1f, Vector3.UnitZ, 10f, Hits);

        Assert.Equal(4, n);
        Assert.Same(inside, Hits[0].Collider);
        Assert.Same(behind, Hits[1].Collider);
        Assert.Same(touching, Hits[2].Collider);
        for (int i = 0; i < 3; i++) Assert.Equal(0f, Hits[i].Distance);
        Assert.Same(ahead, Hits[3].Collider);
        Assert.Equal(4.5f, Hits[3].Distance, 0.01f);

        // A sweep that does not move still reports what it starts in (a blast where it stands).
        Assert.Equal(3, StompPlanet.Engine.Physics.Physics.SphereCastNonAlloc(Vector3.Zero, 1f, Vector3.UnitZ, 0f, Hits));
    }

    [Fact]
    public void TheSingleSweepAndRaysLeaveOutWhatTheyStartIn()
    {
        using var run = HeadlessRunner.Boot();
        Box(new Vector3(0, 0, 0.5f), Vector3.One, name: "overlapping");
        var touching = Box(new Vector3(2f, 0, 0), new Vector3(2f, 1f, 1f), name: "touching"); // face at x = 1
        var ahead = Box(new Vector3(0, 0, 6), Vector3.One, name: "ahead");

        // Real overlap is left out, but bare contact counts as a hit: the face at x = 1 is exactly
        // one radius away and comes back with distance 0.
        Assert.True(StompPlanet.Engine.Physics.Physics.SphereCast(Vector3.Zero, 1f, Vector3.UnitZ, out var first, 10f));
        Assert.Same(touching, first.Collider);
        Assert.Equal(0f, first.Distance);

        // This ray starts at the centre of the box ahead and there is nothing beyond it, so it
        // finds nothing.
        Assert.False(StompPlanet.Engine.Physics.Physics.Raycast(new Vector3(0, 0, 6), Vector3.UnitZ, out _, 10f));
        Assert.True(StompPlanet.Engine.Physics.Physics.Raycast(new Vector3(0, 0, 3), Vector3.UnitZ, out var hit, 10f));
        Assert.Same(ahead, hit.Collider);
        Assert.Equal(2.5f, hit.Distance, 0.01f);
        // The start lies inside the overlapping box, which covers z from 0 to 1, so only the box
        // ahead is counted.
        Assert.Equal(1, StompPlanet.Engine.Physics.Physics.RaycastNonAlloc(new Vector3(0, 0, 0.2f), Vector3.UnitZ, Hits, 10f));
    }

    [Fact]
    public void AtMostTheBufferSizeOfTheNearestHitsAreWritten()
    {
        using var run = HeadlessRunner.Boot();
        // Built from the farthest to the nearest, so a sweep that kept the first three colliders
        // it came across would return the wrong ones.
        for (int i = 10; i >= 1; i--) Box(new Vector3(0, 0, i * 2), Vector3.One, name: "b" + i);
        var small = new RaycastHit[3];

        int n = StompPlanet.Engine.Physics.Physics.SphereCastNonAlloc(Vector3.Zero, 0.25f, Vector3.UnitZ, 100f, small);

        Assert.Equal(3, n);
        Assert.Equal(new[] { "b1", "b2", "b3" }, small.Select(h => h.Collider.Name));
        // An empty buffer is allowed and gives 0, although ten boxes lie in the path.
        Assert.Equal(0, StompPlanet.Engine.Physics.Physics.SphereCastNonAlloc(Vector3.Zero, 0.25f, Vector3.UnitZ, 100f, Array.Empty<RaycastHit>()));
    }

    /// <summary>
    /// Bit n of the mask selects layer n: 0x1 is layer 0, 0x800 is layer 11 and 0x1000 is layer 12.
    /// Bit 1 has no collider here, so 0x1002 finds just the dinosaur and 0x2 finds nothing.
    /// </summary>
    [Theory]
    [InlineData(0x1, new[] { "obstacle" })]
    [InlineData(0x800, new[] { "coin" })]
    [InlineData(0x1000, new[] { "dino" })]
    [InlineData(0x1001, new[] { "obstacle", "dino" })]
    [InlineData(0x1002, new[] { "dino" })]
    [InlineData(0x2, new string[0])]
    public void LayerMasksSelectLayers(int mask, string[] expected)
    {
        using var run = HeadlessRunner.Boot();
        Box(new Vector3(0, 0, 3), Vector3.One, layer: 0, name: "obstacle");
        // Made a trigger to show that sweeps report triggers as well as solid colliders.
        Box(new Vector3(0, 0, 5), Vector3.One, layer: 11, tag: "Prop", name: "coin").IsTrigger = true;
        Box(new Vector3(0, 0, 7), Vector3.One, layer: 12, tag: "Player", name: "dino");

        int n = StompPlanet.Engine.Physics.Physics.SphereCastNonAlloc(Vector3.Zero, 0.5f, Vector3.UnitZ, 10f, Hits, mask);

        Assert.Equal(expected, Hits.Take(n).Select(h => h.Collider.Name));
    }

    [Fact]
    public void InactiveObjectsAndDisabledCollidersAreNotFound()
    {
        using var run = HeadlessRunner.Boot();
        var box = Box(new Vector3(0, 0, 3), Vector3.One);
        var parent = new SceneObject("parent");
        var child = Box(new Vector3(0, 0, 5), Vector3.One, name: "child");
        child.Transform.SetParent(parent.Transform);
        // Queries afresh on each call, with no step between, so every change below has to take
        // effect at once.
        int Count() => StompPlanet.Engine.Physics.Physics.SphereCastNonAlloc(Vector3.Zero, 0.5f, Vector3.UnitZ, 10f, Hits);

        Assert.Equal(2, Count());
        // The two boxes drop out for different reasons: one collider is disabled itself, the other
        // is on an active object under an inactive parent.
        box.Enabled = false;
        parent.SetActive(false);
        Assert.Equal(0, Count());
        box.Enabled = true;
        parent.SetActive(true);
        Assert.Equal(2, Count());
        SceneObject.DestroyImmediate(box.SceneObject);
        Assert.Equal(1, Count());
    }

    [Fact]
    public void MovedAndRescaledCollidersAreFoundWhereTheyAreNow()
    {
        using var run = HeadlessRunner.Boot();
        var parent = new SceneObject("parent");
        var box = Box(new Vector3(0, 0, 3), Vector3.One);
        // The parent is still at the origin with scale 1, so the box's local offset is (0, 0, 3).
        // Moving the parent shifts it, and scaling the parent by 3 stretches the offset to 9.
        box.Transform.SetParent(parent.Transform);

        parent.Transform.Position = new Vector3(50, 0, 0);
        Assert.Equal(0, StompPlanet.Engine.Physics.Physics.SphereCastNonAlloc(Vector3.Zero, 0.5f, Vector3.UnitZ, 10f, Hits));
        Assert.Equal(1, StompPlanet.Engine.Physics.Physics.SphereCastNonAlloc(new Vector3(50, 0, 0), 0.5f, Vector3.UnitZ, 10f, Hits));
        Assert.Equal(2f, Hits[0].Distance, 0.01f);

        // Scale reaches colliders through the parent: the box is now 3 wide, its near face at z = 9 − 1.5.
        parent.Transform.LocalScale = new Vector3(3);
        StompPlanet.Engine.Physics.Physics.SphereCastNonAlloc(new Vector3(50, 0, 0), 0.5f, Vector3.UnitZ, 20f, Hits);
        // The near face at 7.5 less the sphere's radius of 0.5 gives 7.
        Assert.Equal(7f, Hits[0].Distance, 0.01f);
    }

    [Fact]
    public void CapsuleMeasuresScaleWithTheObject()
    {
        using var run = HeadlessRunner.Boot();
        var body = Dino(new Vector3(0, 0, 10), height: 4f, radius: 1f);
        body.Transform.LocalScale = new Vector3(2);
        var capsule = body.GetComponent<CapsuleCollider>()!;

        // `Height` stays in the object's own units, while the bounds are in world units: radius 1
        // · 2 = 2 and height 4 · 2 = 8, standing on y = 0.
        Assert.Equal(4f, capsule.Height);
        Assert.Equal(new Vector3(-2, 0, 8), capsule.BoundsMin, new Vec3Comparer(0.001f));
        Assert.Equal(new Vector3(2, 8, 12), capsule.BoundsMax, new Vec3Comparer(0.001f));
        // At y = 3 the sphere meets the straight part of the capsule, which runs from y = 2 to 6,
        // so the distance is 10 − 2 − 0.5 = 7.5.
        StompPlanet.Engine.Physics.Physics.SphereCastNonAlloc(new Vector3(0, 3, 0), 0.5f, Vector3.UnitZ, 20f, Hits, 0x1000);
        Assert.Equal(7.5f, Hits[0].Distance, 0.01f);
    }

    [Fact]
    public void OverlapSphereFindsWhatItTouchesNearestFirst()
    {
        using var run = HeadlessRunner.Boot();
        // Its nearest point is at x = 2, just on the rim of the query sphere, and must still be
        // found. The box starts at x = 0.7 and so comes first despite being made later.
        var a = Sphere(new Vector3(3, 0, 0), 1f, name: "a");
        var b = Box(new Vector3(1.2f, 0, 0), Vector3.One, name: "b");
        Sphere(new Vector3(10, 0, 0), 1f, name: "out of reach");
        Sphere(new Vector3(1, 0, 0), 1f, layer: 5, name: "other layer");
        var found = new Collider[8];

        int n = StompPlanet.Engine.Physics.Physics.OverlapSphereNonAlloc(Vector3.Zero, 2f, found, 1);

        Assert.Equal(new Collider[] { b, a }, found.Take(n));
        Assert.True(StompPlanet.Engine.Physics.Physics.CheckSphere(new Vector3(10, 0, 0), 0.1f));
    }

    [Fact]
    public void ManyCollidersSpreadOverTheFieldAreQueriedCorrectly()
    {
        using var run = HeadlessRunner.Boot();
        // A grid of boxes 3 apart; a big ground collider spanning everything lies on another layer.
        for (int x = 0; x < 60; x++)
            for (int z = 0; z < 60; z++)
                Box(new Vector3(x * 3, 0, z * 3), Vector3.One, name: $"{x},{z}");
        Box(new Vector3(90, -5, 90), new Vector3(400, 1, 400), layer: 3, name: "ground");

        // The sphere's front ends at −5 + 11.1 + 0.4 = 6.5, past the near face of row 2 at 5.5 and
        // short of row 3 at 8.5. The neighbouring columns end at x = 27.5 and 32.5, clear of the
        // path.
        int n = StompPlanet.Engine.Physics.Physics.SphereCastNonAlloc(new Vector3(30, 0, -5), 0.4f, Vector3.UnitZ, 11.1f, Hits, 1);
        Assert.Equal(new[] { "10,0", "10,1", "10,2" }, Hits.Take(n).Select(h => h.Collider.Name));
        // The grid ends near x = 177, while the ground reaches 290. Its top at y = −4.5 is within
        // the ray's 10 units.
        Assert.True(StompPlanet.Engine.Physics.Physics.Raycast(new Vector3(200, 0, 200), -Vector3.UnitY, out var hit, 10f, 1 << 3));
        Assert.Equal("ground", hit.Collider.Name);
    }
}

/// <summary>
/// Treats two vectors as equal when they lie no further apart than the tolerance, for asserts on
/// computed positions.
/// </summary>
internal sealed class Vec3Comparer : IEqualityComparer<Vector3>
{
    readonly float _tolerance;
    public Vec3Comparer(float tolerance) => _tolerance = tolerance;
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= _tolerance;
    /// <summary>
    /// Vectors that count as equal must share a hash, and closeness can chain from one vector to
    /// the next, so one constant serves them all.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
