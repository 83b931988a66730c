/*
 * Plays the dinosaur collection through its click handlers: choosing a card, buying, unlocking by
 * condition or advert, opening areas and trying a dinosaur out. Clicking a card makes it the
 * current one, and the buttons then act on that card. Results are read from PlayerData, from Info,
 * from the panel's buttons and from the events the fixture counts. Adverts are asked for by a
 * click and settled by AnswerAdverts, with the host's policy deciding how they end. Values changed
 * behind the panel's back show only after Refresh.
 */
using StompPlanet.Engine.UI;
using StompPlanet.Game.Core;
using StompPlanet.Game.Data;
using StompPlanet.Game.Host;
using StompPlanet.Game.Save;
using StompPlanet.Game.UI;
using StompPlanet.Game.UI.Progress;
using static StompPlanet.Game.Tests.UI.Progress.ProgressUiFixture;

namespace StompPlanet.Game.Tests.UI.Progress;

public class DinosaurPanelTests
{
    static DinosaurPanel Collection => Panel<DinosaurPanel>(PanelType.DinosaurPanel);

    /// <summary>
    /// First throws when no card has the id, so a wrong id fails here and not in a later assert.
    /// </summary>
    static DinosaurItem Card(int id) => Collection.dinosaurItems.First(i => i.IntId == id);

    /// <summary>
    /// Goes in by the menu's button rather than ShowPanel, so the menu is hidden as in play and
    /// closing the panel can bring it back.
    /// </summary>
    static DinosaurPanel Open()
    {
        UIMgr.ShowPanel(PanelType.MainMenuPanel);
        Menu.OnDinosaurBtnClick();
        return Collection;
    }

    [Fact]
    public void EveryDinosaurHasACardInItsAreaAndTheOneInUseShowsOnlyTheInUseMarker()
    {
        using var ui = new ProgressUiFixture();
        var panel = Open();
        Assert.False(Visible(PanelType.MainMenuPanel));
        Assert.Equal(SelfAnimalData.Instance.GetIDList().Count, panel.dinosaurItems.Count);
        // Each area lays out its own cards: nine in the first and three in the fifth.
        Assert.Equal(9, panel.dinosaurItemContents[0].Content!.ChildCount);
        Assert.Equal(3, panel.dinosaurItemContents[4].Content!.ChildCount);
        // Dinosaur 11 is in use at the start, so its card is chosen without a click.
        Assert.Same(Card(11), panel.curItem);
        Assert.True(panel.btnSelected!.ActiveSelf);
        Assert.False(panel.tryBtn!.ActiveSelf);
        Assert.False(panel.btnBuy!.SceneObject.ActiveSelf);
        // The card may wrap the name in a colour tag, which is taken off before comparing.
        Assert.Equal(ScreenKit.T("Dino_11"), Card(11).textName!.Content.Replace("<#1baab7>", "", StringComparison.Ordinal));
        panel.OnCloseBtnClick();
        Assert.True(Visible(PanelType.MainMenuPanel));
    }

    [Fact]
    public void BuyingSpendsThePriceOwnsAndSelectsTheDinosaurAndRaisesTheMultiplier()
    {
        using var ui = new ProgressUiFixture();
        var panel = Open();
        PlayerData.Instance.Coin = 1000;
        panel.OnDinosaurItemClick(Card(12));
        Assert.True(panel.btnBuy!.SceneObject.ActiveSelf && panel.btnBuy.Interactable);
        Assert.True(panel.tryBtn!.ActiveSelf);
        panel.OnBuyBtnClick();
        // 1000 coins less the price of 800 leave 200.
        Assert.Equal(200, PlayerData.Instance.Coin);
        Assert.True(PlayerData.Instance.IsDinosaurUnLock(12));
        // A purchase sets both the dinosaur in use and the one really owned; a try-out changes
        // only the first.
        Assert.Equal((12, 12, 2), (Info.dinasourId, Info.realDinasourId, Info.scoreScale));
        Assert.True(Visible(PanelType.NewDinosaurPanel));
        Assert.True(panel.btnSelected!.ActiveSelf);
        Assert.Equal(1, ui.EventCount("Get_Dinosaur"));
        Assert.Equal(1, ui.EventCount("gt_shoptrade"));
        // The dinosaur is owned by now, so a second press must leave the 200 coins alone.
        panel.OnBuyBtnClick();
        Assert.Equal(200, PlayerData.Instance.Coin);
    }

