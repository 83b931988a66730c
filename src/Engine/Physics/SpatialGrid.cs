using System.Numerics;

namespace StompPlanet.Engine.Physics;

/// <summary>
/// A uniform grid over the flat field (X and Z; height is ignored), hashed into a fixed number of buckets so that
/// an unbounded field costs fixed memory. Colliders spanning very many cells live in a separate list that every
/// query visits. Marked colliders (<see cref="Collider.Marked"/>) are also counted per cell in a table indexed by the
/// cell's position modulo <see cref="MarkSide"/> cells (so only cells that far apart share a count, unlike the
/// hashed buckets), and whether a box may hold any is known without looking at a collider.
/// </summary>
internal sealed class SpatialGrid
{
    const int BucketCount = 4096;
    const int MaxCellsPerCollider = 256;
    const int MaxCellsPerQuery = 2048;
    const int BucketRoom = 64;

    readonly List<Collider>[] _buckets = new List<Collider>[BucketCount];
    const int MarkSide = 128;
    readonly int[] _marked = new int[MarkSide * MarkSide];
    readonly List<Collider> _large = new(16);
    int _largeMarked;
    int _allMarked;
    readonly List<Collider> _all;
    int _mark;

    public SpatialGrid(List<Collider> all, float cellSize)
    {
        _all = all;
        CellSize = cellSize;
        // room for the most colliders a bucket meets as the streamed world moves on, so moving never allocates
        // (a dense town puts a score of colliders in a cell, and now and then two cells share a bucket)
        for (int i = 0; i < BucketCount; i++) _buckets[i] = new List<Collider>(BucketRoom);
    }

    public float CellSize { get; private set; }

    /// <summary>
    /// Negative cells work too: the mask keeps the low 12 bits, 0 to 4095, which needs BucketCount
    /// to be a power of two.
    /// </summary>
    static int Bucket(int x, int z) => (int)(((uint)(x * 73856093) ^ (uint)(z * 19349663)) & (BucketCount - 1));

    static int MarkCell(int x, int z) => ((x & (MarkSide - 1)) * MarkSide) + (z & (MarkSide - 1));

    /// <summary>
    /// Floor, not truncation, keeps cells equally wide across zero: with size 4, -1 falls in cell
    /// -1, not 0.
    /// </summary>
    int Cell(float v) => (int)MathF.Floor(v / CellSize);

    public void Clear()
    {
        for (int i = 0; i < BucketCount; i++) _buckets[i].Clear();
        Array.Clear(_marked);
        _large.Clear();
        _largeMarked = _allMarked = 0;
    }

    public void Update(Collider c)
    {
        ref var s = ref c.Shape;
        int x0 = Cell(s.BoundsMin.X), z0 = Cell(s.BoundsMin.Z), x1 = Cell(s.BoundsMax.X), z1 = Cell(s.BoundsMax.Z);
        bool large = (long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxCellsPerCollider;
        if (c.InGrid)
        {
            if (large && c.InLargeList) return;
            if (!large && !c.InLargeList && x0 == c.CellX0 && z0 == c.CellZ0 && x1 == c.CellX1 && z1 == c.CellZ1) return;
            Remove(c);
        }
        c.InGrid = true;
        c.InLargeList = large;
        c.CellX0 = x0; c.CellZ0 = z0; c.CellX1 = x1; c.CellZ1 = z1;
        if (large) _large.Add(c);
        else
            for (int x = x0; x <= x1; x++)
                for (int z = z0; z <= z1; z++)
                    _buckets[Bucket(x, z)].Add(c);
        if (c.Marked) CountMarked(c, 1);
    }

    /// <summary>A collider in the grid gained or lost its mark (called before the flag changes back).</summary>
    public void MarkChanged(Collider c, bool marked)
    {
        if (c.InGrid) CountMarked(c, marked ? 1 : -1);
    }

    void CountMarked(Collider c, int delta)
    {
        _allMarked += delta;
        if (c.InLargeList) { _largeMarked += delta; return; }
        for (int x = c.CellX0; x <= c.CellX1; x++)
            for (int z = c.CellZ0; z <= c.CellZ1; z++)
                _marked[MarkCell(x, z)] += delta;
    }

    /// <summary>
    /// Whether a marked collider may meet the box: false only when no cell the box covers counts one (a count is
    /// shared with the cells a whole table apart, so true may be a false alarm).
    /// </summary>
    public bool MayHoldMarked(Vector3 min, Vector3 max)
    {
        if (_allMarked == 0) return false;
        if (_largeMarked > 0) return true;
        long x0 = Cell(min.X), z0 = Cell(min.Z), x1 = Cell(max.X), z1 = Cell(max.Z);
        if (x1 - x0 >= MarkSide || z1 - z0 >= MarkSide) return true;
        for (long x = x0; x <= x1; x++)
            for (long z = z0; z <= z1; z++)
                if (_marked[MarkCell((int)x, (int)z)] > 0) return true;
        return false;
    }

    public void Remove(Collider c)
    {
        if (!c.InGrid) return;
        if (c.Marked) CountMarked(c, -1);
        c.InGrid = false;
        if (c.InLargeList)
        {
            SwapRemove(_large, c);
            c.InLargeList = false;
            return;
        }
        for (int x = c.CellX0; x <= c.CellX1; x++)
            for (int z = c.CellZ0; z <= c.CellZ1; z++)
                SwapRemove(_buckets[Bucket(x, z)], c);
    }

    static void SwapRemove(List<Collider> list, Collider c)
    {
        int i = list.IndexOf(c);
        if (i < 0) return;
        int last = list.Count - 1;
        list[i] = list[last];
        list.RemoveAt(last);
    }

    /// <summary>Colliders whose bounds meet the box (each once), appended to <paramref name="output"/>.</summary>
    public void Query(Vector3 min, Vector3 max, List<Collider> output)
    {
        int mark = ++_mark;
        // Before the counter can overflow, restart at 1 and zero the old marks, or a stale one
        // could hide a collider.
        if (mark == int.MaxValue) { _mark = 0; mark = ++_mark; ResetMarks(); }
        for (int i = 0; i < _large.Count; i++) Consider(_large[i], min, max, mark, output);

        long span = ((long)Cell(max.X) - Cell(min.X) + 1) * ((long)Cell(max.Z) - Cell(min.Z) + 1);
        // 45 × 45 cells (2025) are walked; 46 × 46 (2116) test the whole collider list instead.
        if (span > MaxCellsPerQuery)
        {
            for (int i = 0; i < _all.Count; i++) Consider(_all[i], min, max, mark, output);
            return;
        }
        int x0 = Cell(min.X), z0 = Cell(min.Z), x1 = Cell(max.X), z1 = Cell(max.Z);
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
            {
                var bucket = _buckets[Bucket(x, z)];
                for (int i = 0; i < bucket.Count; i++) Consider(bucket[i], min, max, mark, output);
            }
    }

    void ResetMarks()
    {
        for (int i = 0; i < _all.Count; i++) _all[i].QueryMark = 0;
    }

    static void Consider(Collider c, Vector3 min, Vector3 max, int mark, List<Collider> output)
    {
        if (c.QueryMark == mark) return;
        // Marked before the bounds test, so a rejected collider isn't tested again from another
        // cell.
        c.QueryMark = mark;
        ref var s = ref c.Shape;
        if (s.BoundsMax.X < min.X || s.BoundsMin.X > max.X || s.BoundsMax.Y < min.Y || s.BoundsMin.Y > max.Y ||
            s.BoundsMax.Z < min.Z || s.BoundsMin.Z > max.Z) return;
        output.Add(c);
    }
}
