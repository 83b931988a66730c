/*
 * Checks the synthesized clips of SoundLibrary and the WAV cache it keeps in the data folder. The
 * first class looks at the clips themselves: names, levels, loop joins and repeatable synthesis.
 * The second boots a headless run for its data folder and changes the files there between reads.
 * Clips is static state shared by both classes, so a test that has altered the cache calls
 * ForgetClips first; the next read of Clips then has to use the cache, clips made ahead by
 * BeginMaking, or synthesis.
 */
using StompPlanet.Engine.Audio;
using StompPlanet.Game.Content.Sounds;
using StompPlanet.Game.Host;

namespace StompPlanet.Game.Tests.Content.Sounds;

public sealed class SoundLibraryTests
{
    [Fact]
    public void EveryNameHasAClip()
    {
        var ids = SoundLibrary.Clips.Select(c => c.Id).ToHashSet();
        foreach (var s in Enum.GetValues<SoundName>())
            if (s != SoundName.None) Assert.Contains(s.ToString(), ids);
        foreach (var m in Enum.GetValues<MusicName>()) Assert.Contains(m.ToString(), ids);
        // The set has already merged equal ids, so this counts distinct ones; a clip added to the
        // library needs this number raised with it.
        Assert.Equal(18, ids.Count);
    }

    [Fact]
    public void EveryClipIsAudibleAndBelowFullScale()
    {
        foreach (var clip in SoundLibrary.Clips)
        {
            var a = ClipAnalysis.Of(clip);
            // The limits are in decibels relative to full scale: -0.5 is about 0.944 of it, -30
            // about 0.032.
            Assert.True(a.PeakDb < -0.5f, $"{clip.Id} peaks at {a.PeakDb:F2} dBFS");
            Assert.True(a.RmsDb > -30f, $"{clip.Id} is nearly silent ({a.RmsDb:F1} dBFS RMS)");
            Assert.InRange(clip.Duration, 0.05f, 60f);
            Assert.True(MathF.Abs(a.Mean) <= ClipAnalysis.MaxOffset, $"{clip.Id} sits {a.Mean:F4} off centre");
            // No clip may end on a cliff: the last sample is close to zero (or, for music, to the first).
            int last = clip.Samples[^1];
            // Music is played as a loop, so its last sample is followed by its first; any other
            // clip is followed by silence.
            int target = SoundLibrary.Recipes.First(r => r.Id == clip.Id).IsMusic ? clip.Samples[0] : 0;
            // TypicalMaxStep is a fraction of full scale and the samples are 16 bit, hence the
            // factor. The 1 leaves room for rounding: a typical step of 0.01 allows a difference
            // of 328.
            Assert.True(Math.Abs(last - target) <= a.TypicalMaxStep * 32767f + 1, $"{clip.Id} ends with a click");
        }
    }

    [Fact]
    public void TheMusicLoopsAreLongAndJoinWithoutAClick()
    {
        foreach (var id in new[] { "Music_Menu", "Music_Play" })
        {
            var clip = SoundLibrary.Clips.Single(c => c.Id == id);
            Assert.True(clip.Duration >= 30f, $"{id} repeats after {clip.Duration:F1} s");
            var a = ClipAnalysis.Of(clip);
            // The join is measured against the steps inside the same clip, so the limit follows
            // how steep that track's own wave is.
            Assert.True(a.LoopJoinStep <= a.TypicalMaxStep, $"{id}: join step {a.LoopJoinStep:F4}, typical {a.TypicalMaxStep:F4}");
            // started from silence it does not click either
            Assert.True(a.StartsAtZeroCrossing, $"{id} starts on {a.First:F4} after {a.Last:F4}");
            Assert.True(MathF.Abs(a.First) <= a.TypicalMaxStep * 0.1f, $"{id} starts on {a.First:F4}");
        }
    }

    [Fact]
    public void SynthesisIsDeterministic()
    {
        var first = SoundLibrary.BuildAll();
        var second = SoundLibrary.BuildAll();
        for (int i = 0; i < first.Length; i++)
        {
            Assert.Equal(first[i].Id, second[i].Id);
            Assert.True(first[i].Samples.AsSpan().SequenceEqual(second[i].Samples), $"{first[i].Id} differs between runs");
            // Clips is matched by index, so it must keep the order of BuildAll whether it was
            // synthesized or read from the cache.
            Assert.True(first[i].Samples.AsSpan().SequenceEqual(SoundLibrary.Clips[i].Samples), $"{first[i].Id} differs from the first build");
        }
    }
}

