using StompPlanet.Engine.Input;

namespace StompPlanet.Engine.Platform;

/// <summary>
/// What the game asks of the window: full screen or not (the backend follows it; its key, F11 unless the game chose
/// another, switches it in every run), and how often to draw: the frame cap and vertical sync. How fast the game itself runs is not here: its
/// steps keep their own rate (<see cref="Time.TargetFrameRate"/>) however often the window draws.
/// </summary>
public static class Display
{
    /// <summary>The frame cap a new start draws at.</summary>
    public const int DefaultFrameCap = 60;

    static bool s_fullScreen;
    static int s_frameCap = DefaultFrameCap;

    /// <summary>The key that switches between full screen and a window.</summary>
    public const Key DefaultToggleKey = Key.F11;

    static Display() => Loop.EngineLoop.ResetHandlers += () =>
    {
        s_fullScreen = false;
        s_frameCap = DefaultFrameCap;
        VSync = false;
        Changed = null;
        ToggleKey = DefaultToggleKey;
    };

    /// <summary>The key that switches the window mode (the game lets the player choose another).</summary>
    public static Key ToggleKey { get; set; } = DefaultToggleKey;

    /// <summary>The frame's look at the toggle key.</summary>
    internal static void Step()
    {
        if (ToggleKey != Key.None && InputState.GetKeyDown(ToggleKey)) FullScreen = !FullScreen;
    }

    /// <summary>Full screen (borderless, the whole monitor) or windowed.</summary>
    public static bool FullScreen
    {
        get => s_fullScreen;
        set
        {
            if (s_fullScreen == value) return;
            s_fullScreen = value;
            SafeEvent.Raise(Changed, value);
        }
    }

    /// <summary>Raised when the window mode changes.</summary>
    public static event Action<bool>? Changed;

    /// <summary>Most frames the window draws a second; 0 draws as many as it can.</summary>
    public static int FrameCap
    {
        get => s_frameCap;
        set => s_frameCap = Math.Max(0, value);
    }

    /// <summary>Hand frames over at the display's refresh only (no tearing; the display's rate then caps too).</summary>
    public static bool VSync { get; set; }
}
