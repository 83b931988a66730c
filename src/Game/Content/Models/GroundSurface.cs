using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Game.Content.Tools;
using P = StompPlanet.Game.Content.Models.Palette;

namespace StompPlanet.Game.Content.Models;

/// <summary>
/// The ground tile's floor as one flat sheet: grass, roads with kerbs and centre dashes, plazas and ponds are
/// cut into the same grid instead of lying on it. The world bend drops each vertex by its own amount and draws
/// straight lines in between, so a coarse decal over a finer floor sinks into it; a sheet without overlaps, in
/// which every edge is shared by the two faces beside it, stays closed and untangled at any bend.
/// </summary>
public static class GroundSurface
{
    /// <summary>Grass squares are small enough that the bent world still looks round.</summary>
    public const float Step = 5f;

    /// <summary>The white kerb along each side of a road.</summary>
    public const float KerbWidth = 0.5f;

    /// <summary>The dashed centre line: dashes one step long, one step apart, so that they end on grid lines.</summary>
    public const float MarkWidth = 0.5f;

    /// <summary>Pond rings, in parts of the pond's radii: deep water, water edge, the sand beach.</summary>
    const float DeepRing = 0.55f, SandRing = 1.15f;

    /// <summary>Grass between a pond's beach and the grid lines that frame it.</summary>
    const float PondMargin = 1.5f;

    /// <summary>Tones of grass between the palette's two greens.</summary>
    const int GrassTones = 6;

    /// <summary>Adds the sheet to the builder that <paramref name="at"/> picks for a point of the tile.</summary>
    public static void Build(Func<float, float, MeshBuilder> at)
    {
        float[] xs = Lines(GroundLayout.RoadsAlongZ, true), zs = Lines(GroundLayout.RoadsAlongX, false);
        var holes = new (int I0, int I1, int J0, int J1)[GroundLayout.Ponds.Length];
        for (int k = 0; k < holes.Length; k++)
        {
            var (c, r) = GroundLayout.Ponds[k];
            var reach = r * SandRing + new Vector2(PondMargin);
            holes[k] = (Below(xs, c.X - reach.X), Above(xs, c.X + reach.X), Below(zs, c.Y - reach.Y), Above(zs, c.Y + reach.Y));
        }
        for (int i = 0; i + 1 < xs.Length; i++)
        for (int j = 0; j + 1 < zs.Length; j++)
        {
            if (InHole(holes, i, j)) continue;
            float x0 = xs[i], x1 = xs[i + 1], z0 = zs[j], z1 = zs[j + 1];
            float cx = (x0 + x1) * 0.5f, cz = (z0 + z1) * 0.5f;
            at(cx, cz).QuadFacing(new Vector3(x0, 0, z0), new Vector3(x0, 0, z1), new Vector3(x1, 0, z1), new Vector3(x1, 0, z0), Vector3.UnitY, Paint(cx, cz));
        }
        for (int k = 0; k < holes.Length; k++)
        {
            var (c, r) = GroundLayout.Ponds[k];
            Pond(at(c.X, c.Y), c, r, Frame(xs, zs, holes[k]));
        }
    }

