/*
 * Exercises the daily missions: drawing three a day, counting progress, paying rewards, and
 * swapping a mission for another. Start registers the table, fixes the game clock, and initialises
 * the profile before MissionMgr, which then puts missions on offer. Since that draw is random,
 * most tests overwrite the offer with known ids, report progress through CheckMission, and read
 * the result from the profile. Day changes and waiting times are driven by moving GameClock, so no
 * test really waits.
 */
using StompPlanet.Game.Core;
using StompPlanet.Game.Data;
using StompPlanet.Game.Progress;
using StompPlanet.Game.Save;
using StompPlanet.Game.Tests.Core;

namespace StompPlanet.Game.Tests.Progress;

public class MissionMgrTests
{
    const string Table =
        "ID,MissionType,Name,Desc,TargetCount,RewardCoin\n" +
        "1,SingleDestroy,SingleDestroy_80,d,80,200\n" +
        "2,TotalDestroy,TotalDestroy_200,d,200,300\n" +
        "3,WatchAd,WatchAd_1,d,1,200\n" +
        "4,PlayGame,PlayGame_3,d,3,300\n" +
        "5,UseProp,UseProp_3,d,3,250\n";

    static MissionParam Data => PlayerData.Instance.GetMissionData();

    /// <summary>
    /// The table and clock come first because MissionMgr.Init needs the rows to draw from and the
    /// current day to decide whether to draw at all.
    /// </summary>
    static GameFixture Start(string table = Table, DateTime? now = null)
    {
        var game = new GameFixture();
        game.AddCsv("MissionData", table);
        GameClock.SetNow(now ?? new DateTime(2026, 3, 10, 9, 0, 0));
        PlayerData.Instance.Init();
        MissionMgr.Instance.Init();
        return game;
    }

    /// <summary>Put exactly these missions on offer, fresh.</summary>
    static void Offer(params int[] ids)
    {
        // Changes only the ids on offer. Counters in misisonList are left alone, so the missions
        // are fresh only when nothing has been counted yet, as right after Start.
        Data.curMissionIdList.Clear();
        Data.curMissionIdList.AddRange(ids);
    }

    [Fact]
    public void ADayDrawsThreeDifferentMissionsOnceAndTheNextDayStartsAfresh()
    {
        using var game = Start();
        var first = Data.curMissionIdList.ToList();
        Assert.Equal(3, first.Distinct().Count());
        Assert.All(first, id => Assert.InRange(id, 1, 5));
        // Progress entries exist for all five table rows, not just the three on offer, so
        // GetMissionItemInfo also works for missions off offer.
        Assert.Equal(5, Data.misisonList.Count);
        Assert.Equal(MissionType.PlayGame, PlayerData.Instance.GetMissionItemInfo(4)!.missionType);
        Assert.Equal(200, PlayerData.Instance.GetMissionItemInfo(2)!.targetCount);

        // Some progress, then a second launch on the same day keeps everything.
        Offer(1, 2, 4);
        MissionMgr.Instance.CheckMission(MissionType.TotalDestroy, 50, true);
        // Saving must come before Relaunch so that the second Init can read back the offer and the
        // count of 50. The table and clock are then set up again for the new launch.
        PlayerData.Instance.SaveData();
        game.Relaunch();
        game.AddCsv("MissionData", Table);
        GameClock.SetNow(new DateTime(2026, 3, 10, 23, 59, 0));
        PlayerData.Instance.Init();
        MissionMgr.Instance.Init();
        Assert.Equal(new[] { 1, 2, 4 }, Data.curMissionIdList);
        Assert.Equal(50, PlayerData.Instance.GetMissionItemInfo(2)!.count);

        // The next day: three new missions, all progress cleared.
        GameClock.SetNow(new DateTime(2026, 3, 11, 0, 1, 0));
        MissionMgr.Instance.RefreshMission();
        Assert.Equal(3, Data.curMissionIdList.Distinct().Count());
        Assert.All(Data.misisonList, m => Assert.Equal((0, false, false), (m.count, m.isFinish, m.isGetReward)));
    }

    [Fact]
    public void BestOfKindsKeepTheHighestCountSummedKindsAddAndMissionsOffOfferStayAtZero()
    {
        using var game = Start();
        Offer(1, 2, 3);
        var mgr = MissionMgr.Instance;
        // The last argument selects how counts combine. With false the higher one wins, so 15 then
        // 12 stays 15; with true they add, so 12 + 12 gives 24.
        mgr.CheckMission(MissionType.SingleDestroy, 15, false);
        mgr.CheckMission(MissionType.SingleDestroy, 12, false);
        mgr.CheckMission(MissionType.TotalDestroy, 12, true);
        mgr.CheckMission(MissionType.TotalDestroy, 12, true);
        // Mission 4 is not on offer, so this report is dropped and its count stays 0.
        mgr.CheckMission(MissionType.PlayGame, 1, true);
        Assert.Equal(15, PlayerData.Instance.GetMissionItemInfo(1)!.count);
        Assert.Equal(24, PlayerData.Instance.GetMissionItemInfo(2)!.count);
        Assert.Equal(0, PlayerData.Instance.GetMissionItemInfo(4)!.count);
        // 15 of 80 and 24 of 200 are both short of their targets, so nothing is finished.
        Assert.False(mgr.CheckMissionFinish());
    }

