/*
 * Measures an engine frame on a stepped clock, with 0 routines as the baseline for 1,000. Setup
 * resets the loop onto that clock before it starts the routines, and each measured call then
 * advances the clock and runs one loop frame.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using StompPlanet.Engine;
using StompPlanet.Engine.Loop;
using StompPlanet.Engine.Routines;
using StompPlanet.Engine.Scenes;

namespace StompPlanet.Bench;

/// <summary>One frame of the engine with 1,000 routines that each wait for the next frame in a loop.</summary>
[MemoryDiagnoser]
public class RoutineBenchmarks
{
    SteppedClock _clock = null!;

    [Params(0, 1000)]
    public int Routines { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _clock = new SteppedClock(1.0 / 30.0);
        EngineLoop.Reset(_clock);
        Log.ToStandardError = false;
        for (int i = 0; i < Routines; i++)
        {
            var owner = new SceneObject("r" + i);
            RoutineScheduler.Start(owner, null, EveryFrame());
        }
        // Ten frames run unmeasured, so that first-frame costs stay out of the result.
        for (int i = 0; i < 10; i++) Frame();
    }

    static IEnumerator EveryFrame()
    {
        int frames = 0;
        while (true)
        {
            frames++;
            yield return null;
        }
    }

    [GlobalCleanup]
    public void Cleanup() => EngineLoop.Reset();

    void Frame()
    {
        _clock.Advance();
        EngineLoop.Frame();
    }

    [Benchmark(Description = "one frame with routines")]
    public void StepFrame() => Frame();
}
