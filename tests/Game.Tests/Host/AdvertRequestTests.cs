/*
 * Follows an advert request from AdManager.ShowAD to the host and back. The host answers with a
 * message of the form "placement|code", which TavikSdkUtil matches to the request waiting in
 * callbackMap under that placement, and the caller's callback then gets true or false. Requests
 * are only let through after SetReady. Tests with AdPolicy.None keep the desktop host silent and
 * send the answer themselves; the others step frames until it answers.
 */
using StompPlanet.Engine;
using StompPlanet.Game.Host;

namespace StompPlanet.Game.Tests.Host;

public class AdvertRequestTests
{
    /// <summary>
    /// Throws from the advert, statistics and exit calls, to show that the exceptions are caught
    /// and logged on the game's side.
    /// </summary>
    sealed class FailingHost : IHostBridge
    {
        public void brenuShowAd(string placement, string receiver, string method) => throw new InvalidOperationException("no activity");
        public bool brenuIsEnabledAd(string placement) => throw new InvalidOperationException("no activity");
        public void brenuLogEvent(string key, string text) => throw new InvalidOperationException("no activity");
        public void OnExitGame() => throw new InvalidOperationException("no activity");
        public void OnMoreGame() { }
        public void OnAboutInfo() { }
        public void PackageClose() { }
    }

    [Fact]
    public void BeforeTheFirstLoadingARequestFailsAtOnceAndSendsNothing()
    {
        using var f = new HostFixture();
        var results = new List<bool>();
        // SetReady has not been called, so the callback gets false within this very call.
        AdManager.Instance.ShowAD(AdType.CoinGift, results.Add, false);
        Assert.Equal(new[] { false }, results);
        Assert.Empty(f.Events);
        Assert.Empty(f.Host.Requests);
    }

    [Fact]
    public void FreeAdvertsSucceedAtOnceWithTheShowStatisticsOnly()
    {
        using var f = new HostFixture();
        AdManager.Instance.SetReady();
        HostFixture.Setting.IsFreeAd = true;
        HostFixture.Info.noAdPlay = 4;
        var results = new List<bool>();
        AdManager.Instance.ShowAD(AdType.CoinGift, results.Add, false);
        Assert.Equal(new[] { true }, results);
        Assert.Equal(new[] { "AD_Coin", "ad_click_game" }, f.EventNames());
        Assert.Equal("show-1", f.Events[0].Text);
        Assert.Equal("ad_type-x|ad_postion-CoinGift", f.Events[1].Text);
        Assert.Empty(f.Host.Requests);
        // A few more frames would bring out a late second answer or event.
        f.Run.Step(5);
        Assert.Equal(2, f.Events.Count);
        // A free advert leaves the counter at 4, unlike a watched one, which sets it to 0.
        Assert.Equal(4, HostFixture.Info.noAdPlay);
        Assert.True(AdManager.Instance.IsEanble(AdType.CoinGift));
    }

    /// <summary>
    /// An answer without a code counts as success, just like code 0; codes 1 and 2 both count as
    /// not watched.
    /// </summary>
    [Theory]
    [InlineData("CoinGift|0", true, true)]
    [InlineData("CoinGift", true, true)]
    [InlineData("CoinGift|1", false, false)]
    [InlineData("CoinGift|2", false, false)]
    public void AHostAnswerCompletesThePendingRequest(string answer, bool success, bool watched)
    {
        using var f = new HostFixture();
        f.Host.DefaultPolicy = AdPolicy.None;
        AdManager.Instance.SetReady();
        HostFixture.Info.noAdPlay = 5;
        var results = new List<bool>();
        AdManager.Instance.ShowAD(AdType.CoinGift, results.Add, false);
        Assert.Equal(new[] { "CoinGift" }, f.Host.Requests);
        // Drops the events of the request itself, so that those checked below come from the answer
        // alone.
        f.Host.Analytics.Clear();

        HostBridge.SendMessage("TavikSdkUtil", "OnAdCallback", answer);
        Assert.Equal(new[] { success }, results);
        Assert.Equal(watched ? 0 : 5, HostFixture.Info.noAdPlay);
        // ad_click_reward is sent after either outcome, while AD_Coin with "finish-1" goes ahead
        // of it only for a watched advert.
        Assert.Equal(watched ? new[] { "AD_Coin", "ad_click_reward" } : new[] { "ad_click_reward" }, f.EventNames());
        if (watched) Assert.Equal("finish-1", f.Events[0].Text);
        Assert.Equal("ad_type-x|ad_postion-CoinGift", f.Events[^1].Text);

        // A second answer for the same request does nothing.
        HostBridge.SendMessage("TavikSdkUtil", "OnAdCallback", answer);
        Assert.Single(results);
        Assert.Equal(watched ? 2 : 1, f.Events.Count);
        // Neither does an answer nobody waits for.
        HostBridge.SendMessage("TavikSdkUtil", "OnAdCallback", "DoubleReward|0");
        Assert.Equal(watched ? 2 : 1, f.Events.Count);
    }

