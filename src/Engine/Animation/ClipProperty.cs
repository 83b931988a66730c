namespace StompPlanet.Engine.Animation;

/// <summary>
/// What a clip curve drives on a part, as an offset from the part's rest pose: position adds, rotation (Euler
/// degrees, applied Z, X, Y) turns on top of the rest rotation, scale multiplies.
/// </summary>
public enum ClipProperty
{
    PositionX, PositionY, PositionZ,
    RotationX, RotationY, RotationZ,
    ScaleX, ScaleY, ScaleZ,
}
