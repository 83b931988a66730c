using System.Numerics;
using StompPlanet.Engine.Scenes;

namespace StompPlanet.Engine.Rendering;

/// <summary>The sun: a directional light shining along its object's forward, optionally casting shadows.</summary>
public sealed class Light : Behaviour
{
    static readonly List<Light> s_enabled = new();

    internal static void Reset() => s_enabled.Clear();

    public Color Color { get; set; } = new(1f, 0.97f, 0.9f);
    public float Intensity { get; set; } = 0.7f;
    public bool CastShadows { get; set; } = true;

    /// <summary>How much of the light a shadow takes away, 0…1 (times the shadow colour's alpha).</summary>
    public float ShadowStrength { get; set; } = 1f;

    /// <summary>Direction the light travels in, in world space.</summary>
    public Vector3 Direction => Transform.Forward;

    /// <summary>The first enabled light: the one the world is lit by.</summary>
    public static Light? Main => s_enabled.Count > 0 ? s_enabled[0] : null;

    protected internal override void OnEnable()
    {
        if (!s_enabled.Contains(this)) s_enabled.Add(this);
    }

    protected internal override void OnDisable() => s_enabled.Remove(this);
    protected internal override void OnDestroy() => s_enabled.Remove(this);
}
