/*
 * Builds the head and lower-jaw meshes of a dinosaur from the measures in a DinoShape, and works
 * out where the jaw hinges and where a crown sits and slides. One private table turns the head
 * type into skull and snout proportions, and the head mesh, eye line, hinge and crown seat all
 * read it, so they stay aligned when a proportion changes. Nothing is kept between calls: each
 * answer is computed afresh from the shape. Positions are relative to the head joint, except that
 * the jaw mesh is drawn around its own hinge, so it has to be placed at the hinge point.
 */
using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Rendering;
using StompPlanet.Game.Content.Tools;

namespace StompPlanet.Game.Content.Models;

/// <summary>
/// The heads of the dinosaurs: skull, snout, eyes, horns, crests and the lower jaw, and where the crown sits on
/// the skull. The head joint is at the back of the skull; the snout points along +Z.
/// </summary>
public static class DinosaurHeadBuilder
{
    /// <summary>The measures of a head's skull box and snout, shared by the head, the jaw and the crown seat.</summary>
    readonly record struct Shape(float SkullLen, float SkullH, float SnoutLen, float SnoutW, float SnoutH, float SnoutY);

    /// <summary>
    /// Starts from default fractions of HeadSize and lets the head type override some of them, so a
    /// type without a case, such as Predator or Dragon, keeps the defaults. Cases that set only
    /// snout values also keep the default skull.
    /// </summary>
    static Shape ShapeOf(DinoShape s)
    {
        var h = s.HeadSize;
        float snoutLen = h.Z * 0.55f, snoutW = h.X * 0.78f, snoutH = h.Y * 0.5f, skullLen = h.Z * 0.55f, skullH = h.Y * 0.75f;
        switch (s.Head)
        {
            case DinoHead.Raptor: snoutLen = h.Z * 0.65f; snoutW = h.X * 0.6f; snoutH = h.Y * 0.42f; break;
            case DinoHead.Croc: snoutLen = h.Z * 0.95f; snoutW = h.X * 0.45f; snoutH = h.Y * 0.32f; break;
            case DinoHead.Beak: snoutLen = h.Z * 0.45f; snoutW = h.X * 0.7f; snoutH = h.Y * 0.55f; break;
            case DinoHead.Duck: snoutLen = h.Z * 0.6f; snoutW = h.X * 0.85f; snoutH = h.Y * 0.3f; break;
            case DinoHead.Small: snoutLen = h.Z * 0.35f; snoutW = h.X * 0.8f; snoutH = h.Y * 0.55f; break;
            case DinoHead.Pteros: snoutLen = h.Z * 1.3f; snoutW = h.X * 0.4f; snoutH = h.Y * 0.35f; break;
            case DinoHead.Horned: skullLen = h.Z * 0.62f; skullH = h.Y * 0.85f; snoutLen = h.Z * 0.4f; snoutW = h.X * 0.82f; snoutH = h.Y * 0.66f; break;
            case DinoHead.Crested: skullLen = h.Z * 0.45f; skullH = h.Y * 0.8f; snoutLen = h.Z * 0.62f; snoutW = h.X * 0.66f; snoutH = h.Y * 0.5f; break;
            case DinoHead.Tyrant: skullLen = h.Z * 0.55f; skullH = h.Y * 0.82f; snoutLen = h.Z * 0.5f; snoutW = h.X * 0.74f; snoutH = h.Y * 0.64f; break;
            case DinoHead.Shark: skullLen = h.Z * 0.42f; skullH = h.Y * 0.8f; snoutLen = h.Z * 0.68f; snoutW = h.X * 0.62f; snoutH = h.Y * 0.56f; break;
        }
        // The skull is centred at 0.05 of the head height, and the snout drops below that by 0.35
        // of the height difference. A drop of 0.5 would make the undersides flush. With the
        // defaults, 0.05 - (0.75 - 0.5) * 0.35 puts the snout centre at -0.0375 of the height.
        float snoutY = h.Y * 0.05f - (skullH - snoutH) * 0.35f;
        return new Shape(skullLen, skullH, snoutLen, snoutW, snoutH, snoutY);
    }

