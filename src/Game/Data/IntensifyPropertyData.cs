using System.Globalization;

namespace StompPlanet.Game.Data;

/// <summary>One row per attribute and level: what the level costs and the attribute value it gives.</summary>
public sealed class IntensifyPropertyData : ICSVData<IntensifyPropertyData>
{
    public const string TableFile = "IntensifyPropertyData";

    static readonly ColumnSchema[] Schema =
    {
        ColumnSchema.Text("TypeId"), ColumnSchema.Text("Level"), ColumnSchema.Int("Coin"), ColumnSchema.Float("Intensify"),
    };

    public IntensifyPropertyData() => InitData(TableFile);

    protected override ReadOnlySpan<ColumnSchema> Columns => Schema;

    /// <summary>
    /// Cost and value of attribute <paramref name="typeId"/> at level <paramref name="lvl"/>: the row whose
    /// "TypeId" and "Level" texts are exactly their decimal texts (the last such row when several match);
    /// 0 and 0.0 when none does.
    /// </summary>
    public void GetCoinAndProperty(int typeId, int lvl, out int coin, out float property)
    {
        coin = 0;
        property = 0f;
        Span<char> typeText = stackalloc char[12];
        Span<char> levelText = stackalloc char[12];
        typeId.TryFormat(typeText, out int typeLength, default, CultureInfo.InvariantCulture);
        lvl.TryFormat(levelText, out int levelLength, default, CultureInfo.InvariantCulture);
        for (int id = 1; id <= DataRow; id++)
        {
            if (!GetProperty("TypeId", id).AsSpan().SequenceEqual(typeText[..typeLength])) continue;
            if (!GetProperty("Level", id).AsSpan().SequenceEqual(levelText[..levelLength])) continue;
            coin = GetPropertyToInt("Coin", id);
            property = GetPropertyToFloat("Intensify", id);
        }
    }
}
