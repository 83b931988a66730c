using StompPlanet.Engine.Loop;
using StompPlanet.Engine.Routines;
using StompPlanet.Engine.Scenes;

namespace StompPlanet.Engine.Tests.Timing;

public class TimeTests
{
    [Fact]
    public void TimeAdvancesByTheFixedStepAndCountsSinceSceneLoad()
    {
        using var run = HeadlessRunner.Boot();
        run.Step(60);
        Assert.Equal(60, Time.FrameCount);
        Assert.InRange(Time.GameTime, 1.999f, 2.001f);
        Assert.InRange(Time.RealtimeSinceStartup, 1.999f, 2.001f);
        Assert.InRange(Time.SmoothDeltaTime, 0.0333f, 0.0334f);
        SceneManager.Register("S", _ => { });
        SceneManager.LoadScene("S");
        run.Step(30);
        Assert.InRange(Time.TimeSinceSceneLoad, 0.999f, 1.001f);
    }

    [Fact]
    public void FixedStepsRunFiftyTimesASecond()
    {
        // Thirty frames make one second, so about 50 fixed steps of 0.02 s are due; the range of
        // 49 to 51 allows for rounding where frames and fixed steps do not line up.
        using var run = HeadlessRunner.Boot();
        var counter = new SceneObject("f").AddComponent<FixedCounter>();
        run.Step(30);
        Assert.InRange(counter.Count, 49, 51);
        Assert.Equal(1f / 50f, counter.Delta, 5);
    }

    sealed class FixedCounter : Behaviour
    {
        public int Count;
        public float Delta;
        protected internal override void FixedUpdate()
        {
            Count++;
            Delta = Time.DeltaTime;
        }
    }

    /// <summary>
    /// Drawn frames of a given length (seconds of the clock each): how many game steps each runs. The first
    /// frame runs one at once; a stall beyond a third of a second catches up ten steps and drops the rest.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1 / 30.0, 1 / 30.0, 1 / 30.0 }, new[] { 1, 1, 1 })]
    [InlineData(new[] { 1 / 60.0, 1 / 60.0, 1 / 60.0, 1 / 60.0, 1 / 60.0 }, new[] { 1, 0, 1, 0, 1 })]
    [InlineData(new[] { 1 / 30.0, 0.1, 0.05, 0.05 }, new[] { 1, 3, 1, 2 })]
    [InlineData(new[] { 1 / 30.0, 2.0, 1 / 30.0 }, new[] { 1, 10, 1 })]
    public void AFrameRunsTheStepsRealTimeCallsForEachOfTheSameLength(double[] frames, int[] steps)
    {
        using var run = HeadlessRunner.Boot();
        var ran = new List<int>();
        foreach (double length in frames)
        {
            run.Clock.Step = length;
            int before = Time.FrameCount;
            float gameBefore = Time.GameTime;
            run.Step();
            int n = Time.FrameCount - before;
            ran.Add(n);
            Assert.Equal(n / 30f, Time.GameTime - gameBefore, 4);
            if (n > 0) Assert.Equal(1f / 30f, Time.DeltaTime, 6);
        }
        Assert.Equal(steps, ran);
        Assert.Equal(Time.FrameCount / 30f, Time.RealtimeSinceStartup, 4);
    }

    [Fact]
    public void TheInterpolationFactorSaysHowFarTheDrawingIsPastTheLatestStep()
    {
        using var run = HeadlessRunner.Boot();
        run.Clock.Step = 1 / 120.0;
        var factors = new List<float>();
        for (int i = 0; i < 9; i++)
        {
            run.Step();
            factors.Add(MathF.Round(Time.InterpolationFactor, 3));
        }
        // The first frame's step is due as it draws; then a quarter of a step further each frame.
        Assert.Equal(new[] { 0f, 0.25f, 0.5f, 0.75f, 0f, 0.25f, 0.5f, 0.75f, 0f }, factors);
        // Unpaced steps (the loader's rate) run one a frame and draw the latest as it is.
        Time.TargetFrameRate = 0;
        int before = Time.FrameCount;
        run.Step(3);
        Assert.Equal(3, Time.FrameCount - before);
        Assert.Equal(1f, Time.InterpolationFactor);
        Assert.Equal(1f / 30f, Time.DeltaTime, 6);
    }

    [Fact]
    public void StepsOverAFramesLimitStayDueForTheNext()
    {
        using var run = HeadlessRunner.Boot();
        run.Step();
        run.Clock.Advance(0.1);
        Assert.Equal(1, EngineLoop.Frame(maxSteps: 1));
        Assert.Equal(1f, Time.InterpolationFactor); // behind: the latest step is drawn as it is
        Assert.Equal(2, EngineLoop.Frame());
        Assert.Equal(0, EngineLoop.Frame());
    }

    [Fact]
    public void RealTimeWaitsAndThrottlesCountStepsNotTheWallClock()
    {
        using var run = HeadlessRunner.Boot();
        run.Step();
        var owner = new SceneObject("owner");
        bool woke = false;
        RoutineScheduler.Start(owner, null, Wait());
        System.Collections.IEnumerator Wait()
        {
            yield return new WaitForSecondsRealtime(0.5f);
            woke = true;
        }
        // a stalled display: the clock jumps far ahead, but only the steps run count
        run.Clock.Step = 5.0;
        run.Step();
        Assert.False(woke);
        Assert.InRange(Time.RealtimeSinceStartup, 11 / 30f - 1e-4f, 11 / 30f + 1e-4f);
        run.Clock.Step = 1 / 30.0;
        run.Step(6);
        Assert.True(woke);
    }
}
