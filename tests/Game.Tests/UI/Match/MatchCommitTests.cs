/*
 * Checks that a match's result is paid into the profile once and is on disk, whether the player
 * sees the results, quits or closes the window before them. The tests shorten the clock, stop
 * either at the pending result or at the end screen, and compare the profile in memory or read
 * back from disk with values taken before the match. Win, ProfileOnDisk and AssertCommitted come
 * from other test classes through static imports.
 */
using StompPlanet.Engine.Platform;
using StompPlanet.Game.Data;
using StompPlanet.Game.Match;
using StompPlanet.Game.Save;
using StompPlanet.Game.UI;
using StompPlanet.Game.UI.Match;
using static StompPlanet.Game.Tests.Save.CommitTests;
using static StompPlanet.Game.Tests.UI.Match.GameOverRewardTests;

namespace StompPlanet.Game.Tests.UI.Match;

/// <summary>A match's result is paid in once and reaches disk when it is committed, however the player leaves.</summary>
public class MatchCommitTests
{
    static PlayerInfoParam Info => MatchSceneFixture.Info;

    /// <summary>
    /// Counts only the match-counting missions that are on offer now; with none on offer the sum is
    /// 0.
    /// </summary>
    static int PlayGameProgress(PlayerDataParam profile) =>
        profile.missionData.misisonList.Where(m => m.missionType == MissionType.PlayGame && profile.missionData.curMissionIdList.Contains(m.id)).Sum(m => m.count);

    // A mission that counts matches is on offer, so that a result shows in the missions.
    static void OfferPlayGameMission()
    {
        // The first slot is overwritten only when no match-counting mission is on offer yet, so
        // the current list needs at least one entry.
        var data = PlayerData.Instance.GetMissionData();
        var playGame = data.misisonList.First(m => m.missionType == MissionType.PlayGame);
        if (!data.curMissionIdList.Contains(playGame.id)) data.curMissionIdList[0] = playGame.id;
    }

    [Fact]
    public void EachMatchResultIsOnDiskWhenItsResultsShow()
    {
        using var f = new MatchSceneFixture();
        OfferPlayGameMission();
        int coins = PlayerData.Instance.Coin;
        for (int match = 1; match <= 2; match++)
        {
            f.StartMatch();
            Win(500 * match, 100, 0, 1);
            var over = f.EndMatch();
            // A running total: in the second round it holds both rewards, so a reward lost or paid
            // twice shows as a wrong coin count.
            coins += over.addCoin;
            // Read while the end screen is still open, so the save cannot depend on the player
            // closing it.
            var disk = ProfileOnDisk();
            Assert.Equal((match, coins), (disk.playerInfo.play, disk.playerInfo.coin));
            Assert.Equal(match, PlayGameProgress(disk));
            AssertCommitted(f.Run.Logs, "the match's result");
            over.OnHideBtnClick();
            f.Run.Step(2);
        }
    }

    public enum Way { WindowClosed, QuitGame }

    /// <summary>
    /// The last case expects 220 instead of 440, because the doubled coins go back when the advert
    /// was never shown.
    /// </summary>
    [Theory]
    [InlineData(Way.WindowClosed, false, 440)]
    [InlineData(Way.QuitGame, false, 440)]
    [InlineData(Way.WindowClosed, true, 220)]
    public void LeavingDuringTheEndSequenceKeepsTheReward(Way way, bool doubleScoreOwed, int reward)
    {
        using var f = new MatchSceneFixture();
        OfferPlayGameMission();
        // Lower than the score to come, so that 5000 on disk proves the new high score was
        // written.
        Info.highScore = 1000;
        int coins = PlayerData.Instance.Coin;
        f.StartMatch();
        Win(5000, 200, 600, 45);
        var game = MatchSceneFixture.Game;
        if (doubleScoreOwed)
        {
            // Doubling was on: without the advert (never shown, the player left) the doubled coins go back.
            game.isAdActiveDoubleCoin = true;
            game.doubleAdCoinAddCount = 100;
        }
        // Brings the match to the gap between the end of play and the results: the result is
        // pending, and a second later the end screen is still hidden.
        game.leftGamePlayTime = 0.01f;
        Assert.True(f.Run.StepUntil(() => game.IsResultPending, 30));
        f.Run.StepSeconds(1f);
        Assert.False(UIMgr.panelDict[PanelType.GameOverPanel].SceneObject.ActiveSelf);
        if (way == Way.QuitGame)
        {
            var pause = PauseOverlay.Instance!;
            pause.Pause();
            pause.Quit();
            Assert.True(Application.QuitRequested);
        }
        // What the frame loop does when it ends: the quit hooks.
        Application.NotifyQuit();

        // Everything is read back from disk, so a result that was paid in only in memory would
        // fail here.
        var disk = ProfileOnDisk();
        Assert.Equal((1, coins + reward, 5000, 1), (disk.playerInfo.play, disk.playerInfo.coin, disk.playerInfo.highScore, disk.drawData.crown));
        Assert.Equal(1, PlayGameProgress(disk));
        Assert.Single(f.Events("gt_end_play"));
        Assert.False(game.IsResultPending);
    }

    [Fact]
    public void AResultPaidInBeforeTheResultsShowIsNotPaidAgain()
    {
        using var f = new MatchSceneFixture();
        int coins = PlayerData.Instance.Coin;
        f.StartMatch();
        Win(700, 100, 0, 1);
        var game = MatchSceneFixture.Game;
        game.leftGamePlayTime = 0.01f;
        Assert.True(f.Run.StepUntil(() => game.IsResultPending, 30));
        // The first call pays and uses up the pending result; the second finds nothing to pay and
        // returns false.
        Assert.True(game.CommitPendingResult());
        Assert.False(game.CommitPendingResult());
        // Measured after both calls. It must equal the end screen's addCoin, and the profile must
        // not grow again when the results show.
        int paid = PlayerData.Instance.Coin - coins;
        Assert.True(paid > 0);
        var over = f.EndMatch();
        Assert.Equal((coins + paid, 1, 1), (PlayerData.Instance.Coin, Info.play, PlayerData.Instance.playerData.drawData.crown));
        Assert.Equal(paid, over.addCoin);
        Assert.Single(f.Events("gt_end_play"));
    }

    [Fact]
    public void CoinsAndScoresNearTheTopStayAtTheMaximum()
    {
        using var f = new MatchSceneFixture();
        // Leaves room for 647 more coins, and the line below for 100 more points. A plain int
        // addition past the maximum would wrap round to a negative number.
        PlayerData.Instance.Coin = 2_147_483_000;
        Info.score = int.MaxValue - 100;
        for (int match = 0; match < 3; match++)
        {
            f.StartMatch();
            Win(5000, 200, 600, 45);
            f.EndMatch().OnHideBtnClick();
            f.Run.Step(2);
        }
        Assert.Equal((int.MaxValue, int.MaxValue), (PlayerData.Instance.Coin, Info.score));
        Assert.Equal((int.MaxValue, int.MaxValue), (ProfileOnDisk().playerInfo.coin, ProfileOnDisk().playerInfo.score));
    }
}
