using System.Numerics;

namespace StompPlanet.Game.World;

public static class BezierUtils
{
    /// <summary>The quadratic curve through p0 and p2 pulled toward p1 (the name is historical).</summary>
    public static Vector3 CalculateCubicBezierPoint(float t, Vector3 p0, Vector3 p1, Vector3 p2)
    {
        float u = 1f - t;
        return u * u * p0 + 2f * u * t * p1 + t * t * p2;
    }
}
