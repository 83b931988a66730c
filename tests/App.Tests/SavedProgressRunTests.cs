/*
 * Runs the built game as a child process against a data folder and checks what is on disk
 * afterwards. One test kills it after two matches and compares the digest logged at the last
 * change with the one the restart loads, then decrypts the profile to count the matches. Another
 * takes away read access to the profile and expects a refusal that alters no existing file. The
 * last runs the icon export in this process over symbolic links.
 */
using System.Diagnostics;
using System.Text.Json;
using System.Text.RegularExpressions;
using StompPlanet.Game.Save;

namespace StompPlanet.App.Tests;

/// <summary>The real game, killed and restarted, keeps what it committed; it never starts over files it cannot read or write through links.</summary>
public sealed class SavedProgressRunTests : IDisposable
{
    /// <summary>
    /// Given as a number because chown and setpriv both take one, with no need for a named account.
    /// </summary>
    const string Nobody = "65534";
    readonly string _root = Directory.CreateTempSubdirectory("stompplanet-progress-").FullName;

    public SavedProgressRunTests()
    {
        // Another user (nobody, for the unreadable profile) must be able to reach the data folder.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(_root, (UnixFileMode)0b111_101_101);
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    static readonly string App = Path.Combine(AppContext.BaseDirectory, "StompPlanet.dll");

    static ProcessStartInfo Game(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(App);
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment.Remove("DISPLAY");
        return start;
    }

    static async Task<(int Code, string Error)> RunToEnd(ProcessStartInfo start)
    {
        using var p = Process.Start(start)!;
        var err = p.StandardError.ReadToEndAsync();
        await p.StandardOutput.ReadToEndAsync();
        await p.WaitForExitAsync().WaitAsync(TimeSpan.FromMinutes(2));
        return (p.ExitCode, await err);
    }

    /// <summary>
    /// Captures the 12 hex digits logged with a save or a commit: "info GameData: saved
    /// (0123456789ab)" gives 0123456789ab. The last match in a log names the profile written last.
    /// </summary>
    static readonly Regex Change = new(@"info GameData: (?:saved|committed [^(]*) \(([0-9a-f]{12})\)");

    [Fact]
    public async Task ARunKilledRightAfterItsSecondMatchRestartsWithBothMatches()
    {
        var data = Path.Combine(_root, "data");
        var log = Path.Combine(data, "log.txt");
        using var p = Process.Start(Game("--headless", "--autoplay", "--seed", "6", "--data-dir", data))!;
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEndAsync();
        var waited = Stopwatch.StartNew();
        string text = "";
        // The condition also refreshes the text on each pass. Polling is quick so that the kill
        // lands soon after the second commit.
        while (!File.Exists(log) || Regex.Matches(text = await RunOptionsTests.ReadShared(log), "GameData: committed the match's result").Count < 2)
        {
            Assert.False(p.HasExited, "the game stopped before its second match ended");
            Assert.True(waited.Elapsed < TimeSpan.FromMinutes(2), "two matches did not end in time");
            await Task.Delay(5);
        }
        // 9 is SIGKILL, which a process can't catch: the game gets no chance to save on its way
        // out, so only what it had already written counts.
        Assert.Equal(0, RunOptionsTests.Kill(p.Id, 9));
        await p.WaitForExitAsync().WaitAsync(TimeSpan.FromMinutes(1));
        await Task.WhenAll(err, output);
        // Read again after the exit, since the game may have logged further changes between the
        // last poll and the kill.
        text = await RunOptionsTests.ReadShared(log);
        var lastChange = Change.Matches(text)[^1].Groups[1].Value;

        // Without --autoplay, so that the restart itself adds no match to the play count checked
        // below.
        var (code, _) = await RunToEnd(Game("--headless", "--frames", "140", "--data-dir", data));
        Assert.Equal(0, code);
        var restart = await RunOptionsTests.ReadShared(log);
        Assert.Contains($"info GameData: loaded ({lastChange})", restart);
        // The digest says it is the very profile committed last before the kill: both matches' play count, coins
        // and missions, and whatever the menus did after the second one.
        Assert.Equal(2, Decrypted(data).GetProperty("playerInfo").GetProperty("play").GetInt32());
    }

    static JsonElement Decrypted(string data)
    {
        using var keys = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "protected", "keys.json")));
        var key = DesCode.UsableKey(keys.RootElement.GetProperty(DesCode.KeyStringKey).GetString()!);
        var json = DesCode.DecryptDES(File.ReadAllText(Path.Combine(data, PlayerData.GameDataFile)).Trim(), key)!;
        using var doc = JsonDocument.Parse(json);
        // The clone outlives the document, which is disposed on return.
        return doc.RootElement.Clone();
    }

    static void Run(string file, params string[] args)
    {
        using var p = Process.Start(file, args);
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    [Fact]
    public async Task AProfileThePlayerCannotReadStopsTheStartInOneLineAndStaysAsItWas()
    {
        if (OperatingSystem.IsWindows()) return;
        var data = Path.Combine(_root, "data");
        Assert.Equal(0, (await RunToEnd(Game("--headless", "--frames", "140", "--data-dir", data))).Code);
        var profile = Path.Combine(data, PlayerData.GameDataFile);
        // Taken after a good run, so it covers every file that run left, the log included: the
        // refused start may not change a byte of them.
        var before = Directory.GetFiles(data, "*", SearchOption.AllDirectories).ToDictionary(f => f, File.ReadAllBytes);
        // Mode bits don't stop root from reading, so under root the game has to run as another
        // user instead.
        bool root = Environment.UserName == "root";
        var start = Game("--headless", "--frames", "140", "--data-dir", data);
        if (root)
        {
            // As after a run under sudo: the folder is the player's (nobody here), the profile still root's.
            Run("chown", "-R", Nobody + ":" + Nobody, data);
            // Must follow the recursive change, which would otherwise hand the profile over as
            // well.
            Run("chown", "0:0", profile);
            start.FileName = "setpriv";
            // Each insert goes to the front, so the list ends up reversed: --reuid, --regid,
            // --clear-groups, dotnet, then the game and its arguments.
            foreach (var a in new[] { "dotnet", "--clear-groups", "--regid=" + Nobody, "--reuid=" + Nobody }) start.ArgumentList.Insert(0, a);
        }
        else
        {
            File.SetUnixFileMode(profile, UnixFileMode.None);
        }
        var (code, error) = await RunToEnd(start);
        // Access is restored before the comparison below reads the profile's bytes.
        if (!root) File.SetUnixFileMode(profile, UnixFileMode.UserRead | UnixFileMode.UserWrite);

        Assert.Equal(SavedFiles.ExitUnreadable, code);
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"StompPlanet: not starting: {profile} cannot be read: ", line);
        Assert.Contains(root ? $"To fix: sudo chown " : "To fix: chmod u+rw ", line);
        foreach (var (file, bytes) in before) Assert.Equal(bytes, File.ReadAllBytes(file));
    }

    [Fact]
    public void ExportsReplaceALinkInTheirFolderAndLeaveWhatItPointsAt()
    {
        var dir = Directory.CreateDirectory(Path.Combine(_root, "icons")).FullName;
        var precious = Path.Combine(_root, "precious.txt");
        File.WriteAllText(precious, "precious");
        var icon = Path.Combine(dir, "stompplanet-16.png");
        File.CreateSymbolicLink(icon, precious);
        // This link's target doesn't exist: writing through it would create nowhere.png.
        File.CreateSymbolicLink(Path.Combine(dir, "stompplanet-32.png"), Path.Combine(_root, "nowhere.png"));
        Assert.Equal(0, new Modes.IconMode().Run(AppOptions.Parse(Array.Empty<string>(), Array.Empty<IAppMode>()), dir));
        Assert.Equal("precious", File.ReadAllText(precious));
        Assert.False(File.Exists(Path.Combine(_root, "nowhere.png")));
        Assert.Null(new FileInfo(icon).LinkTarget);
        // 0x89 is the first byte of the PNG signature, so a picture now stands where the link was.
        Assert.Equal(0x89, File.ReadAllBytes(icon)[0]);
    }
}
