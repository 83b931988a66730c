/*
 * Checks that a language given on the command line decides the language of one run, while the
 * player's stored choice stays Russian. Each case boots headless, stores that choice, applies the
 * parsed arguments and then the settings' own start step, in that order.
 */
using StompPlanet.Engine.Loop;
using StompPlanet.Engine.Platform;
using StompPlanet.Game.Core;
using StompPlanet.Game.Save;

namespace StompPlanet.App.Tests;

public class LanguageOptionTests
{
    // The player chose Russian earlier; a run's --lang wins for that run and leaves the choice as it was.
    [Theory]
    [InlineData(null, LanguageType.Russian)]
    [InlineData("fr", LanguageType.French)]
    [InlineData("zh", LanguageType.Chinese)]
    public void LangOverridesThePlayersChoiceForOneRunOnly(string? lang, LanguageType expected)
    {
        using var run = HeadlessRunner.Boot();
        // No case expects English, so falling back to the device's language would fail. With no
        // arguments, Russian can come only from the stored choice.
        DeviceInfo.LanguageOverride = SystemLanguage.English;
        try
        {
            LanguageChoice.Choose(LanguageType.Russian);
            BuildSetting.Instance.languageType = LanguageType.Auto;
            var args = lang == null ? Array.Empty<string>() : new[] { "--lang", lang };
            GameStart.ApplyLanguageOption(AppOptions.Parse(args, Array.Empty<IAppMode>()));
            SettingData.Instance.ApplyLanguageAtStart();
            Assert.Equal(expected, SettingData.Instance.Language);
            Assert.Equal(LanguageType.Russian, LanguageChoice.Stored);
        }
        finally
        {
            DeviceInfo.LanguageOverride = null;
        }
    }
}
