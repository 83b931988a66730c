using System.Collections;
using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Rendering;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.Tweens;
using StompPlanet.Engine.Resources;
using StompPlanet.Game.Content;
using StompPlanet.Game.Content.Models;
using StompPlanet.Game.Content.Tools;

namespace StompPlanet.App;

/// <summary>
/// A temporary scene that exercises the renderer until the game's own scene exists: a bent field of grass with
/// a road, houses and trees drawn instanced, a walker driven by a routine that turns it with a tween, a coin bobbing on endless tweens, and a camera
/// behind and above.
/// </summary>
public static class TestScene
{
    const float TileSize = 30f;
    const int TilesPerSide = 9;

    static readonly Color GrassLight = Color.Hex("#7BC950");
    static readonly Color GrassDark = Color.Hex("#5FAE3E");
    static readonly Color Road = Color.Hex("#8A8F98");
    static readonly Color Marking = Color.Hex("#F2F2F2");

    /// <summary>The object the routine walks up and down the road (a tween may be added to it).</summary>
    public static SceneObject? Walker { get; private set; }

    public static SceneObject Build() => SceneObject.Build("TestScene", root =>
    {
        RenderSettings.FogEnabled = true;
        RenderSettings.FogStart = 70f;
        RenderSettings.FogEnd = 150f;

        var sun = new SceneObject("Sun", root.Transform);
        sun.Transform.Rotation = VecMath.Euler(50, -35, 0);
        sun.AddComponent<Light>();

        var bend = root.AddComponent<WorldBend>();
        bend.BendX = 0.0015f;
        bend.BendZ = 0.0025f;

        BuildGround(root.Transform);
        BuildTown(root.Transform);

        Walker = BuildWalker(root.Transform);

        var camObj = new SceneObject("Main Camera", root.Transform) { Tag = Camera.MainCameraTag };
        var cam = camObj.AddComponent<Camera>();
        cam.FieldOfView = 55f;
        cam.FarClipPlane = 400f;
        cam.NearClipPlane = 1f;
        var follow = camObj.AddComponent<FollowCamera>();
        follow.Target = Walker.Transform;
    });

    static void BuildGround(Transform parent)
    {
        // One grass tile, instanced over the field: every tile shares the mesh and the material.
        var grass = new MeshBuilder();
        const int cells = 6;
        float cell = TileSize / cells;
        for (int x = 0; x < cells; x++)
            for (int z = 0; z < cells; z++)
            {
                float x0 = -TileSize / 2 + x * cell, z0 = -TileSize / 2 + z * cell;
                var c = ((x + z) & 1) == 0 ? GrassLight : GrassDark;
                grass.Quad(new Vector3(x0, 0, z0), new Vector3(x0, 0, z0 + cell), new Vector3(x0 + cell, 0, z0 + cell), new Vector3(x0 + cell, 0, z0), c);
            }
        var grassMesh = grass.ToMesh("GrassTile");

        var road = new MeshBuilder();
        const int segments = 6;
        float seg = TileSize / segments;
        for (int i = 0; i < segments; i++)
        {
            float z0 = -TileSize / 2 + i * seg;
            road.Quad(new Vector3(-3, 0.06f, z0), new Vector3(-3, 0.06f, z0 + seg), new Vector3(3, 0.06f, z0 + seg), new Vector3(3, 0.06f, z0), Road);
            if ((i & 1) == 0)
                road.Quad(new Vector3(-0.15f, 0.1f, z0 + 0.5f), new Vector3(-0.15f, 0.1f, z0 + seg - 0.5f),
                    new Vector3(0.15f, 0.1f, z0 + seg - 0.5f), new Vector3(0.15f, 0.1f, z0 + 0.5f), Marking);
        }
        var roadMesh = road.ToMesh("RoadTile");

        var groundMat = new Material("Ground", ShaderKind.Lit);
        var groundObj = new SceneObject("Ground", parent);
        int half = TilesPerSide / 2;
        for (int tx = -half; tx <= half; tx++)
            for (int tz = -half; tz <= half; tz++)
            {
                var tile = new SceneObject($"Tile {tx},{tz}", groundObj.Transform);
                tile.Transform.LocalPosition = new Vector3(tx * TileSize, 0, tz * TileSize);
                tile.AddComponent(new MeshRenderer(grassMesh, groundMat) { CastShadows = false });
                if (tx == 0)
                {
                    var r = new SceneObject("Road", tile.Transform);
                    r.AddComponent(new MeshRenderer(roadMesh, groundMat) { CastShadows = false });
                }
            }
    }

