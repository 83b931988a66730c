using System.Globalization;
using StompPlanet.Engine.Resources;
using StompPlanet.Engine.Scenes;
using StompPlanet.Game.Content.Models;
using StompPlanet.Game.Data;

namespace StompPlanet.Game.Content;

/// <summary>
/// Adds the game's own parts to the content templates, per path (<see cref="ResourceStore.ExtendTemplate"/>):
/// the content builds the look and the physics shape, the game adds what plays (a dinosaur's controller and
/// crown part, a planet object's behaviour, a pickup's logic). Each call extends every path of its family
/// once; call it once per boot, after the tables are loaded. Icons and galleries that want the look alone use
/// <see cref="ResourceStore.InstantiateBase"/>.
/// </summary>
public static class TemplateParts
{
    /// <summary>Path of the dinosaur's model object (the animator's owner) below its root.</summary>
    public const string ModelPath = "Model";

    /// <summary>
    /// Path of the crown below a dinosaur's root. The crown starts hidden; the part that manages it shows it.
    /// </summary>
    public const string CrownPath = "Model/Hips/Neck/Head/Crown";

    /// <summary>Every dinosaur of the table: the addition gets the root (capsule, physics body) and the kind id.</summary>
    public static void ExtendDinosaurs(Action<SceneObject, int> addition)
    {
        var table = SelfAnimalData.Instance;
        foreach (var text in table.GetIDList())
        {
            if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id)) continue;
            string prefab = table.GetPrefabName(id);
            if (string.IsNullOrEmpty(prefab)) continue;
            ResourceStore.ExtendTemplate(ContentPaths.Dinosaur(prefab), root => addition(root, id));
        }
    }

    /// <summary>Every look of every planet object kind, the prop box included: the addition gets the root and the kind name.</summary>
    public static void ExtendPlanetObjects(Action<SceneObject, string> addition)
    {
        foreach (var (kind, _) in PlanetObjectModels.Kinds)
        {
            string k = kind;
            for (int v = 0; v < ContentRegistry.VariantCount(k); v++)
                ResourceStore.ExtendTemplate(ContentPaths.PlanetObject(k, v), root => addition(root, k));
        }
    }

    /// <summary>Every object of the effect pool ("Coin", "Bomb" …), by its name.</summary>
    public static void ExtendPoolObjects(Action<SceneObject, string> addition)
    {
        foreach (var name in ContentPaths.PoolObjects)
        {
            string n = name;
            ResourceStore.ExtendTemplate(ContentPaths.PoolObject(n), root => addition(root, n));
        }
    }

    /// <summary>The tank and the helicopter, by "Tank" or "Helicopter".</summary>
    public static void ExtendUnits(Action<SceneObject, string> addition)
    {
        ResourceStore.ExtendTemplate(ContentPaths.Tank, root => addition(root, "Tank"));
        ResourceStore.ExtendTemplate(ContentPaths.Helicopter, root => addition(root, "Helicopter"));
    }

    /// <summary>The model object of a dinosaur built from its template.</summary>
    public static SceneObject? DinosaurModel(SceneObject dinosaur) => dinosaur.Transform.Find(ModelPath)?.SceneObject;

    /// <summary>The crown object of a dinosaur built from its template.</summary>
    public static SceneObject? DinosaurCrown(SceneObject dinosaur) => dinosaur.Transform.Find(CrownPath)?.SceneObject;
}
