using System.Numerics;
using StompPlanet.Engine.Rendering;

namespace StompPlanet.Engine.UI;

/// <summary>
/// A graphic's geometry in its local space: quads (four corners: lower-left, upper-left, upper-right,
/// lower-right) with texture coordinates (0…1, y down) and colours. Kept between frames and rebuilt only when the
/// graphic changes; the buffers grow and are reused.
/// </summary>
public sealed class UiMesh
{
    internal Vector2[] Pos = new Vector2[16];
    internal Vector2[] Uv = new Vector2[16];
    internal Color[] Col = new Color[16];
    internal Texture?[] Tex = new Texture?[4];
    /// <summary>Per quad: multiply by the graphic's colour (true) or only by its alpha (rich-text colours).</summary>
    internal bool[] Tinted = new bool[4];

    public int QuadCount { get; private set; }

    public void Clear() => QuadCount = 0;

    void Grow()
    {
        int n = Tex.Length * 2;
        Array.Resize(ref Pos, n * 4);
        Array.Resize(ref Uv, n * 4);
        Array.Resize(ref Col, n * 4);
        Array.Resize(ref Tex, n);
        Array.Resize(ref Tinted, n);
    }

    public void AddQuad(Texture? texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3,
        Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, Color color, bool tinted = true)
    {
        if (QuadCount == Tex.Length) Grow();
        int q = QuadCount++, v = q * 4;
        Pos[v] = p0; Pos[v + 1] = p1; Pos[v + 2] = p2; Pos[v + 3] = p3;
        Uv[v] = uv0; Uv[v + 1] = uv1; Uv[v + 2] = uv2; Uv[v + 3] = uv3;
        Col[v] = Col[v + 1] = Col[v + 2] = Col[v + 3] = color;
        Tex[q] = texture;
        Tinted[q] = tinted;
    }

    /// <summary>An axis-aligned quad; uv is the texture rect with y down (X, Y = top-left).</summary>
    public void AddRect(Texture? texture, UiRect r, UiRect uv, Color color, bool tinted = true) =>
        AddQuad(texture,
            new Vector2(r.X, r.Y), new Vector2(r.X, r.YMax), new Vector2(r.XMax, r.YMax), new Vector2(r.XMax, r.Y),
            new Vector2(uv.X, uv.YMax), new Vector2(uv.X, uv.Y), new Vector2(uv.XMax, uv.Y), new Vector2(uv.XMax, uv.YMax),
            color, tinted);

    /// <summary>A triangle, stored as a quad whose last corner repeats the third.</summary>
    public void AddTriangle(Texture? texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 uv0, Vector2 uv1, Vector2 uv2, Color color) =>
        AddQuad(texture, p0, p1, p2, p2, uv0, uv1, uv2, uv2, color);

    /// <summary>Recolour every vertex of one quad (gradients).</summary>
    public void SetQuadColors(int quad, Color c0, Color c1, Color c2, Color c3)
    {
        int v = quad * 4;
        Col[v] = c0; Col[v + 1] = c1; Col[v + 2] = c2; Col[v + 3] = c3;
    }
}
