/*
 * Builds the list of things the gallery can show, each as a group, a name and a delegate that
 * makes the object when called. Registered templates come first, in ordinal path order. If they
 * supply no "SelfAnimal" or no "Planet" entry, Build fills that group straight from the model
 * builders, through Dinosaur and Single.
 */
using StompPlanet.Engine.Rendering;
using StompPlanet.Engine.Resources;
using StompPlanet.Engine.Scenes;
using StompPlanet.Game.Content.Models;

namespace StompPlanet.App.Modes;

/// <summary>
/// What the gallery photographs: every registered template (grouped by the first part of its path), and the
/// models of the content library that are not templates yet.
/// </summary>
public static class GalleryCatalog
{
    public static List<GalleryEntry> Build()
    {
        var list = new List<GalleryEntry>();
        foreach (var path in ResourceStore.TemplatePaths.OrderBy(p => p, StringComparer.Ordinal))
        {
            // "Planet/Rock" goes to group "Planet"; a path with no slash, or with one only at the
            // start, goes to "Templates".
            int slash = path.IndexOf('/');
            string group = slash > 0 ? path[..slash] : "Templates";
            list.Add(new GalleryEntry(group, path, () => ResourceStore.Instantiate(path)!));
        }
        if (!list.Any(e => e.Group == "SelfAnimal"))
            foreach (int id in DinoFamilies.AllIds())
                list.Add(new GalleryEntry("SelfAnimal", $"{id} {DinoFamilies.Get(id).Species}", () => Dinosaur(id)));
        if (!list.Any(e => e.Group == "Planet"))
            foreach (var (kind, variants) in PlanetObjectModels.Kinds)
                for (int v = 0; v < variants; v++)
                {
                    // The delegates run after the loop has moved on and would all see the final v,
                    // so each captures its own copy.
                    int variant = v;
                    list.Add(new GalleryEntry("Planet", $"{kind} {v}", () => Single($"{kind}{variant}", PlanetObjectModels.Build(kind, variant).Whole)));
                    list.Add(new GalleryEntry("Planet", $"{kind} {v} broken", () => Single($"{kind}{variant} rubble", PlanetObjectModels.Build(kind, variant).Rubble)));
                }
        return list;
    }

    static readonly Material Lit = new("Gallery");

    static SceneObject Single(string name, Mesh mesh)
    {
        var obj = new SceneObject(name);
        obj.AddComponent(new MeshRenderer(mesh, Lit));
        return obj;
    }

    static SceneObject Dinosaur(int id)
    {
        var model = DinosaurModelBuilder.Build(DinoFamilies.Get(id), id);
        var root = new SceneObject($"Dino {id}");
        Attach(model.Root, root.Transform);
        return root;
    }

    /// <summary>
    /// Recreates the node tree depth first. A node without a mesh still becomes an object, because
    /// its position, rotation and scale carry over to its children.
    /// </summary>
    static void Attach(ModelNode node, Transform parent)
    {
        var obj = new SceneObject(node.Name, parent);
        obj.Transform.LocalPosition = node.Position;
        obj.Transform.LocalRotation = node.Rotation;
        obj.Transform.LocalScale = node.Scale;
        if (node.Mesh != null) obj.AddComponent(new MeshRenderer(node.Mesh, Lit));
        foreach (var c in node.Children) Attach(c, obj.Transform);
    }
}
