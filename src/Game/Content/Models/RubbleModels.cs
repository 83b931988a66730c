using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Rendering;
using StompPlanet.Game.Content.Tools;
using P = StompPlanet.Game.Content.Models.Palette;

namespace StompPlanet.Game.Content.Models;

/// <summary>
/// What is left of a broken object, in its own colours: a building leaves a ruin (a heap of rubble with some
/// height, a broken corner of wall, a fallen piece of roof, beams and debris), a car a crushed wreck, trees a
/// stump among leaves, small things a scatter of pieces.
/// </summary>
public static class RubbleModels
{
    public static Mesh Build(string kind, int variant, Vector3 size)
    {
        var b = new MeshBuilder(kind.Length * 131 + variant) { Jitter = 0.03f, ShadeJitter = 0.06f };
        var rng = new Random(StableHash.Of(kind) * 31 + variant);
        Color[] colors;
        float heap;
        switch (kind)
        {
            case "Bush": case "SmallTree": case "BigTree": case "PineTree": case "PalmTree":
                // a stump, some leaves and splinters
                b.Frustum(Vector3.Zero, size.X * 0.09f, size.X * 0.07f, 0.35f, 6, P.Trunk, P.Wood);
                colors = new[] { P.LeafDark, P.Leaf, P.Trunk };
                heap = 0.25f;
                break;
            case "Rock": case "BigRock":
                colors = new[] { P.Stone, P.StoneDark, Color.Hex("#A89F91") };
                heap = size.Y * 0.25f;
                break;
            case "Fence":
                FenceStubs(b, rng, variant == 0 ? P.WallWhite : P.Wood, size);
                colors = new[] { variant == 0 ? P.WallWhite : P.Wood };
                heap = 0.12f;
                break;
            case "StreetLamp":
                b.Cylinder(Vector3.Zero, 0.22f, 0.3f, 6, P.Metal);
                b.Tube(new Vector3(0, 0.3f, 0), new Vector3(0.5f, 0.6f, 0.3f), 0.08f, 0.08f, 6, P.Metal);
                colors = new[] { P.Metal, P.WindowLit };
                heap = 0.1f;
                break;
            case "Car":
                CarWreck(b, variant);
                return b.ToMesh($"{kind}{variant}_Rubble");
            case "PropBox":
                colors = new[] { P.Wood, P.WoodDark, P.Gold };
                heap = 0.2f;
                break;
            case "Bench": case "Crates":
                colors = new[] { P.Wood, P.WoodDark, variant == 0 ? P.Black : P.RoofBlue };
                heap = 0.15f;
                break;
            case "MarketStall":
                colors = new[] { P.Wood, P.WallWhite, variant == 0 ? P.RoofRed : variant == 1 ? P.Sky : P.Leaf, P.Orange, P.LeafLight };
                heap = 0.25f;
                break;
            case "Hedge":
                // cut down to a low row of leaves
                b.BevelBox(new Vector3(0, 0.14f, 0), new Vector3(size.X * 0.9f, 0.28f, size.Z * 0.8f), 0.08f, P.LeafDark, P.Leaf);
                colors = new[] { P.LeafDark, P.Leaf, P.Trunk };
                heap = 0.2f;
                break;
            case "Haystack":
                b.Ellipsoid(new Vector3(0, 0.05f, 0), new Vector3(size.X * 0.5f, 0.3f, size.Z * 0.45f), 0, Color.Hex("#D9B458"));
                colors = new[] { P.Hay, P.HayDark };
                heap = 0.3f;
                break;
            case "Mailbox": case "Hydrant": case "TrashBin":
                // the stub of the post or the foot, knocked askew, and the pieces round it
                b.Cylinder(Vector3.Zero, size.X * 0.3f, 0.18f, 6, kind == "Hydrant" ? P.Hydrant : P.Metal);
                colors = new[] { kind == "Mailbox" ? (variant == 0 ? P.Ruby : P.RoofBlue) : kind == "Hydrant" ? P.Hydrant : P.Metal, P.MetalLight };
                heap = 0.1f;
                break;
            default:
                Ruin(b, rng, kind, variant, size);
                return b.ToMesh($"{kind}{variant}_Rubble");
        }
        // even a bin leaves enough behind to see where it stood: a flattened street reads by its litter
        Scatter(b, rng, colors, size, heap, Math.Clamp((int)(size.X * size.Z * 1.2f), 9, 24));
        return b.ToMesh($"{kind}{variant}_Rubble");
    }

