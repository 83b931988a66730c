using StompPlanet.Engine;
using StompPlanet.Engine.Audio;
using StompPlanet.Engine.Resources;
using StompPlanet.Engine.Scenes;
using StompPlanet.Game.Content.Sounds;
using StompPlanet.Game.Core;
using StompPlanet.Game.Save;

namespace StompPlanet.Game.Host;

/// <summary>
/// The one way into sound: effects and music by name, and the music and sound volumes. Lives on the
/// "AudioContainer" object, which survives scene changes and is the parent of everything playing.
/// </summary>
public sealed class AudioManager : Behaviour
{
    /// <summary>The lowest volume a category is given: never exactly silent.</summary>
    public const float MinVolume = 0.001f;

    // One boot's sound host.
    sealed class State
    {
        public SceneObject? AudioPool;
        public readonly List<string> audioOnceSameTime = new();
        public AudioManager? _instance;
    }

    static readonly ContextState<State> s_state = new();

    public static SceneObject? AudioPool { get => s_state.Value.AudioPool; private set => s_state.Value.AudioPool = value; }

    /// <summary>Audio ids that must not sound twice at the same time.</summary>
    public static List<string> audioOnceSameTime => s_state.Value.audioOnceSameTime;

    // Kept from the shipped configuration; nothing here reads them.
    public float repeatSoundTimeGap = 0.5f;
    public int coinSoundQuantity = 20;
    public int MaxSoundNum = 3;
    public int coinSoundNum;
    public float currentTime;
    public int powerSoundNum;
    public float currentPowerTime;

    // Audio ids by enum value, so that playing by name never builds a string.
    static readonly string[] SoundIds = BuildSoundIds();
    static readonly string[] MusicIds = { nameof(MusicName.Music_Menu), nameof(MusicName.Music_Play) };

    public static AudioManager Instance
    {
        get
        {
            var s = s_state.Value;
            if (s._instance != null && s._instance.IsAlive) return s._instance;
            var pool = ResourceStore.Instantiate(SoundLibrary.ContainerPath);
            if (pool == null)
            {
                Log.Warning($"{SoundLibrary.ContainerPath} is missing: the game runs without sound");
                pool = new SceneObject("AudioContainer");
            }
            pool.Name = "AudioContainer";
            AudioPool = pool;
            pool.SetActive(true);
            pool.KeepAcrossScenes();
            s._instance = pool.AddComponent<AudioManager>();
            return s._instance;
        }
    }

    /// <summary>Plays the effect named at volume 1; <see cref="SoundName.None"/> plays nothing.</summary>
    public void PlaySound(SoundName sound) => PlaySound(SoundId(sound), 1f);

    public void PlaySound(string? audioId, float volume)
    {
        if (string.IsNullOrEmpty(audioId)) return;
        if (audioOnceSameTime.Contains(audioId) && AudioSystem.CountPlaying(audioId) > 0) return;
        AudioSystem.Play(audioId, AudioPool?.Transform, volume, 0f);
    }

    /// <summary>Plays the track named at volume 1, replacing the current one.</summary>
    public void PlayMusic(MusicName music) => PlayMusic(MusicId(music), 1f);

    public void PlayMusic(string? audioId, float volume)
    {
        if (string.IsNullOrEmpty(audioId)) return;
        AudioSystem.PlayMusic(audioId, AudioPool?.Transform, volume, 0f);
    }

    public float MusicVolume
    {
        get => AudioSystem.GetCategory(AudioSystem.MusicCategory).Volume;
        set => AudioSystem.GetCategory(AudioSystem.MusicCategory).Volume = Floor(value);
    }

    public float SoundVolume
    {
        get => AudioSystem.GetCategory(AudioSystem.SoundCategory).Volume;
        set => AudioSystem.GetCategory(AudioSystem.SoundCategory).Volume = Floor(value);
    }

    static float Floor(float value) => float.IsNaN(value) || value < MinVolume ? MinVolume : value;

    public static string SoundId(SoundName sound)
    {
        int i = (int)sound;
        return i >= 0 && i < SoundIds.Length ? SoundIds[i] : "";
    }

    public static string MusicId(MusicName music)
    {
        int i = (int)music;
        return i >= 0 && i < MusicIds.Length ? MusicIds[i] : "";
    }

    static string[] BuildSoundIds()
    {
        var ids = new string[(int)SoundName.None];
        Array.Fill(ids, "");
        foreach (var s in Enum.GetValues<SoundName>())
            if (s != SoundName.None) ids[(int)s] = s.ToString();
        return ids;
    }

    protected override void Awake()
    {
        // The saved volumes are in force from the first note on; the settings screen applies them again.
        var settings = SettingData.Instance.settingData;
        MusicVolume = settings.musicVol;
        SoundVolume = settings.soundVol;
    }

    protected override void OnDestroy()
    {
        var s = s_state.Value;
        if (s._instance == this) s._instance = null;
        if (s.AudioPool == SceneObject) s.AudioPool = null;
    }
}
