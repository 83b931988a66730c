/*
 * Blends a target's colour between two ends. Setup stores the target and the requested colour,
 * Capture works out both ends from the colour the target has at that moment, and Apply writes the
 * blend back. ResetState clears these fields, dropping the reference to the target, and
 * ReturnToPool hands the instance to its pool.
 */
namespace StompPlanet.Engine.Tweens;

/// <summary>A tween of a colour (all four channels).</summary>
public sealed class ColorTween : Tween
{
    IColorTarget _colorTarget = null!;
    Color _start, _end, _given, _fromValue;
    bool _hasFromValue;

    internal ColorTween() { }

    internal void Setup(IColorTarget target, Color to)
    {
        _colorTarget = target;
        _target = target;
        _given = to;
    }

    public ColorTween From(Color value)
    {
        if (!_started)
        {
            _fromValue = value;
            // A separate flag is needed because any colour, the default one included, can be a
            // given start.
            _hasFromValue = true;
        }
        return this;
    }

    protected override void Capture()
    {
        Color current = _colorTarget.Color;
        Color given = _relative ? current + _given : _given;
        ResolveEnds(current, given, _hasFromValue, _fromValue, out _start, out _end);
    }

    /// <summary>
    /// Increments carry the blend past the end: from 0 to 0.2, eased 0.5 with 1 increment gives
    /// 0.3.
    /// </summary>
    protected override void Apply(float eased, int increments) =>
        _colorTarget.Color = Color.LerpUnclamped(_start, _end, eased + increments);

    internal override void ResetState()
    {
        base.ResetState();
        _colorTarget = null!;
        _start = _end = _given = _fromValue = default;
        _hasFromValue = false;
    }

    internal override void ReturnToPool() => TweenPool<ColorTween>.Return(this);
}
