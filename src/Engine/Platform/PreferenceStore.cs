/*
 * Values live as strings in one in-memory dictionary, which Load fills from the JSON file on first
 * access and reuses while the file's path stays the same. The typed getters parse that text and
 * the typed setters format it, both in the invariant culture, so the machine's locale does not
 * matter. A change goes into the dictionary first, then Write serialises the whole dictionary
 * again. Forget, also run by the engine's reset handlers, drops the copy.
 */
using System.Globalization;
using System.Text.Json;

namespace StompPlanet.Engine.Platform;

/// <summary>
/// The persistent key-value store of the application: string, int and float values in "prefs.json" in the
/// data folder. Every change is written at once, atomically; a damaged file is logged and starts empty. A file
/// that is there but cannot be read (another user's) is never written over.
/// </summary>
public static class PreferenceStore
{
    public const string FileName = "prefs.json";

    static readonly Dictionary<string, string> Values = new(StringComparer.Ordinal);
    /// <summary>
    /// Path that Values was filled from, null before the first load; a different data folder makes
    /// Load read again.
    /// </summary>
    static string? s_loadedFrom;
    /// <summary>
    /// Once set, Write refuses to save until Forget clears it, while changes still reach the
    /// in-memory values.
    /// </summary>
    static string? s_unreadable;

    static PreferenceStore() => Loop.EngineLoop.ResetHandlers += Forget;

    static string FilePath => Path.Combine(AppPaths.DataFolder, FileName);

    public static bool HasKey(string key) => Load().ContainsKey(key);

    public static string GetString(string key, string defaultValue = "") =>
        Load().TryGetValue(key, out var v) ? v : defaultValue;

    /// <summary>
    /// Text that is not a whole number gives the default: a stored "1.5" does so here, but GetFloat
    /// reads it as 1.5.
    /// </summary>
    public static int GetInt(string key, int defaultValue = 0) =>
        Load().TryGetValue(key, out var v) && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f) =>
        Load().TryGetValue(key, out var v) && float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : defaultValue;

    public static void SetString(string key, string value)
    {
        var values = Load();
        // An unchanged value costs no disk write.
        if (values.TryGetValue(key, out var old) && old == value) return;
        values[key] = value;
        Write();
    }

    public static void SetInt(string key, int value) => SetString(key, value.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// "R" writes enough digits for GetFloat to parse back the same float.
    /// </summary>
    public static void SetFloat(string key, float value) => SetString(key, value.ToString("R", CultureInfo.InvariantCulture));

    public static void DeleteKey(string key)
    {
        if (Load().Remove(key)) Write();
    }

    public static void DeleteAll()
    {
        Load().Clear();
        Write();
    }

    /// <summary>Forget what was read, so the next access reads the file again (tests, a moved data folder).</summary>
    public static void Forget()
    {
        Values.Clear();
        s_loadedFrom = null;
        s_unreadable = null;
    }

    static Dictionary<string, string> Load()
    {
        var file = FilePath;
        if (s_loadedFrom == file) return Values;
        Values.Clear();
        // Marked before reading, so a failed read is logged once and not retried on every access.
        s_loadedFrom = file;
        try
        {
            AtomicFile.CleanUpLeftover(file);
            AtomicFile.MoveAsideUnlessRegular(file);
            if (!File.Exists(file)) return Values;
            if (UnreadableFile.Is(file))
            {
                s_unreadable = UnreadableFile.Describe(file);
                Log.Error($"preferences: {s_unreadable}");
                return Values;
            }
            var read = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(file));
            // A file holding just null yields no dictionary, and null entries are skipped, so
            // GetString finds no null here.
            if (read != null)
                foreach (var pair in read)
                    if (pair.Value != null) Values[pair.Key] = pair.Value;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Warning($"preferences unreadable, starting empty: {e.Message}");
        }
        return Values;
    }

    static void Write()
    {
        if (s_unreadable != null)
        {
            Log.Warning("preferences not saved: the file cannot be read (see the error above)");
            return;
        }
        try
        {
            AtomicFile.WriteAllText(FilePath, JsonSerializer.Serialize(Values));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The change stays in memory, and the next successful write includes it.
            Log.Error($"preferences not saved: {e.Message}");
        }
    }
}
