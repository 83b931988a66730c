using System.Numerics;
using StompPlanet.Engine.Input;
using StompPlanet.Engine.Scenes;

namespace StompPlanet.Engine.UI;

/// <summary>
/// The keyboard and gamepad focus of the UI. One control has the focus at a time, among those a tap could
/// reach now (so a pop-up, which covers what lies under it, keeps the focus to itself): the direction keys and
/// the stick move it to the nearest control that way, the submit keys press it, the cancel keys press the
/// top-most cancel control on screen (a close or back button) and, when there is none, tell
/// <see cref="CancelUnhandled"/>. When the focused control goes away or is covered, the focus goes back to
/// the latest control that had it and can be reached again (a closed pop-up gives it back to its opener),
/// else to the screen's default control, else to its top-left one. A press of the pointer moves the focus to
/// the control pressed and hides the focus until a key is used again. Text being typed keeps the keys.
/// </summary>
public static class Navigation
{
    /// <summary>The keys of each command; the game puts the player's own keys in.</summary>
    public sealed class KeySet
    {
        public KeySet(Key[] up, Key[] down, Key[] left, Key[] right, Key[] submit, Key[] cancel)
        {
            Up = up; Down = down; Left = left; Right = right; Submit = submit; Cancel = cancel;
        }

        public Key[] Up { get; }
        public Key[] Down { get; }
        public Key[] Left { get; }
        public Key[] Right { get; }
        public Key[] Submit { get; }
        public Key[] Cancel { get; }

        public static KeySet Default() => new(
            new[] { Key.Up, Key.W, Key.PadUp }, new[] { Key.Down, Key.S, Key.PadDown },
            new[] { Key.Left, Key.A, Key.PadLeft }, new[] { Key.Right, Key.D, Key.PadRight },
            new[] { Key.Enter, Key.Space, Key.PadA }, new[] { Key.Escape, Key.PadB });
    }

    public const float DefaultRepeatDelay = 0.4f, DefaultRepeatInterval = 0.12f, DefaultStickThreshold = 0.5f;

    /// <summary>Steps between two searches for a control to focus while none can be had (the match's screen has none).</summary>
    const int SearchEvery = 3;
    const int HistorySize = 16;

    static readonly List<Selectable> History = new(HistorySize);
    static readonly List<Candidate> Candidates = new(64);
    static readonly List<RectTransform> Walk = new(128);
    static Selectable? s_focused;
    static bool s_wasEditing;
    static int s_searchWait;
    static Vector2 s_heldDirection;
    static float s_repeatAt;

    readonly struct Candidate
    {
        public Candidate(Selectable selectable, UiRect rect, ScrollRect? scroll)
        {
            Selectable = selectable; Rect = rect; Scroll = scroll;
        }
        public readonly Selectable Selectable;
        public readonly UiRect Rect;
        /// <summary>The scroll view it lies in, when it shows only once scrolled to.</summary>
        public readonly ScrollRect? Scroll;
    }

    /// <summary>False leaves the keys alone (the focus stays where it is).</summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>The keys in force (<see cref="UseKeys"/> changes them).</summary>
    public static KeySet Keys { get; private set; } = KeySet.Default();

    /// <summary>Take other keys for the commands (the player's own).</summary>
    public static void UseKeys(KeySet keys) => Keys = keys;

    /// <summary>Seconds a direction is held before it repeats, and between repeats (real time).</summary>
    public static float RepeatDelay { get; set; } = DefaultRepeatDelay;
    public static float RepeatInterval { get; set; } = DefaultRepeatInterval;

    /// <summary>How far the stick must lean to count as a direction.</summary>
    public static float StickThreshold { get; set; } = DefaultStickThreshold;

    /// <summary>The control with the focus, or none.</summary>
    public static Selectable? Focused => s_focused is { IsAlive: true } ? s_focused : null;

    /// <summary>The focus is shown: keys or the gamepad were used since the last press of the pointer.</summary>
    public static bool FocusVisible { get; private set; } = true;

    /// <summary>Raised when a cancel key found no cancel control on screen (the match pauses on it).</summary>
    public static event Action? CancelUnhandled;

