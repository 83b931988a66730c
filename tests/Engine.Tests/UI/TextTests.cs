/*
 * Checks text from parsing to mesh. The first class runs RichTextParser and TextLayout directly
 * for line breaks and sizes, then uses Text components in a UiFixture for best fit, ellipsis,
 * alignment, layers and glyph size. The second class covers the ways of setting a text without a
 * string: SetChars and SetNumber must show and report the same as Content. A component's mesh is
 * brought up to date by a step of the run or by EnsureMesh, so one of them comes between a change
 * and a look at the mesh. The expected numbers rest on the fixed glyph widths of the fixture's box
 * font.
 */
using System.Numerics;
using StompPlanet.Engine.Input;
using StompPlanet.Engine.UI;

namespace StompPlanet.Engine.Tests.UI;

public class TextTests
{
    /// <summary>
    /// Parses and lays out without a canvas, at a scale of 1. The same font is passed for both font
    /// arguments, so no result here depends on which one is picked.
    /// </summary>
    static TextLayout Layout(string text, float width, int size = 20)
    {
        var chars = new List<RichChar>();
        RichTextParser.Parse(text, true, size, chars);
        var layout = new TextLayout();
        layout.Run(chars, UiFixture.Font, UiFixture.Font, size, width, 1f);
        return layout;
    }

    /// <summary>
    /// Rebuilds the lines as strings from the character range of each line, End being exclusive.
    /// The trim drops a space or newline at the break, so the tests do not depend on which line
    /// such a character is counted in.
    /// </summary>
    static string[] Lines(string text, float width)
    {
        var chars = new List<RichChar>();
        RichTextParser.Parse(text, true, 20, chars);
        var layout = new TextLayout();
        layout.Run(chars, UiFixture.Font, UiFixture.Font, 20, width, 1f);
        return layout.Lines.Select(l => string.Concat(chars.Skip(l.Start).Take(l.End - l.Start).Select(c => char.ConvertFromUtf32(c.Codepoint))).Trim()).ToArray();
    }

    [Fact]
    public void LinesBreakAtSpacesAndLongWordsBreakInside()
    {
        // Latin letters are 10 units at size 20, spaces 5.
        Assert.Equal(new[] { "aaa bbb", "ccc" }, Lines("aaa bbb ccc", 80));
        // Six letters fill the 60 units exactly, so a line may be as wide as the limit; the
        // seventh letter starts a new one.
        Assert.Equal(new[] { "aaaaaa", "aa" }, Lines("aaaaaaaa", 60));
        Assert.Equal(new[] { "a", "b" }, Lines("a\nb", 500));
        Assert.Equal(new[] { "aaa bbb ccc" }, Lines("aaa bbb ccc", float.PositiveInfinity));
    }

    [Fact]
    public void ChineseBreaksBetweenAnyTwoCharactersButNotBeforeClosingPunctuation()
    {
        // Three ideographs take 60 of the 65 units.
        Assert.Equal(new[] { "你好世", "界" }, Lines("你好世界", 65));
        // Three would fit here as well, but the mark would then open the second line, so the
        // character before it moves down too.
        Assert.Equal(new[] { "你好", "世！" }, Lines("你好世！", 65));
    }

    [Fact]
    public void LineWidthAndHeightFollowTheFontAndSizes()
    {
        var l = Layout("ab", 1000);
        Assert.Equal(20, l.Width, 3);
        Assert.Equal(20, l.Height, 3);
        // The letter at 200% is 20 wide, which makes 10 + 20 = 30, and the line takes the height
        // of its tallest character, 40.
        var big = Layout("a<size=200%>b</size>", 1000);
        Assert.Equal(30, big.Width, 3);
        Assert.Equal(40, big.Height, 3);
    }

    [Fact]
    public void PreferredSizesAndBestFit()
    {
        using var ui = new UiFixture();
        var rt = UiFixture.Node("Label", ui.Root, 90, 40);
        var text = rt.SceneObject.AddComponent<Text>();
        text.FontSize = 20;
        text.Content = "aaa bbb ccc";
        // The preferred width is that of the unbroken line, 9 × 10 + 2 × 5 = 100, even though the
        // rect has 90. The preferred height does use the rect's width: two lines of 20.
        Assert.Equal(100, text.PreferredWidth, 3);
        Assert.Equal(40, text.PreferredHeight, 3);
        text.BestFit = true;
        text.MinSize = 8;
        text.MaxSize = 40;
        ui.Run.Step();
        // Two lines of size 20 ("aaa bbb" is 75 wide) fill the 40 units; at 21 they are 42 high.
        Assert.Equal(20, text.ResolvedFontSize);
        // One letter at size 40 is 20 wide and 40 high, so the rect's height and MaxSize both stop
        // the search at 40.
        text.Content = "a";
        ui.Run.Step();
        Assert.Equal(40, text.ResolvedFontSize);
    }

