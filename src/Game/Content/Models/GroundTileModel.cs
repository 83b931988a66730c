using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Rendering;
using StompPlanet.Game.Content.Tools;
using P = StompPlanet.Game.Content.Models.Palette;

namespace StompPlanet.Game.Content.Models;

/// <summary>
/// The 300 × 300 ground tile: the flat floor (<see cref="GroundSurface"/>: two-tone grass, roads with markings,
/// plazas, ponds) and what stands on it: fountains and benches, lily pads and reeds, flowers and tufts.
/// </summary>
public static class GroundTileModel
{
    /// <summary>Side of the square chunks the tile is cut into (a whole number of grass squares).</summary>
    public const float ChunkSize = 30f;

    /// <summary>Chunks along each side of the tile.</summary>
    public const int ChunksPerSide = (int)(GroundLayout.TileSize / ChunkSize);

    /// <summary>
    /// The tile in square chunks, row by row along x: small enough that the camera's view and the planet's
    /// horizon can leave out what it does not see (the bend makes a big piece's bounds tall), and big enough to
    /// keep the draw calls few. A face goes to the chunk its middle lies in, so chunks overlap by a sliver where
    /// a road's lines cross their border.
    /// </summary>
    public static Mesh[] Build()
    {
        const int n = ChunksPerSide;
        var parts = new MeshBuilder[n * n];
        for (int k = 0; k < parts.Length; k++) parts[k] = new MeshBuilder(2024 + k);
        MeshBuilder At(float x, float z) => parts[ChunkOf(x) + ChunkOf(z) * n];
        GroundSurface.Build(At);
        foreach (var (c, h) in GroundLayout.Plazas) Fountain(At(c.X, c.Y), new Vector3(c.X, 0, c.Y), h);
        foreach (var (c, r) in GroundLayout.Ponds) PondLife(At(c.X, c.Y), new Vector3(c.X, 0, c.Y), r);
        Flowers(At, GroundLayout.TileSize);
        var meshes = new Mesh[parts.Length];
        for (int k = 0; k < parts.Length; k++) meshes[k] = parts[k].ToMesh($"GroundTile{k % n}-{k / n}");
        return meshes;
    }

    static int ChunkOf(float v) => Math.Clamp((int)MathF.Floor(v / ChunkSize), 0, ChunksPerSide - 1);

    /// <summary>A fountain in the middle of a plaza and benches on its four sides.</summary>
    static void Fountain(MeshBuilder b, Vector3 c, float half)
    {
        b.Cylinder(c, half * 0.32f, 0.6f, 12, P.Stone, P.Stone);
        b.Cylinder(c + new Vector3(0, 0.6f, 0), half * 0.26f, 0.02f, 12, P.Water, P.Water);
        b.Cylinder(c, 0.5f, 2.2f, 8, P.Stone);
        b.Cylinder(c + new Vector3(0, 2.2f, 0), 1.6f, 0.3f, 10, P.Stone, P.Water);
        b.Icosphere(c + new Vector3(0, 2.9f, 0), 0.5f, 1, Color.Hex("#BFEAFF"));
        for (int k = 0; k < 4; k++)
        {
            b.Push(c, new Vector3(0, k * 90f, 0));
            b.Box(new Vector3(0, 0.45f, half * 0.7f), new Vector3(3f, 0.15f, 0.8f), P.Wood);
            b.Box(new Vector3(-1.2f, 0.2f, half * 0.7f), new Vector3(0.2f, 0.4f, 0.6f), P.Metal);
            b.Box(new Vector3(1.2f, 0.2f, half * 0.7f), new Vector3(0.2f, 0.4f, 0.6f), P.Metal);
            b.Pop();
        }
    }

    /// <summary>Lily pads on a pond and reeds along its beach.</summary>
    static void PondLife(MeshBuilder b, Vector3 c, Vector2 r)
    {
        for (int i = 0; i < 6; i++)
        {
            float a = i * 1.1f;
            var p = c + new Vector3(MathF.Sin(a) * r.X * 0.6f, 0.05f, MathF.Cos(a) * r.Y * 0.6f);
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
        // flowers never overlap: two flat blossoms at nearly one height would flicker through each other
        var placed = new List<Vector3>();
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
                if (Overlaps(placed, p, r)) continue;
                placed.Add(new Vector3(p.X, p.Y, r));
                // a flat blossom with a yellow heart: dots of colour from the high camera
                b.QuadFacing(spot + new Vector3(-r, 0, 0), spot + new Vector3(0, 0, r), spot + new Vector3(r, 0, 0), spot + new Vector3(0, 0, -r), Vector3.UnitY, col);
                b.QuadFacing(spot + new Vector3(-r * 0.35f, 0.02f, -r * 0.35f), spot + new Vector3(-r * 0.35f, 0.02f, r * 0.35f), spot + new Vector3(r * 0.35f, 0.02f, r * 0.35f), spot + new Vector3(r * 0.35f, 0.02f, -r * 0.35f), Vector3.UnitY, P.FireYellow);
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

    /// <summary>Whether a blossom of radius r at p would cover part of one already placed (x, z, radius).</summary>
    static bool Overlaps(List<Vector3> placed, Vector2 p, float r)
    {
        foreach (var o in placed)
        {
            float dx = o.X - p.X, dz = o.Y - p.Y, reach = o.Z + r;
            if (dx * dx + dz * dz < reach * reach) return true;
        }
        return false;
    }
}
