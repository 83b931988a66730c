/*
 * Plays the menus, the settings and the tutorial by key presses and checks where the focus sits
 * after each step. Navigation.Focused is the shared state the tests follow: opening a screen moves
 * the focus into it, and closing the screen gives it back. Frames are stepped after a screen opens
 * or closes so that the focus can settle. The settings test also uses the pointer and compares
 * slider positions with the stored and the audible volume.
 */
using StompPlanet.Engine.Input;
using StompPlanet.Engine.UI;
using StompPlanet.Game.Core;
using StompPlanet.Game.Host;
using StompPlanet.Game.Save;
using StompPlanet.Game.Tests.UI.Guide;
using StompPlanet.Game.Tests.UI.Match;
using StompPlanet.Game.UI;
using StompPlanet.Game.UI.Guide;
using StompPlanet.Game.UI.Match;
using StompPlanet.Game.UI.Progress;

namespace StompPlanet.Game.Tests.UI;

/// <summary>The menus played with the keys alone on the whole scene.</summary>
public class MenuKeysTests
{
    /// <summary>
    /// Reads the panel's own active flag, and needs the panel to be registered in panelDict
    /// already.
    /// </summary>
    static bool Visible(PanelType type) => UIMgr.panelDict[type].SceneObject.ActiveSelf;

    [Fact]
    public void StartHasTheFocusWhenTheMenuOpensAndEnterStartsTheSearchForRivals()
    {
        using var f = new MatchSceneFixture();
        f.Run.Step(4);
        Assert.Equal("StartBtn", Navigation.Focused?.Name);
        Assert.True(Navigation.FocusVisible);
        f.Run.PressKey(Key.Enter);
        Assert.True(MatchSceneFixture.Game.IsInMatch);
        // The search takes a while to bring up its panel; the wait gives up after 300 frames and
        // the assert then fails.
        Assert.True(f.Run.StepUntil(() => Visible(PanelType.MatchPanel), 300));
    }

    [Fact]
    public void TheBackKeyClosesTheTopScreenOnlyAndNeverLeavesTheMenu()
    {
        using var f = new MatchSceneFixture();
        UIMgr.ShowPanel(PanelType.SettingPanel);
        f.Run.Step(2);
        var settings = (SettingPanel)UIMgr.panelDict[PanelType.SettingPanel];
        Assert.Equal("Music", settings.musicSlider!.SceneObject.Name.Replace("Slider", "", StringComparison.Ordinal));
        Assert.Same(settings.musicSlider, Navigation.Focused);
        var page = OpenControlsFromSettings(f);
        f.Run.PressKey(Key.Escape);
        Assert.False(page.IsOpen);
        Assert.True(Visible(PanelType.SettingPanel));
        Assert.Equal("ControlsBtn", Navigation.Focused?.Name);
        // The pad's B button acts as a back key too, and closes the settings now that the controls
        // page above them is gone.
        f.Run.PressKey(Key.PadB);
        Assert.False(Visible(PanelType.SettingPanel));
        f.Run.Step();
        // Back to where the focus was before the settings came up.
        Assert.Equal("StartBtn", Navigation.Focused?.Name);
        // Only the main menu is left, so the extra presses have nothing to close; they must
        // neither quit the game nor open the pause overlay.
        for (int i = 0; i < 3; i++) f.Run.PressKey(Key.Escape);
        Assert.True(Visible(PanelType.MainMenuPanel));
        Assert.False(Engine.Platform.Application.QuitRequested);
        Assert.False(PauseOverlay.Instance!.IsPaused);
    }

