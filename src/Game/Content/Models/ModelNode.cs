using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Rendering;

namespace StompPlanet.Game.Content.Models;

/// <summary>
/// One part of a model as data: a named joint with its rest placement, an optional mesh drawn at the joint and
/// child parts. Models are designed once as a tree of these and turned into scene objects per instance, so
/// every instance shares the same meshes (which is what lets the renderer instance them).
/// </summary>
public sealed class ModelNode
{
    public ModelNode(string name, Mesh? mesh = null)
    {
        Name = name;
        Mesh = mesh;
    }

    public string Name { get; }
    public Mesh? Mesh { get; set; }
    public Vector3 Position { get; set; }
    public Vector3 EulerAngles { get; set; }
    public Vector3 Scale { get; set; } = Vector3.One;
    public List<ModelNode> Children { get; } = new();

    public Quaternion Rotation => VecMath.Euler(EulerAngles);

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(Scale) * Matrix4x4.CreateFromQuaternion(Rotation) * Matrix4x4.CreateTranslation(Position);

    public ModelNode At(Vector3 position, Vector3? euler = null)
    {
        Position = position;
        if (euler.HasValue) EulerAngles = euler.Value;
        return this;
    }

    public ModelNode Add(ModelNode child)
    {
        Children.Add(child);
        return child;
    }

    /// <summary>The first part with that name in this subtree (depth first), or none.</summary>
    public ModelNode? Find(string name)
    {
        if (Name == name) return this;
        foreach (var c in Children)
            if (c.Find(name) is { } found) return found;
        return null;
    }

    /// <summary>Every mesh of the subtree with its placement relative to this node's parent.</summary>
    public void Walk(Matrix4x4 parent, Action<ModelNode, Matrix4x4> visit)
    {
        var m = LocalMatrix * parent;
        visit(this, m);
        foreach (var c in Children) c.Walk(m, visit);
    }

    /// <summary>Bounds of all meshes in the subtree, in the space of this node's parent.</summary>
    public (Vector3 Min, Vector3 Max) Bounds(Func<ModelNode, bool>? include = null)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        Walk(Matrix4x4.Identity, (node, m) =>
        {
            if (node.Mesh == null || (include != null && !include(node))) return;
            foreach (var p in node.Mesh.Positions)
            {
                var w = Vector3.Transform(p, m);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }
        });
        if (min.X > max.X) return (Vector3.Zero, Vector3.Zero);
        return (min, max);
    }
}
