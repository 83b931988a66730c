using StompPlanet.Engine;
using StompPlanet.Game.Core;
using StompPlanet.Game.Data;
using StompPlanet.Game.Save;

namespace StompPlanet.Game.Progress;

/// <summary>
/// The daily missions: three drawn from the mission table on the first start of a day, their progress from
/// the match end, prop use and adverts, the reward and the replacement of a slot. All state lives in the
/// profile.
/// </summary>
public sealed class MissionMgr : SingletonBase<MissionMgr>
{
    public const int ShowMissionCount = 3;
    public const int RefreshWaitSecond = 14400;

    /// <summary>Raised when a mission on offer becomes finished (the main menu's badge listens).</summary>
    public event Action? MissionFinished;

    static int Now => Util.DateTime2TimeStamp(GameClock.Now);

    static MissionParam Data => PlayerData.Instance.GetMissionData();

    public override void Init() => RefreshMission();

    /// <summary>The daily draw: three new missions at zero, once per calendar day.</summary>
    public void RefreshMission()
    {
        var data = Data;
        var now = GameClock.Now;
        if (Util.IsSameDay(Util.TimeStamp2DateTime(data.lastRefreshTS), now)) return;
        var table = MissionData.Instance;
        int rows = table.DataRow;
        var left = new List<int>(rows);
        for (int id = 1; id <= rows; id++) left.Add(id);
        data.curMissionIdList.Clear();
        if (rows < ShowMissionCount) Log.Warning($"the mission table has {rows} rows, fewer than the {ShowMissionCount} slots");
        for (int i = 0; i < ShowMissionCount && left.Count > 0; i++)
        {
            int k = GameRandom.Range(0, left.Count);
            data.curMissionIdList.Add(left[k]);
            left.RemoveAt(k);
        }
        int stamp = Util.DateTime2TimeStamp(now);
        data.lastRefreshTS = stamp;
        data.misisonList.Clear();
        for (int id = 1; id <= rows; id++)
            data.misisonList.Add(new MissionItemInfoParam
            {
                id = id,
                count = 0,
                isFinish = false,
                isGetReward = false,
                getRewardTS = 0,
                refreshTS = stamp,
                missionType = table.GetMissionType(id),
                targetCount = table.GetTargetCount(id),
            });
    }

    /// <summary>Progress of the missions on offer of this kind: added, or raised to the count when it is larger.</summary>
    public void CheckMission(MissionType missionType, int count, bool isAdd)
    {
        var data = Data;
        bool finished = false;
        foreach (var info in data.misisonList)
        {
            if (info.missionType != missionType || !data.curMissionIdList.Contains(info.id)) continue;
            if (isAdd) info.count += count;
            else if (count > info.count) info.count = count;
            if (info.count >= info.targetCount)
            {
                info.isFinish = true;
                finished = true;
            }
        }
        if (finished) SafeEvent.Raise(MissionFinished);
    }

    /// <summary>Whether a mission on offer is finished and waits to be collected.</summary>
    public bool CheckMissionFinish()
    {
        var data = Data;
        foreach (int id in data.curMissionIdList)
        {
            var info = PlayerData.Instance.GetMissionItemInfo(id);
            if (info != null && info.isFinish && !info.isGetReward) return true;
        }
        return false;
    }

    /// <summary>
    /// Put another mission, drawn from those not on offer, into the slot of this one and reset its entry.
    /// Without a candidate the slot keeps its mission; false then (with a warning).
    /// </summary>
    public bool RefreshItem(int curMissionId) => RefreshItem(curMissionId, warn: true);

    /// <summary>The replacement, with the warning of a failed one only when <paramref name="warn"/> is set.</summary>
    public bool RefreshItem(int curMissionId, bool warn)
    {
        var data = Data;
        int slot = data.curMissionIdList.IndexOf(curMissionId);
        var candidates = new List<int>();
        for (int id = 1; id <= MissionData.Instance.DataRow; id++)
            if (id != curMissionId && !data.curMissionIdList.Contains(id)) candidates.Add(id);
        if (slot < 0 || candidates.Count == 0)
        {
            if (warn) Log.Warning($"mission {curMissionId} cannot be replaced: " + (slot < 0 ? "it is not on offer" : "no other mission is free"));
            return false;
        }
        int picked = candidates[GameRandom.Range(0, candidates.Count)];
        var info = PlayerData.Instance.GetMissionItemInfo(curMissionId);
        if (info != null)
        {
            info.count = 0;
            info.refreshTS = Now;
            info.getRewardTS = 0;
            info.isFinish = false;
            info.isGetReward = false;
        }
        data.curMissionIdList[slot] = picked;
        PlayerData.Instance.Commit("a mission replaced");
        return true;
    }

    /// <summary>Pay a finished mission's reward once; the coins paid (0 when it was not finished or already collected).</summary>
    public int GetReward(int missionId)
    {
        var info = PlayerData.Instance.GetMissionItemInfo(missionId);
        if (info == null || info.isGetReward || !info.isFinish) return 0;
        int coins = MissionData.Instance.GetRewardCoin(missionId);
        PlayerData.Instance.AddCoin(coins);
        info.isGetReward = true;
        info.getRewardTS = Now;
        PlayerData.Instance.Commit("a mission's reward");
        return coins;
    }

    /// <summary>Seconds until a collected mission's slot is refilled (0 when the wait is over or it is not collected).</summary>
    public int RemainingWait(int missionId)
    {
        var info = PlayerData.Instance.GetMissionItemInfo(missionId);
        if (info == null || !info.isGetReward) return 0;
        return Math.Max(0, info.getRewardTS + RefreshWaitSecond - Now);
    }
}
