/*
 * Paints one dinosaur facing right, built from simple shapes in back-to-front order. Draw picks
 * the colours from family and variant, chooses a two-legged or four-legged stance, and calls the
 * helpers for legs, head and the family's special features. Later shapes cover the joins of
 * earlier ones, so the order of the calls is part of the picture. Positions are fractions of w and
 * h with y growing downwards, which lets the drawing scale to any card size.
 */
using SkiaSharp;
using static StompPlanet.Game.Content.Tools.SpritePaint;
using StompPlanet.Game.Content.Tools;

namespace StompPlanet.Game.Content.Sprites;

/// <summary>
/// A side view of each dinosaur family (id / 10) for the collection cards, in the kind's colours: a shared
/// body plan with the family's own head, neck, crest, plates or wings.
/// </summary>
public static class DinoArt
{
    static readonly string[][] Schemes =
    {
        new[] { "#7BC950", "#3F8F2E", "#F4E3C1" },
        new[] { "#F2B880", "#C2703A", "#FFF4DC" },
        new[] { "#A7C7E7", "#4F7FB3", "#F7F7F2" },
    };

    /// <summary>
    /// Rows are indexed by family - 1 and columns by variant - 1, so row order must follow the
    /// family numbers tested in Draw and Head.
    /// </summary>
    static readonly string[][] FamilyTint =
    {
        new[] { "#7BC950", "#E8833A", "#5B7DB1" }, // raptor
        new[] { "#C9A25E", "#8FB04A", "#B07A5A" }, // triceratops
        new[] { "#E8A23A", "#6FAE8F", "#C95F5F" }, // stegosaurus
        new[] { "#4FB3E8", "#E86FA0", "#9C7BD9" }, // parasaurolophus
        new[] { "#9A8F6E", "#7F9E5A", "#B5835A" }, // ankylosaurus
        new[] { "#D9824A", "#67A9C9", "#A7B05A" }, // pachycephalosaurus
        new[] { "#3FA69A", "#D9534F", "#8059D4" }, // spinosaurus
        new[] { "#C9503F", "#505A8A", "#8E6D54" }, // carnotaurus
        new[] { "#B37A3F", "#5E8F5E", "#7A6FB3" }, // allosaurus
        new[] { "#5F8F4E", "#8E5B3F", "#4E6E8F" }, // tyrannosaurus
        new[] { "#8FBF6E", "#D9B15E", "#6FA0C9" }, // brachiosaurus
        new[] { "#A04E3F", "#4E7E6E", "#3F4E7E" }, // giganotosaurus
        new[] { "#D9443A", "#3F7FD9", "#2E2E38" }, // dragon
    };

