/*
 * Exercises the player's profile from first launch through saving, relaunch and reading back,
 * along with the rules that work on it: unlocking, coins, daily limits, days of play and
 * strengthening. Tests share the PlayerData singleton, so each begins with its own GameFixture,
 * and Relaunch stands between a save and the Init that must read it from disk. Time comes from
 * GameClock, which tests set before the step that reads it. Files are checked through SavedJson,
 * which decrypts them, and prepared through WriteProfile, which encrypts them.
 */
using System.Text.Json;
using StompPlanet.Engine;
using StompPlanet.Game.Core;
using StompPlanet.Game.Data;
using StompPlanet.Game.Save;
using StompPlanet.Game.Tests.Core;

namespace StompPlanet.Game.Tests.Save;

public class PlayerDataTests
{
    /// <summary>
    /// The rows cover the ways to unlock: 11 costs nothing, 12 costs 300 coins, 23 needs three
    /// adverts and 41 needs five plays. Tests rely on these ids and thresholds, so a change here
    /// changes what they must expect.
    /// </summary>
    internal const string AnimalTable =
        "Id,Name,IconName,PrefabName,MoveSpeed,Attack,RotateSpeed,UnLockType,UnLockValue,BodySize,MaxLevel,RareType,SheildScale\n" +
        "11,Dino_11,icon-raptor1,p,10,5,5,Coin,0,1,20,GENERAL,1\n" +
        "12,Dino_12,icon-raptor2,p,10,5,5,Coin,300,1,20,GENERAL,1\n" +
        "23,Dino_23,icon-triceratops3,p,10,5,5,AD,3,1,20,GENERAL,1\n" +
        "41,Dino_41,icon-parasaurolophus1,p,10,5,5,Play,5,1.2,25,RARE,1\n";

    static string GameDataPath(GameFixture game) => Path.Combine(game.DataFolder, PlayerData.GameDataFile);

    /// <summary>
    /// Throws when nothing has been saved yet, because the file is read directly.
    /// </summary>
    static string SavedJson(GameFixture game) => DesCode.DecryptDES(File.ReadAllText(GameDataPath(game)), DesCode.PassWord)!;

    /// <summary>
    /// Must run before Init, which is the step that reads the file.
    /// </summary>
    static void WriteProfile(GameFixture game, string json) =>
        File.WriteAllText(GameDataPath(game), DesCode.EncryptDES(json, DesCode.PassWord));

    static PlayerInfoParam Info => PlayerData.Instance.playerData.playerInfo;

    [Fact]
    public void FirstLaunchStartsAFreshProfileWithTheStartDinosaur()
    {
        using var game = new GameFixture();
        PlayerData.Instance.Init();
        // Init alone leaves firstEnterGame true; entering the game is what clears it. The day
        // count of 1 is already the default, so the first entry does not raise it to 2.
        PlayerData.Instance.EnterGame();
        Assert.Equal(new[] { 11 }, Info.unLockDinasours);
        Assert.Equal((11, 11, 1), (Info.realDinasourId, Info.dinasourId, Info.scoreScale));
        Assert.Equal(new[] { 1, 1, 1 }, PlayerData.Instance.playerData.intensifyData.levelList);
        Assert.Equal(1, Info.enterDays);
        Assert.False(Info.firstEnterGame);
        Assert.Equal("Player", Info.nickName);
        // Loading writes nothing back.
        Assert.False(File.Exists(GameDataPath(game)));
    }

