namespace StompPlanet.Engine.Tweens;

/// <summary>Something with a fill amount 0…1 (filled images).</summary>
public interface IFillTarget
{
    float FillAmount { get; set; }
}
