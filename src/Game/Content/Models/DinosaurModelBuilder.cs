/*
 * Assembles a whole dinosaur as a tree of joints, each carrying a mesh drawn around its own
 * origin, so turning a joint moves everything below it. The build starts at the hips, hangs body,
 * neck, tail, legs, arms and wings from them, takes head, jaw and crown seat from
 * DinosaurHeadBuilder, and measures the finished tree last. Torso proportions decide where the
 * other parts attach, so the body mesh and the attachment points must use the same centre and
 * pitch. Seeds are offset per part, and a fresh mesh builder is used for each mesh.
 */
using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Rendering;
using StompPlanet.Game.Content.Tools;

namespace StompPlanet.Game.Content.Models;

/// <summary>What the dinosaur template needs besides the parts: measures for the capsule and the crown.</summary>
public sealed class DinosaurModel
{
    public required ModelNode Root { get; init; }
    /// <summary>Height of the standing model in design units, before fitting to the body size.</summary>
    public required float DesignHeight { get; init; }
    /// <summary>Half width of the torso relative to the design height.</summary>
    public required float RadiusShare { get; init; }
}

/// <summary>
/// Turns a <see cref="DinoShape"/> into a tree of animatable parts: Hips (Body, Neck → Head → Jaw and Crown,
/// Tail1 → Tail2 → Tail3, legs, arms, wings). Joints sit where the parts bend, so an animator that turns
/// a joint swings its whole limb.
/// </summary>
public static class DinosaurModelBuilder
{
    /// <summary>
    /// Reaches the meshes through NewBuilder, which scales it. The wings pass a scale of zero.
    /// </summary>
    public const float Jitter = 0.012f;

