/*
 * Checks the frame loop: when hooks added or removed in mid-frame take effect, that a throwing
 * hook does not end the frame, and the order of one whole frame. Within a phase, hooks run from
 * the lowest order number to the highest. The last test boots an EngineHost in which
 * RecordingWindow and Probe write to one shared list, so the order of its entries is the order in
 * which the frame ran.
 */
using System.Collections;
using StompPlanet.Engine.Loop;
using StompPlanet.Engine.Routines;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.Tests.UI;
using StompPlanet.Engine.Tweens;
using StompPlanet.Engine.UI;

namespace StompPlanet.Engine.Tests.Loop;

public class EngineLoopTests
{
    [Fact]
    public void ASystemFirstTouchedMidFrameRunsOnceThatFrame()
    {
        using var run = HeadlessRunner.Boot();
        int updates = 0;
        // This tween outlasts the test and calls back once a frame, so it counts how often the
        // tween step ran. Any number but 10 would mean that making the canvas in mid-frame skipped
        // or repeated a step.
        Tween.Float(0f, 1f, 100f, _ => updates++);
        // The first canvas of the run is made inside a tween's callback, in the middle of the tween step.
        Tween.Float(0f, 1f, 0.1f, _ => { }).OnComplete(() => Canvas.Create("Late"));
        run.Step(10);
        Assert.Equal(10, updates);
        Assert.NotNull(Canvas.Main);
    }

    [Fact]
    public void AStepAddedDuringAFrameFirstRunsInTheNextAndARemovedOneStopsAtOnce()
    {
        using var run = HeadlessRunner.Boot();
        var calls = new List<string>();
        void Early() => calls.Add("early");
        void Late() => calls.Add("late");
        void Adder()
        {
            calls.Add("adder");
            // The entry above has just been added, so this holds only on the first call and the
            // hooks are added once. After the list is cleared below, "early" comes first and the
            // count is already 2 here.
            if (calls.Count == 1)
            {
                // before the running step, and after it: neither may run in this frame
                EngineLoop.AddHook(FramePhase.Tweens, Early, -10);
                EngineLoop.AddHook(FramePhase.Tweens, Late, 10);
            }
        }
        EngineLoop.AddHook(FramePhase.Tweens, Adder);
        run.Step();
        Assert.Equal(new[] { "adder" }, calls);
        run.Step();
        Assert.Equal(new[] { "adder", "early", "adder", "late" }, calls);

        calls.Clear();
        void Remover()
        {
            calls.Add("remover");
            EngineLoop.RemoveHook(FramePhase.Tweens, Late);
        }
        // Order 5 lies between the adder at 0 and Late at 10, so Late is removed in the very frame
        // in which it was still to run.
        EngineLoop.AddHook(FramePhase.Tweens, Remover, 5);
        run.Step();
        Assert.Equal(new[] { "early", "adder", "remover" }, calls);

        // a reset drops the game's steps and puts the engine's own back
        EngineLoop.Reset(run.Clock);
        calls.Clear();
        int tweens = 0;
        Tween.Float(0f, 1f, 10f, _ => tweens++);
        run.Step(2);
        Assert.Empty(calls);
        // Two updates in two steps show that the engine's tween step is back exactly once.
        Assert.Equal(2, tweens);
    }

    [Fact]
    public void AFailingStepIsLoggedAndTheFrameGoesOn()
    {
        using var run = HeadlessRunner.Boot();
        int after = 0;
        // Orders -1 and 1 put the failing hook before the counting one, so the second runs only if
        // the phase survives the exception.
        EngineLoop.AddHook(FramePhase.Animation, () => throw new InvalidOperationException("broken step"), -1);
        EngineLoop.AddHook(FramePhase.Animation, () => after++, 1);
        int before = ErrorReport.Count;
        run.Logs.ExpectError("broken step");
        run.Step(2);
        Assert.Equal(2, after);
        // logged once for its place, counted every time it failed
        Assert.Single(run.Logs.Messages(LogLevel.Error), m => m.Contains("called by the Animation phase, failed: System.InvalidOperationException: broken step"));
        Assert.Equal(2, ErrorReport.Count - before);
    }

