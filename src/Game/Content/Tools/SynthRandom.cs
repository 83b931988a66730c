namespace StompPlanet.Game.Content.Tools;

/// <summary>
/// The noise source of the synthesizers: its own seed per sound, so that every clip comes out byte for byte
/// the same on every run whatever the game's random source is doing.
/// </summary>
public sealed class SynthRandom
{
    uint _state;

    public SynthRandom(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed;

    public uint NextUInt()
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return x;
    }

    /// <summary>White noise, -1 to 1.</summary>
    public float Noise() => (NextUInt() >> 8) * (2f / 16777216f) - 1f;

    /// <summary>0 to 1.</summary>
    public float Value() => (NextUInt() >> 8) * (1f / 16777216f);

    public float Range(float min, float max) => min + (max - min) * Value();
}
