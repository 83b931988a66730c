using System.Numerics;

namespace StompPlanet.Engine.Tweens;

/// <summary>Something with a texture offset (materials).</summary>
public interface ITextureOffsetTarget
{
    Vector2 TextureOffset { get; set; }
}
