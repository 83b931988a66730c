using System.Numerics;
using StompPlanet.Engine.Input;
using StompPlanet.Engine.Platform;

namespace StompPlanet.Engine.Loop;

/// <summary>
/// Runs the engine without a window, on a clock stepped by a fixed 1/30 s a frame, so that each frame runs one
/// game step (set <see cref="Clock"/>'s step to play a display of another rate): the entry point of every headless
/// test. It boots through <see cref="EngineHost"/> (the boot the game's own loop uses) with a null window,
/// a fresh temporary data folder (unless given one) and the log captured.
/// </summary>
public sealed class HeadlessRunner : IDisposable
{
    readonly EngineHost _host;
    readonly string? _ownedFolder;
    bool _disposed;

    HeadlessRunner(EngineHost host, SteppedClock clock, string? ownedFolder, LogCapture logs)
    {
        _host = host;
        Clock = clock;
        DataFolder = AppPaths.DataFolder;
        _ownedFolder = ownedFolder;
        Logs = logs;
    }

    public SteppedClock Clock { get; }
    public string DataFolder { get; }

    /// <summary>Every log line since the boot.</summary>
    public LogCapture Logs { get; }

    /// <summary>Start a clean engine. The scene builder (if any) runs once, before the first frame.</summary>
    public static HeadlessRunner Boot(Action? buildScene = null, int seed = 1, string? dataFolder = null,
        bool echoLog = false, Vector2? screenSize = null)
    {
        var clock = new SteppedClock(1.0 / 30.0);
        string? owned = null;
        if (dataFolder == null)
        {
            owned = Path.Combine(Path.GetTempPath(), "stompplanet-test-" + Guid.NewGuid().ToString("N"));
            dataFolder = owned;
        }
        var screen = screenSize ?? new Vector2(540, 960);
        var host = EngineHost.Boot(clock, seed, dataFolder, echoLog, () => new NullGameWindow((int)screen.X, (int)screen.Y));
        // The window's size is whole pixels; a test may ask for a fractional screen.
        InputState.ScreenSize = screen;
        var runner = new HeadlessRunner(host, clock, owned, Log.Capture());
        buildScene?.Invoke();
        return runner;
    }

    /// <summary>Run frames: with the clock's usual 1/30 s, each is one game step, then the drawing.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) _host.Frame();
    }

    /// <summary>Run frames until at least the given game seconds have passed.</summary>
    public void StepSeconds(float seconds)
    {
        float end = Time.GameTime + seconds - 1e-4f;
        while (Time.GameTime < end) Step();
    }

    /// <summary>Run frames until a condition holds; false if it did not within maxFrames.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 3000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    // Pointer positions are screen pixels with y up from the bottom-left.
    public void PointerDown(Vector2 screen) => InputState.PointerDownAt(screen);
    public void PointerMove(Vector2 screen) => InputState.PointerMoveTo(screen);
    public void PointerUp(Vector2 screen) => InputState.PointerUpAt(screen);

    /// <summary>Press and release at a point, one frame apart (queued together, they would be taken one step apart anyway).</summary>
    public void Click(Vector2 screen)
    {
        InputState.PointerDownAt(screen);
        Step();
        InputState.PointerUpAt(screen);
        Step();
    }

    /// <summary>Press at one point, move to another over some frames, release.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10)
    {
        InputState.PointerDownAt(from);
        Step();
        for (int i = 1; i <= frames; i++)
        {
            InputState.PointerMoveTo(Vector2.Lerp(from, to, i / (float)frames));
            Step();
        }
        InputState.PointerUpAt(to);
        Step();
    }

    public void PressKey(Key key)
    {
        InputState.KeyPressed(key);
        Step();
        InputState.KeyReleased(key);
        Step();
    }

    public void Type(string text)
    {
        InputState.TypeText(text);
        Step();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _host.Dispose();
        Logs.Dispose();
        if (_ownedFolder != null)
        {
            try { Directory.Delete(_ownedFolder, true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }
}
