namespace StompPlanet.Engine.UI;

/// <summary>An on/off switch; its graphic (the check mark) shows while it is on. Toggles of one group are exclusive.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    bool _isOn;

    public Graphic? Graphic { get; set; }
    public ToggleGroup? Group { get; set; }
    public UiEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    void Set(bool value, bool notify)
    {
        if (_isOn == value)
        {
            Refresh();
            return;
        }
        if (!value && Group != null && !Group.AllowSwitchOff && Group.ActiveToggle == this) return;
        _isOn = value;
        if (value) Group?.NotifyOn(this);
        Refresh();
        if (notify) OnValueChanged.Invoke(value);
    }

    void Refresh()
    {
        if (Graphic != null) Graphic.SceneObject.SetActive(_isOn);
    }

    protected internal override void Start() => Refresh();

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        IsOn = !_isOn;
    }
}

/// <summary>Keeps at most one of its toggles on.</summary>
public sealed class ToggleGroup : Scenes.Behaviour
{
    readonly List<Toggle> _toggles = new();

    public bool AllowSwitchOff { get; set; }

    public Toggle? ActiveToggle
    {
        get
        {
            foreach (var t in _toggles) if (t.IsOn) return t;
            return null;
        }
    }

    public void Register(Toggle toggle)
    {
        if (!_toggles.Contains(toggle)) _toggles.Add(toggle);
        toggle.Group = this;
    }

    internal void NotifyOn(Toggle on)
    {
        foreach (var t in _toggles)
            if (t != on && t.IsOn)
            {
                // Turning the others off must not be refused by the switch-off rule.
                bool allow = AllowSwitchOff;
                AllowSwitchOff = true;
                t.IsOn = false;
                AllowSwitchOff = allow;
            }
    }
}
