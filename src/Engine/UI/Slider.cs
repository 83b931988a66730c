using System.Numerics;

namespace StompPlanet.Engine.UI;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value between a minimum and a maximum shown by a fill and a handle. Pressing the track jumps to the pointer;
/// dragging follows it (from the grab point when the handle itself was pressed).
/// </summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    float _value;
    float _min, _max = 1;
    bool _whole;
    Vector2 _grabOffset;
    float _valueAtPress;

    public RectTransform? FillRect { get; set; }
    public RectTransform? HandleRect { get; set; }
    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;
    public UiEvent<float> OnValueChanged { get; } = new();

    /// <summary>
    /// Raised with the value when a change by the player is complete (for what is kept): the pointer lets go of a
    /// slider it changed (once per drag), or a direction key moved the value a step.
    /// </summary>
    public UiEvent<float> OnChangeEnded { get; } = new();

    /// <summary>
    /// Changing the range or rounding refits the value silently: with a value of 8, setting
    /// MaxValue to 5 makes it 5 and raises no event.
    /// </summary>
    public float MinValue { get => _min; set { _min = value; Set(_value, false); } }
    public float MaxValue { get => _max; set { _max = value; Set(_value, false); } }
    public bool WholeNumbers { get => _whole; set { _whole = value; Set(_value, false); } }

    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    public float NormalizedValue
    {
        // An empty range has no meaningful fraction, so it reads as 0.
        get => _max == _min ? 0 : Mathf.InverseLerp(_min, _max, _value);
        set => Value = Mathf.Lerp(_min, _max, value);
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    int AxisIndex => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;
    bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    void Set(float v, bool notify)
    {
        // The ends are sorted because Math.Clamp throws when its minimum exceeds its maximum; this
        // also lets MinValue and MaxValue be set in either order.
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        v = float.IsNaN(v) ? lo : Math.Clamp(v, lo, hi);
        // Halves round to the even number: 2.5 becomes 2 and 3.5 becomes 4.
        if (_whole) v = MathF.Round(v);
        bool changed = v != _value;
        // Stored before the redraw, which reads it back through NormalizedValue, and before the
        // event, so listeners see the new state.
        _value = v;
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    /// <summary>
    /// Assigning FillRect or HandleRect does not redraw, so this places them for the starting
    /// value.
    /// </summary>
    protected internal override void Start() => UpdateVisuals();

    void UpdateVisuals()
    {
        float n = NormalizedValue;
        int axis = AxisIndex;
        if (FillRect != null)
        {
            var aMin = Vector2.Zero;
            var aMax = Vector2.One;
            // At 0.3, a left-to-right fill spans 0 to 0.3, and a right-to-left one 0.7 to 1 with
            // the handle at 0.7.
            if (Reversed) { if (axis == 0) aMin.X = 1 - n; else aMin.Y = 1 - n; }
            else { if (axis == 0) aMax.X = n; else aMax.Y = n; }
            FillRect.AnchorMin = aMin;
            FillRect.AnchorMax = aMax;
        }
        if (HandleRect != null)
        {
            float p = Reversed ? 1 - n : n;
            var aMin = HandleRect.AnchorMin;
            var aMax = HandleRect.AnchorMax;
            if (axis == 0) { aMin.X = aMax.X = p; aMin.Y = 0; aMax.Y = 1; }
            else { aMin.Y = aMax.Y = p; aMin.X = 0; aMax.X = 1; }
            HandleRect.AnchorMin = aMin;
            HandleRect.AnchorMax = aMax;
        }
    }

    /// <summary>The rect the handle (or the fill) travels in.</summary>
    RectTransform TrackRect => (HandleRect?.ParentRect ?? FillRect?.ParentRect) ?? RectTransform;

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        _valueAtPress = _value;
        if (!IsInteractable()) return;
        _grabOffset = Vector2.Zero;
        if (HandleRect != null && UiCamera.ScreenPointToLocalPointInRectangle(HandleRect, e.Position, null, out var local) && HandleRect.Rect.Contains(local))
            _grabOffset = local - HandleRect.Rect.Center;
        else UpdateDrag(e.Position);
    }

    public override void OnPointerUp(PointerEventData e)
    {
        base.OnPointerUp(e);
        if (_value != _valueAtPress) OnChangeEnded.Invoke(_value);
    }

    public void OnInitializePotentialDrag(PointerEventData e) => e.UseDragThreshold = false;

    /// <summary>How far one press of a direction key moves the value, as a share of the range.</summary>
    public float KeyStep { get; set; } = 0.1f;

    /// <summary>A submit key does nothing to a slider (a tap at its middle would set it there).</summary>
    public override void OnSubmit() { }

    /// <summary>The keys along its axis move the value a step toward the key's side; the others move the focus.</summary>
    public override bool OnNavigate(Vector2 direction)
    {
        if (!IsInteractable()) return false;
        float along = AxisIndex == 0 ? direction.X : direction.Y;
        if (along == 0) return false;
        float step = MathF.Sign(along) * KeyStep;
        if (Reversed) step = -step;
        float n = Mathf.Clamp01(NormalizedValue + step);
        float before = _value;
        // Whole steps from the ends, so that the keys reach 0 and 1 exactly.
        NormalizedValue = MathF.Round(n / KeyStep) * KeyStep;
        if (_value != before) OnChangeEnded.Invoke(_value);
        return true;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!IsInteractable()) return;
        UpdateDrag(e.Position);
    }

    void UpdateDrag(Vector2 screen)
    {
        var track = TrackRect;
        if (!UiCamera.ScreenPointToLocalPointInRectangle(track, screen, null, out var local)) return;
        // Keeps the grabbed point under the pointer. On a track from -100 to 100, a pointer at 70
        // with a grab offset of 20 gives 50, so t is 0.75, or 0.25 after reversing.
        local -= _grabOffset;
        var r = track.Rect;
        int axis = AxisIndex;
        float t = axis == 0 ? Mathf.InverseLerp(r.X, r.XMax, local.X) : Mathf.InverseLerp(r.Y, r.YMax, local.Y);
        NormalizedValue = Reversed ? 1 - t : t;
    }
}