    /// <summary>
    /// Family and variant both count from 1. The canvas is drawn on directly, and nothing is
    /// cleared first.
    /// </summary>
    public static void Draw(SKCanvas c, float w, float h, int family, int variant)
    {
        // Clamping affects the colours alone: family 0 takes the first row and 14 the last, while
        // the shape tests below use the number as passed.
        var tint = FamilyTint[Math.Clamp(family - 1, 0, FamilyTint.Length - 1)];
        var body = C(tint[Math.Clamp(variant - 1, 0, 2)]);
        var belly = Lighter(body, 0.55f);
        var dark = Darker(body, 0.55f);
        var line = C("#2A1F14");
        // Outline width grows with the card but stays at 3 or more: a width of 100 gives 3, a
        // width of 240 gives 6.
        float o = MathF.Max(3, w * 0.025f);

        // Ground shadow.
        using (var sh = new SKPaint { IsAntialias = true, Color = C("#2E4A62", 60) })
            c.DrawOval(new SKRect(w * 0.18f, h * 0.86f, w * 0.86f, h * 0.95f), sh);

        // Triceratops, stegosaurus, ankylosaurus and brachiosaurus stand on four legs; this also
        // lowers the body and decides head position and arms.
        bool quadruped = family is 2 or 3 or 5 or 11;
        bool longNeck = family == 11;
        // Reference height for the body as a fraction of h. Tail, legs, belly, plates and neck are
        // offset from it, so changing it moves them together.
        float bodyY = quadruped ? 0.58f : 0.52f;

        // Wings and sail come before the body so that it hides where they are attached.
        if (family == 13) Wings(c, w, h, Darker(body, 0.2f), line, o);
        if (family == 7) Sail(c, w, h, C("#E8833A"), line, o);

        // Tail.
        using (var tail = new SKPath())
        {
            // The upper edge runs out to the tip at 0.04 w and the lower edge returns. Both ends
            // of the root lie inside the body oval, which is painted over them later.
            tail.MoveTo(w * 0.42f, h * (bodyY - 0.1f));
            tail.CubicTo(w * 0.28f, h * (bodyY - 0.08f), w * 0.14f, h * (bodyY - 0.12f), w * 0.04f, h * (bodyY - 0.22f));
            tail.CubicTo(w * 0.14f, h * (bodyY + 0.02f), w * 0.28f, h * (bodyY + 0.1f), w * 0.44f, h * (bodyY + 0.1f));
            tail.Close();
            FillPath(c, tail, body, Darker(body, 0.15f), line, o);
        }
        // The ankylosaurus club, placed almost on the tail's tip and drawn after the tail to sit
        // on top of it.
        if (family == 5) Dot(c, w * 0.06f, h * (bodyY - 0.2f), w * 0.07f, dark);

        // Back legs and front legs.
        Leg(c, w * 0.42f, h * (bodyY + 0.06f), w * 0.13f, h * (0.9f - bodyY - 0.06f), Darker(body, 0.12f), line, o);
        // The leg's height is worked out from bodyY so that the feet land at 0.9 h, within the
        // shadow, for either stance. A four-legged animal has this leg further forward; a
        // two-legged one has it closer and darker.
        if (quadruped) Leg(c, w * 0.64f, h * (bodyY + 0.06f), w * 0.11f, h * (0.9f - bodyY - 0.06f), Darker(body, 0.12f), line, o);
        else Leg(c, w * 0.56f, h * (bodyY + 0.06f), w * 0.12f, h * (0.9f - bodyY - 0.06f), Darker(body, 0.2f), line, o);

        // Body.
        var bodyRect = new SKRect(w * 0.3f, h * (bodyY - 0.18f), w * 0.76f, h * (bodyY + 0.14f));
        using (var bp = new SKPath())
        {
            bp.AddOval(bodyRect);
            FillPath(c, bp, body, Darker(body, 0.1f), line, o);
        }
        // The belly has no outline and stays inside the body oval, so it reads as a patch of
        // colour and not as another part.
        using (var bl = new SKPath())
        {
            bl.AddOval(new SKRect(w * 0.38f, h * (bodyY - 0.02f), w * 0.72f, h * (bodyY + 0.12f)));
            Solid(c, bl, belly);
        }
        // Plates and armour go on after the body because they lie over its surface.
        if (family == 3) Plates(c, w, h, bodyY, C("#E8433A"), line, o);
        if (family == 5) Armor(c, w, h, bodyY, dark);

        // Neck and head.
        float headX = longNeck ? 0.8f : quadruped ? 0.8f : 0.74f;
        // The long neck is tested first, since family 11 is a quadruped too. The head ends up at
        // 0.14 h for it, 0.54 h for the other quadrupeds and 0.26 h for the two-legged families.
        float headY = longNeck ? 0.14f : quadruped ? bodyY - 0.04f : bodyY - 0.26f;
        using (var neck = new SKPath())
        {
            // Goes up the back of the neck, across under the head and down the throat. It starts
            // and ends inside the body, and the head drawn next covers the top.
            neck.MoveTo(w * 0.62f, h * (bodyY - 0.14f));
            neck.QuadTo(w * (headX - 0.02f), h * (headY + 0.2f), w * (headX - 0.04f), h * (headY + 0.02f));
            neck.LineTo(w * (headX + 0.06f), h * (headY + 0.06f));
            neck.QuadTo(w * (headX + 0.02f), h * (headY + 0.3f), w * 0.72f, h * (bodyY + 0.02f));
            neck.Close();
            FillPath(c, neck, body, Darker(body, 0.1f), line, o);
        }
        // Head scale: larger for tyrannosaurus and giganotosaurus, smaller for the long-necked
        // brachiosaurus. The position is unaffected.
        float hs = family is 10 or 12 ? 1.35f : family == 11 ? 0.75f : 1f;
        Head(c, w * headX, h * headY, w * 0.13f * hs, h * 0.09f * hs, body, line, o, family);
        if (!quadruped) Arm(c, w * 0.68f, h * (bodyY - 0.04f), w * 0.1f, Darker(body, 0.2f), line, o * 0.8f);
    }

