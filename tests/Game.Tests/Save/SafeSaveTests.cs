/*
 * Drives PlayerData against real files in a fixture's data folder and checks which copy of the
 * profile it loads, what it logs and what it leaves on disk. Most tests follow one path: SaveTwice
 * writes a backup and a working copy with different coin counts, then Apply, Place or a direct
 * write spoils a file, and Init loads again. The coin count then tells the source: 250 is the
 * working copy, 100 the backup, 0 the defaults. The tests call Relaunch between a save and the
 * Init that is to read it back. PlayerData.Instance and the AtomicFile.WrapWriteStream hook are
 * static, so a test that sets the hook clears it in a finally block.
 */
using StompPlanet.Engine;
using StompPlanet.Engine.Platform;
using StompPlanet.Game.Save;
using StompPlanet.Game.Tests.Core;

namespace StompPlanet.Game.Tests.Save;

/// <summary>Damaged, missing and half-written saves end in a usable profile, with a log line saying what happened.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public class SafeSaveTests
{
    /// <summary>
    /// The save paths share one folder and base name and differ only by the suffix constants of the
    /// save code, so they follow a change made there.
    /// </summary>
    static string WorkingCopy(GameFixture game) => Path.Combine(game.DataFolder, PlayerData.GameDataFile);
    static string Backup(GameFixture game) => WorkingCopy(game) + FileTool.BackupSuffix;
    static string Temp(GameFixture game) => WorkingCopy(game) + AtomicFile.TempSuffix;
    static string Damaged(GameFixture game) => WorkingCopy(game) + FileTool.DamagedSuffix;

    /// <summary>
    /// Looked up through the instance on each use, so it shows the profile in force after the
    /// latest Init instead of one held from before.
    /// </summary>
    static PlayerInfoParam Info => PlayerData.Instance.playerData.playerInfo;

    /// <summary>Two saves: the backup holds 100 coins, the working copy 250.</summary>
    static void SaveTwice(GameFixture game)
    {
        PlayerData.Instance.Init();
        PlayerData.Instance.Coin = 100;
        Assert.True(PlayerData.Instance.SaveData());
        PlayerData.Instance.Coin = 250;
        // This second save turns the copy with 100 coins into the backup; with a single save there
        // would be nothing to fall back to.
        Assert.True(PlayerData.Instance.SaveData());
        game.Relaunch();
        // Drops what the set-up logged, so that later log checks can only match messages from the
        // load under test.
        game.Run.Logs.Clear();
    }

    /// <summary>
    /// Truncated and ZeroFilled spoil the stored text, ForeignKey is a document under another key,
    /// and the last three decrypt with the game's key but hold no whole profile.
    /// </summary>
    public enum Damage { Truncated, ZeroFilled, ForeignKey, NotJson, EmptyObject, NullPlayerInfo }

    /// <summary>
    /// Overwrites the working copy in place and leaves the backup alone. The working copy must
    /// exist, because Truncated reads its text and ZeroFilled its length.
    /// </summary>
    static void Apply(GameFixture game, Damage damage)
    {
        var file = WorkingCopy(game);
        switch (damage)
        {
            case Damage.Truncated:
                var text = File.ReadAllText(file);
                // Keeps the first half, rounded down: a text of 301 characters is cut to 150.
                File.WriteAllText(file, text[..(text.Length / 2)]);
                break;
            case Damage.ZeroFilled:
                // The length stays the same, so the file's size does not give the damage away.
                File.WriteAllBytes(file, new byte[new FileInfo(file).Length]);
                break;
            case Damage.ForeignKey:
                // The JSON is well formed and its coin count is one that no test saves, so a load
                // that wrongly accepted it would show at once.
                File.WriteAllText(file, DesCode.EncryptDES("{\"playerInfo\":{\"coin\":999999}}", "otherkey")!);
                break;
            case Damage.NotJson:
                File.WriteAllText(file, DesCode.EncryptDES("this is not a profile", DesCode.PassWord)!);
                break;
            case Damage.EmptyObject:
                // Decrypts and parses without error, so a load that only checked for those would
                // take it as a profile.
                File.WriteAllText(file, DesCode.EncryptDES("{}", DesCode.PassWord)!);
                break;
            case Damage.NullPlayerInfo:
                // One section has content while playerInfo is null, so being a non-empty document
                // is not enough to pass as whole.
                File.WriteAllText(file, DesCode.EncryptDES("{\"playerInfo\":null,\"drawData\":{\"crown\":2}}", DesCode.PassWord)!);
                break;
        }
    }

    [Theory]
    [InlineData(Damage.Truncated)]
    [InlineData(Damage.ZeroFilled)]
    [InlineData(Damage.ForeignKey)]
    [InlineData(Damage.NotJson)]
    [InlineData(Damage.EmptyObject)]
    [InlineData(Damage.NullPlayerInfo)]
    public void ADamagedWorkingCopyFallsBackToTheBackupAndIsKeptForInspection(Damage damage)
    {
        using var game = new GameFixture();
        SaveTwice(game);
        Apply(game, damage);
        // Read after the damage and before Init, as the exact bytes that the kept copy must still
        // have after the load and again after the next save.
        var damaged = File.ReadAllBytes(WorkingCopy(game));
        PlayerData.Instance.Init();
        Assert.Equal(100, PlayerData.Instance.Coin);
        Assert.True(game.Run.Logs.Contains(LogLevel.Warning, "the saved copy is damaged"));
        Assert.True(game.Run.Logs.Contains(LogLevel.Warning, "loaded the backup copy"));
        Assert.Equal(damaged, File.ReadAllBytes(Damaged(game)));
        // The next save replaces the damaged copy but neither keeps it as the backup nor touches the kept one.
        PlayerData.Instance.Coin = 120;
        Assert.True(PlayerData.Instance.SaveData());
        Assert.Equal(damaged, File.ReadAllBytes(Damaged(game)));
        Assert.Contains("\"coin\":100", DesCode.DecryptDES(File.ReadAllText(Backup(game)), DesCode.PassWord));
    }

    /// <summary>
    /// Ways for the working copy's path to hold no regular file: nothing at all, or something else
    /// sitting in its place.
    /// </summary>
    public enum Gone { Deleted, Folder, Pipe, Link }

    [Theory]
    [InlineData(Gone.Deleted)]
    [InlineData(Gone.Folder)]
    [InlineData(Gone.Pipe)]
    [InlineData(Gone.Link)]
    public void WithoutAWorkingCopyAWholeBackupIsLoadedAndKept(Gone gone)
    {
        using var game = new GameFixture();
        SaveTwice(game);
        var backup = File.ReadAllBytes(Backup(game));
        File.Delete(WorkingCopy(game));
        // The target for the link case. It lies outside the data folder, and its text must be
        // unchanged at the end, which shows that no save wrote through the link.
        var outside = Path.Combine(game.ResourceRoot, "elsewhere");
        File.WriteAllText(outside, "not a profile");
        // Deleted has to be kept out of the switch, whose last arm would otherwise turn it into a
        // link.
        if (gone != Gone.Deleted) Place(gone switch { Gone.Folder => Obstacle.Folder, Gone.Pipe => Obstacle.Pipe, _ => Obstacle.LinkToFile }, WorkingCopy(game), outside);
        PlayerData.Instance.Init();
        Assert.Equal(100, PlayerData.Instance.Coin);
        Assert.True(game.Run.Logs.Contains(LogLevel.Warning, "the saved copy is missing; loaded the backup copy"));
        // The next save makes a new working copy and leaves the backup as it was.
        PlayerData.Instance.Coin = 110;
        Assert.True(PlayerData.Instance.SaveData());
        Assert.Equal(backup, File.ReadAllBytes(Backup(game)));
        Assert.Equal("not a profile", File.ReadAllText(outside));
        // The reload shows that the save made a working copy that can be read: 110 comes from it,
        // while the backup still holds 100.
        game.Relaunch();
        PlayerData.Instance.Init();
        Assert.Equal(110, PlayerData.Instance.Coin);
    }

    [Fact]
    public void WithoutAWorkingCopyABackupThatIsNotWholeGivesTheDefaults()
    {
        using var game = new GameFixture();
        SaveTwice(game);
        File.Delete(WorkingCopy(game));
        // Replaces the backup of 100 coins with a document that decrypts and parses but has no
        // profile in it, so neither copy is usable.
        File.WriteAllText(Backup(game), DesCode.EncryptDES("{}", DesCode.PassWord));
        PlayerData.Instance.Init();
        Assert.Equal(0, PlayerData.Instance.Coin);
        Assert.True(game.Run.Logs.Contains(LogLevel.Warning, "the backup copy is not a whole document; starting from the defaults"));
    }

    [Theory]
    [InlineData(Damage.Truncated)]
    [InlineData(Damage.ZeroFilled)]
    [InlineData(Damage.ForeignKey)]
    [InlineData(Damage.NotJson)]
    [InlineData(Damage.EmptyObject)]
    public void WithoutAUsableBackupTheProfileStartsFresh(Damage damage)
    {
        using var game = new GameFixture();
        SaveTwice(game);
        // With the backup zeroed as well, the load has no copy left to take and must come to the
        // defaults.
        File.WriteAllBytes(Backup(game), new byte[64]);
        Apply(game, damage);
        PlayerData.Instance.Init();
        Assert.Equal(0, PlayerData.Instance.Coin);
        Assert.Equal(new[] { 11 }, Info.unLockDinasours);
        Assert.True(game.Run.Logs.Contains(LogLevel.Warning, "starting from the defaults"));
        // The fresh profile must survive a round trip. If loading added the stored list to the
        // default one, the check below would find 11 twice.
        Assert.True(PlayerData.Instance.SaveData());
        game.Relaunch();
        PlayerData.Instance.Init();
        Assert.Equal(new[] { 11 }, Info.unLockDinasours);
    }

    [Fact]
    public void ADamagedWorkingCopyNeverBecomesTheBackup()
    {
        using var game = new GameFixture();
        SaveTwice(game);
        Apply(game, Damage.ZeroFilled);
        PlayerData.Instance.Init();
        PlayerData.Instance.Coin = 130;
        // The working copy is zero-filled on disk when this save replaces it, so the backup must
        // stay at 100 coins.
        Assert.True(PlayerData.Instance.SaveData());
        game.Relaunch();
        Apply(game, Damage.Truncated);
        PlayerData.Instance.Init();
        // The copy with 130 coins is now truncated, so the load needs the backup. Had the save
        // above kept the zero-filled file as the backup, the result would be 0 instead of 100.
        Assert.Equal(100, PlayerData.Instance.Coin);
    }

    [Fact]
    public void EachSaveKeepsThePreviousCopyAsBackup()
    {
        using var game = new GameFixture();
        SaveTwice(game);
        var backup = DesCode.DecryptDES(File.ReadAllText(Backup(game)), DesCode.PassWord)!;
        Assert.Contains("\"coin\":100", backup);
        // A finished save must leave no temporary file, since a complete one found by the next
        // Init is taken for an interrupted save and loaded.
        Assert.False(File.Exists(WorkingCopy(game) + AtomicFile.TempSuffix));
    }

    [Fact]
    public void AnIncompleteTemporaryFileIsRemovedAndTheWorkingCopyKept()
    {
        using var game = new GameFixture();
        SaveTwice(game);
        var whole = DesCode.EncryptDES("{\"playerInfo\":{\"coin\":300}}", DesCode.PassWord)!;
        // Without its last 7 characters the text is no whole document, so its 300 coins must not
        // win over the 250 in the working copy.
        File.WriteAllText(Temp(game), whole[..(whole.Length - 7)]);
        PlayerData.Instance.Init();
        Assert.Equal(250, PlayerData.Instance.Coin);
        Assert.False(File.Exists(Temp(game)));
        Assert.True(game.Run.Logs.Contains(LogLevel.Warning, "temporary file"));
    }

    /// <summary>
    /// A complete temporary file wins whether or not a working copy is there: 300 replaces the 250,
    /// or fills the gap.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ACompleteTemporaryFileOfAnInterruptedSaveIsFinished(bool workingCopyThere)
    {
        using var game = new GameFixture();
        SaveTwice(game);
        File.WriteAllText(Temp(game), DesCode.EncryptDES("{\"playerInfo\":{\"coin\":300}}", DesCode.PassWord));
        if (!workingCopyThere) File.Delete(WorkingCopy(game));
        PlayerData.Instance.Init();
        Assert.Equal(300, PlayerData.Instance.Coin);
        Assert.False(File.Exists(Temp(game)));
        Assert.True(game.Run.Logs.Contains(LogLevel.Warning, "finished a save that was interrupted"));
        // The temporary file is gone by now, so reading 300 again shows that the first Init put
        // the document in place on disk and not just in memory.
        game.Relaunch();
        PlayerData.Instance.Init();
        Assert.Equal(300, PlayerData.Instance.Coin);
    }

    public enum Obstacle { Folder, LinkToFile, LinkToNothing, Pipe }

    /// <summary>
    /// Puts the obstacle at path, first deleting a file that is there. Only the links use outside:
    /// LinkToFile points at it, LinkToNothing at the same name with .absent added, which no test
    /// creates.
    /// </summary>
    static void Place(Obstacle obstacle, string path, string outside)
    {
        if (File.Exists(path)) File.Delete(path);
        switch (obstacle)
        {
            case Obstacle.Folder:
                // The inner folder makes the obstacle non-empty, so a plain, non-recursive delete
                // could not remove it.
                Directory.CreateDirectory(Path.Combine(path, "inside"));
                break;
            case Obstacle.LinkToFile:
                File.CreateSymbolicLink(path, outside);
                break;
            case Obstacle.LinkToNothing:
                File.CreateSymbolicLink(path, outside + ".absent");
                break;
            case Obstacle.Pipe:
                // Waits for the command to end, so the pipe exists before the test goes on.
                // Opening a pipe for reading normally blocks until a writer comes, so a load that
                // opened it blindly would hang.
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", path)) mkfifo.WaitForExit();
                break;
        }
    }

    [Theory]
    [InlineData(Obstacle.Folder, "")]
    [InlineData(Obstacle.Folder, ".bak")]
    [InlineData(Obstacle.Folder, ".tmp")]
    [InlineData(Obstacle.LinkToFile, "")]
    [InlineData(Obstacle.LinkToFile, ".bak")]
    [InlineData(Obstacle.LinkToFile, ".tmp")]
    [InlineData(Obstacle.LinkToNothing, "")]
    [InlineData(Obstacle.Pipe, "")]
    [InlineData(Obstacle.Pipe, ".tmp")]
    public void AnythingButAFileAtASavePathIsMovedAsideAndTheSaveGoesOn(Obstacle obstacle, string suffix)
    {
        using var game = new GameFixture();
        var outside = Path.Combine(game.ResourceRoot, "not-the-game's");
        File.WriteAllText(outside, "keep me");
        PlayerData.Instance.Init();
        PlayerData.Instance.Coin = 60;
        Assert.True(PlayerData.Instance.SaveData());
        game.Relaunch();
        // The suffix picks which save path is blocked: the working copy, the backup or the
        // temporary file.
        var at = WorkingCopy(game) + suffix;
        Place(obstacle, at, outside);
        PlayerData.Instance.Init();
        Assert.True(game.Run.Logs.Contains(LogLevel.Warning, "moved aside"));
        // The obstacle must still exist under the aside name, which shows that it was renamed and
        // not deleted.
        Assert.NotEqual(EntryKind.None, AtomicFile.KindOf(at + AtomicFile.AsideSuffix));
        PlayerData.Instance.Coin = 70;
        Assert.True(PlayerData.Instance.SaveData());
        // Two saves are needed: when the working copy's path was the blocked one, the first save
        // has no earlier copy to turn into a backup, and the loop below expects both files.
        Assert.True(PlayerData.Instance.SaveData());
        Assert.Equal("keep me", File.ReadAllText(outside));
        foreach (var file in new[] { WorkingCopy(game), Backup(game) })
            Assert.Equal(EntryKind.RegularFile, AtomicFile.KindOf(file));
        game.Relaunch();
        PlayerData.Instance.Init();
        Assert.Equal(70, PlayerData.Instance.Coin);
    }

    /// <summary>A disk that is full: every write fails.</summary>
    sealed class FullDisk(Stream inner) : Stream
    {
        /// <summary>
        /// Offers writing only; reading, seeking and resizing throw NotSupportedException, as the
        /// Stream contract expects of a stream without them.
        /// </summary>
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => inner.Length;
        public override long Position { get => inner.Position; set => throw new NotSupportedException(); }
        public override void Flush() => inner.Flush();
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        /// <summary>
        /// Both Write overloads throw, so the failure does not depend on which one the caller uses.
        /// The message reappears in the error that the full-disk test expects.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count) => throw new IOException("No space left on device");
        public override void Write(ReadOnlySpan<byte> buffer) => throw new IOException("No space left on device");

        protected override void Dispose(bool disposing)
        {
            // The wrapper owns the real stream, so closing it also releases the file handle
            // underneath.
            if (disposing) inner.Dispose();
            base.Dispose(disposing);
        }
    }

    [Fact]
    public void OnAFullDiskTheSaveReportsFalseAndTheSavedCopyStays()
    {
        using var game = new GameFixture();
        SaveTwice(game);
        PlayerData.Instance.Init();
        var before = File.ReadAllBytes(WorkingCopy(game));
        var stderr = new StringWriter();
        var oldError = Console.Error;
        Console.SetError(stderr);
        try
        {
            AtomicFile.WrapWriteStream = stream => new FullDisk(stream);
            // The log's own stream fails too, so the failed saves cannot be reported in the log
            // file and standard error has to carry the news.
            Log.UseStream(new FullDisk(new MemoryStream()));
            PlayerData.Instance.Coin = 77;
            Assert.False(PlayerData.Instance.SaveData());
            Assert.False(PlayerData.Instance.SaveData());
        }
        finally
        {
            // Undone in finally because the hook, the log stream and Console.Error are
            // process-wide and would make later tests fail.
            AtomicFile.WrapWriteStream = null;
            Console.SetError(oldError);
            LogFile.Open(game.DataFolder);
        }
        Assert.Equal(77, PlayerData.Instance.Coin);
        Assert.Equal(before, File.ReadAllBytes(WorkingCopy(game)));
        Assert.False(File.Exists(Temp(game)));
        game.Run.Logs.ExpectError("GameData: not saved: No space left on device");
        // Two saves failed, yet standard error may hold only one such line: the notice is not
        // repeated.
        Assert.Single(stderr.ToString().Split('\n'), line => line.Contains("could not be written"));
        // A failed write does not switch saving off. The 77 coins stayed in memory and are stored
        // once writing works again.
        Assert.True(PlayerData.Instance.SaveData());
        game.Relaunch();
        PlayerData.Instance.Init();
        Assert.Equal(77, PlayerData.Instance.Coin);
    }

    [Fact]
    public void ADamagedCopyThatCannotBeKeptAsideIsNeverWrittenOver()
    {
        using var game = new GameFixture();
        SaveTwice(game);
        Apply(game, Damage.Truncated);
        var damaged = File.ReadAllBytes(WorkingCopy(game));
        var backup = File.ReadAllBytes(Backup(game));
        game.Run.Logs.ExpectError("could not be kept aside");
        // The disk is full while the damaged copy would be kept aside.
        AtomicFile.WrapWriteStream = stream => new FullDisk(stream);
        try
        {
            // Keeping the damaged copy aside fails on the first write, so Init takes the 100 coins
            // from the backup and blocks saving.
            PlayerData.Instance.Init();
        }
        finally
        {
            AtomicFile.WrapWriteStream = null;
        }
        Assert.Equal(100, PlayerData.Instance.Coin);
        Assert.Contains(game.Run.Logs.Messages(LogLevel.Error), m => m.Contains("could not be kept aside") && m.Contains("plays on without saving"));
        // Space again: still nothing is written over the damaged copy or its backup this run.
        PlayerData.Instance.Coin = 150;
        Assert.False(PlayerData.Instance.SaveData());
        // Commit is refused as well as SaveData. Writes work again here, so the refusal comes from
        // the failed Init and not from the disk.
        Assert.False(PlayerData.Instance.Commit("a test"));
        Assert.Equal(damaged, File.ReadAllBytes(WorkingCopy(game)));
        Assert.Equal(backup, File.ReadAllBytes(Backup(game)));
    }

    [Fact]
    public void SavedFilesAndTheFolderAreForTheOwnerOnly()
    {
        // The new GUID makes a path that does not exist yet, so the folder's mode comes from the
        // code that creates it.
        using var game = new GameFixture(dataFolder: Path.Combine(Path.GetTempPath(), "stompplanet-owner-" + Guid.NewGuid().ToString("N"), "data"));
        try
        {
            Assert.Equal(AppPaths.OwnerOnlyFolder, File.GetUnixFileMode(game.DataFolder));
            _ = SettingData.Instance;
            PlayerData.Instance.Init();
            Assert.True(PlayerData.Instance.SaveData());
            // The second save brings the .bak file into being, so the loop below checks its mode
            // too.
            Assert.True(PlayerData.Instance.SaveData());
            Engine.Platform.PreferenceStore.SetString("DataPath", game.DataFolder);
            foreach (var file in Directory.GetFiles(game.DataFolder, "*", SearchOption.AllDirectories))
                Assert.True(File.GetUnixFileMode(file) == AtomicFile.OwnerOnly, Path.GetFileName(file) + " is " + File.GetUnixFileMode(file));
            Assert.Contains(Directory.GetFiles(game.DataFolder), f => f.EndsWith(".bak", StringComparison.Ordinal));
        }
        finally
        {
            // Removes the GUID folder above the data folder, which would otherwise stay behind in
            // the temp folder.
            Directory.Delete(Path.GetDirectoryName(game.DataFolder)!, true);
        }
    }

    [Fact]
    public void AFailedEncryptionLeavesTheSavedCopyAlone()
    {
        using var game = new GameFixture();
        SaveTwice(game);
        var before = File.ReadAllBytes(WorkingCopy(game));
        // Init runs before the key is replaced, so the profile still loads with the key it was
        // saved under and only the save meets the bad one.
        PlayerData.Instance.Init();
        // A DES weak key: the cipher refuses it, so encryption gives null.
        ProtectedStorage.SetString(DesCode.KeyStringKey, new string('\u0001', 8));
        PlayerData.Instance.Coin = 5;
        Assert.False(PlayerData.Instance.SaveData());
        Assert.Equal(before, File.ReadAllBytes(WorkingCopy(game)));
        game.Run.Logs.ExpectError("GameData: encryption failed");
    }

    [Fact]
    public void ADocumentWithoutAWorkingCopyKeepsAwayFromStorage()
    {
        using var game = new GameFixture();
        var doc = PlayerData.Instance;
        Assert.Equal("", doc.InitData("NoCopyDoc", false, false));
        // The document was opened with both flags false, so even well-formed text must be refused
        // and no file of that name may appear.
        Assert.False(doc.SaveData("{}"));
        Assert.False(File.Exists(Path.Combine(game.DataFolder, "NoCopyDoc")));
    }
}
