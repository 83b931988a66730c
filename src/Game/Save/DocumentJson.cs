using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace StompPlanet.Game.Save;

/// <summary>
/// How saved documents are written: public fields and properties under their own names, enums as their
/// integer values (enum map keys as member names), date-times as ISO 8601 with the UTC offset; unknown keys
/// are ignored and missing keys keep the record's defaults.
/// </summary>
public static class DocumentJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = false,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static string Write<TRecord>(TRecord record) => JsonSerializer.Serialize(record, Options);

    /// <summary>The record read from the text; null when the text is not a JSON object of that shape.</summary>
    public static TRecord? TryRead<TRecord>(string text) where TRecord : class
    {
        try
        {
            return JsonSerializer.Deserialize<TRecord>(WithoutDeepValues(text), Options);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or FormatException)
        {
            return null;
        }
    }

    /// <summary>
    /// The record read from the text as far as it goes: a member whose value does not fit its type keeps its
    /// default and a list or map entry that does not fit is dropped, each repair logged under the document's
    /// name. Null only when the text is not a JSON object.
    /// </summary>
    public static TRecord? Read<TRecord>(string text, string documentName) where TRecord : class, new()
    {
        var whole = TryRead<TRecord>(text);
        if (whole != null) return whole;
        if (!TryParseObject(text, out var root)) return null;
        return (TRecord)LenientReader.ReadRecord(typeof(TRecord), root, documentName, "");
    }

    /// <summary>Whether the text is one JSON object (comments and trailing commas allowed).</summary>
    public static bool TryParseObject(string text, out JsonElement root)
    {
        try
        {
            using var document = JsonDocument.Parse(WithoutDeepValues(text), StructureOptions);
            root = document.RootElement.Clone();
            return root.ValueKind == JsonValueKind.Object;
        }
        catch (JsonException)
        {
            root = default;
            return false;
        }
    }

    static readonly JsonDocumentOptions StructureOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>How deep a saved document's values may nest; the game's own documents nest five levels at most.</summary>
    public const int MaxNesting = 32;

    /// <summary>What stands in a document for a value that nested deeper than <see cref="MaxNesting"/>.</summary>
    public const string TooDeep = "(nested too deep)";

    static readonly JsonReaderOptions ScanOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, MaxDepth = int.MaxValue };

    /// <summary>
    /// The text with every value that nests deeper than <see cref="MaxNesting"/> replaced by the text
    /// <see cref="TooDeep"/>, so that a damaged or hostile value (100,000 brackets in one field) costs only that
    /// value, which the member-by-member read then drops; the text itself when nothing nests that deep or it is
    /// not well-formed (the parse says so). One pass of the reader, which keeps its own stack, not the call stack.
    /// </summary>
    public static string WithoutDeepValues(string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        List<(int Start, int End)>? deep = null;
        try
        {
            var reader = new Utf8JsonReader(bytes, ScanOptions);
            while (reader.Read())
            {
                if (reader.CurrentDepth != MaxNesting || reader.TokenType is not (JsonTokenType.StartArray or JsonTokenType.StartObject)) continue;
                int start = (int)reader.TokenStartIndex;
                reader.Skip();
                (deep ??= new()).Add((start, (int)reader.BytesConsumed));
            }
        }
        catch (JsonException)
        {
            return text;
        }
        if (deep == null) return text;
        var shown = Encoding.UTF8.GetBytes(JsonSerializer.Serialize(TooDeep));
        using var rebuilt = new MemoryStream(bytes.Length);
        int at = 0;
        foreach (var (start, end) in deep)
        {
            rebuilt.Write(bytes, at, start - at);
            rebuilt.Write(shown);
            at = end;
        }
        rebuilt.Write(bytes, at, bytes.Length - at);
        return Encoding.UTF8.GetString(rebuilt.GetBuffer(), 0, (int)rebuilt.Length);
    }
}
