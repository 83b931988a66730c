using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Rendering;
using StompPlanet.Game.Content.Tools;
using P = StompPlanet.Game.Content.Models.Palette;

namespace StompPlanet.Game.Content.Models;

/// <summary>
/// Where the ground tile has roads, plazas and ponds, in tile coordinates (0…300 on x and z from the tile's
/// corner). The scene keeps buildings off these; the ground mesh paints them.
/// </summary>
public static class GroundLayout
{
    public const float TileSize = 300f;
    public const float RoadWidth = 8f;

    /// <summary>Roads running along X at these z, and along Z at these x (cell borders, so cells stay whole).</summary>
    public static readonly float[] RoadsAlongX = { 60f, 160f, 260f };
    public static readonly float[] RoadsAlongZ = { 40f, 140f, 240f };

    /// <summary>Plazas: centre and half size, at road crossings.</summary>
    public static readonly (Vector2 Center, float Half)[] Plazas = { (new(140f, 160f), 14f), (new(40f, 260f), 11f), (new(240f, 60f), 11f) };

    /// <summary>Ponds: centre and radii.</summary>
    public static readonly (Vector2 Center, Vector2 Radii)[] Ponds = { (new(90f, 110f), new(16f, 11f)), (new(200f, 215f), new(12f, 15f)) };

    /// <summary>True when a point of the tile lies on a road, a plaza or in a pond (with a margin).</summary>
    public static bool IsBusy(Vector2 p, float margin = 0f)
    {
        foreach (var z in RoadsAlongX) if (MathF.Abs(p.Y - z) < RoadWidth * 0.5f + margin) return true;
        foreach (var x in RoadsAlongZ) if (MathF.Abs(p.X - x) < RoadWidth * 0.5f + margin) return true;
        foreach (var (c, h) in Plazas) if (MathF.Abs(p.X - c.X) < h + margin && MathF.Abs(p.Y - c.Y) < h + margin) return true;
        foreach (var (c, r) in Ponds)
        {
            var d = (p - c) / (r + new Vector2(margin + 2f));
            if (d.LengthSquared() < 1f) return true;
        }
        return false;
    }
}

/// <summary>The 300 × 300 ground tile: two-tone grass, roads with markings, plazas with fountains, ponds, flowers.</summary>
public static class GroundTileModel
{
    /// <summary>Grass squares are small enough that the bent world still looks round.</summary>
    const float Step = 5f;
    const float RoadStep = 10f;

    /// <summary>The tile's quarters (150 × 150 each, split so that each stays within 16-bit indices and culls on its own).</summary>
    public static Mesh[] Build()
    {
        var parts = new MeshBuilder[4];
        for (int k = 0; k < 4; k++) parts[k] = new MeshBuilder(2024 + k);
        float s = GroundLayout.TileSize;
        MeshBuilder At(float x, float z) => parts[(x >= s * 0.5f ? 1 : 0) + (z >= s * 0.5f ? 2 : 0)];
        int n = (int)(s / Step);
        for (int i = 0; i < n; i++)
        for (int j = 0; j < n; j++)
        {
            float x0 = i * Step, z0 = j * Step;
            At(x0, z0).QuadFacing(new Vector3(x0, 0, z0), new Vector3(x0, 0, z0 + Step), new Vector3(x0 + Step, 0, z0 + Step), new Vector3(x0 + Step, 0, z0), Vector3.UnitY, GrassAt(x0 + Step * 0.5f, z0 + Step * 0.5f));
        }
        float w = GroundLayout.RoadWidth;
        foreach (var z in GroundLayout.RoadsAlongX) Road(At, new Vector3(0, 0, z), Vector3.UnitX, s, w);
        foreach (var x in GroundLayout.RoadsAlongZ) Road(At, new Vector3(x, 0, 0), Vector3.UnitZ, s, w);
        foreach (var (c, h) in GroundLayout.Plazas) Plaza(At(c.X, c.Y), new Vector3(c.X, 0, c.Y), h);
        foreach (var (c, r) in GroundLayout.Ponds) Pond(At(c.X, c.Y), new Vector3(c.X, 0, c.Y), r);
        Flowers(At, s);
        var meshes = new Mesh[4];
        for (int k = 0; k < 4; k++) meshes[k] = parts[k].ToMesh($"GroundTile{k}");
        return meshes;
    }

    /// <summary>Tones of grass between the palette's two greens.</summary>
    const int GrassTones = 6;

