using System.Globalization;
using StompPlanet.Game.Data;

namespace StompPlanet.Game.Progress;

/// <summary>What a player name must be: 1 to 14 characters as a reader counts them, no control characters, no forbidden word.</summary>
public static class NameRules
{
    public const int MaxLength = 14;

    /// <summary>
    /// The language key of the reason a name is refused, or null when it is fine. <paramref name="name"/> is
    /// the name to keep: the text trimmed.
    /// </summary>
    public static string? Check(string? text, out string name)
    {
        name = (text ?? "").Trim();
        if (name.Length == 0) return "NameEmpty";
        if (new StringInfo(name).LengthInTextElements > MaxLength) return "NameTooLong";
        foreach (var c in name)
            if (char.IsControl(c) || CharUnicodeInfo.GetUnicodeCategory(c) is UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator)
                return "NameSensitive";
        if (!SensitiveWordData.Instance.isVaild(name)) return "NameSensitive";
        return null;
    }
}
