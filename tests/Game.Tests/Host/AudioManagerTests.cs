/*
 * Checks AudioManager against the state that AudioSystem reports: which clips are playing, the
 * current music and the category volumes. The manager is created on first use of Instance and sits
 * on an audio container built from a registered template, so the template and any saved volumes
 * must be in place before that. Steps of simulated time let clips run out. A second class checks
 * that the general content registration supplies the container template.
 */
using StompPlanet.Engine;
using StompPlanet.Engine.Audio;
using StompPlanet.Engine.Scenes;
using StompPlanet.Game.Content.Sounds;
using StompPlanet.Game.Host;
using StompPlanet.Game.Save;
using StompPlanet.Game.Tests.Core;

namespace StompPlanet.Game.Tests.Host;

public sealed class AudioManagerTests : IDisposable
{
    readonly GameFixture _game = new();

    /// <summary>
    /// xUnit creates a new object of this class for each test case, so the template is registered
    /// anew each time, before anything asks for Instance.
    /// </summary>
    public AudioManagerTests() => SoundLibrary.RegisterTemplate();

    public void Dispose()
    {
        // The list is static and outlives the fixture; an id left in it would limit the sound in
        // later tests.
        AudioManager.audioOnceSameTime.Clear();
        _game.Dispose();
    }

    [Fact]
    public void TheInstanceLivesOnAPersistentAudioContainer()
    {
        var manager = AudioManager.Instance;
        Assert.Same(manager, AudioManager.Instance);
        Assert.NotNull(AudioManager.AudioPool);
        Assert.Equal("AudioContainer", AudioManager.AudioPool!.Name);
        Assert.Same(AudioManager.AudioPool, manager.SceneObject);
        Assert.True(AudioManager.AudioPool.ActiveSelf);
        // The search goes through the live scene, so the manager must be attached there and not
        // merely be held in a static field.
        Assert.Same(SceneObject.FindObjectOfType<AudioManager>(), manager);
    }

