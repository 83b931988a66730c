/*
 * Checks when routines take their steps, what they can wait for, and how they end or are
 * restarted. Most tests run the Steps iterator, which logs the frame number before and after a
 * single wait, so the log shows in which frame the scheduler resumed it. Starting a routine runs
 * its first step at once, in frame 0 if nothing has been stepped yet; run.Step then advances whole
 * frames. Forever serves the tests about stopping, where the number of ticks tells how long a
 * routine lived.
 */
using System.Collections;
using StompPlanet.Engine.Loop;
using StompPlanet.Engine.Routines;
using StompPlanet.Engine.Scenes;

namespace StompPlanet.Engine.Tests.Routines;

public class RoutineTests
{
    /// <summary>
    /// Adds nothing of its own: routines need a Behaviour as owner, and this is the plainest one.
    /// </summary>
    sealed class Host : Behaviour { }

    static Host NewHost() => new SceneObject("host").AddComponent<Host>();

    /// <summary>
    /// An iterator's body does not run when it is called, only when it is advanced, so each entry
    /// is written in the frame in which the scheduler moved it on. The label tells several routines
    /// in one log apart.
    /// </summary>
    static IEnumerator Steps(List<string> log, object? wait, string label = "")
    {
        log.Add(label + "first@" + Time.FrameCount);
        yield return wait;
        log.Add(label + "second@" + Time.FrameCount);
    }

    [Fact]
    public void FirstStepRunsInsideTheStartCall()
    {
        using var run = HeadlessRunner.Boot();
        var log = new List<string>();
        var r = NewHost().StartRoutine(Steps(log, null));
        Assert.Equal(new[] { "first@0" }, log);
        Assert.True(r.IsRunning);
        run.Step();
        Assert.Equal(new[] { "first@0", "second@1" }, log);
        Assert.True(r.IsCompleted);
    }

    [Fact]
    public void ARoutineThatNeverYieldsIsDoneBeforeStartReturns()
    {
        using var run = HeadlessRunner.Boot();
        static IEnumerator Nothing() { yield break; }
        var r = NewHost().StartRoutine(Nothing());
        Assert.False(r.IsRunning);
        Assert.True(r.IsCompleted);
        // The scheduler must not keep a routine that ended within its own start call.
        Assert.Equal(0, RoutineScheduler.RunningCount);
    }

    [Fact]
    public void ZeroSecondWaitEndsNoEarlierThanTheNextFrame()
    {
        using var run = HeadlessRunner.Boot();
        // Moves on to frame 1 first, so the wait starts in a running game and must end in frame 2,
        // not within frame 1.
        run.Step();
        var log = new List<string>();
        NewHost().StartRoutine(Steps(log, new WaitForSeconds(0)));
        Assert.Single(log);
        run.Step();
        Assert.Equal("second@2", log[1]);
    }

    [Theory]
    [InlineData(1f, 30)]
    [InlineData(0.5f, 15)]
    [InlineData(0.1f, 3)]
    public void SecondsWaitEndsAfterThatMuchGameTime(float seconds, int frames)
    {
        using var run = HeadlessRunner.Boot();
        var log = new List<string>();
        NewHost().StartRoutine(Steps(log, new WaitForSeconds(seconds)));
        // The headless clock runs 30 frames a second here. For 0.5 seconds, 14 frames must leave
        // the routine waiting and the 15th must resume it.
        run.Step(frames - 1);
        Assert.Single(log);
        run.Step();
        Assert.Equal($"second@{frames}", log[1]);
    }

    [Fact]
    public void EndOfFrameWaitResumesAfterLateUpdateInTheSameFrame()
    {
        using var run = HeadlessRunner.Boot();
        var log = new List<string>();
        var host = new SceneObject("h").AddComponent<LateLogger>();
        host.Log = log;
        // The routine has to start from inside Update, so that the log can show LateUpdate falling
        // between its two steps.
        host.Routine = () => host.StartRoutine(Steps(log, WaitForEndOfFrame.Instance, "r."));
        run.Step();
        Assert.Equal(new[] { "update", "r.first@1", "late", "r.second@1" }, log);
    }

    /// <summary>
    /// Records the order of Update and LateUpdate around a routine that it starts once.
    /// </summary>
    sealed class LateLogger : Behaviour
    {
        public List<string> Log = new();
        public Action? Routine;
        protected internal override void Update()
        {
            if (Routine == null) return;
            Log.Add("update");
            Routine();
            // Cleared after the call, so later frames start no second routine.
            Routine = null;
        }
        protected internal override void LateUpdate()
        {
            // Writes one entry, and only after Update has logged, so the list keeps the order of a
            // single frame.
            if (Log.Count > 0 && !Log.Contains("late")) Log.Add("late");
        }
    }

    [Fact]
    public void WaitsForAnotherRoutineAndForConditions()
    {
        using var run = HeadlessRunner.Boot();
        var host = NewHost();
        var log = new List<string>();
        var inner = host.StartRoutine(Steps(log, new WaitForSeconds(0.2f), "inner."));
        // Yielding the handle of a running routine waits for that routine to end.
        host.StartRoutine(Steps(log, inner, "outer."));
        bool flag = false;
        host.StartRoutine(Steps(log, new WaitUntil(() => flag), "until."));
        run.Step(10);
        // 0.2 seconds are 6 frames, and the outer routine must go on in that same frame, directly
        // after the inner one. If both entries were missing, the two sides would be 0 and -1, so
        // the check cannot pass by accident.
        Assert.Equal(log.IndexOf("inner.second@6") + 1, log.IndexOf("outer.second@6"));
        Assert.DoesNotContain(log, l => l.StartsWith("until.second"));
        flag = true;
        run.Step();
        // The condition turned true after frame 10, so the next frame is the first that can see
        // it.
        Assert.Contains("until.second@11", log);
    }

