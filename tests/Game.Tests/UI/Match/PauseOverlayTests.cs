/*
 * Plays a match scene frame by frame to check that the pause overlay stops play, stores sound
 * settings and reacts to lost focus. A test builds a MatchSceneFixture first and only then takes
 * PauseOverlay.Instance, since the overlay belongs to that scene. Frames and keys go through
 * f.Run, so values read on either side of a pause can be compared exactly.
 */
using StompPlanet.Engine;
using StompPlanet.Engine.Input;
using StompPlanet.Engine.Platform;
using StompPlanet.Game.Core;
using StompPlanet.Game.Save;
using StompPlanet.Game.UI.Match;

namespace StompPlanet.Game.Tests.UI.Match;

public class PauseOverlayTests
{
    [Fact]
    public void EscapeInAMatchFreezesTheClockAndTimersUntilEscapeAgain()
    {
        using var f = new MatchSceneFixture();
        var pause = PauseOverlay.Instance!;
        f.Run.PressKey(Key.Escape);
        Assert.False(pause.IsPaused); // not in the menu
        f.StartMatch();
        var game = MatchSceneFixture.Game;
        int ticks = 0;
        // The repeating timer stands for the timers of a match: 1.1 s covers its 0.5 s period, so
        // it has fired before the pause begins.
        TimerMgr.StartRepeatTimer(0.5f, 0.5f, TimerMgr.Forever, () => ticks++, null);
        f.Run.StepSeconds(1.1f);
        int before = ticks;
        f.Run.PressKey(Key.Escape);
        Assert.True(pause.IsPaused);
        Assert.True(pause.root!.ActiveSelf);
        float left = game.leftGamePlayTime;
        var player = StompPlanet.Game.Match.CharacterMgr.Instance!.Transform.Position;
        // three seconds of frames: game time stands still
        f.Run.Step(90);
        Assert.Equal(left, game.leftGamePlayTime);
        Assert.Equal(before, ticks);
        Assert.Equal(player, StompPlanet.Game.Match.CharacterMgr.Instance!.Transform.Position);
        f.Run.PressKey(Key.Escape);
        Assert.False(pause.IsPaused);
        Assert.False(pause.root.ActiveSelf);
        // One second is longer than the 0.5 s period, so a new tick is due however far the period
        // had run at the pause.
        f.Run.StepSeconds(1f);
        Assert.True(game.leftGamePlayTime < left);
        Assert.True(ticks > before);
    }

    [Fact]
    public void AVolumeChangedOnTheOverlayIsSavedWhenTheSliderIsLetGo()
    {
        using var f = new MatchSceneFixture();
        f.StartMatch();
        var pause = PauseOverlay.Instance!;
        pause.Pause();
        f.Run.Step();
        var before = File.ReadAllText(Path.Combine(AppPaths.DataFolder, SettingData.SettingFile));
        // What the drag returns must equal the file text read before it; the changed file is read
        // only after the release.
        Assert.Equal(before, Progress.MissCoinAndSettingPanelTests.DragAndRelease(f.Run, pause.soundSlider!, -80));
        var saved = DocumentJson.TryRead<SettingDataParam>(File.ReadAllText(Path.Combine(AppPaths.DataFolder, SettingData.SettingFile)))!;
        Assert.Equal(SettingData.Instance.settingData.soundVol, saved.soundVol);
        // Without this the equality above would also hold if the drag had moved nothing and the
        // volume were still 1.
        Assert.NotEqual(1f, saved.soundVol);
    }

    [Fact]
    public void LosingFocusInAMatchPausesAndResumeGoesOn()
    {
        using var f = new MatchSceneFixture();
        f.StartMatch();
        // No frame is stepped after the notice, so the pause has to take effect inside the call.
        Application.NotifyFocus(false);
        var pause = PauseOverlay.Instance!;
        Assert.True(pause.IsPaused);
        Assert.Equal(0f, Time.TimeScale);
        pause.Resume();
        Assert.Equal(1f, Time.TimeScale);
    }
}
