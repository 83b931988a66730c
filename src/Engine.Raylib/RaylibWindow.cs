using System.Numerics;
using Raylib_cs;
using StompPlanet.Engine.Input;
using StompPlanet.Engine.Loop;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace StompPlanet.Engine.RaylibBackend;

/// <summary>The desktop window: input, the frame's drawing passes, screenshots and frame pacing.</summary>
public sealed class RaylibWindow : IGameWindow
{
    readonly List<IRaylibPass> _passes;
    bool _pointerDown;
    bool _focused = true;
    bool _minimized;
    bool _fullScreen;
    bool _vsync;
    Vector2 _lastPointer = new(float.NaN);
    readonly bool[] _padHeld = new bool[GamepadMap.Pairs.Length];
    // The keys as last told to the engine: a press and release between two polls still reach it, in order.
    readonly bool[] _keyHeld = new bool[KeyMap.KeyCount];
    readonly X11Watch? _watch;
    readonly WindowPlacementKeeper? _placement;
    Task<WindowIcon[]>? _icons;

    /// <summary>True when there is a display to open a window on; raylib crashes without one.</summary>
    public static bool DisplayAvailable =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <param name="antialias">
    /// 4× multisampling. Off by default: on a software renderer it costs about 40 % of the frame, and at
    /// phone size the flat, low-poly world shows only faint stair steps without it.
    /// </param>
    /// <param name="position">Where to put the window's top-left corner on the desktop; none: the middle of the monitor.</param>
    /// <param name="icons">The window's icon at the sizes the desktop may want; given to the window as soon as they are drawn.</param>
    /// <param name="rememberPlacement">Keep the window's place and size in the preference store when it closes.</param>
    /// <param name="windowClass">
    /// The name desktops know the program's windows by (X11's WM_CLASS, which a desktop entry's StartupWMClass
    /// matches); none: the title. The platform takes it from the title the window is made with.
    /// </param>
    public RaylibWindow(int width, int height, string title, bool hidden = false, bool antialias = false,
        (int X, int Y)? position = null, Task<WindowIcon[]>? icons = null, bool rememberPlacement = false,
        string? windowClass = null)
    {
        if (!DisplayAvailable) throw new InvalidOperationException("no display: set DISPLAY or run with --headless");
        var flags = ConfigFlags.ResizableWindow;
        if (antialias) flags |= ConfigFlags.Msaa4xHint;
        if (hidden) flags |= ConfigFlags.HiddenWindow;
        SetConfigFlags(flags);
        SetTraceLogLevel(TraceLogLevel.Warning);
        InitWindow(width, height, windowClass ?? title);
        if (windowClass != null) SetWindowTitle(title);
        X11Errors.Install();
        _watch = X11Watch.Open();
        _icons = icons;
        ApplyIconsWhenDrawn();
        if (position is var (x, y)) WindowPlacementKeeper.MoveTo(x, y, width, height);
        if (rememberPlacement) _placement = new WindowPlacementKeeper();
        SetExitKey(KeyboardKey.Null);
        SetTargetFPS(0);
        // In drawing order: the world, the UI over it, the frame-time readout over both.
        _passes = new List<IRaylibPass> { new World.WorldPass(), new Ui.UiPass(), new FrameStatsPass() };
        foreach (var pass in _passes) pass.Load(this);
        InputState.ScreenSize = new Vector2(Width, Height);
    }

    public int Width => GetScreenWidth();
    public int Height => GetScreenHeight();
    public bool CloseRequested => WindowGone || WindowShouldClose();

    /// <summary>Destroyed from outside (a window manager, a tool): drawing into it would fail.</summary>
    bool WindowGone
    {
        get
        {
            _watch?.Poll();
            return X11Errors.WindowLost;
        }
    }
    public Raylib_cs.Color ClearColor { get; set; } = new(143, 211, 255, 255);

