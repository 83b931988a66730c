namespace StompPlanet.Engine.Rendering;

/// <summary>What the graphics backend offers tools beyond the frame's own drawing.</summary>
public interface IRenderDevice
{
    /// <summary>Draw a camera into its target texture now.</summary>
    void Render(Camera camera);

    /// <summary>Copy a render texture's picture into its <see cref="Texture.Pixels"/> (row 0 at the top).</summary>
    void ReadBack(RenderTexture texture);

    /// <summary>Free the GPU side of a texture that will not be drawn again.</summary>
    void Release(Texture texture);
}
