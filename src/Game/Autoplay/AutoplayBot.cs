using System.Globalization;
using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Input;
using StompPlanet.Engine.Platform;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.UI;
using StompPlanet.Game.Core;
using StompPlanet.Game.Match;
using StompPlanet.Game.UI;

namespace StompPlanet.Game.Autoplay;

/// <summary>
/// A bot that plays the game through its input: it presses the buttons of whatever screen is up (start on the
/// main menu, no thanks to offers, on through the results) and steers the player's dinosaur with a held drag during
/// play. Everything it does follows from the frame count and the game's state, so a seed reproduces a run.
/// </summary>
public sealed class AutoplayBot : Behaviour
{
    /// <summary>Frames a screen stays up before the bot presses on it, as a player takes a moment to read.</summary>
    public const int ReadFrames = 20;
    /// <summary>
    /// Frames between two steering decisions; the prop timer also advances in steps of this size.
    /// </summary>
    public const int DecideEvery = 6;
    /// <summary>
    /// Distance in screen units from the anchor to the dragged finger; directions have unit length,
    /// so the drag is this long whatever the heading.
    /// </summary>
    public const float DragLength = 120f;

    /// <summary>
    /// Exact object names, tried in this order before the looser word search; the first one that
    /// can be pressed wins.
    /// </summary>
    static readonly string[] DialogButtons =
    {
        "BtnThanks", "CloseBtn", "ContinueSmallBtn", "ContinueBtn", "ContinueBigBtn", "BtnGet", "BtnOk", "OkBtn",
    };
    /// <summary>
    /// Matched anywhere in a button's name, ignoring case, with earlier words taking priority over
    /// later ones.
    /// </summary>
    static readonly string[] DialogButtonWords = { "Continue", "Close", "Thanks", "Back", "Ok", "Get" };

    static readonly ContextLocal<AutoplayBot> s_instance = new();

    public static AutoplayBot? Instance { get => s_instance.Value; private set => s_instance.Value = value; }

    /// <summary>Matches to play before the run ends (0: play on).</summary>
    public int matchesToPlay;
    /// <summary>
    /// When null, neither match records nor meta actions are written to disk; records still fills
    /// up.
    /// </summary>
    public string? reportPath;
    public int seed;

    public int MatchesStarted { get; private set; }
    public int MatchesFinished { get; private set; }
    /// <summary>
    /// Trails MatchesFinished until the match has been left; the quit test uses this count so that
    /// the last results screen is still worked through.
    /// </summary>
    public int MatchesClosed { get; private set; }
    public readonly List<MatchRecord> records = new();

    readonly BotSteering _steering = new();
    readonly MetaAutoplay _meta = new();
    bool _metaRunning;
    Vector2? _releaseNext;
    /// <summary>A press waiting for the frame after the steering finger lifted (one pointer change a frame).</summary>
    Vector2? _pressNext;
    bool _holding;
    Vector2 _anchor;
    BasePanel? _topPanel;
    int _topPanelFrames;
    bool _playing;
    DinosaurControllerBase? _crownHolder;
    int _crownChanges;
    int _decideCounter;
    bool _awaitingClose;

    /// <summary>
    /// The seed is only stored here to label records and report lines. Subscribing to Acted is what
    /// gets meta actions into the report.
    /// </summary>
    public static AutoplayBot Start(int seed, int matches, string? reportPath)
    {
        var obj = new SceneObject("AutoplayBot");
        obj.KeepAcrossScenes();
        var bot = obj.AddComponent<AutoplayBot>();
        bot.seed = seed;
        bot.matchesToPlay = matches;
        bot.reportPath = reportPath;
        bot._meta.Acted += bot.WriteMeta;
        return bot;
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        // The check keeps a bot being destroyed from clearing the reference to a newer one.
        if (Instance == this) Instance = null;
    }

    protected override void Update()
    {
        if (_pressNext is Vector2 down)
        {
            BotClicker.Press(down);
            _pressNext = null;
            _releaseNext = down;
            return;
        }
        if (_releaseNext is Vector2 up)
        {
            BotClicker.Release(up);
            _releaseNext = null;
            return;
        }
        if (FollowGuide()) return;
        var mgr = GameMgr.Instance;
        if (mgr != null && mgr.gameState == GameState.Playing && mgr.isPlayering)
        {
            Play(mgr);
            return;
        }
        if (_holding)
        {
            BotClicker.Release(_anchor);
            _holding = false;
        }
        if (mgr != null) Between(mgr);
    }

