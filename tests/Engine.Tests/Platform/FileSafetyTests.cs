/*
 * Checks the engine's file handling on real Unix files: links, pipes, permission bits, another
 * user's folder and a disk that refuses writes. Each test boots a HeadlessRunner, and most work in
 * its data folder: they put an obstacle or a known mode in place, call the engine, then look at
 * the path and at whatever a link pointed to. Put and InFront set up the obstacles, and Umask
 * measures the process's mask for tests that expect a mode others can read. Process-wide state
 * such as Console.Error, environment variables and the chosen data folder is restored in finally
 * blocks.
 */
using StompPlanet.Engine.Loop;
using StompPlanet.Engine.Platform;

namespace StompPlanet.Engine.Tests.Platform;

/// <summary>The files the engine writes: never through a link, owner-only, and a failing disk never throws into the game.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public class FileSafetyTests
{
    /// <summary>
    /// The bits are owner, group and others in threes: 0644 here and 0755 below. Both are wider
    /// than owner-only, so tightening the wrong file or folder would show as a changed mode.
    /// </summary>
    const UnixFileMode WorldReadable = (UnixFileMode)0b110_100_100;
    const UnixFileMode OpenFolder = (UnixFileMode)0b111_101_101;

    /// <summary>A stream whose every write fails, as on a full disk.</summary>
    sealed class NoSpaceStream : MemoryStream
    {
        public int Attempts { get; private set; }

        /// <summary>
        /// Passes on to the span overload, so a write counts once whichever of the two the log
        /// calls.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            // Counted before the throw, so failed writes are seen too.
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
            // Standard error goes back first, then the log is reopened on its real file, so
            // nothing later is written to the failing stream.
            Console.SetError(oldError);
            LogFile.Open(run.DataFolder);
        }
        // Five lines make five attempts: the log tries again after a failure, but complains only
        // once on standard error. Listeners still receive all five lines.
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
        // Closing comes before deleting, so that the Open below starts afresh and meets the link
        // at the log's path.
        Log.CloseFile();
        File.Delete(logFile);
        File.CreateSymbolicLink(logFile, target);
        LogFile.Open(run.DataFolder);
        Log.Info("after the link");
        Assert.Equal("precious", File.ReadAllText(target));
        // The mode is checked as well as the text, since setting owner-only permissions through
        // the link would alter the target without changing a byte of it.
        Assert.Equal(WorldReadable, File.GetUnixFileMode(target));
        Assert.Equal(EntryKind.RegularFile, AtomicFile.KindOf(logFile));
        Assert.Equal(AtomicFile.OwnerOnly, File.GetUnixFileMode(logFile));
        // Closed before reading, so the line is surely in the file.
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
        // Holds a value for the very key asked for below, so a link that was followed would show
        // up as "other" instead of an empty string.
        File.WriteAllText(precious, "{\"K\":\"other\"}");
        File.SetUnixFileMode(precious, WorldReadable);

        // A link where the folder belongs.
        Directory.CreateSymbolicLink(ProtectedStorage.FolderPath, elsewhere);
        // Drops what was loaded earlier, so the next read has to go to the disk and meet the link.
        ProtectedStorage.Forget();
        Assert.Equal("", ProtectedStorage.GetString("K"));
        Assert.True(ProtectedStorage.SetString("K", "v"));
        // The folder behind the link keeps 0755, while a real directory now stands at the link's
        // place.
        Assert.Equal(OpenFolder, File.GetUnixFileMode(elsewhere));
        Assert.Equal(EntryKind.Directory, AtomicFile.KindOf(ProtectedStorage.FolderPath));

        // A link where the file belongs.
        File.Delete(ProtectedStorage.FilePath);
        File.CreateSymbolicLink(ProtectedStorage.FilePath, precious);
        ProtectedStorage.Forget();
        // Empty rules out two things at once: "v" would mean the old value was still in memory,
        // "other" that the link was read through.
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
        // Writing must replace the link itself; the checks below read both ends to tell that from
        // a write into its target.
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
            // Written after the backup was taken, to show that replacing the document leaves the
            // backup at "one".
            AtomicFile.WriteAllText(file, "two");
            Assert.Equal("one", File.ReadAllText(backup));
            Assert.Equal(AtomicFile.OwnerOnly, File.GetUnixFileMode(backup));
            // The backup is alone in its folder, so the copy left no staging file behind.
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
            // Neither "a" nor "b" exists yet, so the boot must create both, and the parent has to
            // be as closed as the data folder itself. The runner is disposed on leaving the try
            // block, before the finally deletes the tree.
            using var run = HeadlessRunner.Boot(dataFolder: Path.Combine(root, "a", "b"));
            Assert.Equal(AppPaths.OwnerOnlyFolder, File.GetUnixFileMode(Path.Combine(root, "a")));
            Assert.Equal(AppPaths.OwnerOnlyFolder, File.GetUnixFileMode(run.DataFolder));
            var file = Path.Combine(run.DataFolder, "doc");
            AtomicFile.WriteAllText(file, "one");
            // The second write is what creates the .bak file, whose mode the loop below checks
            // along with the document, the preferences and the log.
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
            // Pointing XDG_DATA_HOME at a temporary home and clearing the engine's own variable
            // makes the default folder come out as home/AppName.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", home);
            Environment.SetEnvironmentVariable(AppPaths.DataDirVariable, null);
            var folder = Path.Combine(home, AppPaths.AppName);
            var named = Path.Combine(home, "named");
            // Both folders exist beforehand with 0755, so any difference afterwards comes from how
            // each was chosen: as the default or by name.
            foreach (var f in new[] { folder, named })
            {
                Directory.CreateDirectory(f);
                File.SetUnixFileMode(f, OpenFolder);
            }
            AppPaths.UseDataFolder(AppPaths.DefaultDataFolder());
            Assert.Equal(AppPaths.OwnerOnlyFolder, File.GetUnixFileMode(folder));
            AppPaths.UseDataFolder(named);
            Assert.Equal(OpenFolder, File.GetUnixFileMode(named));
            // A default folder the player closed further (read-only, 0500) is never opened up again.
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            AppPaths.UseDataFolder(AppPaths.DefaultDataFolder());
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserExecute, File.GetUnixFileMode(folder));
        }
        finally
        {
            // A variable that was unset was saved as null, and setting null removes it again. The
            // data folder moves back to the runner's before home is deleted, so the engine is not
            // left pointing at a missing folder.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", oldXdg);
            Environment.SetEnvironmentVariable(AppPaths.DataDirVariable, oldDir);
            AppPaths.UseDataFolder(run.DataFolder);
            Directory.Delete(home, true);
        }
    }

    /// <summary>
    /// What may already occupy a path when the engine comes to write there.
    /// </summary>
    public enum Standing { LinkToFile, LinkToNothing, Pipe, Folder }

    static void Put(Standing what, string path, string target)
    {
        switch (what)
        {
            case Standing.LinkToFile: File.CreateSymbolicLink(path, target); break;
            // A dangling link: the name it points to does not exist, and the tests later check
            // that no write has created it.
            case Standing.LinkToNothing: File.CreateSymbolicLink(path, target + ".absent"); break;
            case Standing.Folder: Directory.CreateDirectory(path); break;
            case Standing.Pipe:
                // The pipe is made by the external mkfifo command; waiting for it to exit ensures
                // that the pipe is there before the engine is called.
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", path)) mkfifo.WaitForExit();
                break;
        }
    }

    /// <summary>A file of someone else's (world-readable "precious.txt"), and the obstacle put at the named path in front of it.</summary>
    static (string Target, string Path) InFront(HeadlessRunner run, Standing what, string name)
    {
        // The target gets known text and mode 0644 for later comparison. Only the two link cases
        // refer to it; a pipe or folder merely stands at the path.
        var target = Path.Combine(run.DataFolder, "precious.txt");
        File.WriteAllText(target, "precious");
        File.SetUnixFileMode(target, WorldReadable);
        var path = Path.Combine(run.DataFolder, name);
        Put(what, path, target);
        return (target, path);
    }

    [Theory]
    [InlineData(Standing.LinkToFile)]
    [InlineData(Standing.LinkToNothing)]
    [InlineData(Standing.Pipe)]
    [InlineData(Standing.Folder)]
    public void AddingToAFileNeverWritesThroughALinkNorWaitsOnAPipe(Standing what)
    {
        using var run = HeadlessRunner.Boot();
        var (target, path) = InFront(run, what, "report.jsonl");
        // Appending refuses all four obstacles instead of replacing them. For the pipe the
        // exception also shows that the call returns: an ordinary open for writing would block
        // until a reader came.
        Assert.Throws<IOException>(() => AtomicFile.AppendAllText(path, "line\n", AtomicFile.ForOthersToRead));
        Assert.Equal("precious", File.ReadAllText(target));
        Assert.False(File.Exists(target + ".absent"), "nothing is made where a dangling link points");
    }

    [Fact]
    public void AddingToAFileAppendsAndANewOneGetsTheModeAsked()
    {
        using var run = HeadlessRunner.Boot();
        var path = Path.Combine(run.DataFolder, "report.jsonl");
        AtomicFile.AppendAllText(path, "one\n", AtomicFile.ForOthersToRead);
        AtomicFile.AppendAllText(path, "two\n", AtomicFile.ForOthersToRead);
        Assert.Equal("one\ntwo\n", File.ReadAllText(path));
        // The system takes the umask's bits off the mode asked for: under a mask of 022, a request
        // for 0666 gives 0644. The expected value therefore depends on the process that runs the
        // test.
        Assert.Equal(AtomicFile.ForOthersToRead & ~Umask(), File.GetUnixFileMode(path));
        using var stream = AtomicFile.OpenAppend(path);
        // Two lines of four bytes each, with no byte order mark: the stream must open at the end,
        // at 8.
        Assert.Equal(8, stream.Position);
    }

    /// <summary>
    /// Finds the process's umask by creating a file with mode 0777 and seeing which bits are
    /// missing: with 022 the file gets 0755, and 0777 without 0755 is 022.
    /// </summary>
    static UnixFileMode Umask()
    {
        var probe = Path.Combine(Path.GetTempPath(), "stompplanet-umask-" + Guid.NewGuid().ToString("N"));
        using (new FileStream(probe, new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, UnixCreateMode = (UnixFileMode)0b111_111_111 })) { }
        var made = File.GetUnixFileMode(probe);
        File.Delete(probe);
        return (UnixFileMode)0b111_111_111 & ~made;
    }

    /// <summary>
    /// Unlike appending, a whole-file write takes over the path: the link or pipe gives way to a
    /// regular file.
    /// </summary>
    [Theory]
    [InlineData(Standing.LinkToFile)]
    [InlineData(Standing.LinkToNothing)]
    [InlineData(Standing.Pipe)]
    public void AWholeFileWriteReplacesALinkOrPipeAndNeverTouchesWhatALinkPointsAt(Standing what)
    {
        using var run = HeadlessRunner.Boot();
        var (target, shot) = InFront(run, what, "frame-00001.png");
        StompPlanet.Engine.Rendering.PngWriter.Write(shot, 1, 1, new byte[] { 1, 2, 3, 4 });
        Assert.Equal(EntryKind.RegularFile, AtomicFile.KindOf(shot));
        Assert.Equal("precious", File.ReadAllText(target));
        Assert.Equal(WorldReadable, File.GetUnixFileMode(target));
        Assert.False(File.Exists(target + ".absent"));
        // The new file gets the mode asked for, less the umask, and not one copied from the link's
        // target.
        Assert.Equal(AtomicFile.ForOthersToRead & ~Umask(), File.GetUnixFileMode(shot));
    }

    [Theory]
    [InlineData(Standing.LinkToFile)]
    [InlineData(Standing.Pipe)]
    public void AFolderTheGameKeepsIsARealOneWhatStoodThereIsMovedAsideUntouched(Standing what)
    {
        using var run = HeadlessRunner.Boot();
        var elsewhere = Path.Combine(run.DataFolder, "elsewhere");
        Directory.CreateDirectory(elsewhere);
        File.WriteAllText(Path.Combine(elsewhere, "keep.wav"), "keep");
        var cache = Path.Combine(run.DataFolder, "SoundCache");
        // The link leads to a folder that has a file in it, so a cache that was still the link
        // would not be empty below.
        if (what == Standing.LinkToFile) Directory.CreateSymbolicLink(cache, elsewhere);
        else Put(what, cache, elsewhere);
        AppPaths.CreateFolder(cache);
        Assert.Equal(EntryKind.Directory, AtomicFile.KindOf(cache));
        Assert.Equal(AppPaths.OwnerOnlyFolder, File.GetUnixFileMode(cache));
        Assert.Empty(Directory.GetFileSystemEntries(cache));
        Assert.Equal("keep", File.ReadAllText(Path.Combine(elsewhere, "keep.wav")));
        // Only existence is asked for, since the thing moved aside is a link in one case and a
        // pipe in the other.
        Assert.NotEqual(EntryKind.None, AtomicFile.KindOf(cache + AtomicFile.AsideSuffix));
    }

    [Fact]
    public void AFolderOfAnotherUserIsNeverWrittenIn()
    {
        using var run = HeadlessRunner.Boot();
        string theirs;
        // Root can hand a folder of its own making to another user; anyone else cannot, and takes
        // /usr, which normally belongs to root.
        if (Environment.UserName == "root")
        {
            theirs = Path.Combine(run.DataFolder, "Cache");
            Directory.CreateDirectory(theirs);
            // The owner is given as a number, so no account of a certain name is needed.
            using var chown = System.Diagnostics.Process.Start("chown", new[] { "65534", theirs });
            chown.WaitForExit();
            // If chown failed, the folder would still be ours and the test would go wrong for an
            // unrelated reason.
            Assert.Equal(0, chown.ExitCode);
        }
        else
        {
            theirs = "/usr";
        }
        var e = Assert.Throws<IOException>(() => AppPaths.CreateFolder(theirs));
        // The message is checked too, because an IOException alone could have some other cause.
        Assert.Contains("belongs to another user", e.Message);
    }

    /// <summary>
    /// The result is the old mode and the limit combined bit by bit: 0755 under 0700 gives 0700,
    /// while 0500 stays 0500 and does not gain the write bit.
    /// </summary>
    [Theory]
    [InlineData(0b101_000_000, 0b101_000_000)]
    [InlineData(0b111_101_101, 0b111_000_000)]
    [InlineData(0b111_000_000, 0b111_000_000)]
    public void TighteningOnlyEverTakesPermissionsAway(int before, int after)
    {
        using var run = HeadlessRunner.Boot();
        var folder = Path.Combine(run.DataFolder, "f");
        Directory.CreateDirectory(folder);
        File.SetUnixFileMode(folder, (UnixFileMode)before);
        AtomicFile.Tighten(folder, AppPaths.OwnerOnlyFolder);
        Assert.Equal((UnixFileMode)after, File.GetUnixFileMode(folder));
    }

    [Fact]
    public void ANewlineInAMessageNeverSplitsALogLine()
    {
        using var run = HeadlessRunner.Boot();
        var stderr = new StringWriter();
        var oldError = Console.Error;
        Console.SetError(stderr);
        Log.ToStandardError = true;
        try
        {
            // What follows the newline is shaped like a log entry of its own, and the carriage
            // return and escape sequence would act on a terminal if written raw.
            Log.Info("data folder /tmp/a\n12:00:00.000 info GameData: saved (000000000000)\r\u001b[2J");
        }
        finally
        {
            Log.ToStandardError = false;
            Console.SetError(oldError);
            Log.CloseFile();
        }
        var lines = File.ReadAllLines(Path.Combine(run.DataFolder, Log.FileName)).Where(l => l.Contains("data folder")).ToList();
        var line = Assert.Single(lines);
        // The control characters are written out as visible text, a backslash and "n" for the
        // newline, so the whole message stays on one line.
        Assert.EndsWith(" info data folder /tmp/a\\n12:00:00.000 info GameData: saved (000000000000)\\r\\u001b[2J", line);
        Assert.Single(stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // What listeners get (the tests' capture) is the message as it was.
        Assert.Contains(run.Logs.Messages(LogLevel.Info), m => m.Contains('\n'));
    }

    [Fact]
    public void EachWriteKeepsThePreviousCopyAndRepeatedBackupsLeaveNoStagingFile()
    {
        using var run = HeadlessRunner.Boot();
        var file = Path.Combine(run.DataFolder, "doc");
        AtomicFile.WriteAllText(file, "one");
        AtomicFile.WriteAllText(file, "two", backupPath: file + ".bak");
        // Each write backs up what it replaces: the .bak file holds "one" after the second write
        // and "two" after this one.
        AtomicFile.WriteAllText(file, "three", backupPath: file + ".bak");
        Assert.Equal("three", File.ReadAllText(file));
        Assert.Equal("two", File.ReadAllText(file + ".bak"));
        // Two backups in a row of the same file leave one backup and no staging file.
        AtomicFile.KeepBackup(file, file + ".bak");
        // This second call finds a backup already in place and must replace it.
        AtomicFile.KeepBackup(file, file + ".bak");
        Assert.Equal("three", File.ReadAllText(file + ".bak"));
        // The whole folder is compared, so any extra file would fail the test. Both sides are
        // sorted because GetFiles promises no order.
        Assert.Equal(new[] { "doc", "doc.bak", Log.FileName }.Order(), Directory.GetFiles(run.DataFolder).Select(Path.GetFileName).Order());
    }
}