    public static DinosaurModel Build(DinoShape s, int seed)
    {
        var root = new ModelNode("Model");
        // The hips stand at HipHeight and the legs reach down by the same length, which puts the
        // soles at y = 0.
        var hips = root.Add(new ModelNode("Hips").At(new Vector3(0, s.HipHeight, 0)));

        bool quad = s.Stance == DinoStance.Quadruped;
        // A quadruped's body is centred over the hips. A biped's is moved forward by a quarter of
        // Body.Z, so the hips sit behind its middle.
        var bodyCenter = new Vector3(0, s.Body.Y * 0.25f, quad ? 0f : s.Body.Z * 0.25f);
        var pitch = VecMath.Euler(s.BodyPitch, 0, 0);
        // Converts a point in the torso's own space to hips space. BodyMesh applies the same
        // centre and pitch to its geometry, so limbs placed this way stay on the surface when the
        // body leans.
        Vector3 OnBody(Vector3 local) => bodyCenter + Vector3.Transform(local, pitch);

        hips.Add(new ModelNode("Body", BodyMesh(s, seed, bodyCenter, pitch)));

        // neck and head
        var neckBase = OnBody(new Vector3(0, s.Body.Y * 0.35f, s.Body.Z * 0.78f));
        // The neck node has no turn of its own: the raise is built into the mesh. That is why the
        // head below must be placed along the same direction, and why it starts level however
        // steep the neck is.
        var neck = hips.Add(new ModelNode("Neck", NeckMesh(s, seed)).At(neckBase));
        var neckDir = new Vector3(0, MathF.Sin(s.NeckRaise * Mathf.Deg2Rad), MathF.Cos(s.NeckRaise * Mathf.Deg2Rad));
        var head = neck.Add(new ModelNode("Head", DinosaurHeadBuilder.Head(s, seed)).At(neckDir * s.NeckLength));
        head.Add(new ModelNode("Jaw", DinosaurHeadBuilder.Jaw(s, seed)).At(DinosaurHeadBuilder.JawHinge(s)));
        // The crown node carries no mesh. It only marks the seat and follows the head.
        head.Add(new ModelNode("Crown").At(DinosaurHeadBuilder.CrownSeat(s)));

        // tail: three segments, each hanging a little more
        var tailBase = OnBody(new Vector3(0, s.Body.Y * 0.1f, -s.Body.Z * 0.8f));
        float seg = s.TailLength / 3f;
        ModelNode parent = hips;
        var at = tailBase;
        for (int i = 0; i < 3; i++)
        {
            // The radius shrinks by 0.24 of TailRadius per segment: 1 to 0.76, 0.76 to 0.52, then
            // 0.52 towards 0.28. Each start equals the previous end, so the joints match.
            float r0 = s.TailRadius * (1f - i / 3f * 0.72f);
            // The extra 0.35 on the last segment narrows its end to about 0.1 of TailRadius,
            // giving a pointed tip.
            float r1 = s.TailRadius * (1f - (i + 1) / 3f * 0.72f) * (i == 2 ? 0.35f : 1f);
            // The segments are nested, so their turns add up. With a TailDroop of 10 and no body
            // pitch they stand at 10, 16 and 22 degrees relative to the hips. The first also takes
            // back half of the body's pitch.
            var tail = new ModelNode($"Tail{i + 1}", TailMesh(s, seed + i, i, seg, r0, r1))
                .At(at, new Vector3(i == 0 ? s.TailDroop - s.BodyPitch * 0.5f : s.TailDroop * 0.6f, 0, 0));
            parent.Add(tail);
            parent = tail;
            // The next joint sits at 0.94 of the segment length, so neighbouring segments overlap
            // and a bend does not open a gap.
            at = new Vector3(0, 0, -seg * 0.94f);
        }

        // legs
        float legSpread = s.Body.X * 0.62f;
        if (quad)
        {
            // Front legs may differ in length from the back ones. Their joint is moved by the
            // difference, so both pairs reach the ground: with a hip height of 1 and a scale of
            // 0.8, the joint drops 0.2 and the foot still ends 1 below the hips.
            float front = s.HipHeight * s.FrontLegScale;
            // Only the Z of this point is used. The height comes from the leg length, so that body
            // pitch cannot lift the feet.
            var shoulder = OnBody(new Vector3(0, -s.Body.Y * 0.1f, s.Body.Z * 0.55f));
            // left and right legs share one mesh, so the renderer draws them together
            var frontLeg = LegMesh(s, seed, front, true, 1);
            var backLeg = LegMesh(s, seed, s.HipHeight, true, 1);
            foreach (var side in new[] { -1, 1 })
            {
                string lr = side < 0 ? "L" : "R";
                hips.Add(new ModelNode("LegF" + lr, frontLeg).At(new Vector3(side * legSpread, front - s.HipHeight, shoulder.Z)));
                hips.Add(new ModelNode("LegB" + lr, backLeg).At(new Vector3(side * legSpread, 0, -s.Body.Z * 0.45f)));
            }
        }
        else
        {
            var leg = LegMesh(s, seed, s.HipHeight, false, 1);
            foreach (var side in new[] { -1, 1 })
            {
                string lr = side < 0 ? "L" : "R";
                hips.Add(new ModelNode("Leg" + lr, leg).At(new Vector3(side * legSpread, 0, 0)));
                // Arms belong to the biped branch, so a quadruped gets none even if ArmLength is
                // set. Unlike the legs, each arm has its own mesh because its bend is mirrored by
                // side.
                if (s.ArmLength > 0f)
                {
                    var chest = OnBody(new Vector3(side * s.Body.X * 0.7f, -s.Body.Y * 0.15f, s.Body.Z * 0.62f));
                    hips.Add(new ModelNode("Arm" + lr, ArmMesh(s, seed, side)).At(chest, new Vector3(20, 0, 0)));
                }
            }
        }

        if (s.Wings > 0f)
        {
            var shoulders = OnBody(new Vector3(0, s.Body.Y * 0.55f, s.Body.Z * 0.3f));
            foreach (var side in new[] { -1, 1 })
                hips.Add(new ModelNode(side < 0 ? "WingL" : "WingR", WingMesh(s, seed, side)).At(shoulders + new Vector3(side * s.Body.X * 0.5f, 0, 0)));
        }

        // Has to come after all parts are attached, since the height includes whatever stands
        // highest, such as a sail, horns or wings.
        var (min, max) = root.Bounds();
        float height = max.Y - min.Y;
        // The floor of 0.1 keeps the height positive and the division valid for a very flat model.
        // A half width of 0.5 on a height of 2 gives a share of 0.25.
        return new DinosaurModel { Root = root, DesignHeight = MathF.Max(height, 0.1f), RadiusShare = s.Body.X / MathF.Max(height, 0.1f) };
    }

    /// <summary>A builder for dinosaur parts: a whisker of jitter and shading, so big faces stay clean facets.</summary>
    internal static MeshBuilder NewBuilder(int seed, float jitterScale = 1f) => new(seed) { Jitter = Jitter * jitterScale, ShadeJitter = 0.03f };

    // ---- colours and markings -------------------------------------------------------------------------------

    /// <summary>Colour of the skin at a direction from a part's centre, painting belly and markings.</summary>
    static Func<Vector3, Color> SkinAt(DinoShape s, float along, int seed) => dir =>
    {
        // The underside is decided first, so markings do not reach the belly or the blended strip
        // above it.
        if (dir.Y < -0.45f) return s.Belly;
        if (dir.Y < -0.2f) return Color.Lerp(s.Skin, s.Belly, 0.5f);
        // Shifts the pattern along the body, so a part can start at a different phase from its own
        // centre.
        float z = dir.Z + along;
        switch (s.Marking)
        {
            case DinoMarking.Stripes:
                // The pattern repeats every 1 / 2.6, about 0.38 in z, and the accent fills 35
                // percent of each repeat. At z = 0.7 the value is 2.02, whose fraction 0.02 is
                // inside a stripe; at z = 0.5 it is 1.5, and 0.5 is outside.
                if (dir.Y > -0.05f && Frac(z * 2.6f + 0.2f) < 0.35f) return s.Accent;
                break;
            case DinoMarking.Bands:
                if (Frac(z * 1.6f) < 0.28f) return s.Accent;
                break;
            case DinoMarking.Saddle:
                if (dir.Y > 0.55f) return s.Accent;
                break;
            case DinoMarking.Spots:
                if (dir.Y > 0.0f && Hash(dir, seed) < 0.22f) return s.Accent;
                break;
            case DinoMarking.Speckles:
                if (Hash(dir, seed) < 0.3f) return Color.Lerp(s.Skin, s.Accent, 0.7f);
                break;
        }
        return s.Skin;
    };

