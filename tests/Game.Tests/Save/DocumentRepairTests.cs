/*
 * Feeds damaged or extreme documents to the loaders of the profile and the settings and checks
 * what survives. Profile tests go through LoadProfile, which encrypts the JSON, writes it to the
 * data folder and runs Init; settings tests write the plain file first and then touch SettingData.
 * The assertions pair a repaired value with sound neighbours, so they show both the repair and
 * that reading went on. Warnings are checked too: a repair names its field, while a profile
 * repaired this way must not be reported as restored from a backup or replaced by the defaults.
 */
using StompPlanet.Engine;
using StompPlanet.Game.Core;
using StompPlanet.Game.Data;
using StompPlanet.Game.Save;
using StompPlanet.Game.Tests.Core;

namespace StompPlanet.Game.Tests.Save;

/// <summary>A value of the wrong type or out of range costs only that value, never the whole document, and is logged.</summary>
public class DocumentRepairTests
{
    static PlayerInfoParam Info => PlayerData.Instance.playerData.playerInfo;

    /// <summary>
    /// Stores the text as the loader expects to find it and loads it at once. The JSON is not
    /// checked here, so bad values reach Init unchanged. The fixture must exist already, because it
    /// supplies the data folder.
    /// </summary>
    static void LoadProfile(GameFixture game, string json)
    {
        File.WriteAllText(Path.Combine(game.DataFolder, PlayerData.GameDataFile), DesCode.EncryptDES(json, DesCode.PassWord));
        PlayerData.Instance.Init();
    }

    /// <summary>
    /// The second argument names the value whose warning is looked for. Some cases hold more than
    /// one bad value, such as "onTrial" beside "crown", and only the named one is checked in the
    /// log.
    /// </summary>
    [Theory]
    [InlineData("{\"playerInfo\":{\"coin\":1.5,\"nickName\":\"Rex\",\"play\":4}}", "playerInfo.coin")]
    [InlineData("{\"playerInfo\":{\"coin\":\"lots\",\"nickName\":\"Rex\",\"play\":4}}", "playerInfo.coin")]
    [InlineData("{\"playerInfo\":{\"nickName\":\"Rex\",\"play\":4,\"lastEnterData\":\"yesterday\"}}", "playerInfo.lastEnterData")]
    [InlineData("{\"playerInfo\":{\"nickName\":\"Rex\",\"play\":4,\"onTrial\":\"yes\"},\"drawData\":{\"crown\":[1]}}", "drawData.crown")]
    [InlineData("{\"playerInfo\":{\"nickName\":\"Rex\",\"play\":4,\"unLockDinasours\":[11,\"x\",12,3.5]}}", "playerInfo.unLockDinasours[1]")]
    [InlineData("{\"playerInfo\":{\"nickName\":\"Rex\",\"play\":4,\"dinosaurAdCount\":{\"23\":2,\"x\":1,\"24\":true}}}", "playerInfo.dinosaurAdCount")]
    [InlineData("{\"playerInfo\":{\"nickName\":\"Rex\",\"play\":4},\"missionData\":{\"misisonList\":[{\"id\":3,\"count\":\"two\"}]}}", "missionData.misisonList[0].count")]
    public void OneValueOfTheWrongTypeKeepsItsDefaultAndTheRestLoads(string json, string field)
    {
        using var game = new GameFixture();
        LoadProfile(game, json);
        // These two values are sound in each case, so they show that the reader carried on past
        // the bad one. The next two hold in each case as well, since coins and the date are either
        // absent or unreadable.
        Assert.Equal(("Rex", 4), (Info.nickName, Info.play));
        Assert.Equal(0, PlayerData.Instance.Coin);
        Assert.Null(Info.lastEnterData);
        Assert.Contains(game.Run.Logs.Messages(LogLevel.Warning), m => m.Contains("GameData") && m.Contains(field));
        // Neither message may appear, because both would mean that the whole document had been
        // given up for the sake of one value.
        Assert.False(game.Run.Logs.Contains(LogLevel.Warning, "starting from the defaults"));
        Assert.False(game.Run.Logs.Contains(LogLevel.Warning, "backup"));
    }

