using System.Numerics;
using System.Runtime.CompilerServices;

namespace StompPlanet.Engine.Rendering;

/// <summary>
/// Lighter stand-ins for distant meshes, made by vertex clustering: corners that fall into the same grid cell
/// merge, triangles that collapse or turn over disappear, every remaining face keeps its colour and gets a
/// fresh flat normal. Silhouettes survive; small details (windows, trim) melt away, which far off nobody sees.
/// </summary>
public static class MeshSimplifier
{
    static readonly ConditionalWeakTable<Mesh, Mesh> s_lods = new();
    static readonly ConditionalWeakTable<Mesh, Mesh> s_tiny = new();

    /// <summary>Cells per side of the mesh's largest extent used by <see cref="LodOf"/>.</summary>
    public const int LodCells = 6;

    /// <summary>The cached far version of a mesh (made on first request).</summary>
    public static Mesh LodOf(Mesh mesh) => Cached(s_lods, mesh, LodCells);

    /// <summary>A very coarse version (three cells a side) for things that are only ever small: debris, sparks.</summary>
    public static Mesh TinyOf(Mesh mesh) => Cached(s_tiny, mesh, 3);

    static Mesh Cached(ConditionalWeakTable<Mesh, Mesh> table, Mesh mesh, int cells)
    {
        if (table.TryGetValue(mesh, out var lod)) return lod;
        var size = mesh.BoundsMax - mesh.BoundsMin;
        float cell = MathF.Max(MathF.Max(size.X, size.Y), size.Z) / cells;
        lod = cell > 0 ? Simplify(mesh, cell) : mesh;
        // Not worth it when clustering removes little, and no use when it removes everything.
        if (lod.TriangleCount > mesh.TriangleCount * 3 / 4 || lod.TriangleCount < 4) lod = mesh;
        table.AddOrUpdate(mesh, lod);
        return lod;
    }

    public static Mesh Simplify(Mesh mesh, float cellSize)
    {
        if (cellSize <= 0) throw new ArgumentOutOfRangeException(nameof(cellSize));
        var min = mesh.BoundsMin;
        var pos = mesh.Positions;
        var clusterOf = new int[pos.Length];
        var cells = new Dictionary<(int, int, int), int>();
        var sums = new List<Vector3>();
        var counts = new List<int>();
        for (int i = 0; i < pos.Length; i++)
        {
            var c = (pos[i] - min) / cellSize;
            var key = ((int)MathF.Floor(c.X), (int)MathF.Floor(c.Y), (int)MathF.Floor(c.Z));
            if (!cells.TryGetValue(key, out int id))
            {
                id = sums.Count;
                cells.Add(key, id);
                sums.Add(Vector3.Zero);
                counts.Add(0);
            }
            clusterOf[i] = id;
            sums[id] += pos[i];
            counts[id]++;
        }
        var centre = new Vector3[sums.Count];
        for (int i = 0; i < centre.Length; i++) centre[i] = sums[i] / counts[i];

        var outPos = new List<Vector3>();
        var outNormal = new List<Vector3>();
        var outColor = new List<Color>();
        var seen = new HashSet<(int, int, int)>();
        var idx = mesh.Indices;
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            int a = clusterOf[idx[t]], b = clusterOf[idx[t + 1]], c = clusterOf[idx[t + 2]];
            if (a == b || b == c || a == c) continue;
            // One face per set of three clusters, whichever way round it came.
            var sorted = Sort(a, b, c);
            if (!seen.Add(sorted)) continue;
            var pa = centre[a]; var pb = centre[b]; var pc = centre[c];
            var n = Vector3.Cross(pb - pa, pc - pa);
            var original = Vector3.Cross(pos[idx[t + 1]] - pos[idx[t]], pos[idx[t + 2]] - pos[idx[t]]);
            if (n.LengthSquared() < 1e-12f || Vector3.Dot(n, original) <= 0) continue;
            n = Vector3.Normalize(n);
            var color = mesh.Colors.Length > idx[t] ? mesh.Colors[idx[t]] : Color.White;
            outPos.Add(pa); outPos.Add(pb); outPos.Add(pc);
            outNormal.Add(n); outNormal.Add(n); outNormal.Add(n);
            outColor.Add(color); outColor.Add(color); outColor.Add(color);
        }
        var indices = new ushort[outPos.Count];
        for (int i = 0; i < indices.Length; i++) indices[i] = (ushort)i;
        return new Mesh(mesh.Name + " LOD")
        {
            Positions = outPos.ToArray(),
            Normals = outNormal.ToArray(),
            Colors = outColor.ToArray(),
            Indices = indices,
        };
    }

    static (int, int, int) Sort(int a, int b, int c)
    {
        if (a > b) (a, b) = (b, a);
        if (b > c) (b, c) = (c, b);
        if (a > b) (a, b) = (b, a);
        return (a, b, c);
    }
}
