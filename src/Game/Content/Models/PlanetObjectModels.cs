/*
 * Builds the low-poly mesh, rubble and collider box of a planet object from a kind name and a
 * variant number. Build creates one MeshBuilder and picks the shape method for the kind, which
 * adds its parts to that builder and returns the size of the collider box. Only then is the
 * builder turned into a mesh, and the same size goes on to RubbleModels. Shape methods share
 * nothing but the builder, so one that changes its Jitter or pushes a transform has to restore it
 * before returning. ColorsOf is the common source of building and car colours.
 */
using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Rendering;
using StompPlanet.Game.Content.Tools;
using P = StompPlanet.Game.Content.Models.Palette;

namespace StompPlanet.Game.Content.Models;

/// <summary>A breakable object's look: the whole model, its rubble and the box its collider fills.</summary>
public sealed class PlanetModel
{
    public required Mesh Whole { get; init; }
    public required Mesh Rubble { get; init; }
    /// <summary>
    /// Build sets this to half the height above the origin, so the box stands on y = 0 like the
    /// model: a tower 17 high gets its centre at y = 8.5.
    /// </summary>
    public required Vector3 ColliderCenter { get; init; }
    /// <summary>
    /// The size returned by the shape method, written by hand and not measured from the mesh. Thin
    /// or overhanging parts may stick out of it, so a change to a shape needs its returned size
    /// checked too.
    /// </summary>
    public required Vector3 ColliderSize { get; init; }
    /// <summary>Whether it casts a shadow: the low things of a street do not (see <see cref="PlanetObjectModels.CastsShadow"/>).</summary>
    public bool CastsShadow { get; init; } = true;
}

/// <summary>
/// Houses, shops, towers, trees, rocks and street furniture (the small things in <see cref="StreetModels"/>), each
/// in a few colour variants, with the heap of rubble left when it breaks. Every model stands on y = 0 centred on its
/// origin; the front faces −Z.
/// </summary>
public static class PlanetObjectModels
{
    /// <summary>The kinds by the names of the planet object table, with how many variants each has.</summary>
    public static readonly (string Name, int Variants)[] Kinds =
    {
        ("Fence", 2), ("Bush", 3), ("SmallTree", 3), ("PineTree", 2), ("PalmTree", 2), ("BigTree", 3), ("StreetLamp", 1),
        ("Car", 4), ("Rock", 3), ("BigRock", 2), ("WoodHouse", 3), ("SmallHouse", 4), ("Shop", 3), ("BigHouse", 3),
        ("Apartment", 3), ("Windmill", 2), ("Tower", 2), ("PropBox", 1),
        ("Bench", 2), ("Mailbox", 2), ("Hedge", 2), ("MarketStall", 3), ("Crates", 2), ("Hydrant", 1), ("TrashBin", 2),
        ("Haystack", 2),
    };

    /// <summary>
    /// The kind is matched exactly, including case, and a new one needs an entry in Kinds, a case
    /// here and, if it has its own colours, an arm in ColorsOf. The variant is not checked against
    /// Kinds. It must not be negative, because Pick would then index before the start of its colour
    /// list.
    /// </summary>
    public static PlanetModel Build(string kind, int variant)
    {
        // The number given to the builder depends only on kind and variant. Multiplication binds
        // tighter than ^, so variant 0 passes the plain hash and variant 2 the hash xor 1954.
        var b = new MeshBuilder(StableHash.Of(kind) ^ variant * 977) { Jitter = 0.015f, ShadeJitter = 0.04f };
        Vector3 size;
        switch (kind)
        {
            case "Fence": size = Fence(b, variant); break;
            case "Bush": size = Bush(b, variant); break;
            // Small and big trees share one method whose measures are fractions of the height, so
            // the big one has exactly twice the proportions of the small one.
            case "SmallTree": size = RoundTree(b, variant, 2.6f); break;
            case "BigTree": size = RoundTree(b, variant, 5.2f); break;
            case "PineTree": size = PineTree(b, variant); break;
            case "PalmTree": size = PalmTree(b, variant); break;
            case "StreetLamp": size = Lamp(b); break;
            case "Car": size = Car(b, variant); break;
            case "Rock": size = Rock(b, variant, 1.4f); break;
            case "BigRock": size = Rock(b, variant, 3.2f); break;
            case "WoodHouse": size = WoodHouse(b, variant); break;
            // One method serves both houses: the last argument is the number of floors, and the
            // window counts follow from the footprint.
            case "SmallHouse": size = House(b, variant, new Vector3(4f, 3f, 4f), 1); break;
            case "BigHouse": size = House(b, variant, new Vector3(7f, 5.2f, 6f), 2); break;
            case "Shop": size = Shop(b, variant); break;
            case "Apartment": size = Apartment(b, variant); break;
            case "Windmill": size = Windmill(b, variant); break;
            case "Tower": size = Tower(b, variant); break;
            case "PropBox": size = PropBoxModels.Crate(b, 1.6f); break;
            case "Bench": size = StreetModels.Bench(b, variant); break;
            case "Mailbox": size = StreetModels.Mailbox(b, variant); break;
            case "Hedge": size = StreetModels.Hedge(b, variant); break;
            case "MarketStall": size = StreetModels.MarketStall(b, variant); break;
            case "Crates": size = StreetModels.Crates(b, variant); break;
            case "Hydrant": size = StreetModels.Hydrant(b); break;
            case "TrashBin": size = StreetModels.TrashBin(b, variant); break;
            case "Haystack": size = StreetModels.Haystack(b, variant); break;
            // A misspelt kind fails here, before any mesh or rubble is made, instead of yielding
            // an empty model.
            default: throw new ArgumentException($"no planet object model {kind}", nameof(kind));
        }
        // Has to come after the switch, since the shape methods only add to the builder. The mesh
        // name joins kind and variant, as in "Car2".
        var whole = b.ToMesh($"{kind}{variant}", dynamic: true);
        return new PlanetModel
        {
            Whole = whole,
            Rubble = RubbleModels.Build(kind, variant, size),
            ColliderCenter = new Vector3(0, size.Y * 0.5f, 0),
            ColliderSize = size,
            CastsShadow = CastsShadow(kind),
        };
    }

