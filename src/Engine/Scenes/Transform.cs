using System.Numerics;

namespace StompPlanet.Engine.Scenes;

/// <summary>
/// Placement of a scene object: local position, rotation and scale relative to its parent, with the world
/// values derived on demand (cached until something above changes). Left-handed: +X right, +Y up, +Z forward.
/// While a frame is drawn (<see cref="DrawnPoses"/>), the world values of what moved in the latest step read as
/// placed between where it was before that step and where it is now.
/// </summary>
public class Transform : Component
{
    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;
    Transform? _parent;
    /// <summary>
    /// List order is sibling order, which name searches and scene visits follow. An attached
    /// transform is meant to sit either here in its parent's list or, through its object, among the
    /// scene's roots.
    /// </summary>
    internal readonly List<Transform> ChildList = new();

    /// <summary>
    /// Starts true so the first world read computes the values. While this is true, the whole
    /// subtree is stale too; MarkDirty relies on that.
    /// </summary>
    bool _worldDirty = true;
    Matrix4x4 _localToWorld = Matrix4x4.Identity;
    Quaternion _worldRotation = Quaternion.Identity;

    // The local placement before the first change of step _changedStep, for drawing between the last two steps.
    int _changedStep = -1;
    Vector3 _stepStartPosition;
    Quaternion _stepStartRotation = Quaternion.Identity;
    Vector3 _stepStartScale = Vector3.One;
    // A step in which this transform is drawn where it is, with no sweep from where it was (made, shown, moved
    // to another parent, or put somewhere new on purpose).
    int _cutStep = Time.FrameCount;
    // The placement as drawn in drawn frame _drawnFrame.
    long _drawnFrame = -1;
    bool _drawnMoves;
    Matrix4x4 _drawnToWorld;
    Quaternion _drawnRotation;

    /// <summary>Raised when the world placement goes stale (this transform or one above it moved); engine systems
    /// such as physics use it to resync only what moved.</summary>
    internal Action? WorldChanged;

    public Transform? Parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    public int ChildCount => ChildList.Count;
    public Transform GetChild(int index) => ChildList[index];
    public IReadOnlyList<Transform> Children => ChildList;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { BeforeChange(); _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { BeforeChange(); _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { BeforeChange(); _localScale = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => VecMath.ToEuler(_localRotation);
        set => LocalRotation = VecMath.Euler(value);
    }

    public Vector3 Position
    {
        get
        {
            if (DrawnPoses.Active) return Drawn()._drawnToWorld.Translation;
            Refresh();
            return _localToWorld.Translation;
        }
        set => LocalPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            if (DrawnPoses.Active) return Drawn()._drawnRotation;
            Refresh();
            return _worldRotation;
        }
        set => LocalRotation = _parent == null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => VecMath.ToEuler(Rotation);
        set => Rotation = VecMath.Euler(value);
    }

    /// <summary>World scale, ignoring skew.</summary>
    public Vector3 LossyScale
    {
        get
        {
            // Multiplies axis by axis up the chain, so local (3,1,1) under a parent of (2,1,1)
            // gives (6,1,1) whatever the rotations between them. It is not cached, so the cost
            // grows with depth.
            var s = _localScale;
            for (var p = _parent; p != null; p = p._parent) s *= p._localScale;
            return s;
        }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = VecMath.LookRotation(value, Rotation);
    }

    public Vector3 Up
    {
        get => Vector3.Transform(Vector3.UnitY, Rotation);
        // Builds the rotation from the world Y axis, not from the current rotation, so the
        // previous heading is lost.
        set => Rotation = VecMath.FromToRotation(Vector3.UnitY, value);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>Local-to-world matrix in System.Numerics row-vector form (v * M).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (DrawnPoses.Active) return Drawn()._drawnToWorld;
            Refresh();
            return _localToWorld;
        }
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            Matrix4x4.Invert(LocalToWorldMatrix, out var inv);
            return inv;
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        // Undo translation, rotation and scale in turn: stays exact for zero-free scales and avoids a matrix inverse.
        Vector3 p = world;
        // The recursion undoes the topmost parent first and this transform last. Under a root at
        // (10,0,0) with scale 2 and no rotation, world (14,0,0) becomes 4, then local (2,0,0). An
        // axis with zero scale yields 0 instead of dividing.
        if (_parent != null) p = _parent.InverseTransformPoint(p);
        p -= _localPosition;
        p = Vector3.Transform(p, Quaternion.Inverse(_localRotation));
        return new Vector3(
            _localScale.X != 0 ? p.X / _localScale.X : 0,
            _localScale.Y != 0 ? p.Y / _localScale.Y : 0,
            _localScale.Z != 0 ? p.Z / _localScale.Z : 0);
    }

