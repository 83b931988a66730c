using System.Globalization;
using System.Text;

namespace StompPlanet.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The engine's log: standard error and log.txt in the data folder; tests capture lines. Logging never
/// throws into its caller: a line that cannot be written is dropped, and standard error says so once. Every
/// error line counts as an unhandled error (<see cref="ErrorReport.Count"/>) unless it is written with the
/// <see cref="ExpectedError"/> that declares it. Each entry is one line in the file and on standard error: line
/// breaks inside a message (a stack trace, a path that holds one) are written as escapes, so nothing in a message
/// can pass for another entry.
/// </summary>
public static class Log
{
    public const string FileName = "log.txt";

    static readonly object Gate = new();
    static readonly UTF8Encoding Utf8NoBom = new(false);
    static Stream? s_file;
    static bool s_fileFailureReported;
    static readonly List<Action<LogLevel, string>> Listeners = new();
    static readonly List<Action<LogLevel, string, ExpectedError?>> DeclaringListeners = new();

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

    /// <summary>An error line the game writes by design: not counted, allowed by tests through its declaration.</summary>
    public static void Error(ExpectedError expected, string message) => Write(LogLevel.Error, message, expected);

    public static void Write(LogLevel level, string message) => Write(level, message, null);

    static void Write(LogLevel level, string message, ExpectedError? expected)
    {
        if (level == LogLevel.Error && expected == null) ErrorReport.CountLine();
        lock (Gate)
        {
            for (int i = 0; i < DeclaringListeners.Count; i++)
            {
                try
                {
                    DeclaringListeners[i](level, message, expected);
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    TryStandardError($"[warning] a log listener failed: {e.Message}");
                }
            }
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

    internal static void TryStandardError(string line)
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
    /// Write the log's file lines to a stream of the caller's: log.txt, opened by the platform layer (LogFile), or
    /// one that fails in a test.
    /// </summary>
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

    /// <summary>A listener that also hears which lines are declared as expected (the capture of tests).</summary>
    internal static void AddListener(Action<LogLevel, string, ExpectedError?> listener) { lock (Gate) DeclaringListeners.Add(listener); }
    internal static void RemoveListener(Action<LogLevel, string, ExpectedError?> listener) { lock (Gate) DeclaringListeners.Remove(listener); }

    /// <summary>Collects log lines until disposed.</summary>
    public static LogCapture Capture() => new();
}

/// <summary>
/// Collects log lines until disposed, and tells apart the error lines nobody expected: not declared where they are
/// written (<see cref="ExpectedError"/>) and not announced by the test (<see cref="ExpectError"/>).
/// </summary>
public sealed class LogCapture : IDisposable
{
    readonly object _gate = new();
    readonly List<(LogLevel Level, string Message)> _lines = new();
    readonly List<(string Message, ExpectedError? Declared)> _errors = new();
    readonly List<Expectation> _expected = new();
    readonly Action<LogLevel, string, ExpectedError?> _listener;

    sealed class Expectation
    {
        public Expectation(string fragment) => Fragment = fragment;
        public readonly string Fragment;
        public int Matched;
    }

    internal LogCapture()
    {
        _listener = (level, message, declared) =>
        {
            lock (_gate)
            {
                _lines.Add((level, message));
                if (level == LogLevel.Error) _errors.Add((message, declared));
            }
        };
        Log.AddListener(_listener);
    }

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get { lock (_gate) return _lines.ToArray(); }
    }

    public IEnumerable<string> Messages(LogLevel level) => Lines.Where(l => l.Level == level).Select(l => l.Message);

    public bool Contains(LogLevel level, string text) => Lines.Any(l => l.Level == level && l.Message.Contains(text, StringComparison.Ordinal));

    /// <summary>
    /// The test provokes an error on purpose: error lines holding this text are expected (already written or still to
    /// come), and at least one must be written.
    /// </summary>
    public void ExpectError(string fragment)
    {
        ArgumentException.ThrowIfNullOrEmpty(fragment);
        lock (_gate) _expected.Add(new Expectation(fragment));
    }

    /// <summary>
    /// What the capture holds against the run: error lines neither declared nor expected by the test, and
    /// expectations no line met. Empty when all is well.
    /// </summary>
    public IReadOnlyList<string> Problems()
    {
        lock (_gate)
        {
            foreach (var x in _expected) x.Matched = 0;
            var problems = new List<string>();
            foreach (var (message, declared) in _errors)
            {
                if (declared != null) continue;
                bool expected = false;
                foreach (var x in _expected)
                {
                    if (!message.Contains(x.Fragment, StringComparison.Ordinal)) continue;
                    x.Matched++;
                    expected = true;
                }
                if (!expected) problems.Add("unexpected error: " + message);
            }
            foreach (var x in _expected)
                if (x.Matched == 0) problems.Add($"expected an error holding \"{x.Fragment}\"; none was written");
            return problems;
        }
    }

    /// <summary>Forget the lines so far; the error lines stay counted for <see cref="Problems"/>.</summary>
    public void Clear()
    {
        lock (_gate) _lines.Clear();
    }

    public void Dispose() => Log.RemoveListener(_listener);
}
