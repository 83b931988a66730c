/*
 * Holds the match HUD's state and takes it from creation through the countdown to the live match.
 * Init fills the pools of rows, markers, tags and icons and subscribes to the clock and to prop
 * changes; OnDestroy undoes the subscriptions. StartGameHandle hides the live content, copies the
 * dinosaur list and starts two timers, one for the countdown and one that calls RevealContent.
 * Until that copy exists the per-frame update does nothing. During play the clock drives
 * PlayTimeChange, which shows the timed banners. StopStartTimers must be called when a match is
 * left early, or the timers would still act on the HUD.
 */
using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.Tweens;
using StompPlanet.Engine.UI;
using StompPlanet.Game.Core;
using StompPlanet.Game.Data;
using StompPlanet.Game.Host;
using StompPlanet.Game.Match;
using StompPlanet.Game.World;

namespace StompPlanet.Game.UI.Match;

/// <summary>
/// The match HUD: the 3-2-1 countdown, then every frame the top-three ranking and the player's own row, an
/// edge marker for every other dinosaur, name tags over nearby opponents, the prop slot and the marker to the
/// nearest prop box; two timed banners and the double-score offer.
/// </summary>
public sealed partial class GameUIPanel : BasePanel
{
    /// <summary>
    /// The most dinosaurs that get a marker and a name tag. Together with the prop marker that
    /// makes 9 points for MarkerLayout, whose capacity is 12; raising this number means checking
    /// that one.
    /// </summary>
    public const int PlaceCount = 8;

    static readonly ContextLocal<GameUIPanel> s_instance = new();

    public static GameUIPanel? Instance { get => s_instance.Value; private set => s_instance.Value = value; }

    public readonly List<SceneObject> tips = new();
    public readonly List<SceneObject> imgTimes = new();
    public SceneObject? guideTipsGo, doubleScoreGo, usePropGO, tips1Ef;
    public SceneObject? rankItemContent;
    public readonly List<RankItem> rankItems = new();
    public RankItem? selfRankItem;
    public SceneObject? posItemContent;
    public readonly List<DinosaurPosItem> dinosaurPosItems = new();
    /// <summary>
    /// Half-extents of the border the markers sit on, measured from the frame's centre; hwScale is
    /// their ratio, hight over width.
    /// </summary>
    public float width, hight;
    public SceneObject? nameItmeContent;
    public readonly List<DinosaurNameItem> nameItems = new();
    public List<DinosaurControllerBase>? dinosaurs;
    public Image? bg1, bg2;
    public SceneObject? ItemContent;
    public readonly List<ItemItem> itemItems = new();
    public bool isRoll = true;
    public float maxRollSpeed = 2200f;
    public float rollSpeed;
    public float curRollTime;
    public CharacterMgr? characterMgr;
    public SceneObject? propItemContent;
    public PropPosItem? propPosItem;
    public SceneObject? itemEffPre, itemBtnClickPre;
    public float hwScale = 1f;
    public SceneObject? itemObj;


    /// <summary>
    /// Decided in Show and read later by RevealContent, when the offer slides in.
    /// </summary>
    bool _offerDouble;
    Action<float>? _onTime;
    /// <summary>
    /// The offer's resting place, read in Init before a slide has moved it.
    /// </summary>
    Vector3 _doubleHome;
    /// <summary>
    /// The highest elapsed second seen in this match, -1 before the first tick.
    /// </summary>
    int _lastElapsed = -1;
    readonly Vector3[] _bannerHome = new Vector3[3];
    // One delegate for the whole run: sorting a span with it makes nothing per frame (a comparer object would).
    static readonly Comparison<DinosaurControllerBase> ByScore = (a, b) => b.ScoreCount.CompareTo(a.ScoreCount);

    /// <summary>The marker frame from the markers' parent, as laid out now (the window may have been resized).</summary>
    void MeasureFrame()
    {
        // A frame of 1000 by 500 gives width 430, hight 230 and hwScale of about 0.53. An empty
        // frame gets a ratio of 1 instead of a division by zero.
        if (posItemContent?.Transform is not RectTransform frame) return;
        // a frame inset from a canvas smaller than the inset (a tiny window, or before the first layout) is empty
        width = 0.43f * MathF.Max(0f, frame.Size.X);
        hight = 0.46f * MathF.Max(0f, frame.Size.Y);
        hwScale = width > 0 ? hight / width : 1f;
    }

