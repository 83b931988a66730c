/*
 * Checks that StartupJit.Prepare returns the path of this build's profile in a cache folder under
 * the data folder, or null when a file stands in that folder's place. The tests use real files
 * below a temporary root; xUnit makes a new class instance for each test, so each gets its own
 * root, which Dispose deletes.
 */
namespace StompPlanet.App.Tests;

public sealed class StartupJitTests : IDisposable
{
    readonly string _root = Directory.CreateTempSubdirectory("stompplanet-jit-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void TheProfileLivesInAnOwnerOnlyCacheFolderAndProfilesOfOtherBuildsAreRemoved()
    {
        var data = Path.Combine(_root, "data");
        var cache = Path.Combine(data, StartupJit.Folder);
        Directory.CreateDirectory(cache);
        // A profile whose key isn't the current one counts as another build's. The icons file
        // carries the same hex text but isn't a profile, so the clean-up must not go by the key
        // alone.
        var stale = Path.Combine(cache, StartupJit.FileName("0123456789abcdef"));
        var icons = Path.Combine(cache, "DinosaurIcons-0123456789abcdef.png");
        File.WriteAllText(stale, "old build");
        File.WriteAllText(icons, "icons");
        var current = Path.Combine(cache, StartupJit.FileName(StartupJit.Key()));
        File.WriteAllText(current, "this build");
        // Mode 0644 lets group and others read, so the later check for 0600 shows that Prepare
        // narrows a file that already exists.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(current, (UnixFileMode)0b110_100_100);

        Assert.Equal(current, StartupJit.Prepare(data));
        Assert.False(File.Exists(stale));
        Assert.True(File.Exists(icons));
        Assert.Equal("this build", File.ReadAllText(current));
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(current));
        Assert.Equal(StartupJit.Key(), StartupJit.Key());
        Assert.Matches("^[0-9a-f]{16}$", StartupJit.Key());

        // a new data folder gets its cache folder for the owner only
        var fresh = Path.Combine(_root, "fresh");
        var path = StartupJit.Prepare(fresh);
        Assert.NotNull(path);
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(Path.GetDirectoryName(path)!));
    }

    [Fact]
    public void AFileWhereTheCacheFolderBelongsMeansNoProfile()
    {
        var data = Path.Combine(_root, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, StartupJit.Folder), "in the way");
        Assert.Null(StartupJit.Prepare(data));
    }
}
