/*
 * Checks the lookups for scene objects and parts, and what a scene change does to objects that
 * already exist. The load tests register a scene whose build makes a named object, so finding that
 * name shows that the build has run.
 */
using StompPlanet.Engine.Loop;
using StompPlanet.Engine.Scenes;

namespace StompPlanet.Engine.Tests.Scenes;

public class SceneQueryTests
{
    sealed class Marker : Behaviour { }

    [Fact]
    public void FindsByNamePathTagAndType()
    {
        using var run = HeadlessRunner.Boot();
        var a = new SceneObject("A") { Tag = "Player" };
        var b = new SceneObject("B", a.Transform);
        var hidden = new SceneObject("Hidden");
        hidden.AddComponent<Marker>();
        hidden.SetActive(false);
        b.AddComponent<Marker>();

        Assert.Same(b, SceneObject.Find("B"));
        Assert.Same(b, SceneObject.Find("A/B"));
        // The object exists but is inactive, so the lookup by name passes over it. The lookup by
        // type does the same unless told otherwise: 1 Marker without includeInactive, 2 with it.
        Assert.Null(SceneObject.Find("Hidden"));
        Assert.Same(a, SceneObject.FindWithTag("Player"));
        Assert.Same(b.GetComponent<Marker>(), SceneObject.FindObjectOfType<Marker>());
        Assert.Single(SceneObject.FindObjectsOfType<Marker>());
        Assert.Equal(2, SceneObject.FindObjectsOfType<Marker>(includeInactive: true).Count);
        Assert.Same(b.GetComponent<Marker>(), a.GetComponentInChildren<Marker>());
        // The upward search starts at the object itself: it finds b's own Transform, whose parent
        // is a's.
        Assert.Same(a.Transform, b.GetComponentInParent<Transform>()!.Parent);
    }

    [Fact]
    public void ObjectsKeptAcrossScenesSurviveALoadAndOthersDoNot()
    {
        using var run = HeadlessRunner.Boot();
        SceneManager.Register("Next", scene => _ = new SceneObject("BuiltByNext"));
        var kept = new SceneObject("Kept");
        // Kept and Dropped differ only in this call, so it decides which of them outlives the
        // load.
        kept.KeepAcrossScenes();
        var dropped = new SceneObject("Dropped");
        SceneManager.LoadScene("Next");
        Assert.False(kept.IsDestroyed);
        Assert.True(dropped.IsDestroyed);
        Assert.NotNull(SceneObject.Find("BuiltByNext"));
        Assert.Equal("Next", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void AsyncLoadHoldsAtNinetyPercentUntilActivationIsAllowed()
    {
        using var run = HeadlessRunner.Boot();
        SceneManager.Register("Main", scene => _ = new SceneObject("MainRoot"), loadFrames: 3);
        var op = SceneManager.LoadSceneAsync("Main");
        op.AllowSceneActivation = false;
        var seen = new List<float>();
        // Six steps are twice the three load frames, so the last reading shows the held value.
        for (int i = 0; i < 6; i++)
        {
            run.Step();
            seen.Add(op.Progress);
        }
        Assert.Equal(0.9f, seen[^1], 3);
        // Pairs each reading with the next: progress may stand still but must not fall back.
        Assert.True(seen.Zip(seen.Skip(1)).All(p => p.Second >= p.First));
        Assert.False(op.IsDone);
        Assert.Null(SceneObject.Find("MainRoot"));

        op.AllowSceneActivation = true;
        run.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.NotNull(SceneObject.Find("MainRoot"));
        // The scene clock starts at activation, not at the request: seven steps after
        // LoadSceneAsync it still reads about 0.
        Assert.InRange(Time.TimeSinceSceneLoad, 0f, 0.001f);
    }
}
