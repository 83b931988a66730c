namespace StompPlanet.Game.UI;

/// <summary>Carried by panels; every panel is kept for the whole run whatever its value.</summary>
public enum CacheType
{
    NORMAL = 0,
    FOREVER = 1,
}
