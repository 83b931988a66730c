using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineRenderTexture = StompPlanet.Engine.Rendering.RenderTexture;
using EngineTexture = StompPlanet.Engine.Rendering.Texture;
using GlyphCache = StompPlanet.Engine.UI.GlyphCache;

namespace StompPlanet.Engine.RaylibBackend;

/// <summary>
/// GPU copies of engine textures, for the world and the UI alike. Plain textures are uploaded on first use and
/// again when their version changes (the glyph cache sends only its new rows); render textures live on the GPU
/// only. Either kind draws the right way up with an ordinary source rectangle: cameras draw into render textures
/// upside down on purpose.
/// </summary>
public static class GpuTextures
{
    sealed class Entry
    {
        public Texture2D Texture;
        public RenderTexture2D Target;
        public bool IsTarget;
        public int Version;
        public bool Smooth;
        public bool Clamp;
    }

    static readonly Dictionary<EngineTexture, Entry> s_entries = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// The GPU texture for an engine texture (the colour buffer of a render texture). The world repeats textures
    /// (scrolling offsets); the UI clamps them, so that a sprite at an atlas edge does not pick up the far side.
    /// </summary>
    public static Texture2D Get(EngineTexture texture, bool clamp = false)
    {
        var e = GetEntry(texture);
        if (e.Clamp != clamp) ApplyWrap(e, clamp);
        return e.Texture;
    }

    /// <summary>The frame buffer a camera draws into.</summary>
    public static RenderTexture2D GetTarget(EngineRenderTexture texture) => GetEntry(texture).Target;

    static unsafe Entry GetEntry(EngineTexture texture)
    {
        if (s_entries.TryGetValue(texture, out var e))
        {
            if (!e.IsTarget) Refresh(e, texture);
            if (e.Smooth != texture.Smooth) ApplyFilter(e, texture.Smooth);
            return e;
        }
        e = new Entry();
        if (texture is EngineRenderTexture)
        {
            e.Target = LoadRenderTexture(texture.Width, texture.Height);
            e.Texture = e.Target.Texture;
            e.IsTarget = true;
        }
        else
        {
            e.Texture = Upload(texture.Pixels, texture.Width, texture.Height);
            e.Version = texture.Version;
            // What the glyph cache wrote before the first upload is in it already.
            if (texture == GlyphCache.Texture) GlyphCache.TakeDirtyRows(out _, out _);
        }
        ApplyFilter(e, texture.Smooth);
        ApplyWrap(e, false);
        s_entries.Add(texture, e);
        texture.BackendData = e;
        return e;
    }

    static unsafe void Refresh(Entry e, EngineTexture texture)
    {
        bool glyphs = texture == GlyphCache.Texture;
        if (e.Version != texture.Version)
        {
            fixed (byte* p = texture.Pixels) UpdateTexture(e.Texture, p);
            e.Version = texture.Version;
            if (glyphs) GlyphCache.TakeDirtyRows(out _, out _);
        }
        else if (glyphs && GlyphCache.TakeDirtyRows(out int y, out int rows) && rows > 0)
        {
            // New glyphs: send only the rows they were written to.
            fixed (byte* p = texture.Pixels)
                UpdateTextureRec(e.Texture, new Rectangle(0, y, texture.Width, rows), p + (long)y * texture.Width * 4);
        }
    }

    static unsafe Texture2D Upload(byte[] pixels, int width, int height)
    {
        uint id;
        fixed (byte* p = pixels) id = Rlgl.LoadTexture(p, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        return new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    static void ApplyFilter(Entry e, bool smooth)
    {
        SetTextureFilter(e.Texture, smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        e.Smooth = smooth;
    }

    static void ApplyWrap(Entry e, bool clamp)
    {
        SetTextureWrap(e.Texture, clamp ? TextureWrap.Clamp : TextureWrap.Repeat);
        e.Clamp = clamp;
    }

    /// <summary>Free the GPU copy (the texture is uploaded again if it is used later).</summary>
    public static void Release(EngineTexture texture)
    {
        if (!s_entries.Remove(texture, out var e)) return;
        if (e.IsTarget) UnloadRenderTexture(e.Target);
        else UnloadTexture(e.Texture);
        texture.BackendData = null;
    }

    public static void ReleaseAll()
    {
        foreach (var t in s_entries.Keys.ToArray()) Release(t);
    }
}
