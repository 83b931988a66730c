using StompPlanet.Engine;
using StompPlanet.Engine.Loop;
using StompPlanet.Engine.Platform;
using StompPlanet.Engine.UI;

namespace StompPlanet.App.Tests;

/// <summary>
/// The game's results do not depend on how often the window draws: a bot's match, played through the same boot
/// and scene as the executable's, gives byte for byte the same report whether every frame is one step (headless),
/// the display draws faster than the game steps, or frames come unevenly with a stall that drops time.
/// </summary>
public sealed class DrawRateDeterminismTests : IDisposable
{
    readonly string _root = Directory.CreateTempSubdirectory("stompplanet-rates-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>A display whose frames take uneven times, with now and then a long stall (seeded, so repeatable).</summary>
    sealed class UnevenClock : IClock
    {
        readonly Random _random = new(11);
        int _frames;
        public double Now { get; private set; }
        public void Tick()
        {
            _frames++;
            Now += _frames % 700 == 0 ? 0.6 : 0.004 + _random.NextDouble() * 0.09;
        }
    }

    string PlayOneMatch(string name, IClock clock)
    {
        var data = Path.Combine(_root, name);
        var report = Path.Combine(_root, name + ".jsonl");
        int errorsBefore = ErrorReport.Count;
        var options = AppOptions.Parse(new[] { "--headless", "--autoplay", "--matches", "1", "--seed", "7", "--report", report, "--data-dir", data }, Array.Empty<IAppMode>());
        using (var host = EngineHost.Boot(clock, 7, data, logToStandardError: false))
        {
            // Nobody looks at the UI's pictures here; the frames that run no step only cost their polling.
            UiSystem.BuildDrawList = false;
            GameStart.BuildScene(options);
            for (int frames = 0; !Application.QuitRequested; frames++)
            {
                Assert.True(frames < 40_000, $"{name}: the match did not end");
                host.Frame();
            }
            Assert.InRange(EngineLoop.StepsRun, 4000, 6000);
        }
        // Equal reports prove nothing if each run met the same failure on the way.
        Assert.Equal(errorsBefore, ErrorReport.Count);
        return File.ReadAllText(report);
    }

    [Fact]
    public void AMatchReportsTheSameWhateverTheDrawRate()
    {
        string oneStepAFrame = PlayOneMatch("headless", new SteppedClock(1 / 30.0));
        Assert.Contains("\"frames\":3600", oneStepAFrame, StringComparison.Ordinal);
        Assert.Equal(oneStepAFrame, PlayOneMatch("72 a second", new SteppedClock(1 / 72.0)));
        Assert.Equal(oneStepAFrame, PlayOneMatch("uneven", new UnevenClock()));
    }
}
