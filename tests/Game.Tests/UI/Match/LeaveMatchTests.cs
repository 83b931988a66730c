/*
 * Drives the booted match scene with key presses and direct calls to check how a match can be
 * left, and when leaving is refused. Each test builds its own MatchSceneFixture, brings the match
 * to a chosen moment (search, countdown, play or after the clock), acts, and then steps a few
 * frames before it reads the result. The state lives in static singletons such as PlayerData,
 * UIMgr and PauseOverlay, so values to compare are captured before the match starts. The two
 * confirm tests share Question to find the dialog that the pause opens.
 */
using StompPlanet.Engine;
using StompPlanet.Engine.Input;
using StompPlanet.Engine.Platform;
using StompPlanet.Engine.UI;
using StompPlanet.Game.Core;
using StompPlanet.Game.Data;
using StompPlanet.Game.Match;
using StompPlanet.Game.Progress;
using StompPlanet.Game.Save;
using StompPlanet.Game.UI;
using StompPlanet.Game.UI.Match;

namespace StompPlanet.Game.Tests.UI.Match;

/// <summary>The pause's ways out: back to the menu and quit, each after a question, and the keys on the way.</summary>
public class LeaveMatchTests
{
    static bool Visible(PanelType type) => UIMgr.panelDict[type].SceneObject.ActiveSelf;

    /// <summary>
    /// The dialog is looked up on the parent of the pause's root, so it is a neighbour of the
    /// overlay and not a child of it. Null means that no question is open there.
    /// </summary>
    static ConfirmDialog? Question(PauseOverlay pause) => ConfirmDialog.OpenOn(pause.root!.Transform.Parent!);

    [Fact]
    public void BackToTheMenuAsksThenEndsThePlayedMatchWithoutARewardAndShowsTheMenu()
    {
        using var f = new MatchSceneFixture();
        var info = MatchSceneFixture.Info;
        // Taken before the match, so that the checks after leaving compare with a profile the
        // match has not touched. The JSON below also covers the fields that have no check of their
        // own.
        int coins = PlayerData.Instance.Coin, rounds = info.trialRoundCount, played = info.play;
        string profile = DocumentJson.Write(PlayerData.Instance.playerData);
        f.StartMatch();
        f.Run.StepSeconds(3f);
        // Coins held in the match make a wrong payout visible: were these fifty paid in on
        // leaving, the coin and profile comparisons below would fail.
        CharacterMgr.Instance!.CoinCount = 50;
        var pause = PauseOverlay.Instance!;
        f.Run.PressKey(Key.Escape);
        Assert.True(pause.IsPaused);
        f.Run.Step(3);
        Assert.Equal("BtnResume", Navigation.Focused?.Name);

        pause.menuButton!.OnSubmit();
        var question = Question(pause)!;
        Assert.Equal(ScreenKit.T("UI_ConfirmMenu"), question.Question);
        f.Run.Step();
        // The safe answer has the focus; the back key answers no and leaves the pause as it was.
        Assert.Equal("BtnNo", Navigation.Focused?.Name);
        f.Run.PressKey(Key.Escape);
        Assert.Null(Question(pause));
        Assert.True(pause.IsPaused);
        Assert.True(MatchSceneFixture.Game.IsInMatch);

        // The first question was answered with no, so it has to be asked again. The focus starts
        // on BtnNo; Left moves it to BtnYes and Enter then submits that button.
        pause.AskBackToMenu();
        f.Run.Step();
        f.Run.PressKey(Key.Left);
        Assert.Equal("BtnYes", Navigation.Focused?.Name);
        f.Run.PressKey(Key.Enter);
        f.Run.Step(3);

        var game = MatchSceneFixture.Game;
        Assert.False(pause.IsPaused);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(game.IsInMatch);
        Assert.Equal(GameState.Stop, game.gameState);
        // Leaving empties the roster, so the count of eight further down can only come from the
        // next start filling it again.
        Assert.Empty(game.dinosourList);
        Assert.True(Visible(PanelType.MainMenuPanel));
        Assert.True(Visible(PanelType.TopInfoPanel));
        Assert.False(Visible(PanelType.GameUIPanel));
        Assert.False(Visible(PanelType.GameOverPanel));
        Assert.Equal(coins, PlayerData.Instance.Coin);
        Assert.Equal(rounds, info.trialRoundCount);
        Assert.Equal(played, info.play);
        Assert.Equal(profile, DocumentJson.Write(PlayerData.Instance.playerData));
        // The top bar shows the profile's coins again, not the match's.
        Assert.Equal(NumberTextOf(coins), TopInfoPanel.Instance!.textCoin!.Content);
        Assert.Equal("StartBtn", Navigation.Focused?.Name);

        // The next match starts as any other.
        f.StartMatch();
        Assert.Equal(8, game.dinosourList.Count);
        f.Run.StepSeconds(2f);
        Assert.True(game.leftGamePlayTime < game.maxGamePlayTime);
    }

