/*
 * Checks how the UI canvas maps its 1080 × 1920 reference units to a window: scale, centring,
 * letterbox bars and conversions between screen, canvas and world points. A fixture builds the
 * canvas for a window size; when a test changes the size or the canvas settings, it steps the run
 * once so that layout picks them up before anything is read.
 */
using System.Numerics;
using StompPlanet.Engine.Input;
using StompPlanet.Engine.UI;

namespace StompPlanet.Engine.Tests.UI;

public class CanvasTests
{
    /// <summary>
    /// The scale is the smaller of w / 1080 and h / 1920, and the spare space is split evenly. For
    /// 1280 × 720 it is 720 / 1920 = 0.375, the canvas is 405 pixels wide, and the margin of 437.5
    /// comes out as the whole pixel 437.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f, 0, 0)]
    [InlineData(1080, 1920, 1f, 0, 0)]
    [InlineData(1280, 720, 0.375f, 437, 0)]
    [InlineData(1080, 2400, 1f, 0, 240)]
    [InlineData(600, 960, 0.5f, 30, 0)]
    public void CanvasFitsTheWindowAndLetterboxesTheRest(int w, int h, float scale, float vx, float vy)
    {
        using var ui = new UiFixture(new Vector2(w, h));
        Assert.Equal(scale, ui.Canvas.ScaleFactor, 4);
        Assert.Equal(vx, ui.Canvas.Viewport.X, 1);
        Assert.Equal(vy, ui.Canvas.Viewport.Y, 1);
        Assert.Equal(1080 * scale, ui.Canvas.Viewport.Width, 2);
        Assert.Equal(new Vector2(1080, 1920), ui.Root.Size);
    }

    // A landscape canvas that widens, may shrink to 1080 × 1280 units: the UI size grows the scale until then.
    [Theory]
    [InlineData(1280, 720, 1f, 0.375f, 3413, 1920)]
    [InlineData(1280, 720, 1.25f, 0.46875f, 2730, 1536)]
    [InlineData(1280, 720, 1.5f, 0.5625f, 2275, 1280)]
    [InlineData(1280, 720, 3f, 0.5625f, 2275, 1280)]
    [InlineData(1920, 1080, 1.5f, 0.84375f, 2275, 1280)]
    [InlineData(540, 960, 1.5f, 0.5f, 1080, 1920)]
    [InlineData(810, 960, 1.5f, 0.75f, 1080, 1280)]
    [InlineData(810, 960, 1.25f, 0.625f, 1296, 1536)]
    public void ALargerUiDrawsLargerAsFarAsTheSmallestLayoutAllows(int w, int h, float uiScale, float scale, float unitsX, float unitsY)
    {
        // The scale is the base fit times UiScale, capped where the canvas would fall below
        // MinimumSize. At 1280 × 720, 0.375 * 1.25 = 0.46875 gives 1280 / 0.46875 = 2730 whole
        // units; a UiScale of 3 stops at 720 / 1280 = 0.5625. At 540 × 960 the width already sits
        // at its minimum, so 0.5 stays.
        using var ui = new UiFixture(new Vector2(w, h));
        ui.Canvas.ExpandWidth = true;
        ui.Canvas.MinimumSize = new Vector2(1080, 1280);
        ui.Canvas.UiScale = uiScale;
        ui.Run.Step();
        Assert.Equal(scale, ui.Canvas.ScaleFactor, 4);
        Assert.Equal(new Vector2(unitsX, unitsY), ui.Canvas.Size);
        // the canvas still covers the window's width and is centred in it
        Assert.InRange(ui.Canvas.Viewport.Width, w - scale - 0.01f, w + 0.01f);
        Assert.InRange(ui.Canvas.Viewport.Center.Y, h / 2f - 1, h / 2f + 1);
    }

    [Fact]
    public void WithoutAMinimumSizeTheUiSizeChangesNothing()
    {
        using var ui = new UiFixture(new Vector2(1280, 720));
        ui.Canvas.ExpandWidth = true;
        ui.Canvas.UiScale = 1.5f;
        ui.Run.Step();
        Assert.Equal(0.375f, ui.Canvas.ScaleFactor, 4);
        // The property held 1.5 before, so reading 1 shows that NaN resets it instead of being
        // ignored. Values below 1 are raised to 1.
        ui.Canvas.UiScale = float.NaN;
        Assert.Equal(1f, ui.Canvas.UiScale);
        ui.Canvas.UiScale = 0.2f;
        Assert.Equal(1f, ui.Canvas.UiScale);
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
        // The centre is 437 + 405 / 2 = 639.5, half a pixel off the window's middle because the
        // margin is a whole pixel.
        Assert.Equal(new Vector2(639.5f, 360), centre);
        Assert.Equal(centre, ui.Canvas.CanvasToScreen(Vector2.Zero));
        var camObj = new StompPlanet.Engine.Scenes.SceneObject("UICamera");
        var cam = camObj.AddComponent<UiCamera>();
        var target = UiFixture.Node("Target", ui.Root, 100, 100, 200, -400);
        // The target's offset is scaled by 0.375 around the viewport centre: 639.5 + 75 and 360 -
        // 150. Converting that point back must give the target's own origin.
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
        // The default window has the canvas's own aspect and needs no bars; the wide one leaves a
        // margin on both sides, which adds two quads.
        Assert.Equal(portrait + 2, UiSystem.DrawList.QuadCount);
    }
}
