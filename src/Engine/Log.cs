namespace StompPlanet.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>The engine's log: standard error and log.txt in the data folder; tests capture lines.</summary>
public static class Log
{
    static readonly object Gate = new();
    static StreamWriter? s_file;
    static readonly List<Action<LogLevel, string>> Listeners = new();

    /// <summary>Write to standard error as well as to the file (the headless test harness turns this off).</summary>
    public static bool ToStandardError { get; set; } = true;

    /// <summary>Lowest level written to standard error.</summary>
    public static LogLevel StandardErrorLevel { get; set; } = LogLevel.Info;

    /// <summary>Where lines go by default; every boot chooses again.</summary>
    internal static void ResetSettings()
    {
        ToStandardError = true;
        StandardErrorLevel = LogLevel.Info;
    }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        lock (Gate)
        {
            for (int i = 0; i < Listeners.Count; i++) Listeners[i](level, message);
            if (ToStandardError && level >= StandardErrorLevel)
                Console.Error.WriteLine($"[{LevelName(level)}] {message}");
            if (s_file != null)
            {
                s_file.Write(DateTime.Now.ToString("HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture));
                s_file.Write(' ');
                s_file.Write(LevelName(level));
                s_file.Write(' ');
                s_file.WriteLine(message);
            }
        }
    }

    static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Warning => "warning",
        LogLevel.Error => "error",
        _ => "info",
    };

    /// <summary>Open (or re-open) log.txt in the given folder; earlier runs' lines are replaced.</summary>
    public static void OpenFile(string folder)
    {
        lock (Gate)
        {
            CloseFile();
            try
            {
                Directory.CreateDirectory(folder);
                var stream = new FileStream(Path.Combine(folder, "log.txt"), FileMode.Create, FileAccess.Write, FileShare.Read);
                s_file = new StreamWriter(stream) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"[warning] cannot open log file in {folder}: {e.Message}");
            }
        }
    }

    public static void CloseFile()
    {
        lock (Gate)
        {
            s_file?.Dispose();
            s_file = null;
        }
    }

    public static void AddListener(Action<LogLevel, string> listener) { lock (Gate) Listeners.Add(listener); }
    public static void RemoveListener(Action<LogLevel, string> listener) { lock (Gate) Listeners.Remove(listener); }

    /// <summary>Collects log lines until disposed.</summary>
    public static LogCapture Capture() => new();
}

public sealed class LogCapture : IDisposable
{
    readonly List<(LogLevel Level, string Message)> _lines = new();
    readonly Action<LogLevel, string> _listener;

    internal LogCapture()
    {
        _listener = (level, message) => _lines.Add((level, message));
        Log.AddListener(_listener);
    }

    public IReadOnlyList<(LogLevel Level, string Message)> Lines => _lines;

    public IEnumerable<string> Messages(LogLevel level) => _lines.Where(l => l.Level == level).Select(l => l.Message);

    public bool Contains(LogLevel level, string text) => _lines.Any(l => l.Level == level && l.Message.Contains(text, StringComparison.Ordinal));

    public void Clear() => _lines.Clear();

    public void Dispose() => Log.RemoveListener(_listener);
}
