using StompPlanet.Engine;
using StompPlanet.Game.Core;
using StompPlanet.Game.Data;

namespace StompPlanet.Game.Save;

/// <summary>
/// The player's saved progress, the document "GameData" (DES-protected as a whole). Loaded once at start;
/// written at the save points (background, quit, name change, rarity-area advert) and at every commit: each
/// change the player earns or pays for (a match's result, a purchase, an unlock, an upgrade, a draw, a mission,
/// a gift, a recovery) is committed as it is made, so that a crash or a power cut loses none of it.
/// </summary>
public sealed class PlayerData : IJsonData<PlayerData>
{
    public const string GameDataFile = "GameData";
    const int IntensifyAttributeCount = 3;

    /// <summary>
    /// Set to "1", commits are logged but not saved: only for the crash trials that show what the saves at commits
    /// keep (tools/kill-save.sh --no-commit-saves).
    /// </summary>
    public const string NoCommitSavesVariable = "STOMPPLANET_NO_COMMIT_SAVES";

    static bool SavesAtCommits => Environment.GetEnvironmentVariable(NoCommitSavesVariable) != "1";

    public PlayerDataParam playerData = new();

    /// <summary>Raised with the new total each time <see cref="Coin"/> is set.</summary>
    public event Action<int>? CoinChange;

    /// <summary>
    /// Raised with the new unlock count when a dinosaur is unlocked: the player's character (while it exists)
    /// takes it as its score scale.
    /// </summary>
    public event Action<int>? UnlockCountChange;

    /// <summary>Highest strengthening level an attribute can reach.</summary>
    public const int MaxIntensifyLevel = 30;

    /// <summary>Most coins kept from matches for the missed-coin recovery.</summary>
    public const int MaxMissCoin = 1000;

    /// <summary>Most crowns held for the lucky draw.</summary>
    public const int MaxCrown = 3;

    PlayerInfoParam Info => playerData.playerInfo;

    /// <summary>Load the document, or start a fresh profile; nothing is written back here.</summary>
    public override void Init()
    {
        if (!SavesAtCommits) Log.Warning($"{GameDataFile}: {NoCommitSavesVariable} is set: commits are not saved (a crash trial)");
        var text = InitData(GameDataFile, true, true);
        playerData = string.IsNullOrEmpty(text) ? new PlayerDataParam() : ReadRecord(text);
        Repair(playerData);
        if (Info.unLockDinasours.Count == 0)
        {
            UnLockDinosaur(PlayerInfoParam.StartDinosaurId);
            Info.realDinasourId = PlayerInfoParam.StartDinosaurId;
        }
        InitIntensifyData();
        if (BuildSetting.Instance.IsUnDinosaur)
        {
            foreach (var idText in SelfAnimalData.Instance.GetIDList())
                if (int.TryParse(idText, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int id))
                    UnLockDinosaur(id);
        }
    }

    static PlayerDataParam ReadRecord(string text)
    {
        var record = DocumentJson.Read<PlayerDataParam>(text, GameDataFile);
        if (record != null) return record;
        Log.Error($"{GameDataFile}: the default document is not a readable profile; starting from the defaults");
        return new PlayerDataParam();
    }

    /// <summary>A profile is an object whose main record is there; "{}" or a null main record is a damaged file.</summary>
    protected override bool IsReadable(string text) =>
        DocumentJson.TryParseObject(text, out var root) &&
        root.TryGetProperty("playerInfo", out var info) && info.ValueKind == System.Text.Json.JsonValueKind.Object;

    // A hand-edited or old document may hold nulls or short lists where the game expects records, and
    // values outside the ranges the game keeps them in.
    static void Repair(PlayerDataParam data)
    {
        data.playerInfo ??= new PlayerInfoParam();
        data.signInParam ??= new SignInParam();
        data.missionData ??= new MissionParam();
        data.intensifyData ??= new IntensifyParam();
        data.drawData ??= new DrawParam();
        data.guideInfo ??= new GuideDataParam();
        var info = data.playerInfo;
        info.nickName ??= "Player";
        info.unLockDinasours ??= new List<int>();
        info.dinosaurAdCount ??= new Dictionary<int, int>();
        info.areaUnlock ??= new List<int>();
        info.dinosaurArea ??= new Dictionary<RareType, int>();
        data.missionData.misisonList ??= new List<MissionItemInfoParam>();
        data.missionData.misisonList.RemoveAll(m => m == null);
        data.missionData.curMissionIdList ??= new List<int>();
        data.drawData.bestAwards ??= new List<int>();
        var levels = data.intensifyData.levelList ??= new List<int>();
        if (levels.Count > 0)
            while (levels.Count < IntensifyAttributeCount) levels.Add(1);
        KeepInRange(data, new DocumentRepair(GameDataFile));
    }

