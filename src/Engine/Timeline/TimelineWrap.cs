namespace StompPlanet.Engine.Timeline;

/// <summary>What a timeline does when it reaches its end.</summary>
public enum TimelineWrap
{
    /// <summary>Stop (state Stopped, time back to 0); what the tracks set stays set.</summary>
    None,
    /// <summary>Stay on the last moment, still playing, until stopped.</summary>
    Hold,
    /// <summary>Start again from the beginning.</summary>
    Loop,
}
