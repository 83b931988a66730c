/*
 * Checks moving through the UI by keys, gamepad stick and pointer: which control takes the focus,
 * what submit and cancel press, and how pop-ups, sliders, text fields and scroll views change
 * that. The nested Screen builds a fixed layout of buttons and counts clicks by name. A test sets
 * the focus, sends input through the run and compares the focused name and the counts. Focus lives
 * in the static Navigation class, and disposing the Screen ends the run behind it.
 */
using System.Numerics;
using StompPlanet.Engine.Input;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.UI;

namespace StompPlanet.Engine.Tests.UI;

public class NavigationTests
{
    /// <summary>A screen of buttons in canvas units: a row of three, one below the middle, one far below on the left.</summary>
    sealed class Screen : IDisposable
    {
        public readonly UiFixture Ui = new();
        public readonly Dictionary<string, Button> Buttons = new();
        public readonly Dictionary<string, int> Clicks = new();

        /// <summary>
        /// Upwards is positive y, so Down leads from the row at 300 to Below at 0 and on to FarLeft
        /// at -500. The closing step lays the buttons out before a test focuses or clicks one.
        /// </summary>
        public Screen()
        {
            Add("Left", -300, 300);
            Add("Middle", 0, 300);
            Add("Right", 300, 300);
            Add("Below", 0, 0);
            Add("FarLeft", -350, -500);
            Ui.Run.Step();
        }

        /// <summary>
        /// Positions are relative to the parent, the canvas root by default. Names must be unique
        /// within a test, since they are the keys for both the button and its click count. Buttons
        /// added after construction need a step before they are used.
        /// </summary>
        public Button Add(string name, float x, float y, Transform? parent = null, float w = 200, float h = 100)
        {
            var b = UiFixture.Img(name, parent ?? Ui.Root, w, h, x, y).SceneObject.AddComponent<Button>();
            Clicks[name] = 0;
            b.OnClick.AddListener(() => Clicks[name]++);
            Buttons[name] = b;
            return b;
        }

        public string? Focused => Navigation.Focused?.Name;

        public void Key(Key key) => Ui.Run.PressKey(key);

        public void Dispose() => Ui.Dispose();
    }

    /// <summary>
    /// The rows where the target equals the start show that the focus stays put at the edge and
    /// does not wrap around.
    /// </summary>
    [Theory]
    [InlineData("Middle", Key.Right, "Right")]
    [InlineData("Middle", Key.Left, "Left")]
    [InlineData("Middle", Key.Down, "Below")]
    [InlineData("Below", Key.Up, "Middle")]
    [InlineData("Left", Key.Down, "FarLeft")]
    [InlineData("Below", Key.Down, "FarLeft")]
    [InlineData("Right", Key.Right, "Right")]
    [InlineData("Left", Key.Up, "Left")]
    [InlineData("Middle", Key.D, "Right")]
    [InlineData("Middle", Key.PadDown, "Below")]
    // Straight that way beats a nearer control off to the side (Left, Down: FarLeft, not Below).
    public void TheDirectionKeysMoveTheFocusToTheNearestControlThatWay(string from, Key key, string to)
    {
        using var s = new Screen();
        Navigation.Focus(s.Buttons[from]);
        s.Key(key);
        Assert.Equal(to, s.Focused);
        // Moving the focus must not press anything.
        Assert.All(s.Clicks.Values, c => Assert.Equal(0, c));
    }

