/*
 * Drives the match benchmark by hand and prints the bytes allocated per frame, switching off one
 * more group of dinosaur checks before each new measurement.
 */
using StompPlanet.Game.Match;

namespace StompPlanet.Bench;

/// <summary>`dotnet run -c Release -- match-allocations`: bytes allocated per match frame, overall and with parts switched off.</summary>
public static class MatchAllocationProbe
{
    public static void Run()
    {
        var bench = new MatchFrameBench();
        bench.Setup();
        Console.WriteLine($"all parts:        {Measure(bench, 900):F1} B a frame");
        // The switches add up and are not turned back on, so the drop from one printed line to the
        // next belongs to the group just disabled.
        foreach (var d in GameMgr.Instance!.dinosourList) d.isAttackCheck = false;
        Console.WriteLine($"no fight checks:  {Measure(bench, 900):F1} B a frame");
        foreach (var d in GameMgr.Instance!.dinosourList) { d.isCheckCoin = false; d.isInitCheck = false; }
        Console.WriteLine($"no coin/wake-up:  {Measure(bench, 900):F1} B a frame");
        foreach (var d in GameMgr.Instance!.dinosourList) d.dinosaurMove!.isCheckAttackObj = false;
        Console.WriteLine($"no target search: {Measure(bench, 900):F1} B a frame");
        bench.Cleanup();
    }

    static double Measure(MatchFrameBench bench, int frames)
    {
        // Sixty uncounted frames let the match settle after a switch; the counter then covers this
        // thread's allocations alone.
        for (int i = 0; i < 60; i++) bench.Frame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) bench.Frame();
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
    }
}