    [Theory]
    [InlineData(AdPolicy.Success, true)]
    [InlineData(AdPolicy.Fail, false)]
    [InlineData(AdPolicy.Cancel, false)]
    [InlineData(AdPolicy.Unavailable, false)]
    public void TheDesktopHostAnswersOnALaterFrameByItsPolicy(AdPolicy policy, bool success)
    {
        using var f = new HostFixture();
        f.Host.SetPolicy("DoubleReward", policy);
        AdManager.Instance.SetReady();
        // A placement set to Unavailable reports itself as disabled, but other placements keep the
        // default policy. ShowAD can still be called for it and ends in false.
        Assert.Equal(policy != AdPolicy.Unavailable, AdManager.Instance.IsEanble(AdType.DoubleReward));
        Assert.True(AdManager.Instance.IsEanble(AdType.CoinGift));
        var results = new List<bool>();
        AdManager.Instance.ShowAD(AdType.DoubleReward, results.Add, false);
        // The answer comes neither inside the call nor in the first frame after it, so callers
        // must not count on an immediate result.
        Assert.Empty(results);
        f.Run.Step();
        Assert.Empty(results);
        f.Run.Step(3);
        Assert.Equal(new[] { success }, results);
        Assert.Empty(TavikSdkUtil.GetInstance().callbackMap);
    }

    [Fact]
    public void WithNoAnswerTheRequestStaysPendingAndANewerOneReplacesIt()
    {
        using var f = new HostFixture();
        f.Host.DefaultPolicy = AdPolicy.None;
        AdManager.Instance.SetReady();
        var first = new List<bool>();
        var second = new List<bool>();
        AdManager.Instance.ShowAD(AdType.LostGold, first.Add, false);
        f.Run.Step(60);
        Assert.Empty(first);
        // Requests are kept by placement, so this one takes the place of the first, whose callback
        // is not called, not even with false.
        AdManager.Instance.ShowAD(AdType.LostGold, second.Add, false);
        HostBridge.SendMessage("TavikSdkUtil", "OnAdCallback", "LostGold|0");
        Assert.Empty(first);
        Assert.Equal(new[] { true }, second);
    }

    [Fact]
    public void AFailingHostCallAnswersFalseAtOnceAndClearsTheRequest()
    {
        using var f = new HostFixture();
        // The host is swapped after the fixture is built, so every later host call throws.
        HostBridge.Use(new FailingHost());
        AdManager.Instance.SetReady();
        var results = new List<bool>();
        AdManager.Instance.ShowAD(AdType.CrownDraw, results.Add, false);
        Assert.Equal(new[] { false }, results);
        // The entry has to go as well, or a late answer could call the callback a second time.
        Assert.Empty(TavikSdkUtil.GetInstance().callbackMap);
        f.Run.Logs.ExpectError("Brenu-ShowAD:no activity");
        f.Run.Logs.ExpectError("Brenu-LogEvent:no activity");
        // If the host cannot be asked, the placement counts as unavailable.
        Assert.False(AdManager.Instance.IsEanble(AdType.CrownDraw));
        f.Run.Logs.ExpectError("Brenu-IsEnabledAd:no activity");
        PlatformSetting.ExitGame();
        f.Run.Logs.ExpectError("no activity");
    }

    [Fact]
    public void AdvertsSwitchedOffAreNeverAvailable()
    {
        using var f = new HostFixture();
        // The host changes settings through the same message route as its answers: object name,
        // method name and a text value.
        HostBridge.SendMessage("PlatformSetting", "SetIsShowAd", "false");
        Assert.False(HostFixture.Setting.IsShowAds);
        Assert.False(AdManager.Instance.IsEanble(AdType.DoubleReward));
    }

    [Fact]
    public void PlacementsWithoutCallbackRegisterNothing()
    {
        using var f = new HostFixture();
        AdManager.Instance.SetReady();
        // With no callback there is nobody to answer, so no entry is made and only the click event
        // is sent, without a show event.
        AdManager.Instance.ShowAD(AdType.MainPanel_Show);
        Assert.Equal(new[] { "ad_click_game" }, f.EventNames());
        f.Run.Step(5);
        Assert.Empty(TavikSdkUtil.GetInstance().callbackMap);
        Assert.Single(f.Events);
    }

    [Fact]
    public void WhetherARequestWasAutomaticTravelsWithTheRequest()
    {
        using var f = new HostFixture();
        f.Host.DefaultPolicy = AdPolicy.None;
        AdManager.Instance.SetReady();
        var results = new List<bool>();
        AdManager.Instance.ShowAD(AdType.GameEndAd, results.Add, true);
        AdManager.Instance.ShowAD(AdType.CoinGift, results.Add, false);
        // This field only remembers the latest request, here CoinGift. The entries in the map keep
        // their own flags, so an answer to GameEndAd can still be recognised as automatic.
        Assert.False(AdManager.Instance.isCurAdAutoShow);
        Assert.True(TavikSdkUtil.GetInstance().callbackMap["GameEndAd"].IsAuto);
        Assert.False(TavikSdkUtil.GetInstance().callbackMap["CoinGift"].IsAuto);
    }
}
