using System.Numerics;
using StompPlanet.Engine.Rendering;

namespace StompPlanet.Engine.UI;

/// <summary>One vertex of the UI's screen geometry: pixels with y up, texture coordinates (y down), RGBA8 colour.</summary>
public struct UiVertex
{
    public float X, Y, U, V;
    public byte R, G, B, A;
}

/// <summary>A run of quads sharing a texture and a clip rectangle (index into the clip list, −1 for none).</summary>
public struct UiBatch
{
    public Texture Texture;
    public bool Grey;
    public int Clip;
    public int FirstQuad;
    public int QuadCount;
}

/// <summary>
/// The frame's UI geometry in drawing order, built by the engine and drawn by the backend. Buffers are reused
/// from frame to frame.
/// </summary>
public sealed class UiDrawList
{
    UiVertex[] _vertices = new UiVertex[4096];
    readonly List<UiBatch> _batches = new(256);
    readonly List<UiRect> _clips = new(16);

    public int QuadCount { get; private set; }
    public ReadOnlySpan<UiVertex> Vertices => _vertices.AsSpan(0, QuadCount * 4);
    public IReadOnlyList<UiBatch> Batches => _batches;
    public IReadOnlyList<UiRect> Clips => _clips;

    /// <summary>The single white texel that untextured quads sample.</summary>
    public static readonly Texture White = MakeWhite();

    static Texture MakeWhite()
    {
        var t = new Texture("UI/White", 2, 2, new byte[] { 255, 255, 255, 255, 255, 255, 255, 255, 255, 255, 255, 255, 255, 255, 255, 255 });
        return t;
    }

    public void Clear()
    {
        QuadCount = 0;
        _batches.Clear();
        _clips.Clear();
    }

    internal int AddClip(UiRect rect)
    {
        _clips.Add(rect);
        return _clips.Count - 1;
    }

    internal void BeginQuad(Texture? texture, bool grey, int clip, out Span<UiVertex> quad)
    {
        var tex = texture ?? White;
        if ((QuadCount + 1) * 4 > _vertices.Length) Array.Resize(ref _vertices, _vertices.Length * 2);
        int last = _batches.Count - 1;
        if (last >= 0)
        {
            var b = _batches[last];
            if (b.Texture == tex && b.Clip == clip && b.Grey == grey && b.FirstQuad + b.QuadCount == QuadCount)
            {
                b.QuadCount++;
                _batches[last] = b;
                quad = _vertices.AsSpan(QuadCount * 4, 4);
                QuadCount++;
                return;
            }
        }
        _batches.Add(new UiBatch { Texture = tex, Grey = grey, Clip = clip, FirstQuad = QuadCount, QuadCount = 1 });
        quad = _vertices.AsSpan(QuadCount * 4, 4);
        QuadCount++;
    }

    /// <summary>Add a screen-space quad with one colour per corner (used for backgrounds and by tests).</summary>
    public void AddScreenQuad(Texture? texture, int clip, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3,
        Color c0, Color c1, Color c2, Color c3)
    {
        BeginQuad(texture, false, clip, out var q);
        Set(ref q[0], p0, new Vector2(0, 1), c0);
        Set(ref q[1], p1, new Vector2(0, 0), c1);
        Set(ref q[2], p2, new Vector2(1, 0), c2);
        Set(ref q[3], p3, new Vector2(1, 1), c3);
    }

    internal static void Set(ref UiVertex v, Vector2 p, Vector2 uv, Color c)
    {
        v.X = p.X; v.Y = p.Y; v.U = uv.X; v.V = uv.Y;
        v.R = ToByte(c.R); v.G = ToByte(c.G); v.B = ToByte(c.B); v.A = ToByte(c.A);
    }

    static byte ToByte(float f) => f <= 0 ? (byte)0 : f >= 1 ? (byte)255 : (byte)(f * 255f + 0.5f);
}
