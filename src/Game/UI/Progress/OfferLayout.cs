using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.Tweens;
using StompPlanet.Engine.UI;
using static StompPlanet.Game.UI.Progress.ProgressUi;
using static StompPlanet.Game.UI.ScreenKit;

namespace StompPlanet.Game.UI.Progress;

/// <summary>The shared look of the offer screens: light rays, a banner that drops in, the dinosaur, a message and the answers.</summary>
public sealed class OfferLayout
{
    public RectTransform Root = null!;
    /// <summary>Where the screen's composition goes: a column that keeps it whole on a short canvas (the shade stays on the root).</summary>
    public RectTransform Content = null!;
    public RectTransform Banner = null!;
    public Text BannerText = null!;
    public Image Dinosaur = null!;
    public ShowDinosaurModel Stage = null!;
    public RawImage Model = null!;
    public Text Tips = null!;
    public SceneObject CaiDai = null!;

    /// <param name="stageIndex">Each screen's stage stands in a place of its own, far above the play field.</param>
    public static OfferLayout Build(RectTransform rt, string bannerKey, int stageIndex)
    {
        var o = new OfferLayout { Root = rt };
        UiWidgets.Shade(rt, 0.92f);
        rt = o.Content = FitColumn(rt);
        var rays = UiBuild.Image(rt, "Rays", Big("img-light-rays"), 1200, 1200, new Color(1, 1, 1, 0.75f));
        rays.RaycastTarget = false;
        rays.RectTransform.At(0, 130);
        o.Dinosaur = UiBuild.Image(rt, "Dinosaur", null, 620, 520);
        o.Dinosaur.PreserveAspect = true;
        o.Dinosaur.RaycastTarget = false;
        o.Dinosaur.RectTransform.At(0, 150);
        o.Stage = ShowDinosaurModel.Create(o.Root.Name + "Stage", new Vector3(60f * (stageIndex + 1), 640f, 0f));
        o.Model = UiBuild.Node("Model", rt, 760, 760).At(0, 160).SceneObject.AddComponent<RawImage>();
        o.Model.Texture = o.Stage.Texture;
        o.Model.RaycastTarget = false;
        var banner = UiBuild.Image(rt, "Banner", Big("img-banner"), 820, 190);
        banner.RaycastTarget = false;
        o.Banner = banner.RectTransform;
        o.BannerText = Label(banner.Transform, "Text", T(bannerKey), 62, 560, 110, Color.White, outline: true);
        o.BannerText.RectTransform.At(0, 20);
        var tipsBg = UiBuild.Image(rt, "TipsBg", Ui("panel-dark"), 940, 200);
        tipsBg.RaycastTarget = false;
        tipsBg.RectTransform.At(0, -250);
        o.Tips = Label(tipsBg.Transform, "Text", "", 46, 880, 170, Color.White);
        var confetti = UiBuild.Image(rt, "CaiDai", Ui("img-caidai"), 1080, 540);
        confetti.RaycastTarget = false;
        confetti.RectTransform.Anchor(0.5f, 1).At(0, -120);
        o.CaiDai = confetti.SceneObject;
        confetti.SceneObject.SetActive(false);
        return o;
    }

    /// <summary>
    /// Show a dinosaur: the live model on the stage in a window, its picture where nothing is drawn (headless).
    /// </summary>
    public static void ShowDinosaur(ShowDinosaurModel? stage, RawImage? model, Image? picture, int id)
    {
        // The live view needs the stage, its window and a platform that draws. If one is missing,
        // the flat picture is used.
        bool live = stage != null && model != null && !Engine.Platform.Application.IsHeadless;
        if (live)
        {
            // The stage is switched on before the model loads, and the yell comes last because it
            // needs the loaded model's animator, if there is one.
            stage!.SceneObject.SetActive(true);
            stage.LoadModel(id);
            stage.animatorMgr?.Yell();
        }
        // Window and picture get opposite states, so they do not cover each other. The sprite is
        // set even when the picture stays hidden.
        model?.SceneObject.SetActive(live);
        if (picture != null)
        {
            picture.Sprite = AtlasManager.Instance.GetSprite(AtlasType.DinosaurAtlas, Data.SelfAnimalData.Instance.GetIconName(id));
            picture.SceneObject.SetActive(!live);
        }
    }

    /// <summary>Put the stage away with its screen.</summary>
    public static void HideDinosaur(ShowDinosaurModel? stage)
    {
        if (stage == null) return;
        // The model is released while the stage is still active, then the stage is switched off
        // until the next ShowDinosaur.
        stage.UnLoadModel();
        stage.SceneObject.SetActive(false);
    }

    /// <summary>The quiet answer ("no thanks") on a solid dark plate, with a group to fade it in.</summary>
    public static CanvasGroup TextButton(RectTransform parent, string name, string text, float y, Action onClick)
    {
        var b = QuietButton(parent, name, text, onClick);
        b.RectTransform.At(0, y);
        return b.SceneObject.AddComponent<CanvasGroup>();
    }

    /// <summary>
    /// A button on the dark plate: a secondary answer ("no thanks") that stays readable over whatever lies behind
    /// the screen; the back key says it too.
    /// </summary>
    public static Button QuietButton(RectTransform parent, string name, string text, Action onClick)
    {
        var b = Button(parent, name, "btn-dark", text, 420, 100, onClick, 44);
        b.IsCancel = true;
        return b;
    }

    /// <summary>The banner drops in and squashes (from above, after a short delay); then is called when it has landed.</summary>
    public static void DropBanner(RectTransform banner, float delay, Action? then)
    {
        // A second call during a drop cancels the first along with its callback, so that then does
        // not run for the abandoned drop.
        Tween.KillByTarget(banner);
        banner.SceneObject.SetActive(false);
        banner.AnchoredPosition = new Vector2(0, 1300);
        banner.LocalScale = new Vector3(2.4f, 2.3f, 1);
        var a = Tween.Sequence();
        a.AppendCallback(() => banner.SceneObject.SetActive(true));
        // Falls from 1300 past the resting height to 690, then rises to 710, taking 0.56 s. With a
        // delay of 0.25, then runs about 0.81 s after the call.
        a.Append(Tween.Float(1300, 690, 0.38f, y => banner.AnchoredPosition = new Vector2(0, y)).SetEase(Ease.InOutQuart));
        a.Append(Tween.Float(690, 710, 0.18f, y => banner.AnchoredPosition = new Vector2(0, y)).SetEase(Ease.OutQuad));
        if (then != null) a.AppendCallback(then);
        a.SetDelay(delay).SetTarget(banner);
        // The squash runs beside the drop and ends at 0.53 s, slightly before the landing. Both
        // sequences have the banner as target, so one KillByTarget stops them together.
        var b = Tween.Sequence();
        b.Append(banner.ScaleTo(new Vector3(0.7f, 0.7f, 1), 0.4f).SetEase(Ease.InQuad));
        b.Append(banner.ScaleTo(Vector3.One, 0.13f).SetEase(Ease.OutQuad));
        b.SetDelay(delay).SetTarget(banner);
    }
}
