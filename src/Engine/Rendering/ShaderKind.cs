namespace StompPlanet.Engine.Rendering;

/// <summary>How a material is drawn.</summary>
public enum ShaderKind
{
    /// <summary>Vertex colour × colour, flat-shaded by the sun and ambient, with shadows and fog.</summary>
    Lit,
    /// <summary>Vertex colour × colour × texture, no lighting (fog still applies).</summary>
    Unlit,
    /// <summary>Lit, alpha-blended, drawn after opaque geometry from far to near without writing depth.</summary>
    Transparent,
    /// <summary>Unlit and added onto what is behind: glows, sparks, rings.</summary>
    Additive,
    /// <summary>Unlit and alpha-blended: smoke, dust, decals.</summary>
    UnlitTransparent,
}
