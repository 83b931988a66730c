namespace StompPlanet.Game.Data;

/// <summary>Where the tutorial dialogue stands.</summary>
public enum DialogDir
{
    Left = 0,
    Right = 1,
    Top = 2,
    Bottom = 3,
    Mid = 4,
}
