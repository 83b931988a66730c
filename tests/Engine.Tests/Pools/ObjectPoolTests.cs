/*
 * Checks pooling of scene objects: a pool builds instances from a template, Spawn hands them out,
 * and Despawn hides them under the pool's own object until they are taken again. EffectPool sets
 * up the usual pool, whose instances carry an Effect that counts its hooks, so a test can tell a
 * reused instance from a new one and see what state it had when it was enabled. PoolManager finds
 * pools by name, and a fresh headless run starts without the earlier ones, so each test boots its
 * own run before it asks for a pool.
 */
using System.Numerics;
using StompPlanet.Engine.Loop;
using StompPlanet.Engine.Pools;
using StompPlanet.Engine.Resources;
using StompPlanet.Engine.Scenes;

namespace StompPlanet.Engine.Tests.Pools;

public class ObjectPoolTests
{
    sealed class Effect : Behaviour, IPoolable
    {
        /// <summary>
        /// Raised by the template, not by Effect itself. Being static it outlives a run, so
        /// EffectPool sets it back to zero; xUnit runs the tests of one class one after another, so
        /// they do not disturb each other's count.
        /// </summary>
        public static int Built;
        public int Awakes, Enables, Spawns, Despawns;
        /// <summary>
        /// Recorded inside the hook, because a look at the transform after Spawn could not tell
        /// whether placing came before or after enabling.
        /// </summary>
        public Vector3 PositionAtEnable;

        protected internal override void Awake() => Awakes++;

        protected internal override void OnEnable()
        {
            Enables++;
            PositionAtEnable = Transform.Position;
        }

        public void OnSpawned() => Spawns++;
        public void OnDespawned() => Despawns++;
    }

    /// <summary>
    /// Needs a booted run. The template is registered under "Effects/Spark", but the pool knows it
    /// by the last part of the path, so the tests spawn "Spark". With a preload of zero, nothing is
    /// built until the first Spawn.
    /// </summary>
    static ObjectPool EffectPool(int preload = 0)
    {
        Effect.Built = 0;
        ResourceStore.RegisterTemplate("Effects/Spark", root =>
        {
            Effect.Built++;
            root.AddComponent(new Effect());
            new SceneObject("Glow").Transform.SetParent(root.Transform, false);
        });
        var pool = PoolManager.GetOrCreate("GamePSPool");
        Assert.True(pool.AddTemplate("Effects/Spark", preload));
        return pool;
    }

    [Fact]
    public void PoolsAreNamedSceneObjects()
    {
        using var run = HeadlessRunner.Boot();
        var pool = PoolManager.GetOrCreate("GamePSPool");
        Assert.Same(pool, PoolManager.GetOrCreate("GamePSPool"));
        Assert.Same(pool, PoolManager.Get("GamePSPool"));
        Assert.Null(PoolManager.Get("UIItemPool"));
        Assert.Equal("GamePSPool", pool.SceneObject.Name);
        // The pool lives on its scene object, so destroying that object also frees the name, and
        // the next GetOrCreate makes a new pool.
        SceneObject.DestroyImmediate(pool.SceneObject);
        Assert.Null(PoolManager.Get("GamePSPool"));
        Assert.NotSame(pool, PoolManager.GetOrCreate("GamePSPool"));
    }

    [Fact]
    public void SpawnPlacesAndActivatesDespawnHidesUnderThePool()
    {
        using var run = HeadlessRunner.Boot();
        var pool = EffectPool();
        var dino = new SceneObject("dino");
        // The parent stands away from the origin to show that Spawn takes a world position. Read
        // as a local one, (12, 1, 0) would end up at (22, 1, 0).
        dino.Transform.Position = new Vector3(10, 0, 0);
        var rotation = VecMath.Euler(0, 90, 0);

        var fx = pool.Spawn("Spark", new Vector3(12, 1, 0), rotation, dino.Transform);
        Assert.NotNull(fx);
        Assert.Equal("Spark", fx!.Name);
        Assert.True(fx.ActiveInHierarchy);
        Assert.Same(dino.Transform, fx.Transform.Parent);
        Assert.Equal(new Vector3(12, 1, 0), fx.Transform.Position);
        var effect = fx.GetComponent<Effect>()!;
        Assert.Equal(new Vector3(12, 1, 0), effect.PositionAtEnable); // placed before its hooks ran
        Assert.Equal((1, 1, 1, 0), (effect.Awakes, effect.Enables, effect.Spawns, effect.Despawns));
        Assert.True(pool.IsSpawned(fx));
        Assert.Equal(1, pool.SpawnedCount);

        // Changed on purpose, so that the next Spawn can be seen to bring the scale back to one.
        fx.Transform.LocalScale = new Vector3(1.6f);
        pool.Despawn(fx);
        Assert.False(fx.ActiveSelf);
        Assert.Same(pool.Transform, fx.Transform.Parent);
        Assert.False(pool.IsSpawned(fx));
        Assert.Equal((0, 1), (pool.SpawnedCount, pool.DespawnedCount));
        Assert.Equal(1, effect.Despawns);

        var none = pool.Spawn("Spark");
        Assert.Same(fx, none); // the hidden one comes back, nothing new is built
        // Without a parent argument the instance stays under the pool's object and is only
        // activated there.
        Assert.Same(pool.Transform, none!.Transform.Parent);
        Assert.Equal(Vector3.Zero, none.Transform.LocalPosition);
        Assert.Equal(Vector3.One, none.Transform.LocalScale);
        Assert.Equal(1, Effect.Built);
        // Awake belongs to the life of the instance and stays at 1, while the enable and spawn
        // hooks run again on each reuse.
        Assert.Equal((1, 2, 2), (effect.Awakes, effect.Enables, effect.Spawns));
    }

