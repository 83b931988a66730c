/*
 * Ties each level to a fixed integer, the form in which DocumentJson writes enums.
 */
namespace StompPlanet.Game.Save;

/// <summary>Graphics quality levels.</summary>
public enum DevicesQualityLevel
{
    Low = 0,
    Mid = 1,
    High = 2,
    UnKnow = 3,
}
