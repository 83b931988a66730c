using StompPlanet.Engine;
using StompPlanet.Engine.Input;
using StompPlanet.Engine.Platform;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.UI;
using StompPlanet.Game.Core;
using StompPlanet.Game.Host;
using StompPlanet.Game.Save;
using static StompPlanet.Game.UI.Progress.ProgressUi;

namespace StompPlanet.Game.UI.Progress;

/// <summary>
/// Music and sound volumes, applied as the sliders move and kept in the settings document; on the desktop
/// also the window mode, vertical sync, the frame cap, the graphics quality, the interface language and the UI size,
/// kept across starts.
/// </summary>
public sealed partial class SettingPanel : BasePanel
{
    /// <summary>The preference-store key of the window mode (1 full screen, 0 windowed).</summary>
    public const string FullScreenKey = "FullScreen";

    /// <summary>The preference-store keys of the drawing rate: the frame cap (one of <see cref="FrameCaps"/>) and vertical sync (1 on).</summary>
    public const string FrameCapKey = "FrameCap", VSyncKey = "VSync";

    /// <summary>The frame caps on offer, 0 for none. The game's own steps stay at its rate whichever is chosen.</summary>
    public static readonly int[] FrameCaps = { 30, 60, 120, 0 };

    public static readonly DevicesQualityLevel[] QualityLevels = { DevicesQualityLevel.Low, DevicesQualityLevel.Mid, DevicesQualityLevel.High };

    public Slider? musicSlider;
    public Slider? soundSlider;
    public Toggle? fullScreenToggle;
    public Toggle? vsyncToggle;
    public Toggle[] frameCapToggles = Array.Empty<Toggle>();
    public Toggle[] qualityToggles = Array.Empty<Toggle>();
    public Toggle[] languageToggles = Array.Empty<Toggle>();
    public Toggle[] uiSizeToggles = Array.Empty<Toggle>();

    /// <summary>The line under the UI sizes that says a wider window lets them grow (shown where the window has no room).</summary>
    public Text? uiSizeRoomTip;

    static SettingDataParam Doc => SettingData.Instance.settingData;

    public override void Init()
    {
        base.Init();
        musicSlider?.SetValueWithoutNotify(1 - Doc.musicVol);
        soundSlider?.SetValueWithoutNotify(1 - Doc.soundVol);
        musicSlider?.OnValueChanged.AddListener(_ => MusicVolChange());
        soundSlider?.OnValueChanged.AddListener(_ => SoundVolChange());
        musicSlider?.OnChangeEnded.AddListener(_ => SettingData.Instance.SaveData());
        soundSlider?.OnChangeEnded.AddListener(_ => SettingData.Instance.SaveData());
        AudioManager.Instance.MusicVolume = Doc.musicVol;
        AudioManager.Instance.SoundVolume = Doc.soundVol;
        Display.FullScreen = PreferenceStore.GetInt(FullScreenKey, 0) == 1;
        // F11 switches through the same setting, so either way the choice is kept for the next start
        Display.Changed -= RememberFullScreen;
        Display.Changed += RememberFullScreen;
        fullScreenToggle?.OnValueChanged.AddListener(OnFullScreenChange);
        Display.FrameCap = StoredFrameCap();
        Display.VSync = PreferenceStore.GetInt(VSyncKey, 0) == 1;
        vsyncToggle?.OnValueChanged.AddListener(OnVSyncChange);
        for (int i = 0; i < frameCapToggles.Length; i++)
        {
            int cap = FrameCaps[i];
            frameCapToggles[i].OnValueChanged.AddListener(on => { if (on) OnFrameCapChange(cap); });
        }
        for (int i = 0; i < qualityToggles.Length; i++)
        {
            var level = QualityLevels[i];
            qualityToggles[i].OnValueChanged.AddListener(on => { if (on) OnQualityChange(level); });
        }
        for (int i = 0; i < languageToggles.Length; i++)
        {
            var language = LanguageChoice.Choices[i];
            languageToggles[i].OnValueChanged.AddListener(on => { if (on) OnLanguageChange(language); });
        }
        for (int i = 0; i < uiSizeToggles.Length; i++)
        {
            int percent = UiSize.Choices[i];
            uiSizeToggles[i].OnValueChanged.AddListener(on => { if (on) OnUiSizeChange(percent); });
        }
    }

    public override void Show(object param) => Show();

