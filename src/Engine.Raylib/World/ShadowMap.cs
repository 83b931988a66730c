/*
 * Allocates a square depth texture and attaches it to a framebuffer of its own, so one pass can
 * draw depth into it and a later pass can sample it.
 */
using Raylib_cs;

namespace StompPlanet.Engine.RaylibBackend.World;

/// <summary>A depth-only frame buffer the sun's view is drawn into.</summary>
internal sealed class ShadowMap : IDisposable
{
    public ShadowMap(int size)
    {
        Size = size;
        Framebuffer = Rlgl.LoadFramebuffer();
        DepthTexture = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.EnableFramebuffer(Framebuffer);
        Rlgl.FramebufferAttach(Framebuffer, DepthTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Complete = Rlgl.FramebufferComplete(Framebuffer);
        Rlgl.DisableFramebuffer();
    }

    public int Size { get; }
    public uint Framebuffer { get; }
    public uint DepthTexture { get; }
    /// <summary>
    /// False when the driver rejects the framebuffer; the constructor throws nothing for that, so
    /// check it before drawing.
    /// </summary>
    public bool Complete { get; }

    public void Dispose()
    {
        Rlgl.UnloadFramebuffer(Framebuffer);
        Rlgl.UnloadTexture(DepthTexture);
    }
}
