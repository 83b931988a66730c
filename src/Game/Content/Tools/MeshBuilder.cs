using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Rendering;
using StompPlanet.Game.Core;

namespace StompPlanet.Game.Content.Tools;

/// <summary>
/// Builds flat-shaded, vertex-coloured low-poly meshes from simple solids. Every triangle gets its own three
/// vertices and the normal of its face, so faces read as crisp facets under the directional light.
/// Primitives are placed through a matrix stack; a mirroring matrix keeps the triangles facing outward.
/// Corners can be nudged by a small deterministic jitter (the same corner always moves the same way, so
/// neighbouring faces stay closed) and face colours can vary a little in brightness for an organic look.
/// </summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> _positions = new(256);
    readonly List<Vector3> _normals = new(256);
    readonly List<Color> _colors = new(256);
    readonly Stack<Matrix4x4> _stack = new();
    Matrix4x4 _matrix = Matrix4x4.Identity;
    bool _mirrored;
    float? _faceShade;

    public MeshBuilder(int seed = 0) => Seed = seed;

    /// <summary>Varies the jitter and face shading between models built from the same shapes.</summary>
    public int Seed { get; set; }

    /// <summary>Largest corner displacement in builder units (0 = exact shapes).</summary>
    public float Jitter { get; set; }

    /// <summary>Largest relative change of a face's brightness (0.06 = ±6 %).</summary>
    public float ShadeJitter { get; set; }

    public int VertexCount => _positions.Count;
    public int TriangleCount => _positions.Count / 3;

    /// <summary>The placement applied to everything added now.</summary>
    public Matrix4x4 Matrix => _matrix;

    /// <summary>Place what follows by m (applied before the current placement); undo with <see cref="Pop"/>.</summary>
    public MeshBuilder Push(Matrix4x4 m)
    {
        _stack.Push(_matrix);
        SetMatrix(m * _matrix);
        return this;
    }

    public MeshBuilder Push(Vector3 translation, Quaternion rotation, Vector3 scale) =>
        Push(Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(translation));

    public MeshBuilder Push(Vector3 translation) => Push(Matrix4x4.CreateTranslation(translation));

    /// <summary>Place what follows at translation, turned by Euler angles in degrees (Z, X, Y order).</summary>
    public MeshBuilder Push(Vector3 translation, Vector3 eulerDegrees) =>
        Push(translation, VecMath.Euler(eulerDegrees), Vector3.One);

    /// <summary>Mirror what follows across the YZ plane (left and right halves of a body).</summary>
    public MeshBuilder PushMirrorX() => Push(Matrix4x4.CreateScale(-1f, 1f, 1f));

    public MeshBuilder Pop()
    {
        if (_stack.Count == 0) throw new InvalidOperationException("MeshBuilder.Pop without Push");
        SetMatrix(_stack.Pop());
        return this;
    }

    void SetMatrix(Matrix4x4 m)
    {
        _matrix = m;
        _mirrored = m.GetDeterminant() < 0f;
    }

    // ---- raw faces ---------------------------------------------------------------------------------------

    /// <summary>One triangle, corners clockwise seen from its front.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        a = Place(a); b = Place(b); c = Place(c);
        if (_mirrored) (b, c) = (c, b);
        Emit(a, b, c, color);
    }

    /// <summary>A four-cornered face, corners clockwise seen from its front.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        // both halves take one shade, so the face reads as one facet
        _faceShade = FaceShade(Place((a + b + c + d) * 0.25f));
        Triangle(a, b, c, color);
        Triangle(a, c, d, color);
        _faceShade = null;
    }

    /// <summary>A triangle turned so that its front faces away from <paramref name="inside"/>.</summary>
    public void TriangleAway(Vector3 a, Vector3 b, Vector3 c, Vector3 inside, Color color)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (Vector3.Dot(n, (a + b + c) / 3f - inside) < 0f) (b, c) = (c, b);
        Triangle(a, b, c, color);
    }

    /// <summary>A quad turned so that its front faces along <paramref name="outward"/>.</summary>
    public void QuadFacing(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward, Color color)
    {
        var n = Vector3.Cross(b - a, c - a) + Vector3.Cross(c - a, d - a);
        if (Vector3.Dot(n, outward) < 0f) (b, d) = (d, b);
        Quad(a, b, c, d, color);
    }

    /// <summary>A quad turned so that its front faces away from <paramref name="inside"/>.</summary>
    public void QuadAway(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 inside, Color color) =>
        QuadFacing(a, b, c, d, (a + b + c + d) * 0.25f - inside, color);

    /// <summary>A convex flat polygon (fan from the first corner), turned to face along outward.</summary>
    public void Polygon(ReadOnlySpan<Vector3> ring, Vector3 outward, Color color)
    {
        if (ring.Length < 3) return;
        var n = Vector3.Zero;
        for (int i = 1; i + 1 < ring.Length; i++) n += Vector3.Cross(ring[i] - ring[0], ring[i + 1] - ring[0]);
        bool flip = Vector3.Dot(n, outward) < 0f;
        var center = Vector3.Zero;
        foreach (var p in ring) center += p;
        _faceShade = FaceShade(Place(center / ring.Length));
        for (int i = 1; i + 1 < ring.Length; i++)
        {
            if (flip) Triangle(ring[0], ring[i + 1], ring[i], color);
            else Triangle(ring[0], ring[i], ring[i + 1], color);
        }
        _faceShade = null;
    }

    // ---- solids ------------------------------------------------------------------------------------------

    /// <summary>An axis-aligned box; top and bottom may take their own colours.</summary>
    public void Box(Vector3 center, Vector3 size, Color color, Color? top = null, Color? bottom = null)
    {
        var h = size * 0.5f;
        BoxFace(center, Vector3.UnitY, new Vector3(h.X, 0, 0), new Vector3(0, 0, h.Z), h.Y, top ?? color);
        BoxFace(center, -Vector3.UnitY, new Vector3(h.X, 0, 0), new Vector3(0, 0, h.Z), h.Y, bottom ?? color);
        BoxFace(center, Vector3.UnitX, new Vector3(0, h.Y, 0), new Vector3(0, 0, h.Z), h.X, color);
        BoxFace(center, -Vector3.UnitX, new Vector3(0, h.Y, 0), new Vector3(0, 0, h.Z), h.X, color);
        BoxFace(center, Vector3.UnitZ, new Vector3(h.X, 0, 0), new Vector3(0, h.Y, 0), h.Z, color);
        BoxFace(center, -Vector3.UnitZ, new Vector3(h.X, 0, 0), new Vector3(0, h.Y, 0), h.Z, color);
    }

    void BoxFace(Vector3 c, Vector3 n, Vector3 u, Vector3 v, float dist, Color color)
    {
        var fc = c + n * dist;
        QuadFacing(fc - u - v, fc - u + v, fc + u + v, fc + u - v, n, color);
    }

    /// <summary>A box with chamfered edges and corners: softer, toy-like blocks.</summary>
    public void BevelBox(Vector3 center, Vector3 size, float bevel, Color color, Color? top = null)
    {
        var h = size * 0.5f;
        float b = MathF.Min(bevel, MathF.Min(h.X, MathF.Min(h.Y, h.Z)) * 0.95f);
        if (b <= 1e-4f) { Box(center, size, color, top); return; }
        var inner = h - new Vector3(b);
        // corner k of the inner box, pushed out along the chosen axes
        Vector3 P(int sx, int sy, int sz, bool ox, bool oy, bool oz) => center + new Vector3(
            sx * (inner.X + (ox ? b : 0)), sy * (inner.Y + (oy ? b : 0)), sz * (inner.Z + (oz ? b : 0)));
        Color topColor = top ?? color;
        for (int s = -1; s <= 1; s += 2)
        {
            // main faces
            QuadFacing(P(-1, s, -1, false, true, false), P(-1, s, 1, false, true, false), P(1, s, 1, false, true, false), P(1, s, -1, false, true, false), new Vector3(0, s, 0), s > 0 ? topColor : color);
            QuadFacing(P(s, -1, -1, true, false, false), P(s, -1, 1, true, false, false), P(s, 1, 1, true, false, false), P(s, 1, -1, true, false, false), new Vector3(s, 0, 0), color);
            QuadFacing(P(-1, -1, s, false, false, true), P(-1, 1, s, false, false, true), P(1, 1, s, false, false, true), P(1, -1, s, false, false, true), new Vector3(0, 0, s), color);
        }
        for (int s1 = -1; s1 <= 1; s1 += 2)
        for (int s2 = -1; s2 <= 1; s2 += 2)
        {
            // edges along X (between Y and Z faces), along Y (X and Z), along Z (X and Y)
            var nX = new Vector3(0, s1, s2);
            QuadFacing(P(-1, s1, s2, false, true, false), P(1, s1, s2, false, true, false), P(1, s1, s2, false, false, true), P(-1, s1, s2, false, false, true), nX, s1 > 0 ? Color.Lerp(color, topColor, 0.5f) : color);
            var nY = new Vector3(s1, 0, s2);
            QuadFacing(P(s1, -1, s2, true, false, false), P(s1, 1, s2, true, false, false), P(s1, 1, s2, false, false, true), P(s1, -1, s2, false, false, true), nY, color);
            var nZ = new Vector3(s1, s2, 0);
            QuadFacing(P(s1, s2, -1, true, false, false), P(s1, s2, 1, true, false, false), P(s1, s2, 1, false, true, false), P(s1, s2, -1, false, true, false), nZ, s2 > 0 ? Color.Lerp(color, topColor, 0.5f) : color);
        }
        for (int sx = -1; sx <= 1; sx += 2)
        for (int sy = -1; sy <= 1; sy += 2)
        for (int sz = -1; sz <= 1; sz += 2)
            TriangleAway(P(sx, sy, sz, true, false, false), P(sx, sy, sz, false, true, false), P(sx, sy, sz, false, false, true), center, sy > 0 ? Color.Lerp(color, topColor, 0.5f) : color);
    }

    /// <summary>
    /// A truncated cone standing on baseCenter along +Y (a cylinder when both radii agree, a cone when the top
    /// radius is 0, a prism with few sides).
    /// </summary>
    public void Frustum(Vector3 baseCenter, float bottomRadius, float topRadius, float height, int sides, Color color,
        Color? top = null, Color? bottom = null, float angleOffsetDegrees = 0f)
    {
        sides = Math.Max(3, sides);
        var topCenter = baseCenter + new Vector3(0, height, 0);
        float a0 = angleOffsetDegrees * Mathf.Deg2Rad;
        for (int i = 0; i < sides; i++)
        {
            float t0 = a0 + i * MathF.Tau / sides, t1 = a0 + (i + 1) * MathF.Tau / sides;
            var d0 = new Vector3(MathF.Sin(t0), 0, MathF.Cos(t0));
            var d1 = new Vector3(MathF.Sin(t1), 0, MathF.Cos(t1));
            var b0 = baseCenter + d0 * bottomRadius; var b1 = baseCenter + d1 * bottomRadius;
            var u0 = topCenter + d0 * topRadius; var u1 = topCenter + d1 * topRadius;
            var axisMid = baseCenter + new Vector3(0, height * 0.5f, 0);
            if (topRadius > 1e-5f && bottomRadius > 1e-5f) QuadFacing(b0, u0, u1, b1, (d0 + d1) * 0.5f, color);
            else if (topRadius > 1e-5f) TriangleAway(baseCenter, u0, u1, axisMid, color);
            else if (bottomRadius > 1e-5f) TriangleAway(b0, topCenter, b1, axisMid, color);
            if (topRadius > 1e-5f) TriangleAway(topCenter, u0, u1, axisMid, top ?? color);
            if (bottomRadius > 1e-5f) TriangleAway(baseCenter, b0, b1, axisMid, bottom ?? color);
        }
    }

    public void Cylinder(Vector3 baseCenter, float radius, float height, int sides, Color color, Color? top = null, Color? bottom = null) =>
        Frustum(baseCenter, radius, radius, height, sides, color, top, bottom);

    public void Cone(Vector3 baseCenter, float radius, float height, int sides, Color color, Color? bottom = null) =>
        Frustum(baseCenter, radius, 0f, height, sides, color, null, bottom);

    /// <summary>A cylinder between two points (limbs, poles, barrels).</summary>
    public void Tube(Vector3 from, Vector3 to, float radiusFrom, float radiusTo, int sides, Color color)
    {
        var axis = to - from;
        float len = axis.Length();
        if (len < 1e-5f) return;
        var rot = VecMath.FromToRotation(Vector3.UnitY, axis / len);
        Push(from, rot, Vector3.One);
        Frustum(Vector3.Zero, radiusFrom, radiusTo, len, sides, color);
        Pop();
    }

    /// <summary>A sphere from a subdivided icosahedron (0: 20 faces, 1: 80 faces).</summary>
    public void Icosphere(Vector3 center, float radius, int subdivisions, Color color, Func<Vector3, Color>? colorAt = null)
    {
        var (verts, tris) = IcoData(Math.Clamp(subdivisions, 0, 3));
        for (int i = 0; i < tris.Length; i += 3)
        {
            var a = verts[tris[i]]; var b = verts[tris[i + 1]]; var c = verts[tris[i + 2]];
            var col = colorAt?.Invoke((a + b + c) / 3f) ?? color;
            TriangleAway(center + a * radius, center + b * radius, center + c * radius, center, col);
        }
    }

    /// <summary>An ellipsoid: an icosphere scaled by its three radii.</summary>
    public void Ellipsoid(Vector3 center, Vector3 radii, int subdivisions, Color color, Func<Vector3, Color>? colorAt = null)
    {
        Push(Matrix4x4.CreateScale(radii) * Matrix4x4.CreateTranslation(center));
        Icosphere(Vector3.Zero, 1f, subdivisions, color, colorAt);
        Pop();
    }

    /// <summary>A sphere of rings and segments; colorAt gets the unit direction of each face.</summary>
    public void UvSphere(Vector3 center, Vector3 radii, int rings, int segments, Color color, Func<Vector3, Color>? colorAt = null)
    {
        rings = Math.Max(2, rings); segments = Math.Max(3, segments);
        Vector3 At(int r, int s)
        {
            float phi = MathF.PI * r / rings, theta = MathF.Tau * s / segments;
            return new Vector3(MathF.Sin(phi) * MathF.Sin(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(theta));
        }
        for (int r = 0; r < rings; r++)
        for (int s = 0; s < segments; s++)
        {
            var a = At(r, s); var b = At(r, s + 1); var c = At(r + 1, s + 1); var d = At(r + 1, s);
            var col = colorAt?.Invoke(VecMath.Normalized(a + b + c + d)) ?? color;
            var pa = center + a * radii; var pb = center + b * radii; var pc = center + c * radii; var pd = center + d * radii;
            if (r == 0) TriangleAway(pa, pc, pd, center, col);
            else if (r == rings - 1) TriangleAway(pa, pb, pc, center, col);
            else QuadFacing(pa, pb, pc, pd, (a + b + c + d) * 0.25f, col);
        }
    }

    /// <summary>
    /// A triangular prism: a wedge of the given size whose ridge runs along Z at the top, centred over X
    /// (ridge offset −0.5…0.5 of the width moves the ridge for lean-to shapes).
    /// </summary>
    public void Wedge(Vector3 baseCenter, Vector3 size, Color color, Color? ends = null, float ridgeOffset = 0f)
    {
        var h = size * 0.5f;
        var l0 = baseCenter + new Vector3(-h.X, 0, -h.Z); var r0 = baseCenter + new Vector3(h.X, 0, -h.Z);
        var t0 = baseCenter + new Vector3(ridgeOffset * size.X, size.Y, -h.Z);
        var l1 = l0 + new Vector3(0, 0, size.Z); var r1 = r0 + new Vector3(0, 0, size.Z); var t1 = t0 + new Vector3(0, 0, size.Z);
        var inside = baseCenter + new Vector3(ridgeOffset * size.X * 0.5f, size.Y * 0.3f, 0);
        TriangleAway(l0, t0, r0, inside, ends ?? color);
        TriangleAway(l1, t1, r1, inside, ends ?? color);
        QuadAway(l0, t0, t1, l1, inside, color);
        QuadAway(r0, t0, t1, r1, inside, color);
        QuadFacing(l0, l1, r1, r0, -Vector3.UnitY, ends ?? color);
    }

    /// <summary>A gable roof: two sloping planes over a footprint with overhang, gable triangles in their own colour.</summary>
    public void GableRoof(Vector3 baseCenter, Vector3 size, float overhang, Color roof, Color gable, float thickness = 0.15f)
    {
        var h = size * 0.5f;
        float ox = h.X + overhang, oz = h.Z + overhang;
        var ridge0 = baseCenter + new Vector3(0, size.Y, -oz);
        var ridge1 = baseCenter + new Vector3(0, size.Y, oz);
        float drop = overhang * size.Y / MathF.Max(h.X, 1e-3f);
        var eaveL0 = baseCenter + new Vector3(-ox, -drop, -oz); var eaveL1 = baseCenter + new Vector3(-ox, -drop, oz);
        var eaveR0 = baseCenter + new Vector3(ox, -drop, -oz); var eaveR1 = baseCenter + new Vector3(ox, -drop, oz);
        var inside = baseCenter + new Vector3(0, size.Y * 0.3f, 0);
        QuadFacing(eaveL0, ridge0, ridge1, eaveL1, new Vector3(-size.Y, h.X, 0), roof);
        QuadFacing(eaveR0, ridge0, ridge1, eaveR1, new Vector3(size.Y, h.X, 0), roof);
        // the slab's thickness: underside and rims, so the roof reads from below and at the eaves
        var t = new Vector3(0, -thickness, 0);
        QuadFacing(eaveL0 + t, ridge0 + t, ridge1 + t, eaveL1 + t, new Vector3(size.Y, -h.X, 0), Shade(roof, 0.7f));
        QuadFacing(eaveR0 + t, ridge0 + t, ridge1 + t, eaveR1 + t, new Vector3(-size.Y, -h.X, 0), Shade(roof, 0.7f));
        QuadFacing(eaveL0, eaveL1, eaveL1 + t, eaveL0 + t, -Vector3.UnitX, Shade(roof, 0.8f));
        QuadFacing(eaveR0, eaveR1, eaveR1 + t, eaveR0 + t, Vector3.UnitX, Shade(roof, 0.8f));
        // gables fill the wall tops under the roof
        var g0 = baseCenter + new Vector3(0, size.Y - thickness, -h.Z);
        var g1 = baseCenter + new Vector3(0, size.Y - thickness, h.Z);
        TriangleAway(baseCenter + new Vector3(-h.X, 0, -h.Z), g0, baseCenter + new Vector3(h.X, 0, -h.Z), inside, gable);
        TriangleAway(baseCenter + new Vector3(-h.X, 0, h.Z), g1, baseCenter + new Vector3(h.X, 0, h.Z), inside, gable);
        // roof ends (rims at the gable side)
        QuadFacing(eaveL0, ridge0, ridge0 + t, eaveL0 + t, -Vector3.UnitZ, Shade(roof, 0.8f));
        QuadFacing(eaveR0, ridge0, ridge0 + t, eaveR0 + t, -Vector3.UnitZ, Shade(roof, 0.8f));
        QuadFacing(eaveL1, ridge1, ridge1 + t, eaveL1 + t, Vector3.UnitZ, Shade(roof, 0.8f));
        QuadFacing(eaveR1, ridge1, ridge1 + t, eaveR1 + t, Vector3.UnitZ, Shade(roof, 0.8f));
    }

    /// <summary>A four-sided pyramid (hip roof, tower spire) over a rectangle.</summary>
    public void Pyramid(Vector3 baseCenter, Vector2 footprint, float height, Color color, Color? bottom = null)
    {
        float hx = footprint.X * 0.5f, hz = footprint.Y * 0.5f;
        var apex = baseCenter + new Vector3(0, height, 0);
        var c0 = baseCenter + new Vector3(-hx, 0, -hz); var c1 = baseCenter + new Vector3(hx, 0, -hz);
        var c2 = baseCenter + new Vector3(hx, 0, hz); var c3 = baseCenter + new Vector3(-hx, 0, hz);
        var inside = baseCenter + new Vector3(0, height * 0.25f, 0);
        TriangleAway(c0, apex, c1, inside, color);
        TriangleAway(c1, apex, c2, inside, color);
        TriangleAway(c2, apex, c3, inside, color);
        TriangleAway(c3, apex, c0, inside, color);
        QuadFacing(c0, c1, c2, c3, -Vector3.UnitY, bottom ?? color);
    }

    /// <summary>
    /// Extrude a simple polygon drawn in the XY plane (any winding, concave allowed) from z0 to z1.
    /// </summary>
    public void Extrude(ReadOnlySpan<Vector2> outline, float z0, float z1, Color side, Color? caps = null)
    {
        int n = outline.Length;
        if (n < 3) return;
        if (z1 < z0) (z0, z1) = (z1, z0);
        float area = SignedArea(outline);
        var pts = new Vector2[n];
        outline.CopyTo(pts);
        if (area < 0f) Array.Reverse(pts); // counter-clockwise in XY from now on
        var tris = Triangulate(pts);
        var capColor = caps ?? side;
        for (int i = 0; i < tris.Count; i += 3)
        {
            var a = pts[tris[i]]; var b = pts[tris[i + 1]]; var c = pts[tris[i + 2]];
            QuadOrTri(new Vector3(a, z1), new Vector3(b, z1), new Vector3(c, z1), Vector3.UnitZ, capColor);
            QuadOrTri(new Vector3(a, z0), new Vector3(b, z0), new Vector3(c, z0), -Vector3.UnitZ, capColor);
        }
        for (int i = 0; i < n; i++)
        {
            var a = pts[i]; var b = pts[(i + 1) % n];
            var edge = b - a;
            var outward = new Vector3(edge.Y, -edge.X, 0); // right of a counter-clockwise edge points out
            QuadFacing(new Vector3(a, z0), new Vector3(b, z0), new Vector3(b, z1), new Vector3(a, z1), outward, side);
        }
    }

    void QuadOrTri(Vector3 a, Vector3 b, Vector3 c, Vector3 outward, Color color)
    {
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), outward) < 0f) (b, c) = (c, b);
        Triangle(a, b, c, color);
    }

    /// <summary>
    /// Turn a profile of (radius, height) points, bottom to top, around the Y axis. A radius of 0 closes the
    /// shape at that end. colorAt gets the band index (0 = the band above the first profile point).
    /// </summary>
    public void Lathe(Vector3 baseCenter, ReadOnlySpan<Vector2> profile, int sides, Color color, Func<int, Color>? colorAt = null,
        bool capBottom = true, bool capTop = true)
    {
        sides = Math.Max(3, sides);
        for (int k = 0; k + 1 < profile.Length; k++)
        {
            var p0 = profile[k]; var p1 = profile[k + 1];
            var col = colorAt?.Invoke(k) ?? color;
            for (int i = 0; i < sides; i++)
            {
                float t0 = i * MathF.Tau / sides, t1 = (i + 1) * MathF.Tau / sides;
                var d0 = new Vector3(MathF.Sin(t0), 0, MathF.Cos(t0)); var d1 = new Vector3(MathF.Sin(t1), 0, MathF.Cos(t1));
                var a = baseCenter + d0 * p0.X + new Vector3(0, p0.Y, 0); var b = baseCenter + d1 * p0.X + new Vector3(0, p0.Y, 0);
                var c = baseCenter + d1 * p1.X + new Vector3(0, p1.Y, 0); var d = baseCenter + d0 * p1.X + new Vector3(0, p1.Y, 0);
                // outward: the profile edge's normal in the (radius, height) plane, swept round
                var e = p1 - p0;
                var nr = new Vector2(e.Y, -e.X);
                var outward = (d0 + d1) * 0.5f * nr.X + new Vector3(0, nr.Y, 0);
                if (p0.X <= 1e-5f) Triangle3(a, c, d, outward, col);
                else if (p1.X <= 1e-5f) Triangle3(a, b, c, outward, col);
                else QuadFacing(a, b, c, d, outward, col);
            }
        }
        if (capBottom && profile.Length > 0 && profile[0].X > 1e-5f)
            Disc(baseCenter + new Vector3(0, profile[0].Y, 0), profile[0].X, sides, -Vector3.UnitY, colorAt?.Invoke(0) ?? color);
        var last = profile[^1];
        if (capTop && profile.Length > 0 && last.X > 1e-5f)
            Disc(baseCenter + new Vector3(0, last.Y, 0), last.X, sides, Vector3.UnitY, colorAt?.Invoke(profile.Length - 2) ?? color);
    }

    void Triangle3(Vector3 a, Vector3 b, Vector3 c, Vector3 outward, Color color) => QuadOrTri(a, b, c, outward, color);

    /// <summary>A flat disc of the given sides facing along normal (Y up or down).</summary>
    public void Disc(Vector3 center, float radius, int sides, Vector3 normal, Color color)
    {
        sides = Math.Max(3, sides);
        var rot = VecMath.FromToRotation(Vector3.UnitY, normal);
        for (int i = 0; i < sides; i++)
        {
            float t0 = i * MathF.Tau / sides, t1 = (i + 1) * MathF.Tau / sides;
            var a = center + Vector3.Transform(new Vector3(MathF.Sin(t0), 0, MathF.Cos(t0)) * radius, rot);
            var b = center + Vector3.Transform(new Vector3(MathF.Sin(t1), 0, MathF.Cos(t1)) * radius, rot);
            QuadOrTri(center, a, b, normal, color);
        }
    }

    /// <summary>A flat ring (annulus) in the XZ plane facing up, for markers on the ground.</summary>
    public void Ring(Vector3 center, float innerRadius, float outerRadius, int sides, Color color, bool doubleSided = false)
    {
        sides = Math.Max(3, sides);
        for (int i = 0; i < sides; i++)
        {
            float t0 = i * MathF.Tau / sides, t1 = (i + 1) * MathF.Tau / sides;
            var d0 = new Vector3(MathF.Sin(t0), 0, MathF.Cos(t0)); var d1 = new Vector3(MathF.Sin(t1), 0, MathF.Cos(t1));
            var a = center + d0 * innerRadius; var b = center + d0 * outerRadius; var c = center + d1 * outerRadius; var d = center + d1 * innerRadius;
            QuadFacing(a, b, c, d, Vector3.UnitY, color);
            if (doubleSided) QuadFacing(a, b, c, d, -Vector3.UnitY, color);
        }
    }

    /// <summary>Add every triangle of a finished mesh (placed by the current matrix, colours kept).</summary>
    public void Append(Mesh mesh)
    {
        var idx = mesh.Indices;
        for (int i = 0; i + 2 < idx.Length; i += 3)
            Triangle(mesh.Positions[idx[i]], mesh.Positions[idx[i + 1]], mesh.Positions[idx[i + 2]], mesh.Colors[idx[i]]);
    }

    /// <summary>Add everything another builder holds, placed by the current matrix.</summary>
    public void Append(MeshBuilder other)
    {
        for (int i = 0; i + 2 < other._positions.Count; i += 3)
            Triangle(other._positions[i], other._positions[i + 1], other._positions[i + 2], other._colors[i]);
    }

    public void Clear()
    {
        _positions.Clear(); _normals.Clear(); _colors.Clear();
        _stack.Clear();
        SetMatrix(Matrix4x4.Identity);
    }

    /// <summary>The finished mesh; dynamic meshes can have their vertices rewritten (wobble).</summary>
    public Mesh ToMesh(string name, bool dynamic = false)
    {
        if (_positions.Count > ushort.MaxValue + 1)
            throw new InvalidOperationException($"mesh {name}: {_positions.Count} vertices is more than 16-bit indices reach");
        var mesh = new Mesh(name)
        {
            Positions = _positions.ToArray(),
            Normals = _normals.ToArray(),
            Colors = _colors.ToArray(),
            Indices = new ushort[_positions.Count],
            Dynamic = dynamic,
        };
        for (int i = 0; i < mesh.Indices.Length; i++) mesh.Indices[i] = (ushort)i;
        mesh.RecalculateBounds();
        return mesh;
    }

    // ---- helpers -----------------------------------------------------------------------------------------

    public static Color Shade(Color c, float k) => new(Mathf.Clamp01(c.R * k), Mathf.Clamp01(c.G * k), Mathf.Clamp01(c.B * k), c.A);

    Vector3 Place(Vector3 p) => Vector3.Transform(p, _matrix);

    void Emit(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        if (Jitter > 0f) { a += Wiggle(a); b += Wiggle(b); c += Wiggle(c); }
        var n = Vector3.Cross(b - a, c - a);
        float len = n.Length();
        if (len < 1e-9f) return; // degenerate: nothing to see
        n /= len;
        if (ShadeJitter > 0f) color = Shade(color, _faceShade ?? FaceShade((a + b + c) / 3f));
        _positions.Add(a); _positions.Add(b); _positions.Add(c);
        _normals.Add(n); _normals.Add(n); _normals.Add(n);
        _colors.Add(color); _colors.Add(color); _colors.Add(color);
    }

    float FaceShade(Vector3 center) => 1f + (Hash01(center, 7) * 2f - 1f) * ShadeJitter;

    Vector3 Wiggle(Vector3 p) => new Vector3(Hash01(p, 1) - 0.5f, Hash01(p, 2) - 0.5f, Hash01(p, 3) - 0.5f) * (2f * Jitter);

    /// <summary>A repeatable value in [0, 1) for a point: equal corners of different faces get equal values.</summary>
    float Hash01(Vector3 p, int channel)
    {
        unchecked
        {
            int qx = (int)MathF.Round(p.X * 512f), qy = (int)MathF.Round(p.Y * 512f), qz = (int)MathF.Round(p.Z * 512f);
            uint h = (uint)(qx * 73856093) ^ (uint)(qy * 19349663) ^ (uint)(qz * 83492791) ^ (uint)(Seed * 2654435761u) ^ (uint)(channel * 0x9E3779B9u);
            h ^= h >> 16; h *= 0x7FEB352Du; h ^= h >> 15; h *= 0x846CA68Bu; h ^= h >> 16;
            return (h >> 8) * (1f / 16777216f);
        }
    }

    static float SignedArea(ReadOnlySpan<Vector2> pts)
    {
        float a = 0f;
        for (int i = 0; i < pts.Length; i++)
        {
            var p = pts[i]; var q = pts[(i + 1) % pts.Length];
            a += p.X * q.Y - q.X * p.Y;
        }
        return a * 0.5f;
    }

    /// <summary>Ear clipping of a counter-clockwise simple polygon; index triples.</summary>
    static List<int> Triangulate(Vector2[] pts)
    {
        var result = new List<int>((pts.Length - 2) * 3);
        var idx = new List<int>(pts.Length);
        for (int i = 0; i < pts.Length; i++) idx.Add(i);
        int guard = pts.Length * pts.Length;
        while (idx.Count > 3 && guard-- > 0)
        {
            bool clipped = false;
            for (int i = 0; i < idx.Count; i++)
            {
                int ia = idx[(i + idx.Count - 1) % idx.Count], ib = idx[i], ic = idx[(i + 1) % idx.Count];
                var a = pts[ia]; var b = pts[ib]; var c = pts[ic];
                if (Cross2(b - a, c - b) <= 1e-9f) continue; // reflex corner
                bool inside = false;
                foreach (var j in idx)
                {
                    if (j == ia || j == ib || j == ic) continue;
                    if (InTriangle(pts[j], a, b, c)) { inside = true; break; }
                }
                if (inside) continue;
                result.Add(ia); result.Add(ib); result.Add(ic);
                idx.RemoveAt(i);
                clipped = true;
                break;
            }
            if (!clipped) break; // not simple: give up on the rest rather than loop
        }
        if (idx.Count == 3) { result.Add(idx[0]); result.Add(idx[1]); result.Add(idx[2]); }
        return result;
    }

    static float Cross2(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross2(b - a, p - a) >= 0f && Cross2(c - b, p - b) >= 0f && Cross2(a - c, p - c) >= 0f;

    [KeptPerProcess("the shapes of the subdivided sphere, the same in every boot")]
    static readonly (Vector3[] Verts, int[] Tris)[] IcoCache = new (Vector3[], int[])[4];
    static readonly object IcoLock = new();

    // Models are also built on worker threads (while the loading screen shows): the shared spheres are made under a lock.
    static (Vector3[] Verts, int[] Tris) IcoData(int level)
    {
        lock (IcoLock) return IcoCache[level].Verts != null ? IcoCache[level] : IcoCache[level] = MakeIco(level);
    }

    static (Vector3[] Verts, int[] Tris) MakeIco(int level)
    {
        float t = (1f + MathF.Sqrt(5f)) / 2f;
        var verts = new List<Vector3>
        {
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        };
        for (int i = 0; i < verts.Count; i++) verts[i] = Vector3.Normalize(verts[i]);
        var tris = new List<int>
        {
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11, 1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9, 4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        };
        for (int l = 0; l < level; l++)
        {
            var mid = new Dictionary<long, int>();
            int Mid(int a, int b)
            {
                long key = a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;
                if (mid.TryGetValue(key, out int m)) return m;
                verts.Add(Vector3.Normalize((verts[a] + verts[b]) * 0.5f));
                mid[key] = verts.Count - 1;
                return verts.Count - 1;
            }
            var next = new List<int>(tris.Count * 4);
            for (int i = 0; i < tris.Count; i += 3)
            {
                int a = tris[i], b = tris[i + 1], c = tris[i + 2];
                int ab = Mid(a, b), bc = Mid(b, c), ca = Mid(c, a);
                next.AddRange(new[] { a, ab, ca, b, bc, ab, c, ca, bc, ab, bc, ca });
            }
            tris = next;
        }
        return (verts.ToArray(), tris.ToArray());
    }
}
