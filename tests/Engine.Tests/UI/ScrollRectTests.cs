/*
 * Checks ScrollRect by dragging real content in a running fixture and reading where the content
 * ends up. Setup builds a 400-unit view over 1200 units of content, so the content's Y runs from 0
 * at the top to 800 at the bottom. The tests then drag in screen points, step time forward and
 * compare Y, the velocity or the normalised position.
 */
using System.Numerics;
using StompPlanet.Engine.UI;

namespace StompPlanet.Engine.Tests.UI;

public class ScrollRectTests
{
    sealed class Setup : IDisposable
    {
        public readonly UiFixture Ui = new();
        public readonly ScrollRect Scroll;
        public readonly RectTransform Content;

        public Setup(MovementType movement, bool inertia = true)
        {
            var view = UiFixture.Img("View", Ui.Root, 400, 400);
            view.SceneObject.AddComponent<RectMask>();
            Content = UiFixture.Node("Content", view.Transform, 400, 1200);
            // Pinning anchors and pivot to the top centre makes AnchoredPosition.Y read directly
            // as the distance scrolled from the top.
            Content.AnchorMin = Content.AnchorMax = Content.Pivot = new Vector2(0.5f, 1);
            Content.AnchoredPosition = Vector2.Zero;
            UiFixture.Img("Body", Content, 400, 1200).RectTransform.StretchFull();
            Scroll = view.SceneObject.AddComponent<ScrollRect>();
            Scroll.Content = Content;
            Scroll.Horizontal = false;
            Scroll.MovementType = movement;
            Scroll.Inertia = inertia;
            // One step runs before any test acts, so that the tree has been through a frame when
            // the first drag arrives.
            Ui.Run.Step();
        }

        public float Y => Content.AnchoredPosition.Y;
        public void Dispose() => Ui.Dispose();
    }

    [Fact]
    public void ElasticContentStretchesLessThanTheDragPastItsEndAndSpringsBack()
    {
        using var s = new Setup(MovementType.Elastic);
        // Pull down at the top: 300 units of drag beyond the limit.
        s.Ui.Run.Drag(s.Ui.Screen(0, 0), s.Ui.Screen(0, -300), 6);
        // Negative Y is content pulled below its top end. It must move, but by less than the 300
        // units dragged.
        Assert.InRange(s.Y, -299, -20);
        s.Ui.Run.StepSeconds(1.5f);
        Assert.Equal(0, s.Y, 0);
    }

    [Fact]
    public void ClampedContentNeverLeavesItsRange()
    {
        using var s = new Setup(MovementType.Clamped);
        s.Ui.Run.Drag(s.Ui.Screen(0, 0), s.Ui.Screen(0, -300), 6);
        Assert.Equal(0, s.Y, 3);
        // Three upward drags of 370 units add up to 1110, more than the 800 available, so the
        // content must end at its limit.
        s.Ui.Run.Drag(s.Ui.Screen(0, -180), s.Ui.Screen(0, 190), 4);
        s.Ui.Run.Drag(s.Ui.Screen(0, -180), s.Ui.Screen(0, 190), 4);
        s.Ui.Run.Drag(s.Ui.Screen(0, -180), s.Ui.Screen(0, 190), 4);
        s.Ui.Run.StepSeconds(2);
        Assert.Equal(800, s.Y, 1);
        Assert.Equal(0, s.Scroll.NormalizedPosition.Y, 3);
    }

    [Fact]
    public void AFlickCoastsOnAfterReleaseAndSlowsToAStop()
    {
        using var s = new Setup(MovementType.Elastic);
        s.Ui.Run.Drag(s.Ui.Screen(0, -150), s.Ui.Screen(0, 100), 3);
        float released = s.Y;
        s.Ui.Run.Step(3);
        float coasted = s.Y;
        // No pointer is down during these steps, so only the speed kept from the drag can move the
        // content on.
        Assert.True(coasted > released + 5, $"coasted {coasted} released {released}");
        s.Ui.Run.StepSeconds(4);
        Assert.Equal(0, s.Scroll.Velocity.Y, 3);
        Assert.InRange(s.Y, 0, 800.5f);

        using var still = new Setup(MovementType.Elastic, inertia: false);
        still.Ui.Run.Drag(still.Ui.Screen(0, -150), still.Ui.Screen(0, 100), 3);
        float stop = still.Y;
        still.Ui.Run.Step(3);
        // Without inertia the same drag must leave the content exactly where it was released.
        Assert.Equal(stop, still.Y, 3);
    }

    [Fact]
    public void NormalizedPositionMovesTheContentAcrossItsRange()
    {
        using var s = new Setup(MovementType.Clamped);
        Assert.Equal(1, s.Scroll.NormalizedPosition.Y, 3);
        s.Scroll.NormalizedPosition = new Vector2(0, 0.25f);
        // Normalised Y is 1 at the top and 0 at the bottom, so 0.25 means (1 - 0.25) × 800 = 600.
        Assert.Equal(600, s.Y, 2);
        s.Scroll.NormalizedPosition = new Vector2(0, 0);
        Assert.Equal(800, s.Y, 2);
    }
}
