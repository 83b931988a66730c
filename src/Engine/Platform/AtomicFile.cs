using System.Text;

namespace StompPlanet.Engine.Platform;

/// <summary>
/// Whole-file writes that an interruption cannot leave half done: the text goes to a temporary file in the
/// same folder, is flushed to disk, and is then renamed over the target.
/// </summary>
public static class AtomicFile
{
    /// <summary>Suffix of the temporary file written beside the target.</summary>
    public const string TempSuffix = ".tmp";

    static readonly UTF8Encoding Utf8NoBom = new(false);

    /// <summary>
    /// Replace the file's content with the text (UTF-8, no byte-order mark). With <paramref name="unixMode"/>
    /// the file is created with those permissions (ignored where the platform has none). When
    /// <paramref name="backupPath"/> is given, the previous file is moved there just before the new one takes
    /// its place.
    /// </summary>
    public static void WriteAllText(string path, string text, UnixFileMode? unixMode = null, string? backupPath = null)
    {
        var bytes = Utf8NoBom.GetBytes(text);
        WriteAllBytes(path, bytes, unixMode, backupPath);
    }

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes, UnixFileMode? unixMode = null, string? backupPath = null)
    {
        var temp = path + TempSuffix;
        // A leftover from an interrupted run may carry other permissions: start from a fresh file.
        TryDelete(temp);
        try
        {
            var options = new FileStreamOptions
            {
                Mode = FileMode.CreateNew,
                Access = FileAccess.Write,
                Share = FileShare.None,
                Options = FileOptions.None,
            };
            if (unixMode.HasValue && !OperatingSystem.IsWindows()) options.UnixCreateMode = unixMode.Value;
            using (var stream = new FileStream(temp, options))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            if (backupPath != null && File.Exists(path)) File.Move(path, backupPath, overwrite: true);
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>Remove a temporary file left behind by an interrupted write; true when one was there.</summary>
    public static bool CleanUpLeftover(string path)
    {
        var temp = path + TempSuffix;
        if (!File.Exists(temp)) return false;
        TryDelete(temp);
        return true;
    }

    static void TryDelete(string file)
    {
        try
        {
            if (File.Exists(file)) File.Delete(file);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
