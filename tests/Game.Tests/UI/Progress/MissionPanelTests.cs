/*
 * Follows missions from finished to collected, waiting and refilled, using the mission panel's
 * slots and the list of current mission IDs in the save. Slot i of the panel shows entry i of that
 * list, so the tests compare both after each change. MissionMgr records the progress, while an
 * open slot notices the end of its wait as frames run; advancing GameClock therefore has to be
 * followed by steps of the runner. Replacing by advert goes through the host and is settled by
 * AnswerAdverts.
 */
using StompPlanet.Game.Core;
using StompPlanet.Game.Data;
using StompPlanet.Game.Host;
using StompPlanet.Game.Progress;
using StompPlanet.Game.Save;
using StompPlanet.Game.UI;
using StompPlanet.Game.UI.Progress;
using static StompPlanet.Game.Tests.UI.Progress.ProgressUiFixture;

namespace StompPlanet.Game.Tests.UI.Progress;

public class MissionPanelTests
{
    static MissionParam Data => PlayerData.Instance.GetMissionData();

    static MissionPanel Missions => Panel<MissionPanel>(PanelType.MissionPanel);

    /// <summary>Missions 9 (play 3), 7 (watch 1 ad), 1 (smash 80 in one match) on offer.</summary>
    static void Offer()
    {
        // The order decides the slots used by the tests: mission 9 in slot 0, mission 7 in slot 1
        // and mission 1 in slot 2.
        Data.curMissionIdList.Clear();
        Data.curMissionIdList.AddRange(new[] { 9, 7, 1 });
    }

    [Fact]
    public void AFinishedMissionIsCollectedOnceThenItsSlotWaitsFourHoursAndRefillsWhileOpen()
    {
        using var ui = new ProgressUiFixture();
        Offer();
        UIMgr.ShowPanel(PanelType.MainMenuPanel);
        // Three plays meet the target of mission 9, so the menu's red dot lights before the
        // mission panel has been opened.
        MissionMgr.Instance.CheckMission(MissionType.PlayGame, 3, true);
        Assert.True(Menu.missionRedDot!.ActiveSelf);
        UIMgr.ShowPanel(PanelType.MissionPanel);
        var slot = Missions.missionItemList[0];
        Assert.True(slot.getRewardBtn!.ActiveSelf);
        Assert.False(slot.refreshBtn!.ActiveSelf);
        Assert.Equal("(3/3)", slot.textProgress!.Content);
        slot.GetRewardClick();
        // The second click must pay nothing: the coins equal one reward and the completion event
        // is counted once.
        slot.GetRewardClick();
        Assert.Equal(MissionData.Instance.GetRewardCoin(9), PlayerData.Instance.Coin);
        Assert.Equal(1, ui.EventCount("Complete_Mission"));
        Assert.False(Menu.missionRedDot.ActiveSelf);
        Assert.True(slot.doneBtn!.ActiveSelf && slot.refreshBtn.ActiveSelf);
        ui.Run.Step(15);
        Assert.Contains("04:00:00", slot.waitTimeTxt!.Content, StringComparison.Ordinal);

        GameClock.Advance(TimeSpan.FromSeconds(MissionMgr.RefreshWaitSecond));
        // Moving the clock alone changes nothing on screen; these frames let the open slot see
        // that its wait is over and take the new mission.
        ui.Run.Step(16);
        int incoming = Data.curMissionIdList[0];
        Assert.NotEqual(9, incoming);
        Assert.Equal(incoming, slot.missionId);
        Assert.False(slot.isUpdateDownTime);
        // The incoming mission starts from zero and inherits nothing from the finished one.
        Assert.Equal(0, PlayerData.Instance.GetMissionItemInfo(incoming)!.count);
    }

