namespace StompPlanet.Game.Data;

/// <summary>Rarity of a dinosaur kind.</summary>
public enum RareType
{
    GENERAL = 0,
    RARE = 1,
    EPIC = 2,
    LEGEND = 3,
    SPECIAL = 4,
}
