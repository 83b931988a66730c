/*
 * Covers the player's key choices from the rule that accepts or refuses a key, through their
 * storage as preferences, to their effect on steering, menu navigation, the window mode key and
 * the controls page. ControlBindings holds the choices and passes them on to Navigation.Keys and
 * Display.ToggleKey. The tests on rules and storage run on a bare GameFixture, where Relaunch
 * drops the loaded state but keeps the files. Those on steering and the page use a whole match
 * scene and step it frame by frame.
 */
using System.Globalization;
using StompPlanet.Engine.Input;
using StompPlanet.Engine.Platform;
using StompPlanet.Engine.UI;
using StompPlanet.Game.Controls;
using StompPlanet.Game.Match;
using StompPlanet.Game.Core;
using StompPlanet.Game.Save;
using StompPlanet.Game.Tests.Core;
using StompPlanet.Game.Tests.UI.Match;
using StompPlanet.Game.UI;

namespace StompPlanet.Game.Tests.Controls;

public class ControlBindingsTests
{
    /// <summary>
    /// The last value is what TryBind reports as holder: the other action on a clash, otherwise the
    /// action asked for. W for UseProp gives SteerUp, while Enter for Pause is reserved and gives
    /// Pause itself.
    /// </summary>
    [Theory]
    [InlineData(ControlAction.UseProp, Key.E, BindResult.Bound, ControlAction.UseProp)]
    [InlineData(ControlAction.UseProp, Key.Space, BindResult.Bound, ControlAction.UseProp)]
    [InlineData(ControlAction.UseProp, Key.W, BindResult.Clash, ControlAction.SteerUp)]
    [InlineData(ControlAction.SteerLeft, Key.Escape, BindResult.Clash, ControlAction.Pause)]
    [InlineData(ControlAction.Pause, Key.Enter, BindResult.Reserved, ControlAction.Pause)]
    [InlineData(ControlAction.SteerUp, Key.Up, BindResult.Reserved, ControlAction.SteerUp)]
    [InlineData(ControlAction.FullScreen, Key.PadX, BindResult.Reserved, ControlAction.FullScreen)]
    public void AKeyIsTakenUnlessAnotherActionHasItOrItIsKeptForTheMenus(ControlAction action, Key key, BindResult expected, ControlAction holder)
    {
        using var g = new GameFixture();
        // Read before the attempt, so a refusal can be shown to leave the old key in place.
        var before = ControlBindings.Get(action);
        Assert.Equal(expected, ControlBindings.TryBind(action, key, out var clash));
        Assert.Equal(holder, clash);
        Assert.Equal(expected == BindResult.Bound ? key : before, ControlBindings.Get(action));
        // Never two actions on one key.
        var keys = ControlBindings.All.Select(ControlBindings.Get).ToList();
        Assert.Equal(keys.Count, keys.Distinct().Count());
    }

    [Fact]
    public void ChosenKeysAreKeptAcrossARestartAndPutToWork()
    {
        using var g = new GameFixture();
        Assert.Equal(BindResult.Bound, ControlBindings.TryBind(ControlAction.SteerUp, Key.I, out _));
        Assert.Equal(BindResult.Bound, ControlBindings.TryBind(ControlAction.FullScreen, Key.F5, out _));
        Assert.Equal(BindResult.Bound, ControlBindings.TryBind(ControlAction.Pause, Key.P, out _));
        g.Relaunch();
        // Relaunch renews the game's state but not the engine's. The reset puts the toggle key
        // back to F11, so the F5 found below can only come from the stored choice.
        Engine.Loop.EngineLoop.Reset();
        Assert.Equal(Key.F11, Display.ToggleKey);
        // Loading also hands the keys to Display and Navigation, which is why it is called before
        // they are checked.
        ControlBindings.EnsureLoaded();
        Assert.Equal(Key.I, ControlBindings.Get(ControlAction.SteerUp));
        Assert.Equal(Key.S, ControlBindings.Get(ControlAction.SteerDown));
        Assert.Equal(Key.F5, Display.ToggleKey);
        Assert.Contains(Key.I, Navigation.Keys.Up);
        // A chosen key replaces the default in menu navigation as well; it is not added beside it.
        Assert.DoesNotContain(Key.W, Navigation.Keys.Up);
        Assert.Contains(Key.P, Navigation.Keys.Cancel);
        Assert.DoesNotContain(Key.Escape, Navigation.Keys.Cancel);

        // The defaults must also outlast a restart, so the earlier choices may not come back from
        // storage.
        ControlBindings.ResetToDefaults();
        g.Relaunch();
        Engine.Loop.EngineLoop.Reset();
        Assert.Equal(Key.W, ControlBindings.Get(ControlAction.SteerUp));
        Assert.Equal(Key.Escape, ControlBindings.Get(ControlAction.Pause));
    }

    /// <summary>
    /// A stored name is refused if it is no key, is kept for the menus, is a gamepad button, or
    /// belongs to another action, as S does to SteerDown. K is the valid case that shows the stored
    /// value is really read.
    /// </summary>
    [Theory]
    [InlineData("NoSuchKey", Key.W)]
    [InlineData("Enter", Key.W)]
    [InlineData("PadA", Key.W)]
    [InlineData("S", Key.W)]
    [InlineData("K", Key.K)]
    public void AKeptKeyThatNoActionMayHaveFallsBackToItsDefaultWithAWarning(string stored, Key expected)
    {
        using var g = new GameFixture();
        // Written straight to the preferences, because TryBind would refuse most of these values.
        PreferenceStore.SetString(ControlBindings.PreferencePrefix + ControlAction.SteerUp, stored);
        g.Relaunch();
        // Get loads the stored keys by itself after a relaunch; no call to EnsureLoaded is needed
        // first.
        Assert.Equal(expected, ControlBindings.Get(ControlAction.SteerUp));
        Assert.Equal(expected != Key.K, g.Run.Logs.Contains(Engine.LogLevel.Warning, "controls: the kept key"));
        // SteerDown keeps S even when the stored SteerUp key asks for it.
        Assert.Equal(Key.S, ControlBindings.Get(ControlAction.SteerDown));
    }

