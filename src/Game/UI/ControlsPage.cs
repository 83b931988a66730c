using System.Globalization;
using StompPlanet.Engine;
using StompPlanet.Engine.Input;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.UI;
using StompPlanet.Game.Controls;
using StompPlanet.Game.Host;
using StompPlanet.Game.UI.Progress;

namespace StompPlanet.Game.UI;

/// <summary>
/// The keys of the game, opened from the settings and from the pause: a row per action with its key (steer,
/// use prop, pause, full screen), what the arrows and the gamepad do, and the menus' keys. Pressing an action's
/// key button waits for a key and gives it to that action; a key another action has, or one kept for the menus
/// and steering, is refused with a line saying why. Esc (or the pad's B, or a tap elsewhere) stops the wait, except
/// on the pause's row, where Esc is a key to choose. Defaults puts every key back.
/// </summary>
public sealed class ControlsPage : Behaviour
{
    public const string ObjectName = "ControlsPage";

    readonly Dictionary<ControlAction, Button> _keyButtons = new();
    Text? _tip, _menus, _padMenus;
    // Texts built from a table text and key names: set again at each opening, in the language then in force.
    readonly Dictionary<ControlAction, Text> _padTexts = new();
    ControlAction? _waiting;
    bool _navigationHeld;
    Action? _onChanged;

    public Button? BackButton { get; private set; }
    public Button? DefaultsButton { get; private set; }

    /// <summary>The action waiting for its new key, if any.</summary>
    public ControlAction? Waiting => _waiting;

    /// <summary>The line under the rows: the wait's prompt, or why a key was refused.</summary>
    public string Tip => _tip?.Content ?? "";

    public bool IsOpen => IsAlive && SceneObject.ActiveSelf;

    public Button KeyButton(ControlAction action) => _keyButtons[action];

    /// <summary>Open the page on a layer, over what it shows.</summary>
    public static ControlsPage Open(Transform layer)
    {
        var page = layer.Find(ObjectName)?.SceneObject.GetComponent<ControlsPage>() ?? Build(layer);
        page.Transform.SetAsLastSibling();
        page.SceneObject.SetActive(true);
        page.SetTip("");
        page.Refresh();
        return page;
    }

    /// <summary>The page open on a layer, if any.</summary>
    public static ControlsPage? OpenOn(Transform layer) =>
        layer.Find(ObjectName)?.SceneObject.GetComponent<ControlsPage>() is { IsOpen: true } p ? p : null;

    protected override void OnEnable()
    {
        _onChanged ??= Refresh;
        ControlBindings.Changed -= _onChanged;
        ControlBindings.Changed += _onChanged;
    }

    protected override void OnDisable()
    {
        if (_onChanged != null) ControlBindings.Changed -= _onChanged;
        StopWaiting();
        ReleaseNavigation();
    }

    public void Close()
    {
        if (!IsOpen) return;
        SceneObject.SetActive(false);
        AudioManager.Instance.PlaySound(SoundName.Click);
    }

    /// <summary>Wait for the next key for an action (its button shows the wait).</summary>
    public void BeginWaiting(ControlAction action)
    {
        _waiting = action;
        // The keys belong to the wait: the focus must not move on them, nor Esc close the page.
        Navigation.Enabled = false;
        _navigationHeld = true;
        Refresh();
        SetTip(Format(ScreenKit.T("Ctrl_PressKey"), KeyNames.Of(Key.Escape)));
    }

    /// <summary>Give the waiting action a key; false (with the reason on the tip line) when the key is refused.</summary>
    public bool Choose(Key key)
    {
        if (_waiting is not ControlAction action) return false;
        var result = ControlBindings.TryBind(action, key, out var other);
        StopWaiting();
        switch (result)
        {
            case BindResult.Bound:
                SetTip(string.Format(CultureInfo.InvariantCulture, ScreenKit.T("Ctrl_Saved"), ActionName(action), KeyNames.Of(key)));
                return true;
            case BindResult.Clash:
                SetTip(string.Format(CultureInfo.InvariantCulture, ScreenKit.T("Ctrl_Clash"), KeyNames.Of(key), ActionName(other)));
                return false;
            default:
                SetTip(Format(ScreenKit.T("Ctrl_Reserved"), KeyNames.Of(Key.Enter)));
                return false;
        }
    }

