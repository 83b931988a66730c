using System.Numerics;
using StompPlanet.Engine.UI;
using StompPlanet.Game.Core;
using StompPlanet.Game.Data;
using StompPlanet.Game.Match;
using StompPlanet.Game.Tests.UI.Match;
using StompPlanet.Game.UI;
using StompPlanet.Game.UI.Match;

namespace StompPlanet.Game.Tests.UI;

/// <summary>
/// Every text of every screen reads, on a portrait phone-sized window and on a 720p landscape one at the smallest
/// and the largest UI size, in every language: at least 12 pixels, and inside the window; the match's screen in a
/// match.
/// </summary>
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
        var faults = new Faults(width, height);
        foreach (var screen in ScreenTour.Screens)
        {
            tour.Show(screen);
            faults.Check(screen.ToString(), tour.Canvas);
        }
        faults.AssertNone($"at {width} × {height}, UI size {uiSize} %, in {language}");
    }

    /// <summary>
    /// The match's own screen, which the tour shows empty: its texts during a real match, at the countdown, in play
    /// with the ranking, the markers and a rival's tag, with a prop in hand, and under the first banner.
    /// </summary>
    [Theory]
    [MemberData(nameof(Windows))]
    public void EveryTextOfTheMatchHudIsAtLeastTwelvePixels(int width, int height, int uiSize, LanguageType language)
    {
        using var f = new MatchSceneFixture(width: width, height: height, language: language, uiSize: uiSize);
        var faults = new Faults(width, height);
        var canvas = Canvas.Main!;
        var game = MatchSceneFixture.Game;
        UIMgr.HidePanel(PanelType.MainMenuPanel);
        game.InitNPCData();
        game.StartGame();
        Assert.True(f.Run.StepUntil(() => GameUIPanel.Instance!.guideTipsGo!.ActiveInHierarchy, 600));
        f.Run.Step(10);
        faults.Check("the countdown", canvas, inMatch: true, entering: true);
        Assert.True(f.Run.StepUntil(() => game.gameState == GameState.Playing, 300));
        // a rival close by wears its tag; the rows and the markers are in by 0.6 s
        game.dinosourList[1].Transform.Position = game.dinosourList[0].Transform.Position + new Vector3(6, 0, 6);
        f.Run.StepSeconds(1.5f);
        faults.Check("play", canvas, inMatch: true);
        if (CharacterMgr.Instance!.dinosaurProp is DinosaurProp prop)
        {
            prop.curPropType = PropType.Missile;
            GameUIPanel.Instance!.RefreshProp();
        }
        f.Run.StepSeconds(1.5f);
        faults.Check("a prop in hand", canvas, inMatch: true);
        f.Run.StepUntil(() => GameUIPanel.Instance!.tips[1].ActiveInHierarchy, 600);
        f.Run.StepSeconds(0.7f);
        faults.Check("the first banner", canvas, inMatch: true);
        faults.AssertNone($"in a match at {width} × {height}, UI size {uiSize} %, in {language}");
    }

    /// <summary>The texts drawn too small or beyond the window's edges, noted screen by screen.</summary>
    sealed class Faults(int width, int height)
    {
        readonly List<string> _small = new(), _outside = new();
        readonly UiRect _window = new(-2, -2, width + 4, height + 4);

        /// <summary>
        /// Note the texts drawn now. In a match (<paramref name="inMatch"/>) the rivals' tags stand over their rival
        /// wherever it is: one wholly off the window is not seen, one at its edge may run past it. While the blocks
        /// drop in (<paramref name="entering"/>) what is wholly off the window has yet to come.
        /// </summary>
        public void Check(string screen, Canvas canvas, bool inMatch = false, bool entering = false)
        {
            foreach (var t in ScreenTour.DrawnTexts(canvas))
            {
                var rect = ScreenTour.ScreenRect(t);
                bool tag = inMatch && t.GetComponentInParent<DinosaurNameItem>() != null;
                if ((tag || entering) && rect is { } seen && seen.Intersect(_window).Width <= 0) continue;
                string what = $"{screen}: {UiTreeWriter.PathOf(t.Transform)} \"{t.Content}\"";
                float px = ScreenTour.PixelSize(t, canvas);
                if (px < Smallest - 0.01f) _small.Add($"{what} {px:F1} px");
                if (tag) continue;
                if (rect is { } r && !(_window.Contains(new Vector2(r.X, r.Y)) && _window.Contains(new Vector2(r.XMax, r.YMax))))
                    _outside.Add($"{what} at {r.X:F0}, {r.Y:F0} to {r.XMax:F0}, {r.YMax:F0}");
            }
        }

        public void AssertNone(string where)
        {
            Assert.True(_small.Count == 0, $"{_small.Count} texts under {Smallest} px {where}:\n" + string.Join("\n", _small.Distinct()));
            Assert.True(_outside.Count == 0, $"{_outside.Count} texts beyond the window's edges {where}:\n" + string.Join("\n", _outside.Distinct()));
        }
    }
}
