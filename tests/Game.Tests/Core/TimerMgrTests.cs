/*
 * Starts timers through TimerMgr on a headless engine, steps that engine frame by frame and
 * compares the callbacks that ran with the expected times, counts and order. Every test opens with
 * its own Fixture, because the engine must be booted and its clock running before a timer starts,
 * and disposes it at the end. Tests about timing pass callbacks made by Fixture.Note, which record
 * into Calls, then read them back with TimesOf and AssertTimes. Tests about counts or order
 * capture local variables instead. Nothing happens between steps except what a start or stop call
 * does itself.
 */
using StompPlanet.Engine;
using StompPlanet.Engine.Loop;
using StompPlanet.Game.Core;

namespace StompPlanet.Game.Tests.Core;

public class TimerMgrTests
{
    /// <summary>Boots a clean engine, runs one frame so that the clock has started, and notes call times.</summary>
    sealed class Fixture : IDisposable
    {
        /// <summary>
        /// Field initializers run before the constructor body, so the engine is already booted when
        /// the constructor steps it.
        /// </summary>
        public readonly HeadlessRunner Run = HeadlessRunner.Boot();
        /// <summary>
        /// Game time after the first frame; recorded times are relative to it, so a test can think
        /// of its timers as starting at 0.
        /// </summary>
        public readonly float Start;
        public readonly List<(string What, float At)> Calls = new();

        public Fixture()
        {
            Run.Step();
            Start = Time.GameTime;
        }

        /// <summary>
        /// The clock is read when the returned callback runs, not when Note is called, so one
        /// callback can be recorded many times with different times.
        /// </summary>
        public Action Note(string what) => () => Calls.Add((what, Time.GameTime - Start));

        public float[] TimesOf(string what) => Calls.Where(c => c.What == what).Select(c => c.At).ToArray();

        public void Dispose() => Run.Dispose();
    }

    const float Frame = 1f / 30f;

    /// <summary>
    /// Compares the counts first, so a missing or extra call fails before any time is looked at. A
    /// timer can only fire on a frame, so a call may come up to one frame late, with 2 ms on both
    /// sides for float rounding: an expected 1 accepts about 0.998 to 1.035.
    /// </summary>
    static void AssertTimes(float[] expected, float[] actual)
    {
        Assert.Equal(expected.Length, actual.Length);
        for (int i = 0; i < expected.Length; i++)
            Assert.InRange(actual[i], expected[i] - 0.002f, expected[i] + Frame + 0.002f);
    }

    [Fact]
    public void HandlesStartAtOneAndAreNeverReused()
    {
        using var f = new Fixture();
        long first = TimerMgr.StartSimpletTimer(1, null);
        // A timer of 0 frames is over when its start call returns, yet it still uses up handle 2.
        // The kinds of timer share one count, and a null callback is accepted.
        long second = TimerMgr.StartFramesTimer(0, null);
        long third = TimerMgr.StartSimpletTimer(0, null);
        Assert.Equal(1, first);
        Assert.Equal(2, second);
        Assert.Equal(3, third);
        // Stopping handle 1 does not put the number back: the next start gives 4.
        TimerMgr.StopTimer(first);
        Assert.Equal(4, TimerMgr.StartSimpletTimer(0, null));
    }

    [Fact]
    public void RepeatTimerTicksOnTheNextFrameThenEverySecondAndEndsAtThree()
    {
        using var f = new Fixture();
        // Delay 0, interval 1, three ticks. The end callback comes a full interval after the last
        // tick, not together with it: ticks near 0, 1 and 2, the end near 3. Running 3.2 seconds
        // leaves room for the late frame.
        TimerMgr.StartRepeatTimer(0, 1, 3, f.Note("tick"), f.Note("end"));
        Assert.Empty(f.Calls); // a delay of 0 still waits for the next frame
        f.Run.StepSeconds(3.2f);
        AssertTimes(new[] { Frame, 1 + Frame, 2 + Frame }, f.TimesOf("tick"));
        AssertTimes(new[] { 3 + Frame }, f.TimesOf("end"));
        Assert.Equal(new[] { "tick", "tick", "tick", "end" }, f.Calls.Select(c => c.What));
    }

    [Fact]
    public void RepeatTimerWithNoRepeatsOnlyEndsAfterTheDelay()
    {
        using var f = new Fixture();
        // With no repeats the interval of 1 is not waited for: the end comes at 0.5, not at 1.5.
        long id = TimerMgr.StartRepeatTimer(0.5f, 1, 0, f.Note("tick"), f.Note("end"));
        f.Run.StepSeconds(1f);
        Assert.Empty(f.TimesOf("tick"));
        AssertTimes(new[] { 0.5f }, f.TimesOf("end"));
        Assert.False(TimerMgr.IsRunning(id));
    }