    /// <summary>
    /// Floor rounds downward, so negative positions continue the same repeat: -0.3 gives 0.7, where
    /// the remainder operator would give -0.3 and break the pattern behind the centre.
    /// </summary>
    static float Frac(float v) => v - MathF.Floor(v);

    /// <summary>
    /// Gives a scattered value for a direction without drawing on the builder's random state.
    /// Coordinates are rounded to steps of 1/40, so nearly equal directions share a value.
    /// </summary>
    static float Hash(Vector3 d, int seed)
    {
        unchecked
        {
            uint h = (uint)(MathF.Round(d.X * 40) * 73856093) ^ (uint)(MathF.Round(d.Y * 40) * 19349663) ^ (uint)(MathF.Round(d.Z * 40) * 83492791) ^ (uint)seed * 2654435761u;
            h ^= h >> 15; h *= 0x2C1B3C6Du; h ^= h >> 12;
            // Keeps the low 16 bits and divides by 65536, so the result is at least 0 and below 1.
            // A threshold of 0.22 therefore selects roughly 22 percent of the spots.
            return (h & 0xFFFF) / 65536f;
        }
    }

    // ---- body ---------------------------------------------------------------------------------------------

    static Mesh BodyMesh(DinoShape s, int seed, Vector3 center, Quaternion pitch)
    {
        var b = NewBuilder(seed);
        // Everything up to the matching Pop at the end is written in torso space, with the chest
        // towards +Z and the spine along the axis. The pushes inside are relative to this frame.
        b.Push(center, pitch, Vector3.One);
        Torso(b, s, seed);

        var top = s.Body.Y;
        if (s.Plates > 0)
        {
            // two staggered rows of plates from the neck to the hips, tallest in the middle
            for (int i = 0; i < s.Plates; i++)
            {
                // The half step keeps plates away from both ends of the range: four plates sit at
                // 0.125, 0.375, 0.625 and 0.875.
                float t = (i + 0.5f) / s.Plates;
                float z = Mathf.LerpUnclamped(s.Body.Z * 0.75f, -s.Body.Z * 0.95f, t);
                // Grows from just over half size at the ends to full size in the middle. With four
                // plates, the outer ones are about 0.72 of PlateSize and the inner ones about
                // 0.97.
                float size = s.PlateSize * (0.55f + 0.45f * MathF.Sin(t * MathF.PI));
                // Follows the ellipsoid's top and sinks the plate by 0.04, because the flat torso
                // faces lie a little inside the true curve.
                float y = SurfaceY(s.Body, z) - 0.04f;
                float side = (i % 2 == 0 ? -1f : 1f) * 0.07f;
                b.Push(new Vector3(side, y, z), new Vector3(side * 8f, 90, 0));
                b.Extrude(new Vector2[] { new(0, -0.05f), new(size * 0.55f, size * 0.55f), new(0, size * 1.05f), new(-size * 0.55f, size * 0.55f) }, -0.035f, 0.035f, s.Feature);
                b.Pop();
            }
        }
        if (s.Sail > 0f)
        {
            // a tall fin along the back with dark ribs
            var pts = new List<Vector2>();
            int n = 9;
            float z0 = s.Body.Z * 0.7f, z1 = -s.Body.Z * 0.75f;
            // The outline begins below the surface at the rear, follows the crest forward and ends
            // below the surface at the front. Both feet are sunk 0.1 so that the fin's lower edge
            // is hidden in the body.
            pts.Add(new Vector2(z1, SurfaceY(s.Body, z1) - 0.1f));
            for (int i = 0; i <= n; i++)
            {
                float t = i / (float)n;
                float z = Mathf.LerpUnclamped(z1, z0, t);
                // An arch that is zero at both ends, with a ripple of up to 8 percent. The Max
                // matters at t = 1: the float value of pi gives a tiny negative sine, and raising
                // that to 0.8 would give NaN.
                float h = s.Sail * MathF.Pow(MathF.Max(0f, MathF.Sin(t * MathF.PI)), 0.8f) * (1f + 0.08f * MathF.Sin(t * 37f));
                pts.Add(new Vector2(z, SurfaceY(s.Body, z) + h));
            }
            pts.Add(new Vector2(z0, SurfaceY(s.Body, z0) - 0.1f));
            b.Push(Vector3.Zero, new Vector3(0, -90, 0));
            b.Extrude(pts.ToArray(), -0.035f, 0.035f, s.Feature);
            b.Pop();
            for (int i = 1; i < n; i += 2)
            {
                // Ribs stand at every second crest point, so this loop depends on the same n as
                // the outline. They are 0.09 wide against the fin's 0.07 and show on both sides.
                float t = i / (float)n;
                float z = Mathf.LerpUnclamped(z1, z0, t);
                float h = s.Sail * MathF.Pow(MathF.Max(0f, MathF.Sin(t * MathF.PI)), 0.8f);
                b.Box(new Vector3(0, SurfaceY(s.Body, z) + h * 0.5f, z), new Vector3(0.09f, h, 0.04f), MeshBuilder.Shade(s.Feature, 0.7f));
            }
        }
        if (s.ArmorRows > 0)
        {
            // rows of bony studs over the back and flanks
            for (int row = 0; row < s.ArmorRows; row++)
            {
                // Spreads the rows evenly over 100 degrees centred on the spine. Five rows stand
                // at -50, -25, 0, 25 and 50 degrees. The Max avoids dividing by zero when there is
                // a single row.
                float ang = (row - (s.ArmorRows - 1) * 0.5f) * (100f / MathF.Max(1, s.ArmorRows - 1)) * Mathf.Deg2Rad;
                if (s.ArmorRows == 1) ang = 0f;
                for (int i = 0; i < 6; i++)
                {
                    float z = Mathf.LerpUnclamped(s.Body.Z * 0.65f, -s.Body.Z * 0.75f, i / 5f);
                    // How much the cross-section has shrunk at this z. The floor of 0.05 keeps the
                    // root valid and the section open near the ends.
                    float scaleZ = MathF.Sqrt(MathF.Max(0.05f, 1f - z * z / (s.Body.Z * s.Body.Z)));
                    var p = new Vector3(MathF.Sin(ang) * s.Body.X * scaleZ, MathF.Cos(ang) * s.Body.Y * scaleZ, z) * 0.97f;
                    // The outward normal of the elliptical cross-section: each coordinate is
                    // divided by its radius squared. Z is left at 0, so studs stand square to the
                    // spine instead of tilting towards the ends.
                    var outDir = VecMath.Normalized(new Vector3(p.X / (s.Body.X * s.Body.X), p.Y / (s.Body.Y * s.Body.Y), 0));
                    float size = s.Stance == DinoStance.Quadruped ? 0.12f : 0.08f;
                    // Cones and frustums grow along +Y, so this turn stands them on the surface.
                    var rot = VecMath.FromToRotation(Vector3.UnitY, outDir);
                    b.Push(p, rot, Vector3.One);
                    if (s.Club > 0f && MathF.Abs(ang) > 0.9f) b.Cone(new Vector3(0, -0.02f, 0), size * 0.9f, size * 2.6f, 4, s.Feature);
                    else b.Frustum(new Vector3(0, -0.02f, 0), size, size * 0.45f, size * 0.8f, 5, s.Feature);
                    b.Pop();
                }
            }
        }
        if (s.BackSpikes > 0)
        {
            for (int i = 0; i < s.BackSpikes; i++)
            {
                float t = (i + 0.5f) / s.BackSpikes;
                float z = Mathf.LerpUnclamped(s.Body.Z * 0.8f, -s.Body.Z * 0.9f, t);
                float size = 0.12f + 0.1f * MathF.Sin(t * MathF.PI);
                b.Push(new Vector3(0, SurfaceY(s.Body, z) - 0.03f, z), new Vector3(-25, 0, 0));
                b.Cone(Vector3.Zero, size * 0.6f, size * 2f, 4, s.Feature);
                b.Pop();
            }
        }
        if (s.Feathers > 0f)
        {
            for (int i = 0; i < 4; i++)
            {
                // Four feathers from the middle of the back to the rear, at 0.1, 0.3, 0.5 and 0.7
                // of Body.Z, each 15 percent of Feathers shorter than the one before.
                float z = -s.Body.Z * (0.1f + i * 0.2f);
                b.Push(new Vector3(0, SurfaceY(s.Body, z) - 0.02f, z), new Vector3(-55, 0, 0));
                b.Wedge(Vector3.Zero, new Vector3(0.06f, s.Feathers * (1f - i * 0.15f), 0.14f), s.Accent);
                b.Pop();
            }
        }
        b.Pop();
        return b.ToMesh(s.Species + "_Body");
    }

