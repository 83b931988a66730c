using System.Numerics;
using StompPlanet.Engine.Rendering;

namespace StompPlanet.Game.Match;

/// <summary>
/// Where a camera of a given orientation and field of view must stand for a shape to fill a part of its picture:
/// the middle of its box on the part's middle and every point inside it, as close as that allows.
/// </summary>
public static class CameraFraming
{
    /// <summary>
    /// The camera's position relative to the points' own origin (they are given relative to it), looking along
    /// <paramref name="rotation"/>, for every point to lie within the viewport rectangle <paramref name="area"/>
    /// (x, y of its lower-left corner and x, y of its upper-right corner, 0…1 from the lower-left), the middle of
    /// the points' box on the area's middle.
    /// </summary>
    public static Vector3 Offset(ReadOnlySpan<Vector3> points, Quaternion rotation, float fieldOfView, float aspect, Vector4 area)
    {
        if (points.IsEmpty) return Vector3.Zero;
        float tanY = MathF.Tan(fieldOfView * MathF.PI / 360f), tanX = tanY * aspect;
        // The picture's edges as slopes from the axis: x / z and y / z in camera space.
        float left = (2 * area.X - 1) * tanX, right = (2 * area.Z - 1) * tanX;
        float bottom = (2 * area.Y - 1) * tanY, top = (2 * area.W - 1) * tanY;
        var along = new Vector3((left + right) / 2, (bottom + top) / 2, 1);
        var inverse = Quaternion.Inverse(rotation);
        var box = new Bounds(points[0], points[0]);
        foreach (var p in points) box.Encapsulate(p);
        var centre = box.Center;
        float depth = 0;
        foreach (var p in points)
        {
            // In camera space, from a camera on the line through the centre, at the depth still to be found.
            var q = Vector3.Transform(p - centre, inverse);
            depth = MathF.Max(depth, Needed(q.X, q.Z, along.X, left, right));
            depth = MathF.Max(depth, Needed(q.Y, q.Z, along.Y, bottom, top));
            // Never inside what is framed.
            depth = MathF.Max(depth, 0.1f - q.Z);
        }
        return centre - Vector3.Transform(along * depth, rotation);
    }

    // The least depth z at which a point (q + d·z in one axis, qz + z deep) lies between the two slopes.
    static float Needed(float q, float qz, float d, float low, float high)
    {
        float z = 0;
        if (high - d > 1e-6f) z = MathF.Max(z, (q - high * qz) / (high - d));
        if (d - low > 1e-6f) z = MathF.Max(z, (low * qz - q) / (d - low));
        return z;
    }
}
