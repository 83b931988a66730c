using System.Text;

namespace StompPlanet.Engine.Platform;

/// <summary>
/// Whole-file writes that an interruption cannot leave half done. A write keeps the previous copy as the
/// backup first (a hard link, or a copy where linking fails), writes the new text to a temporary file beside
/// the target, flushes it, renames it over the target in one step and flushes the folder. At every moment a
/// complete target is on disk. This is the one way the game writes a file: the temporary file is made new
/// (never opened where something already stands), links found at these paths are replaced, never written
/// through, and a folder in the way is moved aside. Files are readable by the owner only unless the caller
/// asks for <see cref="ForOthersToRead"/> (exports the player asks for).
/// </summary>
public static class AtomicFile
{
    /// <summary>Suffix of the temporary file written beside the target.</summary>
    public const string TempSuffix = ".tmp";

    /// <summary>Suffix given to something that stood in the way of a file and was moved aside.</summary>
    public const string AsideSuffix = ".aside";

    /// <summary>Permissions of the files the game keeps (0600).</summary>
    public const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>Permissions of what the player exports (reports, screenshots, icons, sounds): 0644, less what the umask takes.</summary>
    public const UnixFileMode ForOthersToRead = OwnerOnly | UnixFileMode.GroupRead | UnixFileMode.OtherRead;

    static readonly UTF8Encoding Utf8NoBom = new(false);

    /// <summary>Wraps the stream of every file written here (tests put a failing disk in between); null in the game.</summary>
    public static Func<Stream, Stream>? WrapWriteStream { get; set; }

