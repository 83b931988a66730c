namespace StompPlanet.Engine.Animation;

/// <summary>A key of an <see cref="AnimationCurve"/>: a value at a time, with optional tangents (slopes per second).</summary>
public readonly struct Keyframe
{
    /// <summary>A key whose tangents the curve works out for a smooth (Catmull-Rom) path through its neighbours.</summary>
    public Keyframe(float time, float value)
    {
        Time = time;
        Value = value;
        InTangent = OutTangent = 0f;
        AutoTangents = true;
    }

    public Keyframe(float time, float value, float inTangent, float outTangent)
    {
        Time = time;
        Value = value;
        InTangent = inTangent;
        OutTangent = outTangent;
        AutoTangents = false;
    }

    public float Time { get; }
    public float Value { get; }
    public float InTangent { get; }
    public float OutTangent { get; }
    public bool AutoTangents { get; }

    internal Keyframe WithTangents(float inTangent, float outTangent) => new(Time, Value, inTangent, outTangent);
}
