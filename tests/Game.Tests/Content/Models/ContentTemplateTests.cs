/*
 * Checks the templates that ContentRegistry puts into ResourceStore: that they can be built, carry
 * the expected parts, layers, tags and colliders, and behave when the engine steps. Each test
 * boots its own headless runner, registers the content and instantiates objects by path. Most
 * paths come from the data tables and content lists, so a new entry there is tested without a
 * change here. Callbacks added through TemplateParts run while an object is being instantiated, so
 * tests add them beforehand.
 */
using System.Globalization;
using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Animation;
using StompPlanet.Engine.Loop;
using StompPlanet.Engine.Particles;
using StompPlanet.Engine.Physics;
using StompPlanet.Engine.Rendering;
using StompPlanet.Engine.Resources;
using StompPlanet.Engine.Scenes;
using StompPlanet.Game.Content;
using StompPlanet.Game.Content.Models;
using StompPlanet.Game.Data;
using StompPlanet.Game.Content.Tools;

namespace StompPlanet.Game.Tests.Content.Models;

public class ContentTemplateTests
{
    /// <summary>
    /// Boots the engine first and registers the content into it second. The caller owns the runner
    /// and has to dispose it.
    /// </summary>
    static HeadlessRunner Boot()
    {
        var run = HeadlessRunner.Boot();
        ContentRegistry.RegisterAll();
        return run;
    }

    static string Dinosaur(int id) => ContentPaths.Dinosaur(SelfAnimalData.Instance.GetPrefabName(id));

    static IEnumerable<int> DinosaurIds() =>
        SelfAnimalData.Instance.GetIDList().Select(t => int.Parse(t, CultureInfo.InvariantCulture));

    /// <summary>
    /// Lists the paths that the tables and content lists name. Planet objects are listed by name
    /// alone, without a variant number; other tests walk through the variants.
    /// </summary>
    static IEnumerable<string> NamedPaths()
    {
        foreach (var id in DinosaurIds()) yield return ContentPaths.Dinosaur(SelfAnimalData.Instance.GetPrefabName(id));
        foreach (var e in ContentPaths.Effects) yield return ContentPaths.Effect(e);
        foreach (var p in ContentPaths.PoolObjects) yield return ContentPaths.PoolObject(p);
        foreach (var t in PlanetObjData.Instance.GetIDList())
        {
            string name = PlanetObjData.Instance.GetName(int.Parse(t, CultureInfo.InvariantCulture));
            yield return ContentPaths.PlanetObject(name);
            // PropBox is left out because no rubble is expected for it.
            if (name != "PropBox") yield return ContentPaths.Rubble(name);
        }
        yield return ContentPaths.GroundTile;
        yield return ContentPaths.Tank;
        yield return ContentPaths.Helicopter;
    }

    [Fact]
    public void EveryNamedTemplateIsRegisteredAndBuildsWithoutComplaint()
    {
        using var run = Boot();
        var paths = NamedPaths().ToList();
        // These three spell out the path text in full, so a changed prefix in ContentPaths shows
        // up even though the list is built with the same helpers.
        Assert.Contains("SelfAnimal/" + SelfAnimalData.Instance.GetPrefabName(11), paths);
        Assert.Contains("Effect/TX_Collapse011", paths);
        Assert.Contains("Prefab/BUFF_DianWang_Suo", paths);
        foreach (var path in paths)
        {
            Assert.True(ResourceStore.HasTemplate(path), $"{path} is not registered");
            var obj = ResourceStore.Instantiate(path);
            Assert.NotNull(obj);
            // An object is named after the last segment of its path: "Effect/TX_Collapse011"
            // builds "TX_Collapse011".
            Assert.Equal(path[(path.LastIndexOf('/') + 1)..], obj!.Name);
            // Something has to be visible, be it a mesh or a particle system. The cast to object
            // lets the two component types share one sequence.
            Assert.NotEmpty(obj.GetComponentsInChildren<MeshRenderer>().Cast<object>().Concat(obj.GetComponentsInChildren<ParticleSystem>()));
            foreach (var r in obj.GetComponentsInChildren<MeshRenderer>())
            {
                Assert.NotNull(r.SharedMaterial);
                Tools.MeshBuilderTests.AssertWellFormed(r.Mesh!);
            }
        }
        // All the objects are still alive here, so problems logged during their first updates are
        // caught as well as those logged while building.
        run.Step(3);
        Assert.Empty(run.Logs.Messages(LogLevel.Error));
        Assert.Empty(run.Logs.Messages(LogLevel.Warning));
        // the table names 39 dinosaurs: 13 families of three kinds, family = id / 10
        Assert.Equal(39, DinosaurIds().Count());
        Assert.Equal(13, DinosaurIds().Select(id => id / 10).Distinct().Count());
    }