    /// <summary>
    /// The grass colour at a point of the tile: wide, soft meadows of the two greens that shade into each other
    /// in small steps, so that neighbouring squares never flicker between light and dark. The field repeats
    /// with the tile, so tiles join without a seam.
    /// </summary>
    static Color GrassAt(float x, float z)
    {
        float k = MathF.Tau / GroundLayout.TileSize;
        float field = MathF.Sin(x * k * 2f + 0.7f) * MathF.Cos(z * k + 0.3f)
            + 0.6f * MathF.Sin((x + z) * k * 3f + 1.1f)
            + 0.35f * MathF.Cos((x - 2f * z) * k * 2f - 0.4f);
        float t = Math.Clamp(field * 0.3f + 0.45f, 0f, 1f);
        float tone = MathF.Round(t * (GrassTones - 1)) / (GrassTones - 1);
        return Color.Lerp(P.Grass, P.GrassDark, tone * 0.8f);
    }

    static void Road(Func<float, float, MeshBuilder> at, Vector3 start, Vector3 dir, float length, float width)
    {
        var side = new Vector3(dir.Z, 0, dir.X);
        var up = new Vector3(0, 0.04f, 0);
        for (float t = 0; t < length - 0.01f; t += RoadStep)
        {
            var p0 = start + dir * t + up; var p1 = start + dir * (t + RoadStep) + up;
            var mid = (p0 + p1) * 0.5f;
            var b = at(mid.X, mid.Z);
            b.QuadFacing(p0 - side * (width * 0.5f), p1 - side * (width * 0.5f), p1 + side * (width * 0.5f), p0 + side * (width * 0.5f), Vector3.UnitY, P.Road);
            // kerbs and the dashed centre line
            foreach (var k in new[] { -1f, 1f })
            {
                var e0 = p0 + side * (k * width * 0.5f); var e1 = p1 + side * (k * width * 0.5f);
                b.QuadFacing(e0, e1, e1 + side * (k * 0.5f) + up, e0 + side * (k * 0.5f) + up, Vector3.UnitY, P.WallWhite);
            }
            var m0 = start + dir * (t + 2f) + up * 1.5f; var m1 = start + dir * (t + 6f) + up * 1.5f;
            b.QuadFacing(m0 - side * 0.25f, m1 - side * 0.25f, m1 + side * 0.25f, m0 + side * 0.25f, Vector3.UnitY, P.RoadMark);
        }
    }

    static void Plaza(MeshBuilder b, Vector3 c, float half)
    {
        var y = new Vector3(0, 0.08f, 0);
        int n = (int)MathF.Ceiling(half * 2f / Step);
        float step = half * 2f / n;
        for (int i = 0; i < n; i++)
        for (int j = 0; j < n; j++)
        {
            var p = c + new Vector3(-half + i * step, 0, -half + j * step) + y;
            var col = (i + j) % 2 == 0 ? P.Plaza : MeshBuilder.Shade(P.Plaza, 0.93f);
            b.QuadFacing(p, p + new Vector3(0, 0, step), p + new Vector3(step, 0, step), p + new Vector3(step, 0, 0), Vector3.UnitY, col);
        }
        // a fountain in the middle
        b.Cylinder(c + y, half * 0.32f, 0.6f, 12, P.Stone, P.Stone);
        b.Cylinder(c + y + new Vector3(0, 0.6f, 0), half * 0.26f, 0.02f, 12, P.Water, P.Water);
        b.Cylinder(c + y, 0.5f, 2.2f, 8, P.Stone);
        b.Cylinder(c + y + new Vector3(0, 2.2f, 0), 1.6f, 0.3f, 10, P.Stone, P.Water);
        b.Icosphere(c + y + new Vector3(0, 2.9f, 0), 0.5f, 1, Color.Hex("#BFEAFF"));
        // benches on the four sides
        for (int k = 0; k < 4; k++)
        {
            b.Push(c + y, new Vector3(0, k * 90f, 0));
            b.Box(new Vector3(0, 0.45f, half * 0.7f), new Vector3(3f, 0.15f, 0.8f), P.Wood);
            b.Box(new Vector3(-1.2f, 0.2f, half * 0.7f), new Vector3(0.2f, 0.4f, 0.6f), P.Metal);
            b.Box(new Vector3(1.2f, 0.2f, half * 0.7f), new Vector3(0.2f, 0.4f, 0.6f), P.Metal);
            b.Pop();
        }
    }

