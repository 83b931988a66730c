namespace StompPlanet.Game.Data;

/// <summary>Where a tutorial step takes its click.</summary>
public enum ClickType
{
    FullScreen = 0,
    Button = 1,
}
