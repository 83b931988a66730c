using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Rendering;
using StompPlanet.Engine.Scenes;
using StompPlanet.Game.Content.Models;

namespace StompPlanet.Bench;

/// <summary>
/// A match-sized picture for the drawing benchmark: the game's bent ground tile, 1,500 of the game's planet objects in
/// view of a camera at match height, shadows on.
/// </summary>
public static class RenderBenchScene
{
    public const int ObjectCount = 1500;

    /// <summary>
    /// overview false: the objects spread over a 300 × 300 field as in a match, seen by a match camera behind
    /// and above the player. overview true: all of them packed in front of a high camera (a stress view).
    /// </summary>
    public static Camera Build(bool overview = false)
    {
        var root = new SceneObject("Bench");
        var sun = new SceneObject("Sun", root.Transform);
        sun.Transform.Rotation = VecMath.Euler(50, -35, 0);
        sun.AddComponent<Light>();
        var bend = root.AddComponent<WorldBend>();
        bend.BendX = 0.0015f;
        bend.BendZ = 0.0025f;

        // The game's ground tile (its four quarters), centred on the field.
        var groundMat = new Material("Ground");
        foreach (var quarter in GroundTileModel.Build())
        {
            var tile = new SceneObject(quarter.Name, root.Transform);
            tile.Transform.Position = new Vector3(-GroundLayout.TileSize / 2, 0, -GroundLayout.TileSize / 2);
            tile.AddComponent(new MeshRenderer(quarter, groundMat) { CastShadows = false });
        }

        // Twelve planet object kinds of the game itself, so the triangle load is the real one.
        string[] names = { "SmallHouse", "BigHouse", "Shop", "WoodHouse", "Apartment", "Tower", "SmallTree", "PineTree", "BigTree", "Bush", "Rock", "Car" };
        var kinds = new Mesh[names.Length];
        for (int k = 0; k < kinds.Length; k++) kinds[k] = PlanetObjectModels.Build(names[k], 0).Whole;
        var rng = new Random(3);
        var mats = new[] { new Material("Town A"), new Material("Town B") };
        for (int i = 0; i < ObjectCount; i++)
        {
            var o = new SceneObject("Obj", root.Transform);
            o.Transform.Position = overview
                ? new Vector3((i % 30 - 15) * 4.5f, 0, (i / 30) * 4.5f - 10)     // 30 × 50, mostly in view
                : new Vector3((i % 40 - 20) * 7.5f, 0, (i / 40 - 19) * 7.5f);   // 40 × 38 over the field
            o.Transform.Rotation = VecMath.Euler(0, rng.Next(4) * 90, 0);
            o.AddComponent(new MeshRenderer(kinds[i % kinds.Length], mats[(i / 7) % 2]));
        }

        // Effects in view: dust puffs (soft quads), sparks (stretched quads) and debris (mesh particles).
        var debris = PlanetObjectModels.Build("Rock", 0).Whole;
        for (int i = 0; i < 12; i++)
        {
            var fx = new SceneObject("Effect", root.Transform);
            fx.Transform.Position = new Vector3((i % 4 - 1.5f) * 8, 0.5f, (i / 4) * 8 + 2);
            var ps = fx.AddComponent<StompPlanet.Engine.Particles.ParticleSystem>();
            ps.RateOverTime = 50;
            ps.StartLifetime = new StompPlanet.Engine.Particles.ParticleRange(0.8f, 1.6f);
            ps.StartSpeed = new StompPlanet.Engine.Particles.ParticleRange(1f, 4f);
            ps.StartSize = new StompPlanet.Engine.Particles.ParticleRange(0.4f, 1.2f);
            ps.GravityModifier = i % 3 == 2 ? 1f : -0.1f;
            ps.Shape.Type = StompPlanet.Engine.Particles.ParticleShapeType.Sphere;
            ps.SimulationSpace = StompPlanet.Engine.Particles.ParticleSimulationSpace.World;
            if (i % 3 == 1) { ps.RenderMode = StompPlanet.Engine.Particles.ParticleRenderMode.StretchedBillboard; ps.Additive = true; ps.StartColor = Palette.Gold; }
            if (i % 3 == 2) { ps.RenderMode = StompPlanet.Engine.Particles.ParticleRenderMode.Mesh; ps.ParticleMesh = debris; ps.StartSize = 0.3f; }
        }

        var camObj = new SceneObject("Camera", root.Transform) { Tag = Camera.MainCameraTag };
        camObj.Transform.Position = overview ? new Vector3(0, 34, -32) : new Vector3(2, 22, -14);
        camObj.Transform.Rotation = VecMath.Euler(overview ? 45 : 55, 0, 0);
        var cam = camObj.AddComponent<Camera>();
        cam.FieldOfView = overview ? 55 : 60;
        cam.NearClipPlane = 1;
        cam.FarClipPlane = 400;
        return cam;
    }
}
