using System.Buffers;
using System.Globalization;
using System.Text;

namespace StompPlanet.Engine;

/// <summary>
/// Text as the log and the one-line messages show it: line breaks and other control characters (a path may hold
/// any of them) are written as escapes, so that one entry is always one line and nothing from outside can make a
/// line that looks like another entry.
/// </summary>
public static class LogText
{
    static readonly SearchValues<char> Controls = SearchValues.Create(Enumerable.Range(0, 32).Select(c => (char)c).Append('\u007f').Where(c => c != '\t').ToArray());

    /// <summary>The text with every control character but the tab written as an escape (\n, \r, \u001b).</summary>
    public static string OneLine(string text)
    {
        int first = text.AsSpan().IndexOfAny(Controls);
        if (first < 0) return text;
        var b = new StringBuilder(text.Length + 8);
        b.Append(text, 0, first);
        for (int i = first; i < text.Length; i++)
        {
            char c = text[i];
            if (!Controls.Contains(c)) b.Append(c);
            else if (c == '\n') b.Append("\\n");
            else if (c == '\r') b.Append("\\r");
            else b.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
        }
        return b.ToString();
    }
}
