using BenchmarkDotNet.Attributes;
using StompPlanet.Engine.Loop;

namespace StompPlanet.Bench;

/// <summary>
/// One headless frame of a match on the whole planet: eight dinosaurs walking, hitting and breaking the town's
/// objects, coins and effects flying, the streamed cells following the player. The clock is topped up so the
/// match never ends while it is measured.
/// </summary>
[MemoryDiagnoser]
public class MatchPlanetFrameBench
{
    HeadlessRunner _run = null!;

    [GlobalSetup]
    public void Setup() => _run = PlanetMatch.Start();

    [GlobalCleanup]
    public void Cleanup() => _run.Dispose();

    [Benchmark]
    public void Frame() => PlanetMatch.Frame(_run);
}