    static DinosaurProp? PlayerProp => CharacterMgr.Instance?.dinosaurProp as DinosaurProp;

    /// <summary>
    /// None also covers a missing player, so callers need no null check.
    /// </summary>
    PropType HeldProp => PlayerProp?.curPropType ?? PropType.None;

    Action<DinosaurProp>? _onProp;

    public override void Init()
    {
        Instance = this;
        base.Init();
        // The delegate is kept in a field so that OnDestroy removes the very one that was added.
        _onTime ??= PlayTimeChange;
        if (GameMgr.Instance != null) GameMgr.Instance.PlayTimeChangeAction += _onTime;
        _onProp ??= _ => RefreshProp();
        // Looks for the Tip layer in the panel's own canvas first, then in the object named
        // UICanvas.
        var top = (Transform as RectTransform)?.Canvas?.Transform.Find("Tip") ?? SceneObject.Find("UICanvas")?.Transform.Find("Tip");
        if (top != null && PauseOverlay.Instance == null) PauseOverlay.Create(top);
        DinosaurProp.PlayerPropChanged += _onProp;
        MeasureFrame();
        var res = ResourcesManager.Instance;
        for (int i = 0; i < 3; i++)
        {
            var row = res.LoadUIItem("RankItem")?.GetComponent<RankItem>();
            // A template that does not load is skipped, so the pools can be shorter than planned;
            // code that indexes them has to check their counts.
            if (row == null) continue;
            row.Transform.SetParent(rankItemContent?.Transform, false);
            // Rows stand 82 apart (0, -82, -164) and wait off screen until RevealContent slides
            // them in.
            row.Transform.LocalPosition = new Vector3(GameUITemplate.RankRowWaitX, -82 * i, 0);
            row.InitNpc(i + 1);
            rankItems.Add(row);
        }
        selfRankItem?.InitSelf(CharacterMgr.Instance);
        for (int i = 0; i < PlaceCount; i++)
        {
            var m = res.LoadUIItem("DinosaurPosItem")?.GetComponent<DinosaurPosItem>();
            if (m == null) continue;
            m.Transform.SetParent(posItemContent?.Transform, false);
            dinosaurPosItems.Add(m);
            var tag = res.LoadUIItem("DinosaurNameItem")?.GetComponent<DinosaurNameItem>();
            if (tag == null) continue;
            tag.Transform.SetParent(nameItmeContent?.Transform, false);
            tag.Transform.LocalPosition = Vector3.Zero;
            nameItems.Add(tag);
        }
        // Five icons, 320 apart, one for each prop type 0 to 4. The spacing must match the 320
        // used when FixedUpdate wraps an icon, and the number must fit _rollOrder.
        for (int k = 0; k < 5; k++)
        {
            var icon = res.LoadUIItem("ItemItem")?.GetComponent<ItemItem>();
            if (icon == null) continue;
            icon.Transform.SetParent(ItemContent?.Transform, false);
            icon.Transform.LocalPosition = new Vector3(320 * k, 0, 0);
            icon.Init(k);
            itemItems.Add(icon);
        }
        var marker = res.LoadUIItem("PropPosItem");
        if (marker != null)
        {
            marker.Transform.SetParent(propItemContent?.Transform, false);
            propPosItem = marker.GetComponent<PropPosItem>();
            marker.SetActive(false);
        }
        // The prop slot is what the tutorial's prop step points at.
        if (itemObj != null) Guide.GuideInfoCollect.Mark(itemObj, 302);
        MatchUi.Show(doubleScoreGo, false);
        if (doubleScoreGo != null) _doubleHome = doubleScoreGo.Transform.LocalPosition;
        // Taken before a banner has slid, because ShowBanner both returns to these places and
        // starts from their height.
        for (int i = 0; i < tips.Count && i < 3; i++) _bannerHome[i] = tips[i].Transform.LocalPosition;
    }

