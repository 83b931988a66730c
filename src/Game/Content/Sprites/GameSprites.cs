using System.Diagnostics;
using System.Runtime.CompilerServices;
using StompPlanet.Engine;
using StompPlanet.Engine.Resources;
using StompPlanet.Engine.UI;
using StompPlanet.Game.Content.Tools;
using StompPlanet.Game.Core;

namespace StompPlanet.Game.Content.Sprites;

/// <summary>
/// Draws the four atlases once per process (on worker threads, begun early by <see cref="BeginDrawing"/>) and
/// registers them under their resource paths, with the inline text sprites "Coin" and "Ad".
/// </summary>
public static class GameSprites
{
    public const string UIAtlas = "Atlas/UIAtlas";
    public const string BigUIAtlas = "Atlas/BigUIAtlas";
    public const string DinosaurAtlas = "Atlas/DinosaurAtlas";
    public const string IOAtlas = "Atlas/IOAtlas";

    [KeptPerProcess("the atlases are drawn once per process; every boot registers the same ones")]
    static SpriteAtlas? s_ui, s_big, s_dino, s_io;
    [KeptPerProcess("begun as the process starts, before the first boot")]
    static Task<Drawn>? s_drawing;

    sealed record Drawn(SpriteSheet UiSheet, SpriteAtlas[] Atlases, double Milliseconds);

    /// <summary>How long drawing the atlases took (0 when they were already drawn).</summary>
    [field: KeptPerProcess("a figure of the process's atlases")]
    public static double LastBuildMilliseconds { get; private set; }

    public static IEnumerable<SpriteAtlas> All
    {
        get
        {
            EnsureBuilt();
            yield return s_ui!;
            yield return s_big!;
            yield return s_dino!;
            yield return s_io!;
        }
    }

    /// <summary>
    /// Start drawing the atlases on worker threads, so that they are ready by the time the first screen needs
    /// them (the game calls this as the process starts, before the window opens). Does nothing once started.
    /// </summary>
    public static void BeginDrawing()
    {
        if (s_ui != null || s_drawing != null) return;
        s_drawing = Task.Run(Draw);
    }

    /// <summary>The four sheets, each on its own thread; every sheet owns its texture and touches nothing shared.</summary>
    static Drawn Draw()
    {
        var sw = Stopwatch.StartNew();
        var uiSheet = UiAtlasArt.Sheet();
        var tasks = new[]
        {
            Task.Run(uiSheet.Build),
            Task.Run(() => BigUiAtlasArt.Sheet().Build()),
            Task.Run(() => DinosaurAtlasArt.Sheet().Build()),
            Task.Run(() => IoAtlasArt.Sheet().Build()),
        };
        Task.WaitAll(tasks);
        return new Drawn(uiSheet, Array.ConvertAll(tasks, t => t.Result), sw.Elapsed.TotalMilliseconds);
    }

    /// <summary>The atlases, drawn now or taken from the drawing <see cref="BeginDrawing"/> started (waiting for it).</summary>
    public static void EnsureBuilt()
    {
        if (s_ui != null) return;
        var sw = Stopwatch.StartNew();
        BeginDrawing();
        Drawn drawn;
        try
        {
            drawn = s_drawing!.GetAwaiter().GetResult();
        }
        finally
        {
            s_drawing = null;
        }
        var uiSheet = drawn.UiSheet;
        s_ui = drawn.Atlases[0];
        s_big = drawn.Atlases[1];
        s_dino = drawn.Atlases[2];
        s_io = drawn.Atlases[3];
        BigUiAtlasArt.AddAliases(s_ui);
        BigUiAtlasArt.AddAliases(s_big);
        var (gx, gy, gw, gh) = uiSheet.Reserved[UiAtlasArt.GlyphArea];
        GlyphCache.UseRegion(s_ui.Texture, gx, gy, gw, gh);
        Image.WhiteSprite = s_ui.GetSprite("white");
        LastBuildMilliseconds = drawn.Milliseconds;
        Log.Info($"UI atlases drawn in {drawn.Milliseconds:0} ms ({sw.Elapsed.TotalMilliseconds:0} ms waited for): " + string.Join(", ",
            new[] { s_ui, s_big, s_dino, s_io }.Select(a => $"{a.Name} {a.Texture.Width}x{a.Texture.Height} ({a.SpriteCount})")));
    }

    /// <summary>Register the atlases as resources (again after an engine reset) and the inline text sprites.</summary>
    public static void Register()
    {
        EnsureBuilt();
        ResourceStore.RegisterAsset(UIAtlas, () => s_ui!);
        ResourceStore.RegisterAsset(BigUIAtlas, () => s_big!);
        ResourceStore.RegisterAsset(DinosaurAtlas, () => s_dino!);
        ResourceStore.RegisterAsset(IOAtlas, () => s_io!);
        RichTextSprites.Register("Coin", s_ui!.GetSprite("icon-coin-small")!);
        RichTextSprites.Register("Ad", s_ui.GetSprite("icon-ad-small")!);
        RichTextSprites.DefaultSet ??= "Coin";
        DinosaurIconRenderer.Begin(s_dino!);
    }

    /// <summary>
    /// The sprite of that name in an atlas. A name the atlas lacks is a fault of the code that asks for it: reported
    /// with the caller's file and line (callers that pass a name on give their own caller's place), and none is
    /// returned. <see cref="Has"/> asks without reporting.
    /// </summary>
    public static Sprite? Get(string atlas, string name, [CallerFilePath] string file = "", [CallerLineNumber] int line = 0)
    {
        var sprite = Find(atlas, name);
        if (sprite == null) ErrorReport.At(file, line, s_ui == null ? $"sprite \"{name}\" asked for before the atlases were drawn" : $"there is no sprite \"{name}\" in {atlas}");
        return sprite;
    }

    /// <summary>Whether the atlas has a sprite of that name.</summary>
    public static bool Has(string atlas, string name) => Find(atlas, name) != null;

    static Sprite? Find(string atlas, string name) => atlas switch
    {
        UIAtlas => s_ui?.GetSprite(name),
        BigUIAtlas => s_big?.GetSprite(name),
        DinosaurAtlas => s_dino?.GetSprite(name),
        IOAtlas => s_io?.GetSprite(name),
        _ => null,
    };
}
