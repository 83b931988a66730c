/*
 * Covers the missed-coin offer and the settings screen, from the widget the player touches down to
 * the save, the audio and display state, and the files on disk. Time moves only as the fixture's
 * runner steps frames, which is how adverts, animations and pointer drags are played out. Relaunch
 * tests stay in one process, so they clear the static registries themselves before InitAllPanel
 * builds the panels again. That call also brings the stored settings back into effect, before the
 * settings screen is shown.
 */
using StompPlanet.Engine;
using StompPlanet.Engine.Audio;
using StompPlanet.Engine.Platform;
using StompPlanet.Game.Host;
using StompPlanet.Game.Save;
using StompPlanet.Game.UI;
using StompPlanet.Game.UI.Progress;
using static StompPlanet.Game.Tests.UI.Progress.ProgressUiFixture;

namespace StompPlanet.Game.Tests.UI.Progress;

public class MissCoinAndSettingPanelTests
{
    /// <summary>
    /// Coins are either paid or kept, never both: success gives 250 and leaves 0 waiting, failure
    /// gives 0 and leaves 250 - 0 = 250 for another try.
    /// </summary>
    [Theory]
    [InlineData(AdPolicy.Success, 250)]
    [InlineData(AdPolicy.Fail, 0)]
    public void MissedCoinsArePaidInFullOnlyWhenTheAdvertIsWatched(AdPolicy policy, int paid)
    {
        using var ui = new ProgressUiFixture(policy);
        Info.missCoin = 250;
        UIMgr.ShowPanel(PanelType.MainMenuPanel);
        Menu.OnMissCoinClick();
        var panel = Panel<MissCoinPanel>(PanelType.MissCoinPanel);
        Assert.Equal(MissCoinPanel.FromMenu, panel.openType);
        ui.Run.StepSeconds(4.5f);
        Assert.Equal("x250", panel.textCoin!.Content);
        panel.OnGetClick();
        // The panel closes on the click, before the advert is answered, so paying out must not
        // depend on the panel still being open.
        Assert.False(Visible(PanelType.MissCoinPanel));
        ui.AnswerAdverts();
        Assert.Equal(paid, PlayerData.Instance.Coin);
        Assert.Equal(250 - paid, Info.missCoin);
        Assert.Equal(paid > 0 ? 1 : 0, ui.EventCount("AD_LostGold"));
        // The menu button follows the coins still waiting: it stays after a failure and goes away
        // once they are paid.
        Assert.Equal(paid == 0, Menu.btnMissCoin!.SceneObject.ActiveSelf);
        if (paid > 0)
        {
            // The event has to contain 200, which is not the exact 250 paid, together with the
            // place the panel was opened from.
            var entry = ui.Host.Analytics.Entries.Last(e => e.Event == "AD_LostGold");
            Assert.Contains("200", entry.Text, StringComparison.Ordinal);
            Assert.Contains(MissCoinPanel.FromMenu, entry.Text, StringComparison.Ordinal);
        }
    }

    /// <summary>Drag a slider from its middle by dx pixels; what the settings file holds just before the release.</summary>
    internal static string DragAndRelease(Engine.Loop.HeadlessRunner run, Engine.UI.Slider slider, float dx)
    {
        var file = Path.Combine(AppPaths.DataFolder, SettingData.SettingFile);
        var from = Guide.GuideFixture.ScreenCentre(slider.RectTransform);
        run.PointerDown(from);
        run.Step();
        // The drag is split into five moves with a frame after each; for dx = 60 they land at 12,
        // 24, 36, 48 and 60. The slider therefore sees a real drag rather than one jump.
        for (int i = 1; i <= 5; i++)
        {
            run.PointerMove(from + new System.Numerics.Vector2(dx * i / 5, 0));
            run.Step();
        }
        // Read while the pointer is still down, to catch a save made in the middle of the drag.
        // The release below happens at the last drag position, so it adds no movement of its own.
        var duringTheDrag = File.ReadAllText(file);
        run.PointerUp(from + new System.Numerics.Vector2(dx, 0));
        run.Step();
        return duringTheDrag;
    }

