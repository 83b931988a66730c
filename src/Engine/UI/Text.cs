using System.Globalization;
using System.Numerics;

namespace StompPlanet.Engine.UI;

/// <summary>
/// A label: plain or rich text, wrapped inside its rect, aligned, optionally shrunk to fit (best fit), with an
/// outline and a drop shadow. Glyphs are rasterised at the size they land on screen.
/// </summary>
public class Text : Graphic
{
    /// <summary>The largest glyph raster; bigger text is drawn from it, scaled.</summary>
    public const int MaxGlyphPixels = 256;

    string _text = string.Empty;
    UiFont? _font;
    int _fontSize = 40;
    bool _bold;
    TextAnchor _alignment = TextAnchor.UpperLeft;
    bool _wrap = true;
    bool _richText = true;
    float _lineSpacing = 1f;
    bool _bestFit;
    int _minSize = 10, _maxSize = 40;
    Color _outlineColor = new(0, 0, 0, 0.8f);
    float _outlineWidth;
    Color _shadowColor = new(0, 0, 0, 0.5f);
    Vector2 _shadowOffset;

    readonly List<RichChar> _chars = new();
    readonly TextLayout _layout = new();
    // Measuring for layout runs on its own buffers, so that it never disturbs what was built for drawing.
    readonly TextLayout _measure = new();
    bool _parsed;
    float _builtScale = -1;
    int _builtGeneration = -1;
    float _measuredWidth = -1, _measuredAt = float.NaN;
    float _measuredHeight;

    // Texts set from characters (counters) live in this reused buffer; Content makes their string only when read.
    char[]? _buffer;
    int _bufferLength;
    bool _fromBuffer;

    public string Content
    {
        get
        {
            if (_fromBuffer)
            {
                _text = new string(_buffer!, 0, _bufferLength);
                _fromBuffer = false;
            }
            return _text;
        }
        set
        {
            value ??= string.Empty;
            if (_fromBuffer)
            {
                // Same characters as shown: keep the layout, only the string is now known.
                _fromBuffer = false;
                bool same = value.AsSpan().SequenceEqual(_buffer.AsSpan(0, _bufferLength));
                _text = value;
                if (same) return;
            }
            else
            {
                if (_text == value) return;
                _text = value;
            }
            _parsed = false;
            SetVerticesDirty();
        }
    }

    ReadOnlySpan<char> Shown => _fromBuffer ? _buffer.AsSpan(0, _bufferLength) : _text.AsSpan();

    /// <summary>
    /// Shows these characters, copied into a buffer the text keeps: no string is made unless
    /// <see cref="Content"/> is read. Nothing changes when they equal what is shown.
    /// </summary>
    public void SetChars(ReadOnlySpan<char> chars)
    {
        if (chars.SequenceEqual(Shown)) return;
        if (_buffer == null || _buffer.Length < chars.Length) _buffer = new char[Math.Max(16, chars.Length * 2)];
        chars.CopyTo(_buffer);
        _bufferLength = chars.Length;
        _fromBuffer = true;
        _parsed = false;
        SetVerticesDirty();
    }

    /// <summary>Shows a whole number in invariant decimal digits (with "+" before 0 and up when asked), without making a string.</summary>
    public void SetNumber(int value, bool plusSign = false)
    {
        Span<char> digits = stackalloc char[12];
        int start = plusSign && value >= 0 ? 1 : 0;
        digits[0] = '+';
        if (value.TryFormat(digits[start..], out int written, default, CultureInfo.InvariantCulture)) SetChars(digits[..(start + written)]);
    }

    public UiFont? Font
    {
        get => _font;
        set { if (_font != value) { _font = value; Remeasure(); } }
    }

    public int FontSize
    {
        get => _fontSize;
        set { if (_fontSize != value) { _fontSize = Math.Max(1, value); _parsed = false; Remeasure(); } }
    }

    public bool Bold
    {
        get => _bold;
        set { if (_bold != value) { _bold = value; Remeasure(); } }
    }

