using Raylib_cs;

namespace StompPlanet.Engine.RaylibBackend.World;

/// <summary>
/// Hands the drawing queued so far to the GPU without waiting for it. A software renderer rasterises on its
/// worker threads only once a frame is handed over, so flushing part-way lets them fill pixels while this
/// thread shades the vertices of what follows.
/// </summary>
internal static class GpuFlush
{
    static bool s_unavailable;

    public static void Now()
    {
        if (s_unavailable) return;
        Rlgl.DrawRenderBatchActive();
        try
        {
            Gl.Flush();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            s_unavailable = true;
            Log.Error($"drawing: the GL library cannot be reached to flush part-way ({e.Message}); frames are handed over whole");
        }
    }
}