    [Theory]
    // Ten ideographs of 20 units in 100: four and the ellipsis (10) fit, a fifth would not.
    [InlineData("一二三四五六七八九十", 100, 0, 5, 20, true)]
    [InlineData("abc", 100, 0, 3, 20, false)]
    // Best fit first: at its floor of 10 the ten fit whole; twelve are cut at the floor.
    [InlineData("一二三四五六七八九十", 100, 10, 10, 10, false)]
    [InlineData("一二三四五六七八九十一二", 100, 10, 10, 10, true)]
    // The cut would fall between "b" and its accent: both go, "a…" is drawn.
    [InlineData("ab\u0301cdef", 30, 0, 2, 20, true)]
    public void AOneLineTextTooLongForItsRectEndsInAnEllipsisAndKeepsItsContent(string content, float width, int bestFitFloor, int glyphs, int size, bool cut)
    {
        using var ui = new UiFixture();
        var text = UiFixture.Node("Name", ui.Root, width, 40).SceneObject.AddComponent<Text>();
        text.FontSize = 20;
        text.Wrap = false;
        text.Ellipsis = true;
        if (bestFitFloor > 0)
        {
            text.BestFit = true;
            text.MinSize = bestFitFloor;
            text.MaxSize = 20;
        }
        text.Content = content;
        ui.Run.Step();
        Assert.Equal(cut, text.IsCut);
        Assert.Equal(glyphs, text.Mesh.QuadCount);
        Assert.Equal(size, text.ResolvedFontSize);
        // The cut touches the mesh only; whoever reads Content gets the whole text back.
        Assert.Equal(content, text.Content);
        // No corner may pass the right edge of the rect, with half a unit allowed for rounding.
        Assert.True(text.Mesh.Pos.Max(p => p.X) <= text.RectTransform.Rect.XMax + 0.5f);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, -100, 50)]
    [InlineData(TextAnchor.MiddleCenter, -10, 10)]
    [InlineData(TextAnchor.LowerRight, 80, -30)]
    public void AlignmentPlacesTheTextBlockInTheRect(TextAnchor align, float left, float top)
    {
        using var ui = new UiFixture();
        var rt = UiFixture.Node("Label", ui.Root, 200, 100);
        var text = rt.SceneObject.AddComponent<Text>();
        text.FontSize = 20;
        text.Alignment = align;
        text.Content = "ab";
        ui.Run.Step();
        var mesh = text.Mesh;
        Assert.Equal(2, mesh.QuadCount);
        // Two quads of four corners each make the eight positions that are read.
        float minX = mesh.Pos.Take(8).Min(p => p.X);
        // Glyph boxes start at the pen; the line's top is the text block's top.
        Assert.Equal(left, minX, 0);
        Assert.Equal(top, text.LayoutOrigin.Y, 0);
    }

    [Fact]
    public void OutlineAndShadowAddLayersUnderTheGlyphs()
    {
        using var ui = new UiFixture();
        var text = UiFixture.Node("Label", ui.Root, 300, 60).SceneObject.AddComponent<Text>();
        text.Content = "abc";
        ui.Run.Step();
        Assert.Equal(3, text.Mesh.QuadCount);
        text.OutlineWidth = 4;
        text.ShadowOffset = new Vector2(0, -4);
        ui.Run.Step();
        // Three glyphs in three layers, shadow, outline and fill, make 9 quads. Tinted has one
        // entry per quad, so index 8 is the last fill and index 0 lies in the lowest layer.
        Assert.Equal(9, text.Mesh.QuadCount);
        // Fills come last, so they draw over every outline.
        Assert.True(text.Mesh.Tinted[8]);
        Assert.False(text.Mesh.Tinted[0]);
    }

    [Fact]
    public void GlyphsAreRasterisedAtTheirScreenSize()
    {
        using var ui = new UiFixture();
        var text = UiFixture.Node("Label", ui.Root, 300, 60).SceneObject.AddComponent<Text>();
        text.FontSize = 40;
        text.Content = "a";
        ui.Run.Step();
        // 40 canvas units at scale 0.5 is 20 pixels: the box font's glyph is 10 × 14 pixels, 20 × 28 units.
        var p = text.Mesh.Pos;
        // Corner 1 is above corner 0 and corner 2 is on the right side, so these differences are
        // the glyph's width and height.
        Assert.Equal(20, p[2].X - p[0].X, 3);
        Assert.Equal(28, p[1].Y - p[0].Y, 3);
        InputState.ScreenSize = new Vector2(1080, 1920);
        ui.Run.Step();
        // The positions are in canvas units, so a change of screen size must leave the width at
        // 20.
        Assert.Equal(20, text.Mesh.Pos[2].X - text.Mesh.Pos[0].X, 3);
        // Huge text is drawn from a capped raster, scaled up to the same size on screen.
        text.FontSize = 1000;
        ui.Run.Step();
        // A letter is half as wide as its size, so 1000 gives 500; it is compared in whole units.
        Assert.Equal(500, text.Mesh.Pos[2].X - text.Mesh.Pos[0].X, 0);
    }
}

