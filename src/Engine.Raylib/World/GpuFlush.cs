using System.Runtime.InteropServices;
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
            if (OperatingSystem.IsWindows()) glFlushWindows();
            else if (OperatingSystem.IsMacOS()) glFlushMac();
            else glFlushLinux();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            s_unavailable = true;
        }
    }

    [DllImport("libGL.so.1", EntryPoint = "glFlush")]
    static extern void glFlushLinux();

    [DllImport("opengl32.dll", EntryPoint = "glFlush")]
    static extern void glFlushWindows();

    [DllImport("/System/Library/Frameworks/OpenGL.framework/OpenGL", EntryPoint = "glFlush")]
    static extern void glFlushMac();
}
