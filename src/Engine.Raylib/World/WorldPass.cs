using StompPlanet.Engine.Rendering;
using static Raylib_cs.Raylib;

namespace StompPlanet.Engine.RaylibBackend.World;

/// <summary>The 3D world of every camera, drawn first in the frame (the UI goes over it).</summary>
public sealed class WorldPass : IRaylibPass
{
    WorldRenderer? _renderer;

    /// <summary>The renderer of the open window (for tools that render cameras on demand).</summary>
    public static WorldRenderer? Current { get; private set; }

    public void Load(RaylibWindow window)
    {
        _renderer = new WorldRenderer();
        Current = _renderer;
        RenderDevice.Current = new RaylibRenderDevice(_renderer);
    }

    public void Draw(RaylibWindow window)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        RenderStats.BeginFrame();
        RenderStats.ShadowMilliseconds = RenderStats.ParticleMilliseconds = 0;
        _renderer?.RenderAllCameras(GetScreenWidth(), GetScreenHeight());
        RenderStats.EndFrame();
        RenderStats.WorldMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        GpuMeshes.EndFrame();
    }

    public void Dispose()
    {
        RenderDevice.Current = null;
        Current = null;
        _renderer?.Dispose();
        _renderer = null;
        GpuMeshes.ReleaseAll();
        GpuTextures.ReleaseAll();
    }
}
