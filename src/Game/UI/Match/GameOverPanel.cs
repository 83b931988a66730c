/*
 * Settles a finished match and shows its result. Init prepares the rows, coin pool and reveals;
 * Show clears the state of the last result and, when doubled coins still owe an advert, waits for
 * its answer before calling ShowResult. ShowResult has CommitResult rank, pay and save, then fills
 * the rows, chooses the buttons and starts the reveal. CommitResult can also be called without the
 * results showing, and the game manager's mark keeps a match from being settled twice. Inside it
 * the order matters: SetData needs selfRank and the corrected coin count, and the crown count is
 * noted before it grows.
 */
using System.Globalization;
using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Pools;
using StompPlanet.Engine.Rendering;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.Timeline;
using StompPlanet.Engine.Tweens;
using StompPlanet.Engine.UI;
using StompPlanet.Game.Core;
using StompPlanet.Game.Data;
using StompPlanet.Game.Host;
using StompPlanet.Game.Match;
using StompPlanet.Game.Progress;
using StompPlanet.Game.Save;
using StompPlanet.Game.UI.Progress;

namespace StompPlanet.Game.UI.Match;

/// <summary>
/// The end of a match: the final ranking, the coin reward with its bonuses paid into the profile, the play
/// statistics, streaks, missions and analytics, the crown toward the lucky draw, and the offer to double the
/// reward by an advert. It also collects the advert owed for the in-match double score.
/// </summary>
public sealed partial class GameOverPanel : BasePanel
{
    /// <summary>
    /// Sizes the flag array and sets how many bonus rows GameOverTemplate builds. AddCoinType
    /// values serve as indexes, so each must stay below this number.
    /// </summary>
    public const int AddCoinTypeCount = 3;

    static readonly ContextLocal<GameOverPanel> s_instance = new();

    public static GameOverPanel? Instance { get => s_instance.Value; private set => s_instance.Value = value; }

    public SceneObject? imgHighScore;
    public Text? scoreScaleTxt, scoreTxt, coinTxt;
    public ShowDinosaurModel? showDinasour;
    public RectTransform? coinAddItemContainer;
    public RectTransform? coinImgTranform;
    public SceneObject? doubleRewardBtnGo, continueBigBtnGO, continueSmallBtnGO;
    /// <summary>
    /// Indexed by AddCoinType: SetData clears and sets the flags, ShowCoinAddItem reads them to
    /// choose the rows.
    /// </summary>
    public readonly bool[] addCoinTriggerArr = new bool[AddCoinTypeCount];
    public readonly List<CoinAddItem> coinAddItemList = new();
    public int destroyCount;
    public bool isHighScore;
    public ObjectPool? pool;
    /// <summary>
    /// The reward last paid by SetData, kept because the doubling callback pays the same amount
    /// again.
    /// </summary>
    public int addCoin;
    public int addScore;
    public SceneObject? imgCaiDai;
    public RawImage? imgModel;
    public SceneObject? rankItemContent;
    public readonly List<GameOverRankItem> rankItems = new();
    public Image? imgWin;
    /// <summary>
    /// The player's place counted from 1, set by CommitResult before SetData uses it for missions,
    /// streak and events.
    /// </summary>
    public int selfRank = 1;
    public Image? imgCrownProgress;
    public readonly List<Image> crowns = new();
    public SceneObject? bgCrown;
    public Image[] imgCrowns = Array.Empty<Image>();
    /// <summary>The reveal with the double-reward offer, and the one without.</summary>
    public Timeline? adPlayalble, noAdPlayable;
    /// <summary>The panel's own player of its reveal.</summary>
    public TimelinePlayer? playableDirector;

    /// <summary>Whether this result's reward has been doubled (once at most).</summary>
    public bool IsDoubled { get; private set; }

    /// <summary>The results are on screen (after the double-score advert, if one was owed).</summary>
    public bool HasResult { get; private set; }