    /// <summary>Pieces strewn over the footprint, piling higher in the middle.</summary>
    static void Scatter(MeshBuilder b, Random rng, Color[] colors, Vector3 size, float heap, int pieces)
    {
        // a thin thing (a lamp, a bin) is knocked flat over more ground than it stood on
        float sx = MathF.Max(size.X, 1.6f), sz = MathF.Max(size.Z, 1.6f);
        for (int i = 0; i < pieces; i++)
        {
            float fx = (float)(rng.NextDouble() - 0.5) * sx * 0.9f;
            float fz = (float)(rng.NextDouble() - 0.5) * sz * 0.9f;
            float centre = 1f - MathF.Min(1f, MathF.Sqrt(fx * fx / (sx * sx * 0.25f) + fz * fz / (sz * sz * 0.25f)));
            float s = (0.15f + (float)rng.NextDouble() * 0.35f) * MathF.Max(0.85f, MathF.Min(size.X, size.Z) * 0.2f);
            var color = colors[rng.Next(colors.Length)];
            var pos = new Vector3(fx, heap * (0.3f + centre * 0.7f), fz);
            b.Push(pos, new Vector3((float)rng.NextDouble() * 60f - 30f, (float)rng.NextDouble() * 360f, (float)rng.NextDouble() * 60f - 30f));
            if (i % 3 == 0) b.Wedge(Vector3.Zero, new Vector3(s * 1.4f, s * 0.6f, s), color);
            else b.Box(Vector3.Zero, new Vector3(s * 1.3f, s * 0.55f, s * 0.9f), color);
            b.Pop();
        }
    }

    // ---- buildings ----------------------------------------------------------------------------------

