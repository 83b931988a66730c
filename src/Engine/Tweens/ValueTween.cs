namespace StompPlanet.Engine.Tweens;

/// <summary>
/// A tween of one value of a target (an opacity, a fill amount, a colour, a texture offset…): the value is read
/// when the tween starts, blended from its start to its end each step and written back. What is read and
/// written, and how two values blend, is a <see cref="TweenedValue{T}"/>.
/// </summary>
public sealed class ValueTween<T> : Tween where T : struct
{
    TweenedValue<T> _value = null!;
    // What is read and written; the target (for kills and lifetime) starts as the same object but may be changed.
    object _subject = null!;
    T _start, _end, _given, _fromValue;
    bool _hasFromValue;

    internal ValueTween() { }

    internal void Setup(object target, TweenedValue<T> value, T to)
    {
        _subject = target;
        _target = target;
        _value = value;
        _given = to;
    }

    /// <summary>Start from this value instead of the target's value at the start.</summary>
    public ValueTween<T> From(T value)
    {
        if (!_started)
        {
            _fromValue = value;
            _hasFromValue = true;
        }
        return this;
    }

    protected override void Capture()
    {
        T current = _value.Read(_subject);
        T given = _relative ? _value.Add(current, _given) : _given;
        ResolveEnds(current, given, _hasFromValue, _fromValue, out _start, out _end);
    }

    protected override void Apply(float eased, int increments) =>
        _value.Write(_subject, _value.Blend(_start, _end, eased + increments));

    internal override void ResetState()
    {
        base.ResetState();
        _value = null!;
        _subject = null!;
        _start = _end = _given = _fromValue = default;
        _hasFromValue = false;
    }

    internal override void ReturnToPool() => TweenPool<ValueTween<T>>.Return(this);
}
