using System.Numerics;
using StompPlanet.Engine.Loop;
using StompPlanet.Engine.Physics;
using StompPlanet.Engine.Scenes;
using StompPlanet.Game.Match;
using StompPlanet.Game.Scenes;
using StompPlanet.Game.World;

namespace StompPlanet.Game.Tests.Match;

/// <summary>The match scene on an empty field, the world built (first frame run), and helpers to start play.</summary>
internal static class MatchFixture
{
    public static HeadlessRunner Boot(int seed = 1)
    {
        var run = HeadlessRunner.Boot(seed: seed);
        MatchScene.Build(withTown: false);
        // The match is tested without the tutorial over it.
        UI.Guide.TutorialDone.Mark();
        run.Step(2);
        Assert.True(GameMgr.Instance!.IsWorldBuilt);
        // The loading screen finishes its last stretch over the menus.
        Assert.True(run.StepUntil(() => GameMgr.Instance.loadingPanel is not { } l || !l.SceneObject.ActiveInHierarchy, 600));
        return run;
    }

    public static GameMgr Mgr => GameMgr.Instance!;

    /// <summary>The roster and its dinosaurs, then play at once (the intro skipped).</summary>
    public static void StartPlay(HeadlessRunner run)
    {
        Mgr.InitNPCData();
        Mgr.LoadNPC();
        CameraFollow.Instance!.SetCamera(CameraType.GamePlay, false);
        Mgr.RealStartGame();
        run.Step();
    }

    /// <summary>A planet object of a table row on layer 0, tagged "Obstacle", with a box collider.</summary>
    public static PlanetObjBase Planet(Vector3 position, int id = 1, float size = 2f)
    {
        var obj = new SceneObject("planet" + id) { Tag = "Obstacle", Layer = 0 };
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(size);
        box.Center = new Vector3(0, size / 2, 0);
        var p = obj.AddComponent<PlanetObjBase>();
        p.id = id;
        p.Init();
        return p;
    }

    /// <summary>Stand a dinosaur at a place facing a direction, its checks off, the size it fights with set.</summary>
    public static void Place(DinosaurControllerBase d, Vector3 position, Vector3 facing)
    {
        d.Transform.Position = position;
        d.Transform.Rotation = StompPlanet.Engine.VecMath.LookRotation(facing);
        Physics.SyncTransforms();
    }
}

/// <summary>A prop part whose shield the test holds up or down.</summary>
internal sealed class TestProp : Behaviour, IDinosaurProp
{
    public DinosaurControllerBase? dinosourController { get; set; }
    public bool isShield { get; set; }
    public int resets;
    public void Init() { }
    public void Reset() => resets++;
}
