using System.Numerics;
using BenchmarkDotNet.Attributes;
using StompPlanet.Engine.Loop;
using StompPlanet.Engine.Physics;
using StompPlanet.Game.Match;

namespace StompPlanet.Bench;

/// <summary>
/// The dinosaurs' wake-up check (a sphere of 30 swept 60 ahead, into 200 results) on the town after 40 s of play,
/// from where the eight dinosaurs stand: as a plain sweep over every planet object, and as the game makes it,
/// asking the marks of the objects still waiting first and sweeping for those only when one may be in reach.
/// </summary>
[MemoryDiagnoser]
public class WakeUpCheckBench
{
    readonly RaycastHit[] _hits = new RaycastHit[200];
    readonly Vector3[] _origins = new Vector3[8];
    readonly Vector3[] _forwards = new Vector3[8];
    static readonly Func<Collider, bool> Waiting = static c => c.Marked;
    HeadlessRunner _run = null!;

    [GlobalSetup]
    public void Setup()
    {
        _run = PlanetMatch.Start();
        var mgr = GameMgr.Instance!;
        for (int i = 0; i < 8; i++)
        {
            var d = mgr.dinosourList[i % mgr.dinosourList.Count];
            _origins[i] = d.Transform.Position;
            _forwards[i] = d.dinosaurMove!.Transform.Forward;
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _run.Dispose();

    [Benchmark(OperationsPerInvoke = 8)]
    public int EveryObject()
    {
        int total = 0;
        for (int i = 0; i < 8; i++)
            total += StompPlanet.Engine.Physics.Physics.SphereCastNonAlloc(_origins[i], 30f, _forwards[i], 60f, _hits, 0x1);
        return total;
    }

    [Benchmark(OperationsPerInvoke = 8)]
    public int WaitingObjects()
    {
        int total = 0;
        for (int i = 0; i < 8; i++)
            if (StompPlanet.Engine.Physics.Physics.MayHitMarked(_origins[i], 30f, _forwards[i], 60f))
                total += StompPlanet.Engine.Physics.Physics.SphereCastNonAlloc(_origins[i], 30f, _forwards[i], 60f, _hits, Waiting, 0x1);
        return total;
    }
}
