namespace StompPlanet.Engine.UI;

/// <summary>The sprite sets that inline sprite tags name, such as &lt;sprite="Coin" index=0&gt;.</summary>
public static class RichTextSprites
{
    static readonly Dictionary<string, Sprite[]> Sets = new(StringComparer.Ordinal);

    /// <summary>The set used by tags that give only an index (&lt;sprite=0&gt;).</summary>
    public static string? DefaultSet { get; set; }

    /// <summary>The sets stay (their sprites are drawn once per process); the default set is chosen again.</summary>
    internal static void Reset() => DefaultSet = null;

    public static void Register(string setName, params Sprite[] sprites) => Sets[setName] = sprites;

    public static Sprite? Get(string setName, int index) =>
        Sets.TryGetValue(setName, out var list) && index >= 0 && index < list.Length ? list[index] : null;
}
