/*
 * Pairs a header name with the cell kind that table loading tests, built through one factory per
 * kind. The name must equal the header text exactly, as neither side is trimmed. A strict kind
 * belongs with a strict getter, the plain one with a getter that reads empty as 0 or false.
 */
namespace StompPlanet.Game.Data;

/// <summary>One column a table class reads: its header name, how its cells read, and the enum of enum cells.</summary>
public readonly record struct ColumnSchema(string Name, CellKind Kind, Type? EnumType = null)
{
    public static ColumnSchema Text(string name) => new(name, CellKind.Text);
    public static ColumnSchema Int(string name) => new(name, CellKind.Int);
    public static ColumnSchema Float(string name) => new(name, CellKind.Float);
    public static ColumnSchema Bool(string name) => new(name, CellKind.Bool);
    public static ColumnSchema StrictInt(string name) => new(name, CellKind.StrictInt);
    public static ColumnSchema StrictFloat(string name) => new(name, CellKind.StrictFloat);
    public static ColumnSchema StrictBool(string name) => new(name, CellKind.StrictBool);
    /// <summary>
    /// The enum kinds must carry their type, because the loading check looks the cell up among that
    /// enum's member names.
    /// </summary>
    public static ColumnSchema Enum<TEnum>(string name) where TEnum : struct, System.Enum => new(name, CellKind.Enum, typeof(TEnum));
    public static ColumnSchema EnumOrEmpty<TEnum>(string name) where TEnum : struct, System.Enum => new(name, CellKind.EnumOrEmpty, typeof(TEnum));
}
