/*
 * Provokes exceptions and awkward event orders in routines, update passes, resource loads and
 * scene changes, then checks that frames go on and that stopped work stays stopped. Small nested
 * parts and iterators set up each situation, and a headless engine is stepped to play it out.
 * Expected error messages are announced to the runner's logs before the step that causes them.
 * Record.Exception returns null when nothing escapes, which is how several tests show that a
 * failure stayed inside the engine.
 */
using System.Collections;
using StompPlanet.Engine.Loop;
using StompPlanet.Engine.Resources;
using StompPlanet.Engine.Routines;
using StompPlanet.Engine.Scenes;

namespace StompPlanet.Engine.Tests.Scenes;

/// <summary>Failures in game callbacks and odd orders of events must not stop the frame or revive the dead.</summary>
public class RobustnessTests
{
    sealed class Host : Behaviour
    {
        public readonly List<string> Log = new();

        /// <summary>
        /// Inner never ends, so the log entry can appear only if stopping Inner is mistaken for its
        /// completion and wakes this routine.
        /// </summary>
        public IEnumerator Outer()
        {
            yield return StartRoutine(Inner());
            Log.Add("outer went on");
        }

        static IEnumerator Inner()
        {
            while (true) yield return null;
        }
    }

    sealed class Counter : Behaviour
    {
        public int Updates;
        protected internal override void Update() => Updates++;
    }

    sealed class Toggler : Behaviour
    {
        public Behaviour? Target;
        protected internal override void Update()
        {
            // Idle until the test sets a target, which lets the first frame pass without any
            // toggling.
            if (Target == null) return;
            Target.Enabled = false;
            Target.Enabled = true;
        }
    }

    /// <summary>
    /// The plain yield comes first so that the condition is not checked until a later frame, within
    /// the frame loop.
    /// </summary>
    static IEnumerator WaitsOn(Func<bool> condition, List<string> log)
    {
        yield return null;
        yield return new WaitUntil(condition);
        log.Add("after");
    }

    [Fact]
    public void AConditionThatFailsWhenFirstCheckedEndsItsRoutineAndTheFrameGoesOn()
    {
        using var run = HeadlessRunner.Boot();
        var log = new List<string>();
        bool failed = false;
        // Throws on the first call and returns true from then on. If the routine were kept and
        // checked again, it would go on and log "after", which the test rules out.
        bool FailsOnce()
        {
            if (failed) return true;
            failed = true;
            throw new InvalidOperationException("boom");
        }
        var r = new SceneObject("host").AddComponent<Host>().StartRoutine(WaitsOn(FailsOnce, log));
        run.Logs.ExpectError("called by a routine's wait on \"host\", failed: System.InvalidOperationException: boom");
        Assert.Null(Record.Exception(() => run.Step(3)));
        Assert.DoesNotContain("after", log);
        Assert.False(r.IsRunning);
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("stop all")]
    public void StoppingAnObjectsRoutinesNeverResumesOneWaitingOnAnother(string how)
    {
        using var run = HeadlessRunner.Boot();
        var host = new SceneObject("host").AddComponent<Host>();
        host.StartRoutine(host.Outer());
        run.Step(2);
        switch (how)
        {
            case "deactivate": host.SceneObject.SetActive(false); break;
            case "destroy": SceneObject.DestroyImmediate(host.SceneObject); break;
            default: host.StopAllRoutines(); break;
        }
        // This extra frame gives a wrongly woken Outer the chance to run and write to the log.
        run.Step();
        Assert.Empty(host.Log);
        Assert.Equal(0, RoutineScheduler.RunningCount);
    }

    [Fact]
    public void APartDisabledAndEnabledAgainDuringTheUpdatePassUpdatesOncePerFrame()
    {
        using var run = HeadlessRunner.Boot();
        // The counter is enabled before the toggler and so updates first. Toggling then moves it
        // to the end of the order, where the same pass could reach it again: Updates must go from
        // 1 to 2, not to 3.
        var counter = new SceneObject("a").AddComponent<Counter>();
        var toggler = new SceneObject("b").AddComponent<Toggler>();
        run.Step();
        toggler.Target = counter;
        int before = counter.Updates;
        run.Step();
        Assert.Equal(before + 1, counter.Updates);
    }

    [Fact]
    public void AFailingLoadCallbackIsLoggedAndNeverFiresAgain()
    {
        // Declared outside both runs, so it would also count a callback carried over from the
        // first engine into the second.
        int calls = 0;
        using (var run = HeadlessRunner.Boot())
        {
            ResourceStore.RegisterAsset("X/Thing", () => new object());
            var req = ResourceStore.LoadAsync<object>("X/Thing");
            req.Completed += _ =>
            {
                calls++;
                throw new InvalidOperationException("callback");
            };
            run.Logs.ExpectError("called by ResourceStore.Completed, failed: System.InvalidOperationException: callback");
            Assert.Null(Record.Exception(() => run.Step()));
            // A second load of the same path must not call the handler of the first request again,
            // even though that handler threw.
            ResourceStore.LoadAsync<object>("X/Thing");
            run.Step();
        }
        using (var run = HeadlessRunner.Boot())
        {
            ResourceStore.RegisterAsset("X/New", () => new object());
            ResourceStore.LoadAsync<object>("X/New");
            Assert.Null(Record.Exception(() => run.Step()));
        }
        Assert.Equal(1, calls);
    }

    [Fact]
    public void AFailingSceneLoadedHandlerDoesNotStopTheFrameAndTheLoadCompletes()
    {
        using var run = HeadlessRunner.Boot();
        SceneManager.Register("Next", _ => { }, loadFrames: 1);
        // The handler throws on every load, yet the operation must still finish and the new scene
        // become the active one.
        SceneManager.SceneLoaded += _ => throw new InvalidOperationException("handler");
        run.Logs.ExpectError("called by SceneManager.SceneLoaded, failed: System.InvalidOperationException: handler");
        var op = SceneManager.LoadSceneAsync("Next");
        Assert.Null(Record.Exception(() => run.Step(5)));
        Assert.True(op.IsDone);
        Assert.Equal("Next", SceneManager.ActiveScene.Name);
    }

    sealed class MakesOnDestroy : Behaviour
    {
        public SceneObject? Made;
        /// <summary>
        /// Runs while its scene is being torn down, so the new object appears in the middle of the
        /// unloading.
        /// </summary>
        protected internal override void OnDestroy() => Made = new SceneObject("made while unloading");
    }

    [Fact]
    public void AnObjectMadeWhileTheOldSceneIsUnloadedGoesWithIt()
    {
        using var run = HeadlessRunner.Boot();
        MakesOnDestroy? maker = null;
        SceneManager.Register("A", _ => maker = new SceneObject("a").AddComponent<MakesOnDestroy>());
        SceneManager.Register("B", _ => { });
        SceneManager.LoadScene("A");
        // Loading B unloads A, which runs the maker's OnDestroy. A non-null Made proves that the
        // hook ran; the object it made must be destroyed by the time this call returns.
        SceneManager.LoadScene("B");
        Assert.NotNull(maker!.Made);
        Assert.True(maker.Made!.IsDestroyed);
    }
}
