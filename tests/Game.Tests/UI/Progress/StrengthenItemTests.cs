/*
 * Exercises the strengthen buttons on the main menu and the full-strength offer that can precede a
 * match. A button is in coin mode or advert mode, shown by upgradeByAd, and the tests steer it
 * through the balance, the level and the daily advert limit. Each click is then checked against
 * the level list, the balance and the toast. Advert upgrades take effect only after the host has
 * answered, while coin upgrades are complete when OnClick returns.
 */
using StompPlanet.Game.Core;
using StompPlanet.Game.Host;
using StompPlanet.Game.Progress;
using StompPlanet.Game.Save;
using StompPlanet.Game.UI;
using StompPlanet.Game.UI.Progress;
using static StompPlanet.Game.Tests.UI.Progress.ProgressUiFixture;

namespace StompPlanet.Game.Tests.UI.Progress;

public class StrengthenItemTests
{
    /// <summary>
    /// Type ids start at 1 and the list at 0, so Item(3) is the button whose level is Levels[2].
    /// </summary>
    static StrengthenItem Item(int typeId) => Menu.strengthenItemList[typeId - 1];

    /// <summary>
    /// This is the profile's own list, so writing to it changes the player's levels directly. Tests
    /// do so before showing the menu, which then reads them.
    /// </summary>
    static List<int> Levels => PlayerData.Instance.playerData.intensifyData.levelList;

    [Fact]
    public void CoinsExactlyEqualToThePriceUpgradeAndTheButtonStaysInCoinMode()
    {
        using var ui = new ProgressUiFixture();
        UIMgr.ShowPanel(PanelType.MainMenuPanel);
        int cost = StrengthenRules.CostCoin(1, 1);
        PlayerData.Instance.Coin = cost;
        // The coins were set with the menu open and no frame has been stepped since, so the button
        // must react to the balance change itself.
        Assert.True(Item(1).redDot!.ActiveSelf);
        Assert.False(Item(1).upgradeByAd);
        Item(1).OnClick();
        // Having exactly the price is enough: level 1 becomes 2 and the balance ends at 0.
        Assert.Equal((2, 0), (Levels[0], PlayerData.Instance.Coin));
        Assert.Equal(ScreenKit.T("Intensify_Attack_Tips"), ui.ToastText);
        Assert.Equal(1, ui.EventCount("Upgrade_Attack"));
        Assert.Equal(1, ui.EventCount("gt_cost_coins"));
    }

    [Fact]
    public void Level29ShowsTheTopPriceAndAtLevel30TheButtonIsCappedWithoutAnAdvert()
    {
        using var ui = new ProgressUiFixture();
        Levels[1] = 29;
        UIMgr.ShowPanel(PanelType.MainMenuPanel);
        Assert.Equal(StrengthenRules.CostCoin(2, 30), Item(2).costCoin);
        PlayerData.Instance.Coin = Item(2).costCoin;
        Item(2).OnClick();
        Assert.Equal(30, Levels[1]);
        Assert.True(Item(2).objMaxLv!.ActiveSelf);
        Assert.False(Item(2).objAD!.ActiveSelf);
        Assert.False(Item(2).upgradeByAd);
        // With plenty of coins, the refusal can only come from the level cap, and nothing may be
        // deducted.
        PlayerData.Instance.Coin = 100000;
        Item(2).OnClick();
        Assert.Equal(30, Levels[1]);
        Assert.Equal(ScreenKit.T("属性已满级"), ui.ToastText);
        Assert.Equal(100000, PlayerData.Instance.Coin);
    }

    [Fact]
    public void UnaffordableButtonsUpgradeByAdvertUntilTheDailyLimitAndFailedAdvertsChangeNothing()
    {
        using var ui = new ProgressUiFixture(AdPolicy.Fail);
        BuildSetting.Instance.MaxStrengthAdCount = 2;
        UIMgr.ShowPanel(PanelType.MainMenuPanel);
        Assert.True(Item(3).upgradeByAd);
        Item(3).OnClick();
        ui.AnswerAdverts();
        Assert.Equal(1, Levels[2]);
        // A failed advert must not use up one of the two daily attempts.
        Assert.Equal(0, PlayerData.Instance.playerData.intensifyData.strengthAdPlayCount);

        ui.Host.DefaultPolicy = AdPolicy.Success;
        for (int i = 0; i < 2; i++)
        {
            Item(3).OnClick();
            ui.AnswerAdverts();
        }
        // Two watched adverts raise the level from 1 to 3.
        Assert.Equal(3, Levels[2]);
        Assert.Equal(2, PlayerData.Instance.playerData.intensifyData.strengthAdPlayCount);
        // The limit is shared: adverts watched on one button end advert mode for all of them.
        Assert.All(Menu.strengthenItemList, i => Assert.False(i.upgradeByAd));
        // With no adverts left and no coins, the click falls back to the coin price and is
        // refused.
        Item(3).OnClick();
        Assert.Equal(ScreenKit.T("金币不足"), ui.ToastText);
        Assert.Equal(3, Levels[2]);
    }

    [Fact]
    public void TheFullStrengthOfferGrantsTheNextMatchOnlyAfterTheAdvertAndDecliningStillStarts()
    {
        using var ui = new ProgressUiFixture(AdPolicy.Fail);
        UIMgr.ShowPanel(PanelType.MainMenuPanel);
        UIMgr.ShowPanel(PanelType.TryStrengthenPanel, 11);
        var offer = Panel<TryStrengthenPanel>(PanelType.TryStrengthenPanel);
        offer.OnTryStrengthenClick();
        ui.AnswerAdverts();
        Assert.False(Info.adTryStrengthen);
        // A failed advert closes the offer without starting the match, so the player is back at
        // the menu.
        Assert.True(Visible(PanelType.MainMenuPanel));
        Assert.False(Visible(PanelType.TryStrengthenPanel));

        ui.Host.DefaultPolicy = AdPolicy.Success;
        UIMgr.ShowPanel(PanelType.TryStrengthenPanel, 11);
        offer.OnTryStrengthenClick();
        ui.AnswerAdverts();
        Assert.True(Info.adTryStrengthen);
        Assert.False(Visible(PanelType.MainMenuPanel));

        // The successful advert set the flag and hid the menu. Both are put back, or the checks
        // after declining would prove nothing.
        Info.adTryStrengthen = false;
        UIMgr.ShowPanel(PanelType.MainMenuPanel);
        UIMgr.ShowPanel(PanelType.TryStrengthenPanel, 11);
        int asked = ui.Host.Requests.Count(r => r == "MaxDinosaur");
        offer.OnBtnThankClick();
        Assert.False(Visible(PanelType.MainMenuPanel));
        Assert.False(Info.adTryStrengthen);
        Assert.Equal(asked, ui.Host.Requests.Count(r => r == "MaxDinosaur"));
    }

    [Fact]
    public void TheGuideUpgradesForFreeUpToTheTopLevel()
    {
        using var ui = new ProgressUiFixture();
        Levels[0] = 29;
        UIMgr.ShowPanel(PanelType.MainMenuPanel);
        // Starting at 29, the first call reaches 30 and the second must change nothing. The index
        // here starts at 0, unlike the type ids used by Item.
        Menu.GuideUpgradeStrengthByIndex(0);
        Menu.GuideUpgradeStrengthByIndex(0);
        Assert.Equal(30, Levels[0]);
        Assert.Equal(0, PlayerData.Instance.Coin);
    }
}
