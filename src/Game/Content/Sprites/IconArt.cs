/*
 * Draws the game's small vector icons with SkiaSharp. Coordinates are fractions of w and h
 * measured from the canvas origin, so one method can serve several sprite sizes, and nothing is
 * remembered between calls. Shapes are laid down back to front, because a later fill hides the
 * ends and joins of an earlier one. Outlines mainly come from O, scaled per shape, while circle
 * radii follow w alone, so a box that is not square moves a circle without stretching it.
 * IoAtlasArt and UiAtlasArt hand these methods to a sprite sheet, directly or through a lambda
 * when a colour, text or flag is needed.
 */
using SkiaSharp;
using static StompPlanet.Game.Content.Tools.SpritePaint;
using StompPlanet.Game.Content.Tools;

namespace StompPlanet.Game.Content.Sprites;

/// <summary>Icons drawn into a w × h box.</summary>
public static class IconArt
{
    /// <summary>
    /// Outline width in pixels: 4.5% of the icon width, but at least 2.5 so a small icon keeps a
    /// visible edge. A width of 128 gives 5.76, while 52 would give 2.34 and is raised to 2.5. The
    /// floor takes over below a width of about 55.6.
    /// </summary>
    static float O(float w) => MathF.Max(2.5f, w * 0.045f);

    public static void Ad(SKCanvas c, float w, float h)
    {
        float o = O(w);
        // The plate is inset by the outline width at the sides and bottom, because a stroke
        // centred on the very edge would lose its outer half.
        Box(c, new SKRect(o, h * 0.12f, w - o, h - o), w * 0.2f, C("#FF8A65"), C("#E53935"), C("#6D1410"), o, 0, true);
        // The triangle's centre of mass is at 0.48w, 0.55h, close to the middle of the plate,
        // which starts at 0.12h and not at the top.
        using var tri = Poly(w * 0.36f, h * 0.32f, w * 0.36f, h * 0.78f, w * 0.72f, h * 0.55f);
        FillPath(c, tri, SKColors.White, C("#FFE0D6"), C("#6D1410"), o * 0.4f);
    }

