using StompPlanet.Engine.Scenes;

namespace StompPlanet.Engine.Resources;

/// <summary>
/// A template registered by path: the content's factory that builds a fresh object tree each time, then the
/// additions the game registered for that path (its own parts: controllers, pickups…), in the order they were
/// registered. Hooks of the new tree run after all of them, as for an object made from a stored template.
/// </summary>
public sealed class Template
{
    readonly List<Action<SceneObject>> _additions = new(2);
    Action<SceneObject>? _build;
    Func<Transform>? _rootTransform;

    internal Template(string path)
    {
        Path = path;
        Name = path[(path.LastIndexOf('/') + 1)..];
    }

    public string Path { get; }

    /// <summary>The last part of the path; new objects take it as their name.</summary>
    public string Name { get; }

    /// <summary>The content factory is registered (additions alone make no template).</summary>
    public bool HasFactory => _build != null;

    /// <summary>How many additions join each new instance.</summary>
    public int AdditionCount => _additions.Count;

    internal void SetFactory(Action<SceneObject> build, Func<Transform>? rootTransform)
    {
        _build = build;
        _rootTransform = rootTransform;
    }

    internal void AddAddition(Action<SceneObject> addition) => _additions.Add(addition);

    /// <summary>Build a new object tree with the game's additions, optionally under a parent (local placement zero).</summary>
    public SceneObject Instantiate(Transform? parent = null) => SceneObject.Build(Name, BuildWithAdditions, parent, _rootTransform?.Invoke());

    /// <summary>Build only what the content factory makes, without the additions: the look alone (icons, galleries).</summary>
    public SceneObject InstantiateBase(Transform? parent = null) => SceneObject.Build(Name, BuildBase, parent, _rootTransform?.Invoke());

    void BuildBase(SceneObject root)
    {
        if (_build == null) throw new InvalidOperationException($"{Path} has additions but no template");
        _build(root);
    }

    void BuildWithAdditions(SceneObject root)
    {
        BuildBase(root);
        for (int i = 0; i < _additions.Count; i++) _additions[i](root);
    }
}
