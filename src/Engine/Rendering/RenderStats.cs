namespace StompPlanet.Engine.Rendering;

/// <summary>Counters of the last drawn frame, written by the backend (zero when nothing draws).</summary>
public static class RenderStats
{
    /// <summary>GPU draw calls of the whole frame: world, shadows and particles.</summary>
    public static int DrawCalls { get; private set; }
    public static int ShadowDrawCalls { get; private set; }
    public static int Instances { get; private set; }
    public static int Triangles { get; private set; }
    public static int VisibleRenderers { get; private set; }
    public static int CulledRenderers { get; private set; }
    public static int ParticlesDrawn { get; private set; }

    /// <summary>Milliseconds the world pass took on the calling thread (on a software renderer this includes vertex work).</summary>
    public static double WorldMilliseconds { get; set; }

    /// <summary>Of the world pass: milliseconds spent drawing the shadow map, and drawing particles.</summary>
    public static double ShadowMilliseconds { get; set; }
    public static double ParticleMilliseconds { get; set; }

    static int s_draw, s_shadow, s_instances, s_triangles, s_visible, s_culled, s_particles;

    internal static void Reset()
    {
        BeginFrame();
        DrawCalls = ShadowDrawCalls = Instances = Triangles = VisibleRenderers = CulledRenderers = ParticlesDrawn = 0;
        WorldMilliseconds = ShadowMilliseconds = ParticleMilliseconds = 0;
    }

    /// <summary>Start counting a new frame.</summary>
    public static void BeginFrame() => s_draw = s_shadow = s_instances = s_triangles = s_visible = s_culled = s_particles = 0;

    public static void CountDraw(int instances, int trianglesEach, bool shadow = false)
    {
        s_draw++;
        if (shadow) s_shadow++;
        s_instances += instances;
        s_triangles += instances * trianglesEach;
    }

    public static void CountCulling(int visible, int culled)
    {
        s_visible += visible;
        s_culled += culled;
    }

    public static void CountParticles(int count) => s_particles += count;

    /// <summary>Publish the counts of the frame just drawn.</summary>
    public static void EndFrame()
    {
        DrawCalls = s_draw;
        ShadowDrawCalls = s_shadow;
        Instances = s_instances;
        Triangles = s_triangles;
        VisibleRenderers = s_visible;
        CulledRenderers = s_culled;
        ParticlesDrawn = s_particles;
    }
}
