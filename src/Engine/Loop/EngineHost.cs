using System.Numerics;
using StompPlanet.Engine.Input;
using StompPlanet.Engine.Platform;

namespace StompPlanet.Engine.Loop;

/// <summary>
/// A running engine: the one boot that the window loop, the tool modes and the headless runner share, the
/// frame step, and the shutdown. Booting resets the whole engine, routes the log, seeds the random source, sets
/// the data folder, and opens the window (none: the <see cref="NullGameWindow"/>, a run without a display).
/// </summary>
public sealed class EngineHost : IDisposable
{
    bool _disposed;

    EngineHost(IClock clock, IGameWindow window)
    {
        Clock = clock;
        Window = window;
    }

    public IClock Clock { get; }

    /// <summary>The window the frames draw into; the host owns it and closes it on dispose.</summary>
    public IGameWindow Window { get; }

    public static EngineHost Boot(IClock clock, int seed, string dataFolder, bool logToStandardError = true,
        Func<IGameWindow>? openWindow = null)
    {
        EngineLoop.Reset(clock);
        ErrorReport.ForgetPlaces();
        Log.ToStandardError = logToStandardError;
        GameRandom.Init(seed);
        AppPaths.UseDataFolder(dataFolder);
        LogFile.Open(AppPaths.DataFolder);
        IGameWindow window;
        try
        {
            window = openWindow?.Invoke() ?? new NullGameWindow();
        }
        catch
        {
            Log.CloseFile();
            throw;
        }
        Application.IsHeadless = window is NullGameWindow;
        EngineLoop.UseWindow(window);
        InputState.ScreenSize = new Vector2(window.Width, window.Height);
        return new EngineHost(clock, window);
    }

    /// <summary>
    /// One frame: the window's input, the clock's tick, the game steps that are due (at most
    /// <paramref name="maxSteps"/>), then the drawing. Returns the steps run.
    /// </summary>
    public int Frame(int maxSteps = int.MaxValue)
    {
        Window.PollInput();
        Clock.Tick();
        return EngineLoop.Frame(maxSteps);
    }

    /// <summary>Quit hooks (even after a failed frame), then a clean engine, the window closed and the log file shut.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        try
        {
            Application.NotifyQuit();
        }
        catch (Exception e)
        {
            ErrorReport.Failed("quit", e);
        }
        try
        {
            EngineLoop.Reset();
        }
        finally
        {
            Window.Dispose();
            Log.CloseFile();
        }
    }
}
