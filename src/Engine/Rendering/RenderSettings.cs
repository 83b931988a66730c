namespace StompPlanet.Engine.Rendering;

/// <summary>Scene-wide look: ambient light, fog, shadow colour and the shadow quality preset.</summary>
public static class RenderSettings
{
    static RenderSettings() => Reset();

    /// <summary>Light reaching every surface, added to the sun's.</summary>
    public static Color AmbientColor { get; set; }

    /// <summary>The colour shadows take on; its alpha is how dark they are.</summary>
    public static Color ShadowColor { get; set; }

    public static bool FogEnabled { get; set; }
    public static Color FogColor { get; set; }

    /// <summary>Distance from the camera where fog starts and where it is complete.</summary>
    public static float FogStart { get; set; }
    public static float FogEnd { get; set; }

    public static ShadowQuality Shadows { get; set; } = ShadowQuality.Default;

    /// <summary>
    /// Beyond this distance from the camera, meshes without a hand-made far version are drawn with a
    /// simplified one (<see cref="MeshSimplifier.LodOf"/>); 0 turns this off.
    /// </summary>
    public static float AutoLodDistance { get; set; }

    /// <summary>Shadows are cast by the far versions of meshes (much cheaper, nearly the same outline).</summary>
    public static bool SimpleShadowCasters { get; set; }

    public static void Reset()
    {
        AmbientColor = new Color(0.5f, 0.54f, 0.62f);
        ShadowColor = Color.Hex("#2E4A62").WithAlpha(0.35f);
        FogEnabled = false;
        FogColor = Color.Hex("#D8F1FF");
        FogStart = 60f;
        FogEnd = 160f;
        Shadows = ShadowQuality.Default;
        AutoLodDistance = 30f;
        SimpleShadowCasters = true;
    }
}
