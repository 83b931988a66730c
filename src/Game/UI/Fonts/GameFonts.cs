using StompPlanet.Engine;
using StompPlanet.Engine.Resources;
using StompPlanet.Engine.UI;
using StompPlanet.Game.Core;

namespace StompPlanet.Game.UI.Fonts;

/// <summary>Registers the shipped fonts with the UI (once per process; fonts outlive engine resets).</summary>
public static class GameFonts
{
    public const string Regular = "GameFont-Regular";
    public const string Bold = "GameFont-Bold";

    [KeptPerProcess("the engine keeps its fonts across resets, so they are installed once per process")]
    static bool s_installed;
    [KeptPerProcess("begun as the process starts, before the first boot")]
    static Task<Loaded>? s_loading;

    sealed record Loaded(string RegularFile, string BoldFile, SkiaUiFont? Regular, SkiaUiFont? Bold);

    /// <summary>
    /// Start reading the fonts on a worker thread (the first font also wakes the font library, the longest part),
    /// so that they are ready when the first screen needs them. Does nothing once started or installed.
    /// </summary>
    public static void BeginLoading()
    {
        if (s_installed || s_loading != null) return;
        string regular = FontFile(Regular), bold = FontFile(Bold);
        s_loading = Task.Run(() => new Loaded(regular, bold, Load(Regular, regular, false), Load(Bold, bold, false)));
    }

    public static void Install()
    {
        if (s_installed && UiFonts.Default != null) return;
        var (regular, bold) = TakeLoaded() ?? (Load(Regular, FontFile(Regular), true), Load(Bold, FontFile(Bold), true));
        if (regular != null) UiFonts.Register(regular);
        if (bold != null) UiFonts.Register(bold);
        UiFonts.Default = regular ?? bold;
        UiFonts.Bold = bold ?? regular;
        s_installed = true;
    }

    /// <summary>The fonts <see cref="BeginLoading"/> read, when both were read from the files Install would use now.</summary>
    static (SkiaUiFont?, SkiaUiFont?)? TakeLoaded()
    {
        var loading = s_loading;
        if (loading == null) return null;
        s_loading = null;
        Loaded loaded;
        try
        {
            loaded = loading.GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return null;
        }
        bool same = loaded.RegularFile == FontFile(Regular) && loaded.BoldFile == FontFile(Bold);
        if (same && loaded.Regular != null && loaded.Bold != null) return (loaded.Regular, loaded.Bold);
        loaded.Regular?.Dispose();
        loaded.Bold?.Dispose();
        return null;
    }

    static string FontFile(string name) => ShippedFile(Path.Combine("Fonts", name + ".otf"));

    /// <summary>A shipped file: from the resource folder in use, else from the one beside the binaries.</summary>
    public static string ShippedFile(string relative)
    {
        var file = Path.Combine(ResourceStore.Root, relative);
        return File.Exists(file) ? file : Path.Combine(AppContext.BaseDirectory, "Resources", relative);
    }

    static SkiaUiFont? Load(string name, string file, bool report)
    {
        if (!File.Exists(file))
        {
            if (report) Log.Error($"font missing: {file}");
            return null;
        }
        return new SkiaUiFont(name, File.ReadAllBytes(file));
    }
}
