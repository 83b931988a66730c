namespace StompPlanet.Game.Host;

/// <summary>The music tracks; a member's name is its audio id.</summary>
public enum MusicName
{
    Music_Menu = 0,
    Music_Play = 1,
}
