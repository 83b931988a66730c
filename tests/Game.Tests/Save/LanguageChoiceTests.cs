/*
 * Checks how the language is settled from three sources: the player's kept choice, the tuning
 * asset and the device. At a start, ApplyToTuning first lets a kept choice replace the tuning
 * language, then ApplyLanguageAtStart turns the result into the language in force, asking the
 * device when it is Auto. Choosing during play takes effect at once and is stored as a number in
 * the preferences.
 */
using StompPlanet.Engine;
using StompPlanet.Engine.Platform;
using StompPlanet.Game.Core;
using StompPlanet.Game.Save;
using StompPlanet.Game.Tests.Core;

namespace StompPlanet.Game.Tests.Save;

public class LanguageChoiceTests
{
    // What the player chose (none: never), what the tuning asset says, the device: the language at the next start.
    [Theory]
    [InlineData(null, LanguageType.Auto, SystemLanguage.Chinese, LanguageType.Chinese)]
    [InlineData(null, LanguageType.Auto, SystemLanguage.German, LanguageType.English)]
    [InlineData(null, LanguageType.French, SystemLanguage.Chinese, LanguageType.French)]
    [InlineData(LanguageType.Russian, LanguageType.Auto, SystemLanguage.Chinese, LanguageType.Russian)]
    [InlineData(LanguageType.Russian, LanguageType.French, SystemLanguage.English, LanguageType.Russian)]
    [InlineData(LanguageType.English, LanguageType.Auto, SystemLanguage.Chinese, LanguageType.English)]
    [InlineData(LanguageType.Chinese, LanguageType.Auto, SystemLanguage.French, LanguageType.Chinese)]
    [InlineData(LanguageType.Auto, LanguageType.French, SystemLanguage.Chinese, LanguageType.Chinese)]
    [InlineData(LanguageType.Auto, LanguageType.Russian, SystemLanguage.German, LanguageType.English)]
    public void TheKeptChoiceStandsInForTheTuningLanguageAndAutoLeavesItToTheDevice(LanguageType? chosen, LanguageType tuning, SystemLanguage device, LanguageType expected)
    {
        using var game = new GameFixture();
        DeviceInfo.LanguageOverride = device;
        // With null nothing is stored, which differs from a stored Auto: the former leaves the
        // tuning language in place, the latter overrides it.
        if (chosen is { } c) LanguageChoice.Choose(c);
        game.Relaunch();
        // Set after the relaunch, as the new start would find it, and before ApplyToTuning, which
        // may replace it. With Auto kept, French here and a Chinese device, the result is Chinese.
        BuildSetting.Instance.languageType = tuning;
        LanguageChoice.ApplyToTuning();
        SettingData.Instance.ApplyLanguageAtStart();
        Assert.Equal(expected, SettingData.Instance.Language);
    }

    [Fact]
    public void ChoosingAppliesAtOnceAndIsKeptBesideTheWindowMode()
    {
        using var game = new GameFixture();
        DeviceInfo.LanguageOverride = SystemLanguage.English;
        SettingData.Instance.ApplyLanguageAtStart();
        // Choose returns the language that was in force before the call, hence English here and
        // French further down.
        Assert.Equal(LanguageType.English, LanguageChoice.Choose(LanguageType.French));
        Assert.Equal(LanguageType.French, SettingData.Instance.Language);
        Assert.Equal(LanguageType.French, LanguageChoice.Current);
        Assert.Equal((int)LanguageType.French, PreferenceStore.GetInt(LanguageChoice.PreferenceKey, -1));
        // Auto goes back to the device at once.
        Assert.Equal(LanguageType.French, LanguageChoice.Choose(LanguageType.Auto));
        Assert.Equal(LanguageType.English, SettingData.Instance.Language);
        // The number 9 is refused before anything is stored, so the kept choice is still Auto.
        Assert.Throws<ArgumentOutOfRangeException>(() => LanguageChoice.Choose((LanguageType)9));
        Assert.Equal(LanguageType.Auto, LanguageChoice.Stored);
    }

    /// <summary>
    /// "9" is a number that no language has, and "Russian" is a name where a number is expected;
    /// both are ignored with a warning.
    /// </summary>
    [Theory]
    [InlineData("9")]
    [InlineData("Russian")]
    public void AStoredValueThatNamesNoLanguageIsLoggedAndTheTuningLanguageHolds(string stored)
    {
        using var game = new GameFixture();
        PreferenceStore.SetString(LanguageChoice.PreferenceKey, stored);
        BuildSetting.Instance.languageType = LanguageType.French;
        LanguageChoice.ApplyToTuning();
        Assert.Equal(LanguageType.French, BuildSetting.Instance.languageType);
        Assert.True(game.Run.Logs.Contains(LogLevel.Warning, "not a language"));
    }
}