    readonly List<DinosaurControllerBase> _ranking = new();
    /// <summary>
    /// Ids of timers started through After, kept so that Hide can stop them.
    /// </summary>
    readonly List<long> _timers = new();
    /// <summary>
    /// Crowns held before the current result's award; RefreshCrown animates from this number to the
    /// new one.
    /// </summary>
    int _crownsBefore;
    /// <summary>
    /// Keeps the doubled coins from being taken back twice; Show clears it for the next result.
    /// </summary>
    bool _owedAdvertSettled;
    static readonly RankOrder ByScore = new();

    sealed class RankOrder : IComparer<DinosaurControllerBase>
    {
        /// <summary>
        /// Comparing b with a puts the highest score first, and a null entry counts as 0. List.Sort
        /// promises no particular order for equal scores.
        /// </summary>
        public int Compare(DinosaurControllerBase? a, DinosaurControllerBase? b) => (b?.ScoreCount ?? 0).CompareTo(a?.ScoreCount ?? 0);
    }

    static PlayerData Profile => PlayerData.Instance;
    static PlayerInfoParam Info => Profile.playerData.playerInfo;

    public override void Init()
    {
        Instance = this;
        base.Init();
        // Cleared first so that a repeated Init does not list the same rows twice.
        coinAddItemList.Clear();
        if (coinAddItemContainer != null)
            for (int i = 0; i < coinAddItemContainer.ChildCount; i++)
                if (coinAddItemContainer.GetChild(i).SceneObject.GetComponent<CoinAddItem>() is CoinAddItem item) coinAddItemList.Add(item);
        pool = PoolManager.GetOrCreate("GamePSPool");
        // The pool is fetched by name and may already hold this template, so it is added only when
        // missing.
        if (!pool.HasTemplate(TopInfoPanel.CoinImgName)) pool.AddTemplate(TopInfoPanel.CoinImgName, "UI/Item/" + TopInfoPanel.CoinImgName, 0);
        // ShowResult fills these rows by place, so eight is the most the screen lists; a ninth
        // dinosaur would be ranked but get no row.
        for (int i = 0; i < 8; i++)
        {
            var row = ResourcesManager.Instance.LoadUIItem("GameOverRankItem")?.GetComponent<GameOverRankItem>();
            if (row == null) continue;
            row.Transform.SetParent(rankItemContent?.Transform, false);
            row.Transform.LocalPosition = Vector3.Zero;
            rankItems.Add(row);
        }
        playableDirector = GetComponent<TimelinePlayer>() ?? SceneObject.AddComponent<TimelinePlayer>();
        adPlayalble ??= RevealTimeline(ad: true);
        noAdPlayable ??= RevealTimeline(ad: false);
        imgCrowns = bgCrown?.GetComponentsInChildren<Image>(true).ToArray() ?? Array.Empty<Image>();
        // The crown images start transparent because ShowResult fades them in.
        foreach (var img in imgCrowns) img.Color = new Color(1, 1, 1, 0);
    }

    protected override void OnDestroy()
    {
        // If another panel has taken over Instance meanwhile, its reference stays.
        if (Instance == this) Instance = null;
    }

    public override void Show(object param) => Show();