    /// <summary>
    /// Grid lines along one axis (x, or z, with the roads that cross it): every step, and the edges of whatever
    /// is painted (kerbs, road, centre line, plaza tiles). A step line that falls close to such an edge gives way
    /// to it, so that no thin slivers run across the tile; the tile's edges and middle (where its quarters meet)
    /// always stay.
    /// </summary>
    static float[] Lines(float[] roads, bool xAxis)
    {
        var edges = new List<float>();
        float half = GroundLayout.RoadWidth * 0.5f;
        foreach (var r in roads)
            foreach (var d in new[] { half + KerbWidth, half, MarkWidth * 0.5f })
            {
                edges.Add(r - d);
                edges.Add(r + d);
            }
        foreach (var (c, h) in GroundLayout.Plazas)
        {
            float mid = xAxis ? c.X : c.Y;
            int n = PlazaRing(h, out float tile);
            for (int k = 1; k <= n; k++)
            {
                edges.Add(mid - PlazaMiddle - k * tile);
                edges.Add(mid + PlazaMiddle + k * tile);
            }
        }
        var lines = new List<float>(edges);
        float size = GroundLayout.TileSize;
        for (int k = 0; k * Step <= size; k++)
        {
            float g = k * Step;
            bool keep = g == 0f || g == size || g == size * 0.5f;
            if (!keep)
            {
                keep = true;
                foreach (var e in edges) if (MathF.Abs(e - g) < Step * 0.25f) { keep = false; break; }
            }
            if (keep) lines.Add(g);
        }
        lines.Sort();
        var result = new List<float>(lines.Count);
        foreach (var l in lines) if (result.Count == 0 || l - result[^1] > 1e-3f) result.Add(l);
        return result.ToArray();
    }

    /// <summary>
    /// A plaza sits on a road crossing: its middle tile is the crossing with its kerbs, so that the roads' lines
    /// serve the plaza too; rings of tiles about one step wide fill out to its edge.
    /// </summary>
    const float PlazaMiddle = GroundLayout.RoadWidth * 0.5f + KerbWidth;

    /// <summary>Tiles from the middle tile out to one edge, and their width.</summary>
    static int PlazaRing(float half, out float tile)
    {
        int n = Math.Max(1, (int)MathF.Round((half - PlazaMiddle) / Step));
        tile = (half - PlazaMiddle) / n;
        return n;
    }

    /// <summary>Which tile of the plaza's row a point lies in, counted from the middle one (0).</summary>
    static int PlazaTile(float d, float half)
    {
        PlazaRing(half, out float tile);
        float a = MathF.Abs(d);
        if (a < PlazaMiddle) return 0;
        return 1 + (int)MathF.Floor((a - PlazaMiddle) / tile);
    }

    /// <summary>Index of the last line at or before v.</summary>
    static int Below(float[] lines, float v)
    {
        int i = lines.Length - 1;
        while (i > 0 && lines[i] > v) i--;
        return i;
    }

    /// <summary>Index of the first line at or after v.</summary>
    static int Above(float[] lines, float v)
    {
        int i = 0;
        while (i < lines.Length - 1 && lines[i] < v) i++;
        return i;
    }

    static bool InHole((int I0, int I1, int J0, int J1)[] holes, int i, int j)
    {
        foreach (var h in holes) if (i >= h.I0 && i < h.I1 && j >= h.J0 && j < h.J1) return true;
        return false;
    }

    /// <summary>The grid's points round a hole, in order: the pond's rim meets the grid at exactly these.</summary>
    static List<Vector2> Frame(float[] xs, float[] zs, (int I0, int I1, int J0, int J1) h)
    {
        var ring = new List<Vector2>();
        for (int i = h.I0; i < h.I1; i++) ring.Add(new Vector2(xs[i], zs[h.J0]));
        for (int j = h.J0; j < h.J1; j++) ring.Add(new Vector2(xs[h.I1], zs[j]));
        for (int i = h.I1; i > h.I0; i--) ring.Add(new Vector2(xs[i], zs[h.J1]));
        for (int j = h.J1; j > h.J0; j--) ring.Add(new Vector2(xs[h.I0], zs[j]));
        return ring;
    }