    [Fact]
    public void AVolumeIsSavedOnceTheSliderIsLetGo()
    {
        using var ui = new ProgressUiFixture();
        // Saving first makes sure the settings file exists and holds the current values; without
        // it there would be nothing to compare the drag against.
        Assert.True(SettingData.Instance.SaveData());
        UIMgr.ShowPanel(PanelType.SettingPanel);
        ui.Run.Step();
        var panel = Panel<SettingPanel>(PanelType.SettingPanel);
        var before = File.ReadAllText(Path.Combine(AppPaths.DataFolder, SettingData.SettingFile));
        // The file must be unchanged up to the release, although the slider has already moved by
        // then.
        Assert.Equal(before, DragAndRelease(ui.Run, panel.musicSlider!, 60));
        float volume = SettingData.Instance.settingData.musicVol;
        // Guards against an empty pass: had the drag missed the slider, the volume would still be
        // 1 and the saved value would match anyway.
        Assert.NotEqual(1f, volume);
        var saved = DocumentJson.TryRead<SettingDataParam>(File.ReadAllText(Path.Combine(AppPaths.DataFolder, SettingData.SettingFile)))!;
        Assert.Equal(volume, saved.musicVol);
        // A direction key's step is a whole change too.
        Assert.True(panel.musicSlider!.OnNavigate(new System.Numerics.Vector2(1, 0)));
        // The key step must move away from the dragged volume. The file is then read again without
        // any pointer release or explicit save in between.
        Assert.NotEqual(volume, SettingData.Instance.settingData.musicVol);
        saved = DocumentJson.TryRead<SettingDataParam>(File.ReadAllText(Path.Combine(AppPaths.DataFolder, SettingData.SettingFile)))!;
        Assert.Equal(SettingData.Instance.settingData.musicVol, saved.musicVol);
    }

    [Fact]
    public void TheBoxLightLoopsUntilTheScreenClosesAndEachOpeningHasItsOwnLoop()
    {
        using var ui = new ProgressUiFixture();
        Info.missCoin = 120;
        UIMgr.ShowPanel(PanelType.MissCoinPanel);
        var panel = Panel<MissCoinPanel>(PanelType.MissCoinPanel);
        // The handle is kept in a local because the panel stores a new one at its next opening,
        // and the old loop must still be checked afterwards.
        var first = panel.seqLight;
        Assert.True(first.IsActive);
        // Twelve seconds are stepped to show that the light repeats instead of ending, with its
        // alpha staying between 0.74 and 1.
        ui.Run.StepSeconds(12f);
        Assert.True(first.IsPlaying);
        Assert.InRange(panel.imgBoxLight!.Alpha, 0.74f, 1f);
        UIMgr.HidePanel(PanelType.MissCoinPanel);
        // Hiding must stop the loop, or the next opening would leave two of them changing the same
        // image.
        Assert.False(first.IsActive);
        UIMgr.ShowPanel(PanelType.MissCoinPanel);
        var second = panel.seqLight;
        Assert.True(second.IsActive);
        Assert.NotEqual(first, second);
        // opened again while open: the earlier loop stops first
        panel.Show();
        Assert.False(second.IsActive);
        Assert.True(panel.seqLight.IsActive);
    }

