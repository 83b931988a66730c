/*
 * Offers a dinosaur for one match and shows in what it beats the player's present one. Build makes
 * three tips with a light each. Show compares the two dinosaurs, lets the layout place the tips
 * that apply, and hands those places to TipSweep, whose returned delay also times the refusal
 * button. The buttons go to OfferPanel's AcceptTryOut and DeclineTryOut.
 */
using StompPlanet.Engine;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.Tweens;
using StompPlanet.Engine.UI;
using StompPlanet.Game.Core;
using StompPlanet.Game.Data;
using StompPlanet.Game.Progress;
using StompPlanet.Game.Save;
using static StompPlanet.Game.UI.Progress.ProgressUi;
using static StompPlanet.Game.UI.ScreenKit;
using StompPlanet.Game.Host;

namespace StompPlanet.Game.UI.Progress;

/// <summary>Before a match: play the next one with a dinosaur the player does not own, for an advert.</summary>
public sealed class TryUsePanel : OfferPanel
{
    /// <summary>
    /// In the order of Compare's results, which Show also uses for the tips: 0 bigger, 1 stronger,
    /// 2 faster.
    /// </summary>
    static readonly string[] TipKeys = { "UI_Bigger", "UI_Stronger", "UI_Faster" };

    public List<SceneObject> tips = new();
    /// <summary>
    /// Runs parallel to tips: the light at an index lies inside the tip at that index.
    /// </summary>
    public List<Image> lights = new();
    public RectTransform? tipsGroup;
    /// <summary>The lights' repeating sweep of this showing.</summary>
    public TweenHandle lightTween;

    public override void Show(object param)
    {
        base.Show(param);
        if (param is not int id) return;
        BeginOffer(id);
        SetText(textTips, LanguageData.Instance.GetText("试用提示", T(SelfAnimalData.Instance.GetName(id))));
        // The offered dinosaur is measured against the one the player has selected now.
        var (bigger, stronger, faster) = DinosaurRules.Compare(id, PlayerData.Instance.playerData.playerInfo.dinasourId);
        // Lay the shown tips out, then hold the layout still while they slide.
        for (int i = 0; i < tips.Count; i++) tips[i].SetActive(i switch { 0 => bigger, 1 => stronger, _ => faster });
        if (tipsGroup?.SceneObject.GetComponent<HorizontalLayoutGroup>() is { } row)
        {
            // The previous showing left the layout off, so it is turned on to place this showing's
            // tips. It must be off again before the slide, or it would put the tips back in their
            // places while they move.
            row.Enabled = true;
            UpdateLayout(tipsGroup);
            row.Enabled = false;
        }
        // Read after the layout pass, when the positions are final. Hidden tips get an entry too,
        // so that the indices match those of tips and lights.
        var homes = new List<System.Numerics.Vector2>();
        foreach (var t in tips) homes.Add(((RectTransform)t.Transform).AnchoredPosition);
        lightTween.Kill();
        // Play first kills the tweens that carry this panel's id, including a refusal delay left
        // from an earlier showing, so the new delay has to be set up after it.
        float after = TipSweep.Play(this, tips, homes, lights, stackalloc bool[] { bigger, stronger, faster }, 1f, out lightTween);
        // Play adds 0.2 s per shown tip to the first delay: two tips give 1 + 0.4 = 1.4 s, to
        // which the configured delay is added.
        float wait = after + BuildSetting.Instance.ShowGetBtnDelayTime;
        if (iconNew != null)
            OfferLayout.DropBanner(iconNew, 0.2f, () => Tween.Delay(wait, ShowThanks).SetId(this));
    }

    Text? _banner;

    /// <summary>
    /// The banner's text is set from TryTitle in Build, so a change of language has to set it
    /// again.
    /// </summary>
    public override void OnLanguageChanged() => SetText(_banner, TryTitle());

    public void OnTryUseClick() => AcceptTryOut(PanelType.TryUsePanel, curId);

    public void OnBtnThankClick() => DeclineTryOut(PanelType.TryUsePanel);

    public static void Build(SceneObject root)
    {
        var p = Root<TryUsePanel>(root, PanelType.TryUsePanel, UILayerType.Dialog);
        var rt = (RectTransform)root.Transform;
        var o = OfferLayout.Build(rt, "UI_TryFree", 1);
        rt = o.Content;
        p.Bind(o);
        o.BannerText.Content = TryTitle();
        p._banner = o.BannerText;
        var group = UiBuild.Node("Tips", rt, 960, 90);
        group.At(0, -430);
        // Centres whichever tips are active; all three take 3 × 300 + 2 × 20 = 940 of the 960
        // units.
        var layout = group.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 20;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        p.tipsGroup = group;
        for (int i = 0; i < 3; i++)
        {
            var tip = UiBuild.Image(group, "Tip" + i, Ui("btn-green"), 300, 86);
            tip.RaycastTarget = false;
            Label(tip.Transform, "Text", T(TipKeys[i]), 38, 260, 70, Color.White, outline: true).RectTransform.At(0, 4);
            p.tips.Add(tip.SceneObject);
            // AddLight also masks the tip, so the strip shows only inside it, and leaves the light
            // hidden until its first sweep.
            p.lights.Add(TipSweep.AddLight(tip));
        }
        var accept = Button(rt, "TryBtn", "btn-green", T("UI_TryFree"), 640, 160, p.OnTryUseClick, 56);
        accept.RectTransform.At(0, -600);
        p.btnThanks = OfferLayout.TextButton(rt, "BtnThanks", T("UI_NoThanks"), -760, p.OnBtnThankClick);
    }
}