    protected override void LateUpdate()
    {
        var mgr = GameMgr.Instance;
        if (mgr == null) return;
        if (!_playing) return;
        WatchCrown(mgr);
        // FinishMatch clears _playing, so this condition, which can stay true for many frames,
        // yields one record per match.
        if (mgr.gameState == GameState.Stop && mgr.leftGamePlayTime <= 0f && !mgr.isPlayering) FinishMatch(mgr);
    }

    void Play(GameMgr mgr)
    {
        if (!_playing)
        {
            _playing = true;
            _crownHolder = null;
            _crownChanges = 0;
            _steering.Forget();
        }
        var me = CharacterMgr.Instance;
        if (me == null) return;
        if (!_holding)
        {
            if (!FindTouchPoint(out _anchor)) return;
            BotClicker.Press(_anchor);
            _holding = true;
            _decideCounter = DecideEvery;
            return;
        }
        if (++_decideCounter < DecideEvery) return;
        _decideCounter = 0;
        if (TryUseProp(me, mgr)) return;
        var dir = _steering.Decide(me, mgr.dinosourList);
        if (dir == Vector3.Zero) return;
        BotClicker.MoveTo(_anchor + new Vector2(dir.X, dir.Z) * DragLength);
    }

    int _guideFrames;

    /// <summary>A tutorial step is up: read it, then tap where it asks (lifting the steering finger first).</summary>
    bool FollowGuide()
    {
        var guide = UI.Guide.GuidePanel.Instance;
        var target = guide?.CurrentTarget;
        if (guide == null || target == null)
        {
            _guideFrames = 0;
            return false;
        }
        // Lifting takes this whole frame; the tap itself comes in a later one.
        if (_holding)
        {
            BotClicker.Release(_anchor);
            _holding = false;
            return true;
        }
        // Returning true while waiting keeps steering and menu presses from running under the
        // tutorial.
        if (++_guideFrames < ReadFrames || !guide.CanClick) return true;
        // The finger points at the highlighted button: a tap on it (through the spotlight's hole) is the step's
        // tap; without one, the step's own tap area.
        var point = guide.CurrentInfo?.trans;
        // Only the centre is asked for, not whether a press reaches the widget, since the guide
        // may lie over it. If neither widget has a visible centre, the frame count stays and the
        // next frame tries again.
        if (!(point != null && BotClicker.TryGetCentre(point, out var p)) && !BotClicker.TryGetCentre(target, out p)) return true;
        BotClicker.Press(p);
        _releaseNext = p;
        _guideFrames = 0;
        return true;
    }

    /// <summary>Frames a prop is held before the bot may use it (a player notices the new button first).</summary>
    public const int PropHoldFrames = 30;
    int _propHeldFrames;

    /// <summary>
    /// A held prop is used through the HUD's prop button when it pays (rivals in reach, a threat, or it has been
    /// held long enough): the steering finger lifts, taps it, and comes back.
    /// </summary>
    bool TryUseProp(CharacterMgr me, GameMgr mgr)
    {
        if (me.dinosaurProp is not Match.DinosaurProp prop || prop.curPropType == Data.PropType.None)
        {
            _propHeldFrames = 0;
            return false;
        }
        _propHeldFrames += DecideEvery;
        if (_propHeldFrames < PropHoldFrames || !BotSteering.WantsToUse(me, mgr.dinosourList, prop.curPropType, _propHeldFrames)) return false;
        var hud = UI.Match.GameUIPanel.Instance;
        var button = hud?.usePropGO?.GetComponentInChildren<Button>();
        if (button == null || !button.IsInteractable() || !BotClicker.TryGetPressPoint(button.RectTransform, out var p)) return false;
        BotClicker.Release(_anchor);
        _holding = false;
        _pressNext = p;
        _propHeldFrames = 0;
        return true;
    }

