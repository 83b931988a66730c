using System.Runtime.InteropServices;

namespace StompPlanet.Engine.RaylibBackend;

/// <summary>
/// A second, private connection to the X server that sees what raylib's once-a-frame polling cannot: a press and
/// release of the left button that both fall between two polls (a quick tap, a scripted click), and the window
/// being destroyed from outside. Only on X11 and only when the libraries are there; otherwise it does nothing.
/// </summary>
internal sealed unsafe class X11Watch : IDisposable
{
    const string X11 = "libX11.so.6";
    const string Xi = "libXi.so.6";
    const int StructureNotifyMask = 1 << 17;
    const int DestroyNotify = 17;
    const int GenericEvent = 35;
    const int XiRawButtonPress = 15;
    const int XiRawButtonRelease = 16;
    const int XiAllMasterDevices = 1;

    [StructLayout(LayoutKind.Sequential)]
    struct XiEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    // What XGenericEventCookie and XIRawEvent begin with.
    [StructLayout(LayoutKind.Sequential)]
    struct GenericHeader
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EvType;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct GenericEventCookie
    {
        public GenericHeader Header;
        public uint Cookie;
        public void* Data;
    }

    // The start of XIRawEvent, up to the button number.
    [StructLayout(LayoutKind.Sequential)]
    struct RawEvent
    {
        public GenericHeader Header;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
    }

    [DllImport(X11)] static extern nint XOpenDisplay(nint name);
    // Calls whose result says nothing (Xlib reports failures through the error handler) are declared void.
    [DllImport(X11)] static extern void XCloseDisplay(nint display);
    [DllImport(X11)] static extern nuint XDefaultRootWindow(nint display);
    [DllImport(X11)] static extern int XQueryTree(nint display, nuint window, out nuint root, out nuint parent, out nuint* children, out uint count);
    [DllImport(X11)] static extern void XFree(void* data);
    [DllImport(X11)] static extern nuint XInternAtom(nint display, [MarshalAs(UnmanagedType.LPStr)] string name, int onlyIfExists);
    [DllImport(X11)]
    static extern int XGetWindowProperty(nint display, nuint window, nuint property, nint offset, nint length, int delete, nuint type,
        out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out byte* value);
    [DllImport(X11)] static extern void XSelectInput(nint display, nuint window, nint mask);
    [DllImport(X11)] static extern int XPending(nint display);
    [DllImport(X11)] static extern void XNextEvent(nint display, void* ev);
    [DllImport(X11)] static extern int XGetEventData(nint display, GenericEventCookie* cookie);
    [DllImport(X11)] static extern void XFreeEventData(nint display, GenericEventCookie* cookie);
    [DllImport(X11)] static extern void XSync(nint display, int discard);
    [DllImport(X11)] static extern int XQueryExtension(nint display, [MarshalAs(UnmanagedType.LPStr)] string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(Xi)] static extern int XIQueryVersion(nint display, ref int major, ref int minor);
    [DllImport(Xi)] static extern int XISelectEvents(nint display, nuint window, XiEventMask* masks, int count);

    nint _display;
    nuint _window;
    int _xiOpcode = -1;
    bool _buttonHeld;
    int _taps;

    X11Watch(nint display) => _display = display;

    /// <summary>Open the watch on this process's window, or none where it cannot run.</summary>
    public static X11Watch? Open()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            nint display = XOpenDisplay(0);
            if (display == 0) return null;
            var watch = new X11Watch(display);
            watch.Attach();
            return watch;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    void Attach()
    {
        _window = FindWindowOfProcess(XDefaultRootWindow(_display), XInternAtom(_display, "_NET_WM_PID", 0), (nuint)Environment.ProcessId, 0);
        if (_window != 0) XSelectInput(_display, _window, StructureNotifyMask);
        try
        {
            if (XQueryExtension(_display, "XInputExtension", out int opcode, out _, out _) != 0)
            {
                // 2.1 or later: raw events keep coming while another client holds the implicit grab of a press.
                int major = 2, minor = 2;
                if (XIQueryVersion(_display, ref major, ref minor) == 0 && (major > 2 || minor >= 1))
                {
                    // Raw events come from every client's presses, grabs or not; the window decides later if it was its own.
                    byte* bits = stackalloc byte[4];
                    bits[0] = bits[1] = bits[2] = bits[3] = 0;
                    bits[XiRawButtonPress / 8] |= (byte)(1 << (XiRawButtonPress % 8));
                    bits[XiRawButtonRelease / 8] |= (byte)(1 << (XiRawButtonRelease % 8));
                    var mask = new XiEventMask { DeviceId = XiAllMasterDevices, MaskLength = 4, Mask = bits };
                    if (XISelectEvents(_display, XDefaultRootWindow(_display), &mask, 1) == 0) _xiOpcode = opcode;
                }
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No XInput library: the window is still watched.
        }
        XSync(_display, 0);
    }

    /// <summary>Depth-first through the window tree for the top-level window whose _NET_WM_PID is ours.</summary>
    nuint FindWindowOfProcess(nuint window, nuint pidAtom, nuint pid, int depth)
    {
        if (depth > 0 && pidAtom != 0)
        {
            const nuint Cardinal = 6;
            if (XGetWindowProperty(_display, window, pidAtom, 0, 1, 0, Cardinal, out _, out int format, out nuint items, out _, out byte* value) == 0 && value != null)
            {
                bool match = format == 32 && items == 1 && *(nuint*)value == pid;
                XFree(value);
                if (match) return window;
            }
        }
        if (depth > 3 || XQueryTree(_display, window, out _, out _, out nuint* children, out uint count) == 0) return 0;
        nuint found = 0;
        for (uint i = 0; i < count && found == 0; i++) found = FindWindowOfProcess(children[i], pidAtom, pid, depth + 1);
        if (children != null) XFree(children);
        return found;
    }

    /// <summary>Left-button releases after a press seen since the last call (a tap raylib may have missed).</summary>
    public int TakeTaps()
    {
        int taps = _taps;
        _taps = 0;
        return taps;
    }

    /// <summary>Read what arrived on this connection (cheap when nothing did).</summary>
    public void Poll()
    {
        if (_display == 0) return;
        long* ev = stackalloc long[24];
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, ev);
            int type = *(int*)ev;
            if (type == DestroyNotify && (nuint)ev[5] == _window) X11Errors.MarkWindowLost();
            else if (type == GenericEvent) ReadRaw((GenericEventCookie*)ev);
        }
    }

    void ReadRaw(GenericEventCookie* cookie)
    {
        if (cookie->Header.Extension != _xiOpcode || XGetEventData(_display, cookie) == 0) return;
        try
        {
            var raw = (RawEvent*)cookie->Data;
            if (raw == null || raw->Detail != 1) return;
            if (cookie->Header.EvType == XiRawButtonPress) _buttonHeld = true;
            else if (cookie->Header.EvType == XiRawButtonRelease && _buttonHeld)
            {
                _buttonHeld = false;
                _taps++;
            }
        }
        finally
        {
            XFreeEventData(_display, cookie);
        }
    }

    public void Dispose()
    {
        if (_display == 0) return;
        XCloseDisplay(_display);
        _display = 0;
    }
}
