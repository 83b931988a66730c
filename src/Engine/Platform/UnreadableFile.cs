using System.Globalization;

namespace StompPlanet.Engine.Platform;

/// <summary>
/// A file the game keeps that is there but cannot be read by this user (typically one a run under sudo left owned
/// by root): the one line that says where it is, why, and how to get it back.
/// </summary>
public static class UnreadableFile
{
    /// <summary>
    /// Whether a regular file at the path cannot be opened for reading by this process (a missing file, a link or
    /// anything but a regular file is not this case).
    /// </summary>
    public static bool Is(string path)
    {
        if (NativeFiles.KindOf(path) != EntryKind.RegularFile) return false;
        try
        {
            using var probe = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1);
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return true;
        }
        catch (IOException)
        {
            return false;
        }
    }

    /// <summary>The path, the reason (owner and permissions against this user) and the fix, on one line.</summary>
    public static string Describe(string path)
    {
        var entry = NativeFiles.Inspect(path);
        var shown = LogText.OneLine(path);
        var mode = Convert.ToString((int)entry.Mode, 8).PadLeft(4, '0');
        var user = Environment.UserName;
        string owner = entry.Owner == NativeFiles.CurrentUser
            ? string.Create(CultureInfo.InvariantCulture, $"its permissions are {mode}")
            : string.Create(CultureInfo.InvariantCulture, $"it belongs to another user (uid {entry.Owner}, permissions {mode}; this game runs as uid {NativeFiles.CurrentUser})");
        string fix = entry.Owner == NativeFiles.CurrentUser ? $"chmod u+rw '{shown}'" : $"sudo chown {user} '{shown}'";
        return $"{shown} cannot be read: {owner}; it is left exactly as it is and never written over. To fix: {fix}";
    }
}