    public TextAnchor Alignment
    {
        get => _alignment;
        set { if (_alignment != value) { _alignment = value; SetVerticesDirty(); } }
    }

    /// <summary>Wrap at the rect's width (true) or run on past it.</summary>
    public bool Wrap
    {
        get => _wrap;
        set { if (_wrap != value) { _wrap = value; Remeasure(); } }
    }

    public bool RichText
    {
        get => _richText;
        set { if (_richText != value) { _richText = value; _parsed = false; SetVerticesDirty(); } }
    }

    public float LineSpacing
    {
        get => _lineSpacing;
        set { if (_lineSpacing != value) { _lineSpacing = value; Remeasure(); } }
    }

    /// <summary>Shrink the font (down to <see cref="MinSize"/>) until the text fits its rect.</summary>
    public bool BestFit
    {
        get => _bestFit;
        set { if (_bestFit != value) { _bestFit = value; SetVerticesDirty(); } }
    }

    public int MinSize
    {
        get => _minSize;
        set { _minSize = Math.Max(1, value); SetVerticesDirty(); }
    }

    public int MaxSize
    {
        get => _maxSize;
        set { _maxSize = Math.Max(1, value); SetVerticesDirty(); }
    }

    public Color OutlineColor
    {
        get => _outlineColor;
        set { if (_outlineColor != value) { _outlineColor = value; SetVerticesDirty(); } }
    }

    /// <summary>Outline thickness in canvas units; 0 for none.</summary>
    public float OutlineWidth
    {
        get => _outlineWidth;
        set { if (_outlineWidth != value) { _outlineWidth = MathF.Max(0, value); SetVerticesDirty(); } }
    }

    public Color ShadowColor
    {
        get => _shadowColor;
        set { if (_shadowColor != value) { _shadowColor = value; SetVerticesDirty(); } }
    }

    /// <summary>Shadow offset in canvas units (y up); zero for none.</summary>
    public Vector2 ShadowOffset
    {
        get => _shadowOffset;
        set { if (_shadowOffset != value) { _shadowOffset = value; SetVerticesDirty(); } }
    }

    /// <summary>The font size used by the last build (differs from FontSize under best fit).</summary>
    public int ResolvedFontSize { get; private set; }

    /// <summary>
    /// The em size of the smallest glyph the last build drew, in the text's own units (the resolved font size times
    /// its rich-text size); 0 when it drew none. On screen it is this times the canvas's scale and the transform's.
    /// </summary>
    public float SmallestEmSize { get; private set; }

    UiFont? RegularFont => _font ?? UiFonts.Default;
    UiFont? BoldFont => _bold ? UiFonts.Bold ?? RegularFont : (UiFonts.Bold ?? RegularFont);

    UiFont? MainFont => _bold ? (UiFonts.Bold ?? RegularFont) : RegularFont;

    void Remeasure()
    {
        _measuredWidth = -1;
        _measuredAt = float.NaN;
        SetVerticesDirty();
    }

    void EnsureParsed()
    {
        if (_parsed) return;
        RichTextParser.Parse(Shown, _richText, _fontSize, _chars);
        _parsed = true;
        _measuredWidth = -1;
        _measuredAt = float.NaN;
    }

    /// <summary>Width of the text on one line (unwrapped), in canvas units.</summary>
    public float PreferredWidth
    {
        get
        {
            var f = MainFont;
            if (f == null) return 0;
            EnsureParsed();
            if (_measuredWidth < 0)
            {
                _measure.Run(_chars, f, BoldFont!, _fontSize, float.PositiveInfinity, _lineSpacing);
                _measuredWidth = _measure.Width;
            }
            return _measuredWidth;
        }
    }

    /// <summary>Height of the text wrapped at the rect's current width.</summary>
    public float PreferredHeight
    {
        get
        {
            var f = MainFont;
            if (f == null) return 0;
            EnsureParsed();
            float w = _wrap ? RectTransform.Size.X : float.PositiveInfinity;
            if (!(w == _measuredAt))
            {
                _measure.Run(_chars, f, BoldFont!, _fontSize, w, _lineSpacing);
                _measuredAt = w;
                _measuredHeight = _measure.Height;
            }
            return _measuredHeight;
        }
    }

