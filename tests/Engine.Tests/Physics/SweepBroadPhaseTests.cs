/*
 * Checks the physics sweeps and contact tests against answers worked out more plainly. Scenes come
 * from fixed seeds or fixed positions, so a failure repeats exactly. Field and EveryShape serve
 * the main comparison: one builds a random field, the other casts against each collider in turn,
 * and the sweep must return the same list. The remaining tests compare the filtered sweep with the
 * plain one, follow a marked collider through moves and switches, and hold the capsule-box tests
 * against a closest-point search. Each test boots a HeadlessRunner before it makes any object.
 */
using System.Numerics;
using StompPlanet.Engine.Loop;
using StompPlanet.Engine.Physics;
using StompPlanet.Engine.Scenes;
using static StompPlanet.Engine.Tests.Physics.PhysicsFixture;
using P = StompPlanet.Engine.Physics.Physics;

namespace StompPlanet.Engine.Tests.Physics;

/// <summary>What the sweeps leave out before testing shapes, the filtered sweep and the marks never change what is found.</summary>
public class SweepBroadPhaseTests
{
    /// <summary>A town-like field of turned boxes, spheres and capsules, some on other layers, some triggers.</summary>
    static List<Collider> Field(Random rng, int count, float size)
    {
        // Every call advances the shared generator, so adding, dropping or reordering a draw
        // changes all colliders after it and the sweeps drawn later.
        float R(float a, float b) => a + (float)rng.NextDouble() * (b - a);
        var all = new List<Collider>();
        for (int i = 0; i < count; i++)
        {
            // Every seventh collider goes on layer 3, which a mask of 1 (layer 0 only) leaves out.
            var obj = new SceneObject("c" + i) { Layer = i % 7 == 0 ? 3 : 0 };
            obj.Transform.Position = new Vector3(R(-size, size), R(-1f, 2f), R(-size, size));
            obj.Transform.Rotation = VecMath.Euler(R(-20, 20), R(0, 360), R(-20, 20));
            Collider c;
            switch (i % 3)
            {
                case 0:
                    var box = obj.AddComponent<BoxCollider>();
                    box.Size = new Vector3(R(0.5f, 9f), R(0.5f, 12f), R(0.5f, 9f));
                    c = box;
                    break;
                case 1:
                    var sphere = obj.AddComponent<SphereCollider>();
                    sphere.Radius = R(0.2f, 4f);
                    c = sphere;
                    break;
                default:
                    var cap = obj.AddComponent<CapsuleCollider>();
                    cap.Radius = R(0.2f, 2f);
                    // Height may come out below twice the radius, so the field also holds capsules
                    // with hardly any straight part.
                    cap.Height = R(0.5f, 8f);
                    cap.Direction = rng.Next(3);
                    c = cap;
                    break;
            }
            // EveryShape never looks at this flag, so the sweep has to report triggers like any
            // other collider.
            c.IsTrigger = i % 11 == 0;
            all.Add(c);
        }
        P.SyncTransforms();
        return all;
    }

    /// <summary>The sweep worked out collider by collider, as it would be without any broad phase.</summary>
    static List<(Collider Collider, float Distance)> EveryShape(List<Collider> all, Vector3 origin, float radius, Vector3 direction,
        float distance, int layerMask)
    {
        // Distances are measured along a unit direction: (0, 0.3, 1) is about 1.04 long, and
        // unnormalised a sweep of 40 would reach almost 42.
        var dir = VecMath.Normalized(direction);
        float tolerance = MathF.Min(P.StartOverlapTolerance, radius * 0.5f);
        // Group 0 holds shapes already touched at the start and group 1 those met on the way, so
        // starting overlaps sort ahead of every later hit.
        var found = new List<(int Group, float Key, Collider Collider, float Distance)>();
        foreach (var c in all)
        {
            if ((layerMask & (1 << c.SceneObject.Layer)) == 0) continue;
            c.Sync();
            if (radius > 0f)
            {
                float d0 = c.Shape.Distance(origin, out _);
                // An overlap reports distance 0 but sorts by its real gap: shapes 0.2 and 0.5 away
                // both report 0, the nearer first. Skipping the cast keeps a collider from being
                // listed twice.
                if (d0 <= radius) { found.Add((0, d0, c, 0f)); continue; }
            }
            if (Sweeps.Cast(in c.Shape, origin, dir, distance, radius, tolerance, out float t, out _, out _)) found.Add((1, t, c, t));
        }
        // Equal keys fall back to the collider's Id, because the caller compares the lists
        // position by position and needs one definite order.
        return found.OrderBy(f => f.Group).ThenBy(f => f.Key).ThenBy(f => f.Collider.Id).Select(f => (f.Collider, f.Distance)).ToList();
    }

