/*
 * Checks the two singleton bases: SingletonBase makes a plain object per type, and
 * MonoSingletonBase finds its component in the scene or creates an object for it. The accessor
 * does not call Init in either case. The second class covers a service that is touched while the
 * engine is being torn down, which must not leave a dead instance for the next boot.
 */
using StompPlanet.Engine.Loop;
using StompPlanet.Engine.Scenes;
using StompPlanet.Game.Core;

namespace StompPlanet.Game.Tests.Core;

public class SingletonTests
{
    sealed class TableA : SingletonBase<TableA> { public int InitCalls; public override void Init() => InitCalls++; }
    sealed class TableB : SingletonBase<TableB> { }

    sealed class Service : MonoSingletonBase<Service>
    {
        public int InitCalls;
        public override void Init() => InitCalls++;
    }

    [Fact]
    public void PlainSingletonsAreOnePerTypeAndNotInitialisedByTheAccessor()
    {
        using var run = HeadlessRunner.Boot();
        var a = TableA.Instance;
        Assert.Same(a, TableA.Instance);
        Assert.NotSame(a, (object)TableB.Instance);
        // Init is left to the caller; code that relies on it must call it itself.
        Assert.Equal(0, a.InitCalls);
    }

    [Fact]
    public void SceneSingletonIsCreatedOnFirstAccessWithItsName()
    {
        using var run = HeadlessRunner.Boot();
        var s = Service.Instance;
        Assert.Equal("(Singleton)Service", s.SceneObject.Name);
        Assert.Same(s, Service.Instance);
        Assert.Equal(0, s.InitCalls);
        Assert.Same(SceneManager.ActiveScene, s.SceneObject.Scene); // not kept across scenes
    }

    [Fact]
    public void SceneSingletonPlacedInTheSceneIsFoundInsteadOfCreated()
    {
        using var run = HeadlessRunner.Boot();
        // Placed before the first access, so the accessor has something to find and must not
        // create its own object.
        var placed = new SceneObject("Placed").AddComponent<Service>();
        Assert.Same(placed, Service.Instance);
        Assert.Null(SceneObject.Find("(Singleton)Service"));
    }

    [Fact]
    public void DestroyedSceneSingletonIsReplacedOnTheNextAccess()
    {
        using var run = HeadlessRunner.Boot();
        var first = Service.Instance;
        // Destroyed at once, not at the end of the frame, so the next access already meets a dead
        // instance.
        SceneObject.DestroyImmediate(first.SceneObject);
        var second = Service.Instance;
        Assert.NotSame(first, second);
        Assert.True(second.IsAlive);
    }
}

public class SingletonResetTests
{
    public sealed class Ticker : MonoSingletonBase<Ticker>
    {
        public int Updates;
        public override void Init() { }
        protected override void Update() => Updates++;
    }

    /// <summary>
    /// Reaches for the service from OnDestroy, so the accessor runs while the scene is being taken
    /// down.
    /// </summary>
    sealed class UsesTickerOnDestroy : Behaviour
    {
        protected override void OnDestroy() => _ = Ticker.Instance;
    }

    [Fact]
    public void AServiceTouchedWhileTheEngineResetsIsALiveServiceAfterwards()
    {
        using (var run = HeadlessRunner.Boot())
        {
            new SceneObject("a").AddComponent<UsesTickerOnDestroy>();
            // The ticker is made and destroyed here, so the access during teardown finds none
            // alive and has to deal with that.
            SceneObject.DestroyImmediate(Ticker.Instance.SceneObject);
            run.Step();
        }
        using (var run = HeadlessRunner.Boot())
        {
            var ticker = Ticker.Instance;
            run.Step(3);
            // Being non-null is not enough: a rising count shows the ticker belongs to the running
            // scene and gets its updates.
            Assert.True(ticker.Updates > 0);
        }
    }
}
