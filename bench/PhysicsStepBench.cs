using System.Numerics;
using BenchmarkDotNet.Attributes;
using StompPlanet.Engine;
using StompPlanet.Engine.Loop;
using StompPlanet.Engine.Physics;
using StompPlanet.Engine.Scenes;

namespace StompPlanet.Bench;

/// <summary>
/// One fixed physics step of a match-like field: 5,000 static colliders, 8 simulated dinosaurs walking through it
/// (moved each step, pushed out of what they walk into and of each other), a few triggers.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBench
{
    readonly List<Rigidbody> _dinosaurs = new();
    readonly Vector3[] _headings = new Vector3[8];
    HeadlessRunner? _run;
    int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _run = HeadlessRunner.Boot(seed: 3);
        for (int i = 0; i < 5000; i++)
        {
            var obj = new SceneObject("o" + i) { Tag = "Obstacle" };
            obj.Transform.Position = new Vector3(GameRandom.Range(-150f, 150f), 0, GameRandom.Range(-150f, 150f));
            var box = obj.AddComponent<BoxCollider>();
            box.Size = new Vector3(GameRandom.Range(1f, 5f), GameRandom.Range(1f, 6f), GameRandom.Range(1f, 5f));
            box.Center = new Vector3(0, box.Size.Y / 2, 0);
            box.IsTrigger = i % 50 == 0;
        }
        for (int i = 0; i < 8; i++)
        {
            var obj = new SceneObject("dino" + i) { Layer = 12, Tag = "Player" };
            obj.Transform.Position = new Vector3(i * 10 - 40, 0, 0);
            var capsule = obj.AddComponent<CapsuleCollider>();
            capsule.Height = 3f; capsule.Radius = 1f; capsule.Center = new Vector3(0, 1.5f, 0);
            var body = obj.AddComponent<Rigidbody>();
            body.Mass = 20f; body.Drag = 8f; body.UseGravity = false;
            body.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
            _dinosaurs.Add(body);
            float a = i * 0.8f;
            _headings[i] = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
        }
        _run.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _run?.Dispose();

    [Benchmark]
    public void Step()
    {
        // Walk out and back so the bench stays on the field however long it runs.
        float dir = (_frame++ / 500) % 2 == 0 ? 1f : -1f;
        for (int i = 0; i < _dinosaurs.Count; i++)
        {
            var b = _dinosaurs[i];
            b.MovePosition(b.Position + _headings[i] * (0.2f * dir));
        }
        StompPlanet.Engine.Physics.Physics.Simulate();
    }
}
