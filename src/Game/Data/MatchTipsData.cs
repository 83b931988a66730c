namespace StompPlanet.Game.Data;

/// <summary>Tips shown while matchmaking: a language key and an icon each.</summary>
public sealed class MatchTipsData : ICSVData<MatchTipsData>
{
    public const string TableFile = "MatchTipsData";

    static readonly ColumnSchema[] Schema = { ColumnSchema.Text("Key"), ColumnSchema.Text("IconName") };

    public MatchTipsData() => InitData(TableFile);

    protected override ReadOnlySpan<ColumnSchema> Columns => Schema;

    /// <summary>Language key of the tip.</summary>
    public string GetKey(int id) => GetProperty("Key", id);

    public string GetIconName(int id) => GetProperty("IconName", id);
}