    [Fact]
    public void ReplacingByAdvertSwapsTheMissionOnSuccessOnlyAndSkipsTheWaitOfACollectedOne()
    {
        using var ui = new ProgressUiFixture(AdPolicy.Fail);
        Offer();
        UIMgr.ShowPanel(PanelType.MissionPanel);
        var slot = Missions.missionItemList[2];
        slot.RefreshAdClick();
        ui.AnswerAdverts();
        // After the failed advert slot 2 still holds mission 1.
        Assert.Equal(1, Data.curMissionIdList[2]);

        ui.Host.DefaultPolicy = AdPolicy.Success;
        slot.RefreshAdClick();
        ui.AnswerAdverts();
        int fresh = Data.curMissionIdList[2];
        // The new mission may be neither the one replaced nor one of those in the two other slots.
        Assert.DoesNotContain(fresh, new[] { 1, 9, 7 });
        Assert.Equal(fresh, slot.missionId);
        Assert.Contains("RefreshMission", ui.Host.Requests);
        // Two events for one replacement: the failed try is counted as well as the successful one.
        Assert.Equal(2, ui.EventCount("AD_ReplaceMission"));

        // The watched advert finished mission 7; collect it, then skip its wait.
        slot = Missions.missionItemList[1];
        // The progress changed while the panel was open, so the slot is refreshed before its
        // reward is collected.
        Missions.Refresh();
        slot.GetRewardClick();
        slot.RefreshAdClick();
        ui.AnswerAdverts();
        // A slot that is already collected asks under a different advert name than a mission that
        // is still running.
        Assert.Contains("RefreshMissionSkip", ui.Host.Requests);
        int next = Data.curMissionIdList[1];
        Assert.NotEqual(7, next);
        Assert.False(slot.isUpdateDownTime);
        // Ten seconds more than the whole skipped wait go by. If the old wait were still running,
        // it would now replace the new mission a second time.
        GameClock.Advance(TimeSpan.FromSeconds(MissionMgr.RefreshWaitSecond + 10));
        ui.Run.Step(32);
        Assert.Equal(next, Data.curMissionIdList[1]);
    }

    [Fact]
    public void WithNoOtherMissionFreeACollectedSlotWarnsOnceAndTriesAgainAfterAnotherWait()
    {
        using var ui = new ProgressUiFixture();
        // The table is cut down to three missions, as many as there are slots, so no spare is left
        // for a refill. Mission 1 is now to play one match, not the smashing one used above.
        ui.Ui.Game.AddCsv("MissionData",
            "ID,MissionType,Name,Desc,TargetCount,RewardCoin\n1,PlayGame,PlayGame_1,d,1,100\n2,Top,Top_1,d,1,100\n3,WatchAd,WatchAd_1,d,1,100\n");
        MissionData.Instance.InitData(MissionData.TableFile);
        // Clearing the last refresh time lets RefreshMission deal a list from the new table in
        // place of the earlier one.
        PlayerData.Instance.GetMissionData().lastRefreshTS = 0;
        MissionMgr.Instance.RefreshMission();
        MissionMgr.Instance.CheckMission(MissionType.PlayGame, 1, true);
        UIMgr.ShowPanel(PanelType.MissionPanel);
        // The place of mission 1 in the dealt list is looked up, since this test does not set the
        // order itself.
        int slotIndex = Data.curMissionIdList.IndexOf(1);
        var slot = Missions.missionItemList[slotIndex];
        slot.GetRewardClick();
        int Warnings() => ui.Run.Logs.Messages(Engine.LogLevel.Warning).Count(m => m.Contains("no other mission is free", StringComparison.Ordinal));

        GameClock.Advance(TimeSpan.FromSeconds(MissionMgr.RefreshWaitSecond));
        ui.Run.Step(16);
        Assert.Equal(1, Warnings());
        // With nothing to take its place, the collected mission stays in the slot, still marked
        // done, and the wait begins again.
        Assert.Equal(1, slot.missionId);
        Assert.True(slot.isUpdateDownTime);
        Assert.True(slot.doneBtn!.ActiveSelf);
        // a second of frames, and the screen opened again: no new try, no new warning, a whole wait shown again
        ui.Run.Step(30);
        UIMgr.HidePanel(PanelType.MissionPanel);
        UIMgr.ShowPanel(PanelType.MissionPanel);
        ui.Run.Step(30);
        Assert.Equal(1, Warnings());
        Assert.Contains("04:00:00", slot.waitTimeTxt!.Content, StringComparison.Ordinal);

        GameClock.Advance(TimeSpan.FromSeconds(MissionMgr.RefreshWaitSecond));
        ui.Run.Step(16);
        // A second full wait ends in another try that fails as well. The warning count stays at 1
        // and four hours are shown once more, so a table this small does not fill the log.
        Assert.Equal(1, Warnings());
        Assert.Equal(1, Data.curMissionIdList[slotIndex]);
        Assert.Contains("04:00:00", slot.waitTimeTxt.Content, StringComparison.Ordinal);
    }
}
