using System.Collections;
using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Rendering;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.Tweens;
using StompPlanet.Engine.Resources;
using StompPlanet.Game.Content;
using StompPlanet.Game.Content.Models;
using StompPlanet.Game.Core;

namespace StompPlanet.App;

/// <summary>
/// A temporary scene that exercises the renderer until the game's own scene exists: the game's ground tile,
/// bent, with houses and trees along one of its roads, drawn instanced, a walker driven by a routine that turns
/// it with a tween, a coin bobbing on endless tweens, and a camera behind and above.
/// </summary>
public static class TestScene
{
    static readonly Vector3 TileCorner = new(-GroundLayout.RoadsAlongZ[0], 0, -GroundLayout.TileSize / 2);

    static readonly ContextLocal<SceneObject> s_walker = new();

    /// <summary>The object the routine walks up and down the road (a tween may be added to it).</summary>
    public static SceneObject? Walker { get => s_walker.Value; private set => s_walker.Value = value; }

    public static SceneObject Build() => SceneObject.Build("TestScene", root =>
    {
        RenderSettings.FogEnabled = true;
        RenderSettings.FogStart = 70f;
        RenderSettings.FogEnd = 150f;

        var sun = new SceneObject("Sun", root.Transform);
        sun.Transform.Rotation = VecMath.Euler(50, -35, 0);
        sun.AddComponent<Light>();

        if (!ResourceStore.HasTemplate(ContentPaths.GroundTile)) ContentRegistry.RegisterAll();
        var bend = root.AddComponent<WorldBend>();
        // The first dinosaur level's bend.
        bend.BendX = 0.0012f;
        bend.BendZ = 0.0012f;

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
        // The game's own ground tile, three by three (it repeats without a seam), with one of its roads along Z
        // through the origin.
        var ground = new SceneObject("Ground", parent);
        for (int tx = -1; tx <= 1; tx++)
            for (int tz = -1; tz <= 1; tz++)
            {
                var tile = ResourceStore.Instantiate(ContentPaths.GroundTile, ground.Transform);
                if (tile == null) return;
                tile.Transform.LocalPosition = TileCorner + new Vector3(tx, 0, tz) * GroundLayout.TileSize;
            }
    }

    /// <summary>A spot the tile keeps free (a road, a plaza, a pond), with a margin.</summary>
    static bool Busy(float x, float z, float margin)
    {
        float s = GroundLayout.TileSize;
        float u = x - TileCorner.X, v = z - TileCorner.Z;
        return GroundLayout.IsBusy(new Vector2(u - MathF.Floor(u / s) * s, v - MathF.Floor(v / s) * s), margin);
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
                var at = new Vector3(side * (house ? 8.5f : 6.5f), 0, z + (float)rng.NextDouble() * 2f);
                if (Busy(at.X + side * 3f, at.Z, 3f)) continue;
                var obj = new SceneObject(kind, town.Transform);
                obj.Transform.LocalPosition = at;
                // Fronts (−Z) turn toward the road.
                obj.Transform.LocalRotation = VecMath.Euler(0, side > 0 ? 90 : -90, 0);
                obj.AddComponent(new MeshRenderer(Model(kind, rng.Next(2)), lit));
            }
            for (int k = 0; k < 3; k++)
            {
                string kind = trees[rng.Next(trees.Length)];
                float x = (rng.Next(2) == 0 ? -1 : 1) * (15f + (float)rng.NextDouble() * 40f);
                float tz = z + (float)rng.NextDouble() * 9f;
                if (Busy(x, tz, 2f)) continue;
                var tree = new SceneObject(kind, town.Transform);
                tree.Transform.LocalPosition = new Vector3(x, 0, tz);
                tree.Transform.LocalRotation = VecMath.Euler(0, rng.Next(360), 0);
                tree.AddComponent(new MeshRenderer(Model(kind, rng.Next(2)), lit));
            }
        }
    }

    static SceneObject BuildWalker(Transform parent)
    {
        // The game's own raptor, from its template (with its animator, body and hidden crown).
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
