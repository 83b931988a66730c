using StompPlanet.Engine;
using StompPlanet.Game.Core;
using StompPlanet.Game.Data;

namespace StompPlanet.Game.Save;

/// <summary>
/// The player's saved progress, the document "GameData" (DES-protected as a whole). Loaded once at start;
/// written at the save points (background, quit, name change, rarity-area advert).
/// </summary>
public sealed class PlayerData : IJsonData<PlayerData>
{
    public const string GameDataFile = "GameData";
    const int IntensifyAttributeCount = 3;

    public PlayerDataParam playerData = new();

    /// <summary>Raised with the new total each time <see cref="Coin"/> is set.</summary>
    public event Action<int>? CoinChange;

    /// <summary>
    /// Raised with the new unlock count when a dinosaur is unlocked: the player's character (while it exists)
    /// takes it as its score scale.
    /// </summary>
    public event Action<int>? UnlockCountChange;

    PlayerDataParam? _lastRead;

    PlayerInfoParam Info => playerData.playerInfo;

    /// <summary>Load the document, or start a fresh profile; nothing is written back here.</summary>
    public override void Init()
    {
        var text = InitData(GameDataFile, true, true);
        playerData = string.IsNullOrEmpty(text) ? new PlayerDataParam() : ReadRecord(text);
        _lastRead = null;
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

    PlayerDataParam ReadRecord(string text)
    {
        if (_lastRead != null && ReferenceEquals(text, jsonStr)) return _lastRead;
        var record = DocumentJson.TryRead<PlayerDataParam>(text);
        if (record != null) return record;
        Log.Error($"{GameDataFile}: the default document is not a readable profile; starting from the defaults");
        return new PlayerDataParam();
    }

    protected override bool IsReadable(string text)
    {
        _lastRead = DocumentJson.TryRead<PlayerDataParam>(text);
        return _lastRead != null;
    }

    // A hand-edited or old document may hold nulls or short lists where the game expects records.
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
    public bool SaveData() => SaveData(DocumentJson.Write(playerData));

    public int Coin
    {
        get => Info.coin;
        set
        {
            Info.coin = value;
            CoinChange?.Invoke(value);
        }
    }

    public void UnLockDinosaur(int id)
    {
        if (Info.unLockDinasours.Contains(id)) return;
        Info.unLockDinasours.Add(id);
        int count = Info.unLockDinasours.Count;
        UnlockCountChange?.Invoke(count);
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
        Coin += count;
    }

    public void ClearNoAdPlay() => Info.noAdPlay = 0;

    public int GetDinosaurAdCount(int id) => Info.dinosaurAdCount.TryGetValue(id, out int n) ? n : 0;

    public void AddDinosaurAdCount(int id) => Info.dinosaurAdCount[id] = GetDinosaurAdCount(id) + 1;

    public void AddDinosaurAreaUnlockADCount(RareType rare) => Info.dinosaurArea[rare] = GetDinosaurAreaUnlockADCount(rare) + 1;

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
