using Raylib_cs;
using GlyphCache = StompPlanet.Engine.UI.GlyphCache;
using EngineRenderTexture = StompPlanet.Engine.Rendering.RenderTexture;
using EngineTexture = StompPlanet.Engine.Rendering.Texture;

namespace StompPlanet.Engine.RaylibBackend.Ui;

/// <summary>
/// GPU copies of engine textures for the UI: uploaded on first use and again when their version moves on, with a
/// desaturated twin for the grey material. Render textures come from the world's texture cache.
/// </summary>
internal sealed class UiTextures
{
    sealed class Handle
    {
        public Texture2D Gpu;
        public int Version = -1;
        public Texture2D Grey;
        public int GreyVersion = -1;
    }

    readonly Dictionary<EngineTexture, Handle> _handles = new(ReferenceEqualityComparer.Instance);

    /// <summary>The raylib texture to draw, and whether its rows come back upside down.</summary>
    public unsafe Texture2D Get(EngineTexture tex, bool grey, out bool flipped)
    {
        flipped = false;
        // Camera targets live on the GPU only and are kept by the world's texture cache, the right way up.
        if (tex is EngineRenderTexture) return World.GpuTextures.Get(tex);
        if (!_handles.TryGetValue(tex, out var h))
        {
            h = new Handle();
            _handles.Add(tex, h);
        }
        bool glyphs = tex == GlyphCache.Texture;
        if (h.Version != tex.Version || h.Gpu.Id == 0)
        {
            if (h.Gpu.Id == 0) h.Gpu = Upload(tex.Pixels, tex.Width, tex.Height, tex.Smooth);
            else fixed (byte* p = tex.Pixels) Raylib.UpdateTexture(h.Gpu, p);
            h.Version = tex.Version;
            if (glyphs) GlyphCache.TakeDirtyRows(out _, out _);
        }
        else if (glyphs && GlyphCache.TakeDirtyRows(out int y, out int rows) && rows > 0)
        {
            // New glyphs: send only the rows they were written to.
            fixed (byte* p = tex.Pixels)
                Raylib.UpdateTextureRec(h.Gpu, new Rectangle(0, y, tex.Width, rows), p + (long)y * tex.Width * 4);
        }
        if (!grey) return h.Gpu;
        if (h.GreyVersion != tex.Version || h.Grey.Id == 0)
        {
            var px = Desaturate(tex.Pixels);
            if (h.Grey.Id == 0) h.Grey = Upload(px, tex.Width, tex.Height, tex.Smooth);
            else fixed (byte* p = px) Raylib.UpdateTexture(h.Grey, p);
            h.GreyVersion = tex.Version;
        }
        return h.Grey;
    }

    static unsafe Texture2D Upload(byte[] pixels, int w, int h, bool smooth)
    {
        Texture2D t;
        fixed (byte* p = pixels)
        {
            var image = new Image { Data = p, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            t = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(t, smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        Raylib.SetTextureWrap(t, TextureWrap.Clamp);
        return t;
    }

    static byte[] Desaturate(byte[] src)
    {
        var dst = new byte[src.Length];
        for (int i = 0; i < src.Length; i += 4)
        {
            // Luma, lifted a little so that dark art does not turn black.
            int l = (src[i] * 77 + src[i + 1] * 150 + src[i + 2] * 29) >> 8;
            l = 40 + l * 215 / 255;
            dst[i] = dst[i + 1] = dst[i + 2] = (byte)l;
            dst[i + 3] = src[i + 3];
        }
        return dst;
    }

    public void Unload()
    {
        foreach (var h in _handles.Values)
        {
            if (h.Gpu.Id != 0) Raylib.UnloadTexture(h.Gpu);
            if (h.Grey.Id != 0) Raylib.UnloadTexture(h.Grey);
        }
        _handles.Clear();
    }
}
