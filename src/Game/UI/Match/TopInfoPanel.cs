/*
 * Holds the top bar's state and switches its counters between two sources, the saved profile and
 * the running match. Init fills in the profile's values and subscribes to profile and clock;
 * BindAction moves the coin counter over to the player's events and UnbindAction moves it back.
 * StartGameHandle zeroes the counters and drops the blocks in, GameOverHandle swaps clock and
 * settings button, and Reset restores the profile's numbers. Animated changes go through
 * CoinChange and ScoreChange, which use the counts and playing flags kept here.
 */
using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Pools;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.Tweens;
using StompPlanet.Engine.UI;
using StompPlanet.Game.Core;
using StompPlanet.Game.Host;
using StompPlanet.Game.Match;
using StompPlanet.Game.Save;

namespace StompPlanet.Game.UI.Match;

/// <summary>
/// The bar at the top: in the menus the profile's coins, best score and multiplier with the settings button;
/// in a match the match's coins and score (counting up), the clock, the plus-count and hit texts and the
/// double-score badge. It also plays the shared reward animations.
/// </summary>
public sealed partial class TopInfoPanel : BasePanel
{
    public const float scale = 0.91f;
    public const string ScoreTextName = "ScoreText", HitScoreTextName = "HitScoreText", CoinImgName = "CoinImg";

    static readonly ContextLocal<TopInfoPanel> s_instance = new();

    public static TopInfoPanel? Instance { get => s_instance.Value; private set => s_instance.Value = value; }

    public Text? textCoin, textScore, textScoreScale, textTime;
    public SceneObject? btnSetting, timer, doubleScoreGO;
    public Image? imgTimeFill, imgTimeBg;
    /// <summary>
    /// The value the last count-up ran to, and the start of the next one. Code that writes a
    /// counter directly has to set these as well, or the next count starts from a stale number.
    /// </summary>
    public int oldCoinCount, oldScoreCount;
    public ObjectPool? psPool;
    public RectTransform? effUnLock;
    /// <summary>
    /// Newest values received; a difference from the old counts tells the end of a count-up to run
    /// again.
    /// </summary>
    public int curScore, curCoin;
    public bool isPlayeScore, isPlayeCoin;
    public SceneObject? coinEff;
    public RectTransform? imgCoinTrans;
    public int showScore;
    public Text? curScoreText;
    public Transform? scoreTransform;
    public long hitScoreTimer;

    /// <summary>The three blocks that drop in: coins, score, clock.</summary>
    public RectTransform? coinBlock, scoreBlock;

    SceneObject? _liveScoreText;
    Action<float>? _onTime;
    Action<int>? _onCoin, _onScore;
    Action<float>? _onScale;
    Action<int>? _onProfileCoin;
    bool _bound;
    Vector3 _coinHome, _scoreHome, _timerHome, _settingHome;

    static PlayerInfoParam Info => PlayerData.Instance.playerData.playerInfo;

    bool _homesTaken;

    /// <summary>The heights the blocks rest at, read once the bar is laid out on its layer (not yet at Init).</summary>
    void TakeHomes()
    {
        // Read once and kept: Drop lifts the blocks by 200, so a later reading could take a lifted
        // height for home.
        if (_homesTaken || Transform is not RectTransform { Canvas: not null }) return;
        _homesTaken = true;
        if (coinBlock != null) _coinHome = coinBlock.LocalPosition;
        if (scoreBlock != null) _scoreHome = scoreBlock.LocalPosition;
        if (timer != null) _timerHome = timer.Transform.LocalPosition;
        if (btnSetting != null) _settingHome = btnSetting.Transform.LocalPosition;
    }

    public override void Show()
    {
        base.Show();
        TakeHomes();
    }
    int MaxTime => GameMgr.Instance?.maxGamePlayTime ?? 120;

