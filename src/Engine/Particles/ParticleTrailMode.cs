namespace StompPlanet.Engine.Particles;

public enum ParticleTrailMode
{
    None,
    /// <summary>Every particle keeps its recent positions.</summary>
    PerParticle,
    /// <summary>The system's origin keeps its recent positions (a missile's smoke line).</summary>
    PerSystem,
}
