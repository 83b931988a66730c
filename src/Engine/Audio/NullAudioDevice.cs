namespace StompPlanet.Engine.Audio;

/// <summary>No sound card, muted, or headless: every call is a quiet no-op.</summary>
public sealed class NullAudioDevice : IAudioDevice
{
    public bool IsReady => false;
    public int Play(AudioClip clip, float gain, bool loop) => 0;
    public void SetGain(int voice, float gain) { }
    public void Stop(int voice) { }
    public void Update() { }
    public void Dispose() { }
}
