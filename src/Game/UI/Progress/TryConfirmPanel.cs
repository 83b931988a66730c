/*
 * Asks in a small dialog whether to try out a dinosaur. Build lays out the dialog once, Show fills
 * in the picture and question for the id it is given, and the two buttons hand over to
 * OfferPanel's AcceptTryOut and DeclineTryOut, so the outcome is decided there, as for
 * TryUsePanel.
 */
using StompPlanet.Engine;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.UI;
using StompPlanet.Game.Data;
using static StompPlanet.Game.UI.Progress.ProgressUi;
using static StompPlanet.Game.UI.ScreenKit;
using StompPlanet.Game.Host;

namespace StompPlanet.Game.UI.Progress;

/// <summary>A small confirmation of a try-out: the same choice as the try-out offer, without its show.</summary>
public sealed class TryConfirmPanel : BasePanel
{
    public Text? textTip;
    Text? _title;

    /// <summary>
    /// The title's text comes from TryTitle, set directly in Build, so it is set again here when
    /// the language changes.
    /// </summary>
    public override void OnLanguageChanged() => SetText(_title, TryTitle());
    public Image? imgDinosaur;
    public int curId;

    public override void Show(object obj)
    {
        base.Show(obj);
        // Only an int is taken as an id; with anything else the picture, the question and curId
        // stay as they were.
        if (obj is not int id) return;
        curId = id;
        if (imgDinosaur != null) imgDinosaur.Sprite = AtlasManager.Instance.GetSprite(AtlasType.DinosaurAtlas, SelfAnimalData.Instance.GetIconName(id));
        SetText(textTip, LanguageData.Instance.GetText("是否试用", T(SelfAnimalData.Instance.GetName(id))));
    }

    /// <summary>
    /// Reads curId at the moment of the click, so it accepts the dinosaur of the latest Show.
    /// </summary>
    public void OnTryUseClick() => OfferPanel.AcceptTryOut(PanelType.TryConfirmPanel, curId);

    public void OnCloseBtnClick() => OfferPanel.DeclineTryOut(PanelType.TryConfirmPanel);

    public static void Build(SceneObject root)
    {
        var p = Root<TryConfirmPanel>(root, PanelType.TryConfirmPanel, UILayerType.Dialog);
        var rt = (RectTransform)root.Transform;
        UiWidgets.Shade(rt);
        var card = Dialog(rt, "UI_TryFree", 860, 900, out var title);
        // Replaces the text Dialog made from its key.
        title.Content = TryTitle();
        p._title = title;
        // Has no sprite until Show picks one by id.
        p.imgDinosaur = UiBuild.Image(card, "Dinosaur", null, 380, 300);
        p.imgDinosaur.PreserveAspect = true;
        p.imgDinosaur.RaycastTarget = false;
        p.imgDinosaur.RectTransform.At(0, 140);
        p.textTip = Label(card, "Tip", "", 46, 760, 130, UiBuild.DarkText);
        p.textTip.RectTransform.At(0, -90);
        Button(card, "TryBtn", "btn-green", T("UI_TryFree"), 360, 140, p.OnTryUseClick, 46).RectTransform.Anchor(0.5f, 0, false).At(190, 120);
        var cancel = Button(card, "CloseBtn", "btn-grey", T("UI_Cancel"), 320, 140, p.OnCloseBtnClick, 50);
        cancel.RectTransform.Anchor(0.5f, 0, false).At(-200, 120);
        cancel.IsCancel = true;
    }
}
