using System.Numerics;
using StompPlanet.Engine.Scenes;

namespace StompPlanet.Engine.UI;

/// <summary>
/// Draws the keyboard focus: an image (a ring in the game's style, transparent inside) laid around the focused
/// control each frame, following its size, scale and place (a still ring: a settled screen rebuilds nothing). It shows only while the focus is
/// shown, and not for a control as large as the window (a tap anywhere), whose ring would be the window's edge.
/// Put it on a layer drawn over the screens; it takes no taps.
/// </summary>
public sealed class FocusFrame : Behaviour
{
    /// <summary>Canvas units the ring stands out from the control's edge.</summary>
    public float Margin { get; set; } = 14f;

    public Image? Image { get; set; }

    /// <summary>The control the ring is drawn around this frame, if any.</summary>
    public Selectable? Around { get; private set; }

    protected internal override void LateUpdate()
    {
        var img = Image;
        if (img == null) return;
        var target = Navigation.FocusVisible ? Navigation.Focused : null;
        Around = target != null && Place(img.RectTransform, target.RectTransform) ? target : null;
        img.Enabled = Around != null;
    }

    bool Place(RectTransform ring, RectTransform target)
    {
        if (!UiReach.TryScreenRect(target, out var screen)) return false;
        var window = Input.InputState.ScreenSize;
        if (screen.Width >= window.X * 0.95f && screen.Height >= window.Y * 0.95f) return false;
        var visible = UiReach.VisibleRect(target);
        if (visible.Width < 1 || visible.Height < 1) return false;
        var parent = ring.ParentRect;
        if (parent == null) return false;
        UiReach.BoundsIn(target, parent, out var min, out var max);
        ring.AnchorMin = ring.AnchorMax = new Vector2(0.5f, 0.5f);
        ring.Pivot = new Vector2(0.5f, 0.5f);
        var pr = parent.Rect;
        ring.AnchoredPosition = (min + max) * 0.5f - pr.Center;
        ring.SizeDelta = max - min + new Vector2(Margin * 2, Margin * 2);
        // Over whatever else its layer shows (a pop-up opened later).
        var siblings = parent.ChildList;
        if (siblings.Count > 0 && siblings[^1] != ring) ring.Transform.SetAsLastSibling();
        return true;
    }
}
