using System.Globalization;
using StompPlanet.Engine;

namespace StompPlanet.Game.Save;

/// <summary>
/// Brings values read from a document back into the ranges the game relies on (a hand-edited or damaged
/// file may hold anything), logging each change under the document's name.
/// </summary>
public sealed class DocumentRepair
{
    readonly string _document;

    public DocumentRepair(string document) => _document = document;

    public int AtLeast(int value, int min, string name) => value >= min ? value : Changed(value, min, name);

    public int Within(int value, int min, int max, string name) =>
        value < min ? Changed(value, min, name) : value > max ? Changed(value, max, name) : value;

    /// <summary>The value within [min, max]; not a number gives <paramref name="whenNotANumber"/>.</summary>
    public float Within(float value, float min, float max, float whenNotANumber, string name)
    {
        if (float.IsNaN(value)) return Changed(value, whenNotANumber, name);
        return value < min ? Changed(value, min, name) : value > max ? Changed(value, max, name) : value;
    }

    /// <summary>The value when it names a member of its enum, else <paramref name="fallback"/>.</summary>
    public TEnum Member<TEnum>(TEnum value, TEnum fallback, string name) where TEnum : struct, Enum =>
        Enum.IsDefined(value) ? value : Changed(value, fallback, name);

    TValue Changed<TOld, TValue>(TOld old, TValue now, string name) where TOld : IFormattable where TValue : IFormattable
    {
        Log.Warning($"{_document}: \"{name}\" was {Show(old)}; set to {Show(now)}");
        return now;
    }

    static string Show(IFormattable value) => value is Enum e
        ? Convert.ToInt64(e, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture) + (Enum.IsDefined(e.GetType(), e) ? " (" + e + ")" : "")
        : value.ToString(null, CultureInfo.InvariantCulture);
}
