/*
 * Exercises the engine's static services: clock, fixed steps, resources, input, random numbers,
 * log file and application notifications. Most tests boot a HeadlessRunner, act on a service, step
 * the run by whole frames and read the service's state back; the run is disposed when the test
 * ends. The services are static, so a test that changes a setting such as the resource root has to
 * put it back. The two random tests need no run, because they seed the generator themselves.
 * FixedCounter and PauseWatcher are small behaviours that record the callbacks they receive.
 */
using System.Numerics;
using StompPlanet.Engine.Input;
using StompPlanet.Engine.Loop;
using StompPlanet.Engine.Platform;
using StompPlanet.Engine.Resources;
using StompPlanet.Engine.Scenes;

namespace StompPlanet.Engine.Tests.Core;

public class EngineServicesTests
{
    [Fact]
    public void TimeAdvancesByTheFixedStepAndCountsSinceSceneLoad()
    {
        using var run = HeadlessRunner.Boot();
        run.Step(60);
        // 60 frames give 2 s, so a headless frame lasts 1/30 s; the ranges below only allow for
        // rounding in the float sums.
        Assert.Equal(60, Time.FrameCount);
        Assert.InRange(Time.GameTime, 1.999f, 2.001f);
        Assert.InRange(Time.RealtimeSinceStartup, 1.999f, 2.001f);
        Assert.InRange(Time.SmoothDeltaTime, 0.0333f, 0.0334f);
        SceneManager.Register("S", _ => { });
        SceneManager.LoadScene("S");
        run.Step(30);
        // Counted from the load and not from boot: 30 frames give 1 s here, while the game time
        // has reached about 3 s.
        Assert.InRange(Time.TimeSinceSceneLoad, 0.999f, 1.001f);
    }

    [Fact]
    public void FixedStepsRunFiftyTimesASecond()
    {
        using var run = HeadlessRunner.Boot();
        var counter = new SceneObject("f").AddComponent<FixedCounter>();
        run.Step(30);
        // 30 frames are one second, or 50 steps of 0.02 s. One step either way is allowed, as a
        // frame holds 1.67 steps and never a whole number.
        Assert.InRange(counter.Count, 49, 51);
        Assert.Equal(1f / 50f, counter.Delta, 5);
    }

    sealed class FixedCounter : Behaviour
    {
        public int Count;
        public float Delta;
        protected internal override void FixedUpdate()
        {
            Count++;
            // Inside a fixed step DeltaTime gives the fixed 0.02 s, not the 1/30 s of the frame.
            Delta = Time.DeltaTime;
        }
    }

    [Fact]
    public void TextResourcesAreFoundByPathWithoutExtension()
    {
        using var run = HeadlessRunner.Boot();
        var root = Path.Combine(run.DataFolder, "res");
        Directory.CreateDirectory(Path.Combine(root, "Data", "CSV"));
        // The file starts with the three bytes of a UTF-8 byte order mark, which must not show up
        // in the loaded text.
        File.WriteAllBytes(Path.Combine(root, "Data", "CSV", "PropData.csv"), new byte[] { 0xEF, 0xBB, 0xBF, (byte)'i', (byte)'d' });
        var old = ResourceStore.Root;
        ResourceStore.Root = root;
        try
        {
            Assert.Equal("id", ResourceStore.LoadText("Data/CSV/PropData")!.Text);
            // A missing resource gives null and a logged warning, not an exception.
            Assert.Null(ResourceStore.LoadText("Data/CSV/Missing"));
            Assert.True(run.Logs.Contains(LogLevel.Warning, "Data/CSV/Missing load fail"));
            Assert.Null(ResourceStore.LoadText("../outside"));
        }
        finally
        {
            ResourceStore.Root = old;
        }
    }

    [Fact]
    public void TemplatesBuildAFreshTreeEachTimeAndLoadAsync()
    {
        using var run = HeadlessRunner.Boot();
        // The builder only adds the child; the root is handed to it, named after the last part of
        // the path ("Prefab/Box" gives "Box").
        ResourceStore.RegisterTemplate("Prefab/Box", root => _ = new SceneObject("Lid", root.Transform));
        var a = ResourceStore.Instantiate("Prefab/Box")!;
        var b = ResourceStore.Instantiate("Prefab/Box")!;
        Assert.NotSame(a, b);
        Assert.Equal("Box", a.Name);
        Assert.NotNull(a.Transform.Find("Lid"));
        Assert.Null(ResourceStore.Instantiate("Prefab/None"));
        Assert.True(run.Logs.Contains(LogLevel.Warning, "Prefab/None load fail"));

        var req = ResourceStore.LoadAsync<Template>("Prefab/Box");
        // Even a template that is already registered is not delivered in the call itself: the
        // request completes during the next frame.
        Assert.False(req.IsDone);
        run.Step();
        Assert.True(req.IsDone);
        Assert.IsType<Template>(req.Asset);
    }

