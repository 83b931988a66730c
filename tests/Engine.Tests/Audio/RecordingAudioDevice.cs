/*
 * Serves the AudioSystem tests as a device without sound: it lists plays and stops, notes disposal
 * and keeps the last gain set for each voice, even after a stop.
 */
using StompPlanet.Engine.Audio;

namespace StompPlanet.Engine.Tests.Audio;

/// <summary>A device that remembers what it was asked to do.</summary>
sealed class RecordingAudioDevice : IAudioDevice
{
    public readonly List<(int Voice, string Id, bool Loop)> Plays = new();
    public readonly Dictionary<int, float> Gains = new();
    public readonly List<int> Stops = new();
    public bool Disposed;
    public bool ThrowOnPlay;
    int _next;

    public bool IsReady => true;

    public int Play(AudioClip clip, float gain, bool loop)
    {
        // Throws before anything is recorded, so a failed play leaves no voice number, gain or
        // entry behind.
        if (ThrowOnPlay) throw new InvalidOperationException("device gone");
        int v = ++_next;
        Plays.Add((v, clip.Id, loop));
        Gains[v] = gain;
        return v;
    }

    public void SetGain(int voice, float gain) => Gains[voice] = gain;
    public void Stop(int voice) => Stops.Add(voice);
    public void Update() { }
    public void Dispose() => Disposed = true;
}