    protected override void OnDestroy()
    {
        // A newer panel may have taken over Instance already; only the current one clears it.
        if (Instance == this) Instance = null;
        if (_onTime != null && GameMgr.Instance != null) GameMgr.Instance.PlayTimeChangeAction -= _onTime;
        // The event belongs to the type, not to an instance, so a handler left on it would keep
        // the destroyed panel reachable and go on calling it.
        if (_onProp != null) DinosaurProp.PlayerPropChanged -= _onProp;
    }

    public override void Show()
    {
        base.Show();
        UIMgr.ShowPanel(PanelType.TopInfoPanel);
        // Offers the double score only if its ad is enabled and the bonus is not already running;
        // the button itself stays hidden until RevealContent.
        _offerDouble = AdManager.Instance.IsEanble(AdType.DoubleScore) && GameMgr.Instance is { isAdActiveDoubleCoin: false };
        RefreshProp();
        MatchUi.Show(doubleScoreGo, false);
    }

    /// <summary>The match intro: the countdown, then the live content 3.6 s later.</summary>
    public void StartGameHandle()
    {
        characterMgr = CharacterMgr.Instance;
        _lastElapsed = -1;
        AudioManager.Instance.PlaySound(SoundName.Countdown);
        MatchUi.Show(posItemContent, false);
        MatchUi.Show(rankItemContent, false);
        MatchUi.Show(nameItmeContent, false);
        MatchUi.Show(selfRankItem?.SceneObject, false);
        MatchUi.Show(bg1?.SceneObject, false);
        MatchUi.Show(itemEffPre, false);
        Show();
        MatchUi.Show(guideTipsGo, true);
        // A copy, because UpdateUI reorders this list by score every frame and the game's own list
        // must keep its order. Dinosaurs added to that list later do not appear here.
        dinosaurs = new List<DinosaurControllerBase>(GameMgr.Instance?.dinosourList ?? new List<DinosaurControllerBase>());
        if (tips.Count > 0) MatchUi.Show(tips[0], true);
        MatchUi.Show(tips1Ef, true);
        int count = 0;
        // Cancels a countdown still pending from an earlier start, which would otherwise run
        // alongside the new one. It must come before the new ids are stored.
        StopStartTimers();
        // count goes 0, 1, 2 and picks the images for 3, 2 and 1 in turn.
        _countdownTimer = TimerMgr.StartRepeatTimer(0f, 1f, 3, () => ShowTip(count++), () =>
        {
            // Index 4 lies beyond the three images, so this hides them all.
            ShowTip(4);
            if (tips.Count > 0) MatchUi.Show(tips[0], false);
            MatchUi.Show(guideTipsGo, false);
            MatchUi.Show(tips1Ef, false);
            var list = dinosaurs;
            if (list == null) return;
            for (int k = 0; k < nameItems.Count && k < list.Count; k++) nameItems[k].Init(list[k]);
            for (int i = 0; i < list.Count; i++) UpdateName(list, i);
        });
        _revealTimer = TimerMgr.StartSimpletTimer(3.6f, RevealContent);
    }

    /// <summary>
    /// Timer ids; 0 means that no timer is held, so StopStartTimers can be called repeatedly.
    /// </summary>
    long _countdownTimer, _revealTimer;

    /// <summary>A match left before its countdown ended: the countdown's steps and the reveal of the HUD do not come.</summary>
    public void StopStartTimers()
    {
        if (_countdownTimer != 0) TimerMgr.StopTimer(_countdownTimer);
        if (_revealTimer != 0) TimerMgr.StopTimer(_revealTimer);
        _countdownTimer = _revealTimer = 0;
    }

