using StompPlanet.Engine;
using StompPlanet.Engine.Audio;
using StompPlanet.Engine.Loop;
using StompPlanet.Engine.Platform;
using StompPlanet.Engine.RaylibBackend;
using StompPlanet.Engine.RaylibBackend.Audio;

namespace StompPlanet.App;

/// <summary>Runs frames: in a window at the target frame rate, or headless on a stepped 1/30 s clock.</summary>
public static class FrameLoop
{
    public const int ExitNoDisplay = 2;

    public static int Run(AppOptions options, Action<AppOptions> buildScene)
    {
        if (!options.Headless && !RaylibWindow.DisplayAvailable)
        {
            Console.Error.WriteLine("StompPlanet: no display found (DISPLAY is not set); run with --headless, or under Xvfb with tools/shot.sh");
            return ExitNoDisplay;
        }

        // The bot's runs step the clock by whole frames in a window too, so that a seed gives the same run anywhere.
        var clock = options.Headless || options.Autoplay ? (IClock)new SteppedClock(1.0 / 30.0) : new WallClock();
        Func<IGameWindow>? openWindow = options.Headless ? null : () => new RaylibWindow(options.WindowWidth, options.WindowHeight, "StompPlanet");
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
            buildScene(options);

            long frame = 0;
            while (!stop.Requested && !Application.QuitRequested && !window.CloseRequested)
            {
                host.Frame();
                frame++;
                if (options.ScreenshotEvery > 0 && frame % options.ScreenshotEvery == 0)
                    window.SaveScreenshot(Path.Combine(options.OutDir!, $"frame-{frame:D5}.png"));
                if (options.Frames is int n && frame >= n) break;
                window.WaitForNextFrame(Time.TargetFrameRate);
            }
            // Quit hooks (the profile's quit save) run here, or when the host is disposed after a failed frame.
            Application.NotifyQuit();
            Log.Info($"StompPlanet stopping after {frame} frames");
            return 0;
        }
        catch (Exception e)
        {
            Log.Error($"fatal: {e.Message}\n{e.StackTrace}");
            return 1;
        }
    }

    /// <summary>Ctrl+C ends the loop after the current frame, so that quit hooks still run.</summary>
    sealed class StopSignal : IDisposable
    {
        public volatile bool Requested;

        public StopSignal() => Console.CancelKeyPress += OnCancel;

        void OnCancel(object? sender, ConsoleCancelEventArgs e)
        {
            e.Cancel = true;
            Requested = true;
        }

        public void Dispose() => Console.CancelKeyPress -= OnCancel;
    }
}