    static void Ruin(MeshBuilder b, Random rng, string kind, int variant, Vector3 size)
    {
        var (wall, roof, trim) = PlanetObjectModels.ColorsOf(kind, variant);
        bool round = kind is "Tower" or "Windmill";
        bool roofed = kind is not ("Shop" or "Apartment");
        float hx = size.X * 0.45f, hz = size.Z * 0.45f;
        float heapH = Math.Clamp(size.Y * 0.26f, 1.1f, 3.2f);
        float stubH = Math.Clamp(size.Y * 0.4f, 1.4f, 5.5f);
        float side = variant % 2 == 0 ? 1f : -1f;

        // the plot, dusty and a little wider than the walls were
        var ground = Color.Lerp(P.Dust, P.StoneDark, 0.35f);
        b.BevelBox(new Vector3(0, 0.07f, 0), new Vector3(size.X * 0.98f, 0.14f, size.Z * 0.98f), 0.06f, MeshBuilder.Shade(ground, 0.92f), ground);

        // broken walls standing at the back: an L-shaped corner, or for round buildings a ring of jagged stumps
        if (round) RingStub(b, rng, MathF.Min(hx, hz) * 0.85f, stubH, wall);
        else
        {
            WallStub(b, rng, new Vector3(0, 0, hz), Vector3.UnitX, hx * 2f, stubH, side, wall, kind == "Apartment");
            WallStub(b, rng, new Vector3(side * hx, 0, 0), Vector3.UnitZ, hz * 2f, stubH * 0.8f, 1f, wall, kind == "Apartment");
        }

        // the heap: a rough mound of broken wall and dust, its top in the wall colour
        float jitter = b.Jitter;
        b.Jitter = heapH * 0.09f;
        var heapAt = new Vector3(-side * hx * 0.15f, 0.1f + b.Jitter, -hz * 0.15f); // jitter must not sink the heap
        b.Push(Matrix4x4.CreateScale(hx * 0.95f, 1f, hz * 0.9f) * Matrix4x4.CreateTranslation(heapAt));
        var rubble = Color.Lerp(P.Stone, wall, 0.35f);
        var dust = Color.Lerp(P.Dust, wall, 0.5f);
        b.Lathe(Vector3.Zero, new Vector2[] { new(1f, 0f), new(0.8f, heapH * 0.35f), new(0.5f, heapH * 0.75f), new(0.14f, heapH) }, 8, dust,
            band => band == 0 ? rubble : band == 1 ? dust : MeshBuilder.Shade(wall, 0.95f), capBottom: false);
        b.Pop();
        b.Jitter = jitter;

        // a fallen piece of roof (or the flat roof's parapet) leaning on the heap
        float slabW = MathF.Min(hx, hz) * 1.1f;
        b.Push(heapAt + new Vector3(side * hx * 0.35f, heapH * 0.45f + slabW * 0.22f, -hz * 0.25f), new Vector3(-24, side * 35f, side * 18f));
        b.BevelBox(Vector3.Zero, new Vector3(slabW, 0.18f, slabW * 0.7f), 0.05f, MeshBuilder.Shade(roofed ? roof : wall, 0.95f), roofed ? roof : trim);
        b.Pop();

        // big pieces of wall fallen flat on the heap, a window still in one
        for (int i = 0; i < 2; i++)
        {
            float a = (i == 0 ? 0.6f : 3.4f) + side * 0.5f;
            var at = heapAt + new Vector3(MathF.Sin(a) * hx * 0.45f, heapH * 0.5f, MathF.Cos(a) * hz * 0.45f);
            float w = MathF.Min(hx, hz) * (0.7f - i * 0.15f);
            b.Push(at, new Vector3(30f + i * 15f, a * Mathf.Rad2Deg, side * 10f));
            b.Box(Vector3.Zero, new Vector3(w, w * 0.75f, 0.3f), wall);
            if (i == 0) b.Box(new Vector3(0, 0, -0.16f), new Vector3(w * 0.35f, w * 0.3f, 0.04f), P.Window);
            b.Pop();
        }

        // beams sticking out, snapped
        int beams = kind == "Apartment" ? 2 : 3;
        for (int i = 0; i < beams; i++)
        {
            float a = (float)(rng.NextDouble() * MathF.Tau);
            var foot = heapAt + new Vector3(MathF.Sin(a) * hx * 0.3f, heapH * 0.35f, MathF.Cos(a) * hz * 0.3f);
            var tip = foot + new Vector3(MathF.Sin(a) * hx * 0.45f, heapH * (0.35f + 0.3f * (float)rng.NextDouble()), MathF.Cos(a) * hz * 0.45f);
            b.Tube(foot, tip, 0.12f, 0.1f, 4, kind == "Apartment" ? P.Metal : P.WoodDark);
        }

        // debris over the heap and round its foot: wall chunks, roof tiles, bricks, glass
        int pieces = Math.Clamp((int)(size.X * size.Z * 0.6f), 10, 26);
        for (int i = 0; i < pieces; i++)
        {
            float a = (float)(rng.NextDouble() * MathF.Tau);
            float r = MathF.Sqrt((float)rng.NextDouble()) * 1.05f;
            float h = heapH * MathF.Max(0f, 1f - r * r) * 0.9f;
            float s = (0.25f + (float)rng.NextDouble() * 0.35f) * Math.Clamp(MathF.Min(size.X, size.Z) * 0.14f, 0.6f, 1.3f);
            var pos = heapAt + new Vector3(MathF.Sin(a) * r * hx, MathF.Max(h + 0.12f, s * 0.6f), MathF.Cos(a) * r * hz);
            var color = (i % 5) switch { 0 or 1 => wall, 2 => roofed ? roof : trim, 3 => P.Stone, _ => i % 2 == 0 ? P.Window : MeshBuilder.Shade(wall, 0.85f) };
            b.Push(pos, new Vector3((float)rng.NextDouble() * 70f - 35f, (float)rng.NextDouble() * 360f, (float)rng.NextDouble() * 70f - 35f));
            if (i % 5 == 2) b.Wedge(Vector3.Zero, new Vector3(s * 1.5f, s * 0.45f, s * 1.1f), color);
            else b.Box(Vector3.Zero, new Vector3(s * 1.3f, s * 0.7f, s), color);
            b.Pop();
        }
    }

