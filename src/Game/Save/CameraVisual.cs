namespace StompPlanet.Game.Save;

/// <summary>Camera modes of the settings.</summary>
public enum CameraVisual
{
    Free = 0,
    Lock = 1,
}
