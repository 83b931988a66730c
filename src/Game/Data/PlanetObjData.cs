/*
 * Gives typed access to the table of destructible objects: construction loads it through InitData,
 * and each getter pairs a row id with a column named in Schema.
 */
namespace StompPlanet.Game.Data;

/// <summary>One row per kind of destructible planet object.</summary>
public sealed class PlanetObjData : ICSVData<PlanetObjData>
{
    public const string TableFile = "PlanetObjData";

    /// <summary>
    /// Rename a column here and in its getter together, keeping the spelling identical
    /// ("DestoryEffectName" included), since the two are tied only by string.
    /// </summary>
    static readonly ColumnSpec[] Schema =
    {
        ColumnSpec.Text("Name"), ColumnSpec.Int("MaxHp"), ColumnSpec.Float("RebornTime"), ColumnSpec.Int("ScoreCount"),
        ColumnSpec.Int("CoinCount"), ColumnSpec.Text("DestoryEffectName"), ColumnSpec.Text("SoundName"), ColumnSpec.Bool("Smoke"),
    };

    public PlanetObjData() => InitData(TableFile);

    protected override ReadOnlySpan<ColumnSpec> Columns => Schema;

    public string GetName(int id) => GetProperty("Name", id);
    public int GetMaxHp(int id) => GetPropertyToInt("MaxHp", id);
    /// <summary>
    /// Declared and read as a float, unlike the integer columns around it, so a fractional time
    /// such as 2.5 keeps its fraction.
    /// </summary>
    public float GetRebornTime(int id) => GetPropertyToFloat("RebornTime", id);
    public int GetScoreCount(int id) => GetPropertyToInt("ScoreCount", id);
    public int GetCoinCount(int id) => GetPropertyToInt("CoinCount", id);
    public string GetDestoryEffectName(int id) => GetProperty("DestoryEffectName", id);

    /// <summary>Empty, or the name of a sound of the game's sound list.</summary>
    public string GetSoundName(int id) => GetProperty("SoundName", id);

    public bool GetSmoke(int id) => GetPropertyToBool("Smoke", id);
}
