namespace StompPlanet.Game.UI.Guide;

/// <summary>The side a tutorial element slides in from; kept with the guide's other enums, no step uses it.</summary>
public enum UIAnimDir
{
    Left = 0,
    Right = 1,
    Top = 2,
    Bottom = 3,
    None = 4,
}
