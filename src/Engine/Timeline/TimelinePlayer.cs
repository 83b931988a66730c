using StompPlanet.Engine.Scenes;

namespace StompPlanet.Engine.Timeline;

/// <summary>
/// A scene object's player of timelines (a panel's reveal, a rig's intro): plays one at a time, owned by this
/// object, so that it waits while the object is hidden and stops with it.
/// </summary>
public sealed class TimelinePlayer : Behaviour
{
    /// <summary>The sequence played by <see cref="Play()"/> (and the one playing).</summary>
    public Timeline? Asset { get; set; }

    public TimelineState State => Asset?.State ?? TimelineState.Stopped;
    public float Time => Asset?.Time ?? 0f;
    public float Duration => Asset?.Duration ?? 0f;

    public void Play()
    {
        if (Asset == null) return;
        Asset.Owner = SceneObject;
        Asset.Play();
    }

    /// <summary>Stop what is playing and play another sequence from its start.</summary>
    public void Play(Timeline timeline)
    {
        if (Asset != timeline) Asset?.Stop();
        Asset = timeline;
        Play();
    }

    public void Pause() => Asset?.Pause();
    public void Resume() => Asset?.Resume();
    public void Stop() => Asset?.Stop();

    protected internal override void OnDestroy() => Asset?.Stop();
}
