namespace StompPlanet.Game.Data;

/// <summary>What a lucky-draw award asks before it is paid.</summary>
public enum AwardCondition
{
    None = 0,
    AD = 1,
}