    [Fact]
    public void EntriesOfListsAndMapsThatDoNotReadAreDroppedOneByOne()
    {
        using var game = new GameFixture();
        LoadProfile(game, "{\"playerInfo\":{\"unLockDinasours\":[11,\"x\",12],\"dinosaurAdCount\":{\"23\":2,\"x\":1}}," +
                          "\"missionData\":{\"misisonList\":[{\"id\":3,\"count\":\"two\",\"targetCount\":5},{\"id\":4,\"count\":1}]}}");
        // The unreadable middle entry is removed and not replaced by a zero, so 12 moves up to the
        // second place.
        Assert.Equal(new[] { 11, 12 }, Info.unLockDinasours);
        Assert.Equal(2, PlayerData.Instance.GetDinosaurAdCount(23));
        Assert.Single(Info.dinosaurAdCount);
        var first = PlayerData.Instance.GetMissionItemInfo(3)!;
        // Mission 3 stays in the list although its count is text: an object loses only the member
        // that does not read, here count to 0, and keeps its target of 5.
        Assert.Equal((0, 5), (first.count, first.targetCount));
        Assert.Equal(1, PlayerData.Instance.GetMissionItemInfo(4)!.count);
    }

    [Fact]
    public void ValuesOutOfRangeAreClampedAndLogged()
    {
        using var game = new GameFixture();
        LoadProfile(game, "{\"playerInfo\":{\"coin\":-5,\"highScore\":-1,\"play\":-2,\"enterDays\":-3,\"missCoin\":5000,\"loginTime\":-4," +
                          "\"dinosaurAdCount\":{\"23\":-1},\"dinosaurArea\":{\"RARE\":-2,\"9\":1},\"scoreScale\":0}," +
                          "\"intensifyData\":{\"levelList\":[0,31,5],\"strengthAdPlayCount\":-1},\"drawData\":{\"crown\":9}," +
                          "\"missionData\":{\"misisonList\":[{\"id\":3,\"count\":-1,\"missionType\":99}]}}");
        // Counters stop at 0, but enterDays goes from -3 to 1, its lowest value, and missCoin
        // comes down from 5000 to its ceiling of 1000.
        Assert.Equal((0, 0, 0, 1, 1000), (PlayerData.Instance.Coin, Info.highScore, Info.play, Info.enterDays, Info.missCoin));
        Assert.Equal(0f, Info.loginTime);
        Assert.Equal(0, PlayerData.Instance.GetDinosaurAdCount(23));
        Assert.Equal(0, PlayerData.Instance.GetDinosaurAreaUnlockADCount(RareType.RARE));
        // The key "9" names no rarity and is dropped, while RARE stays with its count raised from
        // -2 to 0.
        Assert.Single(Info.dinosaurArea);
        Assert.Equal(1, Info.scoreScale);
        // Levels run from 1 to 30: 0 is raised to 1, 31 is lowered to 30 and 5 is left alone.
        Assert.Equal(new[] { 1, 30, 5 }, PlayerData.Instance.playerData.intensifyData.levelList);
        Assert.Equal(3, PlayerData.Instance.playerData.drawData.crown);
        var mission = PlayerData.Instance.GetMissionItemInfo(3)!;
        // An enum number without a member, 99, falls back to SingleDestroy, and the mission itself
        // is kept.
        Assert.Equal((0, MissionType.SingleDestroy), (mission.count, mission.missionType));
        var warnings = game.Run.Logs.Messages(LogLevel.Warning).ToList();
        foreach (var field in new[] { "playerInfo.coin", "playerInfo.enterDays", "playerInfo.missCoin", "intensifyData.levelList[1]", "drawData.crown", "missionType", "dinosaurArea" })
            Assert.Contains(warnings, m => m.Contains(field));
        // The message gives the old and the new value, so a repair can be followed from the log
        // alone.
        Assert.Contains(warnings, m => m.Contains("\"playerInfo.coin\" was -5; set to 0"));
    }

    [Theory]
    [InlineData(60)]
    [InlineData(100_000)]
    public void DeepNestingInOneFieldCostsOnlyThatField(int depth)
    {
        using var game = new GameFixture();
        // The root object, playerInfo and areaUnlock add three levels, so 60 brackets make a
        // document 63 levels deep. At 100,000 a reader that called itself once per level would
        // risk overflowing the stack.
        var nested = new string('[', depth) + new string(']', depth);
        LoadProfile(game, "{\"playerInfo\":{\"nickName\":\"Rex\",\"play\":4,\"coin\":77,\"areaUnlock\":[1," + nested + "]},\"drawData\":{\"crown\":2}}");
        // The crown count stands after the nested arrays in the text, so reading 2 shows that
        // their end was found correctly.
        Assert.Equal(("Rex", 4, 77, 2), (Info.nickName, Info.play, PlayerData.Instance.Coin, PlayerData.Instance.playerData.drawData.crown));
        Assert.Equal(new[] { 1 }, Info.areaUnlock);
        Assert.Contains(game.Run.Logs.Messages(LogLevel.Warning), m => m.Contains("playerInfo.areaUnlock[1]"));
        Assert.False(game.Run.Logs.Contains(LogLevel.Warning, "backup"));
        Assert.False(game.Run.Logs.Contains(LogLevel.Warning, "damaged"));
    }

