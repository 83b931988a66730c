using StompPlanet.Engine.Loop;
using StompPlanet.Game.Match;
using StompPlanet.Game.Scenes;

namespace StompPlanet.Bench;

/// <summary>A match on the whole town, headless, its clock topped up so it never ends while it is measured.</summary>
internal static class PlanetMatch
{
    /// <summary>Boot, build the town's match and play 40 s: the dinosaurs have grown, objects are breaking and growing back, every list is at size.</summary>
    public static HeadlessRunner Start()
    {
        var run = HeadlessRunner.Boot(seed: 7);
        MatchScene.Build(withTown: true);
        run.Step(2);
        var mgr = GameMgr.Instance!;
        mgr.InitNPCData();
        mgr.LoadNPC();
        CameraFollow.Instance!.SetCamera(CameraType.GamePlay, false);
        mgr.RealStartGame();
        for (int i = 0; i < 1200; i++) Frame(run);
        return run;
    }

    /// <summary>One frame of play.</summary>
    public static void Frame(HeadlessRunner run)
    {
        var mgr = GameMgr.Instance!;
        if (mgr.leftGamePlayTime < 30f) mgr.leftGamePlayTime = 100f;
        run.Step();
    }
}
