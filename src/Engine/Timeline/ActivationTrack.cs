/*
 * Sets a scene object's active flag from the timeline's time at each evaluation, and OnPlay
 * remembers the flag that OnStop may put back.
 */
using StompPlanet.Engine.Scenes;

namespace StompPlanet.Engine.Timeline;

/// <summary>Shows an object between two times and hides it outside them while the timeline plays.</summary>
public sealed class ActivationTrack : TimelineTrack
{
    readonly SceneObject _target;
    readonly float _start, _end;
    readonly bool _revertOnStop;
    bool _wasActive;

    public ActivationTrack(SceneObject target, float start, float end, bool revertOnStop)
    {
        _target = target;
        _start = start;
        _end = end;
        _revertOnStop = revertOnStop;
    }

    /// <summary>
    /// An open end reports the start instead, since an infinite duration would keep the timeline
    /// from ever finishing.
    /// </summary>
    public override float End => float.IsPositiveInfinity(_end) ? _start : _end;

    protected internal override void OnPlay() => _wasActive = _target.ActiveSelf;

    protected internal override void OnStop()
    {
        if (_revertOnStop && !_target.IsDestroyed) _target.SetActive(_wasActive);
    }

    protected internal override void Evaluate(float time)
    {
        if (_target.IsDestroyed) return;
        // The end is exclusive: with a span of 1 to 3, the object shows at 1 and is hidden at 3.
        _target.SetActive(time >= _start && time < _end);
    }
}
