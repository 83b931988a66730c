namespace StompPlanet.Engine.Rendering;

/// <summary>What a camera paints before the world.</summary>
public enum CameraClearMode
{
    /// <summary>A vertical gradient from <see cref="Camera.SkyBottomColor"/> to <see cref="Camera.SkyTopColor"/>.</summary>
    Sky,
    /// <summary>One flat colour, <see cref="Camera.BackgroundColor"/> (alpha kept, so previews can be transparent).</summary>
    SolidColor,
    /// <summary>Keep the picture, clear the depth only (a camera drawn over another).</summary>
    DepthOnly,
    /// <summary>Clear nothing.</summary>
    Nothing,
}
