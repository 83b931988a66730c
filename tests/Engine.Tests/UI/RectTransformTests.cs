/*
 * Checks how a RectTransform derives its box from anchors, pivot, size delta and anchored
 * position, and what a SceneObject does with a transform given at creation. The layout tests build
 * a small tree under ui.Root with UiFixture, set properties and read the derived corners, sizes or
 * positions straight away, with no frame step between. Expected values have y pointing up and the
 * centre of a parent added without a position at the origin, so a 1000 × 500 parent spans
 * -500..500 by -250..250.
 */
using System.Numerics;
using StompPlanet.Engine.UI;

namespace StompPlanet.Engine.Tests.UI;

public class RectTransformTests
{
    [Theory]
    // anchorMin, anchorMax, pivot, sizeDelta, anchoredPosition → world lower-left and upper-right corners
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 100, 50, 0, 0, -50, -25, 50, 25)]
    [InlineData(1, 1, 1, 1, 1, 1, 100, 50, -10, -10, 390, 190, 490, 240)]
    [InlineData(0, 0, 0, 0, 0, 0, 100, 50, 20, 30, -480, -220, -380, -170)]
    [InlineData(0, 0, 1, 1, 0.5f, 0.5f, -40, -60, 0, 0, -480, -220, 480, 220)]
    [InlineData(0, 1, 1, 1, 0.5f, 1, 0, 80, 0, 0, -500, 170, 500, 250)]
    public void CornersFollowAnchorsPivotAndOffsets(float aMinX, float aMinY, float aMaxX, float aMaxY, float px, float py,
        float sdX, float sdY, float apX, float apY, float x0, float y0, float x1, float y1)
    {
        // Size on each axis is the anchor span times the parent's size plus sizeDelta, and the
        // pivot point lies at anchoredPosition from the anchors. In the second row the upper right
        // is (500 - 10, 250 - 10) = (490, 240), and taking off 100 × 50 gives (390, 190). In the
        // fourth row full stretch with (-40, -60) gives 960 × 440.
        using var ui = new UiFixture();
        var parent = UiFixture.Node("Parent", ui.Root, 1000, 500);
        var child = UiFixture.Node("Child", parent, 10, 10);
        child.AnchorMin = new Vector2(aMinX, aMinY);
        child.AnchorMax = new Vector2(aMaxX, aMaxY);
        child.Pivot = new Vector2(px, py);
        child.SizeDelta = new Vector2(sdX, sdY);
        child.AnchoredPosition = new Vector2(apX, apY);
        Span<Vector3> c = stackalloc Vector3[4];
        child.GetWorldCorners(c);
        // Corner 0 is the lower left and corner 2 the upper right; two opposite corners pin down
        // an unrotated box.
        Assert.Equal(new Vector2(x0, y0), new Vector2(c[0].X, c[0].Y));
        Assert.Equal(new Vector2(x1, y1), new Vector2(c[2].X, c[2].Y));
    }

    [Fact]
    public void OffsetsSetMarginsFromTheAnchors()
    {
        using var ui = new UiFixture();
        var parent = UiFixture.Node("Parent", ui.Root, 1000, 500);
        var child = UiFixture.Node("Child", parent, 10, 10);
        child.AnchorMin = Vector2.Zero;
        child.AnchorMax = Vector2.One;
        child.OffsetMin = new Vector2(10, 20);
        child.OffsetMax = new Vector2(-30, -40);
        // The margins come off the parent's size: 1000 - 10 - 30 = 960 and 500 - 20 - 40 = 440.
        Assert.Equal(new Vector2(960, 440), child.Size);
        Assert.Equal(new Vector2(10, 20), child.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), child.OffsetMax);
        Span<Vector3> c = stackalloc Vector3[4];
        child.GetWorldCorners(c);
        // Each corner is the parent's corner plus its offset: (-500 + 10, -250 + 20) and (500 -
        // 30, 250 - 40).
        Assert.Equal(new Vector3(-490, -230, 0), c[0]);
        Assert.Equal(new Vector3(470, 210, 0), c[2]);
    }

    [Fact]
    public void AParentResizeCarriesAnchoredChildrenAlong()
    {
        using var ui = new UiFixture();
        var parent = UiFixture.Node("Parent", ui.Root, 400, 400);
        var corner = UiFixture.Node("Corner", parent, 50, 50);
        corner.AnchorMin = corner.AnchorMax = new Vector2(1, 1);
        corner.Pivot = new Vector2(1, 1);
        corner.AnchoredPosition = new Vector2(-5, -5);
        var fill = UiFixture.Node("Fill", parent, 0, 0);
        fill.StretchFull();
        var grandChild = UiFixture.Node("Grand", fill, 10, 10);
        grandChild.AnchorMin = grandChild.AnchorMax = Vector2.Zero;
        grandChild.Pivot = Vector2.Zero;
        grandChild.AnchoredPosition = Vector2.Zero;

        // The resize comes after the children are placed, so the values below hold only if they
        // are derived again from the new parent size, down to the grandchild.
        parent.SizeDelta = new Vector2(800, 200);

        Assert.Equal(new Vector2(-5, -5), corner.AnchoredPosition);
        // The corner's upper right stays 5 units inside the parent's, which moved to (400, 100).
        Assert.Equal(new Vector3(395, 95, 0), corner.TransformPoint(new Vector3(corner.Rect.XMax, corner.Rect.YMax, 0)));
        Assert.Equal(new Vector2(800, 200), fill.Size);
        // With a zero pivot, Position is the lower-left corner, here that of the stretched 800 ×
        // 200 fill.
        Assert.Equal(new Vector3(-400, -100, 0), grandChild.Position);
    }

    [Fact]
    public void MovingTheLocalPositionMovesTheAnchoredPositionAndAPivotChangeKeepsIt()
    {
        using var ui = new UiFixture();
        var parent = UiFixture.Node("Parent", ui.Root, 400, 400);
        var child = UiFixture.Node("Child", parent, 100, 100);
        child.AnchorMin = child.AnchorMax = new Vector2(0, 1);
        child.AnchoredPosition = new Vector2(60, -60);
        // LocalPosition and AnchoredPosition describe the same placement, so writing one must show
        // in the other: 60 + 10 = 70.
        child.LocalPosition += new Vector3(10, 0, 0);
        Assert.Equal(new Vector2(70, -60), child.AnchoredPosition);
        child.Pivot = new Vector2(0, 1);
        Assert.Equal(new Vector2(70, -60), child.AnchoredPosition);
        // Rect is measured from the pivot. With the pivot at the upper left, the 100 × 100 box
        // runs from 0 to 100 in x and from -100 to 0 in y.
        Assert.Equal(new UiRect(0, -100, 100, 100), child.Rect);
    }

    [Fact]
    public void ReparentingKeepsTheWorldPositionAndDerivesFromTheNewParent()
    {
        using var ui = new UiFixture();
        var a = UiFixture.Node("A", ui.Root, 200, 200, -300, 0);
        var b = UiFixture.Node("B", ui.Root, 600, 600, 200, 100);
        var child = UiFixture.Node("Child", a, 50, 50, 20, 20);
        var before = child.Position;
        child.SetParent(b, true);
        Assert.Equal(before, child.Position);
        // The child's world position is (-300 + 20, 0 + 20) = (-280, 20); seen from b at (200,
        // 100) that is (-480, -80).
        Assert.Equal(new Vector2(-480, -80), child.AnchoredPosition);
    }

    [Fact]
    public void SizeWithCurrentAnchorsAccountsForStretching()
    {
        using var ui = new UiFixture();
        var parent = UiFixture.Node("Parent", ui.Root, 400, 300);
        var child = UiFixture.Node("Child", parent, 0, 0);
        child.AnchorMin = new Vector2(0, 0);
        child.AnchorMax = new Vector2(0.5f, 1);
        // The first argument picks the axis, 0 for x and 1 for y.
        child.SetSizeWithCurrentAnchors(0, 150);
        child.SetSizeWithCurrentAnchors(1, 100);
        Assert.Equal(new Vector2(150, 100), child.Size);
        // The anchors span 200 × 300 of the parent, so SizeDelta is what remains: 150 - 200 = -50
        // and 100 - 300 = -200.
        Assert.Equal(new Vector2(-50, -200), child.SizeDelta);
    }
}

public class UiObjectCreationTests
{
    [Fact]
    public void ANewObjectTakesAFreshRectTransformAsItsOwnAndAnAttachedOneAsItsParent()
    {
        using var ui = new UiFixture();
        var button = new StompPlanet.Engine.Scenes.SceneObject("Button", new RectTransform());
        Assert.IsType<RectTransform>(button.Transform);
        Assert.Null(button.Transform.Parent);
        // button.Transform already belongs to an object, so here it becomes the parent and the
        // child gets a transform of its own, which is not a RectTransform.
        var child = new StompPlanet.Engine.Scenes.SceneObject("Child", button.Transform);
        Assert.Same(button.Transform, child.Transform.Parent);
        Assert.IsNotType<RectTransform>(child.Transform);
    }
}
