/*
 * Drives simulated bodies through a headless game loop and checks where forces, pushes and moves
 * leave them. Each test boots its own run, builds a small scene with the fixture's `Box` and
 * `Dino`, steps the loop and then reads positions, velocities or sweep results. Small behaviours
 * attached to a body act from inside a frame, so the order of update, physics and late update can
 * be seen too. The allocation test at the end calls the physics step directly and measures the
 * bytes allocated on its thread.
 */
using System.Numerics;
using StompPlanet.Engine.Loop;
using StompPlanet.Engine.Physics;
using StompPlanet.Engine.Scenes;
using static StompPlanet.Engine.Tests.Physics.PhysicsFixture;

namespace StompPlanet.Engine.Tests.Physics;

public class PhysicsBodyTests
{
    /// <summary>
    /// The same push of 400 is read in two ways. An impulse is divided by the mass, 400 / 2 = 200,
    /// while a velocity change ignores the mass and gives 400.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Impulse, 2f, 200f)]
    [InlineData(ForceMode.VelocityChange, 2f, 400f)]
    public void ImpulseChangesVelocityAtOnceAndDragBleedsItOff(ForceMode mode, float mass, float expectedSpeed)
    {
        using var run = HeadlessRunner.Boot();
        var body = Dino(Vector3.Zero, mass: mass);
        body.Drag = 5f;

        body.AddForce(new Vector3(400, 0, 0), mode);
        Assert.Equal(expectedSpeed, body.Velocity.X, 0.001f);

        run.Step();
        Assert.InRange(body.Velocity.X, 1f, expectedSpeed * 0.95f);
        run.StepSeconds(5f);
        // Damping divides velocity by (1 + drag·dt) each step: the whole slide is v₀ / drag.
        Assert.True(body.Velocity.Length() < 0.01f, $"still moving at {body.Velocity}");
        // The slide is the sum of v₀·dt / (1 + 5·dt)ⁿ over the steps, which comes to v₀ / 5
        // whatever dt is: 40 for the impulse and 80 for the velocity change.
        Assert.Equal(expectedSpeed / 5f, body.Position.X, 0.05f);
        Assert.Equal(0f, body.Position.Y);
    }

    [Fact]
    public void KinematicBodiesIgnoreForcesAndGravityAndFrozenAxesStayPut()
    {
        using var run = HeadlessRunner.Boot();
        var kinematic = Dino(Vector3.Zero, name: "kinematic");
        kinematic.IsKinematic = true;
        kinematic.UseGravity = true;
        kinematic.AddForce(new Vector3(0, 0, 100), ForceMode.Impulse);
        // Nothing is set on this body, so the fall also pins the defaults: gravity on, no frozen
        // axis, not kinematic.
        var falling = new SceneObject("falling").AddComponent<Rigidbody>();
        var frozen = Dino(new Vector3(10, 0, 0), name: "frozen");
        // `Dino` switches gravity off. It is switched on here so that both a downward pull and an
        // upward velocity work against the frozen Y axis.
        frozen.UseGravity = true;
        frozen.AddForce(new Vector3(0, 50, 0), ForceMode.VelocityChange);

        run.StepSeconds(1f);

        Assert.Equal(Vector3.Zero, kinematic.Position);
        // Free fall for one second is ½·g·t², about 4.9 with g = 9.81. The range leaves room for
        // the error of stepping in whole frames.
        Assert.InRange(falling.Position.Y, -6f, -4f);
        Assert.Equal(0f, frozen.Position.Y);
    }

    [Fact]
    public void DinosaursArePushedOutOfSolidCollidersWithoutLeavingTheGround()
    {
        using var run = HeadlessRunner.Boot();
        var wall = Box(new Vector3(0, 1.5f, 0), new Vector3(4, 3, 4));
        // The wall's face is at x = 2 and the capsule reaches to 2.2 − 0.5 = 1.7, an overlap of
        // 0.3. Clearing it along X puts the centre at 2.5.
        var body = Dino(new Vector3(2.2f, 0, 0.5f), radius: 0.5f);
        // This overlap is just as real as the one with the wall, but a trigger must not push, so
        // the body in it has to stay exactly where it was put.
        var trigger = Box(new Vector3(-10, 0, 0), Vector3.One);
        trigger.IsTrigger = true;
        var inTrigger = Dino(new Vector3(-10, 0, 0), name: "in trigger");

        run.Step();

        // Out along +X, now touching the wall's face at x = 2, height unchanged.
        Assert.Equal(2.5f, body.Position.X, 0.01f);
        Assert.Equal(0.5f, body.Position.Z, 0.01f);
        Assert.Equal(0f, body.Position.Y);
        Assert.Equal(new Vector3(-10, 0, 0), inTrigger.Position);

        // Walking into the wall by MovePosition each frame never gets it inside, and a sweep from it still finds the
        // wall it rests against.
        for (int i = 0; i < 10; i++)
        {
            // Each move asks for 2.5 − 0.3 = 2.2, which is 0.3 too deep, and the step has to bring
            // the body back to 2.5.
            body.MovePosition(body.Position + new Vector3(-0.3f, 0, 0));
            run.Step();
            Assert.InRange(body.Position.X, 2.49f, 2.51f);
        }
        var hits = new RaycastHit[4];
        // The sphere has the body's own radius and sits in the capsule's lower end, so it starts
        // in contact with the wall. Mask 1 selects layer 0 alone, which keeps the dinosaur's own
        // capsule on layer 12 out of the count.
        int n = StompPlanet.Engine.Physics.Physics.SphereCastNonAlloc(body.Position + new Vector3(0, 0.5f, 0), 0.5f, -Vector3.UnitX, 0.75f, hits, 1);
        Assert.Equal(1, n);
        Assert.Same(wall, hits[0].Collider);
    }