    [Fact]
    public void ASavedProfileIsEncryptedWithPlainNumbersInsideAndReadsBack()
    {
        using var game = new GameFixture();
        var profile = PlayerData.Instance;
        profile.Init();
        profile.Coin = 1234;
        Info.highScore = 880;
        Info.dinasourId = 41;
        Info.nickName = "Рекс 小龙";
        profile.AddDinosaurAdCount(23);
        profile.AddDinosaurAreaUnlockADCount(RareType.EPIC);
        profile.playerData.missionData.misisonList.Add(new MissionItemInfoParam { id = 4, missionType = MissionType.UseProp, targetCount = 3 });
        // Set before EnterGame, which stamps lastEnterData from this clock. The 250 milliseconds
        // are there to show that fractions of a second survive the round trip.
        GameClock.SetNow(new DateTime(2026, 5, 4, 10, 30, 15, 250));
        profile.EnterGame();
        Assert.True(profile.SaveData());

        var raw = File.ReadAllText(GameDataPath(game));
        Assert.DoesNotContain("coin", raw);
        // Decoding and encoding again gives the same text only for well-formed Base64, so the file
        // holds nothing else except white space at its ends.
        Assert.Equal(raw.Trim(), Convert.ToBase64String(Convert.FromBase64String(raw.Trim())));
        var json = SavedJson(game);
        // In memory the protected values sit in encrypted fields with this prefix; the document
        // must carry the plain numbers under their public names instead.
        Assert.DoesNotContain("_des_", json);
        using var doc = JsonDocument.Parse(json);
        var info = doc.RootElement.GetProperty("playerInfo");
        Assert.Equal(JsonValueKind.Number, info.GetProperty("coin").ValueKind);
        Assert.Equal(1234, info.GetProperty("coin").GetInt32());
        Assert.Equal(41, info.GetProperty("dinasourId").GetInt32());
        // A rarity used as a key is written by name, while the mission type, an enum used as a
        // value, is written as its number, 4. Saved profiles depend on both forms.
        Assert.Equal(1, info.GetProperty("dinosaurArea").GetProperty("EPIC").GetInt32());
        Assert.Equal(1, info.GetProperty("dinosaurAdCount").GetProperty("23").GetInt32());
        Assert.Equal(4, doc.RootElement.GetProperty("missionData").GetProperty("misisonList")[0].GetProperty("missionType").GetInt32());
        // The pattern accepts any offset, since that depends on the time zone of the machine, and
        // any number of zeros after .25.
        Assert.Matches(@"^2026-05-04T10:30:15\.25\d*[+-]\d\d:\d\d$", info.GetProperty("lastEnterData").GetString());
        // The five protected values come after every other field.
        var names = info.EnumerateObject().Select(p => p.Name).ToList();
        Assert.Equal(new[] { "coin", "score", "dinasourId", "highScore", "scoreScale" }, names.TakeLast(5));
        Assert.Equal("nickName", names[0]);

        game.Relaunch();
        PlayerData.Instance.Init();
        Assert.Equal((1234, 880, 41), (PlayerData.Instance.Coin, Info.highScore, Info.dinasourId));
        Assert.Equal("Рекс 小龙", Info.nickName);
        Assert.Equal(1, PlayerData.Instance.GetDinosaurAreaUnlockADCount(RareType.EPIC));
        Assert.Equal(MissionType.UseProp, PlayerData.Instance.GetMissionItemInfo(4)!.missionType);
        // Asking for a mission that is not in the list gives null and no exception.
        Assert.Null(PlayerData.Instance.GetMissionItemInfo(5));
        // DateTime equality compares the ticks and not the kind, so the clock time has to come
        // back unchanged to the millisecond.
        Assert.Equal(new DateTime(2026, 5, 4, 10, 30, 15, 250), Info.lastEnterData);
    }

