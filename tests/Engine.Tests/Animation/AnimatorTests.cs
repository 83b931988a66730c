/*
 * Checks the Animator on a small dinosaur model: state changes by trigger, bool, float and exit
 * time, clip events, poses, cross-fades, log messages and allocation. Each test boots a
 * HeadlessRunner first, builds a controller, puts it on a model through Model, and then either
 * steps the runner or calls Advance. Stepping moves game time and the animator together, while
 * Advance moves just the one animator by an exact amount. EventLog sits on the same object as the
 * animator and records the events it raises.
 */
using System.Numerics;
using StompPlanet.Engine.Animation;
using StompPlanet.Engine.Loop;
using StompPlanet.Engine.Scenes;

namespace StompPlanet.Engine.Tests.Animation;

public class AnimatorTests
{
    sealed class EventLog : Behaviour, IAnimationEventReceiver
    {
        public readonly List<(string Name, float Time)> Events = new();
        /// <summary>
        /// The stamp is game time, so it can be compared with frame times when the runner steps;
        /// bare Advance calls don't move it.
        /// </summary>
        public void OnAnimationEvent(string name) => Events.Add((name, StompPlanet.Engine.Time.GameTime));
    }

    /// <summary>A dinosaur-shaped controller: Idle, Move, Attack (hit frame at 0.4 of 1 s), Yell (1.5 s, once).</summary>
    static AnimatorController Dinosaur(out AnimationClip attack)
    {
        var idle = new AnimationClip("Idle", 2f, loop: true);
        idle.SetCurve("Body", ClipProperty.PositionY, AnimationCurve.Looping((0, 0), (1, 0.2f), (2, 0)));
        var move = new AnimationClip("Move", 0.8f, loop: true);
        int tail = move.Part("Body/Tail");
        // The delegate gets the position as a fraction of the clip, not in seconds: 0.2 s into the
        // 0.8 s clip t is 0.25, and 30 * sin(0.25 * Tau) gives the full 30 degrees.
        move.Procedural = (t, pose) => pose.SetRotation(tail, new Vector3(0, 30f * MathF.Sin(t * MathF.Tau), 0));
        attack = new AnimationClip("Attack", 1f, loop: true);
        attack.SetCurve("Body", ClipProperty.RotationX, AnimationCurve.Smooth((0, 0), (0.4f, 20), (1, 0)));
        attack.AddEvent(0.4f, "AttackEvent");
        var yell = new AnimationClip("Yell", 1.5f, loop: false);
        yell.SetCurve("Body", ClipProperty.ScaleY, AnimationCurve.Smooth((0, 1), (0.75f, 1.3f), (1.5f, 1)));
        // The event lies exactly on the clip's end, where the exit to Idle is due as well, so it
        // shows that leaving a state doesn't swallow its last event.
        yell.AddEvent(1.5f, "YellDone");

        var c = new AnimatorController("Dinosaur")
            .AddParameter("IdleTrigger", AnimatorParameterType.Trigger)
            .AddParameter("MoveTrigger", AnimatorParameterType.Trigger)
            .AddParameter("IsAttack", AnimatorParameterType.Bool)
            .AddParameter("YellTrigger", AnimatorParameterType.Trigger)
            .AddParameter("MoveSpeed", AnimatorParameterType.Float, 1f);
        var sIdle = c.AddState("Idle", idle);
        var sMove = c.AddState("Move", move);
        var sAttack = c.AddState("Attack", attack);
        var sYell = c.AddState("Yell", yell);
        // MoveSpeed scales Move and Attack on top of Animator.Speed, while Idle and Yell follow
        // Animator.Speed alone. Its default of 1 leaves the pace unchanged.
        sMove.SpeedParameter = sAttack.SpeedParameter = "MoveSpeed";
        c.AddAnyStateTransition(sIdle).When("IdleTrigger").ToSelf().Over(0.1f);
        c.AddAnyStateTransition(sMove).When("MoveTrigger").ToSelf().Over(0.1f);
        c.AddAnyStateTransition(sYell).When("YellTrigger").Over(0.1f);
        sMove.AddTransition(sAttack).When("IsAttack").Over(0f);
        sAttack.AddTransition(sMove).When("IsAttack", AnimatorConditionMode.IfNot).Over(0.2f);
        // Exit time is a fraction of the clip, so 1 means the full 1.5 s of the roar, whatever its
        // length in seconds.
        sYell.AddTransition(sIdle).WithExitTime(1f).Over(0.2f);
        return c;
    }

