using System.Text;
using StompPlanet.Engine;
using StompPlanet.Engine.Platform;

namespace StompPlanet.Game.Save;

/// <summary>
/// Whole text files below the storage root (the application's data folder). Writes are atomic and
/// owner-only; see <see cref="AtomicFile"/>.
/// </summary>
public static class FileTool
{
    /// <summary>Suffix of the previous copy that a write with backup keeps.</summary>
    public const string BackupSuffix = ".bak";

    /// <summary>Suffix of a copy that was found damaged, kept for inspection.</summary>
    public const string DamagedSuffix = ".damaged";

    /// <summary>The storage root, ending in "/".</summary>
    public static string RootPath => AppPaths.DataFolder + "/";

    public static bool IsFileExists(string fileName) => File.Exists(FullPath(fileName));

    /// <summary>The file's text as UTF-8 (a byte-order mark is skipped); null, with the failure logged, when it cannot be read.</summary>
    public static string? ReadAllFile(string fileName)
    {
        try
        {
            var bytes = File.ReadAllBytes(FullPath(fileName));
            int skip = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
            return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes, skip, bytes.Length - skip);
        }
        catch (DecoderFallbackException e)
        {
            Log.Warning($"{fileName}: not UTF-8 text ({e.Message})");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Warning($"{fileName}: not read ({e.Message})");
            return null;
        }
    }

    /// <summary>Whether the file is there but this user cannot read it (another user's, or closed to its owner).</summary>
    public static bool IsUnreadable(string fileName) => UnreadableFile.Is(FullPath(fileName));

    /// <summary>The one line that says where such a file is, why it cannot be read and how to fix it.</summary>
    public static string DescribeUnreadable(string fileName) => UnreadableFile.Describe(FullPath(fileName));

    /// <summary>Create the file or replace its whole content (UTF-8 without byte-order mark), atomically.</summary>
    public static void createORwriteFile(string fileName, string text) => AtomicFile.WriteAllText(FullPath(fileName), text);

    /// <summary>The same, keeping the previous copy as the file's backup first.</summary>
    public static void WriteFileKeepingBackup(string fileName, string text) =>
        AtomicFile.WriteAllText(FullPath(fileName), text, backupPath: FullPath(fileName + BackupSuffix));

    /// <summary>The temporary file an interrupted write of this file leaves beside it.</summary>
    public static string TempFileName(string fileName) => fileName + AtomicFile.TempSuffix;

    /// <summary>Finish a write that was interrupted after its temporary file was complete; false when there is none.</summary>
    public static bool CompleteInterruptedWrite(string fileName) => AtomicFile.CompleteInterruptedWrite(FullPath(fileName));

    /// <summary>Remove a temporary file an interrupted write left beside the file; true when there was one.</summary>
    public static bool CleanUpLeftover(string fileName) => AtomicFile.CleanUpLeftover(FullPath(fileName));

    /// <summary>Move a folder, link or special file at the name aside (logged); true when something was moved.</summary>
    public static bool MoveAsideUnlessRegular(string fileName) => AtomicFile.MoveAsideUnlessRegular(FullPath(fileName)) != null;

    /// <summary>
    /// Copy a damaged file to its ".damaged" name (replacing an older one) so that it can be looked at after
    /// the next save has replaced it; the outcome is logged. False when the copy could not be made.
    /// </summary>
    public static bool KeepAsDamaged(string fileName)
    {
        try
        {
            AtomicFile.WriteAllBytes(FullPath(fileName + DamagedSuffix), File.ReadAllBytes(FullPath(fileName)));
            Log.Warning($"{fileName}: kept for inspection as {fileName + DamagedSuffix}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{fileName}: the damaged copy could not be kept for inspection ({e.Message})");
            return false;
        }
    }

    public static void DeleteFile(string fileName)
    {
        var full = FullPath(fileName);
        if (File.Exists(full)) File.Delete(full);
    }

    // Names are the game's own constants; anything that could leave the root is refused outright.
    static string FullPath(string fileName)
    {
        if (string.IsNullOrEmpty(fileName) || fileName.Contains('/') || fileName.Contains('\\') || fileName.Contains("..", StringComparison.Ordinal))
            throw new ArgumentException($"not a plain file name: \"{fileName}\"", nameof(fileName));
        return RootPath + fileName;
    }
}
