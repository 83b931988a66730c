using Raylib_cs;

namespace StompPlanet.Engine.RaylibBackend.World;

/// <summary>
/// A depth-only frame buffer the sun's view is drawn into, read back through a shadow sampler: one lookup
/// compares a depth with the map's and, filtered linearly, blends the answers of the four nearest texels.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    const int Nearest = 0x2600, Linear = 0x2601;
    const int MinFilter = 0x2801, MagFilter = 0x2800;

    bool _filtered;

    public ShadowMap(int size)
    {
        Size = size;
        Framebuffer = Rlgl.LoadFramebuffer();
        DepthTexture = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.EnableFramebuffer(Framebuffer);
        Rlgl.FramebufferAttach(Framebuffer, DepthTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Complete = Rlgl.FramebufferComplete(Framebuffer);
        Rlgl.DisableFramebuffer();
        if (!Complete) Log.Error($"shadow map: the {size}² depth frame buffer is incomplete; shadows are off");
        Complete = Complete && GlTextures.TryEnableDepthCompare(DepthTexture);
        SetFiltered(true);
    }

    public int Size { get; }
    public uint Framebuffer { get; }
    public uint DepthTexture { get; }
    /// <summary>
    /// False when the driver rejects the framebuffer; the constructor throws nothing for that, so
    /// check it before drawing.
    /// </summary>
    public bool Complete { get; }

    /// <summary>Linear filtering gives soft edges a texel wide; off, each lookup is one hard comparison.</summary>
    public void SetFiltered(bool filtered)
    {
        if (filtered == _filtered) return;
        _filtered = filtered;
        int f = filtered ? Linear : Nearest;
        Rlgl.TextureParameters(DepthTexture, MinFilter, f);
        Rlgl.TextureParameters(DepthTexture, MagFilter, f);
    }

    public void Dispose()
    {
        Rlgl.UnloadFramebuffer(Framebuffer);
        Rlgl.UnloadTexture(DepthTexture);
    }
}
