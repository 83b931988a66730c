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
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
