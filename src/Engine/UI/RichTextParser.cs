/*
 * Scans the text once, left to right, emitting one RichChar per code point and handing each
 * bracketed run to TryApplyTag. Opening tags push onto colour and size stacks or raise a bold
 * count, closing tags undo the latest one, and each character copies the state on top. Break and
 * sprite tags add entries of their own. A tag handler that returns false leaves the bracket to be
 * emitted as an ordinary character.
 */
using System.Globalization;

namespace StompPlanet.Engine.UI;

/// <summary>
/// Turns marked-up text into styled characters. Understood tags: &lt;color=white&gt;, &lt;color=#RRGGBB[AA]&gt;,
/// &lt;#rrggbb&gt; (closed by &lt;/color&gt;), &lt;size=110%&gt; or &lt;size=40&gt; (&lt;/size&gt;), &lt;b&gt;, &lt;i&gt;,
/// &lt;br&gt; and inline sprites &lt;sprite="Coin" index=0&gt; / &lt;sprite=0&gt;. Anything else between angle
/// brackets, an unclosed bracket, or a closing tag with nothing open, is shown as plain text.
/// </summary>
public static class RichTextParser
{
    /// <summary>
    /// Bounds for size tags only: at font size 32 they allow 3.2 to 256.
    /// </summary>
    public const float MinScale = 0.1f, MaxScale = 8f;

    /// <summary>
    /// Reused between calls to avoid allocating. Thread-static fields start as null on each thread,
    /// hence the lazy creation in Parse.
    /// </summary>
    [ThreadStatic] static List<Color>? t_colors;
    [ThreadStatic] static List<float>? t_sizes;

    static readonly (string Name, Color Color)[] Named =
    {
        ("white", Color.White), ("black", Color.Black), ("red", Color.Hex("#FF0000")), ("green", Color.Hex("#00FF00")),
        ("blue", Color.Hex("#0000FF")), ("yellow", Color.Hex("#FFFF00")), ("orange", Color.Hex("#FF8000")),
        ("purple", Color.Hex("#A020F0")), ("grey", Color.Hex("#808080")), ("gray", Color.Hex("#808080")),
        ("cyan", Color.Hex("#00FFFF")), ("magenta", Color.Hex("#FF00FF")), ("brown", Color.Hex("#A52A2A")),
        ("lightblue", Color.Hex("#ADD8E6")), ("lime", Color.Hex("#00FF00")), ("navy", Color.Hex("#000080")),
        ("olive", Color.Hex("#808000")), ("silver", Color.Hex("#C0C0C0")), ("teal", Color.Hex("#008080")),
        ("maroon", Color.Hex("#800000")),
    };

    /// <summary>Parse into the list (cleared first). fontSize is the base size, for absolute size tags.</summary>
    public static void Parse(string? text, bool richText, float fontSize, List<RichChar> output) =>
        Parse(text.AsSpan(), richText, fontSize, output);

    /// <summary>
    /// The caller owns the list, and it is emptied even when there is no text. SourceIndex refers
    /// to positions in this span, so it can jump where markup or carriage returns were left out.
    /// </summary>
    public static void Parse(ReadOnlySpan<char> text, bool richText, float fontSize, List<RichChar> output)
    {
        output.Clear();
        if (text.IsEmpty) return;
        var colors = t_colors ??= new List<Color>();
        var sizes = t_sizes ??= new List<float>();
        // Tags left open by the previous text must not style this one.
        colors.Clear();
        sizes.Clear();
        int bold = 0;
        int i = 0;
        while (i < text.Length)
        {
            char ch = text[i];
            if (richText && ch == '<')
            {
                int close = IndexFrom(text, '>', i + 1);
                int nextOpen = IndexFrom(text, '<', i + 1);
                // A second '<' before the '>' means this bracket is not a tag start: in "3 <5
                // <b>x" the first '<' stays text and the second opens bold.
                if (close > i && (nextOpen < 0 || nextOpen > close))
                {
                    var tag = text.Slice(i + 1, close - i - 1);
                    if (TryApplyTag(tag, fontSize, colors, sizes, ref bold, output, i))
                    {
                        i = close + 1;
                        continue;
                    }
                }
            }
            // Reached for ordinary characters and for a '<' that was no tag; in that case only the
            // bracket is consumed, and the rest of its text follows in later turns.
            int cp;
            int start = i;
            // A surrogate pair becomes one entry and advances two chars, with SourceIndex at the
            // first half.
            if (char.IsHighSurrogate(ch) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(ch, text[i + 1]);
                i += 2;
            }
            else
            {
                cp = ch;
                i++;
            }
            // Dropping '\r' makes "\r\n" a single line break.
            if (cp == '\r') continue;
            // HasColor tells untagged text from text explicitly tagged white, as both carry white.
            output.Add(new RichChar
            {
                Codepoint = cp,
                SourceIndex = start,
                HasColor = colors.Count > 0,
                Color = colors.Count > 0 ? colors[^1] : Color.White,
                Scale = sizes.Count > 0 ? sizes[^1] : 1f,
                Bold = bold > 0,
            });
        }
    }