    [Fact]
    public void ARechosenKeySteersAndTheWindowModeKeySwitches()
    {
        using var f = new MatchSceneFixture();
        ControlBindings.TryBind(ControlAction.SteerUp, Key.I, out _);
        ControlBindings.TryBind(ControlAction.FullScreen, Key.F5, out _);
        // The key is held down over a step, so the direction is read while it is pressed.
        InputState.KeyPressed(Key.I);
        f.Run.Step();
        Assert.Equal(new System.Numerics.Vector2(0, 1), DirectionInput.KeyDirection());
        InputState.KeyReleased(Key.I);
        InputState.KeyPressed(Key.W);
        f.Run.Step();
        Assert.Equal(System.Numerics.Vector2.Zero, DirectionInput.KeyDirection());
        InputState.KeyReleased(Key.W);
        // F11 must do nothing after the change. Pressing it first shows that the later switch
        // comes from F5 alone.
        f.Run.PressKey(Key.F11);
        Assert.False(Display.FullScreen);
        f.Run.PressKey(Key.F5);
        Assert.True(Display.FullScreen);
    }

    [Fact]
    public void TheControlsPageShowsTheGamepadInTheLanguageChosenSinceItWasBuilt()
    {
        using var f = new MatchSceneFixture();
        var layer = UIMgr.uiCanvas!.Find("Tip")!;
        // Opened and closed once in the first language, so that text kept from this first build
        // would show up after the switch to Russian.
        var page = ControlsPage.Open(layer);
        f.Run.Step(2);
        page.Close();
        UiLanguage.Follow(LanguageChoice.Choose(LanguageType.Russian));
        page = ControlsPage.Open(layer);
        f.Run.Step(2);
        var padText = page.Transform.FindDeep("PadUseProp")!.SceneObject.GetComponent<Text>()!;
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, ScreenKit.T("Ctrl_Pad"), KeyNames.Of(ControlsPage.PadButtonOf(ControlAction.UseProp))), padText.Content);
        // The line above would also pass if both sides used the wrong language; the Russian word
        // rules that out.
        Assert.Contains("Геймпад", padText.Content, StringComparison.Ordinal);
    }

    [Fact]
    public void TheControlsPageRebindsWithTheKeysAloneAndRefusesAClashWithATip()
    {
        using var f = new MatchSceneFixture();
        var page = ControlsPage.Open(UIMgr.uiCanvas!.Find("Tip")!);
        f.Run.Step(2);
        // The page must focus its first key row by itself, or Enter would have nothing to press.
        Assert.Equal("KeySteerUp", Navigation.Focused?.Name);
        f.Run.PressKey(Key.Enter);
        Assert.Equal(ControlAction.SteerUp, page.Waiting);
        // Menu navigation is off during the wait, so the next key counts as a choice and doesn't
        // move the focus.
        Assert.False(Navigation.Enabled);
        // The arrows are kept for the menus: refused, and the page stays as it was.
        f.Run.PressKey(Key.Down);
        Assert.Null(page.Waiting);
        Assert.Equal(ScreenKit.T("Ctrl_Reserved").Replace("{0}", ScreenKit.T("Key_Enter"), StringComparison.Ordinal), page.Tip);
        Assert.Equal("KeySteerUp", Navigation.Focused?.Name);
        Assert.True(Navigation.Enabled);

        f.Run.PressKey(Key.Enter);
        // S belongs to SteerDown, so W stays and the tip names both the key and the action that
        // holds it.
        f.Run.PressKey(Key.S);
        Assert.Equal(Key.W, ControlBindings.Get(ControlAction.SteerUp));
        Assert.Contains("S", page.Tip, StringComparison.Ordinal);
        Assert.Contains(ScreenKit.T("Ctrl_SteerDown"), page.Tip, StringComparison.Ordinal);

        f.Run.PressKey(Key.Enter);
        // While another action's row waits, Escape ends the wait without closing the page or
        // changing the key.
        f.Run.PressKey(Key.Escape);
        Assert.Null(page.Waiting);
        Assert.True(page.IsOpen);
        Assert.Equal(Key.W, ControlBindings.Get(ControlAction.SteerUp));

        f.Run.PressKey(Key.Enter);
        // Q is free, so it must reach the binding, the button's label and the stored preference
        // together.
        f.Run.PressKey(Key.Q);
        Assert.Equal(Key.Q, ControlBindings.Get(ControlAction.SteerUp));
        Assert.Equal("Q", page.KeyButton(ControlAction.SteerUp).GetComponentInChildren<Engine.UI.Text>(true)!.Content);
        Assert.Equal("Q", PreferenceStore.GetString(ControlBindings.PreferencePrefix + ControlAction.SteerUp));

        // On the pause's own row Esc is a key to choose, not the end of the wait.
        ControlBindings.TryBind(ControlAction.Pause, Key.P, out _);
        // Pause was moved to P just before, so finding Escape on it again proves that this wait
        // bound the key.
        page.BeginWaiting(ControlAction.Pause);
        f.Run.PressKey(Key.Escape);
        Assert.Equal(Key.Escape, ControlBindings.Get(ControlAction.Pause));
        Assert.True(page.IsOpen);
        // A frame passes before the second Escape, which now acts as the cancel key and closes the
        // page.
        f.Run.Step();
        f.Run.PressKey(Key.Escape);
        Assert.False(page.IsOpen);
    }
}
