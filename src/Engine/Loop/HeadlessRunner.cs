using System.Numerics;
using System.Runtime.InteropServices;
using StompPlanet.Engine.Input;
using StompPlanet.Engine.Platform;

namespace StompPlanet.Engine.Loop;

/// <summary>
/// Runs the engine without a window, on a clock stepped by a fixed 1/30 s a frame, so that each frame runs one
/// game step (set <see cref="Clock"/>'s step to play a display of another rate): the entry point of every headless
/// test. It boots through <see cref="EngineHost"/> (the boot the game's own loop uses) with a null window,
/// a fresh temporary data folder (unless given one) and the log captured. Disposing it fails (throws) when the run
/// wrote an error line that was neither declared where it is written (<see cref="ExpectedError"/>) nor expected by
/// the test (<c>Logs.ExpectError</c>), so that no test passes over a swallowed failure.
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

    /// <summary>Every log line since the boot; a test that provokes an error says so here (<see cref="LogCapture.ExpectError"/>).</summary>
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
        var logs = Log.Capture();
        EngineHost host;
        try
        {
            host = EngineHost.Boot(clock, seed, dataFolder, echoLog, () => new NullGameWindow((int)screen.X, (int)screen.Y));
        }
        catch
        {
            logs.Dispose();
            throw;
        }
        // The window's size is whole pixels; a test may ask for a fractional screen.
        InputState.ScreenSize = screen;
        var runner = new HeadlessRunner(host, clock, owned, logs);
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

    /// <summary>Quit hooks and a clean engine, then the check of the run's error lines (it throws when one was not expected).</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        try
        {
            _host.Dispose();
        }
        finally
        {
            Logs.Dispose();
            if (_ownedFolder != null)
            {
                try { Directory.Delete(_ownedFolder, true); }
                catch (IOException) { }
                catch (UnauthorizedAccessException) { }
            }
        }
        // Disposed while a failure unwinds (a failed assertion): that failure is the test's report; do not replace it.
        if (Marshal.GetExceptionPointers() != IntPtr.Zero) return;
        var problems = Logs.Problems();
        if (problems.Count > 0)
            throw new InvalidOperationException($"the run wrote {problems.Count} error line(s) it did not expect:\n" + string.Join("\n", problems));
    }
}
