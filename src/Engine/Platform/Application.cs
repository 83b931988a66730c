using StompPlanet.Engine.Scenes;

namespace StompPlanet.Engine.Platform;

/// <summary>The running application: quit requests and focus / pause notifications.</summary>
public static class Application
{
    public static bool IsQuitting { get; private set; }

    /// <summary>Set when a quit has been asked for; the frame loop ends after the current frame.</summary>
    public static bool QuitRequested { get; private set; }

    public static bool IsHeadless { get; set; } = true;

    public static void Quit() => QuitRequested = true;

    /// <summary>Why the run cannot go on (its content failed to load, its scene could not be built); none while all is well.</summary>
    public static string? FailureReason { get; private set; }

    /// <summary>
    /// The game cannot go on: the run exits with an error code, after this frame (or, with <paramref name="stopNow"/>
    /// false, when the window is closed: a player's window shows why first).
    /// </summary>
    public static void Fail(string reason, bool stopNow = true)
    {
        FailureReason ??= reason;
        if (stopNow) QuitRequested = true;
    }

    /// <summary>Tell every live behaviour the application is going to the background (or back).</summary>
    public static void NotifyPause(bool paused) => BehaviourRunner.Broadcast(b => b.OnApplicationPause(paused), "OnApplicationPause");

    public static void NotifyFocus(bool focused) => BehaviourRunner.Broadcast(b => b.OnApplicationFocus(focused), "OnApplicationFocus");

    /// <summary>Called once when the loop ends: quit hooks, then every object is destroyed.</summary>
    public static void NotifyQuit()
    {
        if (IsQuitting) return;
        IsQuitting = true;
        BehaviourRunner.Broadcast(static b => b.OnApplicationQuit(), "OnApplicationQuit");
    }

    internal static void Reset()
    {
        IsHeadless = true;
        IsQuitting = false;
        QuitRequested = false;
        FailureReason = null;
    }
}
