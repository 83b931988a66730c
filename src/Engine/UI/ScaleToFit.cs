using System.Numerics;
using StompPlanet.Engine.Scenes;

namespace StompPlanet.Engine.UI;

/// <summary>
/// Sets a rect's uniform scale in the layout: <see cref="Grow"/> (1 unless told), shrunk as far as needed for the
/// rect to fit inside its parent with a margin on every side. For screens laid out for the reference height that a
/// shorter canvas (a larger UI size) must still hold whole, and for parts drawn larger where the room allows. Texts
/// under it make their glyphs for the scale it sets, so they stay crisp. It owns its node's scale.
/// </summary>
public sealed class ScaleToFit : Behaviour
{
    /// <summary>Canvas units kept free between the rect and each edge of its parent.</summary>
    public Vector2 Margin { get; set; }

    /// <summary>The scale to take when the parent has the room: above 1 draws the rect larger.</summary>
    public float Grow
    {
        get => _grow;
        set => _grow = float.IsFinite(value) && value > 0 ? value : 1f;
    }

    float _grow = 1f;

    /// <summary>
    /// Screen pixels per canvas unit to draw the rect at where the room allows (0 for no such floor): on a canvas whose
    /// own scale is smaller, the rect grows past <see cref="Grow"/> to this.
    /// </summary>
    public float MinimumPixelsPerUnit { get; set; }

    /// <summary>The scale of the last layout.</summary>
    public float Fitted { get; private set; } = 1f;

    internal override void OnAttached()
    {
        base.OnAttached();
        if (Transform is not RectTransform rt) throw new InvalidOperationException("ScaleToFit needs a rect transform");
        rt.ScaleFit = this;
    }

    internal override void OnDetached()
    {
        if (Transform is RectTransform rt && rt.ScaleFit == this) rt.ScaleFit = null;
        base.OnDetached();
    }

    internal void SetLayout(RectTransform rt)
    {
        if (rt.Parent is not RectTransform parent) return;
        var room = parent.Size - Margin * 2;
        var size = rt.Size;
        float k = _grow;
        if (MinimumPixelsPerUnit > 0 && rt.Canvas is { ScaleFactor: > 0 } canvas) k = MathF.Max(k, MinimumPixelsPerUnit / canvas.ScaleFactor);
        if (size.X > 0) k = MathF.Min(k, room.X / size.X);
        if (size.Y > 0) k = MathF.Min(k, room.Y / size.Y);
        k = MathF.Max(k, 0.05f);
        Fitted = k;
        if (rt.LocalScale != new Vector3(k, k, 1)) rt.LocalScale = new Vector3(k, k, 1);
    }
}
