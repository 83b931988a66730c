/*
 * Checks when a part's hooks run as its object is created, stepped, deactivated, built as a tree
 * and destroyed. A Recorder writes hook names into its own list, and the tests read that list
 * before and after steps of a headless engine, which tells hooks that run inside a call from hooks
 * that wait for a frame. Where an exact comparison follows earlier activity, the list is cleared
 * first. One more test puts a throwing part ahead of a recorder to show that the frame carries on.
 */
using StompPlanet.Engine.Loop;
using StompPlanet.Engine.Scenes;

namespace StompPlanet.Engine.Tests.Scenes;

/// <summary>Records every hook into a shared journal.</summary>
sealed class Recorder : Behaviour
{
    /// <summary>
    /// Held per instance, so two recorders in one test don't mix their entries; a test can still
    /// read it after the part is destroyed.
    /// </summary>
    public List<string> Journal = new();
    public string Label = "r";

    /// <summary>
    /// The label is read when the hook runs, so an entry also shows which label was set by then.
    /// </summary>
    void Note(string hook) => Journal.Add($"{Label}.{hook}");
    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void Update() => Note("Update");
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void FixedUpdate() => Note("FixedUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
}

public class LifeCycleTests
{
    [Fact]
    public void HooksRunInOrderAcrossTheFirstFrames()
    {
        using var run = HeadlessRunner.Boot();
        var r = new SceneObject("a").AddComponent<Recorder>();
        Assert.Equal(new[] { "r.Awake", "r.OnEnable" }, r.Journal);
        r.Journal.Clear();

        run.Step();
        // Fixed steps come first in a frame, so a part's first fixed step waits for the frame after its Start.
        Assert.Equal(new[] { "r.Start", "r.Update", "r.LateUpdate" }, r.Journal);

        r.Journal.Clear();
        run.Step();
        Assert.DoesNotContain("r.Start", r.Journal);
        Assert.Equal("r.FixedUpdate", r.Journal[0]);
        // With frames of 1/30 s and fixed steps of 1/50 s, a frame covers about 1.67 fixed steps,
        // so their number differs from frame to frame. They are filtered out to leave an exact
        // list to compare.
        Assert.Equal(new[] { "r.Update", "r.LateUpdate" }, r.Journal.Where(j => j != "r.FixedUpdate"));
    }

    [Fact]
    public void DeactivationStopsUpdatesAndReactivationResumesWithoutSecondAwakeOrStart()
    {
        using var run = HeadlessRunner.Boot();
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent.Transform);
        var r = child.AddComponent<Recorder>();
        run.Step();
        r.Journal.Clear();

        // Only the parent is switched off: the child keeps its own flag but counts as inactive
        // through its parent, and OnDisable has run by the time the call returns.
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        Assert.Equal(new[] { "r.OnDisable" }, r.Journal);
        r.Journal.Clear();
        run.Step(3);
        Assert.Empty(r.Journal);

        parent.SetActive(true);
        run.Step();
        // The journal was empty before the parent was activated, so the first entry must be
        // OnEnable, ahead of the updates of the step.
        Assert.Equal("r.OnEnable", r.Journal[0]);
        Assert.DoesNotContain("r.Awake", r.Journal);
        Assert.DoesNotContain("r.Start", r.Journal);
        Assert.Contains("r.Update", r.Journal);
    }

    [Fact]
    public void PartAddedToAnInactiveObjectWakesWhenItIsActivated()
    {
        using var run = HeadlessRunner.Boot();
        var obj = new SceneObject("sleeper");
        obj.SetActive(false);
        var r = obj.AddComponent<Recorder>();
        run.Step();
        Assert.Empty(r.Journal);
        // Activation itself runs the held-back Awake and OnEnable; no step lies between this call
        // and the check.
        obj.SetActive(true);
        Assert.Equal(new[] { "r.Awake", "r.OnEnable" }, r.Journal);
    }

    [Fact]
    public void DisabledPartGetsNoUpdatesButStillAwakes()
    {
        using var run = HeadlessRunner.Boot();
        var obj = SceneObject.Build("built", root =>
        {
            var r = root.AddComponent<Recorder>();
            // Set inside the build callback, before any hook has run, so OnEnable is skipped when
            // the tree completes while Awake still runs.
            r.Enabled = false;
        });
        var rec = obj.GetComponent<Recorder>()!;
        run.Step(2);
        Assert.Equal(new[] { "r.Awake" }, rec.Journal);
        rec.Enabled = true;
        run.Step();
        // Start was held back through two frames and comes only after the first OnEnable. Take(3)
        // cuts off the updates that follow it.
        Assert.Equal(new[] { "r.Awake", "r.OnEnable", "r.Start" }, rec.Journal.Take(3));
    }

