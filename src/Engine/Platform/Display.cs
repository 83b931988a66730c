using StompPlanet.Engine.Input;

namespace StompPlanet.Engine.Platform;

/// <summary>The window mode the game asks for; the backend follows it. Its key switches it in every run.</summary>
public static class Display
{
    static bool s_fullScreen;

    /// <summary>The key that switches between full screen and a window.</summary>
    public const Key DefaultToggleKey = Key.F11;

    static Display() => Loop.EngineLoop.ResetHandlers += () =>
    {
        s_fullScreen = false;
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

    /// <summary>Raised when the mode changes.</summary>
    public static event Action<bool>? Changed;
}
