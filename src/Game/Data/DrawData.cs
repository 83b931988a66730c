/*
 * Loads the award table in its constructor and answers lookups by row id; drawing by weight is
 * left to the callers. AwardType tells which of AwardID and AwardCount applies to a row.
 */
namespace StompPlanet.Game.Data;

/// <summary>One row per lucky-draw award.</summary>
public sealed class DrawData : ICSVData<DrawData>
{
    public const string TableFile = "DrawData";

    static readonly ColumnSchema[] Schema =
    {
        ColumnSchema.Text("Name"), ColumnSchema.Int("AwardID"), ColumnSchema.Int("AwardCount"), ColumnSchema.Int("Weight"),
        ColumnSchema.EnumOrEmpty<AwardCondition>("AwardCondition"), ColumnSchema.Int("GetTimes"), ColumnSchema.Int("BestSequence"),
        ColumnSchema.Enum<AwardType>("AwardType"),
    };

    public DrawData() => InitData(TableFile);

    protected override ReadOnlySpan<ColumnSchema> Columns => Schema;

    public string GetName(int id) => GetProperty("Name", id);

    /// <summary>The dinosaur id of a dinosaur award.</summary>
    public int GetAwardID(int id) => GetPropertyToInt("AwardID", id);

    /// <summary>The coins of a coin award.</summary>
    public int GetAwardCount(int id) => GetPropertyToInt("AwardCount", id);

    public int GetWeight(int id) => GetPropertyToInt("Weight", id);
    /// <summary>
    /// An empty cell or an unknown id reads as None. The cast to the nullable type lets the
    /// compiler infer the enum from the argument.
    /// </summary>
    public AwardCondition GetAwardCondition(int id) => GetPropertyToEnum("AwardCondition", id, (AwardCondition?)AwardCondition.None);
    public int GetGetTimes(int id) => GetPropertyToInt("GetTimes", id);
    public int GetBestSequence(int id) => GetPropertyToInt("BestSequence", id);
    /// <summary>
    /// No default is passed, so an unknown id throws a FormatException instead of passing for a
    /// coin award.
    /// </summary>
    public AwardType GetAwardType(int id) => GetPropertyToEnum<AwardType>("AwardType", id);
}
