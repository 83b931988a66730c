/*
 * Lets the player trade an advert for a doubled end-screen reward. Build lays out the card and
 * wires its two buttons: one hides the panel, the other asks AdManager for the advert and passes a
 * success on to the GameOverPanel.
 */
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.UI;
using StompPlanet.Game.Host;

namespace StompPlanet.Game.UI.Match;

/// <summary>The pop-up that offers, every few matches, to double the end screen's reward by an advert.</summary>
public sealed class DoubleCoinPanel : BasePanel
{
    public void CancleClick() => Hide();

    /// <summary>
    /// The offer's amount is read at the click, as 0 when there is no end screen. The callback
    /// looks the end screen up again and skips the doubling if it is gone.
    /// </summary>
    public void SureClick() => AdManager.Instance.ShowAD(AdType.DoubleReward, ok =>
    {
        // Without a success the pop-up stays open, so the player can try again or decline.
        if (!ok) return;
        Hide();
        GameOverPanel.Instance?.DoubleClickAwardCallback(true);
    }, false, AdOffer.DoubleReward(GameOverPanel.Instance?.addCoin ?? 0));

    public static void Build(SceneObject root)
    {
        var p = ScreenKit.Root<DoubleCoinPanel>(root, PanelType.DoubleCoinPanel, UILayerType.Dialog);
        var rt = (RectTransform)root.Transform;
        UiWidgets.Shade(rt);
        var card = UiBuild.Image(rt, "Card", ScreenKit.Big("bg-popup"), 820, 700);
        // The card takes presses itself, so one between the buttons stops here.
        card.RaycastTarget = true;
        var title = UiBuild.Image(card.Transform, "Title", ScreenKit.Ui("panel-title"), 640, 120);
        title.RaycastTarget = false;
        title.RectTransform.At(0, 330);
        MatchUi.Outlined(title.Transform, "Text", ScreenKit.T("UI_Coins"), 56, 600, 100).Fit();
        var coin = UiBuild.Image(card.Transform, "Coin", ScreenKit.Ui("icon-coin"), 220, 220);
        coin.RaycastTarget = false;
        coin.RectTransform.At(0, 90);
        MatchUi.Outlined(coin.Transform, "X2", "x2", 90, 220, 130).RectTransform.At(120, -80);
        var sure = UiBuild.Button(card.Transform, "BtnSure", ScreenKit.Ui("btn-green"), ScreenKit.T("UI_DoubleReward"), 520, 130, p.SureClick, 48);
        sure.RectTransform().At(0, -150);
        var cancel = UiBuild.Button(card.Transform, "BtnCancel", ScreenKit.Ui("btn-grey"), ScreenKit.T("UI_NoThanks"), 360, 100, p.CancleClick, 40);
        cancel.IsCancel = true;
        cancel.RectTransform().At(0, -290);
    }
}
