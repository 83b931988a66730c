/*
 * Checks timeline playback: marks, pause and stop, wrap modes, tracks that drive objects, and the
 * player that ties a timeline to a scene object. A sequence is set up, started with Play and then
 * moved on by stepping the headless run, so its time is known to within a frame. The alias
 * Sequence is needed because the enclosing namespace ends in Timeline, and the bare name would
 * mean that namespace.
 */
using System.Numerics;
using StompPlanet.Engine.Loop;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.Timeline;
using Sequence = StompPlanet.Engine.Timeline.Timeline;

namespace StompPlanet.Engine.Tests.Timeline;

public class TimelineTests
{
    [Fact]
    public void MarksFireOnceAtTheirTimeAndPauseFreezesPlayback()
    {
        using var run = HeadlessRunner.Boot();
        var fired = new List<(string Name, float At)>();
        var seq = new Sequence("reveal")
            .AddMark(0f, "start")
            .AddMark(0.5f, "ShowCoinAddItem")
            .AddMark(1.2f, "ShowDoubleCoin");
        seq.Duration = 2f;
        seq.MarkReached += (_, name) => fired.Add((name, seq.Time));
        int finished = 0;
        seq.Finished += _ => finished++;

        seq.Play();
        // A mark at time 0 fires inside Play itself, before any step.
        Assert.Equal(new[] { "start" }, fired.Select(f => f.Name));
        run.StepSeconds(0.6f);
        Assert.Equal(new[] { "start", "ShowCoinAddItem" }, fired.Select(f => f.Name));
        // A mark fires in the first frame that reaches its time, so it may come up to one frame of
        // 1/30 s late. The 1e-4 takes up rounding.
        Assert.InRange(fired[1].At, 0.5f, 0.5f + 1f / 30f + 1e-4f);

        seq.Pause();
        float t = seq.Time;
        run.StepSeconds(3f);
        Assert.Equal(TimelineState.Paused, seq.State);
        Assert.Equal(t, seq.Time);
        Assert.Equal(2, fired.Count);

        seq.Resume();
        run.StepSeconds(0.7f);
        // About 0.6 s before the pause and 0.7 s after it make 1.3 s, past the mark at 1.2. The 3
        // s spent paused do not count.
        Assert.Equal("ShowDoubleCoin", fired[2].Name);
        run.StepSeconds(1f);
        Assert.Equal(1, finished);
        Assert.Equal(TimelineState.Stopped, seq.State);
        Assert.Equal(3, fired.Count);
    }

    [Fact]
    public void StopEndsPlaybackWithoutFurtherMarksAndHoldKeepsTheEnd()
    {
        using var run = HeadlessRunner.Boot();
        int marks = 0;
        var seq = new Sequence().AddMark(1f, "late", () => marks++);
        seq.Duration = 1.5f;
        seq.Play();
        run.StepSeconds(0.5f);
        seq.Stop();
        run.StepSeconds(2f);
        Assert.Equal(0, marks);
        // Stop rewinds to 0, so the mark at 1 s is still ahead when Play is called again.
        Assert.Equal(0f, seq.Time);

        seq.Wrap = TimelineWrap.Hold;
        seq.Play();
        run.StepSeconds(2f);
        Assert.Equal(1, marks);
        // Two seconds are more than the duration of 1.5, yet with Hold the timeline stays in the
        // Playing state, resting exactly at its end.
        Assert.Equal(TimelineState.Playing, seq.State);
        Assert.Equal(1.5f, seq.Time);
    }

    [Fact]
    public void TracksShowObjectsAndSwingTransformsRelativeToWhereTheyStart()
    {
        using var run = HeadlessRunner.Boot();
        var button = new SceneObject("continueSmallBtnGO");
        button.SetActive(false);
        var rig = new SceneObject("rig");
        rig.Transform.LocalPosition = new Vector3(10, 5, 0);
        var seq = new Sequence("intro").Activate(button, 1f);
        // Relative keys are offsets from where the rig stands at the start: (10, 5, 0) plus the
        // key (0, 0, -4) gives (10, 5, -4) at 1 s.
        seq.Animate(rig.Transform, relative: true)
            .Position(0f, Vector3.Zero).Position(1f, new Vector3(0, 0, -4)).Position(2f, new Vector3(0, 0, -6))
            .Rotation(0f, Vector3.Zero).Rotation(2f, new Vector3(0, 90, 0));

        seq.Play();
        run.StepSeconds(0.5f);
        Assert.False(button.ActiveSelf);
        run.StepSeconds(0.5f);
        Assert.True(button.ActiveSelf);
        // The rig covers 4 units in the first second, about 0.13 per frame, so a tolerance of 0.15
        // allows for being one frame off.
        Assert.Equal(new Vector3(10, 5, -4), rig.Transform.LocalPosition, new Physics.Vec3Comparer(0.15f));
        run.StepSeconds(1.5f);
        Assert.Equal(new Vector3(10, 5, -6), rig.Transform.LocalPosition, new Physics.Vec3Comparer(0.001f));
        Assert.Equal(90f, rig.Transform.LocalEulerAngles.Y, 0.01f);
        Assert.True(button.ActiveSelf);
    }

    [Fact]
    public void APlayerWaitsWhileItsObjectIsHiddenAndStopsWithIt()
    {
        using var run = HeadlessRunner.Boot();
        var panel = new SceneObject("GameOverPanel");
        var player = panel.AddComponent<TimelinePlayer>();
        int ends = 0;
        var noAd = new Sequence("noAdPlayable") { Duration = 1f };
        noAd.Finished += _ => ends++;
        var ad = new Sequence("adPlayable") { Duration = 1f };

        player.Play(noAd);
        run.StepSeconds(0.5f);
        // Hidden at 0.5 s of 1 s, the timeline would end during the next 2 s if it went on. Once
        // shown again it needs only the remaining half second, which the 0.6 s step covers.
        panel.SetActive(false);
        run.StepSeconds(2f);
        Assert.Equal(0, ends);
        panel.SetActive(true);
        run.StepSeconds(0.6f);
        Assert.Equal(1, ends);

        player.Play(ad);
        run.Step();
        SceneObject.DestroyImmediate(panel);
        run.Step();
        // Destroying the panel in mid-play stops the timeline its player was running.
        Assert.Equal(TimelineState.Stopped, ad.State);
    }

    [Fact]
    public void LoopingSequencesRaiseTheirMarksEveryCycle()
    {
        using var run = HeadlessRunner.Boot();
        int beats = 0;
        var seq = new Sequence { Wrap = TimelineWrap.Loop, Duration = 0.5f }.AddMark(0.25f, "beat", () => beats++);
        seq.Play();
        run.StepSeconds(2f);
        // Four cycles of 0.5 s fit into 2 s, and each passes the mark at 0.25 once.
        Assert.Equal(4, beats);
        Assert.True(seq.IsPlaying);
    }
}
