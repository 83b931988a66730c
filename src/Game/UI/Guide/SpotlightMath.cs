using System.Numerics;
using StompPlanet.Engine.UI;

namespace StompPlanet.Game.UI.Guide;

/// <summary>Shared sums of the two spotlights.</summary>
public static class SpotlightMath
{
    /// <summary>
    /// Move a value toward a goal like a critically damped spring that settles in about <paramref name="smoothTime"/>
    /// seconds, never overshooting; <paramref name="velocity"/> carries the spring's state between calls.
    /// </summary>
    public static float SmoothDamp(float current, float goal, ref float velocity, float smoothTime, float dt)
    {
        if (dt <= 0f) return current;
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - goal;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * decay;
        float output = goal + (change + temp) * decay;
        if (goal - current > 0f == output > goal)
        {
            output = goal;
            velocity = 0f;
        }
        return output;
    }

    /// <summary>A UI element's world point as a point of the canvas rect (origin at its centre), through the screen.</summary>
    public static Vector2 WorldToCanvasPos(Canvas canvas, Vector3 world) => canvas.ScreenToCanvas(canvas.WorldToScreen(world));

    /// <summary>The largest distance from a canvas point to the canvas's corners.</summary>
    public static float FarthestCorner(Canvas canvas, Vector2 centre, int parity = -1)
    {
        var half = canvas.Size * 0.5f;
        Span<Vector2> corners = stackalloc Vector2[] { new(-half.X, -half.Y), new(-half.X, half.Y), new(half.X, half.Y), new(half.X, -half.Y) };
        float best = 0f;
        for (int i = 0; i < 4; i++)
            if (parity < 0 || i % 2 == parity) best = MathF.Max(best, Vector2.Distance(corners[i], centre));
        return best;
    }
}
