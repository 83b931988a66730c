using StompPlanet.Engine.Tweens;

namespace StompPlanet.Engine.Tests.Tweens;

public class EaseTests
{
    // Expected values worked out by hand from the published formulas (back overshoot 1.70158).
    [Theory]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.OutQuad, 0.2f, 0.36f)]
    [InlineData(Ease.Unset, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InOutQuart, 0.25f, 0.03125f)]
    [InlineData(Ease.InOutQuart, 0.75f, 0.96875f)]
    [InlineData(Ease.InSine, 0.5f, 0.2928932f)]
    [InlineData(Ease.OutSine, 0.5f, 0.7071068f)]
    [InlineData(Ease.OutSine, 1f / 3f, 0.5f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.OutExpo, 0.1f, 0.5f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.25f, -0.0996818f)]
    [InlineData(Ease.InOutBack, 0.75f, 1.0996818f)]
    [InlineData(Ease.InFlash, 0.5f, 0.25f)]
    [InlineData(Ease.OutFlash, 0.5f, 0.75f)]
    [InlineData(Ease.InOutFlash, 0.25f, 0.125f)]
    public void CurvesMatchTheirFormulas(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, EaseFunctions.Evaluate(ease, t), 4);
    }

    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (Ease e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryCurveRunsFromZeroToOneAndClampsTime(Ease ease)
    {
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f), 5);
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, -2f), 5);
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 3f), 5);
    }

    [Fact]
    public void BackCurvesOvershootByTheirParameter()
    {
        float gentle = EaseFunctions.Evaluate(Ease.OutBack, 0.5f, overshoot: 0.5f);
        float strong = EaseFunctions.Evaluate(Ease.OutBack, 0.5f);
        Assert.True(strong > gentle);
        Assert.Equal(0.9375f, gentle, 4);
    }

    [Theory]
    [InlineData(2, 0.5f, 1f)]
    [InlineData(2, 1f, 0f)]
    [InlineData(3, 1f, 1f)]
    [InlineData(4, 0.25f, 1f)]
    [InlineData(4, 0.5f, 0f)]
    public void FlashCurvesFlashBackAndForth(int flashes, float t, float expected)
    {
        Assert.Equal(expected, EaseFunctions.Evaluate(Ease.Flash, t, flashes), 4);
        Assert.Equal(expected, EaseFunctions.Evaluate(Ease.InFlash, t, flashes), 4);
        Assert.Equal(expected, EaseFunctions.Evaluate(Ease.OutFlash, t, flashes), 4);
    }

    [Fact]
    public void FlashPeriodWeakensTheSwingsOverTime()
    {
        // Four flashes: at full strength every backward slice returns to the start.
        Assert.Equal(0f, EaseFunctions.Evaluate(Ease.Flash, 0.5f, 4, 0f), 4);
        Assert.Equal(0f, EaseFunctions.Evaluate(Ease.Flash, 1f, 4, 0f), 4);
        // Period 1: the first swing is full, the last one has died away, so the curve ends on the end value.
        Assert.Equal(0f, EaseFunctions.Evaluate(Ease.Flash, 0.5f, 4, 1f), 4);
        Assert.Equal(1f, EaseFunctions.Evaluate(Ease.Flash, 1f, 4, 1f), 4);
        // Period −1: the first swing is weak, the last full.
        Assert.Equal(1f, EaseFunctions.Evaluate(Ease.Flash, 0.5f, 4, -1f), 4);
        Assert.Equal(0f, EaseFunctions.Evaluate(Ease.Flash, 1f, 4, -1f), 4);
        // Half strength: the last swing goes half-way back, and the curve ends there.
        Assert.Equal(0f, EaseFunctions.Evaluate(Ease.Flash, 0.5f, 4, 0.5f), 4);
        Assert.Equal(0.75f, EaseFunctions.Evaluate(Ease.Flash, 0.875f, 4, 0.5f), 4);
        Assert.Equal(0.5f, EaseFunctions.Evaluate(Ease.Flash, 1f, 4, 0.5f), 4);
        // With a weakened swing the next rise starts from that swing's low point, without a jump.
        Assert.Equal(0.5f, EaseFunctions.Evaluate(Ease.Flash, 0.5f - 1e-5f, 4, -0.5f), 3);
        Assert.Equal(0.5f, EaseFunctions.Evaluate(Ease.Flash, 0.5f + 1e-5f, 4, -0.5f), 3);
    }
}