    /// <summary>
    /// 3000000000 is above int.MaxValue (2147483647), and the second number does not fit 64 bits
    /// either. The negative one ends at 0 and not at int.MinValue, because 0 is the lowest value of
    /// these counters.
    /// </summary>
    [Theory]
    [InlineData("3000000000", int.MaxValue)]
    [InlineData("99999999999999999999999999999", int.MaxValue)]
    [InlineData("-3000000000", 0)]
    public void ACounterBeyondTheRangeOfItsNumberIsHeldAtTheEndOfTheRange(string stored, int coins)
    {
        using var game = new GameFixture();
        LoadProfile(game, "{\"playerInfo\":{\"nickName\":\"Rex\",\"coin\":" + stored + ",\"score\":" + stored + ",\"allDestroy\":" + stored + "}}");
        // Coin and score are among the protected values and allDestroy is not, so both kinds of
        // field are covered.
        Assert.Equal(("Rex", coins, coins, coins), (Info.nickName, PlayerData.Instance.Coin, Info.score, Info.allDestroy));
        Assert.Contains(game.Run.Logs.Messages(LogLevel.Warning), m => m.Contains("\"playerInfo.coin\"") && m.Contains("beyond the range"));
    }

    [Fact]
    public void ASoundProfileLoadsWithoutARepairLine()
    {
        using var game = new GameFixture();
        PlayerData.Instance.Init();
        PlayerData.Instance.Coin = 40;
        Assert.True(PlayerData.Instance.SaveData());
        game.Relaunch();
        // Cleared after the relaunch, so that only warnings from the second load are examined.
        game.Run.Logs.Clear();
        PlayerData.Instance.Init();
        Assert.Equal(40, PlayerData.Instance.Coin);
        Assert.DoesNotContain(game.Run.Logs.Messages(LogLevel.Warning), m => m.Contains(PlayerData.GameDataFile));
    }

    /// <summary>
    /// The volume of 0.25 is the sound neighbour in each case. The other four settings must show
    /// their defaults whether they are absent, null, out of range or of the wrong type.
    /// </summary>
    [Theory]
    [InlineData("{\"musicVol\":\"loud\",\"soundVol\":0.25}", "musicVol")]
    [InlineData("{\"musicVol\":null,\"soundVol\":0.25,\"language\":9}", "language")]
    [InlineData("{\"soundVol\":0.25,\"forceSetQualityLevel\":-1,\"cameraVisual\":\"Lock\"}", "forceSetQualityLevel")]
    public void ASettingsValueThatDoesNotReadTakesItsDefault(string json, string field)
    {
        using var game = new GameFixture();
        File.WriteAllText(Path.Combine(game.DataFolder, SettingData.SettingFile), json);
        // There is no separate load call for the settings, so the file has to be written before
        // the instance is first used.
        var settings = SettingData.Instance.settingData;
        Assert.Equal(0.25f, settings.soundVol);
        Assert.Equal(1f, settings.musicVol);
        Assert.Equal(LanguageType.Chinese, settings.language);
        Assert.Equal(DevicesQualityLevel.High, settings.forceSetQualityLevel);
        Assert.Equal(CameraVisual.Free, settings.cameraVisual);
        Assert.Contains(game.Run.Logs.Messages(LogLevel.Warning), m => m.Contains("SettingJsonData") && m.Contains(field));
    }

    [Fact]
    public void SettingsThatAreNotTextNameTheirFileInTheWarning()
    {
        using var game = new GameFixture();
        var file = Path.Combine(game.DataFolder, SettingData.SettingFile);
        // The bytes 0xFF and 0xFE occur in no valid UTF-8 text, so decoding fails before any JSON
        // is read.
        File.WriteAllBytes(file, new byte[] { 0x7B, 0xFF, 0xFE, 0x7D });
        Assert.Equal(1f, SettingData.Instance.Sensitivity);
        Assert.Contains(game.Run.Logs.Messages(LogLevel.Warning), m => m.StartsWith(SettingData.SettingFile + ": not UTF-8 text", StringComparison.Ordinal));
    }

    [Fact]
    public void EmptySettingsAreDamagedAndKeptForInspection()
    {
        using var game = new GameFixture();
        var file = Path.Combine(game.DataFolder, SettingData.SettingFile);
        // An empty object is valid JSON, yet it counts as damaged: the defaults apply and the text
        // is kept under the damaged suffix.
        File.WriteAllText(file, "{}");
        Assert.Equal(1f, SettingData.Instance.Sensitivity);
        Assert.True(game.Run.Logs.Contains(LogLevel.Warning, "damaged"));
        Assert.Equal("{}", File.ReadAllText(file + FileTool.DamagedSuffix));
    }
}