    [Fact]
    public void APreloadedPoolBuildsNothingMoreWhileWarm()
    {
        using var run = HeadlessRunner.Boot();
        var pool = EffectPool(preload: 5);
        Assert.Equal(5, Effect.Built);
        Assert.Equal(5, pool.DespawnedCount);
        // Preloaded instances wait with their hooks held and stay hidden.
        foreach (var child in pool.Transform.Children)
        {
            Assert.False(child.SceneObject.ActiveSelf);
            // Awake waits for the first activation, so preloading pays for building an instance
            // but runs none of its game code.
            Assert.Equal(0, child.SceneObject.GetComponent<Effect>()!.Awakes);
        }
        var taken = new List<SceneObject>();
        // Ten rounds of five make 50 spawns, all served by the five preloaded instances.
        for (int round = 0; round < 10; round++)
        {
            for (int i = 0; i < 5; i++) taken.Add(pool.Spawn("Spark", new Vector3(i, 0, 0), Quaternion.Identity)!);
            foreach (var t in taken) pool.Despawn(t);
            taken.Clear();
        }
        Assert.Equal(5, Effect.Built);
        Assert.Equal(5, pool.CountCreated("Spark"));
        pool.Spawn("Spark");
        pool.Spawn("Spark");
        Assert.Equal(5, Effect.Built);
        // Two instances are already out, so three of these four spawns use up the hidden ones. The
        // fourth finds the pool empty and builds one more: 5 + 1 = 6.
        for (int i = 0; i < 4; i++) pool.Spawn("Spark");
        Assert.Equal(6, Effect.Built); // only an empty pool builds
    }

