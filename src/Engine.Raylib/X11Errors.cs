using System.Runtime.InteropServices;

namespace StompPlanet.Engine.RaylibBackend;

/// <summary>
/// Xlib's default error handler ends the process. A window destroyed from outside (a window manager's or a
/// tool's "close window") makes the next drawing call fail with BadWindow or BadDrawable: that is taken as a
/// request to close, so that the game saves and stops normally. Other X errors are logged and survived.
/// </summary>
internal static unsafe class X11Errors
{
    const byte BadWindow = 3;
    const byte BadDrawable = 9;

    [StructLayout(LayoutKind.Sequential)]
    struct XErrorEvent
    {
        public int Type;
        public nint Display;
        public nuint ResourceId;
        public nuint Serial;
        public byte ErrorCode;
        public byte RequestCode;
        public byte MinorCode;
    }

    static bool s_installed;
    static int s_otherErrors;

    /// <summary>The window is gone: set once an X request on it failed or it was seen destroyed.</summary>
    public static bool WindowLost { get; private set; }

    /// <summary>Put our handler in place (after the window opened; it lasts for the process).</summary>
    public static void Install()
    {
        WindowLost = false;
        if (s_installed || !OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        // The same library the window's code loaded (dlopen by name hands back the loaded one).
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return;
        if (!NativeLibrary.TryGetExport(x11, "XSetErrorHandler", out var set)) return;
        ((delegate* unmanaged<delegate* unmanaged<nint, XErrorEvent*, int>, nint>)set)(&OnError);
        s_installed = true;
    }

    /// <summary>The window is gone (an X error on it, or its destruction seen by <see cref="X11Watch"/>).</summary>
    public static void MarkWindowLost()
    {
        if (!WindowLost) Log.Info("the window was closed from outside: stopping");
        WindowLost = true;
    }

    [UnmanagedCallersOnly]
    static int OnError(nint display, XErrorEvent* e)
    {
        try
        {
            if (e->ErrorCode is BadWindow or BadDrawable) MarkWindowLost();
            else if (!WindowLost && s_otherErrors++ < 5)
            {
                Log.Warning($"X error {e->ErrorCode} on request {e->RequestCode}.{e->MinorCode}");
            }
        }
        catch
        {
            // Nothing may unwind into Xlib.
        }
        return 0;
    }
}