    static string NumberTextOf(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public void LeavingDuringTheIntroStopsItsCountdownAndATryOutEnds()
    {
        using var f = new MatchSceneFixture();
        var info = MatchSceneFixture.Info;
        // Read before the trial begins, because at the end both the profile and the loaded
        // character must be back on this id.
        int own = info.dinasourId;
        DinosaurRules.BeginTrial(111);
        MatchSceneFixture.Game.ReLoadCharacter(111);
        info.adTryStrengthen = true;
        // The same start as the fixture's StartMatch, but without its wait for Playing, so that
        // leaving falls inside the countdown.
        UIMgr.HidePanel(PanelType.MainMenuPanel);
        var game = MatchSceneFixture.Game;
        game.InitNPCData();
        game.StartGame();
        // Into the countdown: the HUD's steps are under way.
        Assert.True(f.Run.StepUntil(() => Visible(PanelType.GameUIPanel), 900));
        Assert.True(game.LeaveMatch());
        // Long enough for a countdown step that was still running to show the HUD or start play.
        f.Run.StepSeconds(5f);
        Assert.False(Visible(PanelType.GameUIPanel));
        Assert.Equal(GameState.Stop, game.gameState);
        Assert.False(game.IsInMatch);
        Assert.False(info.onTrial);
        Assert.False(info.adTryStrengthen);
        Assert.Equal(own, info.dinasourId);
        Assert.Equal(own, CharacterMgr.Instance!.dinasourId);
        Assert.True(Visible(PanelType.MainMenuPanel));
    }

    [Fact]
    public void OnceTheClockHasRunOutTheMatchCannotBeLeftAndTheResultComes()
    {
        using var f = new MatchSceneFixture();
        f.StartMatch();
        var game = MatchSceneFixture.Game;
        // The clock runs out within the three frames that follow, which puts the match in its
        // ending before the pause opens.
        game.leftGamePlayTime = 0.01f;
        f.Run.Step(3);
        Assert.True(game.IsEnding);
        var pause = PauseOverlay.Instance!;
        pause.Pause();
        // Leaving is barred twice: the pause hides its button, and LeaveMatch itself returns false
        // when it is called directly.
        Assert.False(pause.menuButton!.SceneObject.ActiveSelf);
        Assert.False(game.LeaveMatch());
        pause.Resume();
        Assert.True(f.Run.StepUntil(() => GameOverPanel.Instance is { HasResult: true }, 900));
    }

    [Fact]
    public void QuitGameAsksFirstAndQuitsOnlyOnYes()
    {
        using var f = new MatchSceneFixture();
        f.StartMatch();
        var pause = PauseOverlay.Instance!;
        pause.Pause();
        pause.AskQuit();
        var question = Question(pause)!;
        Assert.Equal(ScreenKit.T("UI_ConfirmQuit"), question.Question);
        question.No();
        Assert.False(Application.QuitRequested);
        Assert.True(pause.IsPaused);
        // Asking again opens a question anew, so it is looked up again instead of using the one
        // already answered.
        pause.AskQuit();
        Question(pause)!.Yes();
        Assert.True(Application.QuitRequested);
    }

    [Fact]
    public void TheBackKeyPausesAMatchButCancelsTheSearchForRivals()
    {
        using var f = new MatchSceneFixture();
        var game = MatchSceneFixture.Game;
        UIMgr.HidePanel(PanelType.MainMenuPanel);
        game.InitNPCData();
        game.StartGame();
        // Stops while the rivals are still being searched for. Here Escape must cancel the search,
        // although the same key pauses a match that is being played.
        Assert.True(f.Run.StepUntil(() => Visible(PanelType.MatchPanel), 300));
        f.Run.Step(2);
        f.Run.PressKey(Key.Escape);
        Assert.False(PauseOverlay.Instance!.IsPaused);
        Assert.False(game.IsInMatch);
        Assert.True(Visible(PanelType.MainMenuPanel));

        f.StartMatch();
        f.Run.PressKey(Key.PadStart);
        Assert.True(PauseOverlay.Instance.IsPaused);
        f.Run.PressKey(Key.PadStart);
        Assert.False(PauseOverlay.Instance.IsPaused);
    }

    [Fact]
    public void ThePropKeyAndThePadsAFireTheHeldPropOnlyWhileTheMatchRuns()
    {
        using var f = new MatchSceneFixture();
        f.StartMatch();
        var prop = (DinosaurProp)CharacterMgr.Instance!.dinosaurProp!;
        var hud = GameUIPanel.Instance!;
        foreach (var key in new[] { Key.Space, Key.PadA })
        {
            // Using the prop empties the slot, so each key starts with a fresh shield. RefreshProp
            // sets the slot rolling, and the use button shows only once it has stopped, hence the
            // wait.
            prop.curPropType = PropType.Shield;
            hud.RefreshProp();
            Assert.True(f.Run.StepUntil(() => hud.usePropGO!.ActiveSelf, 120));
            PauseOverlay.Instance!.Pause();
            // While paused the key must leave the shield in the slot; the same key after Resume
            // uses it up and turns the shield on.
            f.Run.PressKey(key);
            Assert.Equal(PropType.Shield, prop.curPropType);
            PauseOverlay.Instance.Resume();
            f.Run.PressKey(key);
            Assert.Equal(PropType.None, prop.curPropType);
            Assert.True(prop.isShield);
        }
    }
}
