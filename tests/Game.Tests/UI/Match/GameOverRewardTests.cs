/*
 * Covers the end of a match: the reward sum, win and loss streaks, payment and logged events,
 * doubling by advert, the sliding rows and the lucky draw. The scene tests build a
 * MatchSceneFixture, whose AdPolicy settles how an advert ends, then call StartMatch, Win to write
 * the result onto the player, and EndMatch, which returns the end screen to inspect. The reward
 * and streak tests need no scene.
 */
using System.Numerics;
using StompPlanet.Engine.Input;
using StompPlanet.Engine.UI;
using StompPlanet.Game.Host;
using StompPlanet.Game.Match;
using StompPlanet.Game.Save;
using StompPlanet.Game.UI;
using StompPlanet.Game.UI.Match;

namespace StompPlanet.Game.Tests.UI.Match;

public class GameOverRewardTests
{
    /// <summary>
    /// The bonuses add up in tenths on a base of 10. Each full 250 destroyed adds one, up to five:
    /// 249 gives 0, 600 gives 2, 750 gives 3, and 1250 and 9000 both give 5. So the third row is 90
    /// * 13 / 10 = 117.
    /// </summary>
    [Theory]
    // score, high score, level, max level, destroyed, coins → reward
    [InlineData(5000, 1000, 45, 45, 600, 200, 440)]   // record + biggest + 0.2: 2.2 × 200
    [InlineData(5000, 5000, 10, 45, 0, 200, 200)]     // equal to the high score: no record
    [InlineData(100, 200, 1, 45, 750, 90, 117)]       // 1.3 × 90 in tenths, not 116.99…
    [InlineData(100, 200, 1, 45, 249, 100, 100)]
    [InlineData(100, 200, 1, 45, 250, 100, 110)]
    [InlineData(100, 200, 1, 45, 1250, 100, 150)]
    [InlineData(100, 200, 1, 45, 9000, 100, 150)]
    [InlineData(5000, 0, 45, 45, 2000, 0, 0)]         // no coins, every bonus: nothing
    public void TheRewardIsTheCoinsTimesTheBonusesInWholeTenths(int score, int high, int level, int max, int destroyed, int coins, int reward)
    {
        Assert.Equal(reward, MatchReward.For(score, high, level, max, destroyed, coins).AddCoin);
    }

    [Fact]
    public void StreaksCountFirstPlacesAndEveryOtherPlaceIsALoss()
    {
        var info = new PlayerInfoParam();
        // ToList runs the calls now and in order, on one shared info, before its counters are read
        // below. A first place raises continueWin and clears continueFail, any other place does
        // the reverse, so 1, 1, 3, 2, 1 ends at (1, 0).
        var texts = new[] { 1, 1, 3, 2, 1 }.Select(rank => GameOverPanel.Streak(info, rank)).ToList();
        Assert.Equal(new[] { "+1", "+2", "-1", "-2", "+1" }, texts);
        Assert.Equal((1, 0), (info.continueWin, info.continueFail));
    }

    /// <summary>
    /// Writes a result straight onto the player, between StartMatch and EndMatch. The others drop
    /// to a score of 0, so any score above 0 puts the player first.
    /// </summary>
    internal static void Win(int score, int coins, int destroyed, int level)
    {
        var player = CharacterMgr.Instance!;
        player.ScoreCount = score;
        player.CoinCount = coins;
        player.DestroyCount = destroyed;
        player.dinosaurMove!.level = level;
        foreach (var d in MatchSceneFixture.Game.dinosourList)
            if (d != player) d.ScoreCount = 0;
    }

