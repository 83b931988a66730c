/*
 * Exercises the settings singleton through its JSON file: the defaults it writes, what it reads
 * back, the limits it puts on values, and how quality and language are settled. Every test opens a
 * GameFixture before it first touches SettingData.Instance. Where a test prepares a file, it does
 * so between those two steps, because the first access is what loads it. The quality and language
 * tests instead drive the live object and watch its properties and its change event.
 */
using System.Text.Json;
using StompPlanet.Engine;
using StompPlanet.Engine.Platform;
using StompPlanet.Game.Core;
using StompPlanet.Game.Save;
using StompPlanet.Game.Tests.Core;

namespace StompPlanet.Game.Tests.Save;

public class SettingDataTests
{
    static string SettingsPath(GameFixture game) => Path.Combine(game.DataFolder, SettingData.SettingFile);

    [Fact]
    public void FirstLaunchWritesTheSevenDefaultsAsPlainJson()
    {
        using var game = new GameFixture();
        // Reaching Instance is the whole action here: that alone must leave the file on disk, or
        // ReadAllText below throws.
        _ = SettingData.Instance;
        using var doc = JsonDocument.Parse(File.ReadAllText(SettingsPath(game)));
        // GetRawText keeps each number as it is spelled, so 1.0 in place of 1 would fail. The list
        // is compared in file order, which makes a moved, added or dropped key fail as well.
        var keys = doc.RootElement.EnumerateObject().Select(p => (p.Name, p.Value.GetRawText())).ToList();
        Assert.Equal(new[]
        {
            ("musicVol", "1"), ("soundVol", "1"), ("sensitivity", "1"), ("detectQualityLevel", "3"),
            ("forceSetQualityLevel", "2"), ("cameraVisual", "0"), ("language", "1"),
        }, keys);
    }

    [Fact]
    public void SavedSettingsAreReadBackOnTheNextLaunch()
    {
        using var game = new GameFixture();
        SettingData.Instance.settingData.musicVol = 0.25f;
        SettingData.Instance.Language = LanguageType.Russian;
        SettingData.Instance.PlayerSettingQualityLevel = DevicesQualityLevel.Mid;
        Assert.True(SettingData.Instance.SaveData());
        // The three values were changed in memory only until SaveData wrote them, so what is
        // asserted after the relaunch has to come from the file.
        game.Relaunch();
        Assert.Equal(0.25f, SettingData.Instance.settingData.musicVol);
        Assert.Equal(LanguageType.Russian, SettingData.Instance.Language);
        Assert.Equal(DevicesQualityLevel.Mid, SettingData.Instance.QualityLevel);
        // A volume of 0.25 still counts as music being on.
        Assert.True(SettingData.Instance.IsOpenMusic && SettingData.Instance.IsOpenSound);
    }

    /// <summary>
    /// The range is 0.5 to 1.5: 3 is cut to 1.5, 0.1 is raised to 0.5 and 1.2 stays. NaN compares
    /// false with both limits, so it needs handling of its own and ends as 1.
    /// </summary>
    [Theory]
    [InlineData(3f, 1.5f)]
    [InlineData(0.1f, 0.5f)]
    [InlineData(1.2f, 1.2f)]
    [InlineData(float.NaN, 1f)]
    public void SensitivityIsKeptWithinItsRange(float set, float stored)
    {
        using var game = new GameFixture();
        SettingData.Instance.Sensitivity = set;
        Assert.Equal(stored, SettingData.Instance.Sensitivity);
    }

    [Fact]
    public void OutOfRangeValuesEditedIntoTheFileAreBroughtBack()
    {
        using var game = new GameFixture();
        // Written before the first access to Instance. Sensitivity 9 comes back as 1.5 and
        // musicVol -2 as 0, the missing soundVol takes its default of 1, and the unknown key does
        // not spoil the load.
        File.WriteAllText(SettingsPath(game), "{\"sensitivity\":9,\"musicVol\":-2,\"extra\":true}");
        Assert.Equal(1.5f, SettingData.Instance.Sensitivity);
        Assert.Equal(0f, SettingData.Instance.settingData.musicVol);
        Assert.Equal(1f, SettingData.Instance.settingData.soundVol);
    }

    [Fact]
    public void TheFirstDetectedQualityBecomesTheQualityInForce()
    {
        using var game = new GameFixture();
        var settings = SettingData.Instance;
        var told = new List<DevicesQualityLevel>();
        settings.QualityOnChange += told.Add;
        settings.DetectQualityLevel = DevicesQualityLevel.Low;
        Assert.Equal(DevicesQualityLevel.Low, settings.QualityLevel);
        // A second detection is remembered in DetectQualityLevel, but the quality in force stays
        // Low and the handler is not called again.
        settings.DetectQualityLevel = DevicesQualityLevel.Mid;
        Assert.Equal(DevicesQualityLevel.Mid, settings.DetectQualityLevel);
        Assert.Equal(DevicesQualityLevel.Low, settings.QualityLevel);
        Assert.Equal(new[] { DevicesQualityLevel.Low }, told);
        settings.ChangeScene();
        // The handler was added before ChangeScene and does not hear of this later choice, so the
        // list still has its single entry.
        settings.PlayerSettingQualityLevel = DevicesQualityLevel.High;
        Assert.Single(told);
    }

    /// <summary>
    /// A forced language wins over the device. With Auto, a Chinese device gives Chinese while
    /// German and French ones give English, even though French can be forced.
    /// </summary>
    [Theory]
    [InlineData(LanguageType.Auto, SystemLanguage.German, LanguageType.English)]
    [InlineData(LanguageType.Auto, SystemLanguage.Chinese, LanguageType.Chinese)]
    [InlineData(LanguageType.Auto, SystemLanguage.French, LanguageType.English)]
    [InlineData(LanguageType.French, SystemLanguage.Chinese, LanguageType.French)]
    [InlineData(LanguageType.Russian, SystemLanguage.English, LanguageType.Russian)]
    public void TheLanguageAtStartFollowsTheTuningAssetThenTheDevice(LanguageType forced, SystemLanguage device, LanguageType expected)
    {
        using var game = new GameFixture();
        BuildSetting.Instance.languageType = forced;
        DeviceInfo.LanguageOverride = device;
        SettingData.Instance.ApplyLanguageAtStart();
        Assert.Equal(expected, SettingData.Instance.Language);
    }

    [Fact]
    public void AnUnreadableSettingsFileGivesTheDefaultsAndALogLine()
    {
        using var game = new GameFixture();
        // The JSON stops after the colon, so parsing fails. The game must carry on with defaults
        // and leave a warning, not throw.
        File.WriteAllText(SettingsPath(game), "{\"musicVol\":");
        Assert.Equal(1f, SettingData.Instance.settingData.musicVol);
        Assert.True(game.Run.Logs.Contains(LogLevel.Warning, "starting from the defaults"));
    }
}