    public void PollInput()
    {
        _placement?.Poll(_fullScreen, IsWindowResized());
        if (_icons != null) ApplyIconsWhenDrawn();
        NotifyFocusAndPause();
        if (IsWindowResized() || InputState.ScreenSize.X != Width || InputState.ScreenSize.Y != Height)
            InputState.ScreenSize = new Vector2(Width, Height);
        // The window mode's key is a key like the others: the engine switches on it (the player may choose another).
        PollKeys();
        if (Platform.Display.FullScreen != _fullScreen)
        {
            _fullScreen = Platform.Display.FullScreen;
            ToggleBorderlessWindowed();
        }
        if (Platform.Display.VSync != _vsync)
        {
            _vsync = Platform.Display.VSync;
            if (_vsync) SetWindowState(ConfigFlags.VSyncHint);
            else ClearWindowState(ConfigFlags.VSyncHint);
        }

        // Screen positions go to the engine with y up from the bottom-left.
        var m = GetMousePosition();
        var p = new Vector2(m.X, Height - m.Y);
        bool down = IsMouseButtonDown(MouseButton.Left);
        _watch?.Poll();
        int taps = _watch?.TakeTaps() ?? 0;
        if (down && !_pointerDown) InputState.PointerDownAt(p);
        else if (!down && _pointerDown) InputState.PointerUpAt(p);
        else if (!down && taps > 0 && IsCursorOnScreen())
        {
            // Pressed and released between two polls: raylib saw the button up both times.
            InputState.PointerDownAt(p);
            InputState.PointerUpAt(p);
        }
        else if (p != _lastPointer) InputState.PointerMoveTo(p);
        _pointerDown = down;
        _lastPointer = p;

        float wheel = GetMouseWheelMove();
        if (wheel != 0) InputState.Wheel(wheel);

        for (int c = GetCharPressed(); c != 0; c = GetCharPressed()) InputState.CharTyped(c);

        PollGamepad();
    }

    /// <summary>The first gamepad: its buttons as keys (pressed and released as they change), its left stick.</summary>
    void PollGamepad()
    {
        bool available = IsGamepadAvailable(0);
        var buttons = GamepadMap.Pairs;
        for (int i = 0; i < buttons.Length; i++)
        {
            var (rl, key) = buttons[i];
            bool down = available && IsGamepadButtonDown(0, rl);
            if (down == _padHeld[i]) continue;
            _padHeld[i] = down;
            if (down) InputState.KeyPressed(key);
            else InputState.KeyReleased(key);
        }
        // raylib's axes have +y down; the game's have +y up
        InputState.GamepadLeftStick = available
            ? new Vector2(GetGamepadAxisMovement(0, GamepadAxis.LeftX), -GetGamepadAxisMovement(0, GamepadAxis.LeftY))
            : Vector2.Zero;
    }

    /// <summary>
    /// Keys to the engine since the last poll, in order. raylib's state only says
    /// what is down now, so a key pressed and let go between two polls would be lost (an instant Esc, a typed
    /// Backspace or Return): its queue of presses keeps those, and a key it lists that is up again is released.
    /// </summary>
    void PollKeys()
    {
        for (int code = GetKeyPressed(); code != 0; code = GetKeyPressed())
        {
            var key = KeyMap.Find(code);
            if (key == Key.None) continue;
            // Listed again while held: it was let go and pressed again between the polls.
            if (_keyHeld[(int)key]) InputState.KeyReleased(key);
            InputState.KeyPressed(key);
            _keyHeld[(int)key] = true;
        }
        foreach (var (rl, key) in KeyMap.Pairs)
        {
            bool down = IsKeyDown(rl);
            if (down == _keyHeld[(int)key]) continue;
            if (down)
            {
                // A press the queue did not hold (it keeps a few a frame).
                InputState.KeyPressed(key);
            }
            else InputState.KeyReleased(key);
            _keyHeld[(int)key] = down;
        }
    }

    // The icon is drawn on a worker while the game starts: the window does not wait for it.
    void ApplyIconsWhenDrawn()
    {
        var icons = _icons;
        if (icons == null || !icons.IsCompleted) return;
        _icons = null;
        if (icons.IsCompletedSuccessfully) WindowIcon.Apply(icons.Result);
        else Log.Error($"window icon not drawn: {icons.Exception?.GetBaseException().Message}");
    }

    /// <summary>Losing focus and being minimised reach the game as focus and pause notifications.</summary>
    void NotifyFocusAndPause()
    {
        bool focused = IsWindowFocused();
        if (focused != _focused)
        {
            _focused = focused;
            Platform.Application.NotifyFocus(focused);
        }
        bool minimized = IsWindowMinimized();
        if (minimized != _minimized)
        {
            _minimized = minimized;
            Platform.Application.NotifyPause(minimized);
        }
    }

    /// <summary>Milliseconds of the last frame's drawing on this thread: every pass, and the hand-over at its end.</summary>
    public static double LastPresentMilliseconds { get; private set; }

    /// <summary>
    /// Of <see cref="LastPresentMilliseconds"/>: the hand-over (EndDrawing); on a software renderer it waits for the
    /// pixels to be filled and copies the frame to the display.
    /// </summary>
    public static double LastSwapMilliseconds { get; private set; }