    internal static void Reset()
    {
        History.Clear();
        Candidates.Clear();
        Walk.Clear();
        s_focused = null;
        s_wasEditing = false;
        s_searchWait = 0;
        s_heldDirection = Vector2.Zero;
        s_repeatAt = 0;
        Enabled = true;
        Keys = KeySet.Default();
        RepeatDelay = DefaultRepeatDelay;
        RepeatInterval = DefaultRepeatInterval;
        StickThreshold = DefaultStickThreshold;
        FocusVisible = true;
        CancelUnhandled = null;
    }

    /// <summary>Give a control the focus (none clears it); the control that had it is remembered.</summary>
    public static void Focus(Selectable? selectable)
    {
        if (selectable == Focused) return;
        var old = Focused;
        if (old != null)
        {
            History.Remove(old);
            if (History.Count == HistorySize) History.RemoveAt(0);
            History.Add(old);
        }
        s_focused = selectable;
        if (selectable != null) ScrollIntoView(selectable);
    }

    /// <summary>A press of the pointer: the control under it takes the focus, shown again only once a key is used.</summary>
    internal static void PointerPressed(SceneObject? hit)
    {
        FocusVisible = false;
        var target = UiReach.PressTarget(hit);
        if (target?.Transform is RectTransform { Selectable: { } s } && s.Navigable) Focus(s);
    }

    /// <summary>A control the keys may focus now: alive, shown, meant for the keys and interactable.</summary>
    public static bool CanFocus(Selectable s) =>
        s.IsAlive && s.IsActiveAndEnabled && s.Navigable && s.IsInteractable();

    /// <summary>Move the focus the nearest way in a direction (screen axes, y up); false when nothing lies that way.</summary>
    public static bool Move(Vector2 direction)
    {
        var from = Focused;
        if (from == null || !IsUsable(from))
        {
            FocusBest();
            return Focused != null;
        }
        if (from.OnNavigate(direction)) return true;
        Collect();
        if (!UiReach.TryScreenRect(from.RectTransform, out var fromRect)) return false;
        var best = FindNeighbour(fromRect, direction, from);
        if (best == null) return false;
        Focus(best);
        return true;
    }

    /// <summary>Press the focused control as a tap would; false when there is none to press.</summary>
    public static bool Submit()
    {
        var s = Focused;
        if (s == null || !IsUsable(s)) return false;
        s.OnSubmit();
        return true;
    }

    /// <summary>Press the top-most cancel control on screen; false (and <see cref="CancelUnhandled"/>) when there is none.</summary>
    public static bool Cancel()
    {
        Collect();
        Selectable? top = null;
        // The walk follows the drawing order: the last one found is drawn over the others.
        for (int i = 0; i < Candidates.Count; i++)
            if (Candidates[i].Selectable.IsCancel && Candidates[i].Scroll == null) top = Candidates[i].Selectable;
        if (top == null)
        {
            SafeEvent.Raise(CancelUnhandled);
            return false;
        }
        top.OnSubmit();
        return true;
    }

    /// <summary>The frame's keys (after the pointer's events): keep the focus on something that can be reached, then act.</summary>
    internal static void Step()
    {
        if (!Enabled)
        {
            // A direction still held when the keys come back (the key a wait took) is not a new press.
            s_heldDirection = HeldDirection();
            s_repeatAt = Time.RealtimeSinceStartup + RepeatDelay;
            return;
        }
        if (Canvas.Canvases.Count == 0) return;
        // Typing in a text field: its keys are its own, and so are those of the step in which it ends.
        bool editing = EventSystem.Selected?.GetComponent<InputField>() is { IsFocused: true };
        if (editing || s_wasEditing)
        {
            if (editing && AnyDown(Keys.Cancel)) EventSystem.SetSelected(null);
            s_wasEditing = editing;
            s_heldDirection = Vector2.Zero;
            return;
        }
        KeepFocus();
        var direction = HeldDirection();
        bool moved = TakeDirection(direction);
        if (AnyDown(Keys.Cancel))
        {
            Cancel();
            return;
        }
        if (AnyDown(Keys.Submit))
        {
            FocusVisible = true;
            Submit();
            return;
        }
        if (!moved) return;
        // The first key after the pointer shows where the focus is before it moves it.
        if (!FocusVisible && Focused != null && IsUsable(Focused))
        {
            FocusVisible = true;
            return;
        }
        FocusVisible = true;
        Move(direction);
    }

