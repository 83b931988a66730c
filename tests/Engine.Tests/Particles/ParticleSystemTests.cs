/*
 * Checks emission, lifetime, motion, trails and playback control of the particle system. Most
 * tests take a one-shot effect from Burst and change a few settings before playing it. Time then
 * moves either through the headless run's frames or through Simulate, which advances a system by a
 * given time without the frame loop. Results are read from Live, LiveCount and the trails, with a
 * tolerance where a value is summed over steps.
 */
using System.Numerics;
using StompPlanet.Engine.Animation;
using StompPlanet.Engine.Loop;
using StompPlanet.Engine.Particles;
using StompPlanet.Engine.Scenes;

namespace StompPlanet.Engine.Tests.Particles;

public class ParticleSystemTests
{
    /// <summary>A one-shot effect: a burst of <paramref name="burst"/> at the start, no rate, fixed lifetime.</summary>
    static ParticleSystem Burst(int burst = 30, float lifetime = 1f, string name = "fx", bool play = true)
    {
        var obj = new SceneObject(name);
        // The settings are made between BeginBuild and EndBuild, so PlayOnAwake finds the burst
        // and durations in place. With a burst of 0 the effect emits only what a test adds.
        obj.BeginBuild();
        var ps = obj.AddComponent<ParticleSystem>();
        ps.Duration = 0.5f;
        ps.Looping = false;
        ps.RateOverTime = 0f;
        ps.StartLifetime = lifetime;
        ps.StartSpeed = (1f, 3f);
        ps.PlayOnAwake = play;
        ps.Shape.Type = ParticleShapeType.Sphere;
        ps.Bursts.Add(new ParticleBurst(0f, burst));
        obj.EndBuild();
        return ps;
    }

    [Fact]
    public void ABurstLivesItsLifetimeAndThenTheSystemIsDead()
    {
        using var run = HeadlessRunner.Boot();
        var ps = Burst(30, lifetime: 1f);
        int finished = 0;
        ps.Finished += _ => finished++;

        run.Step();
        Assert.Equal(30, ps.LiveCount);
        Assert.True(ps.IsPlaying);
        // At about 0.83 s the 0.5 s duration is over, so nothing more is emitted, but the
        // particles live for 1 s and keep the system alive. Another 0.3 s takes them past their
        // lifetime.
        run.StepSeconds(0.8f);
        Assert.Equal(30, ps.LiveCount);
        Assert.False(ps.IsEmitting);
        Assert.True(ps.IsAlive());
        run.StepSeconds(0.3f);
        Assert.Equal(0, ps.LiveCount);
        Assert.False(ps.IsAlive());
        Assert.False(ps.IsPlaying);
        // Finished is raised once, after the last particle has gone, not when emission ends.
        Assert.Equal(1, finished);
        foreach (var p in ps.Live) Assert.True(p.Age < p.Lifetime);
    }

    [Theory]
    [InlineData(30f, 1f, 30)]
    [InlineData(12f, 2.5f, 30)]
    public void RateEmissionAddsUpOverTheDuration(float rate, float duration, int expected)
    {
        using var run = HeadlessRunner.Boot();
        // The 10 s lifetime outlasts the run, so the live count equals the number emitted: 30 * 1
        // and 12 * 2.5 both give 30. One less is allowed for rounding at the end of the duration.
        var ps = Burst(0, lifetime: 10f);
        ps.RateOverTime = rate;
        ps.Duration = duration;
        ps.Play();

        run.StepSeconds(duration + 1f);

        Assert.InRange(ps.LiveCount, expected - 1, expected);
        Assert.False(ps.IsEmitting);
    }