    /// <summary>
    /// Beyond this distance from the camera the low things are not drawn: a bin or a bush that far is a few pixels,
    /// and the menu's camera, which looks along the street to the horizon, would otherwise draw thousands of them.
    /// The match's camera sees little beyond it before the planet's curve.
    /// </summary>
    public const float LowThingsDrawnWithin = 90f;

    /// <summary>
    /// Low things (fences, bushes, hedges and the street furniture) cast no shadow: under a high sun it lies almost
    /// wholly beneath them, and a dense town holds thousands of them, which would double the shadow pass.
    /// </summary>
    public static bool CastsShadow(string kind) =>
        kind is not ("Fence" or "Bush" or "Hedge" or "Bench" or "Mailbox" or "Hydrant" or "TrashBin" or "Crates" or "Haystack");

    /// <summary>
    /// The remainder wraps variants past the end of the list: variant 4 of three colours gives
    /// index 1. Lists of different lengths may therefore be mixed in one model. The list must hold
    /// at least one colour, or the remainder divides by zero.
    /// </summary>
    static Color Pick(int variant, params Color[] colors) => colors[variant % colors.Length];

    /// <summary>The wall, roof and trim colours of a building variant (the rubble is strewn in the same ones).</summary>
    public static (Color Wall, Color Roof, Color Trim) ColorsOf(string kind, int v) => kind switch
    {
        "WoodHouse" => (Pick(v, P.Wood, Color.Hex("#C99A6B"), P.WoodDark), Pick(v, P.RoofBrown, P.RoofRed, P.RoofOrange), P.WoodDark),
        "SmallHouse" or "BigHouse" => (Pick(v, P.WallCream, P.WallPeach, P.WallBlue, P.WallWhite), Pick(v, P.RoofRed, P.RoofBlue, P.RoofOrange, P.RoofBrown), P.WallWhite),
        "Shop" => (Pick(v, P.WallWhite, P.WallCream, P.WallBlue), Pick(v, P.RoofRed, P.Sky, P.Orange), P.WallWhite),
        "Apartment" => (Pick(v, P.WallPeach, P.WallBlue, P.WallCream), Pick(v, P.RoofOrange, P.RoofBlue, P.RoofRed), P.WallWhite),
        "Windmill" => (v == 0 ? P.WallWhite : P.WallCream, v == 0 ? P.RoofRed : P.RoofBlue, P.WoodDark),
        "Tower" => (v == 0 ? P.Stone : P.WallCream, v == 0 ? P.RoofBlue : P.RoofRed, P.StoneDark),
        "Car" => (Pick(v, P.RoofRed, P.Sky, P.Gold, P.WallWhite), P.Window, P.Metal),
        _ => (P.Stone, P.RoofBrown, P.Wood),
    };

    // ---- street furniture ----------------------------------------------------------------------------

    static Vector3 Fence(MeshBuilder b, int v)
    {
        // Only variant 0 is white; any other number gives plain wood.
        var wood = v == 0 ? P.WallWhite : P.Wood;
        for (int i = 0; i < 5; i++)
        {
            // Five posts stand at x = -1.6, -0.8, 0, 0.8 and 1.6. The rails below are 3.4 long and
            // end at 1.7, just past the outer faces of the end posts at 1.68.
            float x = -1.6f + i * 0.8f;
            b.Box(new Vector3(x, 0.5f, 0), new Vector3(0.16f, 1f, 0.16f), wood);
            b.Pyramid(new Vector3(x, 1f, 0), new Vector2(0.16f, 0.16f), 0.15f, wood);
        }
        b.Box(new Vector3(0, 0.7f, 0), new Vector3(3.4f, 0.14f, 0.08f), MeshBuilder.Shade(wood, 0.92f));
        b.Box(new Vector3(0, 0.35f, 0), new Vector3(3.4f, 0.14f, 0.08f), MeshBuilder.Shade(wood, 0.92f));
        // The box is 0.4 deep although the posts measure only 0.16, which gives the thin fence a
        // more solid collider.
        return new Vector3(3.4f, 1.1f, 0.4f);
    }

