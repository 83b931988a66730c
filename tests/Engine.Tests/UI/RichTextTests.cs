/*
 * Checks how RichTextParser turns marked-up text into a list of RichChar entries, each a codepoint
 * or an inline sprite with its colour and scale. Most tests go through Parse, which turns markup
 * on, and then compare the flattened text from Visible or look at single entries. Sprite tags are
 * resolved through the static RichTextSprites registry, which must be filled before the text is
 * parsed.
 */
using StompPlanet.Engine.Rendering;
using StompPlanet.Engine.UI;

namespace StompPlanet.Engine.Tests.UI;

public class RichTextTests
{
    /// <summary>
    /// The size is the text's base font size, which absolute size tags are divided by to get a
    /// scale.
    /// </summary>
    static List<RichChar> Parse(string text, float size = 40)
    {
        var list = new List<RichChar>();
        RichTextParser.Parse(text, true, size, list);
        return list;
    }

    /// <summary>
    /// Sprites become their name in brackets, so one string shows both the order of entries and
    /// which of them are sprites.
    /// </summary>
    static string Visible(List<RichChar> chars) =>
        string.Concat(chars.Select(c => c.Sprite != null ? "[" + c.Sprite.Name + "]" : char.ConvertFromUtf32(c.Codepoint)));

    [Theory]
    [InlineData("<color=white>A</color>B", "AB")]
    [InlineData("<color=#FF9F1C>12</color>", "12")]
    [InlineData("<#1baab7>x500</color>", "x500")]
    [InlineData("<size=110%>big</size> small", "big small")]
    [InlineData("<color=red><size=50%>a<b>b</b></size>c</color>d", "abcd")]
    // Malformed or unknown tags are shown as they are written.
    [InlineData("<colr=red>oops</colr>", "<colr=red>oops</colr>")]
    [InlineData("a < b > c", "a < b > c")]
    [InlineData("<color=#12>x</color>", "<color=#12>x</color>")]
    [InlineData("<size=abc>x", "<size=abc>x")]
    [InlineData("</color>x", "</color>x")]
    [InlineData("unclosed <color=white", "unclosed <color=white")]
    [InlineData("<<color=white>a</color>", "<a")]
    [InlineData("<sprite=\"Coin\" index=x>", "<sprite=\"Coin\" index=x>")]
    [InlineData("", "")]
    public void TagsAreAppliedOrShownAsText(string input, string visible)
    {
        Assert.Equal(visible, Visible(Parse(input)));
    }

    [Fact]
    public void ColoursAndSizesNestAndUnwind()
    {
        var chars = Parse("<color=#FF0000>r<#00FF00>g</color>r2</color>w<size=50%>s<size=200%>S</size>s</size>");
        // Each entry of this string is one index below: 4 is the uncoloured w and 6 the inner S.
        Assert.Equal("rgr2wsSs", Visible(chars));
        Assert.Equal(Color.Hex("#FF0000"), chars[0].Color);
        Assert.Equal(Color.Hex("#00FF00"), chars[1].Color);
        Assert.Equal(Color.Hex("#FF0000"), chars[2].Color);
        Assert.False(chars[4].HasColor);
        Assert.Equal(0.5f, chars[5].Scale);
        // Percentages do not multiply when nested: 200% inside 50% gives 2, not 1, and closing it
        // brings back 0.5.
        Assert.Equal(2f, chars[6].Scale);
        Assert.Equal(0.5f, chars[7].Scale);
        // An absolute size is relative to the text's own font size.
        Assert.Equal(0.5f, Parse("<size=20>x", 40)[0].Scale);
        // A typed name cannot ask for giant or vanishing glyphs.
        Assert.Equal(RichTextParser.MaxScale, Parse("<size=99999%>x")[0].Scale);
        Assert.Equal(RichTextParser.MinScale, Parse("<size=0.001%>x")[0].Scale);
    }

    [Fact]
    public void InlineSpritesResolveBySetAndIndexAndUnknownOnesDrawNothing()
    {
        var tex = new Texture("t", 8, 8);
        var coin = new Sprite("icon-coin", tex, new UiRect(0, 0, 4, 4));
        var ad = new Sprite("icon-ad", tex, new UiRect(4, 0, 4, 4));
        RichTextSprites.Register("Coin", coin);
        RichTextSprites.Register("Ad", ad);
        // The default set is what a tag without a set name, such as <sprite=0>, looks in.
        RichTextSprites.DefaultSet = "Coin";
        Assert.Equal("[icon-coin]200", Visible(Parse("<sprite=\"Coin\" index=0>200")));
        Assert.Equal("[icon-ad]Try", Visible(Parse("<sprite=\"Ad\" index=0>Try")));
        Assert.Equal("[icon-coin]", Visible(Parse("<sprite=0>")));
        // A well-formed tag with an index the set lacks is swallowed, unlike the malformed
        // index=x, which stays as text.
        Assert.Equal("x", Visible(Parse("<sprite=\"Ad\" index=3>x")));
        Assert.Equal("[icon-coin]", Visible(Parse("<sprite name=\"Coin\" index=0>")));
    }

    [Fact]
    public void PlainTextModeKeepsMarkupAndSurrogatePairsStayOneCharacter()
    {
        var list = new List<RichChar>();
        RichTextParser.Parse("<b>x</b>😀", false, 40, list);
        // With markup off, the 8 characters of <b>x</b> are kept and the emoji adds one entry,
        // although it takes two chars in the string.
        Assert.Equal(9, list.Count);
        Assert.Equal(0x1F600, list[^1].Codepoint);
        // SourceIndex counts chars of the input string, and the emoji starts right after the first
        // 8.
        Assert.Equal(8, list[^1].SourceIndex);
    }
}
