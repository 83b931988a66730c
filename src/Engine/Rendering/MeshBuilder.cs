using System.Numerics;

namespace StompPlanet.Engine.Rendering;

/// <summary>
/// Builds flat-shaded low-poly meshes in code: every face gets its own vertices and normal, coloured per face.
/// Faces are wound clockwise seen from the front (the world is left-handed). Shapes go through
/// <see cref="Matrix"/>, so a part can be placed, turned and scaled before it is added.
/// </summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> _positions = new();
    readonly List<Vector3> _normals = new();
    readonly List<Color> _colors = new();
    readonly List<Vector2> _uvs = new();
    readonly List<ushort> _indices = new();

    /// <summary>Placement applied to everything added (row-vector form).</summary>
    public Matrix4x4 Matrix { get; set; } = Matrix4x4.Identity;

    public int VertexCount => _positions.Count;

    /// <summary>Set the placement from a position, Euler rotation in degrees and scale.</summary>
    public MeshBuilder Place(Vector3 position, Vector3 eulerDegrees = default, Vector3? scale = null)
    {
        Matrix = Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateFromQuaternion(VecMath.Euler(eulerDegrees)) * Matrix4x4.CreateTranslation(position);
        return this;
    }

    public MeshBuilder ResetPlacement()
    {
        Matrix = Matrix4x4.Identity;
        return this;
    }

    /// <summary>One triangle, a → b → c clockwise seen from its front.</summary>
    public MeshBuilder Triangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        var m = Matrix;
        a = Vector3.Transform(a, m);
        b = Vector3.Transform(b, m);
        c = Vector3.Transform(c, m);
        var n = VecMath.Normalized(Vector3.Cross(b - a, c - a));
        int i = Reserve(3);
        Add(a, n, color, Vector2.Zero);
        Add(b, n, color, new Vector2(0, 1));
        Add(c, n, color, new Vector2(1, 0));
        _indices.Add((ushort)i); _indices.Add((ushort)(i + 1)); _indices.Add((ushort)(i + 2));
        return this;
    }

    /// <summary>A flat four-sided face, a → b → c → d clockwise seen from its front.</summary>
    public MeshBuilder Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        var m = Matrix;
        a = Vector3.Transform(a, m);
        b = Vector3.Transform(b, m);
        c = Vector3.Transform(c, m);
        d = Vector3.Transform(d, m);
        var n = VecMath.Normalized(Vector3.Cross(b - a, c - a) + Vector3.Cross(c - a, d - a));
        int i = Reserve(4);
        Add(a, n, color, new Vector2(0, 0));
        Add(b, n, color, new Vector2(0, 1));
        Add(c, n, color, new Vector2(1, 1));
        Add(d, n, color, new Vector2(1, 0));
        _indices.Add((ushort)i); _indices.Add((ushort)(i + 1)); _indices.Add((ushort)(i + 2));
        _indices.Add((ushort)i); _indices.Add((ushort)(i + 2)); _indices.Add((ushort)(i + 3));
        return this;
    }

    /// <summary>
    /// A box around a centre; top and sides may differ in colour. Leave out the bottom (withBottom false) for
    /// boxes standing on the ground: every triangle costs, seen or not.
    /// </summary>
    public MeshBuilder Box(Vector3 center, Vector3 size, Color color, Color? top = null, Color? bottom = null, bool withBottom = true)
    {
        var h = size * 0.5f;
        Vector3 P(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        var t = top ?? color;
        var bo = bottom ?? color;
        Quad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), t);       // top (+Y)
        if (withBottom) Quad(P(-1, -1, 1), P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), bo);
        Quad(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1), color); // front (−Z)
        Quad(P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), P(-1, -1, 1), color);   // back (+Z)
        Quad(P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), P(-1, -1, -1), color); // left (−X)
        Quad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), color);   // right (+X)
        return this;
    }

    /// <summary>
    /// A prism or frustum standing on its base centre: radius at the bottom, topRadius at the top (0 for a
    /// cone), capped unless open; withBottom false leaves out the base cap of shapes standing on something.
    /// </summary>
    public MeshBuilder Cylinder(Vector3 baseCenter, float radius, float topRadius, float height, int sides, Color color,
        Color? capColor = null, bool capped = true, float startAngleDegrees = 0, bool withBottom = true)
    {
        sides = Math.Max(3, sides);
        var cap = capColor ?? color;
        float a0 = startAngleDegrees * Mathf.Deg2Rad;
        var top = baseCenter + new Vector3(0, height, 0);
        for (int i = 0; i < sides; i++)
        {
            float t0 = a0 + MathF.Tau * i / sides, t1 = a0 + MathF.Tau * (i + 1) / sides;
            var d0 = new Vector3(MathF.Sin(t0), 0, MathF.Cos(t0));
            var d1 = new Vector3(MathF.Sin(t1), 0, MathF.Cos(t1));
            var b0 = baseCenter + d0 * radius;
            var b1 = baseCenter + d1 * radius;
            var u0 = top + d0 * topRadius;
            var u1 = top + d1 * topRadius;
            // Angles grow clockwise seen from above, so b1 → u1 → u0 → b0 faces outward.
            if (topRadius > 1e-5f) Quad(b1, u1, u0, b0, color);
            else Triangle(b1, top, b0, color);
            if (capped)
            {
                if (topRadius > 1e-5f) Triangle(top, u0, u1, cap);
                if (radius > 1e-5f && withBottom) Triangle(baseCenter, b1, b0, cap);
            }
        }
        return this;
    }

    /// <summary>A faceted ball (an icosahedron, subdivided once when detailed).</summary>
    public MeshBuilder Ball(Vector3 center, Vector3 radii, Color color, bool detailed = false, Color? topColor = null)
    {
        float p = (1 + MathF.Sqrt(5)) / 2;
        Span<Vector3> v = stackalloc Vector3[]
        {
            new(-1, p, 0), new(1, p, 0), new(-1, -p, 0), new(1, -p, 0),
            new(0, -1, p), new(0, 1, p), new(0, -1, -p), new(0, 1, -p),
            new(p, 0, -1), new(p, 0, 1), new(-p, 0, -1), new(-p, 0, 1),
        };
        ReadOnlySpan<int> f = stackalloc int[]
        {
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11,
            1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9,
            4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        };
        for (int i = 0; i < v.Length; i++) v[i] = Vector3.Normalize(v[i]);
        for (int i = 0; i < f.Length; i += 3)
        {
            var a = v[f[i]]; var b = v[f[i + 1]]; var c = v[f[i + 2]];
            if (!detailed) BallFace(center, radii, a, b, c, color, topColor);
            else
            {
                var ab = Vector3.Normalize(a + b); var bc = Vector3.Normalize(b + c); var ca = Vector3.Normalize(c + a);
                BallFace(center, radii, a, ab, ca, color, topColor);
                BallFace(center, radii, ab, b, bc, color, topColor);
                BallFace(center, radii, ca, bc, c, color, topColor);
                BallFace(center, radii, ab, bc, ca, color, topColor);
            }
        }
        return this;
    }

    void BallFace(Vector3 center, Vector3 radii, Vector3 a, Vector3 b, Vector3 c, Color color, Color? top)
    {
        var col = color;
        if (top is Color t && (a.Y + b.Y + c.Y) / 3f > 0.35f) col = t;
        Triangle(center + a * radii, center + b * radii, center + c * radii, col);
    }

    /// <summary>Add another builder's geometry as it is (its own placement already applied).</summary>
    public MeshBuilder Append(MeshBuilder other)
    {
        int start = Reserve(other._positions.Count);
        _positions.AddRange(other._positions);
        _normals.AddRange(other._normals);
        _colors.AddRange(other._colors);
        _uvs.AddRange(other._uvs);
        foreach (var i in other._indices) _indices.Add((ushort)(i + start));
        return this;
    }

    int Reserve(int count)
    {
        if (_positions.Count + count > ushort.MaxValue + 1) throw new InvalidOperationException("mesh is past 65,536 vertices; split it");
        return _positions.Count;
    }

    void Add(Vector3 p, Vector3 n, Color c, Vector2 uv)
    {
        _positions.Add(p);
        _normals.Add(n);
        _colors.Add(c);
        _uvs.Add(uv);
    }

    public Mesh ToMesh(string name, bool dynamic = false, bool withUVs = false)
    {
        var mesh = new Mesh(name)
        {
            Positions = _positions.ToArray(),
            Normals = _normals.ToArray(),
            Colors = _colors.ToArray(),
            UVs = withUVs ? _uvs.ToArray() : null,
            Indices = _indices.ToArray(),
            Dynamic = dynamic,
        };
        mesh.Validate();
        return mesh;
    }
}
