namespace StompPlanet.Game.UI;

/// <summary>The canvas's layers, named like the members; their child order decides which draws on top.</summary>
public enum UILayerType
{
    Fixed = 0,
    Default = 1,
    Dialog = 2,
    Loading = 3,
    Tip = 4,
}