    [Fact]
    public void StopWithoutClearLetsParticlesFinishStopWithClearRemovesThem()
    {
        using var run = HeadlessRunner.Boot();
        var ps = Burst(20, lifetime: 2f);
        // Looping and a steady rate keep the system emitting, so the later fall in count can only
        // come from Stop.
        ps.Looping = true;
        ps.RateOverTime = 10f;
        run.StepSeconds(0.5f);
        int n = ps.LiveCount;

        ps.Stop();
        Assert.False(ps.IsPlaying);
        Assert.True(ps.IsAlive());
        run.StepSeconds(1f);
        // No particle may be added after Stop, so the count can't pass n. All of them are younger
        // than their 2 s lifetime when it is called, so 2.2 s later none is left.
        Assert.InRange(ps.LiveCount, 1, n);
        run.StepSeconds(1.2f);
        Assert.Equal(0, ps.LiveCount);

        ps.Play();
        run.StepSeconds(0.5f);
        Assert.True(ps.LiveCount > 0);
        ps.Stop(clear: true);
        Assert.Equal(0, ps.LiveCount);
        Assert.False(ps.IsAlive());
        // A few more steps show that the clear also ended emission and did not just empty the
        // list.
        run.Step(3);
        Assert.Equal(0, ps.LiveCount);
    }

    [Fact]
    public void PlayingStoppingAndPausingARootReachesItsChildren()
    {
        using var run = HeadlessRunner.Boot();
        var root = Burst(5, lifetime: 1f, name: "TX_Blast", play: false);
        // Neither system plays on awake, so the child can start only through its parent's Play.
        var sparks = Burst(7, lifetime: 1f, name: "sparks", play: false);
        sparks.Transform.SetParent(root.Transform, false);

        root.Play();
        run.Step();
        Assert.Equal(5, root.LiveCount);
        Assert.Equal(7, sparks.LiveCount);

        root.Pause();
        var before = sparks.Live[0].Position;
        run.StepSeconds(0.5f);
        Assert.True(sparks.IsPaused);
        // The position must match exactly, since a paused child may not move at all during the 0.5
        // s.
        Assert.Equal(before, sparks.Live[0].Position);

        root.Play();
        run.Step();
        Assert.False(sparks.IsPaused);
        Assert.NotEqual(before, sparks.Live[0].Position);

        root.Stop(clear: true);
        Assert.Equal(0, sparks.LiveCount);
        Assert.False(root.IsAlive());
        // Without children only the root starts, and the sparks stay empty after the clear.
        root.Play(withChildren: false);
        run.Step();
        Assert.Equal(5, root.LiveCount);
        Assert.Equal(0, sparks.LiveCount);
    }

    [Fact]
    public void DelayCapacityAndRepeatedBursts()
    {
        using var run = HeadlessRunner.Boot();
        var ps = Burst(0, lifetime: 5f, play: false);
        ps.MaxParticles = 25;
        ps.Duration = 2f;
        ps.StartDelay = 0.5f;
        // The delay shifts the three cycles to 0.5, 0.75 and 1 s. The checks at 0.45, 0.55, 0.85
        // and 1.15 s therefore fall between them and find 0, 10, 20 and 25 particles, none of
        // which reaches its 5 s lifetime.
        ps.Bursts.Add(new ParticleBurst(0f, 10, cycles: 3, interval: 0.25f));
        ps.Play();

        run.StepSeconds(0.45f);
        Assert.Equal(0, ps.LiveCount);
        run.StepSeconds(0.1f);
        Assert.Equal(10, ps.LiveCount);
        run.StepSeconds(0.3f);
        Assert.Equal(20, ps.LiveCount);
        run.StepSeconds(0.3f);
        // The third burst is cut at the capacity.
        Assert.Equal(25, ps.LiveCount);
        Assert.Equal(25, ps.Capacity);
    }

