/*
 * Tells Timeline whether to advance; Stopped, the default value, is where a new one begins.
 */
namespace StompPlanet.Engine.Timeline;

public enum TimelineState
{
    Stopped,
    Playing,
    Paused,
}
