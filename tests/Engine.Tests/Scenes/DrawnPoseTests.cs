/*
 * Checks that moving, turning, fading and emitted things are drawn between their last two game
 * steps, while code outside the drawing reads the exact latest values. The host is booted with a
 * window whose Present calls Look, and Draw uses that hook to read values while a frame is being
 * drawn. The clock gives two drawn frames a step, so a test first draws two frames to get past
 * step one, and then sees each step as a pair: the previous value, then the point halfway to the
 * latest.
 */
using System.Numerics;
using StompPlanet.Engine.Loop;
using StompPlanet.Engine.Particles;
using StompPlanet.Engine.Scenes;

namespace StompPlanet.Engine.Tests.Scenes;

/// <summary>What a window drawing at twice the game's rate sees of things that move: between the last two steps.</summary>
public sealed class DrawnPoseTests : IDisposable
{
    /// <summary>A window that looks at the scene while it is drawn.</summary>
    sealed class LookingWindow : IGameWindow
    {
        public Action? Look;
        public int Width => 540;
        public int Height => 960;
        public bool CloseRequested => false;
        public void PollInput() { }
        /// <summary>
        /// Runs while the frame is still being drawn, so Look sees the blended values rather than
        /// the game's own.
        /// </summary>
        public void Present() => Look?.Invoke();
        public void SaveScreenshot(string path) { }
        public void WaitForNextFrame(int targetFrameRate) { }
        public void Dispose() { }
    }

    /// <summary>
    /// A new folder for each test instance, so that stored data cannot pass from one test to
    /// another.
    /// </summary>
    readonly string _folder = Path.Combine(Path.GetTempPath(), "stompplanet-test-" + Guid.NewGuid().ToString("N"));
    readonly LookingWindow _window = new();
    readonly EngineHost _host;
    /// <summary>
    /// Field initialisers run before the constructor body, so the capture also covers what the host
    /// logs while booting.
    /// </summary>
    readonly LogCapture _logs = Log.Capture();

    public DrawnPoseTests()
    {
        // Two drawn frames per step: the first right at a step (factor 0), the second half a step on.
        _host = EngineHost.Boot(new SteppedClock(1 / 60.0), 1, _folder, logToStandardError: false, openWindow: () => _window);
    }

    public void Dispose()
    {
        // The host goes first, so that its shutdown is still captured and its folder is done with.
        // The problems are read before the capture closes, and the check comes last so that a
        // failure does not skip the cleaning up.
        _host.Dispose();
        Directory.Delete(_folder, true);
        var problems = _logs.Problems();
        _logs.Dispose();
        Assert.Empty(problems);
    }

