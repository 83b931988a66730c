/*
 * Keeps a key list each for position, rotation and scale, and samples curves built from them to
 * place a transform. Adding a key drops the built curves, and the next Evaluate builds them again.
 * OnPlay records the placement that a relative track works from, so it has to run before Evaluate
 * for that base to be current.
 */
using System.Numerics;
using StompPlanet.Engine.Animation;
using StompPlanet.Engine.Scenes;

namespace StompPlanet.Engine.Timeline;

/// <summary>
/// Moves a transform along keyed local position, rotation (Euler degrees) and scale, smoothly through the keys.
/// A relative track adds its values to the placement the transform had when playback started (position and
/// rotation offsets, scale factors), so that one swing serves wherever the object stands.
/// </summary>
public sealed class TransformTrack : TimelineTrack
{
    readonly Transform _target;
    readonly List<(float Time, Vector3 Value)> _position = new(), _rotation = new(), _scale = new();
    /// <summary>
    /// Nine slots, X, Y and Z for each channel: position at 0–2, rotation at 3–5, scale at 6–8. A
    /// channel without keys leaves its three slots null.
    /// </summary>
    AnimationCurve?[]? _curves;
    Vector3 _basePosition, _baseScale = Vector3.One;
    Quaternion _baseRotation = Quaternion.Identity;

    public TransformTrack(Transform target, bool relative)
    {
        _target = target;
        Relative = relative;
    }

    public bool Relative { get; }

    public override float End
    {
        get
        {
            float end = 0f;
            foreach (var k in _position) end = MathF.Max(end, k.Time);
            foreach (var k in _rotation) end = MathF.Max(end, k.Time);
            foreach (var k in _scale) end = MathF.Max(end, k.Time);
            return end;
        }
    }

    public TransformTrack Position(float time, Vector3 localPosition) => Key(_position, time, localPosition);
    public TransformTrack Rotation(float time, Vector3 localEulerDegrees) => Key(_rotation, time, localEulerDegrees);
    public TransformTrack Scale(float time, Vector3 localScale) => Key(_scale, time, localScale);

    TransformTrack Key(List<(float, Vector3)> keys, float time, Vector3 value)
    {
        int i = 0;
        while (i < keys.Count && keys[i].Item1 <= time) i++;
        // Keeps the list in time order, with a key of equal time placed after those already there:
        // adding 1 to 0, 1, 2 inserts at index 2.
        keys.Insert(i, (time, value));
        _curves = null;
        return this;
    }

    protected internal override void OnPlay()
    {
        _basePosition = _target.LocalPosition;
        _baseRotation = _target.LocalRotation;
        _baseScale = _target.LocalScale;
    }

    protected internal override void Evaluate(float time)
    {
        if (_target.IsDestroyed) return;
        _curves ??= BuildCurves();
        // A channel without keys leaves that part of the transform untouched, and the check keeps
        // Sample away from null curves.
        if (_position.Count > 0)
        {
            var p = Sample(0, time);
            // The offset goes on the recorded base, not on the current position, which would pile
            // the offsets up frame after frame.
            _target.LocalPosition = Relative ? _basePosition + p : p;
        }
        if (_rotation.Count > 0)
        {
            var q = VecMath.Euler(Sample(3, time));
            // With the base on the left, the keyed rotation applies first, so it turns about the
            // object's own axes.
            _target.LocalRotation = Relative ? _baseRotation * q : q;
        }
        if (_scale.Count > 0)
        {
            var s = Sample(6, time);
            // Scale multiplies per axis: a base of 2 with a keyed 1.5 gives 3, and a keyed 1 keeps
            // the base.
            _target.LocalScale = Relative ? _baseScale * s : s;
        }
    }

    Vector3 Sample(int first, float time) =>
        new(_curves![first]!.Evaluate(time), _curves[first + 1]!.Evaluate(time), _curves[first + 2]!.Evaluate(time));

    AnimationCurve?[] BuildCurves()
    {
        var curves = new AnimationCurve?[9];
        Build(_position, curves, 0);
        Build(_rotation, curves, 3);
        Build(_scale, curves, 6);
        return curves;
    }

    static void Build(List<(float Time, Vector3 Value)> keys, AnimationCurve?[] curves, int first)
    {
        if (keys.Count == 0) return;
        for (int axis = 0; axis < 3; axis++)
        {
            var k = new Keyframe[keys.Count];
            for (int i = 0; i < keys.Count; i++)
            {
                var v = keys[i].Value;
                k[i] = new Keyframe(keys[i].Time, axis == 0 ? v.X : axis == 1 ? v.Y : v.Z);
            }
            curves[first + axis] = new AnimationCurve(k);
        }
    }
}
