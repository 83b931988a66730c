/*
 * Sends one advert request per case, answers it by hand the way a host would, and reads how far
 * the WatchAd mission has moved. The request must be pending before the message is sent.
 */
using StompPlanet.Game.Host;
using StompPlanet.Game.Progress;
using StompPlanet.Game.Save;

namespace StompPlanet.Game.Tests.Host;

public class AdvertMissionTests
{
    [Theory]
    [InlineData(AdType.CoinGift, false, "0", 1)]
    [InlineData(AdType.CoinGift, false, "1", 0)]
    [InlineData(AdType.CoinGift, false, "2", 0)]
    [InlineData(AdType.GameEndAd, true, "0", 0)]
    public void OnlyAWatchedAdvertThePlayerAskedForCountsTowardTheMissions(AdType placement, bool isAuto, string code, int progress)
    {
        using var f = new HostFixture();
        f.Game.AddCsv("MissionData", "ID,MissionType,Name,Desc,TargetCount,RewardCoin\n1,PlayGame,PlayGame_3,d,3,300\n2,UseProp,UseProp_3,d,3,250\n3,WatchAd,WatchAd_3,d,3,200\n4,Top,Top_3,d,3,200\n");
        var missions = PlayerData.Instance.GetMissionData();
        MissionMgr.Instance.Init();
        missions.curMissionIdList.Clear();
        // Mission 3, the WatchAd one, is left as the only current mission.
        missions.curMissionIdList.Add(3);
        f.Host.DefaultPolicy = AdPolicy.None;
        AdManager.Instance.SetReady();
        bool? result = null;
        AdManager.Instance.ShowAD(placement, ok => result = ok, isAuto);
        // Code 0 reports success. An automatic GameEndAd also gets true, yet the mission stays at
        // 0.
        HostBridge.SendMessage(TavikSdkUtil.CALLBACK_OBJ, TavikSdkUtil.CallbackMethod, placement + "|" + code);
        Assert.Equal(code == "0", result);
        Assert.Equal(progress, missions.misisonList.Single(m => m.id == 3).count);
    }
}