    /// <summary>
    /// Asks for a move in `Update` and notes in `LateUpdate` where the object then is, so a test
    /// can see what a late-running behaviour sees within the same frame.
    /// </summary>
    sealed class Walker : Behaviour
    {
        public Vector3 Step;
        public float SeenInLateUpdate;
        protected internal override void Update() => GetComponent<Rigidbody>()!.MovePosition(Transform.Position + Step);
        protected internal override void LateUpdate() => SeenInLateUpdate = Transform.Position.X;
    }

    /// <summary>
    /// From x = 3 the first frame reaches 2.6 and the second asks for 2.2, inside the wall, so from
    /// then on each frame needs a push back to 2.5. Reading the position only after the step would
    /// miss a push that came after `LateUpdate`.
    /// </summary>
    [Fact]
    public void ABodyMovedInUpdateIsOutOfTheWallBeforeLateUpdate()
    {
        using var run = HeadlessRunner.Boot();
        Box(new Vector3(0, 1.5f, 0), new Vector3(4, 3, 4));
        var body = Dino(new Vector3(3f, 0, 0));
        var walker = body.SceneObject.AddComponent<Walker>();
        walker.Step = new Vector3(-0.4f, 0, 0);

        for (int i = 0; i < 8; i++)
        {
            run.Step();
            Assert.True(walker.SeenInLateUpdate >= 2.49f, $"inside the wall at {walker.SeenInLateUpdate} in frame {i}");
        }
        Assert.Equal(2.5f, body.Position.X, 0.01f);
    }

    /// <summary>Walks forward each frame and then looks ahead, as a dinosaur's step does.</summary>
    sealed class Seeker : Behaviour
    {
        public readonly RaycastHit[] Hits = new RaycastHit[8];
        public int Found;
        protected internal override void Update()
        {
            var body = GetComponent<Rigidbody>()!;
            // The move is asked for before the sweep, so each look ahead is made in a frame that
            // is also pressing forward.
            body.MovePosition(body.Position + new Vector3(0, 0, 0.3f));
            float r = GetComponent<CapsuleCollider>()!.Radius;
            Found = StompPlanet.Engine.Physics.Physics.SphereCastNonAlloc(Transform.Position + new Vector3(0, r, 0), r, Vector3.UnitZ, 1.5f * r, Hits, 1);
        }
    }

    [Fact]
    public void ABodyWalkingIntoAWallKeepsSeeingItAhead()
    {
        using var run = HeadlessRunner.Boot();
        var wall = Box(new Vector3(0, 1.5f, 5), new Vector3(4, 3, 2));
        var body = Dino(new Vector3(0, 0, 0), radius: 0.5f);
        var seeker = body.SceneObject.AddComponent<Seeker>();

        // At 0.3 a frame the 3.5 units to the wall take twelve frames, so the body is already
        // resting against it when the checks begin.
        run.StepSeconds(1f);
        // Still pressing against the wall (face at z = 4), and every look ahead from where it stands finds it.
        for (int i = 0; i < 10; i++)
        {
            run.Step();
            Assert.Equal(3.5f, body.Position.Z, 0.01f);
            Assert.Equal(1, seeker.Found);
            Assert.Same(wall, seeker.Hits[0].Collider);
            Assert.InRange(seeker.Hits[0].Distance, 0f, 0.02f);
        }
    }

    [Fact]
    public void ABodyStandingInsideABoxLeavesSideways()
    {
        using var run = HeadlessRunner.Boot();
        // A low box (1 high) under a dinosaur whose feet stand inside it near its +Z face.
        Box(new Vector3(0, 0.5f, 0), new Vector3(6, 1, 6));
        // The feet are 0.5 from the +Z face at z = 3 and further from the other sides. Up is
        // barred by the frozen Y axis, so the body leaves along +Z until its radius clears the
        // face: 3 + 0.5 = 3.5.
        var body = Dino(new Vector3(0.5f, 0, 2.5f));

        run.Step(3);

        Assert.Equal(0f, body.Position.Y);
        Assert.Equal(3.5f, body.Position.Z, 0.02f);
        Assert.Equal(0.5f, body.Position.X, 0.02f);
    }

