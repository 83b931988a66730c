using StompPlanet.Engine.Scenes;

namespace StompPlanet.Engine.UI;

/// <summary>Clips everything below it to its rect (axis-aligned on screen); pointer hits outside it miss the children too.</summary>
public sealed class RectMask : Behaviour
{
    internal override void OnAttached()
    {
        base.OnAttached();
        if (Transform is RectTransform rt) rt.Mask = this;
    }

    internal override void OnDetached()
    {
        if (Transform is RectTransform rt && rt.Mask == this) rt.Mask = null;
        base.OnDetached();
    }
}
