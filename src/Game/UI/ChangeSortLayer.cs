using StompPlanet.Engine.Scenes;

namespace StompPlanet.Game.UI;

/// <summary>Kept for templates that carry it; the UI draws in child order, so there is nothing to change.</summary>
public sealed class ChangeSortLayer : Behaviour
{
    public int AddSortOrder;
    public bool ApplyNow;

    protected override void Start()
    {
        if (ApplyNow) Apply(Transform);
    }

    static void Apply(Transform t)
    {
        for (int i = 0; i < t.ChildCount; i++) Apply(t.GetChild(i));
    }
}
