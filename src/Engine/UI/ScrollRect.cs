/*
 * Moves a content rect within a viewport in answer to drags, the scroll wheel and calls from code.
 * Pointer events place the content at once, while LateUpdate runs the motion that needs no pointer
 * (spring-back and coasting) and, during a drag, samples the velocity that the release leaves
 * behind. CalculateOffset supplies the limits to these paths, and SetContentPosition writes the
 * result and raises OnValueChanged. OnDrag has effect only after OnBeginDrag has recorded where
 * pointer and content started.
 */
using System.Numerics;
using StompPlanet.Engine.Scenes;

namespace StompPlanet.Engine.UI;

/// <summary>
/// Unrestricted makes CalculateOffset return zero, Elastic lets content pass its limits until
/// LateUpdate springs it back, and Clamped corrects each drag, wheel or coasting move before it is
/// applied.
/// </summary>
public enum MovementType { Unrestricted, Elastic, Clamped }

/// <summary>
/// Scrolls a content rect inside a viewport by dragging: elastic or clamped at the ends, coasting with inertia
/// after release. Put a <see cref="RectMask"/> on the viewport to clip the content.
/// </summary>
public class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    Vector2 _velocity;
    /// <summary>
    /// Pointer in the view's local space and content position at the start of the drag; OnDrag
    /// measures from this pair, so rounding does not build up from event to event.
    /// </summary>
    Vector2 _pointerStart;
    Vector2 _contentStart;
    /// <summary>
    /// Content position at the end of the last LateUpdate, kept current outside drags too, so the
    /// first velocity sample of a drag does not include older movement.
    /// </summary>
    Vector2 _prevPosition;
    bool _dragging;

    public RectTransform? Content { get; set; }
    public RectTransform? Viewport { get; set; }
    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public MovementType MovementType { get; set; } = MovementType.Elastic;
    /// <summary>
    /// Smoothing time of the spring-back in seconds; smaller is quicker.
    /// </summary>
    public float Elasticity { get; set; } = 0.1f;
    public bool Inertia { get; set; } = true;
    /// <summary>
    /// Share of the velocity left after one second of coasting: at 0.135, 1000 units per second
    /// falls to 135.
    /// </summary>
    public float DecelerationRate { get; set; } = 0.135f;
    public float ScrollSensitivity { get; set; } = 40f;
    /// <summary>
    /// Carries NormalizedPosition, which is clamped, so content pulled past an end still reports 0
    /// or 1 there.
    /// </summary>
    public UiEvent<Vector2> OnValueChanged { get; } = new();

    public Vector2 Velocity { get => _velocity; set => _velocity = value; }
    public bool IsDragging => _dragging;

    RectTransform ViewRect => Viewport ?? (RectTransform)Transform;

    /// <summary>
    /// A press stops coasting before any drag begins; content beyond an elastic limit still springs
    /// back until the drag starts.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEventData e) => _velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData e)
    {
        if (Content == null || !IsActiveAndEnabled) return;
        // If the pointer cannot be mapped into the view, _dragging stays false and the drag events
        // that follow are ignored.
        if (!UiCamera.ScreenPointToLocalPointInRectangle(ViewRect, e.Position, null, out _pointerStart)) return;
        _contentStart = Content.AnchoredPosition;
        _dragging = true;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!_dragging || Content == null) return;
        if (!UiCamera.ScreenPointToLocalPointInRectangle(ViewRect, e.Position, null, out var local)) return;
        var position = _contentStart + (local - _pointerStart);
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        // This puts the content exactly at its limit; the elastic branch then gives back part of
        // the excess.
        position += offset;
        if (MovementType == MovementType.Elastic)
        {
            var view = ViewRect.Size;
            if (offset.X != 0) position.X -= RubberDelta(offset.X, view.X);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, view.Y);
        }
        SetContentPosition(position);
    }

    public void OnEndDrag(PointerEventData e) => _dragging = false;

    public void OnScroll(PointerEventData e)
    {
        if (Content == null) return;
        // A positive wheel delta moves the content down, toward showing its top; with Vertical
        // off, it moves the content right instead.
        var delta = new Vector2(0, -e.ScrollDelta);
        if (!Vertical) delta = new Vector2(-delta.Y, 0);
        var position = Content.AnchoredPosition + delta * ScrollSensitivity;
        // Elastic content may overshoot here, and LateUpdate then brings it back.
        if (MovementType == MovementType.Clamped) position += CalculateOffset(position - Content.AnchoredPosition);
        SetContentPosition(position);
    }

    protected internal override void LateUpdate()
    {
        if (Content == null) return;
        // Unscaled time keeps the scrolling independent of the game's time scale.
        float dt = Time.UnscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        // The dt check also protects the divisions by dt below and in SmoothDamp.
        if (!_dragging && (offset != Vector2.Zero || _velocity != Vector2.Zero) && dt > 0)
        {
            var position = Content.AnchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                float v = axis == 0 ? _velocity.X : _velocity.Y;
                float off = axis == 0 ? offset.X : offset.Y;
                float p = axis == 0 ? position.X : position.Y;
                // The axes are handled apart, so one can spring back while the other coasts.
                if (MovementType == MovementType.Elastic && off != 0)
                {
                    p = SmoothDamp(p, p + off, ref v, Elasticity, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                }
                else if (Inertia)
                {
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                    p += v * dt;
                }
                else v = 0;
                if (axis == 0) { _velocity.X = v; position.X = p; } else { _velocity.Y = v; position.Y = p; }
            }
            if (MovementType == MovementType.Clamped) position += CalculateOffset(position - Content.AnchoredPosition);
            SetContentPosition(position);
        }
        if (_dragging && Inertia && dt > 0)
        {
            var newVelocity = (Content.AnchoredPosition - _prevPosition) / dt;
            // Blends the newest sample in by dt * 10, about a sixth at 60 frames per second, so
            // one uneven frame does not decide the release speed.
            _velocity = Vector2.Lerp(_velocity, newVelocity, MathF.Min(1, dt * 10));
        }
        _prevPosition = Content.AnchoredPosition;
    }

    void SetContentPosition(Vector2 position)
    {
        var cur = Content!.AnchoredPosition;
        // A disabled axis keeps its position here, so callers may pass a change on both.
        if (!Horizontal) position.X = cur.X;
        if (!Vertical) position.Y = cur.Y;
        if (position == cur) return;
        Content.AnchoredPosition = position;
        OnValueChanged.Invoke(NormalizedPosition);
    }

    /// <summary>
    /// Eases the excess so that it approaches but never reaches the view's size: 100 units too far
    /// in a 500 unit view shows as about 50.
    /// </summary>
    static float RubberDelta(float overStretching, float viewSize) =>
        (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);

    /// <summary>
    /// Steps a damped spring toward target, with a polynomial standing in for the exponential
    /// decay; dt must be above zero.
    /// </summary>
    static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float result = target + (change + temp) * exp;
        // A step that reaches or passes the target lands on it with zero velocity, so the spring
        // does not swing past.
        if ((target - current > 0) == (result > target)) { result = target; velocity = (result - target) / dt; }
        return result;
    }

    /// <summary>Content bounds in the viewport's space.</summary>
    void ContentBounds(out Vector2 min, out Vector2 max) => UiReach.BoundsIn(Content!, ViewRect, out min, out max);

    /// <summary>How far the content would have to move (after moving it by delta) to be back inside its limits.</summary>
    Vector2 CalculateOffset(Vector2 delta)
    {
        if (MovementType == MovementType.Unrestricted || Content == null) return Vector2.Zero;
        ContentBounds(out var cMin, out var cMax);
        var vr = ViewRect.Rect;
        var vMin = vr.Min;
        var vMax = vr.Max;
        // Tests the bounds as they would be after the move, without moving the content.
        cMin += delta;
        cMax += delta;
        var offset = Vector2.Zero;
        // A content smaller than the view is pinned to the view's top (vertical) or left (horizontal) edge.
        if (Horizontal)
        {
            float w = cMax.X - cMin.X, vw = vMax.X - vMin.X;
            if (w < vw) offset.X = vMin.X - cMin.X;
            else if (cMin.X > vMin.X) offset.X = vMin.X - cMin.X;
            else if (cMax.X < vMax.X) offset.X = vMax.X - cMax.X;
        }
        if (Vertical)
        {
            float h = cMax.Y - cMin.Y, vh = vMax.Y - vMin.Y;
            if (h < vh) offset.Y = vMax.Y - cMax.Y;
            else if (cMax.Y < vMax.Y) offset.Y = vMax.Y - cMax.Y;
            else if (cMin.Y > vMin.Y) offset.Y = vMin.Y - cMin.Y;
        }
        return offset;
    }

    /// <summary>0…1 along each axis: 0 is the left and the bottom of the scrollable range.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (Content == null) return Vector2.Zero;
            ContentBounds(out var cMin, out var cMax);
            var vr = ViewRect.Rect;
            float rangeX = (cMax.X - cMin.X) - vr.Width, rangeY = (cMax.Y - cMin.Y) - vr.Height;
            float x = rangeX > 0 ? Mathf.Clamp01((vr.X - cMin.X) / rangeX) : 0;
            // With nothing to scroll, the result is left and top (0, 1), matching where
            // CalculateOffset pins small content.
            float y = rangeY > 0 ? Mathf.Clamp01((vr.Y - cMin.Y) / rangeY) : 1;
            return new Vector2(x, y);
        }
        set
        {
            if (Content == null) return;
            ContentBounds(out var cMin, out var cMax);
            var vr = ViewRect.Rect;
            float rangeX = (cMax.X - cMin.X) - vr.Width, rangeY = (cMax.Y - cMin.Y) - vr.Height;
            var pos = Content.AnchoredPosition;
            // Adds the distance scrolled now minus the distance wanted: with a range of 200, going
            // from 50 scrolled to 0.5 moves the content by 50 - 100 = -50.
            if (rangeX > 0) pos.X += (vr.X - cMin.X) - Mathf.Clamp01(value.X) * rangeX;
            if (rangeY > 0) pos.Y += (vr.Y - cMin.Y) - Mathf.Clamp01(value.Y) * rangeY;
            _velocity = Vector2.Zero;
            SetContentPosition(pos);
        }
    }

    public void StopMovement() => _velocity = Vector2.Zero;

    /// <summary>Scroll (at once, within the content's limits) so that a rect inside the content shows whole, if it fits.</summary>
    public void ScrollToShow(RectTransform target)
    {
        if (Content == null) return;
        var view = ViewRect;
        UiReach.BoundsIn(target, view, out var min, out var max);
        var vr = view.Rect;
        var shift = new Vector2(Shift(min.X, max.X, vr.X, vr.XMax), Shift(min.Y, max.Y, vr.Y, vr.YMax));
        if (shift == Vector2.Zero) return;
        var position = Content.AnchoredPosition + shift;
        // Elastic content is held to its limits here too, so no spring-back follows.
        if (MovementType != MovementType.Unrestricted) position += CalculateOffset(position - Content.AnchoredPosition);
        _velocity = Vector2.Zero;
        SetContentPosition(position);
    }

    /// <summary>How far to move an interval so that it lies inside the view's (its near edge first when it is larger).</summary>
    static float Shift(float lo, float hi, float viewLo, float viewHi)
    {
        // Lines up the high ends, the top on Y and the right on X: 20 to 170 in a view from 0 to
        // 100 moves by -70.
        if (hi - lo > viewHi - viewLo) return viewHi - hi;
        if (lo < viewLo) return viewLo - lo;
        if (hi > viewHi) return viewHi - hi;
        return 0;
    }
}
