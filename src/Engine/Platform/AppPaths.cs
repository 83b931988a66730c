namespace StompPlanet.Engine.Platform;

/// <summary>
/// Where the game keeps its files: $XDG_DATA_HOME/StompPlanet (default ~/.local/share/StompPlanet),
/// moved by --data-dir or STOMPPLANET_DATA_DIR.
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

    /// <summary>Use a given folder (from the command line or a test).</summary>
    public static void UseDataFolder(string folder)
    {
        var full = Path.GetFullPath(folder);
        Directory.CreateDirectory(full);
        s_dataFolder = full;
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
