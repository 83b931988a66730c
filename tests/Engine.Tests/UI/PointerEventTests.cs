/*
 * Exercises UI pointer input at two levels: which graphic a screen point hits, and which events,
 * clicks and values follow when a pointer moves, presses and releases. A test builds graphics
 * under the root of a fresh UiFixture and steps once before probing them. It then either asks
 * EventSystem.Raycast directly, or queues input through ui.Run and steps again so that the input
 * is handled. Results are read from an EventRecorder's list, a listener's variable or the widget's
 * own state. EventSystem is reached through static members, so the tests share it and each one
 * disposes its fixture.
 */
using System.Numerics;
using StompPlanet.Engine.UI;

namespace StompPlanet.Engine.Tests.UI;

/// <summary>
/// Positions given to ui.Screen are canvas units from the centre of the root, and Img takes a size
/// followed by an optional offset in the same units. A 200 × 200 image without an offset therefore
/// spans -100 to 100 on both axes.
/// </summary>
public class PointerEventTests
{
    [Fact]
    public void TheTopMostTargetWinsAndFilteredGraphicsAreSkipped()
    {
        using var ui = new UiFixture();
        var back = UiFixture.Img("Back", ui.Root, 400, 400);
        var front = UiFixture.Img("Front", ui.Root, 200, 200);
        // Child spans x 70 to 170, so the probe at 120 lies outside Front, which ends at 100.
        // Front is a later sibling of Back and would win over Back's child where the two overlap.
        var child = UiFixture.Img("Child", back.Transform, 100, 100, 120, 0);
        ui.Run.Step();
        Assert.Equal("Front", EventSystem.Raycast(ui.Screen(0, 0))?.Name);
        Assert.Equal("Child", EventSystem.Raycast(ui.Screen(120, 0))?.Name);
        Assert.Equal("Back", EventSystem.Raycast(ui.Screen(-150, 150))?.Name);
        Assert.Null(EventSystem.Raycast(ui.Screen(300, 300)));

        // The three ways of taking Front out of the running are tried one at a time and undone in
        // between, so a hit on Back has a single cause.
        front.RaycastTarget = false;
        Assert.Equal("Back", EventSystem.Raycast(ui.Screen(0, 0))?.Name);
        front.RaycastTarget = true;
        front.SceneObject.SetActive(false);
        Assert.Equal("Back", EventSystem.Raycast(ui.Screen(0, 0))?.Name);
        front.SceneObject.SetActive(true);
        // The first component insets the left edge: Front now starts at -100 + 50 = -50, so -80
        // falls through to Back while -40 still hits.
        front.RaycastPadding = new Vector4(50, 0, 0, 0);
        Assert.Equal("Back", EventSystem.Raycast(ui.Screen(-80, 0))?.Name);
        Assert.Equal("Front", EventSystem.Raycast(ui.Screen(-40, 0))?.Name);

        var group = front.SceneObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        Assert.Equal("Back", EventSystem.Raycast(ui.Screen(0, 0))?.Name);
        group.BlocksRaycasts = true;
        // Alpha has no say in hit testing: a fully transparent group still catches the pointer as
        // long as BlocksRaycasts is on.
        group.Alpha = 0;
        Assert.Equal("Front", EventSystem.Raycast(ui.Screen(0, 0))?.Name);
    }

    [Fact]
    public void MasksClipHitsOnTheirChildrenAndFiltersCanRefusePoints()
    {
        using var ui = new UiFixture();
        var view = UiFixture.Img("View", ui.Root, 200, 200);
        view.SceneObject.AddComponent<RectMask>();
        var content = UiFixture.Img("Content", view.Transform, 200, 800);
        ui.Run.Step();
        Assert.Equal("Content", EventSystem.Raycast(ui.Screen(0, 50))?.Name);
        // The point is inside Content, which reaches 400 up, but outside the mask, which ends at
        // 100. View ends there too, so nothing is hit.
        Assert.Null(EventSystem.Raycast(ui.Screen(0, 300)));

        var filter = content.SceneObject.AddComponent<LeftHalfOnly>();
        Assert.Equal("Content", EventSystem.Raycast(ui.Screen(-50, 0))?.Name);
        // A refused point is not swallowed: the search goes on to the graphic beneath, here the
        // parent View.
        Assert.Equal("View", EventSystem.Raycast(ui.Screen(50, 0))?.Name);
        // A disabled filter is not asked, so the right half belongs to Content again.
        filter.Enabled = false;
        Assert.Equal("Content", EventSystem.Raycast(ui.Screen(50, 0))?.Name);
    }

    sealed class LeftHalfOnly : StompPlanet.Engine.Scenes.Behaviour, IRaycastFilter
    {
        /// <summary>
        /// The conversion has to succeed before local is looked at; a point that cannot be mapped
        /// into the rect counts as refused. With the pivot in the middle, x = -50 passes and x = 50
        /// does not.
        /// </summary>
        public bool IsRaycastLocationValid(Vector2 screen, RectTransform rect) =>
            UiCamera.ScreenPointToLocalPointInRectangle(rect, screen, null, out var local) && local.X < 0;
    }

