using System.Numerics;
using StompPlanet.Engine.Scenes;

namespace StompPlanet.Engine.Tweens;

/// <summary>
/// Shakes a transform's local position or local rotation around where it was: a run of random offsets
/// (vibrato of them per second, each leaving in a direction that turns from the opposite of the last one by
/// at most the randomness in degrees), optionally fading to nothing, and always ending on the start value.
/// Offsets come from the game's seeded random source.
/// </summary>
public sealed class ShakeTween : Tween
{
    Transform _transform = null!;
    bool _rotation;
    Vector3 _strength;
    int _vibrato;
    float _randomness;
    bool _fadeOut;
    bool _snapping;
    Vector3 _startPosition;
    Quaternion _startRotation;
    Vector3[] _points = new Vector3[16];
    int _count;

    internal ShakeTween() { }

    internal void Setup(Transform transform, bool rotation, Vector3 strength, int vibrato, float randomness, bool snapping, bool fadeOut)
    {
        _transform = transform;
        _target = transform;
        _rotation = rotation;
        _strength = strength;
        _vibrato = Math.Max(1, vibrato);
        _randomness = Mathf.Clamp(randomness, 0f, 180f);
        _snapping = snapping;
        _fadeOut = fadeOut;
    }

    protected override Ease NaturalEase => Ease.Linear;

    protected override void Capture()
    {
        _startPosition = _transform.LocalPosition;
        _startRotation = _transform.LocalRotation;
        int steps = Math.Max(2, (int)MathF.Round(_vibrato * _duration));
        _count = steps + 1;
        if (_points.Length < _count) _points = new Vector3[_count];
        _points[0] = Vector3.Zero;
        _points[steps] = Vector3.Zero;
        Vector3 dir = Mask(GameRandom.OnUnitSphere);
        for (int i = 1; i < steps; i++)
        {
            if (i > 1) dir = Mask(Turn(-dir));
            float amplitude = _fadeOut ? (steps - i) / (float)steps : 1f;
            Vector3 offset = dir * _strength * amplitude;
            if (_snapping && !_rotation) offset = new Vector3(MathF.Round(offset.X), MathF.Round(offset.Y), MathF.Round(offset.Z));
            _points[i] = offset;
        }
    }

    /// <summary>Turn a direction by a random angle up to the randomness, about a random perpendicular axis.</summary>
    Vector3 Turn(Vector3 dir)
    {
        if (_randomness <= 0f || dir == Vector3.Zero) return dir;
        Vector3 r = GameRandom.OnUnitSphere;
        Vector3 perpendicular = VecMath.Normalized(r - dir * Vector3.Dot(r, dir));
        if (perpendicular == Vector3.Zero) return dir;
        float angle = GameRandom.Range(-_randomness, _randomness) * Mathf.Deg2Rad;
        return dir * MathF.Cos(angle) + perpendicular * MathF.Sin(angle);
    }

    /// <summary>Keep only the axes that have a strength, so that a flat shake stays flat.</summary>
    Vector3 Mask(Vector3 dir)
    {
        var masked = new Vector3(_strength.X != 0f ? dir.X : 0f, _strength.Y != 0f ? dir.Y : 0f, _strength.Z != 0f ? dir.Z : 0f);
        masked = VecMath.Normalized(masked);
        if (masked != Vector3.Zero) return masked;
        // The direction lay along an axis without strength: take the first axis that has one.
        return _strength.X != 0f ? Vector3.UnitX : _strength.Y != 0f ? Vector3.UnitY : _strength.Z != 0f ? Vector3.UnitZ : Vector3.Zero;
    }

    protected override void Apply(float eased, int increments)
    {
        int segments = _count - 1;
        float x = Mathf.Clamp01(eased) * segments;
        int i = Math.Min(segments - 1, (int)x);
        Vector3 offset = Vector3.Lerp(_points[i], _points[i + 1], x - i);
        if (_rotation) _transform.LocalRotation = _startRotation * VecMath.Euler(offset);
        else _transform.LocalPosition = _startPosition + offset;
    }

    internal override void ResetState()
    {
        base.ResetState();
        _transform = null!;
        _rotation = false;
        _count = 0;
    }

    internal override void ReturnToPool() => TweenPool<ShakeTween>.Return(this);
}
