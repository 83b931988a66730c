/*
 * Salvages a record from a parsed JSON object by reflection, after a read of the whole text has
 * failed. ReadRecord matches keys to public members and hands each value to TryRead, which tries
 * plain deserialization first, then holding an integer within range, and only then descends into a
 * nested record, list or map. ReadRecord and TryRead call each other for nested records, and
 * ReadList calls ReadRecord for items that are records, while ReadMap takes or drops each entry
 * whole. A path such as "a.b[2]" grows on the way down and serves the log messages; no state is
 * kept between calls.
 */
using System.Collections;
using System.Reflection;
using System.Text.Json;
using StompPlanet.Engine;

namespace StompPlanet.Game.Save;

/// <summary>
/// Reads a record member by member, so that one value of the wrong type costs only that value: it keeps the
/// record's default (a list or map entry is dropped) and the repair is logged. Used only when the whole
/// document does not read in one go.
/// </summary>
internal static class LenientReader
{
    const int ShownValueLength = 40;

    public static object ReadRecord(Type type, JsonElement source, string document, string path)
    {
        // A member that is skipped or does not read stays as the constructor and initializers left
        // it, which is how defaults survive. The type needs a public parameterless constructor.
        var record = Activator.CreateInstance(type)!;
        foreach (var property in source.EnumerateObject())
        {
            // Names must match exactly, case included, and a field is looked up before a property.
            var field = type.GetField(property.Name, BindingFlags.Public | BindingFlags.Instance);
            var member = field == null ? type.GetProperty(property.Name, BindingFlags.Public | BindingFlags.Instance) : null;
            // Unknown keys and properties without a public setter are passed over without a log
            // line.
            if (field == null && (member == null || member.SetMethod == null || !member.SetMethod.IsPublic)) continue;
            var memberType = field?.FieldType ?? member!.PropertyType;
            var memberPath = path.Length == 0 ? property.Name : path + "." + property.Name;
            // A key that occurs twice is applied in turn, so the last value that fits stands.
            if (!TryRead(memberType, property.Value, document, memberPath, out var value)) continue;
            if (field != null) field.SetValue(record, value);
            else member!.SetValue(record, value);
        }
        return record;
    }

    static bool TryRead(Type type, JsonElement source, string document, string path, out object? value)
    {
        // The whole read comes first so that a value that fits is taken without repairs or
        // warnings; the steps below see only values it refused.
        if (TryWhole(type, source, out value)) return true;
        if (TryClamped(type, source, document, path, out value)) return true;
        if (source.ValueKind == JsonValueKind.Object && IsRecord(type))
        {
            // The nested record starts from its own type's defaults and replaces whatever instance
            // the outer record's initializer had placed there.
            value = ReadRecord(type, source, document, path);
            return true;
        }
        if (source.ValueKind == JsonValueKind.Array && IsGeneric(type, typeof(List<>)))
        {
            value = ReadList(type, source, document, path);
            return true;
        }
        if (source.ValueKind == JsonValueKind.Object && IsGeneric(type, typeof(Dictionary<,>)))
        {
            value = ReadMap(type, source, document, path);
            return true;
        }
        Log.Warning($"{document}: \"{path}\" holds {Show(source)}, not {Describe(type)}; it keeps its default");
        return false;
    }

    static object ReadList(Type type, JsonElement source, string document, string path)
    {
        var list = (IList)Activator.CreateInstance(type)!;
        var itemType = type.GetGenericArguments()[0];
        int index = 0;
        foreach (var item in source.EnumerateArray())
        {
            // The index counts positions in the document, dropped items included: for a list of
            // integers, [1,"x",3] gives 1 and 3, and the warning names "[1]".
            var itemPath = path + "[" + index.ToString(System.Globalization.CultureInfo.InvariantCulture) + "]";
            // An item that is itself a list or map is not descended into: it fits whole or is
            // dropped.
            if (TryWhole(itemType, item, out var value) || TryClamped(itemType, item, document, itemPath, out value)) list.Add(value);
            else if (item.ValueKind == JsonValueKind.Object && IsRecord(itemType)) list.Add(ReadRecord(itemType, item, document, itemPath));
            else Log.Warning($"{document}: \"{itemPath}\" holds {Show(item)}, not {Describe(itemType)}; dropped");
            index++;
        }
        return list;
    }

