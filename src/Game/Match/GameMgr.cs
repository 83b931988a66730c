using System.Collections;
using System.Globalization;
using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Loop;
using StompPlanet.Engine.Platform;
using StompPlanet.Engine.Rendering;
using StompPlanet.Engine.Routines;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.Timeline;
using StompPlanet.Engine.Tweens;
using StompPlanet.Engine.Resources;
using StompPlanet.Game.Core;
using StompPlanet.Game.Data;
using StompPlanet.Game.Host;
using StompPlanet.Game.Progress;
using StompPlanet.Game.Save;
using StompPlanet.Game.UI;
using StompPlanet.Game.World;
using StompPlanet.Game.World.Units;
using StompPlanet.Game.UI.Match;

namespace StompPlanet.Game.Match;

/// <summary>
/// The match manager: builds the world on its first frame, runs each match (intro, countdown, timed play, end
/// sequence), drives every dinosaur once per frame, and owns the clock, the crown timer, coin doubling, the
/// world bend that follows the player's level, shadow quality and the saves at background and quit.
/// </summary>
public sealed partial class GameMgr : Behaviour
{
    public const int FrameRate = 30;
    public const float IntroRunTime = 2.1f;
    public const float SwingAngle = 30f;
    public const float SwingMin = 4.6f, SwingMax = 5.0f;
    public const float IntroTailTime = 3.2f;
    public const float CountdownTime = 3f;
    public const float BendTweenTime = 3f;
    public const float EndFoldTime = 3f;
    public const float EndHoldTime = 0.5f;
    /// <summary>The end-of-match fold: a value from 0 to −25, written to both bends as it goes.</summary>
    public const float EndFoldFrom = 0f, EndFoldTo = -25f;

    /// <summary>
    /// The bend (drop per square unit, as the level table holds it) of one unit of the fold's value: the fold
    /// counts in thousandths, and negative folds the planet away, as the level's bend does.
    /// </summary>
    public const float BendPerFoldUnit = -0.001f;
    public const int MissCoinCap = 1000;

    /// <summary>The two lines at a match's end that report the coins left lying (their count follows the first).</summary>
    public static readonly ExpectedError UncollectedCoinReport = new("the uncollected coins at a match's end");

    /// <summary>
    /// What is left of the clock that counts as run out: summing a frame time in single precision leaves a
    /// remainder of a millisecond or two after a whole number of seconds, which must not cost a whole extra frame.
    /// </summary>
    public const float ClockEpsilon = 0.005f;
    public const float SpawnYaw = -135f;
    /// <summary>
    /// One tween id for each bend or bias axis, so KillBendTweens can stop them without holding
    /// references to the tweens.
    /// </summary>
    public const string BendXId = "GameMgr.BendX", BendZId = "GameMgr.BendZ", BiasXId = "GameMgr.BiasX", BiasZId = "GameMgr.BiasZ";
    const string StartRoutineName = "IEPlayerStartEffect", EndRoutineName = "IEPlayerGameEnd", RewindRoutineName = "tRewind";

    static readonly ContextLocal<GameMgr> s_instance = new();

    public static GameMgr? Instance { get => s_instance.Value; private set => s_instance.Value = value; }

    public GameState gameState = GameState.Stop;
    public SceneObject? curCharacter;
    public int dinasourId = 11;
    public int maxGamePlayTime = 120;
    public float leftGamePlayTime;
    public bool isPlayering;
    public bool isAdDoubleCoin;
    public bool isAdActiveDoubleCoin;
    public int doubleAdCoinAddCount;
    /// <summary>
    /// Handle of the running coin-doubling timer; 0 means none is running.
    /// </summary>
    public long doubleCoinTimer;
    public bool isDoubleRangeCoinRadius;
    public LoadingPanel? loadingPanel;
    /// <summary>
    /// Clock value at the last PlayTimeChangeAction, from which Update works out when the next one
    /// is due.
    /// </summary>
    public float playTimeCT;
    /// <summary>
    /// Handle of the repeating crown timer; 0 means none is running.
    /// </summary>
    public long crownTimer;
    /// <summary>
    /// Dinosaurs of the current match, with the player at index 0 when there is one. Loops that
    /// start at 1 rely on this to leave the player alone.
    /// </summary>
    public readonly List<DinosaurControllerBase> dinosourList = new();
    public readonly List<DinosaurInfoParam> dinosourInfoList = new();

