using System.Globalization;
using System.Text;
using StompPlanet.Engine.Platform;

namespace StompPlanet.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The engine's log: standard error and log.txt in the data folder; tests capture lines. Logging never
/// throws into its caller: a line that cannot be written is dropped, and standard error says so once. Each entry
/// is one line in the file and on standard error: line breaks inside a message (a stack trace, a path that holds
/// one) are written as escapes, so nothing in a message can pass for another entry.
/// </summary>
public static class Log
{
    public const string FileName = "log.txt";

    static readonly object Gate = new();
    static readonly UTF8Encoding Utf8NoBom = new(false);
    static Stream? s_file;
    static bool s_fileFailureReported;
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
            for (int i = 0; i < Listeners.Count; i++)
            {
                try
                {
                    Listeners[i](level, message);
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    TryStandardError($"[warning] a log listener failed: {e.Message}");
                }
            }
            bool toStandardError = ToStandardError && level >= StandardErrorLevel;
            if (!toStandardError && s_file == null) return;
            var line = LogText.OneLine(message);
            if (toStandardError) TryStandardError($"[{LevelName(level)}] {line}");
            if (s_file != null) WriteFileLine(level, line);
        }
    }

    static void WriteFileLine(LogLevel level, string message)
    {
        var line = DateTime.Now.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture) + " " + LevelName(level) + " " + message + "\n";
        try
        {
            s_file!.Write(Utf8NoBom.GetBytes(line));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ObjectDisposedException)
        {
            if (s_fileFailureReported) return;
            s_fileFailureReported = true;
            TryStandardError($"[warning] {FileName} could not be written ({e.Message}); lines that cannot be written are dropped");
        }
    }

    static void TryStandardError(string line)
    {
        try
        {
            Console.Error.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException) { }
    }

    static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Warning => "warning",
        LogLevel.Error => "error",
        _ => "info",
    };

    /// <summary>
    /// Open (or re-open) log.txt in the given folder; earlier runs' lines are replaced. A link at that path is
    /// removed rather than followed, a folder there is moved aside; the new file is readable by the owner only.
    /// </summary>
    public static void OpenFile(string folder)
    {
        lock (Gate)
        {
            CloseFile();
            try
            {
                Directory.CreateDirectory(folder);
                var path = Path.Combine(folder, FileName);
                AtomicFile.ClearForCreate(path);
                var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.Read, BufferSize = 0 };
                if (!OperatingSystem.IsWindows()) options.UnixCreateMode = AtomicFile.OwnerOnly;
                UseStream(new FileStream(path, options));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                TryStandardError($"[warning] cannot open log file in {folder}: {e.Message}");
            }
        }
    }

    /// <summary>Write the log's file lines to a stream of the caller's (tests give it one that fails).</summary>
    public static void UseStream(Stream stream)
    {
        lock (Gate)
        {
            CloseFile();
            s_file = stream;
            s_fileFailureReported = false;
        }
    }

    public static void CloseFile()
    {
        lock (Gate)
        {
            try
            {
                s_file?.Dispose();
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException) { }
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