    public override void Init()
    {
        Instance = this;
        base.Init();
        psPool = PoolManager.GetOrCreate("GamePSPool");
        // The pool is looked up by name and may already hold the templates, from an earlier Init
        // for instance.
        foreach (var name in new[] { ScoreTextName, HitScoreTextName, CoinImgName })
            if (!psPool.HasTemplate(name)) psPool.AddTemplate(name, "UI/Item/" + name, 0);
        // Two of these delegates call CoinChange but serve different events: _onCoin the player's,
        // _onProfileCoin the profile's.
        _onTime ??= PlayTimeChange;
        _onCoin ??= CoinChange;
        _onScore ??= ScoreChange;
        _onScale ??= ScoreScaleChange;
        _onProfileCoin ??= CoinChange;
        SetText(textTime, NumberText.Get(MaxTime));
        oldCoinCount = PlayerData.Instance.Coin;
        SetText(textCoin, NumberText.Get(oldCoinCount));
        oldScoreCount = Info.highScore;
        SetText(textScore, NumberText.Get(oldScoreCount));
        SetText(textScoreScale, "X" + NumberText.Get(Info.scoreScale));
        // Added beside the HUD's own subscriber, never replacing it.
        if (GameMgr.Instance != null)
        {
            // Removing before adding leaves one subscription however often Init runs; removing an
            // absent handler does nothing.
            GameMgr.Instance.PlayTimeChangeAction -= _onTime;
            GameMgr.Instance.PlayTimeChangeAction += _onTime;
        }
        PlayerData.Instance.CoinChange -= _onProfileCoin;
        PlayerData.Instance.CoinChange += _onProfileCoin;
        MatchUi.Show(coinEff, false);
        MatchUi.Show(timer, false);
        MatchUi.Show(doubleScoreGO, false);
        if (effUnLock != null) MatchUi.Show(effUnLock.SceneObject, false);
    }

    protected override void OnDestroy()
    {
        // A newer panel may have taken Instance over in its Init, and the old one must not clear
        // it.
        if (Instance == this) Instance = null;
        if (_onProfileCoin != null) PlayerData.Instance.CoinChange -= _onProfileCoin;
        if (_onTime != null && GameMgr.Instance != null) GameMgr.Instance.PlayTimeChangeAction -= _onTime;
        UnbindPlayer();
    }

    static void SetText(Text? t, string s)
    {
        // Compares references, not characters: the same string object skips the write, while an
        // equal string built anew is assigned.
        if (t != null && !ReferenceEquals(t.Content, s)) t.Content = s;
    }

    /// <summary>The player starts moving: the counters show the match's values.</summary>
    public void BindAction()
    {
        var player = CharacterMgr.Instance;
        if (player == null || _bound) return;
        player.CoinChangAction += _onCoin;
        player.ScoreChangeAction += _onScore;
        player.ScoreScaleChangeAction += _onScale;
        _bound = true;
        // Taken off so that a change of the profile's coins does not run into the match's count.
        PlayerData.Instance.CoinChange -= _onProfileCoin;
    }

    /// <summary>The player stops: back to the profile's values.</summary>
    public void UnbindAction()
    {
        UnbindPlayer();
        PlayerData.Instance.CoinChange -= _onProfileCoin;
        PlayerData.Instance.CoinChange += _onProfileCoin;
    }

    /// <summary>
    /// Separate from UnbindAction because OnDestroy needs it without subscribing to the profile
    /// again. _bound is cleared even when the player is already gone.
    /// </summary>
    void UnbindPlayer()
    {
        if (!_bound) return;
        var player = CharacterMgr.Instance;
        if (player != null)
        {
            player.CoinChangAction -= _onCoin;
            player.ScoreChangeAction -= _onScore;
            player.ScoreScaleChangeAction -= _onScale;
        }
        _bound = false;
    }

    public void StartGameHandle()
    {
        MatchUi.Show(btnSetting, false);
        MatchUi.Show(timer, true);
        // PlayTimeChange puts the warning sprite in and does not take it out, so the start of a
        // match restores the plain one.
        if (imgTimeBg != null) imgTimeBg.Sprite = ScreenKit.Ui("icon-daojishi-hei");
        if (imgTimeFill != null) imgTimeFill.FillAmount = 1f;
        SetText(textTime, NumberText.Get(MaxTime));
        SetText(textCoin, NumberText.Get(0));
        SetText(textScore, NumberText.Get(0));
        oldCoinCount = oldScoreCount = 0;
        curCoin = curScore = 0;
        isPlayeCoin = isPlayeScore = false;
        TakeHomes();
        // The blocks are lifted at once and wait 3 s; with drops of 0.2, 0.21 and 0.22 s the clock
        // is in place after about 3.63 s.
        Drop(3f, coinBlock, _coinHome, 0.2f, scoreBlock, _scoreHome, 0.21f, timer?.Transform, _timerHome, 0.22f);
        Show();
    }