    static void Pond(MeshBuilder b, Vector3 c, Vector2 r)
    {
        b.Push(Matrix4x4.CreateScale(r.X, 1f, r.Y) * Matrix4x4.CreateTranslation(c));
        b.Ring(new Vector3(0, 0.03f, 0), 1f, 1.15f, 24, P.Sand);
        b.Ring(new Vector3(0, 0.05f, 0), 0.55f, 1f, 24, P.Water);
        b.Ring(new Vector3(0, 0.05f, 0), 0f, 0.55f, 24, P.WaterDeep);
        b.Pop();
        // lily pads and reeds
        for (int i = 0; i < 6; i++)
        {
            float a = i * 1.1f;
            var p = c + new Vector3(MathF.Sin(a) * r.X * 0.6f, 0.07f, MathF.Cos(a) * r.Y * 0.6f);
            b.Cylinder(p, 0.9f, 0.03f, 7, P.LeafLight, P.LeafLight);
            if (i % 2 == 0) b.Icosphere(p + new Vector3(0.2f, 0.15f, 0), 0.2f, 0, P.Blossom);
        }
        for (int i = 0; i < 10; i++)
        {
            float a = i * 0.7f + 0.3f;
            var p = c + new Vector3(MathF.Sin(a) * r.X * 1.05f, 0, MathF.Cos(a) * r.Y * 1.05f);
            b.Cone(p, 0.18f, 1.4f + (i % 3) * 0.3f, 4, P.LeafDark);
        }
    }

    static void Flowers(Func<float, float, MeshBuilder> at, float size)
    {
        var rng = new Random(77);
        var colors = new[] { Color.Hex("#FF6B6B"), Color.Hex("#FFD93D"), Color.Hex("#FFFFFF"), Color.Hex("#C77DFF"), Color.Hex("#FF9F1C") };
        int patches = 0;
        for (int tries = 0; tries < 900 && patches < 220; tries++)
        {
            var c = new Vector2((float)rng.NextDouble() * size, (float)rng.NextDouble() * size);
            if (GroundLayout.IsBusy(c, 3f)) continue;
            patches++;
            var b = at(c.X, c.Y);
            var col = colors[rng.Next(colors.Length)];
            int count = 5 + rng.Next(6);
            for (int k = 0; k < count; k++)
            {
                var p = c + new Vector2((float)rng.NextDouble() * 4f - 2f, (float)rng.NextDouble() * 4f - 2f);
                float r = 0.25f + (float)rng.NextDouble() * 0.1f;
                var spot = new Vector3(p.X, 0.12f + (float)rng.NextDouble() * 0.1f, p.Y);
                // a flat blossom with a yellow heart: dots of colour from the high camera
                b.QuadFacing(spot + new Vector3(-r, 0, 0), spot + new Vector3(0, 0, r), spot + new Vector3(r, 0, 0), spot + new Vector3(0, 0, -r), Vector3.UnitY, col);
                b.QuadFacing(spot + new Vector3(-r * 0.35f, 0.01f, -r * 0.35f), spot + new Vector3(-r * 0.35f, 0.01f, r * 0.35f), spot + new Vector3(r * 0.35f, 0.01f, r * 0.35f), spot + new Vector3(r * 0.35f, 0.01f, -r * 0.35f), Vector3.UnitY, P.FireYellow);
            }
        }
        // tufts of taller grass break up the flat squares
        for (int i = 0; i < 900; i++)
        {
            var p = new Vector2((float)rng.NextDouble() * size, (float)rng.NextDouble() * size);
            if (GroundLayout.IsBusy(p, 1f)) continue;
            var b = at(p.X, p.Y);
            var root = new Vector3(p.X, 0, p.Y);
            for (int k = 0; k < 3; k++)
            {
                float a = k * 2.1f;
                var d = new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * 0.2f;
                var tip = root + new Vector3(d.X * 1.5f, 0.7f + k * 0.12f, d.Z * 1.5f);
                var side = new Vector3(-d.Z, 0, d.X);
                b.TriangleAway(root - side, tip, root + side, root - d * 3f + new Vector3(0, 0.3f, 0), P.GrassDark);
                b.TriangleAway(root - side, tip, root + side, root + d * 3f + new Vector3(0, 0.3f, 0), P.GrassDark);
            }
        }
    }
}
