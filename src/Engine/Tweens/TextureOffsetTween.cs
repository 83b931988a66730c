/*
 * Moves a target's TextureOffset between two ends. Setup stores the goal, Capture fixes both ends
 * once when the tween starts after its delay, and Apply writes the interpolated offset on each
 * evaluation.
 */
using System.Numerics;

namespace StompPlanet.Engine.Tweens;

/// <summary>A tween of a material's texture offset.</summary>
public sealed class TextureOffsetTween : Tween
{
    ITextureOffsetTarget _offsetTarget = null!;
    Vector2 _start, _end, _given, _fromValue;
    bool _hasFromValue;

    internal TextureOffsetTween() { }

    internal void Setup(ITextureOffsetTarget target, Vector2 to)
    {
        _offsetTarget = target;
        _target = target;
        _given = to;
    }

    public TextureOffsetTween From(Vector2 value)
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
        Vector2 current = _offsetTarget.TextureOffset;
        // A relative goal counts from the current offset, even when From supplies the start:
        // current 0.2 and given 0.5 end at 0.7.
        Vector2 given = _relative ? current + _given : _given;
        ResolveEnds(current, given, _hasFromValue, _fromValue, out _start, out _end);
    }

    protected override void Apply(float eased, int increments) =>
        _offsetTarget.TextureOffset = _start + (_end - _start) * (eased + increments);

    internal override void ResetState()
    {
        base.ResetState();
        _offsetTarget = null!;
        _start = _end = _given = _fromValue = Vector2.Zero;
        // Left set, it would start the next pooled tween from a stale value.
        _hasFromValue = false;
    }

    internal override void ReturnToPool() => TweenPool<TextureOffsetTween>.Return(this);
}
