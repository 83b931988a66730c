using StompPlanet.Engine;
using StompPlanet.Engine.Resources;
using StompPlanet.Engine.UI;

namespace StompPlanet.Game.UI.Fonts;

/// <summary>Registers the shipped fonts with the UI (once per process; fonts outlive engine resets).</summary>
public static class GameFonts
{
    public const string Regular = "GameFont-Regular";
    public const string Bold = "GameFont-Bold";

    static bool s_installed;

    public static void Install()
    {
        if (s_installed && UiFonts.Default != null) return;
        var regular = Load(Regular);
        var bold = Load(Bold);
        if (regular != null) UiFonts.Register(regular);
        if (bold != null) UiFonts.Register(bold);
        UiFonts.Default = regular ?? bold;
        UiFonts.Bold = bold ?? regular;
        s_installed = true;
    }

    /// <summary>A shipped file: from the resource folder in use, else from the one beside the binaries.</summary>
    public static string ShippedFile(string relative)
    {
        var file = Path.Combine(ResourceStore.Root, relative);
        return File.Exists(file) ? file : Path.Combine(AppContext.BaseDirectory, "Resources", relative);
    }

    static SkiaUiFont? Load(string name)
    {
        var file = ShippedFile(Path.Combine("Fonts", name + ".otf"));
        if (!File.Exists(file))
        {
            Log.Error($"font missing: {file}");
            return null;
        }
        return new SkiaUiFont(name, File.ReadAllBytes(file));
    }
}
