/*
 * Gives the stats and effect names of a destructible object kind by row id. Construction loads the
 * table through the base class; the getters then read single cells, converted to the kind Schema
 * declares.
 */
namespace StompPlanet.Game.Data;

/// <summary>One row per kind of destructible planet object.</summary>
public sealed class PlanetObjData : ICSVData<PlanetObjData>
{
    public const string TableFile = "PlanetObjData";

    /// <summary>
    /// Static, so it is filled before the constructor runs InitData and Columns can already be read
    /// there.
    /// </summary>
    static readonly ColumnSchema[] Schema =
    {
        ColumnSchema.Text("Name"), ColumnSchema.Int("MaxHp"), ColumnSchema.Float("RebornTime"), ColumnSchema.Int("ScoreCount"),
        ColumnSchema.Int("CoinCount"), ColumnSchema.Text("DestoryEffectName"), ColumnSchema.Text("SoundName"), ColumnSchema.Bool("Smoke"),
    };

    public PlanetObjData() => InitData(TableFile);

    protected override ReadOnlySpan<ColumnSchema> Columns => Schema;

    public string GetName(int id) => GetProperty("Name", id);
    public int GetMaxHp(int id) => GetPropertyToInt("MaxHp", id);
    public float GetRebornTime(int id) => GetPropertyToFloat("RebornTime", id);
    public int GetScoreCount(int id) => GetPropertyToInt("ScoreCount", id);
    public int GetCoinCount(int id) => GetPropertyToInt("CoinCount", id);
    /// <summary>
    /// The column string repeats Schema's spelling letter for letter; change both together.
    /// </summary>
    public string GetDestoryEffectName(int id) => GetProperty("DestoryEffectName", id);

    /// <summary>Empty, or the name of a sound of the game's sound list.</summary>
    public string GetSoundName(int id) => GetProperty("SoundName", id);

    public bool GetSmoke(int id) => GetPropertyToBool("Smoke", id);
}
