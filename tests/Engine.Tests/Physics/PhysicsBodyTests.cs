using System.Numerics;
using StompPlanet.Engine.Loop;
using StompPlanet.Engine.Physics;
using StompPlanet.Engine.Scenes;
using static StompPlanet.Engine.Tests.Physics.PhysicsFixture;

namespace StompPlanet.Engine.Tests.Physics;

public class PhysicsBodyTests
{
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
        var falling = new SceneObject("falling").AddComponent<Rigidbody>();
        var frozen = Dino(new Vector3(10, 0, 0), name: "frozen");
        frozen.UseGravity = true;
        frozen.AddForce(new Vector3(0, 50, 0), ForceMode.VelocityChange);

        run.StepSeconds(1f);

        Assert.Equal(Vector3.Zero, kinematic.Position);
        Assert.InRange(falling.Position.Y, -6f, -4f);
        Assert.Equal(0f, frozen.Position.Y);
    }

    [Fact]
    public void DinosaursArePushedOutOfSolidCollidersWithoutLeavingTheGround()
    {
        using var run = HeadlessRunner.Boot();
        var wall = Box(new Vector3(0, 1.5f, 0), new Vector3(4, 3, 4));
        var body = Dino(new Vector3(2.2f, 0, 0.5f), radius: 0.5f);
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
            body.MovePosition(body.Position + new Vector3(-0.3f, 0, 0));
            run.Step();
            Assert.InRange(body.Position.X, 2.49f, 2.51f);
        }
        var hits = new RaycastHit[4];
        int n = StompPlanet.Engine.Physics.Physics.SphereCastNonAlloc(body.Position + new Vector3(0, 0.5f, 0), 0.5f, -Vector3.UnitX, 0.75f, hits, 1);
        Assert.Equal(1, n);
        Assert.Same(wall, hits[0].Collider);
    }

    [Fact]
    public void ABodyStandingInsideABoxLeavesSideways()
    {
        using var run = HeadlessRunner.Boot();
        // A low box (1 high) under a dinosaur whose feet stand inside it near its +Z face.
        Box(new Vector3(0, 0.5f, 0), new Vector3(6, 1, 6));
        var body = Dino(new Vector3(0.5f, 0, 2.5f));

        run.Step(3);

        Assert.Equal(0f, body.Position.Y);
        Assert.Equal(3.5f, body.Position.Z, 0.02f);
        Assert.Equal(0.5f, body.Position.X, 0.02f);
    }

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
        light.MovePosition(new Vector3(0.5f, 0, 0));
        run.Step();
        Assert.Equal(0.7f, heavy.Position.X, 0.001f);
        Assert.Equal(-0.3f, light.Position.X, 0.01f);
    }

    [Fact]
    public void IgnoredLayerPairsDoNotPush()
    {
        using var run = HeadlessRunner.Boot();
        StompPlanet.Engine.Physics.Physics.IgnoreLayerCollision(12, 11);
        var coin = Box(new Vector3(0, 0.5f, 0), Vector3.One, layer: 11, tag: "Prop");
        var body = Dino(Vector3.Zero);

        run.Step();

        Assert.Equal(Vector3.Zero, body.Position);
        Assert.True(StompPlanet.Engine.Physics.Physics.GetIgnoreLayerCollision(11, 12));
        _ = coin;
    }
}
