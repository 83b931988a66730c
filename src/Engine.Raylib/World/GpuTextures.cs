using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineRenderTexture = StompPlanet.Engine.Rendering.RenderTexture;
using EngineTexture = StompPlanet.Engine.Rendering.Texture;

namespace StompPlanet.Engine.RaylibBackend.World;

/// <summary>
/// GPU copies of engine textures, for the world and the UI alike. Plain textures are uploaded on first use and
/// again when their version changes; render textures live on the GPU only. Either kind draws the right way up
/// with an ordinary source rectangle: cameras draw into render textures upside down on purpose.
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
    }

    static readonly Dictionary<EngineTexture, Entry> s_entries = new(ReferenceEqualityComparer.Instance);

    /// <summary>The GPU texture for an engine texture (the colour buffer of a render texture).</summary>
    public static Texture2D Get(EngineTexture texture)
    {
        var e = GetEntry(texture);
        return e.Texture;
    }

    /// <summary>The frame buffer a camera draws into.</summary>
    public static RenderTexture2D GetTarget(EngineRenderTexture texture) => GetEntry(texture).Target;

    static unsafe Entry GetEntry(EngineTexture texture)
    {
        if (s_entries.TryGetValue(texture, out var e))
        {
            if (!e.IsTarget && e.Version != texture.Version)
            {
                fixed (byte* p = texture.Pixels) UpdateTexture(e.Texture, p);
                e.Version = texture.Version;
            }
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
            uint id;
            fixed (byte* p = texture.Pixels) id = Rlgl.LoadTexture(p, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
            e.Texture = new Texture2D { Id = id, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            e.Version = texture.Version;
        }
        ApplyFilter(e, texture.Smooth);
        SetTextureWrap(e.Texture, TextureWrap.Repeat);
        s_entries.Add(texture, e);
        texture.BackendData = e;
        return e;
    }

    static void ApplyFilter(Entry e, bool smooth)
    {
        SetTextureFilter(e.Texture, smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        e.Smooth = smooth;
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
