using System.Text;
using System.Text.Json;
using StompPlanet.Engine;

namespace StompPlanet.Game.Host;

/// <summary>
/// The desktop host's analytics store: every event in memory (the latest <see cref="MemoryLimit"/>), and, when
/// a file is given, one JSON line per event (time, session, event, text, pairs). A file that grows past
/// <see cref="MaxFileBytes"/> is moved to "…1" and started afresh.
/// </summary>
public sealed class AnalyticsLog
{
    public const string FileName = "analytics.log";
    public const int MemoryLimit = 4096;

    readonly List<AnalyticsEntry> _entries = new();
    readonly string? _path;
    bool _fileBroken;

    public AnalyticsLog(string? path = null, long maxFileBytes = 1 << 20)
    {
        _path = path;
        MaxFileBytes = maxFileBytes;
        Session = Guid.NewGuid().ToString("N")[..12];
    }

    public string Session { get; }
    public long MaxFileBytes { get; }
    public string? FilePath => _path;
    public IReadOnlyList<AnalyticsEntry> Entries => _entries;

    public void Clear() => _entries.Clear();

    public void Record(string key, string text)
    {
        var entry = new AnalyticsEntry(DateTime.UtcNow, key ?? "", text ?? "", ParsePairs(text));
        if (_entries.Count >= MemoryLimit) _entries.RemoveAt(0);
        _entries.Add(entry);
        if (_path != null && !_fileBroken) Append(entry);
    }

    /// <summary>"k1-v1|k2-v2" as pairs; a value may hold dashes (only the first one splits).</summary>
    public static List<KeyValuePair<string, string>> ParsePairs(string? text)
    {
        var pairs = new List<KeyValuePair<string, string>>();
        if (string.IsNullOrEmpty(text)) return pairs;
        foreach (var piece in text.Split('|'))
        {
            int dash = piece.IndexOf('-', StringComparison.Ordinal);
            pairs.Add(dash < 0 ? new(piece, "") : new(piece[..dash], piece[(dash + 1)..]));
        }
        return pairs;
    }

    public static string ToJsonLine(AnalyticsEntry entry, string session)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteString("time", entry.Time.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture));
            w.WriteString("session", session);
            w.WriteString("event", entry.Event);
            w.WriteString("text", entry.Text);
            w.WriteStartObject("params");
            foreach (var p in entry.Pairs) w.WriteString(p.Key, p.Value);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    void Append(AnalyticsEntry entry)
    {
        var bytes = Encoding.UTF8.GetBytes(ToJsonLine(entry, Session) + "\n");
        try
        {
            var info = new FileInfo(_path!);
            if (info.Exists && info.LinkTarget != null) throw new IOException($"{_path} is a link; not written");
            if (info.Exists && info.Length + bytes.Length > MaxFileBytes) File.Move(_path!, _path + ".1", overwrite: true);
            var options = new FileStreamOptions { Mode = FileMode.Append, Access = FileAccess.Write, Share = FileShare.Read };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            using var stream = new FileStream(_path!, options);
            stream.Write(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The events stay in memory; one warning, not one per event.
            _fileBroken = true;
            Log.Warning($"analytics are no longer written to {_path}: {e.Message}");
        }
    }
}
