/*
 * Measures sphere sweeps through a seeded random field of colliders. Setup builds the field and
 * draws the origins and directions in advance, so the benchmarks do little but sweep. Both
 * benchmarks read those arrays and overwrite one shared hit buffer, so they must not run at the
 * same time.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using StompPlanet.Engine;
using StompPlanet.Engine.Loop;
using StompPlanet.Engine.Physics;
using StompPlanet.Engine.Scenes;

namespace StompPlanet.Bench;

/// <summary>
/// Sphere sweeps against a field of 5,000 colliders (boxes, spheres and capsules over 300 × 300), with the radii,
/// distances and masks the dinosaurs' checks use. Each invocation runs <see cref="SweepsPerCall"/> sweeps.
/// </summary>
[MemoryDiagnoser]
public class PhysicsSweepBench
{
    public const int SweepsPerCall = 1000;
    readonly RaycastHit[] _hits = new RaycastHit[100];
    readonly Vector3[] _origins = new Vector3[SweepsPerCall];
    readonly Vector3[] _directions = new Vector3[SweepsPerCall];
    HeadlessRunner? _run;

    /// <summary>
    /// BenchmarkDotNet measures each radius as a case of its own, with Setup run for each.
    /// </summary>
    [Params(1f, 4f)]
    public float Radius;

    [GlobalSetup]
    public void Setup()
    {
        _run = HeadlessRunner.Boot(seed: 7);
        for (int i = 0; i < 5000; i++)
        {
            // Every tenth object, 500 in all, goes on layer 11. Since 10 and 3 share no factor,
            // those objects are spread over all three shapes below.
            var obj = new SceneObject("c" + i) { Layer = i % 10 == 0 ? 11 : 0, Tag = "Obstacle" };
            obj.Transform.Position = new Vector3(GameRandom.Range(-150f, 150f), 0, GameRandom.Range(-150f, 150f));
            obj.Transform.Rotation = VecMath.Euler(0, GameRandom.Range(0f, 360f), 0);
            // The remainder deals the shapes out evenly: 1,667 boxes, 1,667 spheres and 1,666
            // capsules.
            switch (i % 3)
            {
                case 0: obj.AddComponent<BoxCollider>().Size = new Vector3(GameRandom.Range(1f, 6f), GameRandom.Range(1f, 8f), GameRandom.Range(1f, 6f)); break;
                case 1: obj.AddComponent<SphereCollider>().Radius = GameRandom.Range(0.5f, 2f); break;
                default:
                    var c = obj.AddComponent<CapsuleCollider>();
                    c.Height = 3f; c.Radius = 0.7f; c.Center = new Vector3(0, 1.5f, 0);
                    break;
            }
        }
        for (int i = 0; i < SweepsPerCall; i++)
        {
            _origins[i] = new Vector3(GameRandom.Range(-150f, 150f), 1f, GameRandom.Range(-150f, 150f));
            float a = GameRandom.Range(0f, MathF.PI * 2f);
            // Sine and cosine of one angle make a level vector of length 1, so the distance given
            // to a sweep is its true length.
            _directions[i] = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
        }
        // One frame is run here so that first-frame work for the new objects stays out of the
        // measurement.
        _run.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _run?.Dispose();

    /// <summary>
    /// The time of a call is divided by this count, so the reported figure is per sweep; it must
    /// match the loop below.
    /// </summary>
    [Benchmark(OperationsPerInvoke = SweepsPerCall)]
    public int Sweeps()
    {
        int total = 0;
        // The distance follows the radius: 1.5 units for radius 1 and 6 for radius 4. Returning
        // the total keeps the sweeps from being optimised away.
        for (int i = 0; i < SweepsPerCall; i++)
            total += StompPlanet.Engine.Physics.Physics.SphereCastNonAlloc(_origins[i], Radius, _directions[i], Radius * 1.5f, _hits, 0x1);
        return total;
    }

    /// <summary>The wake-up check: radius 30 along 60 units against every planet object.</summary>
    [Benchmark(OperationsPerInvoke = 100)]
    public int WideSweeps()
    {
        int total = 0;
        // Takes the first 100 prepared sweeps, the same number as OperationsPerInvoke above.
        for (int i = 0; i < 100; i++)
            total += StompPlanet.Engine.Physics.Physics.SphereCastNonAlloc(_origins[i], 30f, _directions[i], 60f, _hits, 0x1);
        return total;
    }
}
