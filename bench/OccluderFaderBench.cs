using BenchmarkDotNet.Attributes;
using StompPlanet.Engine.Loop;
using StompPlanet.Game.Match;

namespace StompPlanet.Bench;

/// <summary>
/// The see-through choice of one step in a warmed, busy match (the whole town, eight dinosaurs): the sweeps along
/// the sight lines to the player and the rivals near it, the box tests and the fades. Nothing allocated.
/// </summary>
[MemoryDiagnoser]
public class OccluderFaderBench
{
    HeadlessRunner _run = null!;
    OccluderFader _fader = null!;

    [GlobalSetup]
    public void Setup()
    {
        _run = MatchFrameBench.BootMatch();
        _fader = CameraFollow.Instance!.SceneObject.GetComponent<OccluderFader>()!;
    }

    [GlobalCleanup]
    public void Cleanup() => _run.Dispose();

    [Benchmark]
    public void Step() => _fader.Step();
}
