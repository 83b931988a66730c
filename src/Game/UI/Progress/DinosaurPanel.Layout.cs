using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.Tweens;
using StompPlanet.Engine.UI;
using StompPlanet.Game.Progress;
using static StompPlanet.Game.UI.Progress.ProgressUi;
using static StompPlanet.Game.UI.ScreenKit;

namespace StompPlanet.Game.UI.Progress;

public sealed partial class DinosaurPanel
{
    /// <summary>
    /// The order is fixed: ShowTips passes bigger, stronger and faster by position, so both arrays
    /// and that call have to be changed together.
    /// </summary>
    static readonly string[] TipKeys = { "UI_Bigger", "UI_Stronger", "UI_Faster" };
    static readonly string[] TipIcons = { "icon-chengzhang", "icon-gongji", "icon-arrow" };

    // Canvas units. The sheet (the actions over the scrolling areas) is as wide as a portrait canvas; a card's
    // smallest text is 24, which the sheet's scale keeps at 12 pixels or more on screen.
    const float SheetHeight = 1200, TopBar = 250, Edge = 30, ModelClearance = 220;
    const float SmallestCardText = 24, ReadablePixels = 12;

    RectTransform? _tryHome, _actions, _condition, _areas;
    ScaleToFit? _sheetScale;
    Vector2 _arrangedFor;
    bool _landscape;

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

        var bg = UiBuild.Image(rt, "Bg", Ui("panel"), SheetWidth(4), SheetHeight);
        bg.RectTransform.Anchor(0.5f, 0).At(0, -30);
        p.bg = bg.RectTransform;
        p._sheetScale = bg.SceneObject.AddComponent<ScaleToFit>();

        // The action row at the top of the sheet.
        var actions = UiBuild.Node("Actions", bg.Transform, 1000, 200);
        actions.Anchor(0.5f, 1).At(0, -20);
        p._actions = actions;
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
        p._condition = condition;
        p.conditionObj = condition.SceneObject;
        p.textUnLockTips = Label(condition, "Tip", "", 36, 560, 80, UiBuild.DarkText, TextAnchor.MiddleLeft);
        p.textUnLockTips.MinSize = (int)SmallestCardText;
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
        p._tryHome = tryBtn.RectTransform;

        // The areas, one under the other, in a scrolling list from under the actions to the sheet's foot.
        var scroll = UiWidgets.ScrollList(bg.Transform, "Areas", 1020, 940, false, 16);
        var view = (RectTransform)scroll.Transform;
        p._areas = view;
        view.AnchorMin = new Vector2(0.5f, 0);
        view.AnchorMax = new Vector2(0.5f, 1);
        view.Pivot = new Vector2(0.5f, 0);
        view.SizeDelta = new Vector2(1020, -(40 + 220));
        view.AnchoredPosition = new Vector2(0, 40);
        for (int k = 0; k < DinosaurRules.AreaCount; k++)
            p.dinosaurItemContents.Add(DinosaurItemContent.Build(scroll.Content!, "Area" + k, k));
    }

    bool RoomChanged() => ((RectTransform)Transform).Size != _arrangedFor;

    /// <summary>The sheet's width for cards in so many columns, in canvas units.</summary>
    static float SheetWidth(int columns) => DinosaurItemContent.GridWidth(columns) + 68;

    /// <summary>
    /// Portrait: the sheet at the foot, under the viewed dinosaur. Landscape (where the room allows the cards to be
    /// read beside the dinosaur, in four columns or else three): the sheet down the right side under the top bar,
    /// drawn larger where the canvas's scale alone would make the cards' texts small, and the try button under the
    /// comparison tips.
    /// </summary>
    void Arrange()
    {
        if (bg == null || _sheetScale == null) return;
        var room = ((RectTransform)Transform).Size;
        _arrangedFor = room;
        float scale = Canvas.Main?.ScaleFactor ?? 0.5f;
        float readable = MathF.Max(1f, ReadablePixels / (SmallestCardText * scale));
        int columns = 4;
        float k = 1f;
        _landscape = false;
        if (room.X > room.Y)
        {
            for (int c = 4; c >= 3 && !_landscape; c--)
            {
                // The sheet's left edge stays clear of the dinosaur, which the camera shows in the middle.
                float beside = (room.X / 2 - ModelClearance - Edge) / SheetWidth(c);
                if (beside < readable * 0.999f) continue;
                _landscape = true;
                columns = c;
                k = MathF.Min(beside, readable);
            }
        }
        Tween.KillByTarget(bg);
        _sheetScale.Grow = k;
        float width = SheetWidth(columns);
        if (_landscape)
        {
            bg.Anchor(1, 0);
            bg.SizeDelta = new Vector2(width, (room.Y - TopBar - Edge) / k);
            bg.AnchoredPosition = new Vector2(-Edge, Edge);
        }
        else
        {
            bg.Anchor(0.5f, 0);
            bg.SizeDelta = new Vector2(width, MathF.Min(SheetHeight, room.Y - 600));
            bg.AnchoredPosition = new Vector2(0, -30);
        }
        _bgHome = bg.AnchoredPosition;
        LayOutSheet(columns);
        if (textViewedName != null)
        {
            // Between the screen's middle and the sheet, in landscape.
            float free = _landscape ? 2 * (room.X / 2 - Edge - width * k) - 40 : 760;
            textViewedName.RectTransform.SizeDelta = new Vector2(MathF.Min(760, free), 90);
        }
        if (_tryHome != null)
        {
            if (_landscape) _tryHome.Anchor(0, 1).At(30, -740);
            else _tryHome.Anchor(1, 1).At(-36, -250);
        }
    }

    // The actions and the areas across the sheet's width.
    void LayOutSheet(int columns)
    {
        float inner = SheetWidth(columns) - 60;
        foreach (var area in dinosaurItemContents) area.SetColumns(columns);
        if (_areas != null)
        {
            float view = DinosaurItemContent.GridWidth(columns) + 28;
            _areas.SizeDelta = new Vector2(view, _areas.SizeDelta.Y);
            if (_areas.Find("Content") is RectTransform list) list.SizeDelta = new Vector2(view, list.SizeDelta.Y);
        }
        if (_actions == null || _condition == null) return;
        _actions.SizeDelta = new Vector2(inner, 200);
        _condition.SizeDelta = new Vector2(inner, 200);
        // The condition: its text and progress on the left, the unlock button on the right.
        float left = -inner / 2 + 20, button = inner / 2 - 20 - 150;
        float text = button - 150 - 20 - left;
        if (textUnLockTips != null)
        {
            textUnLockTips.RectTransform.SizeDelta = new Vector2(text, 80);
            textUnLockTips.RectTransform.At(left + text / 2, 40);
        }
        float bar = MathF.Min(380, text - 190);
        if (sliderUnLock != null)
        {
            sliderUnLock.RectTransform.SizeDelta = new Vector2(bar, 40);
            sliderUnLock.RectTransform.At(left + bar / 2, -40);
        }
        textUnLockProgress?.RectTransform.At(left + bar + 20 + 85, -40);
        btnUnLock?.RectTransform().At(button, 0);
        if (btnUnLockAD != null) ((RectTransform)btnUnLockAD.Transform).At(button, 140);
    }

    protected override void LateUpdate()
    {
        if (RoomChanged()) Arrange();
    }
}
