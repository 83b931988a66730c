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

    /// <summary>
    /// Make sure a folder the game keeps files in and cleans (the caches, the protected storage) is a real folder
    /// of this user's: made owner-only (0700) when missing; a link, file or pipe in its place is moved aside (the
    /// game never writes or deletes through it) and the folder made; a folder that belongs to another user is
    /// refused with an <see cref="IOException"/>.
    /// </summary>
    public static void CreateFolder(string folder)
    {
        var entry = NativeFiles.Inspect(folder);
        if (entry.Kind == EntryKind.Directory)
        {
            if (entry.Owner != NativeFiles.CurrentUser)
                throw new IOException($"{Path.GetFileName(folder)}: the folder belongs to another user (uid {entry.Owner}); the game does not write there");
            return;
        }
        if (entry.Kind != EntryKind.None) AtomicFile.MoveAside(folder);
        CreateOwnerOnly(folder);
    }

    /// <summary>
    /// Create a folder and every missing folder above it, each owner-only (0700): they are all new to the game.
    /// A folder that exists is left as it is.
    /// </summary>
    public static void CreateOwnerOnly(string folder)
    {
        var full = Path.GetFullPath(folder);
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(full);
            return;
        }
        var missing = new Stack<string>();
        for (var level = full; level != null && !Directory.Exists(level); level = Path.GetDirectoryName(level)) missing.Push(level);
        while (missing.Count > 0) Directory.CreateDirectory(missing.Pop(), OwnerOnlyFolder);
    }

    /// <summary>Use a given folder (from the command line or a test).</summary>
    public static void UseDataFolder(string folder)
    {
        var full = Path.GetFullPath(folder);
        if (OperatingSystem.IsWindows() || !Directory.Exists(full)) CreateOwnerOnly(full);
        else if (full == Path.GetFullPath(DefaultDataFolder())) TightenDefaultFolder(full);
        s_dataFolder = full;
    }

    // Earlier versions made the default folder readable by everyone: what others may do is taken away, what the
    // player took away is never given back. A link there is the player's own choice of place: its target's
    // permissions are left alone.
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    static void TightenDefaultFolder(string folder)
    {
        try
        {
            AtomicFile.Tighten(folder, OwnerOnlyFolder);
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