    [Fact]
    public void GravityDragAndSimulationSpace()
    {
        using var run = HeadlessRunner.Boot();
        var world = Burst(1, lifetime: 5f, name: "world", play: false);
        world.StartSpeed = 0f;
        world.Shape.Type = ParticleShapeType.Point;
        world.GravityModifier = 1f;
        world.SimulationSpace = ParticleSimulationSpace.World;
        var local = Burst(1, lifetime: 5f, name: "local", play: false);
        local.StartSpeed = 0f;
        local.Shape.Type = ParticleShapeType.Point;
        var dragged = Burst(1, lifetime: 5f, name: "dragged", play: false);
        dragged.Shape.Type = ParticleShapeType.Point;
        dragged.StartSpeed = 10f;
        dragged.Drag = 2f;

        world.Simulate(1f);
        // A fall of one second from rest covers half of 9.8, or 4.9. The tolerance covers the
        // difference between stepwise and exact motion.
        Assert.Equal(-4.9f, world.Live[0].Position.Y, 0.2f);
        // Simulate leaves the system paused, so the frames below do not move this particle any
        // further.
        Assert.True(world.IsPaused);

        local.Play();
        run.Step();
        local.Transform.Position = new Vector3(5, 0, 0);
        world.Transform.Position = new Vector3(5, 0, 0);
        run.Step();
        // In local space the particle follows its object to x = 5, while the one in world space
        // stays at x = 0 where it was emitted.
        Assert.Equal(new Vector3(5, 0, 0), local.Live[0].Position);
        Assert.Equal(0f, world.Live[0].Position.X);

        // Drag: the whole climb is v₀ / drag.
        dragged.Simulate(4f);
        // Here that is 10 / 2 = 5, and after 4 s the particle has all but reached it.
        Assert.Equal(5f, dragged.Live[0].Position.Y, 0.1f);
    }

    [Fact]
    public void SizeAndColourFollowTheirOverLifeCurvesAndScale()
    {
        using var run = HeadlessRunner.Boot();
        var ps = Burst(1, lifetime: 2f, play: false);
        ps.StartSize = 2f;
        ps.StartColor = Color.Hex("#FFD34D");
        ps.SizeOverLifetime = AnimationCurve.Linear(0, 1, 1, 0);
        ps.ColorOverLifetime = Gradient.FadeOut(Color.White, 0f);
        ps.Transform.LocalScale = new Vector3(3);

        // One second is half of the 2 s lifetime, so both curves are read at their middle.
        ps.Simulate(1f);

        var p = ps.Live[0];
        // Start size 2, times 0.5 from the curve, times the object's scale of 3, gives 3.
        Assert.Equal(3f, p.Size, 0.05f);
        // the box holds where it is and where it was a step before, each padded by its size
        Assert.Equal(Vector3.Min(p.Position, p.PreviousPosition) - new Vector3(p.Size), ps.BoundsMin);
        Assert.Equal(Vector3.Max(p.Position, p.PreviousPosition) + new Vector3(p.Size), ps.BoundsMax);
        Assert.Equal(0.5f, p.Color.A, 0.02f);
        // The gradient is white and changes only the alpha, so the start colour's green must come
        // through as it was.
        Assert.Equal(Color.Hex("#FFD34D").G, p.Color.G, 0.001f);
    }

    [Fact]
    public void TrailsKeepRecentPositionsNewestFirst()
    {
        using var run = HeadlessRunner.Boot();
        var ps = Burst(1, lifetime: 5f, play: false);
        ps.Shape.Type = ParticleShapeType.Point;
        ps.StartSpeed = 6f;
        ps.TrailMode = ParticleTrailMode.PerParticle;
        ps.TrailPoints = 5;
        // The trail's lifetime is longer than the run, so points are dropped only by the limit of
        // 5 and never by age.
        ps.TrailLifetime = 10f;
        ps.Play();
        run.StepSeconds(1f);

        var trail = ps.ParticleTrail(0);
        Assert.Equal(5, trail.Length);
        for (int i = 1; i < trail.Length; i++)
        {
            // The particle climbs steadily, so an older point must lie lower as well as have a
            // greater age.
            Assert.True(trail[i].Position.Y < trail[i - 1].Position.Y);
            Assert.True(trail[i].Age > trail[i - 1].Age);
        }
        Assert.Equal(ps.Live[0].Position.Y, trail[0].Position.Y, 0.01f);

        // A per-system trail follows the object itself, so it grows even though this effect emits
        // no particles.
        var missile = Burst(0, lifetime: 1f, name: "missile", play: false);
        missile.Looping = true;
        missile.TrailMode = ParticleTrailMode.PerSystem;
        missile.TrailPoints = 16;
        missile.Play();
        for (int i = 0; i < 10; i++) { missile.Transform.Position += new Vector3(0, 0, 1); run.Step(); }
        // Ten moves, one before each step, leave ten points, which is below the limit of 16. The
        // newest comes first, at z = 10.
        Assert.Equal(10, missile.SystemTrail.Length);
        Assert.Equal(10f, missile.SystemTrail[0].Position.Z);
        missile.ClearTrails();
        Assert.Equal(0, missile.SystemTrail.Length);
    }

