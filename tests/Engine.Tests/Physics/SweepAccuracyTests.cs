/*
 * Compares the sweep's computed distance with a slow reference on random shapes. In each of 150
 * rounds one collider of the given kind is placed with a random pose, scale and size, then swept
 * at with a random sphere. The reference moves the same sphere along the path and takes the first
 * place where an overlap test finds the shape. Where both meet it, the distance and the contact
 * point are checked, and the shape is destroyed before the next round.
 */
using System.Numerics;
using StompPlanet.Engine.Loop;
using StompPlanet.Engine.Physics;
using StompPlanet.Engine.Scenes;

namespace StompPlanet.Engine.Tests.Physics;

/// <summary>Sweeps against random shapes, checked by marching the sphere along in tiny steps.</summary>
public class SweepAccuracyTests
{
    [Theory]
    [InlineData("box")]
    [InlineData("capsule")]
    [InlineData("sphere")]
    public void SweepDistancesAgreeWithAFineMarch(string kind)
    {
        using var run = HeadlessRunner.Boot(seed: 11);
        // The fixed seed gives the same shapes on every run. All values come from this one
        // sequence, so an added or removed draw changes every shape after it.
        var rng = new Random(5);
        float R(float a, float b) => a + (float)rng.NextDouble() * (b - a);
        var hits = new RaycastHit[4];
        var probe = new Collider[4];
        int checkedHits = 0;

        for (int n = 0; n < 150; n++)
        {
            var obj = new SceneObject("shape");
            obj.Transform.Position = new Vector3(R(-2, 2), R(-1, 1), R(4, 8));
            obj.Transform.Rotation = VecMath.Euler(R(0, 360), R(0, 360), R(0, 360));
            obj.Transform.LocalScale = new Vector3(R(0.5f, 2f));
            Collider c = kind switch
            {
                "box" => obj.AddComponent<BoxCollider>(),
                "capsule" => obj.AddComponent<CapsuleCollider>(),
                _ => obj.AddComponent<SphereCollider>(),
            };
            if (c is BoxCollider b) b.Size = new Vector3(R(0.2f, 3), R(0.2f, 3), R(0.2f, 3));
            // The height is drawn apart from the radius, so some capsules are shorter than twice
            // their radius and the sweep has to cope with those too.
            if (c is CapsuleCollider cap) { cap.Radius = R(0.1f, 1f); cap.Height = R(0.2f, 4f); cap.Direction = rng.Next(3); }
            if (c is SphereCollider s) s.Radius = R(0.1f, 1.5f);

            var origin = new Vector3(R(-1, 1), R(-1, 1), 0);
            var dir = Vector3.Normalize(new Vector3(R(-0.3f, 0.3f), R(-0.3f, 0.3f), 1));
            float radius = R(0.05f, 1f);
            const float length = 15f;

            int count = StompPlanet.Engine.Physics.Physics.SphereCastNonAlloc(origin, radius, dir, length, hits);
            // The reference: the first point along the path where the sphere meets the shape.
            float? first = null;
            bool startsInside = StompPlanet.Engine.Physics.Physics.OverlapSphereNonAlloc(origin, radius - 0.011f, probe) > 0;
            // The march can find contact up to 0.002 late, well inside the 0.01 allowed below. A
            // full path costs about 7500 overlap tests.
            for (float t = 0; t <= length; t += 0.002f)
                if (StompPlanet.Engine.Physics.Physics.OverlapSphereNonAlloc(origin + dir * t, radius, probe) > 0) { first = t; break; }

            if (startsInside) Assert.Equal(0, count);
            else if (first == null) Assert.Equal(0, count);
            else
            {
                Assert.Equal(1, count);
                Assert.Equal(first.Value, hits[0].Distance, 0.01f);
                // The contact point lies on the shape, a radius from the sphere's centre there.
                var centre = origin + dir * hits[0].Distance;
                Assert.Equal(radius, Vector3.Distance(centre, hits[0].Point), 0.01f);
                // The closest point of a shape to a point on it is that point itself, so a contact
                // point off the surface would show up as a shift.
                Assert.Equal(hits[0].Point, c.ClosestPoint(hits[0].Point), new Vec3Comparer(0.005f));
                checkedHits++;
            }
            // Removed at once, since the next round expects a single hit and a leftover shape
            // could add another.
            SceneObject.DestroyImmediate(obj);
        }
        // Rounds without a hit check little, so the test demands a fair number of real contacts.
        Assert.True(checkedHits > 30, $"only {checkedHits} hits checked");
    }
}