    [Fact]
    public void CrownRhythmCallsAtOneFourAndSevenSecondsUntilStopped()
    {
        using var f = new Fixture();
        // Each cycle is 1 second up to the second callback and then a 2 second gap, so the crown
        // calls fall at 1, 1 + 3 = 4 and 7. The first callback, which opens a cycle, is null here.
        long id = TimerMgr.StartIntervalRepeatTimer(1, 2, TimerMgr.Forever, null, f.Note("crown"));
        f.Run.StepSeconds(7.5f);
        AssertTimes(new[] { 1f, 4f, 7f }, f.TimesOf("crown"));
        // The next crown call would be due at 10 seconds; the 5 seconds that follow run to 12.5,
        // well past it.
        TimerMgr.StopTimer(id);
        f.Run.StepSeconds(5f);
        Assert.Equal(3, f.TimesOf("crown").Length);
    }

    [Fact]
    public void IntervalTimerMakesItsFirstCallInsideTheStartCall()
    {
        using var f = new Fixture();
        int calls = 0;
        // The opening callback runs before the start call returns, then again when the second
        // cycle opens at 1 + 1 = 2 seconds. By 4.2 seconds both cycles are over and the handle is
        // dead.
        long id = TimerMgr.StartIntervalRepeatTimer(1, 1, 2, () => calls++, null);
        Assert.Equal(1, calls);
        Assert.True(TimerMgr.IsRunning(id));
        f.Run.StepSeconds(4.2f);
        Assert.Equal(2, calls);
        Assert.False(TimerMgr.IsRunning(id));
    }

    [Fact]
    public void FrameTimerCallsAfterTheGivenFramesOrAtOnce()
    {
        using var f = new Fixture();
        int frame = -1;
        TimerMgr.StartFramesTimer(1, () => frame = Time.FrameCount);
        // No step lies between the start call and this read, so it is still the frame in which the
        // timer started.
        int startFrame = Time.FrameCount;
        bool atOnce = false;
        long id = TimerMgr.StartFramesTimer(0, () => atOnce = true);
        Assert.True(atOnce);
        Assert.False(TimerMgr.IsRunning(id)); // finished inside its start call, and the handle went with it
        // Still -1: a timer of one frame must not call inside its start call.
        Assert.Equal(-1, frame);
        f.Run.Step();
        Assert.Equal(startFrame + 1, frame);
    }

    [Fact]
    public void AThrowingTickIsLoggedAndTheNextTickStillHappens()
    {
        using var f = new Fixture();
        int ticks = 0;
        // Ticks are due near 0, 0.1 and 0.2 seconds. The first one throws, and the count must
        // still reach 3, so the exception may neither end the timer nor escape from the step.
        TimerMgr.StartRepeatTimer(0, 0.1f, 3, () =>
        {
            ticks++;
            if (ticks == 1) throw new InvalidOperationException("first tick fails");
        }, null);
        f.Run.StepSeconds(0.5f);
        Assert.Equal(3, ticks);
        var line = Assert.Single(f.Run.Logs.Messages(LogLevel.Error));
        Assert.StartsWith("first tick fails-", line);
        // The callback is declared in this test, so a logged stack trace carries the test's name;
        // the message alone would not.
        Assert.Contains(nameof(AThrowingTickIsLoggedAndTheNextTickStillHappens), line);
        f.Run.Logs.ExpectError("first tick fails-");
    }

    [Fact]
    public void StoppingBeforeTheDelayMeansTheCallNeverHappens()
    {
        using var f = new Fixture();
        bool called = false;
        long id = TimerMgr.StartSimpletTimer(1, () => called = true);
        f.Run.StepSeconds(0.5f);
        TimerMgr.StopTimer(id);
        f.Run.StepSeconds(1f);
        Assert.False(called);
        Assert.False(TimerMgr.IsRunning(id));
    }

