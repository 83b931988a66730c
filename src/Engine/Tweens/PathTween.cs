using System.Numerics;
using StompPlanet.Engine.Scenes;

namespace StompPlanet.Engine.Tweens;

/// <summary>
/// Moves a transform along a Catmull-Rom spline through way points (world or local), at an even speed: the
/// spline is measured with <c>resolution</c> samples per segment and the eased progress is a share of its
/// length. A closed path runs from the last point back to the first. With a look-ahead above zero the object
/// faces along the path, toward the point that far ahead (a share of the whole path), with world up as up.
/// The path starts at the first way point.
/// </summary>
public sealed class PathTween : Tween
{
    Transform _transform = null!;
    bool _local;
    bool _closed;
    int _resolution;
    float _lookAhead;
    Vector3[] _points = new Vector3[8];
    int _count;
    float[] _lengths = new float[64];
    int _samples;
    int _hint;
    float _total;

    internal PathTween() { }

    public int WaypointCount => _count;

    /// <summary>Length of the whole path in world (or local) units, once it has started.</summary>
    public float PathLength => _total;

    public bool IsClosed => _closed;

    internal void Setup(Transform transform, IReadOnlyList<Vector3> waypoints, bool local, bool closed, int resolution, float lookAhead)
    {
        _transform = transform;
        _target = transform;
        _local = local;
        _closed = closed;
        _resolution = Math.Max(1, resolution);
        _lookAhead = Mathf.Clamp(lookAhead, 0f, 1f);
        _count = waypoints.Count;
        if (_points.Length < _count) _points = new Vector3[_count];
        for (int i = 0; i < _count; i++) _points[i] = waypoints[i];
    }

    int Segments => _count < 2 ? 0 : _closed ? _count : _count - 1;

    protected override void Capture()
    {
        if (_relative)
        {
            Vector3 origin = _local ? _transform.LocalPosition : _transform.Position;
            for (int i = 0; i < _count; i++) _points[i] += origin;
        }
        int segments = Segments;
        _samples = segments * _resolution + 1;
        if (_lengths.Length < _samples) _lengths = new float[_samples];
        _lengths[0] = 0f;
        _total = 0f;
        if (segments == 0) return;
        Vector3 previous = _points[0];
        for (int k = 1; k < _samples; k++)
        {
            Vector3 p = PointAtSample(k);
            _total += Vector3.Distance(previous, p);
            _lengths[k] = _total;
            previous = p;
        }
    }

    Vector3 PointAtSample(int k)
    {
        int segment = Math.Min(Segments - 1, k / _resolution);
        float s = (k - segment * _resolution) / (float)_resolution;
        return Spline(segment, s);
    }

    /// <summary>A control point by index, wrapped round a closed path or held at the ends of an open one (index within −1…n+1).</summary>
    Vector3 Control(int index)
    {
        int n = _count;
        if (index < 0) index = _closed ? index + n : 0;
        else if (index >= n) index = _closed ? index - n : n - 1;
        return _points[index];
    }

    Vector3 Spline(int segment, float s)
    {
        Vector3 p0 = Control(segment - 1), p1 = Control(segment), p2 = Control(segment + 1), p3 = Control(segment + 2);
        float s2 = s * s, s3 = s2 * s;
        return 0.5f * (2f * p1 + (p2 - p0) * s + (2f * p0 - 5f * p1 + 4f * p2 - p3) * s2 + (3f * p1 - p0 - 3f * p2 + p3) * s3);
    }

    /// <summary>The point at a share (0…1) of the path's length.</summary>
    public Vector3 PointAt(float share)
    {
        if (_count == 0) return Vector3.Zero;
        if (Segments == 0 || _total <= 0f) return _points[0];
        float d = Mathf.Clamp01(share) * _total;
        int lo, hi;
        int h = _hint;
        if (h < _samples - 1 && _lengths[h] <= d && d <= _lengths[h + 1])
        {
            // Frame after frame the point moves on a little: the last sample span usually still holds it.
            lo = h;
            hi = h + 1;
        }
        else
        {
            lo = 0;
            hi = _samples - 1;
            while (hi - lo > 1)
            {
                int mid = (lo + hi) >> 1;
                if (_lengths[mid] <= d) lo = mid;
                else hi = mid;
            }
            _hint = lo;
        }
        float span = _lengths[hi] - _lengths[lo];
        float frac = span > 0f ? (d - _lengths[lo]) / span : 0f;
        float g = (lo + frac) / _resolution;
        int segment = Math.Min(Segments - 1, (int)g);
        return Spline(segment, g - segment);
    }

    protected override void Apply(float eased, int increments)
    {
        Vector3 p = PointAt(eased);
        if (_local) _transform.LocalPosition = p;
        else _transform.Position = p;
        if (_lookAhead <= 0f || _total <= 0f) return;
        Vector3 forward;
        float ahead = eased + _lookAhead;
        if (_closed) forward = PointAt(ahead > 1f ? ahead - 1f : ahead) - p;
        else if (ahead <= 1f) forward = PointAt(ahead) - p;
        else forward = p - PointAt(eased - _lookAhead);
        if (forward.LengthSquared() < 1e-12f) return;
        var rotation = VecMath.LookRotation(forward, Vector3.UnitY);
        if (_local) _transform.LocalRotation = rotation;
        else _transform.Rotation = rotation;
    }

    internal override void ResetState()
    {
        base.ResetState();
        _transform = null!;
        _count = 0;
        _samples = 0;
        _hint = 0;
        _total = 0f;
        _lookAhead = 0f;
        _closed = false;
        _local = false;
    }

    internal override void ReturnToPool() => TweenPool<PathTween>.Return(this);
}
