/*
 * Checks AnimationCurve by sampling it: smooth curves hit their keys and stay monotone, looping
 * ones have matching slopes at the seam, and linear and eased ones give known midpoints.
 */
using StompPlanet.Engine.Animation;

namespace StompPlanet.Engine.Tests.Animation;

public class AnimationCurveTests
{
    [Fact]
    public void SmoothCurvesPassThroughTheirKeysWithoutOvershootOnMonotoneData()
    {
        var c = AnimationCurve.Smooth((0, 0), (1, 1), (2, 4), (3, 9));
        Assert.Equal(0f, c.Evaluate(0));
        Assert.Equal(4f, c.Evaluate(2));
        // Times outside the keys hold the nearest end value: 5 gives the last key's 9 and -1 the
        // first key's 0.
        Assert.Equal(9f, c.Evaluate(5));
        Assert.Equal(0f, c.Evaluate(-1));
        float prev = -1f;
        for (float t = 0; t <= 3; t += 0.05f)
        {
            float v = c.Evaluate(t);
            Assert.True(v >= prev, $"not rising at {t}");
            prev = v;
        }
        Assert.InRange(c.Evaluate(1.5f), 2.2f, 2.3f);
    }

    [Fact]
    public void LoopingCurvesJoinWithoutAKink()
    {
        var c = AnimationCurve.Looping((0, 0), (0.25f, 1), (0.5f, 0), (0.75f, -1), (1, 0));
        // Differences over 0.01 approximate the slope on each side of the seam. The later bound of
        // 2 keeps two flat ends from passing as a match.
        float slopeEnd = (c.Evaluate(1f) - c.Evaluate(0.99f)) / 0.01f;
        float slopeStart = (c.Evaluate(0.01f) - c.Evaluate(0f)) / 0.01f;
        Assert.Equal(slopeStart, slopeEnd, 0.2f);
        Assert.True(slopeStart > 2f);
    }

    [Fact]
    public void LinearAndEaseCurves()
    {
        Assert.Equal(2.5f, AnimationCurve.Linear(0, 0, 2, 5).Evaluate(1f), 0.0001f);
        var ease = AnimationCurve.EaseInOut(0, 0, 1, 1);
        Assert.Equal(0.5f, ease.Evaluate(0.5f), 0.0001f);
        Assert.True(ease.Evaluate(0.1f) < 0.1f);
    }
}
