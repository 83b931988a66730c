/*
 * Runs whole matches without a window and checks the match's flow: clock, start sequence, crown,
 * cancelling, ending, coin doubling and the bending of the world. Most tests call Boot and then
 * StartPlay, which skips the intro and runs the first playing frame; those about the start
 * sequence call InitNPCData and StartGame themselves. GameMgr is reached through Mgr, and the
 * tests set its fields, such as leftGamePlayTime, to come near an event without playing up to it.
 * WorldBend is static state that both the tests and the match write.
 */
using StompPlanet.Engine;
using StompPlanet.Engine.Rendering;
using StompPlanet.Game.Match;
using StompPlanet.Game.Save;
using StompPlanet.Game.UI;
using static StompPlanet.Game.Tests.Match.MatchFixture;

namespace StompPlanet.Game.Tests.Match;

public class GameMgrTests
{
    [Fact]
    public void TheClockNotifiesOnTheFirstPlayingFrameThenOnceASecondAndStopsAtZero()
    {
        using var run = Boot();
        var values = new List<float>();
        Mgr.PlayTimeChangeAction += values.Add;
        StartPlay(run);

        Assert.Single(values);
        // StartPlay has already run one frame of 1/30 s, so the 120 s clock reads about 119.97.
        Assert.InRange(values[0], 119.9f, 119.99f);
        // A second is 30 frames; the extra one covers rounding, so two values lie at most 1 + 1/30
        // = 1.033 s apart.
        run.Step(31);
        Assert.Equal(2, values.Count);
        Assert.InRange(values[0] - values[1], 1f, 1.04f);

        Assert.True(run.StepUntil(() => Mgr.gameState == GameState.Stop, 3700));
        // 120 s at 30 frames a second.
        Assert.Equal(3600, Mgr.playFrameCount);
        Assert.Equal(0f, Mgr.leftGamePlayTime);
        Assert.False(Mgr.isPlayering);
        for (int i = 1; i < values.Count; i++) Assert.True(values[i - 1] - values[i] >= 1f);
        Assert.True(values[^1] > 0f, "the last notification was under 1 s above 0, so no final 0");
    }

    [Theory]
    [InlineData(1.02f, true)]
    [InlineData(0.98f, false)]
    public void AFinalZeroIsNotifiedOnlyWhenTheLastValueWasASecondAbove(float lastNotified, bool zeroExpected)
    {
        using var run = Boot();
        StartPlay(run);
        var values = new List<float>();
        Mgr.PlayTimeChangeAction += values.Add;
        // Less than one frame of 1/30 s, so the next step ends the match.
        Mgr.leftGamePlayTime = 0.02f;
        // playTimeCT holds the value last notified. From 1.02 down to 0 is at least a second, so a
        // final 0 is sent; from 0.98 it is not.
        Mgr.playTimeCT = lastNotified;
        run.Step();
        Assert.Equal(GameState.Stop, Mgr.gameState);
        Assert.Equal(zeroExpected, values.Count == 1 && values[0] == 0f);
        if (!zeroExpected) Assert.Empty(values);
    }

    [Fact]
    public void TheStartSequenceSwingsTheCameraAndReachesPlayBetween12Point9And13Point3Seconds()
    {
        using var run = Boot(seed: 5);
        Mgr.InitNPCData();
        float start = Time.GameTime;
        Mgr.StartGame();
        Assert.Equal(8, Mgr.dinosourList.Count);
        var rig = CameraFollow.Instance!;
        Assert.Equal(CameraType.Effect, rig.curCameraType);

        run.StepSeconds(2.2f);
        Assert.True(UIMgr.panelDict[PanelType.MatchPanel].SceneObject.ActiveSelf);
        float yaw0 = rig.Transform.LocalEulerAngles.Y;
        // The yaw is measured over 2.25 s in the middle of the sequence, where the camera turns by
        // roughly 25 to 30 degrees.
        run.StepSeconds(2.25f);
        float swing = Mathf.DeltaAngle(yaw0, rig.Transform.LocalEulerAngles.Y);
        Assert.InRange(swing, 25f, 30.5f);

        Mgr.StartGame(); // a second start while the first runs is ignored
        Assert.True(run.StepUntil(() => Mgr.gameState == GameState.Playing, 600));
        float took = Time.GameTime - start;
        Assert.InRange(took, 12.9f, 13.34f);
        Assert.False(UIMgr.panelDict[PanelType.MatchPanel].SceneObject.ActiveSelf);
        Assert.Equal(CameraType.GamePlay, rig.curCameraType);
        // For play the rig has no parent, so its position is its own and nothing above it carries
        // it along.
        Assert.Null(rig.Transform.Parent);
        Assert.Equal(8, Mgr.dinosourList.Count);
        for (int i = 0; i < 8; i++) Assert.True(Mgr.dinosourList[i].dinosaurMove!.isMove);
    }