    /// <summary>
    /// Decides which heads get upper teeth and brow ridges in Head. The lower teeth follow a
    /// separate test in Jaw, so a new toothed head type has to be checked in both places.
    /// </summary>
    static bool Hunter(DinoHead head) => head is DinoHead.Predator or DinoHead.Raptor or DinoHead.Croc or DinoHead.Dragon
        or DinoHead.Horned or DinoHead.Crested or DinoHead.Tyrant or DinoHead.Shark;

    /// <summary>The middle of the face between the eyes (the crown must stay behind and above it).</summary>
    public static Vector3 EyeLine(DinoShape s) => new(0, s.HeadSize.Y * 0.2f, ShapeOf(s).SkullLen * 0.62f);

    /// <summary>The hinge of the lower jaw, just above the line of the upper teeth.</summary>
    public static Vector3 JawHinge(DinoShape s)
    {
        var shape = ShapeOf(s);
        // The first two terms give the underside of the snout, the same line Head uses as mouthY,
        // and the last raises the hinge so the jaw's top overlaps the snout and no gap shows. With
        // the default proportions this comes to -0.2875 + 0.0675 = -0.22 of the head height.
        return new Vector3(0, shape.SnoutY - shape.SnoutH * 0.5f + s.HeadSize.Y * 0.0675f, s.HeadSize.Z * 0.1f);
    }

    /// <summary>Where the crown stands at rest: on the crown of the skull, above the highest feature it must clear.</summary>
    public static Vector3 CrownSeat(DinoShape s)
    {
        var h = s.HeadSize;
        var shape = ShapeOf(s);
        // The top face of the skull box, less 0.02 so the crown sinks in slightly instead of
        // hovering. This repeats the skull centre of 0.05 used in Head, so the two must change
        // together.
        float top = h.Y * 0.05f + shape.SkullH * 0.5f - 0.02f;
        // Only 0.8 of the dome height is added, so the crown is not lifted by the dome's full
        // radius.
        if (s.Dome > 0f) top += s.Dome * 0.8f;
        if (s.Head == DinoHead.Duck && s.Crest > 0f) top += 0.04f;
        // behind the bull horns on the horned heads
        return new Vector3(0, top, shape.SkullLen * (s.Head == DinoHead.Horned ? 0.1f : 0.35f));
    }

    /// <summary>
    /// How far the crown slides from its seat when the head is pitched (degrees, positive nose down): it keeps to the
    /// skull's highest point, so a lowered head carries it at the back of the skull (clear of the face) and a raised
    /// one a little forward, never over the eyes.
    /// </summary>
    public static Vector3 CrownSlide(DinoShape s, float pitchDegrees)
    {
        // Treats the top of the skull as an ellipse in the side view and moves the crown along it
        // against the pitch. The result is an offset from CrownSeat in the head's own frame, not a
        // position.
        var shape = ShapeOf(s);
        var seat = CrownSeat(s);
        var center = new Vector3(0, s.HeadSize.Y * 0.05f, shape.SkullLen * 0.4f);
        // The height radius comes from the seat itself, so a dome raises the whole arc. The length
        // radius is never less than the height radius, which keeps the arc from becoming narrower
        // than it is tall.
        float ry = seat.Y - center.Y, rz = MathF.Max(shape.SkullLen * 0.55f, ry);
        // Beyond 25 degrees up or 80 degrees down the crown stops travelling along the arc, which
        // keeps it from running down the face or the neck.
        float a = Math.Clamp(pitchDegrees, -25f, 80f) * Mathf.Deg2Rad;
        // The angle on the arc whose Z equals the seat's Z, so a level head gives no forward or
        // backward slide. On most heads it is asin(-0.05 / 0.55), about -5 degrees, when the skull
        // length sets the radius. The clamp keeps the ratio inside the range Asin accepts.
        float rest = MathF.Asin(Math.Clamp((seat.Z - center.Z) / rz, -1f, 1f));
        // Nose down lowers phi and moves the crown back: from a rest of -5 degrees, a pitch of 30
        // gives -35, well behind the arc's centre. Nose up does the reverse.
        float phi = rest - a;
        var at = center + new Vector3(0, ry * MathF.Cos(phi), rz * MathF.Sin(phi));
        float pitch = pitchDegrees * Mathf.Deg2Rad;
        if (pitch < 0f)
        {
            // a raised head lifts the eyes: lift the crown with them, straight up in the world
            float lift = (EyeLine(s).Z - seat.Z) * MathF.Sin(-pitch) * 1.1f;
            // The vector is world up expressed in the pitched head's frame, because the offset is
            // applied inside that frame. The lift uses the unclamped pitch, so it goes on growing
            // after the slide has stopped at -25 degrees.
            at += new Vector3(0, MathF.Cos(pitch), -MathF.Sin(pitch)) * lift;
        }
        return at - seat;
    }