    /// <summary>
    /// Values below 0.001 are raised to it. NaN needs care because each ordering comparison with it
    /// is false, so a plain "less than" test would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.001f)]
    [InlineData(-1f, 0.001f)]
    [InlineData(0.0005f, 0.001f)]
    [InlineData(float.NaN, 0.001f)]
    [InlineData(0.001f, 0.001f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    public void VolumesNeverGoBelowTheFloor(float set, float expected)
    {
        var manager = AudioManager.Instance;
        manager.MusicVolume = set;
        manager.SoundVolume = set;
        Assert.Equal(expected, manager.MusicVolume, 6);
        Assert.Equal(expected, manager.SoundVolume, 6);
        // The setters must also pass the corrected value on to the mixer categories.
        Assert.Equal(expected, AudioSystem.GetCategory("Music").Volume, 6);
        Assert.Equal(expected, AudioSystem.GetCategory("Sound").Volume, 6);
    }

    [Fact]
    public void TwoCoinsInOneFramePlayTwoInstancesUnderTheContainer()
    {
        var manager = AudioManager.Instance;
        Assert.Empty(AudioManager.audioOnceSameTime);
        manager.PlaySound(SoundName.Coin);
        manager.PlaySound(SoundName.Coin);
        Assert.Equal(2, AudioSystem.CountPlaying("Coin"));
        // One second is longer than the coin clip, so both instances have ended by then.
        _game.Run.StepSeconds(1f);
        Assert.Equal(0, AudioSystem.CountPlaying("Coin"));
    }

    [Fact]
    public void AnIdOnTheOnceListDoesNotOverlapItself()
    {
        var manager = AudioManager.Instance;
        // For a listed id a second call is ignored while the first instance still plays; once that
        // has ended, the sound can be played again.
        AudioManager.audioOnceSameTime.Add("Coin");
        manager.PlaySound(SoundName.Coin);
        manager.PlaySound(SoundName.Coin);
        Assert.Equal(1, AudioSystem.CountPlaying("Coin"));
        _game.Run.StepSeconds(1f);
        manager.PlaySound(SoundName.Coin);
        Assert.Equal(1, AudioSystem.CountPlaying("Coin"));
    }

    [Fact]
    public void ANewTrackReplacesTheMusic()
    {
        var manager = AudioManager.Instance;
        manager.PlayMusic(MusicName.Music_Menu);
        Assert.Equal("Music_Menu", AudioSystem.CurrentMusic);
        _game.Run.StepSeconds(1f);
        manager.PlayMusic(MusicName.Music_Play);
        Assert.Equal("Music_Play", AudioSystem.CurrentMusic);
        // The old track is only checked after two more seconds, which leaves it time to stop.
        _game.Run.StepSeconds(2f);
        Assert.Equal(0, AudioSystem.CountPlaying("Music_Menu"));
        Assert.Equal(1, AudioSystem.CountPlaying("Music_Play"));
    }

    [Fact]
    public void EverySoundNamePlaysItsOwnClipAndNonePlaysNothing()
    {
        var manager = AudioManager.Instance;
        foreach (var name in Enum.GetValues<SoundName>())
        {
            // Clears the clip of the previous pass, so that the count belongs to this name alone.
            AudioSystem.StopAll();
            manager.PlaySound(name);
            Assert.Equal(name == SoundName.None ? 0 : 1, AudioSystem.PlayingCount);
            // The clip carries the name of the enum value, so a new SoundName needs a clip of the
            // same name.
            if (name != SoundName.None) Assert.Equal(1, AudioSystem.CountPlaying(name.ToString()));
        }
        Assert.DoesNotContain(_game.Run.Logs.Lines, l => l.Level != LogLevel.Info && l.Message.Contains("audio"));
    }

    [Fact]
    public void WithoutASoundCardEveryCallIsQuiet()
    {
        Assert.False(AudioSystem.Device.IsReady);
        var manager = AudioManager.Instance;
        manager.PlayMusic(MusicName.Music_Menu);
        manager.PlaySound(SoundName.Explosion);
        // An unknown name and null must both pass without an exception or a logged error.
        manager.PlaySound("NotAClip", 1f);
        manager.PlaySound(null, 1f);
        manager.MusicVolume = 0.2f;
        manager.SoundVolume = 0.7f;
        _game.Run.StepSeconds(3f);
        // The music is tracked even though no device plays it.
        Assert.Equal("Music_Menu", AudioSystem.CurrentMusic);
        Assert.Empty(_game.Run.Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void AMissingContainerTemplateLeavesTheGameSilentButWorking()
    {
        // Ends the run for which the constructor registered the template; the new one starts
        // without it.
        _game.Run.Dispose();
        using var run = Engine.Loop.HeadlessRunner.Boot();
        AudioSystem.StopAll();
        var manager = AudioManager.Instance;
        manager.PlaySound(SoundName.Click);
        manager.PlayMusic(MusicName.Music_Play);
        run.Step(3);
        Assert.True(run.Logs.Contains(LogLevel.Warning, "Audio/AudioContainer"));
        // A container of the same name is made without the template, so callers still find a
        // working manager.
        Assert.Equal("AudioContainer", AudioManager.AudioPool!.Name);
    }

    [Fact]
    public void TheSavedVolumesAreInForceFromTheStart()
    {
        // The values are set before the first use of Instance, which is when the manager takes
        // them over. A saved 0 is raised to the floor of 0.001 here too.
        SettingData.Instance.settingData.musicVol = 0.25f;
        SettingData.Instance.settingData.soundVol = 0f;
        var manager = AudioManager.Instance;
        Assert.Equal(0.25f, manager.MusicVolume, 6);
        Assert.Equal(0.001f, manager.SoundVolume, 6);
    }
}

public sealed class AudioContentTests
{
    [Fact]
    public void RegisteringTheContentRegistersTheAudioContainer()
    {
        using var run = Engine.Loop.HeadlessRunner.Boot();
        // Makes sure a fresh run has no such template, so that the later check can only pass
        // through RegisterAll.
        Assert.False(Engine.Resources.ResourceStore.HasTemplate(SoundLibrary.ContainerPath));
        global::StompPlanet.Game.Content.ContentRegistry.RegisterAll();
        Assert.True(Engine.Resources.ResourceStore.HasTemplate(SoundLibrary.ContainerPath));
    }
}
