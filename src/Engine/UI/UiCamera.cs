using System.Numerics;
using StompPlanet.Engine.Scenes;

namespace StompPlanet.Engine.UI;

/// <summary>
/// The camera that looks at the UI canvas: converts between screen pixels (y up), canvas points and UI world
/// points. Without a canvas of its own it serves the main canvas.
/// </summary>
public sealed class UiCamera : Component
{
    public Canvas? Canvas { get; set; }

    Canvas? Target => Canvas != null && Canvas.IsAlive ? Canvas : Engine.UI.Canvas.Main;

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var c = Target;
        if (c == null) return world;
        var s = c.WorldToScreen(world);
        return new Vector3(s, 0);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var c = Target;
        if (c == null) return screen;
        return c.ScreenToWorld(new Vector2(screen.X, screen.Y));
    }

    /// <summary>Screen point to a point in a rect's local space; false when there is no canvas to convert with.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screen, UiCamera? camera, out Vector2 local)
    {
        var canvas = camera?.Target ?? rect.Canvas ?? Engine.UI.Canvas.Main;
        local = default;
        if (canvas == null) return false;
        var world = canvas.ScreenToWorld(screen);
        var p = rect.InverseTransformPoint(world);
        local = new Vector2(p.X, p.Y);
        return true;
    }

    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screen, UiCamera? camera, out Vector3 world)
    {
        var canvas = camera?.Target ?? rect.Canvas ?? Engine.UI.Canvas.Main;
        world = default;
        if (canvas == null) return false;
        world = canvas.ScreenToWorld(screen);
        return true;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screen, UiCamera? camera = null) =>
        ScreenPointToLocalPointInRectangle(rect, screen, camera, out var local) && rect.Rect.Contains(local);
}
