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
    // The glyph area inside the texture (all of it, or a region of a shared sprite atlas).
    static int s_areaX, s_areaY, s_areaW = Size, s_areaH = Size;
    static bool s_shared;
    static int s_dirtyTop = int.MaxValue, s_dirtyBottom = -1;

    /// <summary>Moves on whenever the texture was cleared.</summary>
    public static int Generation { get; private set; }

    public static Texture Texture => s_texture ??= NewTexture();

    /// <summary>The rows written since the last call (y, height), for a partial upload; false when none.</summary>
    public static bool TakeDirtyRows(out int y, out int height)
    {
        y = s_dirtyTop;
        height = s_dirtyBottom - s_dirtyTop;
        bool any = s_dirtyBottom >= 0;
        s_dirtyTop = int.MaxValue;
        s_dirtyBottom = -1;
        return any;
    }

    /// <summary>
    /// Put the glyphs into a region of another texture (a sprite atlas drawn with a free area for them), so that
    /// labels batch with the panels and icons around them. Forgets the glyphs cached so far.
    /// </summary>
    public static void UseRegion(Texture texture, int x, int y, int width, int height)
    {
        s_texture = texture;
        s_areaX = x; s_areaY = y; s_areaW = width; s_areaH = height;
        s_shared = true;
        Clear();
    }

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
        if (w + Padding * 2 > s_areaW || h + Padding * 2 > s_areaH) return new Entry(default, 0, 0, bmp.Left, bmp.Top);
        if (s_shelfX + w + Padding * 2 > s_areaW)
        {
            s_shelfY += s_shelfHeight;
            s_shelfX = 0;
            s_shelfHeight = 0;
        }
        if (s_shelfY + h + Padding * 2 > s_areaH)
        {
            Clear();
            tex = Texture;
        }
        int x = s_areaX + s_shelfX + Padding, y = s_areaY + s_shelfY + Padding;
        var px = tex.Pixels;
        int stride = tex.Width;
        for (int row = 0; row < h; row++)
        {
            int src = row * w, dst = ((y + row) * stride + x) * 4;
            for (int col = 0; col < w; col++, dst += 4)
            {
                px[dst] = px[dst + 1] = px[dst + 2] = 255;
                px[dst + 3] = bmp.Alpha[src + col];
            }
        }
        s_shelfX += w + Padding * 2;
        s_shelfHeight = Math.Max(s_shelfHeight, h + Padding * 2);
        MarkRows(y, h);
        var uv = new UiRect(x / (float)tex.Width, y / (float)tex.Height, w / (float)tex.Width, h / (float)tex.Height);
        return new Entry(uv, w, h, bmp.Left, bmp.Top);
    }

    static void MarkRows(int y, int h)
    {
        s_dirtyTop = Math.Min(s_dirtyTop, y);
        s_dirtyBottom = Math.Max(s_dirtyBottom, y + h);
        // A texture of its own is uploaded whole on a version change; a shared one gets the dirty rows only.
        if (!s_shared) s_texture?.MarkChanged();
    }

    /// <summary>Forget every glyph (the texture keeps its identity so that the backend reuses its upload).</summary>
    public static void Clear()
    {
        Entries.Clear();
        s_shelfX = s_shelfY = s_shelfHeight = 0;
        if (s_texture != null)
        {
            var px = s_texture.Pixels;
            int stride = s_texture.Width;
            for (int row = s_areaY; row < s_areaY + s_areaH; row++)
            for (int col = s_areaX; col < s_areaX + s_areaW; col++)
                px[(row * stride + col) * 4 + 3] = 0;
            MarkRows(s_areaY, s_areaH);
        }
        Generation++;
    }

    public static int Count => Entries.Count;
}