    public void Present()
    {
        if (WindowGone) return;
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        BeginDrawing();
        ClearBackground(ClearColor);
        for (int i = 0; i < _passes.Count; i++) _passes[i].Draw(this);
        long swap = System.Diagnostics.Stopwatch.GetTimestamp();
        EndDrawing();
        long end = System.Diagnostics.Stopwatch.GetTimestamp();
        LastPresentMilliseconds = (end - start) * 1000.0 / System.Diagnostics.Stopwatch.Frequency;
        LastSwapMilliseconds = (end - swap) * 1000.0 / System.Diagnostics.Stopwatch.Frequency;
    }

    /// <summary>The frame as a PNG, written by the game's own safe path (raylib's export would follow a link there).</summary>
    public unsafe void SaveScreenshot(string path)
    {
        var image = LoadImageFromScreen();
        try
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var pixels = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4);
            Rendering.PngWriter.Write(path, image.Width, image.Height, pixels);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"screenshot {LogText.OneLine(path)} not written: {e.Message}");
        }
        finally
        {
            UnloadImage(image);
        }
    }

    public void WaitForNextFrame(int targetFrameRate) => FramePacer.Wait(targetFrameRate);

    public void Dispose()
    {
        // A window destroyed from outside keeps the place it was last seen at.
        if (_placement != null && !WindowGone) _placement.Poll(_fullScreen, resized: true);
        _placement?.Remember();
        foreach (var pass in _passes) pass.Dispose();
        CloseWindow();
        _watch?.Dispose();
    }
}

/// <summary>
/// Sleeps to hold a frame rate: each frame starts one period after the one before. A frame that ran late starts
/// the next at once; one more than a period late starts the schedule again from now, never waits.
/// </summary>
internal static class FramePacer
{
    static double s_next;

    public static void Wait(int fps)
    {
        if (fps <= 0)
        {
            s_next = 0;
            return;
        }
        double period = 1.0 / fps;
        double now = GetTime();
        if (s_next <= 0 || now - s_next > period) s_next = now;
        else if (s_next > now) WaitTime(s_next - now);
        s_next += period;
    }
}

/// <summary>The gamepad's buttons by their place on the pad (raylib names the face buttons by side).</summary>
internal static class GamepadMap
{
    public static readonly (GamepadButton, Key)[] Pairs =
    {
        (GamepadButton.RightFaceDown, Key.PadA), (GamepadButton.RightFaceRight, Key.PadB),
        (GamepadButton.RightFaceLeft, Key.PadX), (GamepadButton.RightFaceUp, Key.PadY),
        (GamepadButton.MiddleRight, Key.PadStart), (GamepadButton.MiddleLeft, Key.PadBack),
        (GamepadButton.LeftTrigger1, Key.PadLeftShoulder), (GamepadButton.RightTrigger1, Key.PadRightShoulder),
        (GamepadButton.LeftFaceUp, Key.PadUp), (GamepadButton.LeftFaceDown, Key.PadDown),
        (GamepadButton.LeftFaceLeft, Key.PadLeft), (GamepadButton.LeftFaceRight, Key.PadRight),
    };
}

internal static class KeyMap
{
    public static readonly (KeyboardKey, Key)[] Pairs = Build();
    public const int KeyCount = (int)Key.F12 + 1;
    static readonly Key[] ByCode = Index();

    /// <summary>The engine's key for a raylib key code, or none.</summary>
    public static Key Find(int code) => (uint)code < (uint)ByCode.Length ? ByCode[code] : Key.None;

    static Key[] Index()
    {
        var byCode = new Key[512];
        foreach (var (rl, key) in Pairs) byCode[(int)rl] = key;
        return byCode;
    }

    static (KeyboardKey, Key)[] Build()
    {
        var list = new List<(KeyboardKey, Key)>();
        for (int i = 0; i < 26; i++) list.Add((KeyboardKey.A + i, Key.A + i));
        for (int i = 0; i < 10; i++) list.Add((KeyboardKey.Zero + i, Key.Digit0 + i));
        for (int i = 0; i < 12; i++) list.Add((KeyboardKey.F1 + i, Key.F1 + i));
        list.AddRange(new[]
        {
            (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.Escape, Key.Escape),
            (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Delete, Key.Delete), (KeyboardKey.Tab, Key.Tab),
            (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
            (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End),
            (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift),
            (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.RightControl, Key.RightControl),
            (KeyboardKey.LeftAlt, Key.LeftAlt), (KeyboardKey.RightAlt, Key.RightAlt),
        });
        return list.ToArray();
    }
}
