using System.Numerics;
using StompPlanet.Engine.Input;
using StompPlanet.Engine.UI;

namespace StompPlanet.Game.UI.Progress;

/// <summary>
/// The part of a screen where the scene's dinosaur stands, clear of the screen's controls, and the camera kept
/// fitted to it: again whenever the room, the dinosaur or the camera's pose changes. Sides are in the panel's
/// units from its lower-left corner; controls that slide in are taken where they rest.
/// </summary>
public sealed class ModelRoom
{
    /// <summary>Canvas units between the dinosaur's room and what stands round it.</summary>
    public const float Gap = 16;

    /// <summary>The share of the room left free on each side for the model's idle movement.</summary>
    public const float Sway = 0.04f;

    readonly RectTransform _panel;
    Vector4 _framedArea;
    object? _framedModel;

    public ModelRoom(RectTransform panel, RectTransform area)
    {
        _panel = panel;
        Area = area;
    }

    /// <summary>The room, an empty node (anchored at the panel's lower-left corner).</summary>
    public RectTransform Area { get; }

    /// <summary>
    /// The box of a control in the panel's units from its lower-left, where it rests: <paramref name="slid"/> is how
    /// far a slide has it from there (its anchored position less its resting one).
    /// </summary>
    public void Bounds(RectTransform rt, Vector2 slid, out Vector2 min, out Vector2 max)
    {
        UiReach.BoundsIn(rt, _panel, out min, out max);
        var origin = _panel.Rect.Min + slid;
        min -= origin;
        max -= origin;
    }

    /// <summary>The box of a control and its labels (children that stand out of it, such as a caption).</summary>
    public void BoundsWithChildren(RectTransform rt, Vector2 slid, out Vector2 min, out Vector2 max)
    {
        Bounds(rt, slid, out min, out max);
        for (int i = 0; i < rt.ChildCount; i++)
        {
            if (rt.GetChild(i) is not RectTransform c || !c.SceneObject.ActiveSelf) continue;
            Bounds(c, slid, out var a, out var b);
            min = Vector2.Min(min, a);
            max = Vector2.Max(max, b);
        }
    }

    /// <summary>Set the room between the four sides, less the gap.</summary>
    public void Place(float left, float bottom, float right, float top)
    {
        var size = new Vector2(MathF.Max(0, right - left - 2 * Gap), MathF.Max(0, top - bottom - 2 * Gap));
        var at = new Vector2(left + Gap, bottom + Gap);
        if (Area.SizeDelta != size) Area.SizeDelta = size;
        if (Area.AnchoredPosition != at) Area.AnchoredPosition = at;
    }

    /// <summary>Fit the camera to the room when something changed; false when the screen has no world behind it.</summary>
    public bool Frame()
    {
        if (!ProgressHost.HasWorld || !UiReach.TryScreenRect(Area, out var rect)) return false;
        var screen = InputState.ScreenSize;
        // The model is measured as it stands now: a little room for its idle's sway.
        float inX = rect.Width * Sway, inY = rect.Height * Sway;
        var area = new Vector4((rect.X + inX) / screen.X, (rect.Y + inY) / screen.Y, (rect.XMax - inX) / screen.X, (rect.YMax - inY) / screen.Y);
        var model = ProgressHost.ViewedModel;
        if (area == _framedArea && ReferenceEquals(model, _framedModel) && ProgressHost.IsFramed) return true;
        if (!ProgressHost.FrameViewedDinosaur(area)) return true;
        _framedArea = area;
        _framedModel = model;
        return true;
    }
}
