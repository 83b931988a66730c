using System.Numerics;
using StompPlanet.Engine.Tweens;

namespace StompPlanet.Engine.Tests.Tweens;

/// <summary>Stand-ins for the UI and material parts that tweens drive.</summary>
sealed class FakeGraphic : IAlphaTarget, IColorTarget, IFillTarget, ITextureOffsetTarget
{
    public float Alpha { get; set; } = 1f;
    public Color Color { get; set; } = Color.White;
    public float FillAmount { get; set; }
    public Vector2 TextureOffset { get; set; }
}
