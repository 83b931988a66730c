namespace StompPlanet.Engine.Audio;

/// <summary>One play of a clip; stays valid (and reads as stopped) after the voice has ended.</summary>
public readonly struct AudioHandle : IEquatable<AudioHandle>
{
    internal AudioHandle(int serial) => Serial = serial;

    internal int Serial { get; }

    /// <summary>False for the handle of a play that did not happen (unknown id, empty id).</summary>
    public bool IsValid => Serial != 0;

    public static readonly AudioHandle None = default;

    public bool Equals(AudioHandle other) => Serial == other.Serial;
    public override bool Equals(object? obj) => obj is AudioHandle h && Equals(h);
    public override int GetHashCode() => Serial;
    public static bool operator ==(AudioHandle a, AudioHandle b) => a.Serial == b.Serial;
    public static bool operator !=(AudioHandle a, AudioHandle b) => a.Serial != b.Serial;
}
