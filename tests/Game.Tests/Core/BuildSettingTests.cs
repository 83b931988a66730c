/*
 * Checks how BuildSetting.Instance is made from the JSON asset: named fields replace the defaults,
 * a missing asset gives the defaults with an error, and a bad one throws with its position. Each
 * test boots a GameFixture without its ready-made setting, so the first access to Instance does
 * the reading. The file must therefore be added before that access.
 */
using StompPlanet.Engine;
using StompPlanet.Game.Core;
using StompPlanet.Game.Data;

namespace StompPlanet.Game.Tests.Core;

public class BuildSettingTests
{
    [Fact]
    public void TheAssetOverridesTheDefaultsItNamesAndKeepsTheOthers()
    {
        using var game = new GameFixture(withBuildSetting: false);
        game.AddFile("Config/BuildSetting.json",
            "{ \"languageType\": \"French\", \"coinGiftDailyLimit\": 3, \"attackForce\": 450.5, \"testPropType\": 1, \"IsShowAds\": false, \"oldField\": 1 }");
        var setting = BuildSetting.Instance;
        Assert.Equal(LanguageType.French, setting.languageType);
        Assert.Equal(3, setting.coinGiftDailyLimit);
        Assert.Equal(450.5f, setting.attackForce);
        // Enums may be given by number, as here, or by name, as the language is.
        Assert.Equal(PropType.ElectricityNet, setting.testPropType);
        Assert.False(setting.IsShowAds);
        Assert.Equal(2, setting.tryDinosaurDailyLimit);
        Assert.Equal(0.15f, setting.attackScorePercent);
        Assert.Equal(7, setting.DinosaurAreaUnlockADCount);
        Assert.Same(setting, BuildSetting.Instance);
        // An unknown field is reported as a warning and does not stop the load.
        Assert.True(game.Run.Logs.Contains(LogLevel.Warning, "\"oldField\""));
    }

    [Fact]
    public void AMissingAssetGivesTheDefaultsWithOneError()
    {
        using var game = new GameFixture(withBuildSetting: false);
        var setting = BuildSetting.Instance;
        // The second access must neither make a new object nor log the error again, which the
        // single error below confirms.
        Assert.Same(setting, BuildSetting.Instance);
        Assert.Equal(LanguageType.Auto, setting.languageType);
        Assert.True(setting.IsShowAds);
        Assert.Equal(500, setting.coinGiftCount);
        Assert.Single(game.Run.Logs.Messages(LogLevel.Error), m => m.Contains("Config/BuildSetting"));
        game.Run.Logs.ExpectError("Config/BuildSetting is missing");
    }

    /// <summary>
    /// Lines and columns count from 1 and point at the offending value: in the first case the field
    /// name fills columns 3 to 17, so "many" starts at 20. Columns count characters, not bytes, so
    /// 名 takes one. A text that ends too early is reported just past its end, and of two negative
    /// values the first is named. 1e39 is refused because it is beyond the range of a float.
    /// </summary>
    [Theory]
    [InlineData("{ \"coinGiftCount\": \"many\" }", "line 1, column 20 (field \"coinGiftCount\")")]
    [InlineData("{\n  \"coinRange\": 1,\n  \"languageType\": \"Klingon\"\n}", "line 3, column 19 (field \"languageType\")")]
    [InlineData("{ \"名\": 1, \"coinGiftCount\": true }", "line 1, column 28")]
    [InlineData("{\r\n  \"coinGiftCount\": 5,\r\n  \"coinRange\" 2\r\n}", "line 3, column 15")]
    [InlineData("{ \"coinGiftCount\": 5 ", "line 1, column 22")]
    [InlineData("null", "line 1, column 1")]
    // Values that read but would make the game misbehave without a word.
    [InlineData("{\n  \"coinGiftDailyLimit\": -1\n}", "line 2, column 25 (field \"coinGiftDailyLimit\"): -1 is negative")]
    [InlineData("{ \"coinRange\": 6, \"shieldDuration\": -3.5 }", "line 1, column 37 (field \"shieldDuration\"): -3.5 is negative")]
    [InlineData("{ \"trialRoundCount\": -2, \"doubleCoinTime\": -1 }", "line 1, column 22 (field \"trialRoundCount\")")]
    [InlineData("{ \"doubleCoinTime\": 1e39 }", "line 1, column 21 (field \"doubleCoinTime\")")]
    [InlineData("{ \"ShowGetBtnDelayTime\": \"NaN\" }", "line 1, column 26 (field \"ShowGetBtnDelayTime\")")]
    public void AMalformedAssetFailsLoudlyAtItsLineAndColumn(string json, string place)
    {
        using var game = new GameFixture(withBuildSetting: false);
        game.AddFile("Config/BuildSetting.json", json);
        // The exception comes from the first access to Instance, so nothing may touch it earlier
        // in this test.
        var e = Assert.Throws<InvalidDataException>(() => BuildSetting.Instance);
        // Only the start is compared, which leaves the rest of the message free to change.
        Assert.StartsWith("Config/BuildSetting: " + place, e.Message);
    }
}