    [Fact]
    public void DinosaursHaveTheBodyMeasuresPhysicsAnimatorAndCrown()
    {
        using var run = Boot();
        var crowns = new List<SceneObject>();
        var kinds = new List<(SceneObject, int)>();
        // two parts from two places, each on its own path, in the order they were added
        TemplateParts.ExtendDinosaurs((root, id) => kinds.Add((root, id)));
        // Keeps the crown objects that DinosaurCrown returns, to compare them below with the one
        // found by its path under the animator.
        TemplateParts.ExtendDinosaurs((root, _) => crowns.Add(TemplateParts.DinosaurCrown(root)!));
        foreach (var id in DinosaurIds())
        {
            string path = ContentPaths.Dinosaur(SelfAnimalData.Instance.GetPrefabName(id));
            var dino = ResourceStore.Instantiate(path)!;
            // The newest entry must be this very instance with its table id, which shows that the
            // callback ran during Instantiate and received the built root.
            Assert.Equal((dino, id), kinds[^1]);
            Assert.Equal(12, dino.Layer);
            Assert.Equal("Player", dino.Tag);
            var capsule = dino.GetComponent<CapsuleCollider>();
            Assert.NotNull(capsule);
            float size = SelfAnimalData.Instance.GetBodySize(id);
            Assert.Equal(size, capsule!.Height, 4);
            // For a body size of 2 the capsule is 2 high, its radius lies between 0.4 and 0.9, and
            // its centre is at 1, which puts its bottom on the ground.
            Assert.InRange(capsule.Radius, size * 0.2f, size * 0.45f);
            Assert.Equal(size * 0.5f, capsule.Center.Y, 4);
            var body = dino.GetComponent<Rigidbody>();
            Assert.NotNull(body);
            Assert.False(body!.UseGravity);
            var animator = dino.GetComponentInChildren<Animator>();
            Assert.NotNull(animator);
            // The animator belongs on a child: clips then pose the model while the root, which
            // holds the body and the capsule, keeps its own transform.
            Assert.NotEqual(dino, animator!.SceneObject);
            foreach (var p in new[] { "IdleTrigger", "MoveTrigger", "IsAttack", "YellTrigger", "MoveSpeed" })
                Assert.True(animator.HasParameter(p), $"{path} lacks {p}");
            var crown = animator.Transform.Find("Hips/Neck/Head/Crown");
            Assert.NotNull(crown);
            Assert.Contains(crown!.SceneObject, crowns);
            // the model stands on the ground and is about as tall as its capsule
            var (min, max) = WorldBounds(dino, except: crown.SceneObject);
            // For a size of 2 the feet may be 0.1 off the ground and the top must lie between 1.8
            // and 2.2. The crown is left out because it would add to the height.
            Assert.InRange(min.Y, -0.05f * size, 0.05f * size);
            Assert.InRange(max.Y, size * 0.9f, size * 1.1f);
        }
    }