    /// <summary>
    /// A pond filling its hole in the grid: spokes from the middle to every point of the frame, crossed by the
    /// rings of deep water, water and beach, with grass out to the frame.
    /// </summary>
    static void Pond(MeshBuilder b, Vector2 c, Vector2 r, List<Vector2> frame)
    {
        var centre = new Vector3(c.X, 0, c.Y);
        for (int k = 0; k < frame.Count; k++)
        {
            var f0 = frame[k]; var f1 = frame[(k + 1) % frame.Count];
            var e0 = Rim(c, r, f0); var e1 = Rim(c, r, f1);
            Vector3 At(Vector2 rim, float s) { var p = c + (rim - c) * s; return new Vector3(p.X, 0, p.Y); }
            b.TriangleAway(centre, At(e0, DeepRing), At(e1, DeepRing), centre - Vector3.UnitY, P.WaterDeep);
            b.QuadFacing(At(e0, DeepRing), At(e0, 1f), At(e1, 1f), At(e1, DeepRing), Vector3.UnitY, P.Water);
            b.QuadFacing(At(e0, 1f), At(e0, SandRing), At(e1, SandRing), At(e1, 1f), Vector3.UnitY, P.Sand);
            var g0 = new Vector3(f0.X, 0, f0.Y); var g1 = new Vector3(f1.X, 0, f1.Y);
            var mid = (At(e0, SandRing) + At(e1, SandRing) + g0 + g1) * 0.25f;
            b.QuadFacing(At(e0, SandRing), g0, g1, At(e1, SandRing), Vector3.UnitY, GrassAt(mid.X, mid.Z));
        }
    }

    /// <summary>Where the ray from the pond's middle toward p crosses the water's edge.</summary>
    static Vector2 Rim(Vector2 c, Vector2 r, Vector2 p)
    {
        var d = p - c;
        float t = 1f / MathF.Sqrt(d.X * d.X / (r.X * r.X) + d.Y * d.Y / (r.Y * r.Y));
        return c + d * t;
    }

    /// <summary>The colour of the floor at a point (a cell's middle): plaza over road over kerb over grass.</summary>
    static Color Paint(float x, float z)
    {
        foreach (var (c, h) in GroundLayout.Plazas)
            if (MathF.Abs(x - c.X) < h && MathF.Abs(z - c.Y) < h)
            {
                int i = PlazaTile(x - c.X, h), j = PlazaTile(z - c.Y, h);
                return (i + j) % 2 == 0 ? P.Plaza : MeshBuilder.Shade(P.Plaza, 0.93f);
            }
        float half = GroundLayout.RoadWidth * 0.5f;
        int roads = 0;
        bool kerb = false, mark = false;
        foreach (var rz in GroundLayout.RoadsAlongX)
        {
            float d = MathF.Abs(z - rz);
            if (d < half) { roads++; mark |= d < MarkWidth * 0.5f && Dash(x); }
            else if (d < half + KerbWidth) kerb = true;
        }
        foreach (var rx in GroundLayout.RoadsAlongZ)
        {
            float d = MathF.Abs(x - rx);
            if (d < half) { roads++; mark |= d < MarkWidth * 0.5f && Dash(z); }
            else if (d < half + KerbWidth) kerb = true;
        }
        // crossings are plain road: neither kerbs nor dashes run through them
        if (roads > 0) return roads == 1 && mark ? P.RoadMark : P.Road;
        return kerb ? P.WallWhite : GrassAt(x, z);
    }

    static bool Dash(float along) => (int)MathF.Floor(along / Step) % 2 == 0;

    /// <summary>
    /// The grass colour at a point of the tile: wide, soft meadows of the two greens that shade into each other
    /// in small steps, so that neighbouring squares never flicker between light and dark. The field repeats
    /// with the tile, so tiles join without a seam.
    /// </summary>
    public static Color GrassAt(float x, float z)
    {
        float k = MathF.Tau / GroundLayout.TileSize;
        float field = MathF.Sin(x * k * 2f + 0.7f) * MathF.Cos(z * k + 0.3f)
            + 0.6f * MathF.Sin((x + z) * k * 3f + 1.1f)
            + 0.35f * MathF.Cos((x - 2f * z) * k * 2f - 0.4f);
        float t = Math.Clamp(field * 0.3f + 0.45f, 0f, 1f);
        float tone = MathF.Round(t * (GrassTones - 1)) / (GrassTones - 1);
        return Color.Lerp(P.Grass, P.GrassDark, tone * 0.8f);
    }
}
