namespace StompPlanet.Game.Data;

/// <summary>Enum members by their exact names (letter case counts; numbers are not names).</summary>
public static class EnumCell<TEnum> where TEnum : struct, Enum
{
    static readonly Dictionary<string, TEnum> ByName = BuildNames();

    static Dictionary<string, TEnum> BuildNames()
    {
        var map = new Dictionary<string, TEnum>(StringComparer.Ordinal);
        foreach (var value in Enum.GetValues<TEnum>()) map[value.ToString()] = value;
        return map;
    }

    public static bool TryParse(string text, out TEnum value) => ByName.TryGetValue(text, out value);
}

/// <summary>The same test for an enum known only by its type (used when loading checks a column).</summary>
public static class EnumNames
{
    public static bool IsMember(Type enumType, string text) => Enum.GetNames(enumType).Contains(text, StringComparer.Ordinal);
}