    [Fact]
    public void EverySaveAndLoadLogsTheDocumentsDigestAndNeverItsText()
    {
        using var game = new GameFixture();
        var profile = PlayerData.Instance;
        profile.Init();
        profile.Coin = 4321;
        Assert.True(profile.SaveData());
        // The digest is taken from the decrypted JSON, not from the encrypted file, so the same
        // document can be recognised across save and load.
        var saved = IJsonData<PlayerData>.Fingerprint(SavedJson(game));
        Assert.True(game.Run.Logs.Contains(LogLevel.Info, $"{PlayerData.GameDataFile}: saved ({saved})"));
        profile.Coin = 4322;
        Assert.True(profile.SaveData());
        // One coin more has to give another digest, or the log could not tell two saves apart.
        Assert.NotEqual(saved, IJsonData<PlayerData>.Fingerprint(SavedJson(game)));

        game.Relaunch();
        PlayerData.Instance.Init();
        Assert.True(game.Run.Logs.Contains(LogLevel.Info, $"{PlayerData.GameDataFile}: loaded ({IJsonData<PlayerData>.Fingerprint(SavedJson(game))})"));
        // a digest is hex and may happen to hold the digits; what counts is the text around it
        static string WithoutDigests(string line) =>
            System.Text.RegularExpressions.Regex.Replace(line, @"\([0-9a-f]{12}\)", "()");
        Assert.DoesNotContain(game.Run.Logs.Lines, l => WithoutDigests(l.Message).Contains("4322", StringComparison.Ordinal));
        // The key with its closing quote would appear only if the document's text were logged;
        // repair messages write a dot after playerInfo and do not match.
        Assert.DoesNotContain(game.Run.Logs.Lines, l => l.Message.Contains("playerInfo\"", StringComparison.Ordinal));
    }

    [Fact]
    public void MissingKeysKeepTheirDefaultsAndUnknownKeysAreIgnored()
    {
        using var game = new GameFixture();
        WriteProfile(game, "{\"playerInfo\":{\"coin\":50,\"unLockDinasours\":[11,12],\"legacyFlag\":true,\"dinosaurArea\":{\"RARE\":2}}," +
                           "\"drawData\":{\"bestAwards\":[3]},\"intensifyData\":{\"levelList\":[4]},\"somethingNew\":{\"x\":1}}");
        PlayerData.Instance.Init();
        Assert.Equal(50, PlayerData.Instance.Coin);
        Assert.Equal(0, PlayerData.Instance.playerData.drawData.crown);
        Assert.True(PlayerData.Instance.HasGetBestAward(3));
        // None of these keys is in the document, so each shows its default, and firstEnterGame is
        // still true because EnterGame has not run.
        Assert.Equal((1, 11, "Player", true), (Info.enterDays, Info.dinasourId, Info.nickName, Info.firstEnterGame));
        Assert.Equal(2, PlayerData.Instance.GetDinosaurAreaUnlockADCount(RareType.RARE));
        // A short strengthening list is filled up so that every attribute has a level.
        Assert.Equal(new[] { 4, 1, 1 }, PlayerData.Instance.playerData.intensifyData.levelList);
        // Two dinosaurs are owned but the scale stays at its default of 1: this load does not
        // recount it, whereas unlocking does.
        Assert.Equal(1, Info.scoreScale);
    }

    [Fact]
    public void NullsInADocumentDoNotLeaveHolesInTheProfile()
    {
        using var game = new GameFixture();
        // A null is treated like a missing key: the owned list falls back to the start dinosaur
        // and the mission list to an empty one, so callers need no null checks.
        WriteProfile(game, "{\"playerInfo\":{\"unLockDinasours\":null,\"nickName\":null},\"missionData\":null,\"drawData\":{\"bestAwards\":null}}");
        PlayerData.Instance.Init();
        Assert.Equal(new[] { 11 }, Info.unLockDinasours);
        Assert.Equal("Player", Info.nickName);
        Assert.Empty(PlayerData.Instance.GetMissionData().misisonList);
        Assert.False(PlayerData.Instance.HasGetBestAward(1));
    }

