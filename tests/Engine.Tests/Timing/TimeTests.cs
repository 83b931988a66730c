/*
 * Checks the engine clock against a headless run whose frames each last 1/30 s: 60 frames must
 * read as two seconds, and loading a scene restarts only the since-load count.
 */
using StompPlanet.Engine.Loop;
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
}
