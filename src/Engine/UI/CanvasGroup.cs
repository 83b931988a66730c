/*
 * Stores fade and input settings for a subtree, published through its rect transform's Group slot
 * while attached.
 */
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.Tweens;

namespace StompPlanet.Engine.UI;

/// <summary>Fades a whole subtree and switches its interaction and raycasts on or off.</summary>
public sealed class CanvasGroup : Behaviour, IAlphaTarget
{
    float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        // Clamped on write, so an overshooting ease that yields 1.1 stores 1.
        set => _alpha = Mathf.Clamp01(value);
    }

    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
    public bool IgnoreParentGroups { get; set; }

    internal override void OnAttached()
    {
        base.OnAttached();
        if (Transform is RectTransform rt) rt.Group = this;
    }

    internal override void OnDetached()
    {
        // A group attached later may own the slot by now; that entry must stay.
        if (Transform is RectTransform rt && rt.Group == this) rt.Group = null;
        base.OnDetached();
    }
}