    public void GameOverHandle()
    {
        MatchUi.Show(btnSetting, true);
        MatchUi.Show(timer, false);
    }

    /// <summary>After the end screen closes: the profile's values again.</summary>
    public void Reset()
    {
        // First, since a count still running would write over the texts set below.
        StopCountUps();
        SetText(textTime, NumberText.Get(MaxTime));
        RefreshCoin();
        oldScoreCount = Info.highScore;
        SetText(textScore, NumberText.Get(oldScoreCount));
        SetText(textScoreScale, "X" + NumberText.Get(Info.scoreScale));
    }

    public void RefreshCoin()
    {
        oldCoinCount = PlayerData.Instance.Coin;
        SetText(textCoin, NumberText.Get(oldCoinCount));
    }

    public void RefreshScoreScale()
    {
        var player = CharacterMgr.Instance;
        // With a player present its multiplier counts, otherwise the profile's. Invariant culture
        // keeps a point as the decimal sign: 1.5 shows as X1.5.
        float s = player != null ? player.ScoreScale : Info.scoreScale;
        SetText(textScoreScale, "X" + s.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Back in the menu: the blocks and the settings button drop in.</summary>
    public void ShowUIAnim()
    {
        TakeHomes();
        Drop(0f, coinBlock, _coinHome, 0.2f, scoreBlock, _scoreHome, 0.21f, btnSetting?.Transform, _settingHome, 0.22f);
    }

    /// <summary>
    /// Lifts the blocks 200 above home, then lowers them one after another. With home height 500 a
    /// block starts at 700. A null block is left out, and the next follows without a gap.
    /// </summary>
    static void Drop(float delay, Transform? a, Vector3 ha, float da, Transform? b, Vector3 hb, float db, Transform? c, Vector3 hc, float dc)
    {
        var seq = Tween.Sequence().SetDelay(delay);
        void Add(Transform? t, Vector3 home, float d)
        {
            if (t == null) return;
            t.KillTweens();
            // Only the height moves: the side follows the window's width (a landscape window is wider).
            var p = t.LocalPosition;
            t.LocalPosition = new Vector3(p.X, home.Y + 200f, p.Z);
            seq.Append(t.LocalMoveYTo(home.Y, d).SetEase(Ease.OutQuad));
        }
        Add(a, ha, da);
        Add(b, hb, db);
        Add(c, hc, dc);
    }

    /// <summary>
    /// playTime is the time left. With max 120 and 74.5 left, elapsed is 45 (45.5 rounded down),
    /// the text shows 74 and the fill is 1 - 45/120 = 0.625.
    /// </summary>
    public void PlayTimeChange(float playTime)
    {
        int max = MaxTime;
        int elapsed = (int)MathF.Floor(max - playTime);
        textTime?.SetNumber((int)MathF.Floor(playTime));
        if (imgTimeFill != null) imgTimeFill.FillAmount = max > 0 ? 1f - (float)elapsed / max : 0f;
        if (imgTimeBg == null) return;
        if (elapsed >= 45)
        {
            // From the warning second on, also when a slow frame's tick stepped over it.
            if (imgTimeBg.Sprite?.Name != "icon-daojishi-h") imgTimeBg.Sprite = ScreenKit.Ui("icon-daojishi-h");
            // The pulse restarts on each call from then on; killing the last one keeps pulses from
            // overlapping.
            imgTimeBg.Transform.KillTweens();
            MatchUi.Pulse(imgTimeBg.Transform, 1.5f, 0.1f, 0.3f);
        }
    }

    public void OnSettingPanelBtnClick()
    {
        UIMgr.ShowPanel(PanelType.SettingPanel);
        AudioManager.Instance.PlaySound(SoundName.Click);
    }

    public void ShowDoubleScore() { }

    public void HideDoubleScore()
    {
        MatchUi.Show(doubleScoreGO, false);
        var player = CharacterMgr.Instance;
        if (player != null) SetText(textScoreScale, "X" + player.ScoreScale.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
