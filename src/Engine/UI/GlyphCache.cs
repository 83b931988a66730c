using StompPlanet.Engine.Rendering;

namespace StompPlanet.Engine.UI;

/// <summary>
/// Glyphs rasterised at the exact pixel size they are drawn at, packed in shelves into one texture (white with
/// the glyph in alpha), so that text stays sharp at every window size. When the texture is full it is cleared and
/// <see cref="Generation"/> moves on; texts rebuild their meshes on the next draw.
/// </summary>
public static class GlyphCache
{
    public const int Size = 1024;
    const int Padding = 1;

    public readonly struct Entry
    {
        public Entry(UiRect uv, int width, int height, int left, int top)
        {
            Uv = uv; Width = width; Height = height; Left = left; Top = top;
        }
        public readonly UiRect Uv;
        public readonly int Width, Height, Left, Top;
    }

    static readonly Dictionary<long, Entry> Entries = new();
    static Texture? s_texture;
    static int s_shelfX, s_shelfY, s_shelfHeight;

    /// <summary>Moves on whenever the texture was cleared.</summary>
    public static int Generation { get; private set; }

    public static Texture Texture => s_texture ??= NewTexture();

    static Texture NewTexture()
    {
        var t = new Texture("UI/Glyphs", Size, Size);
        // White everywhere; only the alpha carries the glyphs.
        var px = t.Pixels;
        for (int i = 0; i < px.Length; i += 4) { px[i] = 255; px[i + 1] = 255; px[i + 2] = 255; px[i + 3] = 0; }
        return t;
    }

    static long Key(UiFont font, int codepoint, int pixelSize, int outline) =>
        ((long)font.Id << 48) | ((long)(outline & 0xFF) << 40) | ((long)(pixelSize & 0xFFFF) << 24) | (uint)(codepoint & 0xFFFFFF);

    public static Entry Get(UiFont font, int codepoint, int pixelSize, int outline)
    {
        long key = Key(font, codepoint, pixelSize, outline);
        if (Entries.TryGetValue(key, out var e)) return e;
        var bmp = font.Rasterize(codepoint, pixelSize, outline);
        e = Pack(bmp);
        Entries[key] = e;
        return e;
    }

    static Entry Pack(GlyphBitmap bmp)
    {
        var tex = Texture;
        int w = bmp.Width, h = bmp.Height;
        if (w <= 0 || h <= 0) return new Entry(default, 0, 0, bmp.Left, bmp.Top);
        if (w + Padding * 2 > Size || h + Padding * 2 > Size) return new Entry(default, 0, 0, bmp.Left, bmp.Top);
        if (s_shelfX + w + Padding * 2 > Size)
        {
            s_shelfY += s_shelfHeight;
            s_shelfX = 0;
            s_shelfHeight = 0;
        }
        if (s_shelfY + h + Padding * 2 > Size)
        {
            Clear();
            tex = Texture;
        }
        int x = s_shelfX + Padding, y = s_shelfY + Padding;
        var px = tex.Pixels;
        for (int row = 0; row < h; row++)
        {
            int src = row * w, dst = ((y + row) * Size + x) * 4 + 3;
            for (int col = 0; col < w; col++, dst += 4) px[dst] = bmp.Alpha[src + col];
        }
        s_shelfX += w + Padding * 2;
        s_shelfHeight = Math.Max(s_shelfHeight, h + Padding * 2);
        tex.MarkChanged();
        var uv = new UiRect(x / (float)Size, y / (float)Size, w / (float)Size, h / (float)Size);
        return new Entry(uv, w, h, bmp.Left, bmp.Top);
    }

    /// <summary>Forget every glyph (the texture keeps its identity so that the backend reuses its upload).</summary>
    public static void Clear()
    {
        Entries.Clear();
        s_shelfX = s_shelfY = s_shelfHeight = 0;
        if (s_texture != null)
        {
            var px = s_texture.Pixels;
            for (int i = 3; i < px.Length; i += 4) px[i] = 0;
            s_texture.MarkChanged();
        }
        Generation++;
    }

    public static int Count => Entries.Count;
}