    /// <summary>
    /// Ring positions as fractions of Body.Z. The end values must stay at -1 and 1, where the
    /// radius falls to zero, because Torso closes the first and last bands with single triangles.
    /// </summary>
    static readonly float[] TorsoSections = { -1f, -0.86f, -0.6f, -0.3f, 0f, 0.3f, 0.6f, 0.86f, 1f };
    const int TorsoSides = 10;

    /// <summary>
    /// The torso as rings of broad faces from tail (−Z) to chest (+Z): an egg whose top follows the body ellipsoid
    /// and whose chest can hang deeper. Markings follow the rings and sides, so they come out as clean bands,
    /// saddles and patches.
    /// </summary>
    static void Torso(MeshBuilder b, DinoShape s, int seed)
    {
        var body = s.Body;
        Vector3 At(int section, int corner)
        {
            float u = TorsoSections[section];
            // The radius of the unit circle at u, so the rings follow an ellipsoid: at u = 0.6 the
            // ring has 0.8 of the full width and height.
            float f = MathF.Sqrt(MathF.Max(0f, 1f - u * u));
            // The half-corner shift centres side 0 on the spine instead of putting an edge there.
            // TorsoColor assumes this when it takes side * Tau / TorsoSides as the direction a
            // side faces.
            float a = (corner - 0.5f) * MathF.Tau / TorsoSides;
            float up = MathF.Cos(a);
            // Only corners below the centre line are deepened. The effect starts at u = -0.4 and
            // is full from 0.6 on: a ChestDepth of 0.2 gives 1 + 0.2 * 2.2 = 1.44 times the
            // height.
            float depth = up >= 0f ? body.Y : body.Y * (1f + s.ChestDepth * Math.Clamp(u + 0.4f, 0f, 1f) * 2.2f);
            return new Vector3(MathF.Sin(a) * body.X * f, up * depth * f, u * body.Z);
        }
        // An inner point that tells the builder which side of a face is outside. It is lowered
        // with the chest so that it stays well inside a deep body.
        var middle = new Vector3(0, -body.Y * s.ChestDepth * 0.5f, 0);
        int bands = TorsoSections.Length - 1;
        for (int i = 0; i < bands; i++)
            for (int k = 0; k < TorsoSides; k++)
            {
                var col = TorsoColor(s, seed, i, bands, k);
                var p0 = At(i, k); var p1 = At(i, k + 1); var p2 = At(i + 1, k + 1); var p3 = At(i + 1, k);
                var outward = (p0 + p1 + p2 + p3) * 0.25f - middle;
                // At the tail tip p0 and p1 are the same point, so the quad would have an edge of
                // no length and one triangle is enough. In the last band the same holds for p2 and
                // p3.
                if (i == 0) b.TriangleAway(p0, p2, p3, middle, col);
                else if (i == bands - 1) b.TriangleAway(p0, p1, p2, middle, col);
                else b.QuadFacing(p0, p1, p2, p3, outward, col);
            }
    }

