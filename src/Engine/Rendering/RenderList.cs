using System.Numerics;
using System.Runtime.CompilerServices;
using StompPlanet.Engine.Scenes;

namespace StompPlanet.Engine.Rendering;

/// <summary>
/// What one camera (or the sun's shadow view) draws this frame: the visible renderers after culling, gathered
/// into batches by mesh and material. Built on the CPU so that the backend only issues the calls.
/// </summary>
public sealed class RenderList
{
    readonly struct Key : IEquatable<Key>
    {
        public Key(Mesh m, Material mat, bool receive) { Mesh = m; Material = mat; Receive = receive; }
        public readonly Mesh Mesh;
        public readonly Material Material;
        public readonly bool Receive;
        public bool Equals(Key o) => ReferenceEquals(Mesh, o.Mesh) && ReferenceEquals(Material, o.Material) && Receive == o.Receive;
        public override bool Equals(object? obj) => obj is Key k && Equals(k);
        public override int GetHashCode() => HashCode.Combine(RuntimeHelpers.GetHashCode(Mesh), RuntimeHelpers.GetHashCode(Material), Receive);
    }

    const int ForgetAfterFrames = 300;

    readonly Dictionary<Key, RenderBatch> _batches = new();
    readonly List<Key> _stale = new();
    readonly List<MeshRenderer> _subtree = new(256);
    readonly List<RenderBatch> _opaque = new(256);
    readonly List<RenderBatch> _blended = new(32);
    long _frame;
    FadedDraw[] _faded = new FadedDraw[16];
    int _fadedCount;
    Horizon _horizon;

    /// <summary>Opaque batches, in render-queue order, near to far within a queue.</summary>
    public IReadOnlyList<RenderBatch> Opaque => _opaque;

    /// <summary>See-through renderers (<see cref="MeshRenderer.Alpha"/> below 1), each drawn on its own, farthest first.</summary>
    public ReadOnlySpan<FadedDraw> Faded => _faded.AsSpan(0, _fadedCount);

    /// <summary>Blended batches, farthest first.</summary>
    public IReadOnlyList<RenderBatch> Blended => _blended;

    public int BatchCount => _opaque.Count + _blended.Count + _fadedCount;

    /// <summary>Renderers drawn, and renderers skipped because they were outside the view.</summary>
    public int VisibleCount { get; private set; }
    public int CulledCount { get; private set; }

    /// <summary>Gather what a camera sees.</summary>
    public void Build(Camera camera)
    {
        var frustum = camera.Frustum;
        Build(frustum, camera.Transform.Position, camera.ApplyWorldBend, camera.CullingMask, camera.RenderRoot, shadowCasters: false);
    }

    /// <summary>
    /// Gather the renderers inside a view volume. bendOrigin is the camera the world is bent around;
    /// shadowCasters keeps only renderers that cast shadows.
    /// </summary>
    public void Build(in Frustum frustum, Vector3 bendOrigin, bool bend, int layerMask, Transform? root, bool shadowCasters)
    {
        _frame++;
        foreach (var b in _batches.Values) b.Clear();
        _opaque.Clear();
        _blended.Clear();
        _fadedCount = 0;
        VisibleCount = 0;
        CulledCount = 0;
        // The sun sees past the planet's curve: shadow casters are only culled by its view.
        _horizon = shadowCasters ? default : Horizon.Of(bendOrigin, bend);

        if (root != null)
        {
            _subtree.Clear();
            if (!root.IsDestroyed) root.SceneObject.GetComponentsInChildren(_subtree);
            for (int i = 0; i < _subtree.Count; i++) Consider(_subtree[i], frustum, bendOrigin, bend, layerMask, shadowCasters);
        }
        else
        {
            var all = MeshRenderer.All;
            for (int i = 0; i < all.Count; i++) Consider(all[i], frustum, bendOrigin, bend, layerMask, shadowCasters);
        }

        foreach (var (key, b) in _batches)
        {
            if (b.Count == 0)
            {
                if (_frame - b.LastUsedFrame > ForgetAfterFrames) _stale.Add(key);
                continue;
            }
            if (b.Material.IsBlended) _blended.Add(b);
            else _opaque.Add(b);
        }
        for (int i = 0; i < _stale.Count; i++) _batches.Remove(_stale[i]);
        _stale.Clear();

        // Near to far within a queue: what is drawn first hides what lies behind it from the pixel shading.
        _opaque.Sort(static (a, b) =>
        {
            int q = a.Material.RenderQueue.CompareTo(b.Material.RenderQueue);
            return q != 0 ? q : a.NearestDistance.CompareTo(b.NearestDistance);
        });
        _blended.Sort(static (a, b) =>
        {
            int q = a.Material.RenderQueue.CompareTo(b.Material.RenderQueue);
            return q != 0 ? q : b.FarthestDistance.CompareTo(a.FarthestDistance);
        });
        _faded.AsSpan(0, _fadedCount).Sort(FarthestFirst);
    }

