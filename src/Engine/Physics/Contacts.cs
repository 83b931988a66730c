using System.Numerics;

namespace StompPlanet.Engine.Physics;

/// <summary>Shape-against-shape tests: overlap (triggers) and penetration (push-out).</summary>
internal static class Contacts
{
    /// <summary>
    /// Inverse golden ratio: with this spacing one of the two probes of a search interval is again
    /// a correct probe of the shortened interval.
    /// </summary>
    const float Golden = 0.618034f;

    /// <summary>
    /// Penetration of a sphere or capsule <paramref name="a"/> into <paramref name="b"/>: the unit normal to move a
    /// along and how far. Inside a box, only faces a body may move across (its free axes) are candidates.
    /// </summary>
    public static bool Core(in WorldShape a, in WorldShape b, RigidbodyConstraints constraints, out Vector3 normal, out float depth)
    {
        normal = default;
        depth = 0f;
        var a0 = a.Kind == ShapeKind.Sphere ? a.Center : a.A;
        var a1 = a.Kind == ShapeKind.Sphere ? a.Center : a.B;
        if (b.Kind == ShapeKind.Box)
        {
            if (!MayTouchBox(in b, a0, a1, a.Radius)) return false;
            float t = ClosestOnSegmentToBox(in b, a0, a1);
            var p = Vector3.Lerp(a0, a1, t);
            float dist = b.Distance(p, out var closest);
            if (dist >= a.Radius) return false;
            if (dist > 1e-6f)
            {
                normal = (p - closest) / dist;
                depth = a.Radius - dist;
                return true;
            }
            return BoxExit(in b, p, a.Radius, constraints, out normal, out depth);
        }
        var b0 = b.Kind == ShapeKind.Sphere ? b.Center : b.A;
        var b1 = b.Kind == ShapeKind.Sphere ? b.Center : b.B;
        Geometry.ClosestBetweenSegments(a0, a1, b0, b1, out var pa, out var pb);
        var d = pa - pb;
        float len = d.Length();
        float reach = a.Radius + b.Radius;
        if (len >= reach) return false;
        if (len > 1e-6f) normal = d / len;
        else
        {
            // Cores touch: separate along the line between the centres, or any way the body may move.
            var between = a.Center - b.Center;
            if (between.LengthSquared() < 1e-10f) between = Vector3.UnitX;
            normal = Vector3.Normalize(between);
        }
        depth = reach - len;
        return true;
    }

    /// <summary>A point inside a box leaves through the face nearest along the axes it may move on.</summary>
    static bool BoxExit(in WorldShape box, Vector3 p, float radius, RigidbodyConstraints constraints, out Vector3 normal, out float depth)
    {
        // In the box's own frame the faces lie at plus and minus HalfExtents on each axis.
        var local = Vector3.Transform(p - box.Center, box.InverseRotation);
        float best = float.MaxValue, bestGap = 0f;
        normal = Vector3.UnitX;
        for (int axis = 0; axis < 3; axis++)
        {
            float h = Geometry.Component(box.HalfExtents, axis);
            float v = Geometry.Component(local, axis);
            for (int sign = -1; sign <= 1; sign += 2)
            {
                var world = Vector3.Transform(Geometry.Axis(axis, sign), box.Rotation);
                float free = Free(world, constraints).Length();
                // A face is no candidate when frozen axes take away more than half of its normal:
                // with Y frozen, an upright box offers only its four sides.
                if (free < 0.5f) continue;
                // Distance until the whole radius has cleared the face: h = 1, v = 0.7 and radius
                // 0.5 give 0.8 through the plus face and 2.2 through the minus face.
                float gap = (sign > 0 ? h - v : v + h) + radius;
                // Compares the travel really needed along the free direction. The depth returned
                // stays the gap along the normal, because Separate makes the same correction when
                // it moves the body.
                float cost = gap / free;
                if (cost < best) { best = cost; bestGap = gap; normal = world; }
            }
        }
        if (best == float.MaxValue) { depth = 0; return false; }
        depth = bestGap;
        return true;
    }