    /// <summary>The characters of the last build (for caret placement).</summary>
    internal List<RichChar> Chars { get { EnsureParsed(); return _chars; } }
    internal TextLayout Layout => _layout;
    internal Vector2 LayoutOrigin;   // local position of the first line's top-left

    protected override bool NeedsRebuild() => RasterScale() != _builtScale || GlyphCache.Generation != _builtGeneration;

    // Screen pixels per unit that glyphs are made for: the canvas's scale, and any fitting scale above the text
    // (animated scales are drawn from the same glyphs, so they do not rebuild it).
    float RasterScale()
    {
        float s = RectTransform.Canvas?.ScaleFactor ?? 1f;
        for (var t = RectTransform.ParentRect; t != null; t = t.ParentRect)
            if (t.ScaleFit is { Enabled: true } fit) s *= fit.Fitted;
        return s;
    }

    protected override void Populate(UiMesh mesh, UiRect rect)
    {
        _builtScale = RasterScale();
        _builtGeneration = GlyphCache.Generation;
        var font = MainFont;
        if (font == null) return;
        EnsureParsed();
        float maxWidth = _wrap ? rect.Width : float.PositiveInfinity;
        int size = _fontSize;
        if (_bestFit) size = FindBestFit(font, rect);
        ResolvedFontSize = size;
        SmallestEmSize = 0;
        _layout.Run(_chars, font, BoldFont!, size, maxWidth, _lineSpacing);
        int gen = GlyphCache.Generation;
        EmitGlyphs(mesh, rect, font, size);
        // Filling the cache may have cleared it half-way; the next draw rebuilds.
        if (GlyphCache.Generation != gen) _builtGeneration = -1;
    }