    [Fact]
    public void UnlockingCountsOwnedDinosaursIntoTheScoreScaleOnce()
    {
        using var game = new GameFixture();
        var profile = PlayerData.Instance;
        profile.Init();
        var told = new List<int>();
        profile.UnlockCountChange += told.Add;
        profile.UnLockDinosaur(41);
        Assert.Equal(2, Info.scoreScale);
        // The 9 is a marker: had the second unlock counted again, the scale would be back at 2.
        // The event must stay silent too, which is why only one 2 is recorded.
        Info.scoreScale = 9;
        profile.UnLockDinosaur(41);
        Assert.Equal(9, Info.scoreScale);
        Assert.Equal(new[] { 2 }, told);
        Assert.True(profile.IsDinosaurUnLock(41));
        Assert.Equal(2, profile.GetUnLockCount());
    }

    [Fact]
    public void TheInitialCoinGiftIsPaidOnce()
    {
        using var game = new GameFixture();
        var profile = PlayerData.Instance;
        profile.Init();
        var totals = new List<int>();
        profile.CoinChange += totals.Add;
        profile.GiveInitCoin(200);
        // The second call pays nothing and raises no event; it only logs that the gift was already
        // given.
        profile.GiveInitCoin(200);
        Assert.Equal(200, profile.Coin);
        Assert.Equal(new[] { 200 }, totals);
        Assert.True(game.Run.Logs.Contains(LogLevel.Info, "GiveInitCoin 200"));
        Assert.True(game.Run.Logs.Contains(LogLevel.Info, "allready GiveInitCoin "));
    }

    [Fact]
    public void CoinGiftsResetOnTheNextDayAndOnTheSameDayAYearLater()
    {
        using var game = new GameFixture();
        BuildSetting.Instance.coinGiftDailyLimit = 3;
        var profile = PlayerData.Instance;
        GameClock.SetNow(new DateTime(2026, 3, 1, 9, 0, 0));
        profile.Init();
        for (int i = 0; i < 3; i++) profile.AddCoinGiftCount();
        Assert.True(profile.GetCoinGiftLimit());
        // One minute before midnight is still the same date, so the three gifts stand. Two minutes
        // later the date is new and the count is 0, though far fewer than 24 hours have passed.
        GameClock.SetNow(new DateTime(2026, 3, 1, 23, 59, 0));
        Assert.Equal(3, profile.GetCoinGiftCount());
        GameClock.SetNow(new DateTime(2026, 3, 2, 0, 1, 0));
        Assert.Equal(0, profile.GetCoinGiftCount());
        Assert.False(profile.GetCoinGiftLimit());
        for (int i = 0; i < 3; i++) profile.AddCoinGiftCount();
        // Day and month match the last gift and only the year differs, so a comparison that left
        // the year out would keep the count at 3.
        GameClock.SetNow(new DateTime(2027, 3, 2, 12, 0, 0));
        Assert.Equal(0, profile.GetCoinGiftCount());
    }

    [Fact]
    public void ACountLeftFromAnEarlierDayDoesNotCarryIntoToday()
    {
        using var game = new GameFixture();
        BuildSetting.Instance.tryDinosaurDailyLimit = 2;
        var profile = PlayerData.Instance;
        GameClock.SetNow(new DateTime(2026, 7, 10, 20, 0, 0));
        profile.Init();
        profile.AddTryDinosaurCount();
        profile.AddTryDinosaurCount();
        Assert.True(profile.GetTryDinosaurLimit());
        GameClock.SetNow(new DateTime(2026, 7, 11, 8, 0, 0));
        // Added without reading the count first, so the adding itself has to discard yesterday's
        // 2. Without that the count would be 3 and the limit of 2 would already be reached.
        profile.AddTryDinosaurCount();
        Assert.Equal(1, profile.GetTryDinosaurCount());
        Assert.False(profile.GetTryDinosaurLimit());
    }

