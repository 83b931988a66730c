/*
 * Lists the sprites of the UI atlas as names, pixel sizes and drawing callbacks, and hands the
 * list over as an unbuilt SpriteSheet. Sheet is the way in: it reserves the glyph area, then adds
 * the sprites, using AddButton, PlaceBadge and Confetti for the shapes that need more than one
 * call. GameSprites.Draw calls it and runs Build on a worker thread beside the other sheets, so a
 * callback should depend only on its canvas, its size and values nobody changes. Sprites are found
 * by their names as strings, so a rename has to reach the code that asks for them.
 */
using System.Globalization;
using SkiaSharp;
using static StompPlanet.Game.Content.Tools.SpritePaint;
using StompPlanet.Game.Content.Tools;

namespace StompPlanet.Game.Content.Sprites;

/// <summary>"Atlas/UIAtlas": panels, buttons, common icons, sliders, the clock, the countdown, cards and place badges.</summary>
public static class UiAtlasArt
{
    /// <summary>
    /// Runs parallel to RarityColors: the same index picks a card's top, bottom and outline
    /// colours. Sheet loops over the length of this array, so a name added without a colour row
    /// throws an index error.
    /// </summary>
    public static readonly string[] RarityCards = { "bg-pt", "bg-kldi", "bg-ss", "bg-cs", "bg-ts" };
    static readonly string[][] RarityColors =
    {
        new[] { "#E3EEF7", "#9FB6CC", "#44607A" },
        new[] { "#D4F5C9", "#62B957", "#245E22" },
        new[] { "#EBD7FF", "#A26BE0", "#4A2378" },
        new[] { "#FFE7B3", "#F2A33A", "#7A4300" },
        new[] { "#FFD6DE", "#E8607A", "#7A1A30" },
    };

    /// <summary>
    /// Each code ends the name of a place badge, so another entry adds eight sprites to the atlas.
    /// A code without its own arm in PlaceText gets the English text, which is how "en" is served.
    /// </summary>
    public static readonly string[] Languages = { "cn", "en", "fr", "ru" };

    /// <summary>
    /// Key of the reserved rectangle. GameSprites.EnsureBuilt reads it back from the sheet's
    /// Reserved table after the build and passes the region to GlyphCache.
    /// </summary>
    public const string GlyphArea = "(glyphs)";

    /// <summary>
    /// Place 1 gives "1st" in English and "1er" in French, place 4 gives "4th" and "4e". The
    /// English endings hold for 1 to 20, and Sheet asks only for 1 to 8.
    /// </summary>
    public static string PlaceText(int place, string lang) => lang switch
    {
        "cn" => $"第{place}名",
        "fr" => place == 1 ? "1er" : $"{place}e",
        "ru" => $"{place}-е",
        _ => place switch { 1 => "1st", 2 => "2nd", 3 => "3rd", _ => $"{place}th" },
    };