    static Color TorsoColor(DinoShape s, int seed, int band, int bands, int side)
    {
        // With ten sides, sides 4 to 6 come out as belly, 3 and 7 as the blend, and the remaining
        // five can carry markings.
        float up = MathF.Cos(side * MathF.Tau / TorsoSides);
        if (up < -0.7f) return s.Belly;
        if (up < -0.2f) return Color.Lerp(s.Skin, s.Belly, 0.45f);
        // Leaves out the two pointed end bands. Of the eight bands, 1 to 6 are inner, so the
        // odd-band markings fall on 1, 3 and 5.
        bool inner = band > 0 && band < bands - 1;
        switch (s.Marking)
        {
            case DinoMarking.Stripes:
                if (inner && up > 0.2f && band % 2 == 1) return s.Accent;
                break;
            case DinoMarking.Bands:
                if (inner && band % 2 == 1) return s.Accent;
                break;
            case DinoMarking.Saddle:
                if (inner && up > 0.5f) return s.Accent;
                break;
            case DinoMarking.Spots:
                // Band and side numbers take the place of a direction. Scaling by 0.37 spreads
                // them over separate steps of the hash, so neighbouring faces get values of their
                // own.
                if (inner && up > 0f && Hash(new Vector3(band, side, 0) * 0.37f, seed) < 0.25f) return s.Accent;
                break;
            case DinoMarking.Speckles:
                if (Hash(new Vector3(band, side, 1) * 0.37f, seed) < 0.3f) return Color.Lerp(s.Skin, s.Accent, 0.6f);
                break;
        }
        return s.Skin;
    }

    /// <summary>Height of the torso surface above its centre line at z (ellipsoid top).</summary>
    static float SurfaceY(Vector3 body, float z) => body.Y * MathF.Sqrt(MathF.Max(0f, 1f - z * z / (body.Z * body.Z)));

