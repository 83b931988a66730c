/*
 * Runs the dialog that offers the player's missed coins in return for an advert. Build creates the
 * views and stores them in the panel's fields, Init records where the box rests, and Show resets
 * the views and starts one timed animation whose parts are lined up by their delays. The get
 * button asks for the advert and hides the panel; the coins are paid in the advert's callback.
 * Tweens tagged with the panel's id are stopped by Hide, while those of the banner and the box are
 * tied to their targets and stopped when Show runs again.
 */
using System.Globalization;
using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.Tweens;
using StompPlanet.Engine.UI;
using StompPlanet.Game.Core;
using StompPlanet.Game.Data;
using StompPlanet.Game.Host;
using StompPlanet.Game.Progress;
using StompPlanet.Game.Save;
using static StompPlanet.Game.UI.Progress.ProgressUi;
using static StompPlanet.Game.UI.ScreenKit;

namespace StompPlanet.Game.UI.Progress;

/// <summary>Offers back the coins left on the field: a treasure box opens, the amount counts up, an advert pays it.</summary>
public sealed class MissCoinPanel : BasePanel
{
    public const string FromMenu = "主界面进入";
    public const string FromGameOver = "弹窗进入";

    static readonly ContextLocal<MissCoinPanel> s_instance = new();

    public static MissCoinPanel? Instance { get => s_instance.Value; private set => s_instance.Value = value; }

    public SceneObject? imgCaiDai;
    public Text? textTips;
    public CanvasGroup? btnThanks;
    public RectTransform? iconNew;
    public CanvasGroup? btnGet;
    public CanvasGroup? bgTextTips;
    public CanvasGroup? objCoin;
    public Text? textCoin;
    public CanvasGroup? objBox;
    public Image? imgBoxLight;
    public RectTransform? imgLid;
    public string openType = "";
    /// <summary>The box light's endless loop of this showing.</summary>
    public TweenHandle seqLight;
    public bool canContinue;
    public int curId;

    /// <summary>
    /// The box's resting position, read once in Init because Show moves the box. Reading it on each
    /// showing would let the offsets add up.
    /// </summary>
    Vector2 _boxHome;

    protected override void OnDestroy()
    {
        // The check keeps a panel that is being destroyed from clearing the reference when another
        // instance has since registered itself.
        if (Instance == this) Instance = null;
    }

    public override void Init()
    {
        Instance = this;
        base.Init();
        // objBox has to be assigned before this runs; otherwise the home stays at (0, 0) and Show
        // places the box relative to that.
        if (objBox != null) _boxHome = ((RectTransform)objBox.Transform).AnchoredPosition;
    }

    public override void Show(object param) => Show();