    /// <summary>
    /// The flags are cleared before any advert is requested: ShowResult returns at once while
    /// HasResult is true, and its answer may come at any time after the request.
    /// </summary>
    public override void Show()
    {
        base.Show();
        HasResult = false;
        IsDoubled = false;
        _owedAdvertSettled = false;
        RenderSettings.FogEnabled = false;
        MatchUi.Show(imgHighScore, false);
        MatchUi.Show(doubleRewardBtnGo, false);
        MatchUi.Show(continueSmallBtnGO, false);
        MatchUi.Show(continueBigBtnGO, false);
        MatchUi.Show(rankItemContent, false);
        foreach (var row in coinAddItemList) row.SceneObject.SetActive(false);
        var mgr = GameMgr.Instance;
        MatchUi.Show(showDinasour?.SceneObject, true);
        MatchUi.Show(imgModel?.SceneObject, true);
        if (showDinasour != null && mgr != null)
        {
            showDinasour.LoadModel(mgr.dinasourId);
            showDinasour.animatorMgr?.Yell();
        }
        mgr?.SetHighShadowQuality();
        After(0.45f, () => MatchUi.Show(imgCaiDai, true));
        MatchUi.Show(CameraFollow.Instance?.SceneObject, false);
        if (mgr != null && mgr.isAdActiveDoubleCoin)
        {
            AdManager.Instance.ShowAD(AdType.DoubleScore, ok =>
            {
                // Settling comes first because ShowResult leads to SetData, which turns the
                // player's CoinCount into the reward.
                SettleOwedAdvert(ok);
                ShowResult();
            }, false, AdOffer.KeepDoubleCoins(mgr.doubleAdCoinAddCount));
        }
        else
        {
            AdManager.Instance.ShowAD(AdType.GameOverPanel_SHow);
            ShowResult();
        }
        CollectInfoEvent.SendEvent(CollectEventType.Ui_End);
    }

    /// <summary>
    /// Use this for delays that must end with the panel; a timer started directly on TimerMgr
    /// survives Hide.
    /// </summary>
    void After(float seconds, Action call) => _timers.Add(TimerMgr.StartSimpletTimer(seconds, call));

    void ShowResult()
    {
        // The advert's answer can arrive after the panel was closed or destroyed, or more than
        // once; only the first on a live, visible panel shows results.
        if (!IsAlive || !SceneObject.ActiveSelf || HasResult) return;
        HasResult = true;
        foreach (var img in imgCrowns)
        {
            Tween.KillByTarget(img);
            img.ColorTo(Color.White, 0.6f).SetDelay(0.5f);
        }
        var mgr = GameMgr.Instance;
        // False because Show has already settled any owed advert by now. If the match was
        // committed earlier, this changes nothing and the rows below use the ranking from that
        // time.
        CommitResult(advertOwedUnseen: false);
        // As many rows as the roster has dinosaurs; the spare ones stay hidden.
        for (int p = 0; p < rankItems.Count; p++)
        {
            bool used = p < _ranking.Count;
            rankItems[p].SceneObject.SetActive(used);
            if (used) rankItems[p].Init(_ranking[p], p + 1);
        }
        if (imgWin != null)
        {
            // The place picks the picture's name through the language data: place 2 looks up the
            // key "zi-2m".
            imgWin.Sprite = ScreenKit.Ui(LanguageData.Instance.GetText(string.Format(CultureInfo.InvariantCulture, "zi-{0}m", selfRank)));
            imgWin.SetNativeSize();
        }
        // Falls after the reveal's last mark at 2.8 s, so the bonus rows have had their time
        // before the ranking replaces them.
        After(3.2f, ShowRanking);
        // Asked once, so that the buttons and the reveal agree: either the doubling button or the
        // big continue button shows, never both.
        bool ad = AdManager.Instance.IsEanble(AdType.DoubleReward);
        MatchUi.Show(doubleRewardBtnGo, ad);
        MatchUi.Show(continueBigBtnGO, !ad);
        PlayReveal(ad);
        // Stays behind the commit and the row filling, which read scores from the match's
        // controllers.
        mgr?.ResetGame();
        RefreshCrown();
    }

    /// <summary>
    /// Swaps the dinosaur and bonus rows for the ranking, whose rows slide in from the side. Lower
    /// rows take longer: row 0 needs 0.4 s, row 7 needs 0.4 + 0.15 * 7 = 1.45 s.
    /// </summary>
    void ShowRanking()
    {
        foreach (var row in coinAddItemList) row.SceneObject.SetActive(false);
        MatchUi.Show(imgModel?.SceneObject, false);
        MatchUi.Show(showDinasour?.SceneObject, false);
        MatchUi.Show(rankItemContent, true);
        for (int i = 0; i < rankItems.Count; i++)
        {
            var t = rankItems[i].Transform;
            t.KillTweens();
            t.LocalPosition = RankRowHome(i) - new Vector3(MatchUi.OffSide(Transform, t, 1200f), 0, 0);
            t.LocalMoveXTo(RankRowHome(i).X, 0.4f + 0.15f * i);
        }
    }