    int FindBestFit(UiFont font, UiRect rect)
    {
        int lo = Math.Min(_minSize, _maxSize), hi = Math.Max(_minSize, _maxSize);
        float maxWidth = _wrap ? rect.Width : float.PositiveInfinity;
        int best = lo;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            _layout.Run(_chars, font, BoldFont!, mid, maxWidth, _lineSpacing);
            bool fits = _layout.Height <= rect.Height + 0.5f && (_wrap ? LongestWordFits(rect.Width) : _layout.Width <= rect.Width + 0.5f);
            if (fits) { best = mid; lo = mid + 1; }
            else hi = mid - 1;
        }
        return best;
    }

    bool LongestWordFits(float width)
    {
        foreach (var line in _layout.Lines)
            if (line.Width > width + 0.5f) return false;
        return true;
    }

    void EmitGlyphs(UiMesh mesh, UiRect rect, UiFont font, int size)
    {
        float scale = _builtScale <= 0 ? 1f : _builtScale;
        float inv = 1f / scale;
        var lines = _layout.Lines;
        float total = _layout.Height;
        int row = (int)_alignment / 3, col = (int)_alignment % 3;
        float top = row == 0 ? rect.YMax : row == 1 ? rect.Y + (rect.Height + total) * 0.5f : rect.Y + total;
        LayoutOrigin = new Vector2(rect.X, top);
        int outlinePx = _outlineWidth > 0 ? Math.Max(1, (int)MathF.Round(_outlineWidth * scale)) : 0;
        bool shadow = _shadowOffset != Vector2.Zero && _shadowColor.A > 0;
        var glyphTex = GlyphCache.Texture;
        var regular = RegularFont!;
        var bold = UiFonts.Bold ?? regular;

        // Three passes keep every outline under every fill: shadow, outline, fill.
        for (int pass = shadow ? 0 : 1; pass < 3; pass++)
        {
            if (pass == 1 && outlinePx == 0) continue;
            float y = top;
            for (int li = 0; li < lines.Count; li++)
            {
                var line = lines[li];
                float startX = col == 0 ? rect.X : col == 1 ? rect.X + (rect.Width - line.Width) * 0.5f : rect.XMax - line.Width;
                // Pen positions in whole screen pixels relative to the rect origin.
                float baselinePx = MathF.Round((y - line.Ascent) * scale);
                float startPx = MathF.Round(startX * scale);
                for (int i = line.Start; i < line.End; i++)
                {
                    var c = _chars[i];
                    if (c.Codepoint == '\n' || c.Codepoint == ' ') continue;
                    float penPx = startPx + MathF.Round(_layout.X[i] * scale);
                    float charSize = size * c.Scale;
                    if (c.Sprite != null)
                    {
                        if (pass != 2) continue;
                        var s = c.Sprite;
                        float h = charSize * 1.05f, w = s.Size.Y > 0 ? h * s.Size.X / s.Size.Y : h;
                        float x0 = penPx * inv, y0 = baselinePx * inv - charSize * 0.18f;
                        // Inline sprites keep their own colours; only the text's opacity applies.
                        mesh.AddRect(s.Texture, new UiRect(x0, y0, w, h), s.Uv, Color.White, false);
                        continue;
                    }
                    var f = c.Bold || _bold ? bold : regular;
                    // Very large glyphs are drawn from a capped raster, scaled up.
                    int wanted = Math.Max(1, (int)MathF.Round(charSize * scale));
                    if (pass == 2 && (SmallestEmSize == 0 || charSize < SmallestEmSize)) SmallestEmSize = charSize;
                    int px = Math.Min(wanted, MaxGlyphPixels);
                    float up = wanted / (float)px;
                    var e = GlyphCache.Get(f, c.Codepoint, px, pass == 2 ? 0 : outlinePx);
                    if (e.Width == 0) continue;
                    float gx = (penPx + e.Left * up) * inv, gy = (baselinePx + (e.Top - e.Height) * up) * inv;
                    var r = new UiRect(gx, gy, e.Width * up * inv, e.Height * up * inv);
                    if (pass == 0)
                    {
                        var sr = new UiRect(r.X + MathF.Round(_shadowOffset.X * scale) * inv, r.Y + MathF.Round(_shadowOffset.Y * scale) * inv, r.Width, r.Height);
                        mesh.AddRect(glyphTex, sr, e.Uv, _shadowColor, false);
                    }
                    else if (pass == 1) mesh.AddRect(glyphTex, r, e.Uv, _outlineColor, false);
                    else if (c.HasColor) mesh.AddRect(glyphTex, r, e.Uv, c.Color, false);
                    else mesh.AddRect(glyphTex, r, e.Uv, Color.White, true);
                }
                y -= line.Height;
            }
        }
    }

    /// <summary>Local position of the caret before the character at a source index (for input fields).</summary>
    internal Vector2 CaretPosition(int sourceIndex, out float height)
    {
        EnsureMesh();
        var lines = _layout.Lines;
        height = (MainFont?.LineHeight ?? 1f) * ResolvedFontSize;
        var rect = RectTransform.Rect;
        int col = (int)_alignment % 3;
        float y = LayoutOrigin.Y;
        for (int li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            float startX = col == 0 ? rect.X : col == 1 ? rect.X + (rect.Width - line.Width) * 0.5f : rect.XMax - line.Width;
            bool last = li == lines.Count - 1;
            for (int i = line.Start; i < line.End; i++)
                if (_chars[i].SourceIndex >= sourceIndex) return new Vector2(startX + _layout.X[i], y - line.Height);
            if (last)
            {
                float endX = line.End > line.Start ? _layout.X[line.End - 1] + _layout.Advance[line.End - 1] : 0;
                return new Vector2(startX + endX, y - line.Height);
            }
            y -= line.Height;
        }
        float sx = col == 0 ? rect.X : col == 1 ? rect.Center.X : rect.XMax;
        return new Vector2(sx, y - height);
    }
}