    static Mesh NeckMesh(DinoShape s, int seed)
    {
        var b = NewBuilder(seed + 11);
        // Must stay the same formula as neckDir in Build, or the head would come off the end of
        // the neck.
        var dir = new Vector3(0, MathF.Sin(s.NeckRaise * Mathf.Deg2Rad), MathF.Cos(s.NeckRaise * Mathf.Deg2Rad));
        // Long necks get four pieces and short ones two.
        int segs = s.NeckLength > 1.2f ? 4 : 2;
        for (int i = 0; i < segs; i++)
        {
            float t0 = i / (float)segs, t1 = (i + 1) / (float)segs;
            // The neck narrows to 70 percent of its radius at the head, evenly over the pieces.
            float r0 = s.NeckRadius * (1f - 0.3f * t0), r1 = s.NeckRadius * (1f - 0.3f * t1);
            // Only the first piece starts 0.12 further back, which buries its open end in the
            // torso. Later pieces start exactly where the one before was aimed.
            var p0 = dir * (s.NeckLength * t0) - dir * 0.12f * (i == 0 ? 1 : 0);
            var p1 = dir * (s.NeckLength * t1);
            b.Icosphere(p0, r0 * 1.02f, 1, s.Skin);
            // Running 0.05 past the end pushes each tube into the next ball, and the last one into
            // the head.
            b.Tube(p0, p1 + dir * 0.05f, r0, r1, 7, s.Skin);
        }
        if (s.BackSpikes > 0)
            for (int i = 0; i < segs + 1; i++)
            {
                var p = dir * (s.NeckLength * (i + 0.3f) / (segs + 1)) + new Vector3(0, s.NeckRadius * 0.8f, 0);
                b.Push(p, new Vector3(-30, 0, 0));
                b.Cone(Vector3.Zero, 0.07f, 0.2f, 4, s.Feature);
                b.Pop();
            }
        return b.ToMesh(s.Species + "_Neck");
    }

    // ---- tail, limbs, wings ----------------------------------------------------------------------------

    static Mesh TailMesh(DinoShape s, int seed, int index, float length, float r0, float r1)
    {
        var b = NewBuilder(seed + 41);
        // a smooth taper turned about the segment's axis, with a ball at the joint so bends stay closed
        bool banded = s.Marking is DinoMarking.Stripes or DinoMarking.Bands;
        // Turns the lathe's upward axis to point along -Z, so the profile runs from the joint
        // backwards.
        b.Push(Vector3.Zero, new Vector3(-90, 0, 0));
        // The middle radius uses 0.53 of the sum instead of half, a slight bulge of 6 percent.
        // Adding the segment index to the band number makes the accent pattern continue across
        // joints, and only the last segment needs its end closed.
        b.Lathe(Vector3.Zero, new Vector2[] { new(r0, 0), new((r0 + r1) * 0.53f, length * 0.5f), new(r1, length) }, 8, s.Skin,
            band => banded && (band + index) % 2 == 1 ? s.Accent : s.Skin, capBottom: false, capTop: index == 2);
        b.Pop();
        // The ball takes the colour of the bands that meet at its joint, so the marking is not
        // interrupted there.
        b.Icosphere(Vector3.Zero, r0 * 1.01f, 1, index == 0 ? s.Skin : banded && index % 2 == 1 ? s.Accent : s.Skin);
        if (s.Plates > 0 && index < 2)
        {
            for (int i = 0; i < 2; i++)
            {
                // Plates keep shrinking along the tail: 0.5 and 0.42 of PlateSize on the first
                // segment, then 0.35 and 0.27 on the second.
                float size = s.PlateSize * (0.5f - index * 0.15f - i * 0.08f);
                float z = -length * (0.3f + i * 0.4f);
                b.Push(new Vector3(0, r0 * 0.75f, z), new Vector3(0, 90, 0));
                b.Extrude(new Vector2[] { new(0, -0.05f), new(size * 0.55f, size * 0.55f), new(0, size * 1.05f), new(-size * 0.55f, size * 0.55f) }, -0.03f, 0.03f, s.Feature);
                b.Pop();
            }
        }
        if (s.BackSpikes > 0)
            for (int i = 0; i < 2; i++)
            {
                b.Push(new Vector3(0, r0 * 0.8f * (1 - i * 0.25f), -length * (0.25f + 0.45f * i)), new Vector3(-50, 0, 0));
                b.Cone(Vector3.Zero, 0.06f, 0.18f, 4, s.Feature);
                b.Pop();
            }
        if (index == 2 && s.TailSpikes > 0)
        {
            for (int i = 0; i < s.TailSpikes; i++)
            {
                float side = i % 2 == 0 ? -1f : 1f;
                // The integer division i / 2 pairs the spikes, so a left and a right one share a
                // position. Four spikes give 0.35, 0.35, 0.6 and 0.6 of the length. The Max covers
                // a single spike, where half the count rounds down to 0.
                float z = -length * (0.35f + 0.5f * (i / 2) / MathF.Max(1, s.TailSpikes / 2));
                b.Push(new Vector3(side * r1, r1 * 0.6f, z), new Vector3(-35, 0, side * -55));
                b.Cone(Vector3.Zero, 0.07f, 0.45f, 5, s.Feature);
                b.Pop();
            }
        }
        if (index == 2 && s.Club > 0f)
        {
            b.Ellipsoid(new Vector3(0, 0, -length * 0.95f), new Vector3(s.Club * 1.2f, s.Club * 0.7f, s.Club), 1, s.Feature);
            foreach (var side in new[] { -1f, 1f })
                b.Cone(new Vector3(side * s.Club * 1.0f, 0, -length * 0.95f) + new Vector3(0, -0.05f, 0), 0.08f, 0.16f, 4, s.Accent);
        }
        if (index == 2 && s.Head == DinoHead.Dragon)
        {
            b.Push(new Vector3(0, 0, -length), new Vector3(0, -90, 0));
            b.Extrude(new Vector2[] { new(-0.05f, 0), new(0.2f, 0.22f), new(0.45f, 0), new(0.2f, -0.22f) }, -0.03f, 0.03f, s.Feature);
            b.Pop();
        }
        return b.ToMesh($"{s.Species}_Tail{index + 1}");
    }

