using System.Text.Json;

namespace StompPlanet.Engine.Platform;

/// <summary>
/// Secrets of this application (keys, tokens), kept apart from the plain preferences: its own file in a
/// folder only the owner may enter (0700), the file readable only by the owner (0600). Links found at the
/// folder or the file are moved aside, never followed; permissions are only ever taken away. A file that is
/// there but cannot be read (another user's) is never written over. Values are never written to the log;
/// failures name the key at most.
/// </summary>
public static class ProtectedStorage
{
    public const string FolderName = "protected";
    public const string FileName = "keys.json";

    const UnixFileMode FolderMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    const UnixFileMode FileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    static readonly Dictionary<string, string> Values = new(StringComparer.Ordinal);
    static string? s_loadedFrom;
    static string? s_unreadable;

    static ProtectedStorage() => Loop.EngineLoop.ResetHandlers += Forget;

    public static string FolderPath => Path.Combine(AppPaths.DataFolder, FolderName);
    public static string FilePath => Path.Combine(FolderPath, FileName);

    public static bool HasKey(string key) => Load().ContainsKey(key);

    /// <summary>The stored value, or the empty string when the key was never stored.</summary>
    public static string GetString(string key) => Load().TryGetValue(key, out var v) ? v : "";

    /// <summary>Store a value; false (and a log line naming only the key) when it could not be written.</summary>
    public static bool SetString(string key, string value)
    {
        var values = Load();
        values[key] = value;
        if (Refused(key)) return false;
        try
        {
            EnsureFolder();
            AtomicFile.WriteAllText(FilePath, JsonSerializer.Serialize(values));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"protected storage: \"{key}\" not saved ({e.GetType().Name})");
            return false;
        }
    }

    public static void DeleteKey(string key)
    {
        var values = Load();
        if (!values.Remove(key) || Refused(key)) return;
        try
        {
            EnsureFolder();
            AtomicFile.WriteAllText(FilePath, JsonSerializer.Serialize(values));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"protected storage: \"{key}\" not removed ({e.GetType().Name})");
        }
    }

    /// <summary>Forget what was read, so the next access reads the file again.</summary>
    public static void Forget()
    {
        Values.Clear();
        s_loadedFrom = null;
        s_unreadable = null;
    }

    /// <summary>Why the file may not be written (it is there but cannot be read), or null.</summary>
    public static string? Unreadable
    {
        get
        {
            Load();
            return s_unreadable;
        }
    }

    static bool Refused(string key)
    {
        if (s_unreadable == null) return false;
        Log.Error($"protected storage: \"{key}\" not saved: {s_unreadable}");
        return true;
    }

    // A link or a file where the folder belongs is moved aside, so permissions are never changed through a link.
    static void EnsureFolder()
    {
        var folder = FolderPath;
        AppPaths.CreateFolder(folder);
        if (!OperatingSystem.IsWindows()) AtomicFile.Tighten(folder, FolderMode);
    }

    static Dictionary<string, string> Load()
    {
        var file = FilePath;
        if (s_loadedFrom == file) return Values;
        Values.Clear();
        s_loadedFrom = file;
        if (AtomicFile.KindOf(FolderPath) == EntryKind.None) return Values;
        try
        {
            EnsureFolder();
            AtomicFile.CleanUpLeftover(file);
            // A link here is not followed: the key it replaces is made again from the device identifier.
            AtomicFile.MoveAsideUnlessRegular(file);
            if (!File.Exists(file)) return Values;
            string text;
            try
            {
                text = File.ReadAllText(file);
            }
            catch (UnauthorizedAccessException)
            {
                s_unreadable = UnreadableFile.Describe(file);
                Log.Error($"protected storage: {s_unreadable}");
                return Values;
            }
            if (!OperatingSystem.IsWindows()) AtomicFile.Tighten(file, FileMode);
            var read = JsonSerializer.Deserialize<Dictionary<string, string>>(text);
            if (read != null)
                foreach (var pair in read)
                    if (pair.Value != null) Values[pair.Key] = pair.Value;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // The message of a JSON error may quote the file's content: name only the kind of failure.
            Log.Warning($"protected storage unreadable, starting empty ({e.GetType().Name})");
        }
        return Values;
    }
}
