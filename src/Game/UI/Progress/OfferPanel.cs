using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.Tweens;
using StompPlanet.Engine.UI;
using StompPlanet.Game.Data;
using StompPlanet.Game.Host;

namespace StompPlanet.Game.UI.Progress;

/// <summary>
/// A before-the-match offer shown over the menu: the dinosaur up close, a message, the banner that drops in and
/// a decline answer that fades in late. The try-out and the full-strength offers are both one.
/// </summary>
public abstract class OfferPanel : BasePanel
{
    public Image? rawImage;
    public ShowDinosaurModel? showDinasour;
    public RawImage? imgModel;
    public SceneObject? imgCaiDai;
    public Text? textTips;
    public CanvasGroup? btnThanks;
    public RectTransform? iconNew;
    public int curId;

    public override void Show() => base.Show();

    /// <summary>The common start of a showing: preview lighting, the dinosaur, and the answers hidden until they are due.</summary>
    protected void BeginOffer(int id)
    {
        ProgressHost.PreviewLighting(true);
        curId = id;
        Tween.KillById(this);
        OfferLayout.ShowDinosaur(showDinasour, imgModel, rawImage, id);
        imgCaiDai?.SetActive(false);
        btnThanks?.SceneObject.SetActive(false);
    }

    /// <summary>The decline answer fades in.</summary>
    protected void ShowThanks()
    {
        if (btnThanks == null) return;
        btnThanks.SceneObject.SetActive(true);
        btnThanks.Alpha = 0;
        btnThanks.FadeTo(1, 0.2f).SetId(this);
    }

    public override void Hide()
    {
        base.Hide();
        Tween.KillById(this);
        imgCaiDai?.SetActive(false);
        OfferLayout.HideDinosaur(showDinasour);
        ProgressHost.PreviewLighting(false);
    }

    /// <summary>Take the shared pieces of the offer look.</summary>
    protected void Bind(OfferLayout o)
    {
        rawImage = o.Dinosaur;
        showDinasour = o.Stage;
        imgModel = o.Model;
        o.Stage.SceneObject.SetActive(false);
        imgCaiDai = o.CaiDai;
        textTips = o.Tips;
        iconNew = o.Banner;
    }

    /// <summary>Accept a dinosaur try-out offered by a popup: the advert and the match start with the dinosaur (on success).</summary>
    public static void AcceptTryOut(PanelType popup, int id)
    {
        DinosaurPanel.Instance?.TryUse(id);
        UIMgr.HidePanel(popup);
        ProgressHost.SendEvent(CollectEventType.Popup_TryDinosaur, "Item", "试用", "Name", SelfAnimalData.Instance.GetName(id));
    }

    /// <summary>Decline a try-out popup: no advert, and the match starts with the player's own dinosaur.</summary>
    public static void DeclineTryOut(PanelType popup)
    {
        UIMgr.HidePanel(popup);
        ProgressHost.SendEvent(CollectEventType.Popup_TryDinosaur, "Item", "关闭");
        MainMenuPanel.Instance?.OnStart();
    }
}
