/*
 * Picks what the bench executable does from its first argument. Three exact, case-sensitive words
 * run hand-written measurements that print their own results; everything else, an empty command
 * line included, goes to BenchmarkDotNet's switcher. Only the plain-frame path sets an exit code
 * itself.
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
        if (args.Length > 0 && args[0] == "plain-frame")
        {
            // Hands the shell 0 after a measurement, 2 without a display, 64 for bad arguments.
            Environment.Exit(PlainFrameArgs(args));
            return;
        }
        if (args.Length > 0 && args[0] == "alloc-sources")
        {
            // Arguments are positional: "planet" counts only after a frame number, and a malformed
            // number throws.
            AllocationSources.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 100_000,
                args.Length > 2 && args[2] == "planet");
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }

    /// <summary>plain-frame [WxH] [frames]: the plain raylib frame (default 540x960, 1,800 frames).</summary>
    static int PlainFrameArgs(string[] args)
    {
        int w = 540, h = 960, frames = 1800;
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        if (args.Length > 1)
        {
            var parts = args[1].Split('x');
            // "540x960" splits into two parts; "540" or "540X960" gives one and is refused.
            if (parts.Length != 2 || !int.TryParse(parts[0], inv, out w) || !int.TryParse(parts[1], inv, out h) || w < 64 || h < 64)
            {
                Console.Error.WriteLine($"plain-frame: size must be WxH, not {args[1]}");
                return 64;
            }
        }
        // At least one frame, since PlainFrame.Run writes times[frames - 1] and divides by frames.
        if (args.Length > 2 && (!int.TryParse(args[2], inv, out frames) || frames < 1))
        {
            Console.Error.WriteLine($"plain-frame: frames must be a positive number, not {args[2]}");
            return 64;
        }
        return PlainFrame.Run(w, h, frames);
    }
}
