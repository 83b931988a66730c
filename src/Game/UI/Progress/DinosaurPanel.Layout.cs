using StompPlanet.Engine;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.UI;
using StompPlanet.Game.Progress;
using static StompPlanet.Game.UI.Progress.ProgressUi;
using static StompPlanet.Game.UI.ScreenKit;

namespace StompPlanet.Game.UI.Progress;

public sealed partial class DinosaurPanel
{
    static readonly string[] TipKeys = { "UI_Bigger", "UI_Stronger", "UI_Faster" };
    static readonly string[] TipIcons = { "icon-chengzhang", "icon-gongji", "icon-arrow" };

    /// <summary>The collection's layout: the viewed dinosaur and its tips on top, the actions, then the scrolling areas.</summary>
    public static void Build(SceneObject root)
    {
        var p = Root<DinosaurPanel>(root, PanelType.DinosaurPanel, UILayerType.Default);
        var rt = (RectTransform)root.Transform;

        var back = UiBuild.Button(rt, "CloseBtn", Ui("btn-round"), "", 130, 130, p.OnCloseBtnClick);
        back.IsCancel = true;
        // Where the focus starts unless the card's own action can take it (drawn later, it wins).
        back.IsDefaultFocus = true;
        back.RectTransform.Anchor(0, 1).At(36, -240);
        var backIcon = UiBuild.Image(back.Transform, "Icon", Ui("icon-close"), 76, 76);
        backIcon.RaycastTarget = false;

        p.textViewedName = Label(rt, "ViewedName", "", 64, 760, 90, Color.White, outline: true);
        p.textViewedName.RectTransform.Anchor(0.5f, 1).At(0, -250);
        p.imgPreview = UiBuild.Image(rt, "Preview", null, 420, 340);
        p.imgPreview.PreserveAspect = true;
        p.imgPreview.RaycastTarget = false;
        p.imgPreview.RectTransform.Anchor(0.5f, 1).At(0, -350);

        var tipsGroup = UiBuild.Node("Tips", rt, 320, 300);
        tipsGroup.Anchor(0, 1).At(30, -420);
        p.tipsGroup = tipsGroup;
        for (int i = 0; i < 3; i++)
        {
            var tip = UiBuild.Image(tipsGroup, "Tip" + i, Ui("btn-green"), 300, 86);
            tip.RaycastTarget = false;
            tip.RectTransform.Anchor(0, 1).At(0, -96 * i);
            var icon = UiBuild.Image(tip.Transform, "Icon", Ui(TipIcons[i]), 58, 58);
            icon.RaycastTarget = false;
            icon.RectTransform.At(-106, 4);
            Label(tip.Transform, "Text", T(TipKeys[i]), 38, 200, 70, Color.White, TextAnchor.MiddleLeft, true).RectTransform.At(34, 4);
            p.tips.Add(tip.SceneObject);
            p.lights.Add(TipSweep.AddLight(tip));
        }

        var bg = UiBuild.Image(rt, "Bg", Ui("panel"), 1060, 1200);
        bg.RectTransform.Anchor(0.5f, 0).At(0, -30);
        p.bg = bg.RectTransform;

        // The action row at the top of the sheet.
        var actions = UiBuild.Node("Actions", bg.Transform, 1000, 200);
        actions.Anchor(0.5f, 1).At(0, -20);
        p.btnSelect = Button(actions, "SelectBtn", "btn-yellow", T("UI_Select"), 420, 150, p.OnSelectBtnClick, 60);
        p.btnSelect.IsDefaultFocus = true;
        var inUse = UiBuild.Image(actions, "Selected", Ui("btn-grey"), 420, 150);
        inUse.RaycastTarget = false;
        Label(inUse.Transform, "Text", T("UI_InUse"), 56, 380, 120, Color.White, outline: true).RectTransform.At(0, 4);
        p.btnSelected = inUse.SceneObject;
        p.btnBuy = Button(actions, "BuyBtn", "btn-yellow", "", 420, 150, p.OnBuyBtnClick, 60);
        p.btnBuy.IsDefaultFocus = true;
        p.textBtnBuy = Label(p.btnBuy.Transform, "Price", "", 56, 380, 110, Color.White, outline: true);
        p.textBtnBuy.RectTransform.At(0, 4);

        var condition = UiBuild.Node("Condition", actions, 1000, 200);
        p.conditionObj = condition.SceneObject;
        p.textUnLockTips = Label(condition, "Tip", "", 36, 560, 80, UiBuild.DarkText, TextAnchor.MiddleLeft);
        p.textUnLockTips.RectTransform.At(-200, 40);
        p.sliderUnLock = UiWidgets.ProgressBar(condition, "Slider", 380, 40);
        p.sliderUnLock.RectTransform.At(-290, -40);
        p.textUnLockProgress = Label(condition, "Progress", "", 32, 170, 50, UiBuild.DarkText, TextAnchor.MiddleLeft);
        p.textUnLockProgress.RectTransform.At(-6, -40);
        p.btnUnLock = Button(condition, "UnLockBtn", "btn-green", "", 300, 140, p.OnUnLockBtnClick, 52);
        p.btnUnLock.IsDefaultFocus = true;
        p.btnUnLock.RectTransform.At(330, 0);
        p.textBtnUnLock = p.btnUnLock.Transform.Find("Text")?.SceneObject.GetComponent<Text>();
        if (p.textBtnUnLock == null)
        {
            p.textBtnUnLock = Label(p.btnUnLock.Transform, "Text", "", 52, 270, 110, Color.White, outline: true);
            p.textBtnUnLock.RectTransform.At(0, 4);
        }

        var adBtn = Button(actions, "UnLockADBtn", "btn-blue", T("UI_UnlockAD"), 300, 120, p.OnUnLockADBtnClick, 40);
        adBtn.RectTransform.At(330, 140);
        p.btnUnLockAD = adBtn.SceneObject;

        var tryBtn = Button(rt, "TryBtn", "btn-blue", T("UI_Try"), 300, 120, p.OnTryBtnClick, 44);
        tryBtn.RectTransform.Anchor(1, 1).At(-36, -250);
        p.tryBtn = tryBtn.SceneObject;

        // The areas, one under the other, in a scrolling list.
        var scroll = UiWidgets.ScrollList(bg.Transform, "Areas", 1020, 940, false, 16);
        ((RectTransform)scroll.Transform).Anchor(0.5f, 0).At(0, 40);
        for (int k = 0; k < DinosaurRules.AreaCount; k++)
            p.dinosaurItemContents.Add(DinosaurItemContent.Build(scroll.Content!, "Area" + k, k));
    }
}
