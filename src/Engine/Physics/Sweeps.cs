using System.Numerics;

namespace StompPlanet.Engine.Physics;

/// <summary>
/// A sphere (or, with radius 0, a ray) swept against one shape, solved exactly as a ray against the shape grown by
/// the sphere's radius: a sphere of R + r, a capsule of R + r, or a box with rounded edges (three boxes each grown
/// along one axis, and twelve edge capsules).
/// </summary>
internal static class Sweeps
{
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
        normal = default;
        if (maxDistance <= 0f) return false;

        float t;
        switch (shape.Kind)
        {
            case ShapeKind.Sphere:
                if (!RaySphere(origin, dir, shape.Center, shape.Radius + radius, out t)) return false;
                break;
            case ShapeKind.Capsule:
                if (!RayCapsule(origin, dir, shape.A, shape.B, shape.Radius + radius, out t)) return false;
                break;
            default:
            {
                var o = Vector3.Transform(origin - shape.Center, shape.InverseRotation);
                var d = Vector3.Transform(dir, shape.InverseRotation);
                if (!RayRoundedBox(o, d, shape.HalfExtents, radius, out t)) return false;
                break;
            }
        }
        if (t > maxDistance) return false;
        distance = t;
        var centre = origin + dir * t;
        shape.Distance(centre, out point);
        normal = VecMath.Normalized(centre - point);
        if (normal == Vector3.Zero) normal = -dir;
        return true;
    }

    /// <summary>First t ≥ 0 at which the ray enters a sphere (the origin lies outside it).</summary>
    static bool RaySphere(Vector3 o, Vector3 d, Vector3 c, float r, out float t)
    {
        var m = o - c;
        float b = Vector3.Dot(m, d);
        float k = m.LengthSquared() - r * r;
        t = 0f;
        if (k > 0f && b > 0f) return false;
        float disc = b * b - k;
        if (disc < 0f) return false;
        t = MathF.Max(0f, -b - MathF.Sqrt(disc));
        return true;
    }

    /// <summary>First t ≥ 0 at which the ray enters a capsule (the origin lies outside it).</summary>
    static bool RayCapsule(Vector3 o, Vector3 d, Vector3 a, Vector3 b, float r, out float t)
    {
        var ab = b - a;
        float abab = ab.LengthSquared();
        float best = float.MaxValue;
        if (abab > 1e-12f)
        {
            var ao = o - a;
            float abd = Vector3.Dot(ab, d), abao = Vector3.Dot(ab, ao);
            float qa = abab - abd * abd;
            float qb = abab * Vector3.Dot(ao, d) - abao * abd;
            float qc = abab * ao.LengthSquared() - abao * abao - r * r * abab;
            if (qa > 1e-12f)
            {
                float disc = qb * qb - qa * qc;
                if (disc >= 0f)
                {
                    float tc = (-qb - MathF.Sqrt(disc)) / qa;
                    float y = abao + tc * abd;
                    if (tc >= 0f && y >= 0f && y <= abab) best = tc;
                }
            }
        }
        if (RaySphere(o, d, a, r, out float ta) && ta < best) best = ta;
        if (abab > 1e-12f && RaySphere(o, d, b, r, out float tb) && tb < best) best = tb;
        t = best;
        return best < float.MaxValue;
    }

    /// <summary>Entry of a ray into an axis-aligned box centred at the origin (slabs).</summary>
    static bool RayBox(Vector3 o, Vector3 d, Vector3 h, out float tEnter)
    {
        float tMin = 0f, tMax = float.MaxValue;
        tEnter = 0f;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = Geometry.Component(o, axis), da = Geometry.Component(d, axis), ha = Geometry.Component(h, axis);
            if (MathF.Abs(da) < 1e-12f)
            {
                if (oa < -ha || oa > ha) return false;
                continue;
            }
            float inv = 1f / da;
            float t1 = (-ha - oa) * inv, t2 = (ha - oa) * inv;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > tMin) tMin = t1;
            if (t2 < tMax) tMax = t2;
            if (tMin > tMax) return false;
        }
        tEnter = tMin;
        return true;
    }

    /// <summary>Entry of a ray into a box of half extents h grown by r with rounded edges, in the box's space.</summary>
    static bool RayRoundedBox(Vector3 o, Vector3 d, Vector3 h, float r, out float t)
    {
        if (!RayBox(o, d, h + new Vector3(r), out t)) return false;
        if (r <= 0f) return true;
        // Entering through a face region: the grown box is exact there.
        var p = o + d * t;
        int outside = (MathF.Abs(p.X) > h.X ? 1 : 0) + (MathF.Abs(p.Y) > h.Y ? 1 : 0) + (MathF.Abs(p.Z) > h.Z ? 1 : 0);
        if (outside <= 1) return true;

        float best = float.MaxValue;
        for (int axis = 0; axis < 3; axis++)
        {
            var grown = h + Geometry.Axis(axis, r);
            if (RayBox(o, d, grown, out float tb) && tb < best) best = tb;
        }
        for (int axis = 0; axis < 3; axis++)
        {
            // The four edges along this axis.
            int u = (axis + 1) % 3, v = (axis + 2) % 3;
            float hu = Geometry.Component(h, u), hv = Geometry.Component(h, v), ha = Geometry.Component(h, axis);
            for (int su = -1; su <= 1; su += 2)
                for (int sv = -1; sv <= 1; sv += 2)
                {
                    var offset = Geometry.Axis(u, su * hu) + Geometry.Axis(v, sv * hv);
                    var a = offset - Geometry.Axis(axis, ha);
                    var b = offset + Geometry.Axis(axis, ha);
                    if (RayCapsule(o, d, a, b, r, out float tc) && tc < best) best = tc;
                }
        }
        t = best;
        return best < float.MaxValue;
    }
}
