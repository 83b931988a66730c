using StompPlanet.Engine.Loop;
using StompPlanet.Game.Match;
using StompPlanet.Game.Scenes;
using StompPlanet.Game.UI;

namespace StompPlanet.Bench;

/// <summary>A match on the whole town, headless, its clock topped up so it never ends while it is measured.</summary>
internal static class PlanetMatch
{
    /// <summary>Boot, build the town's match and play 40 s: the dinosaurs have grown, objects are breaking and growing back, every list is at size.</summary>
    public static HeadlessRunner Start()
    {
        var run = BootToPlay();
        for (int i = 0; i < 1200; i++) Frame(run);
        return run;
    }

    /// <summary>
    /// Boot, build the match scene on the town and start a match as a player does: the loader gone, the menu (which
    /// frames the dinosaur for its own view) hidden, the tutorial done; <paramref name="before"/> sets up what else the
    /// caller wants before the start. Returns once the match is in play.
    /// </summary>
    public static HeadlessRunner BootToPlay(Action<GameMgr>? before = null)
    {
        var run = HeadlessRunner.Boot(seed: 7);
        MatchScene.Build(withTown: true);
        run.StepUntil(() => GameMgr.Instance is { IsWorldBuilt: true } m && (m.loadingPanel == null || !m.loadingPanel.SceneObject.ActiveInHierarchy), 2000);
        var mgr = GameMgr.Instance!;
        UIMgr.HidePanel(PanelType.MainMenuPanel);
        before?.Invoke(mgr);
        var guide = Game.Save.PlayerData.Instance.playerData.guideInfo;
        guide.firstPlayGame = guide.firstGetItem = true;
        mgr.InitNPCData();
        mgr.StartGame();
        run.StepUntil(() => mgr.gameState == GameState.Playing, 1000);
        return run;
    }

    /// <summary>One frame of play.</summary>
    public static void Frame(HeadlessRunner run)
    {
        var mgr = GameMgr.Instance!;
        if (mgr.leftGamePlayTime < 30f) mgr.leftGamePlayTime = 100f;
        run.Step();
    }
}
