/*
 * Compares the cost of an engine frame across tween kinds, with "none" as the baseline. Setup
 * installs a stepped clock in the engine loop, creates the objects with their tweens and runs ten
 * frames before measuring begins. Each measured call then moves the clock and runs one loop frame,
 * in that order.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using StompPlanet.Engine;
using StompPlanet.Engine.Loop;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.Tweens;

namespace StompPlanet.Bench;

/// <summary>One frame of the engine with 10,000 live tweens (endless, so the count holds), against an empty frame.</summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    SteppedClock _clock = null!;

    [Params("none", "moves", "rotations", "scales", "paths", "values", "mixed")]
    public string Kind { get; set; } = "moves";

    [GlobalSetup]
    public void Setup()
    {
        _clock = new SteppedClock(1.0 / 30.0);
        EngineLoop.Reset(_clock);
        Log.ToStandardError = false;
        var square = new[] { Vector3.Zero, new Vector3(5, 0, 0), new Vector3(5, 0, 5), new Vector3(0, 0, 5) };
        float sink = 0f;
        for (int i = 0; i < 10_000; i++)
        {
            var t = new SceneObject("o").Transform;
            // For "none" the scene object above is still created but gets no tween, so the
            // baseline goes through the same 10,000 creations. For "mixed", i % 5 gives each of
            // the five kinds 2,000 tweens.
            int kind = Kind switch { "none" => -1, "moves" => 0, "rotations" => 1, "scales" => 2, "paths" => 3, "values" => 4, _ => i % 5 };
            if (kind < 0) continue;
            switch (kind)
            {
                case 0: t.MoveTo(new Vector3(i % 100, 1, 0), 0.8f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutQuart); break;
                case 1: t.LocalRotateBy(new Vector3(0, 180, 0), 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental); break;
                case 2: t.ScaleTo(1.5f, 0.6f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.OutBack); break;
                case 3: t.LocalPathTo(square, 15f, closed: true, lookAhead: 0.01f).SetEase(Ease.Linear).SetLoops(-1); break;
                default: Tween.Float(0f, 1f, 3f, v => sink = v).SetLoops(-1); break;
            }
        }
        for (int i = 0; i < 10; i++) Frame();
        // Reading sink here keeps the captured variable, and so the setter's write, in use.
        GC.KeepAlive(sink);
    }

    [GlobalCleanup]
    public void Cleanup() => EngineLoop.Reset();

    void Frame()
    {
        _clock.Advance();
        EngineLoop.Frame();
    }

    [Benchmark(Description = "one frame, 10,000 live tweens")]
    public void StepFrame() => Frame();
}