    /// <summary>A wall broken off at a ragged height, highest at its start corner, with a window hole's frame.</summary>
    static void WallStub(MeshBuilder b, Random rng, Vector3 center, Vector3 along, float length, float height, float highEnd, Color wall, bool tall)
    {
        const int Steps = 6;
        var outline = new List<Vector2> { new(length * 0.5f, 0f), new(-length * 0.5f, 0f) };
        for (int i = 0; i <= Steps; i++)
        {
            float t = i / (float)Steps;
            float x = -length * 0.5f + length * t;
            float fall = highEnd > 0 ? t : 1f - t; // 0 at the high end
            float h = height * (1f - 0.8f * fall) * (0.8f + 0.35f * (float)rng.NextDouble());
            if (i == 0 || i == Steps) h = MathF.Max(h, 0.35f);
            outline.Add(new Vector2(x, h));
        }
        // counter-clockwise: bottom right → bottom left → up the left end → along the ragged top → the right end
        var ccw = new List<Vector2> { outline[1], outline[0] };
        for (int i = outline.Count - 1; i >= 2; i--) ccw.Add(outline[i]);
        var yaw = MathF.Abs(along.Z) > 0.5f ? 90f : 0f;
        b.Push(center, new Vector3(0, yaw, 0));
        b.Extrude(ccw.ToArray(), -0.16f, 0.16f, wall, MeshBuilder.Shade(wall, 0.92f));
        // the remains of a window or two on the standing part
        float wy = MathF.Min(height * 0.55f, 1.6f);
        if (height > 1.2f)
        {
            float wx = highEnd > 0 ? -length * 0.28f : length * 0.28f;
            b.Box(new Vector3(wx, wy, -0.17f), new Vector3(0.9f, 0.8f, 0.04f), P.Window);
            b.Box(new Vector3(wx, wy, 0.17f), new Vector3(0.9f, 0.8f, 0.04f), P.Window);
            if (tall) b.Box(new Vector3(wx, wy + 1.6f, -0.17f), new Vector3(0.9f, 0.8f, 0.04f), P.Window);
        }
        b.Pop();
    }

    /// <summary>The base of a round wall, standing in blocks of ragged height with gaps where it burst.</summary>
    static void RingStub(MeshBuilder b, Random rng, float radius, float height, Color wall)
    {
        const int Blocks = 9;
        for (int i = 0; i < Blocks; i++)
        {
            if (i % 4 == 1) continue; // a gap where the wall burst out
            float a = (i + 0.5f) * MathF.Tau / Blocks;
            float back = 0.55f + 0.45f * MathF.Cos(a); // tallest at the back
            float h = height * (0.25f + 0.75f * back) * (0.75f + 0.4f * (float)rng.NextDouble());
            float w = radius * MathF.Tau / Blocks * 1.02f;
            b.Push(new Vector3(MathF.Sin(a) * radius, 0, MathF.Cos(a) * radius), new Vector3(0, a * Mathf.Rad2Deg, 0));
            b.Box(new Vector3(0, h * 0.5f, 0), new Vector3(w, h, 0.45f), MeshBuilder.Shade(wall, i % 2 == 0 ? 1f : 0.94f));
            b.Pop();
        }
    }

    // ---- small things --------------------------------------------------------------------------------

    /// <summary>Snapped posts still standing and the rails fallen between them.</summary>
    static void FenceStubs(MeshBuilder b, Random rng, Color wood, Vector3 size)
    {
        for (int i = 0; i < 5; i++)
        {
            if (i == 2) continue;
            float x = -1.6f + i * 0.8f;
            float h = 0.3f + 0.45f * (float)rng.NextDouble();
            b.Push(new Vector3(x, 0, 0), new Vector3((float)rng.NextDouble() * 30f - 15f, 0, (float)rng.NextDouble() * 30f - 15f));
            b.Box(new Vector3(0, h * 0.5f, 0), new Vector3(0.16f, h, 0.16f), wood);
            b.Pop();
        }
        for (int i = 0; i < 2; i++)
        {
            b.Push(new Vector3(-0.6f + i * 1.4f, 0.08f, (i == 0 ? -0.3f : 0.35f) * size.Z), new Vector3(0, 12f - i * 30f, 8f));
            b.Box(Vector3.Zero, new Vector3(1.5f, 0.12f, 0.08f), MeshBuilder.Shade(wood, 0.92f));
            b.Pop();
        }
    }

