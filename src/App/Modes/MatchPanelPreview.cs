using StompPlanet.Engine;
using StompPlanet.Engine.Loop;
using StompPlanet.Engine.Platform;
using StompPlanet.Engine.RaylibBackend;
using StompPlanet.Game.Scenes;
using StompPlanet.Game.Match;
using StompPlanet.Game.Save;
using StompPlanet.Game.UI;
using StompPlanet.Game.UI.Match;
using StompPlanet.Game.UI.Progress;

namespace StompPlanet.App.Modes;

/// <summary>
/// The screens that only make sense in a match, for <see cref="PanelPreviewMode"/>: the whole game scene with a
/// profile past the tutorial, a match started from the menu's start button, the matchmaking cards once they have
/// all turned, and the match's HUD a few seconds into play.
/// </summary>
internal static class MatchPanelPreview
{
    public static readonly PanelType[] Screens = { PanelType.MatchPanel, PanelType.GameUIPanel };

    /// <summary>Frames a stage may take before the preview gives up on it (a minute of game time).</summary>
    const int MaxFrames = 1800;

    public static void Run(RaylibWindow window, SteppedClock clock, AppOptions options, string dataFolder, IReadOnlyCollection<PanelType> wanted,
        Func<PanelType, string> pictureOf)
    {
        EngineLoop.Reset(clock);
        Application.IsHeadless = false;
        AppPaths.UseDataFolder(dataFolder);
        GameRandom.Init(options.Seed ?? 7);
        GameStart.ApplyLanguageOption(options);
        SettingData.Instance.ApplyLanguageAtStart();
        PlayerData.Instance.Init();
        PanelPreviewMode.SampleProfile();
        PastTheTutorial(PlayerData.Instance.playerData);
        if (!PlayerData.Instance.SaveData()) throw new IOException("the sample profile was not saved");
        Game.Host.DesktopHost.StartForRun(options.Ads, false);
        MatchScene.Build();

        StepUntil(window, clock, "the main menu", () => LoadingPanel.Instance is { IsFinished: true } && Visible(PanelType.MainMenuPanel));
        MainMenuPanel.Instance!.OnStart();
        StepUntil(window, clock, "the matchmaking screen", () => Visible(PanelType.MatchPanel));
        // The screen stays for a random few seconds, which may end before the last card turns: the picture is the
        // screen's last frame, or the one half a second after every card has turned (its turn has settled by then).
        for (int settled = 0; Visible(PanelType.MatchPanel) && settled < 15;)
        {
            if (wanted.Contains(PanelType.MatchPanel)) window.SaveScreenshot(pictureOf(PanelType.MatchPanel));
            if (MatchPanel.Instance!.matchItems.TrueForAll(c => !c.SceneObject.ActiveSelf || c.IsTurned)) settled++;
            Step(window, clock, 1);
        }
        StepUntil(window, clock, "play", () => GameMgr.Instance is { IsInMatch: true, gameState: GameState.Playing });
        // a prop in hand, so that the picture shows the prop slot and what its button does
        if (CharacterMgr.Instance?.dinosaurProp is DinosaurProp prop)
        {
            prop.curPropType = Game.Data.PropType.Missile;
            GameUIPanel.Instance?.RefreshProp();
        }
        PanelPreviewMode.Step(window, clock, 90);
        if (wanted.Contains(PanelType.GameUIPanel)) window.SaveScreenshot(pictureOf(PanelType.GameUIPanel));
    }

    static void PastTheTutorial(PlayerDataParam data)
    {
        var g = data.guideInfo;
        g.firstEnterGame = g.firstPlayGame = g.firstGetItem = g.firstCrownDraw = g.firstStrength = g.firstMission = true;
        g.done502 = g.done503 = g.done504 = true;
        // Past the rounds that open a try-out offer before the match.
        data.playerInfo.trialRoundCount = 9;
    }

    static bool Visible(PanelType type) => UIMgr.panelDict.TryGetValue(type, out var p) && p.IsAlive && p.SceneObject.ActiveInHierarchy;

    static void Step(RaylibWindow window, SteppedClock clock, int frames) => PanelPreviewMode.Step(window, clock, frames);

    static void StepUntil(RaylibWindow window, SteppedClock clock, string what, Func<bool> done)
    {
        for (int i = 0; i < MaxFrames; i++)
        {
            if (done()) return;
            Step(window, clock, 1);
        }
        throw new TimeoutException($"{what} did not come within {MaxFrames} frames");
    }
}
