/*
 * Draws the large interface sprites in code and gathers them in one SpriteSheet. Sheet names each
 * piece with its size, a drawing callback and, for the stretchable ones, slice margins; the
 * callbacks work from the w and h they are given. AddCardFronts is separate so that another sheet
 * can receive the same fronts, and AddAliases lets an atlas answer to a second spelling of one
 * card's name.
 */
using SkiaSharp;
using static StompPlanet.Game.Content.Tools.SpritePaint;
using StompPlanet.Game.Content.Tools;

namespace StompPlanet.Game.Content.Sprites;

/// <summary>"Atlas/BigUIAtlas": large pieces — popup frames, banners, light rays, the lucky-draw card fronts.</summary>
public static class BigUiAtlasArt
{
    /// <summary>
    /// Name is the sprite's key, so renaming an entry breaks lookups by that name; one of them is
    /// also the target in AddAliases.
    /// </summary>
    public static readonly (string Name, string Top, string Bottom, string Line)[] CardFronts =
    {
        ("bg-zhengmian-pt", "#D8F3F5", "#5EC4CC", "#1C5F66"),
        ("bg-zhengmian-xy", "#D4F5C9", "#62B957", "#245E22"),
        ("bg-zhengmian-ss", "#EBD7FF", "#A26BE0", "#4A2378"),
        ("bg-zhengmian-cs", "#FFE7B3", "#F2A33A", "#7A4300"),
        ("bg-zhengmian-jb", "#FFF4B8", "#FFC83D", "#7A3E00"),
    };

    /// <summary>The lucky-draw card fronts (drawn into the UI atlas too, beside the coin pile they show).</summary>
    public static void AddCardFronts(SpriteSheet s)
    {
        // The loop variables are new on each pass, so every callback keeps its own card's colours
        // whenever it runs.
        foreach (var (name, top, bottom, line) in CardFronts)
            s.AddSliced(name, 240, 300, 70, (c, w, h) =>
            {
                Box(c, new SKRect(0, 0, w, h), 40, C(top), C(bottom), C(line), 7, 10);
                using var star = Star(w * 0.5f, h * 0.44f, w * 0.3f, w * 0.13f);
                // An alpha of 60 out of 255 leaves the star as a faint watermark on the card.
                using var sp = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(60) };
                c.DrawPath(star, sp);
            });
    }

    /// <summary>The epic card's name as the draw table writes it.</summary>
    public static void AddAliases(Engine.UI.SpriteAtlas atlas) => atlas.AddAlias("bg-zhengmian-ss>", "bg-zhengmian-ss");

    public static SpriteSheet Sheet()
    {
        var s = new SpriteSheet("Atlas/BigUIAtlas");
        s.AddSliced("bg-popup", 320, 320, 110, (c, w, h) =>
        {
            Box(c, new SKRect(0, 0, w, h), 70, C("#FFF9EC"), C("#FFE9BD"), C("#6B4A2B"), 9, 14);
            using var dots = new SKPaint { IsAntialias = true, Color = C("#F3D9A6", 140) };
            // Dots sit 28 apart and start 40 in from the edge; at 320 by 320 that is nine each
            // way, from 40 to 264.
            for (float y = 40; y < h - 40; y += 28)
            for (float x = 40; x < w - 40; x += 28)
                c.DrawCircle(x, y, 3, dots);
        });
        s.Add("img-banner", 720, 170, (c, w, h) =>
        {
            // The ribbon's left tail, with its outer edge notched in to 0.06 w. It is drawn before
            // the main panel, which starts at 0.08 w and covers the tail's inner end.
            using (var l = Poly(0, h * 0.28f, w * 0.16f, h * 0.28f, w * 0.16f, h * 0.92f, 0, h * 0.92f, w * 0.06f, h * 0.6f))
                FillPath(c, l, C("#D9443A"), C("#9E2A22"), C("#5E1410"), 5);
            // The same points mirrored about the centre, x becoming w - x.
            using (var r = Poly(w, h * 0.28f, w * 0.84f, h * 0.28f, w * 0.84f, h * 0.92f, w, h * 0.92f, w * 0.94f, h * 0.6f))
                FillPath(c, r, C("#D9443A"), C("#9E2A22"), C("#5E1410"), 5);
            Box(c, new SKRect(w * 0.08f, h * 0.06f, w * 0.92f, h * 0.82f), 50, C("#FF9F6B"), C("#E8533A"), C("#5E1410"), 8, 12);
        }, new System.Numerics.Vector4(150, 40, 150, 40));
        s.Add("img-light-rays", 512, 512, (c, w, h) =>
        {
            // The gradient is fully transparent from radius w / 2 outwards, so the rays fade out
            // before they reach the edge of the square.
            using var p = new SKPaint { IsAntialias = true, Shader = SKShader.CreateRadialGradient(new SKPoint(w / 2, h / 2), w / 2, new[] { C("#FFF6C2", 200), C("#FFE97A", 0) }, SKShaderTileMode.Clamp) };
            for (int i = 0; i < 12; i++)
            {
                // Twelve rays at 30 degree steps, each 14 degrees wide with a 16 degree gap: ray 1
                // spans 30 to 44 degrees.
                float a0 = i * 30f * MathF.PI / 180, a1 = a0 + 14f * MathF.PI / 180;
                // The outer points lie a full w from the centre, beyond the canvas, so the
                // triangle's straight far side is not visible.
                using var ray = Poly(w / 2, h / 2, w / 2 + MathF.Cos(a0) * w, h / 2 + MathF.Sin(a0) * w, w / 2 + MathF.Cos(a1) * w, h / 2 + MathF.Sin(a1) * w);
                c.DrawPath(ray, p);
            }
        });
        AddCardFronts(s);
        // Size and margins equal those of the card fronts, so a front and a back stretch alike.
        s.Add("bg-card-back", 240, 300, (c, w, h) =>
        {
            Box(c, new SKRect(0, 0, w, h), 40, C("#6FD0FA"), C("#1E88E5"), C("#0D3C78"), 7, 10);
            Label(c, "?", w / 2, h / 2, 170, SKColors.White, C("#0D3C78"), 10);
        }, new System.Numerics.Vector4(70));
        s.Add("bg-top-shade", 64, 256, (c, w, h) =>
        {
            // Shading varies just with height, from alpha 150 at the top to none at the bottom, so
            // the sprite can be widened without visible change.
            using var p = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h), new[] { C("#0B1420", 150), C("#0B1420", 0) }, SKShaderTileMode.Clamp) };
            c.DrawRect(new SKRect(0, 0, w, h), p);
        });
        return s;
    }
}
