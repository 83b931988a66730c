/*
 * Exercises how tweens are stopped, paused, completed and recycled. A test boots a headless
 * engine, starts tweens on scene objects or plain setters, advances time with Step, and then
 * checks values, callback counts and the static Tween counters. Thirty steps make one second, so
 * Step(15) brings a linear one-second tween to its half. The tween registry and the default ease
 * are static, so each test disposes its run before the next one boots.
 */
using System.Numerics;
using StompPlanet.Engine.Loop;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.Tweens;

namespace StompPlanet.Engine.Tests.Tweens;

public class KillAndTargetTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void KillByTargetStopsOnlyThatTargetsTweens(bool complete)
    {
        using var run = HeadlessRunner.Boot();
        var coin = new SceneObject("coin");
        var other = new SceneObject("other");
        int completes = 0, kills = 0;
        // Linear easing makes the half-way position exactly 5. This is the only tween with
        // callbacks, so the counters below speak for it alone although two tweens on the coin are
        // killed.
        coin.Transform.MoveTo(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => completes++).OnKill(() => kills++);
        coin.Transform.LocalRotateBy(new Vector3(0, 180, 0), 1f).SetLoops(-1);
        other.Transform.MoveTo(new Vector3(0, 5, 0), 1f);
        run.Step(15);
        Assert.True(Tween.IsTweening(coin.Transform));
        // The returned 2 counts the move and the endless rotation. With complete set, the move
        // first jumps to 10 and raises OnComplete; without it, the coin stays at 5. OnKill is
        // raised once either way.
        Assert.Equal(2, Tween.KillByTarget(coin.Transform, complete));
        Assert.False(Tween.IsTweening(coin.Transform));
        Assert.True(Tween.IsTweening(other.Transform));
        Assert.Equal(complete ? 10f : 5f, coin.Transform.Position.X, 3);
        Assert.Equal(complete ? 1 : 0, completes);
        Assert.Equal(1, kills);
        // Fifteen more steps show that the killed move no longer writes to the coin, while the
        // other object's move reaches its full second and lands on 5.
        run.Step(15);
        Assert.Equal(complete ? 10f : 5f, coin.Transform.Position.X, 3);
        Assert.Equal(5f, other.Transform.Position.Y, 3);
    }

    [Fact]
    public void KillByIdComparesIdsByValue()
    {
        using var run = HeadlessRunner.Boot();
        float bendX = 0f, bendZ = 0f, other = 0f;
        Tween.Float(0, 1, 1f, v => bendX = v).SetId("CurvedX");
        Tween.Float(0, 1, 1f, v => bendZ = v).SetId("Curved" + "Z");
        Tween.Float(0, 1, 1f, v => other = v).SetId(42);
        run.Step(3);
        Assert.Equal(1, Tween.KillById("CurvedZ"));
        // Completing on kill runs the setter with the end value inside this call, so the next line
        // can expect 1 without another step.
        Assert.Equal(1, Tween.KillById(42, complete: true));
        Assert.Equal(1f, other);
        float frozen = bendZ;
        // The killed tween must keep its value while the one with id CurvedX goes on past it; both
        // had the same value until the kill.
        run.Step(3);
        Assert.Equal(frozen, bendZ);
        Assert.True(bendX > frozen);
        Assert.True(Tween.IsTweeningId("CurvedX"));
        Assert.Equal(0, Tween.KillById("nothing"));
    }

    [Fact]
    public void PauseAndPlayByIdAndByTarget()
    {
        using var run = HeadlessRunner.Boot();
        var unit = new SceneObject("unit");
        float value = 0f;
        unit.Transform.MoveXTo(1f, 1f).SetEase(Ease.Linear);
        Tween.Float(0, 1, 1f, v => value = v).SetEase(Ease.Linear).SetId("light");
        // Both tweens are paused before their first step, so any movement in the next 15 steps
        // would show up as a value other than 0.
        Assert.Equal(1, Tween.PauseByTarget(unit.Transform));
        Assert.Equal(1, Tween.PauseById("light"));
        run.Step(15);
        Assert.Equal(0f, unit.Transform.Position.X);
        Assert.Equal(0f, value);
        Tween.PlayByTarget(unit.Transform);
        Tween.PlayById("light");
        // The paused half second is not caught up: 15 steps after resuming give 0.5, not 1.
        run.Step(15);
        Assert.Equal(0.5f, unit.Transform.Position.X, 3);
        Assert.Equal(0.5f, value, 3);
    }

    [Fact]
    public void CompletingAnEndlessTweenEndsItsCurrentLoop()
    {
        using var run = HeadlessRunner.Boot();
        var ring = new SceneObject("ring");
        int completes = 0;
        // Each incremental loop starts where the last one ended. After 1.5 s the ring is at 135
        // degrees, and completing goes to the end of the second loop, 2 * 90 = 180, although the
        // loop count is endless.
        var spin = ring.Transform.LocalRotateBy(new Vector3(0, 0, 90), 1f).SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Incremental).OnComplete(() => completes++);
        run.Step(45); // half-way through the second loop
        spin.Complete();
        Assert.Equal(180f, ring.Transform.LocalEulerAngles.Z, 2);
        Assert.Equal(1, completes);
        Assert.False(spin.IsActive);
        // A count of 0 shows that the completed endless tween has already left the registry.
        Assert.Equal(0, Tween.KillAll(complete: true));
    }

    [Fact]
    public void KillAllAndCounts()
    {
        using var run = HeadlessRunner.Boot();
        for (int i = 0; i < 5; i++) Tween.Float(0, 1, 1f, _ => { });
        // A paused tween stays active but is not playing, hence 5 playing against 6 active.
        Tween.Float(0, 1, 1f, _ => { }).Pause();
        Assert.Equal(5, Tween.PlayingCount);
        Assert.Equal(6, Tween.ActiveCount);
        Assert.Equal(6, Tween.KillAll());
        Assert.Equal(0, Tween.ActiveCount);
    }

    [Fact]
    public void KillInsideItsOwnCompleteIsHarmless()
    {
        using var run = HeadlessRunner.Boot();
        var coin = new SceneObject("coin");
        int kills = 0;
        // The move ends after 9 steps, and its own completion callback then kills by the target it
        // belongs to. That nested kill must not raise OnKill a second time.
        coin.Transform.MoveTo(new Vector3(1, 0, 0), 0.3f).OnKill(() => kills++)
            .OnComplete(() => Tween.KillByTarget(coin.Transform));
        run.Step(20);
        Assert.Equal(1, kills);
        Assert.Equal(0, Tween.ActiveCount);
        // The recycled object serves the next tween without carrying anything over.
        float v = 0f;
        Tween.Float(0, 2, 0.1f, x => v = x);
        run.Step(5);
        Assert.Equal(2f, v);
        Assert.Equal(1, kills);
    }

    [Fact]
    public void ADestroyedTargetStopsItsTweenSilently()
    {
        using var run = HeadlessRunner.Boot();
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        int completes = 0;
        a.Transform.MoveTo(new Vector3(1, 0, 0), 1f).OnComplete(() => completes++);
        Tween.Sequence().Append(b.Transform.ScaleTo(3f, 1f)).OnComplete(() => completes++);
        run.Step(5);
        SceneObject.DestroyImmediate(a);
        SceneObject.Destroy(b);
        // Together with the first 5 steps this makes 1.5 s, past both one-second lengths, so a
        // completion that is still missing was dropped and is not merely late.
        run.Step(40);
        // The move on the destroyed object ends without its callback; the sequence has no target of its own
        // and runs to its end while its part no longer touches anything.
        Assert.Equal(0, Tween.ActiveCount);
        Assert.Equal(1, completes);
        Assert.DoesNotContain(run.Logs.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void ATweenOnADestroyedGraphicStopsToo()
    {
        using var run = HeadlessRunner.Boot();
        var obj = new SceneObject("img");
        var part = obj.AddComponent(new GraphicPart());
        part.FadeTo(0f, 1f);
        run.Step(3);
        SceneObject.DestroyImmediate(obj);
        // The part is still readable as an ordinary object after its scene object is destroyed, so
        // its last alpha can be compared with later ones.
        float alpha = part.Alpha;
        run.Step(5);
        Assert.Equal(alpha, part.Alpha);
        Assert.Equal(0, Tween.ActiveCount);
    }

    [Fact]
    public void AFadeGivenAnotherKillTargetStillFadesItsGraphicAndDiesWithThatTarget()
    {
        using var run = HeadlessRunner.Boot();
        var part = new SceneObject("img").AddComponent(new GraphicPart());
        var owner = new object();
        bool done = false;
        // SetTarget changes only what the tween is found and killed by; the fade still writes to
        // the part it was started on.
        part.FadeTo(0f, 0.2f).SetEase(Ease.Linear).SetTarget(owner).OnComplete(() => done = true);
        run.Step(9);
        Assert.Equal(0f, part.Alpha);
        Assert.True(done);

        part.FadeTo(1f, 1f).SetTarget(owner);
        run.Step(3);
        Tween.KillByTarget(owner);
        float alpha = part.Alpha;
        run.Step(5);
        Assert.Equal(alpha, part.Alpha);
        // The range proves that the second fade was under way when it was killed; the equality
        // above would also hold for a fade that never ran.
        Assert.InRange(alpha, 0.01f, 0.99f);
    }

    /// <summary>
    /// Being both a component and an alpha target ties the fade to the life of a scene object.
    /// </summary>
    sealed class GraphicPart : Component, IAlphaTarget
    {
        public float Alpha { get; set; } = 1f;
    }

    [Fact]
    public void AFailingCallbackIsLoggedAndOnlyItsTweenStops()
    {
        using var run = HeadlessRunner.Boot();
        float good = 0f;
        Tween.Float(0, 1, 1f, _ => throw new InvalidOperationException("boom"));
        Tween.Float(0, 1, 1f, v => good = v).SetEase(Ease.Linear);
        // The error is announced before the step that raises it. The throwing setter costs only
        // its own tween: the linear one beside it still reaches 0.5 and is the single one left
        // active.
        run.Logs.ExpectError("a tween's step (it was killed) failed: System.InvalidOperationException: boom");
        run.Step(15);
        Assert.Equal(0.5f, good, 3);
        Assert.Equal(1, Tween.ActiveCount);
    }

    [Fact]
    public void HandlesDieWithTheirTweenEvenWhenTheObjectIsReused()
    {
        using var run = HeadlessRunner.Boot();
        var first = Tween.Float(0, 1, 0.1f, _ => { });
        // The conversion ties the handle to this use of the tween, not merely to the object. Once
        // the pool hands the same object out again, the old handle reads inactive and its Kill
        // leaves the new tween running, while a fresh handle works.
        TweenHandle handle = first;
        run.Step(5);
        Assert.False(handle.IsActive);
        float v = 0f;
        var second = Tween.Float(0, 1, 1f, x => v = x);
        Assert.Same(first, second); // pooled
        handle.Kill();
        Assert.True(second.IsActive);
        Assert.True(((TweenHandle)second).IsActive);
    }

    [Fact]
    public void ResettingTheEngineDropsEveryTween()
    {
        // This run has no using, because it must be disposed in mid-test to check what the next
        // boot starts with.
        var run = HeadlessRunner.Boot();
        Tween.Float(0, 1, 10f, _ => { });
        Tween.Sequence().Append(Tween.Float(0, 1, 10f, _ => { }));
        Tween.DefaultEase = Ease.Linear;
        run.Dispose();
        using var again = HeadlessRunner.Boot();
        Assert.Equal(0, Tween.ActiveCount);
        Assert.Equal(Ease.OutQuad, Tween.DefaultEase);
    }
}
