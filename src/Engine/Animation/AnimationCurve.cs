namespace StompPlanet.Engine.Animation;

/// <summary>
/// A float over time through keys, interpolated with cubic Hermite segments. Keys without tangents get smooth
/// Catmull-Rom slopes; a looping curve wraps its end slopes so that the loop has no kink. Clamped outside its keys.
/// </summary>
public sealed class AnimationCurve
{
    readonly Keyframe[] _keys;

    public AnimationCurve(params Keyframe[] keys) : this(false, keys) { }

    /// <summary>A curve whose first and last keys join smoothly (for looping clips: make their values equal).</summary>
    public AnimationCurve(bool loop, params Keyframe[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("a curve needs at least one key", nameof(keys));
        _keys = (Keyframe[])keys.Clone();
        Array.Sort(_keys, static (a, b) => a.Time.CompareTo(b.Time));
        Loop = loop;
        ComputeTangents();
    }

    public bool Loop { get; }
    public IReadOnlyList<Keyframe> Keys => _keys;
    public float StartTime => _keys[0].Time;
    public float EndTime => _keys[^1].Time;

    /// <summary>Smooth curve through (time, value) pairs.</summary>
    public static AnimationCurve Smooth(params (float time, float value)[] points) => new(false, ToKeys(points));

    /// <summary>Smooth closed loop through (time, value) pairs; the last value should equal the first.</summary>
    public static AnimationCurve Looping(params (float time, float value)[] points) => new(true, ToKeys(points));

    public static AnimationCurve Constant(float value) => new(new Keyframe(0f, value));

    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        float slope = t1 > t0 ? (v1 - v0) / (t1 - t0) : 0f;
        return new AnimationCurve(new Keyframe(t0, v0, slope, slope), new Keyframe(t1, v1, slope, slope));
    }

    /// <summary>Flat at both ends: eases in and out between the two values.</summary>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0, 0f, 0f), new Keyframe(t1, v1, 0f, 0f));

    static Keyframe[] ToKeys((float time, float value)[] points)
    {
        var keys = new Keyframe[points.Length];
        for (int i = 0; i < points.Length; i++) keys[i] = new Keyframe(points[i].time, points[i].value);
        return keys;
    }

    void ComputeTangents()
    {
        int n = _keys.Length;
        if (n < 2)
        {
            if (_keys[0].AutoTangents) _keys[0] = _keys[0].WithTangents(0f, 0f);
            return;
        }
        var src = (Keyframe[])_keys.Clone();
        for (int i = 0; i < n; i++)
        {
            if (!src[i].AutoTangents) continue;
            float slope;
            if (i > 0 && i < n - 1) slope = Slope(src[i - 1], src[i + 1]);
            else if (Loop)
            {
                // Across the seam: the slope from the key before the end to the key after the start.
                float span = (src[n - 1].Time - src[n - 2].Time) + (src[1].Time - src[0].Time);
                slope = span > 0f ? (src[1].Value - src[n - 2].Value) / span : 0f;
            }
            else slope = i == 0 ? Slope(src[0], src[1]) : Slope(src[n - 2], src[n - 1]);
            _keys[i] = src[i].WithTangents(slope, slope);
        }
    }

    static float Slope(in Keyframe a, in Keyframe b) => b.Time > a.Time ? (b.Value - a.Value) / (b.Time - a.Time) : 0f;

    public float Evaluate(float time)
    {
        var keys = _keys;
        if (time <= keys[0].Time) return keys[0].Value;
        if (time >= keys[^1].Time) return keys[^1].Value;
        int lo = 0, hi = keys.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time) lo = mid; else hi = mid;
        }
        ref readonly var a = ref keys[lo];
        ref readonly var b = ref keys[hi];
        float dt = b.Time - a.Time;
        if (dt <= 0f) return b.Value;
        float t = (time - a.Time) / dt;
        float t2 = t * t, t3 = t2 * t;
        float h00 = 2 * t3 - 3 * t2 + 1, h10 = t3 - 2 * t2 + t, h01 = -2 * t3 + 3 * t2, h11 = t3 - t2;
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }
}