    /// <summary>
    /// Replace the file's content with the text (UTF-8, no byte-order mark). With <paramref name="backupPath"/>
    /// the previous file is kept there first.
    /// </summary>
    public static void WriteAllText(string path, string text, string? backupPath = null, UnixFileMode mode = OwnerOnly) =>
        WriteAllBytes(path, Utf8NoBom.GetBytes(text), backupPath, mode);

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes, string? backupPath = null, UnixFileMode mode = OwnerOnly)
    {
        var temp = path + TempSuffix;
        if (NativeFiles.KindOf(path) == EntryKind.Directory) MoveAside(path);
        ClearForCreate(temp);
        if (backupPath != null) KeepBackup(path, backupPath);
        try
        {
            using (var stream = CreateNew(temp, mode))
            {
                stream.Write(bytes);
                FlushToDisk(stream);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        NativeFiles.TryFlushFolder(FolderOf(path));
    }

    /// <summary>
    /// Make <paramref name="backupPath"/> a copy of the file as it is now (nothing when there is no regular
    /// file): a hard link where the file system allows, else a flushed copy; the backup is replaced in one step.
    /// A backup that cannot be made is logged and the caller's write goes on.
    /// </summary>
    public static void KeepBackup(string path, string backupPath)
    {
        if (NativeFiles.KindOf(path) != EntryKind.RegularFile) return;
        var staging = backupPath + TempSuffix;
        try
        {
            if (NativeFiles.KindOf(backupPath) == EntryKind.Directory) MoveAside(backupPath);
            ClearForCreate(staging);
            if (!NativeFiles.TryHardLink(path, staging))
            {
                using var source = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
                using var copy = CreateNew(staging);
                source.CopyTo(copy);
                FlushToDisk(copy);
            }
            File.Move(staging, backupPath, overwrite: true);
            // Renaming one name of a file over another name of the same file changes nothing: drop the extra name.
            if (NativeFiles.KindOf(staging) != EntryKind.None) TryDelete(staging);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(staging);
            Log.Warning($"{Path.GetFileName(path)}: the backup copy could not be made ({e.Message})");
        }
    }

    /// <summary>
    /// Rename a complete temporary file left by an interrupted write over its target (the write's last step)
    /// and flush the folder; false when there is no regular temporary file.
    /// </summary>
    public static bool CompleteInterruptedWrite(string path)
    {
        var temp = path + TempSuffix;
        if (NativeFiles.KindOf(temp) != EntryKind.RegularFile) return false;
        if (NativeFiles.KindOf(path) == EntryKind.Directory) MoveAside(path);
        File.Move(temp, path, overwrite: true);
        NativeFiles.TryFlushFolder(FolderOf(path));
        return true;
    }

    /// <summary>Remove a temporary file left behind by an interrupted write; true when one was there.</summary>
    public static bool CleanUpLeftover(string path)
    {
        var temp = path + TempSuffix;
        if (NativeFiles.KindOf(temp) == EntryKind.None) return false;
        try
        {
            ClearForCreate(temp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{Path.GetFileName(temp)}: could not be removed ({e.Message})");
        }
        return true;
    }

    /// <summary>What the path names, without following a link.</summary>
    public static EntryKind KindOf(string path) => NativeFiles.KindOf(path);

    /// <summary>
    /// When the path holds anything but a regular file (a folder, a link, a pipe), rename it aside with a log
    /// line and return its new path; null when the path is free or a regular file.
    /// </summary>
    public static string? MoveAsideUnlessRegular(string path)
    {
        var kind = NativeFiles.KindOf(path);
        if (kind is EntryKind.None or EntryKind.RegularFile) return null;
        return MoveAside(path);
    }

    /// <summary>
    /// Make way for a new file at the path: a file or link there is removed (never what a link points at), a
    /// folder is moved aside.
    /// </summary>
    public static void ClearForCreate(string path)
    {
        var kind = NativeFiles.KindOf(path);
        if (kind == EntryKind.None) return;
        if (kind == EntryKind.Directory) MoveAside(path);
        else File.Delete(path);
    }

    /// <summary>
    /// Create a new file for writing (owner-only unless told otherwise), failing when anything appeared at the
    /// path meanwhile (so no link is ever followed).
    /// </summary>
    public static Stream CreateNew(string path, UnixFileMode mode = OwnerOnly)
    {
        var options = new FileStreamOptions
        {
            Mode = FileMode.CreateNew,
            Access = FileAccess.Write,
            Share = FileShare.Read,
            BufferSize = 0,
        };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = mode;
        Stream stream = new FileStream(path, options);
        return WrapWriteStream?.Invoke(stream) ?? stream;
    }

    /// <summary>
    /// Open a file to add lines at its end (made new with <paramref name="mode"/> when absent), positioned at the
    /// end, without buffering of its own. A link, folder or pipe at the path is never written through: an
    /// <see cref="IOException"/> says so.
    /// </summary>
    public static FileStream OpenAppend(string path, UnixFileMode mode = OwnerOnly)
    {
        var handle = NativeFiles.TryOpenAppendNoFollow(path, mode);
        FileStream stream;
        if (handle != null)
        {
            stream = new FileStream(handle, FileAccess.Write, bufferSize: 0);
        }
        else
        {
            if (NativeFiles.KindOf(path) is not (EntryKind.None or EntryKind.RegularFile))
                throw new IOException($"{Path.GetFileName(path)}: not a regular file; not written");
            var options = new FileStreamOptions { Mode = FileMode.Append, Access = FileAccess.Write, Share = FileShare.Read, BufferSize = 0 };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = mode;
            stream = new FileStream(path, options);
        }
        stream.Seek(0, SeekOrigin.End);
        return stream;
    }

    /// <summary>Add text (UTF-8) at the end of a file in one write, never through a link; see <see cref="OpenAppend"/>.</summary>
    public static void AppendAllText(string path, string text, UnixFileMode mode = OwnerOnly)
    {
        using var stream = OpenAppend(path, mode);
        stream.Write(Utf8NoBom.GetBytes(text));
    }

    /// <summary>
    /// Take permissions away from an entry (a folder or file of ours) so that it keeps at most
    /// <paramref name="allowed"/>; never adds any, never changes what a link points at. True when it changed.
    /// </summary>
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public static bool Tighten(string path, UnixFileMode allowed)
    {
        var entry = NativeFiles.Inspect(path);
        if (entry.Kind is not (EntryKind.Directory or EntryKind.RegularFile)) return false;
        var tightened = entry.Mode & allowed;
        if (tightened == entry.Mode) return false;
        File.SetUnixFileMode(path, tightened);
        return true;
    }

    /// <summary>Rename the entry at the path to a free name beside it; the new path.</summary>
    public static string MoveAside(string path)
    {
        var aside = path + AsideSuffix;
        for (int n = 1; NativeFiles.KindOf(aside) != EntryKind.None; n++) aside = path + AsideSuffix + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var kind = NativeFiles.KindOf(path);
        if (Directory.Exists(path)) Directory.Move(path, aside);
        else File.Move(path, aside);
        Log.Warning($"{Path.GetFileName(path)}: {Describe(kind)} stood where the game keeps a file; moved aside to {Path.GetFileName(aside)}");
        return aside;
    }

    static string Describe(EntryKind kind) => kind == EntryKind.Directory ? "a folder" : "a link or special file";

    static void FlushToDisk(Stream stream)
    {
        if (stream is FileStream file) file.Flush(flushToDisk: true);
        else stream.Flush();
    }

    static string FolderOf(string path) => Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".";

    static void TryDelete(string file)
    {
        try
        {
            if (NativeFiles.KindOf(file) is EntryKind.RegularFile or EntryKind.Other) File.Delete(file);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
