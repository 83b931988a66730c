using System.Numerics;
using StompPlanet.Engine.Rendering;

namespace StompPlanet.Engine.UI;

/// <summary>
/// A named region of a texture. One pixel of the sprite is one canvas unit at native size. The border (left,
/// bottom, right, top, in pixels) marks the parts that a sliced image keeps unstretched.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, Texture texture, UiRect pixelRect, Vector4 border = default)
    {
        Name = name;
        Texture = texture;
        PixelRect = pixelRect;
        Border = border;
        // Texture rows run top to bottom; the rect is given with y down from the top as well.
        Uv = new UiRect(pixelRect.X / texture.Width, pixelRect.Y / texture.Height,
            pixelRect.Width / texture.Width, pixelRect.Height / texture.Height);
    }

    public string Name { get; }
    public Texture Texture { get; }

    /// <summary>Position in the texture, in pixels from the top-left.</summary>
    public UiRect PixelRect { get; }

    /// <summary>Texture coordinates, 0…1 from the top-left.</summary>
    public UiRect Uv { get; }

    /// <summary>Left, bottom, right, top insets for nine-slicing.</summary>
    public Vector4 Border { get; }

    public Vector2 Size => PixelRect.Size;
    public bool HasBorder => Border != Vector4.Zero;

    public override string ToString() => Name;
}
