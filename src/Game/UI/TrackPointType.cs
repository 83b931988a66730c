/*
 * Keys TrackPointMgr's nodes; None is refused as a parent type.
 */
namespace StompPlanet.Game.UI;

public enum TrackPointType
{
    None = 0,
    p1 = 1,
    p2 = 2,
    DinosaurRoot = 3,
    DinosaurItem = 4,
}