    sealed class RecordingWindow : IGameWindow
    {
        public readonly List<string> Log;
        /// <summary>
        /// Stays at -1 until the first Present, so a frame never shown can't pass for one with no
        /// quads.
        /// </summary>
        public int UiQuadsSeen = -1;
        public RecordingWindow(List<string> log) => Log = log;
        public int Width => 540;
        public int Height => 960;
        public bool CloseRequested => false;
        public void PollInput() => Log.Add("input");
        public void Present()
        {
            Log.Add("present");
            // Read at the moment of presenting, so it shows what this frame has to draw.
            UiQuadsSeen = UiSystem.DrawList.QuadCount;
        }
        public void SaveScreenshot(string path) { }
        public void WaitForNextFrame(int targetFrameRate) { }
        public void Dispose() => Log.Add("closed");
    }

    sealed class Probe : Behaviour
    {
        public List<string> Log = null!;
        public RectTransform? Root;
        /// <summary>
        /// Fixed steps may run several times in a frame, so only the first is logged until the list
        /// is cleared.
        /// </summary>
        protected internal override void FixedUpdate() { if (!Log.Contains("fixed")) Log.Add("fixed"); }
        protected internal override void Start()
        {
            Log.Add("start");
            StartRoutine(Steps());
        }
        protected internal override void Update() => Log.Add("update");
        protected internal override void LateUpdate()
        {
            Log.Add("late");
            // made after the updates: still captured and drawn this frame
            if (Root != null && Root.ChildCount == 0) UiFixture.Img("New", Root, 10, 10);
        }
        protected internal override void OnDestroy() => Log.Add("destroyed");

        /// <summary>
        /// The first part runs inside StartRoutine, before the first update. The null yield resumes
        /// after the next frame's update, and the last part runs after LateUpdate and destroys the
        /// object before the frame is presented.
        /// </summary>
        IEnumerator Steps()
        {
            Log.Add("routine");
            yield return null;
            Log.Add("routine next frame");
            yield return WaitForEndOfFrame.Instance;
            Log.Add("end of frame");
            SceneObject.Destroy(SceneObject);
        }
    }

    [Fact]
    public void OneFrameRunsItsStepInTheDocumentedOrderThenDrawsTheWorldAndTheUiAsTheStepLeftThem()
    {
        var log = new List<string>();
        var window = new RecordingWindow(log);
        var folder = Path.Combine(Path.GetTempPath(), "stompplanet-test-" + Guid.NewGuid().ToString("N"));
        using (var host = EngineHost.Boot(new SteppedClock(), 1, folder, logToStandardError: false, openWindow: () => window))
        {
            Assert.Same(window, EngineLoop.Window);
            var canvas = Canvas.Create("UICanvas");
            var probe = new SceneObject("Probe").AddComponent<Probe>();
            // Setting the fields after AddComponent is early enough, because Start first runs
            // inside the frame.
            probe.Log = log;
            probe.Root = canvas.RectTransform;
            Tween.Float(0f, 1f, 1f, _ => log.Add("tween"));
            host.Frame();
            // fixed steps reach a behaviour once it has started
            Assert.Equal(new[] { "input", "start", "routine", "update", "tween", "late", "present" }, log);
            Assert.Equal(1, window.UiQuadsSeen);
            log.Clear();
            host.Frame();
            // the step ends (its end-of-step routines, its destroys) before the frame is drawn
            Assert.Equal(new[] { "input", "fixed", "update", "routine next frame", "tween", "late", "end of frame", "destroyed", "present" }, log);
        }
        // Leaving the using block disposes the host, which closes the window and puts a
        // NullGameWindow in its place.
        Assert.Equal("closed", log[^1]);
        Assert.IsType<NullGameWindow>(EngineLoop.Window);
        Directory.Delete(folder, true);
    }
}
