/*
 * Offers a match at full strength in return for an advert. Build lays out the offer with one slot
 * per attribute, and Show fills in the dinosaur's name and the icons and times the refusal button.
 * Accepting starts the match from the advert's callback, while refusing starts it at once.
 */
using StompPlanet.Engine;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.Tweens;
using StompPlanet.Engine.UI;
using StompPlanet.Game.Core;
using StompPlanet.Game.Data;
using StompPlanet.Game.Save;
using static StompPlanet.Game.UI.Progress.ProgressUi;
using static StompPlanet.Game.UI.ScreenKit;
using StompPlanet.Game.Host;

namespace StompPlanet.Game.UI.Progress;

/// <summary>Before a match: play the next one with all three attributes at their top level, for an advert.</summary>
public sealed class TryStrengthenPanel : OfferPanel
{
    /// <summary>
    /// In attribute order: index 0 holds the slot of attribute id 1.
    /// </summary>
    public List<SceneObject> strengthItems = new();

    public override void Show(object param)
    {
        base.Show(param);
        if (param is not int id) return;
        BeginOffer(id);
        // The dinosaur's name is shown in the player's language.
        SetText(textTips, LanguageData.Instance.GetText("强化试用提示", T(SelfAnimalData.Instance.GetName(id))));
        // The refusal button is timed from the end of the banner's drop: with a
        // ShowGetBtnDelayTime of 2 it comes 2.2 s later. The delay carries this panel as its id,
        // so it can be killed by that id.
        if (iconNew != null)
            OfferLayout.DropBanner(iconNew, 0.2f, () => Tween.Delay(BuildSetting.Instance.ShowGetBtnDelayTime + 0.2f, ShowThanks).SetId(this));
        // The child is looked up by the name Build gives it, "imgIcon"; renaming one without the
        // other leaves the slot without a picture.
        for (int k = 0; k < strengthItems.Count; k++)
            if (strengthItems[k].Transform.Find("imgIcon")?.SceneObject.GetComponent<Image>() is { } icon)
                icon.Sprite = AtlasManager.Instance.GetSprite(AtlasType.UIAtlas, IntensifyData.Instance.GetIconName(k + 1));
    }

    public void OnTryStrengthenClick()
    {
        // Copied because the panel is hidden while the advert runs and may be shown for another
        // dinosaur before the callback.
        int id = curId;
        ProgressHost.ShowAd(AdType.MaxDinosaur, ok =>
        {
            if (!ok) return;
            // Set before OnStart, so the flag is already in place when the match begins.
            PlayerData.Instance.playerData.playerInfo.adTryStrengthen = true;
            MainMenuPanel.Instance?.OnStart();
            ProgressHost.SendEvent(CollectEventType.AD_MaxDinosaur, "Item", "试用", "Name", SelfAnimalData.Instance.GetName(id));
        }, AdOffer.FullStrength());
        // Does not wait for the advert: the panel closes either way, and an advert that fails
        // starts no match.
        UIMgr.HidePanel(PanelType.TryStrengthenPanel);
    }

    /// <summary>
    /// Refusing gives up only the bonus; the match still starts, without the flag being set here.
    /// </summary>
    public void OnBtnThankClick()
    {
        UIMgr.HidePanel(PanelType.TryStrengthenPanel);
        ProgressHost.SendEvent(CollectEventType.AD_MaxDinosaur, "Item", "关闭");
        MainMenuPanel.Instance?.OnStart();
    }

    public static void Build(SceneObject root)
    {
        var p = Root<TryStrengthenPanel>(root, PanelType.TryStrengthenPanel, UILayerType.Dialog);
        var rt = (RectTransform)root.Transform;
        var o = OfferLayout.Build(rt, "UI_TryStrengthen", 2);
        // From here on everything is placed inside the offer's content, not on the panel's root.
        rt = o.Content;
        p.Bind(o);
        var row = UiBuild.Node("Strength", rt, 960, 160);
        row.At(0, -440);
        for (int k = 0; k < 3; k++)
        {
            var slot = UiBuild.Image(row, "Strength" + k, Ui("panel"), 224, 150);
            slot.RaycastTarget = false;
            // Centres at -240, 0 and 240; slots 224 wide leave gaps of 16.
            slot.RectTransform.At(-240 + 240 * k, 0);
            var icon = UiBuild.Image(slot.Transform, "imgIcon", null, 96, 96);
            icon.RaycastTarget = false;
            icon.PreserveAspect = true;
            icon.RectTransform.At(-52, 0);
            Label(slot.Transform, "Max", T("UI_Max"), 34, 104, 50, Color.Hex("#3FA64D")).RectTransform.At(54, 0);
            p.strengthItems.Add(slot.SceneObject);
        }
        var accept = Button(rt, "TryBtn", "btn-green", T("UI_WatchAd"), 640, 160, p.OnTryStrengthenClick, 56);
        accept.RectTransform.At(0, -620);
        p.btnThanks = OfferLayout.TextButton(rt, "BtnThanks", T("UI_NoThanks"), -780, p.OnBtnThankClick);
    }
}
