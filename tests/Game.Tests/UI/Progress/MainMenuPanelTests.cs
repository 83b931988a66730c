/*
 * Drives the main menu as a player would: entering a name, pressing start, taking the coin gift,
 * boosting the coin range, and looking at crowns and missed coins. Every test builds its own
 * fixture and shows the menu, then compares the save, the visible panels, the toasts and the
 * advert requests. Round counts and advert counters in the save steer which offer opens. Adverts
 * are asked for by a click and settled by AnswerAdverts, so rewards are checked after that call.
 */
using StompPlanet.Game.Core;
using StompPlanet.Game.Host;
using StompPlanet.Game.Save;
using StompPlanet.Game.UI;
using StompPlanet.Game.UI.Progress;
using static StompPlanet.Game.Tests.UI.Progress.ProgressUiFixture;

namespace StompPlanet.Game.Tests.UI.Progress;

public class MainMenuPanelTests
{
    [Fact]
    public void AFourteenCharacterNameIsKeptOnDiskAndFifteenAreRefusedWithTheStoredNameBack()
    {
        using var ui = new ProgressUiFixture();
        UIMgr.ShowPanel(PanelType.MainMenuPanel);
        var menu = Menu;
        // Fourteen characters, counted as 2 + 3 + 2 + 3 + 2 + 2, with a Chinese character counting
        // as one just like a Latin letter.
        menu.inputName!.Content = "小龙Rex小龙Rex小龙Re";
        menu.OnNameEndEditChanged(menu.inputName.Content);
        Assert.Equal("小龙Rex小龙Rex小龙Re", Info.nickName);

        // Fifteen letters, one over the limit. The refusal puts the stored name back into the
        // field and explains itself in a toast.
        menu.OnNameEndEditChanged("abcdefghijklmno");
        Assert.Equal("小龙Rex小龙Rex小龙Re", menu.inputName.Content);
        Assert.Equal(ScreenKit.T("NameTooLong"), ui.ToastText);

        // Nine characters, so length is not the reason here: the word is found inside a longer one
        // and in mixed case.
        menu.OnNameEndEditChanged("ProFUCKer");
        Assert.Equal(ScreenKit.T("NameSensitive"), ui.ToastText);
        // Three spaces have a length but count as an empty name.
        menu.OnNameEndEditChanged("   ");
        Assert.Equal(ScreenKit.T("NameEmpty"), ui.ToastText);
        menu.OnNameEndEditChanged("Rex🦖");
        Assert.Equal(ScreenKit.T("NameCharacters"), ui.ToastText);
        // A refused name reaches the log as its length only.
        var pasted = "R" + new string('\u0301', 10_000);
        // One letter with 10,000 combining marks may show as a single character, yet it is too
        // long: the limit can't be a count of visible characters. The log line gives 1 + 10,000 =
        // 10001.
        menu.OnNameEndEditChanged(pasted);
        Assert.Equal(ScreenKit.T("NameTooLong"), ui.ToastText);
        Assert.Equal("小龙Rex小龙Rex小龙Re", menu.inputName.Content);
        Assert.True(ui.Run.Logs.Contains(Engine.LogLevel.Info, "refused (NameTooLong): 10001 characters"));
        Assert.DoesNotContain(ui.Run.Logs.Lines, l => l.Message.Contains("\u0301\u0301", StringComparison.Ordinal) || l.Message.Contains("Rex🦖", StringComparison.Ordinal));
        // Names are never read as markup.
        Assert.False(menu.inputName.TextComponent!.RichText);

        // After the relaunch the tables are copied in first, then Init loads the player data
        // again, so the name compared below comes from the saved file and not from memory.
        ui.Ui.Game.Relaunch();
        ProgressFixtureTables(ui);
        PlayerData.Instance.Init();
        Assert.Equal("小龙Rex小龙Rex小龙Re", Info.nickName);
    }

    /// <summary>
    /// The Tests prefix is needed: inside this namespace a bare Progress would mean the UI.Progress
    /// namespace, which is a different one.
    /// </summary>
    static void ProgressFixtureTables(ProgressUiFixture ui) => Tests.Progress.ProgressFixture.CopyTables(ui.Ui.Game);

    /// <summary>
    /// Rounds 2 and 4 have a fixed offer, dinosaurs 101 and 111. Round 3 has none, which the row
    /// marks with PanelType.None and an unused ID of 0.
    /// </summary>
    [Theory]
    [InlineData(2, PanelType.TryUsePanel, 101)]
    [InlineData(4, PanelType.TryUsePanel, 111)]
    [InlineData(3, PanelType.None, 0)]
    public void TheStartButtonOpensTheOfferOfTheRoundOrStartsTheMatch(int round, PanelType offer, int dinosaur)
    {
        using var ui = new ProgressUiFixture();
        UIMgr.ShowPanel(PanelType.MainMenuPanel);
        // The round is set with the menu already open, so the button has to read it at the moment
        // of the click.
        Info.trialRoundCount = round;
        Menu.OnStartBtnClick();
        if (offer == PanelType.None)
        {
            // Without an offer the click itself starts the match: the menu closes and both start
            // events are recorded once.
            Assert.False(Visible(PanelType.MainMenuPanel));
            Assert.Equal(1, ui.EventCount("gt_start_play"));
            Assert.Equal(1, ui.EventCount("Firstgame"));
            return;
        }
        Assert.True(Visible(offer));
        Assert.Equal(dinosaur, Panel<TryUsePanel>(offer).curId);
        // The offer opens over the menu, which closes when the match really starts.
        Assert.True(Visible(PanelType.MainMenuPanel));
        // Declining starts the match with the player's own dinosaur, without an advert.
        Panel<TryUsePanel>(offer).OnBtnThankClick();
        Assert.False(Visible(PanelType.MainMenuPanel));
        Assert.DoesNotContain("TryDinosaurPopup", ui.Host.Requests);
        Assert.Equal(PlayerInfoParam.StartDinosaurId, Info.dinasourId);
    }

