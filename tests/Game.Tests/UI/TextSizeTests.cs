/*
 * Walks through the screens in a given window, UI size and language, and measures the texts that
 * are drawn. ScreenTour shows each screen and supplies the texts, their glyph size in pixels and
 * their rects. Failures are gathered in two lists and asserted after the walk, so one run reports
 * them together instead of stopping at the first.
 */
using System.Numerics;
using StompPlanet.Engine.UI;
using StompPlanet.Game.Core;
using StompPlanet.Game.UI;

namespace StompPlanet.Game.Tests.UI;

/// <summary>
/// Every text of every screen reads, on a portrait phone-sized window and on a 720p landscape one at the smallest
/// and the largest UI size, in every language: at least 12 pixels, and inside the window.
/// </summary>
public class TextSizeTests
{
    /// <summary>
    /// In window pixels, not canvas units: at a scale of 0.375 an unscaled text needs 32 units to
    /// reach it, at 0.5 it needs 24.
    /// </summary>
    const float Smallest = 12f;

    /// <summary>
    /// Four languages by three windows give twelve cases.
    /// </summary>
    public static TheoryData<int, int, int, LanguageType> Windows()
    {
        var data = new TheoryData<int, int, int, LanguageType>();
        foreach (var lang in new[] { LanguageType.Chinese, LanguageType.English, LanguageType.French, LanguageType.Russian })
        {
            data.Add(540, 960, 100, lang);
            data.Add(1280, 720, 100, lang);
            data.Add(1280, 720, 150, lang);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void EveryTextOfEveryScreenIsAtLeastTwelvePixels(int width, int height, int uiSize, LanguageType language)
    {
        using var tour = new ScreenTour(new Vector2(width, height), language, uiSize);
        var small = new List<string>();
        var outside = new List<string>();
        // Two pixels of leeway on each side: for a width of 540 it runs from -2 to 542.
        var window = new UiRect(-2, -2, width + 4, height + 4);
        foreach (var screen in ScreenTour.Screens)
        {
            tour.Show(screen);
            foreach (var t in tour.DrawnTexts())
            {
                string what = $"{screen}: {UiTreeWriter.PathOf(t.Transform)} \"{t.Content}\"";
                float px = tour.PixelSize(t);
                if (px < Smallest - 0.01f) small.Add($"{what} {px:F1} px");
                // ScreenRect is null for a text in a scrolling view, which skips the edge check
                // but not the size check above.
                if (tour.ScreenRect(t) is { } r && !(window.Contains(new Vector2(r.X, r.Y)) && window.Contains(new Vector2(r.XMax, r.YMax))))
                    outside.Add($"{what} at {r.X:F0}, {r.Y:F0} to {r.XMax:F0}, {r.YMax:F0}");
            }
        }
        string where = $"at {width} × {height}, UI size {uiSize} %, in {language}";
        Assert.True(small.Count == 0, $"{small.Count} texts under {Smallest} px {where}:\n" + string.Join("\n", small.Distinct()));
        Assert.True(outside.Count == 0, $"{outside.Count} texts beyond the window's edges {where}:\n" + string.Join("\n", outside.Distinct()));
    }
}
