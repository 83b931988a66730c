using BenchmarkDotNet.Attributes;
using StompPlanet.Engine;
using StompPlanet.Engine.Loop;
using StompPlanet.Game.Core;

namespace StompPlanet.Bench;

/// <summary>Cost of the timer service: starting and finishing timers, and a frame with many running.</summary>
[MemoryDiagnoser]
public class TimerBenchmarks
{
    HeadlessRunner _run = null!;

    [GlobalSetup]
    public void Setup()
    {
        _run = HeadlessRunner.Boot();
        _run.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _run.Dispose();

    /// <summary>Start a frame timer and run the frame that finishes it.</summary>
    [Benchmark]
    public void StartAndFinishFrameTimer()
    {
        TimerMgr.StartFramesTimer(1, null);
        _run.Step();
    }

    /// <summary>Start and stop a one-shot delay before it fires.</summary>
    [Benchmark]
    public void StartAndStopSimpleTimer()
    {
        long id = TimerMgr.StartSimpletTimer(5f, null);
        TimerMgr.StopTimer(id);
    }

    [IterationSetup(Target = nameof(FrameWithThousandRunningTimers))]
    public void StartThousand()
    {
        for (int i = 0; i < 1000; i++) TimerMgr.StartRepeatTimer(0, 0.5f, TimerMgr.Forever, null, null);
        _run.Step(2);
    }

    [IterationCleanup(Target = nameof(FrameWithThousandRunningTimers))]
    public void ClearThousand()
    {
        _run.Dispose();
        Setup();
    }

    /// <summary>One frame of the loop with 1,000 repeating timers waiting.</summary>
    [Benchmark]
    public void FrameWithThousandRunningTimers()
    {
        _run.Clock.Advance();
        EngineLoop.Frame();
    }
}
