using System.Numerics;

namespace StompPlanet.Game.UI.Match;

/// <summary>
/// Keeps the HUD's edge markers readable: markers that would overlap slide apart along the frame's border, and
/// none sits on the HUD's own blocks (the ranking, the prop slot, the double-score offer). Each marker moves as
/// little as the others allow and the markers keep their order round the border, so every one still points the
/// way to its dinosaur. Works in the markers' frame (its centre at the origin, half-extents width and hight) in
/// fixed buffers: nothing is made per frame.
/// </summary>
public sealed class MarkerLayout
{
    public const int Capacity = 12;
    const int MaxBlocks = 24;
    const float OnEdge = 0.5f;
    const float SideNudge = 0.01f;

    readonly Vector2[] _points = new Vector2[Capacity];
    readonly bool[] _onBorder = new bool[Capacity];
    readonly float[] _along = new float[Capacity];
    readonly float[] _u = new float[Capacity];
    readonly int[] _order = new int[Capacity];
    readonly float[] _linear = new float[Capacity];
    readonly int[] _clusterFirst = new int[Capacity];
    readonly int[] _clusterCount = new int[Capacity];
    readonly float[] _clusterSum = new float[Capacity];
    readonly float[] _blockStart = new float[MaxBlocks];
    readonly float[] _blockEnd = new float[MaxBlocks];
    int _count, _blocks;
    float _w, _h, _origin;

    public int Count => _count;

    /// <summary>Start a frame's layout on a border of these half-extents.</summary>
    public void Begin(float width, float hight)
    {
        _w = MathF.Max(0f, width);
        _h = MathF.Max(0f, hight);
        _count = 0;
        _blocks = 0;
    }

    /// <summary>A HUD block (frame coordinates) that no marker's centre may come within <paramref name="pad"/> of.</summary>
    public void Block(Vector2 min, Vector2 max, float pad)
    {
        min -= new Vector2(pad);
        max += new Vector2(pad);
        float w = _w, h = _h;
        // Where the padded block crosses each edge of the border, as a stretch of the border's length.
        if (min.Y <= h && h <= max.Y) AddBlock(MathF.Max(min.X, -w) + w, MathF.Min(max.X, w) + w);
        if (min.X <= w && w <= max.X) AddBlock(2 * w + h - MathF.Min(max.Y, h), 2 * w + h - MathF.Max(min.Y, -h));
        if (min.Y <= -h && -h <= max.Y) AddBlock(2 * w + 2 * h + w - MathF.Min(max.X, w), 2 * w + 2 * h + w - MathF.Max(min.X, -w));
        if (min.X <= -w && -w <= max.X) AddBlock(4 * w + 2 * h + MathF.Max(min.Y, -h) + h, 4 * w + 2 * h + MathF.Min(max.Y, h) + h);
    }

    void AddBlock(float a, float b)
    {
        if (b <= a || _blocks == MaxBlocks) return;
        // kept sorted by start, overlapping stretches merged, so the border's free length is easy to walk
        int i = _blocks;
        while (i > 0 && _blockStart[i - 1] > a)
        {
            _blockStart[i] = _blockStart[i - 1];
            _blockEnd[i] = _blockEnd[i - 1];
            i--;
        }
        _blockStart[i] = a;
        _blockEnd[i] = b;
        _blocks++;
        int n = 0;
        for (int k = 0; k < _blocks; k++)
        {
            if (n > 0 && _blockStart[k] <= _blockEnd[n - 1])
            {
                _blockEnd[n - 1] = MathF.Max(_blockEnd[n - 1], _blockEnd[k]);
                continue;
            }
            _blockStart[n] = _blockStart[k];
            _blockEnd[n] = _blockEnd[k];
            n++;
        }
        _blocks = n;
    }

    /// <summary>A marker where it would sit on its own; returns its slot. A point off the border is left where it is.</summary>
    public int Add(Vector2 point)
    {
        if (_count == Capacity) return -1;
        int slot = _count++;
        _points[slot] = point;
        _onBorder[slot] = MathF.Abs(MathF.Abs(point.X) - _w) <= OnEdge || MathF.Abs(MathF.Abs(point.Y) - _h) <= OnEdge;
        return slot;
    }

    /// <summary>Where the marker of a slot sits after <see cref="Solve"/>.</summary>
    public Vector2 this[int slot] => _points[slot];

