namespace StompPlanet.Engine.RaylibBackend.World;

/// <summary>How a surface is lit, from nothing to the sun with soft shadows: each is a shader of its own.</summary>
internal enum SurfaceLighting
{
    Unlit = 0,
    Lit = 1,
    /// <summary>Lit, with one shadow lookup (filtered between four texels, or hard).</summary>
    Shadowed = 2,
    /// <summary>Lit, with four filtered shadow lookups spread over a few texels.</summary>
    ShadowedSoft = 3,
}

/// <summary>One compiled form of the surface shader.</summary>
internal readonly record struct SurfaceVariant(SurfaceLighting Lighting, bool Textured)
{
    public const int Count = 8;

    public int Index => (int)Lighting * 2 + (Textured ? 1 : 0);
}
