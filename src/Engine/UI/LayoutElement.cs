/*
 * Registers itself on its object's RectTransform while attached, so LayoutPass.Calculate finds it
 * without a component lookup. While it is enabled, each size of zero or more replaces the one
 * computed there.
 */
using StompPlanet.Engine.Scenes;

namespace StompPlanet.Engine.UI;

/// <summary>Overrides the sizes a layout group sees for this object; negative values leave the natural size.</summary>
public sealed class LayoutElement : Behaviour
{
    public bool IgnoreLayout { get; set; }
    public float MinWidth { get; set; } = -1;
    public float MinHeight { get; set; } = -1;
    public float PreferredWidth { get; set; } = -1;
    public float PreferredHeight { get; set; } = -1;
    public float FlexibleWidth { get; set; } = -1;
    public float FlexibleHeight { get; set; } = -1;

    internal override void OnAttached()
    {
        base.OnAttached();
        if (Transform is RectTransform rt) rt.LayoutElement = this;
    }

    internal override void OnDetached()
    {
        // Clears the slot only while it still holds this element, so another one registered since
        // stays.
        if (Transform is RectTransform rt && rt.LayoutElement == this) rt.LayoutElement = null;
        base.OnDetached();
    }
}
