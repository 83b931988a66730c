using System.Numerics;
using StompPlanet.Engine.Input;
using StompPlanet.Engine.Scenes;

namespace StompPlanet.Engine.UI;

/// <summary>
/// Where a widget is on screen and whether a tap can reach it: the rectangle it covers in window pixels (y up),
/// cut to the window and to the masks above it, and whether a press at the middle of what shows lands on it
/// rather than on something drawn over it. Outside drivers (the widget list) and the keyboard focus see the
/// screen the same way.
/// </summary>
public static class UiReach
{
    /// <summary>The rectangle a widget covers in window pixels, as drawn (its scale and rotation applied), not cut.</summary>
    public static bool TryScreenRect(RectTransform rt, out UiRect rect)
    {
        rect = default;
        var canvas = rt.Canvas;
        if (canvas == null) return false;
        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            var p = canvas.WorldToScreen(corners[i]);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        rect = UiRect.FromMinMax(min.X, min.Y, max.X, max.Y);
        return true;
    }

    /// <summary>The box a widget covers (its scale and rotation applied) in the space of another rect: the bounds of its corners there.</summary>
    public static void BoundsIn(RectTransform rt, RectTransform space, out Vector2 min, out Vector2 max)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            var p = space.InverseTransformPoint(corners[i]);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
    }

    /// <summary>What shows of a widget: its rectangle cut to the window and to every mask above it (empty when nothing shows).</summary>
    public static UiRect VisibleRect(RectTransform rt)
    {
        if (!TryScreenRect(rt, out var rect)) return default;
        var screen = InputState.ScreenSize;
        rect = rect.Intersect(new UiRect(0, 0, screen.X, screen.Y));
        for (var t = rt.Parent; t != null && rect.Width > 0; t = t.Parent)
            if (t is RectTransform parent && parent.Mask is { Enabled: true } && TryScreenRect(parent, out var clip))
                rect = rect.Intersect(clip);
        return rect;
    }

    /// <summary>
    /// The object a press on <paramref name="hit"/> goes to: the nearest one at or above it that is a control or
    /// takes clicks or presses.
    /// </summary>
    public static SceneObject? PressTarget(SceneObject? hit)
    {
        for (var t = hit?.Transform; t != null; t = t.Parent)
        {
            var o = t.SceneObject;
            if (t is RectTransform { Selectable: { Enabled: true } }) return o;
            if (HasPressHandler(o)) return o;
        }
        return null;
    }

    static bool HasPressHandler(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy) return false;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IPointerClickHandler or IPointerDownHandler && (comps[i] is not Behaviour b || b.Enabled)) return true;
        return false;
    }

    /// <summary>A press at the middle of what shows of the widget reaches it (nothing covers it there).</summary>
    public static bool IsReachable(RectTransform rt) => IsReachable(rt, VisibleRect(rt));

    /// <summary><see cref="IsReachable(RectTransform)"/> for a visible rectangle already worked out.</summary>
    public static bool IsReachable(RectTransform rt, UiRect visible)
    {
        if (visible.Width < 1 || visible.Height < 1) return false;
        var hit = Raycaster.Raycast(visible.Center)?.SceneObject;
        return hit != null && PressTarget(hit) == rt.SceneObject;
    }
}