    [Fact]
    public void TheOfferChoiceOpensFullStrengthNowAndThenOtherwiseATryOut()
    {
        using var ui = new ProgressUiFixture();
        UIMgr.ShowPanel(PanelType.MainMenuPanel);
        // At 2 the counter makes the choice fall on full strength and goes back to 0. The next
        // choice finds 0, opens a try-out instead and raises the counter to 1.
        Info.maxStrengthADCount = 2;
        Menu.TryUseHandle();
        Assert.True(Visible(PanelType.TryStrengthenPanel));
        Assert.Equal(Info.dinasourId, Panel<TryStrengthenPanel>(PanelType.TryStrengthenPanel).curId);
        Assert.Equal(0, Info.maxStrengthADCount);
        UIMgr.HidePanel(PanelType.TryStrengthenPanel);
        // a periodic round's start button goes through the same choice: now the try-out of the first rare dinosaur
        Info.trialRoundCount = 10;
        // With this setting at 2, round 10 counts as a periodic round, unlike rounds 2 and 4 with
        // their own fixed dinosaurs.
        BuildSetting.Instance.trialRoundCount = 2;
        Menu.OnStartBtnClick();
        Assert.True(Visible(PanelType.TryUsePanel));
        Assert.Equal(31, Panel<TryUsePanel>(PanelType.TryUsePanel).curId);
        Assert.Equal(1, Info.maxStrengthADCount);
        Assert.True(Visible(PanelType.MainMenuPanel));
    }

    [Fact]
    public void TheCoinGiftPaysOnSuccessAndHidesAfterTheDailyLimit()
    {
        using var ui = new ProgressUiFixture();
        BuildSetting.Instance.coinGiftDailyLimit = 2;
        UIMgr.ShowPanel(PanelType.MainMenuPanel);
        Assert.True(Menu.coinGiftBtnGO!.ActiveSelf);
        int gift = BuildSetting.Instance.coinGiftCount;
        // Both gifts of the lowered limit are claimed, with the advert answered before the next
        // press. The exact total below also relies on a new save holding no coins.
        for (int i = 0; i < 2; i++)
        {
            Menu.CoinGiftBtnClick();
            ui.AnswerAdverts();
        }
        Assert.Equal(2 * gift, PlayerData.Instance.Coin);
        Assert.False(Menu.coinGiftBtnGO.ActiveSelf);
        Assert.Equal(2, ui.EventCount("gt_get_coins"));
    }

    [Fact]
    public void AFailedGiftAdvertPaysNothingAndTheBoostIgnoresASecondPress()
    {
        using var ui = new ProgressUiFixture(AdPolicy.Fail);
        UIMgr.ShowPanel(PanelType.MainMenuPanel);
        Menu.CoinGiftBtnClick();
        // Both requests are waiting when the adverts are answered, so one call fails the gift and
        // the boost together.
        Menu.CoinDoubleRangeOnClick();
        ui.AnswerAdverts();
        Assert.Equal(0, PlayerData.Instance.Coin);
        Assert.False(ProgressHost.CoinRangeBoost);
        // Changing the policy on the running host shows that a failed advert does not block a
        // later attempt at the same boost.
        ui.Host.DefaultPolicy = AdPolicy.Success;
        Menu.CoinDoubleRangeOnClick();
        ui.AnswerAdverts();
        Assert.True(ProgressHost.CoinRangeBoost);
        // The requests so far are counted first, since the failed try is among them. With the
        // boost on, another press must leave that number unchanged.
        int asked = ui.Host.Requests.Count(r => r == "CoinRange");
        Menu.CoinDoubleRangeOnClick();
        Assert.Equal(asked, ui.Host.Requests.Count(r => r == "CoinRange"));
    }

    [Fact]
    public void CrownsGreyOutBeyondThoseInHandAndTheMissedCoinButtonShowsOnlyWithCoinsWaiting()
    {
        using var ui = new ProgressUiFixture();
        PlayerData.Instance.playerData.drawData.crown = 1;
        Info.missCoin = 0;
        UIMgr.ShowPanel(PanelType.MainMenuPanel);
        // One crown in hand leaves the first icon coloured and greys the other two.
        Assert.Equal(new[] { false, true, true }, Menu.crowns.Select(c => c.Grey));
        Assert.False(Menu.btnMissCoin!.SceneObject.ActiveSelf);
        Info.missCoin = 250;
        // The amount changed while the menu was open, so the button and its text are refreshed by
        // hand before they are checked.
        Menu.RefreshMissCoin();
        Assert.True(Menu.btnMissCoin.SceneObject.ActiveSelf);
        Assert.Equal("250", Menu.textMissCoin!.Content);
    }
}