    public override void Show()
    {
        base.Show();
        // The volumes in force now (the pause may have changed them), so that touching a slider moves on from there.
        musicSlider?.SetValueWithoutNotify(1 - Doc.musicVol);
        soundSlider?.SetValueWithoutNotify(1 - Doc.soundVol);
        fullScreenToggle?.SetIsOnWithoutNotify(Display.FullScreen);
        vsyncToggle?.SetIsOnWithoutNotify(Display.VSync);
        for (int i = 0; i < frameCapToggles.Length; i++) frameCapToggles[i].SetIsOnWithoutNotify(Display.FrameCap == FrameCaps[i]);
        for (int i = 0; i < qualityToggles.Length; i++)
            qualityToggles[i].SetIsOnWithoutNotify(SettingData.Instance.QualityLevel == QualityLevels[i]);
        ShowChoices();
        Arrange();
        ProgressHost.ShowAd(AdType.SettingPanel_Show, null);
        ProgressHost.SendEvent(CollectEventType.Ui_Setting);
    }

    public override void Hide()
    {
        base.Hide();
        ProgressHost.ShowAd(AdType.SettingPanel_Hide, null);
    }

    protected override void LateUpdate()
    {
        // A window resized while the screen is open: lay it out for the new room.
        if (ShowRoomTip() | RoomChanged()) Arrange();
    }

    void ShowChoices()
    {
        var language = LanguageChoice.Current;
        for (int i = 0; i < languageToggles.Length; i++) languageToggles[i].SetIsOnWithoutNotify(LanguageChoice.Choices[i] == language);
        int percent = UiSize.Percent;
        for (int i = 0; i < uiSizeToggles.Length; i++) uiSizeToggles[i].SetIsOnWithoutNotify(UiSize.Choices[i] == percent);
        ShowRoomTip();
    }

    // The line about the window's room shows only where the window has none; true when that changed.
    bool ShowRoomTip()
    {
        var row = uiSizeRoomTip?.Transform.Parent?.SceneObject;
        bool show = !UiSize.HasRoomToGrow(InputState.ScreenSize);
        if (row == null || row.ActiveSelf == show) return false;
        row.SetActive(show);
        Stack();
        return true;
    }

    public void MusicVolChange()
    {
        if (musicSlider == null) return;
        Doc.musicVol = 1 - musicSlider.Value;
        AudioManager.Instance.MusicVolume = Doc.musicVol;
    }

    public void SoundVolChange()
    {
        if (soundSlider == null) return;
        Doc.soundVol = 1 - soundSlider.Value;
        AudioManager.Instance.SoundVolume = Doc.soundVol;
    }

    static void RememberFullScreen(bool on) => PreferenceStore.SetInt(FullScreenKey, on ? 1 : 0);

    /// <summary>Window mode: applied at once and kept for the next start.</summary>
    public void OnFullScreenChange(bool on)
    {
        Display.FullScreen = on;
        RememberFullScreen(on);
    }

    /// <summary>Vertical sync: applied at once and kept for the next start.</summary>
    public void OnVSyncChange(bool on)
    {
        Display.VSync = on;
        PreferenceStore.SetInt(VSyncKey, on ? 1 : 0);
    }

    /// <summary>Frame cap (0: none): applied from the next frame on and kept for the next start.</summary>
    public void OnFrameCapChange(int cap)
    {
        Display.FrameCap = cap;
        PreferenceStore.SetInt(FrameCapKey, cap);
    }

    /// <summary>The frame cap kept from an earlier start; one that is not on offer (a hand-edited store) gives the default.</summary>
    static int StoredFrameCap()
    {
        int cap = PreferenceStore.GetInt(FrameCapKey, Display.DefaultFrameCap);
        if (Array.IndexOf(FrameCaps, cap) >= 0) return cap;
        Log.Warning($"settings: frame cap {cap} is not one of 30, 60, 120 or 0 (none); drawing at {Display.DefaultFrameCap}");
        return Display.DefaultFrameCap;
    }

    /// <summary>Graphics quality: the level in force, told to every quality-dependent object and saved with the settings.</summary>
    public void OnQualityChange(DevicesQualityLevel level)
    {
        if (SettingData.Instance.QualityLevel == level) return;
        SettingData.Instance.PlayerSettingQualityLevel = level;
        SettingData.Instance.SaveData();
    }

    /// <summary>Interface language: kept for every later start, and every screen shows it at once.</summary>
    public void OnLanguageChange(LanguageType language)
    {
        var before = LanguageChoice.Choose(language);
        UiLanguage.Follow(before);
    }

    /// <summary>UI size in percent: applied at once to every screen and kept for the next start.</summary>
    public void OnUiSizeChange(int percent)
    {
        UiSize.Choose(percent);
        Arrange();
    }

    public void OnCloseBtnClick() => CloseWithClick(PanelType.SettingPanel);

    /// <summary>The keys of the game, over the settings.</summary>
    public void OnControlsBtnClick()
    {
        AudioManager.Instance.PlaySound(SoundName.Click);
        if (SceneObject.Find("UICanvas")?.Transform.Find("Tip") is { } layer) ControlsPage.Open(layer);
    }
}
