namespace StompPlanet.Engine.Audio;

/// <summary>
/// What plays sound for real. Voice handles are positive; 0 means the device played nothing. A device that
/// is not ready accepts every call and does nothing.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>True when sound actually reaches a sound card.</summary>
    bool IsReady { get; }

    /// <summary>Start a clip at a gain (0 to 1); looping voices repeat seamlessly until stopped.</summary>
    int Play(AudioClip clip, float gain, bool loop);

    void SetGain(int voice, float gain);

    void Stop(int voice);

    /// <summary>Once a frame: feed streams, recycle finished voices.</summary>
    void Update();
}
