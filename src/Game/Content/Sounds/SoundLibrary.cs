using StompPlanet.Engine;
using StompPlanet.Engine.Audio;
using StompPlanet.Engine.Platform;
using StompPlanet.Engine.Resources;
using StompPlanet.Game.Core;
using StompPlanet.Game.Host;

namespace StompPlanet.Game.Content.Sounds;

/// <summary>
/// Every clip of the game, synthesized in code, and the "Audio/AudioContainer" template whose creation makes
/// them known to the audio toolkit. Clips are made once per process and kept.
/// </summary>
public static class SoundLibrary
{
    public const string ContainerPath = "Audio/AudioContainer";

    public readonly record struct Recipe(string Id, bool IsMusic, Func<AudioClip> Build);

    public static readonly IReadOnlyList<Recipe> Recipes = new Recipe[]
    {
        new(nameof(SoundName.Click), false, UiSounds.Click),
        new(nameof(SoundName.Coin), false, UiSounds.Coin),
        new(nameof(SoundName.Countdown), false, UiSounds.Countdown),
        new(nameof(SoundName.Destory_Tree), false, ImpactSounds.DestroyTree),
        new(nameof(SoundName.Destory_Rock), false, ImpactSounds.DestroyRock),
        new(nameof(SoundName.Destory_House), false, ImpactSounds.DestroyHouse),
        new(nameof(SoundName.Destory_WoodHouse), false, ImpactSounds.DestroyWoodHouse),
        new(nameof(SoundName.Attack_House), false, ImpactSounds.AttackHouse),
        new(nameof(SoundName.Explosion), false, BlastSounds.Explosion),
        new(nameof(SoundName.ElectricityNet), false, PropSounds.ElectricityNet),
        new(nameof(SoundName.ElectricityNet_Hit), false, PropSounds.ElectricityNetHit),
        new(nameof(SoundName.Missile), false, BlastSounds.Missile),
        new(nameof(SoundName.PropItemBox), false, PropSounds.PropItemBox),
        new(nameof(SoundName.Speedup), false, PropSounds.Speedup),
        new(nameof(SoundName.Shield), false, PropSounds.Shield),
        new(nameof(SoundName.MissileFire), false, BlastSounds.MissileFire),
        new(nameof(MusicName.Music_Menu), true, MenuTheme.Build),
        new(nameof(MusicName.Music_Play), true, PlayTheme.Build),
    };

    // Instances of one effect that may overlap; a further play cuts the oldest short.
    static readonly (string Id, int Cap)[] Caps =
    {
        (nameof(SoundName.Click), 3),
        (nameof(SoundName.Coin), 6),
        (nameof(SoundName.Countdown), 1),
        (nameof(SoundName.Attack_House), 4),
        (nameof(SoundName.Destory_Tree), 4),
        (nameof(SoundName.Destory_Rock), 4),
        (nameof(SoundName.Destory_House), 3),
        (nameof(SoundName.Destory_WoodHouse), 3),
        (nameof(SoundName.ElectricityNet_Hit), 3),
    };

    [KeptPerProcess("the sounds are synthesised (or read from the cache) once per process: every boot plays the same clips")]
    static AudioClip[]? s_clips;
    [KeptPerProcess("begun as the process starts, before the first boot, and taken by the first")]
    static Task<Made>? s_early;
    [KeptPerProcess("the folder the clips begun at the process start are for")]
    static string? s_earlyFolder;

    public const string CacheFolder = "SoundCache";
    const string StampFile = "build.txt";

    /// <summary>The clips as a worker made them: read from the cache or synthesized, and what went wrong reading.</summary>
    sealed record Made(AudioClip[] Clips, bool FromCache, string? Warning);

    /// <summary>All clips, in the order of <see cref="Recipes"/>; made (or read from the cache) on the first call.</summary>
    public static IReadOnlyList<AudioClip> Clips => s_clips ??= LoadOrBuild();

    /// <summary>
    /// Start reading the clips from a data folder's cache, or synthesizing them, on a worker (the game calls this
    /// as the process starts, so the music is made while the engine boots). <see cref="Clips"/> takes the result
    /// when it asks for the same folder, and makes its own otherwise. The cache is written by <see cref="Clips"/>.
    /// </summary>
    public static void BeginMaking(string dataFolder)
    {
        if (s_early != null || s_clips != null) return;
        var dir = Path.Combine(Path.GetFullPath(dataFolder), CacheFolder);
        s_earlyFolder = dir;
        s_early = Task.Run(() => Make(dir));
    }

