namespace StompPlanet.Game.Data;

/// <summary>How a table column is read, so that loading can reject cells that would not read.</summary>
public enum CellKind
{
    /// <summary>Any text.</summary>
    Text,
    /// <summary>A decimal integer, or empty for 0.</summary>
    Int,
    /// <summary>A decimal number with "." as the point, or empty for 0.</summary>
    Float,
    /// <summary>"True" or "False" in any letter case, or empty for false.</summary>
    Bool,
    /// <summary>A decimal integer; empty is an error.</summary>
    StrictInt,
    /// <summary>A decimal number; empty is an error.</summary>
    StrictFloat,
    /// <summary>"True" or "False"; empty is an error.</summary>
    StrictBool,
    /// <summary>The exact name of a member of the column's enum; empty is an error.</summary>
    Enum,
    /// <summary>The exact name of a member of the column's enum, or empty for the column's default member.</summary>
    EnumOrEmpty,
}
