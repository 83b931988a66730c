using System.Numerics;
using StompPlanet.Engine.Input;
using StompPlanet.Engine.UI;

namespace StompPlanet.Engine.Tests.UI;

public class ScaleToFitTests
{
    // A 1000 × 1600 composition with a 20-unit margin, in a parent of the canvas's size.
    [Theory]
    [InlineData(540, 960, 1f, 0f, 1f)]                       // room to spare: as it is
    [InlineData(1280, 720, 1f, 0f, 1f)]                      // 1920 high: it fits
    [InlineData(1280, 720, 2f, 0f, 1880f / 1600f)]          // asked to grow: as far as the height allows
    [InlineData(1280, 720, 1f, 0.5f, 1880f / 1600f)]        // drawn at half a pixel a unit: 1.33, capped by the height
    [InlineData(540, 960, 1f, 0.5f, 1f)]                     // the canvas already draws at half a pixel a unit
    public void ARectTakesItsGrowthAsFarAsItsParentHoldsIt(int w, int h, float grow, float pixels, float expected)
    {
        using var ui = new UiFixture(new Vector2(w, h));
        ui.Canvas.ExpandWidth = true;
        var box = UiFixture.Node("Box", ui.Root, 1000, 1600);
        var fit = box.SceneObject.AddComponent<ScaleToFit>();
        fit.Margin = new Vector2(20, 20);
        fit.Grow = grow;
        fit.MinimumPixelsPerUnit = pixels;
        ui.Run.Step();
        Assert.Equal(expected, fit.Fitted, 3);
        Assert.Equal(new Vector3(expected, expected, 1), box.LocalScale);
    }

    [Fact]
    public void AShorterCanvasShrinksTheRectUntilItFitsAndItsTextsAreMadeForTheScaleShown()
    {
        using var ui = new UiFixture(new Vector2(1280, 720));
        ui.Canvas.ExpandWidth = true;
        ui.Canvas.MinimumSize = new Vector2(1080, 1280);
        ui.Canvas.UiScale = 1.5f;
        var box = UiFixture.Node("Box", ui.Root, 1080, 1920);
        var fit = box.SceneObject.AddComponent<ScaleToFit>();
        var label = UiFixture.Node("Label", box, 400, 100).SceneObject.AddComponent<Text>();
        label.Content = "Play";
        label.FontSize = 40;
        ui.Run.Step();
        Assert.Equal(1280f / 1920f, fit.Fitted, 3);
        // The whole column stands in the window's height.
        var corners = new Vector3[4];
        box.GetWorldCorners(corners);
        Assert.Equal(720, ui.Canvas.WorldToScreen(corners[1]).Y - ui.Canvas.WorldToScreen(corners[0]).Y, 1);
        int before = label.RebuildCount;
        InputState.ScreenSize = new Vector2(1280, 960);
        ui.Run.Step();
        Assert.True(label.RebuildCount > before, "a text under a new fit is made again for its new size");
    }
}
