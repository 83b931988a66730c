namespace StompPlanet.Engine.Audio;

/// <summary>A sound known by its audio id: mono 16-bit samples kept on the CPU, handed to the device on first play.</summary>
public sealed class AudioClip
{
    public AudioClip(string id, int sampleRate, short[] samples)
    {
        if (string.IsNullOrEmpty(id)) throw new ArgumentException("a clip needs an audio id", nameof(id));
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "a clip needs a sample rate");
        if (samples.Length == 0) throw new ArgumentException("a clip needs samples", nameof(samples));
        Id = id;
        SampleRate = sampleRate;
        Samples = samples;
    }

    public string Id { get; }
    public int SampleRate { get; }

    /// <summary>Mono PCM, full scale ±32767.</summary>
    public short[] Samples { get; }

    public float Duration => Samples.Length / (float)SampleRate;

    /// <summary>The device's own data for this clip (its loaded sound).</summary>
    public object? DeviceData { get; set; }
}
