/*
 * Checks ClipAnalysis.Of on a few hand-written samples, with its results scaled by 32767.
 */
using StompPlanet.Engine.Audio;

namespace StompPlanet.Engine.Tests.Audio;

public sealed class ClipAnalysisTests
{
    /// <summary>
    /// A first sample of zero counts as a crossing (0, 600, 600), but a last one does not (-100,
    /// 200, 0), whose mean is 100 / 3.
    /// </summary>
    [Theory]
    [InlineData(new short[] { 1000, -1000, 1000, -1000 }, 0, true)]
    [InlineData(new short[] { 0, 600, 600 }, 400, true)]
    [InlineData(new short[] { -300, 200, 100 }, 0, true)]
    [InlineData(new short[] { 500, 500, 200 }, 400, false)]
    [InlineData(new short[] { -500, -700, -300 }, -500, false)]
    [InlineData(new short[] { -100, 200, 0 }, 33.333f, false)]
    public void TheOffsetIsTheMeanAndALoopStartsAtZeroWhenItsEndsLieEitherSide(short[] samples, float mean, bool crossing)
    {
        var a = ClipAnalysis.Of(new AudioClip("Test", 44100, samples));
        Assert.Equal(mean / 32767f, a.Mean, 6);
        Assert.Equal(samples[0] / 32767f, a.First);
        Assert.Equal(samples[^1] / 32767f, a.Last);
        Assert.Equal(crossing, a.StartsAtZeroCrossing);
    }
}
