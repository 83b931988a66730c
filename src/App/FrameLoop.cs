using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using StompPlanet.Engine;
using StompPlanet.Engine.Audio;
using StompPlanet.Engine.Loop;
using StompPlanet.Engine.Platform;
using StompPlanet.Engine.RaylibBackend;
using StompPlanet.Engine.RaylibBackend.Audio;

namespace StompPlanet.App;

/// <summary>
/// Runs frames: in a window, each frame runs the game steps real time calls for and draws at the frame cap;
/// headless, each frame is one step of a stepped 1/30 s clock.
/// </summary>
public static class FrameLoop
{
    public const int ExitNoDisplay = 2;

    /// <summary>
    /// The exit code of a run that went wrong: an automated run (--headless, --autoplay, a tool mode) that met an
    /// unhandled error, and any run whose content failed to load.
    /// </summary>
    public const int ExitErrors = 70;

    /// <summary>
    /// Boot, build the scene and run frames until the window closes, --frames steps have run or the game quits.
    /// The <paramref name="probe"/> tells when the start-up is over (logged with its time) and which frames belong to
    /// a match (their times are logged per match and at the end). Returns 0, or <see cref="ExitErrors"/> when the
    /// game could not go on or an automated run met unhandled errors (a player's window plays on over them).
    /// </summary>
    public static int Run(AppOptions options, Action<AppOptions> buildScene, IRunProbe? probe = null)
    {
        var startup = probe != null ? new StartupTimer(() => probe.MenuInteractive) : null;
        if (!options.Headless && !RaylibWindow.DisplayAvailable)
        {
            Console.Error.WriteLine("StompPlanet: no display found (DISPLAY is not set); run with --headless, or under Xvfb with tools/shot.sh");
            return ExitNoDisplay;
        }

        // Steps are paced by real time in a window. Headless, and in a window taking pictures, every frame is one
        // step, so that each picture shows its step exactly; the steps themselves are the same either way.
        bool stepPerFrame = options.Headless || options.ScreenshotEvery > 0;
        var clock = stepPerFrame ? (IClock)new SteppedClock(1.0 / 30.0) : new WallClock();
        // Headless, the screen has the window's size too: what is on screen decides things (coins and objects in view).
        Func<IGameWindow> openWindow = options.Headless
            ? () => new NullGameWindow(options.WindowWidth, options.WindowHeight)
            : () => OpenWindow(options);
        EngineHost booted;
        try
        {
            booted = EngineHost.Boot(clock, options.Seed ?? Environment.TickCount, options.DataDir ?? AppPaths.DefaultDataFolder(), openWindow: openWindow);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Console.Error.WriteLine($"StompPlanet: could not start: {e.Message}");
            return 1;
        }
        using var host = booted;
        startup?.Booted();
        Log.Info($"StompPlanet starting: seed {GameRandom.Seed}, data folder {AppPaths.DataFolder}{(options.Headless ? ", headless" : "")}");

        using var stop = new StopSignal();
        var window = host.Window;
        try
        {
            if (!options.Headless)
            {
                FrameStatsPass.Visible = options.ShowFrameStats;
                AudioSystem.UseDevice(options.Mute ? null : RaylibAudioDevice.Open());
            }
            if (options.ScreenshotEvery > 0) EngineLoop.Interpolation = false;
            RenderOverrides.Install(options);
            // Nothing draws a headless run's UI: its layout and events run, its draw list is not built.
            if (options.Headless) Engine.UI.UiSystem.BuildDrawList = false;
            buildScene(options);

            var all = new FrameTimes();
            var play = new FrameTimes();
            var match = new FrameTimes();
            var drawing = new DrawTimes();
            var allDrawing = new DrawTimes();
            bool wasInPlay = false, wasInMatch = false;
            long steps = 0, drawn = 0;
            var last = default(FrameMark);
            while (!stop.Requested && !Application.QuitRequested && !window.CloseRequested)
            {
                var mark = FrameMark.Take(steps);
                if (last.Timestamp != 0 && (startup == null || startup.Done))
                {
                    all.Add(mark.MillisecondsSince(last));
                    allDrawing.Add(last, mark);
                    if (wasInPlay)
                    {
                        play.Add(mark.MillisecondsSince(last));
                        match.Add(mark.MillisecondsSince(last));
                        drawing.Add(last, mark);
                    }
                }
                last = mark;
                int limit = options.Frames is int n ? (int)Math.Min(int.MaxValue, n - steps) : int.MaxValue;
                int ran = host.Frame(limit);
                steps += ran;
                drawn++;
                startup?.AfterFrame();
                probe?.AfterFrame();
                bool playing = probe?.InPlay ?? false;
                bool inMatch = probe?.InMatch ?? false;
                // Logged when the match is over; pauses (the tutorial's, the pause screen) only leave frames out.
                if (wasInMatch && !inMatch && match.Count > 0)
                {
                    Log.Info($"frame times of the match: {match.Summary()}");
                    Log.Info($"drawing in the match: {drawing.Summary()}");
                    match.Clear();
                    drawing.Clear();
                }
                wasInPlay = playing;
                wasInMatch = inMatch;
                if (options.ScreenshotEvery > 0 && ran > 0 && steps % options.ScreenshotEvery == 0)
                    window.SaveScreenshot(Path.Combine(options.OutDir!, $"frame-{steps:D5}.png"));
                if (options.Frames is int frames && steps >= frames) break;
                window.WaitForNextFrame(FrameCap(options));
            }
            probe?.LogSummary();
            if (!options.Headless)
            {
                Log.Info($"frame times after start-up: {all.Summary()}");
                Log.Info($"drawing after start-up: {allDrawing.Summary()}");
                if (probe != null) Log.Info($"frame times in play: {play.Summary()}");
            }
            // Quit hooks (the profile's quit save) run here, or when the host is disposed after a failed frame.
            Application.NotifyQuit();
            int errors = ErrorReport.Count;
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"StompPlanet stopping after {steps} frames, {errors} unhandled error{(errors == 1 ? "" : "s")} ({drawn} frames drawn)"));
            if (Application.FailureReason is string reason)
            {
                Log.Error($"StompPlanet could not go on: {reason}");
                return ExitErrors;
            }
            return errors > 0 && (options.Headless || options.Autoplay) ? ExitErrors : 0;
        }
        catch (Exception e)
        {
            Log.Error($"fatal: {e.Message}\n{e.StackTrace}");
            return 1;
        }
    }

    public const string WindowTitle = "Stomp Planet";

    /// <summary>What desktops group the window under; the package's desktop entry names it (StartupWMClass).</summary>
    public const string WindowClass = "StompPlanet";

    /// <summary>
    /// The game's window, with its icon, as large and where it was when it last closed (the data folder is set by
    /// now); --window chooses the size for this run. Closing it remembers its place and size again.
    /// </summary>
    static RaylibWindow OpenWindow(AppOptions options)
    {
        var (width, height, position) = WindowPlacement.ForStart(WindowPlacement.Remembered(),
            options.WindowSizeGiven ? (options.WindowWidth, options.WindowHeight) : null,
            (AppOptions.DefaultWindowWidth, AppOptions.DefaultWindowHeight));
        return new RaylibWindow(width, height, WindowTitle, position: position, icons: WindowIcons.Take(), rememberPlacement: true, windowClass: WindowClass);
    }

    /// <summary>
    /// How many frames a second the window may draw: the settings' cap, or --fps-cap for this run; none while the
    /// game runs its steps unpaced (the loader draws as fast as it can).
    /// </summary>
    public static int FrameCap(AppOptions options) => Time.TargetFrameRate <= 0 ? 0 : options.FpsCap ?? Display.FrameCap;

    /// <summary>
    /// Ctrl+C and SIGTERM (a session ending, a plain kill) end the loop after the current frame, so that quit hooks
    /// (the quit save) still run.
    /// </summary>
    sealed class StopSignal : IDisposable
    {
        public volatile bool Requested;
        readonly PosixSignalRegistration? _term;

        public StopSignal()
        {
            Console.CancelKeyPress += OnCancel;
            if (!OperatingSystem.IsWindows()) _term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnTerm);
        }

        void OnCancel(object? sender, ConsoleCancelEventArgs e)
        {
            e.Cancel = true;
            Requested = true;
        }

        void OnTerm(PosixSignalContext context)
        {
            context.Cancel = true;
            Requested = true;
        }

        public void Dispose()
        {
            Console.CancelKeyPress -= OnCancel;
            _term?.Dispose();
        }
    }
}
