using System.Numerics;
using StompPlanet.Engine.Scenes;

namespace StompPlanet.Engine.UI;

/// <summary>
/// Base of the controls: tracks hover and press, tints the target graphic by state and can shrink the control a
/// little while it is held (press feedback drawn without touching the local scale).
/// </summary>
public class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler
{
    bool _interactable = true;
    /// <summary>
    /// The scale now shown, moved toward its target by Update and copied to the RectTransform's
    /// FeedbackScale.
    /// </summary>
    float _feedback = 1f;

    public bool Interactable
    {
        get => _interactable;
        set => _interactable = value;
    }

    public Graphic? TargetGraphic { get; set; }
    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>Scale while pressed (1 for none).</summary>
    public float PressScale { get; set; } = 1f;

    public bool ColorTransition { get; set; } = true;

    /// <summary>The keys and the gamepad may give it the focus (off for controls that have keys of their own).</summary>
    public bool Navigable { get; set; } = true;

    /// <summary>It closes its screen or goes back: the cancel keys (Esc, the pad's B) press the top-most such control on screen.</summary>
    public bool IsCancel { get; set; }

    /// <summary>It takes the focus when its screen comes up (Start on the main menu, the safe answer of a question).</summary>
    public bool IsDefaultFocus { get; set; }

    /// <summary>It has the keyboard and gamepad focus.</summary>
    public bool HasFocus => Navigation.Focused == this;

    protected internal bool IsPointerInside { get; internal set; }
    protected bool IsPointerDown { get; private set; }
    /// <summary>
    /// Update does not read this, so selection alone changes neither tint nor scale.
    /// </summary>
    public bool IsSelected { get; private set; }

    public RectTransform RectTransform => (RectTransform)Transform;

    internal override void OnAttached()
    {
        base.OnAttached();
        if (Transform is RectTransform rt) rt.Selectable = this;
    }

    internal override void OnDetached()
    {
        // The slot holds one control, and a later one may have taken it, so only its current
        // holder clears it.
        if (Transform is RectTransform rt && rt.Selectable == this) rt.Selectable = null;
        base.OnDetached();
    }

    /// <summary>Interactable itself and under no canvas group that forbids interaction.</summary>
    public bool IsInteractable()
    {
        if (!_interactable) return false;
        // Starts at the control's own transform and climbs. Disabled groups are skipped, and a
        // group that ignores its parents still has its own say before the climb stops.
        for (Transform? t = Transform; t != null; t = t.Parent)
        {
            if (t is RectTransform rt && rt.Group is { Enabled: true } g)
            {
                if (!g.Interactable) return false;
                if (g.IgnoreParentGroups) break;
            }
        }
        return true;
    }

    protected internal override void OnDisable()
    {
        IsPointerDown = false;
        IsPointerInside = false;
        if (Transform is RectTransform rt) rt.FeedbackScale = 1f;
        _feedback = 1f;
        if (TargetGraphic != null) TargetGraphic.TintColor = IsInteractable() || !ColorTransition ? Color.White : Colors.Disabled;
    }

    protected internal override void Update()
    {
        // Once found, the graphic is kept; until then the lookup repeats on each update.
        TargetGraphic ??= GetComponent<Graphic>();
        var colors = Colors;
        bool interactable = IsInteractable();
        // The order matters: disabled beats everything, and a press held outside the control shows
        // as normal rather than highlighted.
        Color target = !interactable ? colors.Disabled
            : IsPointerDown && IsPointerInside ? colors.Pressed
            : IsPointerInside && !IsPointerDown ? colors.Highlighted
            : colors.Normal;
        float dt = Time.UnscaledDeltaTime;
        if (ColorTransition && TargetGraphic != null)
        {
            var cur = TargetGraphic.TintColor;
            if (cur != target)
            {
                // A straight fade that lands exactly on the state's colour.
                float step = colors.FadeDuration <= 0 ? 1f : dt / colors.FadeDuration;
                // Each channel moves by the same step: a 0.1 s fade with 0.02 s frames moves 0.2 a
                // frame, so going from 1 to 0 takes five.
                TargetGraphic.TintColor = new Color(Mathf.MoveTowards(cur.R, target.R, step), Mathf.MoveTowards(cur.G, target.G, step),
                    Mathf.MoveTowards(cur.B, target.B, step), Mathf.MoveTowards(cur.A, target.A, step));
            }
        }
        float scaleTarget = interactable && IsPointerDown && IsPointerInside ? PressScale : 1f;
        if (_feedback != scaleTarget)
        {
            // The scale changes by 2.5 per second, so shrinking from 1 to 0.9 takes 0.04 s.
            _feedback = Mathf.MoveTowards(_feedback, scaleTarget, dt * 2.5f);
            RectTransform.FeedbackScale = _feedback;
        }
    }

    public virtual void OnPointerDown(PointerEventData e)
    {
        IsPointerDown = true;
        // A press that arrives without an enter event before it still counts as inside, which the
        // pressed look requires.
        IsPointerInside = true;
    }

    public virtual void OnPointerUp(PointerEventData e) => IsPointerDown = false;

    public virtual void OnPointerEnter(PointerEventData e) => IsPointerInside = true;

    public virtual void OnPointerExit(PointerEventData e) => IsPointerInside = false;

    /// <summary>What the submit keys do to it while it has the focus: by default what a tap on it does.</summary>
    public virtual void OnSubmit()
    {
        var rect = UiReach.VisibleRect(RectTransform);
        EventSystem.Tap(SceneObject, rect.Width > 0 ? rect.Center : Vector2.Zero);
    }

    /// <summary>A direction key while it has the focus; true when it used the key itself (the focus then stays).</summary>
    public virtual bool OnNavigate(Vector2 direction) => false;

    public virtual void OnSelect() => IsSelected = true;

    public virtual void OnDeselect() => IsSelected = false;
}