    [Fact]
    public void GamePartsReachEveryPathOfTheirFamilyAndTheBaseBuildLeavesThemOut()
    {
        using var run = Boot();
        var got = new List<(string Path, string Name)>();
        // Leaves two traces of a callback: an entry in the list, and a child named Part that can
        // be looked for on the finished object.
        void Mark(SceneObject root, string name)
        {
            got.Add((root.Name, name));
            _ = new SceneObject("Part", root.Transform);
        }
        TemplateParts.ExtendPlanetObjects(Mark);
        TemplateParts.ExtendPoolObjects(Mark);
        TemplateParts.ExtendUnits(Mark);
        TemplateParts.ExtendDinosaurs((root, id) => Mark(root, id.ToString(CultureInfo.InvariantCulture)));

        // Pairs each path with the name its callback should receive. All variants of a planet
        // object share the name of their kind, while dinosaurs get their id as text.
        var expected = new List<(string Path, string Name)>();
        foreach (var (kind, _) in PlanetObjectModels.Kinds)
            for (int v = 0; v < ContentRegistry.VariantCount(kind); v++) expected.Add((ContentPaths.PlanetObject(kind, v), kind));
        foreach (var p in ContentPaths.PoolObjects) expected.Add((ContentPaths.PoolObject(p), p));
        expected.Add((ContentPaths.Tank, "Tank"));
        expected.Add((ContentPaths.Helicopter, "Helicopter"));
        foreach (var id in DinosaurIds()) expected.Add((Dinosaur(id), id.ToString(CultureInfo.InvariantCulture)));

        foreach (var (path, name) in expected)
        {
            // Emptied for each path, so that Single proves one callback per build, with no second
            // family answering for the same path.
            got.Clear();
            var whole = ResourceStore.Instantiate(path)!;
            Assert.Equal((whole.Name, name), Assert.Single(got));
            Assert.NotNull(whole.Transform.Find("Part"));
            var look = ResourceStore.InstantiateBase(path)!;
            // Still the one entry from the full build: InstantiateBase must not have run the
            // callback.
            Assert.Single(got);
            Assert.Null(look.Transform.Find("Part"));
            SceneObject.DestroyImmediate(whole);
            SceneObject.DestroyImmediate(look);
        }
        // the rubble and the ground are scenery: no family extends them
        got.Clear();
        ResourceStore.Instantiate(ContentPaths.Rubble("SmallHouse"));
        ResourceStore.Instantiate(ContentPaths.GroundTile);
        Assert.Empty(got);
    }

    [Fact]
    public void WithoutACrownPartTheCrownStaysHidden()
    {
        using var run = Boot();
        var dino = ResourceStore.Instantiate(Dinosaur(11))!;
        // Find reaches the crown although it is inactive, so the test can tell a hidden crown from
        // a missing one.
        var crown = dino.Transform.Find("Model/Hips/Neck/Head/Crown")!;
        Assert.False(crown.SceneObject.ActiveSelf);
    }

    sealed class EventLog : Behaviour, IAnimationEventReceiver
    {
        public readonly List<(string Name, float Time)> Events = new();
        public void OnAnimationEvent(string name) => Events.Add((name, Time.GameTime));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void AttackRaisesAttackEventAtItsHitFrameOnceACycle(float playSpeed)
    {
        using var run = Boot();
        var dino = ResourceStore.Instantiate(Dinosaur(22))!;
        var animator = dino.GetComponentInChildren<Animator>()!;
        // The log sits on the animator's own object, where its animation events are delivered, and
        // not on the dinosaur's root.
        var log = animator.SceneObject.AddComponent<EventLog>();
        animator.SetFloat("MoveSpeed", playSpeed);
        animator.SetTrigger("MoveTrigger");
        run.Step(5);
        Assert.True(animator.IsInState("Move"));
        Assert.Empty(log.Events);
        animator.SetBool("IsAttack", true);
        float start = Time.GameTime;
        // At play speed 2 this runs 1.525 s with cycles of 0.5 s, so blows fall near 0.25, 0.75
        // and 1.25 s and a fourth would come only at 1.75 s.
        run.StepSeconds(3.05f / playSpeed);
        var hits = log.Events.Where(e => e.Name == "AttackEvent").ToList();
        // three cycles of one second at play speed 1: the first blow lands half a cycle in
        Assert.Equal(3, hits.Count);
        Assert.InRange(hits[0].Time - start, 0.45f / playSpeed, 0.62f / playSpeed);
        Assert.InRange(hits[1].Time - hits[0].Time, 0.95f / playSpeed, 1.05f / playSpeed);
        animator.SetBool("IsAttack", false);
        run.Step(10);
        Assert.True(animator.IsInState("Move"));
        animator.SetTrigger("YellTrigger");
        run.Step(2);
        Assert.True(animator.IsInState("Yell"));
        // The extra half second leaves time for the change back to Idle after the yell has ended.
        run.StepSeconds(DinosaurAnimations.YellLength + 0.5f);
        Assert.True(animator.IsInState("Idle"));
    }

    [Fact]
    public void TheWalkSwingsTheLegsAndTheIdleLeavesFeetPlanted()
    {
        using var run = Boot();
        var dino = ResourceStore.Instantiate(Dinosaur(31))!;
        var animator = dino.GetComponentInChildren<Animator>()!;
        var leg = animator.Transform.Find("Hips/LegFL")!;
        // Read before the first step, while the leg is still in its rest pose.
        var rest = leg.LocalRotation;
        animator.SetTrigger("MoveTrigger");
        float most = 0f;
        for (int i = 0; i < 30; i++)
        {
            run.Step();
            // Keeping the largest angle makes the check independent of the point in the stride at
            // which the 30 frames end.
            most = MathF.Max(most, VecMath.Angle(rest, leg.LocalRotation));
        }
        Assert.InRange(most, 15f, 40f);
    }

