/*
 * Checks that the sprite names used by tables, screens and language texts lead to sprites in the
 * atlases. NamedSprites gathers pairs of atlas and name from CSV columns, UIMgr.MatchItemBgs and
 * literal lists, and the theory runs once for each pair. The test runner reads those pairs before
 * a test body sets up its fixture, so Column takes the CSV files straight from disk.
 */
using StompPlanet.Engine;
using StompPlanet.Engine.Resources;
using StompPlanet.Game.Content.Sprites;
using StompPlanet.Game.UI;

namespace StompPlanet.Game.Tests.UI;

public class AtlasTests
{
    [Fact]
    public void AMissingSpriteIsLoggedEachTimeAndGivesNone()
    {
        using var ui = new UiGameFixture();
        Assert.NotNull(AtlasManager.Instance.GetSprite(AtlasType.IO, "icon-zd"));
        Assert.Null(AtlasManager.Instance.GetSprite(AtlasType.IO, "no-such"));
        Assert.Null(AtlasManager.Instance.GetSprite((AtlasType)9, "icon-zd"));
        Assert.Null(AtlasManager.Instance.GetSprite(AtlasType.UIAtlas, "no-such"));
        // The two misses, in IO and in UIAtlas, log the same text, as the message does not name
        // the atlas. The single icon-zd line comes from the undefined atlas 9, since the
        // successful lookup logs nothing.
        Assert.Equal(2, ui.Run.Logs.Lines.Count(l => l.Message == "图集中没有 no-such 这个图片"));
        Assert.Single(ui.Run.Logs.Lines, l => l.Message == "图集中没有 icon-zd 这个图片");
    }

    /// <summary>
    /// Finds the column by its name in the header line and gives its distinct, non-empty values.
    /// Lines are split at plain commas, so a quoted cell with a comma in it would shift the
    /// columns.
    /// </summary>
    static IEnumerable<string> Column(string table, string column)
    {
        var file = Path.Combine(AppContext.BaseDirectory, "Resources", "Data", "CSV", table + ".csv");
        var lines = File.ReadAllLines(file);
        int col = Array.IndexOf(lines[0].Split(','), column);
        Assert.True(col >= 0, $"{table} has no {column}");
        return lines.Skip(1).Where(l => l.Length > 0).Select(l => l.Split(',')[col]).Where(v => v.Length > 0).Distinct();
    }

    /// <summary>Each named sprite once, though a table and a screen may name the same one.</summary>
    public static IEnumerable<object[]> NamedSprites() => AllNamedSprites().DistinctBy(c => (c[0], c[1]));

    static IEnumerable<object[]> AllNamedSprites()
    {
        foreach (var n in Column("SelfAnimalData", "IconName")) yield return new object[] { AtlasType.DinosaurAtlas, n };
        foreach (var n in Column("IntensifyData", "IconName")) yield return new object[] { AtlasType.UIAtlas, n };
        foreach (var n in Column("MatchTipsData", "IconName")) yield return new object[] { AtlasType.IO, n };
        foreach (var n in Column("GuideTextData", "RoleSprite")) yield return new object[] { AtlasType.UIAtlas, n };
        foreach (var n in UIMgr.MatchItemBgs)
        {
            yield return new object[] { AtlasType.IO, n };
            // Each background needs a partner whose name ends in 2, so a name x also asks for x2.
            yield return new object[] { AtlasType.IO, n + "2" };
        }
        foreach (var n in new[] { "icon-zd", "icon-dianwang", "icon-feixie", "icon-daodan", "icon-hudun", "bg-bai" })
            yield return new object[] { AtlasType.IO, n };
        foreach (var n in new[] { "bg-pt", "bg-kldi", "bg-ss", "bg-cs", "bg-ts", "bg-jbdi", "icon-daojishi-hei", "icon-daojishi-h", "icon-jinbidui" })
            yield return new object[] { AtlasType.UIAtlas, n };
        foreach (var n in new[] { "bg-zhengmian-pt", "bg-zhengmian-xy", "bg-zhengmian-ss>", "bg-zhengmian-cs", "bg-zhengmian-jb" })
        {
            yield return new object[] { AtlasType.BigUIAtlas, n };
            yield return new object[] { AtlasType.UIAtlas, n };
        }
    }

    [Theory]
    [MemberData(nameof(NamedSprites))]
    public void EverySpriteTheTablesAndScreensNameIsDrawn(AtlasType atlas, string name)
    {
        using var ui = new UiGameFixture();
        Assert.NotNull(AtlasManager.Instance.GetSprite(atlas, name));
    }

    [Fact]
    public void EveryPlaceBadgeTheLanguageTextsNameIsDrawn()
    {
        using var game = new Core.GameFixture();
        // GameFixture is used here instead of UiGameFixture, so the test points the store at the
        // shipped resources, clears cached texts and registers the sprites itself before the atlas
        // manager starts.
        ResourceStore.Root = Path.Combine(AppContext.BaseDirectory, "Resources");
        ResourceStore.ClearTextCache();
        GameSprites.Register();
        AtlasManager.Instance.Init();
        foreach (var lang in new[] { LanguageType(1), LanguageType(2), LanguageType(3), LanguageType(4) })
            for (int place = 1; place <= 8; place++)
            {
                // The text is itself a sprite name: place 3 looks up zi-3m and the result must be
                // in UIAtlas. Four languages with eight places make 32 lookups.
                var name = Game.Data.LanguageData.Instance.GetTextByLanguage("zi-" + place + "m", lang);
                Assert.False(string.IsNullOrEmpty(name));
                Assert.NotNull(AtlasManager.Instance.GetSprite(AtlasType.UIAtlas, name));
            }
    }

    /// <summary>
    /// A plain cast, which does not check that the number is a defined language.
    /// </summary>
    static Game.Core.LanguageType LanguageType(int v) => (Game.Core.LanguageType)v;

    [Fact]
    public void InlineTextSpritesCoinAndAdAreRegistered()
    {
        using var ui = new UiGameFixture();
        Assert.Equal("icon-coin-small", Engine.UI.RichTextSprites.Get("Coin", 0)?.Name);
        Assert.Equal("icon-ad-small", Engine.UI.RichTextSprites.Get("Ad", 0)?.Name);
        Assert.True(GameSprites.All.All(a => a.Texture.Width <= 4096 && a.Texture.Height <= 4096));
    }
}
