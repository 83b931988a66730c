using StompPlanet.Engine.Scenes;
using StompPlanet.Game.Match;

namespace StompPlanet.App.Tests;

/// <summary>How a run ends when something went wrong in it.</summary>
public sealed class ExitCodeTests : IDisposable
{
    readonly string _root = Directory.CreateTempSubdirectory("stompplanet-exit-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    sealed record Outcome(int ExitCode, string Report, string Log, int OtherHandlerCalls);

    /// <summary>One headless autoplay match in this process, a throwing clock handler subscribed first when asked.</summary>
    Outcome PlayOneMatch(string name, bool throwingHandler)
    {
        var data = Path.Combine(_root, name);
        var report = Path.Combine(_root, name + ".jsonl");
        var options = AppOptions.Parse(
            new[] { "--headless", "--autoplay", "--matches", "1", "--seed", "3", "--data-dir", data, "--report", report },
            Array.Empty<IAppMode>());
        int others = 0;
        void Hook(Scene scene)
        {
            if (GameMgr.Instance is not { } mgr) return;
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
            var match = File.ReadLines(report).First(l => l.Contains("\"match\"", StringComparison.Ordinal));
            return new Outcome(code, match, File.ReadAllText(Path.Combine(data, "log.txt")), others);
        }
        finally
        {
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
        Assert.True(broken.OtherHandlerCalls > 100, $"{broken.OtherHandlerCalls} clock ticks");
        Assert.Equal(calm.Report, broken.Report);
        // logged once, with its place and stack; counted every time
        Assert.Single(broken.Log.Split('\n'), l => l.Contains("clock handler trial", StringComparison.Ordinal) && l.Contains(" error ", StringComparison.Ordinal));
        Assert.Contains("called by GameMgr.PlayTimeChangeAction, failed: System.InvalidOperationException: clock handler trial", broken.Log);
        Assert.Contains($" frames, {broken.OtherHandlerCalls} unhandled errors", broken.Log);
    }
}
