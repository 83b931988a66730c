/*
 * Runs the changes that the game commits and checks that each one reaches the encrypted profile on
 * disk and the log. Each theory case starts a game, saves a known state, makes one change and then
 * reads the file back through ProfileOnDisk. AssertCommitted finally compares the decrypted text
 * with the profile in memory and ties it to the commit line by its fingerprint. The last test
 * turns commit saves off through an environment variable and expects the log line while the file
 * stays as it was.
 */
using StompPlanet.Engine;
using StompPlanet.Engine.Platform;
using StompPlanet.Game.Data;
using StompPlanet.Game.Progress;
using StompPlanet.Game.Save;
using StompPlanet.Game.Tests.Progress;

namespace StompPlanet.Game.Tests.Save;

/// <summary>What the player earns or pays for is on disk as soon as it is made, and the log's commit line says which copy that is.</summary>
public class CommitTests
{
    static PlayerInfoParam Info => PlayerData.Instance.playerData.playerInfo;

    /// <summary>The profile as the working copy on disk holds it (what a start after a crash would load).</summary>
    internal static string OnDisk() =>
        DesCode.DecryptDES(File.ReadAllText(Path.Combine(AppPaths.DataFolder, PlayerData.GameDataFile)).Trim(), DesCode.PassWord)!;

    /// <summary>
    /// Reads and decrypts the file anew at each call, so an assertion on it cannot be met by the
    /// object in memory.
    /// </summary>
    internal static PlayerDataParam ProfileOnDisk() => DocumentJson.TryRead<PlayerDataParam>(OnDisk())!;

    /// <summary>The disk holds exactly the profile in memory, and the last commit line names its digest.</summary>
    internal static void AssertCommitted(LogCapture logs, string change)
    {
        var text = OnDisk();
        Assert.Equal(DocumentJson.Write(PlayerData.Instance.playerData), text);
        // The last commit line is taken because it must describe the copy that is on disk now,
        // whatever was committed earlier in the run.
        var line = logs.Messages(LogLevel.Info).Last(m => m.StartsWith("GameData: committed ", StringComparison.Ordinal));
        Assert.Equal($"GameData: committed {change} ({PlayerData.Fingerprint(text)})", line);
    }

    /// <summary>
    /// Each name is both a label of the switch below and the text expected in the commit line, so
    /// the three must stay identical.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "a dinosaur bought", "the missed coins", "a mission's reward", "a mission replaced", "a lucky draw", "the crowns of an advert",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void EachChangeOfTheMetaGameIsOnDiskAsItIsMade(string change)
    {
        using var game = ProgressFixture.Start();
        MissionMgr.Instance.Init();
        PlayerData.Instance.Coin = 10_000;
        // Puts the starting state on disk first, so what differs afterwards comes from the change
        // under test.
        Assert.True(PlayerData.Instance.SaveData());
        int first = PlayerData.Instance.GetMissionData().curMissionIdList[0];
        switch (change)
        {
            case "a dinosaur bought":
                // Picks the first kind in the table that costs coins and is not owned yet, so the
                // case depends on no fixed id.
                int id = SelfAnimalData.Instance.GetIDList().Select(int.Parse).First(d => SelfAnimalData.Instance.GetUnLockType(d) == UnLockType.Coin && !PlayerData.Instance.IsDinosaurUnLock(d));
                Assert.True(DinosaurRules.Buy(id));
                Assert.Contains(id, ProfileOnDisk().playerInfo.unLockDinasours);
                break;
            case "the missed coins":
                Info.missCoin = 300;
                MissCoinRules.PayOut();
                // The 10,000 coins from the start plus the 300 missed ones make 10,300, and the
                // missed amount is emptied in the same save.
                Assert.Equal((10_300, 0), (ProfileOnDisk().playerInfo.coin, ProfileOnDisk().playerInfo.missCoin));
                break;
            case "a mission's reward":
                PlayerData.Instance.GetMissionItemInfo(first)!.isFinish = true;
                Assert.True(MissionMgr.Instance.GetReward(first) > 0);
                Assert.True(ProfileOnDisk().missionData.misisonList.Single(m => m.id == first).isGetReward);
                break;
            case "a mission replaced":
                Assert.True(MissionMgr.Instance.RefreshItem(first));
                Assert.DoesNotContain(first, ProfileOnDisk().missionData.curMissionIdList);
                break;
            case "a lucky draw":
                PlayerData.Instance.playerData.drawData.crown = 1;
                var draw = new LuckyDraw();
                draw.Load();
                draw.BeginShow();
                LuckyDraw.Grant(draw.Draw()!);
                Assert.Equal(0, ProfileOnDisk().drawData.crown);
                break;
            case "the crowns of an advert":
                var refill = new LuckyDraw();
                refill.Load();
                refill.BeginShow();
                refill.OnCrownAdvert();
                Assert.Equal(3, ProfileOnDisk().drawData.crown);
                break;
        }
        AssertCommitted(game.Run.Logs, change);
    }

    [Fact]
    public void WithCommitSavesSwitchedOffACommitIsLoggedButNotSaved()
    {
        using var game = ProgressFixture.Start();
        Assert.True(PlayerData.Instance.SaveData());
        var before = OnDisk();
        Environment.SetEnvironmentVariable(PlayerData.NoCommitSavesVariable, "1");
        try
        {
            Info.missCoin = 40;
            MissCoinRules.PayOut();
        }
        finally
        {
            // The variable belongs to the whole process; left set, it would keep later tests from
            // saving their commits.
            Environment.SetEnvironmentVariable(PlayerData.NoCommitSavesVariable, null);
        }
        Assert.Equal(before, OnDisk());
        Assert.Contains(game.Run.Logs.Messages(LogLevel.Info), m => m.StartsWith("GameData: committed the missed coins (", StringComparison.Ordinal));
    }
}
