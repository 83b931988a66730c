/*
 * Paints shaded UI shapes, text and small icons straight onto a Skia canvas that the caller
 * supplies. The bordered shapes work in layers: the outline colour goes down first, a
 * top-to-bottom gradient covers its middle, and Box and Circle can add a fading white highlight,
 * so the order of draws makes the look. Coin and Crown are built from the simpler shapes, with
 * Star and Poly supplying their paths. Paints and fonts are made and disposed within each call;
 * the bold typeface is the one thing kept between calls, shared by Label and FitSize so that
 * measured and drawn text agree.
 */
using SkiaSharp;
using StompPlanet.Game.Core;

namespace StompPlanet.Game.Content.Tools;

/// <summary>The shared drawing vocabulary of the UI art: rounded gradient shapes with dark outlines and a soft gloss.</summary>
public static class SpritePaint
{
    /// <summary>
    /// Filled by the first read of BoldFace and reused by later fonts, so code that borrows it must
    /// not dispose it.
    /// </summary>
    [KeptPerProcess("a typeface, loaded once per process")]
    static SKTypeface? s_bold;

    /// <summary>
    /// The alpha argument replaces any alpha written in the hex string, so "#80FFFFFF" still comes
    /// out opaque by default.
    /// </summary>
    public static SKColor C(string hex, byte alpha = 255)
    {
        var c = SKColor.Parse(hex);
        return c.WithAlpha(alpha);
    }

