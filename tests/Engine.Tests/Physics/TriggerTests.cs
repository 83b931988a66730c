/*
 * Checks when entering and leaving a trigger is reported, and to whom. `Scene` sets up a trigger
 * box and a dinosaur outside it, each with a `Recorder` that logs the events it receives in order.
 * The tests move the body or switch objects on and off, step the loop and compare the whole log,
 * so a repeated or missing event fails as well as a wrong one.
 */
using System.Numerics;
using StompPlanet.Engine.Loop;
using StompPlanet.Engine.Physics;
using StompPlanet.Engine.Scenes;
using static StompPlanet.Engine.Tests.Physics.PhysicsFixture;

namespace StompPlanet.Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>
    /// Logs the name of the other collider, so the net's log speaks of the dinosaur and the
    /// dinosaur's log of the net.
    /// </summary>
    sealed class Recorder : Behaviour, ITriggerListener
    {
        public readonly List<string> Events = new();
        public void OnTriggerEnter(Collider other) => Events.Add("enter " + other.Name);
        public void OnTriggerExit(Collider other) => Events.Add("exit " + other.Name);
    }

    /// <summary>
    /// The net spans x from −2 to 2 and the body starts at −10, well clear of it. The body is
    /// kinematic, so it changes place only when a test moves it.
    /// </summary>
    static (Recorder net, Recorder dino, Rigidbody body, BoxCollider trigger) Scene()
    {
        var trigger = Box(new Vector3(0, 0.5f, 0), new Vector3(4, 1, 4), name: "net");
        trigger.IsTrigger = true;
        var net = trigger.SceneObject.AddComponent<Recorder>();
        var body = Dino(new Vector3(-10, 0, 0));
        body.IsKinematic = true;
        var dino = body.SceneObject.AddComponent<Recorder>();
        return (net, dino, body, trigger);
    }

    [Fact]
    public void EnterIsRaisedOncePerEntryOnBothObjects()
    {
        using var run = HeadlessRunner.Boot();
        var (net, dino, body, _) = Scene();

        run.Step(2);
        Assert.Empty(net.Events);
        body.MovePosition(new Vector3(-1, 0, 0));
        run.Step(5);
        // Both −1 and 1 are inside the net, so moving between them is no new entry.
        body.MovePosition(new Vector3(1, 0, 0));
        run.Step(5);
        Assert.Equal(new[] { "enter dino" }, net.Events);
        Assert.Equal(new[] { "enter net" }, dino.Events);

        body.MovePosition(new Vector3(10, 0, 0));
        run.Step();
        body.MovePosition(new Vector3(0, 0, 0));
        run.Step();
        Assert.Equal(new[] { "enter dino", "exit dino", "enter dino" }, net.Events);
    }

    [Fact]
    public void DeactivatingEndsTheContactAndStopsEvents()
    {
        using var run = HeadlessRunner.Boot();
        var (net, dino, body, trigger) = Scene();
        body.MovePosition(Vector3.Zero);
        run.Step();

        trigger.SceneObject.SetActive(false);
        run.Step(3);
        // The dinosaur hears the net go; the inactive net hears nothing.
        Assert.Equal(new[] { "enter net", "exit net" }, dino.Events);
        Assert.Equal(new[] { "enter dino" }, net.Events);

        // Coming back while the dinosaur stands inside counts as a new entry.
        trigger.SceneObject.SetActive(true);
        run.Step();
        Assert.Equal(new[] { "enter dino", "enter dino" }, net.Events);

        // A disabled listener hears nothing.
        dino.Enabled = false;
        trigger.Enabled = false;
        run.Step();
        trigger.Enabled = true;
        run.Step();
        Assert.Equal(new[] { "enter net", "exit net", "enter net" }, dino.Events);
    }

    [Fact]
    public void CollidersWithoutBodiesDoNotTriggerEachOther()
    {
        using var run = HeadlessRunner.Boot();
        var trigger = Box(Vector3.Zero, new Vector3(4, 1, 4), name: "zone");
        trigger.IsTrigger = true;
        var rec = trigger.SceneObject.AddComponent<Recorder>();
        // The two boxes overlap fully, but neither has a `Rigidbody`, and a contact needs one on
        // at least one side.
        Box(Vector3.Zero, Vector3.One, name: "house");

        run.Step(3);

        Assert.Empty(rec.Events);
    }

    [Fact]
    public void ATriggerOnAChildReportsToTheBodyObjectToo()
    {
        using var run = HeadlessRunner.Boot();
        var body = Dino(new Vector3(0, 0, 0));
        var rec = body.SceneObject.AddComponent<Recorder>();
        var aura = new SceneObject("aura");
        aura.Transform.SetParent(body.Transform, false);
        var sphere = aura.AddComponent<SphereCollider>();
        sphere.Radius = 3f;
        sphere.IsTrigger = true;
        // The house covers x from 2 to 3, within the aura's radius of 3 but beyond the capsule's
        // 0.5. The recorder sits on the parent, so the event has to travel from the child's
        // collider to the body's object.
        Box(new Vector3(2.5f, 0.5f, 0), Vector3.One, name: "house");

        run.Step();

        // The house touches only the aura: it is reported on the body's object; the capsule does not reach it.
        Assert.Equal(new[] { "enter house" }, rec.Events);
        Assert.Equal(0f, body.Position.X, 0.001f);
    }
}
