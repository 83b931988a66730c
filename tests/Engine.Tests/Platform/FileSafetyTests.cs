using StompPlanet.Engine.Loop;
using StompPlanet.Engine.Platform;

namespace StompPlanet.Engine.Tests.Platform;

/// <summary>The files the engine writes: never through a link, owner-only, and a failing disk never throws into the game.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public class FileSafetyTests
{
    const UnixFileMode WorldReadable = (UnixFileMode)0b110_100_100;
    const UnixFileMode OpenFolder = (UnixFileMode)0b111_101_101;

    /// <summary>A stream whose every write fails, as on a full disk.</summary>
    sealed class NoSpaceStream : MemoryStream
    {
        public int Attempts { get; private set; }

        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            Attempts++;
            throw new IOException("No space left on device");
        }
    }

    [Fact]
    public void ALogThatCannotBeWrittenDropsLinesAndSaysSoOnce()
    {
        using var run = HeadlessRunner.Boot();
        var stderr = new StringWriter();
        var oldError = Console.Error;
        Console.SetError(stderr);
        var full = new NoSpaceStream();
        run.Logs.ExpectError("line ");
        try
        {
            Log.UseStream(full);
            for (int i = 0; i < 5; i++) Log.Error("line " + i);
        }
        finally
        {
            Console.SetError(oldError);
            LogFile.Open(run.DataFolder);
        }
        Assert.Equal(5, full.Attempts);
        Assert.Single(stderr.ToString().Split('\n'), l => l.Contains("could not be written"));
        Assert.Equal(5, run.Logs.Lines.Count(l => l.Message.StartsWith("line ", StringComparison.Ordinal)));
    }

    [Fact]
    public void ALinkAtTheLogFileIsReplacedAndItsTargetLeftAlone()
    {
        using var run = HeadlessRunner.Boot();
        var target = Path.Combine(run.DataFolder, "precious.txt");
        File.WriteAllText(target, "precious");
        File.SetUnixFileMode(target, WorldReadable);
        var logFile = Path.Combine(run.DataFolder, Log.FileName);
        Log.CloseFile();
        File.Delete(logFile);
        File.CreateSymbolicLink(logFile, target);
        LogFile.Open(run.DataFolder);
        Log.Info("after the link");
        Assert.Equal("precious", File.ReadAllText(target));
        Assert.Equal(WorldReadable, File.GetUnixFileMode(target));
        Assert.Equal(EntryKind.RegularFile, AtomicFile.KindOf(logFile));
        Assert.Equal(AtomicFile.OwnerOnly, File.GetUnixFileMode(logFile));
        Log.CloseFile();
        Assert.Contains("after the link", File.ReadAllText(logFile));
    }

    [Fact]
    public void LinksAtTheProtectedFolderOrFileAreNeverFollowed()
    {
        using var run = HeadlessRunner.Boot();
        var elsewhere = Path.Combine(run.DataFolder, "elsewhere");
        Directory.CreateDirectory(elsewhere);
        File.SetUnixFileMode(elsewhere, OpenFolder);
        var precious = Path.Combine(elsewhere, "precious.json");
        File.WriteAllText(precious, "{\"K\":\"other\"}");
        File.SetUnixFileMode(precious, WorldReadable);

        // A link where the folder belongs.
        Directory.CreateSymbolicLink(ProtectedStorage.FolderPath, elsewhere);
        ProtectedStorage.Forget();
        Assert.Equal("", ProtectedStorage.GetString("K"));
        Assert.True(ProtectedStorage.SetString("K", "v"));
        Assert.Equal(OpenFolder, File.GetUnixFileMode(elsewhere));
        Assert.Equal(EntryKind.Directory, AtomicFile.KindOf(ProtectedStorage.FolderPath));

        // A link where the file belongs.
        File.Delete(ProtectedStorage.FilePath);
        File.CreateSymbolicLink(ProtectedStorage.FilePath, precious);
        ProtectedStorage.Forget();
        Assert.Equal("", ProtectedStorage.GetString("K"));
        Assert.True(ProtectedStorage.SetString("K", "w"));
        Assert.Equal(WorldReadable, File.GetUnixFileMode(precious));
        Assert.Equal("{\"K\":\"other\"}", File.ReadAllText(precious));
        Assert.Equal(EntryKind.RegularFile, AtomicFile.KindOf(ProtectedStorage.FilePath));
        Assert.True(run.Logs.Contains(LogLevel.Warning, "moved aside"));

        // And at the preferences.
        var prefs = Path.Combine(run.DataFolder, PreferenceStore.FileName);
        File.CreateSymbolicLink(prefs, precious);
        PreferenceStore.Forget();
        Assert.Equal("", PreferenceStore.GetString("K"));
        PreferenceStore.SetString("K", "x");
        Assert.Equal("{\"K\":\"other\"}", File.ReadAllText(precious));
        Assert.Equal(EntryKind.RegularFile, AtomicFile.KindOf(prefs));
    }

    [Fact]
    public void WhereFilesCannotBeLinkedTheBackupIsAFlushedCopy()
    {
        using var run = HeadlessRunner.Boot();
        // Another file system than the data folder's: a hard link cannot cross it.
        var other = Path.Combine(Directory.Exists("/dev/shm") ? "/dev/shm" : Path.GetTempPath(), "stompplanet-bak-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(other);
        try
        {
            var file = Path.Combine(run.DataFolder, "doc");
            var backup = Path.Combine(other, "doc.bak");
            AtomicFile.WriteAllText(file, "one");
            AtomicFile.KeepBackup(file, backup);
            AtomicFile.WriteAllText(file, "two");
            Assert.Equal("one", File.ReadAllText(backup));
            Assert.Equal(AtomicFile.OwnerOnly, File.GetUnixFileMode(backup));
            Assert.Equal(new[] { backup }, Directory.GetFiles(other));
        }
        finally
        {
            Directory.Delete(other, true);
        }
    }

    [Fact]
    public void WrittenFilesAndNewDataFoldersAreForTheOwnerOnly()
    {
        var root = Path.Combine(Path.GetTempPath(), "stompplanet-mode-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var run = HeadlessRunner.Boot(dataFolder: Path.Combine(root, "a", "b"));
            Assert.Equal(AppPaths.OwnerOnlyFolder, File.GetUnixFileMode(Path.Combine(root, "a")));
            Assert.Equal(AppPaths.OwnerOnlyFolder, File.GetUnixFileMode(run.DataFolder));
            var file = Path.Combine(run.DataFolder, "doc");
            AtomicFile.WriteAllText(file, "one");
            AtomicFile.WriteAllText(file, "two", backupPath: file + ".bak");
            PreferenceStore.SetString("A", "b");
            foreach (var path in new[] { file, file + ".bak", Path.Combine(run.DataFolder, PreferenceStore.FileName), Path.Combine(run.DataFolder, Log.FileName) })
                Assert.Equal(AtomicFile.OwnerOnly, File.GetUnixFileMode(path));
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    [Fact]
    public void AnOpenDefaultDataFolderIsClosedToOthersAndANamedOneKeepsItsPermissions()
    {
        using var run = HeadlessRunner.Boot();
        var home = Path.Combine(Path.GetTempPath(), "stompplanet-xdg-" + Guid.NewGuid().ToString("N"));
        var oldXdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var oldDir = Environment.GetEnvironmentVariable(AppPaths.DataDirVariable);
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", home);
            Environment.SetEnvironmentVariable(AppPaths.DataDirVariable, null);
            var folder = Path.Combine(home, AppPaths.AppName);
            var named = Path.Combine(home, "named");
            foreach (var f in new[] { folder, named })
            {
                Directory.CreateDirectory(f);
                File.SetUnixFileMode(f, OpenFolder);
            }
            AppPaths.UseDataFolder(AppPaths.DefaultDataFolder());
            Assert.Equal(AppPaths.OwnerOnlyFolder, File.GetUnixFileMode(folder));
            AppPaths.UseDataFolder(named);
            Assert.Equal(OpenFolder, File.GetUnixFileMode(named));
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", oldXdg);
            Environment.SetEnvironmentVariable(AppPaths.DataDirVariable, oldDir);
            AppPaths.UseDataFolder(run.DataFolder);
            Directory.Delete(home, true);
        }
    }

    [Fact]
    public void EachWriteKeepsThePreviousCopyAndRepeatedBackupsLeaveNoStagingFile()
    {
        using var run = HeadlessRunner.Boot();
        var file = Path.Combine(run.DataFolder, "doc");
        AtomicFile.WriteAllText(file, "one");
        AtomicFile.WriteAllText(file, "two", backupPath: file + ".bak");
        AtomicFile.WriteAllText(file, "three", backupPath: file + ".bak");
        Assert.Equal("three", File.ReadAllText(file));
        Assert.Equal("two", File.ReadAllText(file + ".bak"));
        // Two backups in a row of the same file leave one backup and no staging file.
        AtomicFile.KeepBackup(file, file + ".bak");
        AtomicFile.KeepBackup(file, file + ".bak");
        Assert.Equal("three", File.ReadAllText(file + ".bak"));
        Assert.Equal(new[] { "doc", "doc.bak", Log.FileName }.Order(), Directory.GetFiles(run.DataFolder).Select(Path.GetFileName).Order());
    }
}
