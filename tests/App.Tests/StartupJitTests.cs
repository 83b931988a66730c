/*
 * Checks how the folder and file for the startup compiling profile are prepared before the runtime
 * writes there. Each test lays out a data folder with something already in place, such as old
 * profiles, a plain file or a link, calls Prepare, and then inspects the returned path, the
 * permissions and what became of the rest.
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
        var stale = Path.Combine(cache, StartupJit.FileName("0123456789abcdef"));
        // Carries the same key as the stale profile but another kind of name, so its survival
        // shows that the cleaning picks out profiles and doesn't empty the folder.
        var icons = Path.Combine(cache, "DinosaurIcons-0123456789abcdef.png");
        File.WriteAllText(stale, "old build");
        File.WriteAllText(icons, "icons");
        var current = Path.Combine(cache, StartupJit.FileName(StartupJit.Key()));
        File.WriteAllText(current, "this build");
        // Readable by everyone (644) at first, so the owner-only mode found below must have been
        // set by Prepare on the existing file.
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
        // Neither the data folder nor its cache folder exists yet.
        var path = StartupJit.Prepare(fresh);
        Assert.NotNull(path);
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(Path.GetDirectoryName(path)!));
    }

    public enum InTheWay { File, LinkToFolder }

    [Theory]
    [InlineData(InTheWay.File)]
    [InlineData(InTheWay.LinkToFolder)]
    public void WhatStandsWhereTheCacheFolderBelongsIsMovedAsideUntouched(InTheWay what)
    {
        var data = Path.Combine(_root, "data");
        Directory.CreateDirectory(data);
        var cache = Path.Combine(data, StartupJit.Folder);
        var elsewhere = Directory.CreateDirectory(Path.Combine(_root, "elsewhere")).FullName;
        // Named like another build's profile, so a cleaning that followed the link would delete
        // it.
        var stale = Path.Combine(elsewhere, StartupJit.FileName("0123456789abcdef"));
        File.WriteAllText(stale, "not the game's");
        if (what == InTheWay.File) File.WriteAllText(cache, "in the way");
        else Directory.CreateSymbolicLink(cache, elsewhere);

        var path = StartupJit.Prepare(data);
        Assert.Equal(Path.Combine(cache, StartupJit.FileName(StartupJit.Key())), path);
        // Directory.Exists is also true for a link to a folder, hence the second check.
        Assert.True(Directory.Exists(cache) && new DirectoryInfo(cache).LinkTarget == null);
        Assert.True(File.Exists(stale), "nothing is deleted through a link");
        // Prepare has already created the profile file, and nothing else stands in the new folder.
        Assert.Equal(new[] { path }, Directory.GetFiles(cache));
        Assert.Single(Directory.GetFileSystemEntries(data, StartupJit.Folder + ".aside*"));
    }

    [Fact]
    public void ALinkAtTheProfileIsReplacedAndTheNewProfileIsOwnerOnlyBeforeTheRuntimeWritesIt()
    {
        var data = Path.Combine(_root, "data");
        var cache = Directory.CreateDirectory(Path.Combine(data, StartupJit.Folder)).FullName;
        var precious = Path.Combine(_root, "precious.txt");
        File.WriteAllText(precious, "precious");
        var path = Path.Combine(cache, StartupJit.FileName(StartupJit.Key()));
        File.CreateSymbolicLink(path, precious);
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(precious, (UnixFileMode)0b110_100_100);

        Assert.Equal(path, StartupJit.Prepare(data));
        Assert.Null(new FileInfo(path).LinkTarget);
        // Created empty, so the owner-only mode is in place before there is any content.
        Assert.Equal(0, new FileInfo(path).Length);
        Assert.Equal("precious", File.ReadAllText(precious));
        if (OperatingSystem.IsWindows()) return;
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
        // Setting a mode through the link would have changed this file's 644 to 600.
        Assert.Equal((UnixFileMode)0b110_100_100, File.GetUnixFileMode(precious));
    }
}
