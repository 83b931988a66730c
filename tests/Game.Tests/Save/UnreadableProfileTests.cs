using System.Diagnostics;
using StompPlanet.Engine.Platform;
using StompPlanet.Game.Save;
using StompPlanet.Game.Tests.Core;

namespace StompPlanet.Game.Tests.Save;

/// <summary>
/// A profile the player cannot read (left owned by root by a run under sudo) is never written over: the game
/// says why in one line and saves nothing. As root the child runs as nobody over a folder handed to nobody
/// (the profile stays root's); as any other user the profile is closed to its owner.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class UnreadableProfileTests : IDisposable
{
    const string Nobody = "65534";
    readonly string _root = Directory.CreateTempSubdirectory("stompplanet-unreadable-").FullName;

    public UnreadableProfileTests() => File.SetUnixFileMode(_root, (UnixFileMode)0b111_101_101);

    public void Dispose() => Directory.Delete(_root, recursive: true);

    static bool IsRoot => Environment.UserName == "root";

    static void Run(string file, params string[] args)
    {
        using var p = Process.Start(file, args);
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    [Fact]
    public void AProfileThatCannotBeReadIsNeverWrittenOver()
    {
        var folder = Path.Combine(_root, "data");
        using (new GameFixture(dataFolder: folder))
        {
            DeviceInfo.IdentifierOverride = "save-loop-device";
            PlayerData.Instance.Init();
            PlayerData.Instance.Coin = 500;
            Assert.True(PlayerData.Instance.SaveData());
            PlayerData.Instance.Coin = 600;
            Assert.True(PlayerData.Instance.SaveData());
        }
        var profile = Path.Combine(folder, PlayerData.GameDataFile);
        var before = Directory.GetFiles(folder).Where(f => !f.EndsWith(".txt", StringComparison.Ordinal)).ToDictionary(f => f, File.ReadAllBytes);
        if (IsRoot)
        {
            Run("chown", "-R", Nobody + ":" + Nobody, folder);
            Run("chown", "0:0", profile);
        }
        else
        {
            File.SetUnixFileMode(profile, UnixFileMode.None);
        }

        var start = new ProcessStartInfo(IsRoot ? "setpriv" : "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in IsRoot ? new[] { "--reuid=" + Nobody, "--regid=" + Nobody, "--clear-groups", "dotnet" } : Array.Empty<string>()) start.ArgumentList.Add(a);
        foreach (var a in new[] { "exec", Path.Combine(AppContext.BaseDirectory, "StompPlanet.SaveLoop.dll"), folder }) start.ArgumentList.Add(a);
        using var child = Process.Start(start)!;
        var output = child.StandardOutput.ReadToEnd();
        var errors = child.StandardError.ReadToEnd();
        Assert.True(child.WaitForExit(60_000));
        if (!IsRoot) File.SetUnixFileMode(profile, AtomicFile.OwnerOnly);

        // It played on from the defaults and could not save: nothing of what was there changed.
        Assert.Equal("loaded 0\nfailed 1\n", output.ReplaceLineEndings("\n"));
        foreach (var (file, bytes) in before) Assert.Equal(bytes, File.ReadAllBytes(file));
        var log = File.ReadAllText(Path.Combine(folder, "log.txt"));
        Assert.Contains($"error GameData: {profile} cannot be read: ", log);
        Assert.Contains(IsRoot ? "To fix: sudo chown " : "To fix: chmod u+rw ", log);
        Assert.Contains("never written over", log);
        Assert.Equal("", errors);
    }
}