    /// <summary>
    /// Expects the settings to be open with the focus on one of their controls. The walk stops
    /// after 12 presses, so an entry that cannot be reached fails the assert below instead of
    /// looping for ever. The page is handed back open, with the focus on its first steering key.
    /// </summary>
    static ControlsPage OpenControlsFromSettings(MatchSceneFixture f)
    {
        // Down through the rows of the settings, one control a press, to the controls' entry.
        for (int i = 0; i < 12 && Navigation.Focused?.Name != "ControlsBtn"; i++) f.Run.PressKey(Key.Down);
        Assert.Equal("ControlsBtn", Navigation.Focused?.Name);
        f.Run.PressKey(Key.Enter);
        f.Run.Step();
        var page = ControlsPage.OpenOn(UIMgr.uiCanvas!.Find("Tip")!)!;
        Assert.True(page.IsOpen);
        Assert.Equal("KeySteerUp", Navigation.Focused?.Name);
        return page;
    }

    [Fact]
    public void TheSettingsShowTheVolumesInForceAndTouchingASliderKeepsItsVolume()
    {
        using var f = new MatchSceneFixture();
        f.StartMatch();
        var pause = PauseOverlay.Instance!;
        pause.Pause();
        // On the overlay a slider's value is the volume itself, so these set music to 0.3 and
        // sound to 0.6.
        pause.musicSlider!.Value = 0.3f;
        pause.soundSlider!.Value = 0.6f;
        pause.Resume();
        MatchSceneFixture.Game.LeaveMatch();
        f.Run.Step(2);

        UIMgr.ShowPanel(PanelType.SettingPanel);
        f.Run.Step(2);
        var settings = (SettingPanel)UIMgr.panelDict[PanelType.SettingPanel];
        // In the settings the sliders run the other way and hold 1 - volume: 0.3 shows as 0.7 and
        // 0.6 as 0.4.
        Assert.Equal(0.7f, settings.musicSlider!.Value, 4);
        Assert.Equal(0.4f, settings.soundSlider!.Value, 4);
        // A press on the handle and its release, without a move: the volume stays.
        var handle = settings.musicSlider.HandleRect!;
        // The handle is pressed at its centre and released at the same point, so any change of
        // volume would come from the press alone.
        var at = GuideFixture.ScreenCentre(handle);
        f.Run.PointerDown(at);
        f.Run.Step();
        f.Run.PointerUp(at);
        f.Run.Step();
        Assert.Equal(0.3f, SettingData.Instance.settingData.musicVol, 3);
        Assert.Equal(0.3f, AudioManager.Instance.MusicVolume, 3);
        // The keys move it from there a step at a time, the way the handle goes (after a first key that shows the focus).
        Navigation.Focus(settings.musicSlider);
        // This press only makes the focus visible, so the volume is still 0.3; the second one
        // takes a step of 0.1 down to 0.2.
        f.Run.PressKey(Key.Left);
        Assert.Equal(0.3f, SettingData.Instance.settingData.musicVol, 3);
        f.Run.PressKey(Key.Left);
        Assert.Equal(0.2f, SettingData.Instance.settingData.musicVol, 3);
        Assert.Equal(0.2f, AudioManager.Instance.MusicVolume, 3);
        f.Run.PressKey(Key.Right);
        Assert.Equal(0.3f, AudioManager.Instance.MusicVolume, 3);
    }

    [Fact]
    public void TheTutorialsTargetTakesTheFocusWhileAStepWaitsAndEnterTapsIt()
    {
        using var run = GuideFixture.Boot();
        Assert.Equal(101, GuideFixture.Step);
        run.Step(4);
        var target = GuideFixture.Panel.CurrentTarget!;
        Assert.Same(target.SceneObject.GetComponent<Button>(), Navigation.Focused);
        // Nothing else can be reached while the step waits.
        run.PressKey(Key.Up);
        run.PressKey(Key.Left);
        Assert.Same(target.SceneObject.GetComponent<Button>(), Navigation.Focused);
        // The target holds the focus before the step accepts a tap, so Enter has to wait for
        // CanClick.
        Assert.True(run.StepUntil(() => GuideFixture.Panel.CanClick, 100));
        int step = GuideFixture.Step;
        run.PressKey(Key.Enter);
        run.Step();
        // Only a change of step is asked for, so the test does not depend on the number of the
        // step that follows.
        Assert.NotEqual(step, GuideFixture.Step);
    }
}
