/*
 * Selects the AtlasManager field that GetSprite searches for a sprite.
 */
namespace StompPlanet.Game.UI;

public enum AtlasType
{
    UIAtlas = 0,
    BigUIAtlas = 1,
    DinosaurAtlas = 2,
    IO = 3,
}
