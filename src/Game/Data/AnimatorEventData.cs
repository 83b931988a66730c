/*
 * Loads the event rows on construction and answers each getter with a lookup by column name and
 * row id.
 */
namespace StompPlanet.Game.Data;

/// <summary>Events raised at given times of the models' animation clips.</summary>
public sealed class AnimatorEventData : ICSVData<AnimatorEventData>
{
    public const string TableFile = "AnimatorEventData";

    /// <summary>
    /// Static, so it is already filled when the constructor's load reads Columns to check the
    /// cells. The numeric columns are strict: an event that needs no parameter must still hold a
    /// number such as 0, as an empty cell makes the load throw InvalidDataException.
    /// </summary>
    static readonly ColumnSpec[] Schema =
    {
        ColumnSpec.Text("ModelName"), ColumnSpec.Text("AnimationName"), ColumnSpec.Text("FunctionName"),
        ColumnSpec.StrictFloat("Time"), ColumnSpec.StrictFloat("FloatParameter"), ColumnSpec.StrictInt("IntParameter"),
        ColumnSpec.Text("StringParameter"),
    };

    public AnimatorEventData() => InitData(TableFile);

    protected override ReadOnlySpan<ColumnSpec> Columns => Schema;

    public void RefreshData() => InitData(TableFile);

    public string GetModelName(int id) => GetProperty("ModelName", id);
    public string GetAnimationName(int id) => GetProperty("AnimationName", id);
    public string GetFunctionName(int id) => GetProperty("FunctionName", id);
    public float GetTime(int id) => GetStrictFloat("Time", id);
    public float GetFloatParameter(int id) => GetStrictFloat("FloatParameter", id);
    public int GetIntParameter(int id) => GetStrictInt("IntParameter", id);
    public string GetStringParameter(int id) => GetProperty("StringParameter", id);
}
