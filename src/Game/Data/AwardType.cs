namespace StompPlanet.Game.Data;

/// <summary>What a lucky-draw award gives.</summary>
public enum AwardType
{
    Coin = 0,
    Dinosaur = 1,
}