    [Fact]
    public void APrewarmedLoopStartsFull()
    {
        using var run = HeadlessRunner.Boot();
        var aura = Burst(0, lifetime: 1f, play: false);
        aura.Looping = true;
        aura.Duration = 2f;
        aura.RateOverTime = 20f;
        aura.Prewarm = true;
        aura.Play();
        // No step has run yet, so Play itself must fill the loop. At 20 a second and a lifetime of
        // 1 s about 20 particles are alive at any time.
        Assert.InRange(aura.LiveCount, 19, 21);
        // A particle older than 0.8 s shows that the ages are spread out as in a running loop, not
        // all emitted at once.
        Assert.Contains(aura.Live.ToArray(), p => p.Age > 0.8f);
    }

    [Fact]
    public void StopActionsRunWhenTheLastParticleDies()
    {
        using var run = HeadlessRunner.Boot();
        var ps = Burst(3, lifetime: 0.5f);
        ps.StopAction = ParticleStopAction.Disable;

        // The particles live for 0.5 s, so the object must still be active at 0.4 s and switched
        // off by 0.7 s.
        run.StepSeconds(0.4f);
        Assert.True(ps.SceneObject.ActiveSelf);
        run.StepSeconds(0.3f);
        Assert.False(ps.SceneObject.ActiveSelf);
        Assert.DoesNotContain(ps, ParticleSystem.Active);

        // Shown again, it plays again by itself.
        ps.SceneObject.SetActive(true);
        run.Step();
        // The effect was built with PlayOnAwake, so activating the object emits the burst of 3
        // afresh.
        Assert.Equal(3, ps.LiveCount);
    }

    [Fact]
    public void SteppingLiveSystemsAllocatesNothing()
    {
        using var run = HeadlessRunner.Boot();
        for (int i = 0; i < 10; i++)
        {
            var ps = Burst(50, lifetime: 0.7f);
            ps.Looping = true;
            ps.RateOverTime = 40f;
            ps.SizeOverLifetime = AnimationCurve.Smooth((0, 0.5f), (1, 1.5f));
            ps.ColorOverLifetime = Gradient.FadeOut(Color.White);
            // Half of the systems keep a trail for each particle and half a single one, so both
            // kinds are measured.
            ps.TrailMode = i % 2 == 0 ? ParticleTrailMode.PerParticle : ParticleTrailMode.PerSystem;
        }
        // Sixty steps are 2 s, well past the 0.7 s lifetime, so particles have died and been
        // replaced before the measuring starts.
        run.Step(60);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // The systems are stepped directly, so allocations elsewhere in a frame do not enter the
        // count.
        for (int i = 0; i < 60; i++) ParticleRunnerStep();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Checked after the measurement, because the query may allocate. Live particles prove that
        // the steps had work to do.
        Assert.True(ParticleSystem.Active.All(p => p.LiveCount > 0));
    }

    static void ParticleRunnerStep()
    {
        // Each active system is in the list itself, so children are left out to keep one from
        // being stepped twice. Without a restart, each call carries on from the present state by
        // one step of 1/30 s.
        for (int i = 0; i < ParticleSystem.Active.Count; i++) ParticleSystem.Active[i].Simulate(1f / 30f, withChildren: false, restart: false);
    }
}