    /// <summary>
    /// Rows are 96 high, so a step of 104 leaves a gap of 8; row 3 rests at y -312.
    /// </summary>
    static Vector3 RankRowHome(int i) => new(0, -104f * i, 0);

    /// <summary>
    /// Settle the match that has stopped: rank it, pay the reward and keep the books (<see cref="SetData"/>),
    /// give the crown of a first place, and commit it all. Once per match: when the results show, or earlier when
    /// the player leaves during the end sequence (then an advert still owed for double coins counts as not
    /// watched). False when this match's result was settled already.
    /// </summary>
    public bool CommitResult(bool advertOwedUnseen)
    {
        var mgr = GameMgr.Instance;
        if (mgr != null)
        {
            if (mgr.IsResultCommitted) return false;
            // Marked before anything is paid, so a second call for this match returns false above.
            mgr.MarkResultCommitted();
            // Has to precede SetData, which reads the coin count this may lower.
            if (advertOwedUnseen && mgr.isAdActiveDoubleCoin) SettleOwedAdvert(false);
        }
        _ranking.Clear();
        if (mgr != null) _ranking.AddRange(mgr.dinosourList);
        _ranking.Sort(ByScore);
        // The entry with ctlId 0 is the player's own; index 0 in the sorted list becomes place 1.
        for (int p = 0; p < _ranking.Count; p++)
            if (_ranking[p].infoData?.ctlId == 0) selfRank = p + 1;
        SetData();
        var draw = Profile.playerData.drawData;
        _crownsBefore = draw.crown;
        // Two crowns become three with a win, but three stay three, so the count is not raised
        // past 3 here. The old count is noted first for RefreshCrown.
        if (_crownsBefore <= 2 && selfRank == 1) draw.crown += 1;
        // One commit at the end covers coins, statistics and crown together.
        Profile.Commit("the match's result");
        return true;
    }

    // Without the advert the coins earned while doubling are taken back (once).
    void SettleOwedAdvert(bool watched)
    {
        // With 300 coins of which 120 came from doubling, an unwatched advert leaves 180; with
        // only 50 coins the result stops at 0. A watched advert also sets the flag, so a later
        // refusal takes nothing.
        if (_owedAdvertSettled) return;
        _owedAdvertSettled = true;
        if (!watched && CharacterMgr.Instance is CharacterMgr player)
            player.CoinCount = Math.Max(0, player.CoinCount - (GameMgr.Instance?.doubleAdCoinAddCount ?? 0));
    }

