using System.Numerics;
using StompPlanet.Engine.Input;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.UI;

namespace StompPlanet.Game.Autoplay;

/// <summary>Presses widgets as a player would: a pointer press on the widget's middle, released on the next frame.</summary>
public static class BotClicker
{
    /// <summary>The screen point (y up) at the middle of a widget, if a press there would reach it.</summary>
    public static bool TryGetPressPoint(RectTransform rt, out Vector2 point) =>
        TryGetCentre(rt, out point) && Reaches(point, rt.SceneObject);

    /// <summary>The screen point (y up) at the middle of a widget's visible part, whatever covers it.</summary>
    public static bool TryGetCentre(RectTransform rt, out Vector2 point)
    {
        point = default;
        if (!rt.SceneObject.ActiveInHierarchy || !UiReach.TryScreenRect(rt, out var rect)) return false;
        var screen = InputState.ScreenSize;
        var shown = rect.Intersect(new UiRect(0, 0, screen.X, screen.Y));
        if (shown.Width < 1 || shown.Height < 1) return false;
        point = shown.Center;
        return true;
    }

    /// <summary>Whether a press at the screen point lands on the object (nothing covers it).</summary>
    public static bool Reaches(Vector2 point, SceneObject obj)
    {
        var hit = EventSystem.Raycast(point);
        if (hit == null) return false;
        var reached = EventSystem.FindHandlerObject<IPointerClickHandler>(hit) ?? EventSystem.FindHandlerObject<IPointerDownHandler>(hit);
        return reached == obj;
    }

    public static void Press(Vector2 point)
    {
        InputState.PointerMoveTo(point);
        InputState.PointerDownAt(point);
    }

    public static void Release(Vector2 point) => InputState.PointerUpAt(point);

    public static void MoveTo(Vector2 point) => InputState.PointerMoveTo(point);
}
