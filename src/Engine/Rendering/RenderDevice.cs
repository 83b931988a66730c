namespace StompPlanet.Engine.Rendering;

/// <summary>The graphics backend of the open window; none when running headless.</summary>
public static class RenderDevice
{
    public static IRenderDevice? Current { get; set; }
}