    /// <summary>The reward and the bookkeeping of the match just played.</summary>
    void SetData()
    {
        ResetBoolArr(addCoinTriggerArr);
        var player = CharacterMgr.Instance;
        int s = player?.ScoreCount ?? 0;
        int c = player?.CoinCount ?? 0;
        int destroyed = player?.DestroyCount ?? 0;
        int level = player?.dinosaurMove?.level ?? 1;
        var info = Info;
        // Computed against the old high score, so it must come before info.highScore is
        // overwritten below. Without a player the inputs are zeros and level 1.
        var reward = MatchReward.For(s, info.highScore, level, DinosaurLevelData.Instance.GetMaxLevel(), destroyed, c);
        isHighScore = reward.NewRecord;
        if (isHighScore)
        {
            info.highScore = s;
            addCoinTriggerArr[(int)AddCoinType.NewRecord] = true;
        }
        if (scoreTxt != null) scoreTxt.Content = NumberText.Get(s);
        if (scoreScaleTxt != null) scoreScaleTxt.Content = "X" + NumberText.Get(info.scoreScale);
        info.score = Counter.Add(info.score, s);
        addScore = s;
        if (reward.Biggest) addCoinTriggerArr[(int)AddCoinType.Biggest] = true;
        if (reward.DestroyBonus > 0) addCoinTriggerArr[(int)AddCoinType.Destory] = true;
        addCoin = reward.AddCoin;
        Profile.AddCoin(addCoin);
        if (coinTxt != null) coinTxt.Content = NumberText.Get(addCoin);
        destroyCount = destroyed;
        // Both counters include this match before any button is pressed: play times the doubling
        // pop-up, noAdPlay the advert on leaving.
        info.play = Counter.Add(info.play, 1);
        info.noAdPlay = Counter.Add(info.noAdPlay, 1);
        info.roundDestroy = Math.Max(info.roundDestroy, destroyed);
        info.allDestroy = Counter.Add(info.allDestroy, destroyed);
        Log.Info("本回合摧毁物体数量:" + destroyed.ToString(CultureInfo.InvariantCulture));
        var missions = MissionMgr.Instance;
        missions.CheckMission(MissionType.SingleDestroy, destroyed, false);
        missions.CheckMission(MissionType.TotalDestroy, destroyed, true);
        missions.CheckMission(MissionType.PlayGame, 1, true);
        if (selfRank <= 3) missions.CheckMission(MissionType.Top, 1, true);
        // Besides giving the text, Streak changes the win and loss counters, so it may run only
        // once per settled match.
        string streak = Streak(info, selfRank);
        string rank = NumberText.Get(selfRank);
        CollectInfoEvent.SendEvent(CollectEventType.Game_ConsecutiveWin, "count", streak);
        CollectInfoEvent.SendEvent(CollectEventType.Game_Ranking, "Rank", rank);
        CollectInfoEvent.SendEvent(CollectEventType.gt_end_play, "dragon_id", NumberText.Get(info.dinasourId), "rank", rank);
        // Sent after AddCoin, so coin_left already includes this reward.
        CollectInfoEvent.SendEvent(CollectEventType.gt_get_coins, "coin_num", NumberText.Get(addCoin), "method", "游戏结算金币", "coin_left", NumberText.Get(Profile.Coin));
        if (player?.dinosaurMove?.IsMaxLevel() == true)
            CollectInfoEvent.SendEvent(CollectEventType.LargestSize, "Name", SelfAnimalData.Instance.GetName(player.dinasourId) + NumberText.Get(player.dinasourId));
        info.adTryStrengthen = false;
    }

    /// <summary>Count a win (first place) or a loss; the event's value text, "+3" or "-2".</summary>
    public static string Streak(PlayerInfoParam info, int rank)
    {
        // Only first place counts as a win; second place is a loss. From two wins in a row, place
        // 1 gives "+3", and place 4 after that resets the wins and gives "-1".
        if (rank == 1)
        {
            info.continueWin += 1;
            info.continueFail = 0;
            return "+" + NumberText.Get(info.continueWin);
        }
        info.continueWin = 0;
        info.continueFail += 1;
        return "-" + NumberText.Get(info.continueFail);
    }

    static void ResetBoolArr(bool[] arr) => Array.Clear(arr);

    /// <summary>
    /// The last arm serves the destruction bonus and uses destroyCount, so SetData must have run.
    /// It shows the bonus as a factor: a rate of 0.5 reads "1.5", with a point in every language.
    /// </summary>
    public void SetCoinAddItem(CoinAddItem item, AddCoinType addType)
    {
        var lang = LanguageData.Instance;
        item.SetData(addType switch
        {
            AddCoinType.NewRecord => ScreenKit.T("EndNewRecord"),
            AddCoinType.Biggest => ScreenKit.T("EndBiggest"),
            _ => lang.GetText("EndDestory", NumberText.Get(destroyCount),
                (1f + DataProperyTool.GetDestoryAddCoin(destroyCount)).ToString("0.0", CultureInfo.InvariantCulture)),
        });
    }
}
