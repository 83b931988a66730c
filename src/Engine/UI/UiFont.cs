namespace StompPlanet.Engine.UI;

/// <summary>A rasterised glyph: an alpha bitmap and where its top-left sits relative to the pen (pixels, y down).</summary>
public readonly struct GlyphBitmap
{
    public GlyphBitmap(int width, int height, int left, int top, byte[] alpha)
    {
        Width = width; Height = height; Left = left; Top = top; Alpha = alpha;
    }

    public readonly int Width, Height;
    /// <summary>Offset of the bitmap's left edge from the pen, and of its top edge above the baseline.</summary>
    public readonly int Left, Top;
    public readonly byte[] Alpha;
}

/// <summary>
/// A typeface the UI measures and draws with. Metrics are per em (multiply by the font size); glyphs are
/// rasterised at whole pixel sizes on demand and cached by <see cref="GlyphCache"/>.
/// </summary>
public abstract class UiFont
{
    static int s_nextId;

    protected UiFont(string name)
    {
        Name = name;
        Id = Interlocked.Increment(ref s_nextId);
    }

    public string Name { get; }
    internal int Id { get; }

    /// <summary>Height above the baseline, per em.</summary>
    public abstract float Ascent { get; }

    /// <summary>Depth below the baseline, per em (positive).</summary>
    public abstract float Descent { get; }

    public virtual float LineGap => 0f;

    public float LineHeight => Ascent + Descent + LineGap;

    public abstract bool HasGlyph(int codepoint);

    /// <summary>Horizontal advance per em.</summary>
    public abstract float GetAdvance(int codepoint);

    /// <summary>Rasterise at a pixel size; outline &gt; 0 gives the glyph grown by that many pixels (for outlines).</summary>
    public abstract GlyphBitmap Rasterize(int codepoint, int pixelSize, int outline);

    public override string ToString() => Name;
}
