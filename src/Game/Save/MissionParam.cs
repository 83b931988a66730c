namespace StompPlanet.Game.Save;

/// <summary>Daily missions: the last refresh, the progress of every mission and the ones on offer.</summary>
public sealed class MissionParam
{
    public int lastRefreshTS;
    public List<MissionItemInfoParam> misisonList = new();
    public List<int> curMissionIdList = new();
}
