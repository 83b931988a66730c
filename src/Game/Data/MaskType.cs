namespace StompPlanet.Game.Data;

/// <summary>Shape of a tutorial spotlight.</summary>
public enum MaskType
{
    None = 0,
    Circle = 1,
    Rect = 2,
}