    [Fact]
    public void StrengtheningAdvertsResetWhenTheProfileOpensOnANewDay()
    {
        using var game = new GameFixture();
        GameClock.SetNow(new DateTime(2026, 1, 5, 12, 0, 0));
        PlayerData.Instance.Init();
        PlayerData.Instance.playerData.intensifyData.strengthAdPlayCount = 4;
        PlayerData.Instance.SaveData();
        game.Relaunch();
        PlayerData.Instance.Init();
        // Reopening on the same day keeps the 4, which shows that the reset depends on the date
        // and not on loading.
        Assert.Equal(4, PlayerData.Instance.playerData.intensifyData.strengthAdPlayCount);
        game.Relaunch();
        GameClock.SetNow(new DateTime(2027, 1, 5, 12, 0, 0));
        PlayerData.Instance.Init();
        Assert.Equal(0, PlayerData.Instance.playerData.intensifyData.strengthAdPlayCount);
        // The reset also stamps the current time, which gives later openings a day to compare
        // with.
        Assert.Equal(Util.DateTime2TimeStamp(GameClock.Now), PlayerData.Instance.playerData.intensifyData.strengthAdTS);
    }

    /// <summary>
    /// The rows differ in what changes: only the hour, the day, the month with the same day number,
    /// the year with the same date, and last a clock set back. The first and the last add no day;
    /// each of the others adds exactly one, however long the gap was.
    /// </summary>
    [Theory]
    [InlineData("2026-04-05 20:00", "2026-04-05 23:00", 1)]
    [InlineData("2026-04-05 20:00", "2026-04-06 08:00", 2)]
    [InlineData("2026-04-05 20:00", "2026-05-05 08:00", 2)]
    [InlineData("2026-04-05 20:00", "2027-04-05 20:00", 2)]
    [InlineData("2026-04-05 20:00", "2026-04-01 08:00", 1)]
    public void ADayOfPlayCountsWheneverTheDateIsLater(string first, string next, int days)
    {
        using var game = new GameFixture();
        GameClock.SetNow(DateTime.Parse(first, System.Globalization.CultureInfo.InvariantCulture));
        PlayerData.Instance.Init();
        PlayerData.Instance.EnterGame();
        GameClock.SetNow(DateTime.Parse(next, System.Globalization.CultureInfo.InvariantCulture));
        PlayerData.Instance.CheckEnterDays();
        Assert.Equal(days, Info.enterDays);
        // A second check on the same date must add nothing, so the first one has to have moved the
        // remembered date forward.
        PlayerData.Instance.CheckEnterDays();
        Assert.Equal(days, Info.enterDays);
    }

    [Fact]
    public void ARarityAreaNeverCountedIsClosedEvenWithAZeroThreshold()
    {
        using var game = new GameFixture();
        // With a threshold of 0 a plain comparison of 0 with 0 would open the area, so having no
        // entry at all must count as closed. One advert creates the entry, and 1 reaches 0.
        BuildSetting.Instance.DinosaurAreaUnlockADCount = 0;
        PlayerData.Instance.Init();
        Assert.False(PlayerData.Instance.IsDinosaurAreaUnlock(RareType.RARE));
        PlayerData.Instance.AddDinosaurAreaUnlockADCount(RareType.RARE);
        Assert.True(PlayerData.Instance.IsDinosaurAreaUnlock(RareType.RARE));
        // The count of 1 is now below the threshold of 2 and the area closes again: the answer is
        // worked out from the current setting and not remembered.
        BuildSetting.Instance.DinosaurAreaUnlockADCount = 2;
        Assert.False(PlayerData.Instance.IsDinosaurAreaUnlock(RareType.RARE));
    }

    [Fact]
    public void TheUnlockEverythingSwitchOwnsEveryKindOfTheTable()
    {
        using var game = new GameFixture();
        // The table has to be in place before Init, which takes the ids to unlock from it while
        // the switch is on.
        game.AddCsv("SelfAnimalData", AnimalTable);
        BuildSetting.Instance.IsUnDinosaur = true;
        PlayerData.Instance.Init();
        Assert.Equal(new[] { 11, 12, 23, 41 }, Info.unLockDinasours);
        Assert.Equal(4, Info.scoreScale);
    }

