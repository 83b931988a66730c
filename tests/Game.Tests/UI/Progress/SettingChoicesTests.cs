/*
 * Checks the UI size setting from the choice to the canvas scale and the stored preference, and
 * the layout of the settings screen in both window shapes. ScreenTour supplies the shown panel and
 * its canvas, while the test for bad stored values needs just a GameFixture. The window size and
 * the preference are shared state, so a change to either is followed by frames or a relaunch
 * before the result is read.
 */
using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Input;
using StompPlanet.Engine.Platform;
using StompPlanet.Engine.UI;
using StompPlanet.Game.Core;
using StompPlanet.Game.UI;
using StompPlanet.Game.UI.Progress;
using static StompPlanet.Game.Tests.UI.Progress.ProgressUiFixture;

namespace StompPlanet.Game.Tests.UI.Progress;

public class SettingChoicesTests
{
    static SettingPanel Settings => Panel<SettingPanel>(PanelType.SettingPanel);

    [Fact]
    public void TheUiSizeGrowsEveryScreenAtOnceAsFarAsTheWindowAllowsAndIsKept()
    {
        using var tour = new ScreenTour(new Vector2(1280, 720), LanguageType.English);
        tour.Show(PanelType.SettingPanel);
        // The fit at 100 percent: 720 pixels over 1920 canvas units is 0.375.
        Assert.Equal(0.375f, tour.Canvas.ScaleFactor, 4);
        Assert.False(Settings.uiSizeRoomTip!.Transform.Parent!.SceneObject.ActiveSelf);
        Settings.uiSizeToggles[2].IsOn = true;
        // The third toggle is 150 percent: 0.375 x 1.5 = 0.5625. No frame is stepped, so the scale
        // must change within the setter.
        Assert.Equal(0.5625f, tour.Canvas.ScaleFactor, 4);
        // The canvas shrinks in units as the scale grows: 720 / 0.5625 = 1280, and 1280 / 0.5625 =
        // 2275.6, of which the whole part is kept.
        Assert.Equal(new Vector2(2275, 1280), tour.Canvas.Size);
        Assert.Equal(150, PreferenceStore.GetInt(UiSize.PreferenceKey, 0));

        // A portrait window has no room for it: the screens stay at the fit and the settings say why.
        InputState.ScreenSize = new Vector2(540, 960);
        tour.Ui.Run.Step(2);
        // At 150 percent the scale would be 0.75, leaving 540 / 0.75 = 720 units of width. The
        // scale stays at 0.5, but the stored choice is not overwritten, as the return to landscape
        // shows.
        Assert.Equal(0.5f, tour.Canvas.ScaleFactor, 4);
        Assert.True(Settings.uiSizeRoomTip!.Transform.Parent!.SceneObject.ActiveSelf);
        // back to a landscape window, the kept size is in force again
        InputState.ScreenSize = new Vector2(1280, 720);
        tour.Ui.Run.Step(2);
        Assert.Equal(0.5625f, tour.Canvas.ScaleFactor, 4);

        tour.Game.Relaunch();
        Assert.Equal(150, UiSize.Percent);
        // A canvas made after the relaunch takes its scale from the stored percentage, not from
        // the toggle.
        var canvas = Canvas.Create("Next");
        UiSize.ApplyTo(canvas);
        Assert.Equal(1.5f, canvas.UiScale);
    }

    /// <summary>
    /// One value is a number that isn't offered, the other no number at all. Reading either falls
    /// back to 100 with a warning, while choosing such a size in code throws.
    /// </summary>
    [Theory]
    [InlineData("110")]
    [InlineData("big")]
    public void AUiSizeNotOnOfferIsLoggedAndDrawsAtAHundred(string stored)
    {
        using var game = new Core.GameFixture();
        PreferenceStore.SetString(UiSize.PreferenceKey, stored);
        Assert.Equal(100, UiSize.Percent);
        Assert.True(game.Run.Logs.Contains(LogLevel.Warning, "not one of 100, 125 or 150"));
        Assert.Throws<ArgumentOutOfRangeException>(() => UiSize.Choose(110));
    }

    [Theory]
    [InlineData(540, 960, 100, false)]
    [InlineData(1280, 720, 100, true)]
    [InlineData(1280, 720, 150, true)]
    public void TheSettingsStandInOneColumnOnAPortraitWindowAndInTwoOnALandscapeOne(int width, int height, int uiSize, bool sideBySide)
    {
        using var tour = new ScreenTour(new Vector2(width, height), LanguageType.Russian, uiSize);
        tour.Show(PanelType.SettingPanel);
        var display = Settings.Transform.Find("Fit/Card/Display")!;
        var language = Settings.Transform.Find("Fit/Card/Language")!;
        var a = tour.Canvas.WorldToScreen(display.Position);
        var b = tour.Canvas.WorldToScreen(language.Position);
        // Side by side means level to within a pixel with the language block to the right. In one
        // column the heights differ, so the expression is false.
        Assert.Equal(sideBySide, MathF.Abs(a.Y - b.Y) < 1f && b.X > a.X);
        // The controls' entry is on the screen and takes a tap.
        var controls = Settings.Transform.Find("Fit/Card/Language/ControlsRow/ControlsBtn")!;
        var at = tour.Canvas.WorldToScreen(controls.Position);
        Assert.InRange(at.X, 0, width);
        Assert.InRange(at.Y, 0, height);
    }
}
