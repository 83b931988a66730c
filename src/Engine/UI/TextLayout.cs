namespace StompPlanet.Engine.UI;

/// <summary>
/// Breaks styled characters into lines. Positions are in canvas units from the left of each line; nothing is
/// allocated once the buffers have grown to the text's size. Lines break at spaces, before and after CJK
/// characters, and inside a word only when the word alone is wider than the line.
/// </summary>
public sealed class TextLayout
{
    public struct Line
    {
        public int Start, End;      // character range [Start, End)
        public float Width;
        public float Ascent;        // above the baseline
        public float Height;        // the line's advance
    }

    internal float[] X = new float[64];
    internal float[] Advance = new float[64];
    readonly List<Line> _lines = new();

    public IReadOnlyList<Line> Lines => _lines;
    public float Width { get; private set; }
    public float Height { get; private set; }

    public static float SpriteAdvance(Sprite s, float size) => s.Size.Y > 0 ? size * s.Size.X / s.Size.Y + size * 0.06f : size;

    public void Run(List<RichChar> chars, UiFont font, UiFont bold, float fontSize, float maxWidth, float lineSpacing)
    {
        _lines.Clear();
        Width = Height = 0;
        int n = chars.Count;
        if (X.Length < n)
        {
            X = new float[Math.Max(n, X.Length * 2)];
            Advance = new float[X.Length];
        }
        for (int i = 0; i < n; i++)
        {
            var c = chars[i];
            float size = fontSize * c.Scale;
            Advance[i] = c.Sprite != null ? SpriteAdvance(c.Sprite, size)
                : c.Codepoint == '\n' ? 0 : (c.Bold ? bold : font).GetAdvance(c.Codepoint) * size;
        }

        int lineStart = 0;
        float x = 0;
        int breakAt = -1; // index of the first character of the next line if we break at the last opportunity
        for (int i = 0; i < n; i++)
        {
            int cp = chars[i].Codepoint;
            if (cp == '\n')
            {
                EndLine(chars, font, fontSize, lineSpacing, lineStart, i, i + 1);
                lineStart = i + 1;
                x = 0;
                breakAt = -1;
                continue;
            }
            bool isSpace = cp == ' ' || cp == '\t' || cp == 0x3000;
            if (!isSpace && x + Advance[i] > maxWidth + 0.01f && i > lineStart)
            {
                int next = breakAt > lineStart ? breakAt : i;
                EndLine(chars, font, fontSize, lineSpacing, lineStart, next, next);
                lineStart = next;
                // Spaces that start the new line are swallowed by the break.
                while (lineStart < i && IsSpace(chars[lineStart].Codepoint)) lineStart++;
                x = 0;
                for (int k = lineStart; k < i; k++) { X[k] = x; x += Advance[k]; }
                breakAt = -1;
            }
            X[i] = x;
            x += Advance[i];
            // A break may follow a space or a CJK character, or come before a CJK character, but never before
            // closing punctuation.
            int nextCp = i + 1 < n ? chars[i + 1].Codepoint : 0;
            if ((isSpace || IsCjk(cp) || IsCjk(nextCp)) && !IsNoBreakBefore(nextCp)) breakAt = i + 1;
        }
        EndLine(chars, font, fontSize, lineSpacing, lineStart, n, n);
    }

    internal static bool IsSpace(int cp) => cp == ' ' || cp == '\t' || cp == 0x3000;

    /// <summary>Closing punctuation that must not start a line.</summary>
    static bool IsNoBreakBefore(int cp) => cp is '，' or '。' or '！' or '？' or '、' or '：' or '；' or '）' or '」' or '』' or '%' or ',' or '.' or '!' or '?' or ')';

    public static bool IsCjk(int cp) =>
        (cp >= 0x2E80 && cp <= 0x9FFF) || (cp >= 0xAC00 && cp <= 0xD7AF) || (cp >= 0xF900 && cp <= 0xFAFF) ||
        (cp >= 0xFF00 && cp <= 0xFFEF) || (cp >= 0x20000 && cp <= 0x2FA1F);

    void EndLine(List<RichChar> chars, UiFont font, float fontSize, float lineSpacing, int start, int end, int next)
    {
        float maxScale = 0;
        float width = 0;
        for (int i = start; i < end; i++)
        {
            maxScale = MathF.Max(maxScale, chars[i].Scale);
            if (!IsSpace(chars[i].Codepoint) && chars[i].Codepoint != '\n') width = X[i] + Advance[i];
        }
        if (maxScale == 0) maxScale = start < chars.Count ? chars[Math.Min(start, chars.Count - 1)].Scale : 1f;
        if (maxScale == 0) maxScale = 1f;
        float size = fontSize * maxScale;
        var line = new Line
        {
            Start = start, End = end, Width = width,
            Ascent = font.Ascent * size,
            Height = font.LineHeight * size * lineSpacing,
        };
        _lines.Add(line);
        Width = MathF.Max(Width, width);
        Height += line.Height;
        _ = next;
    }
}
