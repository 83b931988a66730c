using StompPlanet.Engine.Scenes;

namespace StompPlanet.Engine.Audio;

/// <summary>
/// The audio toolkit: clips by audio id in categories with their own volume, one-shot plays under a parent
/// object (with a volume and a delay), one looping music track that a new one replaces with a short
/// cross-fade, and a cap on simultaneous instances per id. Timing is kept here on the real-time clock, so
/// that counts and lifetimes are the same with or without a sound card; the device only makes the noise.
/// </summary>
public static class AudioSystem
{
    public const string MusicCategory = "Music";
    public const string SoundCategory = "Sound";

    /// <summary>Instances of one id that may sound at once unless <see cref="SetInstanceCap"/> says otherwise.</summary>
    public const int DefaultInstanceCap = 8;

    readonly struct ClipEntry
    {
        public ClipEntry(AudioClip clip, AudioCategory category) { Clip = clip; Category = category; }
        public readonly AudioClip Clip;
        public readonly AudioCategory Category;
    }

    static readonly Dictionary<string, AudioCategory> Categories = new(StringComparer.Ordinal);
    static readonly Dictionary<string, ClipEntry> Clips = new(StringComparer.Ordinal);
    static readonly Dictionary<string, int> Caps = new(StringComparer.Ordinal);
    static readonly HashSet<string> ReportedUnknown = new(StringComparer.Ordinal);
    static readonly List<AudioVoice> Voices = new(32);
    static readonly Stack<AudioVoice> FreeVoices = new(32);
    static IAudioDevice s_device = new NullAudioDevice();
    static int s_nextSerial;

    static AudioSystem()
    {
        Categories[MusicCategory] = new AudioCategory(MusicCategory);
        Categories[SoundCategory] = new AudioCategory(SoundCategory);
    }

    /// <summary>Seconds over which a new music track replaces the old one.</summary>
    public static float MusicCrossFade { get; set; } = DefaultMusicCrossFade;

    const float DefaultMusicCrossFade = 0.6f;

    public static IAudioDevice Device => s_device;

    /// <summary>Play through a device from now on (none: the silent device). The old device is stopped and disposed.</summary>
    public static void UseDevice(IAudioDevice? device)
    {
        var next = device ?? new NullAudioDevice();
        if (ReferenceEquals(next, s_device)) return;
        for (int i = 0; i < Voices.Count; i++)
        {
            var v = Voices[i];
            if (v.DeviceVoice != 0) s_device.Stop(v.DeviceVoice);
            v.DeviceVoice = 0;
            v.LastGain = -1f;
        }
        try
        {
            s_device.Dispose();
        }
        catch (Exception e)
        {
            Log.Warning($"audio device did not close cleanly: {e.Message}");
        }
        s_device = next;
        // Voices already sounding (a looping track above all) carry on through the new device.
        for (int i = 0; i < Voices.Count; i++)
            if (Voices[i].Started && Voices[i].Loop) StartOnDevice(Voices[i]);
    }

    /// <summary>The category of that name, made on first use.</summary>
    public static AudioCategory GetCategory(string name)
    {
        if (!Categories.TryGetValue(name, out var c))
        {
            c = new AudioCategory(name);
            Categories[name] = c;
        }
        return c;
    }

    /// <summary>Make a clip known by its id in a category; a clip with the same id is replaced.</summary>
    public static void RegisterClip(AudioClip clip, string category)
    {
        Clips[clip.Id] = new ClipEntry(clip, GetCategory(category));
        ReportedUnknown.Remove(clip.Id);
    }

    /// <summary>At most this many instances of the id sound at once; a further play ends the oldest.</summary>
    public static void SetInstanceCap(string id, int cap) => Caps[id] = Math.Max(1, cap);

    public static int GetInstanceCap(string id) => Caps.TryGetValue(id, out int cap) ? cap : DefaultInstanceCap;

    /// <summary>
    /// Play a clip once under a parent object (the sound ends with the parent), at a volume, after a delay in
    /// real seconds. An empty or unknown id plays nothing.
    /// </summary>
    public static AudioHandle Play(string id, Transform? parent = null, float volume = 1f, float delay = 0f)
    {
        if (!TryFind(id, out var entry)) return AudioHandle.None;
        EnforceCap(id);
        var v = Rent(entry, parent, volume, delay, loop: false, music: false);
        v.Fade = v.FadeTarget = 1f;
        if (v.Delay <= 0f) StartVoice(v);
        return new AudioHandle(v.Serial);
    }