    static void Leg(SKCanvas c, float x, float y, float w, float h, SKColor fill, SKColor line, float o)
    {
        using var p = new SKPath();
        // x is the leg's centre line and y its nominal top. The shape begins 0.2 w above y, so it
        // reaches up into the body and no gap shows at the hip.
        p.AddRoundRect(new SKRect(x - w / 2, y - w * 0.2f, x + w / 2, y + h), w * 0.35f, w * 0.35f);
        FillPath(c, p, fill, Darker(fill, 0.15f), line, o);
    }

    static void Arm(SKCanvas c, float x, float y, float len, SKColor fill, SKColor line, float o)
    {
        using var p = new SKPath();
        p.MoveTo(x, y);
        p.LineTo(x + len, y + len * 0.6f);
        // Strokes the same line twice, first wide in the outline colour and then narrower in the
        // fill, leaving a rim of o on either side. With len 24 and o 4 the widths are about 18 and
        // 10.
        using var s = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = len * 0.42f + o * 2, Color = line, StrokeCap = SKStrokeCap.Round };
        c.DrawPath(p, s);
        s.StrokeWidth = len * 0.42f;
        s.Color = fill;
        c.DrawPath(p, s);
    }

    static void Head(SKCanvas c, float x, float y, float hw, float hh, SKColor fill, SKColor line, float o, int family)
    {
        // Frill and crest are painted before the skull so that it overlaps their base; the dome
        // and horns further down are painted after it and sit on top.
        if (family == 2)
        {
            using var frill = new SKPath();
            frill.AddOval(new SKRect(x - hw * 1.3f, y - hh * 1.9f, x + hw * 0.3f, y + hh * 1.2f));
            FillPath(c, frill, Lighter(fill, 0.25f), fill, line, o);
        }
        if (family == 4)
        {
            using var crest = Poly(x - hw * 0.2f, y - hh * 0.6f, x - hw * 1.8f, y - hh * 2.2f, x - hw * 1.6f, y - hh * 1.6f, x - hw * 0.6f, y + hh * 0.1f);
            FillPath(c, crest, C("#E8833A"), C("#D9534F"), line, o);
        }
        using (var head = new SKPath())
        {
            // The skull reaches 0.7 hw behind x and 1.3 hw ahead of it, so x is nearer the back of
            // the head and the snout points right.
            head.AddRoundRect(new SKRect(x - hw * 0.7f, y - hh, x + hw * 1.3f, y + hh), hh * 0.9f, hh * 0.9f);
            FillPath(c, head, fill, Darker(fill, 0.1f), line, o);
        }
        if (family == 6)
        {
            // The dome rises to 1.9 hh above y, well over the skull's top at 1 hh, and covers its
            // upper part in a bone colour.
            using var dome = new SKPath();
            dome.AddOval(new SKRect(x - hw * 0.7f, y - hh * 1.9f, x + hw * 0.7f, y + hh * 0.2f));
            FillPath(c, dome, C("#F4E3C1"), C("#C9A25E"), line, o);
        }
        if (family == 2)
        {
            using var horn = Poly(x + hw * 0.2f, y - hh * 0.8f, x + hw * 0.9f, y - hh * 2.4f, x + hw * 0.6f, y - hh * 0.6f);
            FillPath(c, horn, C("#FFF4DC"), C("#D9C9A3"), line, o * 0.7f);
            using var nose = Poly(x + hw * 1.0f, y - hh * 0.7f, x + hw * 1.3f, y - hh * 1.6f, x + hw * 1.25f, y - hh * 0.5f);
            FillPath(c, nose, C("#FFF4DC"), C("#D9C9A3"), line, o * 0.7f);
        }
        if (family == 8)
        {
            using var horn = Poly(x - hw * 0.3f, y - hh * 0.8f, x - hw * 0.1f, y - hh * 1.8f, x + hw * 0.2f, y - hh * 0.8f);
            FillPath(c, horn, C("#FFF4DC"), C("#D9C9A3"), line, o * 0.7f);
        }
        if (family == 13)
        {
            // The horn's tip is behind and above its base, so it sweeps back towards the wings.
            using var horn = Poly(x - hw * 0.4f, y - hh * 0.7f, x - hw * 1.2f, y - hh * 2f, x - hw * 0.05f, y - hh * 0.9f);
            FillPath(c, horn, C("#FFE97A"), C("#FFB020"), line, o * 0.7f);
        }
        // Eye, with a highlight; a grin for the meat eaters.
        Dot(c, x + hw * 0.25f, y - hh * 0.2f, hh * 0.34f, SKColors.White);
        // The pupil sits slightly ahead of the white's centre, making the eye look forward. White,
        // pupil and highlight must stay in this order.
        Dot(c, x + hw * 0.32f, y - hh * 0.18f, hh * 0.2f, C("#1B1B1B"));
        Dot(c, x + hw * 0.36f, y - hh * 0.26f, hh * 0.07f, SKColors.White);
        bool carnivore = family is 1 or 7 or 8 or 9 or 10 or 12 or 13;
        // The mouth line is drawn for plant eaters as well; the teeth alone depend on the diet.
        Line(c, x + hw * 0.3f, y + hh * 0.45f, x + hw * 1.2f, y + hh * 0.35f, line, o * 0.7f);
        if (carnivore)
            for (int i = 0; i < 3; i++)
            {
                // Teeth start at 0.5, 0.75 and 1.0 hw and are 0.2 hw wide, so the last ends at 1.2
                // hw, where the mouth line ends.
                float tx = x + hw * (0.5f + i * 0.25f);
                using var tooth = Poly(tx, y + hh * 0.4f, tx + hw * 0.1f, y + hh * 0.75f, tx + hw * 0.2f, y + hh * 0.38f);
                Solid(c, tooth, SKColors.White);
            }
    }

    static void Plates(SKCanvas c, float w, float h, float bodyY, SKColor fill, SKColor line, float o)
    {
        for (int i = 0; i < 5; i++)
        {
            float x = w * (0.34f + i * 0.09f);
            // The middle plate is the tallest and tops drop by 0.03 h per step outwards. The bases
            // are at bodyY - 0.14, below the top of the body at bodyY - 0.18, so the plates look
            // rooted in the back.
            float top = h * (bodyY - 0.3f + MathF.Abs(i - 2) * 0.03f);
            using var p = Poly(x - w * 0.045f, h * (bodyY - 0.14f), x, top, x + w * 0.045f, h * (bodyY - 0.14f));
            FillPath(c, p, Lighter(fill, 0.3f), fill, line, o * 0.8f);
        }
    }

    static void Armor(SKCanvas c, float w, float h, float bodyY, SKColor dark)
    {
        for (int i = 0; i < 4; i++)
            Dot(c, w * (0.38f + i * 0.1f), h * (bodyY - 0.1f), w * 0.035f, dark);
        // The lower row has one stud fewer and is shifted by 0.05 w, half the spacing, so its
        // studs fall between those above.
        for (int i = 0; i < 3; i++)
            Dot(c, w * (0.43f + i * 0.1f), h * (bodyY - 0.02f), w * 0.03f, dark);
    }

    static void Sail(SKCanvas c, float w, float h, SKColor fill, SKColor line, float o)
    {
        using var p = new SKPath();
        // Heights are fixed fractions instead of offsets from bodyY, which fits because the sail
        // is drawn just for family 7, whose bodyY is 0.52. A change to that stance needs a
        // matching change here.
        p.MoveTo(w * 0.34f, h * 0.4f);
        p.CubicTo(w * 0.38f, h * 0.04f, w * 0.64f, h * 0.04f, w * 0.7f, h * 0.38f);
        p.Close();
        FillPath(c, p, Lighter(fill, 0.2f), fill, line, o);
        // Four ribs fan slightly inwards towards the top. The inner two reach 0.18 h and the outer
        // two 0.22 h, following the curve of the sail.
        for (int i = 1; i < 5; i++) Line(c, w * (0.36f + i * 0.07f), h * 0.38f, w * (0.38f + i * 0.06f), h * (0.16f + MathF.Abs(i - 2.5f) * 0.04f), Darker(fill, 0.3f), o * 0.6f);
    }

    static void Wings(SKCanvas c, float w, float h, SKColor fill, SKColor line, float o)
    {
        using var p = new SKPath();
        // Starts at the shoulder, rises to the wing tip, then zigzags down the trailing edge to
        // form the points between the wing's fingers. The first and last points are within the
        // body's area, which is painted over them.
        p.MoveTo(w * 0.5f, h * 0.4f);
        p.LineTo(w * 0.3f, h * 0.04f);
        p.LineTo(w * 0.26f, h * 0.18f);
        p.LineTo(w * 0.16f, h * 0.12f);
        p.LineTo(w * 0.16f, h * 0.28f);
        p.LineTo(w * 0.06f, h * 0.26f);
        p.LineTo(w * 0.36f, h * 0.44f);
        p.Close();
        FillPath(c, p, Lighter(fill, 0.25f), fill, line, o);
    }
}
