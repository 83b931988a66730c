using StompPlanet.Engine;
using StompPlanet.Engine.Input;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.UI;
using StompPlanet.Game.Controls;
using StompPlanet.Game.Core;
using StompPlanet.Game.Host;
using StompPlanet.Game.Match;
using StompPlanet.Game.Save;

namespace StompPlanet.Game.UI.Match;

/// <summary>
/// The desktop pause: the pause key (Esc unless chosen otherwise, when no close or back button is on screen),
/// the gamepad's Start, or the window losing focus, during a match stops game time altogether (the match clock,
/// timers, tweens, physics and animation) under an overlay: Continue, the sound volumes, the controls, "Back to
/// the menu" (the match ends without a reward, after a question) and "Quit game" (after a question; the quit saves
/// as closing the window does). Separate from the tutorial's pause of the match state. The back key, Start or
/// Continue goes on.
/// </summary>
public sealed class PauseOverlay : Behaviour
{
    public const string ObjectName = "PauseOverlay";

    static readonly ContextLocal<PauseOverlay> s_instance = new();

    public static PauseOverlay? Instance { get => s_instance.Value; private set => s_instance.Value = value; }

    public SceneObject? root;
    public Slider? musicSlider, soundSlider;
    public Button? resumeButton, controlsButton, menuButton, quitButton;

    float _scale = 1f;
    Action? _onCancel;

    public bool IsPaused { get; private set; }

    protected override void Awake()
    {
        Instance = this;
        _onCancel ??= OnBackKey;
        Navigation.CancelUnhandled += _onCancel;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        if (_onCancel != null) Navigation.CancelUnhandled -= _onCancel;
        if (IsPaused) Time.TimeScale = _scale;
    }

    /// <summary>A match is under way: its intro, its countdown or its play.</summary>
    static bool InMatch => GameMgr.Instance is { IsInMatch: true };

    Transform? Layer => root?.Transform.Parent;

    /// <summary>The back key with nothing on screen to close: in a match, that is the pause.</summary>
    void OnBackKey()
    {
        if (!IsPaused && InMatch) Pause();
    }

    protected override void Update()
    {
        if (!InputState.GetKeyDown(ControlBindings.PadPause)) return;
        if (IsPaused) Resume();
        else if (InMatch) Pause();
    }

    protected override void OnApplicationFocus(bool focused)
    {
        // Only losing focus acts; when it returns, the game stays paused until the player resumes.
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
        // Once the clock has run out the result is on its way: the match can no longer be left for the menu.
        menuButton?.SceneObject.SetActive(GameMgr.Instance is not { IsEnding: true });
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
        CloseAsides();
        SettingData.Instance.SaveData();
        Time.TimeScale = _scale;
        root?.SetActive(false);
    }

    /// <summary>The question and the controls page asked from the overlay go with it.</summary>
    void CloseAsides()
    {
        if (Layer is not { } layer) return;
        ConfirmDialog.OpenOn(layer)?.Close();
        if (ControlsPage.OpenOn(layer) is { } page) page.SceneObject.SetActive(false);
    }

    public void ShowControls()
    {
        if (Layer is { } layer) ControlsPage.Open(layer);
        AudioManager.Instance.PlaySound(SoundName.Click);
    }

    /// <summary>"Back to the menu": asks first.</summary>
    public void AskBackToMenu()
    {
        if (Layer is { } layer) ConfirmDialog.Ask(layer, ScreenKit.T("UI_ConfirmMenu"), BackToMenu);
        AudioManager.Instance.PlaySound(SoundName.Click);
    }

    /// <summary>"Quit game": asks first.</summary>
    public void AskQuit()
    {
        if (Layer is { } layer) ConfirmDialog.Ask(layer, ScreenKit.T("UI_ConfirmQuit"), Quit);
        AudioManager.Instance.PlaySound(SoundName.Click);
    }

    /// <summary>The match ends without a reward and the menu shows.</summary>
    public void BackToMenu()
    {
        Resume();
        GameMgr.Instance?.LeaveMatch();
    }

    /// <summary>Quit as closing the window does: the quit's own path saves what is owed.</summary>
    public void Quit() => PlatformSetting.ExitGame();

    /// <summary>The overlay on the canvas's top layer, hidden until a pause.</summary>
    public static PauseOverlay Create(Transform layer)
    {
        var holder = new SceneObject(ObjectName, layer);
        var overlay = holder.AddComponent<PauseOverlay>();
        var rt = UiBuild.Stretch("Overlay", layer);
        overlay.root = rt.SceneObject;
        UiWidgets.Shade(rt, 0.6f);
        var card = UiBuild.Image(ScreenKit.FitBox(rt, 820, 1300, 120), "Card", ScreenKit.Big("bg-popup"), 820, 1300);
        var title = UiBuild.Image(card.Transform, "Title", ScreenKit.Ui("panel-title"), 640, 120);
        title.RaycastTarget = false;
        title.RectTransform.At(0, 620);
        MatchUi.Outlined(title.Transform, "Text", ScreenKit.T("UI_Paused"), 60, 600, 100).Fit().RectTransform.At(0, 5);
        var resume = UiBuild.Button(card.Transform, "BtnResume", ScreenKit.Ui("btn-yellow"), ScreenKit.T("UI_Continue"), 520, 140, overlay.Resume, 56);
        resume.RectTransform().At(0, 430);
        resume.IsCancel = true;
        resume.IsDefaultFocus = true;
        overlay.resumeButton = resume;
        Slider Volume(string name, string key, float y, Action<float> set)
        {
            var label = UiBuild.Label(card.Transform, name + "Label", ScreenKit.T(key), 42, 240, 70, UiBuild.DarkText, TextAnchor.MiddleLeft);
            label.Fit(18).RectTransform.At(-230, y);
            var slider = UiWidgets.Slider(card.Transform, name, 400, 44);
            slider.RectTransform().At(120, y);
            slider.OnValueChanged.AddListener(v => set(v));
            slider.OnChangeEnded.AddListener(_ => SettingData.Instance.SaveData());
            return slider;
        }
        overlay.musicSlider = Volume("Music", "UI_Music", 260, v =>
        {
            AudioManager.Instance.MusicVolume = v;
            SettingData.Instance.settingData.musicVol = v;
        });
        overlay.soundSlider = Volume("Sound", "UI_Sound", 150, v =>
        {
            AudioManager.Instance.SoundVolume = v;
            SettingData.Instance.settingData.soundVol = v;
        });
        var controls = UiBuild.Button(card.Transform, "BtnControls", ScreenKit.Ui("btn-blue"), ScreenKit.T("UI_Controls"), 480, 120, overlay.ShowControls, 46);
        controls.RectTransform().At(0, -10);
        overlay.controlsButton = controls;
        var menu = UiBuild.Button(card.Transform, "BtnMenu", ScreenKit.Ui("btn-green"), ScreenKit.T("UI_BackToMenu"), 480, 120, overlay.AskBackToMenu, 46);
        menu.RectTransform().At(0, -170);
        overlay.menuButton = menu;
        var quit = UiBuild.Button(card.Transform, "BtnQuit", ScreenKit.Ui("btn-red"), ScreenKit.T("UI_Exit"), 440, 120, overlay.AskQuit, 46);
        quit.RectTransform().At(0, -400);
        overlay.quitButton = quit;
        rt.SceneObject.SetActive(false);
        return overlay;
    }
}
