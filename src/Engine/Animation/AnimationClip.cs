namespace StompPlanet.Engine.Animation;

/// <summary>Writes a clip's pose in code, from its normalized time (0 at the start, 1 at the end of one cycle).</summary>
public delegate void ClipPoseFunction(float normalizedTime, ClipPose pose);

/// <summary>
/// A procedural animation: a length, a loop flag, keyed curves that drive named parts of a model (child transforms
/// found by path from the animator's object) and/or a pose function in code, and named events at clip times.
/// Clips hold no per-model state, so one clip may serve every copy of a model.
/// </summary>
public sealed class AnimationClip
{
    readonly struct CurveBinding
    {
        public CurveBinding(int part, ClipProperty property, AnimationCurve curve) { Part = part; Property = property; Curve = curve; }
        public readonly int Part;
        public readonly ClipProperty Property;
        public readonly AnimationCurve Curve;
    }

    readonly List<string> _paths = new();
    readonly List<CurveBinding> _curves = new();
    readonly List<AnimationEvent> _events = new();

    public AnimationClip(string name, float length, bool loop)
    {
        if (!(length > 0f)) throw new ArgumentOutOfRangeException(nameof(length), "a clip lasts more than 0 s");
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Seconds of one cycle at speed 1.</summary>
    public float Length { get; }

    public bool Loop { get; }

    /// <summary>Paths of the parts this clip drives ("" is the animator's own object).</summary>
    public IReadOnlyList<string> Paths => _paths;

    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>Pose written in code after the curves (it may add to or replace what they wrote).</summary>
    public ClipPoseFunction? Procedural { get; set; }

    /// <summary>The index of a part (a path below the animator's object such as "Body/Neck/Head"), added if new.</summary>
    public int Part(string path)
    {
        int i = _paths.IndexOf(path);
        if (i >= 0) return i;
        _paths.Add(path);
        return _paths.Count - 1;
    }

    /// <summary>Drive one property of a part with a curve over clip seconds.</summary>
    public AnimationClip SetCurve(string path, ClipProperty property, AnimationCurve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        _curves.Add(new CurveBinding(Part(path), property, curve));
        return this;
    }

    /// <summary>Raise a named event when playback passes this clip time (seconds, 0…Length).</summary>
    public AnimationClip AddEvent(float time, string name)
    {
        if (time < 0f || time > Length) throw new ArgumentOutOfRangeException(nameof(time), $"event {name} lies outside clip {Name}");
        int i = 0;
        while (i < _events.Count && _events[i].Time <= time) i++;
        _events.Insert(i, new AnimationEvent(time, name));
        return this;
    }

    /// <summary>The pose at a clip time (seconds within one cycle).</summary>
    public void Sample(float time, ClipPose pose)
    {
        pose.Prepare(_paths.Count);
        bool anyRotation = false;
        for (int i = 0; i < _curves.Count; i++)
        {
            var c = _curves[i];
            float v = c.Curve.Evaluate(time);
            switch (c.Property)
            {
                case ClipProperty.PositionX: pose.Positions[c.Part].X = v; break;
                case ClipProperty.PositionY: pose.Positions[c.Part].Y = v; break;
                case ClipProperty.PositionZ: pose.Positions[c.Part].Z = v; break;
                case ClipProperty.RotationX: pose.Eulers[c.Part].X = v; anyRotation = true; break;
                case ClipProperty.RotationY: pose.Eulers[c.Part].Y = v; anyRotation = true; break;
                case ClipProperty.RotationZ: pose.Eulers[c.Part].Z = v; anyRotation = true; break;
                case ClipProperty.ScaleX: pose.Scales[c.Part].X = v; break;
                case ClipProperty.ScaleY: pose.Scales[c.Part].Y = v; break;
                case ClipProperty.ScaleZ: pose.Scales[c.Part].Z = v; break;
            }
        }
        if (anyRotation)
            for (int p = 0; p < pose.PartCount; p++)
                if (pose.Eulers[p] != System.Numerics.Vector3.Zero) pose.Rotations[p] = VecMath.Euler(pose.Eulers[p]);
        Procedural?.Invoke(time / Length, pose);
    }

    public override string ToString() => $"{Name} ({Length:0.###} s{(Loop ? ", loop" : "")})";
}
