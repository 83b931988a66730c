using System.Diagnostics;
using System.Globalization;
using StompPlanet.Engine;
using StompPlanet.Engine.Scenes;

namespace StompPlanet.App;

/// <summary>
/// Times the start: from the process's start to the first frame in which the main menu takes taps, with the
/// stretches on the way (the runtime up to Main, the boot and window, the first frame, and the loading split into
/// the loader's frames, the frame that builds the main scene and the loading screen's last stretch), logged once
/// at info level.
/// </summary>
public sealed class StartupTimer
{
    readonly Func<bool> _interactive;
    readonly Func<object> _scene;
    readonly Func<double> _clock;
    readonly double _atMain;
    double _booted = -1, _firstFrame = -1, _lastFrame = -1, _buildStart = -1, _buildEnd = -1;
    int _frames, _buildFrame;
    object? _lastScene;

    /// <summary>Whether the start has been logged.</summary>
    public bool Done { get; private set; }

    /// <summary>Milliseconds from the process's start to the first interactive frame (once <see cref="Done"/>).</summary>
    public double Milliseconds { get; private set; }

    /// <summary>The logged line (once <see cref="Done"/>).</summary>
    public string? Line { get; private set; }

    /// <param name="interactive">Whether the main menu takes taps now.</param>
    /// <param name="scene">The active scene (a change marks the main scene's build frame); the scene manager's by default.</param>
    /// <param name="clock">Milliseconds since the process started; the operating system's count by default.</param>
    public StartupTimer(Func<bool> interactive, Func<object>? scene = null, Func<double>? clock = null)
    {
        _interactive = interactive;
        _scene = scene ?? (() => SceneManager.ActiveScene);
        _clock = clock ?? SinceProcessStart;
        _atMain = _clock();
    }

    /// <summary>Milliseconds since the operating system started this process.</summary>
    public static double SinceProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }

    public void Booted() => _booted = _clock();

    /// <summary>Call after every frame until <see cref="Done"/>.</summary>
    public void AfterFrame()
    {
        if (Done) return;
        _frames++;
        double now = _clock();
        if (_firstFrame < 0) _firstFrame = now;
        var scene = _scene();
        // The first change of scene after the first frame is the frame that built the main scene.
        if (_frames > 1 && _buildFrame == 0 && !ReferenceEquals(scene, _lastScene))
        {
            _buildFrame = _frames;
            _buildStart = _lastFrame;
            _buildEnd = now;
        }
        _lastScene = scene;
        _lastFrame = now;
        if (!_interactive()) return;
        Done = true;
        Milliseconds = now;
        var split = _buildFrame == 0 ? "" : string.Create(CultureInfo.InvariantCulture,
            $": the loader {_buildStart - _firstFrame:F0} ms over {_buildFrame - 2} frames, the main scene's build {_buildEnd - _buildStart:F0} ms, the last stretch {now - _buildEnd:F0} ms over {_frames - _buildFrame} frames");
        Line = string.Create(CultureInfo.InvariantCulture,
            $"start-up: main menu interactive {Milliseconds:F0} ms after process start (runtime to Main {_atMain:F0} ms, boot and window {_booted - _atMain:F0} ms, first frame {_firstFrame - _booted:F0} ms, loading {Milliseconds - _firstFrame:F0} ms over {_frames} frames{split})");
        Log.Info(Line);
    }
}