    [Fact]
    public void AFinishedMissionPaysOnceRaisesTheBadgeAndAnUnfinishedOnePaysNothing()
    {
        using var game = Start();
        Offer(3, 4, 5);
        int raised = 0;
        MissionMgr.Instance.MissionFinished += () => raised++;
        // Asking early pays 0 and must not mark the mission as collected, or the later call could
        // not pay 200.
        Assert.Equal(0, MissionMgr.Instance.GetReward(3));
        MissionMgr.Instance.CheckMission(MissionType.WatchAd, 1, true);
        Assert.Equal(1, raised);
        Assert.True(MissionMgr.Instance.CheckMissionFinish());
        PlayerData.Instance.Coin = 10;
        Assert.Equal(200, MissionMgr.Instance.GetReward(3));
        Assert.Equal(0, MissionMgr.Instance.GetReward(3));
        Assert.Equal(210, PlayerData.Instance.Coin);
        // The badge stands for finished but uncollected missions, so collecting the reward clears
        // it even though the mission remains finished.
        Assert.False(MissionMgr.Instance.CheckMissionFinish());
        // Progress keeps counting after collecting.
        MissionMgr.Instance.CheckMission(MissionType.WatchAd, 1, true);
        Assert.Equal(2, PlayerData.Instance.GetMissionItemInfo(3)!.count);
        // The wait runs from the moment of collecting, and the clock has not moved since, so the
        // full time is left. It counts down to exactly 0 and the mission stays in its slot.
        Assert.Equal(MissionMgr.RefreshWaitSecond, MissionMgr.Instance.RemainingWait(3));
        GameClock.Advance(TimeSpan.FromSeconds(MissionMgr.RefreshWaitSecond - 1));
        Assert.Equal(1, MissionMgr.Instance.RemainingWait(3));
        GameClock.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(0, MissionMgr.Instance.RemainingWait(3));
    }

    [Fact]
    public void ReplacingPutsAFreshMissionFromOutsideTheOfferIntoTheSameSlot()
    {
        using var game = Start();
        Offer(1, 2, 3);
        MissionMgr.Instance.CheckMission(MissionType.WatchAd, 1, true);
        MissionMgr.Instance.GetReward(3);
        // Succeeds straight after collecting, with the clock unmoved, so RefreshItem itself does
        // not hold the caller to RemainingWait.
        Assert.True(MissionMgr.Instance.RefreshItem(3));
        // Mission 3 held index 2, and with 1, 2 and 3 on offer only 4 and 5 are free to replace
        // it.
        int incoming = Data.curMissionIdList[2];
        Assert.Contains(incoming, new[] { 4, 5 });
        Assert.Equal(new[] { 1, 2 }, Data.curMissionIdList.Take(2));
        var old = PlayerData.Instance.GetMissionItemInfo(3)!;
        // The outgoing mission is wiped, including its collection time, so it can be offered again
        // later with no progress and no leftover wait.
        Assert.Equal((0, false, false, 0), (old.count, old.isFinish, old.isGetReward, old.getRewardTS));
        Assert.Equal(0, PlayerData.Instance.GetMissionItemInfo(incoming)!.count);
        Assert.Equal(0, MissionMgr.Instance.RemainingWait(incoming));
    }

    [Fact]
    public void ATableWithTooFewMissionsKeepsTheSlotsItCanFillAndLogs()
    {
        // Two rows cannot fill three slots: both are offered with a warning, and no spare is left
        // for RefreshItem, which returns false and leaves the offer as it was.
        using var game = Start("ID,MissionType,Name,Desc,TargetCount,RewardCoin\n1,PlayGame,PlayGame_3,d,3,300\n2,Top,Top_1,d,1,300\n");
        Assert.Equal(2, Data.curMissionIdList.Count);
        Assert.True(game.Run.Logs.Contains(Engine.LogLevel.Warning, "fewer than the 3 slots"));
        Assert.False(MissionMgr.Instance.RefreshItem(Data.curMissionIdList[0]));
        Assert.Equal(2, Data.curMissionIdList.Distinct().Count());
        Assert.True(game.Run.Logs.Contains(Engine.LogLevel.Warning, "no other mission is free"));
    }
}