    static bool AnyDown(Key[] keys)
    {
        for (int i = 0; i < keys.Length; i++)
            if (InputState.GetKeyDown(keys[i])) return true;
        return false;
    }

    static bool AnyHeld(Key[] keys)
    {
        for (int i = 0; i < keys.Length; i++)
            if (InputState.GetKey(keys[i])) return true;
        return false;
    }

    /// <summary>The direction held now by the keys or the stick: one axis, the stick's stronger one.</summary>
    static Vector2 HeldDirection()
    {
        if (AnyHeld(Keys.Up)) return Vector2.UnitY;
        if (AnyHeld(Keys.Down)) return -Vector2.UnitY;
        if (AnyHeld(Keys.Left)) return -Vector2.UnitX;
        if (AnyHeld(Keys.Right)) return Vector2.UnitX;
        var stick = InputState.GamepadLeftStick;
        if (MathF.Max(MathF.Abs(stick.X), MathF.Abs(stick.Y)) < StickThreshold) return Vector2.Zero;
        return MathF.Abs(stick.X) > MathF.Abs(stick.Y) ? new Vector2(MathF.Sign(stick.X), 0) : new Vector2(0, MathF.Sign(stick.Y));
    }

    /// <summary>True when the held direction moves the focus this step: when it is new, then after the delay at each repeat.</summary>
    static bool TakeDirection(Vector2 direction)
    {
        float now = Time.RealtimeSinceStartup;
        if (direction == Vector2.Zero)
        {
            s_heldDirection = Vector2.Zero;
            return false;
        }
        if (direction != s_heldDirection)
        {
            s_heldDirection = direction;
            s_repeatAt = now + RepeatDelay;
            return true;
        }
        if (now < s_repeatAt) return false;
        s_repeatAt = now + RepeatInterval;
        return true;
    }

    /// <summary>The focused control can take the keys: it can be focused and a tap reaches it (or its scroll view does).</summary>
    static bool IsUsable(Selectable s)
    {
        if (!CanFocus(s)) return false;
        var visible = UiReach.VisibleRect(s.RectTransform);
        if (UiReach.IsReachable(s.RectTransform, visible)) return true;
        return visible.Width < 1 && ScrollOf(s) is { } scroll && ScrollShows(scroll);
    }

    static void KeepFocus()
    {
        var s = Focused;
        if (s != null && IsUsable(s))
        {
            s_searchWait = 0;
            return;
        }
        if (s_searchWait > 0)
        {
            s_searchWait--;
            return;
        }
        FocusBest();
        if (Focused == null) s_searchWait = SearchEvery;
    }

    /// <summary>The latest control that had the focus and can be reached, else the screen's default, else its top-left control.</summary>
    static void FocusBest()
    {
        Collect();
        if (Candidates.Count == 0)
        {
            s_focused = null;
            return;
        }
        for (int h = History.Count - 1; h >= 0; h--)
        {
            var old = History[h];
            if (!old.IsAlive)
            {
                History.RemoveAt(h);
                continue;
            }
            if (IndexOf(old) >= 0)
            {
                History.RemoveAt(h);
                s_focused = null;
                Focus(old);
                return;
            }
        }
        Selectable? chosen = null;
        for (int i = 0; i < Candidates.Count; i++)
            if (Candidates[i].Selectable.IsDefaultFocus && Candidates[i].Scroll == null) chosen = Candidates[i].Selectable;
        if (chosen == null)
        {
            var best = Candidates[0];
            for (int i = 1; i < Candidates.Count; i++)
            {
                var c = Candidates[i];
                if (c.Scroll != null) continue;
                // Reading order: the highest row first, then the leftmost.
                if (best.Scroll != null || c.Rect.YMax > best.Rect.YMax + 1 || (MathF.Abs(c.Rect.YMax - best.Rect.YMax) <= 1 && c.Rect.X < best.Rect.X)) best = c;
            }
            chosen = best.Selectable;
        }
        // The control that had the focus stays remembered: it is covered, and gets it back when it shows again.
        Focus(chosen);
    }

