using StompPlanet.Engine.Scenes;

namespace StompPlanet.Engine.Resources;

/// <summary>
/// A template registered by path: a factory that builds a fresh object tree each time. Hooks of the new tree
/// run after the factory has set everything up, as for an object made from a stored template.
/// </summary>
public sealed class Template
{
    readonly Action<SceneObject> _build;
    readonly Func<Transform>? _rootTransform;

    internal Template(string path, Action<SceneObject> build, Func<Transform>? rootTransform = null)
    {
        _rootTransform = rootTransform;
        Path = path;
        Name = path[(path.LastIndexOf('/') + 1)..];
        _build = build;
    }

    public string Path { get; }

    /// <summary>The last part of the path; new objects take it as their name.</summary>
    public string Name { get; }

    /// <summary>Build a new object tree, optionally under a parent (local placement zero).</summary>
    public SceneObject Instantiate(Transform? parent = null) => SceneObject.Build(Name, _build, parent, _rootTransform?.Invoke());
}