    /// <summary>
    /// Play a clip as the music: looping, replacing the current track with a cross-fade. Asking for the track
    /// that is already playing (or still fading out) keeps it going, with the new volume.
    /// </summary>
    public static AudioHandle PlayMusic(string id, Transform? parent = null, float volume = 1f, float delay = 0f)
    {
        if (!TryFind(id, out var entry)) return AudioHandle.None;
        bool otherAudible = false;
        AudioVoice? keep = null;
        for (int i = 0; i < Voices.Count; i++)
        {
            var m = Voices[i];
            if (m.IsMusic && m.Started && ReferenceEquals(m.Clip, entry.Clip) && m.Parent == parent && (keep == null || !m.StopWhenFaded))
                keep = m;
        }
        for (int i = 0; i < Voices.Count; i++)
            if (Voices[i].IsMusic && Voices[i] != keep && !Voices[i].StopWhenFaded) FadeOut(Voices[i]);
        if (keep != null)
        {
            // The same track again carries on; one that was fading out comes back up where it is.
            keep.Volume = ClampVolume(volume);
            keep.StopWhenFaded = false;
            keep.FadeTarget = 1f;
            keep.FadeRate = 1f / Math.Max(0.01f, MusicCrossFade);
            return new AudioHandle(keep.Serial);
        }
        for (int i = 0; i < Voices.Count; i++)
            if (Voices[i].IsMusic && Voices[i].Started && Voices[i].Fade > 0.01f) otherAudible = true;

        var v = Rent(entry, parent, volume, delay, loop: true, music: true);
        v.Fade = otherAudible ? 0f : 1f;
        v.FadeTarget = 1f;
        v.FadeRate = 1f / Math.Max(0.01f, MusicCrossFade);
        if (v.Delay <= 0f) StartVoice(v);
        return new AudioHandle(v.Serial);
    }

    /// <summary>Fade the music out (over the cross-fade time) and stop it.</summary>
    public static void StopMusic()
    {
        for (int i = 0; i < Voices.Count; i++)
            if (Voices[i].IsMusic && !Voices[i].StopWhenFaded) FadeOut(Voices[i]);
    }

    /// <summary>The id of the music track playing (not the one fading out), or none.</summary>
    public static string? CurrentMusic
    {
        get
        {
            for (int i = 0; i < Voices.Count; i++)
                if (Voices[i].IsMusic && !Voices[i].StopWhenFaded) return Voices[i].Clip.Id;
            return null;
        }
    }

    /// <summary>Instances of the id playing or waiting for their delay.</summary>
    public static int CountPlaying(string id)
    {
        int n = 0;
        for (int i = 0; i < Voices.Count; i++)
            if (string.Equals(Voices[i].Clip.Id, id, StringComparison.Ordinal)) n++;
        return n;
    }

    /// <summary>Every voice playing or waiting.</summary>
    public static int PlayingCount => Voices.Count;

    public static bool IsPlaying(AudioHandle handle) => FindVoice(handle) >= 0;

    public static void Stop(AudioHandle handle)
    {
        int i = FindVoice(handle);
        if (i >= 0) Release(i);
    }

    public static void StopAll()
    {
        for (int i = Voices.Count - 1; i >= 0; i--) Release(i);
    }

    /// <summary>Change the volume of one playing instance.</summary>
    public static void SetVolume(AudioHandle handle, float volume)
    {
        int i = FindVoice(handle);
        if (i >= 0) Voices[i].Volume = ClampVolume(volume);
    }

    internal static void CategoryVolumeChanged(AudioCategory category)
    {
        for (int i = 0; i < Voices.Count; i++)
            if (ReferenceEquals(Voices[i].Category, category)) PushGain(Voices[i]);
    }

    /// <summary>Once a frame: delays, fades, ends of clips, parents that went away, then the device.</summary>
    internal static void Step()
    {
        float dt = Time.UnscaledDeltaTime;
        int frame = Time.FrameCount;
        for (int i = Voices.Count - 1; i >= 0; i--)
        {
            var v = Voices[i];
            if (v.Parent != null && (!v.Parent.IsAlive || !v.Parent.SceneObject.ActiveInHierarchy))
            {
                Release(i);
                continue;
            }
            if (!v.Started)
            {
                if (v.StopWhenFaded)
                {
                    Release(i);
                    continue;
                }
                if (v.StartFrame == frame) continue;
                v.Delay -= dt;
                if (v.Delay > 0f) continue;
                StartVoice(v);
                continue;
            }
            if (v.StartFrame != frame) v.Elapsed += dt;
            if (v.Fade != v.FadeTarget)
            {
                float step = v.FadeRate * dt;
                v.Fade = v.Fade < v.FadeTarget ? Math.Min(v.FadeTarget, v.Fade + step) : Math.Max(v.FadeTarget, v.Fade - step);
                if (v.StopWhenFaded && v.Fade <= 0f)
                {
                    Release(i);
                    continue;
                }
            }
            if (!v.Loop && v.Elapsed >= v.Clip.Duration)
            {
                Release(i);
                continue;
            }
            PushGain(v);
        }
        try
        {
            s_device.Update();
        }
        catch (Exception e)
        {
            ErrorReport.Failed("the audio device's update (the game goes silent)", e);
            UseDevice(null);
        }
    }