    /// <summary>
    /// Drops the frozen world axes; for a unit vector the remaining length is the cosine between it
    /// and the directions still allowed.
    /// </summary>
    static Vector3 Free(Vector3 v, RigidbodyConstraints c)
    {
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) v.Z = 0;
        return v;
    }

    /// <summary>Whether two shapes overlap (touching counts).</summary>
    public static bool Overlap(in WorldShape a, in WorldShape b)
    {
        if (a.Kind == ShapeKind.Box && b.Kind == ShapeKind.Box) return BoxBox(in a, in b);
        if (a.Kind == ShapeKind.Box) return Overlap(in b, in a);
        var a0 = a.Kind == ShapeKind.Sphere ? a.Center : a.A;
        var a1 = a.Kind == ShapeKind.Sphere ? a.Center : a.B;
        if (b.Kind == ShapeKind.Box)
        {
            if (!MayTouchBox(in b, a0, a1, a.Radius)) return false;
            float t = ClosestOnSegmentToBox(in b, a0, a1);
            return b.Distance(Vector3.Lerp(a0, a1, t), out _) <= a.Radius;
        }
        var b0 = b.Kind == ShapeKind.Sphere ? b.Center : b.A;
        var b1 = b.Kind == ShapeKind.Sphere ? b.Center : b.B;
        Geometry.ClosestBetweenSegments(a0, a1, b0, b1, out var pa, out var pb);
        float reach = a.Radius + b.Radius;
        return (pa - pb).LengthSquared() <= reach * reach;
    }

    /// <summary>
    /// False when a sphere or capsule (segment a–b, radius r) is sure to stay clear of the box: the box of the
    /// segment in the box's own space, grown by r (and a little for rounding), misses it. The search below then need
    /// not run: whatever it found would be farther than r.
    /// </summary>
    static bool MayTouchBox(in WorldShape box, Vector3 a, Vector3 b, float r)
    {
        var la = Vector3.Transform(a - box.Center, box.InverseRotation);
        var lb = Vector3.Transform(b - box.Center, box.InverseRotation);
        var grow = new Vector3(r + r * 1e-4f + 1e-4f);
        var h = box.HalfExtents;
        var lo = Vector3.Min(la, lb) - grow;
        var hi = Vector3.Max(la, lb) + grow;
        return lo.X <= h.X && hi.X >= -h.X && lo.Y <= h.Y && hi.Y >= -h.Y && lo.Z <= h.Z && hi.Z >= -h.Z;
    }

    /// <summary>Parameter along a–b of the point nearest the box (the distance is convex along a segment).</summary>
    public static float ClosestOnSegmentToBox(in WorldShape box, Vector3 a, Vector3 b)
    {
        // A sphere's zero-length segment ends here, without a search.
        if ((b - a).LengthSquared() < 1e-10f) return 0f;
        float lo = 0f, hi = 1f;
        float x1 = hi - Golden * (hi - lo), x2 = lo + Golden * (hi - lo);
        float f1 = box.Distance(Vector3.Lerp(a, b, x1), out _);
        float f2 = box.Distance(Vector3.Lerp(a, b, x2), out _);
        // Each round keeps 0.618 of the interval and needs one new distance; 24 rounds leave about
        // 0.00001 of the segment.
        for (int i = 0; i < 24; i++)
        {
            // By convexity the minimum cannot lie beyond the worse probe, so that end is cut off
            // and the better probe is reused.
            if (f1 <= f2)
            {
                hi = x2; x2 = x1; f2 = f1;
                x1 = hi - Golden * (hi - lo);
                f1 = box.Distance(Vector3.Lerp(a, b, x1), out _);
            }
            else
            {
                lo = x1; x1 = x2; f1 = f2;
                x2 = lo + Golden * (hi - lo);
                f2 = box.Distance(Vector3.Lerp(a, b, x2), out _);
            }
        }
        float mid = 0.5f * (lo + hi);
        float fm = box.Distance(Vector3.Lerp(a, b, mid), out _);
        // The midpoint never quite reaches an end, so both ends are compared separately; a tie
        // between them goes to 0.
        float f0 = box.Distance(a, out _), fEnd = box.Distance(b, out _);
        if (f0 < fm && f0 <= fEnd) return 0f;
        if (fEnd < fm) return 1f;
        return mid;
    }

    /// <summary>Separating-axis test of two oriented boxes.</summary>
    static bool BoxBox(in WorldShape a, in WorldShape b)
    {
        Span<Vector3> ax = stackalloc Vector3[3];
        Span<Vector3> bx = stackalloc Vector3[3];
        for (int i = 0; i < 3; i++)
        {
            ax[i] = Vector3.Transform(Geometry.Axis(i, 1f), a.Rotation);
            bx[i] = Vector3.Transform(Geometry.Axis(i, 1f), b.Rotation);
        }
        var t = b.Center - a.Center;
        for (int i = 0; i < 3; i++)
        {
            if (Separated(ax[i], t, in a, in b, ax, bx)) return false;
            if (Separated(bx[i], t, in a, in b, ax, bx)) return false;
        }
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(ax[i], bx[j]);
                // Nearly parallel edges give a cross product close to zero, where rounding could
                // decide the result; the face normals already cover that direction.
                if (axis.LengthSquared() < 1e-8f) continue;
                if (Separated(axis, t, in a, in b, ax, bx)) return false;
            }
        return true;
    }

    /// <summary>
    /// The axis need not be unit length, since both sides of the comparison scale with it. Aligned
    /// boxes of half extent 1 with centres 2 apart give 2 &gt; 2, false, so touching boxes overlap.
    /// </summary>
    static bool Separated(Vector3 axis, Vector3 t, in WorldShape a, in WorldShape b, ReadOnlySpan<Vector3> ax, ReadOnlySpan<Vector3> bx)
    {
        float ra = MathF.Abs(Vector3.Dot(ax[0], axis)) * a.HalfExtents.X + MathF.Abs(Vector3.Dot(ax[1], axis)) * a.HalfExtents.Y +
                   MathF.Abs(Vector3.Dot(ax[2], axis)) * a.HalfExtents.Z;
        float rb = MathF.Abs(Vector3.Dot(bx[0], axis)) * b.HalfExtents.X + MathF.Abs(Vector3.Dot(bx[1], axis)) * b.HalfExtents.Y +
                   MathF.Abs(Vector3.Dot(bx[2], axis)) * b.HalfExtents.Z;
        return MathF.Abs(Vector3.Dot(t, axis)) > ra + rb;
    }
}
