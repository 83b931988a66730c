/*
 * Deals the match's roster at random onto a fixed set of cards and runs the timers that turn them
 * and animate the searching text. Build wires the widgets, Init loads the cards into the
 * container, and each Show stops the old timers, deals afresh and starts new ones. Hide stops the
 * timers but leaves the cards as they are, since the next Show resets them. The close button hides
 * the screen before it stops the match and brings the menu panels back.
 */
using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.Tweens;
using StompPlanet.Engine.UI;
using StompPlanet.Game.Core;
using StompPlanet.Game.Data;
using StompPlanet.Game.Match;

namespace StompPlanet.Game.UI.Match;

/// <summary>
/// The matchmaking screen over the intro: the dinosaurs of the coming match turn up one card at a time, a
/// searching text grows dots, a prop tip slides in. Closing it cancels the match.
/// </summary>
public sealed class MatchPanel : BasePanel
{
    public const int CardCount = 8;

    public RectTransform? container;
    public readonly List<MatchItem> matchItems = new();
    public Text? textSearch;
    /// <summary>
    /// The most dots the searching text grows before AddDot takes it back to none.
    /// </summary>
    public int dotCount = 6;
    /// <summary>
    /// Id of the repeating dot timer; 0 means that none is running.
    /// </summary>
    public long timer;
    public RectTransform? objItemTips;
    public Text? textItemTips;
    public Image? imgItemIcon;
    /// <summary>
    /// Paired by index with maxs as delay brackets in seconds: 0.3 to 2.2, 0.7 to 3 and 2 to 4.
    /// Show draws an index below 3, so both lists need at least three entries.
    /// </summary>
    public readonly List<float> mins = new() { 0.3f, 0.7f, 2f };
    public readonly List<float> maxs = new() { 2.2f, 3f, 4f };

    /// <summary>
    /// Working copy of the roster, used up as Show deals it.
    /// </summary>
    readonly List<DinosaurInfoParam> _pick = new();
    readonly List<long> _turnTimers = new();
    int _dots;
    string _searching = "";
    /// <summary>
    /// Resting position of the tip plate, which ShowPropTips slides back to; valid once _tipsTaken
    /// is set.
    /// </summary>
    Vector3 _tipsHome;
    bool _tipsTaken;

    static readonly ContextLocal<MatchPanel> s_instance = new();

    public static MatchPanel? Instance { get => s_instance.Value; private set => s_instance.Value = value; }

    public override void Init()
    {
        Instance = this;
        base.Init();
        for (int i = 0; i < CardCount; i++)
        {
            var obj = ResourcesManager.Instance.LoadUIItem("MatchItem");
            var item = obj?.GetComponent<MatchItem>();
            // A card that fails to load is skipped, so matchItems can be shorter than CardCount.
            // Show places cards by their index in the list, which closes the gap.
            if (obj == null || item == null) continue;
            obj.Transform.SetParent(container, false);
            obj.Transform.LocalPosition = CardPosition(i);
            matchItems.Add(item);
        }
    }

    /// <summary>
    /// Four columns 250 apart, centred on x = 0, and rows 330 apart. Card 5 is column 1 of row 1: x
    /// = -375 + 250 = -125, y = 170 - 330 = -160.
    /// </summary>
    static Vector3 CardPosition(int i) => new(-375 + 250 * (i % 4), 170 - 330 * (i / 4), 0);

    public override void Show(object param) => Show();

    public override void Show()
    {
        base.Show();
        // Read on the first Show only, before ShowPropTips moves the plate away; a later reading
        // could catch it in mid-slide and make that its home.
        if (!_tipsTaken && objItemTips != null)
        {
            _tipsTaken = true;
            _tipsHome = objItemTips.Position;
        }
        // A second Show without a Hide would otherwise leave two dot timers running, and old turn
        // timers would flip freshly dealt cards too early.
        StopTimers();
        _pick.Clear();
        var mgr = GameMgr.Instance;
        // Copied because dealing removes entries, and the manager's own list must stay whole. With
        // no manager the list stays empty and the cards are all hidden.
        if (mgr != null) _pick.AddRange(mgr.dinosourInfoList);
        // As many cards as the roster has dinosaurs; the spare ones stay hidden.
        for (int i = 0; i < matchItems.Count; i++)
        {
            var card = matchItems[i];
            // With five dinosaurs and eight cards, cards 0 to 4 are dealt and 5 to 7 are hidden
            // here.
            if (_pick.Count == 0)
            {
                card.SceneObject.SetActive(false);
                continue;
            }
            card.SceneObject.SetActive(true);
            // A hop cut short leaves the card raised, and Turn takes the height it finds as the
            // resting one.
            card.Transform.LocalPosition = CardPosition(i);
            // Drawing and then removing the entry deals each roster entry at most once, in random
            // order.
            int at = GameRandom.Range(0, _pick.Count);
            var record = _pick[at];
            _pick.RemoveAt(at);
            card.Init(record);
            // The record with ctlId 0, which Init also frames, is face up from the start; the
            // others wait for their timers.
            if (record.ctlId == 0) card.TurnImmediate();
            else
            {
                // Bracket first, then a delay within it: index 1 gives 0.7 to 3 s. The brackets
                // overlap, so the cards turn at uneven moments.
                int bracket = GameRandom.Range(0, 3);
                float delay = GameRandom.Range(mins[bracket], maxs[bracket]);
                _turnTimers.Add(TimerMgr.StartSimpletTimer(delay, card.Turn));
            }
        }
        _searching = ScreenKit.T("Searching");
        _dots = 0;
        if (textSearch != null) textSearch.Content = _searching;
        // The first dot at once, then one every 0.2 s.
        AddDot();
        timer = TimerMgr.StartRepeatTimer(0.2f, 0.2f, TimerMgr.Forever, AddDot, null);
        ShowPropTips();
    }

