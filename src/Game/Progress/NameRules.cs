using System.Globalization;
using System.Text;
using StompPlanet.Engine.UI;
using StompPlanet.Game.Data;
using StompPlanet.Game.UI.Fonts;

namespace StompPlanet.Game.Progress;

/// <summary>
/// What a player name must be: 1 to 14 characters as a reader counts them, no control characters, nothing the
/// game's fonts cannot draw, no forbidden word.
/// </summary>
public static class NameRules
{
    public const int MaxLength = 14;

    /// <summary>
    /// Code points a name may hold in all. One character as a reader counts it can carry any number of marks;
    /// this keeps a name of 14 such characters from running to thousands of code points.
    /// </summary>
    public const int MaxCodePoints = 32;

    /// <summary>Combining marks one character may carry (Vietnamese needs two; more only stack into a tower).</summary>
    public const int MaxMarksPerCharacter = 3;

    public const string KeyEmpty = "NameEmpty";
    public const string KeyTooLong = "NameTooLong";
    public const string KeySensitive = "NameSensitive";
    public const string KeyCharacters = "NameCharacters";

    /// <summary>
    /// The language key of the reason a name is refused, or null when it is fine. <paramref name="name"/> is
    /// the name to keep: the text trimmed, with letters and their accents composed where Unicode can.
    /// </summary>
    public static string? Check(string? text, out string name)
    {
        name = (text ?? "").Trim();
        // An accent typed as its own mark becomes the accented letter, which the fonts can draw.
        if (name.Length > 0 && IsWellFormed(name)) name = name.Normalize(NormalizationForm.FormC);
        if (name.Length == 0) return KeyEmpty;
        if (CodePoints(name) > MaxCodePoints || new StringInfo(name).LengthInTextElements > MaxLength) return KeyTooLong;
        foreach (var c in name)
            if (char.IsControl(c) || CharUnicodeInfo.GetUnicodeCategory(c) is UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator)
                return KeySensitive;
        if (!IsWellFormed(name) || StacksMarks(name) || !Drawable(name)) return KeyCharacters;
        if (!SensitiveWordData.Instance.isVaild(name)) return KeySensitive;
        return null;
    }

    static int CodePoints(string s)
    {
        int n = 0;
        for (int i = 0; i < s.Length; i++)
            if (!char.IsLowSurrogate(s[i]) || i == 0 || !char.IsHighSurrogate(s[i - 1])) n++;
        return n;
    }

    // A lone surrogate is not a character at all (and would not survive the save file's UTF-8).
    static bool IsWellFormed(string s)
    {
        for (int i = 0; i < s.Length; i++)
        {
            if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) i++;
            else if (char.IsSurrogate(s[i])) return false;
        }
        return true;
    }

    static bool StacksMarks(string s)
    {
        int marks = 0;
        foreach (var rune in s.EnumerateRunes())
        {
            if (Rune.GetUnicodeCategory(rune) is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark)
            {
                if (++marks > MaxMarksPerCharacter) return true;
            }
            else marks = 0;
        }
        return false;
    }

    /// <summary>Every character has a glyph in both UI fonts (names are shown in regular and bold type).</summary>
    static bool Drawable(string s)
    {
        GameFonts.Install();
        var regular = UiFonts.Default;
        var bold = UiFonts.Bold;
        if (regular == null || bold == null) return false;
        foreach (var rune in s.EnumerateRunes())
            if (!regular.HasGlyph(rune.Value) || !bold.HasGlyph(rune.Value)) return false;
        return true;
    }
}