    /// <summary>Spread the markers at least <paramref name="spacing"/> apart along the border, off the blocks.</summary>
    public void Solve(float spacing)
    {
        float perimeter = 4 * (_w + _h);
        OpenBetweenBlocks(perimeter);
        float blocked = 0;
        for (int k = 0; k < _blocks; k++) blocked += _blockEnd[k] - _blockStart[k];
        float free = perimeter - blocked;
        int n = 0;
        for (int i = 0; i < _count; i++)
            if (_onBorder[i])
            {
                _along[i] = Wrap(Along(_points[i]) - _origin, perimeter);
                _u[i] = ToFree(_along[i]);
                _order[n++] = i;
            }
        if (n == 0 || free <= 0) return;
        for (int i = 1; i < n; i++)
        {
            int v = _order[i], j = i;
            // markers sent to one end of a block keep the order they had along it
            while (j > 0 && (_u[_order[j - 1]] > _u[v] || (_u[_order[j - 1]] == _u[v] && _along[_order[j - 1]] > _along[v])))
            {
                _order[j] = _order[j - 1];
                j--;
            }
            _order[j] = v;
        }
        float gap = MathF.Min(spacing, free / n);

        // The border is a loop: open it in the widest gap between neighbours, where pushing outward costs nothing.
        int first = 0;
        float widest = -1;
        for (int i = 0; i < n; i++)
        {
            float a = _u[_order[i]];
            float b = i + 1 < n ? _u[_order[i + 1]] : _u[_order[0]] + free;
            if (b - a > widest) { widest = b - a; first = (i + 1) % n; }
        }
        for (int k = 0; k < n; k++)
        {
            int i = (first + k) % n;
            _linear[k] = _u[_order[i]] + (i < first ? free : 0);
        }

        // Ordered positions at least gap apart, as close as can be to where each would sit (pooled clusters).
        int clusters = 0;
        for (int k = 0; k < n; k++)
        {
            _clusterFirst[clusters] = k;
            _clusterCount[clusters] = 1;
            _clusterSum[clusters] = _linear[k];
            clusters++;
            while (clusters > 1)
            {
                int a = clusters - 2, b = clusters - 1;
                float endA = _clusterSum[a] / _clusterCount[a] + (_clusterCount[a] - 1) * gap;
                float startB = _clusterSum[b] / _clusterCount[b];
                if (endA + gap <= startB) break;
                _clusterSum[a] += _clusterSum[b] - _clusterCount[b] * _clusterCount[a] * gap;
                _clusterCount[a] += _clusterCount[b];
                clusters--;
            }
        }
        for (int c = 0; c < clusters; c++)
        {
            float start = _clusterSum[c] / _clusterCount[c];
            for (int m = 0; m < _clusterCount[c]; m++) _linear[_clusterFirst[c] + m] = start + m * gap;
        }
        for (int k = 0; k < n; k++)
        {
            int i = (first + k) % n;
            float u = _linear[k] % free;
            if (u < 0) u += free;
            _points[_order[i]] = AtBorder(Wrap(FromFree(u) + _origin, perimeter));
        }
    }

    static float Wrap(float s, float perimeter)
    {
        s %= perimeter;
        return s < 0 ? s + perimeter : s;
    }

    /// <summary>
    /// Where the border's length is counted from: the end of a block over the top-left corner, where the length
    /// starts and ends, so that such a block is one stretch at the end of the loop rather than two at its ends.
    /// </summary>
    void OpenBetweenBlocks(float perimeter)
    {
        _origin = 0;
        if (_blocks == 0 || _blockStart[0] > 0) return;
        float o = _blockEnd[0];
        _origin = o;
        for (int k = 1; k < _blocks; k++)
        {
            _blockStart[k - 1] = _blockStart[k] - o;
            _blockEnd[k - 1] = _blockEnd[k] - o;
        }
        int n = _blocks - 1;
        float tail = perimeter - o;
        if (n > 0 && _blockEnd[n - 1] >= tail) _blockEnd[n - 1] = perimeter;
        else
        {
            _blockStart[n] = tail;
            _blockEnd[n] = perimeter;
            n++;
        }
        _blocks = n;
    }

    /// <summary>How far along the border a point of it lies, clockwise from the top-left corner.</summary>
    float Along(Vector2 p)
    {
        float w = _w, h = _h;
        if (p.Y >= h - OnEdge) return Math.Clamp(p.X, -w, w) + w;
        if (p.X >= w - OnEdge) return 2 * w + h - Math.Clamp(p.Y, -h, h);
        if (p.Y <= -h + OnEdge) return 2 * w + 2 * h + w - Math.Clamp(p.X, -w, w);
        return 4 * w + 2 * h + Math.Clamp(p.Y, -h, h) + h;
    }

    Vector2 AtBorder(float s)
    {
        float w = _w, h = _h;
        if (s <= 2 * w) return new Vector2(s - w, h);
        s -= 2 * w;
        if (s <= 2 * h) return new Vector2(w, h - s);
        s -= 2 * h;
        if (s <= 2 * w) return new Vector2(w - s, -h);
        s -= 2 * w;
        return new Vector2(-w, Math.Min(s, 2 * h) - h);
    }

    /// <summary>The border's length with the blocks taken out; a point on a block goes to its nearer end.</summary>
    float ToFree(float s)
    {
        float before = 0;
        for (int k = 0; k < _blocks; k++)
        {
            float a = _blockStart[k], b = _blockEnd[k];
            if (s <= a) break;
            // both ends of a block are one point of the free length: a hair past it keeps the far side
            if (s < b) return a - before + (s - a <= b - s ? 0f : SideNudge);
            before += b - a;
        }
        return s - before;
    }

    float FromFree(float u)
    {
        float s = u;
        for (int k = 0; k < _blocks; k++)
            if (s > _blockStart[k]) s += _blockEnd[k] - _blockStart[k];
        return s;
    }
}
