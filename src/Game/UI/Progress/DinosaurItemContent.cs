/*
 * Builds one rarity area of the dinosaur collection and keeps its size, lock and advert progress
 * up to date. Build creates the title, the card grid and the lock over it, and stores the parts
 * that Lay resizes. The collection panel then calls Init for the texts, FitToCards once the cards
 * are counted and SetColumns when the sheet changes width; the last two end in Lay, which works
 * out the sizes again. CheckAreaLock in the panel shows or hides the lock and feeds its slider. A
 * watched advert raises the stored count and asks the panel to check the locks again.
 */
using System.Globalization;
using System.Numerics;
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

/// <summary>One rarity area of the collection: its title, its cards and, while it is locked, the lock and its progress.</summary>
public sealed class DinosaurItemContent : Behaviour
{
    public RectTransform? Content;
    public Text? textPttitle;
    public SceneObject? imgLock;
    public Text? textLockTip;
    public SceneObject? objADBG;
    public Slider? sliderUnLock;
    public Text? textUnLockProgress;
    public RareType rareType;

    /// <summary>
    /// Only the rarity and the translated texts are set here, so the panel can call it again with
    /// the same rarity after a change of language without touching the cards or the lock.
    /// </summary>
    public void Init(RareType rare)
    {
        rareType = rare;
        SetText(textPttitle, GetTitleByRere(rare));
        SetText(textLockTip, GetUnLockTipByRere(rare));
    }

    public void Refresh() { }

    public void SetObjAD(bool show) => objADBG?.SetActive(show);

    public void RefreshUnlockSlider(int count)
    {
        int need = BuildSetting.Instance.DinosaurAreaUnlockADCount;
        SetText(textUnLockProgress, string.Format(CultureInfo.InvariantCulture, "{0}/{1}", count, need));
        // Set without notifying, since this shows stored progress and is not input from the
        // player. With a count of 2 and a need of 5 the text reads "2/5".
        sliderUnLock?.SetValueWithoutNotify(DinosaurRules.SliderValue(count, need));
    }

    public void OnImgLockClick()
    {
        // Earlier tweens on the area end first, so that quick taps on the lock do not pile one
        // shake on another. The whole area shakes, not just the lock.
        Transform.KillTweens(true);
        Transform.ShakePosition(1.2f, new Vector3(10, 14, 0), 10, 90, true, true);
    }

    public void OnUnLockADClick()
    {
        // Copied to a local so that the callback credits the rarity that was tapped, whatever the
        // field holds when the advert ends.
        var rare = rareType;
        // The enum's number doubles as the area's index here, so the order of RareType must match
        // the order of the areas. The offer names the step this advert would complete: with a
        // progress of 2 it says 3.
        var offer = AdOffer.AreaStep(T(TitleKey(rare)), DinosaurRules.AreaProgress((int)rare) + 1, BuildSetting.Instance.areaUnLockCount);
        ProgressHost.ShowAd(AdType.UnlockQuality, ok =>
        {
            if (!ok) return;
            // The count goes up before CheckAreaLock, which reads the progress to decide whether
            // the lock comes off. The cards are refreshed after that, and the commit follows once
            // the area's new state is recorded.
            PlayerData.Instance.AddDinosaurAreaUnlockADCount(rare);
            DinosaurPanel.Instance?.CheckAreaLock();
            DinosaurPanel.Instance?.RefreshAllItem();
            PlayerData.Instance.Commit("an advert toward a rarity area");
            ProgressHost.SendEvent(CollectEventType.AD_UnlockQuality, "Name", TitleKey(rare));
        }, offer);
    }

    /// <summary>
    /// These strings are language keys, and the advert event sends them untranslated, so its name
    /// for an area is the same in every language. Changing one breaks the lookup as well as the
    /// reported name.
    /// </summary>
    static string TitleKey(RareType rare) => rare switch
    {
        RareType.GENERAL => "普通",
        RareType.RARE => "稀有",
        RareType.EPIC => "史诗",
        RareType.LEGEND => "传说",
        RareType.SPECIAL => "特殊",
        _ => "",
    };

