/*
 * Hands out voice ids for two kinds of playback and routes later calls by id. Play puts a loop
 * into the mixer and a one-shot into _oneShots; SetGain and Stop look in _oneShots first and pass
 * any other id to the mixer, which ignores ids it does not hold. Load stores a clip's raylib
 * sounds in its DeviceData, so the samples are uploaded on the first one-shot only. Update has to
 * be called regularly, because it drops finished one-shots and feeds the loop stream.
 */
using Raylib_cs;
using StompPlanet.Engine.Audio;
using static Raylib_cs.Raylib;

namespace StompPlanet.Engine.RaylibBackend.Audio;

/// <summary>
/// The sound card through raylib: one-shots are raylib sounds (an alias per simultaneous instance), looping
/// voices are mixed here into one stream so that a track repeats without a gap and cross-fades smoothly.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    /// <summary>
    /// Counts aliases only: with the main sound, 17 one-shots of a clip can overlap, and a further
    /// Play returns 0.
    /// </summary>
    const int MaxInstancesPerClip = 16;

    sealed class ClipSounds
    {
        public Sound Main;
        public readonly List<Sound> Aliases = new();
    }

    readonly Dictionary<int, Sound> _oneShots = new();
    /// <summary>
    /// Scratch list shared by Update and ForgetVoicesOf, which both leave it empty.
    /// </summary>
    readonly List<int> _finished = new();
    readonly List<AudioClip> _loaded = new();
    readonly LoopMixer _mixer;
    int _nextVoice;
    bool _disposed;

    RaylibAudioDevice() => _mixer = new LoopMixer();

    /// <summary>
    /// Open the sound card; without one (no device, no driver) the silent device, so the game never waits
    /// for or fails on sound.
    /// </summary>
    public static IAudioDevice Open()
    {
        bool quiet = AlsaMessages.Quiet();
        try
        {
            // The probe's own complaints (raylib's warning, ALSA's errors) would fill the terminal; we say it once.
            SetTraceLogLevel(TraceLogLevel.Error);
            InitAudioDevice();
            // A failed start cleans up after itself; closing it again would only warn.
            if (IsAudioDeviceReady()) return new RaylibAudioDevice();
            Log.Info("no sound card found: the game runs silent");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or InvalidOperationException)
        {
            Log.Warning($"audio unavailable ({e.Message}): the game runs silent");
        }
        finally
        {
            // Runs on success as well, after the mixer has been built, so the stream's own
            // warnings are held back too.
            SetTraceLogLevel(TraceLogLevel.Warning);
            if (quiet) AlsaMessages.Restore();
        }
        return new NullAudioDevice();
    }

    public bool IsReady => !_disposed;

    /// <summary>
    /// Returns 0 when nothing was started; real voice ids start at 1. A loop skips Load, since the
    /// mixer reads the clip's samples directly.
    /// </summary>
    public int Play(AudioClip clip, float gain, bool loop)
    {
        if (_disposed) return 0;
        int voice = NextVoice();
        if (loop)
        {
            _mixer.Add(voice, clip, gain);
            return voice;
        }
        var sounds = Load(clip);
        Sound? free = null;
        if (!IsSoundPlaying(sounds.Main)) free = sounds.Main;
        for (int i = 0; free == null && i < sounds.Aliases.Count; i++)
            if (!IsSoundPlaying(sounds.Aliases[i])) free = sounds.Aliases[i];
        if (free == null)
        {
            if (sounds.Aliases.Count >= MaxInstancesPerClip) return 0;
            var alias = LoadSoundAlias(sounds.Main);
            sounds.Aliases.Add(alias);
            free = alias;
        }
        var s = free.Value;
        // The sound may still be listed under a voice that ended since the last Update. If voice 3
        // kept its entry while the sound restarts as voice 9, Stop(3) would silence voice 9.
        ForgetVoicesOf(s);
        SetSoundVolume(s, gain);
        PlaySound(s);
        _oneShots[voice] = s;
        return voice;
    }

    public void SetGain(int voice, float gain)
    {
        if (_disposed) return;
        if (_oneShots.TryGetValue(voice, out var s)) SetSoundVolume(s, gain);
        else _mixer.SetGain(voice, gain);
    }

    public void Stop(int voice)
    {
        if (_disposed) return;
        if (_oneShots.Remove(voice, out var s)) StopSound(s);
        else _mixer.Remove(voice);
    }

    public void Update()
    {
        if (_disposed) return;
        foreach (var (voice, s) in _oneShots)
            if (!IsSoundPlaying(s)) _finished.Add(voice);
        for (int i = 0; i < _finished.Count; i++) _oneShots.Remove(_finished[i]);
        _finished.Clear();
        _mixer.Feed();
    }

    int NextVoice()
    {
        // Past int.MaxValue the counter wraps to a negative number and restarts at 1, which keeps
        // 0 free to mean no voice.
        if (++_nextVoice <= 0) _nextVoice = 1;
        return _nextVoice;
    }

    void ForgetVoicesOf(Sound s)
    {
        // Each alias has a stream buffer of its own, although it shares sample data with the main
        // sound, so the buffer pointer identifies one instance.
        foreach (var (voice, other) in _oneShots)
            if (other.Stream.Buffer == s.Stream.Buffer) _finished.Add(voice);
        for (int i = 0; i < _finished.Count; i++) _oneShots.Remove(_finished[i]);
        _finished.Clear();
    }

    ClipSounds Load(AudioClip clip)
    {
        if (clip.DeviceData is ClipSounds known) return known;
        var sounds = new ClipSounds();
        // Pinning for this call is enough, because raylib copies the samples into its own buffer.
        fixed (short* data = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            sounds.Main = LoadSoundFromWave(wave);
        }
        clip.DeviceData = sounds;
        _loaded.Add(clip);
        return sounds;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _mixer.Dispose();
        foreach (var s in _oneShots.Values) StopSound(s);
        _oneShots.Clear();
        // Aliases go before the main sound whose sample data they share, and the device closes
        // last. Clearing DeviceData makes a later device load the clip afresh.
        foreach (var clip in _loaded)
        {
            if (clip.DeviceData is not ClipSounds sounds) continue;
            foreach (var alias in sounds.Aliases) UnloadSoundAlias(alias);
            UnloadSound(sounds.Main);
            clip.DeviceData = null;
        }
        _loaded.Clear();
        CloseAudioDevice();
    }
}
