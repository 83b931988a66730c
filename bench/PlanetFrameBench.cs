using System.Numerics;
using BenchmarkDotNet.Attributes;
using StompPlanet.Engine.Loop;
using StompPlanet.Engine.Scenes;
using StompPlanet.Game.Scenes;
using StompPlanet.Game.World;

namespace StompPlanet.Bench;

/// <summary>
/// One headless frame of the whole planet (about 1,500 objects in 225 streamed cells, nine ground tiles) with
/// the player walking through it at 15 units a second, and with the effect pool and a wobbling house
/// (stepped by the planet manager) working.
/// </summary>
[MemoryDiagnoser]
public class PlanetFrameBench
{
    HeadlessRunner _run = null!;
    Transform _player = null!;
    PlanetObjBase? _house;
    int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _run = HeadlessRunner.Boot();
        TownScene.Build();
        _player = new SceneObject("Player").Transform;
        _player.Position = new Vector3(150, 0, 150);
        TerrainMgr.Instance!.Init(_player);
        SceneObjectsMgr.Instance!.Init(_player);
        GamePSPool.Instance!.Init();
        foreach (var o in SceneObject.FindObjectsOfType<PlanetObjBase>())
            if (o.SceneObject.Name.StartsWith("Shop", StringComparison.Ordinal)) { _house = o; break; }
        _house?.Init();
        // warm: a long walk so that every list has grown to its size
        for (int i = 0; i < 3000; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => _run.Dispose();

    [Benchmark]
    public void Frame()
    {
        _player.Position += new Vector3(0.1f, 0f, 0.5f);
        if (_house != null)
        {
            if (_frame % 20 == 0)
            {
                // struck with no dinosaur touching it: the planet manager steps the wobble
                _house.jellyEffect?.StartEffect(Vector3.UnitX);
                PlanetObjMgr.Instance?.WatchWobble(_house);
            }
            if (_frame % 30 == 0) GamePSPool.Instance!.PlayPS(GamePSParam.Rent("TX_Attack01", 0.5f, _house.Transform.Position));
        }
        GamePSPool.Instance!.LateUpdateFrame(1f / 30f);
        _run.Step();
        _frame++;
    }
}