    /// <summary>
    /// The seed is the same for each case, so all four radii sweep one and the same field from the
    /// same origins in the same directions.
    /// </summary>
    [Theory]
    [InlineData(0f, 40f)]   // rays
    [InlineData(0.7f, 1f)]  // a coin pick-up, a bite
    [InlineData(3f, 4.5f)]  // a big dinosaur's search
    [InlineData(30f, 60f)]  // the wake-up check
    public void SweepsFindExactlyWhatTestingEveryShapeFinds(float radius, float distance)
    {
        using var run = HeadlessRunner.Boot(seed: 3);
        var rng = new Random(17);
        var all = Field(rng, 900, 120f);
        // Larger than the 900 colliders, so a full buffer can never cut the result short.
        var hits = new RaycastHit[1024];
        for (int k = 0; k < 60; k++)
        {
            var origin = new Vector3((float)rng.NextDouble() * 200f - 100f, 0.5f, (float)rng.NextDouble() * 200f - 100f);
            float a = (float)(rng.NextDouble() * Math.PI * 2);
            var direction = new Vector3(MathF.Sin(a), k % 5 == 0 ? 0.3f : 0f, MathF.Cos(a));
            // Every fourth sweep takes all layers; the others must pass over the colliders on
            // layer 3.
            int mask = k % 4 == 0 ? ~0 : 1;

            int n = P.SphereCastNonAlloc(origin, radius, direction, distance, hits, mask);

            var expected = EveryShape(all, origin, radius, direction, distance, mask);
            // Names are unique in the field, so this checks which colliders were found and their
            // order. The distances below are compared without any tolerance.
            Assert.Equal(expected.Select(e => e.Collider.Name), hits.Take(n).Select(h => h.Collider.Name));
            Assert.Equal(expected.Select(e => e.Distance), hits.Take(n).Select(h => h.Distance));
        }
    }

    [Theory]
    [InlineData(16)] // room for every candidate: the rest is never shape-tested
    [InlineData(4)]  // fewer than the hits: the wanted ones among the first four only
    public void TheFilteredSweepKeepsTheWantedHitsOfThePlainSweepInItsOrder(int room)
    {
        using var run = HeadlessRunner.Boot();
        // A row of boxes straight ahead, every other one wanted.
        for (int i = 0; i < 10; i++) Box(new Vector3(0, 0, 3 + 2 * i), Vector3.One, tag: i % 2 == 0 ? "Want" : "Other", name: "b" + i);
        var plain = new RaycastHit[room];
        var filtered = new RaycastHit[room];

        // All ten boxes lie within reach: b0's near face is at z 2.5, touched after 2 units, and
        // b9's at 20.5, touched after 20 of the 30.
        int all = P.SphereCastNonAlloc(Vector3.Zero, 0.5f, Vector3.UnitZ, 30f, plain, 1);
        int n = P.SphereCastNonAlloc(Vector3.Zero, 0.5f, Vector3.UnitZ, 30f, filtered, c => c.CompareTag("Want"), 1);

        var expected = plain.Take(all).Where(h => h.Collider.CompareTag("Want")).ToArray();
        Assert.Equal(expected.Select(h => h.Collider.Name), filtered.Take(n).Select(h => h.Collider.Name));
        Assert.Equal(expected.Select(h => h.Distance), filtered.Take(n).Select(h => h.Distance));
        // With room for four, the plain sweep gives b0 to b3 and the filter leaves b0 and b2. The
        // filtered sweep must not go on to b4 and b6 to fill its buffer.
        Assert.Equal(room >= 10 ? new[] { "b0", "b2", "b4", "b6", "b8" } : new[] { "b0", "b2" }, filtered.Take(n).Select(h => h.Collider.Name));
    }

