/*
 * Checks tween timing, looping, pausing and callbacks by stepping a headless engine a fixed number
 * of frames and then reading the result. Each test boots its own runner, sets up a tween or a
 * delay, and advances it with Step. One step is 1/30 s of game time, so 15 steps make half a
 * second, and the step counts below follow from the durations. The counts read from Tween are
 * static, not held by a runner, so a test must dispose its runner when it ends.
 */
using System.Numerics;
using StompPlanet.Engine.Loop;
using StompPlanet.Engine.Routines;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.Tweens;

namespace StompPlanet.Engine.Tests.Tweens;

public class TweenTimingTests
{
    [Fact]
    public void LinearValueTweenRunsOnGameTimeAndEndsOnTheLastFrame()
    {
        using var run = HeadlessRunner.Boot();
        float value = -1f;
        int completes = 0, kills = 0;
        var tween = Tween.Float(0f, 10f, 1f, v => value = v).SetEase(Ease.Linear)
            .OnComplete(() => completes++).OnKill(() => kills++);
        run.Step(15);
        Assert.Equal(5f, value, 3);
        Assert.True(tween.IsPlaying);
        // This brings the total to 29 of the 30 steps, so a tween that ends one frame early is
        // caught here.
        run.Step(14);
        Assert.Equal(0, completes);
        run.Step(1);
        Assert.Equal(10f, value, 4);
        Assert.Equal(1, completes);
        Assert.Equal(1, kills);
        // A finished tween is killed by default and leaves the active count. The extra steps that
        // follow show that OnComplete does not fire a second time.
        Assert.Equal(0, Tween.ActiveCount);
        run.Step(5);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void TheDefaultEaseIsOutQuadAndCanBeChanged()
    {
        using var run = HeadlessRunner.Boot();
        float a = 0f, b = 0f;
        Tween.Float(0f, 1f, 1f, v => a = v);
        Tween.Float(0f, 1f, 1f, v => b = v).SetEase(Ease.OutQuart);
        run.Step(15);
        // Half-way through, OutQuad gives 1 - 0.5^2 = 0.75 and OutQuart gives 1 - 0.5^4 = 0.9375.
        // A linear default would give 0.5.
        Assert.Equal(0.75f, a, 3);
        Assert.Equal(0.9375f, b, 3);
    }

    [Fact]
    public void DelayHoldsTheStartUntilItHasPassed()
    {
        using var run = HeadlessRunner.Boot();
        var obj = new SceneObject("box");
        int starts = 0;
        // The delay comes on top of the duration: 0.5 s of waiting plus 1 s of moving ends at step
        // 45. OnStart waits for the delay as well.
        obj.Transform.MoveTo(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(() => starts++);
        run.Step(12); // 0.4 s
        Assert.Equal(Vector3.Zero, obj.Transform.Position);
        Assert.Equal(0, starts);
        run.Step(18); // 1.0 s: half-way
        Assert.Equal(1, starts);
        Assert.Equal(5f, obj.Transform.Position.X, 3);
        run.Step(15);
        Assert.Equal(10f, obj.Transform.Position.X, 4);
    }

    [Theory]
    // loop type, loops, seconds stepped, expected value, expected loop ends
    [InlineData(LoopType.Restart, 3, 1.2f, 0.2f, 1)]
    [InlineData(LoopType.Restart, 3, 3f, 1f, 3)]
    [InlineData(LoopType.Yoyo, 2, 1.2f, 0.8f, 1)]
    [InlineData(LoopType.Yoyo, 2, 2f, 0f, 2)]
    [InlineData(LoopType.Yoyo, 3, 3f, 1f, 3)]
    [InlineData(LoopType.Incremental, 3, 1.5f, 1.5f, 1)]
    [InlineData(LoopType.Incremental, 3, 3f, 3f, 3)]
    public void LoopsRestartReturnOrAdd(LoopType type, int loops, float seconds, float expected, int loopEnds)
    {
        using var run = HeadlessRunner.Boot();
        float value = 0f;
        int ends = 0;
        // A loop lasts 1 s. At 1.2 s the second loop is 0.2 in, so Restart reads 0.2 and Yoyo,
        // running backwards, reads 0.8. Incremental builds on the last end value: 1 + 0.5 at 1.5
        // s.
        Tween.Float(0f, 1f, 1f, v => value = v).SetEase(Ease.Linear).SetLoops(loops, type).OnStepComplete(() => ends++);
        // The cast truncates, so without rounding a product just below 36 would run one step too
        // few.
        run.Step((int)MathF.Round(seconds * 30f));
        Assert.Equal(expected, value, 3);
        Assert.Equal(loopEnds, ends);
    }

    [Fact]
    public void YoyoMoveComesBackToWhereItStarted()
    {
        using var run = HeadlessRunner.Boot();
        var obj = new SceneObject("bar");
        obj.Transform.LocalPosition = new Vector3(1, 2, 3);
        // The duration is per loop: 15 steps go up to 10 and 15 more come back.
        obj.Transform.LocalMoveYTo(10f, 0.5f).SetLoops(2, LoopType.Yoyo).SetEase(Ease.OutSine);
        run.Step(15);
        Assert.Equal(10f, obj.Transform.LocalPosition.Y, 3);
        run.Step(15);
        // No tolerance here: the way back must land exactly on the start, with X and Z untouched.
        Assert.Equal(new Vector3(1, 2, 3), obj.Transform.LocalPosition);
    }

    [Fact]
    public void EndlessLoopsCallBackEveryLoopAndNeverComplete()
    {
        using var run = HeadlessRunner.Boot();
        int ends = 0, completes = 0;
        var tween = Tween.Float(0f, 1f, 0.5f, _ => { }).SetLoops(-1).OnStepComplete(() => ends++).OnComplete(() => completes++);
        // 60 steps are 2 s, which is four loops of 0.5 s.
        run.Step(60);
        Assert.Equal(4, ends);
        Assert.Equal(0, completes);
        Assert.True(tween.IsPlaying);
        Assert.Equal(4, tween.CompletedLoops);
    }

    [Fact]
    public void EndlessIncrementalTurnKeepsTurning()
    {
        using var run = HeadlessRunner.Boot();
        var rotor = new SceneObject("rotor");
        // Incremental adds 90 degrees per loop to the angle already reached, so 45 steps give 270.
        rotor.Transform.LocalRotateBy(new Vector3(0, 90, 0), 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        run.Step(30); // two loops: 180 degrees
        Assert.Equal(180f, rotor.Transform.LocalEulerAngles.Y, 2);
        run.Step(15);
        Assert.Equal(270f, rotor.Transform.LocalEulerAngles.Y, 2);
    }

    [Fact]
    public void PauseFreezesAndPlayResumes()
    {
        using var run = HeadlessRunner.Boot();
        float value = 0f;
        var tween = Tween.Float(0f, 1f, 1f, v => value = v).SetEase(Ease.Linear);
        run.Step(15);
        tween.Pause();
        run.Step(30);
        Assert.Equal(0.5f, value, 3);
        // Pausing takes the tween out of the playing count but keeps it active, which lets Play
        // carry on from 0.5.
        Assert.Equal(0, Tween.PlayingCount);
        Assert.True(tween.IsActive);
        tween.Play();
        run.Step(15);
        Assert.Equal(1f, value, 4);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void PausedFromTheStartWaitsForPlay()
    {
        using var run = HeadlessRunner.Boot();
        var obj = new SceneObject("unit");
        var tween = obj.Transform.MoveXTo(3f, 0.5f).Paused();
        run.Step(30);
        Assert.Equal(0f, obj.Transform.Position.X);
        // The second spent paused does not count towards the duration, so the full 15 steps are
        // still needed.
        tween.Play();
        run.Step(15);
        Assert.Equal(3f, obj.Transform.Position.X, 4);
    }

    [Fact]
    public void RestartGoesBackToTheStartValues()
    {
        using var run = HeadlessRunner.Boot();
        var obj = new SceneObject("card");
        // With auto-kill left on, the tween would be inactive once complete, and there would be
        // nothing left to restart.
        var tween = obj.Transform.ScaleTo(2f, 1f).SetEase(Ease.Linear).SetAutoKill(false);
        run.Step(30);
        Assert.True(tween.IsComplete);
        Assert.True(tween.IsActive);
        tween.Restart();
        // Read before another step: Restart itself writes the start value back.
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);
        run.Step(15);
        Assert.Equal(1.5f, obj.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void CallbacksComeInOrder()
    {
        using var run = HeadlessRunner.Boot();
        var order = new List<string>();
        Tween.Float(0, 1, 0.2f, _ => { }).SetLoops(2)
            .OnStart(() => order.Add("start"))
            .OnStepComplete(() => order.Add("loop"))
            .OnComplete(() => order.Add("complete"))
            .OnKill(() => order.Add("kill"));
        // Two loops of 0.2 s take 12 steps, and the rest is slack. The last loop reports its own
        // end before the completion, and the kill comes last.
        run.Step(20);
        Assert.Equal(new[] { "start", "loop", "loop", "complete", "kill" }, order);
    }

    [Fact]
    public void DelayCallsBackOnceAfterItsSeconds()
    {
        using var run = HeadlessRunner.Boot();
        float calledAt = -1f;
        Tween.Delay(0.5f, () => calledAt = Time.GameTime);
        run.Step(30);
        Assert.Equal(0.5f, calledAt, 3);
    }

    [Fact]
    public void ARoutineCanWaitForATween()
    {
        using var run = HeadlessRunner.Boot();
        var coin = new SceneObject("coin");
        float doneAt = -1f;
        IEnumerator<object?> Flight()
        {
            yield return Tween.Float(0f, 1f, 0.8f, _ => { }).WaitForCompletion();
            doneAt = Time.GameTime;
        }
        RoutineScheduler.Start(coin, null, Flight());
        run.Step(30);
        // 0.8 s is 24 steps. The upper bound leaves room for the routine to resume one step later,
        // at about 0.833 s.
        Assert.InRange(doneAt, 0.8f, 0.84f);
    }

    [Fact]
    public void ZeroDurationEndsOnTheFirstStep()
    {
        using var run = HeadlessRunner.Boot();
        var obj = new SceneObject("o");
        obj.Transform.MoveTo(new Vector3(4, 0, 0), 0f);
        // Even a zero-length tween needs this one step to apply its end value and be removed.
        run.Step();
        Assert.Equal(4f, obj.Transform.Position.X);
        Assert.Equal(0, Tween.ActiveCount);
    }
}
