namespace StompPlanet.Engine.UI;

/// <summary>The fonts the UI knows by name; the game registers its shipped fonts at start-up.</summary>
public static class UiFonts
{
    static readonly Dictionary<string, UiFont> ByName = new(StringComparer.Ordinal);

    /// <summary>The font texts use unless they name one.</summary>
    public static UiFont? Default { get; set; }

    /// <summary>The font of bold texts (falls back to the default).</summary>
    public static UiFont? Bold { get; set; }

    public static void Register(UiFont font) => ByName[font.Name] = font;

    public static UiFont? Get(string name) => ByName.GetValueOrDefault(name);
}
