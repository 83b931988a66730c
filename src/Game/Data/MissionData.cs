/*
 * Serves the daily mission table: construction loads it by name through the base class, and the
 * getters then read one cell by column name and row id.
 */
namespace StompPlanet.Game.Data;

/// <summary>One row per daily mission.</summary>
public sealed class MissionData : ICSVData<MissionData>
{
    public const string TableFile = "MissionData";

    /// <summary>
    /// The getters repeat these column names as plain strings, which the compiler does not check,
    /// so rename a column here and there together.
    /// </summary>
    static readonly ColumnSchema[] Schema =
    {
        ColumnSchema.Enum<MissionType>("MissionType"), ColumnSchema.Text("Name"), ColumnSchema.Text("Desc"),
        ColumnSchema.Int("TargetCount"), ColumnSchema.Int("RewardCoin"),
    };

    public MissionData() => InitData(TableFile);

    protected override ReadOnlySpan<ColumnSchema> Columns => Schema;

    public MissionType GetMissionType(int id) => GetPropertyToEnum<MissionType>("MissionType", id);

    /// <summary>The mission's name as sent with analytics events.</summary>
    public string GetName(int id) => GetProperty("Name", id);

    public string GetDesc(int id) => GetProperty("Desc", id);
    public int GetTargetCount(int id) => GetPropertyToInt("TargetCount", id);
    public int GetRewardCoin(int id) => GetPropertyToInt("RewardCoin", id);
}