    static (Animator animator, EventLog log, Transform body, Transform tail) Model(AnimatorController controller)
    {
        var root = new SceneObject("dino");
        // The object names must match the clip paths "Body" and "Body/Tail", which start below the
        // animator's own object. The body's rest height of 1 tells an offset from an absolute
        // value: a lift of 0.2 gives 1.2.
        var body = new SceneObject("Body");
        body.Transform.SetParent(root.Transform, false);
        body.Transform.LocalPosition = new Vector3(0, 1, 0);
        var tail = new SceneObject("Tail");
        tail.Transform.SetParent(body.Transform, false);
        tail.Transform.LocalPosition = new Vector3(0, 0, -1);
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        var log = root.AddComponent<EventLog>();
        return (animator, log, body.Transform, tail.Transform);
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 1f)]
    [InlineData(2f, 1f)]
    [InlineData(1f, 3f)]
    [InlineData(1.5f, 0.5f)]
    public void AttackEventFiresAtTheHitFrameAtEveryPlaybackSpeed(float animatorSpeed, float moveSpeed)
    {
        using var run = HeadlessRunner.Boot();
        var (animator, log, _, _) = Model(Dinosaur(out _));
        animator.Speed = animatorSpeed;
        animator.SetFloat("MoveSpeed", moveSpeed);
        animator.SetTrigger("MoveTrigger");
        run.Step();
        animator.SetBool("IsAttack", true);
        // The bool is seen once the fade into Move is over; the attack starts in the frame it is taken.
        Assert.True(run.StepUntil(() => animator.IsInState("Attack"), 30));
        // The state was entered during the frame just run, so its clip began at that frame's
        // start, one DeltaTime before the present game time.
        float start = Time.GameTime - Time.DeltaTime;

        run.StepSeconds(6f);

        float rate = animatorSpeed * moveSpeed;
        var hits = log.Events.Where(e => e.Name == "AttackEvent").Select(e => e.Time - start).ToList();
        // Hits fall at clip times 0.4, 1.4, 2.4 and so on. At rate 0.5 the 6 s play 3 s of clip,
        // which gives floor(2.6) + 1 = 3 hits; at rate 3 it is floor(17.6) + 1 = 18.
        int expected = (int)MathF.Floor((6f * rate - 0.4f) / 1f) + 1;
        // One hit fewer is accepted, since one due close to the end of the 6 s may belong to the
        // next frame.
        Assert.InRange(hits.Count, expected - 1, expected);
        for (int i = 0; i < hits.Count; i++)
        {
            // Each hit lands in the frame that passes its moment: never early, at most one frame late.
            float due = (0.4f + i) / rate;
            Assert.InRange(hits[i], due - 1e-3f, due + 1f / 30f + 1e-3f);
        }
    }

    [Fact]
    public void SpeedZeroPausesTimeEventsAndPose()
    {
        using var run = HeadlessRunner.Boot();
        var (animator, log, body, _) = Model(Dinosaur(out _));
        animator.SetTrigger("MoveTrigger");
        run.Step();
        animator.SetBool("IsAttack", true);
        // The clip is stopped short of its hit frame at 0.4 s, so the log must stay empty through
        // 3 s of paused frames and hold exactly one event after 0.3 s more of play.
        run.StepSeconds(0.2f);
        animator.Speed = 0f;
        float time = animator.CurrentStateTime;
        var rotation = body.LocalRotation;

        run.StepSeconds(3f);

        Assert.Empty(log.Events);
        Assert.Equal(time, animator.CurrentStateTime);
        Assert.Equal(rotation, body.LocalRotation);

        animator.Speed = 1f;
        run.StepSeconds(0.3f);
        Assert.Single(log.Events);
    }

    [Fact]
    public void TriggersBoolsAndExitTimesDriveTheStates()
    {
        using var run = HeadlessRunner.Boot();
        var (animator, log, _, _) = Model(Dinosaur(out _));
        run.Step();
        Assert.Equal("Idle", animator.CurrentStateName);

        animator.SetTrigger("MoveTrigger");
        run.Step();
        Assert.Equal("Move", animator.CurrentStateName);
        // Taking the transition uses up the trigger; left set, it would restart Move again and
        // again, because that transition allows ToSelf.
        Assert.False(animator.IsTriggerSet("MoveTrigger"));
        run.Step(5);
        Assert.Equal("Move", animator.CurrentStateName);

        animator.SetBool("IsAttack", true);
        run.Step();
        Assert.Equal("Attack", animator.CurrentStateName);
        run.Step(10);
        Assert.Equal("Attack", animator.CurrentStateName);
        animator.SetBool("IsAttack", false);
        run.Step();
        // The state name switches to the target as soon as the fade starts, so Move is reported
        // while IsInTransition is still true. The 0.25 s that follow outlast the 0.2 s fade.
        Assert.Equal("Move", animator.CurrentStateName);
        Assert.True(animator.IsInTransition);
        run.StepSeconds(0.25f);
        Assert.False(animator.IsInTransition);

        // The roar plays once and returns to Idle at its end, raising its end event on the way.
        animator.SetTrigger("YellTrigger");
        run.Step();
        Assert.Equal("Yell", animator.CurrentStateName);
        run.StepSeconds(1.4f);
        Assert.Equal("Yell", animator.CurrentStateName);
        run.StepSeconds(0.2f);
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.Equal(1, log.Events.Count(e => e.Name == "YellDone"));
        run.StepSeconds(2f);
        Assert.Equal(1, log.Events.Count(e => e.Name == "YellDone"));
    }

    [Fact]
    public void ATriggerForTheStateAlreadyPlayingDoesNotFireLater()
    {
        using var run = HeadlessRunner.Boot();
        var c = new AnimatorController()
            .AddParameter("IdleTrigger", AnimatorParameterType.Trigger)
            .AddParameter("MoveTrigger", AnimatorParameterType.Trigger);
        var idle = c.AddState("Idle", new AnimationClip("Idle", 1f, true));
        var move = c.AddState("Move", new AnimationClip("Move", 1f, true));
        // Neither transition has ToSelf, so IdleTrigger starts nothing during Idle, yet it must
        // still be used up. Left set, it would pull the animator back to Idle once the walk has
        // started.
        c.AddAnyStateTransition(idle).When("IdleTrigger").Over(0.1f);
        c.AddAnyStateTransition(move).When("MoveTrigger").Over(0.1f);
        var (animator, _, _, _) = Model(c);
        run.Step();

        // Idle asked for while idle (as at a dinosaur's set-up), then the walk starts: it must stay walking.
        animator.SetTrigger("IdleTrigger");
        run.Step();
        Assert.False(animator.IsTriggerSet("IdleTrigger"));
        animator.SetTrigger("MoveTrigger");
        run.StepSeconds(0.5f);
        Assert.Equal("Move", animator.CurrentStateName);
    }

    [Theory]
    [InlineData(0.4f, "Walk")]
    [InlineData(0.6f, "Run")]
    public void FloatConditionsChooseByThreshold(float speed, string expected)
    {
        using var run = HeadlessRunner.Boot();
        var c = new AnimatorController().AddParameter("Speed", AnimatorParameterType.Float);
        var stand = c.AddState("Stand", new AnimationClip("Stand", 1f, true));
        var walk = c.AddState("Walk", new AnimationClip("Walk", 1f, true));
        var runState = c.AddState("Run", new AnimationClip("Run", 1f, true));
        // Transitions are tried in the order they were added. At 0.6 both conditions hold and Run
        // wins by being first; at 0.4 only the 0.1 threshold is passed, so Walk is taken. In the
        // other order 0.6 would give Walk too.
        stand.AddTransition(runState).When("Speed", AnimatorConditionMode.Greater, 0.5f).Over(0f);
        stand.AddTransition(walk).When("Speed", AnimatorConditionMode.Greater, 0.1f).Over(0f);
        var (animator, _, _, _) = Model(c);

        animator.SetFloat("Speed", speed);
        run.Step();

        Assert.Equal(expected, animator.CurrentStateName);
    }

    [Fact]
    public void ClipsDrivePartsAsOffsetsFromTheRestPoseAndCrossFadesBlend()
    {
        using var run = HeadlessRunner.Boot();
        var (animator, _, body, tail) = Model(Dinosaur(out _));
        // Idle lifts the body by a smooth loop: 0.2 at 1 s on top of its rest height 1.
        animator.Advance(1f);
        Assert.Equal(1.2f, body.LocalPosition.Y, 0.001f);
        animator.Advance(0.5f);
        Assert.InRange(body.LocalPosition.Y, 1.1f, 1.2f);

        // Move swings the tail in code: at a quarter cycle it is turned 30° about Y.
        animator.Play("Move");
        animator.Advance(0.2f);
        Assert.Equal(30f, VecMath.ToEuler(tail.LocalRotation).Y, 0.5f);
        // Move has no curve for the body, so the body must fall back to its rest height instead of
        // keeping Idle's last lift.
        Assert.Equal(1f, body.LocalPosition.Y, 0.001f);

        // Halfway through a 0.1 s cross-fade to Idle at its start the tail is back halfway.
        animator.CrossFade("Idle", 0.1f, normalizedTime: 0f);
        animator.Advance(0.05f);
        // The tolerance leaves room for Move to play on under the fade: at 0.25 s of its 0.8 s the
        // tail would stand at about 27.7 degrees, and half of that is 13.9.
        Assert.Equal(15f, VecMath.ToEuler(tail.LocalRotation).Y, 1.5f);
        animator.Advance(0.06f);
        Assert.Equal(0f, VecMath.ToEuler(tail.LocalRotation).Y, 0.01f);
    }

    [Fact]
    public void MissingPartsAndParametersAreReportedOnce()
    {
        using var run = HeadlessRunner.Boot();
        var c = new AnimatorController("Broken");
        // The model has a Body and a Tail but no Arm, and the controller has no parameters, so
        // both names miss. The trigger is set twice and the clip runs for three frames, so a
        // message repeated per call or per frame would show.
        var clip = new AnimationClip("Wave", 1f, true).SetCurve("Arm", ClipProperty.RotationZ, AnimationCurve.Constant(10));
        c.AddState("Wave", clip);
        var (animator, _, _, _) = Model(c);

        animator.SetTrigger("Nope");
        animator.SetTrigger("Nope");
        run.Step(3);

        Assert.Equal(1, run.Logs.Lines.Count(l => l.Message.Contains("\"Nope\"")));
        Assert.Equal(1, run.Logs.Lines.Count(l => l.Message.Contains("\"Arm\"")));
    }

    [Fact]
    public void PlayingAndSwitchingStatesAllocatesNothing()
    {
        using var run = HeadlessRunner.Boot();
        var controller = Dinosaur(out _);
        var animators = new List<Animator>();
        var logs = new List<EventLog>();
        for (int i = 0; i < 8; i++)
        {
            var (a, log, _, _) = Model(controller);
            animators.Add(a);
            // Room for 1000 events keeps the log's own list from growing during the measured run,
            // which would be counted as an allocation by the animator.
            log.Events.Capacity = 1000;
            logs.Add(log);
        }
        void Play(int frames)
        {
            for (int f = 0; f < frames; f++)
                foreach (var a in animators)
                {
                    // The pattern repeats every 40 frames: walk at 0, attack at 10, walk again at
                    // 30. The 20 attack frames last 0.67 s, enough to pass the hit frame at 0.4 s,
                    // so events are raised in the measured run too.
                    if (f % 40 == 0) a.SetTrigger("MoveTrigger");
                    if (f % 40 == 10) a.SetBool("IsAttack", true);
                    if (f % 40 == 30) a.SetBool("IsAttack", false);
                    a.Advance(1f / 30f);
                }
        }
        // Two full cycles go through the same transitions before measuring, so that one-time costs
        // of first use fall outside the count.
        Play(80);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Play(200);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.All(logs, l => Assert.Contains(l.Events, e => e.Name == "AttackEvent"));
    }
}