    [Fact]
    public void BuildHoldsHooksUntilTheTreeIsComplete()
    {
        using var run = HeadlessRunner.Boot();
        string? seenLabel = null;
        var obj = SceneObject.Build("tree", root =>
        {
            var r = root.AddComponent<Recorder>();
            // AddComponent would already have run Awake and OnEnable on an active object outside
            // Build. Here the list must still be empty, so the label set next reaches the first
            // entry: "configured.Awake", not "r.Awake".
            Assert.Empty(r.Journal);
            r.Label = "configured";
            var child = new SceneObject("child", root.Transform);
            child.AddComponent<Recorder>().Label = "child";
            seenLabel = r.Label;
        });
        var rec = obj.GetComponent<Recorder>()!;
        Assert.Equal("configured", seenLabel);
        Assert.Equal(new[] { "configured.Awake", "configured.OnEnable" }, rec.Journal);
        Assert.Equal(new[] { "child.Awake", "child.OnEnable" }, obj.Transform.GetChild(0).SceneObject.GetComponent<Recorder>()!.Journal);
    }

    [Fact]
    public void DestroyIsDeferredToTheEndOfTheFrameAndImmediateDestroyIsNot()
    {
        using var run = HeadlessRunner.Boot();
        var deferred = new SceneObject("deferred");
        var rd = deferred.AddComponent<Recorder>();
        var immediate = new SceneObject("immediate");
        var ri = immediate.AddComponent<Recorder>();
        run.Step();
        // Both lists hold creation and first-frame entries by now; without clearing them the exact
        // checks below would fail.
        rd.Journal.Clear();
        ri.Journal.Clear();

        SceneObject.Destroy(deferred);
        Assert.False(deferred.IsDestroyed);
        Assert.Empty(rd.Journal);
        SceneObject.DestroyImmediate(immediate);
        Assert.True(immediate.IsDestroyed);
        Assert.Equal(new[] { "r.OnDisable", "r.OnDestroy" }, ri.Journal);

        run.Step();
        Assert.True(deferred.IsDestroyed);
        // It still ran its update in the frame of the request... and then went away at the end of it.
        Assert.Equal(new[] { "r.OnDisable", "r.OnDestroy" }, rd.Journal.SkipWhile(j => j != "r.OnDisable"));
        // The C# references still work after destruction, so the end of the object shows in the
        // name lookup and in IsAlive, not in a null variable.
        Assert.Null(SceneObject.Find("deferred"));
        Assert.False(rd.IsAlive);
    }

    [Fact]
    public void DestroyingAParentDestroysItsChildren()
    {
        using var run = HeadlessRunner.Boot();
        var parent = new SceneObject("p");
        var child = new SceneObject("c", parent.Transform);
        var r = child.AddComponent<Recorder>();
        // No step follows: the child and its part must be gone when this call returns.
        SceneObject.DestroyImmediate(parent);
        Assert.True(child.IsDestroyed);
        Assert.Contains("r.OnDestroy", r.Journal);
    }

    [Fact]
    public void RemovingAPartRunsItsHooksAndKeepsTheObject()
    {
        using var run = HeadlessRunner.Boot();
        var obj = new SceneObject("o");
        var r = obj.AddComponent<Recorder>();
        SceneObject.Destroy(r);
        // Destruction requested through Destroy may wait for the end of the frame, so a whole
        // frame runs before the checks.
        run.Step();
        Assert.Null(obj.GetComponent<Recorder>());
        Assert.False(obj.IsDestroyed);
        Assert.Contains("r.OnDestroy", r.Journal);
    }

    [Fact]
    public void AnExceptionInAHookIsLoggedAndOthersStillRun()
    {
        using var run = HeadlessRunner.Boot();
        // Created before the recorder, so its Update fails earlier in the same pass; the
        // recorder's entry then proves that the pass went on.
        new SceneObject("bad").AddComponent<Thrower>();
        var good = new SceneObject("good").AddComponent<Recorder>();
        run.Logs.ExpectError("Thrower.Update on \"bad\" failed: System.InvalidOperationException: boom");
        run.Step();
        Assert.Contains("r.Update", good.Journal);
    }

    sealed class Thrower : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }
}
