using System.Numerics;

namespace StompPlanet.Engine.Physics;

/// <summary>A sphere (or, with radius 0, a ray) swept against one shape.</summary>
internal static class Sweeps
{
    const float HitEpsilon = 1e-4f;
    const int MaxSteps = 64;

    /// <summary>
    /// Sweep a sphere of <paramref name="radius"/> from <paramref name="origin"/> along the unit <paramref name="dir"/>.
    /// A shape the sphere already reaches into by more than <paramref name="tolerance"/> at the start (or whose inside
    /// holds the origin) is not hit; one it only touches is hit at distance 0.
    /// </summary>
    public static bool Cast(in WorldShape shape, Vector3 origin, Vector3 dir, float maxDistance, float radius, float tolerance,
        out float distance, out Vector3 point, out Vector3 normal)
    {
        distance = 0f;
        float d0 = shape.Distance(origin, out point);
        if (d0 <= 0f || d0 < radius - tolerance) { normal = default; return false; }
        if (d0 <= radius)
        {
            normal = VecMath.Normalized(origin - point);
            return true;
        }
        if (maxDistance <= 0f) { normal = default; return false; }

        if (shape.Kind == ShapeKind.Sphere) return CastSphere(in shape, origin, dir, maxDistance, radius, out distance, out point, out normal);

        // Conservative advancement: the distance to a convex shape never shrinks faster than the sphere moves, so a
        // step of (distance − radius) cannot pass through the surface; once the distance stops shrinking it never hits.
        float t = 0f, dist = d0;
        for (int i = 0; i < MaxSteps; i++)
        {
            t += dist - radius;
            if (t > maxDistance) break;
            var p = origin + dir * t;
            float next = shape.Distance(p, out point);
            if (next - radius < HitEpsilon)
            {
                distance = t;
                normal = VecMath.Normalized(p - point);
                if (normal == Vector3.Zero) normal = -dir;
                return true;
            }
            if (next >= dist - 1e-7f) break;
            dist = next;
        }
        normal = default;
        return false;
    }

    static bool CastSphere(in WorldShape s, Vector3 origin, Vector3 dir, float maxDistance, float radius,
        out float distance, out Vector3 point, out Vector3 normal)
    {
        float reach = s.Radius + radius;
        var m = origin - s.Center;
        float b = Vector3.Dot(m, dir);
        float c = m.LengthSquared() - reach * reach;
        distance = 0f; point = default; normal = default;
        if (c > 0f && b > 0f) return false;
        float disc = b * b - c;
        if (disc < 0f) return false;
        float t = MathF.Max(0f, -b - MathF.Sqrt(disc));
        if (t > maxDistance) return false;
        var centre = origin + dir * t;
        normal = VecMath.Normalized(centre - s.Center);
        point = s.Center + normal * s.Radius;
        distance = t;
        return true;
    }
}
