using System.Numerics;
using StompPlanet.Engine.Loop;
using StompPlanet.Engine.Physics;
using StompPlanet.Engine.Pools;
using StompPlanet.Engine.Scenes;
using StompPlanet.Game.Match;
using StompPlanet.Game.Scenes;
using StompPlanet.Game.World;
using StompPlanet.Game.World.Props;

namespace StompPlanet.Game.Tests.World.Props;

/// <summary>
/// The match scene on an empty field with its roster in play and the match held in Pause, so that nobody
/// walks off while props act; dinosaurs are placed where a test wants them.
/// </summary>
sealed class PropsFixture : IDisposable
{
    public readonly HeadlessRunner Run;

    public PropsFixture(int seed = 1)
    {
        Run = HeadlessRunner.Boot(seed: seed);
        MatchScene.Build(withTown: false);
        PropObjectParts.Extend();
        Run.Step(2);
        Mgr.InitNPCData();
        Mgr.LoadNPC();
        Mgr.RealStartGame();
        Mgr.gameState = GameState.Pause;
        Run.Step();
        // spread everyone far apart; a test brings the ones it needs together
        for (int i = 0; i < Mgr.dinosourList.Count; i++) Place(Mgr.dinosourList[i], new Vector3(1000f + 200f * i, 0f, 1000f));
        Run.Step();
    }

    public static GameMgr Mgr => GameMgr.Instance!;

    public DinosaurControllerBase Player => Mgr.dinosourList[0];

    public DinosaurControllerBase Npc(int k) => Mgr.dinosourList[k];

    public static DinosaurProp PropOf(DinosaurControllerBase d) => (DinosaurProp)d.dinosaurProp!;

    public static ObjectPool Pool => PoolManager.Get(GamePSPool.PoolName)!;

    public static void Place(DinosaurControllerBase d, Vector3 at)
    {
        d.Transform.Position = at;
        if (d.dinosaurMove?.rigidbody != null) d.dinosaurMove.rigidbody.Velocity = Vector3.Zero;
        Physics.SyncTransforms();
    }

    /// <summary>Give a dinosaur some growth (and so score) to lose.</summary>
    public static void Grow(DinosaurControllerBase d, int baseScore)
    {
        d.BaseScoreCount = baseScore;
        d.ScoreCount = (int)(baseScore * d.ScoreScale);
    }

    /// <summary>The first opponent (a weapon's owner) and the player (its victim, with 1000 growth to lose), placed.</summary>
    public (DinosaurControllerBase Owner, DinosaurControllerBase Victim) OwnerAndVictim(Vector3 ownerAt, Vector3 victimAt)
    {
        var owner = Npc(1);
        var victim = Player;
        Place(owner, ownerAt);
        Place(victim, victimAt);
        Grow(victim, 1000);
        return (owner, victim);
    }

    public void Dispose() => Run.Dispose();
}
