/*
 * Measures glyphs in fractions of the font size and draws them as one-byte-per-pixel coverage
 * bitmaps. Two fonts share one typeface: a fixed large one for metrics and advances, and one
 * resized for each bitmap. Glyph indices and advances are cached per codepoint, while bitmaps are
 * drawn anew on each call. The caches, the resized font and the stroke paint are mutable shared
 * state, so calls on one instance must not overlap.
 */
using SkiaSharp;
using StompPlanet.Engine.UI;

namespace StompPlanet.Game.UI.Fonts;

/// <summary>A shipped font file measured and rasterised with SkiaSharp (works without a display).</summary>
public sealed class SkiaUiFont : UiFont, IDisposable
{
    readonly SKTypeface _typeface;
    readonly SKFont _measure;
    readonly Dictionary<int, float> _advances = new();
    readonly Dictionary<int, ushort> _glyphs = new();
    readonly SKFont _raster;
    readonly SKPaint _fill = new() { IsAntialias = true, Style = SKPaintStyle.Fill, Color = SKColors.White };
    readonly SKPaint _stroke = new() { IsAntialias = true, Style = SKPaintStyle.StrokeAndFill, StrokeJoin = SKStrokeJoin.Round, Color = SKColors.White };
    const float MeasureSize = 1000f;

    public SkiaUiFont(string name, byte[] fontFile) : base(name)
    {
        using var data = SKData.CreateCopy(fontFile);
        _typeface = SKTypeface.FromData(data) ?? throw new InvalidDataException($"{name}: not a font file");
        _measure = new SKFont(_typeface, MeasureSize) { Subpixel = true, Hinting = SKFontHinting.None };
        _raster = new SKFont(_typeface, 32) { Subpixel = true, Edging = SKFontEdging.Antialias, Hinting = SKFontHinting.Slight };
        var m = _measure.Metrics;
        // Skia's y axis points down, so its ascent is negative and is flipped here: -900 at size
        // 1000 becomes 0.9.
        Ascent = -m.Ascent / MeasureSize;
        Descent = m.Descent / MeasureSize;
        LineGapValue = MathF.Max(0, m.Leading / MeasureSize);
    }

    public override float Ascent { get; }
    public override float Descent { get; }
    float LineGapValue { get; }
    public override float LineGap => LineGapValue;

    ushort Glyph(int codepoint)
    {
        if (_glyphs.TryGetValue(codepoint, out var g)) return g;
        g = _measure.GetGlyph(codepoint);
        // Index 0, the missing glyph, is cached too, so an unsupported character is looked up only
        // once.
        _glyphs[codepoint] = g;
        return g;
    }

    public override bool HasGlyph(int codepoint) => Glyph(codepoint) != 0;

    public override float GetAdvance(int codepoint)
    {
        if (_advances.TryGetValue(codepoint, out var a)) return a;
        var g = Glyph(codepoint);
        Span<ushort> glyphs = stackalloc ushort[1] { g };
        Span<float> widths = stackalloc float[1];
        _measure.GetGlyphWidths(glyphs, widths, Span<SKRect>.Empty, null);
        a = widths[0] / MeasureSize;
        _advances[codepoint] = a;
        return a;
    }

    public override GlyphBitmap Rasterize(int codepoint, int pixelSize, int outline)
    {
        var g = Glyph(codepoint);
        _raster.Size = pixelSize;
        using var path = _raster.GetGlyphPath(g);
        if (path == null || path.IsEmpty) return new GlyphBitmap(0, 0, 0, 0, Array.Empty<byte>());
        var b = path.Bounds;
        // The extra pixel beyond the outline leaves room for antialiased edges: with outline 2,
        // bounds from 1.3 to 10.2 give left -2, right 14 and a width of 16.
        int pad = outline + 1;
        int left = (int)MathF.Floor(b.Left) - pad, top = (int)MathF.Floor(b.Top) - pad;
        int right = (int)MathF.Ceiling(b.Right) + pad, bottom = (int)MathF.Ceiling(b.Bottom) + pad;
        int w = right - left, h = bottom - top;
        if (w <= 0 || h <= 0) return new GlyphBitmap(0, 0, 0, 0, Array.Empty<byte>());
        var pixels = new byte[w * h];
        var info = new SKImageInfo(w, h, SKColorType.Alpha8, SKAlphaType.Premul);
        unsafe
        {
            fixed (byte* p = pixels)
            {
                // Skia draws straight into the pinned array, so the surface must be disposed
                // before the pin ends; a row is w bytes because Alpha8 takes one byte per pixel.
                using var surface = SKSurface.Create(info, (IntPtr)p, w);
                var canvas = surface.Canvas;
                canvas.Clear(SKColors.Transparent);
                canvas.Translate(-left, -top);
                if (outline > 0)
                {
                    // A stroke is centred on the path, so only half its width falls outside the
                    // glyph; doubling it gives the full outline.
                    _stroke.StrokeWidth = outline * 2;
                    canvas.DrawPath(path, _stroke);
                }
                else canvas.DrawPath(path, _fill);
                canvas.Flush();
            }
        }
        // The top is negated to give its height above the baseline: -25 becomes 25.
        return new GlyphBitmap(w, h, left, -top, pixels);
    }

    public void Dispose()
    {
        _measure.Dispose();
        _raster.Dispose();
        _fill.Dispose();
        _stroke.Dispose();
        _typeface.Dispose();
    }
}
