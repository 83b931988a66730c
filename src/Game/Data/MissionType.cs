namespace StompPlanet.Game.Data;

/// <summary>What a daily mission counts.</summary>
public enum MissionType
{
    SingleDestroy = 0,
    TotalDestroy = 1,
    WatchAd = 2,
    PlayGame = 3,
    UseProp = 4,
    Top = 5,
}
