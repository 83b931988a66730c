namespace StompPlanet.Engine.Tweens;

/// <summary>Which placement value a <see cref="TransformTween"/> drives.</summary>
public enum TransformProperty
{
    Position,
    LocalPosition,
    PositionX,
    PositionY,
    PositionZ,
    LocalPositionX,
    LocalPositionY,
    LocalPositionZ,
    LocalScale,
}