public class TextFromCharsTests
{
    /// <summary>
    /// Copies out just the corners in use, four per quad, so nothing beyond QuadCount takes part in
    /// a comparison.
    /// </summary>
    static (Vector2[] Pos, Vector2[] Uv) Glyphs(Text text)
    {
        var m = text.Mesh;
        return (m.Pos.Take(m.QuadCount * 4).ToArray(), m.Uv.Take(m.QuadCount * 4).ToArray());
    }

    [Theory]
    [InlineData("1014", 4)]
    [InlineData("No.3  -250", 8)]
    [InlineData("<color=red>7</color>", 1)]
    [InlineData("", 0)]
    public void CharsShowTheSameGlyphsAsContentAndReportItWhenRead(string content, int quads)
    {
        using var ui = new UiFixture();
        var byContent = UiFixture.Node("A", ui.Root, 300, 60).SceneObject.AddComponent<Text>();
        var byChars = UiFixture.Node("B", ui.Root, 300, 60).SceneObject.AddComponent<Text>();
        byContent.Content = content;
        // B shows another, longer text first, so SetChars has to replace a finished mesh and leave
        // nothing of it behind.
        byChars.Content = "something else";
        ui.Run.Step();
        byChars.SetChars(content);
        ui.Run.Step();
        Assert.Equal(byContent.Mesh.QuadCount, byChars.Mesh.QuadCount);
        Assert.Equal(quads, byChars.Mesh.QuadCount);
        var (pos, uv) = Glyphs(byContent);
        var (charsPos, charsUv) = Glyphs(byChars);
        Assert.Equal(pos, charsPos);
        Assert.Equal(uv, charsUv);
        // Reading Content gives back the source characters, including tags that draw nothing.
        Assert.Equal(content, byChars.Content);
        Assert.Equal(byContent.PreferredWidth, byChars.PreferredWidth);
    }

    [Theory]
    [InlineData(0, false, "0")]
    [InlineData(-9999, false, "-9999")]
    [InlineData(123456, false, "123456")]
    [InlineData(int.MinValue, false, "-2147483648")]
    [InlineData(0, true, "+0")]
    [InlineData(7, true, "+7")]
    [InlineData(-3, true, "-3")]
    [InlineData(int.MaxValue, true, "+2147483647")]
    [InlineData(int.MinValue, true, "-2147483648")]
    public void NumbersAreInvariantDigits(int n, bool plusSign, string expected)
    {
        using var ui = new UiFixture();
        var text = UiFixture.Node("N", ui.Root, 300, 60).SceneObject.AddComponent<Text>();
        text.SetNumber(n, plusSign);
        Assert.Equal(expected, text.Content);
        // Setting the same characters, then a string equal to them, changes nothing shown.
        text.SetChars(expected);
        text.Content = expected;
        Assert.Equal(expected, text.Content);
        // Picks a different number to show that the text still changes after the repeated sets.
        // For int.MaxValue the sum wraps round to int.MinValue, and 0 is used instead.
        text.SetNumber(n + 1 == int.MinValue ? 0 : n + 1, plusSign);
        Assert.NotEqual(expected, text.Content);
    }

    [Fact]
    public void SettingNumbersAfterWarmUpAllocatesNothing()
    {
        using var ui = new UiFixture();
        var text = UiFixture.Node("N", ui.Root, 300, 60).SceneObject.AddComponent<Text>();
        // The warm-up steps by 7 through numbers of one, two and three digits, which brings up all
        // ten digits and the longest text measured below.
        for (int i = 0; i < 1000; i += 7) { text.SetNumber(i); text.EnsureMesh(); }
        long before = GC.GetAllocatedBytesForCurrentThread();
        // EnsureMesh builds the mesh without stepping the run, so the measured span holds only the
        // text's own work. Content is read after the second sample, which keeps its string out of
        // the count.
        for (int i = 100; i < 1000; i++) { text.SetNumber(i); text.EnsureMesh(); }
        long after = GC.GetAllocatedBytesForCurrentThread();
        Assert.Equal(0, after - before);
        Assert.Equal("999", text.Content);
    }
}
