using StompPlanet.Engine;
using StompPlanet.Engine.Platform;
using StompPlanet.Game.Save;
using StompPlanet.Game.Tests.Core;

namespace StompPlanet.Game.Tests.Save;

/// <summary>Damaged, missing and half-written saves end in a usable profile, with a log line saying what happened.</summary>
public class SafeSaveTests
{
    static string WorkingCopy(GameFixture game) => Path.Combine(game.DataFolder, PlayerData.GameDataFile);
    static string Backup(GameFixture game) => WorkingCopy(game) + FileTool.BackupSuffix;

    static PlayerInfoParam Info => PlayerData.Instance.playerData.playerInfo;

    /// <summary>Two saves: the backup holds 100 coins, the working copy 250.</summary>
    static void SaveTwice(GameFixture game)
    {
        PlayerData.Instance.Init();
        PlayerData.Instance.Coin = 100;
        Assert.True(PlayerData.Instance.SaveData());
        PlayerData.Instance.Coin = 250;
        Assert.True(PlayerData.Instance.SaveData());
        game.Relaunch();
        game.Run.Logs.Clear();
    }

    public enum Damage { Truncated, ZeroFilled, ForeignKey, Missing, NotJson }

    static void Apply(GameFixture game, Damage damage)
    {
        var file = WorkingCopy(game);
        switch (damage)
        {
            case Damage.Truncated:
                var text = File.ReadAllText(file);
                File.WriteAllText(file, text[..(text.Length / 2)]);
                break;
            case Damage.ZeroFilled:
                File.WriteAllBytes(file, new byte[new FileInfo(file).Length]);
                break;
            case Damage.ForeignKey:
                File.WriteAllText(file, DesCode.EncryptDES("{\"playerInfo\":{\"coin\":999999}}", "otherkey")!);
                break;
            case Damage.Missing:
                File.Delete(file);
                break;
            case Damage.NotJson:
                File.WriteAllText(file, DesCode.EncryptDES("this is not a profile", DesCode.PassWord)!);
                break;
        }
    }

    [Theory]
    [InlineData(Damage.Truncated)]
    [InlineData(Damage.ZeroFilled)]
    [InlineData(Damage.ForeignKey)]
    [InlineData(Damage.Missing)]
    [InlineData(Damage.NotJson)]
    public void ADamagedWorkingCopyFallsBackToTheBackup(Damage damage)
    {
        using var game = new GameFixture();
        SaveTwice(game);
        Apply(game, damage);
        PlayerData.Instance.Init();
        Assert.Equal(100, PlayerData.Instance.Coin);
        Assert.True(game.Run.Logs.Contains(LogLevel.Warning, "loaded the backup copy"));
    }

    [Theory]
    [InlineData(Damage.Truncated)]
    [InlineData(Damage.ZeroFilled)]
    [InlineData(Damage.ForeignKey)]
    [InlineData(Damage.NotJson)]
    public void WithoutAUsableBackupTheProfileStartsFresh(Damage damage)
    {
        using var game = new GameFixture();
        SaveTwice(game);
        File.WriteAllBytes(Backup(game), new byte[64]);
        Apply(game, damage);
        PlayerData.Instance.Init();
        Assert.Equal(0, PlayerData.Instance.Coin);
        Assert.Equal(new[] { 11 }, Info.unLockDinasours);
        Assert.True(game.Run.Logs.Contains(LogLevel.Warning, "starting from the defaults"));
        Assert.True(PlayerData.Instance.SaveData());
        game.Relaunch();
        PlayerData.Instance.Init();
        Assert.Equal(new[] { 11 }, Info.unLockDinasours);
    }

    [Fact]
    public void ADamagedWorkingCopyNeverBecomesTheBackup()
    {
        using var game = new GameFixture();
        SaveTwice(game);
        Apply(game, Damage.ZeroFilled);
        PlayerData.Instance.Init();
        PlayerData.Instance.Coin = 130;
        Assert.True(PlayerData.Instance.SaveData());
        game.Relaunch();
        Apply(game, Damage.Truncated);
        PlayerData.Instance.Init();
        Assert.Equal(100, PlayerData.Instance.Coin);
    }

    [Fact]
    public void EachSaveKeepsThePreviousCopyAsBackup()
    {
        using var game = new GameFixture();
        SaveTwice(game);
        var backup = DesCode.DecryptDES(File.ReadAllText(Backup(game)), DesCode.PassWord)!;
        Assert.Contains("\"coin\":100", backup);
        Assert.False(File.Exists(WorkingCopy(game) + AtomicFile.TempSuffix));
    }

    [Fact]
    public void ALeftoverTemporaryFileIsIgnoredAndRemoved()
    {
        using var game = new GameFixture();
        SaveTwice(game);
        var temp = WorkingCopy(game) + AtomicFile.TempSuffix;
        File.WriteAllText(temp, "half a wri");
        PlayerData.Instance.Init();
        Assert.Equal(250, PlayerData.Instance.Coin);
        Assert.False(File.Exists(temp));
        Assert.True(game.Run.Logs.Contains(LogLevel.Warning, "temporary file"));
    }

    [Fact]
    public void AFailedEncryptionLeavesTheSavedCopyAlone()
    {
        using var game = new GameFixture();
        SaveTwice(game);
        var before = File.ReadAllBytes(WorkingCopy(game));
        PlayerData.Instance.Init();
        // A DES weak key: the cipher refuses it, so encryption gives null.
        ProtectedStorage.SetString(DesCode.KeyStringKey, new string('\u0001', 8));
        PlayerData.Instance.Coin = 5;
        Assert.False(PlayerData.Instance.SaveData());
        Assert.Equal(before, File.ReadAllBytes(WorkingCopy(game)));
        Assert.True(game.Run.Logs.Contains(LogLevel.Error, "encryption failed"));
    }

    [Fact]
    public void AWriteThatFailsIsReportedAndTheProfileInMemoryStays()
    {
        using var game = new GameFixture();
        PlayerData.Instance.Init();
        PlayerData.Instance.Coin = 77;
        // A folder in the way of the temporary file makes the write fail.
        Directory.CreateDirectory(WorkingCopy(game) + AtomicFile.TempSuffix + "/block");
        Assert.False(PlayerData.Instance.SaveData());
        Assert.Equal(77, PlayerData.Instance.Coin);
        Assert.True(game.Run.Logs.Contains(LogLevel.Error, "not saved"));
    }

    [Fact]
    public void ADocumentWithoutAWorkingCopyKeepsAwayFromStorage()
    {
        using var game = new GameFixture();
        var doc = PlayerData.Instance;
        Assert.Equal("", doc.InitData("NoCopyDoc", false, false));
        Assert.False(doc.SaveData("{}"));
        Assert.False(File.Exists(Path.Combine(game.DataFolder, "NoCopyDoc")));
    }
}
