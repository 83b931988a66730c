namespace StompPlanet.Game.Data;

/// <summary>How a tutorial step shows its target.</summary>
public enum ShowType
{
    None = 0,
    Clone = 1,
    Mask = 2,
}