    /// <summary>Rotate a direction from local to world space (scale ignored).</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Transform a vector from local to world space, scale included.</summary>
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorldMatrix);

    public Vector3 InverseTransformVector(Vector3 world) => Vector3.TransformNormal(world, WorldToLocalMatrix);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>
    /// A local delta is rotated but not scaled, so (0,0,1) moves one world unit along Forward at
    /// any scale.
    /// </summary>
    public void Translate(Vector3 delta, bool worldSpace = false) =>
        Position += worldSpace ? delta : TransformDirection(delta);

    /// <summary>Rotate by Euler degrees, in local space (default) or world space.</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = VecMath.Euler(eulerDegrees);
        // The right-hand quaternion applies first, so q goes on the left to turn about world axes
        // and on the right to turn about the object's own.
        if (worldSpace) Rotation = q * Rotation;
        else LocalRotation = _localRotation * q;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = VecMath.AngleAxis(degrees, axis);
        // Turns the offset from the point: (2,0,0) taken 180 degrees about Y around the origin
        // lands at (-2,0,0). The next line turns the object by the same amount, so it keeps the
        // same side towards the point.
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 up)
    {
        var dir = worldPoint - Position;
        // Within about a millionth of a unit there is no usable direction, so the rotation stays
        // as it was.
        if (dir.LengthSquared() > 1e-12f) Rotation = VecMath.LookRotation(dir, up);
    }

    /// <summary>Move under a new parent (null: to the scene root); keeps the world placement when asked.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        if (parent != null && !parent.IsAttached)
            throw new InvalidOperationException("that parent transform belongs to no object (make objects with a custom transform through SceneObject.Create)");
        for (var p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"cannot parent {Name} under its own child");

        Vector3 worldPos = default;
        Quaternion worldRot = default;
        Vector3 worldScale = default;
        if (worldPositionStays)
        {
            worldPos = Position;
            worldRot = Rotation;
            worldScale = LossyScale;
        }

        var obj = SceneObject;
        if (_parent != null) _parent.ChildList.Remove(this);
        else obj.Scene?.RemoveRoot(obj);

        _parent = parent;
        if (parent != null) parent.ChildList.Add(this);
        else (obj.Scene ?? SceneManager.ActiveScene).AddRoot(obj);
        if (parent != null) obj.SetSceneRecursive(parent.SceneObject.Scene);

        if (worldPositionStays)
        {
            _localPosition = parent == null ? worldPos : parent.InverseTransformPoint(worldPos);
            _localRotation = parent == null ? worldRot : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRot);
            var ps = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(
                ps.X != 0 ? worldScale.X / ps.X : worldScale.X,
                ps.Y != 0 ? worldScale.Y / ps.Y : worldScale.Y,
                ps.Z != 0 ? worldScale.Z / ps.Z : worldScale.Z);
        }
        // Its local placement now means something else: no sweep from the old one.
        _cutStep = Time.FrameCount;
        MarkDirty();
        obj.RefreshHierarchyActive();
        OnParentChanged();
    }

    /// <summary>Hook for subclasses (rect transforms) that depend on the parent.</summary>
    protected virtual void OnParentChanged() { }

    public int GetSiblingIndex() => _parent != null ? _parent.ChildList.IndexOf(this) : SceneObject.Scene?.RootIndex(SceneObject) ?? 0;

    public void SetSiblingIndex(int index)
    {
        // Roots are ordered by the scene, and this path returns without calling
        // OnSiblingOrderChanged.
        if (_parent == null)
        {
            SceneObject.Scene?.MoveRoot(SceneObject, index);
            return;
        }
        var list = _parent.ChildList;
        list.Remove(this);
        // Count is taken after the removal, so int.MaxValue from SetAsLastSibling clamps to the
        // end of the list.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        OnSiblingOrderChanged();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Hook for subclasses that draw in sibling order.</summary>
    protected virtual void OnSiblingOrderChanged() { }

    /// <summary>Find a descendant by a name path such as "Body/Head".</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            if (part.Length == 0) continue;
            Transform? next = null;
            // Takes the first child with the name and never backtracks: with two children named
            // "Body", "Body/Head" looks only in the first. Inactive objects match too.
            for (int i = 0; i < t.ChildList.Count; i++)
                if (t.ChildList[i].Name == part) { next = t.ChildList[i]; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>Depth-first search of the whole subtree for a name.</summary>
    public Transform? FindDeep(string name)
    {
        // Tests a child, then everything below it, before the next sibling. This transform's own
        // name is not tested.
        for (int i = 0; i < ChildList.Count; i++)
        {
            var c = ChildList[i];
            if (c.Name == name) return c;
            var found = c.FindDeep(name);
            if (found != null) return found;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as a child of itself.
        for (var t = this; t != null; t = t._parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>
    /// Drawn where it is now in this step, with no sweep from where it was before (after putting it somewhere new
    /// on purpose: a jump, a wrap of the field, a camera cut). What hangs below it follows.
    /// </summary>
    public void SkipInterpolation() => _cutStep = Time.FrameCount;

    /// <summary>Keep the placement the step started with, at the first change in a step.</summary>
    void BeforeChange()
    {
        int step = Time.FrameCount;
        if (_changedStep == step) return;
        _changedStep = step;
        _stepStartPosition = _localPosition;
        _stepStartRotation = _localRotation;
        _stepStartScale = _localScale;
    }

    /// <summary>The placement as drawn in the current drawn frame, worked out once per frame.</summary>
    Transform Drawn()
    {
        long frame = DrawnPoses.Frame;
        if (_drawnFrame == frame) return this;
        _drawnFrame = frame;
        int step = Time.FrameCount;
        bool moves = _changedStep == step && _cutStep != step;
        var parent = _parent?.Drawn();
        if (!moves && (parent == null || !parent._drawnMoves))
        {
            Refresh();
            _drawnToWorld = _localToWorld;
            _drawnRotation = _worldRotation;
            _drawnMoves = false;
            return this;
        }
        var position = _localPosition;
        var rotation = _localRotation;
        var scale = _localScale;
        if (moves)
        {
            float a = DrawnPoses.Factor;
            position = Vector3.Lerp(_stepStartPosition, position, a);
            rotation = Quaternion.Slerp(_stepStartRotation, rotation, a);
            scale = Vector3.Lerp(_stepStartScale, scale, a);
        }
        Place(position, rotation, scale, parent != null, parent?._drawnToWorld ?? Matrix4x4.Identity, parent?._drawnRotation ?? Quaternion.Identity,
            out _drawnToWorld, out _drawnRotation);
        _drawnMoves = true;
        return this;
    }

    /// <summary>The world matrix and rotation of a local placement, under a parent's or at the root.</summary>
    static void Place(Vector3 position, Quaternion rotation, Vector3 scale, bool underParent, in Matrix4x4 parentMatrix, Quaternion parentRotation,
        out Matrix4x4 world, out Quaternion worldRotation)
    {
        var local = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        world = underParent ? local * parentMatrix : local;
        worldRotation = underParent ? Quaternion.Normalize(parentRotation * rotation) : rotation;
    }

    void MarkDirty()
    {
        // A dirty transform's whole subtree is already dirty: a child cannot refresh without refreshing us.
        if (_worldDirty) return;
        // Set before the listeners run, so one that reads a world value gets the new one.
        // Listeners hear only the change from fresh to stale: two moves with no world read between
        // them raise WorldChanged once.
        _worldDirty = true;
        WorldChanged?.Invoke();
        for (int i = 0; i < ChildList.Count; i++) ChildList[i].MarkDirty();
    }

    void Refresh()
    {
        if (!_worldDirty) return;
        // The parent's exact placement, also while a frame is drawn (its getters would give the drawn one).
        _parent?.Refresh();
        Place(_localPosition, _localRotation, _localScale, _parent != null, _parent?._localToWorld ?? Matrix4x4.Identity,
            _parent?._worldRotation ?? Quaternion.Identity, out _localToWorld, out _worldRotation);
        _worldDirty = false;
    }
}
