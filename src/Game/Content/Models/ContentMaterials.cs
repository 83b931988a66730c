using StompPlanet.Engine;
using StompPlanet.Engine.Rendering;
using StompPlanet.Game.Core;

namespace StompPlanet.Game.Content.Models;

/// <summary>
/// The few materials every model shares (vertex colours carry the look), so that renderers batch. Built on
/// first use in each boot.
/// </summary>
public static class ContentMaterials
{
    // One boot's materials, each made on first use.
    sealed class Made
    {
        public Material? _lit, _litDoubleSided, _glass, _glow, _marker, _gold, _ground;
    }

    static readonly ContextState<Made> s_made = new();

    /// <summary>Flat-shaded vertex colours under the sun, with shadows.</summary>
    public static Material Lit => s_made.Value._lit ??= new Material("VertexLit", ShaderKind.Lit, Color.White);

    /// <summary>As <see cref="Lit"/> for the ground: drawn after what stands on it, which hides much of it.</summary>
    public static Material Ground => s_made.Value._ground ??= new Material("Ground", ShaderKind.Lit, Color.White) { RenderQueue = Material.FloorQueue };

    /// <summary>As <see cref="Lit"/> for thin sheets seen from both sides (wings, leaves, sails).</summary>
    public static Material LitDoubleSided => s_made.Value._litDoubleSided ??= new Material("VertexLitTwoSided", ShaderKind.Lit, Color.White) { DoubleSided = true };

    /// <summary>Lit with a warm glow of its own: coins and the crown catch the eye even on their shaded side.</summary>
    public static Material Gold => s_made.Value._gold ??= new Material("Gold", ShaderKind.Lit, Color.White) { EmissionColor = new Color(0.32f, 0.24f, 0.04f) };

    /// <summary>See-through and lit: the shield bubble.</summary>
    public static Material Glass => s_made.Value._glass ??= new Material("Glass", ShaderKind.Transparent, new Color(1f, 1f, 1f, 0.38f)) { DoubleSided = true };

    /// <summary>Bright see-through colour for auras and cages: blended, not added, so it stays coloured over any ground.</summary>
    public static Material Glow => s_made.Value._glow ??= new Material("Glow", ShaderKind.UnlitTransparent, new Color(1f, 1f, 1f, 0.8f)) { DoubleSided = true };

    /// <summary>Unlit and blended: ground rings and markers whose colour is set per object through "_Color".</summary>
    public static Material Marker => s_made.Value._marker ??= new Material("Marker", ShaderKind.UnlitTransparent, new Color(1f, 1f, 1f, 0.85f)) { DoubleSided = true };
}