    [Fact]
    public void TooFewCoinsOfferTheCoinGiftInsteadOfBuying()
    {
        using var ui = new ProgressUiFixture(AdPolicy.Fail);
        var panel = Open();
        PlayerData.Instance.Coin = 100;
        panel.OnDinosaurItemClick(Card(12));
        // The button stays enabled though 100 coins are too few, because pressing it is what
        // offers the gift.
        Assert.True(panel.btnBuy!.Interactable);
        panel.OnBuyBtnClick();
        Assert.Contains("CoinGift", ui.Host.Requests);
        Assert.False(PlayerData.Instance.IsDinosaurUnLock(12));
        Assert.Equal(100, PlayerData.Instance.Coin);
        // With no gifts allowed today the press would lead nowhere, so the button goes off once
        // the panel is refreshed.
        BuildSetting.Instance.coinGiftDailyLimit = 0;
        panel.Refresh();
        Assert.False(panel.btnBuy.Interactable);
    }

    [Fact]
    public void TheAdvertCardOfAShortfallSaysWhyItCameAndWhatItGives()
    {
        using var ui = new ProgressUiFixture();
        // Makes the host put up its advert card, whose texts can then be read while the advert is
        // still unanswered.
        ui.Host.ShowCard = true;
        var panel = Open();
        PlayerData.Instance.Coin = 100;
        panel.OnDinosaurItemClick(Card(12));
        panel.OnBuyBtnClick();
        var card = AdvertCard.Current;
        Assert.NotNull(card);
        Assert.Equal("CoinGift", card!.Placement);
        int gift = BuildSetting.Instance.coinGiftCount;
        // The number comes from the setting, so the test holds when the size of the gift changes.
        Assert.Equal($"Not enough coins: watch an advert for +{gift}", card.ReasonText);
        Assert.Equal($"+{gift} coins", card.GivesText);
        // The menu's own gift button offers the same coins without a reason.
        card.Close();
        Menu.CoinGiftBtnClick();
        Assert.Equal("", AdvertCard.Current!.ReasonText);
        Assert.Equal($"+{gift} coins", AdvertCard.Current.GivesText);
    }

    [Fact]
    public void TheBuyButtonsGiftKeepsToTheDailyLimit()
    {
        using var ui = new ProgressUiFixture();
        BuildSetting.Instance.coinGiftDailyLimit = 1;
        var panel = Open();
        PlayerData.Instance.Coin = 100;
        panel.OnDinosaurItemClick(Card(12));
        panel.OnBuyBtnClick();
        // The gift is paid when the advert is answered, not when the button is pressed.
        ui.AnswerAdverts();
        int gift = BuildSetting.Instance.coinGiftCount;
        Assert.Equal(100 + gift, PlayerData.Instance.Coin);
        // Today's gifts are used up: the button says so at once and a second press pays nothing.
        Assert.False(panel.btnBuy!.Interactable);
        // The handler is called directly, which goes round the disabled button, so the limit has
        // to be checked in the handler's path too.
        panel.OnBuyBtnClick();
        ui.AnswerAdverts();
        Assert.Equal(100 + gift, PlayerData.Instance.Coin);
        Assert.Equal(1, PlayerData.Instance.GetCoinGiftCount());
    }