    /// <summary>Frames the clock has run in the current (or last) match.</summary>
    public int playFrameCount;

    public event Action<float>? PlayTimeChangeAction;
    public event Action<float>? LoadingProgressUpdateEvent;

    WorldBend? _bend;
    TimelinePlayer? _introPlayer;
    bool _inMatch;
    bool _worldBuilt;
    bool _matchStopped;
    bool _resultCommitted;

    /// <summary>A start sequence or a match is under way (until the reset or the cancel).</summary>
    public bool IsInMatch => _inMatch;

    /// <summary>The world has been built (the first frame ran).</summary>
    public bool IsWorldBuilt => _worldBuilt;

    /// <summary>The last match has stopped and its result is not yet paid into the profile (the end sequence runs).</summary>
    public bool IsResultPending => _matchStopped && !_resultCommitted;

    /// <summary>The result of the current (or last) match has been paid into the profile.</summary>
    public bool IsResultCommitted => _resultCommitted;

    /// <summary>Called by the end screen as it pays the result in: once per match.</summary>
    public void MarkResultCommitted() => _resultCommitted = true;

    /// <summary>
    /// Leaving during a match's end sequence (the window closed, a quit signal, "Quit game"): pay the stopped
    /// match's result into the profile as the end screen would have, and commit it. Every way out of a match
    /// calls this first; nothing happens when no result is waiting. True when a result was paid in now.
    /// </summary>
    public bool CommitPendingResult() => IsResultPending && GameOverPanel.Instance is { } panel && panel.CommitResult(advertOwedUnseen: true);

    protected override void Awake()
    {
        Time.TargetFrameRate = FrameRate;
        SettingData.Instance.ApplyLanguageAtStart();
        loadingPanel?.SceneObject.SetActive(true);
        Instance = this;
        var profile = PlayerData.Instance;
        // The profile has to be initialised before the coin gift and the playerInfo reads below.
        profile.Init();
        var host = TavikSdkUtil.instance;
        if (host != null && host.addInitCoinCount >= 1) profile.GiveInitCoin(host.addInitCoinCount);
        var info = profile.playerData.playerInfo;
        if (info.firstEnterGame)
        {
            info.firstEnterGame = false;
            info.firstEnterDate = GameClock.Now;
        }
        // Fills the date only when it is missing, so a stored one survives for CheckEnterDays on
        // the next line.
        info.lastEnterData ??= GameClock.Now;
        profile.CheckEnterDays();
        AtlasManager.Instance.Init();
        MissionMgr.Instance.Init();
        UIMgr.Init();
        ResourcesManager.Instance.Init();
    }