    public override void Show()
    {
        base.Show();
        // Paired with the false call in Hide, so each showing needs its Hide to turn the preview
        // lighting off again.
        ProgressHost.PreviewLighting(true);
        int m = PlayerData.Instance.playerData.playerInfo.missCoin;
        SetText(textTips, LanguageData.Instance.GetText("金币遗漏提示", m));
        SetText(textCoin, "x0");
        // Clears the fades, the count-up and the light loop of an earlier showing before their
        // views are reset below; a leftover delayed tween would otherwise write over the new start
        // values.
        Tween.KillById(this);
        imgCaiDai?.SetActive(false);

        if (iconNew != null)
        {
            // The banner's sequences carry a target and not the panel's id, so the KillById above
            // does not cover them.
            Tween.KillByTarget(iconNew);
            iconNew.SceneObject.SetActive(false);
            iconNew.AnchoredPosition = new Vector2(0, 1300);
            iconNew.LocalScale = new Vector3(2.4f, 2.3f, 1);
            var icon = iconNew;
            // The banner stays inactive until the 0.25 s delay is over, then falls from y 1300 to
            // 690 and springs back up to 710. The squash sequence below has the same delay and
            // runs beside it: 0.53 s against the drop's 0.56 s.
            var drop = Tween.Sequence();
            drop.AppendCallback(() => icon.SceneObject.SetActive(true));
            drop.Append(Tween.Float(1300, 690, 0.38f, y => icon.AnchoredPosition = new Vector2(0, y)).SetEase(Ease.InOutQuart));
            drop.Append(Tween.Float(690, 710, 0.18f, y => icon.AnchoredPosition = new Vector2(0, y)).SetEase(Ease.OutQuad));
            drop.SetDelay(0.25f).SetTarget(icon);
            var squash = Tween.Sequence();
            squash.Append(icon.ScaleTo(new Vector3(0.7f, 0.7f, 1), 0.4f).SetEase(Ease.InQuad));
            squash.Append(icon.ScaleTo(Vector3.One, 0.13f).SetEase(Ease.OutQuad));
            squash.SetDelay(0.25f).SetTarget(icon);
        }

        if (objBox != null && imgLid != null && imgBoxLight != null)
        {
            var box = (RectTransform)objBox.Transform;
            Tween.KillByTarget(box);
            box.LocalScale = new Vector3(0.3f, 0.3f, 1);
            box.AnchoredPosition = _boxHome + new Vector2(-80, -186);
            objBox.Alpha = 0;
            imgLid.LocalScale = new Vector3(1, 1.08f, 1);
            imgBoxLight.Alpha = 0;
            var lid = imgLid;
            var light = imgBoxLight;
            var home = _boxHome;
            // Counted from Show, the box appears at 1.25 s, lands at 1.80 s (the 0.55 s hop is the
            // longest of the joined tweens), is squashed until 2.05 s and settles at 2.19 s. After
            // the 0.5 s pause the lid and the light start at 2.69 s. Changing a duration here
            // shifts the later steps against the fixed delays used further down.
            var seq = Tween.Sequence();
            seq.Append(objBox.FadeTo(1, 0.4f).SetEase(Ease.OutSine));
            // Taken after the start offset was applied, so the hop begins exactly where the box
            // was just placed.
            var from = box.AnchoredPosition;
            // A straight line plus a parabola that is 0 at both ends and 110 at t = 0.5. Relative
            // to home the box goes from (-80, -186) through (-30, -51) to (20, -136), so it comes
            // to rest beside its recorded home and not on it.
            seq.Join(Tween.Float(0, 1, 0.55f, t => box.AnchoredPosition = Vector2.Lerp(from, home + new Vector2(20, -136), t) + new Vector2(0, 110 * 4 * t * (1 - t))).SetEase(Ease.Linear));
            seq.Join(box.ScaleTo(new Vector3(1.06f, 1.12f, 1), 0.37f));
            seq.Append(box.ScaleTo(new Vector3(1.16f, 0.78f, 1), 0.25f).SetEase(Ease.InOutQuart));
            seq.Append(box.ScaleTo(Vector3.One, 0.14f).SetEase(Ease.InOutQuart));
            seq.AppendInterval(0.5f);
            seq.Append(lid.ScaleTo(Vector3.One, 0.3f).SetEase(Ease.OutQuad));
            seq.Join(light.FadeTo(1, 1f));
            seq.SetDelay(1.25f).SetTarget(box);
        }

        // The handle still points at the loop of the previous showing, and an endless loop does
        // not finish by itself.
        seqLight.Tween?.Kill();
        if (imgBoxLight != null)
        {
            var light = imgBoxLight;
            var loop = Tween.Sequence();
            loop.Append(light.FadeTo(0.75f, 0.6f));
            loop.AppendInterval(0.2f);
            loop.Append(light.FadeTo(1f, 0.6f).SetEase(Ease.OutQuad));
            // One pass takes 1.4 s: down to 0.75, a 0.2 s hold, back to 1. The 3.5 s delay puts
            // the pulsing after the lid has begun to open.
            loop.SetLoops(-1).SetDelay(3.5f).SetId(this);
            seqLight = loop;
        }

        Fade(bgTextTips, 0.4f, 2.15f);
        if (objCoin != null)
        {
            objCoin.Alpha = 0;
            // The count starts when the fade completes, at 3.35 s, and ends at 4.05 s, just before
            // the get button appears at 4.15 s. The cast drops the fraction, so 12.9 shows as x12.
            // Both tweens carry the panel's id, which lets Hide cancel the count as well.
            objCoin.FadeTo(1, 0.4f).SetEase(Ease.InOutQuad).SetDelay(2.95f).SetId(this).OnComplete(() =>
                Tween.Float(0, m, 0.7f, v => SetText(textCoin, "x" + ((int)v).ToString(CultureInfo.InvariantCulture))).SetId(this));
        }
        Fade(btnGet, 0.4f, 4.15f);
        Fade(btnThanks, 0.3f, 4.15f + BuildSetting.Instance.ShowGetBtnDelayTime);
    }

    /// <summary>
    /// Makes the group transparent at once, so it stays unseen through the delay, and then fades it
    /// in. A missing group is skipped, and the id lets Hide cancel a fade that has not started yet.
    /// </summary>
    void Fade(CanvasGroup? group, float duration, float delay)
    {
        if (group == null) return;
        group.Alpha = 0;
        group.FadeTo(1, duration).SetDelay(delay).SetId(this);
    }

    public override void Hide()
    {
        base.Hide();
        Tween.KillById(this);
        seqLight.Tween?.Kill();
        imgCaiDai?.SetActive(false);
        ProgressHost.PreviewLighting(false);
    }

