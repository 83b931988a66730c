/*
 * Drives the bar at the top of the match screen, and the reward coin effect, by calling their
 * handlers directly and stepping frames for the animations. The tests check the text, sprites,
 * colours and visibility that result, mostly at moments chosen just before or just after an
 * animation's end. StartGameHandle comes before the coin and clock changes, and a test that needs
 * another match length sets maxGamePlayTime before that call.
 */
using System.Numerics;
using StompPlanet.Engine.UI;
using StompPlanet.Game.Match;
using StompPlanet.Game.UI;
using StompPlanet.Game.UI.Match;

namespace StompPlanet.Game.Tests.UI.Match;

public class TopInfoPanelTests
{
    [Fact]
    public void ABurstOfCoinChangesCountsUpToTheFirstValueThenToTheLast()
    {
        using var f = new MatchSceneFixture();
        var bar = TopInfoPanel.Instance!;
        bar.StartGameHandle();
        bar.CoinChange(5);
        f.Run.Step();
        // The count to 5 is already running when 8 and 12 arrive. It finishes at 5, then the bar
        // counts straight to the latest value, 12.
        bar.CoinChange(8);
        bar.CoinChange(12);
        f.Run.StepSeconds(0.45f);
        Assert.Equal("5", bar.textCoin!.Content);
        f.Run.StepSeconds(0.6f);
        Assert.Equal("12", bar.textCoin.Content);
        Assert.False(bar.isPlayeCoin);
    }

    [Fact]
    public void TheBlocksDropToTheTopEdgeAfterTheUiSizeChangedSinceTheyFirstShowed()
    {
        using var f = new MatchSceneFixture(width: 1280, height: 720);
        var bar = TopInfoPanel.Instance!;
        bar.ShowUIAnim();
        f.Run.StepSeconds(1f);
        // a shorter canvas: the top edge is nearer the middle than it was
        UiSize.Choose(150);
        f.Run.Step(2);
        // The blocks were first shown on the taller canvas, so a drop to a position remembered
        // from then would miss the new top edge.
        bar.StartGameHandle();
        f.Run.StepSeconds(4f);
        foreach (var block in new[] { bar.coinBlock!, bar.scoreBlock!, (RectTransform)bar.timer!.Transform })
        {
            Assert.True(UiReach.TryScreenRect(block, out var r));
            // hanging from the top edge, as laid out, wholly on screen
            Assert.InRange(r.YMax, 620f, 720.5f);
            // Half a pixel is allowed at the sides for rounding in the 1280 pixel wide window.
            Assert.True(r.Y >= 0 && r.X >= -0.5f && r.XMax <= 1280.5f, $"{block.SceneObject.Name} at {r}");
        }
    }

    [Fact]
    public void HitScoresAddUpAndALossTurnsTheTextRed()
    {
        using var f = new MatchSceneFixture();
        var bar = TopInfoPanel.Instance!;
        var player = CharacterMgr.Instance!;
        bar.PlayHitScore(player, 12);
        bar.PlayHitScore(player, -5);
        var hit = bar.scoreTransform!.SceneObject.GetComponent<HitScoreText>()!;
        // Hits are summed while the text is up: 12 - 5 = 7, and the next loss gives 7 - 10 = -3.
        Assert.Equal("+7", hit.scoreTxt!.Content);
        bar.PlayHitScore(player, -10);
        Assert.Equal("-3", hit.scoreTxt.Content);
        Assert.Equal(hit.fontHong, hit.scoreTxt.Color);
        // 0.8 s without a hit puts the text away; the next hit starts afresh
        f.Run.StepSeconds(0.85f);
        Assert.False(hit.SceneObject.ActiveSelf);
        bar.PlayHitScore(player, 4);
        // Had the old sum survived, -3 + 4 would show +1.
        Assert.Equal("+4", bar.scoreTransform!.SceneObject.GetComponent<HitScoreText>()!.scoreTxt!.Content);
    }

    [Fact]
    public void InASixtySecondMatchTheClockWarnsWithFifteenSecondsLeft()
    {
        using var f = new MatchSceneFixture();
        var bar = TopInfoPanel.Instance!;
        MatchSceneFixture.Game.maxGamePlayTime = 60;
        bar.StartGameHandle();
        bar.PlayTimeChange(16f);
        Assert.Equal("icon-daojishi-hei", bar.imgTimeBg!.Sprite!.Name);
        Assert.Equal("16", bar.textTime!.Content);
        bar.PlayTimeChange(15f);
        Assert.Equal("icon-daojishi-h", bar.imgTimeBg.Sprite!.Name);
        // The fill is the share of the match that is left: 15 / 60 = 0.25.
        Assert.Equal(0.25f, bar.imgTimeFill!.FillAmount, 3);
    }

    [Fact]
    public void AClockTickThatStepsOverTheWarningSecondStillWarns()
    {
        using var f = new MatchSceneFixture();
        var bar = TopInfoPanel.Instance!;
        MatchSceneFixture.Game.maxGamePlayTime = 60;
        bar.StartGameHandle();
        // a slow frame: 44 s elapsed, then 46 s
        bar.PlayTimeChange(15.9f);
        // The clock goes from 15.9 to 13.9 and never reads 15, so a comparison with that exact
        // second would miss the warning.
        bar.PlayTimeChange(13.9f);
        Assert.Equal("icon-daojishi-h", bar.imgTimeBg!.Sprite!.Name);
    }

    [Fact]
    public void TheRewardCoinBarFadesFromOneSecondAndIsDoneAtOnePointEightSoTheNextRewardShowsAgain()
    {
        using var f = new MatchSceneFixture();
        var effect = AddCoinEffect.Instance!;
        var bar = effect.itemBarTransform!;
        effect.PlayCoinAdd(30);
        Assert.True(bar.SceneObject.ActiveSelf);
        Assert.Equal("+30", effect.coinText!.Content);
        // 1.4 s is the middle of the fade from 1.0 to 1.8 s, so the text must be partly
        // transparent.
        f.Run.StepSeconds(1.4f);
        Assert.InRange(effect.coinText.Alpha, 0.1f, 0.9f);
        // a reward while the bar shows only changes its number
        effect.PlayCoinAdd(45);
        Assert.Equal("+45", effect.coinText.Content);
        // 1.4 + 0.43 = 1.83 s after the first reward, just past the end: the second reward did not
        // restart the clock.
        f.Run.StepSeconds(0.43f);
        Assert.False(bar.SceneObject.ActiveSelf);
        Assert.False(effect.IsPlaying);
        effect.PlayCoinAdd(12);
        Assert.True(bar.SceneObject.ActiveSelf);
        // The fade left the text transparent, so a new showing has to set its alpha back to 1.
        Assert.Equal(1f, effect.coinText.Alpha);
        Assert.Equal("+12", effect.coinText.Content);
    }
}
