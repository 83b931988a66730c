using StompPlanet.Engine.Input;
using StompPlanet.Engine.Loop;

namespace StompPlanet.Engine.UI;

/// <summary>
/// Plugs the UI into the frame: pointer events before the tweens, then layout and the draw list after
/// LateUpdate. The backend draws <see cref="DrawList"/> when it presents the frame.
/// </summary>
public static class UiSystem
{
    static bool s_installed;
    static long s_layoutFrame = -1;

    /// <summary>The geometry of the last frame's UI.</summary>
    public static UiDrawList DrawList { get; } = new();

    /// <summary>Build the draw list each frame (turned off by tests that do not look at it).</summary>
    public static bool BuildDrawList { get; set; } = true;

    public static void EnsureInstalled()
    {
        if (s_installed) return;
        s_installed = true;
        EngineLoop.AddHook(FramePhase.Tweens, EventSystem.Step, -1000);
        EngineLoop.AddHook(FramePhase.Draw, DrawStep, -100);
        EngineLoop.ResetHandlers += Reset;
    }

    static void Reset()
    {
        Canvas.ResetAll();
        EventSystem.Reset();
        DrawList.Clear();
        s_layoutFrame = -1;
        BuildDrawList = true;
    }

    /// <summary>Bring canvas scales and layouts up to date (once per frame unless forced).</summary>
    public static void UpdateLayout(bool force = false)
    {
        if (!force && s_layoutFrame == EngineLoop.FramesRun) return;
        s_layoutFrame = EngineLoop.FramesRun;
        var canvases = Canvas.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            c.UpdateScale(InputState.ScreenSize);
            LayoutPass.Run(c.RectTransform);
        }
    }

    static void DrawStep()
    {
        // Layout again: Update and LateUpdate may have changed texts and sizes since the events ran.
        UpdateLayout(true);
        if (BuildDrawList) UiRenderer.Build(DrawList);
    }
}
