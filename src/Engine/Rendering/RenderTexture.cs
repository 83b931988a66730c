namespace StompPlanet.Engine.Rendering;

/// <summary>
/// A texture a camera draws into (model previews, icons). The backend keeps the picture on the GPU; UI images
/// draw it directly, the right way up. <see cref="Texture.Pixels"/> holds a CPU copy only after a read-back.
/// </summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(string name, int width, int height) : base(name, width, height)
    {
    }

    /// <summary>Frame count of the last time a camera drew into it (the backend sets it).</summary>
    public long LastRenderedFrame { get; set; } = -1;
}
