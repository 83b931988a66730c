using System.Runtime.InteropServices;

namespace StompPlanet.Engine.Platform;

/// <summary>
/// What the process keeps of the system's memory. By default the C library's allocator (glibc) raises, each time a
/// big block it mapped on its own is freed, the size from which it maps blocks on their own, up to 32 MB; from then
/// on the renderer's and the drawing library's big buffers come out of the main heap, and what is freed between
/// them stays resident (about 25 MB after the first match's screens, more after the next). Fixed thresholds keep
/// big blocks apart and hand a free heap top back at once. Elsewhere (no glibc) these calls do nothing.
/// </summary>
public static class ProcessMemory
{
    /// <summary>Blocks of this size and more are mapped on their own, and a free top of the heap this big goes back.</summary>
    public const int LargeBlock = 128 * 1024;

    const int MallocTrimThreshold = -1, MallocMmapThreshold = -3; // M_TRIM_THRESHOLD, M_MMAP_THRESHOLD

    [DllImport("libc", EntryPoint = "mallopt")]
    static extern int MallOpt(int parameter, int value);

    [DllImport("libc", EntryPoint = "malloc_trim")]
    static extern int MallocTrim(nuint pad);

    /// <summary>At start, before the window opens: fix the allocator's thresholds; false where the C library has no such setting.</summary>
    public static bool KeepLargeBlocksApart()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            return MallOpt(MallocMmapThreshold, LargeBlock) == 1 & MallOpt(MallocTrimThreshold, LargeBlock) == 1;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return false;
        }
    }

    /// <summary>
    /// Collect every generation, compacting, and hand the free memory of the managed heap and of the C library's
    /// heaps back to the system: at cuts where a pause does not show (the end of loading, the results).
    /// </summary>
    public static void HandBack()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        _ = TrimNative();
    }

    /// <summary>Hand the free memory of the C library's heaps back to the system (a few milliseconds); true when some went back.</summary>
    public static bool TrimNative()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            return MallocTrim(0) == 1;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // No glibc: its allocator is not the one in use, so there is nothing of it to trim.
            return false;
        }
    }
}
