/*
 * The first argument picks one of two hand-timed diagnostics; anything else goes unchanged to
 * BenchmarkDotNet's switcher, so its own filters and options still work.
 */
using BenchmarkDotNet.Running;

namespace StompPlanet.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "render-fps")
        {
            RenderFrameBench.MeasureFps(overview: false);
            RenderFrameBench.MeasureFps(overview: true);
            return;
        }
        if (args.Length > 0 && args[0] == "alloc-sources")
        {
            // A count that is not an integer makes int.Parse throw.
            AllocationSources.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 100_000);
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