    [Fact]
    public void StoppingUnknownFinishedOrZeroHandlesDoesNothing()
    {
        using var f = new Fixture();
        int calls = 0;
        long done = TimerMgr.StartFramesTimer(0, () => calls++);
        long live = TimerMgr.StartRepeatTimer(0, 0.1f, TimerMgr.Forever, () => calls++, null);
        TimerMgr.StopTimer(0);
        TimerMgr.StopTimer(done);
        // A number that no start call here has returned. None of the three stops may disturb the
        // live timer or log an error.
        TimerMgr.StopTimer(987654);
        f.Run.Step(3);
        Assert.True(TimerMgr.IsRunning(live));
        Assert.Empty(f.Run.Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void ATimerStoppedFromItsOwnCallMakesNoFurtherCalls()
    {
        using var f = new Fixture();
        int ticks = 0;
        bool ended = false;
        long id = 0;
        // The callback reads id when it runs, not when it is created. That works because a delay
        // of 0 still waits for a frame, so the assignment is done before the first tick. The
        // variable has to be declared beforehand for the callback to capture it.
        id = TimerMgr.StartRepeatTimer(0, 0.1f, 5, () =>
        {
            if (++ticks == 2) TimerMgr.StopTimer(id);
        }, () => ended = true);
        f.Run.StepSeconds(1f);
        Assert.Equal(2, ticks);
        // Stopping is not ending: the end callback is skipped.
        Assert.False(ended);
        Assert.False(TimerMgr.IsRunning(id));
    }

    [Fact]
    public void TimersRunOnAPersistentHostAndNotAfterItIsGone()
    {
        using var f = new Fixture();
        TimerMgr.StartSimpletTimer(10, null);
        var host = CoroutineManager.Instance!;
        Assert.Equal("(Singleton)CoroutineManager", host.SceneObject.Name);
        Assert.Same(host, CoroutineManager.Instance);
        Assert.Same(StompPlanet.Engine.Scenes.SceneManager.PersistentScene, host.SceneObject.Scene);
        StompPlanet.Engine.Scenes.SceneObject.DestroyImmediate(host.SceneObject);
        Assert.Null(CoroutineManager.Instance);
        // With the host destroyed, a start call returns 0, which is no valid handle since they
        // count from 1.
        Assert.Equal(0, TimerMgr.StartSimpletTimer(0, () => { }));
    }

    [Fact]
    public void TimersKeepRunningWhileTheMatchPausesTheirCallers()
    {
        // Timers know nothing of the match: stopping other routines leaves them alone.
        using var f = new Fixture();
        int ticks = 0;
        TimerMgr.StartRepeatTimer(0, 0.1f, TimerMgr.Forever, () => ticks++, null);
        var other = new StompPlanet.Engine.Scenes.SceneObject("match").AddComponent<Dummy>();
        other.StopAllRoutines();
        f.Run.StepSeconds(0.55f);
        // Ticks near 0, 0.1 and so on to 0.5 make six; the range allows one either way for frame
        // rounding.
        Assert.InRange(ticks, 5, 7);
    }

    [Fact]
    public void EndedTimersAreUsedAgainAndStartingOneThenMakesNothing()
    {
        using var f = new Fixture();
        int calls = 0;
        // A capturing lambda allocates when it is created, so both delegates are made once, before
        // the measurement, and passed again and again.
        Action call = () => calls++;
        Action tick = () => { };
        // warm: fill the pool with each kind of timer, and let the host's lists reach their size
        for (int i = 0; i < 3; i++)
        {
            TimerMgr.StopTimer(TimerMgr.StartSimpletTimer(5, call));
            TimerMgr.StartSimpletTimer(0.1f, call);
            TimerMgr.StartIntervalRepeatTimer(0.1f, 0.1f, 1, tick, tick);
            TimerMgr.StartFramesTimer(1, call);
            f.Run.StepSeconds(0.3f);
        }
        int pooled = TimerMgr.PooledCount;
        // Counts this thread's allocations only. Anything allocated between here and the check,
        // including in the engine's own step, fails the test.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++)
        {
            TimerMgr.StopTimer(TimerMgr.StartSimpletTimer(5, call));
            TimerMgr.StartSimpletTimer(0.1f, call);
            TimerMgr.StartFramesTimer(1, call);
            // Four frames are about 0.13 seconds, enough for the 0.1 second timer to end and be
            // free for the next pass.
            f.Run.Step(4);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Each pass counts twice, for the 0.1 second timer and the frame timer; the stopped 5
        // second timer never calls, and the interval timer uses tick. That gives 6 + 100 = 106.
        Assert.Equal(3 * 2 + 50 * 2, calls);
        Assert.InRange(TimerMgr.PooledCount, 1, pooled);
    }

    [Fact]
    public void AReusedTimerMakesOnlyItsNewCallsAndItsOldHandleStopsNothing()
    {
        using var f = new Fixture();
        var calls = new List<string>();
        long old = TimerMgr.StartSimpletTimer(0.1f, () => calls.Add("old"));
        f.Run.StepSeconds(0.2f);
        long fresh = TimerMgr.StartSimpletTimer(0.1f, () => calls.Add("new"));
        // The old handle is stopped while the new timer is waiting, so a stop that reached a
        // reused timer would lose the "new" call.
        TimerMgr.StopTimer(old);
        f.Run.StepSeconds(0.2f);
        Assert.Equal(new[] { "old", "new" }, calls);
        Assert.NotEqual(old, fresh);
    }

    [Fact]
    public void ACallThatStopsItsTimerAndStartsAnotherGetsBoth()
    {
        // the ended timer's entry is still stepping: the new timer must not take it over
        using var f = new Fixture();
        var calls = new List<string>();
        long first = 0;
        // The first tick stops its own timer, so "end" never comes, and starts another that ticks
        // about 0.1 and 0.2 seconds later and ends at about 0.3.
        first = TimerMgr.StartRepeatTimer(0, 0.1f, 3, () =>
        {
            calls.Add("tick");
            TimerMgr.StopTimer(first);
            TimerMgr.StartRepeatTimer(0.1f, 0.1f, 2, () => calls.Add("next"), () => calls.Add("next end"));
        }, () => calls.Add("end"));
        f.Run.StepSeconds(1f);
        Assert.Equal(new[] { "tick", "next", "next", "next end" }, calls);
        Assert.Equal(0, TimerMgr.RunningCount);
    }

    sealed class Dummy : StompPlanet.Engine.Scenes.Behaviour { }
}
