using System.Numerics;
using StompPlanet.Engine.Rendering;
using StompPlanet.Game.Content.Models;

namespace StompPlanet.Game.Tests.Content.Models;

/// <summary>
/// The ground tile under the world bend. The bend drops each vertex by a square of its distance from the camera
/// and the rasteriser draws straight lines in between, so a face sags below the bent plane by up to a quarter of
/// bend × its size squared: a big face over a small one sinks into it, and an edge with a vertex of its
/// neighbour in its middle opens a crack.
/// </summary>
public class GroundTileTests
{
    static readonly Mesh[] Tile = GroundTileModel.Build();

    /// <summary>Every face turned up to the sky, in tile coordinates.</summary>
    static List<(Vector3 A, Vector3 B, Vector3 C)> UpFaces()
    {
        var faces = new List<(Vector3, Vector3, Vector3)>();
        foreach (var mesh in Tile)
            for (int i = 0; i + 2 < mesh.Indices.Length; i += 3)
            {
                var a = mesh.Positions[mesh.Indices[i]]; var b = mesh.Positions[mesh.Indices[i + 1]]; var c = mesh.Positions[mesh.Indices[i + 2]];
                var n = Vector3.Cross(b - a, c - a);
                if (n.LengthSquared() > 0f && Vector3.Normalize(n).Y > 0.999f) faces.Add((a, b, c));
            }
        return faces;
    }

    [Fact]
    public void TheFloorIsOneClosedSheetThatJoinsTheNextTile()
    {
        float size = GroundLayout.TileSize;
        var floor = UpFaces().Where(f => f.A.Y == 0f && f.B.Y == 0f && f.C.Y == 0f).ToList();
        var edges = new Dictionary<(Vector2, Vector2), int>();
        double area = 0;
        foreach (var (a, b, c) in floor)
        {
            area += Vector3.Cross(b - a, c - a).Length() * 0.5;
            foreach (var (p, q) in new[] { (a, b), (b, c), (c, a) })
            {
                var u = new Vector2(p.X, p.Z); var v = new Vector2(q.X, q.Z);
                var key = u.X < v.X || (u.X == v.X && u.Y < v.Y) ? (u, v) : (v, u);
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
        }
        // covered once: no face over another, no hole
        Assert.Equal(size * (double)size, area, 0.5);
        // every inner edge is shared by exactly two faces (a vertex in the middle of a neighbour's edge leaves it
        // alone); the tile's rim has one
        foreach (var ((u, v), count) in edges)
        {
            bool rim = (u.X == v.X && (u.X == 0f || u.X == size)) || (u.Y == v.Y && (u.Y == 0f || u.Y == size));
            Assert.True(count == (rim ? 1 : 2), $"edge {u}–{v} is shared by {count} faces");
        }
        // the rim meets the next tile's rim point for point
        var points = floor.SelectMany(f => new[] { f.A, f.B, f.C }).ToList();
        float[] Along(Func<Vector3, bool> on, Func<Vector3, float> coord) => points.Where(on).Select(coord).Distinct().OrderBy(v => v).ToArray();
        Assert.Equal(Along(p => p.X == 0f, p => p.Z), Along(p => p.X == size, p => p.Z));
        Assert.Equal(Along(p => p.Z == 0f, p => p.X), Along(p => p.Z == size, p => p.X));
    }

    [Theory]
    [InlineData(0.0012f)] // the first level
    [InlineData(0.004f)]  // the highest level
    [InlineData(Game.Match.GameMgr.EndFoldTo * Game.Match.GameMgr.BendPerFoldUnit)] // the fold at the end of a match
    public void NothingLaidOnTheGroundSinksIntoItUnderTheBend(float bend)
    {
        var faces = UpFaces();
        // faces by the 2 × 2 cells their footprints touch
        const float Cell = 2f;
        var grid = new Dictionary<(int, int), List<int>>();
        for (int k = 0; k < faces.Count; k++)
        {
            var (a, b, c) = faces[k];
            for (int i = Cell0(MathF.Min(a.X, MathF.Min(b.X, c.X))); i <= Cell0(MathF.Max(a.X, MathF.Max(b.X, c.X))); i++)
            for (int j = Cell0(MathF.Min(a.Z, MathF.Min(b.Z, c.Z))); j <= Cell0(MathF.Max(a.Z, MathF.Max(b.Z, c.Z))); j++)
            {
                if (!grid.TryGetValue((i, j), out var list)) grid[(i, j)] = list = new List<int>();
                list.Add(k);
            }
        }
        static int Cell0(float v) => (int)MathF.Floor(v / Cell);

        // The camera anywhere: the sag of a face does not depend on where it is seen from. Every face is checked
        // at points spread over it against every face under or level with it there.
        var camera = new Vector2(GroundLayout.TileSize * 0.37f, GroundLayout.TileSize * 0.61f);
        double Drop(Vector3 p) => bend * (Math.Pow(p.X - camera.X, 2) + Math.Pow(p.Z - camera.Y, 2));
        int checkedPairs = 0;
        for (int k = 0; k < faces.Count; k++)
        {
            var (a, b, c) = faces[k];
            for (int s = 1; s < 8; s++)
            for (int t = 1; s + t < 8; t++)
            {
                float wb = s / 8f, wc = t / 8f, wa = 1f - wb - wc;
                var p = a * wa + b * wb + c * wc;
                double top = p.Y - (wa * Drop(a) + wb * Drop(b) + wc * Drop(c));
                foreach (int o in grid[(Cell0(p.X), Cell0(p.Z))])
                {
                    if (o == k || !Under(faces[o], p, out var w)) continue;
                    var (oa, ob, oc) = faces[o];
                    float below = oa.Y * w.X + ob.Y * w.Y + oc.Y * w.Z;
                    float lift = p.Y - below;
                    if (lift < 0f) continue;
                    checkedPairs++;
                    Assert.True(lift > 0.005f, $"a face at {p} lies on another at the same height");
                    double under = below - (w.X * Drop(oa) + w.Y * Drop(ob) + w.Z * Drop(oc));
                    // keep at least half the lift, so that depth precision still tells them apart
                    Assert.True(top - under > lift * 0.5f, $"at {p} a face {lift:0.###} above another comes within {top - under:0.####} of it at bend {bend}");
                }
            }
        }
        Assert.True(checkedPairs > 1000);
    }

    /// <summary>Whether p lies over the face's footprint (strictly inside), with its weights there.</summary>
    static bool Under((Vector3 A, Vector3 B, Vector3 C) f, Vector3 p, out Vector3 w)
    {
        var a = new Vector2(f.A.X, f.A.Z); var b = new Vector2(f.B.X, f.B.Z); var c = new Vector2(f.C.X, f.C.Z);
        var q = new Vector2(p.X, p.Z);
        float d = (b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y);
        float wb = ((q.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (q.Y - a.Y)) / d;
        float wc = ((b.X - a.X) * (q.Y - a.Y) - (q.X - a.X) * (b.Y - a.Y)) / d;
        w = new Vector3(1f - wb - wc, wb, wc);
        const float Inside = 1e-4f;
        return w.X > Inside && w.Y > Inside && w.Z > Inside;
    }
}
