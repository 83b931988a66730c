using StompPlanet.Engine.Platform;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.UI;
using StompPlanet.Game.Host;
using StompPlanet.Game.Save;
using static StompPlanet.Game.UI.Progress.ProgressUi;
using static StompPlanet.Game.UI.ScreenKit;

namespace StompPlanet.Game.UI.Progress;

/// <summary>
/// Music and sound volumes, applied as the sliders move and kept in the settings document; on the desktop
/// also the window mode and the graphics quality, kept across starts.
/// </summary>
public sealed class SettingPanel : BasePanel
{
    /// <summary>The preference-store key of the window mode (1 full screen, 0 windowed).</summary>
    public const string FullScreenKey = "FullScreen";

    public static readonly DevicesQualityLevel[] QualityLevels = { DevicesQualityLevel.Low, DevicesQualityLevel.Mid, DevicesQualityLevel.High };
    static readonly string[] QualityKeys = { "UI_QualityLow", "UI_QualityMid", "UI_QualityHigh" };

    public Slider? musicSlider;
    public Slider? soundSlider;
    public Toggle? fullScreenToggle;
    public Toggle[] qualityToggles = Array.Empty<Toggle>();

    static SettingDataParam Doc => SettingData.Instance.settingData;

    public override void Init()
    {
        base.Init();
        musicSlider?.SetValueWithoutNotify(1 - Doc.musicVol);
        soundSlider?.SetValueWithoutNotify(1 - Doc.soundVol);
        musicSlider?.OnValueChanged.AddListener(_ => MusicVolChange());
        soundSlider?.OnValueChanged.AddListener(_ => SoundVolChange());
        musicSlider?.OnRelease.AddListener(_ => SettingData.Instance.SaveData());
        soundSlider?.OnRelease.AddListener(_ => SettingData.Instance.SaveData());
        AudioManager.Instance.MusicVolume = Doc.musicVol;
        AudioManager.Instance.SoundVolume = Doc.soundVol;
        Display.FullScreen = PreferenceStore.GetInt(FullScreenKey, 0) == 1;
        // F11 switches through the same setting, so either way the choice is kept for the next start
        Display.Changed -= RememberFullScreen;
        Display.Changed += RememberFullScreen;
        fullScreenToggle?.OnValueChanged.AddListener(OnFullScreenChange);
        for (int i = 0; i < qualityToggles.Length; i++)
        {
            var level = QualityLevels[i];
            qualityToggles[i].OnValueChanged.AddListener(on => { if (on) OnQualityChange(level); });
        }
    }

    public override void Show(object param) => Show();

    public override void Show()
    {
        base.Show();
        fullScreenToggle?.SetIsOnWithoutNotify(Display.FullScreen);
        for (int i = 0; i < qualityToggles.Length; i++)
            qualityToggles[i].SetIsOnWithoutNotify(SettingData.Instance.QualityLevel == QualityLevels[i]);
        ProgressHost.ShowAd(AdType.SettingPanel_Show, null);
        ProgressHost.SendEvent(CollectEventType.Ui_Setting);
    }

    public override void Hide()
    {
        base.Hide();
        ProgressHost.ShowAd(AdType.SettingPanel_Hide, null);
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

    /// <summary>Graphics quality: the level in force, told to every quality-dependent object and saved with the settings.</summary>
    public void OnQualityChange(DevicesQualityLevel level)
    {
        if (SettingData.Instance.QualityLevel == level) return;
        SettingData.Instance.PlayerSettingQualityLevel = level;
        SettingData.Instance.SaveData();
    }

    public void OnCloseBtnClick() => CloseWithClick(PanelType.SettingPanel);

    public static void Build(SceneObject root)
    {
        var p = DialogRoot<SettingPanel>(root, PanelType.SettingPanel, "UI_Settings", 900, 1080, out var card);
        card.At(0, 40);

        p.musicSlider = VolumeRow(card, "Music", "icon-music", "UI_Music", 300);
        p.soundSlider = VolumeRow(card, "Sound", "icon-sound", "UI_Sound", 150);

        var full = UiWidgets.Toggle(card, "FullScreen", T("UI_FullScreen"), false, 44);
        ((RectTransform)full.Transform).Anchor(0, 0.5f).At(90, 0);
        p.fullScreenToggle = full;

        var qLabel = Label(card, "QualityLabel", T("UI_Quality"), 44, 720, 60, UiBuild.DarkText, TextAnchor.MiddleLeft);
        qLabel.RectTransform.At(0, -120);
        var group = card.SceneObject.AddComponent<ToggleGroup>();
        p.qualityToggles = new Toggle[QualityLevels.Length];
        for (int i = 0; i < QualityLevels.Length; i++)
        {
            var t = UiWidgets.Toggle(card, "Quality" + i, T(QualityKeys[i]), false, 38);
            ((RectTransform)t.Transform).Anchor(0, 0.5f).At(90 + 250 * i, -210);
            var label = t.Transform.Find("Label")?.SceneObject.GetComponent<Text>();
            if (label != null)
            {
                label.RectTransform.SizeDelta = new System.Numerics.Vector2(150, 72);
                label.BestFit = true;
                label.MinSize = 20;
                label.MaxSize = 38;
            }
            t.Group = group;
            group.Register(t);
            p.qualityToggles[i] = t;
        }

        var close = Button(card, "CloseBtn", "btn-blue", T("UI_Close"), 420, 140, p.OnCloseBtnClick, 56);
        close.RectTransform.Anchor(0.5f, 0, false).At(0, 120);
    }

    static Slider VolumeRow(RectTransform card, string name, string icon, string key, float y)
    {
        var img = UiBuild.Image(card, name + "Icon", Ui(icon), 96, 96);
        img.RaycastTarget = false;
        img.RectTransform.At(-330, y);
        var label = Label(card, name + "Label", T(key), 40, 180, 60, UiBuild.DarkText, TextAnchor.MiddleLeft);
        label.RectTransform.At(-170, y + 50);
        // The slider's value is the silence (0 = full volume). It runs from the right, with the track drawn as
        // the filled part and the fill as the empty part, so the bar reads as the volume, full to the left.
        var slider = UiWidgets.Slider(card, name + "Slider", 520, 48);
        slider.RectTransform.At(90, y - 20);
        slider.Direction = SliderDirection.RightToLeft;
        var track = slider.SceneObject.GetComponent<Image>()!;
        track.Sprite = Ui("slider-fill");
        if (slider.FillRect?.SceneObject.GetComponent<Image>() is { } fill) fill.Sprite = Ui("slider-bg");
        return slider;
    }
}