    static void KeepInRange(PlayerDataParam data, DocumentRepair fix)
    {
        var info = data.playerInfo;
        // The protected values are rewritten only when they change.
        int coin = info.coin, score = info.score, highScore = info.highScore, scoreScale = info.scoreScale;
        if (fix.AtLeast(coin, 0, "playerInfo.coin") != coin) info.coin = 0;
        if (fix.AtLeast(score, 0, "playerInfo.score") != score) info.score = 0;
        if (fix.AtLeast(highScore, 0, "playerInfo.highScore") != highScore) info.highScore = 0;
        if (fix.AtLeast(scoreScale, 1, "playerInfo.scoreScale") != scoreScale) info.scoreScale = 1;
        info.roundDestroy = fix.AtLeast(info.roundDestroy, 0, "playerInfo.roundDestroy");
        info.allDestroy = fix.AtLeast(info.allDestroy, 0, "playerInfo.allDestroy");
        info.play = fix.AtLeast(info.play, 0, "playerInfo.play");
        info.noAdPlay = fix.AtLeast(info.noAdPlay, 0, "playerInfo.noAdPlay");
        info.enterDays = fix.AtLeast(info.enterDays, 1, "playerInfo.enterDays");
        info.coinGiftCount = fix.AtLeast(info.coinGiftCount, 0, "playerInfo.coinGiftCount");
        info.tryDinosaurCount = fix.AtLeast(info.tryDinosaurCount, 0, "playerInfo.tryDinosaurCount");
        info.continueWin = fix.AtLeast(info.continueWin, 0, "playerInfo.continueWin");
        info.continueFail = fix.AtLeast(info.continueFail, 0, "playerInfo.continueFail");
        info.loginTime = fix.Within(info.loginTime, 0f, float.MaxValue, 0f, "playerInfo.loginTime");
        info.trialRoundCount = fix.AtLeast(info.trialRoundCount, 1, "playerInfo.trialRoundCount");
        info.drawTimesWithNoBestAward = fix.AtLeast(info.drawTimesWithNoBestAward, 0, "playerInfo.drawTimesWithNoBestAward");
        info.missCoin = fix.Within(info.missCoin, 0, MaxMissCoin, "playerInfo.missCoin");
        info.maxStrengthADCount = fix.AtLeast(info.maxStrengthADCount, 0, "playerInfo.maxStrengthADCount");
        foreach (var id in info.dinosaurAdCount.Keys.ToList())
            info.dinosaurAdCount[id] = fix.AtLeast(info.dinosaurAdCount[id], 0, "playerInfo.dinosaurAdCount." + id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        foreach (var rare in info.dinosaurArea.Keys.ToList())
        {
            if (!Enum.IsDefined(rare))
            {
                Log.Warning($"{GameDataFile}: \"playerInfo.dinosaurArea\" holds an unknown rarity {(int)rare}; dropped");
                info.dinosaurArea.Remove(rare);
                continue;
            }
            info.dinosaurArea[rare] = fix.AtLeast(info.dinosaurArea[rare], 0, "playerInfo.dinosaurArea." + rare);
        }
        data.signInParam.dailySignIndex = fix.AtLeast(data.signInParam.dailySignIndex, 0, "signInParam.dailySignIndex");
        var intensify = data.intensifyData;
        for (int i = 0; i < intensify.levelList.Count; i++)
            intensify.levelList[i] = fix.Within(intensify.levelList[i], 1, MaxIntensifyLevel, "intensifyData.levelList[" + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "]");
        intensify.strengthAdPlayCount = fix.AtLeast(intensify.strengthAdPlayCount, 0, "intensifyData.strengthAdPlayCount");
        data.drawData.crown = fix.Within(data.drawData.crown, 0, MaxCrown, "drawData.crown");
        var missions = data.missionData.misisonList;
        for (int i = 0; i < missions.Count; i++)
        {
            var mission = missions[i];
            var at = "missionData.misisonList[" + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "].";
            mission.count = fix.AtLeast(mission.count, 0, at + "count");
            mission.targetCount = fix.AtLeast(mission.targetCount, 0, at + "targetCount");
            mission.missionType = fix.Member(mission.missionType, default(MissionType), at + "missionType");
        }
    }

    void InitIntensifyData()
    {
        var intensify = playerData.intensifyData;
        if (intensify.levelList.Count == 0)
            for (int i = 0; i < IntensifyAttributeCount; i++) intensify.levelList.Add(1);
        var now = GameClock.Now;
        if (!Util.IsSameDay(Util.TimeStamp2DateTime(intensify.strengthAdTS), now))
        {
            intensify.strengthAdPlayCount = 0;
            intensify.strengthAdTS = Util.DateTime2TimeStamp(now);
        }
    }

    /// <summary>Write the profile; false (with the reason logged) when it could not be written.</summary>
    public bool SaveData() => SaveRecord(playerData);

    /// <summary>
    /// A change the player earned or paid for is complete: save the profile now, then log the commit with the
    /// digest of what was saved (the crash trials check that a restart finds every committed change). False,
    /// with the reason logged, when it could not be saved.
    /// </summary>
    public bool Commit(string change)
    {
        var json = WriteRecord(playerData);
        if (json == null) return false;
        bool saved = !SavesAtCommits || SaveData(json);
        Log.Info($"{GameDataFile}: committed {change} ({Fingerprint(json)})");
        return saved;
    }

    /// <summary>Add coins the player earned; the total stops at the largest number a counter holds.</summary>
    public void AddCoin(int amount) => Coin = Counter.Add(Coin, amount);

    public int Coin
    {
        get => Info.coin;
        set
        {
            Info.coin = value;
            SafeEvent.Raise(CoinChange, value);
        }
    }

    public void UnLockDinosaur(int id)
    {
        if (Info.unLockDinasours.Contains(id)) return;
        Info.unLockDinasours.Add(id);
        int count = Info.unLockDinasours.Count;
        SafeEvent.Raise(UnlockCountChange, count);
        Info.scoreScale = count;
    }

    public bool IsDinosaurUnLock(int id) => Info.unLockDinasours.Contains(id);

    public int GetUnLockCount() => Info.unLockDinasours.Count;

    public void GiveInitCoin(int count)
    {
        if (Info.isGiveInitCoin)
        {
            Log.Info("allready GiveInitCoin ");
            return;
        }
        Log.Info("GiveInitCoin " + count);
        Info.isGiveInitCoin = true;
        AddCoin(count);
    }

    public void ClearNoAdPlay() => Info.noAdPlay = 0;

    public int GetDinosaurAdCount(int id) => Info.dinosaurAdCount.TryGetValue(id, out int n) ? n : 0;

    public void AddDinosaurAdCount(int id) => Info.dinosaurAdCount[id] = Counter.Add(GetDinosaurAdCount(id), 1);

    public void AddDinosaurAreaUnlockADCount(RareType rare) => Info.dinosaurArea[rare] = Counter.Add(GetDinosaurAreaUnlockADCount(rare), 1);

    public int GetDinosaurAreaUnlockADCount(RareType rare) => Info.dinosaurArea.TryGetValue(rare, out int n) ? n : 0;

    public bool IsDinosaurAreaUnlock(RareType rare) =>
        Info.dinosaurArea.TryGetValue(rare, out int n) && n >= BuildSetting.Instance.DinosaurAreaUnlockADCount;

    public int GetCoinGiftCount()
    {
        ResetDaily(ref Info.coinGiftCount, ref Info.coinGiftTimeStamp);
        return Info.coinGiftCount;
    }

    /// <summary>Count one gift today (a count left from an earlier day is cleared first).</summary>
    public void AddCoinGiftCount()
    {
        ResetDaily(ref Info.coinGiftCount, ref Info.coinGiftTimeStamp);
        Info.coinGiftCount++;
        Info.coinGiftTimeStamp = Util.DateTime2TimeStamp(GameClock.Now);
    }

    public bool GetCoinGiftLimit() => GetCoinGiftCount() >= BuildSetting.Instance.coinGiftDailyLimit;

    public int GetTryDinosaurCount()
    {
        ResetDaily(ref Info.tryDinosaurCount, ref Info.tryDinosaurTimestamp);
        return Info.tryDinosaurCount;
    }

    /// <summary>Count one try-out today (a count left from an earlier day is cleared first).</summary>
    public void AddTryDinosaurCount()
    {
        ResetDaily(ref Info.tryDinosaurCount, ref Info.tryDinosaurTimestamp);
        Info.tryDinosaurCount++;
        Info.tryDinosaurTimestamp = Util.DateTime2TimeStamp(GameClock.Now);
    }

    public bool GetTryDinosaurLimit() => GetTryDinosaurCount() >= BuildSetting.Instance.tryDinosaurDailyLimit;

    static void ResetDaily(ref int count, ref int timeStamp)
    {
        var now = GameClock.Now;
        if (Util.IsSameDay(Util.TimeStamp2DateTime(timeStamp), now)) return;
        count = 0;
        timeStamp = Util.DateTime2TimeStamp(now);
    }

    /// <summary>
    /// The start-of-game entry record: the first launch's date, the last entry date when none is known, then
    /// the day check.
    /// </summary>
    public void EnterGame()
    {
        var now = GameClock.Now;
        if (Info.firstEnterGame)
        {
            Info.firstEnterGame = false;
            Info.firstEnterDate = now;
        }
        Info.lastEnterData ??= now;
        CheckEnterDays();
    }

    /// <summary>Count a day of play when today's date is later than the last counted one.</summary>
    public void CheckEnterDays()
    {
        var now = GameClock.Now;
        if (Info.lastEnterData is not { } last)
        {
            Info.lastEnterData = now;
            return;
        }
        if (now.Date > last.Date)
        {
            Info.lastEnterData = now;
            Info.enterDays++;
        }
    }

    /// <summary>The profile counter that an unlock condition of this kind compares with the dinosaur's "UnLockValue".</summary>
    public int GetUnLockCounter(UnLockType type, int dinosaurId) => type switch
    {
        UnLockType.Coin => Coin,
        UnLockType.Play => Info.play,
        UnLockType.RoundDestroy => Info.roundDestroy,
        UnLockType.AllDestroy => Info.allDestroy,
        UnLockType.Score => Info.highScore,
        UnLockType.Day => Info.enterDays,
        UnLockType.AD => GetDinosaurAdCount(dinosaurId),
        _ => 0,
    };

    /// <summary>Whether the dinosaur's unlock condition is met (a lucky-draw dinosaur only through the draw).</summary>
    public bool IsUnLockConditionMet(int dinosaurId)
    {
        var table = SelfAnimalData.Instance;
        var type = table.GetUnLockType(dinosaurId);
        if (type == UnLockType.Draw) return false;
        return GetUnLockCounter(type, dinosaurId) >= table.GetUnLockValue(dinosaurId);
    }

    public MissionParam GetMissionData() => playerData.missionData;

    public MissionItemInfoParam? GetMissionItemInfo(int id)
    {
        var list = playerData.missionData.misisonList;
        for (int i = 0; i < list.Count; i++)
            if (list[i].id == id) return list[i];
        return null;
    }

    /// <summary>Level of strengthenable attribute 1 to 3.</summary>
    public int GetIntensifyLvl(int typeId) => playerData.intensifyData.levelList[typeId - 1];

    public void UpgreadeIntensifyLvl(int typeId) => playerData.intensifyData.levelList[typeId - 1]++;

    public void GetBestAward(int awardId)
    {
        if (!playerData.drawData.bestAwards.Contains(awardId)) playerData.drawData.bestAwards.Add(awardId);
    }

    public bool HasGetBestAward(int awardId) => playerData.drawData.bestAwards.Contains(awardId);

    public int SignInDailyIndex
    {
        get => playerData.signInParam.dailySignIndex;
        set => playerData.signInParam.dailySignIndex = value;
    }

    public string? SignInDailyLastDate
    {
        get => playerData.signInParam.lastDailySignDate;
        set => playerData.signInParam.lastDailySignDate = value;
    }
}
