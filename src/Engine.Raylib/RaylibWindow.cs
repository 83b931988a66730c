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
    Vector2 _lastPointer = new(float.NaN);
    readonly X11Watch? _watch;

    /// <summary>True when there is a display to open a window on; raylib crashes without one.</summary>
    public static bool DisplayAvailable =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <param name="antialias">
    /// 4× multisampling. Off by default: on a software renderer it costs about 40 % of the frame, and at
    /// phone size the flat, low-poly world shows only faint stair steps without it.
    /// </param>
    public RaylibWindow(int width, int height, string title, bool hidden = false, bool antialias = false)
    {
        if (!DisplayAvailable) throw new InvalidOperationException("no display: set DISPLAY or run with --headless");
        var flags = ConfigFlags.ResizableWindow;
        if (antialias) flags |= ConfigFlags.Msaa4xHint;
        if (hidden) flags |= ConfigFlags.HiddenWindow;
        SetConfigFlags(flags);
        SetTraceLogLevel(TraceLogLevel.Warning);
        InitWindow(width, height, title);
        X11Errors.Install();
        _watch = X11Watch.Open();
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
        NotifyFocusAndPause();
        if (IsWindowResized() || InputState.ScreenSize.X != Width || InputState.ScreenSize.Y != Height)
            InputState.ScreenSize = new Vector2(Width, Height);
        if (IsKeyPressed(KeyboardKey.F11)) Platform.Display.FullScreen = !Platform.Display.FullScreen;
        if (Platform.Display.FullScreen != _fullScreen)
        {
            _fullScreen = Platform.Display.FullScreen;
            ToggleBorderlessWindowed();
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

        foreach (var (rl, key) in KeyMap.Pairs)
        {
            if (IsKeyPressed(rl)) InputState.KeyPressed(key);
            if (IsKeyReleased(rl)) InputState.KeyReleased(key);
        }
        for (int c = GetCharPressed(); c != 0; c = GetCharPressed()) InputState.CharTyped(c);

        // raylib's axes have +y down; the game's have +y up
        InputState.GamepadLeftStick = IsGamepadAvailable(0)
            ? new Vector2(GetGamepadAxisMovement(0, GamepadAxis.LeftX), -GetGamepadAxisMovement(0, GamepadAxis.LeftY))
            : Vector2.Zero;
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
            Log.Error($"screenshot {Platform.LogText.OneLine(path)} not written: {e.Message}");
        }
        finally
        {
            UnloadImage(image);
        }
    }

    public void WaitForNextFrame(int targetFrameRate) => FramePacer.Wait(targetFrameRate);

    public void Dispose()
    {
        foreach (var pass in _passes) pass.Dispose();
        CloseWindow();
        _watch?.Dispose();
    }
}

/// <summary>Sleeps to hold a frame rate, measured from the end of the last wait.</summary>
internal static class FramePacer
{
    static double s_next;

    public static void Wait(int fps)
    {
        if (fps <= 0) return;
        double period = 1.0 / fps;
        double now = GetTime();
        if (s_next <= 0 || now - s_next > period) s_next = now;
        s_next += period;
        double remaining = s_next - now;
        if (remaining > 0) WaitTime(remaining);
    }
}

internal static class KeyMap
{
    public static readonly (KeyboardKey, Key)[] Pairs = Build();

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