    [Fact]
    public void ATapSendsDownUpClickToTheNearestHandlerAboveTheHit()
    {
        using var ui = new UiFixture();
        var button = UiFixture.Img("Button", ui.Root, 300, 120);
        var rec = button.SceneObject.AddComponent<EventRecorder>();
        // Label lies on top and takes the hit but has no handler of its own, so the events climb
        // to the recorder on Button. CurrentRaycast goes on naming the graphic that was hit, not
        // the one that handled the event.
        var label = UiFixture.Img("Label", button.Transform, 200, 60);
        ui.Run.Step();
        ui.Run.Click(ui.Screen(10, 10));
        Assert.Equal("enter,down,up,click", rec.Joined);
        Assert.Equal("Label", EventSystem.Current.CurrentRaycast?.Name);
    }

    [Theory]
    [InlineData(0f, "enter,down,up,click")]
    [InlineData(6f, "enter,down,up,click")]
    [InlineData(60f, "enter,down,begin-drag,drag,up,end-drag")]
    public void APressAndReleaseQueuedTogetherClickUnlessTheyLandApart(float apart, string expected)
    {
        using var ui = new UiFixture();
        var rec = UiFixture.Img("Button", ui.Root, 300, 120).SceneObject.AddComponent<EventRecorder>();
        // Parks the pointer off the button first, so that "enter" can only come from the queued
        // press.
        ui.Run.PointerMove(ui.Screen(400, 400));
        ui.Run.Step();
        ui.Run.PointerDown(ui.Screen(0, 0));
        ui.Run.PointerUp(ui.Screen(apart, 0));
        // the press is seen held for one step, the release in the next
        ui.Run.Step();
        Assert.Equal("enter,down", rec.Joined);
        Assert.True(EventSystem.IsPointerDown);
        ui.Run.Step();
        Assert.Equal(expected, rec.Joined);
        Assert.False(EventSystem.IsPointerDown);
        // One more step without input shows that the release is not handled twice.
        ui.Run.Step();
        Assert.Equal(expected, rec.Joined);
    }

    [Fact]
    public void APressReleasedElsewhereGivesUpButNoClick()
    {
        using var ui = new UiFixture();
        var a = UiFixture.Img("A", ui.Root, 200, 200, -200, 0).SceneObject.AddComponent<EventRecorder>();
        var b = UiFixture.Img("B", ui.Root, 200, 200, 200, 0).SceneObject.AddComponent<EventRecorder>();
        ui.Run.Step();
        ui.Run.PointerDown(ui.Screen(-200, 0));
        ui.Run.Step();
        ui.Run.PointerMove(ui.Screen(200, 0));
        ui.Run.Step();
        ui.Run.PointerUp(ui.Screen(200, 0));
        ui.Run.Step();
        // Only the first two events are fixed in order. The move of 400 units also passes the drag
        // threshold, so other events may stand between "down" and "up".
        Assert.Equal(new[] { "enter", "down" }, a.Events.Take(2));
        Assert.Contains("up", a.Events);
        Assert.DoesNotContain("click", a.Events);
        // The release belongs to the object that took the press: B sees the pointer arrive, but
        // gets no "up" although the button is let go over it.
        Assert.Equal("enter", b.Joined);
    }

    [Fact]
    public void ADragBeginsPastTheThresholdAndEndsWithoutAClick()
    {
        using var ui = new UiFixture();
        var rec = UiFixture.Img("Pad", ui.Root, 800, 800).SceneObject.AddComponent<EventRecorder>();
        ui.Run.Step();
        ui.Run.PointerDown(ui.Screen(0, 0));
        ui.Run.Step();
        ui.Run.PointerMove(ui.Screen(8, 0)); // 4 screen pixels: still a press
        ui.Run.Step();
        Assert.Equal("enter,down", rec.Joined);
        // The drag ends at 200, still inside the pad, which reaches 400, so the missing click is
        // due to the drag alone.
        ui.Run.Drag(ui.Screen(8, 0), ui.Screen(200, 0), 5);
        Assert.DoesNotContain("click", rec.Events);
        Assert.Contains("begin-drag", rec.Events);
        Assert.Equal("end-drag", rec.Events[^1]);
        // Several moves past the threshold still make a single begin.
        Assert.Equal(1, rec.Events.Count(e => e == "begin-drag"));
    }

    [Fact]
    public void DraggingAButtonInsideAScrollViewScrollsAndCancelsTheClick()
    {
        using var ui = new UiFixture();
        var view = UiFixture.Img("View", ui.Root, 400, 400);
        view.SceneObject.AddComponent<RectMask>();
        var content = UiFixture.Node("Content", view.Transform, 400, 1200);
        // Anchors and pivot at the top centre put the content's top edge on the view's, at y =
        // 200. Its centre is then at 200 - 600 = -400, and the button, offset by 500, stands at y
        // = 100, where the test clicks.
        content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0.5f, 1);
        content.AnchoredPosition = Vector2.Zero;
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = false;
        var button = UiFixture.Img("Button", content, 300, 100, 0, 500).SceneObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        ui.Run.Step();

