/*
 * Follows a failure inside a run to what is seen outside it: the exit code, the log and the match
 * report. One test plays the same seeded match twice in this process, with and without a throwing
 * clock handler, and compares the two outcomes. The other damages a data table in a copy of the
 * built game and runs that copy as a child process. Both keep their files under a temporary folder
 * that Dispose deletes.
 */
using System.Diagnostics;
using StompPlanet.Engine.Scenes;
using StompPlanet.Game.Match;

namespace StompPlanet.App.Tests;

/// <summary>How a run ends when something went wrong in it.</summary>
public sealed class ExitCodeTests : IDisposable
{
    readonly string _root = Directory.CreateTempSubdirectory("stompplanet-exit-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// Report holds only the report's match line, while Log is the whole text of log.txt.
    /// OtherHandlerCalls counts the clock ticks heard by the handler that does not throw.
    /// </summary>
    sealed record Outcome(int ExitCode, string Report, string Log, int OtherHandlerCalls);

    /// <summary>One headless autoplay match in this process, a throwing clock handler subscribed first when asked.</summary>
    Outcome PlayOneMatch(string name, bool throwingHandler)
    {
        // Data folder and report are named after the run, so the two runs of one test share
        // neither log nor saved state.
        var data = Path.Combine(_root, name);
        var report = Path.Combine(_root, name + ".jsonl");
        var options = AppOptions.Parse(
            new[] { "--headless", "--autoplay", "--matches", "1", "--seed", "3", "--data-dir", data, "--report", report },
            Array.Empty<IAppMode>());
        int others = 0;
        void Hook(Scene scene)
        {
            // A scene may load before there is a GameMgr; the hook then stays subscribed and tries
            // again at the next load.
            if (GameMgr.Instance is not { } mgr) return;
            // Unsubscribing on the first success keeps a later scene load from adding the handlers
            // twice, which would double the count.
            SceneManager.SceneLoaded -= Hook;
            if (throwingHandler) mgr.PlayTimeChangeAction += _ => throw new InvalidOperationException("clock handler trial");
            mgr.PlayTimeChangeAction += _ => others++;
        }
        try
        {
            // subscribed after the boot, whose reset forgets every handler
            int code = FrameLoop.Run(options, o =>
            {
                SceneManager.SceneLoaded += Hook;
                GameStart.BuildScene(o);
            }, new GameProbe());
            // First throws when the report has no match line, so a run that never finished its
            // match fails here.
            var match = File.ReadLines(report).First(l => l.Contains("\"match\"", StringComparison.Ordinal));
            return new Outcome(code, match, File.ReadAllText(Path.Combine(data, "log.txt")), others);
        }
        finally
        {
            // Needed when the run ends before the hook found a GameMgr; removing a handler that is
            // already gone does nothing.
            SceneManager.SceneLoaded -= Hook;
        }
    }

    [Fact]
    public void AThrowingHandlerLeavesTheMatchAsItWasAndTheAutoplayRunExitsWith70()
    {
        var calm = PlayOneMatch("calm", throwingHandler: false);
        Assert.Equal(0, calm.ExitCode);
        Assert.Contains("stopping after", calm.Log);
        Assert.Contains(" frames, 0 unhandled errors", calm.Log);

        var broken = PlayOneMatch("broken", throwingHandler: true);
        Assert.Equal(FrameLoop.ExitErrors, broken.ExitCode);
        // the handler after the broken one heard every tick, and the match's result is the same
        Assert.Equal(calm.OtherHandlerCalls, broken.OtherHandlerCalls);
        // Two equal counts would also match at zero, so this makes sure the clock really ticked
        // and the comparison means something.
        Assert.True(broken.OtherHandlerCalls > 100, $"{broken.OtherHandlerCalls} clock ticks");
        Assert.Equal(calm.Report, broken.Report);
        // logged once, with its place and stack; counted every time
        Assert.Single(broken.Log.Split('\n'), l => l.Contains("clock handler trial", StringComparison.Ordinal) && l.Contains(" error ", StringComparison.Ordinal));
        Assert.Contains("called by GameMgr.PlayTimeChangeAction, failed: System.InvalidOperationException: clock handler trial", broken.Log);
        // The broken handler throws once a tick and the counting handler runs once a tick, so the
        // number of calls is also the expected number of errors.
        Assert.Contains($" frames, {broken.OtherHandlerCalls} unhandled errors", broken.Log);
    }

    /// <summary>The built game beside its own copy of the resources (the rest linked), so that a test may damage them.</summary>
    string CopyOfTheGame()
    {
        var bin = AppContext.BaseDirectory;
        var copy = Path.Combine(_root, "game");
        Directory.CreateDirectory(copy);
        // The StompPlanet prefix also takes in the .json files that dotnet reads beside
        // StompPlanet.dll to start it.
        foreach (var file in Directory.EnumerateFiles(bin))
            if (Path.GetFileName(file).StartsWith("StompPlanet", StringComparison.Ordinal) || file.EndsWith(".dll", StringComparison.Ordinal))
                File.Copy(file, Path.Combine(copy, Path.GetFileName(file)));
        // A link is enough for a folder the test leaves unchanged. Resources must be real copies,
        // because a write through a link would change the build's own tables.
        Directory.CreateSymbolicLink(Path.Combine(copy, "runtimes"), Path.Combine(bin, "runtimes"));
        // File.Copy does not create missing folders, so the tree is made first. Paths relative to
        // bin keep the leading "Resources", as in Resources/Data/CSV.
        foreach (var dir in Directory.EnumerateDirectories(Path.Combine(bin, "Resources"), "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(copy, Path.GetRelativePath(bin, dir)));
        foreach (var file in Directory.EnumerateFiles(Path.Combine(bin, "Resources"), "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(copy, Path.GetRelativePath(bin, file)));
        return copy;
    }

    [Fact]
    public async Task ARenamedColumnStopsTheRealGameAtOnceWithItsPlaceAndExitCode70()
    {
        var game = CopyOfTheGame();
        var table = Path.Combine(game, "Resources", "Data", "CSV", "SelfAnimalData.csv");
        var lines = File.ReadAllLines(table);
        lines[0] = lines[0].Replace(",RareType,", ",RareTyp,", StringComparison.Ordinal);
        File.WriteAllLines(table, lines);
        var data = Path.Combine(_root, "renamed");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        // no frame limit: the run must end by itself
        foreach (var a in new[] { Path.Combine(game, "StompPlanet.dll"), "--headless", "--autoplay", "--matches", "1", "--data-dir", data }) start.ArgumentList.Add(a);
        start.Environment.Remove("DISPLAY");
        var watch = Stopwatch.StartNew();
        using var p = Process.Start(start)!;
        // This read is started without waiting, so both pipes drain together and the child cannot
        // stall on a full one. Its text is awaited in the last assertion.
        var err = p.StandardError.ReadToEndAsync();
        await p.StandardOutput.ReadToEndAsync();
        await p.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal(FrameLoop.ExitErrors, p.ExitCode);
        // The wait's ten seconds begin only once standard output has closed; the stopwatch was
        // started before the launch, so it bounds the whole run.
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(10), $"stopped after {watch.Elapsed.TotalSeconds:0.0} s");
        var log = File.ReadAllText(Path.Combine(data, "log.txt"));
        Assert.Contains("error content: Data/CSV/SelfAnimalData: line 1: the header has no column \"RareType\"", log);
        Assert.Contains("StompPlanet could not go on: its content has a fault", log);
        Assert.Contains("the header has no column \"RareType\"", await err);
    }
}
