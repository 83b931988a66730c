/*
 * Drives one placement value of a Transform, chosen by TransformProperty. Setup stores the goal,
 * Capture reads the matching value once at the start and fixes both ends, and Apply writes the
 * interpolated result back. The ends are full vectors even for one axis; the unused components are
 * dropped when writing.
 */
using System.Numerics;
using StompPlanet.Engine.Scenes;

namespace StompPlanet.Engine.Tweens;

/// <summary>A tween of a transform's position (world or local, whole or one axis) or local scale.</summary>
public sealed class TransformTween : Tween
{
    Transform _transform = null!;
    TransformProperty _property;
    Vector3 _start, _end, _given, _fromValue;
    bool _hasFromValue;

    internal TransformTween() { }

    public TransformProperty Property => _property;

    internal void Setup(Transform transform, TransformProperty property, Vector3 to)
    {
        _transform = transform;
        // The base class checks this reference for a destroyed transform, and KillByTarget matches
        // on it.
        _target = transform;
        _property = property;
        _given = to;
    }

    /// <summary>Start from this value instead of the target's value at the start (for one axis, only that axis counts).</summary>
    public TransformTween From(Vector3 value)
    {
        if (!_started)
        {
            _fromValue = value;
            _hasFromValue = true;
        }
        return this;
    }

    public TransformTween From(float value) => From(new Vector3(value));

    /// <summary>
    /// The last arm serves LocalPosition and its three axes. A new enum member would land there too
    /// but match no case in Apply, so extend both switches.
    /// </summary>
    Vector3 Read() => _property switch
    {
        TransformProperty.Position or TransformProperty.PositionX or TransformProperty.PositionY or TransformProperty.PositionZ => _transform.Position,
        TransformProperty.LocalScale => _transform.LocalScale,
        _ => _transform.LocalPosition,
    };

    protected override void Capture()
    {
        Vector3 current = Read();
        Vector3 given = _relative ? current + _given : _given;
        ResolveEnds(current, given, _hasFromValue, _fromValue, out _start, out _end);
    }

    protected override void Apply(float eased, int increments)
    {
        // Incremental loops add whole changes: from 0 to 2, at eased 0.5 in the third loop
        // (increments 2), this gives 0 + 2 * 2.5 = 5.
        Vector3 v = _start + (_end - _start) * (eased + increments);
        var t = _transform;
        switch (_property)
        {
            case TransformProperty.Position: t.Position = v; break;
            case TransformProperty.LocalPosition: t.LocalPosition = v; break;
            case TransformProperty.LocalScale: t.LocalScale = v; break;
            // Axis cases re-read the position and replace one component, so moves made meanwhile
            // on the other axes are kept.
            case TransformProperty.PositionX: { var p = t.Position; p.X = v.X; t.Position = p; break; }
            case TransformProperty.PositionY: { var p = t.Position; p.Y = v.Y; t.Position = p; break; }
            case TransformProperty.PositionZ: { var p = t.Position; p.Z = v.Z; t.Position = p; break; }
            case TransformProperty.LocalPositionX: { var p = t.LocalPosition; p.X = v.X; t.LocalPosition = p; break; }
            case TransformProperty.LocalPositionY: { var p = t.LocalPosition; p.Y = v.Y; t.LocalPosition = p; break; }
            case TransformProperty.LocalPositionZ: { var p = t.LocalPosition; p.Z = v.Z; t.LocalPosition = p; break; }
        }
    }

    internal override void ResetState()
    {
        base.ResetState();
        _transform = null!;
        _start = _end = _given = _fromValue = Vector3.Zero;
        // Cleared so a reused tween reads its own start; _property can stay, as Setup overwrites
        // it.
        _hasFromValue = false;
    }

    internal override void ReturnToPool() => TweenPool<TransformTween>.Return(this);
}