    /// <summary>A crushed car: body flattened and buckled, the cabin caved in, glass burst, one wheel off.</summary>
    static void CarWreck(MeshBuilder b, int variant)
    {
        var body = PlanetObjectModels.ColorsOf("Car", variant).Wall;
        var dented = MeshBuilder.Shade(body, 0.86f);
        // a scorch on the ground
        b.Disc(new Vector3(0, 0.02f, 0), 1.5f, 9, Vector3.UnitY, Color.Lerp(P.Dust, P.StoneDark, 0.6f));
        // the body sits low and askew on its burst tyres
        b.Push(new Vector3(0.05f, 0, 0), new Vector3(-3f, 6f, 5f));
        b.BevelBox(new Vector3(0, 0.34f, 0.1f), new Vector3(1.3f, 0.42f, 1.7f), 0.1f, body);
        // the bonnet buckled up in a ridge, the boot sprung open
        b.Push(new Vector3(0, 0.42f, -0.95f), new Vector3(0, 90, 0));
        b.Wedge(Vector3.Zero, new Vector3(0.95f, 0.42f, 1.28f), dented, body, 0.15f);
        b.Pop();
        b.Push(new Vector3(0, 0.62f, 1.05f), new Vector3(-35, 0, 0));
        b.BevelBox(Vector3.Zero, new Vector3(1.2f, 0.08f, 0.6f), 0.03f, body);
        b.Pop();
        // the cabin caved in: the roof pressed down and shoved sideways
        b.Push(new Vector3(-0.12f, 0.7f, 0.1f), new Vector3(4f, 10f, -12f));
        b.BevelBox(Vector3.Zero, new Vector3(1.05f, 0.2f, 1.15f), 0.06f, dented, body);
        b.Box(new Vector3(0, -0.12f, 0), new Vector3(0.98f, 0.1f, 1.1f), P.Window);
        b.Pop();
        // wheels: three still on, one flattened under the body
        foreach (var (x, z, camber) in new[] { (-0.62f, -0.75f, 0f), (0.62f, -0.75f, 22f), (-0.62f, 0.85f, -8f) })
        {
            b.Push(new Vector3(x, 0.24f, z), new Vector3(0, 0, 90 + camber));
            b.Cylinder(new Vector3(0, -0.11f, 0), 0.26f, 0.22f, 8, P.Black, P.StoneDark, P.StoneDark);
            b.Pop();
        }
        b.Pop();
        // the fourth wheel rolled off and lies flat beside the wreck
        b.Cylinder(new Vector3(1.35f, 0f, 1.25f), 0.28f, 0.22f, 8, P.Black, P.StoneDark);
        // a door torn off, the bumper and glass on the ground
        b.Push(new Vector3(-1.25f, 0.1f, 0.2f), new Vector3(0, 20, 12));
        b.BevelBox(Vector3.Zero, new Vector3(0.12f, 0.5f, 0.85f), 0.03f, body);
        b.Box(new Vector3(-0.02f, 0.12f, 0), new Vector3(0.13f, 0.2f, 0.6f), P.Window);
        b.Pop();
        b.Push(new Vector3(0.3f, 0.07f, -1.75f), new Vector3(0, -25, 6));
        b.Box(Vector3.Zero, new Vector3(1.3f, 0.14f, 0.12f), P.MetalLight);
        b.Pop();
        var rng = new Random(variant * 17 + 5);
        for (int i = 0; i < 6; i++)
        {
            float a = i * 1.1f + 0.4f;
            float r = 1.1f + 0.3f * (float)rng.NextDouble();
            b.Push(new Vector3(MathF.Sin(a) * r * 0.9f, 0.05f, MathF.Cos(a) * r * 1.2f), new Vector3((float)rng.NextDouble() * 40f, i * 50f, 0));
            b.Box(Vector3.Zero, new Vector3(0.22f, 0.04f, 0.16f), i % 3 == 0 ? P.WindowLit : P.Window);
            b.Pop();
        }
    }
}
