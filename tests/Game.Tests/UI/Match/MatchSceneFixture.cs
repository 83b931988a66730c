using StompPlanet.Engine.Loop;
using StompPlanet.Game.Core;
using StompPlanet.Game.Host;
using StompPlanet.Game.Match;
using StompPlanet.Game.Save;
using StompPlanet.Game.Scenes;
using StompPlanet.Game.UI;
using StompPlanet.Game.UI.Match;

namespace StompPlanet.Game.Tests.UI.Match;

/// <summary>
/// The real match scene with the shipped tables, a fresh profile and a desktop host that answers adverts on a
/// later frame, run until the start-up has finished and the main menu shows.
/// </summary>
public sealed class MatchSceneFixture : IDisposable
{
    public MatchSceneFixture(AdPolicy policy = AdPolicy.Success, int width = 540, int height = 960,
        LanguageType language = LanguageType.English, int uiSize = 100)
    {
        Run = HeadlessRunner.Boot(screenSize: new System.Numerics.Vector2(width, height));
        BuildSetting.UseInstance(new BuildSetting { playerAdInterval = 3, playGameEndAd = 4 });
        SettingData.Instance.Language = language;
        if (uiSize != 100) UiSize.Choose(uiSize);
        Host = new DesktopHost { DefaultPolicy = policy };
        HostBridge.Use(Host);
        TavikSdkUtil.GetInstance();
        MatchScene.Build();
        // These screens are tested without the tutorial over them.
        Guide.TutorialDone.Mark();
        Assert.True(Run.StepUntil(() => LoadingPanel.Instance is { IsFinished: true }, 300));
    }

    public HeadlessRunner Run { get; }
    public DesktopHost Host { get; }
    public static GameMgr Game => GameMgr.Instance!;
    public static PlayerInfoParam Info => PlayerData.Instance.playerData.playerInfo;

    /// <summary>Start a match from the menu and run it until play begins.</summary>
    public void StartMatch()
    {
        UIMgr.HidePanel(PanelType.MainMenuPanel);
        Game.InitNPCData();
        Game.StartGame();
        Assert.True(Run.StepUntil(() => Game.gameState == GameState.Playing, 900));
    }

    /// <summary>End the running match now and run until the end screen shows its results (this match's, not an earlier one's).</summary>
    public GameOverPanel EndMatch()
    {
        Game.leftGamePlayTime = 0.01f;
        Assert.True(Run.StepUntil(() => Game.IsResultCommitted && GameOverPanel.Instance is { HasResult: true }, 900));
        return GameOverPanel.Instance!;
    }

    public List<string> Events(string name) =>
        Host.Analytics.Entries.Where(e => e.Event == name).Select(e => e.Text).ToList();

    public void Dispose()
    {
        Run.Dispose();
    }
}