    /// <summary>
    /// Makes a new sheet on each call. The caller has to keep the one it builds, because the
    /// reserved glyph rectangle is read from that same object.
    /// </summary>
    public static SpriteSheet Sheet()
    {
        var s = new SpriteSheet("Atlas/UIAtlas");
        // Room for the glyphs of every label, so that texts batch with the panels and buttons they sit on.
        s.Reserve(GlyphArea, 2040, 1400);
        // Panels and buttons (nine-sliced).
        s.AddSliced("panel", 160, 160, 56, (c, w, h) => Box(c, new SKRect(0, 0, w, h), 44, C("#FFF9EC"), C("#FFEBC4"), C("#6B4A2B"), 7, 8));
        // The number after the size is the slice border. It is larger than the corner radius given
        // to Box, here 40 against 28, so the rounded corners stay out of the part that stretches.
        s.AddSliced("panel-inner", 120, 120, 40, (c, w, h) => Box(c, new SKRect(0, 0, w, h), 28, C("#F3E2BF"), C("#EBD4A6"), C("#C9A77A"), 4, 0, false));
        s.AddSliced("panel-dark", 120, 120, 44, (c, w, h) => Box(c, new SKRect(0, 0, w, h), 36, C("#23364D", 215), C("#152232", 225), C("#0B1420", 235), 4, 0, false));
        s.AddSliced("panel-lock", 120, 120, 44, (c, w, h) => Box(c, new SKRect(0, 0, w, h), 36, C("#2A3F58"), C("#17263A"), C("#0B1420"), 4, 0, false));
        s.AddSliced("panel-title", 240, 120, 56, (c, w, h) => Box(c, new SKRect(0, 0, w, h), 40, C("#FF9F6B"), C("#E8533A"), C("#6D1F10"), 7, 10));
        AddButton(s, "btn-yellow", "#FFD95A", "#FF9F1C", "#7A3E00");
        AddButton(s, "btn-blue", "#6FD0FA", "#1E88E5", "#0D3C78");
        AddButton(s, "btn-green", "#A5E86A", "#3FA64D", "#1E5E22");
        AddButton(s, "btn-red", "#FF8A7A", "#D9443A", "#6D1410");
        AddButton(s, "btn-purple", "#C59BFF", "#8059D4", "#35206B");
        AddButton(s, "btn-grey", "#E1E5EA", "#9AA3AD", "#4A525B");
        // The quiet answer on dark screens ("no thanks"): solid, so nothing behind it shows through its word.
        AddButton(s, "btn-dark", "#4A5D75", "#263445", "#0B1420");
        s.Add("btn-round", 120, 120, (c, w, h) => Circle(c, w / 2, h / 2, w / 2 - 1, C("#6FD0FA"), C("#1E88E5"), C("#0D3C78"), 6));
        s.AddSliced("frame-select", 160, 160, 60, (c, w, h) =>
        {
            // Both strokes follow the same rectangle, the blurred 14 px one first, so that the
            // sharp 8 px line lies on top of its glow. The 10 px inset leaves room for half the
            // glow's width, 7 px, inside the sprite.
            using var glow = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 14, Color = C("#FFE97A", 120), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4) };
            c.DrawRoundRect(new SKRect(10, 10, w - 10, h - 10), 34, 34, glow);
            using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 8, Color = C("#FFC83D") };
            c.DrawRoundRect(new SKRect(10, 10, w - 10, h - 10), 34, 34, line);
        });
        // The keyboard focus: a white ring with a dark edge and a soft glow, seen on every button colour and over the world.
        s.AddSliced("focus-ring", 160, 160, 62, (c, w, h) =>
        {
            // Three strokes on one rectangle, widest first: 18 px of glow, 12 px of dark edge, 6
            // px of white. Each covers the middle of the one before, which leaves (12 - 6) / 2 = 3
            // px of dark on either side of the white. Another order would hide the narrower
            // strokes.
            var r = new SKRect(12, 12, w - 12, h - 12);
            using var glow = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 18, Color = C("#FFFFFF", 140), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5) };
            c.DrawRoundRect(r, 38, 38, glow);
            using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 12, Color = C("#3B2410") };
            c.DrawRoundRect(r, 38, 38, edge);
            using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6, Color = C("#FFFFFF") };
            c.DrawRoundRect(r, 38, 38, line);
        });
        s.AddSliced("input-bg", 120, 96, 40, (c, w, h) => Box(c, new SKRect(0, 0, w, h), 30, C("#FFFFFF"), C("#F4EEE2"), C("#6B4A2B"), 5, 0, false));
        s.AddSliced("toast-bg", 120, 96, 46, (c, w, h) => Box(c, new SKRect(0, 0, w, h), 46, C("#2B3645", 225), C("#1A2330", 235), C("#FFFFFF", 60), 3, 0, false));
        s.AddSliced("tips-bg", 120, 120, 44, (c, w, h) => Box(c, new SKRect(0, 0, w, h), 30, C("#FFFDF2"), C("#FFF1C7"), C("#6B4A2B"), 5, 0, false));
        s.AddSliced("bg-jbdi", 160, 96, 40, (c, w, h) => Box(c, new SKRect(0, 0, w, h), 30, C("#FFFFFF"), C("#E9EEF3"), C("#8794A3"), 4, 0, false));
        s.AddSliced("bg-row", 160, 96, 40, (c, w, h) => Box(c, new SKRect(0, 0, w, h), 26, C("#FFFFFF", 230), C("#F1F4F8", 230), C("#6B4A2B", 120), 3, 0, false));
        // The radius of 24 is half the height, so the ends are half circles. Two borders of 23
        // take 46 of the 48 px and leave 2 px in the middle to stretch; a border of 24 would leave
        // none.
        s.AddSliced("slider-bg", 80, 48, 23, (c, w, h) => Box(c, new SKRect(0, 0, w, h), 24, C("#5A4632"), C("#7A6148"), C("#3B2A1A"), 4, 0, false));
        s.AddSliced("slider-fill", 80, 48, 23, (c, w, h) => Box(c, new SKRect(0, 0, w, h), 24, C("#A5E86A"), C("#3FA64D"), C("#1E5E22"), 4));
        s.AddSliced("progress-fill", 80, 48, 23, (c, w, h) => Box(c, new SKRect(0, 0, w, h), 24, C("#FFE97A"), C("#FF9F1C"), C("#7A3E00"), 4));
        s.Add("slider-handle", 72, 72, (c, w, h) => Circle(c, w / 2, h / 2, w / 2 - 1, C("#FFFFFF"), C("#FFD95A"), C("#7A3E00"), 5));
        s.AddSliced("toggle-bg", 64, 64, 24, (c, w, h) => Box(c, new SKRect(0, 0, w, h), 16, C("#FFFFFF"), C("#EDE3D0"), C("#6B4A2B"), 5, 0, false));
        s.Add("toggle-check", 64, 64, (c, w, h) =>
        {
            using var p = new SKPath();
            p.MoveTo(w * 0.2f, h * 0.5f); p.LineTo(w * 0.42f, h * 0.72f); p.LineTo(w * 0.82f, h * 0.24f);
            // The tick is stroked twice along one path, 14 px dark and then 8 px green, which
            // leaves a 3 px outline all round.
            using var st = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 14, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round, Color = C("#1E5E22") };
            c.DrawPath(p, st);
            st.StrokeWidth = 8; st.Color = C("#7BD94A");
            c.DrawPath(p, st);
        });
        s.Add("red-dot", 44, 44, (c, w, h) => Circle(c, w / 2, h / 2, w / 2 - 1, C("#FF6B5B"), C("#D32F2F"), SKColors.White, 4));
        // GameSprites.EnsureBuilt looks this sprite up by name for Image.WhiteSprite. Borders of 6
        // on 16 px leave a 4 px middle to stretch.
        s.Add("white", 16, 16, (c, w, h) => c.Clear(SKColors.White), new System.Numerics.Vector4(6));
        s.Add("circle", 128, 128, (c, w, h) => Dot(c, w / 2, h / 2, w / 2 - 1, SKColors.White));
        s.Add("glow", 256, 256, (c, w, h) =>
        {
            // Alpha falls from 230 at the centre to 90 at 45% of the radius and 0 at the rim, so
            // the disc ends without a visible edge.
            using var p = new SKPaint { IsAntialias = true, Shader = SKShader.CreateRadialGradient(new SKPoint(w / 2, h / 2), w / 2, new[] { SKColors.White.WithAlpha(230), SKColors.White.WithAlpha(90), SKColors.White.WithAlpha(0) }, new[] { 0, 0.45f, 1f }, SKShaderTileMode.Clamp) };
            c.DrawCircle(w / 2, h / 2, w / 2, p);
        });

        // Icons.
        s.Add("icon-coin", 96, 96, (c, w, h) => Coin(c, w / 2, h / 2, w / 2 - 2));
        s.Add("icon-crown", 120, 96, (c, w, h) => Crown(c, 6, 4, w - 12, h - 8));
        s.Add("icon-ad", 104, 88, IconArt.Ad);
        // Small versions for icons inside texts, where a big sprite shrunk many times over would shimmer.
        s.Add("icon-coin-small", 48, 48, (c, w, h) => Coin(c, w / 2, h / 2, w / 2 - 1));
        // Half the size of icon-ad. GameSprites.Register fetches this name and icon-coin-small for
        // the text sprites "Ad" and "Coin", so the names must match there.
        s.Add("icon-ad-small", 52, 44, IconArt.Ad);
        s.Add("icon-lock", 88, 104, IconArt.Lock);
        s.Add("icon-close", 96, 96, IconArt.Close);
        s.Add("icon-setting", 96, 96, IconArt.Gear);
        s.Add("icon-music", 96, 96, IconArt.Music);
        s.Add("icon-sound", 96, 96, IconArt.Sound);
        s.Add("icon-star", 96, 96, IconArt.Star);
        s.Add("icon-use", 88, 88, IconArt.Check);
        s.Add("icon-gift", 112, 112, IconArt.Gift);
        s.Add("icon-arrow", 72, 72, (c, w, h) => IconArt.Arrow(c, w, h, C("#FFC83D")));
        s.Add("img-finger", 120, 140, IconArt.Finger);
        s.Add("icon-gongji", 120, 120, IconArt.Attack);
        s.Add("icon-chengzhang", 120, 120, IconArt.Grow);
        s.Add("icon-xijin", 120, 120, IconArt.Magnet);
        s.Add("icon-jinbidui", 150, 140, IconArt.CoinPile);
        s.Add("icon-daojishi-hei", 150, 170, (c, w, h) => IconArt.Clock(c, w, h, false));
        s.Add("icon-daojishi-h", 150, 170, (c, w, h) => IconArt.Clock(c, w, h, true));
        s.Add("img-time-fill", 128, 128, (c, w, h) => Dot(c, w / 2, h / 2, w / 2 - 1, C("#7BD94A")));
        // the word is a label on top, in the player's language
        s.Add("icon-new", 120, 64, (c, w, h) => Box(c, new SKRect(0, 0, w, h), 26, C("#FF8A7A"), C("#D9443A"), C("#6D1410"), 5));
        for (int i = 1; i <= 3; i++)
        {
            string[] top = { "#FFF08A", "#F2F5F8", "#F7C38E" };
            string[] bottom = { "#FFB020", "#A7B1BD", "#C2703A" };
            // A copy for the callback: a for loop has one variable for all its rounds, and a
            // callback run after the loop would read i as 4.
            int k = i - 1;
            s.Add($"img-rank-{i}", 96, 112, (c, w, h) => IconArt.Medal(c, w, h, C(top[k]), C(bottom[k]), (k + 1).ToString(CultureInfo.InvariantCulture)));
        }

        // The match countdown.
        string[] counts = { "3", "2", "1", "GO!" };
        string[] countNames = { "num-3", "num-2", "num-1", "num-go" };
        for (int i = 0; i < 4; i++)
        {
            // The callback captures this string and not i, which moves on. The width on the next
            // line may use i because it is worked out at once.
            string t = counts[i];
            // "GO!" has three characters, so it gets a wider sprite, 380 against 240, and a
            // smaller text size, 150 against 230.
            s.Add(countNames[i], i == 3 ? 380 : 240, 260, (c, w, h) =>
                Label(c, t, w / 2, h / 2, t.Length > 1 ? 150 : 230, C("#FFF6C2"), C("#7A3E00"), 16, C("#FF9F1C")));
        }

        // Collection cards by rarity.
        for (int i = 0; i < RarityCards.Length; i++)
        {
            // Declared inside the loop, so each card's callback keeps its own row of colours.
            var cols = RarityColors[i];
            s.AddSliced(RarityCards[i], 200, 240, 60, (c, w, h) =>
            {
                Box(c, new SKRect(0, 0, w, h), 36, C(cols[0]), C(cols[1]), C(cols[2]), 6, 10);
                using var shine = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(50) };
                c.DrawCircle(w * 0.5f, h * 0.42f, w * 0.34f, shine);
            });
        }

        // Place badges of the game-over screen, one per place and language.
        for (int place = 1; place <= 8; place++)
            foreach (var lang in Languages)
            {
                // Copied for the callback, as the loop variable ends at 9. PlaceBadge would then
                // give every badge the colours of the fourth set.
                int p = place;
                string text = PlaceText(place, lang);
                // Names run from zi-1m-cn to zi-8m-ru, 8 places times 4 languages, 32 sprites.
                s.Add($"zi-{place}m-{lang}", 360, 170, (c, w, h) => PlaceBadge(c, w, h, p, text));
            }

        BigUiAtlasArt.AddCardFronts(s);
        s.Add("img-guide-role", 300, 340, (c, w, h) =>
        {
            c.Save();
            // Mirrors the drawing about the vertical centre line, so x becomes w - x: at 300 wide,
            // 40 lands on 260. Save and Restore keep the flip from reaching later drawing on this
            // canvas.
            c.Scale(-1, 1, w / 2, 0);
            DinoArt.Draw(c, w, h, 1, 1);
            c.Restore();
        });
        // The tutorial spotlight's ring: a soft glow with a bright dashed band that reads as turning.
        s.Add("img-guide-ring", 256, 256, (c, w, h) =>
        {
            using var glow = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 18, Color = C("#FFE97A", 130), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6) };
            c.DrawCircle(w / 2, h / 2, w / 2 - 20, glow);
            // The circle has a radius of 128 - 20 = 108 and is about 679 px round. A dash and gap
            // take 46 + 22 = 68 px, so ten pairs close the ring almost without a seam; a change of
            // radius or dash needs this sum again. The round caps add 4.5 px to each end of a
            // dash, so a gap shows as about 13 px.
            using var band = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 9, StrokeCap = SKStrokeCap.Round, Color = C("#FFC83D"), PathEffect = SKPathEffect.CreateDash(new[] { 46f, 22f }, 0) };
            c.DrawCircle(w / 2, h / 2, w / 2 - 20, band);
        });
        s.Add("img-caidai", 400, 200, Confetti);
        return s;
    }

    /// <summary>
    /// Passes its own border vector because the four sides differ, one being 60 and the others 56;
    /// each exceeds the corner radius of 48. The colour strings are parsed when the button is
    /// drawn, so a bad one fails there and not at this call.
    /// </summary>
    static void AddButton(SpriteSheet s, string name, string top, string bottom, string outline) =>
        s.Add(name, 200, 128, (c, w, h) => Box(c, new SKRect(0, 0, w, h), 48, C(top), C(bottom), C(outline), 6, 12),
            new System.Numerics.Vector4(56, 60, 56, 56));

    /// <summary>
    /// Draws back to front: ribbon ends, plate, then text. The place picks only the colours; the
    /// wording comes ready made in text.
    /// </summary>
    static void PlaceBadge(SKCanvas c, float w, float h, int place, string text)
    {
        string[] tops = { "#FFF08A", "#F2F5F8", "#F7C38E", "#BDE6FF" };
        string[] bottoms = { "#FFB020", "#A7B1BD", "#C2703A", "#4FA3E0" };
        string[] lines = { "#7A3E00", "#3B4652", "#5A2C0A", "#0D3C78" };
        // Places 1, 2 and 3 have their own colours and 4 to 8 share the last set: place 2 gives 1,
        // place 7 gives 3. The place must be at least 1, since 0 would index at -1.
        int k = Math.Min(place, 4) - 1;
        // Ribbon ends, then the plate.
        using (var l = Poly(0, h * 0.3f, w * 0.2f, h * 0.3f, w * 0.2f, h * 0.85f, 0, h * 0.85f, w * 0.07f, h * 0.57f))
            FillPath(c, l, Darker(C(bottoms[k]), 0.1f), Darker(C(bottoms[k]), 0.3f), C(lines[k]), 4);
        // The left end mirrored, each x turned into w - x. A change to one polygon needs the same
        // change in the other.
        using (var r = Poly(w, h * 0.3f, w * 0.8f, h * 0.3f, w * 0.8f, h * 0.85f, w, h * 0.85f, w * 0.93f, h * 0.57f))
            FillPath(c, r, Darker(C(bottoms[k]), 0.1f), Darker(C(bottoms[k]), 0.3f), C(lines[k]), 4);
        // The plate starts at 0.1 of the width while the ribbon reaches 0.2, so it must come after
        // the ribbon to cover the inner ends: at 360 px wide, the strip from 36 to 72.
        Box(c, new SKRect(w * 0.1f, h * 0.12f, w * 0.9f, h * 0.88f), 34, C(tops[k]), C(bottoms[k]), C(lines[k]), 6, 8);
        // A long text of two words goes on two lines, the first large and the second under it, instead of
        // shrinking to an unreadable size.
        int space = text.IndexOf(' ', StringComparison.Ordinal);
        // Splits only when one line would come out below 0.3 of the height, 51 px on a 170 px
        // badge. Asking for space > 0 rules out both a missing space (-1) and a leading one, which
        // would leave the first line empty.
        if (space > 0 && FitSize(text, w * 0.66f, h * 0.46f) < h * 0.3f)
        {
            // Cuts at the first space only, so any further words stay together on the second line.
            string first = text[..space], second = text[(space + 1)..];
            Label(c, first, w / 2, h * 0.37f, FitSize(first, w * 0.6f, h * 0.34f), SKColors.White, C(lines[k]), 6);
            Label(c, second, w / 2, h * 0.68f, FitSize(second, w * 0.6f, h * 0.24f), SKColors.White, C(lines[k]), 5);
            return;
        }
        float size = FitSize(text, w * 0.66f, h * 0.46f);
        Label(c, text, w / 2, h * 0.48f, size, SKColors.White, C(lines[k]), 6);
    }

    /// <summary>
    /// Scatters 70 pieces over the sprite: every third is a dot and the rest are 16 by 6 px bars,
    /// each turned about its own centre.
    /// </summary>
    static void Confetti(SKCanvas c, float w, float h)
    {
        // The fixed seed gives the same pattern on each run. Every piece takes three numbers in
        // turn, x, y and angle, so one more or one fewer draw moves all the pieces after it.
        var rnd = new Random(7);
        string[] cols = { "#FFC83D", "#4FC3F7", "#E8433A", "#7BD94A", "#C59BFF", "#FF8AC8" };
        for (int i = 0; i < 70; i++)
        {
            float x = (float)rnd.NextDouble() * w, y = (float)rnd.NextDouble() * h;
            c.Save();
            c.RotateDegrees((float)rnd.NextDouble() * 180, x, y);
            using var p = new SKPaint { IsAntialias = true, Color = C(cols[i % cols.Length]) };
            // Shape and colour both come from i, and 3 divides the 6 colours, so dots only ever
            // take the first and fourth colour and bars the other four.
            if (i % 3 == 0) c.DrawCircle(x, y, 5, p);
            else c.DrawRect(new SKRect(x - 8, y - 3, x + 8, y + 3), p);
            c.Restore();
        }
    }
}