    public static string GetTitleByRere(RareType rare) => rare switch
    {
        RareType.GENERAL => T("普通"),
        RareType.RARE or RareType.EPIC or RareType.LEGEND or RareType.SPECIAL => "<color=white>" + T(TitleKey(rare)),
        _ => "",
    };

    public static string GetUnLockTipByRere(RareType rare)
    {
        // Each tip asks for dinosaurs of the rarity just before: the rare area counts common ones,
        // the epic area rare ones. The other rarities have no such tip.
        string key = rare switch
        {
            RareType.RARE => "购买N个普通恐龙后解锁",
            RareType.EPIC => "购买N个稀有恐龙后解锁",
            RareType.LEGEND => "购买N个史诗恐龙后解锁",
            _ => "",
        };
        // An empty key returns before the lookup. Otherwise the configured count is passed along
        // as the number for the text.
        return key.Length == 0 ? "" : LanguageData.Instance.GetText(key, BuildSetting.Instance.areaUnLockCount);
    }

    /// <summary>
    /// The minimum height keeps room for the lock's icon, tip and advert row when the area has few
    /// rows of cards.
    /// </summary>
    const float CardGap = 16, TitleHeight = 100, LockMinHeight = 390;

    static readonly string[] TitleSprites = { "btn-grey", "btn-green", "btn-purple", "btn-yellow", "btn-red" };

    /// <summary>
    /// Starts at four to match the sizes used in Build. No cards are counted until FitToCards is
    /// called.
    /// </summary>
    int _cards, _columns = 4;
    GridLayoutGroup? _grid;
    RectTransform? _adRow, _adSlider, _adProgress, _adButton;

    /// <summary>The width of an area's grid of cards in so many columns, in canvas units.</summary>
    public static float GridWidth(int columns) => columns * DinosaurItem.CardSize.X + (columns - 1) * CardGap;

    /// <summary>An area's look: the title ribbon and a grid for its cards, with the lock over it.</summary>
    public static DinosaurItemContent Build(Transform parent, string name, int index)
    {
        var root = UiBuild.Node(name, parent, GridWidth(4), 400);
        var le = root.SceneObject.AddComponent<LayoutElement>();
        le.PreferredWidth = GridWidth(4);
        le.PreferredHeight = 400;
        var area = root.SceneObject.AddComponent<DinosaurItemContent>();
        // The index is clamped to the sprite list, so an index of 7 takes the last ribbon instead
        // of running off the array.
        var title = UiBuild.Image(root, "Title", Ui(TitleSprites[Math.Clamp(index, 0, 4)]), 420, 84);
        title.RaycastTarget = false;
        title.RectTransform.Anchor(0.5f, 1).At(0, -6);
        area.textPttitle = Label(title.Transform, "Text", "", 44, 380, 70, index == 0 ? Color.White : Color.White, outline: true);
        area.textPttitle.RectTransform.At(0, 4);
        var content = UiBuild.Node("Content", root, GridWidth(4), 300);
        content.Anchor(0.5f, 1).At(0, -TitleHeight);
        var grid = content.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = DinosaurItem.CardSize;
        grid.Spacing = new Vector2(CardGap, CardGap);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 4;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        area.Content = content;
        area._grid = grid;

        // Solid, so that the cards under it do not show through its text.
        var lockOverlay = UiBuild.Image(root, "Lock", Ui("panel-lock"), GridWidth(4), 300);
        // Raised 4 units above the grid's top; Lay makes the lock 8 taller than the grid, which
        // leaves the same 4 below it.
        lockOverlay.RectTransform.Anchor(0.5f, 1).At(0, -TitleHeight + 4);
        // The overlay is itself a button lying over the cards, so a tap on a locked area shakes it
        // instead of reaching a card.
        var lockBtn = lockOverlay.SceneObject.AddComponent<Button>();
        lockBtn.TargetGraphic = lockOverlay;
        lockBtn.ColorTransition = false;
        lockBtn.OnClick.AddListener(area.OnImgLockClick);
        area.imgLock = lockOverlay.SceneObject;
        var lockIcon = UiBuild.Image(lockOverlay.Transform, "Icon", Ui("icon-lock"), 88, 104);
        lockIcon.RaycastTarget = false;
        lockIcon.RectTransform.Anchor(0.5f, 1, false).At(0, -80);
        area.textLockTip = Label(lockOverlay.Transform, "Tip", "", 40, 900, 60, Color.White);
        area.textLockTip.RectTransform.Anchor(0.5f, 1, false).At(0, -170);
        var ad = UiBuild.Node("AD", lockOverlay.Transform, 900, 110);
        ad.Anchor(0.5f, 1, false).At(0, -250);
        area.objADBG = ad.SceneObject;
        area._adRow = ad;
        var slider = UiWidgets.ProgressBar(ad, "Slider", 360, 40);
        area.sliderUnLock = slider;
        area._adSlider = slider.RectTransform;
        area.textUnLockProgress = Label(ad, "Progress", "", 34, 120, 50, Color.White);
        area._adProgress = area.textUnLockProgress.RectTransform;
        var adBtn = Button(ad, "Btn", "btn-green", T("UI_AreaUnlockAD"), 360, 100, area.OnUnLockADClick, 36);
        area._adButton = adBtn.RectTransform;
        // Runs last because it skips any part whose field is still null.
        area.Lay();
        return area;
    }

