/*
 * Checks that a warning ends up in log.txt in the run's data folder, closing the log before the
 * file is read.
 */
using StompPlanet.Engine.Loop;
using StompPlanet.Engine.Platform;

namespace StompPlanet.Engine.Tests;

public class LogTests
{
    [Fact]
    public void LogLinesReachTheFileInTheDataFolder()
    {
        using var run = HeadlessRunner.Boot();
        Log.Warning("something odd");
        Log.CloseFile();
        var text = File.ReadAllText(Path.Combine(AppPaths.DataFolder, "log.txt"));
        Assert.Contains("warning something odd", text);
    }
}
