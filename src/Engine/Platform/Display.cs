namespace StompPlanet.Engine.Platform;

/// <summary>The window mode the game asks for; the backend follows it (and reports the F11 key through it).</summary>
public static class Display
{
    static bool s_fullScreen;

    static Display() => Loop.EngineLoop.ResetHandlers += () =>
    {
        s_fullScreen = false;
        Changed = null;
    };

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
