using BenchmarkDotNet.Attributes;
using StompPlanet.Engine;
using StompPlanet.Engine.Loop;
using StompPlanet.Engine.Rendering;
using StompPlanet.Engine.UI;

namespace StompPlanet.Bench;

/// <summary>
/// The CPU side of a drawn frame that falls between two steps of a full match (no step runs in it): what every
/// camera sees, gathered from the renderers' placements, with what moved in the last step placed halfway between
/// its two poses (Interpolated) or as the step left it. Shows what drawing between steps costs, and that it
/// allocates nothing. No display needed: the render lists are built on the CPU.
/// </summary>
[MemoryDiagnoser]
public class MatchDrawBench
{
    sealed class ListingWindow : IGameWindow
    {
        readonly RenderList _list = new();
        public int Triangles;
        public int Width => 540;
        public int Height => 960;
        public bool CloseRequested => false;
        public void PollInput() { }

        public void Present()
        {
            var cameras = Camera.AllEnabled;
            for (int i = 0; i < cameras.Count; i++)
            {
                if (!cameras[i].IsActiveAndEnabled || cameras[i].TargetTexture != null) continue;
                _list.Build(cameras[i]);
                Triangles += _list.VisibleCount;
            }
        }

        public void SaveScreenshot(string path) { }
        public void WaitForNextFrame(int targetFrameRate) { }
        public void Dispose() { }
    }

    HeadlessRunner _run = null!;

    [Params(false, true)]
    public bool Interpolated { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _run = MatchFrameBench.BootMatch();
        UiSystem.BuildDrawList = false;
        EngineLoop.UseWindow(new ListingWindow());
        EngineLoop.Interpolation = Interpolated;
        // Half a step past the latest step: the frames drawn now run no step and stand halfway.
        _run.Clock.Step = 0;
        _run.Clock.Advance(Time.StepLength / 2);
        for (int i = 0; i < 10; i++) EngineLoop.Frame(maxSteps: 0);
    }

    [GlobalCleanup]
    public void Cleanup() => _run.Dispose();

    [Benchmark]
    public int DrawBetweenSteps() => EngineLoop.Frame(maxSteps: 0);
}
