/*
 * Checks where the device identifier and the system language come from: a machine-id file, a
 * random value kept in the preferences, explicit overrides or the locale variables. The settings
 * on DeviceInfo and the process environment are shared by the whole process, so the tests that
 * change them put them back in a finally block. EngineLoop.Reset stands between two reads of the
 * identifier, so that the second read is not simply answered by what the first one left in memory.
 */
using StompPlanet.Engine.Loop;
using StompPlanet.Engine.Platform;

namespace StompPlanet.Engine.Tests.Platform;

public class DeviceInfoTests
{
    [Fact]
    public void TheIdentifierIsDerivedFromTheMachineIdAndStable()
    {
        using var run = HeadlessRunner.Boot();
        var machineId = Path.Combine(run.DataFolder, "machine-id");
        // Machine-id files on Linux end in a newline too, so the value is written the same way
        // here.
        File.WriteAllText(machineId, "0123456789abcdef0123456789abcdef\n");
        var old = DeviceInfo.MachineIdPath;
        try
        {
            DeviceInfo.MachineIdPath = machineId;
            EngineLoop.Reset();
            var id = DeviceInfo.DeviceUniqueIdentifier;
            Assert.True(id.Length >= 8);
            // The 32 digits are the same 16 twice, so this one search catches either half of the
            // raw machine id showing up in the identifier.
            Assert.DoesNotContain("0123456789abcdef", id);
            EngineLoop.Reset();
            Assert.Equal(id, DeviceInfo.DeviceUniqueIdentifier);
            // Only the random fallback needs storing. An identifier derived from the file can be
            // worked out again at each launch.
            Assert.False(PreferenceStore.HasKey(DeviceInfo.IdentifierKey));
        }
        finally
        {
            DeviceInfo.MachineIdPath = old;
            EngineLoop.Reset();
        }
    }

    [Fact]
    public void WithoutAMachineIdARandomIdentifierIsKeptInThePreferences()
    {
        using var run = HeadlessRunner.Boot();
        var old = DeviceInfo.MachineIdPath;
        try
        {
            DeviceInfo.MachineIdPath = Path.Combine(run.DataFolder, "no-such-file");
            EngineLoop.Reset();
            var id = DeviceInfo.DeviceUniqueIdentifier;
            Assert.True(id.Length >= 8);
            // Reading the identifier was enough to store it; nothing else in this test writes the
            // key.
            Assert.Equal(id, PreferenceStore.GetString(DeviceInfo.IdentifierKey));
            EngineLoop.Reset();
            // Drops the preferences held in memory, so the equality below can only come from the
            // value on disk.
            PreferenceStore.Forget();
            Assert.Equal(id, DeviceInfo.DeviceUniqueIdentifier);
        }
        finally
        {
            DeviceInfo.MachineIdPath = old;
            EngineLoop.Reset();
        }
    }

    [Fact]
    public void AnOverrideWins()
    {
        try
        {
            DeviceInfo.IdentifierOverride = "abc";
            DeviceInfo.LanguageOverride = SystemLanguage.Russian;
            Assert.Equal("abc", DeviceInfo.DeviceUniqueIdentifier);
            Assert.Equal(SystemLanguage.Russian, DeviceInfo.SystemLanguage);
        }
        finally
        {
            DeviceInfo.IdentifierOverride = null;
            DeviceInfo.LanguageOverride = null;
        }
    }

    /// <summary>
    /// Territory, encoding and modifier do not matter: "de_DE@euro" is judged by "de". "C" and
    /// "POSIX" name no language and count as English, an empty name gives Unknown, and a language
    /// outside the enum, such as "tlh", gives Other.
    /// </summary>
    [Theory]
    [InlineData("zh_CN.UTF-8", SystemLanguage.Chinese)]
    [InlineData("zh_TW", SystemLanguage.Chinese)]
    [InlineData("de_DE@euro", SystemLanguage.German)]
    [InlineData("en_US.UTF-8", SystemLanguage.English)]
    [InlineData("fr", SystemLanguage.French)]
    [InlineData("ru_RU.KOI8-R", SystemLanguage.Russian)]
    [InlineData("C", SystemLanguage.English)]
    [InlineData("C.UTF-8", SystemLanguage.English)]
    [InlineData("POSIX", SystemLanguage.English)]
    [InlineData("", SystemLanguage.Unknown)]
    [InlineData("tlh_KL", SystemLanguage.Other)]
    public void LocaleNamesGiveTheirLanguage(string locale, SystemLanguage language)
    {
        Assert.Equal(language, DeviceInfo.ParseLocale(locale));
    }

    [Fact]
    public void LcAllThenLcMessagesThenLangDecide()
    {
        // A variable that was not set is saved as null, and setting null removes a variable, so
        // the restore also brings back absence.
        var saved = new[] { "LC_ALL", "LC_MESSAGES", "LANG" }.ToDictionary(n => n, Environment.GetEnvironmentVariable);
        try
        {
            Environment.SetEnvironmentVariable("LC_ALL", null);
            Environment.SetEnvironmentVariable("LC_MESSAGES", "fr_FR.UTF-8");
            Environment.SetEnvironmentVariable("LANG", "zh_CN.UTF-8");
            Assert.Equal(SystemLanguage.French, DeviceInfo.SystemLanguage);
            // LC_MESSAGES still says French here, so a Russian answer shows that LC_ALL is asked
            // first.
            Environment.SetEnvironmentVariable("LC_ALL", "ru_RU.UTF-8");
            Assert.Equal(SystemLanguage.Russian, DeviceInfo.SystemLanguage);
            Environment.SetEnvironmentVariable("LC_ALL", null);
            Environment.SetEnvironmentVariable("LC_MESSAGES", null);
            Assert.Equal(SystemLanguage.Chinese, DeviceInfo.SystemLanguage);
        }
        finally
        {
            foreach (var pair in saved) Environment.SetEnvironmentVariable(pair.Key, pair.Value);
        }
    }
}
