using System.Numerics;

namespace StompPlanet.Engine.Rendering;

/// <summary>A half-line from an origin along a unit direction.</summary>
public readonly struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        Direction = VecMath.Normalized(direction);
    }

    public Vector3 Origin { get; }
    public Vector3 Direction { get; }

    public Vector3 GetPoint(float distance) => Origin + Direction * distance;

    /// <summary>Distance along the ray to the horizontal plane at height y; false when the ray runs parallel or away.</summary>
    public bool IntersectPlaneY(float y, out float distance)
    {
        distance = 0;
        if (MathF.Abs(Direction.Y) < 1e-6f) return false;
        distance = (y - Origin.Y) / Direction.Y;
        return distance >= 0;
    }

    public override string ToString() => $"Ray({Origin} -> {Direction})";
}
