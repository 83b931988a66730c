/*
 * Loads the clip event table in its constructor, where the base class checks the cells against
 * Schema, and then serves single cells by row id. Numbers are parsed from the stored text on each
 * call.
 */
namespace StompPlanet.Game.Data;

/// <summary>Events raised at given times of the models' animation clips.</summary>
public sealed class AnimatorEventData : ICSVData<AnimatorEventData>
{
    public const string TableFile = "AnimatorEventData";

    /// <summary>
    /// The parameter columns are strict too: an event that needs no number must still have 0
    /// written in FloatParameter and IntParameter, as an empty cell stops the load.
    /// </summary>
    static readonly ColumnSchema[] Schema =
    {
        ColumnSchema.Text("ModelName"), ColumnSchema.Text("AnimationName"), ColumnSchema.Text("FunctionName"),
        ColumnSchema.StrictFloat("Time"), ColumnSchema.StrictFloat("FloatParameter"), ColumnSchema.StrictInt("IntParameter"),
        ColumnSchema.Text("StringParameter"),
    };

    public AnimatorEventData() => InitData(TableFile);

    protected override ReadOnlySpan<ColumnSchema> Columns => Schema;

    public void RefreshData() => InitData(TableFile);

    public string GetModelName(int id) => GetProperty("ModelName", id);
    public string GetAnimationName(int id) => GetProperty("AnimationName", id);
    public string GetFunctionName(int id) => GetProperty("FunctionName", id);
    public float GetTime(int id) => GetStrictFloat("Time", id);
    public float GetFloatParameter(int id) => GetStrictFloat("FloatParameter", id);
    public int GetIntParameter(int id) => GetStrictInt("IntParameter", id);
    public string GetStringParameter(int id) => GetProperty("StringParameter", id);
}
