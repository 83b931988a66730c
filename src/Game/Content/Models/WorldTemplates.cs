using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Physics;
using StompPlanet.Engine.Rendering;
using StompPlanet.Engine.Scenes;
using StompPlanet.Game.Content.Tools;
using StompPlanet.Game.Core;

namespace StompPlanet.Game.Content.Models;

/// <summary>Templates of the world: planet objects and their rubble, the prop box, the ground tile, tank and helicopter.</summary>
public static class WorldTemplates
{
    public const int ObstacleLayer = 0;
    public const string ObstacleTag = "Obstacle";

    // One boot's models, each made on first use or handed over by a ModelSet.
    sealed class Made
    {
        public readonly Dictionary<(string, int), PlanetModel> Planet = new();
        public Mesh[]? _ground;
        public Mesh? _crate;
        public ModelNode? _tank, _helicopter;
    }

    static readonly ContextState<Made> s_made = new();

    public static PlanetModel PlanetModelOf(string kind, int variant)
    {
        var planet = s_made.Value.Planet;
        if (!planet.TryGetValue((kind, variant), out var m)) planet[(kind, variant)] = m = PlanetObjectModels.Build(kind, variant);
        return m;
    }

    /// <summary>A breakable object: one wobbly mesh on the root, a box collider on layer 0 tagged "Obstacle".</summary>
    public static void BuildPlanetObject(SceneObject root, string kind, int variant)
    {
        var m = PlanetModelOf(kind, variant);
        root.Layer = ObstacleLayer;
        root.Tag = ObstacleTag;
        var box = root.AddComponent<BoxCollider>();
        box.Size = m.ColliderSize;
        box.Center = m.ColliderCenter;
        var look = ModelSpawner.Attach(root, m.Whole, kind is "PalmTree" or "Windmill" ? ContentMaterials.LitDoubleSided : ContentMaterials.Lit);
        look.CastShadows = m.CastsShadow;
        if (!m.CastsShadow) look.CullDistance = PlanetObjectModels.LowThingsDrawnWithin;
    }

    /// <summary>What lies in a broken object's place: its rubble, no collider.</summary>
    public static void BuildRubble(SceneObject root, string kind, int variant)
    {
        var m = PlanetModelOf(kind, variant);
        var r = ModelSpawner.Attach(root, m.Rubble);
        r.CastShadows = false;
        if (!m.CastsShadow) r.CullDistance = PlanetObjectModels.LowThingsDrawnWithin;
    }

    /// <summary>
    /// The prop box: the root (collider, layer 0, "Obstacle") holds the visible crate "Box" and the appearance
    /// effect "Appear" as children, so the crate can show a moment after the sparkle.
    /// </summary>
    public static void BuildPropBox(SceneObject root)
    {
        root.Layer = ObstacleLayer;
        root.Tag = ObstacleTag;
        var box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.8f, 1.8f, 1.8f);
        box.Center = new Vector3(0, 0.9f, 0);
        var made = s_made.Value;
        made._crate ??= BuildCrate();
        var crate = new SceneObject("Box", root.Transform);
        ModelSpawner.Attach(crate, made._crate);
        var appear = new SceneObject("Appear", root.Transform);
        Effects.EffectLibrary.BuildInto(appear, "PropBoxAppear");
    }

    static Mesh BuildCrate()
    {
        var b = new MeshBuilder(17) { ShadeJitter = 0.03f };
        PropBoxModels.Crate(b, 1.6f);
        return b.ToMesh("PropBox");
    }

    /// <summary>
    /// The world's models made ahead, away from the main thread: every job builds one model into its own slot
    /// and touches nothing shared; <see cref="ModelSet.Adopt"/> (main thread) hands them to the templates, which
    /// otherwise build each on its first use.
    /// </summary>
    public sealed class ModelSet
    {
        readonly (string Kind, int Variant)[] _planetKeys;
        readonly PlanetModel?[] _planet;
        Mesh[]? _groundMeshes;
        Mesh? _crateMesh;
        ModelNode? _tankNode, _helicopterNode;

        public ModelSet()
        {
            var keys = new List<(string, int)>();
            foreach (var (kind, variants) in PlanetObjectModels.Kinds)
            {
                // The prop box is a template of its own (BuildPropBox).
                if (kind == "PropBox") continue;
                for (int v = 0; v < variants; v++) keys.Add((kind, v));
            }
            _planetKeys = keys.ToArray();
            _planet = new PlanetModel?[_planetKeys.Length];
        }

        public IEnumerable<Action> Jobs()
        {
            yield return () => _groundMeshes = GroundTileModel.Build();
            for (int i = 0; i < _planetKeys.Length; i++)
            {
                int slot = i;
                yield return () => _planet[slot] = PlanetObjectModels.Build(_planetKeys[slot].Kind, _planetKeys[slot].Variant);
            }
            yield return () => _crateMesh = BuildCrate();
            yield return () => _tankNode = UnitModels.Tank();
            yield return () => _helicopterNode = UnitModels.Helicopter();
        }

        /// <summary>Give the templates every model made here that they do not have yet; returns how many.</summary>
        public int Adopt()
        {
            int adopted = 0;
            var made = s_made.Value;
            for (int i = 0; i < _planet.Length; i++)
                if (_planet[i] is { } m && made.Planet.TryAdd(_planetKeys[i], m)) adopted++;
            if (made._ground == null && _groundMeshes != null) { made._ground = _groundMeshes; adopted++; }
            if (made._crate == null && _crateMesh != null) { made._crate = _crateMesh; adopted++; }
            if (made._tank == null && _tankNode != null) { made._tank = _tankNode; adopted++; }
            if (made._helicopter == null && _helicopterNode != null) { made._helicopter = _helicopterNode; adopted++; }
            return adopted;
        }
    }

    public static void BuildGroundTile(SceneObject root)
    {
        var ground = s_made.Value._ground ??= GroundTileModel.Build();
        for (int k = 0; k < ground.Length; k++)
        {
            var part = new SceneObject($"Ground{k}", root.Transform);
            var r = ModelSpawner.Attach(part, ground[k], ContentMaterials.Ground);
            r.CastShadows = false;
            r.AutoLod = false;
        }
    }

    public static void BuildTank(SceneObject root)
    {
        ModelSpawner.Spawn(s_made.Value._tank ??= UnitModels.Tank(), root.Transform);
    }

    public static void BuildHelicopter(SceneObject root)
    {
        ModelSpawner.Spawn(s_made.Value._helicopter ??= UnitModels.Helicopter(), root.Transform);
    }
}
