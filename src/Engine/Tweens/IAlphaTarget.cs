namespace StompPlanet.Engine.Tweens;

/// <summary>Something with an opacity that can be faded (canvas groups, images, texts).</summary>
public interface IAlphaTarget
{
    float Alpha { get; set; }
}
