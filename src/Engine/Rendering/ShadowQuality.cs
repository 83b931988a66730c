namespace StompPlanet.Engine.Rendering;

/// <summary>How the sun's shadow map is made: its size, the ground it covers and how soft its edges are.</summary>
public sealed class ShadowQuality
{
    // The software renderer pays for every shadow texel cleared and filled, so the match keeps a medium map.

    /// <summary>Medium resolution over a stable area around the view's focus: the match.</summary>
    public static readonly ShadowQuality Default = new("Default", resolution: 1024, distance: 60f, softness: 1, closeFit: false);

    /// <summary>High resolution fitted closely to what the camera sees, with wide soft edges: model previews.</summary>
    public static readonly ShadowQuality High = new("High", resolution: 2048, distance: 40f, softness: 2, closeFit: true);

    public ShadowQuality(string name, int resolution, float distance, int softness, bool closeFit)
    {
        if (resolution < 64 || resolution > 8192) throw new ArgumentOutOfRangeException(nameof(resolution));
        Name = name;
        Resolution = resolution;
        Distance = distance;
        Softness = Math.Clamp(softness, 0, 3);
        CloseFit = closeFit;
    }

    public string Name { get; }

    /// <summary>Width and height of the shadow map in texels.</summary>
    public int Resolution { get; }

    /// <summary>How far from the camera's focus shadows reach, in world units.</summary>
    public float Distance { get; }

    /// <summary>Filter radius in texels: 0 hard, 1 a 3×3 filter, 2 a 5×5 filter.</summary>
    public int Softness { get; }

    /// <summary>Fit the shadow area tightly to the view (sharper, may shimmer as the camera moves) instead of snapping it to texels.</summary>
    public bool CloseFit { get; }

    public override string ToString() => Name;
}
