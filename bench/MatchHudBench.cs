using BenchmarkDotNet.Attributes;
using StompPlanet.Engine.Loop;
using StompPlanet.Game.Match;
using StompPlanet.Game.Scenes;
using StompPlanet.Game.UI;
using StompPlanet.Game.UI.Match;

namespace StompPlanet.Bench;

/// <summary>
/// The match HUD's and top bar's own work in a frame of play: ranking, markers, name tags, the prop marker,
/// the hit text following the player and a clock tick (budget 0.5 ms, nothing allocated).
/// </summary>
[MemoryDiagnoser]
public class MatchHudBench
{
    HeadlessRunner? _run;
    GameUIPanel? _hud;
    TopInfoPanel? _bar;
    HitScoreText? _hit;
    float _clock = 119f;

    [GlobalSetup]
    public void Setup()
    {
        _run = HeadlessRunner.Boot();
        MatchScene.Build();
        _run.StepUntil(() => LoadingPanel.Instance is { IsFinished: true }, 600);
        var game = GameMgr.Instance!;
        game.InitNPCData();
        game.StartGame();
        _run.StepUntil(() => game.gameState == GameState.Playing, 900);
        _run.Step(60);
        _hud = GameUIPanel.Instance!;
        _bar = TopInfoPanel.Instance!;
        _bar.PlayHitScore(CharacterMgr.Instance!, 5);
        _hit = _bar.scoreTransform!.SceneObject.GetComponent<HitScoreText>();
        // Warm every text the frames below can show.
        for (int i = 0; i < 200; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => _run?.Dispose();

    [Benchmark]
    public void HudAndTopBarFrame() => Frame();

    void Frame()
    {
        _hud!.UpdateFrame();
        _hit?.FollowForBench();
        _clock = _clock <= 76f ? 119f : _clock - 1f / 30f;
        _bar!.PlayTimeChange(_clock);
    }
}