    [Fact]
    public void NestedEnumeratorsRunInline()
    {
        using var run = HeadlessRunner.Boot();
        var log = new List<string>();
        IEnumerator Outer()
        {
            // Yields the enumerator itself, not a started routine. Its first step runs within the
            // start call, and the outer body goes on in the frame the inner one ends, with no
            // extra frame between.
            yield return Steps(log, null, "a.");
            log.Add("after@" + Time.FrameCount);
        }
        NewHost().StartRoutine(Outer());
        run.Step();
        Assert.Equal(new[] { "a.first@0", "a.second@1", "after@1" }, log);
    }

    /// <summary>
    /// Ticks once in the start call and once a frame after that, so n frames give n + 1 entries.
    /// </summary>
    static IEnumerator Forever(List<int> ticks)
    {
        while (true)
        {
            ticks.Add(Time.FrameCount);
            yield return null;
        }
    }

    [Fact]
    public void StopByHandleByNameAndAll()
    {
        using var run = HeadlessRunner.Boot();
        var host = NewHost();
        var a = new List<int>();
        var b = new List<int>();
        var c = new List<int>();
        var ra = host.StartRoutine(Forever(a));
        host.StartRoutine("named", Forever(b));
        host.StartRoutine(Forever(c));
        run.Step(2);
        host.StopRoutine(ra);
        host.StopRoutine("named");
        run.Step(2);
        // One tick at the start and two from the steps before the stop; the unstopped routine has
        // two more.
        Assert.Equal(3, a.Count);
        Assert.Equal(3, b.Count);
        Assert.Equal(5, c.Count);
        host.StopAllRoutines();
        run.Step(2);
        Assert.Equal(5, c.Count);
        Assert.Equal(0, RoutineScheduler.RunningCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void RoutinesStopWhenTheOwnerIsDeactivatedOrDestroyed(bool destroy)
    {
        using var run = HeadlessRunner.Boot();
        var host = NewHost();
        var ticks = new List<int>();
        var r = host.StartRoutine(Forever(ticks));
        run.Step();
        if (destroy) SceneObject.DestroyImmediate(host.SceneObject);
        else host.SceneObject.SetActive(false);
        run.Step(3);
        // One tick from the start call and one from the single step; the three frames after the
        // owner went away add none.
        Assert.Equal(2, ticks.Count);
        Assert.False(r.IsRunning);
        if (!destroy)
        {
            host.SceneObject.SetActive(true);
            run.Step(2);
            Assert.Equal(2, ticks.Count); // a stopped routine stays stopped
        }
    }

    [Fact]
    public void AThrowingRoutineIsLoggedAndEnds()
    {
        using var run = HeadlessRunner.Boot();
        static IEnumerator Bad()
        {
            yield return null;
            throw new InvalidOperationException("bad step");
        }
        var r = NewHost().StartRoutine(Bad());
        // Announced before the step that fails. The text names the iterator by class, method and
        // local function, then the owning object; the exception itself does not come out of Step.
        run.Logs.ExpectError("routine RoutineTests.AThrowingRoutineIsLoggedAndEnds.Bad on \"host\" failed: System.InvalidOperationException: bad step");
        run.Step();
        Assert.False(r.IsRunning);
    }

    [Fact]
    public void StartingOnAnInactiveObjectDoesNotRun()
    {
        using var run = HeadlessRunner.Boot();
        var host = NewHost();
        host.SceneObject.SetActive(false);
        var log = new List<string>();
        // Even the first step is held back here, yet the caller still gets a handle it can ask.
        var r = host.StartRoutine(Steps(log, null));
        Assert.Empty(log);
        Assert.False(r.IsRunning);
    }

    [Fact]
    public void AnEndedRoutineRestartsWithNewStepsAndARunningOneCannot()
    {
        using var run = HeadlessRunner.Boot();
        var host = NewHost();
        var log = new List<string>();
        var r = host.StartRoutine(Steps(log, null, "a:"));
        // The refused enumerator is never advanced, so it leaves no "b:" entry in the log.
        Assert.Throws<InvalidOperationException>(() => host.RestartRoutine(r, Steps(log, null, "b:")));
        run.Step();
        Assert.True(r.IsCompleted);
        // The handle is used again rather than replaced, and as with a fresh start the first step
        // runs within the call, still in frame 1.
        Assert.Same(r, host.RestartRoutine(r, Steps(log, null, "b:")));
        Assert.True(r.IsRunning);
        Assert.False(r.IsCompleted);
        run.Step();
        Assert.Equal(new[] { "a:first@0", "a:second@1", "b:first@1", "b:second@2" }, log);
        Assert.True(r.IsCompleted);
        // A routine can only be restarted by the host it belongs to, even after it has ended.
        Assert.Throws<ArgumentException>(() => NewHost().RestartRoutine(r, Steps(log, null)));
    }

    [Fact]
    public void AnEndOfFrameWaitOfAStoppedRunDoesNotStepTheRestartedRun()
    {
        using var run = HeadlessRunner.Boot();
        var host = NewHost();
        var log = new List<string>();
        var r = host.StartRoutine(Steps(log, WaitForEndOfFrame.Instance, "a:"));
        host.StopRoutine(r);
        // No frame has run since the first start, so the waits of both runs would fall due at the
        // end of the same frame.
        host.RestartRoutine(r, Steps(log, WaitForEndOfFrame.Instance, "b:"));
        run.Step();
        // the restarted run waited for the end of frame once, so it took its second step once
        Assert.Equal(new[] { "a:first@0", "b:first@0", "b:second@1" }, log);
        Assert.True(r.IsCompleted);
    }
}