    public static void Lock(SKCanvas c, float w, float h)
    {
        float o = O(w);
        // The shackle goes first so that the body, whose top is at 0.4h, covers the shackle's
        // lower ends at 0.45h.
        using (var shackle = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = w * 0.16f, Color = C("#5B6470"), StrokeCap = SKStrokeCap.Round })
        {
            var arc = new SKRect(w * 0.27f, h * 0.1f, w * 0.73f, h * 0.62f);
            using var p = new SKPath();
            // The half circle starts at the left middle of the rectangle, 0.27w and 0.36h, and
            // runs over the top to the right middle. The next line extends that right end
            // downwards.
            p.AddArc(arc, 180, 180);
            p.LineTo(w * 0.73f, h * 0.45f);
            // The left leg needs its own MoveTo, because the arc's open end is on the right. 0.36h
            // is the arc's middle height, (0.1 + 0.62) / 2, so the leg meets the arc exactly.
            p.MoveTo(w * 0.27f, h * 0.36f);
            p.LineTo(w * 0.27f, h * 0.45f);
            c.DrawPath(p, shackle);
            // The same path is stroked again at half the width in a lighter grey, which leaves a
            // dark rim of 0.04w on each side. The wide pass must come first or it would hide the
            // narrow one.
            shackle.StrokeWidth = w * 0.08f;
            shackle.Color = C("#A7B1BD");
            c.DrawPath(p, shackle);
        }
        Box(c, new SKRect(w * 0.12f, h * 0.4f, w * 0.88f, h - o), w * 0.14f, C("#FFD54F"), C("#F0A020"), C("#6B3B00"), o, h * 0.05f);
        Dot(c, w * 0.5f, h * 0.62f, w * 0.08f, C("#6B3B00"));
        using var key = Poly(w * 0.46f, h * 0.64f, w * 0.54f, h * 0.64f, w * 0.56f, h * 0.8f, w * 0.44f, h * 0.8f);
        Solid(c, key, C("#6B3B00"));
    }

    public static void Bomb(SKCanvas c, float w, float h)
    {
        float o = O(w);
        Circle(c, w * 0.46f, h * 0.58f, w * 0.36f, C("#5A6270"), C("#1F242B"), C("#0E1114"), o);
        // The neck follows the ball so that its lower part lies on top of the ball's outline.
        Box(c, new SKRect(w * 0.52f, h * 0.14f, w * 0.74f, h * 0.32f), w * 0.04f, C("#9AA3AD"), C("#5B6470"), C("#0E1114"), o * 0.7f, 0, false);
        using (var fuse = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = w * 0.05f, Color = C("#B5835A"), StrokeCap = SKStrokeCap.Round })
        using (var p = new SKPath())
        {
            // The fuse starts just inside the neck, whose top is at 0.14h, and ends at 0.84w,
            // 0.1h, where the spark is drawn over its tip.
            p.MoveTo(w * 0.63f, h * 0.15f);
            p.QuadTo(w * 0.72f, h * 0.02f, w * 0.84f, h * 0.1f);
            c.DrawPath(p, fuse);
        }
        // The class name is required here: a bare Star would bind to this class's own Star method,
        // which takes a canvas and not five numbers.
        using var spark = SpritePaint.Star(w * 0.86f, h * 0.1f, w * 0.12f, w * 0.05f, 6);
        FillPath(c, spark, C("#FFF59D"), C("#FF9F1C"), C("#E8433A"), 1);
    }

    public static void Net(SKCanvas c, float w, float h)
    {
        float o = O(w);
        Circle(c, w * 0.5f, h * 0.5f, w * 0.44f, C("#B3E5FC"), C("#4FC3F7"), C("#0D3C78"), o);
        using (var grid = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = w * 0.025f, Color = C("#0D3C78", 150) })
        {
            for (int i = 1; i < 5; i++)
            {
                // i runs from 1 to 4, so t is 0.2 to 0.8 and the lines fall at 0.26, 0.42, 0.58
                // and 0.74 of each side. The values 0 and 1 are left out, since those lines would
                // lie near the rim.
                float t = i / 5f;
                c.DrawLine(w * (0.1f + 0.8f * t), h * 0.12f, w * (0.1f + 0.8f * t), h * 0.88f, grid);
                c.DrawLine(w * 0.12f, h * (0.1f + 0.8f * t), w * 0.88f, h * (0.1f + 0.8f * t), grid);
            }
        }
        // The bolt comes after the grid so that the lines pass behind it.
        using var bolt = Poly(w * 0.56f, h * 0.1f, w * 0.26f, h * 0.56f, w * 0.48f, h * 0.56f, w * 0.4f, h * 0.92f, w * 0.76f, h * 0.4f, w * 0.54f, h * 0.4f);
        FillPath(c, bolt, C("#FFF59D"), C("#FFC83D"), C("#7A3E00"), o * 0.6f);
    }

    public static void FlyShoe(SKCanvas c, float w, float h)
    {
        float o = O(w);
        // The wing is drawn before the shoe. Its root is a straight edge at 0.36w, which lies
        // inside the shoe's outline and so disappears under the shoe.
        using (var wing = new SKPath())
        {
            wing.MoveTo(w * 0.36f, h * 0.42f);
            wing.CubicTo(w * 0.2f, h * 0.08f, w * 0.02f, h * 0.14f, w * 0.04f, h * 0.24f);
            wing.CubicTo(w * 0.1f, h * 0.3f, w * 0.08f, h * 0.36f, w * 0.12f, h * 0.4f);
            wing.CubicTo(w * 0.16f, h * 0.46f, w * 0.2f, h * 0.48f, w * 0.36f, h * 0.52f);
            wing.Close();
            FillPath(c, wing, SKColors.White, C("#CFE8FF"), C("#0D3C78"), o * 0.7f);
        }
        using var shoe = new SKPath();
        shoe.MoveTo(w * 0.3f, h * 0.3f);
        shoe.LineTo(w * 0.56f, h * 0.3f);
        shoe.LineTo(w * 0.6f, h * 0.52f);
        shoe.CubicTo(w * 0.8f, h * 0.56f, w * 0.95f, h * 0.62f, w * 0.95f, h * 0.74f);
        shoe.LineTo(w * 0.95f, h * 0.84f);
        shoe.LineTo(w * 0.26f, h * 0.84f);
        shoe.Close();
        FillPath(c, shoe, C("#FF8A65"), C("#E53935"), C("#6D1410"), o);
        // The sole overlaps the shoe's bottom edge at 0.84h and sticks out 0.02w past it at both
        // ends, so it hides the lower outline of the shoe.
        using var sole = Poly(w * 0.24f, h * 0.8f, w * 0.97f, h * 0.8f, w * 0.97f, h * 0.9f, w * 0.24f, h * 0.9f);
        FillPath(c, sole, SKColors.White, C("#DDE3EA"), C("#6D1410"), o * 0.6f);
        Line(c, w * 0.6f, h * 0.6f, w * 0.72f, h * 0.58f, SKColors.White, w * 0.03f);
        Line(c, w * 0.62f, h * 0.68f, w * 0.76f, h * 0.66f, SKColors.White, w * 0.03f);
    }

    public static void Missile(SKCanvas c, float w, float h)
    {
        float o = O(w);
        // The rocket is built upright with its nose at the top and the canvas is turned 45 degrees
        // anticlockwise about the centre, so in a square box the nose ends up near 0.17, 0.17.
        // Save and Restore must stay paired, or later drawing on this canvas would be tilted too.
        c.Save();
        c.RotateDegrees(-45, w * 0.5f, h * 0.5f);
        // The flame's tip at 1.02h is below the box only before the turn. In a square box it lands
        // near 0.87, 0.87, which is inside.
        using (var flame = Poly(w * 0.42f, h * 0.8f, w * 0.5f, h * 1.02f, w * 0.58f, h * 0.8f))
            FillPath(c, flame, C("#FFF59D"), C("#FF7043"), C("#E8433A"), o * 0.5f);
        // The fins cover the top of the flame, and the body then covers the middle of the fins, so
        // the order of these three blocks matters.
        using (var fins = Poly(w * 0.3f, h * 0.82f, w * 0.4f, h * 0.58f, w * 0.6f, h * 0.58f, w * 0.7f, h * 0.82f))
            FillPath(c, fins, C("#FF8A65"), C("#E53935"), C("#4A1410"), o);
        using (var body = new SKPath())
        {
            body.MoveTo(w * 0.5f, h * 0.04f);
            body.CubicTo(w * 0.64f, h * 0.16f, w * 0.62f, h * 0.4f, w * 0.6f, h * 0.8f);
            body.LineTo(w * 0.4f, h * 0.8f);
            body.CubicTo(w * 0.38f, h * 0.4f, w * 0.36f, h * 0.16f, w * 0.5f, h * 0.04f);
            body.Close();
            FillPath(c, body, C("#F7F7F2"), C("#AEB8C2"), C("#2E3A46"), o);
        }
        Dot(c, w * 0.5f, h * 0.34f, w * 0.06f, C("#4FC3F7"));
        // The red nose begins at the same point as the body, 0.5w and 0.04h, so a change to the
        // body's top must be repeated here.
        using (var tip = new SKPath())
        {
            tip.MoveTo(w * 0.5f, h * 0.04f);
            tip.CubicTo(w * 0.58f, h * 0.1f, w * 0.6f, h * 0.16f, w * 0.6f, h * 0.2f);
            tip.LineTo(w * 0.4f, h * 0.2f);
            tip.CubicTo(w * 0.4f, h * 0.16f, w * 0.42f, h * 0.1f, w * 0.5f, h * 0.04f);
            Solid(c, tip, C("#E53935"));
        }
        c.Restore();
    }

    public static void Shield(SKCanvas c, float w, float h)
    {
        float o = O(w);
        using var p = new SKPath();
        p.MoveTo(w * 0.5f, h * 0.05f);
        // The four curves run clockwise from the top centre and mirror each other about 0.5w: 0.9
        // pairs with 0.1, and 0.78 with 0.22. Change both sides together to keep the shield even.
        p.CubicTo(w * 0.66f, h * 0.14f, w * 0.8f, h * 0.16f, w * 0.9f, h * 0.16f);
        p.CubicTo(w * 0.9f, h * 0.56f, w * 0.78f, h * 0.8f, w * 0.5f, h * 0.96f);
        p.CubicTo(w * 0.22f, h * 0.8f, w * 0.1f, h * 0.56f, w * 0.1f, h * 0.16f);
        p.CubicTo(w * 0.2f, h * 0.16f, w * 0.34f, h * 0.14f, w * 0.5f, h * 0.05f);
        p.Close();
        FillPath(c, p, C("#9BE15D"), C("#2E9E4F"), C("#114A24"), o);
        // Only the right half is traced. Close joins the bottom point straight back to the top at
        // 0.5w, so the pale layer ends on the centre line and lightens one side of the shield.
        using var inner = new SKPath();
        inner.MoveTo(w * 0.5f, h * 0.18f);
        inner.CubicTo(w * 0.6f, h * 0.24f, w * 0.7f, h * 0.26f, w * 0.77f, h * 0.26f);
        inner.CubicTo(w * 0.76f, h * 0.56f, w * 0.68f, h * 0.72f, w * 0.5f, h * 0.83f);
        inner.Close();
        Solid(c, inner, SKColors.White.WithAlpha(90));
        using var star = SpritePaint.Star(w * 0.5f, h * 0.48f, w * 0.17f, w * 0.07f);
        FillPath(c, star, C("#FFF59D"), C("#FFC83D"), C("#7A3E00"), o * 0.4f);
    }

    public static void Gear(SKCanvas c, float w, float h)
    {
        float o = O(w);
        using var p = new SKPath();
        int teeth = 8;
        float cx = w / 2, cy = h / 2, r1 = w * 0.44f, r2 = w * 0.34f;
        // Each tooth takes four points, so 8 teeth give 32 points spaced 11.25 degrees apart.
        for (int i = 0; i < teeth * 4; i++)
        {
            float a = i * MathF.PI * 2 / (teeth * 4);
            // Points 0 and 1 of each group lie on the outer radius and points 2 and 3 on the inner
            // one. Points at 0 and 11.25 degrees form a tooth's top, those at 22.5 and 33.75 the
            // gap, and 45 starts the next tooth. The joins between the radii become the sloping
            // flanks.
            float r = (i % 4 == 0 || i % 4 == 1) ? r1 : r2;
            var pt = new SKPoint(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
            // The first point has to open the contour with MoveTo. Close later joins point 31 back
            // to it.
            if (i == 0) p.MoveTo(pt); else p.LineTo(pt);
        }
        p.Close();
        FillPath(c, p, C("#F7F7F2"), C("#C9D2DC"), C("#0D3C78"), o);
        Circle(c, cx, cy, w * 0.14f, C("#4FC3F7"), C("#1E88E5"), C("#0D3C78"), o * 0.8f, false);
    }

    public static void Close(SKCanvas c, float w, float h)
    {
        float o = O(w);
        Circle(c, w / 2, h / 2, w * 0.46f, C("#FF8A65"), C("#E53935"), C("#6D1410"), o);
        // Both strokes run between 0.33 and 0.67, so they cross at 0.5, the centre of the disc.
        Line(c, w * 0.33f, h * 0.33f, w * 0.67f, h * 0.67f, SKColors.White, w * 0.12f);
        Line(c, w * 0.67f, h * 0.33f, w * 0.33f, h * 0.67f, SKColors.White, w * 0.12f);
    }

    public static void Music(SKCanvas c, float w, float h)
    {
        float o = O(w);
        using var p = new SKPath();
        // One open path makes both stems and the bar between them: up the left stem, across, and
        // down the right. It is left unclosed, since closing it would add a line between the note
        // heads.
        p.MoveTo(w * 0.36f, h * 0.72f);
        p.LineTo(w * 0.36f, h * 0.2f);
        p.LineTo(w * 0.82f, h * 0.1f);
        p.LineTo(w * 0.82f, h * 0.64f);
        using (var s = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = w * 0.12f, Color = C("#0D3C78"), StrokeJoin = SKStrokeJoin.Round })
        {
            c.DrawPath(p, s);
            // The second, narrower pass in white leaves a blue rim of 0.03w on both sides of the
            // first.
            s.StrokeWidth = w * 0.06f;
            s.Color = SKColors.White;
            c.DrawPath(p, s);
        }
        // The heads come last because they cover the open ends of the stems at 0.36w and 0.82w.
        Circle(c, w * 0.26f, h * 0.74f, w * 0.14f, SKColors.White, C("#CFE8FF"), C("#0D3C78"), o, false);
        Circle(c, w * 0.72f, h * 0.66f, w * 0.14f, SKColors.White, C("#CFE8FF"), C("#0D3C78"), o, false);
    }

    public static void Sound(SKCanvas c, float w, float h)
    {
        float o = O(w);
        using var sp = Poly(w * 0.1f, h * 0.38f, w * 0.28f, h * 0.38f, w * 0.52f, h * 0.14f, w * 0.52f, h * 0.86f, w * 0.28f, h * 0.62f, w * 0.1f, h * 0.62f);
        FillPath(c, sp, SKColors.White, C("#CFE8FF"), C("#0D3C78"), o);
        using var s = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = w * 0.07f, Color = C("#0D3C78"), StrokeCap = SKStrokeCap.Round };
        // Zero degrees points right, so starting at -50 and sweeping 100 centres each arc on the
        // speaker's axis. Both rectangles are centred at 0.5h, and their right sides place the
        // waves at 0.78w and 0.94w.
        c.DrawArc(new SKRect(w * 0.42f, h * 0.3f, w * 0.78f, h * 0.7f), -50, 100, false, s);
        c.DrawArc(new SKRect(w * 0.38f, h * 0.16f, w * 0.94f, h * 0.84f), -50, 100, false, s);
    }

    public static void Attack(SKCanvas c, float w, float h)
    {
        float o = O(w);
        Circle(c, w / 2, h / 2, w * 0.46f, C("#FF8A65"), C("#D9443A"), C("#5E1410"), o);
        for (int i = 0; i < 3; i++)
        {
            // The three claws start from 0.3w, 0.47w and 0.64w. A base reaches from x - 0.05w to x
            // + 0.04w, so a step of 0.17w leaves gaps of 0.08w between them.
            float x = w * (0.3f + i * 0.17f);
            using var claw = new SKPath();
            claw.MoveTo(x - w * 0.05f, h * 0.74f);
            claw.QuadTo(x + w * 0.02f, h * 0.45f, x + w * 0.12f, h * 0.24f);
            claw.QuadTo(x + w * 0.04f, h * 0.5f, x + w * 0.04f, h * 0.76f);
            claw.Close();
            FillPath(c, claw, SKColors.White, C("#FFE0D6"), C("#5E1410"), o * 0.5f);
        }
    }

    public static void Grow(SKCanvas c, float w, float h)
    {
        float o = O(w);
        Circle(c, w / 2, h / 2, w * 0.46f, C("#9BE15D"), C("#2E9E4F"), C("#114A24"), o);
        // The arrow mirrors about 0.5w: a head from 0.2w to 0.8w on a shaft from 0.38w to 0.62w.
        using var arrow = Poly(w * 0.5f, h * 0.16f, w * 0.8f, h * 0.48f, w * 0.62f, h * 0.48f, w * 0.62f, h * 0.82f, w * 0.38f, h * 0.82f, w * 0.38f, h * 0.48f, w * 0.2f, h * 0.48f);
        FillPath(c, arrow, SKColors.White, C("#E8F8D8"), C("#114A24"), o * 0.6f);
    }

    public static void Magnet(SKCanvas c, float w, float h)
    {
        float o = O(w);
        Circle(c, w / 2, h / 2, w * 0.46f, C("#B3E5FC"), C("#1E88E5"), C("#0D3C78"), o);
        using var s = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = w * 0.2f, Color = C("#2E2E38") };
        using var u = new SKPath();
        u.MoveTo(w * 0.3f, h * 0.3f);
        u.LineTo(w * 0.3f, h * 0.5f);
        // The arc starts at the left middle, exactly where the line before it ended, and the
        // negative sweep takes it through the bottom to the right middle. A positive sweep would
        // go over the top and close the open side of the magnet.
        u.ArcTo(new SKRect(w * 0.3f, h * 0.3f, w * 0.7f, h * 0.7f), 180, -180, false);
        u.LineTo(w * 0.7f, h * 0.3f);
        c.DrawPath(u, s);
        // The red pass over the dark one leaves a rim of 0.035w.
        s.StrokeWidth = w * 0.13f;
        s.Color = C("#E53935");
        c.DrawPath(u, s);
        using var tips = new SKPaint { IsAntialias = true, Color = C("#F7F7F2") };
        // The pole tips are 0.13w wide and centred on the legs at 0.3w and 0.7w, which matches the
        // red stroke. If that stroke or the legs change, these rectangles must follow.
        c.DrawRect(new SKRect(w * 0.235f, h * 0.22f, w * 0.365f, h * 0.33f), tips);
        c.DrawRect(new SKRect(w * 0.635f, h * 0.22f, w * 0.765f, h * 0.33f), tips);
        Coin(c, w * 0.5f, h * 0.2f, w * 0.1f);
    }

    public static void CoinPile(SKCanvas c, float w, float h)
    {
        float r = w * 0.2f;
        (float, float)[] spots = { (0.28f, 0.72f), (0.5f, 0.76f), (0.72f, 0.72f), (0.38f, 0.52f), (0.62f, 0.52f), (0.5f, 0.3f) };
        foreach (var (x, y) in spots) Coin(c, w * x, h * y, r);
    }

    /// <summary>
    /// Draws a clock case without hands. The warning flag swaps the three case colours from slate
    /// to red and leaves the shape unchanged, so both versions line up when one replaces the other.
    /// </summary>
    public static void Clock(SKCanvas c, float w, float h, bool warning)
    {
        float o = O(w);
        var top = warning ? C("#FF8A65") : C("#5B6B7D");
        var bottom = warning ? C("#C62828") : C("#2B3645");
        var line = warning ? C("#5E0E0E") : C("#111820");
        Box(c, new SKRect(w * 0.38f, 0, w * 0.62f, h * 0.16f), w * 0.04f, top, bottom, line, o * 0.8f, 0, false);
        Circle(c, w / 2, h * 0.56f, w * 0.43f, top, bottom, line, o);
        // The inner dial is translucent, so the case colour shows through it. Its last width is a
        // fixed 3 and does not scale with the icon.
        Circle(c, w / 2, h * 0.56f, w * 0.33f, SKColors.White.WithAlpha(40), SKColors.White.WithAlpha(10), SKColors.White.WithAlpha(90), 3, false);
    }

    public static void Check(SKCanvas c, float w, float h)
    {
        float o = O(w);
        Circle(c, w / 2, h / 2, w * 0.46f, C("#9BE15D"), C("#2E9E4F"), C("#114A24"), o);
        using var p = new SKPath();
        p.MoveTo(w * 0.27f, h * 0.52f);
        p.LineTo(w * 0.44f, h * 0.68f);
        p.LineTo(w * 0.74f, h * 0.34f);
        // Round caps and joins soften the ends and the corner of the tick, which is an open line
        // and not a filled shape.
        using var s = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = w * 0.13f, Color = SKColors.White, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };
        c.DrawPath(p, s);
    }

    public static void Arrow(SKCanvas c, float w, float h, SKColor fill)
    {
        float o = O(w);
        // The third point, at 0.7h, is above the two tail points at 0.9h and cuts the notch into
        // the base.
        using var p = Poly(w * 0.5f, h * 0.06f, w * 0.94f, h * 0.9f, w * 0.5f, h * 0.7f, w * 0.06f, h * 0.9f);
        FillPath(c, p, Lighter(fill, 0.3f), fill, C("#1B2430"), o);
    }

    public static void Finger(SKCanvas c, float w, float h)
    {
        float o = O(w);
        using var p = new SKPath();
        // The hand is one contour traced clockwise from the fingertip. Each segment starts where
        // the last one ended, and the final curve returns to this first point, so moving a point
        // bends both of its neighbours.
        p.MoveTo(w * 0.38f, h * 0.08f);
        p.CubicTo(w * 0.46f, h * 0.02f, w * 0.54f, h * 0.06f, w * 0.54f, h * 0.14f);
        p.LineTo(w * 0.54f, h * 0.42f);
        p.CubicTo(w * 0.72f, h * 0.38f, w * 0.9f, h * 0.44f, w * 0.9f, h * 0.58f);
        p.LineTo(w * 0.88f, h * 0.78f);
        p.CubicTo(w * 0.84f, h * 0.92f, w * 0.7f, h * 0.97f, w * 0.56f, h * 0.97f);
        p.LineTo(w * 0.44f, h * 0.97f);
        p.CubicTo(w * 0.3f, h * 0.96f, w * 0.2f, h * 0.82f, w * 0.12f, h * 0.64f);
        p.CubicTo(w * 0.08f, h * 0.56f, w * 0.16f, h * 0.5f, w * 0.24f, h * 0.56f);
        p.LineTo(w * 0.36f, h * 0.64f);
        p.LineTo(w * 0.36f, h * 0.14f);
        p.CubicTo(w * 0.36f, h * 0.1f, w * 0.37f, h * 0.09f, w * 0.38f, h * 0.08f);
        p.Close();
        FillPath(c, p, SKColors.White, C("#FFE3C8"), C("#4A3420"), o);
    }

    public static void Gift(SKCanvas c, float w, float h)
    {
        float o = O(w);
        Box(c, new SKRect(w * 0.1f, h * 0.42f, w * 0.9f, h * 0.96f), w * 0.08f, C("#FF8A65"), C("#E53935"), C("#5E1410"), o);
        // The lid reaches down to 0.46h, over the box's top at 0.42h, and is wider than the box,
        // so it must be drawn second.
        Box(c, new SKRect(w * 0.04f, h * 0.28f, w * 0.96f, h * 0.46f), w * 0.06f, C("#FF9E80"), C("#F4511E"), C("#5E1410"), o, 0, false);
        using var rib = new SKPaint { IsAntialias = true, Color = C("#FFD54F") };
        // One stripe crosses both lid and box. It stops just inside their outer edges, at 0.28h
        // and 0.96h.
        c.DrawRect(new SKRect(w * 0.43f, h * 0.29f, w * 0.57f, h * 0.94f), rib);
        using var bow = Poly(w * 0.5f, h * 0.28f, w * 0.22f, h * 0.06f, w * 0.2f, h * 0.26f);
        FillPath(c, bow, C("#FFE97A"), C("#FFB020"), C("#7A3E00"), o * 0.6f);
        // The right loop mirrors the left about 0.5w and meets it at the same knot, so edit the
        // two together.
        using var bow2 = Poly(w * 0.5f, h * 0.28f, w * 0.78f, h * 0.06f, w * 0.8f, h * 0.26f);
        FillPath(c, bow2, C("#FFE97A"), C("#FFB020"), C("#7A3E00"), o * 0.6f);
    }

    public static void Medal(SKCanvas c, float w, float h, SKColor top, SKColor bottom, string number)
    {
        float o = O(w);
        // The ribbon's point at 0.4h is hidden by the disc drawn after it. The outline and the
        // number's edge are both darkened from the bottom colour, so a new medal needs only two
        // colours.
        using (var ribbon = Poly(w * 0.3f, 0, w * 0.5f, h * 0.4f, w * 0.7f, 0))
            FillPath(c, ribbon, C("#4FC3F7"), C("#1E88E5"), C("#0D3C78"), o * 0.6f);
        Circle(c, w / 2, h * 0.6f, w * 0.38f, top, bottom, Darker(bottom, 0.55f), o);
        Label(c, number, w / 2, h * 0.62f, h * 0.42f, SKColors.White, Darker(bottom, 0.6f), h * 0.04f);
    }

    public static void Star(SKCanvas c, float w, float h)
    {
        using var p = SpritePaint.Star(w / 2, h * 0.54f, w * 0.48f, w * 0.2f);
        FillPath(c, p, C("#FFF59D"), C("#FFB020"), C("#7A3E00"), O(w));
    }
}
