using System.Numerics;
using StompPlanet.Game.Core;
using StompPlanet.Game.UI;

namespace StompPlanet.Game.Tests.UI;

/// <summary>Every text of every screen reads: at least 12 pixels on a portrait phone-sized window and on a 720p landscape one, in every language.</summary>
public class TextSizeTests
{
    const float Smallest = 12f;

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
        foreach (var screen in ScreenTour.Screens)
        {
            tour.Show(screen);
            foreach (var t in tour.DrawnTexts())
            {
                float px = tour.PixelSize(t);
                if (px < Smallest - 0.01f) small.Add($"{screen}: {UiTreeWriter.PathOf(t.Transform)} \"{t.Content}\" {px:F1} px");
            }
        }
        Assert.True(small.Count == 0, $"{small.Count} texts under {Smallest} px at {width} × {height}, UI size {uiSize} %, in {language}:\n" + string.Join("\n", small.Distinct()));
    }
}
