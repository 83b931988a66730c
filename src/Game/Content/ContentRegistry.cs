using System.Globalization;
using StompPlanet.Engine;
using StompPlanet.Engine.Resources;
using StompPlanet.Game.Content.Effects;
using StompPlanet.Game.Content.Models;
using StompPlanet.Game.Data;

namespace StompPlanet.Game.Content;

/// <summary>
/// Registers every model and effect template by path. Dinosaur paths and body heights come from the dinosaur
/// table ("SelfAnimal/" + "PrefabName", capsule height = "BodySize"); planet objects go by the names of the
/// planet object table. Safe to call again (after an engine reset the templates are registered anew); calling it
/// again keeps the game's additions (<see cref="TemplateParts"/>).
/// </summary>
public static class ContentRegistry
{
    public static void RegisterAll()
    {
        RegisterDinosaurs();
        RegisterPlanetObjects();
        foreach (var name in ContentPaths.Effects)
        {
            var n = name;
            ResourceStore.RegisterTemplate(ContentPaths.Effect(n), root => EffectLibrary.BuildInto(root, n));
        }
        foreach (var name in ContentPaths.PoolObjects)
        {
            var n = name;
            ResourceStore.RegisterTemplate(ContentPaths.PoolObject(n), root => PoolTemplates.Build(root, n));
        }
        ResourceStore.RegisterTemplate(ContentPaths.GroundTile, WorldTemplates.BuildGroundTile);
        ResourceStore.RegisterTemplate(ContentPaths.Tank, WorldTemplates.BuildTank);
        ResourceStore.RegisterTemplate(ContentPaths.Helicopter, WorldTemplates.BuildHelicopter);
        Sounds.SoundLibrary.RegisterTemplate();
    }

    static void RegisterDinosaurs()
    {
        var table = SelfAnimalData.Instance;
        foreach (var text in table.GetIDList())
        {
            if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id)) continue;
            string prefab = table.GetPrefabName(id);
            float height = table.GetBodySize(id);
            if (string.IsNullOrEmpty(prefab) || !(height > 0f))
            {
                Log.Warning($"dinosaur {id}: no PrefabName or BodySize, no model");
                continue;
            }
            int design = DesignFor(id);
            string path = ContentPaths.Dinosaur(prefab);
            ResourceStore.RegisterTemplate(path, root => DinosaurTemplate.Build(root, height, design));
        }
    }

    /// <summary>The design of a kind; a row the designs do not know borrows the closest family and kind.</summary>
    static int DesignFor(int id)
    {
        if (DinoFamilies.IsKnown(id)) return id;
        int family = Math.Clamp(id / 10, 1, DinoFamilies.FamilyCount);
        int kind = Math.Clamp(id % 10, 1, 3);
        Log.Warning($"dinosaur {id} has no design of its own; it looks like {family * 10 + kind}");
        return family * 10 + kind;
    }

    static void RegisterPlanetObjects()
    {
        foreach (var (kind, variants) in PlanetObjectModels.Kinds)
        {
            var k = kind;
            if (k == "PropBox")
            {
                ResourceStore.RegisterTemplate(ContentPaths.PlanetObject(k), WorldTemplates.BuildPropBox);
                continue;
            }
            for (int v = 0; v < variants; v++)
            {
                int variant = v;
                ResourceStore.RegisterTemplate(ContentPaths.PlanetObject(k, variant), root => WorldTemplates.BuildPlanetObject(root, k, variant));
                ResourceStore.RegisterTemplate(ContentPaths.Rubble(k, variant), root => WorldTemplates.BuildRubble(root, k, variant));
            }
        }
        // every row of the table must have a look
        var table = PlanetObjData.Instance;
        foreach (var text in table.GetIDList())
        {
            if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id)) continue;
            string name = table.GetName(id);
            if (!ResourceStore.HasTemplate(ContentPaths.PlanetObject(name)))
                Log.Warning($"planet object {id} \"{name}\" has no model");
        }
    }

    /// <summary>How many looks a planet object kind has (paths <see cref="ContentPaths.PlanetObject"/> 0…n−1).</summary>
    public static int VariantCount(string kind)
    {
        foreach (var (k, n) in PlanetObjectModels.Kinds)
            if (k == kind) return k == "PropBox" ? 1 : n;
        return 0;
    }
}
