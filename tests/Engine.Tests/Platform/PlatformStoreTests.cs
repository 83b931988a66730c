/*
 * Checks that the preference store and the protected storage bring values back from disk, cope
 * with damaged files and leave nothing behind. The tests write through a store or straight to its
 * file and then call Forget, which plays the part of a new launch, because the next read has to
 * load the file. The last test uses AtomicFile directly for its backup and its leftover temp file.
 */
using StompPlanet.Engine.Loop;
using StompPlanet.Engine.Platform;

namespace StompPlanet.Engine.Tests.Platform;

[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public class PlatformStoreTests
{
    [Fact]
    public void PreferencesPersistAcrossLaunchesAndAreWrittenAtomically()
    {
        using var run = HeadlessRunner.Boot();
        PreferenceStore.SetString("DataPath", "/some/where");
        PreferenceStore.SetInt("Count", -42);
        PreferenceStore.SetFloat("Volume", 0.35f);
        PreferenceStore.Forget();
        Assert.Equal("/some/where", PreferenceStore.GetString("DataPath"));
        Assert.Equal(-42, PreferenceStore.GetInt("Count"));
        // Compared without a tolerance: the text form in the file has to give back exactly the
        // same float.
        Assert.Equal(0.35f, PreferenceStore.GetFloat("Volume"));
        Assert.Equal("", PreferenceStore.GetString("Absent"));
        // The key exists but holds "/some/where", which is no integer, so the caller's default of
        // 7 comes back instead of an exception.
        Assert.Equal(7, PreferenceStore.GetInt("DataPath", 7));
        PreferenceStore.DeleteKey("Count");
        PreferenceStore.Forget();
        Assert.False(PreferenceStore.HasKey("Count"));
        // Three sets and one delete have been written by now, and no temporary file may remain
        // from them.
        Assert.Empty(Directory.GetFiles(run.DataFolder, "*" + AtomicFile.TempSuffix));
    }

    [Fact]
    public void ADamagedPreferenceFileStartsEmptyWithAWarning()
    {
        using var run = HeadlessRunner.Boot();
        // The JSON stops after the colon, as a file cut off in the middle of a write would.
        File.WriteAllText(Path.Combine(run.DataFolder, PreferenceStore.FileName), "{\"DataPath\":");
        PreferenceStore.Forget();
        Assert.Equal("", PreferenceStore.GetString("DataPath"));
        Assert.True(run.Logs.Contains(LogLevel.Warning, "preferences unreadable"));
        // The damaged file must not block later saves: this write replaces it, and the value
        // survives another reload.
        PreferenceStore.SetString("A", "b");
        PreferenceStore.Forget();
        Assert.Equal("b", PreferenceStore.GetString("A"));
    }

    [Fact]
    public void ProtectedStorageIsOwnerOnlyAndKeepsValuesOutOfTheLog()
    {
        using var run = HeadlessRunner.Boot();
        const string secret = "s3cr3t-value";
        Assert.True(ProtectedStorage.SetString("KeyString", secret));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(ProtectedStorage.FolderPath));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(ProtectedStorage.FilePath));
        ProtectedStorage.Forget();
        Assert.Equal(secret, ProtectedStorage.GetString("KeyString"));
        // The preferences file need not exist at all. The existence check comes first, so the file
        // is read only when it is there.
        Assert.False(File.Exists(Path.Combine(run.DataFolder, PreferenceStore.FileName)) &&
                     File.ReadAllText(Path.Combine(run.DataFolder, PreferenceStore.FileName)).Contains(secret));
        // A damaged file is reported without its content.
        File.WriteAllText(ProtectedStorage.FilePath, "{\"KeyString\":\"" + secret + "\"");
        ProtectedStorage.Forget();
        Assert.Equal("", ProtectedStorage.GetString("KeyString"));
        Assert.DoesNotContain(run.Logs.Lines, l => l.Message.Contains(secret));
    }

    [Fact]
    public void ProtectedStorageTightensLoosePermissions()
    {
        using var run = HeadlessRunner.Boot();
        ProtectedStorage.SetString("K", "v");
        // Opens the folder to 755 and the file to 644 behind the store's back.
        File.SetUnixFileMode(ProtectedStorage.FolderPath, (UnixFileMode)0b111_101_101);
        File.SetUnixFileMode(ProtectedStorage.FilePath, (UnixFileMode)0b110_100_100);
        ProtectedStorage.Forget();
        // Nothing is saved after the modes were loosened, so loading alone has to bring them back
        // to 700 and 600 while still returning the value.
        Assert.Equal("v", ProtectedStorage.GetString("K"));
        Assert.Equal((UnixFileMode)0b111_000_000, File.GetUnixFileMode(ProtectedStorage.FolderPath));
        Assert.Equal((UnixFileMode)0b110_000_000, File.GetUnixFileMode(ProtectedStorage.FilePath));
    }

    [Fact]
    public void AtomicWritesKeepABackupAndCleanLeftovers()
    {
        using var run = HeadlessRunner.Boot();
        var file = Path.Combine(run.DataFolder, "doc");
        AtomicFile.WriteAllText(file, "one");
        AtomicFile.WriteAllText(file, "two", backupPath: file + ".bak");
        Assert.Equal("two", File.ReadAllText(file));
        Assert.Equal("one", File.ReadAllText(file + ".bak"));
        // Stands in for an interrupted write, which would leave its temporary file next to the
        // real one.
        File.WriteAllText(file + AtomicFile.TempSuffix, "junk");
        Assert.True(AtomicFile.CleanUpLeftover(file));
        Assert.False(File.Exists(file + AtomicFile.TempSuffix));
        // The result tells whether there was something to remove: true for the junk file, false
        // once it is gone.
        Assert.False(AtomicFile.CleanUpLeftover(file));
    }
}
