using StompPlanet.Engine;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.UI;
using static StompPlanet.Game.UI.Progress.ProgressUi;
using static StompPlanet.Game.UI.ScreenKit;

namespace StompPlanet.Game.UI.Progress;

/// <summary>The main menu's layout: name and crowns at the top, side buttons at the edges, strengthening and start at the bottom.</summary>
public static class MainMenuTemplate
{
    public static void Build(SceneObject root)
    {
        var p = Root<MainMenuPanel>(root, PanelType.MainMenuPanel, UILayerType.Default);
        var rt = (RectTransform)root.Transform;

        // The name, top left under the top bar; names are plain text, never markup.
        var nameBox = UiBuild.Node("InputName", rt, 520, 120);
        nameBox.Anchor(0, 1).At(36, -250);
        var nameLabel = Label(nameBox, "Label", T("UI_NickName"), 34, 480, 52, Color.White, TextAnchor.MiddleLeft, true);
        nameLabel.MinSize = 32;
        nameLabel.RectTransform.Anchor(0, 1).At(10, 38);
        var field = UiWidgets.InputField(nameBox, "Field", T("UI_NickName"), 500, 96);
        field.RectTransform.Anchor(0, 0).At(0, 0);
        if (field.TextComponent != null) field.TextComponent.RichText = false;
        p.inputName = field;
        p.objInputName = nameBox;

        // Crowns, top right: tap to draw.
        var crownBox = UiBuild.Image(rt, "Crown", Ui("panel-dark"), 400, 170);
        crownBox.RectTransform.Anchor(1, 1).At(-36, -250);
        var crownBtn = crownBox.SceneObject.AddComponent<Button>();
        crownBtn.TargetGraphic = crownBox;
        crownBtn.OnClick.AddListener(p.OnCrownClick);
        var barBg = UiBuild.Image(crownBox.Transform, "ProgressBg", Ui("slider-bg"), 320, 24);
        barBg.RaycastTarget = false;
        barBg.RectTransform.At(0, -52);
        var bar = UiBuild.Image(crownBox.Transform, "Progress", Ui("progress-fill"), 320, 24);
        bar.RaycastTarget = false;
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.RectTransform.At(0, -52);
        p.imgCrownProgress = bar;
        p.crowns = new Image[3];
        for (int i = 0; i < 3; i++)
        {
            var c = UiBuild.Image(crownBox.Transform, "Crown" + i, Ui("icon-crown"), 110, 88);
            c.RaycastTarget = false;
            c.RectTransform.At(-120 + 120 * i, 16);
            p.crowns[i] = c;
        }
        p.objCrown = crownBox.RectTransform;

        // Left edge: missions, missed coins, the collection; hung from the top, so that a short canvas (a landscape
        // window at a large UI size) keeps them clear of the top bar.
        var mission = IconButton(rt, "BtnMission", "icon-star", T("UI_Missions"), p.OnMissionBtnClick);
        mission.RectTransform.Anchor(0, 1).At(50, -425);
        p.btnMission = mission.RectTransform;
        p.missionRedDot = UiWidgets.RedDot(mission.RectTransform);

        var miss = IconButton(rt, "BtnMissCoin", "icon-jinbidui", T("UI_MissCoin"), p.OnMissCoinClick);
        miss.RectTransform.Anchor(0, 1).At(50, -685);
        var missBadge = UiBuild.Image(miss.Transform, "Count", Ui("toast-bg"), 130, 54);
        missBadge.RaycastTarget = false;
        missBadge.RectTransform.Anchor(1, 1, false).At(36, -6);
        p.textMissCoin = Label(missBadge.Transform, "Text", "0", 34, 120, 48, Gold);
        p.btnMissCoin = miss.RectTransform;

        var dinos = IconButton(rt, "BtnDinosaur", "icon-use", T("UI_Dinosaurs"), p.OnDinosaurBtnClick, 170);
        dinos.RectTransform.Anchor(0, 1).At(40, -935);
        var dinoIcon = dinos.Transform.Find("Icon")!.SceneObject.GetComponent<Image>()!;
        dinoIcon.Sprite = Dino("icon-raptor1") ?? dinoIcon.Sprite;
        p.selectDinosaurRedDot = UiWidgets.RedDot(dinos.RectTransform);

        // Right edge: the coin gift and the coin-range boost (settings are on the top bar).
        var gift = IconButton(rt, "BtnCoinGift", "icon-gift", T("UI_CoinGift"), p.CoinGiftBtnClick);
        gift.RectTransform.Anchor(1, 1).At(-50, -425);
        p.coinGiftBtnGO = gift.SceneObject;
        p.coinGiftRect = gift.RectTransform;

        var range = IconButton(rt, "BtnCoinRange", "icon-xijin", T("UI_CoinRange"), p.CoinDoubleRangeOnClick);
        range.RectTransform.Anchor(1, 1).At(-50, -685);
        p.coinDoubleRangeBtnGO = range.SceneObject;
        var on = UiBuild.Image(range.Transform, "Active", Ui("icon-use"), 64, 64);
        on.RaycastTarget = false;
        on.RectTransform.Anchor(1, 1, false).At(-10, -10);
        p.coinDoubleRangeActiveGO = on.SceneObject;


        // Bottom: the three strengthening buttons over the start button.
        var strength = UiBuild.Node("Strength", rt, 1040, 420);
        strength.Anchor(0.5f, 0).At(0, 300);
        p.strengthContainer = strength;
        for (int i = 0; i < 3; i++)
        {
            var item = StrengthenItem.Build(strength, "Strengthen" + (i + 1));
            // Laid out 320 below the row; the entrance lifts them into it.
            ((RectTransform)item.Transform).At(-345 + 345 * i, -320);
        }

        var start = Button(rt, "StartBtn", "btn-yellow", T("UI_Start"), 600, 170, p.OnStartBtnClick, 76);
        start.RectTransform.Anchor(0.5f, 0).At(0, 90);
        p.btnStartGame = start;
        // The focus starts on Start whenever the menu comes up.
        start.IsDefaultFocus = true;

        var light = UiBuild.Image(start.Transform, "Light", Ui("glow"), 700, 260, new Color(1, 0.95f, 0.6f, 0.35f));
        light.RaycastTarget = false;
        light.Transform.SetAsFirstSibling();
        p.light = light.SceneObject;
    }
}
