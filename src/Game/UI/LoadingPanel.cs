using System.Runtime.CompilerServices;
using System.Collections;
using System.Globalization;
using StompPlanet.Engine;
using StompPlanet.Engine.Platform;
using StompPlanet.Engine.Routines;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.UI;
using StompPlanet.Game.Content.Sprites;
using StompPlanet.Game.Core;
using StompPlanet.Game.Data;
using StompPlanet.Game.Host;

namespace StompPlanet.Game.UI;

/// <summary>
/// The loading screen: a percentage and a bar. In the loader scene it shows the main scene's load as 0 to 80 %;
/// in the main scene <see cref="Show()"/> fills it from 80 to 100 % in about a second and then finishes the
/// start-up (menu music, adverts ready, the tutorial's entry checks). One lives in each scene.
/// </summary>
public sealed class LoadingPanel : BasePanel
{
    public const string ObjectName = "LoadingPanel";

    static readonly ContextLocal<LoadingPanel> s_instance = new();

    /// <summary>The most recently created loading screen.</summary>
    public static LoadingPanel? Instance { get => s_instance.Value; private set => s_instance.Value = value; }

    static readonly ContextLocal<Action> s_guideChecks = new();

    /// <summary>
    /// Raised once the main scene's loading has finished and adverts are ready: the tutorial runs its entry
    /// checks (101, 501, 601 in this order) here. Its listeners are the boot's.
    /// </summary>
    public static event Action? GuideChecks
    {
        add => s_guideChecks.Value += value;
        remove => s_guideChecks.Value -= value;
    }

    public float curProgress;
    public float targetProgress;
    public Text? textProgress;
    public Slider? slider;

    Routine? _fill;

    /// <summary>Whether the final stretch has run to its end in this scene.</summary>
    public bool IsFinished { get; private set; }

    protected override void Awake()
    {
        Instance = this;
        uiLayerType = UILayerType.Loading;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Stored for the record; the bar does not follow it.</summary>
    public void LoadingProgressUpdateEvent(float curValue) => targetProgress = curValue;

    /// <summary>Show a progress of 0 to 1 (never more than 100 %).</summary>
    public void SetProgress(float progress)
    {
        progress = Math.Clamp(progress, 0f, 1f);
        if (textProgress != null) textProgress.Content = Percent(progress);
        if (slider != null) slider.SetValueWithoutNotify(progress);
    }

    static string Percent(float progress) =>
        ((int)MathF.Floor(progress * 100f + 1e-4f)).ToString(CultureInfo.InvariantCulture) + "%";

    /// <summary>The final stretch, from 80 %.</summary>
    public override void Show()
    {
        base.Show();
        IsFinished = false;
        curProgress = 0.8f;
        SetProgress(curProgress);
        var host = CoroutineManager.Instance;
        if (host == null) return;
        if (_fill != null) host.StopRoutine(_fill);
        _fill = host.StartRoutine(FillRoutine());
    }

    IEnumerator FillRoutine()
    {
        while (true)
        {
            yield return null;
            if (!IsAlive) yield break;
            curProgress = MathF.Min(1f, curProgress + Time.SmoothDeltaTime * 0.2f);
            SetProgress(curProgress);
            if (curProgress >= 1f) break;
        }
        _fill = null;
        Finish();
    }

    void Finish()
    {
        Hide();
        IsFinished = true;
        AudioManager.Instance.PlayMusic(MusicName.Music_Menu);
        // The start's garbage (atlases drawn, icons rendered, sounds made) goes before the menu, and the memory
        // it took goes back to the system.
        ProcessMemory.HandBack();
        AdManager.Instance.SetReady();
        SafeEvent.Raise(s_guideChecks.Value, nameof(GuideChecks));
    }

    /// <summary>Build a loading screen on a layer (the scene's "Loading" layer).</summary>
    public static LoadingPanel Create(Transform parent)
    {
        var root = UiBuild.Stretch(ObjectName, parent);
        var panel = root.SceneObject.AddComponent<LoadingPanel>();
        Sprite? Ui(string n, [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) => GameSprites.Get(GameSprites.UIAtlas, n, file, line);
        Sprite? Big(string n, [CallerFilePath] string file = "", [CallerLineNumber] int line = 0) => GameSprites.Get(GameSprites.BigUIAtlas, n, file, line);
        var bg = UiBuild.Stretch("Bg", root).SceneObject.AddComponent<Image>();
        bg.Sprite = Ui("white");
        bg.Color = Color.Hex("#8FD3FF");
        var rays = UiBuild.Image(root, "Rays", Big("img-light-rays"), 1500, 1500);
        rays.RaycastTarget = false;
        rays.RectTransform.At(0, 120);
        var glow = UiBuild.Image(root, "Planet", Ui("circle"), 640, 640, Color.Hex("#7BC950"));
        glow.RaycastTarget = false;
        glow.RectTransform.At(0, 60);
        var icon = UiBuild.Image(glow.Transform, "Dino", GameSprites.Get(GameSprites.DinosaurAtlas, SelfAnimalData.Instance.GetIconName(11)), 420, 420);
        icon.RaycastTarget = false;
        icon.Type = ImageType.Simple;
        var title = UiBuild.Label(root, "Title", ScreenKit.T("GameTitle"), 130, 1000, 200, Color.White, TextAnchor.MiddleCenter, true);
        title.RectTransform.At(0, 560);
        title.RectTransform.SizeDelta = new System.Numerics.Vector2(920, 200);
        title.Wrap = false;
        title.BestFit = true;
        title.MinSize = 48;
        title.MaxSize = 130;
        var loading = UiBuild.Label(root, "LoadingText", ScreenKit.T("UI_Loading"), 48, 800, 80, Color.White, TextAnchor.MiddleCenter, true);
        loading.RectTransform.At(0, -420);
        panel.slider = UiWidgets.ProgressBar(root, "Slider", 820, 60);
        panel.slider.RectTransform().At(0, -520);
        panel.textProgress = UiBuild.Label(panel.slider.Transform, "Percent", "0%", 40, 300, 60, Color.White, TextAnchor.MiddleCenter, true);
        panel.SetProgress(0);
        return panel;
    }
}
