namespace StompPlanet.Game.Data;

/// <summary>The three strengthenable attributes (ids 1 to 3).</summary>
public sealed class IntensifyData : ICSVData<IntensifyData>
{
    public const string TableFile = "IntensifyData";

    static readonly ColumnSchema[] Schema =
    {
        ColumnSchema.Text("Name"), ColumnSchema.Text("IconName"), ColumnSchema.Text("TipsKey"), ColumnSchema.Int("MaxLv"),
    };

    public IntensifyData() => InitData(TableFile);

    protected override ReadOnlySpan<ColumnSchema> Columns => Schema;

    /// <summary>Language key of the attribute's name.</summary>
    public string GetName(int id) => GetProperty("Name", id);
    public string GetIconName(int id) => GetProperty("IconName", id);

    /// <summary>Language key of the message shown after an upgrade.</summary>
    public string GetTipsKey(int id) => GetProperty("TipsKey", id);

    public int GetMaxLv(int id) => GetPropertyToInt("MaxLv", id);
}
