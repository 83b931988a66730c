using StompPlanet.Engine;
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
/// also the window mode, vertical sync, the frame cap and the graphics quality, kept across starts.
/// </summary>
public sealed class SettingPanel : BasePanel
{
    /// <summary>The preference-store key of the window mode (1 full screen, 0 windowed).</summary>
    public const string FullScreenKey = "FullScreen";

    /// <summary>The preference-store keys of the drawing rate: the frame cap (one of <see cref="FrameCaps"/>) and vertical sync (1 on).</summary>
    public const string FrameCapKey = "FrameCap", VSyncKey = "VSync";

    /// <summary>The frame caps on offer, 0 for none. The game's own steps stay at its rate whichever is chosen.</summary>
    public static readonly int[] FrameCaps = { 30, 60, 120, 0 };

    public static readonly DevicesQualityLevel[] QualityLevels = { DevicesQualityLevel.Low, DevicesQualityLevel.Mid, DevicesQualityLevel.High };
    static readonly string[] QualityKeys = { "UI_QualityLow", "UI_QualityMid", "UI_QualityHigh" };

    public Slider? musicSlider;
    public Slider? soundSlider;
    public Toggle? fullScreenToggle;
    public Toggle? vsyncToggle;
    public Toggle[] frameCapToggles = Array.Empty<Toggle>();
    public Toggle[] qualityToggles = Array.Empty<Toggle>();

    static SettingDataParam Doc => SettingData.Instance.settingData;

    public override void Init()
    {
        base.Init();
        musicSlider?.SetValueWithoutNotify(1 - Doc.musicVol);
        soundSlider?.SetValueWithoutNotify(1 - Doc.soundVol);
        musicSlider?.OnValueChanged.AddListener(_ => MusicVolChange());
        soundSlider?.OnValueChanged.AddListener(_ => SoundVolChange());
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

    public void OnCloseBtnClick() => CloseWithClick(PanelType.SettingPanel);

    /// <summary>The keys of the game, over the settings.</summary>
    public void OnControlsBtnClick()
    {
        AudioManager.Instance.PlaySound(SoundName.Click);
        if (SceneObject.Find("UICanvas")?.Transform.Find("Tip") is { } layer) ControlsPage.Open(layer);
    }

    public static void Build(SceneObject root)
    {
        // Tall enough for the controls' entry between the graphics row and Close.
        var p = DialogRoot<SettingPanel>(root, PanelType.SettingPanel, "UI_Settings", 900, 1520, out var card);
        card.At(0, 40);

        p.musicSlider = VolumeRow(card, "Music", "icon-music", "UI_Music", 460);
        p.soundSlider = VolumeRow(card, "Sound", "icon-sound", "UI_Sound", 310);

        p.fullScreenToggle = CheckRow(card, "FullScreen", "UI_FullScreen", 170);
        p.vsyncToggle = CheckRow(card, "VSync", "UI_VSync", 60);

        p.frameCapToggles = ChoiceRow(card, "FrameCap", "UI_FrameRate", -60, 160,
            Array.ConvertAll(FrameCaps, cap => cap > 0 ? cap.ToString(System.Globalization.CultureInfo.InvariantCulture) : T("UI_Unlimited")));
        p.qualityToggles = ChoiceRow(card, "Quality", "UI_Quality", -280, 250, Array.ConvertAll(QualityKeys, key => T(key)));

        var close = Button(card, "CloseBtn", "btn-blue", T("UI_Close"), 420, 140, p.OnCloseBtnClick, 56);
        close.RectTransform.Anchor(0.5f, 0, false).At(0, 120);
        close.IsCancel = true;
        var controls = Button(card, "ControlsBtn", "btn-yellow", T("UI_Controls"), 440, 110, p.OnControlsBtnClick, 46);
        controls.RectTransform.Anchor(0.5f, 0, false).At(0, 270);
    }

    /// <summary>A check box row from the card's left margin, its label on one line up to the right margin.</summary>
    static Toggle CheckRow(RectTransform card, string name, string key, float y)
    {
        var toggle = UiWidgets.Toggle(card, name, T(key), false, 44);
        ((RectTransform)toggle.Transform).Anchor(0, 0.5f).At(90, y);
        FitLabel(toggle, card.SizeDelta.X - 60 - (90 + 88), 44);
        return toggle;
    }

    /// <summary>The label in a box this wide, shrunk to fit it; the row (the tap area) reaches the label's end.</summary>
    static void FitLabel(Toggle toggle, float width, int size)
    {
        ((RectTransform)toggle.Transform).SizeDelta = new System.Numerics.Vector2(88 + width, 72);
        var label = toggle.Transform.Find("Label")?.SceneObject.GetComponent<Text>();
        if (label == null) return;
        label.RectTransform.SizeDelta = new System.Numerics.Vector2(width, 72);
        label.BestFit = true;
        label.MinSize = 20;
        label.MaxSize = size;
    }

    /// <summary>
    /// A titled row of choices, one of which is on: the title at <paramref name="y"/>, the check boxes below it,
    /// <paramref name="spacing"/> apart (their names end in their index: "FrameCap0"…). The group lives on its own
    /// object, so that a card can hold several.
    /// </summary>
    static Toggle[] ChoiceRow(RectTransform card, string name, string titleKey, float y, float spacing, string[] labels)
    {
        var title = Label(card, name + "Label", T(titleKey), 44, 720, 60, UiBuild.DarkText, TextAnchor.MiddleLeft);
        title.RectTransform.At(0, y);
        var group = new SceneObject(name + "Group", card).AddComponent<ToggleGroup>();
        var toggles = new Toggle[labels.Length];
        for (int i = 0; i < labels.Length; i++)
        {
            var t = UiWidgets.Toggle(card, name + i, labels[i], false, 38);
            float x = 90 + spacing * i;
            ((RectTransform)t.Transform).Anchor(0, 0.5f).At(x, y - 90);
            // Up to the next box, the last one up to the card's margin.
            FitLabel(t, i < labels.Length - 1 ? spacing - 96 : card.SizeDelta.X - 50 - (x + 88), 38);
            t.Group = group;
            group.Register(t);
            toggles[i] = t;
        }
        return toggles;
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
