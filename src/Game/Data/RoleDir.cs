namespace StompPlanet.Game.Data;

/// <summary>Side of the tutorial character.</summary>
public enum RoleDir
{
    Left = 0,
    Right = 1,
    None = 2,
}
