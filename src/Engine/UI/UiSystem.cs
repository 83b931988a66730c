using StompPlanet.Engine.Input;
using StompPlanet.Engine.Loop;

namespace StompPlanet.Engine.UI;

/// <summary>
/// The UI's part of the frame: pointer events (<see cref="EventSystem.Step"/>) after the updates, then in the draw
/// phase the final layout and the draw list, which the window draws right after.
/// </summary>
public static class UiSystem
{
    static long s_layoutFrame = -1;

    /// <summary>The geometry of this frame's UI, captured in the draw phase.</summary>
    public static UiDrawList DrawList { get; } = new();

    /// <summary>Build the draw list each frame (turned off by tests that do not look at it).</summary>
    public static bool BuildDrawList { get; set; } = true;

    internal static void Reset()
    {
        Canvas.ResetAll();
        EventSystem.Reset();
        Navigation.Reset();
        RichTextSprites.Reset();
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

    /// <summary>Lay out again (Update and LateUpdate may have changed texts and sizes since the events ran) and capture the UI.</summary>
    internal static void Capture()
    {
        UpdateLayout(true);
        if (BuildDrawList) UiRenderer.Build(DrawList);
    }
}
