namespace StompPlanet.Engine.Timeline;

/// <summary>One strand of a timeline: told when playback starts and stops, and asked to apply a moment.</summary>
public abstract class TimelineTrack
{
    /// <summary>Latest time this track does anything (the timeline lasts at least this long).</summary>
    public abstract float End { get; }

    /// <summary>Playback starts from the beginning.</summary>
    protected internal virtual void OnPlay() { }

    /// <summary>Playback stopped (by <see cref="Timeline.Stop"/> or by reaching the end without wrap).</summary>
    protected internal virtual void OnStop() { }

    /// <summary>Apply the timeline's state at this time (seconds).</summary>
    protected internal abstract void Evaluate(float time);
}