    /// <summary>
    /// Blends each channel in a straight line, alpha included, and the cast drops the fraction: 0
    /// to 255 at t = 0.25 is 63.75, stored as 63. Keep t within 0 to 1, as nothing clamps it.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + (b.Red - a.Red) * t), (byte)(a.Green + (b.Green - a.Green) * t),
        (byte)(a.Blue + (b.Blue - a.Blue) * t), (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));

    /// <summary>
    /// White is given the colour's own alpha first, so the blend changes brightness and leaves
    /// transparency alone.
    /// </summary>
    public static SKColor Lighter(SKColor c, float t) => Mix(c, SKColors.White.WithAlpha(c.Alpha), t);
    public static SKColor Darker(SKColor c, float t) => Mix(c, SKColors.Black.WithAlpha(c.Alpha), t);

    public static SKTypeface BoldFace
    {
        get
        {
            if (s_bold != null) return s_bold;
            var file = UI.Fonts.GameFonts.ShippedFile(Path.Combine("Fonts", "GameFont-Bold.otf"));
            // A missing font file falls back to Skia's default face, so text still draws, though
            // with other widths.
            s_bold = File.Exists(file) ? SKTypeface.FromFile(file) : SKTypeface.Default;
            return s_bold ?? SKTypeface.Default;
        }
    }

    static SKPaint Fill(SKColor c) => new() { IsAntialias = true, Style = SKPaintStyle.Fill, Color = c };

    static SKPaint Stroke(SKColor c, float w) => new() { IsAntialias = true, Style = SKPaintStyle.Stroke, Color = c, StrokeWidth = w, StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round };

    /// <summary>
    /// The gradient is fixed in canvas coordinates, not relative to the shape, so r must be the
    /// bounds of what is then drawn; beyond them the end colours simply continue.
    /// </summary>
    static SKPaint Vertical(SKRect r, SKColor top, SKColor bottom) => new()
    {
        IsAntialias = true,
        Style = SKPaintStyle.Fill,
        Shader = SKShader.CreateLinearGradient(new SKPoint(r.MidX, r.Top), new SKPoint(r.MidX, r.Bottom), new[] { top, bottom }, SKShaderTileMode.Clamp),
    };

    /// <summary>A chunky rounded box: outline, gradient body, a darker lip at the bottom and a gloss on top.</summary>
    public static void Box(SKCanvas c, SKRect r, float radius, SKColor top, SKColor bottom, SKColor outline, float outlineWidth,
        float lip = 0, bool gloss = true)
    {
        float o = outlineWidth;
        var outer = r;
        using (var p = Fill(outline)) c.DrawRoundRect(outer, radius, radius, p);
        var body = new SKRect(r.Left + o, r.Top + o, r.Right - o, r.Bottom - o);
        // Taking the border off the radius keeps the inner corners concentric with the outer ones;
        // the floor of 1 covers borders thicker than the radius.
        float ir = MathF.Max(1, radius - o);
        if (lip > 0)
        {
            using var lp = Fill(Darker(bottom, 0.25f));
            c.DrawRoundRect(body, ir, ir, lp);
            // The full body is already painted dark, so shortening it here leaves a strip of that
            // colour showing below the gradient.
            body = new SKRect(body.Left, body.Top, body.Right, body.Bottom - lip);
        }
        using (var p = Vertical(body, top, bottom)) c.DrawRoundRect(body, ir, ir, p);
        if (gloss)
        {
            // For a 100 by 50 box at the origin with radius 12, outline 3 and lip 4, the body is 3
            // to 97 by 3 to 43 and the inner radius 9, so the gloss runs from about 6.2 to 93.9
            // across and 5.2 to 19.8 down.
            var g = new SKRect(body.Left + ir * 0.35f, body.Top + o * 0.4f + 1, body.Right - ir * 0.35f, body.Top + body.Height * 0.42f);
            using var gp = new SKPaint
            {
                IsAntialias = true,
                Shader = SKShader.CreateLinearGradient(new SKPoint(0, g.Top), new SKPoint(0, g.Bottom),
                    new[] { SKColors.White.WithAlpha(120), SKColors.White.WithAlpha(0) }, SKShaderTileMode.Clamp),
            };
            float gr = MathF.Min(ir * 0.8f, g.Height * 0.5f);
            c.DrawRoundRect(g, gr, gr, gp);
        }
    }

    public static void Circle(SKCanvas c, float cx, float cy, float radius, SKColor top, SKColor bottom, SKColor outline, float outlineWidth, bool gloss = true)
    {
        using (var p = Fill(outline)) c.DrawCircle(cx, cy, radius, p);
        // The outline lies inside the given radius, so the circle's overall size does not grow
        // with it.
        float ir = radius - outlineWidth;
        var r = new SKRect(cx - ir, cy - ir, cx + ir, cy + ir);
        using (var p = Vertical(r, top, bottom)) c.DrawCircle(cx, cy, ir, p);
        if (!gloss) return;
        using var gp = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, cy - ir), new SKPoint(0, cy),
                new[] { SKColors.White.WithAlpha(130), SKColors.White.WithAlpha(0) }, SKShaderTileMode.Clamp),
        };
        c.DrawOval(new SKRect(cx - ir * 0.7f, cy - ir * 0.92f, cx + ir * 0.7f, cy - ir * 0.05f), gp);
    }

    public static void FillPath(SKCanvas c, SKPath path, SKColor top, SKColor bottom, SKColor outline, float outlineWidth)
    {
        var b = path.Bounds;
        // A stroke is centred on the path, so it is drawn at double width and the fill hides the
        // inner half. The visible outline therefore reaches outlineWidth beyond the path, unlike
        // in Box and Circle.
        if (outlineWidth > 0)
            using (var s = Stroke(outline, outlineWidth * 2)) c.DrawPath(path, s);
        using var p = Vertical(b, top, bottom);
        c.DrawPath(path, p);
    }

    public static void Solid(SKCanvas c, SKPath path, SKColor color)
    {
        using var p = Fill(color);
        c.DrawPath(path, p);
    }

    /// <summary>
    /// Round caps carry the line half its width past both end points.
    /// </summary>
    public static void Line(SKCanvas c, float x0, float y0, float x1, float y1, SKColor color, float width)
    {
        using var p = Stroke(color, width);
        c.DrawLine(x0, y0, x1, y1, p);
    }

    public static void Ring(SKCanvas c, float cx, float cy, float radius, SKColor color, float width)
    {
        using var p = Stroke(color, width);
        c.DrawCircle(cx, cy, radius, p);
    }

    public static void Dot(SKCanvas c, float cx, float cy, float radius, SKColor color)
    {
        using var p = Fill(color);
        c.DrawCircle(cx, cy, radius, p);
    }

    /// <summary>Centred text with a thick outline, in the game's bold face.</summary>
    public static void Label(SKCanvas c, string text, float cx, float cy, float size, SKColor fill, SKColor outline, float outlineWidth, SKColor? bottom = null)
    {
        using var font = new SKFont(BoldFace, size) { Edging = SKFontEdging.Antialias, Subpixel = true };
        float w = font.MeasureText(text);
        var m = font.Metrics;
        // Skia's ascent is negative, as y grows downwards. With ascent -30 and descent 10 the
        // baseline is cy + 10, and the text spans cy - 20 to cy + 20.
        float baseline = cy - (m.Ascent + m.Descent) * 0.5f;
        float x = cx - w * 0.5f;
        if (outlineWidth > 0)
        {
            using var sp = Stroke(outline, outlineWidth * 2);
            c.DrawText(text, x, baseline, font, sp);
        }
        // With a second colour the gradient ends at the baseline, so descenders take that colour
        // unblended.
        using var fp = bottom is SKColor b
            ? new SKPaint
            {
                IsAntialias = true,
                Shader = SKShader.CreateLinearGradient(new SKPoint(0, baseline + m.Ascent), new SKPoint(0, baseline), new[] { fill, b }, SKShaderTileMode.Clamp),
            }
            : Fill(fill);
        c.DrawText(text, x, baseline, font, fp);
    }

    /// <summary>The largest size at which a text fits a width.</summary>
    public static float FitSize(string text, float maxWidth, float size)
    {
        using var font = new SKFont(BoldFace, size);
        float w = font.MeasureText(text);
        // Treats width as proportional to size and only ever shrinks: text 200 wide at size 40
        // with a limit of 150 gives 30. Label's outline is not counted, so leave room for it.
        return w > maxWidth ? size * maxWidth / w : size;
    }

    /// <summary>
    /// The caller owns the returned path and must dispose it.
    /// </summary>
    public static SKPath Star(float cx, float cy, float outer, float inner, int points = 5)
    {
        var p = new SKPath();
        for (int i = 0; i < points * 2; i++)
        {
            float r = i % 2 == 0 ? outer : inner;
            // Starts straight up and alternates outer and inner corners; five points make ten
            // corners, 36 degrees apart.
            float a = -MathF.PI / 2 + i * MathF.PI / points;
            var pt = new SKPoint(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
            if (i == 0) p.MoveTo(pt); else p.LineTo(pt);
        }
        p.Close();
        return p;
    }

    /// <summary>
    /// Takes x, y pairs and needs at least one; an odd count throws when the missing y is read. The
    /// caller disposes the path.
    /// </summary>
    public static SKPath Poly(params float[] xy)
    {
        var p = new SKPath();
        p.MoveTo(xy[0], xy[1]);
        for (int i = 2; i < xy.Length; i += 2) p.LineTo(xy[i], xy[i + 1]);
        p.Close();
        return p;
    }

    /// <summary>A gold coin with a rim and an embossed star.</summary>
    public static void Coin(SKCanvas c, float cx, float cy, float r)
    {
        // The built-in gloss is off because the highlight has to go on last, over the star.
        Circle(c, cx, cy, r, C("#FFE680"), C("#F2A91E"), C("#8A4B00"), MathF.Max(2, r * 0.1f), false);
        Ring(c, cx, cy, r * 0.68f, C("#D98A0B"), MathF.Max(1.5f, r * 0.08f));
        using var star = Star(cx, cy + r * 0.02f, r * 0.46f, r * 0.2f);
        FillPath(c, star, C("#FFF3B0"), C("#FFC83D"), C("#C77A00"), MathF.Max(1, r * 0.04f));
        using var gp = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(110) };
        c.DrawOval(new SKRect(cx - r * 0.55f, cy - r * 0.8f, cx + r * 0.1f, cy - r * 0.45f), gp);
    }

    /// <summary>
    /// Positions are fractions of the box, but the tip beads and outline spill past it: at w = 100
    /// the left bead spans x - 4 to x + 8. Leave a margin, since SpriteSheet clips each drawing to
    /// its rectangle.
    /// </summary>
    public static void Crown(SKCanvas c, float x, float y, float w, float h)
    {
        using var path = Poly(
            x + w * 0.08f, y + h * 0.88f, x + w * 0.02f, y + h * 0.3f, x + w * 0.3f, y + h * 0.55f, x + w * 0.5f, y + h * 0.12f,
            x + w * 0.7f, y + h * 0.55f, x + w * 0.98f, y + h * 0.3f, x + w * 0.92f, y + h * 0.88f);
        FillPath(c, path, C("#FFE97A"), C("#FFB020"), C("#7A3E00"), MathF.Max(2, w * 0.04f));
        Dot(c, x + w * 0.02f, y + h * 0.28f, w * 0.06f, C("#FFE97A"));
        Dot(c, x + w * 0.5f, y + h * 0.1f, w * 0.07f, C("#FFE97A"));
        Dot(c, x + w * 0.98f, y + h * 0.28f, w * 0.06f, C("#FFE97A"));
        Dot(c, x + w * 0.5f, y + h * 0.66f, w * 0.07f, C("#E8433A"));
        Dot(c, x + w * 0.28f, y + h * 0.72f, w * 0.045f, C("#4FC3F7"));
        Dot(c, x + w * 0.72f, y + h * 0.72f, w * 0.045f, C("#4FC3F7"));
    }
}
