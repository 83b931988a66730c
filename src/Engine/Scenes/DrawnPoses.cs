using StompPlanet.Engine.Particles;

namespace StompPlanet.Engine.Scenes;

/// <summary>
/// While a frame is drawn between two steps, what moved in the latest step reads as placed that far between its
/// two poses: transforms (their world position, rotation and matrix) and live particles. Outside the drawing
/// everything reads as the latest step left it, so the game never sees a drawn pose.
/// </summary>
internal static class DrawnPoses
{
    /// <summary>A frame is being drawn between steps.</summary>
    internal static bool Active { get; private set; }

    /// <summary>How far along, 0 (the step before the latest) to 1 (the latest).</summary>
    internal static float Factor { get; private set; } = 1f;

    /// <summary>Counts the drawn frames, so that each transform works out its drawn pose once per frame.</summary>
    internal static long Frame { get; private set; }

    internal static void Begin(float factor)
    {
        Factor = Math.Clamp(factor, 0f, 1f);
        Frame++;
        ParticleRunner.BeginDrawn(Factor);
        Active = true;
    }

    internal static void End()
    {
        Active = false;
        ParticleRunner.EndDrawn();
    }
}