    [Fact]
    public void MarkedCollidersAreFoundWhereTheyAreUntilUnmarkedDisabledOrDestroyed()
    {
        using var run = HeadlessRunner.Boot();
        bool Ahead() => P.MayHitMarked(Vector3.Zero, 5f, Vector3.UnitZ, 20f);
        Box(new Vector3(0, 0, 10), Vector3.One, name: "unmarked");
        Assert.False(Ahead());

        var box = Box(new Vector3(60, 0, 10), Vector3.One, name: "marked");
        box.Marked = true;
        Assert.False(Ahead());   // marked, but nowhere near
        box.Transform.Position = new Vector3(3, 0, 22);
        Assert.True(Ahead());    // moved within reach (the sphere's edge at the sweep's end)
        // The near face is now at z -11.5, well outside the radius of 5 around the start. No sync
        // is called after a move, so the query itself must pick up the new position.
        box.Transform.Position = new Vector3(0, 0, -12);
        Assert.False(Ahead());   // behind the start
        box.Transform.Position = new Vector3(0, 0, 10);
        Assert.True(Ahead());

        // Each switch is undone before the next is tried. Marked is not set again after enabling
        // or activating, so the mark has to outlast both.
        box.Enabled = false;
        Assert.False(Ahead());
        box.Enabled = true;
        Assert.True(Ahead());
        box.SceneObject.SetActive(false);
        Assert.False(Ahead());
        box.SceneObject.SetActive(true);
        Assert.True(Ahead());
        box.Marked = false;
        Assert.False(Ahead());
        box.Marked = true;
        Assert.True(Ahead());
        SceneObject.DestroyImmediate(box.SceneObject);
        Assert.False(Ahead());

        // a collider over very many cells counts everywhere
        var ground = Box(new Vector3(0, -5, 0), new Vector3(4000, 1, 4000), name: "ground");
        ground.Marked = true;
        // The ground's top is at y -4.5 and the sphere reaches down only to -1, yet the answer is
        // true: this query says what may be hit, not what is.
        Assert.True(P.MayHitMarked(new Vector3(1500, 0, -1500), 1f, Vector3.UnitX, 1f));
    }

    [Fact]
    public void TheEarlyMissOfACapsuleAndABoxAgreesWithTheClosestPointSearch()
    {
        using var run = HeadlessRunner.Boot();
        var rng = new Random(23);
        float R(float a, float b) => a + (float)rng.NextDouble() * (b - a);
        int touching = 0, clear = 0;
        for (int i = 0; i < 4000; i++)
        {
            var box = Box(new Vector3(R(-2, 2), R(-2, 2), R(-2, 2)), new Vector3(R(0.2f, 4), R(0.2f, 4), R(0.2f, 4)), name: "box");
            box.Transform.Rotation = VecMath.Euler(R(0, 360), R(0, 360), R(0, 360));
            // The shape is read directly below, so the pose just set must reach it first.
            box.Sync();
            var a0 = new Vector3(R(-4, 4), R(-4, 4), R(-4, 4));
            // Every third case has both ends in one point, a sphere, which also tries the segment
            // search at zero length.
            var a1 = i % 3 == 0 ? a0 : a0 + new Vector3(R(-3, 3), R(-3, 3), R(-3, 3));
            float r = R(0.05f, 2f);
            var capsule = new WorldShape { Kind = i % 3 == 0 ? ShapeKind.Sphere : ShapeKind.Capsule, Center = (a0 + a1) / 2, A = a0, B = a1, Radius = r };

            float t = Contacts.ClosestOnSegmentToBox(in box.Shape, a0, a1);
            float d = box.Shape.Distance(Vector3.Lerp(a0, a1, t), out _);
            // Exact touching separates the two calls: at d equal to r, Overlap is true while Core
            // gives no contact.
            Assert.Equal(d <= r, Contacts.Overlap(in capsule, in box.Shape));
            Assert.Equal(d < r, Contacts.Core(in capsule, in box.Shape, RigidbodyConstraints.None, out _, out _));
            if (d < r) touching++; else clear++;
            SceneObject.DestroyImmediate(box.SceneObject);
        }
        // both sides well represented, the near misses among them
        Assert.True(touching > 500 && clear > 500, $"{touching} touching, {clear} clear");
    }
}