        ui.Run.Click(ui.Screen(0, 100));
        Assert.Equal(1, clicks);
        ui.Run.Drag(ui.Screen(0, 100), ui.Screen(0, 300), 6);
        Assert.Equal(1, clicks);
        // The pointer travels 200 units and the content has 1200 - 400 = 800 to scroll, so the end
        // of the range does not limit it. Asking for 150 leaves room for what the threshold takes.
        Assert.True(content.AnchoredPosition.Y > 150);
    }

    [Fact]
    public void EnterAndExitFollowThePointerBetweenNestedTargets()
    {
        using var ui = new UiFixture();
        var outer = UiFixture.Img("Outer", ui.Root, 600, 600).SceneObject.AddComponent<EventRecorder>();
        var inner = UiFixture.Img("Inner", outer.Transform, 200, 200).SceneObject.AddComponent<EventRecorder>();
        ui.Run.Step();
        ui.Run.PointerMove(ui.Screen(250, 0));
        ui.Run.Step();
        ui.Run.PointerMove(ui.Screen(0, 0));
        ui.Run.Step();
        ui.Run.PointerMove(ui.Screen(250, 0));
        ui.Run.Step();
        ui.Run.PointerMove(ui.Screen(500, 500));
        ui.Run.Step();
        // Going into Inner is no exit from Outer, because Inner is its child. Outer therefore has
        // one enter and one exit for the whole trip, although the pointer crosses Inner in the
        // middle.
        Assert.Equal("enter,exit", outer.Joined);
        Assert.Equal("enter,exit", inner.Joined);
        Assert.False(EventSystem.IsPointerOverUI);
    }

    [Fact]
    public void ButtonsThatAreDisabledOrUnderANonInteractableGroupDoNotClick()
    {
        using var ui = new UiFixture();
        var img = UiFixture.Img("Button", ui.Root, 300, 120);
        var button = img.SceneObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        ui.Run.Step();
        ui.Run.Click(ui.Screen(0, 0));
        button.Interactable = false;
        ui.Run.Click(ui.Screen(0, 0));
        button.Interactable = true;
        // The button's own flag is on again here, so the third click and the disabled tint depend
        // on the group above it.
        ui.Root.SceneObject.AddComponent<CanvasGroup>().Interactable = false;
        ui.Run.Click(ui.Screen(0, 0));
        // The tint is compared exactly, so any fade toward it must be over before it is read.
        ui.Run.Step(10);
        Assert.Equal(1, clicks);
        Assert.Equal(ColorBlock.Default.Disabled, img.TintColor);
    }

    [Fact]
    public void TogglesFlipOnClickAndAGroupKeepsOneOn()
    {
        using var ui = new UiFixture();
        var group = ui.Root.SceneObject.AddComponent<ToggleGroup>();
        var a = UiFixture.Img("A", ui.Root, 100, 100, -200, 0).SceneObject.AddComponent<Toggle>();
        var b = UiFixture.Img("B", ui.Root, 100, 100, 200, 0).SceneObject.AddComponent<Toggle>();
        group.Register(a);
        group.Register(b);
        a.IsOn = true;
        ui.Run.Step();
        ui.Run.Click(ui.Screen(200, 0));
        Assert.True(b.IsOn);
        Assert.False(a.IsOn);
        ui.Run.Click(ui.Screen(200, 0));
        Assert.True(b.IsOn); // switching the only one off is refused
    }

    [Fact]
    public void SlidersJumpToAPressAndFollowADrag()
    {
        using var ui = new UiFixture();
        var bg = UiFixture.Img("Slider", ui.Root, 400, 40);
        var fill = UiFixture.Img("Fill", bg.Transform, 0, 0);
        var slider = bg.SceneObject.AddComponent<Slider>();
        slider.FillRect = fill.RectTransform;
        // Starts outside the slider's range of 0 to 1, so a listener that was not called cannot
        // pass for one that was.
        float seen = -1;
        slider.OnValueChanged.AddListener(v => seen = v);
        ui.Run.Step();
        ui.Run.Click(ui.Screen(100, 0));
        // The track runs from -200 to 200, so a press at 100 gives (100 + 200) / 400 = 0.75, and
        // the fill becomes 0.75 × 400 = 300 wide.
        Assert.Equal(0.75f, slider.Value, 3);
        Assert.Equal(0.75f, seen, 3);
        Assert.Equal(300, fill.RectTransform.Size.X, 2);
        // The drag ends far left of the track's edge at -200, and the value stops at the minimum.
        ui.Run.Drag(ui.Screen(100, 0), ui.Screen(-500, 0), 4);
        Assert.Equal(0f, slider.Value, 3);
        slider.WholeNumbers = true;
        slider.MaxValue = 10;
        slider.Value = 3.6f;
        Assert.Equal(4f, slider.Value);
    }
}
