using StompPlanet.Engine.UI;
using StompPlanet.Game.UI;
using StompPlanet.Game.Host;
using StompPlanet.Game.Save;
using StompPlanet.Game.Tests.UI;

namespace StompPlanet.Game.Tests.Host;

public class AdvertCardTests
{
    static (UiGameFixture ui, DesktopHost host) Boot()
    {
        var ui = new UiGameFixture(languageCsv: File.ReadAllText(Path.Combine(ShippedResources.CsvFolder, "LanguageData.csv")));
        PlayerData.Instance.Init();
        var host = new DesktopHost { ShowCard = true, CardSeconds = 3f };
        HostBridge.Use(host);
        AdManager.Instance.SetReady();
        return (ui, host);
    }

    static void Press(UiGameFixture ui, Button button)
    {
        var rt = button.RectTransform();
        var c = rt.Rect.Center;
        ui.Run.Click(ui.Canvas!.WorldToScreen(rt.TransformPoint(new System.Numerics.Vector3(c.X, c.Y, 0))));
    }

    [Fact]
    public void TheCardCountsDownThenFinishReportsTheAdvertWatched()
    {
        var (ui, host) = Boot();
        using var _ui = ui;
        var results = new List<bool>();
        AdManager.Instance.ShowAD(AdType.DoubleReward, results.Add, false);
        var card = AdvertCard.Current;
        Assert.True(AdvertCard.CanShow);
        Assert.Equal(new[] { "DoubleReward" }, host.Requests);
        Assert.NotNull(card);
        Assert.Equal("DoubleReward", card!.Placement);
        Assert.False(card.FinishButton!.Interactable);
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
        AdManager.Instance.ShowAD(AdType.LostGold, first.Add, false);
        AdManager.Instance.ShowAD(AdType.CoinGift, second.Add, false);
        ui.Run.StepSeconds(1f);
        Press(ui, AdvertCard.Current!.CloseButton!);
        Assert.Equal(new[] { false }, first);
        Assert.Equal("CoinGift", AdvertCard.Current!.Placement);
        Assert.False(AdvertCard.Current.FinishButton!.Interactable);
        ui.Run.StepSeconds(3.2f);
        Press(ui, AdvertCard.Current!.FinishButton!);
        Assert.Equal(new[] { true }, second);
    }
}
