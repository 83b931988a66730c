using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using StompPlanet.Engine;

namespace StompPlanet.Game.Host;

/// <summary>
/// The analytics file: one JSON line per event (time, session, event, text, pairs), each written whole to the
/// file as it comes (a kill loses at most the line being written), through one stream opened at the first event
/// and one writer over a reused buffer. A file that would grow past its limit is moved to "…1" and started
/// afresh. A file that cannot be written is given up with one warning.
/// </summary>
internal sealed class AnalyticsFile : IDisposable
{
    const string TimeFormat = "yyyy-MM-ddTHH:mm:ss.fffZ";

    static readonly JsonWriterOptions Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    static readonly JsonEncodedText TimeName = JsonEncodedText.Encode("time");
    static readonly JsonEncodedText SessionName = JsonEncodedText.Encode("session");
    static readonly JsonEncodedText EventName = JsonEncodedText.Encode("event");
    static readonly JsonEncodedText TextName = JsonEncodedText.Encode("text");
    static readonly JsonEncodedText ParamsName = JsonEncodedText.Encode("params");

    readonly string _path;
    readonly long _maxBytes;
    readonly JsonEncodedText _session;
    readonly ArrayBufferWriter<byte> _line = new(512);
    readonly Utf8JsonWriter _json;
    FileStream? _stream;
    long _length;

    public AnalyticsFile(string path, long maxBytes, string session)
    {
        _path = path;
        _maxBytes = maxBytes;
        _session = EncodeSession(session);
        _json = new Utf8JsonWriter(_line, Options);
    }

    /// <summary>Whether writing failed; the file is no longer written then.</summary>
    public bool Broken { get; private set; }

    public void Write(DateTime time, string key, string text)
    {
        if (Broken) return;
        _line.ResetWrittenCount();
        _json.Reset(_line);
        WriteObject(_json, time, _session, key, text);
        _json.Flush();
        _line.GetSpan(1)[0] = (byte)'\n';
        _line.Advance(1);
        var bytes = _line.WrittenSpan;
        try
        {
            _stream ??= Open();
            if (_length > 0 && _length + bytes.Length > _maxBytes)
            {
                Close();
                File.Move(_path, _path + ".1", overwrite: true);
                _stream = Open();
            }
            _stream.Write(bytes);
            _length += bytes.Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The events stay in memory; one warning, not one per event.
            Broken = true;
            Close();
            Log.Warning($"analytics are no longer written to {_path}: {e.Message}");
        }
    }

    /// <summary>Close the file; a later event opens it again.</summary>
    public void Dispose() => Close();

    // No buffer of the stream's own: each line goes to the file in one write. Never through a link or a pipe.
    FileStream Open()
    {
        var stream = Engine.Platform.AtomicFile.OpenAppend(_path);
        _length = stream.Length;
        return stream;
    }

    void Close()
    {
        var stream = _stream;
        _stream = null;
        try
        {
            stream?.Dispose();
        }
        catch (IOException e)
        {
            Log.Warning($"analytics file {_path} closed badly: {e.Message}");
        }
    }

    public static JsonEncodedText EncodeSession(string session) => JsonEncodedText.Encode(session, Options.Encoder);

    /// <summary>The event's line as text (without the line end).</summary>
    public static string ToJsonLine(AnalyticsEntry entry, string session)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var w = new Utf8JsonWriter(buffer, Options))
            WriteObject(w, entry.Time, EncodeSession(session), entry.Event, entry.Text);
        return System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>One event as a JSON object; its pairs are read from the text as <see cref="AnalyticsLog.ParsePairs"/> reads them, without making strings.</summary>
    static void WriteObject(Utf8JsonWriter w, DateTime time, JsonEncodedText session, string key, string text)
    {
        w.WriteStartObject();
        Span<char> stamp = stackalloc char[32];
        if (!time.TryFormat(stamp, out int written, TimeFormat, CultureInfo.InvariantCulture))
            throw new FormatException("analytics time stamp does not fit");
        w.WriteString(TimeName, stamp[..written]);
        w.WriteString(SessionName, session);
        w.WriteString(EventName, key);
        w.WriteString(TextName, text);
        w.WriteStartObject(ParamsName);
        if (text.Length > 0)
        {
            var rest = text.AsSpan();
            while (true)
            {
                int bar = rest.IndexOf('|');
                var piece = bar < 0 ? rest : rest[..bar];
                int dash = piece.IndexOf('-');
                if (dash < 0) w.WriteString(piece, ReadOnlySpan<char>.Empty);
                else w.WriteString(piece[..dash], piece[(dash + 1)..]);
                if (bar < 0) break;
                rest = rest[(bar + 1)..];
            }
        }
        w.WriteEndObject();
        w.WriteEndObject();
    }
}
