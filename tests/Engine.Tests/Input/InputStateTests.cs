/*
 * Checks how queued input is handed to the game's steps. Events wait in InputState until a step
 * takes them in order, and a release waits for a later step than its press, so that no short tap
 * is lost. The tests queue events, advance the headless run and read the state back; the theory
 * does so from a small script and compares the text that Seen writes for each step.
 */
using System.Numerics;
using StompPlanet.Engine.Input;
using StompPlanet.Engine.Loop;

namespace StompPlanet.Engine.Tests.Input;

public class InputStateTests
{
    [Fact]
    public void InjectedPointerKeysAndTextAreTakenByTheNextStep()
    {
        using var run = HeadlessRunner.Boot();
        InputState.PointerDownAt(new Vector2(10, 20));
        InputState.TypeText("Да中");
        InputState.KeyPressed(Key.Space);
        run.Step();
        Assert.True(InputState.PointerPressed);
        Assert.True(InputState.PointerHeld);
        Assert.True(InputState.GetKeyDown(Key.Space));
        Assert.Equal("Да中", InputState.TypedText);
        InputState.PointerMoveTo(new Vector2(15, 20));
        run.Step();
        Assert.False(InputState.PointerPressed);
        // The delta is the move since the last step, from x 10 to 15. Typed text, like the press,
        // lasts for one step only.
        Assert.Equal(new Vector2(5, 0), InputState.PointerDelta);
        Assert.True(InputState.GetKey(Key.Space));
        Assert.False(InputState.GetKeyDown(Key.Space));
        Assert.Equal("", InputState.TypedText);
        InputState.PointerUpAt(new Vector2(15, 20));
        run.Step();
        Assert.True(InputState.PointerReleased);
        Assert.False(InputState.PointerHeld);
        Assert.Equal(0, InputState.QueuedCount);
    }

    /// <summary>
    /// What each step saw of events queued all at once (shorter than a step): per step, "K+" a press of key K,
    /// "K-" its release, "K" held; "P+" / "P-" the pointer's press and release, "P" held; text in quotes.
    /// </summary>
    [Theory]
    [InlineData("Escape down, Escape up", "Escape+ | Escape- | ")]
    [InlineData("Escape down, Escape up, Escape down, Escape up", "Escape+ | Escape- | Escape+ | Escape- | ")]
    [InlineData("Backspace down, Backspace up, Enter down, Enter up", "Backspace+ | Backspace- Enter+ | Enter- | ")]
    [InlineData("pointer down, pointer up", "P+ | P- | ")]
    [InlineData("pointer down, pointer up, pointer down, pointer up", "P+ | P- | P+ | P- | ")]
    [InlineData("A down, text x, A up", "A+ | A- 'x' | ")]
    [InlineData("text ab, Backspace down, Backspace up, text c", "Backspace+ 'ab' | Backspace- 'c' | ")]
    [InlineData("LeftShift down, text X, LeftShift up", "LeftShift+ 'X' | LeftShift- | ")]
    public void EventsShorterThanAStepAreAllSeenInOrderEachPressHeldForAStep(string queued, string seen)
    {
        // In "Backspace down, Backspace up, Enter down, Enter up" the first step takes only the
        // press. The second takes the release together with Enter's press, and the third takes
        // Enter's release. Text keeps its place in the queue: after A down it arrives a step
        // later, but after LeftShift down it arrives in the same step.
        using var run = HeadlessRunner.Boot();
        foreach (var e in queued.Split(", "))
        {
            var parts = e.Split(' ');
            switch (parts[0])
            {
                // The guard takes only "down", so the case below it handles the pointer's release.
                case "pointer" when parts[1] == "down": InputState.PointerDownAt(new Vector2(5, 5)); break;
                case "pointer": InputState.PointerUpAt(new Vector2(5, 5)); break;
                case "text": InputState.TypeText(parts[1]); break;
                default:
                    var key = Enum.Parse<Key>(parts[0]);
                    if (parts[1] == "down") InputState.KeyPressed(key);
                    else InputState.KeyReleased(key);
                    break;
            }
        }
        var log = new List<string>();
        // At least one step runs, and the limit of 8 ends the loop if the queue never empties.
        do
        {
            run.Step();
            log.Add(Seen());
        } while (InputState.QueuedCount > 0 && log.Count < 8);
        // One more step shows that nothing lingers, which is why each expected text ends with an
        // empty part.
        run.Step();
        log.Add(Seen());
        Assert.Equal(seen, string.Join(" | ", log));
    }

    static string Seen()
    {
        var parts = new List<string>();
        // Marks follow the order of this list, not of the queue, and a key missing from it would
        // go unseen.
        foreach (var key in new[] { Key.A, Key.Escape, Key.Backspace, Key.Enter, Key.LeftShift })
        {
            // A key is also held in the step that presses it, so the press must be tested before
            // the hold.
            if (InputState.GetKeyDown(key)) parts.Add(key + "+");
            else if (InputState.GetKeyUp(key)) parts.Add(key + "-");
            else if (InputState.GetKey(key)) parts.Add(key.ToString());
        }
        if (InputState.PointerPressed) parts.Add("P+");
        else if (InputState.PointerReleased) parts.Add("P-");
        else if (InputState.PointerHeld) parts.Add("P");
        if (InputState.TypedText.Length > 0) parts.Add($"'{InputState.TypedText}'");
        return string.Join(' ', parts);
    }

    [Fact]
    public void EventsWaitQueuedThroughFramesThatRunNoStep()
    {
        using var run = HeadlessRunner.Boot();
        run.Clock.Step = 1.0 / 120.0; // a display four times the game's rate: one frame in four runs a step
        run.Step(); // the first frame runs one at once
        int stepsBefore = Time.FrameCount;
        InputState.KeyPressed(Key.Escape);
        InputState.KeyReleased(Key.Escape);
        int frames = 0;
        while (Time.FrameCount == stepsBefore)
        {
            // Frames without a step must leave both events untouched.
            Assert.Equal(2, InputState.QueuedCount);
            Assert.False(InputState.GetKeyDown(Key.Escape));
            run.Step();
            frames++;
        }
        // Four frames of 1/120 s make up one step of 1/30 s.
        Assert.Equal(4, frames);
        Assert.True(InputState.GetKeyDown(Key.Escape));
        // The press used up this step, so the release waits for the next one, four frames on.
        Assert.Equal(1, InputState.QueuedCount);
        run.Step(4);
        Assert.True(InputState.GetKeyUp(Key.Escape));
        Assert.Equal(0, InputState.QueuedCount);
    }
}
