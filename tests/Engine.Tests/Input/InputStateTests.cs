/*
 * Checks that injected input turns into per-frame state: events are injected first, a step latches
 * them, and the asserts then read that one frame.
 */
using System.Numerics;
using StompPlanet.Engine.Input;
using StompPlanet.Engine.Loop;

namespace StompPlanet.Engine.Tests.Input;

public class InputStateTests
{
    [Fact]
    public void InjectedPointerAndKeysAreLatchedPerFrame()
    {
        using var run = HeadlessRunner.Boot();
        InputState.PointerDownAt(new Vector2(10, 20));
        InputState.KeyPressed(Key.Space);
        InputState.TypeText("Да中");
        run.Step();
        Assert.True(InputState.PointerPressed);
        Assert.True(InputState.PointerHeld);
        Assert.True(InputState.GetKeyDown(Key.Space));
        Assert.Equal("Да中", InputState.TypedText);
        InputState.PointerMoveTo(new Vector2(15, 20));
        run.Step();
        // Pressed, key-down and typed text hold for a single frame; held states last until a
        // release is injected.
        Assert.False(InputState.PointerPressed);
        Assert.Equal(new Vector2(5, 0), InputState.PointerDelta);
        Assert.True(InputState.GetKey(Key.Space));
        Assert.False(InputState.GetKeyDown(Key.Space));
        Assert.Equal("", InputState.TypedText);
        InputState.PointerUpAt(new Vector2(15, 20));
        run.Step();
        // The release frame reports released and no longer held.
        Assert.True(InputState.PointerReleased);
        Assert.False(InputState.PointerHeld);
    }
}
