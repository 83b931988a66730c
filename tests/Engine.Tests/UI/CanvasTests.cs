/*
 * Checks how a canvas of 1080 by 1920 units is fitted into windows of other sizes, and how points
 * convert between screen, canvas and world. The fixture owns the canvas and the runner. A new
 * InputState.ScreenSize is followed by a step before the viewport or the draw list is read.
 */
using System.Numerics;
using StompPlanet.Engine.Input;
using StompPlanet.Engine.UI;

namespace StompPlanet.Engine.Tests.UI;

public class CanvasTests
{
    [Theory]
    [InlineData(540, 960, 0.5f, 0, 0)]
    [InlineData(1080, 1920, 1f, 0, 0)]
    [InlineData(1280, 720, 0.375f, 437, 0)]
    [InlineData(1080, 2400, 1f, 0, 240)]
    [InlineData(600, 960, 0.5f, 30, 0)]
    public void CanvasFitsTheWindowAndLetterboxesTheRest(int w, int h, float scale, float vx, float vy)
    {
        using var ui = new UiFixture(new Vector2(w, h));
        // The smaller of width / 1080 and height / 1920 wins. For 1280 by 720 that is 720 / 1920 =
        // 0.375, so the viewport is 405 wide and 875 pixels are left over; half of that, 437.5, is
        // expected as a whole 437.
        Assert.Equal(scale, ui.Canvas.ScaleFactor, 4);
        Assert.Equal(vx, ui.Canvas.Viewport.X, 1);
        Assert.Equal(vy, ui.Canvas.Viewport.Y, 1);
        Assert.Equal(1080 * scale, ui.Canvas.Viewport.Width, 2);
        Assert.Equal(new Vector2(1080, 1920), ui.Root.Size);
    }

    [Fact]
    public void ScreenCanvasAndWorldPointsConvertBothWaysAndFollowResizes()
    {
        using var ui = new UiFixture();
        Assert.Equal(new Vector2(270, 480), ui.Canvas.CanvasToScreen(Vector2.Zero));
        Assert.Equal(new Vector2(540, 960), ui.Canvas.CanvasToScreen(new Vector2(540, 960)));
        var world = ui.Canvas.ScreenToWorld(new Vector2(100, 200));
        Assert.Equal(new Vector2(100, 200), ui.Canvas.WorldToScreen(world));

        InputState.ScreenSize = new Vector2(1280, 720);
        ui.Run.Step();
        var centre = ui.Canvas.Viewport.Center;
        // 437 + 405 / 2 = 639.5: the whole-pixel left edge puts the centre half a pixel off the
        // window's 640.
        Assert.Equal(new Vector2(639.5f, 360), centre);
        Assert.Equal(centre, ui.Canvas.CanvasToScreen(Vector2.Zero));
        var camObj = new StompPlanet.Engine.Scenes.SceneObject("UICamera");
        var cam = camObj.AddComponent<UiCamera>();
        var target = UiFixture.Node("Target", ui.Root, 100, 100, 200, -400);
        var s = cam.WorldToScreenPoint(target.Position);
        Assert.Equal(centre.X + 200 * 0.375f, s.X, 3);
        Assert.Equal(centre.Y - 400 * 0.375f, s.Y, 3);
        Assert.True(UiCamera.ScreenPointToLocalPointInRectangle(target, new Vector2(s.X, s.Y), cam, out var local));
        Assert.Equal(Vector2.Zero, local);
    }

    [Fact]
    public void TheLetterboxIsDrawnOnlyWhenTheAspectDiffers()
    {
        using var ui = new UiFixture();
        UiFixture.Img("Box", ui.Root, 100, 100);
        ui.Run.Step();
        int portrait = UiSystem.DrawList.QuadCount;
        InputState.ScreenSize = new Vector2(1280, 720);
        ui.Run.Step();
        // The wide window leaves a strip on both sides of the viewport, hence two more quads.
        Assert.Equal(portrait + 2, UiSystem.DrawList.QuadCount);
    }
}
