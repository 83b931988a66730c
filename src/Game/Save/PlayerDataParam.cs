/*
 * Groups the saved sections; PlayerData replaces a section that loads as null, then brings
 * out-of-range numbers back into range.
 */
namespace StompPlanet.Game.Save;

/// <summary>The root of the saved profile.</summary>
public sealed class PlayerDataParam
{
    public PlayerInfoParam playerInfo = new();
    public SignInParam signInParam = new();
    public MissionParam missionData = new();
    public IntensifyParam intensifyData = new();
    public DrawParam drawData = new();
    public GuideDataParam guideInfo = new();
}
