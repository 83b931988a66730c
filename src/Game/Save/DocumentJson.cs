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
}
