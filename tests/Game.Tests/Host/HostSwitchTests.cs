/*
 * Host messages arrive here as three strings, an object name, a method name and a text, passed
 * through HostBridge.SendMessage. The tests then look at what changed: the settings read through
 * HostFixture.Setting, static fields of PlatformSetting, TavikSdkUtil and the run's log. A
 * HostFixture is created before a message is sent and disposed at the end of the test, while the
 * placement test works on a bare DesktopHost. Ad options take a second path, where Configure reads
 * the option text and SendStartSwitches turns it into settings.
 */
using StompPlanet.Engine;
using StompPlanet.Game.Host;

namespace StompPlanet.Game.Tests.Host;

public class HostSwitchTests
{
    [Theory]
    [InlineData("SetIsShowAd", "False")]
    [InlineData("SetIsShowAdIcon", "false")]
    [InlineData("SetIsAdFree", "TRUE")]
    public void SwitchesAreReadInAnyLetterCase(string method, string value)
    {
        using var f = new HostFixture();
        Assert.True(HostBridge.SendMessage("PlatformSetting", method, value));
        var s = HostFixture.Setting;
        // bool.Parse ignores letter case, so "TRUE" gives true here and the switch must agree; the
        // log line below still carries the text as it was sent.
        bool expected = bool.Parse(value);
        bool actual = method switch { "SetIsShowAd" => s.IsShowAds, "SetIsShowAdIcon" => s.IsShowAdIcon, _ => s.IsFreeAd };
        Assert.Equal(expected, actual);
        Assert.True(f.Run.Logs.Contains(LogLevel.Info, method + ":" + value));
    }

    [Fact]
    public void ASwitchThatDoesNotParseIsLoggedAndIgnored()
    {
        using var f = new HostFixture();
        HostBridge.SendMessage("PlatformSetting", "SetIsShowAd", "yes");
        // "yes" is not a boolean, so the setting keeps the true it had, and the error names the
        // method.
        Assert.True(HostFixture.Setting.IsShowAds);
        f.Run.Logs.ExpectError("SetIsShowAd");
        HostBridge.SendMessage("PlatformSetting", "SetShowMoreGame", "tRuE");
        // The log shows the parsed value, "True", and not the "tRuE" that was sent.
        Assert.True(f.Run.Logs.Contains(LogLevel.Info, "ShowMoreGame: True"));
    }

    [Fact]
    public void TextsAndLimitsFromTheHost()
    {
        using var f = new HostFixture();
        HostBridge.SendMessage("PlatformSetting", "SetChannelID", "store7");
        HostBridge.SendMessage("PlatformSetting", "SetIMSI", "4600");
        HostBridge.SendMessage("PlatformSetting", "SetSign", "abc");
        // The sign stays "brenu" although "abc" was sent: SetSign only logs its text.
        Assert.Equal(("store7", "4600", "brenu"), (PlatformSetting.channelID, PlatformSetting.imsi, PlatformSetting.sign));
        Assert.True(f.Run.Logs.Contains(LogLevel.Info, "Not use any more. SetSign:abc"));

        HostBridge.SendMessage("TavikSdkUtil", "SetCoinGiftLitmit", "9");
        HostBridge.SendMessage("TavikSdkUtil", "SetTryDinosaurLitmit", "x");
        // "9" is taken over, while "x" does not parse and leaves the other limit at 2.
        Assert.Equal((9, 2), (HostFixture.Setting.coinGiftDailyLimit, HostFixture.Setting.tryDinosaurDailyLimit));
        f.Run.Logs.ExpectError(" SetTryDinosaurLitmit Error");

        HostBridge.SendMessage("TavikSdkUtil", "OnAddInitCoint", "250");
        Assert.Equal(250, TavikSdkUtil.GetInstance().addInitCoinCount);
        HostBridge.SendMessage("TavikSdkUtil", "OnAddInitCoint", "lots");
        // Unlike the limits above, a count that does not parse ends as 0 and does not keep the
        // earlier 250.
        Assert.Equal(0, TavikSdkUtil.GetInstance().addInitCoinCount);
        Assert.False(HostBridge.SendMessage("TavikSdkUtil", "NoSuchMethod", ""));
    }

    [Theory]
    [InlineData("fail", AdPolicy.Fail, false, false)]
    [InlineData("none", AdPolicy.None, false, false)]
    [InlineData("free", AdPolicy.Success, true, false)]
    [InlineData("off", AdPolicy.Unavailable, false, true)]
    public void TheAdsOptionSetsTheRunPolicy(string option, AdPolicy policy, bool free, bool off)
    {
        using var f = new HostFixture();
        f.Host.Configure(option);
        // The settings checked below follow from the option, so Configure comes first: "free"
        // turns IsFreeAd on and "off" turns IsShowAds off.
        f.Host.SendStartSwitches();
        Assert.Equal(policy, f.Host.PolicyFor("CoinGift"));
        Assert.Equal(free, HostFixture.Setting.IsFreeAd);
        Assert.Equal(!off, HostFixture.Setting.IsShowAds);
    }

    [Fact]
    public void PlacementsCanHaveTheirOwnPolicy()
    {
        var host = new DesktopHost();
        host.Configure("cancel,DoubleReward=fail,gameendad=none");
        // A policy without a name is the default, which CoinGift gets; named placements override
        // it, and "gameendad" finds GameEndAd because letter case is ignored.
        Assert.Equal((AdPolicy.Cancel, AdPolicy.Fail, AdPolicy.None),
            (host.PolicyFor("CoinGift"), host.PolicyFor("DoubleReward"), host.PolicyFor("GameEndAd")));
        Assert.Throws<FormatException>(() => host.Configure("sometimes"));
        Assert.Throws<FormatException>(() => host.Configure("Nowhere=fail"));
    }

    [Fact]
    public void ExitQuitsAndTheOtherCommandsAreLogged()
    {
        using var f = new HostFixture();
        PlatformSetting.MoreGame();
        PlatformSetting.AboutInfo();
        Assert.True(f.Run.Logs.Contains(LogLevel.Info, "MoreGame"));
        // Checked before ExitGame, so that the quit request seen afterwards can only come from
        // that call.
        Assert.False(Engine.Platform.Application.QuitRequested);
        PlatformSetting.ExitGame();
        Assert.True(Engine.Platform.Application.QuitRequested);
    }
}
