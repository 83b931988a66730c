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
            return JsonSerializer.Deserialize<TRecord>(text, Options);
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

    // A document's structure is read however deep one value nests (the parse keeps its own stack, not the
    // call stack): a damaged or hostile value costs only that value, which the member-by-member read drops.
    static readonly JsonDocumentOptions StructureOptions = new()
    {
        MaxDepth = int.MaxValue,
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Whether the text is one JSON object (comments and trailing commas allowed, any depth of nesting).</summary>
    public static bool TryParseObject(string text, out JsonElement root)
    {
        try
        {
            using var document = JsonDocument.Parse(text, StructureOptions);
            root = document.RootElement.Clone();
            return root.ValueKind == JsonValueKind.Object;
        }
        catch (JsonException)
        {
            root = default;
            return false;
        }
    }
}