    /// <summary>
    /// Moves by a fixed amount per game step whatever the elapsed time, which makes the expected
    /// positions plain multiples. YawPerStep is in degrees.
    /// </summary>
    sealed class Mover : Behaviour
    {
        public Vector3 PerStep = Vector3.UnitX;
        public float YawPerStep;
        protected internal override void Update()
        {
            Transform.LocalPosition += PerStep;
            if (YawPerStep != 0) Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, YawPerStep * MathF.PI / 180f);
        }
    }

    /// <summary>Draw frames, returning what <paramref name="read"/> gave while each was drawn.</summary>
    List<T> Draw<T>(int frames, Func<T> read)
    {
        var seen = new List<T>();
        // The hook is removed again after the last frame, so frames drawn outside this call are
        // not recorded.
        _window.Look = () => seen.Add(read());
        for (int i = 0; i < frames; i++) _host.Frame();
        _window.Look = null;
        return seen;
    }

    /// <summary>
    /// Takes a quarter off the alpha at each step, either as a fade to be blended or as a snap; a
    /// null Target ends it.
    /// </summary>
    sealed class Fader : Behaviour
    {
        public Engine.Rendering.MeshRenderer? Target;
        public bool Snap;
        protected internal override void Update()
        {
            if (Target == null) return;
            if (Snap) Target.SnapAlpha(Target.Alpha - 0.25f);
            else Target.Alpha -= 0.25f;
        }
    }

    [Theory]
    // a quarter a step, an eighth a drawn frame
    [InlineData(false, new[] { 0.75f, 0.625f, 0.5f, 0.375f })]
    // snapped: each step's value from the first frame drawn after it, none between
    [InlineData(true, new[] { 0.5f, 0.5f, 0.25f, 0.25f })]
    public void AFadeIsDrawnBetweenItsLastTwoStepsLikeAPlacementUnlessSnapped(bool snap, float[] drawn)
    {
        var obj = new SceneObject("faded");
        var r = obj.AddComponent<Engine.Rendering.MeshRenderer>();
        var fader = obj.AddComponent<Fader>();
        fader.Target = r;
        fader.Snap = snap;
        // Step one takes the alpha from 1 to 0.75. The next four frames cover steps two and three,
        // and so start from 0.75 when blended but from 0.5 when snapped.
        Draw(2, () => 0);
        Assert.Equal(drawn, Draw(4, () => r.DrawnAlpha));
        Assert.Equal(0.25f, r.Alpha);
        // a fade that stopped is drawn where it stopped
        fader.Target = null;
        Assert.Equal(new[] { 0.25f, 0.25f }, Draw(2, () => r.DrawnAlpha));
    }

    [Fact]
    public void WhatMovesIsDrawnBetweenItsLastTwoStepsAndReadsExactOutsideTheDrawing()
    {
        var mover = new SceneObject("mover").AddComponent<Mover>();
        var child = new SceneObject("child", mover.Transform);
        child.Transform.LocalPosition = new Vector3(0, 2, 0);
        var still = new SceneObject("still");
        still.Transform.Position = new Vector3(5, 0, 0);
        // Step one brings the mover to 1. The first recorded pair then lies between 1 and 2,
        // giving 1 and 1.5.
        Draw(2, () => 0);
        var xs = Draw(6, () => (mover.Transform.Position.X, child.Transform.Position, still.Transform.Position.X));
        // one unit a step, half a unit a drawn frame; the child rides along; what stands still stays put
        Assert.Equal(new[] { 1f, 1.5f, 2f, 2.5f, 3f, 3.5f }, xs.Select(x => x.Item1));
        Assert.All(xs, x => Assert.Equal(new Vector3(x.Item1, 2, 0), x.Item2));
        Assert.All(xs, x => Assert.Equal(5f, x.Item3));
        // the game only ever sees the latest step
        Assert.Equal(4f, mover.Transform.Position.X);
        // Eight frames made four steps, so the exact position is 4 although the last frame drew
        // 3.5.
        Assert.Equal(new Vector3(4, 2, 0), child.Transform.Position);
    }

    [Fact]
    public void RotationTurnsBetweenStepsAndTheMatrixAgrees()
    {
        var mover = new SceneObject("turner").AddComponent<Mover>();
        mover.PerStep = Vector3.Zero;
        mover.YawPerStep = 90f;
        Draw(2, () => 0);
        var seen = Draw(2, () => (mover.Transform.Rotation, mover.Transform.LocalToWorldMatrix));
        float Yaw(Quaternion q) => VecMath.ToEuler(q).Y;
        // Step two turns from 90 to 180 degrees: the first frame draws 90 and the second the
        // middle, 135.
        Assert.Equal(90f, Yaw(seen[0].Item1), 2);
        Assert.Equal(135f, Yaw(seen[1].Item1), 2);
        var forward = Vector3.TransformNormal(Vector3.UnitZ, seen[1].Item2);
        // The matrix has to be built from the same blended rotation, so both must turn the forward
        // axis alike.
        Assert.Equal(Vector3.Transform(Vector3.UnitZ, seen[1].Item1).X, forward.X, 4);
    }

    public static TheoryData<string> Cuts => new() { "skip", "reparent", "shown again", "made this step" };

    /// <summary>Something put somewhere new on purpose in the latest step is drawn there at once, not swept.</summary>
    [Theory]
    [MemberData(nameof(Cuts))]
    public void APutIsDrawnAtOnce(string cut)
    {
        var obj = new SceneObject("jumper");
        var other = new SceneObject("other");
        other.Transform.Position = new Vector3(0, 0, 50);
        SceneObject? made = null;
        // Gives the object a step at x = 0 first. Without a cut, the move to 100 would then be
        // drawn as 0 and 50.
        Draw(2, () => 0);
        var jumper = new SceneObject("cutter").AddComponent<Cutter>();
        // The change is made inside Update, so it belongs to the step that the two recorded frames
        // draw.
        jumper.Act = () =>
        {
            switch (cut)
            {
                case "skip":
                    obj.Transform.Position = new Vector3(100, 0, 0);
                    obj.Transform.SkipInterpolation();
                    break;
                case "reparent":
                    obj.Transform.Position = new Vector3(100, 0, 0);
                    // The new parent stands at z = 50, and keeping the world position leaves x at
                    // 100.
                    obj.Transform.SetParent(other.Transform, worldPositionStays: true);
                    break;
                case "shown again":
                    obj.SetActive(false);
                    obj.Transform.Position = new Vector3(100, 0, 0);
                    obj.SetActive(true);
                    break;
                default:
                    made = new SceneObject("new");
                    made.Transform.Position = new Vector3(100, 0, 0);
                    break;
            }
        };
        // The lambda runs while drawing, after Update, so an object made in this step is already
        // in place of the jumper.
        var seen = Draw(2, () => (made ?? obj).Transform.Position.X);
        Assert.Equal(new[] { 100f, 100f }, seen);
    }

    sealed class Cutter : Behaviour
    {
        public Action? Act;
        protected internal override void Update()
        {
            Act?.Invoke();
            // Acts in one step only; a repeat would cut again in later steps.
            Act = null;
        }
    }

    [Fact]
    public void ParticlesAreDrawnBetweenTheirPositionsAndKeepTheirsOutsideTheDrawing()
    {
        var obj = new SceneObject("fx");
        obj.BeginBuild();
        var ps = obj.AddComponent<ParticleSystem>();
        ps.Looping = false;
        ps.RateOverTime = 0f;
        ps.StartLifetime = 10f;
        ps.StartSpeed = 3f;
        ps.Shape.Type = ParticleShapeType.Point;
        ps.SimulationSpace = ParticleSimulationSpace.World;
        // One burst of a single particle with no steady rate, and a life far longer than the test,
        // so Live[0] is the same particle throughout.
        ps.Bursts.Add(new ParticleBurst(0f, 1));
        obj.EndBuild();
        Draw(4, () => 0);
        var drawn = Draw(2, () => (ps.Live[0].Position, ps.Live[0].PreviousPosition));
        // Read outside the drawing, this gives the particle's own two positions, against which the
        // drawn ones are compared.
        var live = ps.Live[0];
        Assert.Equal(live.PreviousPosition, drawn[0].Item1);
        Assert.Equal(Vector3.Lerp(live.PreviousPosition, live.Position, 0.5f), drawn[1].Item1);
        // Guards the checks above: for a particle at rest they would hold without any blending.
        Assert.NotEqual(live.PreviousPosition, live.Position);
        // the game stopped: nothing moves in the drawing either
        Time.TimeScale = 0f;
        // These two frames let the blend from the last moving step run out before the reading
        // starts.
        Draw(2, () => 0);
        var still = Draw(2, () => ps.Live[0].Position);
        Assert.All(still, p => Assert.Equal(ps.Live[0].Position, p));
    }

    [Fact]
    public void WithInterpolationOffEveryFrameShowsTheLatestStep()
    {
        var mover = new SceneObject("mover").AddComponent<Mover>();
        Draw(2, () => 0);
        EngineLoop.Interpolation = false;
        var xs = Draw(4, () => mover.Transform.Position.X);
        // The frames fall in steps two and three; with blending they would show 1, 1.5, 2 and 2.5.
        Assert.Equal(new[] { 2f, 2f, 3f, 3f }, xs);
    }
}
