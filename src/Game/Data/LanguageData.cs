using System.Globalization;
using StompPlanet.Engine;
using StompPlanet.Game.Core;
using StompPlanet.Game.Save;

namespace StompPlanet.Game.Data;

/// <summary>Every visible text, one row per key, one column per language ("Chinese", "English", "French", "Russian").</summary>
public sealed class LanguageData : ICSVData<LanguageData>
{
    public const string TableFile = "LanguageData";

    static readonly string[] ColumnOfLanguage = BuildColumnNames();

    // One text column per language the settings can choose.
    static readonly ColumnSchema[] Schema = Enum.GetValues<LanguageType>().Where(l => l != LanguageType.Auto)
        .Select(l => ColumnSchema.Text(l.ToString())).ToArray();

    // Per language: the table's own text instances to their keys (made when first asked, at a change of language).
    readonly Dictionary<string, string>?[] _keyOfText = new Dictionary<string, string>?[ColumnOfLanguage.Length];

    public LanguageData() => InitData(TableFile);

    /// <summary>Rows are keyed by text key.</summary>
    protected override bool IntegerIds => false;

    protected override ReadOnlySpan<ColumnSchema> Columns => Schema;

    static string[] BuildColumnNames()
    {
        var values = Enum.GetValues<LanguageType>();
        var names = new string[values.Max(v => (int)v) + 1];
        foreach (var v in values) names[(int)v] = v.ToString();
        return names;
    }

    /// <summary>The text of the key in the language of the settings; empty when the key or the language is missing.</summary>
    public string GetText(string key) => GetTextByLanguage(key, ColumnName(SettingData.Instance.Language));

    /// <summary>The text used as a format string with one argument ({0}).</summary>
    public string GetText(string key, object? arg0) => Format(key, GetText(key), arg0);

    /// <summary>The text used as a format string with two arguments ({0}, {1}).</summary>
    public string GetText(string key, object? arg0, object? arg1) => Format(key, GetText(key), arg0, arg1);

    /// <summary>The text used as a format string with any number of arguments.</summary>
    public string GetText(string key, params object?[] args) => Format(key, GetText(key), args);

    /// <summary>The same lookup with the language column named.</summary>
    public string GetTextByLanguage(string id, string language) => GetProperty(language, id);

    public string GetTextByLanguage(string id, LanguageType language) => GetProperty(ColumnName(language), id);

    /// <summary>
    /// The key whose text in <paramref name="language"/> is this very string, as <see cref="GetText(string)"/> handed
    /// it out (the same instance: a copy, a formatted or joined text has no key); null for none or an empty text.
    /// A label holding such a text can be set to another language's text of the same key.
    /// </summary>
    public string? KeyOfText(string text, LanguageType language)
    {
        int i = (int)language;
        if (text.Length == 0 || i <= 0 || i >= _keyOfText.Length) return null;
        var map = _keyOfText[i];
        if (map == null)
        {
            _keyOfText[i] = map = new Dictionary<string, string>(ReferenceEqualityComparer.Instance);
            string column = ColumnOfLanguage[i];
            foreach (var id in idList)
            {
                var cell = GetProperty(column, id);
                if (cell.Length > 0) map.TryAdd(cell, id);
            }
        }
        return map.TryGetValue(text, out var key) ? key : null;
    }

    static string ColumnName(LanguageType language)
    {
        int i = (int)language;
        return i >= 0 && i < ColumnOfLanguage.Length ? ColumnOfLanguage[i] : "";
    }

    // A malformed format text is a content slip, not a reason to break a screen: show it unformatted.
    static string Format(string key, string text, params object?[] args)
    {
        if (text.Length == 0) return text;
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, args);
        }
        catch (FormatException)
        {
            Log.Error($"{path}{TableFile}: text \"{key}\" is not a valid format text for {args.Length} argument(s)");
            return text;
        }
    }
}
