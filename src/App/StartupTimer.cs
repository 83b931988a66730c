using System.Diagnostics;
using System.Globalization;
using StompPlanet.Engine;

namespace StompPlanet.App;

/// <summary>
/// Times the start: from the process's start to the first frame in which the main menu takes taps, with the
/// stretches on the way (the runtime up to Main, the boot and window, the first frame), logged once at info level.
/// </summary>
public sealed class StartupTimer
{
    readonly Func<bool> _interactive;
    readonly double _atMain;
    double _booted = -1, _firstFrame = -1;
    int _frames;

    /// <summary>Whether the start has been logged.</summary>
    public bool Done { get; private set; }

    /// <summary>Milliseconds from the process's start to the first interactive frame (once <see cref="Done"/>).</summary>
    public double Milliseconds { get; private set; }

    public StartupTimer(Func<bool> interactive)
    {
        _interactive = interactive;
        _atMain = SinceProcessStart();
    }

    /// <summary>Milliseconds since the operating system started this process.</summary>
    public static double SinceProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }

    public void Booted() => _booted = SinceProcessStart();

    /// <summary>Call after every frame until <see cref="Done"/>.</summary>
    public void AfterFrame()
    {
        if (Done) return;
        _frames++;
        if (_firstFrame < 0) _firstFrame = SinceProcessStart();
        if (!_interactive()) return;
        Done = true;
        Milliseconds = SinceProcessStart();
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"start-up: main menu interactive {Milliseconds:F0} ms after process start (runtime to Main {_atMain:F0} ms, boot and window {_booted - _atMain:F0} ms, first frame {_firstFrame - _booted:F0} ms, loading {Milliseconds - _firstFrame:F0} ms over {_frames} frames)"));
    }
}
