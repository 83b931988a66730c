namespace StompPlanet.Game.Host;

/// <summary>
/// The desktop host's analytics store: every event in memory (the latest <see cref="MemoryLimit"/>), and, when
/// a file is given, one JSON line per event (time, session, event, text, pairs). A file that grows past
/// <see cref="MaxFileBytes"/> is moved to "…1" and started afresh. Recording an event makes nothing once warm;
/// the file stays open until the log is disposed.
/// </summary>
public sealed class AnalyticsLog : IDisposable
{
    public const string FileName = "analytics.log";
    public const int MemoryLimit = 4096;

    readonly AnalyticsEntries _entries = new(MemoryLimit);
    readonly AnalyticsFile? _file;

    public AnalyticsLog(string? path = null, long maxFileBytes = 1 << 20)
    {
        FilePath = path;
        MaxFileBytes = maxFileBytes;
        Session = Guid.NewGuid().ToString("N")[..12];
        if (path != null) _file = new AnalyticsFile(path, maxFileBytes, Session);
    }

    public string Session { get; }
    public long MaxFileBytes { get; }
    public string? FilePath { get; }

    /// <summary>The events in memory, oldest first.</summary>
    public IReadOnlyList<AnalyticsEntry> Entries => _entries;

    public void Clear() => _entries.Clear();

    public void Record(string key, string text)
    {
        var time = DateTime.UtcNow;
        key ??= "";
        text ??= "";
        _entries.Add(time, key, text);
        _file?.Write(time, key, text);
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

    public static string ToJsonLine(AnalyticsEntry entry, string session) => AnalyticsFile.ToJsonLine(entry, session);

    /// <summary>Close the file (a later event opens it again).</summary>
    public void Dispose() => _file?.Dispose();
}