    /// <summary>
    /// Adds the pieces one after another to a single builder: skull, snout, teeth, face, then
    /// whichever features have a size above zero. Each Push sets a local frame for the shapes that
    /// follow and needs its Pop, or the later pieces would be drawn in the wrong place.
    /// </summary>
    public static Mesh Head(DinoShape s, int seed)
    {
        var b = DinosaurModelBuilder.NewBuilder(seed + 23);
        var h = s.HeadSize;
        var skin = s.Skin;
        // Saddle markings on the head are just the accent colour on the upper faces of the boxes
        // and brow ridges.
        var top = s.Marking == DinoMarking.Saddle ? s.Accent : skin;
        var shape = ShapeOf(s);
        float skullLen = shape.SkullLen, snoutLen = shape.SnoutLen, snoutW = shape.SnoutW, snoutH = shape.SnoutH;

        // skull
        var skullC = new Vector3(0, h.Y * 0.05f, skullLen * 0.45f);
        b.BevelBox(skullC, new Vector3(h.X, shape.SkullH, skullLen), h.X * 0.16f, skin, top);
        // The skull box ends at 0.95 of its length and the snout starts at 0.8, so 0.15 of the
        // skull length is buried and the joint stays closed.
        var snoutC = new Vector3(0, shape.SnoutY, skullLen * 0.8f + snoutLen * 0.5f);
        if (s.Head == DinoHead.Beak || s.Head == DinoHead.Pteros)
        {
            // The box covers only the rear 0.6 of the snout length. The quarter turn below lays
            // the tapering frustum along +Z, starting where the box ends and reaching 0.8 of the
            // snout length past the snout centre.
            b.BevelBox(snoutC - new Vector3(0, 0, snoutLen * 0.2f), new Vector3(snoutW, snoutH, snoutLen * 0.6f), snoutW * 0.15f, skin, top);
            b.Push(snoutC + new Vector3(0, -snoutH * 0.1f, snoutLen * 0.1f), new Vector3(90, 0, 0));
            b.Frustum(Vector3.Zero, snoutW * 0.45f, 0.02f, snoutLen * 0.7f, 4, s.Head == DinoHead.Pteros ? s.Feature : Palette.Black, null, null, 45f);
            b.Pop();
        }
        else if (s.Head == DinoHead.Shark)
        {
            // a long snout in two steps, the front one dipping
            b.BevelBox(snoutC - new Vector3(0, 0, snoutLen * 0.22f), new Vector3(snoutW, snoutH, snoutLen * 0.58f), snoutW * 0.14f, skin, top);
            // The turn of 8 degrees tips the front step nose down. The rear box ends near 0.07 of
            // the snout length and this one begins near 0.05, so they overlap a little and leave
            // no slit.
            b.Push(snoutC + new Vector3(0, -snoutH * 0.08f, snoutLen * 0.28f), new Vector3(8, 0, 0));
            b.BevelBox(Vector3.Zero, new Vector3(snoutW * 0.86f, snoutH * 0.82f, snoutLen * 0.46f), snoutW * 0.14f, skin, top);
            b.Pop();
        }
        else
        {
            b.BevelBox(snoutC, new Vector3(snoutW, snoutH, snoutLen), snoutW * 0.15f, skin, top);
            if (s.Head == DinoHead.Duck)
                b.BevelBox(snoutC + new Vector3(0, -snoutH * 0.2f, snoutLen * 0.45f), new Vector3(snoutW * 1.15f, snoutH * 0.4f, snoutLen * 0.35f), 0.03f, s.Belly);
        }
        if (s.Head == DinoHead.Tyrant)
        {
            // heavy cheeks flaring past the skull, the head's broadest part
            b.BevelBox(new Vector3(0, -h.Y * 0.12f, skullLen * 0.35f), new Vector3(h.X * 1.12f, shape.SkullH * 0.5f, skullLen * 0.7f), h.X * 0.12f, skin);
            // a bony boss over each eye
            foreach (var side in new[] { -1f, 1f })
                b.BevelBox(new Vector3(side * h.X * 0.34f, h.Y * 0.05f + shape.SkullH * 0.5f, skullLen * 0.62f), new Vector3(h.X * 0.22f, 0.08f, skullLen * 0.3f), 0.03f, s.Accent);
        }
        // The underside of the snout. JawHinge derives the same line from the shape, so moving the
        // snout here alone would part the jaw from the teeth.
        float mouthY = snoutC.Y - snoutH * 0.5f;
        if (Hunter(s.Head))
        {
            // Teeth per side. The spacing below divides by teeth - 1, so a count must be at least
            // 2.
            int teeth = s.Head switch { DinoHead.Croc => 7, DinoHead.Shark => 7, DinoHead.Horned => 4, _ => 5 };
            float toothLen = s.Head == DinoHead.Tyrant ? 0.13f : 0.09f;
            for (int i = 0; i < teeth; i++)
            {
                // Spreads the teeth evenly from -0.45 to +0.45 of the snout length around its
                // centre. Seven teeth stand 0.15 of the length apart.
                float z = snoutC.Z - snoutLen * 0.45f + snoutLen * 0.9f * i / (teeth - 1);
                foreach (var side in new[] { -1f, 1f })
                {
                    // The half turn makes the cones point down, and the 0.01 sets their bases just
                    // inside the snout.
                    b.Push(new Vector3(side * snoutW * 0.4f, mouthY + 0.01f, z), new Vector3(180, 0, 0));
                    b.Cone(Vector3.Zero, toothLen * 0.4f, toothLen, 4, Palette.Bone);
                    b.Pop();
                }
            }
        }
        // eyes: big and bright so they read from above
        var eyeLine = EyeLine(s);
        foreach (var side in new[] { -1f, 1f })
        {
            // Half the head width is the side face of the skull, so half of the white box is
            // buried. The pupil box is shifted 0.03 further out and ends 0.015 beyond the white,
            // which keeps the two faces from coinciding.
            var eye = eyeLine + new Vector3(side * h.X * 0.5f, 0, 0);
            b.BevelBox(eye, new Vector3(0.06f, h.Y * 0.3f, h.Y * 0.3f), 0.02f, Palette.White);
            b.Box(eye + new Vector3(side * 0.03f, 0, h.Y * 0.04f), new Vector3(0.03f, h.Y * 0.18f, h.Y * 0.14f), s.EyeColor);
            // brow ridge gives a mean look to the hunters
            if (Hunter(s.Head))
                b.Wedge(eye + new Vector3(-side * 0.02f, h.Y * 0.16f, 0), new Vector3(0.12f, 0.07f, h.Y * 0.42f), top, null, side * 0.3f);
            // A small flat patch on the upper face of the snout near its tip. It sits in the eye
            // loop only because it also needs one per side.
            b.Box(new Vector3(side * snoutW * 0.22f, snoutC.Y + snoutH * 0.5f, snoutC.Z + snoutLen * 0.38f), new Vector3(0.05f, 0.02f, 0.05f), Palette.Eye);
        }
        // horns
        if (s.NoseHorn > 0f)
        {
            // A positive turn about X leans the horn forward. Its base lies just under the top of
            // the snout so that the cone grows out of the box.
            b.Push(new Vector3(0, snoutC.Y + snoutH * 0.45f, snoutC.Z + snoutLen * 0.15f), new Vector3(15, 0, 0));
            b.Cone(Vector3.Zero, s.NoseHorn * 0.3f, s.NoseHorn, 6, s.Feature);
            b.Pop();
        }
        if (s.BrowHorns > 0f)
            foreach (var side in new[] { -1f, 1f })
            {
                if (s.Head == DinoHead.Horned)
                {
                    // thick bull horns: out to the side, then up
                    var root = new Vector3(side * h.X * 0.4f, h.Y * 0.05f + shape.SkullH * 0.42f, skullLen * 0.5f);
                    // Out by 0.55 and up by 0.18 of the horn size: a horn of 0.4 runs 0.22
                    // sideways and 0.072 up before it turns.
                    var bend = root + new Vector3(side * s.BrowHorns * 0.55f, s.BrowHorns * 0.18f, -s.BrowHorns * 0.05f);
                    b.Tube(root - new Vector3(side * 0.04f, 0, 0), bend, s.BrowHorns * 0.34f, s.BrowHorns * 0.26f, 6, s.Feature);
                    // The ball has the radius of both the tube's end and the cone's base, so it
                    // fills the wedge that would open at the bend.
                    b.Icosphere(bend, s.BrowHorns * 0.26f, 0, s.Feature);
                    b.Push(bend, new Vector3(-10, 0, side * -18));
                    b.Cone(Vector3.Zero, s.BrowHorns * 0.26f, s.BrowHorns * 0.75f, 6, s.Feature);
                    b.Pop();
                }
                else if (s.Head is DinoHead.Crested or DinoHead.Shark)
                {
                    // small horns standing before the eyes
                    b.Push(new Vector3(side * h.X * 0.36f, h.Y * 0.05f + shape.SkullH * 0.45f, skullLen * 0.82f), new Vector3(-12, 0, side * -12));
                    b.Cone(Vector3.Zero, s.BrowHorns * 0.55f, s.BrowHorns, 4, s.Feature);
                    b.Pop();
                }
                else
                {
                    bool forward = s.Head == DinoHead.Beak;
                    // Beaked heads aim the horns 62 degrees forward from upright, while the
                    // remaining types lean them 55 degrees outward. Multiplying the Z turn by side
                    // mirrors the pair.
                    b.Push(new Vector3(side * h.X * 0.32f, h.Y * 0.4f, skullLen * 0.55f), forward ? new Vector3(62, 0, side * -14) : new Vector3(0, 0, side * -55));
                    b.Cone(Vector3.Zero, s.BrowHorns * 0.26f, s.BrowHorns, 6, s.Feature);
                    b.Pop();
                }
            }
        if (s.Frill > 0f)
        {
            // a fan behind the skull, edged with little points
            var pts = new List<Vector2>();
            int n = 9;
            for (int i = 0; i <= n; i++)
            {
                float a = MathF.PI * i / n;
                // The ten rim points are 20 degrees apart. Even ones use the full radius and odd
                // ones 0.88 of it, which makes the edge jagged.
                float r = s.Frill * (i % 2 == 0 ? 1f : 0.88f);
                pts.Add(new Vector2(MathF.Cos(a) * r * 1.1f, MathF.Sin(a) * r));
            }
            // These two points close the outline below the skull line. The rim ends on the -X
            // side, so the left point must come first or the outline would cross itself.
            pts.Add(new Vector2(-s.Frill * 0.4f, -s.Frill * 0.3f));
            pts.Add(new Vector2(s.Frill * 0.4f, -s.Frill * 0.3f));
            b.Push(new Vector3(0, h.Y * 0.1f, skullLen * 0.05f), new Vector3(-30, 0, 0));
            var frill = Color.Lerp(s.Accent, s.Feature, 0.3f);
            b.Extrude(pts.ToArray(), -0.05f, 0.05f, frill, frill);
            for (int i = 1; i < n; i += 2)
            {
                float a = MathF.PI * i / n;
                // The studs follow the odd, shorter rim points. The slab is 0.05 thick on either
                // side of its middle, so a stud centred at -0.06 overlaps its rear face by 0.01
                // and stands out by 0.03.
                b.Box(new Vector3(MathF.Cos(a) * s.Frill * 0.75f, MathF.Sin(a) * s.Frill * 0.68f, -0.06f), new Vector3(0.12f, 0.12f, 0.04f), s.Feature);
            }
            b.Pop();
        }
        if (s.Dome > 0f)
        {
            b.Ellipsoid(new Vector3(0, h.Y * 0.35f, skullLen * 0.4f), new Vector3(h.X * 0.55f, s.Dome, skullLen * 0.6f), 1, s.Feature);
            for (int i = 0; i < 7; i++)
            {
                // Runs from -90 to 90 degrees in steps of 30, so the seven cones ring the rear
                // half of the dome, with the fourth directly behind it.
                float a = MathF.PI * (i / 6f) - MathF.PI * 0.5f;
                var p = new Vector3(MathF.Sin(a) * h.X * 0.55f, h.Y * 0.3f, skullLen * 0.4f - MathF.Cos(a) * skullLen * 0.55f);
                b.Cone(p, 0.05f, 0.1f, 4, s.Accent);
            }
        }
        if (s.Crest > 0f)
        {
            // TwinCrest is tested before the head type, so it wins even on a Pteros head. Any
            // other crested head gets the curved tube.
            if (s.TwinCrest)
            {
                // low ridges running along the top of the snout, ragged at the top
                float z0 = skullLen * 0.7f, z1 = snoutC.Z + snoutLen * 0.3f, y0 = snoutC.Y + snoutH * 0.5f - 0.03f;
                // The outline is drawn in side view as (z, y). The turn of -90 degrees about Y
                // below maps its first coordinate to +Z, and one outline serves both ridges. Its
                // base lies 0.03 inside the snout.
                var pts = new Vector2[]
                {
                    new(z0, y0), new(z1, y0), new(z1 - (z1 - z0) * 0.1f, y0 + s.Crest * 0.6f), new(z1 - (z1 - z0) * 0.3f, y0 + s.Crest * 0.75f),
                    new(z1 - (z1 - z0) * 0.55f, y0 + s.Crest), new(z1 - (z1 - z0) * 0.8f, y0 + s.Crest * 0.9f), new(z0, y0 + s.Crest * 0.5f),
                };
                foreach (var side in new[] { -1f, 1f })
                {
                    b.Push(new Vector3(side * snoutW * 0.28f, 0, 0), new Vector3(0, -90, side * 6f));
                    b.Extrude(pts, -0.025f, 0.025f, s.Feature);
                    b.Pop();
                }
            }
            else if (s.Head == DinoHead.Pteros)
            {
                var pts = new Vector2[] { new(0, 0), new(skullLen * 0.6f, 0), new(-s.Crest, s.Crest * 0.55f), new(-s.Crest * 0.8f, s.Crest * 0.3f) };
                b.Push(new Vector3(0, h.Y * 0.3f, skullLen * 0.1f), new Vector3(0, -90, 0));
                b.Extrude(pts, -0.03f, 0.03f, s.Feature);
                b.Pop();
            }
            else
                CurvedCrest(b, s, new Vector3(0, h.Y * 0.3f, skullLen * 0.75f));
        }
        if (s.Head == DinoHead.Dragon)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                // swept-back horns, in two pieces so they curve
                var root = new Vector3(side * h.X * 0.3f, h.Y * 0.38f, skullLen * 0.25f);
                // This bend is a fixed size, unlike the root, so the horns do not grow with
                // HeadSize.
                var mid = root + new Vector3(side * 0.06f, 0.2f, -0.22f);
                b.Tube(root, mid, 0.085f, 0.06f, 5, s.Feature);
                b.Push(mid, new Vector3(-125, 0, side * -12));
                b.Cone(Vector3.Zero, 0.06f, 0.3f, 5, s.Feature);
                b.Pop();
                b.Push(new Vector3(side * h.X * 0.52f, 0, skullLen * 0.1f), new Vector3(-100, 0, side * -60));
                b.Cone(Vector3.Zero, 0.05f, 0.22f, 4, s.Accent);
                b.Pop();
            }
        }
        if (s.Feathers > 0f)
        {
            b.Push(new Vector3(0, h.Y * 0.4f, skullLen * 0.3f), new Vector3(-60, 0, 0));
            b.Wedge(Vector3.Zero, new Vector3(0.05f, s.Feathers * 0.9f, 0.12f), s.Accent);
            b.Pop();
        }
        return b.ToMesh(s.Species + "_Head");
    }

    /// <summary>The long hollow crest: a tube that rises from the brow and curves back over the neck.</summary>
    static void CurvedCrest(MeshBuilder b, DinoShape s, Vector3 start)
    {
        float c = s.Crest;
        // Middle point of a quadratic curve that pulls the tube upward first. For a crest of 1 the
        // curve climbs to about 0.40 above the start, then eases down to 0.38 at the end, one unit
        // back.
        var control = start + new Vector3(0, c * 0.5f, -c * 0.3f);
        var end = start + new Vector3(0, c * 0.38f, -c * 1.0f);
        const int Segments = 5;
        var prev = start;
        for (int i = 1; i <= Segments; i++)
        {
            float t = i / (float)Segments, u = 1f - t;
            var p = u * u * start + 2f * u * t * control + t * t * end;
            // Thins from 0.1 to 0.075 over the five pieces. Each piece ends at the radius where
            // the next begins: 0.1 to 0.095, then 0.095 to 0.09.
            float r0 = 0.1f - 0.025f * (i - 1) / Segments, r1 = 0.1f - 0.025f * i / Segments;
            b.Tube(prev, p, r0, r1, 6, s.Feature);
            // A slightly larger ball covers the seam at each bend, and the last one rounds off the
            // open end.
            b.Icosphere(p, r1 * 1.02f, 0, s.Feature);
            prev = p;
        }
    }

    /// <summary>
    /// Drawn with the hinge at the origin, the top at y = 0 and the body reaching along +Z, so
    /// turning the jaw node opens the mouth.
    /// </summary>
    public static Mesh Jaw(DinoShape s, int seed)
    {
        var b = DinosaurModelBuilder.NewBuilder(seed + 31);
        var h = s.HeadSize;
        // These lengths are not derived from ShapeOf, so changing a snout length needs a matching
        // change here. For Croc the hinge at 0.1 plus 1.35 puts the jaw tip at 1.45 head lengths,
        // against 1.39 for the snout.
        float len = h.Z * (s.Head switch
        {
            DinoHead.Croc => 1.35f, DinoHead.Pteros => 1.6f, DinoHead.Raptor => 1.1f, DinoHead.Small => 0.75f,
            DinoHead.Horned => 0.85f, DinoHead.Shark => 1.0f, _ => 0.95f,
        });
        float w = h.X * (s.Head is DinoHead.Croc or DinoHead.Pteros ? 0.42f : s.Head == DinoHead.Shark ? 0.58f : 0.7f);
        float th = h.Y * (s.Head is DinoHead.Tyrant or DinoHead.Horned ? 0.3f : 0.22f);
        var c = new Vector3(0, -th * 0.5f, len * 0.5f);
        bool beak = s.Head is DinoHead.Beak or DinoHead.Duck or DinoHead.Pteros;
        b.BevelBox(c, new Vector3(w, th, len), th * 0.3f, s.Belly, s.Head == DinoHead.Small ? s.Skin : Palette.Tongue);
        // A skin-coloured band slightly wider than the jaw, standing out by 0.02 of the width on
        // each side. It stops at 0.8 of the length, so the tip stays belly-coloured.
        b.Box(c + new Vector3(0, -th * 0.15f, -len * 0.1f), new Vector3(w * 1.04f, th * 0.6f, len * 0.8f), s.Skin, Palette.Tongue);
        if (beak)
        {
            b.Push(new Vector3(0, -th * 0.3f, len * 0.92f), new Vector3(90, 0, 0));
            b.Frustum(Vector3.Zero, w * 0.4f, 0.02f, h.Z * 0.22f, 4, s.Head == DinoHead.Duck ? s.Belly : Palette.Black, null, null, 45f);
            b.Pop();
        }
        else if (s.Head != DinoHead.Small)
        {
            int teeth = s.Head is DinoHead.Croc or DinoHead.Shark ? 6 : 4;
            for (int i = 0; i < teeth; i++)
            {
                // Places the teeth from 0.3 to 0.92 of the jaw length, so none stand near the
                // hinge. Four teeth land at about 0.30, 0.51, 0.71 and 0.92.
                float z = len * (0.3f + 0.62f * i / (teeth - 1));
                foreach (var side in new[] { -1f, 1f })
                    b.Cone(new Vector3(side * w * 0.36f, 0, z), 0.03f, 0.08f, 4, Palette.Bone);
            }
        }
        return b.ToMesh(s.Species + "_Jaw");
    }
}
