/*
 * Loads the clip table in the constructor and then answers lookups by row id. Loading checks the
 * cells against Schema, which the base class reads through Columns, so a malformed table throws
 * out of the constructor.
 */
namespace StompPlanet.Game.Data;

/// <summary>Frame ranges of the models' animation clips.</summary>
public sealed class AnimatorData : ICSVData<AnimatorData>
{
    public const string TableFile = "AnimatorData";

    static readonly ColumnSchema[] Schema =
    {
        ColumnSchema.Text("ModelName"), ColumnSchema.Text("AnimationName"), ColumnSchema.StrictInt("FirstFrame"),
        ColumnSchema.StrictInt("LastFrame"), ColumnSchema.StrictBool("Loop"),
    };

    public AnimatorData() => InitData(TableFile);

    protected override ReadOnlySpan<ColumnSchema> Columns => Schema;

    public void RefreshData() => InitData(TableFile);

    public string GetModelName(int id) => GetProperty("ModelName", id);
    public string GetAnimationName(int id) => GetProperty("AnimationName", id);
    /// <summary>
    /// Uses the strict reader, so an id without a row throws a FormatException instead of passing
    /// for frame 0.
    /// </summary>
    public int GetFirstFrame(int id) => GetStrictInt("FirstFrame", id);
    public int GetLastFrame(int id) => GetStrictInt("LastFrame", id);
    public bool GetLoop(int id) => GetStrictBool("Loop", id);
}