    static Vector3 Bush(MeshBuilder b, int v)
    {
        var leaf = Pick(v, P.Leaf, P.LeafLight, P.LeafDark);
        b.Icosphere(new Vector3(0, 0.55f, 0), 0.7f, 1, leaf);
        // the side blobs are plain icosahedra: a street holds hundreds of bushes
        b.Icosphere(new Vector3(0.5f, 0.4f, 0.2f), 0.5f, 0, MeshBuilder.Shade(leaf, 1.08f));
        b.Icosphere(new Vector3(-0.45f, 0.4f, -0.15f), 0.5f, 0, MeshBuilder.Shade(leaf, 0.94f));
        if (v == 1)
            for (int i = 0; i < 3; i++)
            {
                // Steps of 2.1 radians are close to a third of a turn, so the three flowers spread
                // round the bush. Their heights alternate: 0.75, 0.95, 0.75.
                float a = i * 2.1f;
                b.Icosphere(new Vector3(MathF.Sin(a) * 0.6f, 0.75f + (i % 2) * 0.2f, MathF.Cos(a) * 0.55f), 0.09f, 0, P.Blossom);
            }
        return new Vector3(1.8f, 1.2f, 1.6f);
    }

    static Vector3 RoundTree(MeshBuilder b, int v, float height)
    {
        float trunkH = height * 0.4f;
        b.Frustum(Vector3.Zero, height * 0.07f, height * 0.05f, trunkH, 6, P.Trunk);
        var leaf = Pick(v, P.Leaf, P.LeafLight, P.Blossom);
        float r = height * 0.3f;
        // The crown's centre lies 0.7 r above the trunk's top, so the crown's underside hangs 0.3
        // r below it and hides the joint. For a height of 2.6 the trunk is 1.04, r is 0.78 and the
        // centre sits at about 1.59.
        var c = new Vector3(0, trunkH + r * 0.7f, 0);
        // one round crown with plainer lumps round it keeps the faces few, as a town holds many trees
        b.Icosphere(c, r, 1, leaf);
        b.Icosphere(c + new Vector3(r * 0.55f, -r * 0.2f, r * 0.2f), r * 0.7f, 0, MeshBuilder.Shade(leaf, 1.06f));
        b.Icosphere(c + new Vector3(-r * 0.5f, -r * 0.15f, -r * 0.3f), r * 0.7f, 0, MeshBuilder.Shade(leaf, 0.92f));
        // This lump makes the top of the tree: 0.55 r plus its own 0.6 r above the crown's centre
        // comes to about 0.955 of the height, so the crown stays under the returned box height.
        b.Icosphere(c + new Vector3(0, r * 0.55f, 0), r * 0.6f, 0, MeshBuilder.Shade(leaf, 1.1f));
        if (v == 2)
            for (int i = 0; i < 4; i++)
            {
                float a = i * 1.6f;
                // The height term i % 3 - 1 runs -1, 0, 1, -1, and the distance of 0.95 r puts the
                // centres of these balls at or just under the crown's surface, so they show as
                // half-sunk dots.
                b.Icosphere(c + new Vector3(MathF.Sin(a) * r * 0.95f, (i % 3 - 1) * r * 0.3f, MathF.Cos(a) * r * 0.95f), r * 0.12f, 0, P.WallWhite);
            }
        return new Vector3(r * 2.2f, height, r * 2.2f);
    }

    static Vector3 PineTree(MeshBuilder b, int v)
    {
        var leaf = v == 0 ? P.Pine : P.LeafDark;
        b.Cylinder(Vector3.Zero, 0.22f, 1.1f, 6, P.Trunk);
        for (int i = 0; i < 3; i++)
        {
            // The tiers start at 0.8, 1.8 and 2.8 and end at 2.4, 3.2 and 4.0, so each reaches
            // into the next and no gap shows. The trunk ends at 1.1, inside the lowest tier.
            // Changing the step or the heights needs this overlap kept.
            float y = 0.8f + i * 1.0f, r = 1.4f - i * 0.35f;
            b.Frustum(new Vector3(0, y, 0), r, 0.05f, 1.6f - i * 0.2f, 7, MeshBuilder.Shade(leaf, 1f + i * 0.06f), null, MeshBuilder.Shade(leaf, 0.7f), i * 20f);
        }
        if (v == 1) b.Icosphere(new Vector3(0, 4.2f, 0), 0.15f, 0, P.Gold);
        return new Vector3(2.4f, 4.3f, 2.4f);
    }

