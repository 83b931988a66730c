/*
 * Serves drawing outside the normal frame pass: Render draws one camera at once into its render
 * texture, and ReadBack then copies that picture from the GPU into the texture's own Pixels. The
 * renderer is shared with WorldPass, which creates and disposes it.
 */
using StompPlanet.Engine.Rendering;
using static Raylib_cs.Raylib;
using EngineCamera = StompPlanet.Engine.Rendering.Camera;
using EngineTexture = StompPlanet.Engine.Rendering.Texture;

namespace StompPlanet.Engine.RaylibBackend.World;

/// <summary>On-demand drawing for tools (snapshots, galleries) through the window's world renderer.</summary>
internal sealed class RaylibRenderDevice : IRenderDevice
{
    readonly WorldRenderer _renderer;

    public RaylibRenderDevice(WorldRenderer renderer) => _renderer = renderer;

    public void Render(EngineCamera camera)
    {
        if (camera.TargetTexture == null) throw new InvalidOperationException("on-demand rendering needs a camera with a target texture");
        // The target texture sets the picture's size; the window size only restores the viewport
        // after the shadow map.
        _renderer.Render(camera, GetScreenWidth(), GetScreenHeight());
    }

    public unsafe void ReadBack(RenderTexture texture)
    {
        var gpu = GpuTextures.Get(texture);
        var image = LoadImageFromTexture(gpu);
        try
        {
            int bytes = texture.Width * texture.Height * 4;
            // Checked before the copy, because the span trusts the computed length over a raw
            // pointer.
            if (image.Width != texture.Width || image.Height != texture.Height || image.Format != Raylib_cs.PixelFormat.UncompressedR8G8B8A8)
                throw new InvalidOperationException("render texture read back in an unexpected format");
            new ReadOnlySpan<byte>(image.Data, bytes).CopyTo(texture.Pixels);
        }
        finally
        {
            UnloadImage(image);
        }
    }

    public void Release(EngineTexture texture) => GpuTextures.Release(texture);
}
