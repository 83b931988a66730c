using StompPlanet.Engine;
using StompPlanet.Engine.Input;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.UI;
using StompPlanet.Game.Core;
using StompPlanet.Game.Host;
using StompPlanet.Game.Match;
using StompPlanet.Game.Save;

namespace StompPlanet.Game.UI.Match;

/// <summary>
/// The desktop pause: Esc, or the window losing focus, during a match stops game time altogether (the match
/// clock, timers, tweens, physics and animation) under an overlay with resume, the sound volumes and quit.
/// Separate from the tutorial's pause of the match state. Esc again, or Resume, goes on.
/// </summary>
public sealed class PauseOverlay : Behaviour
{
    public const string ObjectName = "PauseOverlay";

    static readonly ContextLocal<PauseOverlay> s_instance = new();

    public static PauseOverlay? Instance { get => s_instance.Value; private set => s_instance.Value = value; }

    public SceneObject? root;
    public Slider? musicSlider, soundSlider;

    float _scale = 1f;

    public bool IsPaused { get; private set; }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        if (IsPaused) Time.TimeScale = _scale;
    }

    /// <summary>A match is under way: its intro, its countdown or its play.</summary>
    static bool InMatch => GameMgr.Instance is { IsInMatch: true };

    protected override void Update()
    {
        if (!InputState.GetKeyDown(Key.Escape)) return;
        if (IsPaused) Resume();
        else if (InMatch) Pause();
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused && !IsPaused && InMatch) Pause();
    }

    public void Pause()
    {
        if (IsPaused) return;
        IsPaused = true;
        _scale = Time.TimeScale;
        Time.TimeScale = 0f;
        if (musicSlider != null) musicSlider.SetValueWithoutNotify(AudioManager.Instance.MusicVolume);
        if (soundSlider != null) soundSlider.SetValueWithoutNotify(AudioManager.Instance.SoundVolume);
        if (root != null)
        {
            root.Transform.SetAsLastSibling();
            root.SetActive(true);
        }
    }

    public void Resume()
    {
        if (!IsPaused) return;
        IsPaused = false;
        SettingData.Instance.SaveData();
        Time.TimeScale = _scale;
        root?.SetActive(false);
    }

    public void Quit() => PlatformSetting.ExitGame();

    /// <summary>The overlay on the canvas's top layer, hidden until a pause.</summary>
    public static PauseOverlay Create(Transform layer)
    {
        var holder = new SceneObject(ObjectName, layer);
        var overlay = holder.AddComponent<PauseOverlay>();
        var rt = UiBuild.Stretch("Overlay", layer);
        overlay.root = rt.SceneObject;
        UiWidgets.Shade(rt, 0.6f);
        var card = UiBuild.Image(rt, "Card", ScreenKit.Big("bg-popup"), 820, 860);
        var title = UiBuild.Image(card.Transform, "Title", ScreenKit.Ui("panel-title"), 640, 120);
        title.RaycastTarget = false;
        title.RectTransform.At(0, 400);
        MatchUi.Outlined(title.Transform, "Text", ScreenKit.T("UI_Paused"), 60, 600, 100).Fit().RectTransform.At(0, 5);
        var resume = UiBuild.Button(card.Transform, "BtnResume", ScreenKit.Ui("btn-yellow"), ScreenKit.T("UI_Continue"), 520, 140, overlay.Resume, 56);
        resume.RectTransform().At(0, 200);
        Slider Volume(string name, string key, float y, Action<float> set)
        {
            var label = UiBuild.Label(card.Transform, name + "Label", ScreenKit.T(key), 42, 240, 70, UiBuild.DarkText, TextAnchor.MiddleLeft);
            label.Fit(18).RectTransform.At(-230, y);
            var slider = UiWidgets.Slider(card.Transform, name, 400, 44);
            slider.RectTransform().At(120, y);
            slider.OnValueChanged.AddListener(v => set(v));
            return slider;
        }
        overlay.musicSlider = Volume("Music", "UI_Music", 30, v =>
        {
            AudioManager.Instance.MusicVolume = v;
            SettingData.Instance.settingData.musicVol = v;
        });
        overlay.soundSlider = Volume("Sound", "UI_Sound", -80, v =>
        {
            AudioManager.Instance.SoundVolume = v;
            SettingData.Instance.settingData.soundVol = v;
        });
        var quit = UiBuild.Button(card.Transform, "BtnQuit", ScreenKit.Ui("btn-red"), ScreenKit.T("UI_Exit"), 440, 120, overlay.Quit, 46);
        quit.RectTransform().At(0, -290);
        rt.SceneObject.SetActive(false);
        return overlay;
    }
}
