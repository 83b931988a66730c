/*
 * Checks that killing a process in the middle of a save costs no completed save. RunAndKill starts
 * the StompPlanet.SaveLoop.dll child on a folder, follows its "saved N" lines and returns the last
 * N. The test then loads the same folder in its own process and compares the coin balance with
 * that number. The folder and the last balance carry over from trial to trial, so each kill meets
 * the state left by the one before. The remaining counters only feed the summary line at the end.
 */
using System.Diagnostics;
using System.Globalization;
using StompPlanet.Engine;
using StompPlanet.Engine.Platform;
using StompPlanet.Game.Save;
using StompPlanet.Game.Tests.Core;
using Xunit.Abstractions;

namespace StompPlanet.Game.Tests.Save;

/// <summary>
/// A child process saves the profile in a loop and is killed (SIGKILL, as kill -9) at a random moment, again
/// and again on the same data folder. After every kill the working copy is there, and the profile loads
/// without damage at the last save the child completed or the one it was writing. The suite runs a short
/// trial; STOMPPLANET_KILL_TRIALS sets the count for a long one.
/// </summary>
public class SaveKillTrialTests(ITestOutputHelper output)
{
    const string TrialsVariable = "STOMPPLANET_KILL_TRIALS";
    const int SuiteTrials = 20;
    const int MaxDelayMicroseconds = 12_000;

    /// <summary>
    /// Parts of warnings that would mean a copy was lost. Finishing or removing a temporary file is
    /// expected here and is not listed. If the loader's wording changes, update these too, or the
    /// check passes without testing anything.
    /// </summary>
    static readonly string[] DamageSigns = { "damaged", "starting from the defaults", "missing", "backup copy", "not saved" };

    [Fact]
    public void SavesKilledAtRandomMomentsNeverLoseACompletedSave()
    {
        // Text that is no number, zero or a negative value falls back to the short trial.
        int trials = int.TryParse(Environment.GetEnvironmentVariable(TrialsVariable), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n > 0
            ? n : SuiteTrials;
        var folder = Path.Combine(Path.GetTempPath(), "stompplanet-kill-" + Guid.NewGuid().ToString("N"));
        // The fixed seed repeats the delays, though not the exact point in a save that a kill
        // hits.
        var random = new Random(20261224);
        int saves = 0, finishedAtLoad = 0, cutOffRemoved = 0, duringBackup = 0, newerThanAcknowledged = 0;
        int previous = 0;
        try
        {
            for (int trial = 0; trial < trials; trial++)
            {
                int acknowledged = RunAndKill(folder, random.Next(MaxDelayMicroseconds), out int savedThisRun);
                saves += savedThisRun;
                var workingCopy = Path.Combine(folder, PlayerData.GameDataFile);
                Assert.True(File.Exists(workingCopy), $"trial {trial}: no working copy after the kill");
                // Must be looked at before Init, which finishes or removes the temporary file.
                bool tempThere = File.Exists(workingCopy + AtomicFile.TempSuffix);
                if (File.Exists(workingCopy + FileTool.BackupSuffix + AtomicFile.TempSuffix)) duringBackup++;

                int loaded;
                // Closed before the next trial, so this process is done with the folder when a new
                // child starts.
                using (var game = new GameFixture(dataFolder: folder))
                {
                    PlayerData.Instance.Init();
                    loaded = PlayerData.Instance.Coin;
                    var warnings = game.Run.Logs.Messages(LogLevel.Warning).ToList();
                    foreach (var sign in DamageSigns)
                        Assert.DoesNotContain(warnings, m => m.Contains(sign, StringComparison.Ordinal));
                    if (tempThere && warnings.Any(m => m.Contains("finished a save", StringComparison.Ordinal))) finishedAtLoad++;
                    else if (tempThere) cutOffRemoved++;
                }
                Assert.True(loaded >= acknowledged, $"trial {trial}: loaded {loaded} coins, the child had completed the save of {acknowledged}");
                // A kill can land after a save reached the disk but before it was reported. With
                // 57 reported, 57 and 58 are both right.
                Assert.True(loaded <= acknowledged + 1, $"trial {trial}: loaded {loaded} coins, more than the save in flight after {acknowledged}");
                Assert.True(loaded >= previous, $"trial {trial}: loaded {loaded} coins after {previous} in the trial before");
                if (loaded > acknowledged) newerThanAcknowledged++;
                previous = loaded;
            }
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
        output.WriteLine($"{trials} kills over {saves} completed saves: a complete temporary file finished at load {finishedAtLoad} times, " +
                         $"a cut-off one removed {cutOffRemoved} times, killed while making the backup {duringBackup} times; " +
                         $"the save in flight had reached the disk {newerThanAcknowledged} times; no save lost, no damage");
    }

    /// <summary>Start the child, let it save for a random time after its first save, kill it; the last save it reported.</summary>
    static int RunAndKill(string folder, int delayMicroseconds, out int savedThisRun)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "StompPlanet.SaveLoop.dll"));
        start.ArgumentList.Add(folder);
        int last = -1, count = 0;
        using var firstSave = new ManualResetEventSlim();
        using var child = Process.Start(start)!;
        var errors = new System.Text.StringBuilder();
        // Runs on another thread, hence the volatile write and the interlocked count. Null data
        // marks the end of the output.
        child.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null || !e.Data.StartsWith("saved ", StringComparison.Ordinal)) return;
            Volatile.Write(ref last, int.Parse(e.Data.AsSpan(6), CultureInfo.InvariantCulture));
            Interlocked.Increment(ref count);
            // Set only after the number is stored, so the waiting thread never goes on with -1.
            firstSave.Set();
        };
        child.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (errors) errors.AppendLine(e.Data); };
        child.BeginOutputReadLine();
        // Both outputs must be read, or a full pipe would block the child.
        child.BeginErrorReadLine();
        if (!firstSave.Wait(TimeSpan.FromSeconds(30)))
        {
            child.Kill();
            child.WaitForExit();
            Assert.Fail("the save loop did not save: " + errors);
        }
        // The delay starts after the first save, to leave out the start-up time. It spins because
        // sleeping is too coarse for microseconds.
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalMicroseconds < delayMicroseconds) Thread.SpinWait(20);
        child.Kill();
        // Without a timeout this also waits until the redirected output has been handled, so the
        // last number and the count are final.
        child.WaitForExit();
        // Exit code 1 is the child's own report of a failure; a kill gives a different code.
        Assert.False(child.ExitCode == 1, "the save loop reported a failed save: " + errors);
        savedThisRun = count;
        return last;
    }

    static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        var root = Environment.GetEnvironmentVariable("DOTNET_ROOT");
        if (!string.IsNullOrEmpty(root) && File.Exists(Path.Combine(root, "dotnet"))) return Path.Combine(root, "dotnet");
        // Leaves it to the system to find dotnet on the search path.
        return "dotnet";
    }
}
