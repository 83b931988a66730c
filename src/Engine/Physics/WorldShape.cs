using System.Numerics;

namespace StompPlanet.Engine.Physics;

/// <summary>
/// A collider's shape in world space: a sphere (centre, radius), an oriented box (centre, rotation, half extents)
/// or a capsule (segment A–B, radius). Kept up to date by the collider when its transform moves.
/// </summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 Center;
    public Quaternion Rotation;
    public Quaternion InverseRotation;
    public Vector3 HalfExtents;
    public Vector3 A, B;
    public float Radius;
    public Vector3 BoundsMin, BoundsMax;
    /// <summary>The ball round the bounds (the sweeps' first test).</summary>
    public Vector3 BoundsCentre;
    public float BoundsRadius;

    public void ComputeBounds()
    {
        switch (Kind)
        {
            case ShapeKind.Sphere:
                BoundsMin = Center - new Vector3(Radius);
                BoundsMax = Center + new Vector3(Radius);
                break;
            case ShapeKind.Capsule:
                BoundsMin = Vector3.Min(A, B) - new Vector3(Radius);
                BoundsMax = Vector3.Max(A, B) + new Vector3(Radius);
                break;
            default:
                // Extent of a rotated box along each world axis: sum of |axis_i · world| × half extent_i.
                var m = Matrix4x4.CreateFromQuaternion(Rotation);
                var e = new Vector3(
                    MathF.Abs(m.M11) * HalfExtents.X + MathF.Abs(m.M21) * HalfExtents.Y + MathF.Abs(m.M31) * HalfExtents.Z,
                    MathF.Abs(m.M12) * HalfExtents.X + MathF.Abs(m.M22) * HalfExtents.Y + MathF.Abs(m.M32) * HalfExtents.Z,
                    MathF.Abs(m.M13) * HalfExtents.X + MathF.Abs(m.M23) * HalfExtents.Y + MathF.Abs(m.M33) * HalfExtents.Z);
                BoundsMin = Center - e;
                BoundsMax = Center + e;
                break;
        }
        BoundsCentre = (BoundsMin + BoundsMax) * 0.5f;
        BoundsRadius = (BoundsMax - BoundsCentre).Length();
    }

    /// <summary>The point of the shape closest to p (p itself when inside) and the distance to it (0 inside).</summary>
    public readonly float Distance(Vector3 p, out Vector3 closest)
    {
        switch (Kind)
        {
            case ShapeKind.Sphere:
            {
                var d = p - Center;
                float len = d.Length();
                if (len <= Radius) { closest = p; return 0f; }
                closest = Center + d * (Radius / len);
                return len - Radius;
            }
            case ShapeKind.Capsule:
            {
                var s = Geometry.ClosestOnSegment(A, B, p);
                var d = p - s;
                float len = d.Length();
                if (len <= Radius) { closest = p; return 0f; }
                closest = s + d * (Radius / len);
                return len - Radius;
            }
            default:
            {
                var local = Vector3.Transform(p - Center, InverseRotation);
                var c = Vector3.Clamp(local, -HalfExtents, HalfExtents);
                var d = local - c;
                float len = d.Length();
                if (len == 0f) { closest = p; return 0f; }
                closest = Center + Vector3.Transform(c, Rotation);
                return len;
            }
        }
    }

    /// <summary>
    /// How to move a point that lies inside (or within <paramref name="radius"/> of) the shape so that it ends up
    /// <paramref name="radius"/> away from it: a unit direction and a depth. False when the point is clear.
    /// </summary>
    public readonly bool Penetration(Vector3 p, float radius, out Vector3 normal, out float depth)
    {
        float dist = Distance(p, out var closest);
        if (dist >= radius) { normal = default; depth = 0; return false; }
        if (dist > 1e-6f)
        {
            normal = (p - closest) / dist;
            depth = radius - dist;
            return true;
        }
        // The point is inside: leave through the nearest face (or straight out from the core).
        switch (Kind)
        {
            case ShapeKind.Sphere:
            {
                var d = p - Center;
                float len = d.Length();
                normal = len > 1e-6f ? d / len : Vector3.UnitX;
                depth = Radius - len + radius;
                return true;
            }
            case ShapeKind.Capsule:
            {
                var s = Geometry.ClosestOnSegment(A, B, p);
                var d = p - s;
                float len = d.Length();
                normal = len > 1e-6f ? d / len : Geometry.AnyPerpendicular(B - A);
                depth = Radius - len + radius;
                return true;
            }
            default:
            {
                var local = Vector3.Transform(p - Center, InverseRotation);
                float bestGap = float.MaxValue;
                Vector3 bestNormal = Vector3.UnitX;
                for (int axis = 0; axis < 3; axis++)
                {
                    float h = Geometry.Component(HalfExtents, axis);
                    float v = Geometry.Component(local, axis);
                    float gapPos = h - v, gapNeg = v + h;
                    if (gapPos < bestGap) { bestGap = gapPos; bestNormal = Geometry.Axis(axis, 1f); }
                    if (gapNeg < bestGap) { bestGap = gapNeg; bestNormal = Geometry.Axis(axis, -1f); }
                }
                normal = Vector3.Transform(bestNormal, Rotation);
                depth = bestGap + radius;
                return true;
            }
        }
    }
}