    static bool TryFind(string? id, out ClipEntry entry)
    {
        entry = default;
        if (string.IsNullOrEmpty(id)) return false;
        if (Clips.TryGetValue(id, out entry)) return true;
        if (ReportedUnknown.Add(id)) Log.Warning($"audio: no clip with the id {id}");
        return false;
    }

    static void EnforceCap(string id)
    {
        int cap = GetInstanceCap(id);
        while (CountPlaying(id) >= cap)
        {
            int oldest = -1;
            for (int i = 0; i < Voices.Count; i++)
            {
                if (!string.Equals(Voices[i].Clip.Id, id, StringComparison.Ordinal)) continue;
                if (oldest < 0 || Voices[i].Serial < Voices[oldest].Serial) oldest = i;
            }
            Release(oldest);
        }
    }

    static AudioVoice Rent(in ClipEntry entry, Transform? parent, float volume, float delay, bool loop, bool music)
    {
        var v = FreeVoices.Count > 0 ? FreeVoices.Pop() : new AudioVoice();
        if (++s_nextSerial <= 0) s_nextSerial = 1;
        v.Serial = s_nextSerial;
        v.Clip = entry.Clip;
        v.Category = entry.Category;
        v.Parent = parent;
        v.Volume = ClampVolume(volume);
        v.Delay = float.IsNaN(delay) ? 0f : Math.Max(0f, delay);
        v.Elapsed = 0;
        v.Loop = loop;
        v.IsMusic = music;
        v.Started = false;
        v.StartFrame = Time.FrameCount;
        v.DeviceVoice = 0;
        v.StopWhenFaded = false;
        v.FadeRate = 0f;
        v.LastGain = -1f;
        Voices.Add(v);
        return v;
    }

    static void StartVoice(AudioVoice v)
    {
        v.Started = true;
        v.Elapsed = 0;
        v.StartFrame = Time.FrameCount;
        StartOnDevice(v);
    }

    static void StartOnDevice(AudioVoice v)
    {
        try
        {
            v.LastGain = v.Gain;
            v.DeviceVoice = s_device.Play(v.Clip, v.LastGain, v.Loop);
        }
        catch (Exception e)
        {
            ErrorReport.Failed($"starting the sound {v.Clip.Id}", e);
            v.DeviceVoice = 0;
        }
    }

    static void PushGain(AudioVoice v)
    {
        if (v.DeviceVoice == 0) return;
        float g = v.Gain;
        if (g == v.LastGain) return;
        v.LastGain = g;
        s_device.SetGain(v.DeviceVoice, g);
    }

    static void FadeOut(AudioVoice v)
    {
        v.StopWhenFaded = true;
        v.FadeTarget = 0f;
        v.FadeRate = 1f / Math.Max(0.01f, MusicCrossFade);
    }

    static int FindVoice(AudioHandle handle)
    {
        if (!handle.IsValid) return -1;
        for (int i = 0; i < Voices.Count; i++)
            if (Voices[i].Serial == handle.Serial) return i;
        return -1;
    }

    static void Release(int index)
    {
        var v = Voices[index];
        if (v.DeviceVoice != 0)
        {
            try
            {
                s_device.Stop(v.DeviceVoice);
            }
            catch (Exception e)
            {
                Log.Warning($"audio: {v.Clip.Id} did not stop cleanly: {e.Message}");
            }
        }
        Voices.RemoveAt(index);
        v.Clear();
        FreeVoices.Push(v);
    }

    static float ClampVolume(float volume) => float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);

    internal static void Reset()
    {
        StopAll();
        UseDevice(null);
        MusicCrossFade = DefaultMusicCrossFade;
        foreach (var c in Categories.Values) c.ResetVolume();
        ReportedUnknown.Clear();
    }
}
