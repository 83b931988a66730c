using System.Numerics;

namespace StompPlanet.Engine.Physics;

/// <summary>
/// Scene queries and world settings. Queries see every enabled collider of an active object whose layer is in the
/// mask. The buffer-filling sphere sweep reports the colliders its sphere already overlaps at the start (at
/// distance 0, nearest first) before the swept hits; the single-result sweep and the rays leave them out. Results
/// go into the caller's buffer, nearest first, at most as many as it holds.
/// </summary>
public static class Physics
{
    /// <summary>Every layer.</summary>
    public const int AllLayers = ~0;

    public const int DefaultRaycastLayers = ~0;

    static readonly List<Collider> QueryScratch = new(256);
    static RaycastHit[] s_hits = new RaycastHit[64];
    // Sort keys beside the hits: start overlaps (group 0, by how near the collider is to the origin) come before
    // swept hits (group 1, by distance travelled).
    static float[] s_keys = new float[64];
    static byte[] s_groups = new byte[64];
    // Whether the last sweep's hits were filtered before the shape tests (see Sweep).
    static bool s_prefiltered;

    public static Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Whether queries report trigger colliders unless asked otherwise.</summary>
    public static bool QueriesHitTriggers { get; set; } = true;

    /// <summary>
    /// How deep a collider may reach into a sweep's starting sphere and still count as only touching it (then it is
    /// reported at distance 0). Bodies pushed out of a collider rest touching it, so their sweeps still find it.
    /// </summary>
    public static float StartOverlapTolerance { get; set; } = 0.01f;

    internal static void ResetSettings()
    {
        Gravity = new Vector3(0f, -9.81f, 0f);
        QueriesHitTriggers = true;
        StartOverlapTolerance = 0.01f;
        // The scratch buffers still name the last queries' colliders: a reset must not keep their scene alive.
        QueryScratch.Clear();
        Array.Clear(s_hits);
    }

