using System.Diagnostics;
using StompPlanet.Engine;
using StompPlanet.Engine.Resources;
using StompPlanet.Engine.UI;

namespace StompPlanet.Game.Content.Sprites;

/// <summary>
/// Draws the four atlases once per process and registers them under their resource paths, with the inline text
/// sprites "Coin" and "Ad".
/// </summary>
public static class GameSprites
{
    public const string UIAtlas = "Atlas/UIAtlas";
    public const string BigUIAtlas = "Atlas/BigUIAtlas";
    public const string DinosaurAtlas = "Atlas/DinosaurAtlas";
    public const string IOAtlas = "Atlas/IOAtlas";

    static SpriteAtlas? s_ui, s_big, s_dino, s_io;

    /// <summary>How long drawing the atlases took (0 when they were already drawn).</summary>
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

    public static void EnsureBuilt()
    {
        if (s_ui != null) return;
        var sw = Stopwatch.StartNew();
        // The four sheets draw on their own threads; nothing else runs yet, and each owns its texture.
        var uiSheet = UiAtlasArt.Sheet();
        var tasks = new[]
        {
            Task.Run(() => uiSheet.Build()),
            Task.Run(() => BigUiAtlasArt.Sheet().Build()),
            Task.Run(() => DinosaurAtlasArt.Sheet().Build()),
            Task.Run(() => IoAtlasArt.Sheet().Build()),
        };
        Task.WaitAll(tasks);
        s_ui = tasks[0].Result;
        s_big = tasks[1].Result;
        s_dino = tasks[2].Result;
        s_io = tasks[3].Result;
        BigUiAtlasArt.AddAliases(s_ui);
        BigUiAtlasArt.AddAliases(s_big);
        var (gx, gy, gw, gh) = uiSheet.Reserved[UiAtlasArt.GlyphArea];
        GlyphCache.UseRegion(s_ui.Texture, gx, gy, gw, gh);
        Image.WhiteSprite = s_ui.GetSprite("white");
        LastBuildMilliseconds = sw.Elapsed.TotalMilliseconds;
        Log.Info($"UI atlases drawn in {LastBuildMilliseconds:0} ms: " + string.Join(", ",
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
        DinosaurIconRenderer.Begin(s_dino!, DinosaurAtlasArt.Icons());
    }

    public static Sprite? Get(string atlas, string name) => atlas switch
    {
        UIAtlas => s_ui?.GetSprite(name),
        BigUIAtlas => s_big?.GetSprite(name),
        DinosaurAtlas => s_dino?.GetSprite(name),
        IOAtlas => s_io?.GetSprite(name),
        _ => null,
    };
}
