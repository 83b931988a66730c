using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Game.Match;
using static StompPlanet.Game.Tests.Match.MatchFixture;

namespace StompPlanet.Game.Tests.Match;

/// <summary>A handler that throws inside the match's step: seen, counted, and skipping nothing else.</summary>
public class MatchErrorTests
{
    static Vector3[] Places() => Mgr.dinosourList.Select(d => d.Transform.Position).ToArray();

    static (Vector3[] Start, Vector3[] End) PlayFor(int frames, Action<float>? firstClockHandler, List<float> otherHandlerSaw, out int failures)
    {
        var run = Boot(seed: 7);
        try
        {
            if (firstClockHandler != null) Mgr.PlayTimeChangeAction += firstClockHandler;
            Mgr.PlayTimeChangeAction += otherHandlerSaw.Add;
            int before = ErrorReport.Count;
            StartPlay(run);
            var start = Places();
            run.Step(frames);
            failures = ErrorReport.Count - before;
            var end = Places();
            if (firstClockHandler != null)
            {
                // the run's own check fails the test that met it, naming the handler
                var e = Assert.Throws<InvalidOperationException>(run.Dispose);
                Assert.Contains("MatchErrorTests", e.Message);
                Assert.Contains("called by GameMgr.PlayTimeChangeAction, failed: System.InvalidOperationException: the clock handler broke", e.Message);
            }
            return (start, end);
        }
        finally
        {
            run.Dispose();
        }
    }

    [Fact]
    public void AThrowingClockHandlerSkipsNeitherTheOtherHandlersNorTheDinosaursAndFailsTheRun()
    {
        var calm = new List<float>();
        var expected = PlayFor(150, null, calm, out int calmFailures);
        Assert.Equal(0, calmFailures);

        var seen = new List<float>();
        var places = PlayFor(150, _ => throw new InvalidOperationException("the clock handler broke"), seen, out int failures);
        // every notification reached the handler after the broken one, and every failure was counted
        Assert.Equal(calm, seen);
        Assert.Equal(calm.Count, failures);
        Assert.True(failures >= 5);
        // and the dinosaurs were stepped in every frame: the match went exactly as without the broken handler
        Assert.Equal(expected.End, places.End);
        Assert.NotEqual(places.Start, places.End);
    }

    [Fact]
    public void TheUncollectedCoinReportIsAnErrorLineTheRunAllowsAndDoesNotCount()
    {
        using var run = Boot();
        StartPlay(run);
        Mgr.leftGamePlayTime = 0.01f;
        int before = ErrorReport.Count;
        run.Step();
        Assert.Equal(0, ErrorReport.Count - before);
        var errors = run.Logs.Messages(LogLevel.Error).ToList();
        Assert.Equal(2, errors.Count);
        Assert.Equal("未收集的金币数量", errors[0]);
        Assert.True(int.TryParse(errors[1], out _));
        Assert.Empty(run.Logs.Problems());
    }
}
