/*
 * Registers in its rect's Fitter slot while attached; SetLayout then resizes that rect one axis at
 * a time from the LayoutMin or LayoutPreferred it holds, so those must be up to date before the
 * call.
 */
using StompPlanet.Engine.Scenes;

namespace StompPlanet.Engine.UI;

public enum FitMode { Unconstrained, MinSize, PreferredSize }

/// <summary>Sizes its own rect to the min or preferred size of its content (a layout group or a text).</summary>
public sealed class ContentSizeFitter : Behaviour
{
    public FitMode HorizontalFit { get; set; }
    public FitMode VerticalFit { get; set; }

    internal override void OnAttached()
    {
        base.OnAttached();
        if (Transform is RectTransform rt) rt.Fitter = this;
    }

    internal override void OnDetached()
    {
        if (Transform is RectTransform rt && rt.Fitter == this) rt.Fitter = null;
        base.OnDetached();
    }

    internal void SetLayout(RectTransform rt, int axis)
    {
        var mode = axis == 0 ? HorizontalFit : VerticalFit;
        if (mode == FitMode.Unconstrained) return;
        float size = mode == FitMode.MinSize ? Get(rt.LayoutMin, axis) : Get(rt.LayoutPreferred, axis);
        // The factors select one axis: for axis 1, X * 0 + Y * 1 leaves the height. A difference
        // within 0.001 is ignored, so an already fitted rect isn't set again.
        if (MathF.Abs(rt.Size.X * (1 - axis) + rt.Size.Y * axis - size) > 0.001f) rt.SetSizeWithCurrentAnchors(axis, size);
    }

    static float Get(System.Numerics.Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
}
