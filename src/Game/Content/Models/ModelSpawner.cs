using StompPlanet.Engine.Rendering;
using StompPlanet.Engine.Scenes;

namespace StompPlanet.Game.Content.Models;

/// <summary>Turns a designed part tree into scene objects that share the design's meshes.</summary>
public static class ModelSpawner
{
    /// <summary>Build the node (and its children) under parent; parts with a mesh get a renderer.</summary>
    public static SceneObject Spawn(ModelNode node, Transform parent, Material? material = null, Func<ModelNode, Material>? materialFor = null)
    {
        var obj = new SceneObject(node.Name, parent);
        var t = obj.Transform;
        t.LocalPosition = node.Position;
        t.LocalRotation = node.Rotation;
        t.LocalScale = node.Scale;
        if (node.Mesh != null)
            obj.AddComponent(new MeshRenderer(node.Mesh, materialFor?.Invoke(node) ?? material ?? ContentMaterials.Lit));
        foreach (var child in node.Children) Spawn(child, t, material, materialFor);
        return obj;
    }

    /// <summary>A renderer for a mesh on an existing object.</summary>
    public static MeshRenderer Attach(SceneObject obj, Mesh mesh, Material? material = null) =>
        obj.AddComponent(new MeshRenderer(mesh, material ?? ContentMaterials.Lit));
}