    [Fact]
    public void WarmSpawnAndDespawnAllocateNothing()
    {
        using var run = HeadlessRunner.Boot();
        var pool = EffectPool(preload: 8);
        var holder = new SceneObject("holder");
        var taken = new SceneObject[8];
        // Takes out as many instances as were preloaded and returns them all, so no cycle ever
        // needs to build one.
        void Cycle()
        {
            for (int i = 0; i < taken.Length; i++) taken[i] = pool.Spawn("Spark", new Vector3(i, 0, 0), Quaternion.Identity, holder.Transform)!;
            for (int i = 0; i < taken.Length; i++) pool.Despawn(taken[i]);
        }
        // Runs once unmeasured, so that collections which grow or are made on first use do not
        // count against the pool.
        Cycle();
        // The counter covers the current thread only, so allocations on other threads do not
        // disturb it. The 20 cycles, 160 spawns and as many despawns, have to add up to zero
        // bytes.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int round = 0; round < 20; round++) Cycle();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void UnknownTemplatesGiveNoneWithAWarning()
    {
        using var run = HeadlessRunner.Boot();
        var pool = EffectPool();
        Assert.Null(pool.Spawn("None", Vector3.Zero, Quaternion.Identity));
        Assert.True(run.Logs.Contains(LogLevel.Warning, "pool \"GamePSPool\" has no template \"None\""));
        // A path without a registered template is refused and logged, and its name is not added to
        // the pool.
        Assert.False(pool.AddTemplate("Effects/Missing"));
        Assert.True(run.Logs.Contains(LogLevel.Warning, "Effects/Missing load fail"));
        Assert.False(pool.HasTemplate("Missing"));
    }

    [Fact]
    public void ForeignAndDoubleDespawnsAreHarmless()
    {
        using var run = HeadlessRunner.Boot();
        var pool = EffectPool();
        var stranger = new SceneObject("stranger");
        pool.Despawn(stranger);
        // The pool must not hide or adopt an object it did not hand out, so the stranger stays
        // active and without a parent.
        Assert.True(stranger.ActiveSelf);
        Assert.Null(stranger.Transform.Parent);
        Assert.True(run.Logs.Contains(LogLevel.Warning, "\"stranger\" was not spawned from this pool"));

        var fx = pool.Spawn("Spark")!;
        pool.Despawn(fx);
        // If the second call counted, the same instance would wait in the pool twice, and two
        // later spawns could hand out one object to two owners.
        pool.Despawn(fx);
        Assert.Equal(1, pool.DespawnedCount);
        Assert.Equal(1, fx.GetComponent<Effect>()!.Despawns);
        Assert.Same(fx, pool.Spawn("Spark"));
        Assert.Equal(0, pool.DespawnedCount);
    }

    [Fact]
    public void DespawnAllBringsEverythingBack()
    {
        using var run = HeadlessRunner.Boot();
        var pool = EffectPool();
        // This overload takes a factory instead of a resource path; the factory receives the
        // parent under which it has to create the object.
        pool.AddTemplate("Coin", parent => new SceneObject("Coin", parent), preload: 2);
        var holder = new SceneObject("holder");
        for (int i = 0; i < 3; i++) pool.Spawn("Spark", holder.Transform);
        for (int i = 0; i < 4; i++) pool.Spawn("Coin", new Vector3(i, 0, 0), Quaternion.Identity);
        Assert.Equal(3, pool.CountSpawned("Spark"));
        Assert.Equal(4, pool.CountSpawned("Coin"));
        // Two coins were preloaded and four are out, so the pool had to build two more.
        Assert.Equal(4, pool.CountCreated("Coin"));
        pool.DespawnAll();
        Assert.Equal(0, pool.SpawnedCount);
        // Three sparks and four coins, counted together across both templates.
        Assert.Equal(7, pool.DespawnedCount);
        Assert.Equal(0, holder.Transform.ChildCount);
    }

    [Fact]
    public void DelayedDespawnWaitsOnGameTimeAndIsDroppedWhenTakenAgain()
    {
        using var run = HeadlessRunner.Boot();
        var pool = EffectPool();
        var fx = pool.Spawn("Spark")!;
        pool.Despawn(fx, 1f);
        // A game second is 30 steps here: after 29 the effect is still out, and the 30th brings it
        // back.
        run.Step(29);
        Assert.True(pool.IsSpawned(fx));
        run.Step(1);
        Assert.False(pool.IsSpawned(fx));

        var again = pool.Spawn("Spark")!;
        pool.Despawn(again, 0.5f);
        pool.Despawn(again);
        Assert.Same(again, pool.Spawn("Spark")); // taken again before the old delay ran out
        // The old delay of half a second would have run out after about 15 of these steps. The
        // instance is still out, so despawning it by hand cancelled the pending return, and the
        // new owner keeps it.
        run.Step(30);
        Assert.True(pool.IsSpawned(again));
    }

    [Fact]
    public void InstancesDestroyedWhileOutLeaveThePool()
    {
        using var run = HeadlessRunner.Boot();
        var pool = EffectPool();
        var opponent = new SceneObject("opponent");
        var ring = pool.Spawn("Spark", opponent.Transform)!;
        // The ring is a child of the opponent and is destroyed along with it, without passing
        // through Despawn; the pool still has to stop counting it.
        SceneObject.DestroyImmediate(opponent);
        Assert.Equal(0, pool.SpawnedCount);
        // A late despawn of the destroyed instance must not put it among the hidden ones, or the
        // next Spawn would hand out a dead object.
        pool.Despawn(ring);
        Assert.Equal(0, pool.DespawnedCount);
        var fresh = pool.Spawn("Spark")!;
        Assert.NotSame(ring, fresh);
        Assert.False(fresh.IsDestroyed);
    }

    [Fact]
    public void ResettingTheEngineForgetsThePools()
    {
        // Held without a using declaration, because the run has to end in the middle of the test,
        // before the second one boots.
        var run = HeadlessRunner.Boot();
        EffectPool();
        run.Dispose();
        using var again = HeadlessRunner.Boot();
        Assert.Null(PoolManager.Get("GamePSPool"));
    }
}
