/*
 * Turns timeline time into progress through a span and hands it to a callback, skipping a value
 * equal to the last one sent.
 */
namespace StompPlanet.Engine.Timeline;

/// <summary>Calls code every frame over a span, with the progress 0…1 through it.</summary>
public sealed class CallbackTrack : TimelineTrack
{
    readonly float _start, _end;
    readonly Action<float> _apply;
    /// <summary>
    /// Lies outside 0…1, so the first progress after OnPlay is never taken for a repeat.
    /// </summary>
    float _last = -1f;

    public CallbackTrack(float start, float end, Action<float> apply)
    {
        _start = start;
        _end = MathF.Max(start, end);
        _apply = apply;
    }

    public override float End => _end;

    protected internal override void OnPlay() => _last = -1f;

    protected internal override void Evaluate(float time)
    {
        if (time < _start) return;
        float span = _end - _start;
        // For a span of 2 to 4, time 3 gives 0.5; an empty span gives 1 at once instead of
        // dividing by zero.
        float progress = span > 0f ? Math.Clamp((time - _start) / span, 0f, 1f) : 1f;
        if (progress == _last) return;
        _last = progress;
        _apply(progress);
    }
}