    static void BuildTown(Transform parent)
    {
        var lit = new Material("Town", ShaderKind.Lit);
        var cache = new Dictionary<(string, int), Mesh>();
        Mesh Model(string kind, int variant)
        {
            if (!cache.TryGetValue((kind, variant), out var m)) cache[(kind, variant)] = m = PlanetObjectModels.Build(kind, variant).Whole;
            return m;
        }
        string[] houses = { "SmallHouse", "BigHouse", "Shop", "WoodHouse", "Apartment", "Tower" };
        string[] trees = { "SmallTree", "PineTree", "BigTree", "Bush", "Rock" };
        var town = new SceneObject("Town", parent);
        var rng = new Random(7);
        for (int row = -12; row <= 12; row++)
        {
            float z = row * 10f;
            for (int side = -1; side <= 1; side += 2)
            {
                // +X gets houses, −X mostly trees: an asymmetric street shows which way the picture faces.
                bool house = side > 0 || rng.Next(3) == 0;
                string kind = house ? houses[rng.Next(houses.Length)] : trees[rng.Next(trees.Length)];
                var obj = new SceneObject(kind, town.Transform);
                obj.Transform.LocalPosition = new Vector3(side * (house ? 8.5f : 6.5f), 0, z + (float)rng.NextDouble() * 2f);
                // Fronts (−Z) turn toward the road.
                obj.Transform.LocalRotation = VecMath.Euler(0, side > 0 ? 90 : -90, 0);
                obj.AddComponent(new MeshRenderer(Model(kind, rng.Next(2)), lit));
            }
            for (int k = 0; k < 3; k++)
            {
                string kind = trees[rng.Next(trees.Length)];
                var tree = new SceneObject(kind, town.Transform);
                float x = (rng.Next(2) == 0 ? -1 : 1) * (15f + (float)rng.NextDouble() * 40f);
                tree.Transform.LocalPosition = new Vector3(x, 0, z + (float)rng.NextDouble() * 9f);
                tree.Transform.LocalRotation = VecMath.Euler(0, rng.Next(360), 0);
                tree.AddComponent(new MeshRenderer(Model(kind, rng.Next(2)), lit));
            }
        }
    }

    static SceneObject BuildWalker(Transform parent)
    {
        // The game's own raptor, from its template (with its animator, body and hidden crown).
        if (!ResourceStore.HasTemplate("SelfAnimal/Raptor1")) ContentRegistry.RegisterAll();
        var walker = ResourceStore.Instantiate("SelfAnimal/Raptor1", parent) ?? new SceneObject("Walker", parent);
        walker.Name = "Walker";
        walker.Transform.LocalScale = new Vector3(2.2f);
        walker.AddComponent<Walk>();
        AddCoin(walker.Transform);
        return walker;
    }

    /// <summary>A coin hovering over the walker, bobbing and spinning on endless tweens.</summary>
    static void AddCoin(Transform walker)
    {
        var coin = new SceneObject("Coin", walker);
        // The walker is scaled up: these local values put a coin of about 1.4 units some 5 units up.
        coin.Transform.LocalPosition = new Vector3(0, 2.3f, 0.2f);
        coin.Transform.LocalScale = new Vector3(0.65f);
        coin.AddComponent(new MeshRenderer(PropModels.Coin(), new Material("Coin", ShaderKind.Lit)));
        coin.Transform.LocalMoveYTo(2.6f, 0.8f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        coin.Transform.LocalRotateBy(new Vector3(0, 360, 0), 1.6f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
    }

    /// <summary>Walks the road: out along +Z, a turn, and back.</summary>
    sealed class Walk : Behaviour
    {
        protected override void Start()
        {
            // Legs, tail and head move to the walk clip while the routine carries the body along.
            var animator = SceneObject.GetComponentInChildren<Engine.Animation.Animator>();
            animator?.SetFloat("MoveSpeed", 1f);
            animator?.SetTrigger("MoveTrigger");
            StartRoutine(Patrol(), "Patrol");
        }

        IEnumerator Patrol()
        {
            const float speed = 6f, length = 80f;
            while (true)
            {
                for (int dir = 1; dir >= -1; dir -= 2)
                {
                    var to = new Vector3(-1.5f * dir, 0, dir * length / 2);
                    // Turn round on the spot before setting off: a tween the routine waits for.
                    yield return Transform.LocalRotateTo(new Vector3(0, dir > 0 ? 0 : 180, 0), 0.5f)
                        .SetEase(Ease.InOutQuad).WaitForCompletion();
                    while (Vector3.Distance(Transform.Position, to) > 0.05f)
                    {
                        Transform.Position = VecMath.MoveTowards(Transform.Position, to, speed * Time.DeltaTime);
                        yield return null;
                    }
                    yield return new Engine.Routines.WaitForSeconds(0.4f);
                }
            }
        }
    }

    /// <summary>Keeps the camera behind and above its target, looking along +Z.</summary>
    sealed class FollowCamera : Behaviour
    {
        public Transform? Target;
        public Vector3 Offset = new(0, 20f, -15f);
        public Vector3 Angle = new(50f, 0, 0);

        protected override void LateUpdate()
        {
            if (Target == null) return;
            Transform.Position = Vector3.Lerp(Transform.Position, Target.Position + Offset, Time.FrameCount <= 1 ? 1f : 0.2f);
            Transform.Rotation = VecMath.Euler(Angle);
        }
    }
}