/// <summary>
/// The class needs Unix file modes and the mkfifo command. The attribute speaks to the compiler's
/// platform check; it does not make xUnit skip the class.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class SoundCacheTests : IDisposable
{
    readonly Engine.Loop.HeadlessRunner _run = Engine.Loop.HeadlessRunner.Boot();

    public void Dispose() => _run.Dispose();

    [Fact]
    public void TheCacheHoldsTheSameBytesAndADamagedOneIsRebuilt()
    {
        var built = SoundLibrary.Clips;
        var dir = Path.Combine(_run.DataFolder, SoundLibrary.CacheFolder);
        SoundLibrary.ForgetClips();
        var first = SoundLibrary.Clips;
        Assert.True(File.Exists(Path.Combine(dir, "Coin.wav")));
        // the cache is the player's own, like the rest of the data folder
        Assert.Equal(Engine.Platform.AppPaths.OwnerOnlyFolder, File.GetUnixFileMode(dir));
        Assert.Equal(Engine.Platform.AtomicFile.OwnerOnly, File.GetUnixFileMode(Path.Combine(dir, "Coin.wav")));
        // Forgetting again makes the next read start from the files just checked instead of the
        // clips in memory.
        SoundLibrary.ForgetClips();
        var loaded = SoundLibrary.Clips;
        for (int i = 0; i < built.Count; i++)
        {
            Assert.True(built[i].Samples.AsSpan().SequenceEqual(first[i].Samples));
            Assert.True(built[i].Samples.AsSpan().SequenceEqual(loaded[i].Samples));
        }

        File.WriteAllBytes(Path.Combine(dir, "Coin.wav"), new byte[] { 1, 2, 3 });
        SoundLibrary.ForgetClips();
        var rebuilt = SoundLibrary.Clips;
        Assert.True(_run.Logs.Contains(Engine.LogLevel.Warning, "sound cache unreadable"));
        // Index 1 is the Coin clip, the one whose file was damaged. The next line decodes the file
        // too, since good clips in memory alone would not show that the cache was repaired.
        Assert.True(built[1].Samples.AsSpan().SequenceEqual(rebuilt[1].Samples));
        Assert.True(WavFile.Decode("Coin", File.ReadAllBytes(Path.Combine(dir, "Coin.wav"))).Samples.AsSpan().SequenceEqual(built[1].Samples));
    }

    [Fact]
    public void ACacheFolderThatIsALinkIsNeitherReadNorWrittenThrough()
    {
        _ = SoundLibrary.Clips;
        var dir = Path.Combine(_run.DataFolder, SoundLibrary.CacheFolder);
        // The read above may be answered from memory and touch no file. Only a read after
        // ForgetClips has to go through this run's folder, which must exist before it can be
        // moved.
        SoundLibrary.ForgetClips();
        _ = SoundLibrary.Clips;
        // Another folder with a cache of this build in it (a pipe among the clips), and the cache folder a link to it.
        var elsewhere = Path.Combine(_run.DataFolder, "elsewhere");
        Directory.Move(dir, elsewhere);
        File.Delete(Path.Combine(elsewhere, "Click.wav"));
        // Opening a pipe that has no writer blocks, so code that followed the link and read this
        // entry would hang.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", Path.Combine(elsewhere, "Click.wav"))) mkfifo.WaitForExit();
        var before = Directory.GetFiles(elsewhere).Order().ToArray();
        Directory.CreateSymbolicLink(dir, elsewhere);
        SoundLibrary.ForgetClips();
        Assert.Equal(SoundLibrary.Recipes.Count, SoundLibrary.Clips.Count);
        // GetFiles promises no order, so both lists are sorted before they are compared.
        Assert.Equal(before, Directory.GetFiles(elsewhere).Order().ToArray());
        Assert.Equal(Engine.Platform.EntryKind.Directory, Engine.Platform.AtomicFile.KindOf(dir));
        Assert.True(File.Exists(Path.Combine(dir, "Click.wav")));
    }

    [Fact]
    public void ClipsMadeAheadAreTakenForTheirOwnFolderOnlyAndThenCached()
    {
        SoundLibrary.ForgetClips();
        var built = SoundLibrary.Clips;
        var dir = Path.Combine(_run.DataFolder, SoundLibrary.CacheFolder);

        // another folder whose cache holds a different coin sound: made ahead for it, not taken for the run's folder
        var other = Path.Combine(_run.DataFolder, "elsewhere");
        var otherDir = Path.Combine(other, SoundLibrary.CacheFolder);
        Directory.CreateDirectory(otherDir);
        foreach (var file in Directory.GetFiles(dir)) File.Copy(file, Path.Combine(otherDir, Path.GetFileName(file)));
        // The marker clip has three samples. If the clips of the other folder were taken for this
        // run, own[1] would hold these and the comparison below would fail.
        File.WriteAllBytes(Path.Combine(otherDir, "Coin.wav"), WavFile.Encode(new AudioClip("Coin", built[1].SampleRate, new short[] { 0, 900, 0 })));
        SoundLibrary.ForgetClips();
        SoundLibrary.BeginMaking(other);
        var own = SoundLibrary.Clips;

        // made ahead for this folder (synthesized, as the cache is gone): taken, and the cache written on the taking
        Directory.Delete(dir, recursive: true);
        SoundLibrary.ForgetClips();
        SoundLibrary.BeginMaking(_run.DataFolder);
        var early = SoundLibrary.Clips;
        // The cache was deleted above, so this file can only come from the clips made ahead being
        // written out.
        Assert.True(File.Exists(Path.Combine(dir, "Music_Menu.wav")));
        for (int i = 0; i < built.Count; i++)
        {
            Assert.True(built[i].Samples.AsSpan().SequenceEqual(own[i].Samples), $"{built[i].Id} made for the run's folder differs");
            Assert.True(built[i].Samples.AsSpan().SequenceEqual(early[i].Samples), $"{built[i].Id} made ahead differs");
        }
        // Clips made ahead for another folder are passed over quietly: the mismatch is no warning.
        Assert.DoesNotContain(_run.Logs.Lines, l => l.Level >= Engine.LogLevel.Warning);
    }
}