    /// <summary>
    /// Two radii of 0.5 need a gap of 1, and the bodies start 0.6 apart. The missing 0.4 is shared
    /// in inverse proportion to mass: 0.3 for the light one and 0.1 for the heavy one.
    /// </summary>
    [Fact]
    public void DinosaursArePushedApartByMass()
    {
        using var run = HeadlessRunner.Boot();
        var light = Dino(new Vector3(0, 0, 0), mass: 1f, name: "light");
        var heavy = Dino(new Vector3(0.6f, 0, 0), mass: 3f, name: "heavy");

        run.Step();

        float gap = heavy.Position.X - light.Position.X;
        Assert.Equal(1f, gap, 0.01f);
        // The light one moves three times as far.
        Assert.Equal(-0.3f, light.Position.X, 0.01f);
        Assert.Equal(0.7f, heavy.Position.X, 0.01f);

        // A kinematic dinosaur is not moved by a simulated one.
        heavy.IsKinematic = true;
        // Now the overlap is 0.8 and the light body has to take back all of it: 0.7 − 1 = −0.3.
        light.MovePosition(new Vector3(0.5f, 0, 0));
        run.Step();
        Assert.Equal(0.7f, heavy.Position.X, 0.001f);
        Assert.Equal(-0.3f, light.Position.X, 0.01f);
    }

    [Fact]
    public void IgnoredLayerPairsDoNotPush()
    {
        using var run = HeadlessRunner.Boot();
        // Set as (12, 11) and read back below as (11, 12): the pair has no order.
        StompPlanet.Engine.Physics.Physics.IgnoreLayerCollision(12, 11);
        // The box encloses the dinosaur's feet, so without the ignored pair the body would be
        // pushed out sideways.
        var coin = Box(new Vector3(0, 0.5f, 0), Vector3.One, layer: 11, tag: "Prop");
        var body = Dino(Vector3.Zero);

        run.Step();

        Assert.Equal(Vector3.Zero, body.Position);
        Assert.True(StompPlanet.Engine.Physics.Physics.GetIgnoreLayerCollision(11, 12));
        _ = coin;
    }
}

public class PhysicsAllocationTests
{
    /// <summary>
    /// Counts trigger events, so the test can tell that the laps really crossed the net.
    /// </summary>
    sealed class Counter : Behaviour, ITriggerListener
    {
        public int Enters, Exits;
        public void OnTriggerEnter(Collider other) => Enters++;
        public void OnTriggerExit(Collider other) => Exits++;
    }

    [Fact]
    public void StepsAndSweepsAllocateNothingInSteadyState()
    {
        using var run = HeadlessRunner.Boot();
        // Twenty columns and twenty rows, 4 apart. Box 45, for example, stands at x = 5 · 4 = 20
        // and z = 2 · 4 = 8.
        for (int i = 0; i < 400; i++) Box(new Vector3(i % 20 * 4, 0.5f, i / 20 * 4), Vector3.One);
        var bodies = new List<Rigidbody>();
        for (int i = 0; i < 8; i++)
        {
            var b = Dino(new Vector3(i * 9 + 2, 0, 2), name: "dino" + i);
            b.SceneObject.AddComponent<Counter>();
            bodies.Add(b);
        }
        var net = Box(new Vector3(20, 0.5f, 20), new Vector3(30, 1, 30), name: "net");
        net.IsTrigger = true;
        var hits = new RaycastHit[50];
        run.Step(10);
        // Back and forth through the boxes and the net: the first lap warms every buffer up.
        void Lap()
        {
            for (int frame = 0; frame < 100; frame++)
            {
                // Fifty frames forward and fifty back bring the bodies near their start, so the
                // second lap covers much the same ground as the first and needs no larger buffers.
                float step = frame < 50 ? 0.6f : -0.6f;
                for (int i = 0; i < bodies.Count; i++)
                {
                    var b = bodies[i];
                    b.MovePosition(b.Position + new Vector3(0.05f * step, 0, step));
                    StompPlanet.Engine.Physics.Physics.SphereCastNonAlloc(b.Position + Vector3.UnitY, 1f, Vector3.UnitZ, 1.5f, hits, 1);
                    // A sweep this wide meets far more boxes than the 50 slots of `hits`, so the
                    // overfull case is measured as well.
                    StompPlanet.Engine.Physics.Physics.SphereCastNonAlloc(b.Position, 30f, Vector3.UnitZ, 60f, hits, 1);
                }
                StompPlanet.Engine.Physics.Physics.Simulate();
            }
        }
        Lap();

        // The counter covers the calling thread only. It is read again before the asserts, whose
        // own allocations would otherwise be counted.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Lap();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Zero bytes would prove little if no trigger event had been raised on the way.
        Assert.True(bodies.Sum(b => b.GetComponent<Counter>()!.Enters) > 0);
    }
}
