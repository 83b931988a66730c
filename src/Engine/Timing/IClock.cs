using System.Diagnostics;

namespace StompPlanet.Engine;

/// <summary>Where real time comes from. The window's loop uses the wall clock; tests and the headless runner step a fixed clock.</summary>
public interface IClock
{
    /// <summary>Seconds since the clock started.</summary>
    double Now { get; }

    /// <summary>Called by the host before each frame: a stepped clock moves one step, a wall clock moves by itself.</summary>
    void Tick() { }
}

public sealed class WallClock : IClock
{
    readonly Stopwatch _watch = Stopwatch.StartNew();
    public double Now => _watch.Elapsed.TotalSeconds;
}

/// <summary>A clock that moves only when told to: each frame advances it by a fixed step.</summary>
public sealed class SteppedClock : IClock
{
    public SteppedClock(double step = 1.0 / 30.0) => Step = step;

    public double Step { get; set; }
    public double Now { get; private set; }

    public void Advance() => Now += Step;
    public void Tick() => Advance();
    public void Advance(double seconds) => Now += seconds;
}