    [Fact]
    public void PlanetObjectsAreObstaclesOnLayer0WithWobblyMeshes()
    {
        using var run = Boot();
        foreach (var (kind, variants) in PlanetObjectModels.Kinds)
            for (int v = 0; v < ContentRegistry.VariantCount(kind); v++)
            {
                var obj = ResourceStore.Instantiate(ContentPaths.PlanetObject(kind, v))!;
                Assert.Equal(0, obj.Layer);
                Assert.Equal("Obstacle", obj.Tag);
                var box = obj.GetComponent<BoxCollider>();
                Assert.NotNull(box);
                Assert.True(box!.Size.X > 0.2f && box.Size.Y > 0.2f && box.Size.Z > 0.2f);
                // PropBox is built differently, with its mesh and its appearing effect on
                // children, so the checks of the root mesh and the rubble below do not apply to
                // it.
                if (kind == "PropBox")
                {
                    Assert.NotNull(obj.Transform.Find("Box")?.SceneObject.GetComponent<MeshRenderer>());
                    Assert.NotNull(obj.Transform.Find("Appear")?.SceneObject.GetComponent<ParticleSystem>());
                    continue;
                }
                // the wobble bends the object's own mesh: it sits on the root and can be rewritten
                var r = obj.GetComponent<MeshRenderer>();
                Assert.NotNull(r);
                Assert.True(r!.Mesh!.Dynamic);
                var m = r.Mesh;
                Assert.InRange(m.BoundsMin.Y, -0.25f, 0.2f); // rocks sit a little sunk
                // With a collider 2 high the mesh may reach up to 2.6.
                Assert.True(m.BoundsMax.Y <= box.Size.Y + 0.6f, $"{kind} is taller than its collider");
                // Rubble is taken in the same variant as the object. It must not block anything,
                // hence no collider, and must be lower than what it replaces.
                var rubble = ResourceStore.Instantiate(ContentPaths.Rubble(kind, v))!;
                Assert.Null(rubble.GetComponent<Collider>());
                Assert.True(rubble.GetComponent<MeshRenderer>()!.Mesh!.BoundsMax.Y < m.BoundsMax.Y);
            }
    }

    [Fact]
    public void CoinsArePropsOnLayer11WithABoxCollider()
    {
        using var run = Boot();
        var coin = ResourceStore.Instantiate("Prefab/Coin")!;
        Assert.Equal(11, coin.Layer);
        Assert.Equal("Prop", coin.Tag);
        var box = coin.GetComponent<BoxCollider>();
        Assert.NotNull(box);
        // A trigger: dinosaurs walk over coins, and the coin sweep (mask 0x800) still finds them.
        Assert.True(box.IsTrigger);
        coin.Transform.Position = new Vector3(0, 1, 0);
        // Lets the physics take up the coin's new position before the sweep.
        run.Step();
        var hits = new RaycastHit[4];
        // 0x800 is 1 << 11, the coin's layer. The sphere travels from x = -5 to x = 5 through the
        // coin at x = 0, and the buffer has room for four hits, so an unwanted second one would
        // show in n.
        int n = StompPlanet.Engine.Physics.Physics.SphereCastNonAlloc(new Vector3(-5, 1, 0), 1f, Vector3.UnitX, 10f, hits, 0x800);
        Assert.Equal(1, n);
        Assert.Same(box, hits[0].Collider);
    }

    [Fact]
    public void UnitsHaveTurretRotorsAndFirePoints()
    {
        using var run = Boot();
        var tank = ResourceStore.Instantiate(ContentPaths.Tank)!;
        Assert.NotNull(tank.Transform.Find("Model/Turret"));
        // This fire point hangs below the turret, so it turns with it. The helicopter's hangs
        // directly below the model.
        Assert.NotNull(tank.Transform.Find("Model/Turret/FirePoint"));
        var heli = ResourceStore.Instantiate(ContentPaths.Helicopter)!;
        foreach (var part in new[] { "Model/RotorMain", "Model/RotorTail", "Model/FirePoint" })
            Assert.NotNull(heli.Transform.Find(part));
    }