    void RevealContent()
    {
        Guide.GuideEvent.Instance.GuideCheck201();
        MatchUi.Show(nameItmeContent, true);
        MatchUi.Show(rankItemContent, true);
        MatchUi.Show(posItemContent, true);
        MatchUi.Show(selfRankItem?.SceneObject, true);
        MatchUi.Show(bg1?.SceneObject, true);
        var seq = Tween.Sequence();
        float d = 0f;
        // Slides a row past its place to x 400 and settles it at 380. The delay d grows by 0.012 s
        // per row: 0, 0.012, 0.024 and so on, with the player's own row last.
        void Slide(Transform t)
        {
            t.KillTweens();
            seq.Append(t.LocalMoveXTo(400f, 0.12f).SetEase(Ease.OutQuart).SetDelay(d));
            seq.Append(t.LocalMoveXTo(380f, 0.02f).SetEase(Ease.OutQuart).SetDelay(d));
            d += 0.012f;
        }
        foreach (var row in rankItems) Slide(row.Transform);
        if (selfRankItem != null) Slide(selfRankItem.Transform);
        if (_offerDouble && doubleScoreGo != null)
        {
            doubleScoreGo.SetActive(true);
            var t = doubleScoreGo.Transform;
            t.KillTweens();
            // Starts from the stored home's y and z rather than the current position, so a slide
            // cut short earlier leaves no offset.
            t.LocalPosition = new Vector3(1200f, _doubleHome.Y, _doubleHome.Z);
            t.LocalMoveXTo(_doubleHome.X, 0.4f).SetEase(Ease.OutQuart).SetDelay(0.2f);
        }
    }

    public void ShowTip(int timeCount)
    {
        for (int i = 0; i < imgTimes.Count; i++)
        {
            var img = imgTimes[i];
            bool on = i == timeCount;
            img.SetActive(on);
            if (!on) continue;
            // A pulse cut off midway can leave the image enlarged, so the scale is reset before
            // the next pulse.
            img.Transform.KillTweens();
            img.Transform.LocalScale = Vector3.One;
            MatchUi.Pulse(img.Transform, 1.5f, 0.1f, 0.3f);
        }
    }

    /// <summary>The banners 15 s and 45 s into the match.</summary>
    public void PlayTimeChange(float playTime)
    {
        int max = GameMgr.Instance?.maxGamePlayTime ?? 120;
        // playTime counts down: with a maximum of 120, a playTime of 105 means 15 seconds have
        // passed.
        int elapsed = (int)MathF.Floor(max - playTime);
        // A tick can step over a second after a slow frame: a banner comes when its second is first reached.
        int previous = _lastElapsed < 0 ? elapsed - 1 : _lastElapsed;
        // Only moves forward, so a tick that reports an earlier second cannot bring a banner back.
        if (elapsed > _lastElapsed) _lastElapsed = elapsed;
        // The later banner wins when one tick passes both marks: from 14 to 46 shows only the one
        // for 45.
        int index = Reached(previous, elapsed, 45) ? 2 : Reached(previous, elapsed, 15) ? 1 : -1;
        if (index >= 0 && index < tips.Count) ShowBanner(index);
    }

    // Apart from the per-second check above, so that its closure is made only when a banner shows.
    void ShowBanner(int index)
    {
        var banner = tips[index];
        var t = banner.Transform;
        var home = _bannerHome[index];
        banner.SetActive(true);
        t.KillTweens();
        // Negative, so the banner enters from the left and later leaves by the same side.
        float off = -MatchUi.OffSide(Transform, t, 2000f);
        t.LocalPosition = new Vector3(off, home.Y, home.Z);
        t.LocalMoveXTo(home.X, 0.6f).SetEase(Ease.OutQuart);
        // Queued together with the entry: that ends at 0.6 s and this begins at 3 s, so the two
        // never move the banner at once. KillTweens above drops an exit left from an earlier
        // showing, which would pull the banner away too soon.
        t.LocalMoveXTo(off, 0.6f).SetDelay(3f).OnComplete(() =>
        {
            banner.SetActive(false);
            t.LocalPosition = home;
        });
    }

    /// <summary>
    /// True for just the one step that crosses the mark: 14 to 16 crosses 15, while 15 to 16 does
    /// not.
    /// </summary>
    static bool Reached(int previous, int elapsed, int second) => previous < second && second <= elapsed;

    public void DoubleScoreClick()
    {
        var mgr = GameMgr.Instance;
        // Once the bonus is active further clicks do nothing.
        if (mgr == null || mgr.isAdActiveDoubleCoin) return;
        MatchUi.Show(doubleScoreGo, false);
        mgr.StartDoubleScore();
        // The effect starts where the button was; hiding the button does not change its position.
        if (doubleScoreGo != null) TopInfoPanel.Instance?.DoubleScoreScaleEffect(doubleScoreGo.Transform.Position);
        TipsTool.Instance?.ShowTip(ScreenKit.T("GameUIShowAd"));
    }
}