    [Fact]
    public void TheEndScreenPaysTheRewardAndKeepsTheBooks()
    {
        using var f = new MatchSceneFixture();
        var info = MatchSceneFixture.Info;
        // 1000 is below the 5000 scored, so this is a record; with level 45 and 600 destroyed it
        // is the first row of the reward theory, 200 coins paid as 440.
        info.highScore = 1000;
        int coinsBefore = PlayerData.Instance.Coin;
        f.StartMatch();
        Win(5000, 200, 600, 45);
        var over = f.EndMatch();
        Assert.Equal(440, over.addCoin);
        Assert.Equal(coinsBefore + 440, PlayerData.Instance.Coin);
        Assert.Equal((5000, 1, 1, 600, 600), (info.highScore, info.play, info.noAdPlay, info.roundDestroy, info.allDestroy));
        Assert.Equal(new[] { true, true, true }, over.addCoinTriggerArr);
        Assert.Equal(1, over.selfRank);
        Assert.Equal(new[] { "count-+1" }, f.Events("Game_ConsecutiveWin"));
        Assert.Equal(new[] { "Rank-1" }, f.Events("Game_Ranking"));
        Assert.Equal($"coin_num-440|method-游戏结算金币|coin_left-{coinsBefore + 440}", f.Events("gt_get_coins").Single());
        Assert.Equal("dragon_id-11|rank-1", f.Events("gt_end_play").Single());
        Assert.Equal(1, PlayerData.Instance.playerData.drawData.crown);
    }

    [Theory]
    [InlineData(AdPolicy.Success, 2)]
    [InlineData(AdPolicy.Fail, 1)]
    [InlineData(AdPolicy.Cancel, 1)]
    public void TheAdvertDoublesTheRewardOnceAndOnlyWhenWatched(AdPolicy policy, int times)
    {
        using var f = new MatchSceneFixture(policy);
        int before = PlayerData.Instance.Coin;
        f.StartMatch();
        Win(300, 100, 0, 1);
        var over = f.EndMatch();
        int reward = over.addCoin;
        // With a reward of 0 the sums below would match whether or not it was doubled.
        Assert.True(reward > 0);
        over.OnDoubleClickAward();
        f.Run.Step(10);
        Assert.Equal(before + times * reward, PlayerData.Instance.Coin);
        Assert.Equal(times == 2, over.IsDoubled);
        Assert.Equal(times == 1, over.doubleRewardBtnGo!.ActiveSelf);
        // the pop-up's success after the button's: the reward is doubled once, never twice
        over.DoubleClickAwardCallback(true);
        over.DoubleClickAwardCallback(true);
        // The rows end at the same sum by different ways: after a watched advert both calls add
        // nothing, while after a failed or cancelled one the first call pays the second share and
        // the next adds nothing.
        Assert.Equal(before + 2 * reward, PlayerData.Instance.Coin);
    }