    /// <summary>
    /// Returns true when the markup is consumed, even if it adds no character. On false, the
    /// stacks, bold count and output are unchanged.
    /// </summary>
    static bool TryApplyTag(ReadOnlySpan<char> tag, float fontSize, List<Color> colors, List<float> sizes, ref int bold,
        List<RichChar> output, int sourceIndex)
    {
        // "a < b" is a comparison, not a tag: tags start right after the bracket.
        if (tag.Length == 0 || char.IsWhiteSpace(tag[0])) return false;
        // The first character is not white space, so the trimmed tag still has at least one
        // character for the tests below.
        tag = tag.TrimEnd();
        if (tag[0] == '#')
        {
            // The length includes '#', so only 3, 6 or 8 digits pass this short form.
            if (!Color.TryParseHex(tag.ToString(), out var c) || (tag.Length != 7 && tag.Length != 9 && tag.Length != 4)) return false;
            colors.Add(c);
            return true;
        }
        if (tag[0] == '/')
        {
            var name = tag[1..].Trim();
            if (Is(name, "color")) return Pop(colors);
            if (Is(name, "size")) return Pop(sizes);
            // Bold is a count, so nested bold tags need as many closing tags. Italic tags are
            // swallowed without recording a style.
            if (Is(name, "b")) { if (bold == 0) return false; bold--; return true; }
            if (Is(name, "i")) return true;
            return false;
        }
        if (Is(tag, "b")) { bold++; return true; }
        if (Is(tag, "i")) return true;
        if (Is(tag, "br") || Is(tag, "br/"))
        {
            // The break takes the open size but leaves HasColor and Bold false, whatever tags are
            // open. Its SourceIndex is that of the '<'.
            output.Add(new RichChar { Codepoint = '\n', SourceIndex = sourceIndex, Scale = sizes.Count > 0 ? sizes[^1] : 1f, Color = Color.White });
            return true;
        }
        if (StartsWithKey(tag, "color", out var colorValue))
        {
            var v = Unquote(colorValue);
            if (v.Length == 0) return false;
            Color c;
            // A leading '#' selects hex; anything else must be a known name, or the whole tag is
            // shown as text.
            if (v[0] == '#') { if (!Color.TryParseHex(v.ToString(), out c)) return false; }
            else if (!TryNamed(v, out c)) return false;
            colors.Add(c);
            return true;
        }
        if (StartsWithKey(tag, "size", out var sizeValue))
        {
            var v = Unquote(sizeValue);
            bool percent = v.Length > 0 && v[^1] == '%';
            if (percent) v = v[..^1];
            if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float n) || n <= 0) return false;
            // Percentages refer to the base font, not the enclosing size: 50% inside 200% gives
            // 0.5. Absolute sizes divide by fontSize, so 40 at 32 gives 1.25; if fontSize is not
            // positive, the enclosing scale is kept. 2000% would give 20 and is held at 8.
            float baseScale = sizes.Count > 0 ? sizes[^1] : 1f;
            // Texts can carry what players typed (names): keep sizes within reason so a tag cannot ask for
            // glyphs thousands of pixels tall.
            sizes.Add(Math.Clamp(percent ? n / 100f : fontSize > 0 ? n / fontSize : baseScale, MinScale, MaxScale));
            return true;
        }
        // Only the first six letters are checked here; what follows must parse as key and value
        // pairs, so "sprites" fails and stays text.
        if (tag.Length >= 6 && tag[..6].Equals("sprite", StringComparison.OrdinalIgnoreCase))
            return TryApplySprite(tag[6..], sizes, colors, output, sourceIndex);
        return false;
    }

    /// <summary>
    /// Each turn of the loop reads one pair. For ="Coin" index=2 the first has an empty key and
    /// sets the set name, the second sets the index. A repeated setting overrides the earlier one,
    /// and nothing is added to the output until all pairs have parsed.
    /// </summary>
    static bool TryApplySprite(ReadOnlySpan<char> rest, List<float> sizes, List<Color> colors, List<RichChar> output, int sourceIndex)
    {
        string? set = null;
        int index = 0;
        bool any = false;
        rest = rest.Trim();
        // Either =N, ="Name" index=N, or name="Name" index=N.
        while (rest.Length > 0)
        {
            ReadOnlySpan<char> key;
            if (rest[0] == '=') key = "";
            else
            {
                int eq = rest.IndexOf('=');
                // Leftover text without an '=' makes the whole tag invalid.
                if (eq <= 0) return false;
                key = rest[..eq].Trim();
                rest = rest[eq..];
            }
            rest = rest[1..].TrimStart();
            ReadOnlySpan<char> value;
            if (rest.Length > 0 && rest[0] == '"')
            {
                // endQuote counts from after the opening quote, so + 2 steps past both quotes: for
                // "Coin" it is 4, and the rest resumes at 6.
                int endQuote = rest[1..].IndexOf('"');
                if (endQuote < 0) return false;
                value = rest.Slice(1, endQuote);
                rest = rest[(endQuote + 2)..].TrimStart();
                if (key.Length == 0 || Is(key, "name")) set = value.ToString();
                else return false;
            }
            else
            {
                // An unquoted value ends at the next space and must be a whole number of zero or
                // more, so set names have to be quoted.
                int sp = rest.IndexOf(' ');
                value = sp < 0 ? rest : rest[..sp];
                rest = sp < 0 ? ReadOnlySpan<char>.Empty : rest[sp..].TrimStart();
                if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n < 0) return false;
                if (key.Length == 0 || Is(key, "index")) index = n;
                else return false;
            }
            any = true;
        }
        // A bare sprite tag with no value stays visible as text.
        if (!any) return false;
        // Used when only an index was given. If there is no default set either, the sprite stays
        // null and the tag vanishes.
        set ??= RichTextSprites.DefaultSet;
        var sprite = set != null ? RichTextSprites.Get(set, index) : null;
        // A well-formed tag whose sprite is unknown draws nothing rather than its markup.
        if (sprite != null)
            output.Add(new RichChar
            {
                Codepoint = 0xFFFC, SourceIndex = sourceIndex, Sprite = sprite, Scale = sizes.Count > 0 ? sizes[^1] : 1f,
                Color = colors.Count > 0 ? colors[^1] : Color.White,
            });
        return true;
    }

    /// <summary>
    /// The search runs on a slice, so the start is added back. A start equal to the text length is
    /// allowed and gives -1.
    /// </summary>
    static int IndexFrom(ReadOnlySpan<char> text, char c, int from)
    {
        int at = text[from..].IndexOf(c);
        return at < 0 ? -1 : at + from;
    }

    /// <summary>
    /// False on an empty stack is what makes an unmatched closing tag show up as text.
    /// </summary>
    static bool Pop<T>(List<T> stack)
    {
        if (stack.Count == 0) return false;
        stack.RemoveAt(stack.Count - 1);
        return true;
    }

    static bool Is(ReadOnlySpan<char> a, string b) => a.Equals(b, StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// The key must be followed by '=', with spaces allowed around it: "color = red" gives "red",
    /// while "colors=red" fails at the 's'. The value may come back empty, so callers must check
    /// it.
    /// </summary>
    static bool StartsWithKey(ReadOnlySpan<char> tag, string key, out ReadOnlySpan<char> value)
    {
        value = default;
        if (tag.Length <= key.Length || !tag[..key.Length].Equals(key, StringComparison.OrdinalIgnoreCase)) return false;
        var rest = tag[key.Length..].TrimStart();
        if (rest.Length == 0 || rest[0] != '=') return false;
        value = rest[1..].Trim();
        return true;
    }

    /// <summary>
    /// Removes one pair of matching quotes. Mismatched quotes stay and make the later lookup or
    /// number parse fail.
    /// </summary>
    static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v)
    {
        if (v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0]) return v[1..^1];
        return v;
    }

    /// <summary>
    /// Ignores case. The white returned on failure only fills the out parameter; callers check the
    /// result.
    /// </summary>
    static bool TryNamed(ReadOnlySpan<char> name, out Color c)
    {
        foreach (var (n, col) in Named)
            if (name.Equals(n, StringComparison.OrdinalIgnoreCase)) { c = col; return true; }
        c = Color.White;
        return false;
    }

    /// <summary>The text without its markup (what a reader sees), for tests and logs.</summary>
    public static string StripTags(string? text)
    {
        // The font size affects only Scale, which is not read here. Break tags come out as
        // newlines, while inline sprites are left out.
        var list = new List<RichChar>();
        Parse(text, true, 32, list);
        var sb = new System.Text.StringBuilder(list.Count);
        foreach (var c in list)
            if (c.Sprite == null) sb.Append(char.ConvertFromUtf32(c.Codepoint));
        return sb.ToString();
    }
}