    [Fact]
    public void AConditionDinosaurUnlocksByItsButtonOnlyWhenMetAndSpendsNothing()
    {
        using var ui = new ProgressUiFixture();
        var panel = Open();
        panel.OnDinosaurItemClick(Card(21));
        Assert.True(panel.conditionObj!.ActiveSelf);
        Assert.False(panel.btnUnLock!.Interactable);
        // A direct call ignores that the button is disabled, so the handler itself must refuse
        // while the condition is unmet.
        panel.OnUnLockBtnClick();
        Assert.False(PlayerData.Instance.IsDinosaurUnLock(21));
        // Three matches played meet the condition of dinosaur 21; Refresh then makes the panel
        // read the new value.
        Info.play = 3;
        panel.Refresh();
        Assert.True(panel.btnUnLock.Interactable);
        Assert.True(Card(21).imgCanGet!.ActiveSelf);
        panel.OnUnLockBtnClick();
        Assert.True(PlayerData.Instance.IsDinosaurUnLock(21));
        // The condition is only compared with the count, not paid from it, so the three matches
        // remain.
        Assert.Equal(3, Info.play);
        Assert.Equal(21, Info.dinasourId);
    }

    [Fact]
    public void AdvertsCountTowardAnAdvertDinosaurOnlyWhenWatchedAndOthersHaveNoPlacement()
    {
        using var ui = new ProgressUiFixture(AdPolicy.Fail);
        var panel = Open();
        panel.OnDinosaurItemClick(Card(23));
        Assert.True(panel.btnUnLockAD!.ActiveSelf);
        panel.OnUnLockADBtnClick();
        ui.AnswerAdverts();
        // The advert failed, so nothing is counted for it.
        Assert.Equal(0, PlayerData.Instance.GetDinosaurAdCount(23));
        ui.Host.DefaultPolicy = AdPolicy.Success;
        for (int i = 0; i < 3; i++)
        {
            panel.OnUnLockADBtnClick();
            ui.AnswerAdverts();
        }
        Assert.Equal(3, PlayerData.Instance.GetDinosaurAdCount(23));
        Assert.False(panel.btnUnLockAD.ActiveSelf);
        // Three watched adverts only meet the condition: the advert button gives way to the unlock
        // button, and the dinosaur is not owned until that is pressed.
        Assert.False(PlayerData.Instance.IsDinosaurUnLock(23));
        Assert.True(panel.btnUnLock!.Interactable);

        // The requests so far are counted first, so the check for dinosaur 133 sees only whether
        // its click adds one.
        int asked = ui.Host.Requests.Count(r => r.StartsWith("UnLockDinosaur", StringComparison.Ordinal));
        panel.OnDinosaurItemClick(Card(133));
        panel.OnUnLockADBtnClick();
        Assert.Equal(asked, ui.Host.Requests.Count(r => r.StartsWith("UnLockDinosaur", StringComparison.Ordinal)));
    }

    [Fact]
    public void AnAreaOpensOnceWithItsEventAndAreaAdvertsCountOnlyOnSuccess()
    {
        // Two owned dinosaurs are to open an area here, and the line below lets two watched
        // adverts do the same.
        using var ui = new ProgressUiFixture(AdPolicy.Fail, _ => BuildSetting.Instance.areaUnLockCount = 2);
        BuildSetting.Instance.DinosaurAreaUnlockADCount = 2;
        var panel = Open();
        var rare = panel.dinosaurItemContents[1];
        Assert.True(rare.imgLock!.ActiveSelf);
        Assert.True(rare.objADBG!.ActiveSelf);
        // Only the next locked area offers adverts; the one after it does not yet.
        Assert.False(panel.dinosaurItemContents[2].objADBG!.ActiveSelf);
        rare.OnUnLockADClick();
        ui.AnswerAdverts();
        Assert.Equal(0, PlayerData.Instance.GetDinosaurAreaUnlockADCount(RareType.RARE));
        ui.Host.DefaultPolicy = AdPolicy.Success;
        rare.OnUnLockADClick();
        ui.AnswerAdverts();
        Assert.Equal(1, PlayerData.Instance.GetDinosaurAreaUnlockADCount(RareType.RARE));
        Assert.Equal("1/2", rare.textUnLockProgress!.Content);
        // With dinosaur 11 there from the start, 12 makes two, which meets the count without the
        // second advert.
        PlayerData.Instance.UnLockDinosaur(12);
        panel.CheckAreaLock();
        // The second check finds the area open already and must not send its event or store its
        // number again.
        panel.CheckAreaLock();
        Assert.False(rare.imgLock.ActiveSelf);
        Assert.Equal(1, ui.EventCount("Unlock_DinosaurQuality"));
        Assert.Equal(new[] { 1 }, Info.areaUnlock);
        // The area is found from the dinosaur's id: 41 lies in the one just opened, 71 in one
        // still locked.
        Assert.True(panel.AreaUnLock(41));
        Assert.False(panel.AreaUnLock(71));
    }

