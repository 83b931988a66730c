/*
 * Checks sequences: tweens, waits and callbacks laid out on one time line that a parent tween
 * drives. Append places a part at the current end, Join beside the part appended last, and Insert
 * at a given time. Once added, a part belongs to its sequence, so it cannot be killed alone and is
 * not counted as active by itself. The tests step frames of 1/30 s and compare values at part
 * boundaries, so most frame counts below are part lengths times 30.
 */
using System.Numerics;
using StompPlanet.Engine.Loop;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.Tweens;

namespace StompPlanet.Engine.Tests.Tweens;

public class SequenceTests
{
    [Fact]
    public void PartsAndCallbacksRunAtTheirPlacesOnTheTimeLine()
    {
        using var run = HeadlessRunner.Boot();
        var log = new List<(string What, float At)>();
        void Mark(string what) => log.Add((what, Time.GameTime));
        // Part a fills 0 to 1 s, b starts beside it at 0, and the interval moves the end to 1.5 s,
        // where the callback sits. The two inserts fall inside that span and so do not lengthen
        // it.
        var seq = Tween.Sequence()
            .Append(Tween.Float(0, 1, 1f, _ => { }).OnComplete(() => Mark("a")))
            .Join(Tween.Float(0, 1, 0.5f, _ => { }).OnComplete(() => Mark("b")))
            .AppendInterval(0.5f)
            .AppendCallback(() => Mark("callback"))
            .Insert(0.2f, Tween.Float(0, 1, 0.2f, _ => { }).OnStart(() => Mark("c starts")).OnComplete(() => Mark("c")))
            .InsertCallback(0.1f, () => Mark("early"));
        seq.OnComplete(() => Mark("sequence"));
        Assert.Equal(1.5f, seq.Duration, 4);
        run.Step(60);
        // The order follows time, not the order of adding: "early" is added last and comes first.
        // At 1.5 s two marks coincide, and the callback on the time line runs before the
        // sequence's own completion.
        Assert.Equal(new[] { "early", "c starts", "c", "b", "a", "callback", "sequence" }, log.Select(l => l.What).ToArray());
        // Each of these times is a whole number of frames, for example 0.1 s is 3 frames, so the
        // recorded clock can match to three decimals.
        float[] expected = { 0.1f, 0.2f, 0.4f, 0.5f, 1.0f, 1.5f, 1.5f };
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], log[i].At, 3);
    }

    [Fact]
    public void AppendedMovesOfOneAxisStartWhereThePreviousEnded()
    {
        using var run = HeadlessRunner.Boot();
        var icon = new SceneObject("iconNew");
        icon.Transform.LocalPosition = new Vector3(0, 1300, 0);
        float partStartY = 0f;
        Tween.Sequence()
            .Append(icon.Transform.LocalMoveYTo(690f, 0.4f).SetEase(Ease.InOutQuart))
            .Append(icon.Transform.LocalMoveYTo(710f, 0.2f).SetEase(Ease.OutQuad).OnStart(() => partStartY = icon.Transform.LocalPosition.Y));
        run.Step(12);
        Assert.Equal(690f, icon.Transform.LocalPosition.Y, 2);
        run.Step(3);
        // The second part reads its start value when its turn comes. Read while the sequence was
        // being built, it would have been 1300 and the icon would jump.
        Assert.Equal(690f, partStartY, 2);
        Assert.InRange(icon.Transform.LocalPosition.Y, 690f, 710f);
        run.Step(3);
        Assert.Equal(710f, icon.Transform.LocalPosition.Y, 3);
        Assert.Equal(0, Tween.ActiveCount);
    }

    [Fact]
    public void PartsKeepTheirOwnDelays()
    {
        using var run = HeadlessRunner.Boot();
        var row = new SceneObject("row");
        var seq = Tween.Sequence()
            .Append(row.Transform.LocalMoveXTo(400f, 0.12f).SetDelay(0.3f))
            .Append(row.Transform.LocalMoveXTo(380f, 0.03f).SetDelay(0.3f));
        // A part's delay takes up room on the time line: (0.3 + 0.12) + (0.3 + 0.03) = 0.75 s.
        Assert.Equal(0.75f, seq.Duration, 4);
        // Nine frames reach 0.3 s, the end of the first delay, so nothing has moved. Frame 13
        // (0.433 s) is past the first move's end at 0.42 s, and frame 23 (0.767 s) is past the
        // whole sequence.
        run.Step(9);
        Assert.Equal(0f, row.Transform.LocalPosition.X);
        run.Step(4);
        Assert.Equal(400f, row.Transform.LocalPosition.X, 3);
        run.Step(10);
        Assert.Equal(380f, row.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void TheSequenceEaseBendsTheWholeTimeLine()
    {
        using var run = HeadlessRunner.Boot();
        float value = 0f;
        Tween.Sequence().Append(Tween.Float(0f, 1f, 1f, v => value = v).SetEase(Ease.Linear)).SetEase(Ease.InQuad);
        run.Step(15);
        // Half of the time eased by InQuad is 0.25, and that is the time the linear part is shown
        // at.
        Assert.Equal(0.25f, value, 3);
        run.Step(15);
        Assert.Equal(1f, value, 4);
    }

    [Fact]
    public void SequencesDefaultToLinearTime()
    {
        using var run = HeadlessRunner.Boot();
        float value = 0f;
        // No ease is set on the sequence. If it took the tween default OutQuad, half-way would
        // read 0.75 and not 0.5.
        Tween.Sequence().Append(Tween.Float(0f, 1f, 1f, v => value = v).SetEase(Ease.Linear));
        run.Step(15);
        Assert.Equal(0.5f, value, 3);
    }

    [Fact]
    public void EndlessRestartLoopReplaysPartsAndCallbacksEachLoop()
    {
        using var run = HeadlessRunner.Boot();
        var light = new FakeGraphic { Alpha = 0f };
        int loopStarts = 0;
        // One loop lasts 0.6 + 0.2 + 0.6 = 1.4 s, or 42 frames. The callback sits at time 0, so it
        // has to run again each time the loop restarts.
        var seq = Tween.Sequence()
            .AppendCallback(() => loopStarts++)
            .Append(light.FadeTo(0.75f, 0.6f))
            .AppendInterval(0.2f)
            .Append(light.FadeTo(1f, 0.6f))
            .SetLoops(-1);
        run.Step(21); // 0.7 s: in the wait
        Assert.Equal(0.75f, light.Alpha, 3);
        run.Step(20); // 1.367 s: near the end of the first loop
        Assert.True(light.Alpha > 0.99f, $"alpha {light.Alpha}");
        Assert.Equal(1, loopStarts);
        // Frame 43 is one frame into the second loop.
        run.Step(2);
        Assert.Equal(2, loopStarts);
        // The second loop fades from where the first loop's part started (alpha 0), not from 1.
        Assert.True(light.Alpha < 0.2f, $"alpha {light.Alpha}");
        Assert.True(seq.IsPlaying);
    }

    [Fact]
    public void YoyoSequenceRunsBackToTheStart()
    {
        using var run = HeadlessRunner.Boot();
        var card = new SceneObject("card");
        Tween.Sequence()
            .Append(card.Transform.LocalMoveYTo(30f, 0.3f).SetEase(Ease.Linear))
            .Append(card.Transform.LocalMoveYTo(50f, 0.3f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo);
        // Eighteen frames finish the forward pass. Going back, six frames reach 0.4 s on the time
        // line, which is 0.1 s into the second part: 30 + 20 / 3. At 0.3 s the first part takes
        // over and runs from 30 down to 0.
        run.Step(18);
        Assert.Equal(50f, card.Transform.LocalPosition.Y, 3);
        run.Step(6); // back through the second part
        Assert.Equal(30f + 20f / 3f, card.Transform.LocalPosition.Y, 3);
        run.Step(3);
        Assert.Equal(30f, card.Transform.LocalPosition.Y, 3);
        run.Step(6);
        Assert.Equal(10f, card.Transform.LocalPosition.Y, 3);
        run.Step(3);
        Assert.Equal(0f, card.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void NestedSequencesAndDelayOnTheSequence()
    {
        using var run = HeadlessRunner.Boot();
        float a = 0f, b = 0f;
        var inner = Tween.Sequence().Append(Tween.Float(0, 1, 0.5f, v => a = v).SetEase(Ease.Linear));
        // The delay holds back the whole time line: frames 1 to 15 wait, 16 to 30 run the inner
        // sequence, and 31 to 45 run the part after it.
        Tween.Sequence().Append(inner).Append(Tween.Float(0, 1, 0.5f, v => b = v).SetEase(Ease.Linear)).SetDelay(0.5f);
        run.Step(15);
        Assert.Equal(0f, a, 4);
        run.Step(15);
        Assert.Equal(1f, a, 4);
        Assert.Equal(0f, b, 4);
        run.Step(15);
        Assert.Equal(1f, b, 4);
    }

    [Fact]
    public void PartsCannotBeKilledAloneAndGoWithTheirSequence()
    {
        using var run = HeadlessRunner.Boot();
        var obj = new SceneObject("o");
        var part = obj.Transform.MoveXTo(1f, 1f);
        var seq = Tween.Sequence().Append(part);
        // The part does target this transform, yet the kill reports 0 and the direct Kill below
        // has no effect either, since stopping one part would leave a hole in the sequence's time
        // line.
        Assert.Equal(0, Tween.KillByTarget(obj.Transform));
        part.Kill();
        run.Step(3);
        Assert.True(part.IsActive);
        // The count covers the sequence alone, not the part inside it.
        Assert.Equal(1, Tween.ActiveCount);
        seq.Kill();
        run.Step();
        Assert.Equal(0, Tween.ActiveCount);
        Assert.False(part.IsActive);
    }

    [Fact]
    public void AStartedTweenCannotJoinASequence()
    {
        using var run = HeadlessRunner.Boot();
        var running = Tween.Float(0, 1, 1f, _ => { });
        // One step is enough to make the tween a running one, which a sequence refuses: it stays
        // empty and logs a warning instead of throwing.
        run.Step();
        var seq = Tween.Sequence().Append(running);
        Assert.Equal(0, seq.Count);
        Assert.True(run.Logs.Contains(LogLevel.Warning, "cannot be added to a sequence"));
    }
}
