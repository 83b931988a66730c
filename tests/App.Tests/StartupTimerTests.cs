/*
 * Drives StartupTimer through a whole start with a hand-moved clock, scene and interactive flag,
 * and checks the total, the split by phase and that the result stays frozen once Done is set.
 */
namespace StompPlanet.App.Tests;

public sealed class StartupTimerTests
{
    [Fact]
    public void TheStartIsSplitAtTheFrameThatBuildsTheMainScene()
    {
        double now = 40;
        object scene = "Loader";
        bool interactive = false;
        var timer = new StartupTimer(() => interactive, () => scene, () => now);
        now = 150;
        timer.Booted();
        now = 250;
        timer.AfterFrame(); // the first frame
        for (int i = 0; i < 100; i++)
        {
            now += 2.5;
            timer.AfterFrame();
        }
        scene = "MainScene";
        now += 300;
        timer.AfterFrame(); // the build
        for (int i = 0; i < 30; i++)
        {
            now += 33;
            if (i == 29) interactive = true;
            timer.AfterFrame();
            Assert.Equal(i == 29, timer.Done);
        }
        // 40 + 110 + 100 + 250 + 300 + 990 = 1790. The 132 frames are 1 + 100 + 1 + 30, so the
        // first frame is counted there although its 100 ms are listed apart from the 1540.
        Assert.Equal(1790, timer.Milliseconds, 3);
        Assert.Equal("start-up: main menu interactive 1790 ms after process start (runtime to Main 40 ms, boot and window 110 ms, "
            + "first frame 100 ms, loading 1540 ms over 132 frames: the loader 250 ms over 100 frames, the main scene's build 300 ms, "
            + "the last stretch 990 ms over 30 frames)", timer.Line);
        now += 1000;
        timer.AfterFrame();
        Assert.Equal(1790, timer.Milliseconds, 3);
    }
}