    /// <summary>Size the area to its cards (and the lock to the grid).</summary>
    public void FitToCards(int cards)
    {
        _cards = cards;
        Lay();
    }

    /// <summary>Lay the cards out in so many columns (the collection's sheet is narrower in a short landscape window).</summary>
    public void SetColumns(int columns)
    {
        if (columns == _columns) return;
        // Kept at one or more because Lay divides by it.
        _columns = Math.Max(1, columns);
        Lay();
    }

    void Lay()
    {
        float width = GridWidth(_columns);
        // Rounds up to whole rows, with one row as the least: 9 cards in 4 columns give (9 + 3) /
        // 4 = 3 rows, and no cards still give 1.
        int rows = Math.Max(1, (_cards + _columns - 1) / _columns);
        float gridHeight = rows * DinosaurItem.CardSize.Y + (rows - 1) * CardGap;
        if (_grid != null) _grid.ConstraintCount = _columns;
        if (Content != null) Content.SizeDelta = new Vector2(width, gridHeight);
        float lockHeight = Math.Max(gridHeight + 8, LockMinHeight);
        if (imgLock != null) ((RectTransform)imgLock.Transform).SizeDelta = new Vector2(width, lockHeight);
        if (textLockTip != null) textLockTip.RectTransform.SizeDelta = new Vector2(width - 100, 60);
        // The advert row: its progress on the left, the button on the right, across the lock's width.
        if (_adRow != null && _adSlider != null && _adProgress != null && _adButton != null)
        {
            float inner = width - 100;
            _adRow.SizeDelta = new Vector2(inner, 110);
            // The button shrinks first to leave 300 for the bar and its count, then the bar takes
            // what remains after 160 for the count and gaps. With an inner width of 900 both are
            // 360 wide, centred at 270 and -270, and the count sits at -10.
            float button = Math.Min(360, inner - 300);
            float bar = Math.Min(360, inner - button - 160);
            _adSlider.SizeDelta = new Vector2(bar, 40);
            _adSlider.At(-inner / 2 + bar / 2, 0);
            _adProgress.At(-inner / 2 + bar + 80, 0);
            _adButton.SizeDelta = new Vector2(button, 100);
            _adButton.At(inner / 2 - button / 2, 0);
            if (_adButton.Find("Text") is RectTransform label) label.SizeDelta = new Vector2(button - 40, 84);
        }
        float height = TitleHeight + lockHeight + 24;
        ((RectTransform)Transform).SizeDelta = new Vector2(width, height);
        // The list that holds the areas places them by these preferred sizes, so they must follow
        // the new size or neighbouring areas would overlap or leave gaps.
        var le = SceneObject.GetComponent<LayoutElement>();
        if (le != null)
        {
            le.PreferredWidth = width;
            le.PreferredHeight = height;
        }
    }
}