    [Theory]
    [InlineData(AdPolicy.Fail)]
    [InlineData(AdPolicy.Cancel)]
    [InlineData(AdPolicy.None)]
    public void AnEarlyDoublingThatIsNotWatchedStillLetsThePlayerLeave(AdPolicy policy)
    {
        using var f = new MatchSceneFixture(policy);
        f.StartMatch();
        Win(300, 100, 0, 1);
        var over = f.EndMatch();
        // pressed at once, before the reveal brings the small continue button
        over.OnDoubleClickAward();
        f.Run.StepSeconds(4f);
        Assert.False(over.IsDoubled);
        // Either continue button will do, as each is a way out of the screen.
        Assert.True(over.continueSmallBtnGO!.ActiveSelf || over.continueBigBtnGO!.ActiveSelf);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void ResultRowsSlideInFromOutsideTheWindow(int w, int h)
    {
        using var f = new MatchSceneFixture();
        // ScreenSize is static, so the finally block puts 540 x 960 back even when a check fails;
        // otherwise the 1280 x 720 row would leak into later tests.
        InputState.ScreenSize = new Vector2(w, h);
        try
        {
            MatchSceneFixture.Info.highScore = 100000;
            f.StartMatch();
            Win(300, 100, 600, 1);
            var over = f.EndMatch();
            // Positions are measured from the panel's centre, so the window's edges lie at -half
            // and +half. On a panel 540 wide half is 270, and the last row's right edge must still
            // be left of -120.
            float half = ((RectTransform)over.Transform).Size.X / 2f;
            over.ShowCoinAddItem();
            var bonus = (RectTransform)over.coinAddItemList[(int)AddCoinType.Destory].Transform;
            // the bonus rows' holder sits at the panel's centre
            Assert.True(bonus.LocalPosition.X - bonus.Size.X / 2f >= half, $"bonus row's left edge {bonus.LocalPosition.X - bonus.Size.X / 2f}, window's right edge {half}");
            Assert.True(f.Run.StepUntil(() => over.rankItemContent!.ActiveSelf, 200));
            // a frame into the slide the slowest row has barely moved: still left of the window
            var row = (RectTransform)over.rankItems[^1].Transform;
            float rowRight = row.LocalPosition.X + row.Size.X / 2f;
            Assert.True(rowRight < -half + 150f, $"row's right edge {rowRight}, window's left edge {-half}");
        }
        finally
        {
            InputState.ScreenSize = new Vector2(540, 960);
        }
    }

    [Theory]
    [InlineData(AdPolicy.Success, 120)]
    [InlineData(AdPolicy.Fail, 70)]
    public void DoubleScoreCoinsAreKeptOnlyWhenTheAdvertIsWatched(AdPolicy policy, int counted)
    {
        using var f = new MatchSceneFixture(policy);
        // A high score far above 300, level 1 and nothing destroyed rule out the bonuses, so the
        // reward equals the coins counted: all 120 when the advert is watched, 120 - 50 = 70 when
        // it fails.
        MatchSceneFixture.Info.highScore = 100000;
        f.StartMatch();
        Win(300, 120, 0, 1);
        var game = MatchSceneFixture.Game;
        game.isAdActiveDoubleCoin = true;
        game.doubleAdCoinAddCount = 50;
        var over = f.EndMatch();
        Assert.Equal(counted, over.addCoin);
    }

    [Fact]
    public void TheThirdCrownOpensTheLuckyDrawAfterTheFill()
    {
        using var f = new MatchSceneFixture();
        PlayerData.Instance.playerData.drawData.crown = 2;
        f.StartMatch();
        Win(500, 0, 0, 1);
        f.EndMatch();
        Assert.Equal(3, PlayerData.Instance.playerData.drawData.crown);
        var draw = UIMgr.panelDict[PanelType.DrawPanel];
        // the fill starts after 2 s and takes 0.5 s; the draw opens 4 s later
        f.Run.StepSeconds(6.3f);
        Assert.False(draw.SceneObject.ActiveSelf);
        f.Run.StepSeconds(0.4f);
        Assert.True(draw.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void WithThreeCrownsHeldTheDrawOpensSixSecondsLaterUnlessAMatchHasStarted(bool startAgain, bool opens)
    {
        using var f = new MatchSceneFixture();
        PlayerData.Instance.playerData.drawData.crown = 3;
        f.StartMatch();
        Win(0, 0, 0, 1);
        CharacterMgr.Instance!.ScoreCount = 0;
        // The last dinosaur outscores the player, who comes second and earns no crown. The count
        // stays at the 3 already held, so it is those that open the draw.
        MatchSceneFixture.Game.dinosourList[^1].ScoreCount = 900;
        var over = f.EndMatch();
        Assert.Equal(2, over.selfRank);
        Assert.Equal(3, PlayerData.Instance.playerData.drawData.crown);
        var draw = UIMgr.panelDict[PanelType.DrawPanel];
        if (startAgain)
        {
            over.Hide();
            MatchSceneFixture.Game.InitNPCData();
            MatchSceneFixture.Game.StartGame();
        }
        // The two checks, at 5.8 s and 6.2 s, lie on either side of the 6 s delay. In the row that
        // starts again, the new match begins inside that delay and the draw must stay closed.
        f.Run.StepSeconds(5.8f);
        Assert.False(draw.SceneObject.ActiveSelf);
        f.Run.StepSeconds(0.4f);
        Assert.Equal(opens, draw.SceneObject.ActiveSelf);
    }
}