    public void CancelWaiting()
    {
        if (_waiting == null) return;
        StopWaiting();
        SetTip("");
    }

    public void ResetToDefaults()
    {
        StopWaiting();
        ControlBindings.ResetToDefaults();
        SetTip("");
        AudioManager.Instance.PlaySound(SoundName.Click);
    }

    void StopWaiting()
    {
        if (_waiting == null) return;
        _waiting = null;
        Refresh();
    }

    protected override void Update()
    {
        // The focus takes the keys again from the step after the one that ended the wait.
        if (_waiting == null)
        {
            ReleaseNavigation();
            return;
        }
        if (InputState.PointerPressed || InputState.GetKeyDown(ControlBindings.PadBack))
        {
            CancelWaiting();
            return;
        }
        for (var key = Key.A; key <= Key.F12; key++)
        {
            if (!InputState.GetKeyDown(key)) continue;
            if (key == Key.Escape && _waiting != ControlAction.Pause) CancelWaiting();
            else Choose(key);
            return;
        }
    }

    void ReleaseNavigation()
    {
        if (!_navigationHeld) return;
        _navigationHeld = false;
        Navigation.Enabled = true;
    }

    static string Format(string format, params object[] args) => string.Format(CultureInfo.InvariantCulture, format, args);

    void SetTip(string text)
    {
        if (_tip != null) _tip.Content = text;
    }

    static string ActionName(ControlAction action) => action switch
    {
        ControlAction.SteerUp => ScreenKit.T("Ctrl_SteerUp"),
        ControlAction.SteerDown => ScreenKit.T("Ctrl_SteerDown"),
        ControlAction.SteerLeft => ScreenKit.T("Ctrl_SteerLeft"),
        ControlAction.SteerRight => ScreenKit.T("Ctrl_SteerRight"),
        ControlAction.UseProp => ScreenKit.T("Ctrl_UseProp"),
        ControlAction.Pause => ScreenKit.T("Ctrl_Pause"),
        _ => ScreenKit.T("Ctrl_FullScreen"),
    };

    /// <summary>Show the keys in force (and the wait).</summary>
    public void Refresh()
    {
        foreach (var (action, button) in _keyButtons)
        {
            var label = button.GetComponentInChildren<Text>(true);
            if (label != null) label.Content = _waiting == action ? "…" : KeyNames.Of(ControlBindings.Get(action));
        }
        foreach (var (action, padText) in _padTexts)
            padText.Content = Format(ScreenKit.T("Ctrl_Pad"), KeyNames.Of(PadButtonOf(action)));
        if (_padMenus != null)
            _padMenus.Content = Format(ScreenKit.T("Ctrl_PadMenus"), KeyNames.Of(ControlBindings.PadPress),
                KeyNames.Of(ControlBindings.PadBack), KeyNames.Of(ControlBindings.PadPause));
        if (_menus != null)
        {
            string move = "↑ ↓ ← → / " + string.Join(" ", KeyNames.Of(ControlBindings.Get(ControlAction.SteerUp)),
                KeyNames.Of(ControlBindings.Get(ControlAction.SteerLeft)), KeyNames.Of(ControlBindings.Get(ControlAction.SteerDown)),
                KeyNames.Of(ControlBindings.Get(ControlAction.SteerRight)));
            string press = KeyNames.Of(Key.Enter) + " / " + KeyNames.Of(ControlBindings.Get(ControlAction.UseProp));
            _menus.Content = string.Format(CultureInfo.InvariantCulture, ScreenKit.T("Ctrl_Menus"), move, press,
                KeyNames.Of(ControlBindings.Get(ControlAction.Pause)));
        }
    }