    static string Stamp => typeof(SoundLibrary).Assembly.ManifestModule.ModuleVersionId.ToString("N");

    /// <summary>
    /// The clips of this very build from the data folder's cache when it holds them, otherwise synthesized
    /// and written there for the next start. Any trouble with the cache just means synthesizing.
    /// </summary>
    static AudioClip[] LoadOrBuild()
    {
        string dir = Path.Combine(Path.GetFullPath(AppPaths.DataFolder), CacheFolder);
        var early = s_early;
        s_early = null;
        var made = early != null && s_earlyFolder == dir ? early.GetAwaiter().GetResult() : Make(dir);
        if (made.Warning != null) Log.Warning(made.Warning);
        if (!made.FromCache) WriteCache(dir, made.Clips);
        return made.Clips;
    }

    // Reads and computes only (it may run before the data folder is set up): no file is written, nothing logged.
    static Made Make(string dir)
    {
        var cached = TryLoad(dir, Stamp, out string? warning);
        return cached != null ? new Made(cached, true, null) : new Made(BuildAll(), false, warning);
    }

    static void WriteCache(string dir, AudioClip[] clips)
    {
        try
        {
            // A real folder of this user's: through a link the game would write and delete in another folder.
            AppPaths.CreateFolder(dir);
            File.Delete(Path.Combine(dir, StampFile));
            foreach (var clip in clips) AtomicFile.WriteAllBytes(Path.Combine(dir, clip.Id + ".wav"), WavFile.Encode(clip));
            AtomicFile.WriteAllBytes(Path.Combine(dir, StampFile), System.Text.Encoding.ASCII.GetBytes(Stamp));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"sound cache not written ({e.Message}); sounds are made afresh at each start");
        }
    }

    static AudioClip[]? TryLoad(string dir, string stamp, out string? warning)
    {
        warning = null;
        try
        {
            // Only the game's own folder and plain files in it are read: a link or a pipe there is a cache miss.
            if (AtomicFile.KindOf(dir) != EntryKind.Directory) return null;
            var stampPath = Path.Combine(dir, StampFile);
            if (AtomicFile.KindOf(stampPath) != EntryKind.RegularFile || File.ReadAllText(stampPath) != stamp) return null;
            var clips = new AudioClip[Recipes.Count];
            for (int i = 0; i < clips.Length; i++)
            {
                var file = Path.Combine(dir, Recipes[i].Id + ".wav");
                if (AtomicFile.KindOf(file) != EntryKind.RegularFile) throw new IOException($"{Recipes[i].Id}.wav is not a plain file");
                clips[i] = WavFile.Decode(Recipes[i].Id, File.ReadAllBytes(file));
            }
            return clips;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or ArgumentException)
        {
            warning = $"sound cache unreadable ({e.Message}); making the sounds afresh";
            return null;
        }
    }

    /// <summary>Drop the clips held in memory (tests of the cache).</summary>
    internal static void ForgetClips() => s_clips = null;

    /// <summary>Synthesize every clip afresh (the same bytes every time).</summary>
    public static AudioClip[] BuildAll()
    {
        var clips = new AudioClip[Recipes.Count];
        Parallel.For(0, Recipes.Count, i => clips[i] = Recipes[i].Build());
        return clips;
    }

    /// <summary>Make every clip known to the toolkit, effects under "Sound" and tracks under "Music".</summary>
    public static void RegisterClips()
    {
        var clips = Clips;
        for (int i = 0; i < clips.Count; i++)
            AudioSystem.RegisterClip(clips[i], Recipes[i].IsMusic ? AudioSystem.MusicCategory : AudioSystem.SoundCategory);
        foreach (var (id, cap) in Caps) AudioSystem.SetInstanceCap(id, cap);
    }

    /// <summary>Register the container template (again after every engine reset, with the other content).</summary>
    public static void RegisterTemplate() => ResourceStore.RegisterTemplate(ContainerPath, static _ => RegisterClips());
}
