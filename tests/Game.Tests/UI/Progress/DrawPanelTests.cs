/*
 * Checks the crown draw screen through the real panel: crowns go into the save, the panel is
 * shown, cards are turned, and then the save, the buttons and the recorded events are compared. A
 * crown advert is requested by a click and its outcome is checked after AnswerAdverts, under the
 * policy given to the fixture. Save values have to be set before ShowPanel, so that the screen
 * opens on them. The tests cover spending and refilling crowns, a failed advert, and a guaranteed
 * best award.
 */
using StompPlanet.Game.Data;
using StompPlanet.Game.Host;
using StompPlanet.Game.Save;
using StompPlanet.Game.UI;
using StompPlanet.Game.UI.Progress;
using StompPlanet.Game.World;
using static StompPlanet.Game.Tests.UI.Progress.ProgressUiFixture;

namespace StompPlanet.Game.Tests.UI.Progress;

public class DrawPanelTests
{
    static DrawPanel Draw => Panel<DrawPanel>(PanelType.DrawPanel);

    /// <summary>
    /// Reads and writes the live save record, so a test can set the crowns before opening the
    /// screen and see what a turn has spent.
    /// </summary>
    static int Crowns { get => PlayerData.Instance.playerData.drawData.crown; set => PlayerData.Instance.playerData.drawData.crown = value; }

    [Fact]
    public void CrownsTurnCardsOnceEachAndTheBonusDrawsComeByAdvert()
    {
        using var ui = new ProgressUiFixture();
        Crowns = 3;
        UIMgr.ShowPanel(PanelType.DrawPanel);
        var panel = Draw;
        Assert.True(panel.objBestAward!.ActiveSelf);
        // More crowns are offered only once those in hand are spent: an advert then would add nothing.
        Assert.False(panel.btnADCrown!.ActiveSelf);
        int coins = PlayerData.Instance.Coin;
        // The second Turn meets a card that is already turning and must not cost a crown: 3 goes
        // to 2, not to 1.
        panel.drawItems[0].Turn();
        panel.drawItems[0].Turn();
        Assert.Equal(2, Crowns);
        Assert.True(panel.drawItems[0].isTurning);
        panel.drawItems[1].Turn();
        panel.drawItems[2].Turn();
        Assert.Equal(0, Crowns);
        Assert.True(panel.objNoThanks!.ActiveSelf && panel.objNoCrown!.ActiveSelf);
        Assert.False(panel.continueBigBtnGO!.ActiveSelf);
        Assert.True(panel.btnADCrown.ActiveSelf);
        Assert.False(panel.drawItems[3].btnNone!.Interactable);
        // With no crowns left the turn is ignored, so the event count below stays at three, one
        // for each card paid for.
        panel.drawItems[3].Turn();
        Assert.False(panel.drawItems[3].isTurning);
        Assert.Equal(3, ui.EventCount("DrawAward"));
        // What a card gives is not fixed, so either outcome passes: more coins, or a second
        // unlocked dinosaur.
        Assert.True(PlayerData.Instance.Coin > coins || PlayerData.Instance.GetUnLockCount() > 1);

        panel.OnBtnADCrownClick();
        ui.AnswerAdverts();
        Assert.Equal(3, Crowns);
        Assert.False(panel.btnADCrown.ActiveSelf);
        // Cards 3 to 5 use up the three advert crowns. With the bonus spent, the continue button
        // replaces the no-thanks choice.
        for (int i = 3; i < 6; i++) panel.drawItems[i].Turn();
        Assert.Equal(0, Crowns);
        Assert.True(panel.continueBigBtnGO.ActiveSelf);
        Assert.False(panel.objNoThanks.ActiveSelf);
        // Only the bonus draws count toward the guarantee (unless the best award itself came up).
        if (!panel.draw.getBestAward) Assert.Equal(3, Info.drawTimesWithNoBestAward);
        panel.OnBtnClockClick();
        Assert.False(Visible(PanelType.DrawPanel));
    }

    [Fact]
    public void AFailedCrownAdvertChangesNothing()
    {
        using var ui = new ProgressUiFixture(AdPolicy.Fail);
        Crowns = 0;
        UIMgr.ShowPanel(PanelType.DrawPanel);
        Draw.OnBtnADCrownClick();
        ui.AnswerAdverts();
        Assert.Equal(0, Crowns);
        Assert.False(Draw.draw.isUseExtraTime);
        Assert.True(Draw.objNoThanks!.ActiveSelf);
    }

    [Fact]
    public void WinningTheBestAwardOpensTheNewDinosaurScreenWithoutRibbons()
    {
        using var ui = new ProgressUiFixture();
        // A count this high makes the next draw give the best award, so one crown and one card are
        // enough for a certain result.
        Info.drawTimesWithNoBestAward = 99;
        Crowns = 1;
        UIMgr.ShowPanel(PanelType.DrawPanel);
        // the screen reads its draw's state under its own names
        var award = Draw.CheckBestAward()!;
        Assert.Same(award, Draw.bestAward);
        Assert.Contains(award, Draw.awards);
        Assert.Equal(DrawData.Instance.GetIDList().Count, Draw.drawDataParams.Count);
        Assert.False(Draw.getBestAward || Draw.isUseExtraTime);
        Assert.Equal(GamePSPool.PoolName, Draw.pool!.PoolName);
        int best = award.awardID;
        // The award and its ID were kept before this turn, because winning removes the award from
        // the list and CheckBestAward then no longer returns it.
        Draw.drawItems[0].Turn();
        Assert.True(PlayerData.Instance.IsDinosaurUnLock(best));
        Assert.True(Draw.getBestAward);
        Assert.DoesNotContain(award, Draw.awards);
        Assert.NotSame(award, Draw.CheckBestAward());
        ui.Run.StepSeconds(0.7f);
        Assert.True(Visible(PanelType.NewDinosaurPanel));
        Assert.Equal(best, Panel<NewDinosaurPanel>(PanelType.NewDinosaurPanel).id);
        // Another second passes before the ribbon object is checked, so one switched on late would
        // be noticed too.
        ui.Run.StepSeconds(1f);
        Assert.False(Panel<NewDinosaurPanel>(PanelType.NewDinosaurPanel).imgCaiDai!.ActiveSelf);
    }
}