    /// <summary>
    /// Hides the panel without regard to the advert's answer; a failed advert returns early in the
    /// callback and pays nothing. The source is copied beforehand, because openType may have
    /// changed by the time the answer comes.
    /// </summary>
    public void OnGetClick()
    {
        string from = openType;
        var offer = AdOffer.Coins(PlayerData.Instance.playerData.playerInfo.missCoin);
        ProgressHost.ShowAd(AdType.LostGold, ok =>
        {
            if (!ok) return;
            // Read again when the advert answers, and before PayOut, so the event and the coin
            // animation both use the amount as it stood before the payment call.
            int m = PlayerData.Instance.playerData.playerInfo.missCoin;
            ProgressHost.SendEvent(CollectEventType.AD_LostGold, "Number", MissCoinRules.Bucket(m).ToString(CultureInfo.InvariantCulture), "Item", from);
            MissCoinRules.PayOut();
            ProgressHost.PlayCoinAdd(m);
            MainMenuPanel.Instance?.RefreshMissCoin();
        }, offer);
        UIMgr.HidePanel(PanelType.MissCoinPanel);
    }

    public void OnBtnThankClick() => UIMgr.HidePanel(PanelType.MissCoinPanel);

    /// <summary>
    /// Fills the fields that Init and Show work on. Show checks the views it animates for null, so
    /// one left unassigned here drops its part of the animation without an error.
    /// </summary>
    public static void Build(SceneObject root)
    {
        var p = Root<MissCoinPanel>(root, PanelType.MissCoinPanel, UILayerType.Dialog);
        var rt = (RectTransform)root.Transform;
        UiWidgets.Shade(rt, 0.85f);
        // From here on rt is the fitted column, while the shade above was added to the root
        // itself.
        rt = FitColumn(rt);
        var rays = UiBuild.Image(rt, "Rays", Big("img-light-rays"), 1100, 1100, new Color(1, 1, 1, 0.7f));
        rays.RaycastTarget = false;
        rays.RectTransform.At(0, 90);

        var banner = UiBuild.Image(rt, "Banner", Big("img-banner"), 820, 190);
        banner.RaycastTarget = false;
        Label(banner.Transform, "Text", T("UI_MissCoin"), 66, 560, 110, Color.White, outline: true).RectTransform.At(0, 20);
        p.iconNew = banner.RectTransform;

        var box = UiBuild.Node("Box", rt, 360, 320);
        box.At(0, 150);
        // One group on the parent node fades light, body and lid together; the light's own alpha
        // is animated separately inside it.
        p.objBox = box.SceneObject.AddComponent<CanvasGroup>();
        var light = UiBuild.Image(box, "Light", Ui("glow"), 620, 620, new Color(1, 0.93f, 0.5f, 1));
        light.RaycastTarget = false;
        p.imgBoxLight = light;
        var body = UiBuild.Image(box, "Body", Ui("icon-jinbidui"), 340, 300);
        body.RaycastTarget = false;
        body.PreserveAspect = true;
        var lid = UiBuild.Image(box, "Lid", Ui("icon-gift"), 200, 200);
        lid.RaycastTarget = false;
        lid.RectTransform.At(0, 170);
        p.imgLid = lid.RectTransform;

        var tipsBg = UiBuild.Image(rt, "TipsBg", Ui("panel-dark"), 900, 190);
        tipsBg.RaycastTarget = false;
        tipsBg.RectTransform.At(0, -250);
        p.bgTextTips = tipsBg.SceneObject.AddComponent<CanvasGroup>();
        p.textTips = Label(tipsBg.Transform, "Text", "", 44, 840, 160, Color.White);

        // Icon and amount share this node so that a single CanvasGroup can fade them in as one.
        var coin = UiBuild.Node("Coin", rt, 500, 120);
        coin.At(0, -430);
        p.objCoin = coin.SceneObject.AddComponent<CanvasGroup>();
        var ci = UiBuild.Image(coin, "Icon", Ui("icon-coin"), 100, 100);
        ci.RaycastTarget = false;
        ci.RectTransform.At(-110, 0);
        p.textCoin = Label(coin, "Text", "x0", 80, 260, 110, Gold, TextAnchor.MiddleLeft, true);
        p.textCoin.RectTransform.At(90, 0);

        var get = Button(rt, "BtnGet", "btn-green", T("UI_Recover"), 620, 160, p.OnGetClick, 60);
        get.RectTransform.At(0, -610);
        p.btnGet = get.SceneObject.AddComponent<CanvasGroup>();

        p.btnThanks = OfferLayout.TextButton(rt, "BtnThanks", T("UI_NoThanks"), -770, p.OnBtnThankClick);

        var confetti = UiBuild.Image(rt, "CaiDai", Ui("img-caidai"), 1080, 540);
        confetti.RaycastTarget = false;
        confetti.RectTransform.Anchor(0.5f, 1).At(0, -100);
        p.imgCaiDai = confetti.SceneObject;
    }
}