    [Fact]
    public void TheStickMovesTheFocusOnceAndThenRepeatsWhileHeld()
    {
        using var s = new Screen();
        Navigation.Focus(s.Buttons["Left"]);
        InputState.GamepadLeftStick = new Vector2(0.9f, 0.2f);
        s.Ui.Run.Step();
        Assert.Equal("Middle", s.Focused);
        // The first move came at once; at 0.8 of the delay no repeat is due. The next wait brings
        // the total to 1.2 delays, enough for exactly one repeat.
        s.Ui.Run.StepSeconds(Navigation.RepeatDelay * 0.8f);
        Assert.Equal("Middle", s.Focused);
        s.Ui.Run.StepSeconds(Navigation.RepeatDelay * 0.4f);
        Assert.Equal("Right", s.Focused);
        // A deflection of 0.3 counts as released, so the following push to the left acts at once
        // without waiting for the repeat delay.
        InputState.GamepadLeftStick = new Vector2(0.3f, 0);
        s.Ui.Run.Step();
        InputState.GamepadLeftStick = new Vector2(-0.9f, 0);
        s.Ui.Run.Step();
        Assert.Equal("Middle", s.Focused);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    [InlineData(Key.PadA)]
    public void TheSubmitKeysPressTheFocusedControlOnce(Key key)
    {
        using var s = new Screen();
        Navigation.Focus(s.Buttons["Below"]);
        s.Key(key);
        Assert.Equal(1, s.Clicks["Below"]);
        Assert.Equal(0, s.Clicks.Where(c => c.Key != "Below").Sum(c => c.Value));
    }

    [Fact]
    public void ControlsThatAreNotForTheKeysOrCannotBePressedNeverTakeTheFocus()
    {
        using var s = new Screen();
        s.Buttons["Right"].Navigable = false;
        s.Buttons["Below"].Interactable = false;
        Navigation.Focus(s.Buttons["Middle"]);
        s.Key(Key.Right);
        Assert.Equal("Middle", s.Focused);
        // Below lies closest but cannot be pressed, so the search passes over it to FarLeft. To
        // the right of Middle nothing else is left, so the focus stayed there.
        s.Key(Key.Down);
        Assert.Equal("FarLeft", s.Focused);
    }

    [Fact]
    public void APopUpTakesTheFocusAndGivesItBackToItsOpenerWhenItCloses()
    {
        using var s = new Screen();
        s.Buttons["Middle"].IsDefaultFocus = true;
        // The default focus is taken while frames run, without a key press.
        s.Ui.Run.Step(4);
        Assert.Equal("Middle", s.Focused);
        // Moved away from the default control, so that the end of the test can tell a return to
        // the opener from a fresh default focus.
        Navigation.Focus(s.Buttons["Below"]);

        // A pop-up: a full-screen blocker with two buttons; its safe answer starts with the focus.
        var popup = UiFixture.Img("Popup", s.Ui.Root, 1080, 1920);
        var yes = s.Add("Yes", -200, 0, popup.Transform);
        var no = s.Add("No", 200, 0, popup.Transform);
        no.IsDefaultFocus = true;
        no.IsCancel = true;
        // The pop-up is closed by its button's own listener, so the Escape below has to work by
        // clicking No.
        no.OnClick.AddListener(() => popup.SceneObject.SetActive(false));
        s.Ui.Run.Step();
        Assert.Equal("No", s.Focused);
        s.Key(Key.Left);
        Assert.Equal("Yes", s.Focused);
        // What lies under the pop-up cannot be reached.
        s.Key(Key.Down);
        Assert.Equal("Yes", s.Focused);

        s.Key(Key.Escape);
        Assert.Equal(1, s.Clicks["No"]);
        Assert.Equal(0, s.Clicks["Yes"]);
        Assert.False(popup.SceneObject.ActiveSelf);
        // The focus goes back once a frame has run with the pop-up inactive.
        s.Ui.Run.Step();
        Assert.Equal("Below", s.Focused);
    }

    [Fact]
    public void TheBackKeyPressesTheTopMostCloseButtonAndOtherwiseSaysNothingWasClosed()
    {
        using var s = new Screen();
        int unhandled = 0;
        Navigation.CancelUnhandled += () => unhandled++;
        // No button is marked as cancel yet, so the key raises CancelUnhandled. Later PadB finds
        // one and the count stays at 1.
        s.Key(Key.Escape);
        Assert.Equal(1, unhandled);

        // Both are marked, but a single press clicks only one. FarLeft was added later and is
        // therefore drawn above Left.
        s.Buttons["Left"].IsCancel = true;
        s.Buttons["FarLeft"].IsCancel = true;
        s.Key(Key.PadB);
        // Both can be reached: the one drawn last is on top.
        Assert.Equal(1, s.Clicks["FarLeft"]);
        Assert.Equal(0, s.Clicks["Left"]);
        Assert.Equal(1, unhandled);
    }

    [Fact]
    public void APressOfThePointerHidesTheFocusOnTheControlPressedUntilAKeyShowsItAgain()
    {
        using var s = new Screen();
        Navigation.Focus(s.Buttons["Left"]);
        Assert.True(Navigation.FocusVisible);
        // The pointer moves the focus to the control it pressed and hides it, so later keys start
        // from Right and not from Left.
        s.Ui.Run.Click(s.Ui.Screen(300, 300));
        Assert.Equal(1, s.Clicks["Right"]);
        Assert.Equal("Right", s.Focused);
        Assert.False(Navigation.FocusVisible);
        // The first direction only shows where the focus is.
        s.Key(Key.Left);
        Assert.True(Navigation.FocusVisible);
        Assert.Equal("Right", s.Focused);
        s.Key(Key.Left);
        Assert.Equal("Middle", s.Focused);
    }

    [Fact]
    public void ASliderTakesTheKeysAlongItsAxisAndIgnoresSubmit()
    {
        using var s = new Screen();
        var slider = UiFixture.Img("Slider", s.Ui.Root, 400, 60, 0, -250).SceneObject.AddComponent<Slider>();
        slider.SetValueWithoutNotify(0.5f);
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);
        s.Ui.Run.Step();
        Navigation.Focus(slider);
        // One key press moves the value by 0.1 of the range.
        s.Key(Key.Right);
        Assert.Equal(0.6f, slider.Value, 4);
        s.Key(Key.Enter);
        Assert.Equal(0.6f, slider.Value, 4);
        for (int i = 0; i < 8; i++) s.Key(Key.Left);
        Assert.Equal(0f, slider.Value);
        // One change came from the step up to 0.6 and six from the steps down to 0. The last two
        // presses change nothing at the lower end and raise no event.
        Assert.Equal(7, seen.Count);
        slider.Direction = SliderDirection.RightToLeft;
        // With the direction reversed, Left raises the value. Up lies across the slider's axis, so
        // it moves the focus to the button above instead.
        s.Key(Key.Left);
        Assert.Equal(0.1f, slider.Value, 4);
        s.Key(Key.Up);
        Assert.Equal("Below", s.Focused);
    }

