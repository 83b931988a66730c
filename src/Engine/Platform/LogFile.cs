namespace StompPlanet.Engine.Platform;

/// <summary>The log's file, made the way every file in the data folder is made.</summary>
public static class LogFile
{
    /// <summary>
    /// Open (or re-open) log.txt in the given folder for <see cref="Log"/>; earlier runs' lines are replaced. A
    /// link at that path is removed rather than followed, a folder there is moved aside; the new file is readable
    /// by the owner only. A file that cannot be made leaves the log on standard error, which says so.
    /// </summary>
    public static void Open(string folder)
    {
        Log.CloseFile();
        try
        {
            Directory.CreateDirectory(folder);
            var path = Path.Combine(folder, Log.FileName);
            AtomicFile.ClearForCreate(path);
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.Read, BufferSize = 0 };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = AtomicFile.OwnerOnly;
            Log.UseStream(new FileStream(path, options));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.TryStandardError($"[warning] cannot open log file in {folder}: {e.Message}");
        }
    }
}