    [Fact]
    public void VolumesApplyAtOnceAndWithWindowModeDrawingRateAndQualitySurviveARelaunch()
    {
        using (var ui = new ProgressUiFixture())
        {
            UIMgr.ShowPanel(PanelType.SettingPanel);
            var panel = Panel<SettingPanel>(PanelType.SettingPanel);
            // The slider runs opposite to the volume, volume = 1 - slider value: 1 gives 0 for
            // music, which the audio side holds at MinVolume, and 0.25 gives 0.75 for sound.
            panel.musicSlider!.Value = 1f;
            Assert.Equal(0f, SettingData.Instance.settingData.musicVol);
            Assert.Equal(AudioManager.MinVolume, AudioManager.Instance.MusicVolume);
            panel.soundSlider!.Value = 0.25f;
            Assert.Equal(0.75f, AudioManager.Instance.SoundVolume, 3);
            // F11 goes through the display setting; the toggle follows it and the choice is kept
            Display.FullScreen = true;
            Assert.Equal(1, PreferenceStore.GetInt(SettingPanel.FullScreenKey, 0));
            // Switched off again so that the toggle has a change to make; it then turns full
            // screen on through the same setting.
            Display.FullScreen = false;
            panel.fullScreenToggle!.IsOn = true;
            Assert.True(Display.FullScreen);
            panel.qualityToggles[0].IsOn = true;
            Assert.Equal(DevicesQualityLevel.Low, SettingData.Instance.QualityLevel);
            // a new start draws at 60 without sync; each choice applies at once and only one cap is on
            Assert.Equal(60, Display.FrameCap);
            Assert.True(panel.frameCapToggles[1].IsOn);
            // Choice 3 means no cap, stored as 0, and choosing it must release choice 1, the
            // default of 60.
            panel.frameCapToggles[3].IsOn = true;
            Assert.Equal(0, Display.FrameCap);
            Assert.False(panel.frameCapToggles[1].IsOn);
            panel.vsyncToggle!.IsOn = true;
            Assert.True(Display.VSync);
            panel.OnCloseBtnClick();
            UIMgr.ShowPanel(PanelType.SettingPanel);
            // Reopening has to turn the stored volume 0 back into slider position 1, the reverse
            // of the conversion above.
            Assert.Equal(1f, panel.musicSlider.Value);
            // The settings reach the disk at the next save point.
            Assert.True(SettingData.Instance.SaveData());

            ui.Ui.Game.Relaunch();
            Assert.Equal(1, PreferenceStore.GetInt(SettingPanel.FullScreenKey, 0));
            // Volume, frame cap and sync are moved away from the chosen values by hand. They live
            // in static state that outlasts the relaunch, so otherwise the checks below could pass
            // without anything being restored.
            AudioSystem.GetCategory(AudioSystem.MusicCategory).Volume = 1f;
            Display.FrameCap = Display.DefaultFrameCap;
            Display.VSync = false;
            // The registered panels belong to the earlier start and are dropped, so that the panel
            // fetched below is a newly built one.
            UIMgr.panelDict.Clear();
            // a new process starts without the red dots and the tutorial's targets of the last one
            TrackPointMgr.Instance.trackPointDic.Clear();
            StompPlanet.Game.UI.Guide.GuideEvent.Instance.guideInfoDict.Clear();
            UIMgr.InitAllPanel();
            var again = Panel<SettingPanel>(PanelType.SettingPanel);
            // Checked before ShowPanel: the stored choices have to be in force from the start,
            // even if the player does not open this screen.
            Assert.Equal(1f, again.musicSlider!.Value);
            Assert.Equal(AudioManager.MinVolume, AudioManager.Instance.MusicVolume);
            Assert.Equal(0.75f, AudioManager.Instance.SoundVolume, 3);
            Assert.True(Display.FullScreen);
            UIMgr.ShowPanel(PanelType.SettingPanel);
            Assert.True(again.fullScreenToggle!.IsOn);
            Assert.True(again.qualityToggles[0].IsOn);
            Assert.Equal(DevicesQualityLevel.Low, SettingData.Instance.QualityLevel);
            Assert.Equal((0, true), (Display.FrameCap, Display.VSync));
            Assert.True(again.frameCapToggles[3].IsOn);
            Assert.True(again.vsyncToggle!.IsOn);
        }
    }

    /// <summary>
    /// Neither value is on offer: 45 is a plausible rate without a toggle, and -5 is below zero.
    /// </summary>
    [Theory]
    [InlineData(45)]
    [InlineData(-5)]
    public void AStoredFrameCapThatIsNotOnOfferGivesTheDefaultWithAWarning(int stored)
    {
        using var ui = new ProgressUiFixture();
        // Written before the relaunch, because the stored cap is read when the panels are built
        // again.
        PreferenceStore.SetInt(SettingPanel.FrameCapKey, stored);
        // the next start reads it
        ui.Ui.Game.Relaunch();
        UIMgr.panelDict.Clear();
        TrackPointMgr.Instance.trackPointDic.Clear();
        StompPlanet.Game.UI.Guide.GuideEvent.Instance.guideInfoDict.Clear();
        UIMgr.InitAllPanel();
        Assert.Equal(Display.DefaultFrameCap, Display.FrameCap);
        // The warning names the rejected number, so a log shows which stored value was replaced by
        // the default.
        Assert.True(ui.Run.Logs.Contains(LogLevel.Warning, $"frame cap {stored} is not one of"));
    }
}
