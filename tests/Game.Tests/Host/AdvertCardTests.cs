/*
 * Drives the advert card that the desktop host shows in place of a real advert. Boot prepares a UI
 * with the shipped texts, installs the host and marks adverts as ready; a test then calls ShowAD,
 * finds the card in AdvertCard.Current and clicks its buttons through the simulated pointer. The
 * outcome comes back through the callback given to ShowAD: true after Finish, false after an early
 * close.
 */
using StompPlanet.Engine.UI;
using StompPlanet.Game.UI;
using StompPlanet.Game.Host;
using StompPlanet.Game.Save;
using StompPlanet.Game.Tests.UI;

namespace StompPlanet.Game.Tests.Host;

public class AdvertCardTests
{
    /// <summary>
    /// The shipped language file is loaded because the tests compare real wording. The caller owns
    /// the returned fixture and has to dispose it.
    /// </summary>
    static (UiGameFixture ui, DesktopHost host) Boot()
    {
        var ui = new UiGameFixture(languageCsv: File.ReadAllText(Path.Combine(ShippedResources.CsvFolder, "LanguageData.csv")));
        Tests.Progress.ProgressFixture.CopyTables(ui.Game);
        PlayerData.Instance.Init();
        // The tests step a little more than these 3 seconds to get past the countdown.
        var host = new DesktopHost { ShowCard = true, CardSeconds = 3f };
        HostBridge.Use(host);
        AdManager.Instance.SetReady();
        return (ui, host);
    }

    static void Press(UiGameFixture ui, Button button)
    {
        // The click goes to the middle of the button, taken from local to world to screen
        // position, so it travels the normal input path and a disabled button has to refuse it
        // itself.
        var rt = button.RectTransform();
        var c = rt.Rect.Center;
        ui.Run.Click(ui.Canvas!.WorldToScreen(rt.TransformPoint(new System.Numerics.Vector3(c.X, c.Y, 0))));
    }

    [Fact]
    public void TheCardCountsDownThenFinishReportsTheAdvertWatched()
    {
        var (ui, host) = Boot();
        // Variables from a deconstruction cannot be declared with using, so a second one takes
        // care of the disposal.
        using var _ui = ui;
        var results = new List<bool>();
        AdManager.Instance.ShowAD(AdType.DoubleReward, results.Add, false, AdOffer.DoubleReward(440));
        var card = AdvertCard.Current;
        Assert.True(AdvertCard.CanShow);
        Assert.Equal(new[] { "DoubleReward" }, host.Requests);
        Assert.NotNull(card);
        Assert.Equal("DoubleReward", card!.Placement);
        Assert.Equal("Double reward: +440 coins", card.GivesText);
        Assert.Equal("", card.ReasonText);
        Assert.False(card.FinishButton!.Interactable);
        // A click during the countdown must neither report a result nor close the card.
        Press(ui, card.FinishButton);
        Assert.Empty(results);
        ui.Run.StepSeconds(3.1f);
        Assert.True(card.FinishButton.Interactable);
        Press(ui, card.FinishButton);
        Assert.Equal(new[] { true }, results);
        Assert.Null(AdvertCard.Current);
    }

    [Fact]
    public void ClosingEarlyCancelsAndAWaitingRequestComesNext()
    {
        var (ui, _) = Boot();
        using var _ui = ui;
        var first = new List<bool>();
        var second = new List<bool>();
        AdManager.Instance.ShowAD(AdType.LostGold, first.Add, false, AdOffer.Coins(250));
        // The first card is still open, so this request waits; its offer has to be kept along with
        // it.
        AdManager.Instance.ShowAD(AdType.CoinGift, second.Add, false, AdOffer.CoinsForShortfall(300));
        Assert.Equal("+250 coins", AdvertCard.Current!.GivesText);
        ui.Run.StepSeconds(1f);
        Press(ui, AdvertCard.Current!.CloseButton!);
        Assert.Equal(new[] { false }, first);
        Assert.Equal("CoinGift", AdvertCard.Current!.Placement);
        // the waiting card says its own offer, and why it came
        Assert.Equal("+300 coins", AdvertCard.Current.GivesText);
        Assert.Equal("Not enough coins: watch an advert for +300", AdvertCard.Current.ReasonText);
        // The second card starts disabled, with a countdown of its own.
        Assert.False(AdvertCard.Current.FinishButton!.Interactable);
        ui.Run.StepSeconds(3.2f);
        Press(ui, AdvertCard.Current!.FinishButton!);
        Assert.Equal(new[] { true }, second);
    }

    [Fact]
    public void ARewardedAdvertThatDoesNotSayWhatItGivesIsAFault()
    {
        var (ui, _) = Boot();
        using var _ui = ui;
        // Without an offer the card still opens, but its text is empty and the host logs an error.
        AdManager.Instance.ShowAD(AdType.LostGold, _ => { }, false);
        Assert.Equal("", AdvertCard.Current!.GivesText);
        ui.Run.Logs.ExpectError("desktop host: advert LostGold was asked for without saying what it gives");
    }

    /// <summary>
    /// The offers are wrapped in functions so that they are created after Boot has loaded the
    /// names. On the last step the wording changes: 1 of 3 shows progress, 3 of 3 says what is
    /// unlocked.
    /// </summary>
    public static TheoryData<Func<AdOffer>, string> Offers => new()
    {
        { () => AdOffer.UnlockStep(23, 1, 3), "Toward unlocking Steelhorn Triceratops: 1/3" },
        { () => AdOffer.UnlockStep(23, 3, 3), "Unlock Steelhorn Triceratops" },
        { () => AdOffer.AreaStep("Rare", 4, 5), "Toward the Rare area: 4/5" },
        { () => AdOffer.AreaStep("Rare", 5, 5), "Open the Rare area" },
        { () => AdOffer.TryDinosaur(12), "Play one match as Jungle Raptor" },
        { () => AdOffer.Upgrade("Attack", 5), "Attack up to Lv.5" },
        { () => AdOffer.MoreDraws(3), "3 more cards to turn" },
    };

    [Theory]
    [MemberData(nameof(Offers))]
    public void OffersNameWhatTheyGive(Func<AdOffer> offer, string says)
    {
        var (ui, _) = Boot();
        using var _ui = ui;
        Assert.Equal(says, offer().Gives);
    }
}
