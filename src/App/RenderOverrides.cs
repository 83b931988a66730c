using StompPlanet.Engine.Loop;
using StompPlanet.Engine.Rendering;

namespace StompPlanet.App;

/// <summary>
/// --no-bend and --no-shadows: hold the world flat or unshadowed for the whole run, whatever the game sets, by
/// a step just before drawing (for measuring what each costs).
/// </summary>
public static class RenderOverrides
{
    public static void Install(AppOptions options)
    {
        bool flat = options.NoBend, unshadowed = options.NoShadows;
        if (!flat && !unshadowed) return;
        EngineLoop.AddHook(FramePhase.Draw, () =>
        {
            if (flat) WorldBend.GlobalEnabled = false;
            if (unshadowed)
            {
                var cameras = Camera.AllEnabled;
                for (int i = 0; i < cameras.Count; i++) cameras[i].RenderShadows = false;
            }
        }, order: -1);
    }
}
