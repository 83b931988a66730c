/*
 * Checks the frame rate display against the headless clock, whose fixed 30 frames a second make
 * the expected numbers exact. FPSCheck takes a measure each half second and stores it in a ring of
 * six, which GetAverageFPS averages; ShowFPSLabel writes the current measure into a Text.
 */
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.UI;
using StompPlanet.Game.Host;
using StompPlanet.Game.Tests.Core;

namespace StompPlanet.Game.Tests.Host;

public sealed class FPSCheckTests : IDisposable
{
    readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void TheAverageCountsUnwrittenSlotsAsZero()
    {
        var check = new SceneObject("FPS").AddComponent<FPSCheck>();
        Assert.Same(check, FPSCheck.Instance);
        Assert.Equal(0f, check.GetAverageFPS());

        // The headless clock runs 30 frames a second: two measures after one second.
        _game.Run.StepSeconds(1.01f);
        Assert.Equal(30f, check.curFPS, 1);
        // Two measures of 30 over six slots: 60 / 6 = 10.
        Assert.Equal(10f, check.GetAverageFPS(), 1);

        // Three seconds add six more measures, enough to fill each slot.
        _game.Run.StepSeconds(3f);
        Assert.Equal(30f, check.GetAverageFPS(), 1);
    }

    [Fact]
    public void TheRingKeepsOnlyTheLastSixMeasures()
    {
        var check = new SceneObject("FPS").AddComponent<FPSCheck>();
        check.fpsArr = new[] { 100f, 100f, 100f, 100f, 100f, 100f };
        // Six measures overwrite all six old values; the extra hundredth makes sure that the last
        // one is taken.
        _game.Run.StepSeconds(3.01f);
        Assert.All(check.fpsArr, v => Assert.Equal(30f, v, 1));
    }
}

public sealed class ShowFPSLabelTests : IDisposable
{
    readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void TheLabelShowsTheMeasureEveryEleventhFrame()
    {
        var go = new SceneObject("FPS");
        go.AddComponent<FPSCheck>();
        var text = SceneObject.Create("Label", new RectTransform(), go.Transform).AddComponent<Text>();
        var label = go.AddComponent<ShowFPSLabel>();
        label.fpsText = text;
        _game.Run.Step(10);
        Assert.Equal("", text.Content);
        _game.Run.Step(1);
        // Eleven frames are about 0.37 seconds, before the first measure, so the label shows zero.
        Assert.Equal("0.0", text.Content);
        _game.Run.Step(11);
        // At frame 22 one measure exists. The label shows that measure; the average would be 30 /
        // 6 = 5.
        Assert.Equal("30.0", text.Content);
        _game.Run.Step(33);
        Assert.Equal("30.0", text.Content);
        // The counter is not reset when the label is written: 10 + 1 + 11 + 33 = 55.
        Assert.Equal(55, label.counter);
    }
}
