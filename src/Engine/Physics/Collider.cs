using System.Numerics;
using StompPlanet.Engine.Scenes;

namespace StompPlanet.Engine.Physics;

/// <summary>
/// A collision shape on a scene object, found by the queries of <see cref="Physics"/> while it is enabled and its
/// object is active. Layer and tag are the object's. Shapes follow the object's world placement and lossy scale.
/// </summary>
public abstract class Collider : Component
{
    bool _enabled = true;
    bool _isTrigger;
    bool _marked;
    Vector3 _center;
    internal WorldShape Shape;
    internal int Id = -1;
    internal int AllIndex = -1;
    internal int BodyIndex = -1;
    internal bool Registered;
    internal bool Dirty;
    internal int QueryMark;
    internal int CellX0, CellZ0, CellX1, CellZ1;
    internal bool InLargeList;
    internal bool InGrid;
    internal Rigidbody? Body;
    Transform? _watched;
    readonly Action _onMoved;

    protected Collider() => _onMoved = OnTransformMoved;

    /// <summary>Disabled colliders take no part in queries, triggers or push-out.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            RefreshRegistration();
        }
    }

    /// <summary>A trigger reports overlaps to <see cref="ITriggerListener"/>s instead of blocking bodies.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set => _isTrigger = value;
    }

    /// <summary>
    /// A mark the game sets on colliders it looks for often: <see cref="Physics.MayHitMarked"/> tells from counts
    /// kept per grid cell whether a sweep could meet any of them, without looking at a single collider.
    /// </summary>
    public bool Marked
    {
        get => _marked;
        set
        {
            if (_marked == value) return;
            if (Registered) PhysicsWorld.Grid.MarkChanged(this, value);
            _marked = value;
        }
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    /// <summary>The body this collider moves with: one on its object or on a parent.</summary>
    public Rigidbody? AttachedRigidbody => Registered ? Body : GetComponentInParent<Rigidbody>();

    public bool IsActiveAndEnabled => _enabled && IsAlive && SceneObject.ActiveInHierarchy;

    public string Tag => SceneObject.Tag;

    public bool CompareTag(string tag) => SceneObject.Tag == tag;

    /// <summary>World-space bounding box (min corner).</summary>
    public Vector3 BoundsMin { get { Sync(); return Shape.BoundsMin; } }

    /// <summary>World-space bounding box (max corner).</summary>
    public Vector3 BoundsMax { get { Sync(); return Shape.BoundsMax; } }

    /// <summary>The point of the collider closest to a world point (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        Sync();
        Shape.Distance(point, out var closest);
        return closest;
    }

    /// <summary>Write the world shape from the transform.</summary>
    internal abstract void BuildShape(Transform transform, ref WorldShape shape);

    internal void Sync()
    {
        if (!Registered)
        {
            if (IsAlive) { BuildShape(Transform, ref Shape); Shape.ComputeBounds(); }
            return;
        }
        if (!Dirty) return;
        Dirty = false;
        BuildShape(Transform, ref Shape);
        Shape.ComputeBounds();
        PhysicsWorld.Grid.Update(this);
    }

    protected void ShapeChanged()
    {
        if (Registered) PhysicsWorld.MarkDirty(this);
    }

    void OnTransformMoved()
    {
        if (Registered && !Dirty) PhysicsWorld.MarkDirty(this);
    }

    internal void RefreshRegistration()
    {
        bool should = _enabled && IsAlive && SceneObject.ActiveInHierarchy && !SceneObject.UnderConstruction;
        if (should == Registered) return;
        if (should)
        {
            _watched = Transform;
            _watched.WorldChanged += _onMoved;
            PhysicsWorld.Register(this);
        }
        else
        {
            if (_watched != null) _watched.WorldChanged -= _onMoved;
            _watched = null;
            PhysicsWorld.Unregister(this);
        }
    }

    internal override void OnAttached() => RefreshRegistration();

    internal override void OnDetached() => RefreshRegistration();

    internal override void OnHierarchyActiveChanged(bool active) => RefreshRegistration();

    /// <summary>Forget registration without callbacks (engine reset).</summary>
    internal void DropRegistration()
    {
        if (_watched != null) _watched.WorldChanged -= _onMoved;
        _watched = null;
        Registered = false;
        Dirty = false;
        InGrid = false;
        InLargeList = false;
        Id = -1;
        AllIndex = BodyIndex = -1;
        Body = null;
    }
}