    protected override void Start()
    {
        InitGame();
        CollectInfoEvent.SendTime();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    PlayerInfoParam Info => PlayerData.Instance.playerData.playerInfo;

    /// <summary>Builds the world in its fixed order and shows the menus.</summary>
    public void InitGame()
    {
        InitialPointMgr.Instance.SetRandomSortList();
        gameState = GameState.Stop;
        dinasourId = Info.dinasourId;
        LoadCharacter(dinasourId);
        SafeEvent.Raise(LoadingProgressUpdateEvent, 0.5f);
        var player = curCharacter?.Transform;
        GamePSPool.Instance?.Init();
        TerrainMgr.Instance?.Init(player);
        SceneObjectsMgr.Instance?.Init(player);
        DropManager.Instance.Init();
        PlanetObjMgr.Instance?.InitAllObj();
        var rig = CameraFollow.Instance;
        rig?.Init();
        rig?.StartFollow();
        BulletMgr.Instance.Init();
        ResetData();
        UIMgr.InitAllPanel();
        UIMgr.ShowPanel(PanelType.TopInfoPanel);
        UIMgr.ShowPanel(PanelType.MainMenuPanel);
        loadingPanel?.Show();
        Info.scoreScale = PlayerData.Instance.GetUnLockCount();
        SafeEvent.Raise(LoadingProgressUpdateEvent, 1f);
        if (rig != null)
        {
            _introPlayer = rig.GetComponent<TimelinePlayer>();
            var spawn = InitialPointMgr.Instance.GetInitialPoint(0);
            if (spawn != null) rig.Transform.SetParent(spawn, true);
            rig.SetCamera(CameraType.Effect, false);
        }
        _worldBuilt = true;
    }

    public void ResetData()
    {
        isPlayering = false;
        leftGamePlayTime = maxGamePlayTime;
        // One more than the full clock, so the first frame of play already reports the time: with
        // 120 seconds, 121 - 119.97 is over 1. RealStartGame doesn't refill the clock, so this
        // must have run since the last match.
        playTimeCT = maxGamePlayTime + 1;
    }

    public void LoadCharacter(int id)
    {
        var obj = ResourcesManager.Instance.LoadModel(SelfAnimalData.Instance.GetPrefabName(id));
        if (obj == null)
        {
            Log.Error($"no dinosaur model for {id}");
            return;
        }
        obj.Transform.SetParent(Transform, false);
        obj.Transform.LocalPosition = InitialPointMgr.Instance.GetInitialPos(0);
        obj.Transform.LocalRotation = VecMath.Euler(0f, SpawnYaw, 0f);
        PropParts.Add(obj);
        // Reuses a CharacterMgr already on the model and adds one only if it has none.
        var player = obj.GetComponent<CharacterMgr>() ?? obj.AddComponent<CharacterMgr>();
        player.Init(id);
        curCharacter = obj;
    }

    /// <summary>
    /// Swaps the player's dinosaur without rebuilding the world. The camera stops following before
    /// the new model is loaded, and the rig, scene objects and terrain are pointed at the new
    /// transform before following resumes; otherwise they would keep using the destroyed one.
    /// </summary>
    public void ReLoadCharacter(int id)
    {
        CharacterMgr.Instance?.HideDoubleRangeCoinEff();
        if (curCharacter != null) SceneObject.DestroyImmediate(curCharacter);
        curCharacter = null;
        var rig = CameraFollow.Instance;
        rig?.StopFollow();
        dinasourId = id;
        LoadCharacter(id);
        // Instance is read again here because the object behind the first call has been destroyed.
        CharacterMgr.Instance?.CheckDoubleRangeCoinEff();
        var player = curCharacter?.Transform;
        rig?.SetTarger();
        SceneObjectsMgr.Instance?.SetTarget(player);
        TerrainMgr.Instance?.SetTarget(player);
        rig?.StartFollow();
    }

    /// <summary>Begins the start sequence (the roster already exists); ignored while a match is under way.</summary>
    public void StartGame()
    {
        if (_inMatch) return;
        _inMatch = true;
        // What the screens between matches freed goes back to the system before play.
        _ = ProcessMemory.TrimNative();
        _matchStopped = false;
        _resultCommitted = false;
        StartRoutine(StartRoutineName, IEPlayerStartEffect());
        AudioManager.Instance.PlayMusic(MusicName.Music_Play);
        CollectInfoEvent.SendEvent(CollectEventType.Game, "playCount", Info.play.ToString(CultureInfo.InvariantCulture));
    }

    IEnumerator IEPlayerStartEffect()
    {
        LoadNPC();
        var rig = CameraFollow.Instance;
        var spawn = InitialPointMgr.Instance.GetInitialPoint(0);
        if (rig != null)
        {
            if (spawn != null) rig.Transform.SetParent(spawn, true);
            rig.SetCamera(CameraType.Effect, false);
        }
        _introPlayer?.Play();
        yield return new WaitForSeconds(IntroRunTime);

        _introPlayer?.Pause();
        UIMgr.ShowPanel(PanelType.MatchPanel, "");
        // The swing turns the rig 30 degrees out and back in two equal halves: r = 4.8 gives 2.4
        // seconds each way, filling the wait that follows.
        float r = GameRandom.Range(SwingMin, SwingMax);
        if (rig != null)
        {
            var t = rig.Transform;
            t.LocalRotateBy(new Vector3(0f, SwingAngle, 0f), r / 2f)
                .OnComplete(() => t.LocalRotateBy(new Vector3(0f, -SwingAngle, 0f), r / 2f));
        }
        yield return new WaitForSeconds(r);

        // Ends what may be left of the swing, since tween and wait need not finish on the same
        // frame, before the intro timeline resumes and the rig moves on.
        rig?.Transform.KillTweens();
        _introPlayer?.Resume();
        UIMgr.HidePanel(PanelType.MatchPanel);
        yield return new WaitForSeconds(IntroTailTime);

        GameUIPanel.Instance?.StartGameHandle();
        TopInfoPanel.Instance?.StartGameHandle();
        yield return new WaitForSeconds(CountdownTime);

        rig?.SetCamera(CameraType.GamePlay, false);
        RealStartGame();
        // Frees the rig from the spawn point it was attached to for the intro.
        rig?.Transform.SetParent(null, true);
    }

    public void RealStartGame()
    {
        // Must be set before SetEnvByDinasourLevel below, which returns at once unless the state
        // is Playing.
        gameState = GameState.Playing;
        isPlayering = true;
        playFrameCount = 0;
        SetEnvByDinasourLevel(1);
        for (int i = 0; i < dinosourList.Count; i++) dinosourList[i].StartMove();
        PlanetObjMgr.Instance?.CheckShowMoveObject();
        if (PlayerData.Instance.playerData.guideInfo.firstPlayGame) PlanetObjMgr.Instance?.DelayRefreshPropItem();
        // Stops an earlier crown timer first, as overwriting its handle would leave it running
        // with no way to stop it.
        if (crownTimer != 0) TimerMgr.StopTimer(crownTimer);
        crownTimer = TimerMgr.StartIntervalRepeatTimer(1f, 2f, TimerMgr.Forever, null, SetPlayerCrown);
    }

    Action? _matchStep;

    // The match steps in the game step, after the pointer events and every Update (the steering keys included),
    // so that a drag, a tap or a key of a step moves the player's dinosaur in that same step.
    protected override void OnEnable() => EngineLoop.AddHook(FramePhase.GameStep, _matchStep ??= MatchStep);

    protected override void OnDisable()
    {
        if (_matchStep != null) EngineLoop.RemoveHook(FramePhase.GameStep, _matchStep);
    }

    /// <summary>The per-frame step of play: the clock, the effect pool, then every dinosaur in list order.</summary>
    void MatchStep()
    {
        if (gameState != GameState.Playing) return;
        float dt = Time.DeltaTime;
        if (isPlayering)
        {
            playFrameCount++;
            leftGamePlayTime -= dt;
            if (leftGamePlayTime <= ClockEpsilon) StopGame();
            if (playTimeCT - leftGamePlayTime >= 1f)
            {
                playTimeCT = leftGamePlayTime;
                SafeEvent.Raise(PlayTimeChangeAction, leftGamePlayTime);
            }
        }
        GamePSPool.Instance?.LateUpdateFrame(dt);
        for (int i = 0; i < dinosourList.Count; i++) dinosourList[i].UpdateFrame();
    }

    /// <summary>The clock reached 0: stop the dinosaurs, count the coins left lying, fold the world.</summary>
    public void StopGame()
    {
        leftGamePlayTime = 0f;
        gameState = GameState.Stop;
        isPlayering = false;
        _matchStopped = true;
        var info = Info;
        info.trialRoundCount += 1;
        info.maxStrengthADCount += 1;
        for (int i = 0; i < dinosourList.Count; i++) dinosourList[i].StopMove();
        UIMgr.HidePanel(PanelType.GameUIPanel);
        StartRoutine(EndRoutineName, IEPlayerGameEnd());
        int missed = DropManager.Instance.GetMissCoinCount();
        Log.Error(UncollectedCoinReport, "未收集的金币数量");
        Log.Error(UncollectedCoinReport, missed.ToString(CultureInfo.InvariantCulture));
        info.missCoin += missed;
        if (info.missCoin > MissCoinCap) info.missCoin = MissCoinCap;
        DropManager.Instance.RecycleAllCoin();
        TimerMgr.StopTimer(crownTimer);
        crownTimer = 0;
    }

    IEnumerator IEPlayerGameEnd()
    {
        CameraFollow.Instance?.SetCamera(CameraType.GameEndEffect, false);
        KillBendTweens();
        var bend = Bend;
        var fold = Tween.Float(EndFoldFrom, EndFoldTo, EndFoldTime, v =>
        {
            WorldBend.GlobalBendX = v * BendPerFoldUnit;
            WorldBend.GlobalBendZ = v * BendPerFoldUnit;
        }).SetEase(Ease.Linear).SetId(BendXId);
        bend.BiasX = 0f;
        bend.BiasZ = 0f;
        yield return fold.WaitForCompletion();
        yield return new WaitForSeconds(EndHoldTime);
        bend.BendX = 0f;
        bend.BendZ = 0f;
        UIMgr.ShowPanel(PanelType.GameOverPanel);
    }

    /// <summary>The player closed the matchmaking screen before play began.</summary>
    public void StopMatch()
    {
        Halt();
        TopInfoPanel.Instance?.GameOverHandle();
        ResetData();
        for (int i = 1; i < dinosourList.Count; i++) dinosourList[i].Reset();
        DetachRig();
        CameraFollow.Instance?.SetCamera(CameraType.MainPanel, true);
        AudioManager.Instance.PlayMusic(MusicName.Music_Menu);
        isDoubleRangeCoinRadius = false;
        DestroyDinosour();
        ResetDoubleScore();
        GamePSPool.Instance?.RecycleAll();
        StartRoutine(RewindRoutineName, tRewind());
        _inMatch = false;
    }

    // The match's routines, the rig's moves and the intro stop where they are, and the clock with them.
    void Halt()
    {
        StopAllRoutines();
        CameraFollow.Instance?.Transform.KillTweens();
        _introPlayer?.Stop();
        leftGamePlayTime = 0f;
        gameState = GameState.Stop;
    }

    IEnumerator tRewind()
    {
        // Without this, a running tween would overwrite the zeros set below. The bias is cleared
        // at once, the bend only after the current frame has ended.
        KillBendTweens();
        var bend = Bend;
        bend.BiasX = 0f;
        bend.BiasZ = 0f;
        yield return WaitForEndOfFrame.Instance;
        bend.BendX = 0f;
        bend.BendZ = 0f;
    }

    /// <summary>Every dinosaur, planet object, prop box, unit and effect back as before a match; the menu's camera and music.</summary>
    void ResetWorld()
    {
        for (int i = 0; i < dinosourList.Count; i++) dinosourList[i].Reset();
        var objects = PlanetObjMgr.Instance;
        objects?.ResetAllReborn();
        DetachRig();
        CameraFollow.Instance?.SetCamera(CameraType.MainPanel, true);
        AudioManager.Instance.PlayMusic(MusicName.Music_Menu);
        isDoubleRangeCoinRadius = false;
        DestroyDinosour();
        ResetDoubleScore();
        objects?.ResetAllPropItem();
        objects?.ResetMoveObject();
        GamePSPool.Instance?.RecycleAll();
        _inMatch = false;
    }

    /// <summary>The results are shown: put every dinosaur, planet object, prop box and unit back.</summary>
    public void ResetGame()
    {
        InitialPointMgr.Instance.SetRandomSortList();
        TopInfoPanel.Instance?.GameOverHandle();
        ResetData();
        ResetWorld();
        // The match's garbage goes now, at the cut to the results, rather than in a full collection during the
        // next match; compacting, and handing the freed memory back, keeps the process's memory from creeping
        // up over long sessions.
        ProcessMemory.HandBack();
    }

    // Between matches the rig waits at the player's spawn point, ready for the next intro.
    void DetachRig()
    {
        var rig = CameraFollow.Instance;
        if (rig == null) return;
        var spawn = InitialPointMgr.Instance.GetInitialPoint(0);
        if (spawn != null) rig.Transform.SetParent(spawn, true);
    }

    /// <summary>
    /// Destroys opponents only; the player's object at index 0 lives on between matches. The
    /// IsAlive test skips dinosaurs that are already gone.
    /// </summary>
    public void DestroyDinosour()
    {
        for (int i = 1; i < dinosourList.Count; i++)
        {
            var d = dinosourList[i];
            if (d.IsAlive) SceneObject.Destroy(d.SceneObject);
        }
        dinosourList.Clear();
        dinosourInfoList.Clear();
    }

    public void StartDoubleScore()
    {
        isAdDoubleCoin = true;
        isAdActiveDoubleCoin = true;
        // Starting again while doubling is active replaces the timer, so the full time runs anew
        // rather than being added to what was left.
        if (doubleCoinTimer != 0) TimerMgr.StopTimer(doubleCoinTimer);
        doubleCoinTimer = TimerMgr.StartSimpletTimer(BuildSetting.Instance.doubleCoinTime, StopDoubleScore);
        TopInfoPanel.Instance?.ShowDoubleScore();
    }

    /// <summary>
    /// Runs when the timer elapses. It leaves isAdActiveDoubleCoin set; ResetDoubleScore clears
    /// that flag when the match is reset or cancelled.
    /// </summary>
    public void StopDoubleScore()
    {
        isAdDoubleCoin = false;
        TimerMgr.StopTimer(doubleCoinTimer);
        doubleCoinTimer = 0;
        TopInfoPanel.Instance?.HideDoubleScore();
    }

    public void ResetDoubleScore()
    {
        doubleAdCoinAddCount = 0;
        isAdDoubleCoin = isAdActiveDoubleCoin = false;
        TopInfoPanel.Instance?.HideDoubleScore();
        if (doubleCoinTimer != 0)
        {
            TimerMgr.StopTimer(doubleCoinTimer);
            doubleCoinTimer = 0;
        }
    }

    WorldBend Bend
    {
        get
        {
            // Uses the cached component while it lives; after that it looks on the DropManager,
            // then in the whole scene, and as a last resort adds one, so callers always get a
            // bend.
            if (_bend != null && _bend.IsAlive) return _bend;
            _bend = DropManager.Instance.GetComponent<WorldBend>() ?? SceneObject.FindObjectOfType<WorldBend>();
            _bend ??= DropManager.Instance.SceneObject.AddComponent<WorldBend>();
            return _bend;
        }
    }

    static void KillBendTweens()
    {
        Tween.KillById(BendXId);
        Tween.KillById(BendZId);
        Tween.KillById(BiasXId);
        Tween.KillById(BiasZId);
    }

    /// <summary>Camera distance, camera angle and world bend for the player's level (only during play).</summary>
    public void SetEnvByDinasourLevel(int level)
    {
        if (gameState != GameState.Playing) return;
        var table = DinosaurLevelData.Instance;
        // Keeps the row within the table: level 0 reads row 1, and level 12 in a table of 10 reads
        // row 10. The inner Max stops Clamp from throwing when the table reports no levels.
        int row = Math.Clamp(level, 1, Math.Max(1, table.GetMaxLevel()));
        var rig = CameraFollow.Instance;
        float h = CharacterMgr.Instance?.dinosaurMove?.GetBodyHeight() ?? 1f;
        rig?.SetGameCameraDistance(DataProperyTool.GetCameraDistance(h, table.GetBodyScale(row)));
        if (rig != null) rig.curCameraParam.angle = table.GetCameraAngle(row);
        // Read for its side effect: the getter creates the WorldBend if there is none before the
        // tweens write its global values.
        _ = Bend;
        KillBendTweens();
        // The start value is read from the current global, so a level gained in the middle of a
        // tween carries on from where the bend stands instead of jumping.
        Tween.To(() => WorldBend.GlobalBendX, v => WorldBend.GlobalBendX = v, table.GetCurvedX(row), BendTweenTime).SetId(BendXId);
        Tween.To(() => WorldBend.GlobalBendZ, v => WorldBend.GlobalBendZ = v, table.GetCurvedZ(row), BendTweenTime).SetId(BendZId);
        Tween.To(() => WorldBend.GlobalBiasX, v => WorldBend.GlobalBiasX = v, table.GetCurvedBiasX(row), BendTweenTime).SetId(BiasXId);
        Tween.To(() => WorldBend.GlobalBiasZ, v => WorldBend.GlobalBiasZ = v, table.GetCurvedBiasZ(row), BendTweenTime).SetId(BiasZId);
    }

    public void SetHighShadowQuality() => RenderSettings.Shadows = ShadowQuality.High;

    public void SetDefaultShadowQuality() => RenderSettings.Shadows = ShadowQuality.Default;

    /// <summary>The tutorial's panel shown or hidden: nothing to do.</summary>
    public void GamePause() { }

    public void GameResume() { }

    public void CheckEnterDays() => PlayerData.Instance.CheckEnterDays();

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) SaveForBackground();
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused) SaveForBackground();
    }

    /// <summary>
    /// Reached from both pause and loss of focus, so one switch to the background can save twice.
    /// </summary>
    void SaveForBackground()
    {
        CollectInfoEvent.SetLoginTime();
        SaveAll();
        CollectInfoEvent.lastRecordTime = Time.TimeSinceSceneLoad;
    }

    protected override void OnApplicationQuit()
    {
        CommitPendingResult();
        var info = Info;
        if (info.onTrial)
        {
            info.dinasourId = info.realDinasourId;
            info.onTrial = false;
        }
        info.adTryStrengthen = false;
        CollectInfoEvent.SetLoginTime();
        SaveAll();
    }

    static void SaveAll()
    {
        // The two saves are independent: if the profile fails, it is logged and the settings are
        // still tried.
        if (!PlayerData.Instance.SaveData()) Log.Warning("the profile could not be saved");
        if (!SettingData.Instance.SaveData()) Log.Warning("the settings could not be saved");
    }
}
