using System.Numerics;
using StompPlanet.Engine.Loop;
using StompPlanet.Engine.Resources;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine;
using StompPlanet.Engine.Physics;
using StompPlanet.Engine.Rendering;
using StompPlanet.Game.Content;
using StompPlanet.Game.Match;
using StompPlanet.Game.World;

namespace StompPlanet.Game.Tests.World;

/// <summary>A clean engine with the planet's managers and its templates.</summary>
sealed class WorldFixture : IDisposable
{
    public readonly HeadlessRunner Run = HeadlessRunner.Boot();
    public readonly PlanetObjMgr Mgr;
    public readonly GamePSPool Effects;
    public readonly DropManager Drops;

    public WorldFixture()
    {
        ContentRegistry.RegisterAll();
        PlanetObjectParts.Extend();
        Mgr = new SceneObject("PlanetObjMgr").AddComponent<PlanetObjMgr>();
        Effects = new SceneObject("GamePSPool").AddComponent<GamePSPool>();
        Effects.Init();
        Drops = new SceneObject("DropManager").AddComponent<DropManager>();
        Drops.Init();
        Run.Step();
    }

    /// <summary>A planet object of a kind at a place, initialised.</summary>
    public PlanetObjBase Spawn(string kind, Vector3 at, bool withRubble = true)
    {
        var obj = ResourceStore.Instantiate(ContentPaths.PlanetObject(kind))!;
        obj.Transform.Position = at;
        var planet = obj.GetComponent<PlanetObjBase>()!;
        if (withRubble)
        {
            var rubble = ResourceStore.Instantiate(ContentPaths.Rubble(kind))!;
            rubble.Transform.Position = at;
            rubble.SetActive(false);
            planet.destoryReplaceObj = rubble;
        }
        planet.Init();
        return planet;
    }

    /// <summary>Frames of the match: the effect pool advanced as the match manager does while playing.</summary>
    public void PlayFrames(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Run.Step();
            Effects.LateUpdateFrame(1f / 30f);
        }
    }

    /// <summary>
    /// A camera looking down at the origin from above and behind, like the match camera: things near the
    /// origin are in the player's view, things 200 units away are not.
    /// </summary>
    public Camera AddCamera()
    {
        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0, 30, -20);
        cam.Transform.Rotation = VecMath.Euler(55, 0, 0);
        return cam.AddComponent<Camera>();
    }

    /// <summary>A dinosaur of the raptor kind: the player (the first made) or an opponent, with a set attack.</summary>
    public DinosaurMove Dinosaur(bool npc, Vector3 at, int attack)
    {
        var obj = new SceneObject(npc ? "Npc" : "Player");
        obj.Transform.Position = at;
        obj.AddComponent<Rigidbody>();
        obj.AddComponent<CapsuleCollider>();
        var move = obj.AddComponent<DinosaurMove>();
        DinosaurControllerBase controller = npc ? obj.AddComponent<NpcController>() : obj.AddComponent<CharacterMgr>();
        controller.Init(11);
        move.attack = attack;
        return move;
    }

    public void Dispose() => Run.Dispose();
}