    [Fact]
    public void InjectedPointerAndKeysAreLatchedPerFrame()
    {
        using var run = HeadlessRunner.Boot();
        InputState.PointerDownAt(new Vector2(10, 20));
        InputState.KeyPressed(Key.Space);
        InputState.TypeText("Да中");
        // The injected events become readable state only when a frame runs, so each group of
        // injections is followed by a step.
        run.Step();
        Assert.True(InputState.PointerPressed);
        Assert.True(InputState.PointerHeld);
        Assert.True(InputState.GetKeyDown(Key.Space));
        Assert.Equal("Да中", InputState.TypedText);
        InputState.PointerMoveTo(new Vector2(15, 20));
        run.Step();
        Assert.False(InputState.PointerPressed);
        // The delta is the movement since the last frame: (15, 20) - (10, 20) = (5, 0). Presses
        // and typed text last one frame, while the key stays held because no release was injected.
        Assert.Equal(new Vector2(5, 0), InputState.PointerDelta);
        Assert.True(InputState.GetKey(Key.Space));
        Assert.False(InputState.GetKeyDown(Key.Space));
        Assert.Equal("", InputState.TypedText);
        InputState.PointerUpAt(new Vector2(15, 20));
        run.Step();
        Assert.True(InputState.PointerReleased);
        Assert.False(InputState.PointerHeld);
    }

    [Fact]
    public void ASeedReproducesTheRandomSequence()
    {
        GameRandom.Init(42);
        // ToArray makes the draws here; a lazy query would draw only at the comparison, after the
        // second seeding.
        var first = Enumerable.Range(0, 20).Select(_ => GameRandom.Range(0, 1000)).ToArray();
        GameRandom.Init(42);
        var second = Enumerable.Range(0, 20).Select(_ => GameRandom.Range(0, 1000)).ToArray();
        Assert.Equal(first, second);
        GameRandom.Init(43);
        Assert.NotEqual(first, Enumerable.Range(0, 20).Select(_ => GameRandom.Range(0, 1000)).ToArray());
    }

    [Fact]
    public void RandomRangesStayInBounds()
    {
        GameRandom.Init(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 10000; i++)
        {
            int n = GameRandom.Range(3, 7);
            // The upper bound of an integer range is left out, so only 3, 4, 5 and 6 can come up:
            // the four values counted below.
            Assert.InRange(n, 3, 6);
            seen.Add(n);
            float f = GameRandom.Range(-1f, 1f);
            Assert.InRange(f, -1f, 1f);
        }
        Assert.Equal(4, seen.Count);
        // An empty range gives its lower bound.
        Assert.Equal(5, GameRandom.Range(5, 5));
    }

    [Fact]
    public void LogLinesReachTheFileInTheDataFolder()
    {
        using var run = HeadlessRunner.Boot();
        Log.Warning("something odd");
        // The log has to be closed before it is read back, so that the line is in the file.
        Log.CloseFile();
        var text = File.ReadAllText(Path.Combine(AppPaths.DataFolder, "log.txt"));
        Assert.Contains("warning something odd", text);
    }

    [Fact]
    public void ApplicationNotificationsReachLiveBehaviours()
    {
        using var run = HeadlessRunner.Boot();
        var b = new SceneObject("n").AddComponent<PauseWatcher>();
        // No frame runs before these calls, so a behaviour is reached as soon as it has been
        // added.
        Application.NotifyPause(true);
        Application.NotifyQuit();
        Assert.Equal(new[] { "pause:True", "quit" }, b.Seen);
    }

    sealed class PauseWatcher : Behaviour
    {
        public List<string> Seen = new();
        protected internal override void OnApplicationPause(bool paused) => Seen.Add("pause:" + paused);
        protected internal override void OnApplicationQuit() => Seen.Add("quit");
    }
}
