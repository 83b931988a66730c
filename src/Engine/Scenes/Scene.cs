/*
 * Holds the root objects of one scene in order and walks the trees below them. SceneObject and
 * Transform add, remove and reorder roots as parents change, and SceneManager searches its scenes
 * through Visit.
 */
namespace StompPlanet.Engine.Scenes;

/// <summary>A loaded scene: an ordered list of root objects.</summary>
public sealed class Scene
{
    readonly List<SceneObject> _roots = new();

    public string Name { get; }
    public bool IsLoaded { get; internal set; }

    internal Scene(string name) => Name = name;

    public IReadOnlyList<SceneObject> Roots => _roots;

    internal void AddRoot(SceneObject obj)
    {
        if (!_roots.Contains(obj)) _roots.Add(obj);
    }

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    internal int RootIndex(SceneObject obj) => _roots.IndexOf(obj);

    internal void MoveRoot(SceneObject obj, int index)
    {
        // The index counts places after the removal: with roots A, B, C, moving A to 1 gives B, A,
        // C. An object that is not a root here is left alone.
        if (!_roots.Remove(obj)) return;
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), obj);
    }

    /// <summary>Visit objects depth-first in order; stop when the visitor returns false.</summary>
    internal bool Visit(Func<SceneObject, bool> visitor, bool includeInactive)
    {
        for (int i = 0; i < _roots.Count; i++)
            if (!VisitTree(_roots[i], visitor, includeInactive)) return false;
        return true;
    }

    static bool VisitTree(SceneObject obj, Func<SceneObject, bool> visitor, bool includeInactive)
    {
        if (obj.IsDestroyed) return true;
        // Skipping here prunes the whole subtree, so nothing below an inactive object is visited.
        if (!includeInactive && !obj.ActiveInHierarchy) return true;
        if (!visitor(obj)) return false;
        var children = obj.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
            if (!VisitTree(children[i].SceneObject, visitor, includeInactive)) return false;
        return true;
    }

    public override string ToString() => Name;
}
