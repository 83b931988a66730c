namespace StompPlanet.Engine.Rendering;

/// <summary>
/// An image the backend can draw: RGBA8 pixels kept on the CPU (rows top to bottom), uploaded by the backend
/// on first use and again whenever <see cref="Version"/> changes.
/// </summary>
public class Texture
{
    public Texture(string name, int width, int height, byte[]? pixels = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a texture needs a size");
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels ?? new byte[width * height * 4];
        if (Pixels.Length != width * height * 4) throw new ArgumentException("pixel buffer does not match the size", nameof(pixels));
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>RGBA, 4 bytes a pixel, row 0 at the top.</summary>
    public byte[] Pixels { get; }

    /// <summary>Bilinear filtering (true) or nearest pixel.</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>Bumped after the pixels change so that the backend uploads them again.</summary>
    public int Version { get; private set; }

    /// <summary>The backend's own data for this texture (its GPU handle).</summary>
    public object? BackendData { get; set; }

    public void MarkChanged() => Version++;
}
