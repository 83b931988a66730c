namespace StompPlanet.Engine.Scenes;

/// <summary>A part attached to a scene object.</summary>
public abstract class Component
{
    SceneObject? _owner;

    /// <summary>The object this part belongs to.</summary>
    public SceneObject SceneObject => _owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object");

    public Transform Transform => SceneObject.Transform;

    public string Name { get => SceneObject.Name; set => SceneObject.Name = value; }

    /// <summary>True once the part (or its object) has been destroyed.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True while the part is attached and not destroyed: the game's "is it still there" check.</summary>
    public bool IsAlive => !IsDestroyed && _owner != null && !_owner.IsDestroyed;

    internal void Attach(SceneObject owner) => _owner = owner;

    internal bool IsAttached => _owner != null;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>Called by the engine when the part is attached; before any life-cycle hook.</summary>
    internal virtual void OnAttached() { }

    /// <summary>Called by the engine when the part goes away (its own destruction or its object's).</summary>
    internal virtual void OnDetached() { }

    /// <summary>Called by the engine when the object's active-in-hierarchy state changes.</summary>
    internal virtual void OnHierarchyActiveChanged(bool active) { }

    public override string ToString() => _owner == null ? GetType().Name : $"{_owner.Name} ({GetType().Name})";
}