    /// <summary>A point on the steering area that nothing covers, low in the middle of the screen.</summary>
    static bool FindTouchPoint(out Vector2 point)
    {
        var input = DirectionInput.Instance;
        var screen = InputState.ScreenSize;
        point = default;
        if (input == null) return false;
        // Fractions of the screen height in order of preference; a 1080 by 1920 screen is first
        // tried at (540, 672). If something covers all of them, Play asks again next frame.
        ReadOnlySpan<float> heights = stackalloc float[] { 0.35f, 0.5f, 0.25f, 0.6f, 0.42f };
        foreach (float h in heights)
        {
            var p = new Vector2(MathF.Round(screen.X * 0.5f), MathF.Round(screen.Y * h));
            if (BotClicker.Reaches(p, input.SceneObject))
            {
                point = p;
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Counts hand-overs: the first holder is not a change, and A to B to A makes two. While nobody
    /// wears the crown the last holder is remembered, so the same dinosaur regaining it adds
    /// nothing.
    /// </summary>
    void WatchCrown(GameMgr mgr)
    {
        var list = mgr.dinosourList;
        for (int i = 0; i < list.Count; i++)
        {
            var crown = list[i].dinosaurMove?.crownGO;
            if (crown == null || !crown.ActiveSelf) continue;
            if (list[i] != _crownHolder)
            {
                if (_crownHolder != null) _crownChanges++;
                _crownHolder = list[i];
            }
            return;
        }
    }

    void FinishMatch(GameMgr mgr)
    {
        _playing = false;
        MatchesFinished++;
        var me = CharacterMgr.Instance;
        var record = new MatchRecord
        {
            seed = seed,
            match = MatchesFinished,
            dinosaurId = me?.dinasourId ?? 0,
            rank = me != null ? mgr.GetCurRank(me) : 0,
            score = me?.ScoreCount ?? 0,
            level = me?.DinasourLevel ?? 0,
            coins = me?.CoinCount ?? 0,
            destroyed = me?.DestroyCount ?? 0,
            crownChanges = _crownChanges,
            frames = mgr.playFrameCount,
        };
        CountProps(mgr, record);
        var ranking = new DinosaurControllerBase?[mgr.dinosourList.Count];
        int n = mgr.GetRanking(ranking);
        for (int i = 0; i < n; i++)
        {
            var d = ranking[i]!;
            record.ranking.Add(new MatchRecord.Entry
            {
                name = d.infoData?.nickName ?? "", dinosaurId = d.dinasourId, score = d.ScoreCount, level = d.DinasourLevel,
            });
        }
        records.Add(record);
        Log.Info("autoplay: match " + record.match.ToString(CultureInfo.InvariantCulture) + " over, rank "
            + record.rank.ToString(CultureInfo.InvariantCulture) + ", score " + record.score.ToString(CultureInfo.InvariantCulture));
        if (reportPath != null)
        {
            try
            {
                MatchReport.Append(reportPath, record);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error("autoplay: the report could not be written: " + e);
            }
        }
        _awaitingClose = true;
    }

    static void CountProps(GameMgr mgr, MatchRecord record)
    {
        var list = mgr.dinosourList;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].dinosaurProp is not DinosaurProp prop) continue;
            // Uses are split between opponents and player, whereas broken boxes and uses by type
            // are summed over all dinosaurs.
            if (list[i].isNpc) record.opponentPropsUsed += prop.usedPropCount;
            else record.propsUsed += prop.usedPropCount;
            record.boxesBroken += prop.pickedPropCount;
            for (int k = 0; k < record.usesByProp.Length; k++) record.usesByProp[k] += prop.usedByType[k];
        }
    }