    static Vector3 PalmTree(MeshBuilder b, int v)
    {
        var trunkTop = new Vector3(0.5f, 4f, 0.1f);
        int segs = 6;
        for (int i = 0; i < segs; i++)
        {
            // The cast keeps the division in floating point; with integers each fraction below one
            // would be zero.
            float t0 = i / (float)segs, t1 = (i + 1) / (float)segs;
            // Squaring t for X only makes the trunk lean more the higher it goes: halfway up it is
            // at x = 0.125, at the top at 0.5. A segment's end uses the same formula as the next
            // one's start, so the pieces meet.
            var p0 = new Vector3(trunkTop.X * t0 * t0, trunkTop.Y * t0, trunkTop.Z * t0);
            var p1 = new Vector3(trunkTop.X * t1 * t1, trunkTop.Y * t1, trunkTop.Z * t1);
            // A segment ends 0.02 thinner than the next one starts, which leaves a small step at
            // each joint, and the alternating shade marks the rings.
            b.Tube(p0, p1, 0.24f - t0 * 0.08f, 0.22f - t1 * 0.08f, 6, i % 2 == 0 ? P.Trunk : MeshBuilder.Shade(P.Trunk, 1.12f));
        }
        var leaf = v == 0 ? P.Leaf : P.LeafLight;
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.Tau / 6f + 0.3f;
            var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            var mid = trunkTop + dir * 1.0f + new Vector3(0, 0.25f, 0);
            var tip = trunkTop + dir * 1.9f + new Vector3(0, -0.55f, 0);
            // A horizontal vector across the leaf. As dir has length one, the leaf is 0.7 wide at
            // its middle and runs to a point at the trunk and at the tip.
            var side = Vector3.Cross(Vector3.UnitY, dir) * 0.35f;
            b.QuadFacing(trunkTop, mid + side, tip, mid - side, Vector3.UnitY, leaf);
            // The same four corners again, facing down and darker, so that the leaf has a surface
            // for a viewer below as well as above.
            b.QuadFacing(trunkTop, mid + side, tip, mid - side, -Vector3.UnitY, MeshBuilder.Shade(leaf, 0.75f));
        }
        for (int i = 0; i < 3; i++)
            b.Icosphere(trunkTop + new Vector3(MathF.Sin(i * 2.1f) * 0.2f, -0.15f, MathF.Cos(i * 2.1f) * 0.2f), 0.16f, 0, P.WoodDark);
        // The box is centred on the trunk's foot and covers the trunk, not the full spread of the
        // leaves, which reach 1.9 out from the leaning top.
        return new Vector3(2.2f, 4.4f, 2.2f);
    }

    static Vector3 Lamp(MeshBuilder b)
    {
        b.Cylinder(Vector3.Zero, 0.22f, 0.3f, 6, P.Metal);
        b.Cylinder(new Vector3(0, 0.3f, 0), 0.08f, 2.9f, 6, P.Metal);
        b.Tube(new Vector3(0, 3.1f, 0), new Vector3(0, 3.2f, -0.6f), 0.05f, 0.05f, 5, P.Metal);
        // The lantern spans y = 2.95 to 3.25, so the arm's end at 3.2 is buried in it. It hangs
        // towards -Z, the model's front.
        b.Frustum(new Vector3(0, 2.95f, -0.6f), 0.12f, 0.3f, 0.3f, 6, P.WindowLit, P.Metal);
        return new Vector3(0.6f, 3.4f, 0.6f);
    }

    static Vector3 Car(MeshBuilder b, int v)
    {
        // Taken from ColorsOf and not picked here, so that other users of the car's colours get
        // the same body colour for a variant.
        var body = ColorsOf("Car", v).Wall;
        b.BevelBox(new Vector3(0, 0.5f, 0), new Vector3(1.3f, 0.55f, 2.5f), 0.12f, body);
        b.BevelBox(new Vector3(0, 0.95f, 0.15f), new Vector3(1.15f, 0.5f, 1.3f), 0.1f, body);
        // Two crossing boxes make all the panes. This one is 0.03 wider than the cabin and shows
        // at the sides; the next is 0.03 longer and shows at front and back. Each is smaller than
        // the cabin in its other direction, which leaves body colour at the corners.
        b.Box(new Vector3(0, 0.98f, 0.15f), new Vector3(1.18f, 0.32f, 1.1f), P.Window);
        b.Box(new Vector3(0, 0.98f, 0.15f), new Vector3(1.0f, 0.34f, 1.33f), P.Window);
        foreach (var x in new[] { -0.62f, 0.62f })
        foreach (var z in new[] { -0.8f, 0.8f })
        {
            // The quarter turn about Z lays the upright cylinder along the axle, and starting it
            // at -0.12 with a length of 0.24 centres it on the wheel's position. The height of
            // 0.28 equals the radius, so the wheel touches the ground. Without the matching Pop
            // the next wheel would be placed relative to this one.
            b.Push(new Vector3(x, 0.28f, z), new Vector3(0, 0, 90));
            b.Cylinder(new Vector3(0, -0.12f, 0), 0.28f, 0.24f, 8, P.Black, P.StoneDark, P.StoneDark);
            b.Pop();
        }
        // The lamps are centred 0.01 beyond the body's end at 1.25, so they are partly sunk and
        // stand out by 0.03. The pale pair at -Z marks the front, the red pair the back.
        b.Box(new Vector3(0.4f, 0.55f, -1.26f), new Vector3(0.25f, 0.15f, 0.04f), P.WindowLit);
        b.Box(new Vector3(-0.4f, 0.55f, -1.26f), new Vector3(0.25f, 0.15f, 0.04f), P.WindowLit);
        b.Box(new Vector3(0.45f, 0.55f, 1.26f), new Vector3(0.2f, 0.12f, 0.04f), P.Ruby);
        b.Box(new Vector3(-0.45f, 0.55f, 1.26f), new Vector3(0.2f, 0.12f, 0.04f), P.Ruby);
        return new Vector3(1.4f, 1.25f, 2.6f);
    }

    static Vector3 Rock(MeshBuilder b, int v, float size)
    {
        // Roughness grows with the rock: 0.098 for size 1.4 and 0.224 for size 3.2, against the
        // 0.015 of other models.
        b.Jitter = size * 0.07f;
        b.Push(new Vector3(0, b.Jitter * 0.6f, 0)); // jitter must not sink the rock into the ground
        var stone = Pick(v, P.Stone, Color.Hex("#A89F91"), Color.Hex("#8E9AA6"));
        b.Ellipsoid(new Vector3(0, size * 0.43f, 0), new Vector3(size * 0.55f, size * 0.45f, size * 0.5f), 1, stone);
        b.Ellipsoid(new Vector3(size * 0.4f, size * 0.2f, size * 0.25f), new Vector3(size * 0.32f, size * 0.26f, size * 0.3f), 0, MeshBuilder.Shade(stone, 0.9f));
        b.Ellipsoid(new Vector3(-size * 0.35f, size * 0.15f, -size * 0.3f), new Vector3(size * 0.28f, size * 0.2f, size * 0.25f), 0, MeshBuilder.Shade(stone, 1.08f));
        // Variant 1 stays bare. The other variants get a flat green patch near the top.
        if (v != 1) b.Ellipsoid(new Vector3(-size * 0.1f, size * 0.75f, size * 0.05f), new Vector3(size * 0.3f, size * 0.07f, size * 0.28f), 0, P.GrassDark);
        b.Pop();
        // Puts back the value Build set. The two literals have to stay equal.
        b.Jitter = 0.015f;
        return new Vector3(size * 1.2f, size * 0.9f, size * 1.1f);
    }

    // ---- buildings ---------------------------------------------------------------------------------

    static Vector3 WoodHouse(MeshBuilder b, int v)
    {
        var (wood, roof, _) = ColorsOf("WoodHouse", v);
        var s = new Vector3(3.2f, 2.3f, 3f);
        // log walls: stacked rounded logs
        for (int i = 0; i < 5; i++)
        {
            // Logs 0.44 high at a spacing of 0.46 leave gaps of 0.02, and five of them bring the
            // front wall to 2.29, just under the roof's base at 2.3.
            float y = 0.23f + i * 0.46f;
            var c = MeshBuilder.Shade(wood, i % 2 == 0 ? 1f : 0.92f);
            b.BevelBox(new Vector3(0, y, -s.Z * 0.5f + 0.2f), new Vector3(s.X + 0.3f, 0.44f, 0.4f), 0.1f, c);
            b.BevelBox(new Vector3(0, y, s.Z * 0.5f - 0.2f), new Vector3(s.X + 0.3f, 0.44f, 0.4f), 0.1f, c);
            // Side logs lie 0.1 higher than the front and back ones, and both run 0.15 past the
            // corners, so the ends cross there as in a log cabin.
            b.BevelBox(new Vector3(-s.X * 0.5f + 0.2f, y + 0.1f, 0), new Vector3(0.4f, 0.44f, s.Z + 0.3f), 0.1f, c);
            b.BevelBox(new Vector3(s.X * 0.5f - 0.2f, y + 0.1f, 0), new Vector3(0.4f, 0.44f, s.Z + 0.3f), 0.1f, c);
        }
        // A darker core whose faces lie in the middle of the logs' thickness. It closes the gaps
        // between them, which would otherwise show the inside.
        b.Box(new Vector3(0, s.Y * 0.5f, 0), new Vector3(s.X - 0.4f, s.Y, s.Z - 0.4f), MeshBuilder.Shade(wood, 0.8f));
        BuildingParts.Door(b, new Vector3(0, 0, -s.Z * 0.5f - 0.02f), -Vector3.UnitZ, new Vector2(0.8f, 1.4f), P.Door, P.WoodDark);
        BuildingParts.WindowRow(b, new Vector3(s.X * 0.5f + 0.02f, 0, 0), Vector3.UnitX, s.Z, 1.3f, 1, new Vector2(0.7f, 0.6f), P.Window, P.WallWhite);
        BuildingParts.WindowRow(b, new Vector3(-s.X * 0.5f - 0.02f, 0, 0), -Vector3.UnitX, s.Z, 1.3f, 1, new Vector2(0.7f, 0.6f), P.Window, P.WallWhite);
        b.GableRoof(new Vector3(0, s.Y, 0), new Vector3(s.X, 1.5f, s.Z), 0.35f, roof, wood);
        BuildingParts.Chimney(b, new Vector3(0.8f, s.Y + 0.6f, 0.6f), 1.3f, P.Stone);
        return new Vector3(s.X + 0.6f, s.Y + 1.6f, s.Z + 0.6f);
    }

    static Vector3 House(MeshBuilder b, int v, Vector3 s, int floors)
    {
        // Both house kinds use this name, which is harmless because ColorsOf has one arm for the
        // two; splitting that arm would need the kind passed in.
        var (wall, roof, _) = ColorsOf("SmallHouse", v);
        b.Box(new Vector3(0, 0.15f, 0), new Vector3(s.X + 0.2f, 0.3f, s.Z + 0.2f), P.Stone);
        // The wall runs from the plinth's top at 0.3 to 0.04 below s.Y, so its top face does not
        // share a plane with the roof's base. For s.Y = 3 the centre is 1.63 and the height 2.66.
        b.BevelBox(new Vector3(0, (0.3f + s.Y - 0.04f) * 0.5f, 0), new Vector3(s.X, s.Y - 0.34f, s.Z), 0.08f, wall);
        float floorH = (s.Y - 0.3f) / floors;
        for (int f = 0; f < floors; f++)
        {
            // Windows sit at 0.6 of each floor's height: y = 1.92 in the small house, 1.77 and
            // 4.22 in the big one.
            float y = 0.3f + floorH * (f + 0.6f);
            // The cast drops the fraction, so a width of 4 gives 2 windows and 7 gives 4. Max
            // keeps at least one on a narrow house.
            int n = Math.Max(1, (int)(s.X / 1.6f));
            if (f == 0)
            {
                BuildingParts.Door(b, new Vector3(-s.X * 0.22f, 0.3f, -s.Z * 0.5f - 0.02f), -Vector3.UnitZ, new Vector2(0.9f, 1.6f), P.Door, P.WallWhite);
                BuildingParts.WindowRow(b, new Vector3(s.X * 0.22f, 0, -s.Z * 0.5f - 0.02f), -Vector3.UnitZ, s.X * 0.45f, y, 1, new Vector2(0.9f, 0.8f), P.Window, P.WallWhite);
            }
            else BuildingParts.WindowRow(b, new Vector3(0, 0, -s.Z * 0.5f - 0.02f), -Vector3.UnitZ, s.X, y, n, new Vector2(0.8f, 0.8f), P.Window, P.WallWhite);
            BuildingParts.WindowRow(b, new Vector3(0, 0, s.Z * 0.5f + 0.02f), Vector3.UnitZ, s.X, y, n, new Vector2(0.8f, 0.8f), P.Window, P.WallWhite);
            BuildingParts.WindowRow(b, new Vector3(s.X * 0.5f + 0.02f, 0, 0), Vector3.UnitX, s.Z, y, Math.Max(1, (int)(s.Z / 2f)), new Vector2(0.8f, 0.8f), P.Window, P.WallWhite);
            BuildingParts.WindowRow(b, new Vector3(-s.X * 0.5f - 0.02f, 0, 0), -Vector3.UnitX, s.Z, y, Math.Max(1, (int)(s.Z / 2f)), new Vector2(0.8f, 0.8f), P.Window, P.WallWhite);
        }
        float roofH = s.X * 0.38f;
        // Needs an odd variant and more than one floor, which among the listed kinds is BigHouse
        // variant 1 alone. The extra 0.7 equals the gable roof's 0.35 overhang on both sides.
        if (v % 2 == 1 && floors > 1)
            b.Pyramid(new Vector3(0, s.Y, 0), new Vector2(s.X + 0.7f, s.Z + 0.7f), roofH, roof);
        else
            b.GableRoof(new Vector3(0, s.Y, 0), new Vector3(s.X, roofH, s.Z), 0.35f, roof, wall);
        BuildingParts.Chimney(b, new Vector3(s.X * 0.25f, s.Y + roofH * 0.3f, s.Z * 0.2f), roofH * 0.8f, P.RoofBrown);
        return new Vector3(s.X + 0.6f, s.Y + roofH, s.Z + 0.6f);
    }

    static Vector3 Shop(MeshBuilder b, int v)
    {
        var s = new Vector3(6f, 3.6f, 5f);
        var (wall, stripe, _) = ColorsOf("Shop", v);
        b.Box(new Vector3(0, 0.1f, 0), new Vector3(s.X + 0.4f, 0.2f, s.Z + 0.4f), P.Plaza);
        b.Box(new Vector3(0, s.Y * 0.5f + 0.1f, 0), new Vector3(s.X, s.Y, s.Z), wall, MeshBuilder.Shade(wall, 0.9f));
        // big shop windows, the door between them, the awning and a sign board
        b.Box(new Vector3(-1.7f, 1.3f, -s.Z * 0.5f - 0.03f), new Vector3(2f, 1.6f, 0.06f), P.Window);
        b.Box(new Vector3(1.7f, 1.3f, -s.Z * 0.5f - 0.03f), new Vector3(2f, 1.6f, 0.06f), P.Window);
        BuildingParts.Door(b, new Vector3(0, 0.2f, -s.Z * 0.5f - 0.02f), -Vector3.UnitZ, new Vector2(1f, 1.9f), P.Window, wall);
        BuildingParts.Awning(b, new Vector3(0, 2.6f, -s.Z * 0.5f), -Vector3.UnitZ, s.X, stripe, P.WallWhite);
        // The board's front face is at z = -2.45, and the white plate on the next line reaches
        // -2.495, so it stands just proud of it.
        b.BevelBox(new Vector3(0, s.Y + 0.6f, -s.Z * 0.5f + 0.2f), new Vector3(3.6f, 1.1f, 0.3f), 0.1f, stripe);
        b.Box(new Vector3(0, s.Y + 0.6f, -s.Z * 0.5f + 0.03f), new Vector3(2.8f, 0.5f, 0.05f), P.WallWhite);
        // The slab covers y = 3.65 to 3.95 and so caps the wall, which ends at 3.7.
        b.Box(new Vector3(0, s.Y + 0.2f, 0), new Vector3(s.X + 0.2f, 0.3f, s.Z + 0.2f), MeshBuilder.Shade(stripe, 0.85f));
        BuildingParts.WindowRow(b, new Vector3(s.X * 0.5f + 0.02f, 0, 0), Vector3.UnitX, s.Z, 2f, 2, new Vector2(0.9f, 0.9f), P.Window, P.WallWhite);
        BuildingParts.WindowRow(b, new Vector3(-s.X * 0.5f - 0.02f, 0, 0), -Vector3.UnitX, s.Z, 2f, 2, new Vector2(0.9f, 0.9f), P.Window, P.WallWhite);
        b.Box(new Vector3(1.6f, s.Y + 0.5f, 1.2f), new Vector3(1.2f, 0.8f, 1f), P.MetalLight);
        return new Vector3(s.X + 0.4f, s.Y + 1.2f, s.Z + 1.4f);
    }

    static Vector3 Apartment(MeshBuilder b, int v)
    {
        var s = new Vector3(6.5f, 11f, 6.5f);
        var (wall, trim, _) = ColorsOf("Apartment", v);
        b.Box(new Vector3(0, 0.6f, 0), new Vector3(s.X + 0.3f, 1.2f, s.Z + 0.3f), P.Stone);
        b.Box(new Vector3(0, s.Y * 0.5f, 0), new Vector3(s.X, s.Y, s.Z), wall);
        int floors = 4;
        for (int f = 0; f < floors; f++)
        {
            // Four floors of 2.35 start above the plinth at 1.2, which puts the window rows at y =
            // 2.375, 4.725, 7.075 and 9.425.
            float y = 1.2f + (s.Y - 1.6f) / floors * (f + 0.5f);
            b.Box(new Vector3(0, y - 1.05f, 0), new Vector3(s.X + 0.12f, 0.18f, s.Z + 0.12f), MeshBuilder.Shade(wall, 0.88f));
            // Goes round the four walls as pairs of wall position and outward normal. The normal
            // shifts the test for lit rows: front and +X light floor 1, back and -X floor 2. A
            // negative remainder is simply not zero, so it stays dark. Passing s.X as the width
            // for each wall relies on the square footprint.
            foreach (var (c, n) in new[] { (new Vector3(0, 0, -s.Z * 0.5f - 0.02f), -Vector3.UnitZ), (new Vector3(0, 0, s.Z * 0.5f + 0.02f), Vector3.UnitZ), (new Vector3(s.X * 0.5f + 0.02f, 0, 0), Vector3.UnitX), (new Vector3(-s.X * 0.5f - 0.02f, 0, 0), -Vector3.UnitX) })
                BuildingParts.WindowRow(b, c, n, s.X, y, 3, new Vector2(1f, 1.1f), (f + (int)(n.X * 2 + n.Z)) % 3 == 0 ? P.WindowLit : P.Window, P.WallWhite);
            // balconies on the front
            b.Box(new Vector3(-1.9f, y - 0.75f, -s.Z * 0.5f - 0.4f), new Vector3(1.5f, 0.12f, 0.8f), MeshBuilder.Shade(wall, 0.9f));
            b.Box(new Vector3(-1.9f, y - 0.5f, -s.Z * 0.5f - 0.78f), new Vector3(1.5f, 0.45f, 0.06f), trim);
        }
        // Set 0.18 out because the plinth stands 0.15 proud of the wall; at the usual 0.02 the
        // door would be buried in it.
        BuildingParts.Door(b, new Vector3(0, 0.0f, -s.Z * 0.5f - 0.18f), -Vector3.UnitZ, new Vector2(1.3f, 1.1f), P.Window, trim);
        b.Box(new Vector3(0, s.Y + 0.2f, 0), new Vector3(s.X + 0.3f, 0.4f, s.Z + 0.3f), trim);
        b.Box(new Vector3(1.5f, s.Y + 0.9f, 1.2f), new Vector3(1.6f, 1f, 1.6f), P.WallWhite, trim);
        b.Cylinder(new Vector3(-1.6f, s.Y + 0.4f, 1.4f), 0.6f, 1.3f, 8, P.MetalLight, P.Metal);
        // The extra depth of 1.8 makes room for the balconies, which reach z = -4.06 against the
        // box's -4.15. As the box is centred, the same space is added at the back.
        return new Vector3(s.X + 0.6f, s.Y + 1.4f, s.Z + 1.8f);
    }

    static Vector3 Windmill(MeshBuilder b, int v)
    {
        var (wall, roof, _) = ColorsOf("Windmill", v);
        b.Frustum(Vector3.Zero, 2f, 1.3f, 6f, 8, wall);
        for (int i = 0; i < 3; i++)
            b.Box(new Vector3(0, 1.6f + i * 1.5f, -1.85f + i * 0.22f), new Vector3(0.6f, 0.7f, 0.1f), P.Window);
        BuildingParts.Door(b, new Vector3(0, 0, -1.98f), -Vector3.UnitZ, new Vector2(0.8f, 1.3f), P.Door, P.Wood);
        b.Cone(new Vector3(0, 6f, 0), 1.6f, 1.8f, 8, roof);
        // sails on a hub at the front, crossed lattice blades
        var hub = new Vector3(0, 6.2f, -1.6f);
        b.Tube(hub + new Vector3(0, 0, 0.6f), hub - new Vector3(0, 0, 0.3f), 0.2f, 0.2f, 6, P.WoodDark);
        for (int i = 0; i < 4; i++)
        {
            // Starting at an eighth of a turn sets the four sails as a diagonal cross, with their
            // ends well above the ground.
            float a = i * MathF.PI * 0.5f + MathF.PI * 0.25f;
            var dir = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
            // The arm's direction turned a quarter turn in the XY plane, so each sail lies on the
            // same side of its arm going round.
            var side = new Vector3(-dir.Y, dir.X, 0);
            var p0 = hub - new Vector3(0, 0, 0.25f) + dir * 0.4f;
            b.Tube(p0 - dir * 0.4f, p0 + dir * 3.4f, 0.08f, 0.06f, 4, P.WoodDark);
            b.QuadFacing(p0 + side * 0.1f, p0 + dir * 3.2f + side * 0.1f, p0 + dir * 3.2f + side * 0.85f, p0 + side * 0.85f, -Vector3.UnitZ, P.WallWhite);
            b.QuadFacing(p0 + side * 0.1f, p0 + dir * 3.2f + side * 0.1f, p0 + dir * 3.2f + side * 0.85f, p0 + side * 0.85f, Vector3.UnitZ, P.Smoke);
        }
        // The height takes in the highest sail corner at about 9.35. The width fits the body only,
        // since the sails reach about 3.1 to either side.
        return new Vector3(4.2f, 9.4f, 4.2f);
    }

    static Vector3 Tower(MeshBuilder b, int v)
    {
        var (stone, roof, _) = ColorsOf("Tower", v);
        b.BevelBox(new Vector3(0, 0.6f, 0), new Vector3(5.4f, 1.2f, 5.4f), 0.2f, P.StoneDark);
        b.Frustum(new Vector3(0, 1.2f, 0), 2.3f, 2f, 11f, 8, stone, null, null, 22.5f);
        for (int i = 0; i < 4; i++)
        {
            float y = 3f + i * 2.4f;
            for (int k = 0; k < 4; k++)
            {
                float a = k * MathF.PI * 0.5f + i * 0.4f;
                var n = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
                // Follows the shaft's taper of 0.3 over its height of 11, staying 0.1 inside its
                // corner radius, so windows neither float nor sink as they go up: 2.15 at y = 3,
                // 1.95 at y = 10.2.
                float r = 2.2f - (y - 1.2f) / 11f * 0.3f;
                // Sin and Cos take radians while Push takes degrees, hence the conversion. The
                // turn about Y points the window's thin side along n, and the Pop keeps the next
                // window from inheriting it.
                b.Push(n * r + new Vector3(0, y, 0), new Vector3(0, a * Mathf.Rad2Deg, 0));
                b.BevelBox(Vector3.Zero, new Vector3(0.6f, 1f, 0.2f), 0.08f, i == 3 ? P.WindowLit : P.Window);
                b.Pop();
            }
        }
        // battlements and a pointed roof with a flag
        b.Cylinder(new Vector3(0, 12.2f, 0), 2.5f, 0.5f, 8, MeshBuilder.Shade(stone, 0.92f), null, null);
        for (int k = 0; k < 8; k++)
        {
            float a = k * MathF.Tau / 8f;
            // The blocks start at 12.65, sunk 0.05 into the platform that ends at 12.7, so no seam
            // shows below them.
            b.Box(new Vector3(MathF.Sin(a) * 2.3f, 12.95f, MathF.Cos(a) * 2.3f), new Vector3(0.6f, 0.6f, 0.6f), stone);
        }
        b.Cone(new Vector3(0, 12.7f, 0), 2.1f, 3.4f, 8, roof);
        // The pole starts at 16, inside the roof's tip at 16.1, so it does not appear to hover.
        b.Cylinder(new Vector3(0, 16f, 0), 0.05f, 1.3f, 4, P.Metal);
        b.Wedge(new Vector3(0.35f, 16.8f, 0), new Vector3(0.7f, 0.45f, 0.04f), P.Gold);
        b.Box(new Vector3(0, 1.1f, -2.25f), new Vector3(1.2f, 2f, 0.3f), P.Door);
        return new Vector3(5.4f, 17f, 5.4f);
    }
}
