using BenchmarkDotNet.Attributes;
using StompPlanet.Engine.Audio;
using StompPlanet.Engine.Loop;
using StompPlanet.Game.Content.Sounds;
using StompPlanet.Game.Host;

namespace StompPlanet.Bench;

/// <summary>Cost of playing sounds through the manager, a frame with sounds playing, and making every clip.</summary>
[MemoryDiagnoser]
public class AudioBenchmarks
{
    HeadlessRunner _run = null!;

    [GlobalSetup]
    public void Setup()
    {
        _run = HeadlessRunner.Boot();
        SoundLibrary.RegisterTemplate();
        AudioManager.Instance.PlayMusic(MusicName.Music_Play);
        _run.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _run.Dispose();

    /// <summary>A coin picked up: one play, capped per id, under the container.</summary>
    [Benchmark]
    public void PlayCoin() => AudioManager.Instance.PlaySound(SoundName.Coin);

    /// <summary>A frame with music, coins and a crash playing.</summary>
    [Benchmark]
    public void FrameWithSoundsPlaying()
    {
        AudioManager.Instance.PlaySound(SoundName.Coin);
        AudioManager.Instance.PlaySound(SoundName.Destory_House);
        _run.Step();
    }

    /// <summary>Synthesizing all sixteen effects and both tracks (first start without a cache).</summary>
    [Benchmark]
    public int SynthesizeEverything() => SoundLibrary.BuildAll().Length;
}