    [Fact]
    public void OneShotEffectsShowAtOnceAndAreOverByTheirRecycleTime()
    {
        using var run = Boot();
        foreach (var name in ContentPaths.Effects)
        {
            // the pool takes effects back after 2 s; the coin sparkle after 1.2 s and the shock after 1 s
            float recycle = name switch { "TX_Jinbi_BD" => 1.2f, "BUFF_DianWang_ShouJi02" => 1f, _ => 2f };
            var fx = ResourceStore.Instantiate(ContentPaths.Effect(name))!;
            var main = fx.GetComponent<ParticleSystem>();
            Assert.NotNull(main);
            run.Step(3);
            Assert.True(Live(fx) > 0, $"{name} shows nothing");
            // Stops a tenth of a second short of the recycle time, not counting the three frames
            // already run: 1.1 s more for the coin sparkle.
            run.StepSeconds(recycle - 0.1f);
            Assert.True(Live(fx) == 0, $"{name} still shows {Live(fx)} particles when it is taken back");
            // Having no live particles is not enough; the main system must also report that it has
            // finished.
            Assert.False(main!.IsAlive());
            SceneObject.DestroyImmediate(fx);
        }
    }

    [Fact]
    public void EveryEffectPlaysWithinItsParticleBudget()
    {
        using var run = Boot();
        foreach (var name in ContentPaths.Effects)
        {
            var fx = ResourceStore.Instantiate(ContentPaths.Effect(name))!;
            foreach (var ps in fx.GetComponentsInChildren<ParticleSystem>())
            {
                // The worst case, with every burst at its largest and all particles alive
                // together: a maximum count of 7.5 over 2 cycles counts as 8 × 2 = 16.
                int burst = ps.Bursts.Sum(b => (int)MathF.Ceiling(b.Count.Max) * b.Cycles);
                Assert.True(burst <= ps.MaxParticles, $"{name}/{ps.SceneObject.Name} bursts {burst} into {ps.MaxParticles}");
                Assert.False(ps.Looping, $"{name}/{ps.SceneObject.Name} loops: the pool would show it forever");
            }
        }
    }

    /// <summary>
    /// Notes the name of each object whose collider enters the trigger. Leaving is ignored, but the
    /// interface requires the method.
    /// </summary>
    sealed class Contacts : Behaviour, ITriggerListener
    {
        public readonly List<string> Entered = new();
        public void OnTriggerEnter(Collider other) => Entered.Add(other.SceneObject.Name);
        public void OnTriggerExit(Collider other) { }
    }

    [Theory]
    [InlineData("ElectricityNet")]
    [InlineData("TankBullet")]
    public void AWalkingDinosaurSetsOffTheNetAndTheShell(string prop)
    {
        using var run = Boot();
        var dino = ResourceStore.Instantiate(Dinosaur(11))!;
        dino.GetComponent<Rigidbody>()!.IsKinematic = false;
        dino.Transform.Position = new Vector3(0, 0, -8);
        var obj = ResourceStore.Instantiate(ContentPaths.PoolObject(prop))!;
        obj.Transform.Position = new Vector3(0, 0.8f, 0);
        var contacts = obj.AddComponent<Contacts>();
        // Walking 0.25 a frame from z = -8, the dinosaur reaches the prop at z = 0 in frame 32 and
        // would end at z = 7. The loop stops at the first contact.
        for (int i = 0; i < 60 && contacts.Entered.Count == 0; i++)
        {
            dino.Transform.Position += new Vector3(0, 0, 0.25f);
            run.Step();
        }
        // Exactly one entry bearing the root's name: the collider that touched the prop is the
        // capsule on the dinosaur itself.
        Assert.Equal(new[] { dino.Name }, contacts.Entered);
    }

    /// <summary>
    /// Adds up the systems in the hierarchy, since an effect may be made of several.
    /// </summary>
    static int Live(SceneObject root) => root.GetComponentsInChildren<ParticleSystem>().Sum(p => p.LiveCount);

    /// <summary>
    /// Transforms every vertex instead of the corners of each mesh's box, so turned parts do not
    /// widen the result. Without any mesh the extremes stay inverted, which a range check rejects.
    /// </summary>
    static (Vector3 Min, Vector3 Max) WorldBounds(SceneObject root, SceneObject except)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>())
        {
            // Skips this one object only; meshes on its children would still count.
            if (r.SceneObject == except) continue;
            var m = r.Transform.LocalToWorldMatrix;
            foreach (var p in r.Mesh!.Positions)
            {
                var w = Vector3.Transform(p, m);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }
        }
        return (min, max);
    }
}
