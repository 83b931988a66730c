/*
 * Draws the render scene in a hidden window, either under BenchmarkDotNet or through MeasureFps,
 * which calls Setup and Cleanup itself and times the two halves of a frame. Setup resets the
 * engine onto a stepped clock, opens the window, builds the scene and warms it up. Each frame then
 * advances the clock, runs the engine and presents, in that order.
 */
using BenchmarkDotNet.Attributes;
using StompPlanet.Engine;
using StompPlanet.Engine.Loop;
using StompPlanet.Engine.Rendering;
using StompPlanet.Engine.RaylibBackend;

namespace StompPlanet.Bench;

/// <summary>
/// One whole drawn frame of a 1,500-object scene at 540 × 960 in a hidden window (needs a display: run under
/// xvfb-run). Frames per second = 1 s / the mean; the draw-call count is printed at the end. For diagnosis,
/// XKNOB=noshadow|hard|1024|noground|noobj|small changes the scene, XMSAA=1 turns on 4× multisampling.
/// </summary>
[MemoryDiagnoser]
public class RenderFrameBench : IDisposable
{
    RaylibWindow? _window;

    [Params(false, true)]
    public bool Overview { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        if (!RaylibWindow.DisplayAvailable) throw new InvalidOperationException("the drawing benchmark needs a display (xvfb-run)");
        // Each Advance moves time by 1/30 s however long drawing takes, so the scene plays out
        // alike on fast and slow machines. Frame and MeasureFps cast Time.Clock to this type and
        // depend on this call.
        EngineLoop.Reset(new SteppedClock(1.0 / 30.0));
        _window = new RaylibWindow(540, 960, "RenderBench", hidden: true, antialias: Environment.GetEnvironmentVariable("XMSAA") == "1");
        var cam = RenderBenchScene.Build(Overview);
        // The value is compared whole, so one knob applies per run, and an unknown value leaves
        // the scene as built.
        var knob = Environment.GetEnvironmentVariable("XKNOB") ?? "";
        if (knob == "noshadow") cam.RenderShadows = false;
        if (knob == "hard") RenderSettings.Shadows = new ShadowQuality("x", 1024, 60, 0, false);
        if (knob == "512") RenderSettings.Shadows = new ShadowQuality("x", 512, 60, 1, false);
        if (knob == "128") RenderSettings.Shadows = new ShadowQuality("x", 128, 60, 1, false);
        if (knob == "noground") foreach (var r in MeshRenderer.All) if (IsGround(r)) r.Enabled = false;
        if (knob == "noobj") foreach (var r in MeshRenderer.All) if (!IsGround(r)) r.Enabled = false;
        if (knob == "small") cam.Rect = new System.Numerics.Vector4(0, 0, 0.25f, 0.25f);
        // Sixty frames are 2 s of scene time, longer than the 1.6 s maximum particle lifetime in
        // the scene, so the effects have filled up before measuring starts.
        for (int i = 0; i < 60; i++) Frame();
    }

    /// <summary>
    /// Tells ground from objects by mesh name alone, so renaming the ground meshes would change
    /// what noground and noobj hide. The renderer must have a mesh.
    /// </summary>
    static bool IsGround(MeshRenderer r) => r.Mesh!.Name.StartsWith("GroundTile", StringComparison.Ordinal);

    [Benchmark]
    public void DrawFrame() => Frame();

    void Frame()
    {
        ((SteppedClock)Time.Clock).Advance();
        EngineLoop.Frame();
        _window!.Present();
    }

    /// <summary>
    /// Frames per second over a few seconds of drawing, with the split between the engine's frame and the
    /// backend (`dotnet run -c Release --project bench -- render-fps` under xvfb-run).
    /// </summary>
    public static void MeasureFps(bool overview, int frames = 300)
    {
        var bench = new RenderFrameBench { Overview = overview };
        bench.Setup();
        var sw = System.Diagnostics.Stopwatch.StartNew();
        double engine = 0, present = 0, world = 0, shadow = 0, particles = 0;
        for (int i = 0; i < frames; i++)
        {
            // t0 to t1 covers the clock and the engine's frame, t1 to t2 the presenting. This
            // repeats the steps of Frame so that a timestamp fits between them; keep the two in
            // step.
            long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
            ((SteppedClock)Time.Clock).Advance();
            EngineLoop.Frame();
            long t1 = System.Diagnostics.Stopwatch.GetTimestamp();
            bench._window!.Present();
            long t2 = System.Diagnostics.Stopwatch.GetTimestamp();
            engine += (t1 - t0) / (double)System.Diagnostics.Stopwatch.Frequency;
            present += (t2 - t1) / (double)System.Diagnostics.Stopwatch.Frequency;
            // Read after Present and summed frame by frame, to be averaged below. These are
            // already milliseconds, unlike the two sums above, which are in seconds.
            world += RenderStats.WorldMilliseconds;
            shadow += RenderStats.ShadowMilliseconds;
            particles += RenderStats.ParticleMilliseconds;
        }
        double total = sw.Elapsed.TotalSeconds;
        // For example, 300 frames in 5 s print 60.0 fps, and 3 s spent presenting prints as 3 /
        // 300 × 1000 = 10.00 ms.
        Console.WriteLine($"{(overview ? "overview" : "match view")}: {frames / total:0.0} fps over {frames} frames at 540x960: engine step {engine / frames * 1000:0.00} ms, drawing {present / frames * 1000:0.00} ms a frame (world pass calls {world / frames:0.00} ms of which shadows {shadow / frames:0.00}, particles {particles / frames:0.00}; the rest is rasterising and presenting)");
        bench.Cleanup();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // Printed before the window is disposed and the engine reset, while the counters still
        // describe the drawing just done.
        Console.WriteLine($"// draw calls {RenderStats.DrawCalls} (shadow {RenderStats.ShadowDrawCalls}), instances {RenderStats.Instances}, " +
            $"visible renderers {RenderStats.VisibleRenderers}, culled {RenderStats.CulledRenderers}, triangles {RenderStats.Triangles}, particles {RenderStats.ParticlesDrawn}");
        Dispose();
        EngineLoop.Reset();
    }

    /// <summary>
    /// Clearing the field makes a second call harmless, as when Dispose follows Cleanup.
    /// </summary>
    public void Dispose()
    {
        _window?.Dispose();
        _window = null;
        GC.SuppressFinalize(this);
    }
}
