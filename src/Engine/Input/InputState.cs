using System.Numerics;
using System.Text;

namespace StompPlanet.Engine.Input;

/// <summary>
/// What the player did this step: one pointer (mouse or touch), keys and typed characters. Backends and tests
/// queue events as they come; each game step takes the next of them in order, so that nothing is lost however
/// short it was and however many steps a drawn frame runs (none leaves them queued). A step ends its share before
/// an event that would undo or repeat one it took (the release of a key it saw pressed, a second press, a pointer
/// up after its down, text typed after a key press): a press shorter than a step is seen held for one step and
/// released in the next. Screen positions are pixels with y up from the bottom-left of the window.
/// </summary>
public static class InputState
{
    enum EventKind : byte { PointerDown, PointerMove, PointerUp, KeyDown, KeyUp, Char, Wheel }

    readonly struct InputEvent
    {
        public InputEvent(EventKind kind, Vector2 position, Key key, int codepoint)
        {
            Kind = kind; Position = position; Key = key; Codepoint = codepoint;
        }
        public readonly EventKind Kind;
        public readonly Vector2 Position;
        public readonly Key Key;
        public readonly int Codepoint;
    }

    /// <summary>How many keys there are (keyboard and gamepad), for tables indexed by key.</summary>
    public const int KeyCount = (int)Key.PadRight + 1;
    static readonly List<InputEvent> Pending = new(64);
    static readonly bool[] Held = new bool[KeyCount];
    static readonly bool[] Down = new bool[KeyCount];
    static readonly bool[] Up = new bool[KeyCount];
    static readonly bool[] Touched = new bool[KeyCount];
    static readonly StringBuilder Typed = new();
    static string s_typedThisFrame = string.Empty;

    /// <summary>The pointer's position in screen pixels (y up).</summary>
    public static Vector2 PointerPosition { get; private set; }

    /// <summary>Pointer movement since the last step.</summary>
    public static Vector2 PointerDelta { get; private set; }

    /// <summary>The pointer (left button or finger) is pressed.</summary>
    public static bool PointerHeld { get; private set; }

    /// <summary>The pointer went down this step.</summary>
    public static bool PointerPressed { get; private set; }

    /// <summary>The pointer went up this step.</summary>
    public static bool PointerReleased { get; private set; }

    /// <summary>Where the pointer last went down, and where it last went up.</summary>
    public static Vector2 PressPosition { get; private set; }
    public static Vector2 ReleasePosition { get; private set; }

    public static float WheelDelta { get; private set; }

    /// <summary>The first gamepad's left stick, −1…1 on each axis with +y up (zero without a gamepad); set by the backend.</summary>
    public static Vector2 GamepadLeftStick { get; set; }

    /// <summary>Characters typed this step.</summary>
    public static string TypedText => s_typedThisFrame;

    /// <summary>Window size in pixels, kept up to date by the backend.</summary>
    public static Vector2 ScreenSize { get; set; } = new(540, 960);

    public static bool GetKey(Key key) => Held[(int)key];
    public static bool GetKeyDown(Key key) => Down[(int)key];
    public static bool GetKeyUp(Key key) => Up[(int)key];

    /// <summary>A gamepad button rather than a keyboard key.</summary>
    public static bool IsPadButton(Key key) => key >= Key.PadA;

    public static void PointerDownAt(Vector2 screen) => Pending.Add(new InputEvent(EventKind.PointerDown, screen, Key.None, 0));
    public static void PointerMoveTo(Vector2 screen) => Pending.Add(new InputEvent(EventKind.PointerMove, screen, Key.None, 0));
    public static void PointerUpAt(Vector2 screen) => Pending.Add(new InputEvent(EventKind.PointerUp, screen, Key.None, 0));
    public static void KeyPressed(Key key) => Pending.Add(new InputEvent(EventKind.KeyDown, default, key, 0));
    public static void KeyReleased(Key key) => Pending.Add(new InputEvent(EventKind.KeyUp, default, key, 0));
    public static void CharTyped(int codepoint) => Pending.Add(new InputEvent(EventKind.Char, default, Key.None, codepoint));
    public static void Wheel(float delta) => Pending.Add(new InputEvent(EventKind.Wheel, new Vector2(delta, 0), Key.None, 0));

    public static void TypeText(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length)
            {
                CharTyped(char.ConvertToUtf32(text[i], text[i + 1]));
                i++;
            }
            else CharTyped(text[i]);
        }
    }

    /// <summary>Events queued and not yet taken by a step.</summary>
    public static int QueuedCount => Pending.Count;

    /// <summary>Take this step's share of the queued events, in the order they came.</summary>
    internal static void BeginStep()
    {
        Array.Clear(Down);
        Array.Clear(Up);
        Array.Clear(Touched);
        PointerPressed = PointerReleased = false;
        WheelDelta = 0f;
        Typed.Clear();
        var before = PointerPosition;
        bool keyPressed = false;
        int taken = 0;
        for (; taken < Pending.Count; taken++)
        {
            var e = Pending[taken];
            if (!Take(e, ref keyPressed)) break;
        }
        Pending.RemoveRange(0, taken);
        PointerDelta = PointerPosition - before;
        s_typedThisFrame = Typed.Length == 0 ? string.Empty : Typed.ToString();
    }

    /// <summary>Apply one event to this step, or false when it must wait for the next step.</summary>
    static bool Take(in InputEvent e, ref bool keyPressed)
    {
        switch (e.Kind)
        {
            case EventKind.PointerDown:
                if (PointerPressed || PointerReleased) return false;
                PointerPosition = e.Position;
                PressPosition = e.Position;
                if (!PointerHeld) PointerPressed = true;
                PointerHeld = true;
                break;
            case EventKind.PointerMove:
                PointerPosition = e.Position;
                break;
            case EventKind.PointerUp:
                if (PointerPressed || PointerReleased) return false;
                PointerPosition = e.Position;
                ReleasePosition = e.Position;
                if (PointerHeld) PointerReleased = true;
                PointerHeld = false;
                break;
            case EventKind.KeyDown:
                if (Touched[(int)e.Key]) return false;
                Touched[(int)e.Key] = true;
                if (!Held[(int)e.Key]) Down[(int)e.Key] = true;
                Held[(int)e.Key] = true;
                if (!IsModifier(e.Key)) keyPressed = true;
                break;
            case EventKind.KeyUp:
                if (Touched[(int)e.Key]) return false;
                Touched[(int)e.Key] = true;
                if (Held[(int)e.Key]) Up[(int)e.Key] = true;
                Held[(int)e.Key] = false;
                break;
            case EventKind.Char:
                // Text fields read the typed text before the keys: text after a key press waits a step.
                if (keyPressed) return false;
                Typed.Append(char.ConvertFromUtf32(e.Codepoint));
                break;
            case EventKind.Wheel:
                WheelDelta += e.Position.X;
                break;
        }
        return true;
    }

    static bool IsModifier(Key key) => key is Key.LeftShift or Key.RightShift or Key.LeftControl or Key.RightControl or Key.LeftAlt or Key.RightAlt;

    internal static void Reset()
    {
        ScreenSize = new Vector2(540, 960);
        Pending.Clear();
        Array.Clear(Held);
        Array.Clear(Down);
        Array.Clear(Up);
        Array.Clear(Touched);
        PointerHeld = PointerPressed = PointerReleased = false;
        PointerPosition = PointerDelta = PressPosition = ReleasePosition = Vector2.Zero;
        WheelDelta = 0;
        GamepadLeftStick = Vector2.Zero;
        Typed.Clear();
        s_typedThisFrame = string.Empty;
    }
}
