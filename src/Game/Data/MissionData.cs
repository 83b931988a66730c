/*
 * Reads the daily mission table: the constructor loads it through InitData, and each getter then
 * looks up one cell by column name and row id.
 */
namespace StompPlanet.Game.Data;

/// <summary>One row per daily mission.</summary>
public sealed class MissionData : ICSVData<MissionData>
{
    public const string TableFile = "MissionData";

    /// <summary>
    /// Names and kinds here must agree with the getters below, which repeat each column name as a
    /// string the compiler cannot check.
    /// </summary>
    static readonly ColumnSpec[] Schema =
    {
        ColumnSpec.Enum<MissionType>("MissionType"), ColumnSpec.Text("Name"), ColumnSpec.Text("Desc"),
        ColumnSpec.Int("TargetCount"), ColumnSpec.Int("RewardCoin"),
    };

    public MissionData() => InitData(TableFile);

    protected override ReadOnlySpan<ColumnSpec> Columns => Schema;

    public MissionType GetMissionType(int id) => GetPropertyToEnum<MissionType>("MissionType", id);

    /// <summary>The mission's name as sent with analytics events.</summary>
    public string GetName(int id) => GetProperty("Name", id);

    public string GetDesc(int id) => GetProperty("Desc", id);
    public int GetTargetCount(int id) => GetPropertyToInt("TargetCount", id);
    public int GetRewardCoin(int id) => GetPropertyToInt("RewardCoin", id);
}
