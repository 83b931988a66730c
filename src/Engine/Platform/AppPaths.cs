namespace StompPlanet.Engine.Platform;

/// <summary>
/// Where the game keeps its files: $XDG_DATA_HOME/StompPlanet (default ~/.local/share/StompPlanet),
/// moved by --data-dir or STOMPPLANET_DATA_DIR. Folders the game creates are for the owner only (0700), and so
/// is the default folder; a folder the player names is used with the permissions it has.
/// </summary>
public static class AppPaths
{
    public const string AppName = "StompPlanet";
    public const string DataDirVariable = "STOMPPLANET_DATA_DIR";

    static string? s_dataFolder;

    /// <summary>The persistent data folder; created on first use.</summary>
    public static string DataFolder
    {
        get
        {
            if (s_dataFolder == null) UseDataFolder(DefaultDataFolder());
            return s_dataFolder!;
        }
    }

    /// <summary>Permissions of the folders the game creates.</summary>
    public const UnixFileMode OwnerOnlyFolder = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    /// <summary>A folder inside the data folder (caches and the like), made owner-only like the data folder itself.</summary>
    public static void CreateFolder(string folder)
    {
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(folder);
        else Directory.CreateDirectory(folder, OwnerOnlyFolder);
    }

    /// <summary>Use a given folder (from the command line or a test).</summary>
    public static void UseDataFolder(string folder)
    {
        var full = Path.GetFullPath(folder);
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(full);
        }
        else if (!Directory.Exists(full))
        {
            // Level by level: the folders above a new data folder are new to the game as well.
            var missing = new Stack<string>();
            for (var level = full; level != null && !Directory.Exists(level); level = Path.GetDirectoryName(level)) missing.Push(level);
            while (missing.Count > 0) Directory.CreateDirectory(missing.Pop(), OwnerOnlyFolder);
        }
        else if (full == Path.GetFullPath(DefaultDataFolder()))
        {
            TightenDefaultFolder(full);
        }
        s_dataFolder = full;
    }

    // Earlier versions made the default folder readable by everyone. A link there is the player's own choice
    // of place: its target's permissions are left alone.
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    static void TightenDefaultFolder(string folder)
    {
        try
        {
            if (AtomicFile.KindOf(folder) == EntryKind.Directory && File.GetUnixFileMode(folder) != OwnerOnlyFolder)
                File.SetUnixFileMode(folder, OwnerOnlyFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"data folder: permissions not tightened ({e.Message})");
        }
    }

    public static string DefaultDataFolder()
    {
        var fromEnv = Environment.GetEnvironmentVariable(DataDirVariable);
        if (!string.IsNullOrWhiteSpace(fromEnv)) return fromEnv;
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrWhiteSpace(xdg) || !Path.IsPathRooted(xdg))
        {
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
            xdg = Path.Combine(home, ".local", "share");
        }
        return Path.Combine(xdg, AppName);
    }
}