    /// <summary>Colliders on these two layers neither block each other nor raise trigger events.</summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        PhysicsWorld.SetLayerCollision(layerA, layerB, !ignore);
    }

    public static bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        return !PhysicsWorld.LayersCollide(layerA, layerB);
    }

    static void CheckLayer(int layer)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer), "layers are 0 to 31");
    }

    /// <summary>Bring colliders moved since the last query up to date (queries do this themselves).</summary>
    public static void SyncTransforms() => PhysicsWorld.SyncDirty();

    /// <summary>Run one fixed step now (tools and tests; the engine loop steps physics by itself).</summary>
    public static void Simulate() => PhysicsWorld.Step();

    /// <summary>Number of colliders taking part (enabled, on active objects).</summary>
    public static int ColliderCount => PhysicsWorld.Colliders.Count;

    // ---- sweeps and rays ----

    /// <summary>
    /// Sweep a sphere from <paramref name="origin"/> along <paramref name="direction"/> for <paramref name="distance"/>;
    /// fill <paramref name="results"/> with what the sphere overlaps at its start (distance 0, nearest first), then
    /// the swept hits, nearest first, and return how many were written.
    /// </summary>
    public static int SphereCastNonAlloc(Vector3 origin, float radius, Vector3 direction, float distance, RaycastHit[] results,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        int n = Sweep(origin, MathF.Max(0f, radius), direction, distance, layerMask, triggers, includeStartOverlaps: radius > 0f);
        int count = Math.Min(n, results.Length);
        Array.Copy(s_hits, results, count);
        return count;
    }

    /// <summary>
    /// The hits of <see cref="SphereCastNonAlloc(Vector3, float, Vector3, float, RaycastHit[], int, QueryTriggerInteraction)"/>
    /// into the same buffer that <paramref name="wanted"/> accepts, in the same order: exactly the accepted ones among
    /// the first <c>results.Length</c> hits of the plain sweep. Whenever the plain sweep could not have filled the
    /// buffer (no more colliders within its reach than it holds), colliders the filter turns down are not tested at all, so a filter
    /// that turns down nearly everything makes a wide sweep cheap. The filter must neither change nor query the physics world.
    /// </summary>
    public static int SphereCastNonAlloc(Vector3 origin, float radius, Vector3 direction, float distance, RaycastHit[] results,
        Func<Collider, bool> wanted, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        ArgumentNullException.ThrowIfNull(wanted);
        int n = Sweep(origin, MathF.Max(0f, radius), direction, distance, layerMask, triggers, includeStartOverlaps: radius > 0f,
            wanted: wanted, capacity: results.Length);
        if (s_prefiltered)
        {
            Array.Copy(s_hits, results, n);
            return n;
        }
        int count = 0;
        for (int i = 0; i < Math.Min(n, results.Length); i++)
            if (wanted(s_hits[i].Collider)) results[count++] = s_hits[i];
        return count;
    }

    /// <summary>
    /// Whether a sphere sweep from <paramref name="origin"/> along <paramref name="direction"/> for
    /// <paramref name="distance"/> could meet any marked collider (<see cref="Collider.Marked"/>): false means that
    /// none is among what the sweep would look at. Answered from the grid's counts alone; true may be a false alarm.
    /// </summary>
    public static bool MayHitMarked(Vector3 origin, float radius, Vector3 direction, float distance)
    {
        PhysicsWorld.SyncDirty();
        if (!(distance >= 0f)) return false;
        var dir = VecMath.Normalized(direction);
        if (dir == Vector3.Zero) distance = 0f;
        if (distance > 1e6f) distance = 1e6f;
        var end = origin + dir * distance;
        var pad = new Vector3(MathF.Max(0f, radius));
        return PhysicsWorld.Grid.MayHoldMarked(Vector3.Min(origin, end) - pad, Vector3.Max(origin, end) + pad);
    }

    /// <summary>The nearest hit of a sphere sweep.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float distance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        int n = Sweep(origin, MathF.Max(0f, radius), direction, distance, layerMask, triggers);
        hit = n > 0 ? s_hits[0] : default;
        return n > 0;
    }

    /// <summary>The nearest collider along a ray; a collider containing the origin is not hit.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float distance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        int n = Sweep(origin, 0f, direction, distance, layerMask, triggers);
        hit = n > 0 ? s_hits[0] : default;
        return n > 0;
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Raycast(origin, direction, out _, distance, layerMask, triggers);

    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float distance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        int n = Sweep(origin, 0f, direction, distance, layerMask, triggers);
        int count = Math.Min(n, results.Length);
        Array.Copy(s_hits, results, count);
        return count;
    }

    // ---- overlaps ----

    /// <summary>Colliders that meet a sphere, nearest first, at most as many as the buffer holds.</summary>
    public static int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        int n = Overlap(center, MathF.Max(0f, radius), layerMask, triggers);
        int count = Math.Min(n, results.Length);
        for (int i = 0; i < count; i++) results[i] = s_hits[i].Collider;
        return count;
    }

    public static bool CheckSphere(Vector3 center, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Overlap(center, MathF.Max(0f, radius), layerMask, triggers) > 0;

    static bool Accept(Collider c, int layerMask, bool hitTriggers) =>
        (layerMask & (1 << c.SceneObject.Layer)) != 0 && (hitTriggers || !c.IsTrigger);

    static bool HitTriggers(QueryTriggerInteraction q) =>
        q == QueryTriggerInteraction.Collide || (q == QueryTriggerInteraction.UseGlobal && QueriesHitTriggers);

    static int Overlap(Vector3 center, float radius, int layerMask, QueryTriggerInteraction triggers)
    {
        PhysicsWorld.SyncDirty();
        bool hitTriggers = HitTriggers(triggers);
        QueryScratch.Clear();
        PhysicsWorld.Grid.Query(center - new Vector3(radius), center + new Vector3(radius), QueryScratch);
        int n = 0;
        for (int i = 0; i < QueryScratch.Count; i++)
        {
            var c = QueryScratch[i];
            if (!Accept(c, layerMask, hitTriggers)) continue;
            float d = c.Shape.Distance(center, out var closest);
            if (d > radius) continue;
            AddHit(ref n, new RaycastHit { Collider = c, Point = closest, Normal = VecMath.Normalized(center - closest), Distance = d }, d, 1);
        }
        QueryScratch.Clear();
        Sort(n);
        return n;
    }

    /// <summary>
    /// The sweep behind every query. With a filter, the candidates it turns down are skipped before any shape test
    /// when the candidates the sphere can reach (on the mask's layers, triggers as asked) are no more than
    /// <paramref name="capacity"/>, so no hit a buffer of that size keeps could be lost; <see cref="s_prefiltered"/>
    /// then says the hits are filtered already.
    /// </summary>
    static int Sweep(Vector3 origin, float radius, Vector3 direction, float distance, int layerMask, QueryTriggerInteraction triggers,
        bool includeStartOverlaps = false, Func<Collider, bool>? wanted = null, int capacity = 0)
    {
        s_prefiltered = false;
        PhysicsWorld.SyncDirty();
        if (!(distance >= 0f)) return 0;
        var dir = VecMath.Normalized(direction);
        if (dir == Vector3.Zero) distance = 0f;
        if (distance > 1e6f) distance = 1e6f;
        bool hitTriggers = HitTriggers(triggers);
        var end = origin + dir * distance;
        var pad = new Vector3(radius);
        QueryScratch.Clear();
        PhysicsWorld.Grid.Query(Vector3.Min(origin, end) - pad, Vector3.Max(origin, end) + pad, QueryScratch);
        float tolerance = MathF.Min(StartOverlapTolerance, radius * 0.5f);
        // Only what the swept sphere can reach is shape-tested (and counted against the buffer): the grid hands out
        // everything whose box meets the sweep's box, some of it off the sweep's corners.
        if (wanted != null)
        {
            int reachable = 0;
            for (int i = 0; i < QueryScratch.Count && reachable <= capacity; i++)
            {
                var c = QueryScratch[i];
                if (Accept(c, layerMask, hitTriggers) && MayReach(in c.Shape, origin, dir, distance, radius)) reachable++;
            }
            s_prefiltered = reachable <= capacity;
        }
        var skip = s_prefiltered ? wanted : null;
        int n = 0;
        for (int i = 0; i < QueryScratch.Count; i++)
        {
            var c = QueryScratch[i];
            if (!Accept(c, layerMask, hitTriggers) || !MayReach(in c.Shape, origin, dir, distance, radius)) continue;
            if (skip != null && !skip(c)) continue;
            if (includeStartOverlaps)
            {
                float d0 = c.Shape.Distance(origin, out var closest);
                if (d0 <= radius)
                {
                    var away = VecMath.Normalized(origin - closest);
                    AddHit(ref n, new RaycastHit { Collider = c, Point = closest, Normal = away == Vector3.Zero ? -dir : away, Distance = 0f }, d0, 0);
                    continue;
                }
            }
            if (Sweeps.Cast(in c.Shape, origin, dir, distance, radius, tolerance, out float t, out var point, out var normal))
                AddHit(ref n, new RaycastHit { Collider = c, Point = point, Normal = normal, Distance = t }, t, 1);
        }
        QueryScratch.Clear();
        Sort(n);
        return n;
    }

    /// <summary>
    /// Whether a sphere of <paramref name="radius"/> swept along the segment can come near the shape at all: the
    /// shape lies within the ball round its box, so a centre of that ball farther from the segment than both radii
    /// (with room for rounding) cannot be touched at the start or along the way.
    /// </summary>
    static bool MayReach(in WorldShape shape, Vector3 origin, Vector3 dir, float distance, float radius)
    {
        var centre = shape.BoundsCentre;
        float reach = shape.BoundsRadius + radius;
        reach += reach * 1e-4f + 1e-3f;
        float t = Math.Clamp(Vector3.Dot(centre - origin, dir), 0f, distance);
        return Vector3.DistanceSquared(centre, origin + dir * t) <= reach * reach;
    }

    static void AddHit(ref int n, in RaycastHit hit, float key, byte group)
    {
        if (n == s_hits.Length)
        {
            Array.Resize(ref s_hits, n * 2);
            Array.Resize(ref s_keys, n * 2);
            Array.Resize(ref s_groups, n * 2);
        }
        s_keys[n] = key;
        s_groups[n] = group;
        s_hits[n++] = hit;
    }

    /// <summary>Shell sort by group, key, then collider id for a repeatable order (Array.Sort with a comparer allocates).</summary>
    static void Sort(int n)
    {
        var a = s_hits;
        var keys = s_keys;
        var groups = s_groups;
        int gap = 1;
        while (gap < n / 3) gap = gap * 3 + 1;
        for (; gap > 0; gap /= 3)
            for (int i = gap; i < n; i++)
            {
                var item = a[i];
                float key = keys[i];
                byte group = groups[i];
                int j = i;
                while (j >= gap && Before(group, key, item.Collider.Id, groups[j - gap], keys[j - gap], a[j - gap].Collider.Id))
                {
                    a[j] = a[j - gap];
                    keys[j] = keys[j - gap];
                    groups[j] = groups[j - gap];
                    j -= gap;
                }
                a[j] = item;
                keys[j] = key;
                groups[j] = group;
            }
        for (int i = n; i < a.Length && a[i].Collider != null; i++) a[i] = default;
    }

    static bool Before(byte gx, float kx, int idx, byte gy, float ky, int idy) =>
        gx < gy || (gx == gy && (kx < ky || (kx == ky && idx < idy)));
}