    /// <summary>
    /// Drawn downward from the hip joint with the sole at exactly -length in both variants, which
    /// Build relies on to put the feet on the ground. The side only offsets the seed; the shape
    /// itself is symmetrical.
    /// </summary>
    static Mesh LegMesh(DinoShape s, int seed, float length, bool quad, int side)
    {
        var b = NewBuilder(seed + 51 + side);
        float r = s.LegRadius;
        var skin = s.Skin;
        if (quad)
        {
            b.Ellipsoid(new Vector3(0, -length * 0.22f, 0), new Vector3(r * 1.25f, length * 0.36f, r * 1.45f), 1, skin);
            // The shin runs from 0.93 of the length up to 0.38, ending inside the thigh, which
            // reaches down to 0.58. The foot pad covers its lower end in the same way.
            b.Cylinder(new Vector3(0, -length * 0.93f, 0), r * 0.85f, length * 0.55f, 7, skin);
            b.Cylinder(new Vector3(0, -length, 0.02f), r * 1.08f, length * 0.09f, 8, MeshBuilder.Shade(skin, 0.85f), MeshBuilder.Shade(skin, 0.85f));
            for (int i = -1; i <= 1; i++)
                b.BevelBox(new Vector3(i * r * 0.55f, -length + 0.04f, r * 0.95f), new Vector3(r * 0.38f, 0.08f, 0.1f), 0.02f, Palette.Bone);
        }
        else
        {
            // Only the thigh is painted with belly and markings; the shin stays plain skin.
            b.Ellipsoid(new Vector3(0, -length * 0.2f, length * 0.06f), new Vector3(r * 1.2f, length * 0.33f, r * 1.7f), 1, skin, SkinAt(s, 0.5f, seed));
            b.Tube(new Vector3(0, -length * 0.42f, length * 0.14f), new Vector3(0, -length * 0.92f, -length * 0.05f), r * 0.8f, r * 0.5f, 6, skin);
            // Centred at 0.96 with a height of 0.08 of the length, so its underside lands exactly
            // on -length.
            b.BevelBox(new Vector3(0, -length * 0.96f, length * 0.08f), new Vector3(r * 1.8f, length * 0.08f, length * 0.32f), 0.03f, MeshBuilder.Shade(skin, 0.9f));
            for (int i = -1; i <= 1; i++)
            {
                b.Push(new Vector3(i * r * 0.6f, -length * 0.97f, length * 0.24f), new Vector3(80, i * 12f, 0));
                // Raptors get a middle claw twice as long as the others.
                b.Cone(Vector3.Zero, 0.045f, s.Head == DinoHead.Raptor && i == 0 ? 0.2f : 0.1f, 4, Palette.Bone);
                b.Pop();
            }
        }
        // The length is part of the name because front and back legs of one species can differ.
        // The invariant culture keeps the decimal point the same under all regional settings.
        return b.ToMesh($"{s.Species}_Leg{(quad ? "Q" : "B")}{length.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)}");
    }

