/*
 * Interpolates one float between two ends and hands each result to a callback or a setter, or does
 * nothing in the empty kind. An internal setup method picks the kind and stores the goal, Capture
 * turns that goal into fixed ends, and Apply computes values from them. ResetState clears it all
 * so a pooled object can be set up again.
 */
namespace StompPlanet.Engine.Tweens;

/// <summary>A tween of a number handed to a callback or read and written through accessors, or of nothing (a delay).</summary>
public sealed class FloatTween : Tween
{
    enum Kind { None, Callback, Accessors }

    Kind _kind;
    float _start, _end, _given, _fromValue;
    bool _hasFromValue;
    Action<float>? _callback;
    Func<float>? _getter;
    Action<float>? _setter;

    internal FloatTween() { }

    /// <summary>The current value (the last one applied).</summary>
    public float Value { get; private set; }

    /// <summary>Start from this value instead of the target's value at the start.</summary>
    public FloatTween From(float value)
    {
        if (!_started)
        {
            _fromValue = value;
            _hasFromValue = true;
        }
        return this;
    }

    internal void SetupEmpty() => _kind = Kind.None;

    internal void SetupCallback(float from, float to, Action<float> callback)
    {
        _kind = Kind.Callback;
        _fromValue = from;
        _hasFromValue = true;
        _given = to;
        _callback = callback;
    }

    internal void SetupAccessors(Func<float> getter, Action<float> setter, float to)
    {
        _kind = Kind.Accessors;
        _getter = getter;
        _setter = setter;
        _given = to;
    }

    float Read() => _kind switch
    {
        Kind.Accessors => _getter!(),
        _ => _fromValue,
    };

    protected override void Capture()
    {
        if (_kind == Kind.None) return;
        float current = Read();
        // A relative goal is an offset: a callback tween from 2 with _given 3 aims at 5. An
        // accessor tween adds the offset to what its getter returns now, even if From was called.
        float given = _relative ? (_hasFromValue && _kind == Kind.Callback ? _fromValue : current) + _given : _given;
        ResolveEnds(current, given, _hasFromValue, _fromValue, out _start, out _end);
    }

    protected override void Apply(float eased, int increments)
    {
        if (_kind == Kind.None) return;
        // The factor is not clamped, so increments extend the line: ends 0 and 10 with eased 0.5
        // and increments 2 give 25.
        float v = _start + (_end - _start) * (eased + increments);
        Value = v;
        switch (_kind)
        {
            case Kind.Callback: _callback!(v); break;
            case Kind.Accessors: _setter!(v); break;
        }
    }

    internal override void ResetState()
    {
        base.ResetState();
        _kind = Kind.None;
        _start = _end = _given = _fromValue = 0f;
        _hasFromValue = false;
        // Dropping the delegates keeps a pooled tween from holding on to objects they captured.
        _callback = null;
        _getter = null;
        _setter = null;
        Value = 0f;
    }

    internal override void ReturnToPool() => TweenPool<FloatTween>.Return(this);
}
