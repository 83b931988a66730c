using System.Numerics;
using StompPlanet.Game.Content.Models;

namespace StompPlanet.Game.Content.Town;

/// <summary>
/// Places objects on the repeating tile without overlaps and off the roads, plazas and ponds. Positions wrap
/// around the tile, so a district may run across the tile's edge.
/// </summary>
public sealed class TownPlanner
{
    public const float Tile = GroundLayout.TileSize;
    const float Bucket = 10f;
    const int Buckets = (int)(Tile / Bucket);

    readonly List<TownPlacement> _placed = new();
    readonly List<(Vector2 P, float R)>[] _grid = new List<(Vector2, float)>[Buckets * Buckets];

    public TownPlanner(int seed)
    {
        Random = new Random(seed);
        for (int i = 0; i < _grid.Length; i++) _grid[i] = new List<(Vector2, float)>();
    }

    public Random Random { get; }
    public IReadOnlyList<TownPlacement> Placed => _placed;

    /// <summary>How much room each kind needs around its centre.</summary>
    public static float Radius(string kind) => kind switch
    {
        "Fence" => 0.5f,
        "Bush" => 0.9f,
        "SmallTree" => 1.0f,
        "PineTree" => 1.3f,
        "PalmTree" => 1.2f,
        "BigTree" => 1.8f,
        "StreetLamp" => 0.5f,
        "Car" => 1.4f,
        "Rock" => 0.9f,
        "BigRock" => 2.0f,
        "WoodHouse" => 2.1f,
        "SmallHouse" => 2.5f,
        "Shop" => 3.4f,
        "BigHouse" => 3.9f,
        "Apartment" => 4.4f,
        "Windmill" => 2.8f,
        "Tower" => 3.2f,
        "PropBox" => 1.3f,
        "Bench" => 0.9f,
        "Mailbox" => 0.4f,
        "Hedge" => 1.0f,
        "MarketStall" => 1.5f,
        "Crates" => 0.85f,
        "Hydrant" => 0.35f,
        "TrashBin" => 0.4f,
        "Haystack" => 0.9f,
        _ => 1.5f,
    };

    public static Vector2 Wrap(Vector2 p) => new(WrapCoord(p.X), WrapCoord(p.Y));

    static float WrapCoord(float v)
    {
        float w = v % Tile;
        if (w < 0f) w += Tile;
        return w >= Tile ? 0f : w;
    }

    /// <summary>Heading (degrees about y) that turns a model's front (−z) toward dir.</summary>
    public static float Facing(Vector2 dir) => MathF.Atan2(dir.X, dir.Y) * 180f / MathF.PI + 180f;

    public int Variant(string kind)
    {
        int n = ContentRegistry.VariantCount(kind);
        return n <= 1 ? 0 : Random.Next(n);
    }

    /// <summary>Place unless it would overlap something or stand on a road, plaza or pond. Returns whether it did.</summary>
    public bool TryPlace(string kind, Vector2 at, float yaw, int variant = -1, bool onRoad = false, float? radius = null)
    {
        var p = Wrap(at);
        float r = radius ?? Radius(kind);
        if (!onRoad && GroundLayout.IsBusy(p, r * 0.8f)) return false;
        if (Overlaps(p, r)) return false;
        Add(kind, p, yaw, variant < 0 ? Variant(kind) : variant, r);
        return true;
    }

    /// <summary>Keep a disc free of objects (where dinosaurs start).</summary>
    public void Reserve(Vector2 at, float radius)
    {
        var p = Wrap(at);
        _grid[BucketOf(p.X) * Buckets + BucketOf(p.Y)].Add((p, radius));
    }

    void Add(string kind, Vector2 p, float yaw, int variant, float r)
    {
        _placed.Add(new TownPlacement(kind, variant, p, Normalise(yaw)));
        _grid[BucketOf(p.X) * Buckets + BucketOf(p.Y)].Add((p, r));
    }

    static float Normalise(float yaw)
    {
        yaw %= 360f;
        return yaw < 0f ? yaw + 360f : yaw;
    }

    static int BucketOf(float v) => Math.Clamp((int)(v / Bucket), 0, Buckets - 1);