    // Each entry is read as a map of its own, so keys convert exactly as in a whole read.
    static object ReadMap(Type type, JsonElement source, string document, string path)
    {
        var map = (IDictionary)Activator.CreateInstance(type)!;
        foreach (var entry in source.EnumerateObject())
        {
            // The name is serialized again to restore its quotes and escapes. Entry values get no
            // repair here, so {"a":1,"b":"x"} read as text to integer keeps "a" and drops "b".
            var single = "{" + JsonSerializer.Serialize(entry.Name) + ":" + entry.Value.GetRawText() + "}";
            if (TryWhole(type, single, out var one) && one is IDictionary read)
                foreach (DictionaryEntry pair in read) map[pair.Key] = pair.Value;
            else
                Log.Warning($"{document}: \"{path}\" entry {JsonSerializer.Serialize(entry.Name)} holds {Show(entry.Value)}; dropped");
        }
        return map;
    }

    static bool TryWhole(Type type, JsonElement source, out object? value)
    {
        try
        {
            // A JSON null succeeds for a reference type, so true can come with a null value.
            value = source.Deserialize(type, DocumentJson.Options);
            return true;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or FormatException)
        {
            value = null;
            return false;
        }
    }

    /// <summary>
    /// A whole number beyond the range of an integer member is held at the nearest end of the range (a counter
    /// that grew past it must not drop to nothing); logged.
    /// </summary>
    static bool TryClamped(Type type, JsonElement source, string document, string path, out object? value)
    {
        value = null;
        // Only int and int? are held at a limit; other numeric types fall through to the caller's
        // next step.
        if ((Nullable.GetUnderlyingType(type) ?? type) != typeof(int) || source.ValueKind != JsonValueKind.Number) return false;
        var raw = source.GetRawText();
        bool negative = raw.StartsWith('-');
        // A number too large for a double is judged by its text instead: 400 digits are held at
        // the limit, while 1e400 contains an "e" and is turned down.
        if (source.TryGetDouble(out double d) && double.IsFinite(d))
        {
            // A fraction such as 3.5 is not held at a limit; the member then keeps its default, or
            // the list item is dropped.
            if (d != Math.Truncate(d)) return false;
            negative = d < 0;
        }
        // Otherwise only digits make a whole number (one too long even for a double).
        else if (raw.AsSpan(negative ? 1 : 0).ContainsAnyExcept("0123456789")) return false;
        // The sign picks the end: 9999999999 becomes 2147483647 and -9999999999 becomes
        // -2147483648.
        int held = negative ? int.MinValue : int.MaxValue;
        Log.Warning($"{document}: \"{path}\" holds {Show(source)}, beyond the range of an integer; held at {held.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
        value = held;
        return true;
    }

    static bool TryWhole(Type type, string json, out object? value)
    {
        try
        {
            value = JsonSerializer.Deserialize(json, type, DocumentJson.Options);
            return true;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or FormatException)
        {
            value = null;
            return false;
        }
    }

    /// <summary>
    /// Lists and maps are classes with such constructors too, so enumerable types are excluded to
    /// keep them from being filled member by member.
    /// </summary>
    static bool IsRecord(Type type) =>
        type.IsClass && type != typeof(string) && !typeof(IEnumerable).IsAssignableFrom(type) && type.GetConstructor(Type.EmptyTypes) != null;

    static bool IsGeneric(Type type, Type definition) => type.IsGenericType && type.GetGenericTypeDefinition() == definition;

    static string Show(JsonElement value)
    {
        var raw = value.GetRawText();
        // Cut to a fixed length so that one huge value cannot swell a log line.
        return raw.Length <= ShownValueLength ? raw : raw[..ShownValueLength] + "…";
    }

    static string Describe(Type type)
    {
        var plain = Nullable.GetUnderlyingType(type) ?? type;
        if (plain.IsEnum) return "a member of " + plain.Name;
        if (plain == typeof(int) || plain == typeof(long)) return "an integer";
        if (plain == typeof(float) || plain == typeof(double)) return "a number";
        if (plain == typeof(bool)) return "true or false";
        if (plain == typeof(string)) return "a text";
        if (plain == typeof(DateTime)) return "a date and time";
        if (IsGeneric(plain, typeof(List<>))) return "a list";
        return "an object";
    }
}