    static Mesh ArmMesh(DinoShape s, int seed, int side)
    {
        var b = NewBuilder(seed + 61 + side);
        // Arm thickness is derived from the leg radius, so a heavier-legged shape also gets
        // thicker arms unless ArmThickness offsets it.
        float l = s.ArmLength, r = s.LegRadius * 0.45f * s.ArmThickness;
        var elbow = new Vector3(side * 0.04f, -l * 0.5f, l * 0.2f);
        var wrist = new Vector3(side * 0.05f, -l * 0.7f, l * 0.6f);
        b.Icosphere(Vector3.Zero, r * 1.25f, 0, s.Skin);
        b.Tube(Vector3.Zero, elbow, r * 1.2f, r, 5, s.Skin);
        b.Tube(elbow, wrist, r, r * 0.8f, 5, s.Skin);
        // At least one claw is drawn even if ArmFingers is zero.
        int fingers = Math.Max(1, s.ArmFingers);
        float claw = fingers > 2 ? 0.05f + l * 0.12f : 0.07f;
        for (int i = 0; i < fingers; i++)
        {
            // Runs from -0.5 to 0.5 across the hand and drives both the sideways offset and the
            // yaw: three fingers turn -15, 0 and 15 degrees. One finger is handled apart because
            // the division would be by zero.
            float spread = fingers == 1 ? 0f : i / (fingers - 1f) - 0.5f;
            b.Push(wrist + new Vector3(spread * r * 1.6f, -0.01f, 0.01f), new Vector3(120, spread * 30f, 0));
            b.Cone(Vector3.Zero, 0.025f + r * 0.15f, claw, 4, Palette.Bone);
            b.Pop();
        }
        if (s.Feathers > 0f)
        {
            b.Push(new Vector3(side * 0.06f, -l * 0.4f, l * 0.1f), new Vector3(-150, 0, 0));
            b.Wedge(Vector3.Zero, new Vector3(0.04f, s.Feathers * 0.7f, 0.1f), s.Accent);
            b.Pop();
        }
        return b.ToMesh($"{s.Species}_Arm{(side < 0 ? "L" : "R")}");
    }

    static Mesh WingMesh(DinoShape s, int seed, int side)
    {
        // Jitter is switched off because the two skins of the membrane lie only 0.02 apart. Moving
        // corners by up to the usual 0.012 could push one through the other.
        var b = NewBuilder(seed + 71 + side, 0f);
        float span = s.Wings;
        // arm up and out to the wrist, three long fingers fanning back from it, a scalloped skin between them
        var elbow = new Vector3(side * span * 0.3f, span * 0.3f, span * 0.08f);
        var wrist = new Vector3(side * span * 0.55f, span * 0.46f, -span * 0.02f);
        var tips = new[]
        {
            new Vector3(side * span * 1.05f, span * 0.38f, -span * 0.18f),
            new Vector3(side * span * 0.95f, span * 0.12f, -span * 0.5f),
            new Vector3(side * span * 0.62f, -span * 0.02f, -span * 0.72f),
        };
        var back = new Vector3(side * span * 0.12f, -span * 0.02f, -span * 0.55f);
        b.Icosphere(Vector3.Zero, 0.1f, 0, s.Skin);
        b.Tube(Vector3.Zero, elbow, 0.09f, 0.07f, 5, s.Skin);
        b.Icosphere(elbow, 0.07f, 0, s.Skin);
        b.Tube(elbow, wrist, 0.07f, 0.055f, 5, s.Skin);
        b.Icosphere(wrist, 0.06f, 0, s.Skin);
        foreach (var tip in tips) b.Tube(wrist, tip, 0.045f, 0.02f, 4, s.Skin);
        // a claw at the wrist
        b.Push(wrist, new Vector3(-30, 0, side * -40));
        b.Cone(Vector3.Zero, 0.04f, 0.16f, 4, Palette.Bone);
        b.Pop();

        var membrane = Color.Lerp(s.Accent, s.Belly, 0.25f);
        var under = MeshBuilder.Shade(membrane, 0.82f);
        // Pulls the middle of an edge 28 percent of the way to the wrist, which makes the skin sag
        // inward between two fingers.
        Vector3 Scallop(Vector3 p, Vector3 q) => (p + q) * 0.5f + (wrist - (p + q) * 0.5f) * 0.28f;
        var panels = new List<(Vector3, Vector3, Vector3)>
        {
            (Vector3.Zero, elbow, wrist),
            (Vector3.Zero, wrist, back),
            (wrist, elbow, tips[0]),
        };
        // The trailing edge in order from the outermost tip to the point near the body. Seven
        // points make six triangles fanned around the wrist, so reordering them would fold the
        // skin.
        var edge = new List<Vector3> { tips[0], Scallop(tips[0], tips[1]), tips[1], Scallop(tips[1], tips[2]), tips[2], Scallop(tips[2], back), back };
        for (int i = 0; i + 1 < edge.Count; i++) panels.Add((wrist, edge[i], edge[i + 1]));
        foreach (var (p, q, r) in panels)
        {
            // both faces, a hair apart, so the skin lights from above and below
            var n = Vector3.Cross(q - p, r - p);
            // Mirroring the wing reverses the winding and with it the normal. Forcing it upward
            // makes the offset mean "above" on both sides, so the lighter colour stays on top.
            if (n.Y < 0f) n = -n;
            var off = VecMath.Normalized(n) * 0.01f;
            // The fourth argument is a point the face must turn away from. Placing it below the
            // panel makes this skin face up, and the next call mirrors it for the underside.
            b.TriangleAway(p + off, q + off, r + off, (p + q + r) / 3f - off * 10f, membrane);
            b.TriangleAway(p - off, q - off, r - off, (p + q + r) / 3f + off * 10f, under);
        }
        return b.ToMesh($"{s.Species}_Wing{(side < 0 ? "L" : "R")}");
    }
}
