using BenchmarkDotNet.Attributes;
using StompPlanet.Engine.Loop;
using StompPlanet.Game.Match;
using StompPlanet.Game.Scenes;

namespace StompPlanet.Bench;

/// <summary>
/// One headless frame of a match on the whole planet: eight dinosaurs walking, hitting and breaking the town's
/// objects, coins and effects flying, the streamed cells following the player. The clock is topped up so the
/// match never ends while it is measured.
/// </summary>
[MemoryDiagnoser]
public class MatchPlanetFrameBench
{
    HeadlessRunner _run = null!;

    [GlobalSetup]
    public void Setup()
    {
        _run = HeadlessRunner.Boot(seed: 7);
        MatchScene.Build(withTown: true);
        _run.Step(2);
        var mgr = GameMgr.Instance!;
        mgr.InitNPCData();
        mgr.LoadNPC();
        CameraFollow.Instance!.SetCamera(CameraType.GamePlay, false);
        mgr.RealStartGame();
        // 40 s of play: the dinosaurs have grown, objects are breaking and growing back, every list is at size
        for (int i = 0; i < 1200; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => _run.Dispose();

    [Benchmark]
    public void Frame()
    {
        var mgr = GameMgr.Instance!;
        if (mgr.leftGamePlayTime < 30f) mgr.leftGamePlayTime = 100f;
        _run.Step();
    }
}
