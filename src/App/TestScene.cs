using System.Collections;
using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Rendering;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.Tweens;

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
        bend.BendX = 1.5f;
        bend.BendZ = 2.5f;

        BuildGround(root.Transform);
        BuildTown(root.Transform);

        Walker = BuildWalker(root.Transform);

        var camObj = new SceneObject("Main Camera", root.Transform) { Tag = Camera.MainCameraTag };
        var cam = camObj.AddComponent<Camera>();
        cam.FieldOfView = 55f;
        cam.FarClipPlane = 400f;
        var follow = camObj.AddComponent<FollowCamera>();
        follow.Target = Walker.Transform;
    });

    static void BuildGround(Transform parent)
    {
        // One grass tile, instanced over the field: every tile shares the mesh and the material.
        var grass = new MeshBuilder();
        const int cells = 12;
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
        const int segments = 10;
        float seg = TileSize / segments;
        for (int i = 0; i < segments; i++)
        {
            float z0 = -TileSize / 2 + i * seg;
            road.Quad(new Vector3(-3, 0.02f, z0), new Vector3(-3, 0.02f, z0 + seg), new Vector3(3, 0.02f, z0 + seg), new Vector3(3, 0.02f, z0), Road);
            if ((i & 1) == 0)
                road.Quad(new Vector3(-0.15f, 0.04f, z0 + 0.5f), new Vector3(-0.15f, 0.04f, z0 + seg - 0.5f),
                    new Vector3(0.15f, 0.04f, z0 + seg - 0.5f), new Vector3(0.15f, 0.04f, z0 + 0.5f), Marking);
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
        var houses = new[]
        {
            House("HouseCream", Color.Hex("#F4E3C1"), Color.Hex("#D9534F"), new Vector3(4, 3, 4)),
            House("HouseWhite", Color.Hex("#F7F7F2"), Color.Hex("#5B7DB1"), new Vector3(5, 4, 4)),
            House("HouseOrange", Color.Hex("#F2B880"), Color.Hex("#6C4F3D"), new Vector3(3.5f, 2.6f, 3.5f)),
            Tower("TowerBlue", Color.Hex("#A7C7E7"), Color.Hex("#E8833A")),
        };
        var trees = new[] { PineTree(), RoundTree() };
        var town = new SceneObject("Town", parent);
        var rng = new Random(7);
        for (int row = -12; row <= 12; row++)
        {
            float z = row * 9f;
            for (int side = -1; side <= 1; side += 2)
            {
                // +X gets houses, −X mostly trees: an asymmetric street shows which way the picture faces.
                var mesh = side > 0 || rng.Next(3) == 0 ? houses[rng.Next(houses.Length)] : trees[rng.Next(trees.Length)];
                var obj = new SceneObject(mesh.Name, town.Transform);
                obj.Transform.LocalPosition = new Vector3(side * (6.5f + (float)rng.NextDouble() * 1.5f), 0, z + (float)rng.NextDouble() * 3f);
                obj.Transform.LocalRotation = VecMath.Euler(0, side > 0 ? 90 : -90, 0);
                obj.AddComponent(new MeshRenderer(mesh, lit));
            }
            for (int k = 0; k < 3; k++)
            {
                var mesh = trees[rng.Next(trees.Length)];
                var tree = new SceneObject(mesh.Name, town.Transform);
                float x = (rng.Next(2) == 0 ? -1 : 1) * (13f + (float)rng.NextDouble() * 40f);
                tree.Transform.LocalPosition = new Vector3(x, 0, z + (float)rng.NextDouble() * 9f);
                tree.Transform.LocalRotation = VecMath.Euler(0, rng.Next(360), 0);
                float s = 0.8f + (float)rng.NextDouble() * 0.6f;
                tree.Transform.LocalScale = new Vector3(s);
                tree.AddComponent(new MeshRenderer(mesh, lit));
            }
        }
    }

    static Mesh House(string name, Color wall, Color roof, Vector3 size)
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0, size.Y / 2, 0), size, wall);
        // A gabled roof: two slopes and two gable ends, overhanging the walls a little.
        float hx = size.X / 2 + 0.3f, hz = size.Z / 2 + 0.3f, y0 = size.Y, y1 = size.Y + size.X * 0.45f;
        b.Quad(new Vector3(-hx, y0, -hz), new Vector3(0, y1, -hz), new Vector3(0, y1, hz), new Vector3(-hx, y0, hz), roof);
        b.Quad(new Vector3(hx, y0, hz), new Vector3(0, y1, hz), new Vector3(0, y1, -hz), new Vector3(hx, y0, -hz), roof);
        b.Triangle(new Vector3(-hx + 0.3f, y0, -hz + 0.3f), new Vector3(hx - 0.3f, y0, -hz + 0.3f), new Vector3(0, y1 - 0.15f, -hz + 0.3f), wall);
        b.Triangle(new Vector3(hx - 0.3f, y0, hz - 0.3f), new Vector3(-hx + 0.3f, y0, hz - 0.3f), new Vector3(0, y1 - 0.15f, hz - 0.3f), wall);
        var window = Color.Hex("#3C5A78");
        for (int i = -1; i <= 1; i += 2)
            b.Box(new Vector3(i * size.X * 0.25f, size.Y * 0.55f, -size.Z / 2 - 0.02f), new Vector3(0.8f, 0.8f, 0.06f), window);
        b.Box(new Vector3(0, 0.7f, -size.Z / 2 - 0.02f), new Vector3(0.9f, 1.4f, 0.06f), Color.Hex("#B5835A"));
        return b.ToMesh(name);
    }

    static Mesh Tower(string name, Color wall, Color roof)
    {
        var b = new MeshBuilder();
        b.Cylinder(Vector3.Zero, 2.2f, 2.2f, 7f, 8, wall);
        b.Cylinder(new Vector3(0, 7f, 0), 2.7f, 0f, 3f, 8, roof);
        var window = Color.Hex("#3C5A78");
        for (int i = 0; i < 3; i++)
            b.Box(new Vector3(0, 1.8f + i * 2f, -2.15f), new Vector3(0.7f, 0.9f, 0.12f), window);
        return b.ToMesh(name);
    }

    static Mesh PineTree()
    {
        var b = new MeshBuilder();
        b.Cylinder(Vector3.Zero, 0.35f, 0.25f, 1.4f, 6, Color.Hex("#8B5A2B"));
        b.Cylinder(new Vector3(0, 1.2f, 0), 1.8f, 0f, 2.4f, 7, Color.Hex("#3E8E41"));
        b.Cylinder(new Vector3(0, 2.6f, 0), 1.35f, 0f, 2.2f, 7, Color.Hex("#4CAF50"));
        return b.ToMesh("PineTree");
    }

    static Mesh RoundTree()
    {
        var b = new MeshBuilder();
        b.Cylinder(Vector3.Zero, 0.3f, 0.22f, 1.8f, 6, Color.Hex("#8B5A2B"));
        b.Ball(new Vector3(0, 2.9f, 0), new Vector3(1.7f, 1.5f, 1.7f), Color.Hex("#5DBB46"), detailed: false, topColor: Color.Hex("#7ED957"));
        return b.ToMesh("RoundTree");
    }

    static SceneObject BuildWalker(Transform parent)
    {
        var b = new MeshBuilder();
        var body = Color.Hex("#FF9F1C");
        b.Box(new Vector3(0, 1.4f, 0), new Vector3(1.6f, 1.4f, 2.4f), body, Color.Hex("#FFC83D"));
        b.Box(new Vector3(0, 2.4f, 1.4f), new Vector3(1.2f, 1.1f, 1.3f), body, Color.Hex("#FFC83D"));
        b.Box(new Vector3(0, 1.3f, -1.8f), new Vector3(0.6f, 0.6f, 1.6f), body);
        for (int i = -1; i <= 1; i += 2)
        {
            b.Box(new Vector3(i * 0.5f, 0.35f, 0.3f), new Vector3(0.5f, 0.7f, 0.6f), Color.Hex("#E8833A"));
            b.Box(new Vector3(i * 0.35f, 2.7f, 2.06f), new Vector3(0.2f, 0.2f, 0.06f), Color.Hex("#2B2B2B"));
        }
        var walker = new SceneObject("Walker", parent);
        walker.AddComponent(new MeshRenderer(b.ToMesh("Walker"), new Material("Walker", ShaderKind.Lit)));
        walker.AddComponent<Walk>();
        AddCoin(walker.Transform);
        return walker;
    }

    /// <summary>A coin hovering over the walker, bobbing and spinning on endless tweens.</summary>
    static void AddCoin(Transform parent)
    {
        var b = new MeshBuilder();
        b.Place(Vector3.Zero, new Vector3(90, 0, 0));
        b.Cylinder(new Vector3(0, -0.12f, 0), 0.7f, 0.7f, 0.24f, 12, Color.Hex("#FFD34D"));
        var coin = new SceneObject("Coin", parent);
        coin.Transform.LocalPosition = new Vector3(0, 4.2f, 0.4f);
        coin.AddComponent(new MeshRenderer(b.ToMesh("Coin"), new Material("Coin", ShaderKind.Lit)));
        coin.Transform.LocalMoveYTo(4.9f, 0.8f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        coin.Transform.LocalRotateBy(new Vector3(0, 360, 0), 1.6f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
    }

    /// <summary>Walks the road: out along +Z, a turn, and back.</summary>
    sealed class Walk : Behaviour
    {
        protected override void Start() => StartRoutine(Patrol(), "Patrol");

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