    [Fact]
    public void ATryOutFromTheCollectionPlaysTheNextMatchAndEndsAfterIt()
    {
        using var ui = new ProgressUiFixture();
        var panel = Open();
        panel.OnDinosaurItemClick(Card(101));
        panel.OnTryBtnClick();
        ui.AnswerAdverts();
        // On trial only the dinosaur in use becomes 101. The owned one stays 11, which is how
        // ResetTryUse knows what to go back to.
        Assert.Equal((101, 11, true), (Info.dinasourId, Info.realDinasourId, Info.onTrial));
        Assert.False(Visible(PanelType.DinosaurPanel));
        Assert.False(Visible(PanelType.MainMenuPanel));
        Assert.Equal(1, PlayerData.Instance.GetTryDinosaurCount());
        panel.ResetTryUse();
        Assert.Equal((11, false), (Info.dinasourId, Info.onTrial));
    }

    [Fact]
    public void AFailedPopupTryOutLeavesThePlayerInTheMenu()
    {
        using var ui = new ProgressUiFixture(AdPolicy.Fail);
        UIMgr.ShowPanel(PanelType.MainMenuPanel);
        UIMgr.ShowPanel(PanelType.TryUsePanel, 111);
        // The popup was shown over the menu, so after the failed advert the menu must still be
        // there and no match may have begun.
        Panel<TryUsePanel>(PanelType.TryUsePanel).OnTryUseClick();
        ui.AnswerAdverts();
        Assert.True(Visible(PanelType.MainMenuPanel));
        Assert.False(Info.onTrial);
        Assert.Equal(0, ui.EventCount("gt_start_play"));
    }

    [Theory]
    [InlineData(12, 11, new[] { true, true, false })]
    [InlineData(11, 11, new[] { false, false, false })]
    public void TryOutTipsShowOnlyWhereTheOfferedDinosaurIsBetter(int offered, int inUse, bool[] shown)
    {
        using var ui = new ProgressUiFixture();
        // The dinosaur in use is set before the panel is shown, because the tips compare it with
        // the offered one.
        Info.dinasourId = inUse;
        UIMgr.ShowPanel(PanelType.TryUsePanel, offered);
        // Offering 12 to a player of 11 lights the first two tips and leaves the third off;
        // offering 11 against itself lights none.
        Assert.Equal(shown, Panel<TryUsePanel>(PanelType.TryUsePanel).tips.Select(t => t.ActiveSelf));
    }

    [Fact]
    public void TheCollectionsTipsSlideInToTheirPlacesAndTheLightSweepsThem()
    {
        using var ui = new ProgressUiFixture();
        var panel = Open();
        // The places are noted before the click, because the click starts the slide and moves the
        // tips away from them.
        var homes = panel.tips.Select(t => ((RectTransform)t.Transform).AnchoredPosition).ToArray();
        panel.OnDinosaurItemClick(Card(121));
        Assert.All(panel.tips, t => Assert.True(t.ActiveSelf));
        ui.Run.StepSeconds(1f);
        // After one second the slide is over and the tips must stand exactly at the places noted,
        // without drift.
        Assert.Equal(homes, panel.tips.Select(t => ((RectTransform)t.Transform).AnchoredPosition));
        Assert.All(panel.lights, l => Assert.True(l.SceneObject.ActiveSelf));
    }
}