    [Fact]
    public void UnlockConditionsCompareTheMatchingCounter()
    {
        using var game = new GameFixture();
        game.AddCsv("SelfAnimalData", AnimalTable);
        var profile = PlayerData.Instance;
        profile.Init();
        Assert.False(profile.IsUnLockConditionMet(12));
        // Exactly 300 coins are enough, so the limit is inclusive. The same holds for the three
        // adverts and the five plays below, where four plays still fail.
        profile.Coin = 300;
        Assert.True(profile.IsUnLockConditionMet(12));
        for (int i = 0; i < 3; i++) profile.AddDinosaurAdCount(23);
        Assert.True(profile.IsUnLockConditionMet(23));
        Info.play = 4;
        Assert.False(profile.IsUnLockConditionMet(41));
        Info.play = 5;
        Assert.True(profile.IsUnLockConditionMet(41));
    }

    [Fact]
    public void StrengtheningLevelsAndBestAwards()
    {
        using var game = new GameFixture();
        var profile = PlayerData.Instance;
        profile.Init();
        profile.UpgreadeIntensifyLvl(2);
        profile.UpgreadeIntensifyLvl(2);
        // Attributes are numbered from 1, so 2 means the middle entry of the level list, and two
        // upgrades take it from 1 to 3 while its neighbours stay.
        Assert.Equal((1, 3, 1), (profile.GetIntensifyLvl(1), profile.GetIntensifyLvl(2), profile.GetIntensifyLvl(3)));
        profile.GetBestAward(7);
        profile.GetBestAward(7);
        // Winning the same award twice leaves one entry in the list.
        Assert.Equal(new[] { 7 }, profile.playerData.drawData.bestAwards);
        profile.SignInDailyIndex = 3;
        profile.SignInDailyLastDate = "2026-01-01";
        Assert.Equal((3, "2026-01-01"), (profile.playerData.signInParam.dailySignIndex, profile.playerData.signInParam.lastDailySignDate));
    }

    [Fact]
    public void ProtectedValuesAreNotHeldAsPlainNumbers()
    {
        using var game = new GameFixture();
        PlayerData.Instance.Init();
        PlayerData.Instance.Coin = 987654;
        // The private field is found by its name as text, so renaming it breaks this test when it
        // runs and not when it compiles.
        var field = typeof(PlayerInfoParam).GetField("_des_coin", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;
        var held = (string)field.GetValue(Info)!;
        Assert.DoesNotContain("987654", held);
        // The key given here must match the one PlayerInfoParam uses for its fields; decrypting
        // shows that the hidden text really is the coin count.
        Assert.Equal("987654", DesCode.DecryptDES(held, "tesmorq4"));
        field.SetValue(Info, "garbage==");
        // A held value that cannot be decrypted raises an error on reading instead of passing for
        // 0 coins.
        Assert.Throws<InvalidOperationException>(() => PlayerData.Instance.Coin);
    }

    [Fact]
    public void ADefaultProfileResourceIsUsedOnTheFirstLaunchOnly()
    {
        using var game = new GameFixture();
        game.AddFile("Data/JSON/GameData.json", "{\"playerInfo\":{\"nickName\":\"Starter\",\"coin\":100}}");
        PlayerData.Instance.Init();
        Assert.Equal(("Starter", 100), (Info.nickName, PlayerData.Instance.Coin));
        // Unlike a fresh profile without such a resource, one taken from the resource is written
        // to disk during Init.
        Assert.True(File.Exists(GameDataPath(game)));
        Assert.Contains("Starter", SavedJson(game));
        PlayerData.Instance.Coin = 40;
        PlayerData.Instance.SaveData();
        game.Relaunch();
        PlayerData.Instance.Init();
        // The result is 40 and not the resource's 100, because a saved profile takes precedence
        // once there is one.
        Assert.Equal(40, PlayerData.Instance.Coin);
    }
}