    /// <summary>Between matches: press through whatever screen is on top.</summary>
    void Between(GameMgr mgr)
    {
        if (!mgr.IsWorldBuilt) return;
        // Checked before the _metaRunning exit, so a match is counted as closed even while a
        // routine is driving the screens.
        if (_awaitingClose && !mgr.IsInMatch)
        {
            _awaitingClose = false;
            MatchesClosed++;
        }
        if (_metaRunning) return;
        var top = TopPanel();
        // A different panel on top restarts the reading time.
        if (top != _topPanel)
        {
            _topPanel = top;
            _topPanelFrames = 0;
        }
        if (top == null || ++_topPanelFrames < ReadFrames) return;
        if (top.panelType == PanelType.GuidePanel)
        {
            // The tutorial: tap where it asks, once the step takes taps.
            var guide = UI.Guide.GuidePanel.Instance;
            // The counter is reset only by a successful press, so a step that is not ready yet is
            // tried again each frame.
            if (guide?.CurrentTarget is { } target && guide.CanClick && ClickAt(target)) _topPanelFrames = 0;
            return;
        }
        if (top.panelType == PanelType.MainMenuPanel)
        {
            if (mgr.IsInMatch) return;
            // With matchesToPlay at 0 this is skipped and the bot plays on.
            if (matchesToPlay > 0 && MatchesClosed >= matchesToPlay)
            {
                Log.Info("autoplay: " + MatchesClosed.ToString(CultureInfo.InvariantCulture) + " matches played");
                Application.Quit();
                return;
            }
            // The meta-game between matches ends with the start button (and any offer it opens).
            _metaRunning = true;
            StartRoutine(RunMeta(_meta.PlayBetweenMatches(), true));
            return;
        }
        if (MetaAutoplay.Handles(top.panelType))
        {
            _metaRunning = true;
            StartRoutine(RunMeta(_meta.PlayOpenScreen(top.panelType), false));
            return;
        }
        foreach (var name in DialogButtons)
            if (Click(top, name)) { _topPanelFrames = 0; return; }
        if (ClickWord(top)) _topPanelFrames = 0;
    }

    System.Collections.IEnumerator RunMeta(System.Collections.IEnumerator steps, bool startsMatch)
    {
        yield return steps;
        _metaRunning = false;
        if (startsMatch) MatchesStarted++;
        // Starting at -20 makes the same panel wait 40 frames instead of 20 after a routine; a
        // panel change sets the counter back to 0.
        _topPanelFrames = -ReadFrames;
    }

    void WriteMeta(MetaAction action)
    {
        if (reportPath == null) return;
        try
        {
            Engine.Platform.AtomicFile.AppendAllText(reportPath, action.ToJson(seed, MatchesFinished) + "\n", Engine.Platform.AtomicFile.ForOthersToRead);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("autoplay: the report could not be written: " + e);
        }
    }

    /// <summary>The screen a player would be looking at: the top-most visible panel on the highest layer, HUD and matchmaking aside.</summary>
    static BasePanel? TopPanel()
    {
        BasePanel? best = null;
        int bestLayer = -1, bestIndex = -1;
        foreach (var panel in UIMgr.panelDict.Values)
        {
            if (!panel.IsAlive || !panel.SceneObject.ActiveInHierarchy) continue;
            if (panel.panelType is PanelType.TopInfoPanel or PanelType.GameUIPanel or PanelType.MatchPanel) continue;
            int layer = (int)panel.uiLayerType;
            int index = panel.Transform.GetSiblingIndex();
            // The layer decides first and the sibling index only breaks ties: layer 2, index 0
            // beats layer 1, index 9.
            if (layer > bestLayer || (layer == bestLayer && index > bestIndex))
            {
                best = panel;
                bestLayer = layer;
                bestIndex = index;
            }
        }
        return best;
    }

    bool Click(BasePanel panel, string buttonName)
    {
        var t = panel.Transform.FindDeep(buttonName);
        if (t is not RectTransform rt || rt.SceneObject.GetComponent<Button>() is not { } button || !button.IsInteractable()) return false;
        return ClickAt(rt);
    }

    bool ClickWord(BasePanel panel)
    {
        var buttons = panel.SceneObject.GetComponentsInChildren<Button>();
        // Words form the outer loop, so a "Continue" button is pressed before a "Close" one
        // wherever they sit in the hierarchy.
        foreach (var word in DialogButtonWords)
            foreach (var b in buttons)
                if (b.Name.Contains(word, StringComparison.OrdinalIgnoreCase) && b.IsInteractable() && ClickAt(b.RectTransform)) return true;
        return false;
    }

    bool ClickAt(RectTransform rt)
    {
        if (!BotClicker.TryGetPressPoint(rt, out var p)) return false;
        BotClicker.Press(p);
        // Whoever presses must leave the point here, or Update never lifts the finger.
        _releaseNext = p;
        return true;
    }
}
