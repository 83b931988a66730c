/*
 * Builds small valid meshes in code, so that rendering tests need no asset files. Box gives a
 * cheap solid, and Grid a flat surface with enough triangles to simplify; both run Validate before
 * handing the mesh over.
 */
using System.Numerics;
using StompPlanet.Engine.Rendering;

namespace StompPlanet.Engine.Tests.Rendering;

/// <summary>Small meshes for rendering tests.</summary>
internal static class TestMeshes
{
    /// <summary>An axis-aligned box of the given size around the origin (8 shared corners, 12 triangles).</summary>
    public static Mesh Box(Vector3 size, Color? color = null, string name = "Box")
    {
        var h = size * 0.5f;
        var p = new Vector3[8];
        // The bits of i choose the signs: bit 0 for x, bit 1 for y, bit 2 for z. Corner 5 (binary
        // 101) is therefore (+x, -y, +z).
        for (int i = 0; i < 8; i++) p[i] = new Vector3((i & 1) != 0 ? h.X : -h.X, (i & 2) != 0 ? h.Y : -h.Y, (i & 4) != 0 ? h.Z : -h.Z);
        var c = color ?? Color.White;
        // The corners are shared by three faces, so each normal points from the centre out through
        // its corner. The index list holds two triangles a face, wound so that (b - a) × (c - a)
        // points outwards.
        var mesh = new Mesh(name)
        {
            Positions = p,
            Normals = p.Select(v => Vector3.Normalize(v)).ToArray(),
            Colors = Enumerable.Repeat(c, 8).ToArray(),
            Indices = new ushort[] { 0, 2, 3, 0, 3, 1, 4, 5, 7, 4, 7, 6, 0, 4, 6, 0, 6, 2, 1, 3, 7, 1, 7, 5, 0, 1, 5, 0, 5, 4, 2, 6, 7, 2, 7, 3 },
        };
        mesh.Validate();
        return mesh;
    }

    /// <summary>A flat square of size × size in the x/z plane, cut into cells × cells quads (a mesh that simplifies).</summary>
    public static Mesh Grid(float size, int cells, string name = "Grid")
    {
        // There are (cells + 1)² vertices, 625 for 24 cells. Indices are 16 bits wide, so cells
        // may be 255 at most, and it must be at least 1 because the step divides by it.
        var p = new List<Vector3>();
        var idx = new List<ushort>();
        float step = size / cells, h = size * 0.5f;
        for (int j = 0; j <= cells; j++)
            for (int i = 0; i <= cells; i++)
                p.Add(new Vector3(-h + i * step, 0, -h + j * step));
        for (int j = 0; j < cells; j++)
            for (int i = 0; i < cells; i++)
            {
                // a and b are neighbours along x, c and d the same pair one row further in z. With
                // 24 cells, the first quad of row 1 is 25, 26, 50, 51.
                int a = j * (cells + 1) + i, b = a + 1, c = a + cells + 1, d = c + 1;
                idx.AddRange(new[] { (ushort)a, (ushort)c, (ushort)d, (ushort)a, (ushort)d, (ushort)b });
            }
        var mesh = new Mesh(name)
        {
            Positions = p.ToArray(),
            Normals = Enumerable.Repeat(Vector3.UnitY, p.Count).ToArray(),
            Colors = Enumerable.Repeat(Color.White, p.Count).ToArray(),
            Indices = idx.ToArray(),
        };
        mesh.Validate();
        return mesh;
    }
}
