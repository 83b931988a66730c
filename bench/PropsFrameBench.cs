using System.Numerics;
using BenchmarkDotNet.Attributes;
using StompPlanet.Engine.Loop;
using StompPlanet.Engine.Physics;
using StompPlanet.Engine.Resources;
using StompPlanet.Engine.Scenes;
using StompPlanet.Game.Content;
using StompPlanet.Game.Data;
using StompPlanet.Game.Match;
using StompPlanet.Game.World;
using StompPlanet.Game.World.Props;
using StompPlanet.Game.World.Units;

namespace StompPlanet.Bench;

/// <summary>
/// Whole frames of a field with the match's moving parts of props: three tanks and two helicopters driving
/// their paths and shooting without pause (two dinosaurs in reach of each, so they switch instead of giving up),
/// bullets flying and hitting, shields and speed-ups riding along, nets lying out, prop boxes counting.
/// </summary>
[MemoryDiagnoser]
public class PropsFrameBench
{
    HeadlessRunner? _run;
    readonly List<DinosaurProp> _props = new();

    [GlobalSetup]
    public void Setup()
    {
        _run = HeadlessRunner.Boot(seed: 4);
        ContentRegistry.RegisterAll();
        UnitParts.Extend();
        PropObjectParts.Extend();
        new SceneObject("PlanetObjMgr").AddComponent<PlanetObjMgr>();
        new SceneObject("GamePSPool").AddComponent<GamePSPool>().Init();
        MoveObject.PlayedMatches = () => 10;
        BulletMgr.Instance.Init();
        for (int u = 0; u < 5; u++)
        {
            var at = new Vector3(u * 40f, u < 3 ? 0f : 4.5f, 0f);
            var unit = ResourceStore.Instantiate(u < 3 ? ContentPaths.Tank : ContentPaths.Helicopter)!;
            unit.Transform.Position = at;
            var path = new SceneObject("path" + u);
            foreach (var d in new[] { new Vector3(3, 0, 3), new Vector3(6, 0, 0), new Vector3(3, 0, -3) })
                new SceneObject("p", path.Transform).Transform.LocalPosition = at + d;
            var move = unit.GetComponent<MoveObject>()!;
            move.wayPointContainer = path.Transform;
            move.showAfterSecond = 0.05f;
            move.duration = 600f;
            move.ShowCheck();
            for (int k = 0; k < 2; k++) _props.Add(Dinosaur(new Vector3(at.X + 2f + 2f * k, 0f, 4f)));
        }
        for (int i = 0; i < 12; i++)
        {
            var box = ResourceStore.Instantiate(ContentPaths.PlanetObject(PlanetObjectParts.PropBoxKind))!;
            box.Transform.Position = new Vector3(i * 15f, 0f, -30f);
            box.GetComponent<PropItemBox>()!.StartRefreshTimer();
        }
        _run.Step(10);
        // one of each lasting effect; their timers are long so that they stay on through the bench
        for (int i = 0; i < _props.Count; i++)
        {
            var p = _props[i];
            p.shieldDuration = p.speedupDuration = 1e6f;
            p.curPropType = i % 2 == 0 ? PropType.Shield : PropType.FlyShoe;
            p.UseProp();
        }
        _run.Step(300);
        // the bench is only worth its number while the units really shoot
        var pool = StompPlanet.Engine.Pools.PoolManager.Get(GamePSPool.PoolName)!;
        if (pool.CountCreated(BulletMgr.BulletTemplate) == 0) throw new InvalidOperationException("no unit fired");
        _shots = ShotsSoFar();
    }

    int _shots;

    int ShotsSoFar()
    {
        int n = 0;
        foreach (var unit in SceneObject.FindObjectsOfType<ShootingUnit>()) n += unit.attackTimes;
        return n;
    }

    static DinosaurProp Dinosaur(Vector3 at)
    {
        var obj = new SceneObject("Dino") { Layer = 12, Tag = "Player" };
        obj.Transform.Position = at;
        var body = obj.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.8f;
        capsule.Height = 2f;
        capsule.Center = new Vector3(0, 1, 0);
        obj.AddComponent<DinosaurMove>();
        var prop = obj.AddComponent<DinosaurProp>();
        var npc = obj.AddComponent<NpcController>();
        npc.Init(11);
        capsule.Enabled = true;
        npc.BaseScoreCount = 1_000_000;
        npc.ScoreCount = 1_000_000;
        return prop;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// shots counted at set-up: {_shots}, bullets built: {StompPlanet.Engine.Pools.PoolManager.Get(GamePSPool.PoolName)?.CountCreated(BulletMgr.BulletTemplate)}");
        _run?.Dispose();
    }

    [Benchmark]
    public void Frame() => _run!.Step();
}
