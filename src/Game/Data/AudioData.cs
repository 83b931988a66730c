/*
 * Reads the sound table on construction, with its cells checked against Schema, and looks up
 * single cells by row id afterwards.
 */
namespace StompPlanet.Game.Data;

/// <summary>The sound catalogue: names, categories and whether each loops.</summary>
public sealed class AudioData : ICSVData<AudioData>
{
    public const string TableFile = "AudioData";

    static readonly ColumnSchema[] Schema =
    {
        ColumnSchema.Text("Name"), ColumnSchema.Text("Category"), ColumnSchema.Text("Item"), ColumnSchema.Text("SubItem"),
        ColumnSchema.StrictBool("LoopMode"),
    };

    public AudioData() => InitData(TableFile);

    protected override ReadOnlySpan<ColumnSchema> Columns => Schema;

    /// <summary>
    /// InitData clears the table before it reads, so after a failed reload the earlier rows are
    /// gone and the exception reaches the caller.
    /// </summary>
    public void RefreshData() => InitData(TableFile);

    public string GetName(int id) => GetProperty("Name", id);
    public string GetCategory(int id) => GetProperty("Category", id);
    public string GetItem(int id) => GetProperty("Item", id);
    public string GetSubItem(int id) => GetProperty("SubItem", id);
    public bool GetLoopMode(int id) => GetStrictBool("LoopMode", id);
}
