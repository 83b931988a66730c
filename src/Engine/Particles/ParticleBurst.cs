namespace StompPlanet.Engine.Particles;

/// <summary>A number of particles emitted at once at a time of the system's cycle, possibly repeated.</summary>
public readonly struct ParticleBurst
{
    public ParticleBurst(float time, ParticleRange count, int cycles = 1, float interval = 0.1f, float probability = 1f)
    {
        Time = time;
        Count = count;
        Cycles = cycles;
        Interval = interval;
        Probability = probability;
    }

    public float Time { get; }
    public ParticleRange Count { get; }

    /// <summary>How many times it fires per cycle of the system; 0 repeats until the cycle ends.</summary>
    public int Cycles { get; }

    public float Interval { get; }

    /// <summary>Chance (0…1) that each firing happens.</summary>
    public float Probability { get; }
}
