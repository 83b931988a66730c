/*
 * Checks how the canvas adapts when the window turns from portrait to landscape and back.
 * Positions are compared in window pixels after a frame has been stepped, since the size is set
 * between frames.
 */
using System.Numerics;
using StompPlanet.Engine.Input;
using StompPlanet.Engine.UI;
using StompPlanet.Game.UI;

namespace StompPlanet.Game.Tests.UI;

public class LandscapeLayoutTests
{
    [Fact]
    public void InALandscapeWindowTheUiSpansTheFullWidthAtTheReferenceHeight()
    {
        using var ui = new UiGameFixture();
        var panel = UiBuild.Stretch("Panel", ui.Layer("Default"));
        var corner = UiBuild.Node("TopRight", panel, 100, 100).Anchor(1, 1);
        var middle = UiBuild.Node("Middle", panel, 100, 100);
        InputState.ScreenSize = new Vector2(1280, 720);
        try
        {
            ui.Run.Step();
            var canvas = ui.Canvas!;
            // The height decides the scale: 720 / 1920 = 0.375. The width follows from it, 1280 /
            // 0.375 = 3413.3, rounded to 3413, which leaves the viewport less than a pixel of
            // offset.
            Assert.Equal(0.375f, canvas.ScaleFactor, 4);
            Assert.Equal(new Vector2(3413, 1920), canvas.Size);
            Assert.InRange(canvas.Viewport.X, 0, 1);
            // an element anchored at the top right corner sits at the window's corner, the centred one in the middle
            Assert.True(Vector2.Distance(new Vector2(1280, 720), canvas.WorldToScreen(corner.TransformPoint(Vector3.Zero))) < 1.5f);
            Assert.True(Vector2.Distance(new Vector2(640, 360), canvas.WorldToScreen(middle.TransformPoint(Vector3.Zero))) < 1.5f);

            // back to portrait: the reference canvas again
            InputState.ScreenSize = new Vector2(540, 960);
            ui.Run.Step();
            Assert.Equal(Canvas.ReferenceResolution, canvas.Size);
        }
        finally
        {
            // ScreenSize is static, so a failed assert must not leave other tests in landscape.
            InputState.ScreenSize = new Vector2(540, 960);
        }
    }
}
