using System.Runtime.InteropServices;

namespace StompPlanet.Engine.RaylibBackend.Audio;

/// <summary>
/// The ALSA library prints its own errors to standard error while the audio library probes for a card: some forty
/// lines on a machine without one. While the sound card is being opened they are held back; the game says in one
/// line of its own whether it runs silent.
/// </summary>
internal static unsafe class AlsaMessages
{
    static nint s_library;
    static delegate* unmanaged<delegate* unmanaged<nint, int, nint, int, nint, void>, int> s_setHandler;

    /// <summary>Hold ALSA's messages back; false where there is no ALSA (other systems, no library).</summary>
    public static bool Quiet()
    {
        if (!OperatingSystem.IsLinux()) return false;
        if (s_setHandler == null)
        {
            // Kept loaded on purpose: the audio library loads the same one, and the handler lives as long as it.
            if (!NativeLibrary.TryLoad("libasound.so.2", out s_library)) return false;
            if (!NativeLibrary.TryGetExport(s_library, "snd_lib_error_set_handler", out var set)) return false;
            s_setHandler = (delegate* unmanaged<delegate* unmanaged<nint, int, nint, int, nint, void>, int>)set;
        }
        return s_setHandler(&Ignore) == 0;
    }

    /// <summary>ALSA's own printing again (for errors while sound plays).</summary>
    public static void Restore()
    {
        if (s_setHandler != null) s_setHandler(null);
    }

    // ALSA's handler is variadic; the extra arguments are simply not read.
    [UnmanagedCallersOnly]
    static void Ignore(nint file, int line, nint function, int error, nint format) { }
}
