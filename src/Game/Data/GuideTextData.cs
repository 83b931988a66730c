/*
 * Loads the tutorial steps in its constructor and serves their cells by step id. A load error is
 * caught there and kept in LoadFailure, so the instance exists even when its table is partial or
 * empty. Getters can then meet ids without a row: most fall back to a default, while GetClickType
 * throws.
 */
using StompPlanet.Engine;

namespace StompPlanet.Game.Data;

/// <summary>
/// One row per tutorial step. A damaged file does not stop the game: the error is logged and the rows read
/// before it are kept.
/// </summary>
public sealed class GuideTextData : ICSVData<GuideTextData>
{
    public const string TableFile = "GuideTextData";

    static readonly ColumnSchema[] Schema =
    {
        ColumnSchema.Text("GuideText"), ColumnSchema.Text("RoleSprite"), ColumnSchema.EnumOrEmpty<RoleDir>("RoleDir"),
        ColumnSchema.EnumOrEmpty<DialogDir>("DialogDir"), ColumnSchema.Enum<ClickType>("ClickType"),
        ColumnSchema.EnumOrEmpty<ShowType>("ShowType"), ColumnSchema.EnumOrEmpty<MaskType>("MaskType"), ColumnSchema.Int("IsShowBG"),
        ColumnSchema.Text("FingerType"), ColumnSchema.Text("Event"), ColumnSchema.Text("ClickAction"), ColumnSchema.Int("AwardPropID"),
        ColumnSchema.Int("AwardPropCount"), ColumnSchema.Int("NextID"),
    };

    public GuideTextData()
    {
        try
        {
            InitData(TableFile);
        }
        catch (Exception e) when (e is InvalidDataException or FormatException)
        {
            // How much is left depends on the fault: no rows for a missing resource, the earlier
            // rows for a short row or a bad id, and all rows for a bad cell, as cells are checked
            // after the last row is stored. Such a cell stays in the table and its typed getter
            // throws when it is read.
            LoadFailure = e.Message;
            Log.Error(e.Message + e.StackTrace);
        }
    }

    /// <summary>Why the file did not load whole (its rows before the fault are kept); none when it did.</summary>
    public string? LoadFailure { get; }

    protected override ReadOnlySpan<ColumnSchema> Columns => Schema;

    public string GetGuideText(int id) => GetProperty("GuideText", id);
    public string GetRoleSprite(int id) => GetProperty("RoleSprite", id);
    public RoleDir GetRoleDir(int id) => GetPropertyToEnum("RoleDir", id, (RoleDir?)RoleDir.None);
    public DialogDir GetDialogDir(int id) => GetPropertyToEnum("DialogDir", id, (DialogDir?)DialogDir.Mid);
    /// <summary>
    /// Has no default, so an empty cell or an unknown id throws a FormatException.
    /// </summary>
    public ClickType GetClickType(int id) => GetPropertyToEnum<ClickType>("ClickType", id);
    public ShowType GetShowType(int id) => GetPropertyToEnum("ShowType", id, (ShowType?)ShowType.None);
    /// <summary>
    /// Separates an empty cell from a written None, which GetShowType reports alike.
    /// </summary>
    public bool HaveShowType(int id) => GetProperty("ShowType", id).Length > 0;
    public MaskType GetMaskType(int id) => GetPropertyToEnum("MaskType", id, (MaskType?)MaskType.None);
    /// <summary>
    /// Only 1 means true; empty, 0 or 2 gives false.
    /// </summary>
    public bool GetIsShowBG(int id) => GetPropertyToInt("IsShowBG", id) == 1;
    public bool HaveFinger(int id) => GetProperty("FingerType", id).Length > 0;
    public string GetEvent(int id) => GetProperty("Event", id);
    public string GetClickAction(int id) => GetProperty("ClickAction", id);
    public int GetAwardPropID(int id) => GetPropertyToInt("AwardPropID", id);
    public int GetAwardPropCount(int id) => GetPropertyToInt("AwardPropCount", id);
    /// <summary>
    /// Gives 0 for an empty cell as well as for an unknown id.
    /// </summary>
    public int GetNextID(int id) => GetPropertyToInt("NextID", id);
}
