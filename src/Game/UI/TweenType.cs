/*
 * Selects which local transform value a TweenAnimation drives.
 */
namespace StompPlanet.Game.UI;

public enum TweenType
{
    Move = 0,
    Rotate = 1,
    Scale = 2,
}
