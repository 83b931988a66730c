using StompPlanet.Engine;
using StompPlanet.Engine.Platform;

namespace StompPlanet.App;

/// <summary>
/// The places a run writes to (--data-dir, --out, a tool mode's folder, --report), checked before anything opens:
/// each folder must be one that exists or can be made, and that takes a new file; the report's folder must exist
/// and the report be a file (or not yet there). A data folder the run makes is owner-only (0700), with every new
/// folder above it; the folders of what the player exports are made as the player's own settings make them.
/// Folders that exist keep their permissions.
/// </summary>
public static class OutputFolders
{
    /// <summary>Check every place the options name; throws <see cref="FormatException"/> with a one-line message.</summary>
    public static void Check(AppOptions options, IReadOnlyCollection<IAppMode> modes)
    {
        if (options.DataDir != null) Check("--data-dir", options.DataDir, ownerOnly: true);
        if (options.OutDir != null) Check("--out", options.OutDir);
        if (options.Report != null) CheckReport(options.Report);
        foreach (var (flag, value) in options.Modes)
        {
            // A tool mode's value is the folder it writes to.
            if (value != null && modes.Any(m => m.Flag == flag && m.TakesValue)) Check(flag, value);
        }
    }

    /// <summary>Make the folder if needed and prove it takes a file (permission bits alone do not tell, e.g. for root or a read-only mount).</summary>
    public static void Check(string option, string path, bool ownerOnly = false)
    {
        var full = FullPath(option, path, "folder");
        var shown = LogText.OneLine(path);
        if (File.Exists(full)) throw new FormatException($"{option} {shown}: is a file, not a folder");
        try
        {
            if (ownerOnly) AppPaths.CreateOwnerOnly(full);
            else Directory.CreateDirectory(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new FormatException($"{option} {shown}: cannot make that folder ({OneLine(e.Message)})");
        }
        try
        {
            var probe = Path.Combine(full, $".write-check-{Environment.ProcessId}");
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new FormatException($"{option} {shown}: cannot write files there ({OneLine(e.Message)})");
        }
    }

    /// <summary>
    /// The report is added to line by line through a whole match series: its folder must be there and take files,
    /// and the path must be a file or free (a folder, link or pipe there is refused rather than written through).
    /// </summary>
    public static void CheckReport(string path)
    {
        var full = FullPath("--report", path, "file");
        var shown = LogText.OneLine(path);
        var folder = Path.GetDirectoryName(full);
        if (folder == null || !Directory.Exists(folder)) throw new FormatException($"--report {shown}: the folder {LogText.OneLine(folder ?? path)} does not exist");
        var kind = AtomicFile.KindOf(full);
        if (kind == EntryKind.Directory) throw new FormatException($"--report {shown}: is a folder, not a file");
        if (kind == EntryKind.Other) throw new FormatException($"--report {shown}: is a link or special file; the report is only written to a plain file");
        Check("--report", folder);
    }

    static string FullPath(string option, string path, string what)
    {
        if (string.IsNullOrWhiteSpace(path)) throw new FormatException($"{option} needs a {what}, not an empty name");
        try
        {
            return Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new FormatException($"{option} {LogText.OneLine(path)}: not a usable {what} name");
        }
    }

    static string OneLine(string s) => LogText.OneLine(s.ReplaceLineEndings(" ").Trim());
}