    const float RowTop = 560f, RowStep = 118f;

    static ControlsPage Build(Transform layer)
    {
        var root = UiBuild.Stretch(ObjectName, layer);
        var page = root.SceneObject.AddComponent<ControlsPage>();
        UiWidgets.Shade(root, 0.6f);
        var card = ProgressUi.Dialog(ScreenKit.FitBox(root, 920, 1600), "UI_Controls", 920, 1600, out _);
        var actions = ControlBindings.All;
        for (int i = 0; i < actions.Count; i++)
        {
            var action = actions[i];
            float y = RowTop - RowStep * i;
            var name = ProgressUi.Label(card, "Label" + action, ActionName(action), 44, 500, 70, UiBuild.DarkText, TextAnchor.MiddleLeft);
            name.RectTransform.At(-150, y + (PadButtonOf(action) != Key.None ? 14 : 0));
            var pad = PadButtonOf(action);
            if (pad != Key.None)
            {
                var padText = ProgressUi.Label(card, "Pad" + action, "", 34, 500, 44, Color.Hex("#7A5A3A"), TextAnchor.MiddleLeft);
                padText.RectTransform.At(-150, y - 34);
                page._padTexts[action] = padText;
            }
            var button = ProgressUi.Button(card, "Key" + action, "btn-yellow", KeyNames.Of(ControlBindings.Get(action)), 280, 100, () => page.OnKeyButton(action), 44);
            button.RectTransform().At(270, y);
            page._keyButtons[action] = button;
        }
        float notes = RowTop - RowStep * actions.Count;
        var steer = ProgressUi.Label(card, "SteerToo", ScreenKit.T("Ctrl_SteerToo"), 36, 820, 80, Color.Hex("#7A5A3A"));
        steer.RectTransform.At(0, notes + 10);
        page._menus = ProgressUi.Label(card, "Menus", "", 36, 820, 110, UiBuild.DarkText);
        page._menus.RectTransform.At(0, notes - 90);
        var padMenus = page._padMenus = ProgressUi.Label(card, "PadMenus", "", 36, 820, 110, UiBuild.DarkText);
        padMenus.RectTransform.At(0, notes - 200);
        page._tip = ProgressUi.Label(card, "Tip", "", 36, 820, 90, Color.Hex("#C0392B"));
        page._tip.RectTransform.At(0, notes - 300);
        // The notes wrap rather than shrink: they stay readable in a landscape window.
        steer.MinSize = page._menus.MinSize = padMenus.MinSize = page._tip.MinSize = 32;
        page.DefaultsButton = ProgressUi.Button(card, "BtnDefaults", "btn-green", ScreenKit.T("Ctrl_Defaults"), 340, 120, page.ResetToDefaults, 46);
        page.DefaultsButton.RectTransform().Anchor(0.5f, 0, false).At(-200, 110);
        page.BackButton = ProgressUi.Button(card, "BtnBack", "btn-blue", ScreenKit.T("UI_Back"), 340, 120, page.Close, 50);
        page.BackButton.RectTransform().Anchor(0.5f, 0, false).At(200, 110);
        page.BackButton.IsCancel = true;
        root.SceneObject.SetActive(false);
        return page;
    }

    void OnKeyButton(ControlAction action)
    {
        AudioManager.Instance.PlaySound(SoundName.Click);
        if (_waiting == action) CancelWaiting();
        else BeginWaiting(action);
    }

    /// <summary>The gamepad's fixed button for an action, if it has one.</summary>
    internal static Key PadButtonOf(ControlAction action) => action switch
    {
        ControlAction.UseProp => ControlBindings.PadUseProp,
        ControlAction.Pause => ControlBindings.PadPause,
        _ => Key.None,
    };
}
