using System.Numerics;
using StompPlanet.Engine.Scenes;

namespace StompPlanet.Engine.Tweens;

/// <summary>
/// A jump to an end point: the position moves toward the end along the ease while the height follows
/// a number of parabolic hops of the given power, landing exactly on the end point.
/// </summary>
public sealed class JumpTween : Tween
{
    Transform _transform = null!;
    bool _local;
    Vector3 _start, _end, _given;
    float _power;
    int _jumps;

    internal JumpTween() { }

    public float JumpPower => _power;

    public int JumpCount => _jumps;

    internal void Setup(Transform transform, Vector3 to, float power, int jumps, bool local)
    {
        _transform = transform;
        _target = transform;
        _given = to;
        _power = power;
        _jumps = Math.Max(1, jumps);
        _local = local;
    }

    protected override void Capture()
    {
        Vector3 current = _local ? _transform.LocalPosition : _transform.Position;
        Vector3 given = _relative ? current + _given : _given;
        _start = _from ? given : current;
        _end = _from ? current : given;
    }

    protected override void Apply(float eased, int increments)
    {
        float progress = eased + increments;
        Vector3 v = _start + (_end - _start) * progress;
        float hops = eased * _jumps;
        float phase = hops - MathF.Floor(hops);
        if (eased < 1f) v.Y += _power * 4f * phase * (1f - phase);
        if (_local) _transform.LocalPosition = v;
        else _transform.Position = v;
    }

    internal override void ResetState()
    {
        base.ResetState();
        _transform = null!;
        _local = false;
        _start = _end = _given = Vector3.Zero;
        _power = 0f;
        _jumps = 1;
    }

    internal override void ReturnToPool() => TweenPool<JumpTween>.Return(this);
}