    static int IndexOf(Selectable s)
    {
        for (int i = 0; i < Candidates.Count; i++)
            if (Candidates[i].Selectable == s) return i;
        return -1;
    }

    /// <summary>
    /// The nearest candidate that lies in the direction: its centre past the current one's along the direction,
    /// scored by the distance along it plus twice the sideways offset (none when the two overlap sideways).
    /// </summary>
    static Selectable? FindNeighbour(UiRect from, Vector2 direction, Selectable self)
    {
        Selectable? best = null;
        float bestScore = float.MaxValue;
        var c0 = from.Center;
        for (int i = 0; i < Candidates.Count; i++)
        {
            var c = Candidates[i];
            if (c.Selectable == self) continue;
            var d = c.Rect.Center - c0;
            float along = Vector2.Dot(d, direction);
            if (along < 1f) continue;
            float side;
            if (direction.X != 0)
                side = c.Rect.Y <= from.YMax && c.Rect.YMax >= from.Y ? 0 : MathF.Abs(d.Y);
            else
                side = c.Rect.X <= from.XMax && c.Rect.XMax >= from.X ? 0 : MathF.Abs(d.X);
            float score = along + 2f * side;
            if (score < bestScore)
            {
                bestScore = score;
                best = c.Selectable;
            }
        }
        return best;
    }

    /// <summary>Every control the focus may go to now, in drawing order, with its rectangle on screen.</summary>
    static void Collect()
    {
        Candidates.Clear();
        UiSystem.UpdateLayout();
        var canvases = Canvas.Canvases;
        for (int c = 0; c < canvases.Count; c++)
        {
            if (!canvases[c].IsActiveAndEnabled) continue;
            Walk.Clear();
            Walk.Add(canvases[c].RectTransform);
            while (Walk.Count > 0)
            {
                var rt = Walk[^1];
                Walk.RemoveAt(Walk.Count - 1);
                if (rt.Group is { Enabled: true, BlocksRaycasts: false }) continue;
                if (rt.Selectable is { } s && CanFocus(s)) Consider(s);
                // Children go on the stack last first, so that they come off in drawing order.
                var children = rt.ChildList;
                for (int i = children.Count - 1; i >= 0; i--)
                    if (children[i] is RectTransform child && child.SceneObject.ActiveSelf) Walk.Add(child);
            }
        }
    }

    static void Consider(Selectable s)
    {
        var rt = s.RectTransform;
        var visible = UiReach.VisibleRect(rt);
        if (UiReach.IsReachable(rt, visible))
        {
            UiReach.TryScreenRect(rt, out var rect);
            Candidates.Add(new Candidate(s, rect, null));
            return;
        }
        // Scrolled out of its view: a candidate when its view itself can be reached, to be scrolled to.
        if (visible.Width >= 1 && visible.Height >= 1) return;
        var scroll = ScrollOf(s);
        if (scroll == null || !ScrollShows(scroll) || !UiReach.TryScreenRect(rt, out var full)) return;
        Candidates.Add(new Candidate(s, full, scroll));
    }

    static ScrollRect? ScrollOf(Selectable s)
    {
        for (var t = s.Transform.Parent; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<ScrollRect>() is { Enabled: true } scroll && scroll.Content != null) return scroll;
        return null;
    }

    /// <summary>A tap at the middle of the scroll view's window lands inside the scroll view.</summary>
    static bool ScrollShows(ScrollRect scroll)
    {
        var view = scroll.Viewport ?? (RectTransform)scroll.Transform;
        var rect = UiReach.VisibleRect(view);
        if (rect.Width < 1 || rect.Height < 1) return false;
        var hit = Raycaster.Raycast(rect.Center);
        for (var t = hit?.Transform; t != null; t = t.Parent)
            if (t == scroll.Transform) return true;
        return false;
    }

    static void ScrollIntoView(Selectable s)
    {
        if (ScrollOf(s) is { } scroll) scroll.ScrollToShow(s.RectTransform);
    }
}
