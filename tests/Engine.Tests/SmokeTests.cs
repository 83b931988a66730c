/*
 * Checks that 30 headless steps count 30 frames and advance game time by about one second.
 */
using StompPlanet.Engine.Loop;

namespace StompPlanet.Engine.Tests;

public class SmokeTests
{
    [Fact]
    public void HeadlessRunnerStepsTheClock()
    {
        using var run = HeadlessRunner.Boot();
        run.Step(30);
        Assert.Equal(30, Time.FrameCount);
        Assert.InRange(Time.GameTime, 0.999f, 1.001f);
    }
}
