
namespace StompPlanet.Engine.Scenes;

/// <summary>
/// An object of the scene: a name, a tag, a layer, an active flag, a transform, children and parts.
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    readonly List<Component> _components = new(4);
    bool _activeSelf = true;
    bool _activeInHierarchy;
    int _layer;
    internal bool DestroyPending;
    internal int ConstructionDepth;

    public string Name { get; set; }
    public string Tag { get; set; } = Untagged;

    /// <summary>Physics and render layer, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set => _layer = value is >= 0 and <= 31 ? value : throw new ArgumentOutOfRangeException(nameof(value), "layers are 0 to 31");
    }

    public Transform Transform { get; }
    public Scene? Scene { get; private set; }
    public bool IsDestroyed { get; private set; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every parent active.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>True while a template is building this object: hooks wait until the build ends.</summary>
    internal bool UnderConstruction
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
                if (t.SceneObject.ConstructionDepth > 0) return true;
            return false;
        }
    }

    public IReadOnlyList<Component> Components => _components;

    /// <summary>A new root object of the active scene.</summary>
    public SceneObject(string name = "New Object") : this(name, new Transform(), null) { }

    /// <summary>
    /// A new object under a parent (a root when the parent is none). A transform that belongs to no object yet
    /// becomes the new object's own instead: <c>new SceneObject("Button", new RectTransform())</c>.
    /// </summary>
    public SceneObject(string name, Transform? parent)
        : this(name, parent is { IsAttached: false } own ? own : new Transform(), parent is { IsAttached: false } ? null : parent) { }

    SceneObject(string name, Transform transform, Transform? parent)
    {
        Name = name;
        Transform = transform;
        transform.Attach(this);
        _components.Add(transform);
        Scene = SceneManager.ActiveScene;
        Scene.AddRoot(this);
        _activeInHierarchy = true;
        if (parent != null) Transform.SetParent(parent, false);
    }

    /// <summary>A new object with a special transform (for example a rect transform).</summary>
    public static SceneObject Create(string name, Transform transform, Transform? parent = null)
    {
        if (transform.IsAttached) throw new InvalidOperationException("that transform already belongs to an object");
        return new SceneObject(name, transform, parent);
    }

    public bool CompareTag(string tag) => Tag == tag;

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attach a part made elsewhere (for parts whose constructor takes arguments).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed) throw new InvalidOperationException($"cannot add {typeof(T).Name} to destroyed object {Name}");
        if (component is Transform) throw new InvalidOperationException("an object has exactly one transform");
        component.Attach(this);
        _components.Add(component);
        component.OnAttached();
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) results.Add(t);
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>This object's part or the first found depth-first below it.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return;
        GetComponents(results);
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
            children[i].SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    /// <summary>This object's part or the nearest one above it.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed) return;
        _activeSelf = active;
        RefreshHierarchyActive();
    }

    internal void RefreshHierarchyActive()
    {
        var parent = Transform.Parent;
        bool now = _activeSelf && (parent == null || parent.SceneObject._activeInHierarchy);
        if (now == _activeInHierarchy) return;
        _activeInHierarchy = now;
        if (!now) Routines.RoutineScheduler.StopAllOn(this);
        // What comes into view is drawn where it is (a pooled object taken out again would sweep from where it went away).
        else Transform.SkipInterpolation();
        if (ConstructionDepth == 0)
        {
            // Copy-free walk: parts may add or remove parts of this object in their hooks.
            for (int i = 0; i < _components.Count; i++)
                if (!_components[i].IsDestroyed) _components[i].OnHierarchyActiveChanged(now);
        }
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].SceneObject.RefreshHierarchyActive();
    }

    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].SceneObject.SetSceneRecursive(scene);
    }

    /// <summary>Keep this root object (and its children) when another scene is loaded.</summary>
    public void KeepAcrossScenes()
    {
        if (Transform.Parent != null) Transform.SetParent(null, true);
        Scene?.RemoveRoot(this);
        SetSceneRecursive(SceneManager.PersistentScene);
        SceneManager.PersistentScene.AddRoot(this);
    }

    /// <summary>Destroy at the end of the frame.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed || obj.DestroyPending) return;
        obj.DestroyPending = true;
        DeferredDestroys.Add(obj);
    }

    /// <summary>Remove a part at the end of the frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component == null || component.IsDestroyed) return;
        if (component is Transform t) { Destroy(t.SceneObject); return; }
        DeferredDestroys.Add(component);
    }

    /// <summary>Destroy now: disable and destroy hooks run before this returns.</summary>
    public static void DestroyImmediate(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        obj.TearDown();
        var parent = obj.Transform.Parent;
        if (parent != null) parent.ChildList.Remove(obj.Transform);
        else obj.Scene?.RemoveRoot(obj);
    }

    public static void DestroyImmediate(Component? component)
    {
        if (component == null || component.IsDestroyed) return;
        if (component is Transform t) { DestroyImmediate(t.SceneObject); return; }
        var owner = component.SceneObject;
        owner._components.Remove(component);
        component.IsDestroyed = true;
        component.OnDetached();
    }

    void TearDown()
    {
        IsDestroyed = true;
        Routines.RoutineScheduler.StopAllOn(this);
        for (int i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (c.IsDestroyed) continue;
            c.IsDestroyed = true;
            c.OnDetached();
        }
        var children = Transform.ChildList;
        for (int i = children.Count - 1; i >= 0; i--) children[i].SceneObject.TearDown();
        _activeInHierarchy = false;
    }

    /// <summary>
    /// Build an object tree with hooks held back: Awake and OnEnable of every part run when the build returns,
    /// after all fields are set, as for an object made from a template.
    /// </summary>
    public static SceneObject Build(string name, Action<SceneObject> build, Transform? parent = null, Transform? rootTransform = null)
    {
        var root = rootTransform != null ? new SceneObject(name, rootTransform, null) : new SceneObject(name);
        root.ConstructionDepth++;
        try
        {
            if (parent != null) root.Transform.SetParent(parent, false);
            build(root);
        }
        finally
        {
            root.ConstructionDepth--;
        }
        if (root.ConstructionDepth == 0 && !root.UnderConstruction) root.WakeTree();
        return root;
    }

    /// <summary>Begin building: hooks of this subtree wait until the matching <see cref="EndBuild"/>.</summary>
    public void BeginBuild() => ConstructionDepth++;

    public void EndBuild()
    {
        if (ConstructionDepth == 0) throw new InvalidOperationException("EndBuild without BeginBuild");
        ConstructionDepth--;
        if (ConstructionDepth == 0 && !UnderConstruction) WakeTree();
    }

    void WakeTree()
    {
        if (IsDestroyed) return;
        for (int i = 0; i < _components.Count; i++)
            if (!_components[i].IsDestroyed) _components[i].OnHierarchyActiveChanged(_activeInHierarchy);
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].SceneObject.WakeTree();
    }

    /// <summary>The first active object with this name in the loaded scenes; a path "A/B" looks below A.</summary>
    public static SceneObject? Find(string nameOrPath)
    {
        int slash = nameOrPath.IndexOf('/');
        if (slash > 0)
        {
            var top = Find(nameOrPath[..slash]);
            var t = top?.Transform.Find(nameOrPath[(slash + 1)..]);
            return t != null && t.SceneObject.ActiveInHierarchy ? t.SceneObject : null;
        }
        SceneObject? result = null;
        SceneManager.VisitAll(o =>
        {
            if (result == null && o.ActiveInHierarchy && o.Name == nameOrPath) result = o;
            return result == null;
        }, includeInactive: false);
        return result;
    }

    public static SceneObject? FindWithTag(string tag)
    {
        SceneObject? result = null;
        SceneManager.VisitAll(o =>
        {
            if (o.Tag == tag) result = o;
            return result == null;
        }, includeInactive: false);
        return result;
    }

    public static List<SceneObject> FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        SceneManager.VisitAll(o =>
        {
            if (o.Tag == tag) list.Add(o);
            return true;
        }, includeInactive: false);
        return list;
    }

    /// <summary>The first part of type T in the loaded scenes (active objects only unless asked).</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        T? result = null;
        SceneManager.VisitAll(o =>
        {
            result = o.GetComponent<T>();
            if (result is Behaviour b && !includeInactive && !b.Enabled) result = null;
            return result == null;
        }, includeInactive);
        return result;
    }

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        SceneManager.VisitAll(o =>
        {
            o.GetComponents(list);
            return true;
        }, includeInactive);
        return list;
    }

    public override string ToString() => Name;
}
