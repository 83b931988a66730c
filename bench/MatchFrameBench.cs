using BenchmarkDotNet.Attributes;
using StompPlanet.Engine.Loop;
using StompPlanet.Game.Autoplay;
using StompPlanet.Game.Match;
using StompPlanet.Game.Scenes;
using StompPlanet.Game.UI;

namespace StompPlanet.Bench;

/// <summary>
/// One headless frame of a full match: the whole planet, eight dinosaurs walking, fighting, breaking things and
/// picking up coins, the player steered by the autoplay bot's held drag, effects and coins flying.
/// </summary>
[MemoryDiagnoser]
public class MatchFrameBench
{
    HeadlessRunner _run = null!;

    [GlobalSetup]
    public void Setup() => _run = BootMatch();

    /// <summary>A headless engine in the middle of a long, warmed-up match.</summary>
    public static HeadlessRunner BootMatch()
    {
        var run = PlanetMatch.BootToPlay(mgr =>
        {
            mgr.maxGamePlayTime = 1_000_000; // a match that lasts for the whole measurement
            mgr.ResetData();
            AutoplayBot.Start(7, 0, null);
        });
        // warm: long enough for dinosaurs to grow, objects to break and be reborn, and every list to reach its size
        run.Step(3600);
        return run;
    }

    [GlobalCleanup]
    public void Cleanup() => _run.Dispose();

    [Benchmark]
    public void Frame() => _run.Step();
}
