using System.Numerics;
using StompPlanet.Engine.Loop;
using StompPlanet.Engine.Resources;
using StompPlanet.Engine.Scenes;
using StompPlanet.Game.Content;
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
        PlanetObjBase.IsInView = _ => true;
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

    public void Dispose()
    {
        PlanetObjBase.IsInView = _ => true;
        Run.Dispose();
    }
}
