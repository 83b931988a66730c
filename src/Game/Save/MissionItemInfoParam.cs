/*
 * Records one mission's counts and flags; PlayerData finds it by id and, on load, raises negative
 * counts to zero.
 */
using StompPlanet.Game.Data;

namespace StompPlanet.Game.Save;

/// <summary>Progress of one mission.</summary>
public sealed class MissionItemInfoParam
{
    public int id;
    public int count;
    public int targetCount;
    public int refreshTS;
    public bool isFinish;
    public bool isGetReward;
    public int getRewardTS;
    public MissionType missionType;
}
