/*
 * Holds tutorial ids and flags as public fields, which DocumentJson writes under these names; a
 * missing key leaves zero or false.
 */
namespace StompPlanet.Game.Save;

/// <summary>Tutorial progress.</summary>
public sealed class GuideDataParam
{
    public int guideId;
    public bool firstEnterGame;
    public bool firstPlayGame;
    public bool firstGetItem;
    public bool firstCrownDraw;
    public bool firstStrength;
    public bool firstMission;
    public bool done502;
    public bool done503;
    public bool done504;
    public int curId;
}