    [Fact]
    public void TheCrownGoesToTheLeaderAtOneFourAndSevenSecondsAndTiesKeepRosterOrder()
    {
        using var run = Boot();
        StartPlay(run);
        var list = Mgr.dinosourList;
        bool Crowned(int i) => list[i].dinosaurMove!.crownGO!.ActiveSelf;

        // With the frame that StartPlay ran, this is about 0.93 s into play, just short of the
        // first crowning at 1 s.
        run.StepSeconds(0.9f);
        Assert.False(Crowned(0));
        run.StepSeconds(0.2f);
        Assert.True(Crowned(0)); // all at 0: the player first
        for (int i = 1; i < 8; i++) Assert.False(Crowned(i));

        list[3].ScoreCount = 50;
        list[5].ScoreCount = 50;
        // Now about 3.83 s: the scores changed long ago, but the crown stays where it is until the
        // check at 4 s.
        run.StepSeconds(2.7f);
        Assert.True(Crowned(0));
        run.StepSeconds(0.3f);
        Assert.True(Crowned(3));
        Assert.False(Crowned(5));
        // Numbers 3 and 5 both have 50 points, so the one earlier in the roster ranks first; the
        // player, at 0, comes third, ahead of the others at 0.
        Assert.Equal(1, Mgr.GetCurRank(list[3]));
        Assert.Equal(2, Mgr.GetCurRank(list[5]));
        Assert.Equal(3, Mgr.GetCurRank(list[0]));

        list[6].ScoreCount = 80;
        run.StepSeconds(3f);
        Assert.True(Crowned(6));
        Assert.False(Crowned(3));
        // Someone who is not in the roster has rank 0, which no real place uses, since places
        // count from 1.
        Assert.Equal(0, Mgr.GetCurRank(null!));
    }

    [Fact]
    public void CancellingTheStartRemovesTheOpponentsAndFlattensTheWorld()
    {
        using var run = Boot();
        Mgr.InitNPCData();
        Mgr.StartGame();
        run.StepSeconds(3f);
        // Index 0 is the player, who must survive. ToList is needed because StopMatch empties the
        // roster, and a lazy query would then find nobody.
        var npcs = Mgr.dinosourList.Skip(1).Select(d => d.SceneObject).ToList();
        var player = CharacterMgr.Instance!;
        // Values set by hand, so that the flattening has something to undo.
        WorldBend.GlobalBendX = WorldBend.GlobalBendZ = 0.002f;
        WorldBend.GlobalBiasX = WorldBend.GlobalBiasZ = -1f;

        Mgr.StopMatch();
        Assert.Empty(Mgr.dinosourList);
        Assert.Empty(Mgr.dinosourInfoList);
        Assert.Equal(0f, WorldBend.GlobalBiasX);
        Assert.Equal(0f, WorldBend.GlobalBiasZ);
        // The bias is cleared inside StopMatch, but the bend keeps its value until the next step.
        Assert.Equal(0.002f, WorldBend.GlobalBendX);
        Assert.Equal(CameraType.MainPanel, CameraFollow.Instance!.curCameraType);
        run.Step();
        Assert.Equal(0f, WorldBend.GlobalBendX);
        Assert.Equal(0f, WorldBend.GlobalBendZ);
        Assert.All(npcs, o => Assert.True(o.IsDestroyed));
        Assert.True(player.IsAlive);
        Assert.Equal(GameState.Stop, Mgr.gameState);

        // Added to the 3 s already run this passes the 13.3 s the start sequence can take, so one
        // that was still alive would have started play by now.
        run.StepSeconds(12f);
        Assert.Equal(GameState.Stop, Mgr.gameState); // the start sequence is gone for good
        Assert.False(Mgr.IsInMatch);
    }

