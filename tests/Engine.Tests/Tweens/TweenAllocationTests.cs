/*
 * Guards the tween system against per-frame garbage. Each test first warms up, so that pools and
 * start values exist, and then compares the thread's allocated byte count before and after a
 * stretch of steps. The counter is per thread, so TweenRunner.Step is called directly on the
 * test's own thread, which also keeps the rest of the frame loop out of the figure.
 */
using System.Numerics;
using StompPlanet.Engine.Loop;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.Tweens;

namespace StompPlanet.Engine.Tests.Tweens;

public class TweenAllocationTests
{
    [Fact]
    public void SteppingLiveTweensAllocatesNothing()
    {
        using var run = HeadlessRunner.Boot();
        var square = new[] { Vector3.Zero, new Vector3(5, 0, 0), new Vector3(5, 0, 5), new Vector3(0, 0, 5) };
        var graphic = new FakeGraphic();
        float sink = 0f;
        for (int i = 0; i < 50; i++)
        {
            var o = new SceneObject("o" + i);
            o.Transform.MoveTo(new Vector3(i, 1, 0), 0.5f).SetLoops(-1, LoopType.Yoyo);
            o.Transform.LocalRotateBy(new Vector3(0, 180, 0), 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
            o.Transform.ScaleTo(2f, 0.7f).SetLoops(-1, LoopType.Restart).SetEase(Ease.OutBack);
            o.Transform.LocalPathTo(square, 3f, closed: true, lookAhead: 0.01f).SetLoops(-1);
            o.Transform.ShakePosition(0.5f, 1f).SetLoops(-1);
        }
        graphic.FadeTo(0f, 0.4f).SetLoops(-1, LoopType.Yoyo);
        Tween.Float(0, 1, 0.3f, v => sink = v).SetLoops(-1);
        Tween.Sequence().Append(graphic.ColorTo(Color.Red, 0.2f)).AppendInterval(0.1f).Append(graphic.FillTo(1f, 0.3f)).SetLoops(-1);
        // First steps may allocate while tweens start up, so they run before the count is taken.
        run.Step(5);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Ninety steps are three seconds, long enough for loops to wrap many times, so restarting
        // a loop is measured as well as plain stepping.
        for (int i = 0; i < 90; i++) TweenRunner.Step(1f / 30f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.True(sink >= 0f);
    }

    [Fact]
    public void FinishedTweensAreReusedWithoutNewObjects()
    {
        using var run = HeadlessRunner.Boot();
        var o = new SceneObject("coin");
        for (int i = 0; i < 3; i++)
        {
            o.Transform.MoveTo(new Vector3(i, 0, 0), 0.1f);
            // A 0.1 s move needs three steps; the fourth makes sure it is over and returned before
            // the next round asks for a tween.
            for (int f = 0; f < 4; f++) TweenRunner.Step(1f / 30f);
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            o.Transform.MoveTo(new Vector3(i, 0, 0), 0.1f).SetEase(Ease.OutQuad);
            for (int f = 0; f < 4; f++) TweenRunner.Step(1f / 30f);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Shows that the reused tweens did real work: the last round moved to X = 19.
        Assert.Equal(19f, o.Transform.Position.X, 4);
    }
}
