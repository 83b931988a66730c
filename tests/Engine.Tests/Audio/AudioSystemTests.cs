/*
 * Checks the static AudioSystem against a RecordingAudioDevice: which plays reach the device, at
 * what gain, and when an instance ends. xUnit makes a new object of this class for each test case,
 * so the constructor registers the same three clips and installs a new device each time, and
 * Dispose takes the device out before it ends the run. The tests call AudioSystem, move time on
 * through the headless run, then compare the system's own counts and handles with the Plays, Stops
 * and Gains that the device recorded.
 */
using StompPlanet.Engine.Audio;
using StompPlanet.Engine.Loop;
using StompPlanet.Engine.Scenes;

namespace StompPlanet.Engine.Tests.Audio;

public sealed class AudioSystemTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the engine is booted by the time the
    /// clips are registered.
    /// </summary>
    readonly HeadlessRunner _run = HeadlessRunner.Boot();
    readonly RecordingAudioDevice _device = new();

    public AudioSystemTests()
    {
        // Half a second of sound at 1 kHz sample rate keeps the fixtures tiny.
        AudioSystem.RegisterClip(Clip("Blip", 0.5f), AudioSystem.SoundCategory);
        AudioSystem.RegisterClip(Clip("TrackA", 2f), AudioSystem.MusicCategory);
        AudioSystem.RegisterClip(Clip("TrackB", 2f), AudioSystem.MusicCategory);
        AudioSystem.UseDevice(_device);
    }

    public void Dispose()
    {
        AudioSystem.UseDevice(null);
        _run.Dispose();
    }

    /// <summary>
    /// Makes a square wave of ten samples at 8000 and ten at -8000, so its peak is known exactly.
    /// At 1000 samples a second, 0.5 seconds gives 500 samples.
    /// </summary>
    static AudioClip Clip(string id, float seconds)
    {
        var s = new short[(int)(seconds * 1000)];
        for (int i = 0; i < s.Length; i++) s[i] = (short)(i % 20 < 10 ? 8000 : -8000);
        return new AudioClip(id, 1000, s);
    }

    [Fact]
    public void TwoPlaysInOneFrameAreTwoInstancesThatEndWithTheClip()
    {
        AudioSystem.Play("Blip");
        AudioSystem.Play("Blip");
        Assert.Equal(2, AudioSystem.CountPlaying("Blip"));
        Assert.Equal(2, _device.Plays.Count);
        // The clip lasts 0.5 s, so both instances must still count at 0.4 s and be gone at 0.6 s.
        // The 0.1 s on either side leaves room for time moving in whole frames.
        _run.StepSeconds(0.4f);
        Assert.Equal(2, AudioSystem.CountPlaying("Blip"));
        _run.StepSeconds(0.2f);
        Assert.Equal(0, AudioSystem.CountPlaying("Blip"));
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("NoSuchClip")]
    public void AnEmptyOrUnknownIdPlaysNothing(string? id)
    {
        var h = AudioSystem.Play(id!);
        AudioSystem.Play(id!);
        Assert.False(h.IsValid);
        Assert.Equal(0, AudioSystem.PlayingCount);
        Assert.Empty(_device.Plays);
        // The id was asked for twice, so at most one line may name it: a repeated unknown id must
        // not fill the log.
        Assert.True(_run.Logs.Lines.Count(l => l.Message.Contains("NoSuchClip")) <= 1);
    }

    [Fact]
    public void ADelayedPlayWaitsInRealTimeBeforeTheDeviceHearsIt()
    {
        var h = AudioSystem.Play("Blip", null, 0.5f, delay: 0.3f);
        // A waiting instance already counts as playing, though the device has heard nothing. The
        // checks at 0.2 s and 0.35 s lie on either side of the 0.3 s delay.
        Assert.True(AudioSystem.IsPlaying(h));
        Assert.Empty(_device.Plays);
        _run.StepSeconds(0.2f);
        Assert.Empty(_device.Plays);
        _run.StepSeconds(0.15f);
        Assert.Single(_device.Plays);
        Assert.Equal(0.5f, _device.Gains[_device.Plays[0].Voice], 3);
    }

    [Fact]
    public void TheInstanceCapEndsTheOldestInstance()
    {
        AudioSystem.SetInstanceCap("Blip", 2);
        var first = AudioSystem.Play("Blip");
        AudioSystem.Play("Blip");
        AudioSystem.Play("Blip");
        Assert.Equal(2, AudioSystem.CountPlaying("Blip"));
        Assert.False(AudioSystem.IsPlaying(first));
        // The third play goes over the cap of 2, so the oldest instance must end in the system and
        // its voice must be stopped on the device too.
        Assert.Contains(_device.Plays[0].Voice, _device.Stops);
        AudioSystem.SetInstanceCap("Blip", AudioSystem.DefaultInstanceCap);
    }

    [Fact]
    public void CategoryVolumeScalesPlayingVoicesAtOnce()
    {
        AudioSystem.Play("Blip", null, 0.5f);
        AudioSystem.GetCategory(AudioSystem.SoundCategory).Volume = 0.5f;
        // The gain is the play's volume times the category's, 0.5 * 0.5 = 0.25, and it reaches the
        // device with no step in between.
        Assert.Equal(0.25f, _device.Gains[_device.Plays[0].Voice], 3);
        AudioSystem.GetCategory(AudioSystem.SoundCategory).Volume = 3f;
        // A volume above 1 is held at 1, so 3 reads back as 1.
        Assert.Equal(1f, AudioSystem.GetCategory(AudioSystem.SoundCategory).Volume);
    }

    [Fact]
    public void ANewTrackCrossFadesTheOldOneOutAndTheSameTrackKeepsPlaying()
    {
        var a = AudioSystem.PlayMusic("TrackA");
        Assert.True(_device.Plays[0].Loop);
        // With no track before it there is nothing to fade from, so the first one starts at full
        // gain.
        Assert.Equal(1f, _device.Gains[_device.Plays[0].Voice]);
        // TrackA is 2 s long, so it can still be playing after 3 s only because it loops.
        _run.StepSeconds(3f);
        Assert.True(AudioSystem.IsPlaying(a));
        Assert.Equal(a, AudioSystem.PlayMusic("TrackA"));
        Assert.Single(_device.Plays);

        var b = AudioSystem.PlayMusic("TrackB");
        Assert.Equal("TrackB", AudioSystem.CurrentMusic);
        int va = _device.Plays[0].Voice, vb = _device.Plays[1].Voice;
        Assert.Equal(0f, _device.Gains[vb]);
        // At 0.3 s both voices must be partway through the fade, and by 0.7 s the old one must be
        // stopped and the new one at full gain.
        _run.StepSeconds(0.3f);
        Assert.InRange(_device.Gains[va], 0.2f, 0.8f);
        Assert.InRange(_device.Gains[vb], 0.2f, 0.8f);
        _run.StepSeconds(0.4f);
        Assert.False(AudioSystem.IsPlaying(a));
        Assert.Contains(va, _device.Stops);
        Assert.Equal(1f, _device.Gains[vb]);
        _run.StepSeconds(5f);
        Assert.True(AudioSystem.IsPlaying(b));
    }

    [Fact]
    public void ATrackAskedForAgainWhileFadingOutComesBack()
    {
        var a = AudioSystem.PlayMusic("TrackA");
        _run.Step();
        AudioSystem.PlayMusic("TrackB");
        _run.StepSeconds(0.3f);
        // The same handle comes back and the device hears only two plays in all: the fading voice
        // is turned up again, not started anew.
        Assert.Equal(a, AudioSystem.PlayMusic("TrackA"));
        Assert.Equal("TrackA", AudioSystem.CurrentMusic);
        _run.StepSeconds(1f);
        Assert.True(AudioSystem.IsPlaying(a));
        Assert.Equal(1f, _device.Gains[_device.Plays[0].Voice]);
        Assert.Equal(0, AudioSystem.CountPlaying("TrackB"));
        Assert.Equal(2, _device.Plays.Count);
    }

    [Fact]
    public void SoundsEndWithTheirParent()
    {
        var parent = new SceneObject("Speaker");
        var h = AudioSystem.Play("Blip", parent.Transform);
        SceneObject.Destroy(parent);
        // Two frames are far shorter than the 0.5 s clip, so the sound can only have ended because
        // its parent was destroyed.
        _run.Step();
        _run.Step();
        Assert.False(AudioSystem.IsPlaying(h));
    }

    [Fact]
    public void WithoutADeviceEveryCallIsQuiet()
    {
        AudioSystem.UseDevice(null);
        Assert.True(_device.Disposed);
        Assert.False(AudioSystem.Device.IsReady);
        var h = AudioSystem.Play("Blip", null, 1f, 0.1f);
        AudioSystem.PlayMusic("TrackA");
        AudioSystem.SetVolume(h, 0.3f);
        AudioSystem.GetCategory(AudioSystem.MusicCategory).Volume = 0.2f;
        _run.StepSeconds(1f);
        // The track asked for stays the current one even though no device plays it.
        Assert.Equal("TrackA", AudioSystem.CurrentMusic);
        AudioSystem.StopMusic();
        AudioSystem.StopAll();
        _run.Step();
        Assert.Equal(0, AudioSystem.PlayingCount);
        Assert.Empty(_run.Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void AFailingDeviceNeverBreaksTheCaller()
    {
        _device.ThrowOnPlay = true;
        // Disposing the run throws on an error nobody expected, so the failure must be announced
        // before it happens.
        _run.Logs.ExpectError("starting the sound Blip");
        var h = AudioSystem.Play("Blip");
        Assert.True(AudioSystem.IsPlaying(h));
        // The instance outlives the failed start and ends by the clip's length, without help from
        // the device.
        _run.StepSeconds(1f);
        Assert.False(AudioSystem.IsPlaying(h));
    }

    [Fact]
    public void WavFilesRoundTrip()
    {
        var clip = Clip("Blip", 0.25f);
        var back = WavFile.Decode("Blip", WavFile.Encode(clip));
        Assert.Equal(clip.SampleRate, back.SampleRate);
        Assert.Equal(clip.Samples, back.Samples);
        var stats = ClipAnalysis.Of(clip);
        Assert.Equal(8000 / 32767f, stats.Peak, 4);
    }

    [Fact]
    public void PlayingAndCountingAllocateNothingOnceWarm()
    {
        AudioSystem.UseDevice(null);
        // These plays and the second that ends them get first-use allocations out of the way
        // before the count starts.
        for (int i = 0; i < 20; i++) AudioSystem.Play("Blip");
        _run.StepSeconds(1f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            var h = AudioSystem.Play("Blip", null, 0.5f);
            AudioSystem.CountPlaying("Blip");
            AudioSystem.IsPlaying(h);
            if (i % 3 == 0) AudioSystem.Stop(h);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void TheMusicCarriesOnThroughANewDevice()
    {
        AudioSystem.PlayMusic("TrackA");
        AudioSystem.Play("Blip");
        var next = new RecordingAudioDevice();
        AudioSystem.UseDevice(next);
        Assert.True(_device.Disposed);
        Assert.Contains(_device.Plays[0].Voice, _device.Stops);
        // Only the looping track is started again on the new device. The short sound is not
        // replayed, yet it still counts as playing for the rest of its time.
        Assert.Equal(("TrackA", true), (next.Plays.Single().Id, next.Plays.Single().Loop));
        Assert.Equal(1, AudioSystem.CountPlaying("Blip"));
    }
}