    bool Overlaps(Vector2 p, float r)
    {
        int bx = BucketOf(p.X), bz = BucketOf(p.Y);
        for (int dx = -1; dx <= 1; dx++)
        for (int dz = -1; dz <= 1; dz++)
        {
            int x = (bx + dx + Buckets) % Buckets, z = (bz + dz + Buckets) % Buckets;
            foreach (var (q, qr) in _grid[x * Buckets + z])
            {
                var d = q - p;
                // the shortest way round the tile
                if (d.X > Tile * 0.5f) d.X -= Tile; else if (d.X < -Tile * 0.5f) d.X += Tile;
                if (d.Y > Tile * 0.5f) d.Y -= Tile; else if (d.Y < -Tile * 0.5f) d.Y += Tile;
                float min = r + qr;
                if (d.LengthSquared() < min * min) return true;
            }
        }
        return false;
    }

    public float Range(float min, float max) => min + (float)Random.NextDouble() * (max - min);

    public bool Chance(float p) => Random.NextDouble() < p;

    public T Pick<T>(params T[] options) => options[Random.Next(options.Length)];

    /// <summary>A kind drawn by weight.</summary>
    public string Weighted(params (string Kind, float Weight)[] table)
    {
        float total = 0f;
        foreach (var (_, w) in table) total += w;
        float x = (float)Random.NextDouble() * total;
        foreach (var (k, w) in table)
        {
            if (x < w) return k;
            x -= w;
        }
        return table[^1].Kind;
    }

    /// <summary>A row of fence segments from a to b (each 3.4 long), turned along the row.</summary>
    public void FenceLine(Vector2 a, Vector2 b, int variant, float gapAt = -1f)
    {
        var d = b - a;
        float len = d.Length();
        if (len < 1f) return;
        var dir = d / len;
        int n = Math.Max(1, (int)MathF.Round(len / 3.4f));
        float step = len / n;
        float yaw = MathF.Atan2(dir.X, dir.Y) * 180f / MathF.PI + 90f;
        for (int i = 0; i < n; i++)
        {
            if (gapAt >= 0f && (int)(gapAt * n) == i) continue;
            TryPlace("Fence", a + dir * (step * (i + 0.5f)), yaw, variant);
        }
    }

    /// <summary>
    /// Objects along a line from a to b, one every step (the picker gets the index and may give none), each turned
    /// along the line, or by its own heading when <paramref name="alongLine"/> is off; a radius given holds for all.
    /// </summary>
    public void Row(Vector2 a, Vector2 b, float step, Func<int, string?> pick, bool alongLine = true, int variant = -1, float? radius = null)
    {
        var d = b - a;
        float len = d.Length();
        if (len < 1e-3f) return;
        var dir = d / len;
        int n = Math.Max(1, (int)MathF.Round(len / step));
        float s = len / n;
        float yaw = MathF.Atan2(dir.X, dir.Y) * 180f / MathF.PI + 90f;
        for (int i = 0; i < n; i++)
        {
            var kind = pick(i);
            if (kind != null) TryPlace(kind, a + dir * (s * (i + 0.5f)), alongLine ? yaw : Range(0f, 360f), variant, radius: radius);
        }
    }

    /// <summary>Things built square to the streets (rows, benches, stacks) rather than grown at any angle.</summary>
    static bool Squared(string kind) => kind is "Hedge" or "Fence" or "Bench" or "Crates" or "Car" or "MarketStall" or "Haystack";

    /// <summary>Objects on a jittered grid over a rectangle, skipping where the picker gives none.</summary>
    public void Scatter(Vector2 min, Vector2 max, float spacing, float jitter, Func<Vector2, string?> pick)
    {
        for (float x = min.X + spacing * 0.5f; x < max.X; x += spacing)
        for (float z = min.Y + spacing * 0.5f; z < max.Y; z += spacing)
        {
            var p = new Vector2(x + Range(-jitter, jitter), z + Range(-jitter, jitter));
            var kind = pick(p);
            if (kind != null) TryPlace(kind, p, Squared(kind) ? Pick(0f, 90f, 180f, 270f) : Range(0f, 360f));
        }
    }
}
