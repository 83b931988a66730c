namespace StompPlanet.App;

/// <summary>
/// The folders a run writes to (--data-dir, --out, a tool mode's folder), checked before anything opens: each must
/// be a folder that exists or can be made, and that takes a new file.
/// </summary>
public static class OutputFolders
{
    /// <summary>Check every folder the options name; throws <see cref="FormatException"/> with a one-line message.</summary>
    public static void Check(AppOptions options, IReadOnlyCollection<IAppMode> modes)
    {
        if (options.DataDir != null) Check("--data-dir", options.DataDir);
        if (options.OutDir != null) Check("--out", options.OutDir);
        foreach (var (flag, value) in options.Modes)
        {
            // A tool mode's value is the folder it writes to.
            if (value != null && modes.Any(m => m.Flag == flag && m.TakesValue)) Check(flag, value);
        }
    }

    /// <summary>Make the folder if needed and prove it takes a file (permission bits alone do not tell, e.g. for root or a read-only mount).</summary>
    public static void Check(string option, string path)
    {
        if (string.IsNullOrWhiteSpace(path)) throw new FormatException($"{option} needs a folder, not an empty name");
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new FormatException($"{option} {path}: not a usable folder name");
        }
        if (File.Exists(full)) throw new FormatException($"{option} {path}: is a file, not a folder");
        try
        {
            Directory.CreateDirectory(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new FormatException($"{option} {path}: cannot make that folder ({OneLine(e.Message)})");
        }
        try
        {
            var probe = Path.Combine(full, $".write-check-{Environment.ProcessId}");
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new FormatException($"{option} {path}: cannot write files there ({OneLine(e.Message)})");
        }
    }

    static string OneLine(string s) => s.ReplaceLineEndings(" ").Trim();
}