    static readonly Comparison<FadedDraw> FarthestFirst = static (a, b) => b.Distance.CompareTo(a.Distance);

    void Consider(MeshRenderer r, in Frustum frustum, Vector3 bendOrigin, bool bend, int layerMask, bool shadowCasters)
    {
        if (!r.IsVisible) return;
        if (shadowCasters && (!r.CastShadows || r.SharedMaterial!.IsBlended)) return;
        var obj = r.SceneObject;
        if ((layerMask & (1 << obj.Layer)) == 0) return;
        var mesh = r.Mesh!;
        var world = r.Transform.LocalToWorldMatrix;
        var box = Bounds.Transform(mesh.BoundsMin, mesh.BoundsMax, world);
        if (_horizon.Hides(box)) { CulledCount++; return; }
        if (shadowCasters && RenderSettings.SimpleShadowCasters)
        {
            // A shadow shows only an outline, softened: the far version casts it just as well.
            if (r.LodMesh != null) mesh = r.LodMesh;
            else if (!(mesh.Dynamic && mesh.Version > 0)) mesh = MeshSimplifier.LodOf(mesh);
        }
        else if (r.CullDistance > 0 || r.LodDistance > 0 || RenderSettings.AutoLodDistance > 0)
        {
            // Distance to the nearest point of the box, so that long things (ground tiles, roads) count as near.
            var nearest = Vector3.Clamp(bendOrigin, box.Min, box.Max);
            float d2 = Vector3.DistanceSquared(nearest, bendOrigin);
            float autoLod = RenderSettings.AutoLodDistance;
            if (r.CullDistance > 0 && d2 > r.CullDistance * r.CullDistance) { CulledCount++; return; }
            if (r.LodMesh != null && r.LodDistance > 0) { if (d2 > r.LodDistance * r.LodDistance) mesh = r.LodMesh; }
            else if (autoLod > 0 && r.AutoLod && d2 > autoLod * autoLod && !(mesh.Dynamic && mesh.Version > 0))
            {
                // Only what looks small from here: a third of its distance or less.
                var size = box.Max - box.Min;
                float extent = MathF.Max(MathF.Max(size.X, size.Y), size.Z);
                if (extent * extent * 9f < d2) mesh = MeshSimplifier.LodOf(mesh);
            }
        }
        if (bend)
        {
            WorldBend.DropRange(box, bendOrigin, out float minDrop, out float maxDrop);
            box.Min.Y -= maxDrop;
            box.Max.Y -= minDrop;
        }
        if (!frustum.Intersects(box))
        {
            CulledCount++;
            return;
        }
        VisibleCount++;
        var material = r.SharedMaterial!;
        float alpha = shadowCasters ? 1f : r.DrawnAlpha;
        if (alpha < 1f)
        {
            if (_fadedCount == _faded.Length) Array.Resize(ref _faded, _faded.Length * 2);
            _faded[_fadedCount++] = new FadedDraw(mesh, material, world, alpha, r.ReceiveShadows, Vector3.Distance(box.Center, bendOrigin));
            return;
        }
        var key = new Key(mesh, material, r.ReceiveShadows);
        if (!_batches.TryGetValue(key, out var batch))
        {
            batch = new RenderBatch(mesh, material, r.ReceiveShadows);
            _batches.Add(key, batch);
        }
        batch.LastUsedFrame = _frame;
        float distance = Vector3.Distance(box.Center, bendOrigin);
        batch.Add(world, distance);
    }
}
