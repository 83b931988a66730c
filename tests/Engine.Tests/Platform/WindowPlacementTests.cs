using StompPlanet.Engine.Loop;
using StompPlanet.Engine.Platform;

namespace StompPlanet.Engine.Tests.Platform;

public class WindowPlacementTests
{
    [Fact]
    public void APlacementIsRememberedAcrossLaunchesAndAnUnusableOneIsLeftOut()
    {
        using var run = HeadlessRunner.Boot();
        Assert.Null(WindowPlacement.Remembered());
        new WindowPlacement(-40, 90, 1280, 720).Remember();
        PreferenceStore.Forget();
        Assert.Equal(new WindowPlacement(-40, 90, 1280, 720), WindowPlacement.Remembered());

        // A size no window can have is not written over the last good one.
        new WindowPlacement(0, 0, 20, 720).Remember();
        Assert.Equal(new WindowPlacement(-40, 90, 1280, 720), WindowPlacement.Remembered());

        foreach (var damaged in new[] { "junk", "1,2,3", "1,2,1280,x", "0,0,1280,99999", "0,0,,720" })
        {
            PreferenceStore.SetString(WindowPlacement.Key, damaged);
            Assert.Null(WindowPlacement.Remembered());
        }
        Assert.True(run.Logs.Contains(LogLevel.Warning, "window placement \"junk\""));
    }

    public static TheoryData<WindowPlacement?, (int, int)?, (int, int, (int, int)?)> Starts => new()
    {
        // first start: the default size, in the middle
        { null, null, (540, 960, null) },
        // as it last closed
        { new WindowPlacement(150, 90, 1280, 720), null, (1280, 720, (150, 90)) },
        // --window sets the size of this run; the window still goes back to its place
        { new WindowPlacement(150, 90, 1280, 720), (800, 600), (800, 600, (150, 90)) },
        { null, (800, 600), (800, 600, null) },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void TheAskedSizeWinsThenTheRememberedOneThenTheDefault(WindowPlacement? remembered, (int, int)? asked, (int, int, (int, int)?) expected) =>
        Assert.Equal(expected, WindowPlacement.ForStart(remembered, asked, (540, 960)));
}