    void AddDot()
    {
        if (textSearch == null) return;
        // With dotCount at 6 the text shows one to six dots, then none on the seventh call, so a
        // cycle lasts 7 × 0.2 = 1.4 s.
        if (_dots < dotCount)
        {
            _dots++;
            textSearch.Content = textSearch.Content + ".";
        }
        else
        {
            _dots = 0;
            textSearch.Content = _searching;
        }
    }

    /// <summary>A random prop tip slides in and gives a little bounce.</summary>
    public void ShowPropTips()
    {
        var table = MatchTipsData.Instance;
        var ids = table.GetIDList();
        // An empty table or an id that is not a whole number leaves the icon and text as they
        // were; the plate still slides in.
        if (ids.Count > 0 && int.TryParse(ids[GameRandom.Range(0, ids.Count)], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int id))
        {
            if (imgItemIcon != null)
            {
                imgItemIcon.Sprite = ScreenKit.Io(table.GetIconName(id));
                imgItemIcon.SetNativeSize();
            }
            if (textItemTips != null) textItemTips.Content = LanguageData.Instance.GetText(table.GetKey(id));
        }
        if (objItemTips == null) return;
        var t = objItemTips;
        // An earlier slide or bounce may still be running, or have stopped part-way, so motion and
        // scale are reset before the new slide.
        t.KillTweens();
        t.LocalScale = Vector3.One;
        // Height and depth come from _tipsHome, so Show must have recorded it before this runs.
        t.Position = new Vector3(-1800, _tipsHome.Y, _tipsHome.Z);
        t.MoveXTo(_tipsHome.X, 0.45f).SetDelay(0.45f).SetEase(Ease.OutQuad);
        // The delay matches the end of the slide, 0.45 s of waiting plus 0.45 s of moving, so the
        // bounce begins as the plate arrives.
        Tween.Sequence()
            .SetDelay(0.9f)
            .Append(t.ScaleTo(new Vector3(1.05f, 1.02f, 1f), 0.26f).SetEase(Ease.OutQuart))
            .Append(t.ScaleTo(Vector3.One, 0.1f).SetEase(Ease.OutQuart))
            .SetTarget(t);
    }

    public override void Hide()
    {
        base.Hide();
        StopTimers();
    }

    void StopTimers()
    {
        if (timer != 0) TimerMgr.StopTimer(timer);
        timer = 0;
        foreach (var t in _turnTimers) TimerMgr.StopTimer(t);
        // Ids of turns that have already fired stay in the list until this point.
        _turnTimers.Clear();
    }

    /// <summary>The close button: cancel the match and go back to the menu.</summary>
    public void OnCloseClick()
    {
        Hide();
        GameMgr.Instance?.StopMatch();
        UIMgr.HidePanel(PanelType.MatchPanel);
        UIMgr.ShowPanel(PanelType.MainMenuPanel);
        UIMgr.ShowPanel(PanelType.TopInfoPanel);
        Guide.GuideEvent.Instance.GuideCheck101();
    }

    protected override void OnDestroy()
    {
        // Clears the reference only while it is still this panel, so a newer one that has taken
        // its place is kept.
        if (Instance == this) Instance = null;
    }

    public static void Build(SceneObject root)
    {
        var p = ScreenKit.Root<MatchPanel>(root, PanelType.MatchPanel, UILayerType.Default);
        var rt = (RectTransform)root.Transform;
        var shade = UiWidgets.Shade(rt, 0.35f);
        shade.RaycastTarget = true;
        var column = ScreenKit.FitColumn(rt, 1440);
        var banner = UiBuild.Image(column, "Title", ScreenKit.Big("img-banner"), 820, 190);
        banner.RaycastTarget = false;
        banner.RectTransform.At(0, 600);
        // Aligned left so that the words keep their start as dots are added at the end.
        p.textSearch = MatchUi.Outlined(banner.Transform, "TextSearch", "", 54, 640, 100, TextAnchor.MiddleLeft).Fit(24);
        p.textSearch.RectTransform.At(20, 14);
        p.container = UiBuild.Node("Container", column, 1000, 700);
        p.container.At(0, 90);
        var tips = UiBuild.Image(column, "ItemTips", ScreenKit.Ui("panel"), 900, 190);
        tips.RaycastTarget = false;
        tips.RectTransform.At(0, -470);
        p.objItemTips = tips.RectTransform;
        p.imgItemIcon = UiBuild.Image(tips.Transform, "Icon", ScreenKit.Io("icon-zd"), 120, 120);
        p.imgItemIcon.RaycastTarget = false;
        p.imgItemIcon.RectTransform.At(-350, 0);
        p.textItemTips = UiBuild.Label(tips.Transform, "Text", "", 36, 640, 160, UiBuild.DarkText, TextAnchor.MiddleLeft);
        p.textItemTips.RectTransform.At(80, 0);
        // Set by hand because MatchUi.Fit would also switch Wrap off, and a tip may need several
        // lines.
        p.textItemTips.BestFit = true;
        p.textItemTips.MinSize = 24;
        p.textItemTips.MaxSize = 36;
        // In the screen's corner, over the column.
        var close = UiBuild.Button(rt, "BtnClose", ScreenKit.Ui("btn-round"), "", 120, 120, p.OnCloseClick);
        close.IsCancel = true;
        close.RectTransform().Anchor(1, 1).At(-40, -250);
        UiBuild.Image(close.Transform, "Icon", ScreenKit.Ui("icon-close"), 70, 70).RaycastTarget = false;
    }
}
