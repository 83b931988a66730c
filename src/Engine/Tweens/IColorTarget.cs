namespace StompPlanet.Engine.Tweens;

/// <summary>Something with a colour that can be tweened (images, texts, materials).</summary>
public interface IColorTarget
{
    Color Color { get; set; }
}
