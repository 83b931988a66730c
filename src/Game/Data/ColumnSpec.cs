/*
 * Describes how a table column must read; ICSVData finds it in the header by name and tests its
 * cells at load.
 */
namespace StompPlanet.Game.Data;

/// <summary>One column a table class reads: its header name, how its cells read, and the enum of enum cells.</summary>
public readonly record struct ColumnSpec(string Name, CellKind Kind, Type? EnumType = null)
{
    public static ColumnSpec Text(string name) => new(name, CellKind.Text);
    public static ColumnSpec Int(string name) => new(name, CellKind.Int);
    public static ColumnSpec Float(string name) => new(name, CellKind.Float);
    public static ColumnSpec Bool(string name) => new(name, CellKind.Bool);
    public static ColumnSpec StrictInt(string name) => new(name, CellKind.StrictInt);
    public static ColumnSpec StrictFloat(string name) => new(name, CellKind.StrictFloat);
    public static ColumnSpec StrictBool(string name) => new(name, CellKind.StrictBool);
    /// <summary>
    /// The enum type is what the load checks names against: for ClickType, "Button" passes,
    /// "button" and "1" do not.
    /// </summary>
    public static ColumnSpec Enum<TEnum>(string name) where TEnum : struct, System.Enum => new(name, CellKind.Enum, typeof(TEnum));
    /// <summary>
    /// The member an empty cell stands for is not held here; the getter passes it.
    /// </summary>
    public static ColumnSpec EnumOrEmpty<TEnum>(string name) where TEnum : struct, System.Enum => new(name, CellKind.EnumOrEmpty, typeof(TEnum));
}