    [Fact]
    public void KeysTypedIntoAFieldAreTheFieldsAndEnteringTheTextPressesNothing()
    {
        using var s = new Screen();
        var bg = UiFixture.Img("Field", s.Ui.Root, 400, 80, 0, 600);
        var text = UiFixture.Node("Text", bg.Transform, 380, 70).SceneObject.AddComponent<Text>();
        var field = bg.SceneObject.AddComponent<InputField>();
        field.TextComponent = text;
        s.Ui.Run.Step();
        Navigation.Focus(field);
        s.Key(Key.Enter);
        Assert.True(field.IsFocused);
        // A typed letter arrives as a key and as text. Letters can also steer the focus, as D does
        // in the direction test, so the focus must be seen to stay on the field while it is
        // edited.
        InputState.KeyPressed(Key.S);
        InputState.TypeText("s");
        s.Ui.Run.Step();
        InputState.KeyReleased(Key.S);
        s.Ui.Run.Step();
        Assert.Equal("Field", s.Focused);
        s.Key(Key.Enter);
        Assert.False(field.IsFocused);
        Assert.Equal("s", field.Content);
        // The Enter that ended the editing must not open the field again in the following frames.
        s.Ui.Run.Step(2);
        Assert.False(field.IsFocused);
        Assert.Equal("Field", s.Focused);
    }

    [Fact]
    public void AControlScrolledOutOfItsViewIsReachedAndScrolledTo()
    {
        using var s = new Screen();
        var view = UiFixture.Img("View", s.Ui.Root, 400, 300, 0, -700);
        view.SceneObject.AddComponent<RectMask>();
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.MovementType = MovementType.Clamped;
        var content = UiFixture.Node("Content", view.Transform, 400, 1000);
        // Pivot and anchors at the top with a zero position align the content's upper edge with
        // the view's, so a growing y scrolls down through it.
        content.Pivot = new Vector2(0.5f, 1);
        content.AnchorMin = content.AnchorMax = new Vector2(0.5f, 1);
        content.AnchoredPosition = Vector2.Zero;
        scroll.Content = content;
        scroll.Viewport = view.RectTransform;
        var first = s.Add("Row0", 0, -60, content, 300, 100);
        var last = s.Add("Row5", 0, -760, content, 300, 100);
        foreach (var row in new[] { first.RectTransform, last.RectTransform })
        {
            // The position is read before the anchors change and written back afterwards, so the
            // same offsets now count from the content's top edge.
            var at = row.AnchoredPosition;
            row.AnchorMin = row.AnchorMax = new Vector2(0.5f, 1);
            row.AnchoredPosition = at;
        }
        s.Ui.Run.Step();
        Navigation.Focus(first);
        s.Key(Key.Down);
        Assert.Equal("Row5", s.Focused);
        // Gives the scroll view a frame to bring the focused row into sight.
        s.Ui.Run.Step();
        Assert.True(UiReach.IsReachable(s.Buttons["Row5"].RectTransform));
        // Row5 spans 710 to 810 below the content's top and the view shows 300, so a shift of 510
        // shows it whole. The bound of 400 only demands that it scrolled most of the way.
        Assert.True(content.AnchoredPosition.Y > 400);
        s.Key(Key.Enter);
        Assert.Equal(1, s.Clicks["Row5"]);
    }
}
