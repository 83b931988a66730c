namespace StompPlanet.Engine.Animation;

/// <summary>A named moment of a clip, in clip seconds; receivers hear its name.</summary>
public readonly struct AnimationEvent
{
    public AnimationEvent(float time, string name) { Time = time; Name = name; }
    public float Time { get; }
    public string Name { get; }
}