    [Fact]
    public void TheEndCountsMissedCoinsFoldsTheWorldAndTheResetPutsEverythingBack()
    {
        using var run = Boot();
        var info = PlayerData.Instance.playerData.playerInfo;
        info.missCoin = 995;
        StartPlay(run);
        var player = CharacterMgr.Instance!;
        player.BaseScoreCount = 700;
        // The level follows the score in the next step, and 700 points make level 4.
        run.Step();
        Assert.Equal(4, player.DinasourLevel);
        // Under one frame, so the following step runs the clock out.
        Mgr.leftGamePlayTime = 0.01f;
        int trial = info.trialRoundCount;
        run.Step();
        Assert.Equal(GameState.Stop, Mgr.gameState);
        Assert.Equal(trial + 1, info.trialRoundCount);
        Assert.All(Mgr.dinosourList, d => Assert.False(d.dinosaurMove!.isMove));
        Assert.Equal(CameraType.GameEndEffect, CameraFollow.Instance!.curCameraType);

        // the fold runs from flat to −25 thousandths in 3 s, evenly: one step of it so far, halfway at 1.5 s
        float full = GameMgr.EndFoldTo * GameMgr.BendPerFoldUnit;
        // The fold takes EndFoldTime times 30 steps, and one of them has run: at 3 s that is a
        // ninetieth of the full bend.
        Assert.Equal(full / (GameMgr.EndFoldTime * 30f), WorldBend.GlobalBendX, 1e-6f);
        // One step is already done, so 44 more make 45 of 90, which is half.
        run.StepSeconds(1.5f - 1f / 30f);
        Assert.Equal(full * 0.5f, WorldBend.GlobalBendX, 1e-6f);
        Assert.Equal(WorldBend.GlobalBendX, WorldBend.GlobalBendZ);
        Assert.Equal(0f, WorldBend.GlobalBiasZ);
        Assert.True(run.StepUntil(() => UIMgr.panelDict[PanelType.GameOverPanel].SceneObject.ActiveSelf, 200));
        // The world is flat again by the time the results panel shows.
        Assert.Equal(0f, WorldBend.GlobalBendX);

        // Taken just before the reset, so that a higher count afterwards shows a full collection
        // during it.
        int fullCollections = GC.CollectionCount(GC.MaxGeneration);
        Mgr.ResetGame();
        Assert.True(GC.CollectionCount(GC.MaxGeneration) > fullCollections, "the match's garbage is collected at the cut to the results");
        Assert.Empty(Mgr.dinosourList);
        Assert.Equal(1, player.DinasourLevel);
        Assert.Equal(0, player.ScoreCount);
        Assert.Equal(InitialPointMgr.Instance.GetInitialPos(0), player.Transform.Position);
        Assert.False(Mgr.IsInMatch);
    }

    [Fact]
    public void CoinDoublingDoublesThePlayersGainsOnceAndItsTimerEndsIt()
    {
        using var run = Boot();
        StartPlay(run);
        var player = CharacterMgr.Instance!;
        var npc = Mgr.dinosourList[1];
        Mgr.StartDoubleScore();
        player.AddCoin(3);
        player.AddCoin(0);
        npc.AddCoin(3);
        // The player's 3 coins become 6 and the 0 adds nothing; the opponent's 3 stay 3.
        Assert.Equal(6, player.CoinCount);
        Assert.Equal(3, npc.CoinCount);
        Assert.Equal(6, Mgr.doubleAdCoinAddCount);
        run.StepSeconds(BuildSettingTime() + 0.1f);
        Assert.False(Mgr.isAdDoubleCoin);
        // Two flags with different lives: the timer ends the doubling itself, while
        // isAdActiveDoubleCoin stays set until ResetDoubleScore clears it.
        Assert.True(Mgr.isAdActiveDoubleCoin);
        Assert.Equal(0, Mgr.doubleCoinTimer);
        player.AddCoin(2);
        // Past the timer, 2 coins count as 2: 6 + 2 = 8.
        Assert.Equal(8, player.CoinCount);
        Mgr.ResetDoubleScore();
        Assert.False(Mgr.isAdActiveDoubleCoin);
        Assert.Equal(0, Mgr.doubleAdCoinAddCount);
    }

    static float BuildSettingTime() => Game.Core.BuildSetting.Instance.doubleCoinTime;

    [Fact]
    public void TheBendFollowsThePlayersLevelOnlyDuringPlay()
    {
        using var run = Boot();
        WorldBend.GlobalBendX = 0f;
        Mgr.SetEnvByDinasourLevel(5);
        run.StepSeconds(3.1f);
        // Before play a level change must leave the world flat, even after the time a bend gets
        // below to settle.
        Assert.Equal(0f, WorldBend.GlobalBendX);

        StartPlay(run);
        run.StepSeconds(3.1f);
        var table = Game.Data.DinosaurLevelData.Instance;
        Assert.Equal(table.GetCurvedX(1), WorldBend.GlobalBendX, 6);
        // Giving exactly the points that level 5 asks for raises the level through play itself,
        // with no direct call to SetEnvByDinasourLevel.
        CharacterMgr.Instance!.BaseScoreCount = table.GetScore(5);
        run.StepSeconds(3.1f);
        Assert.Equal(table.GetCurvedX(5), WorldBend.GlobalBendX, 6);
        Assert.Equal(table.GetCurvedBiasZ(5), WorldBend.GlobalBiasZ, 4);
        var rig = CameraFollow.Instance!;
        float h = CharacterMgr.Instance.dinosaurMove!.GetBodyHeight();
        // The camera's distance comes from the body height measured now together with the table's
        // scale for level 5, so both must have settled before the check.
        Assert.Equal(DataProperyTool.GetCameraDistance(h, table.GetBodyScale(5)), rig.curCameraParam.distance);
        Assert.Equal(table.GetCameraAngle(5), rig.curCameraParam.angle);
    }
}
