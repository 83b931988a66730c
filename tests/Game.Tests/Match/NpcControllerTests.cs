/*
 * Checks how computer opponents choose a direction, how the roster is drawn up, and the formulas
 * behind strength, growth, coins and camera. The steering tests park everyone far apart, place the
 * few dinosaurs or objects that matter around the origin, and ask one opponent for a decision
 * directly. Only the timing test lets frames run, to see when decisions come by themselves. The
 * roster and formula tests need no play at all.
 */
using System.Numerics;
using StompPlanet.Engine.Loop;
using StompPlanet.Game.Match;
using static StompPlanet.Game.Tests.Match.MatchFixture;

namespace StompPlanet.Game.Tests.Match;

public class NpcControllerTests
{
    /// <summary>
    /// Valid from index 1: entry 0 of the roster is the player.
    /// </summary>
    static NpcController Npc(int i) => (NpcController)Mgr.dinosourList[i];

    /// <summary>Play with everybody stopped and parked apart; the player far off at +X.</summary>
    static void Park(HeadlessRunner run)
    {
        // StartPlay must come first, as it fills the roster. The loop moves the player too, so the
        // player's own place is set after it: from the origin, heading for the player then means
        // +X.
        StartPlay(run);
        for (int i = 0; i < Mgr.dinosourList.Count; i++)
        {
            var d = Mgr.dinosourList[i];
            d.StopMove();
            Place(d, new Vector3(1000f + 60f * i, 0f, 1000f), Vector3.UnitZ);
        }
        Place(Mgr.dinosourList[0], new Vector3(300f, 0f, 0f), Vector3.UnitZ);
    }

    [Theory]
    [InlineData(NPCDifficultyType.Difficulty, 1.5f, 1f, 1f)]  // bigger: chases
    [InlineData(NPCDifficultyType.Middle, 1f, 1.5f, -1f)]     // smaller: flees
    [InlineData(NPCDifficultyType.Difficulty, 1f, 1f, -1f)]   // equal: flees too
    [InlineData(NPCDifficultyType.Easy, 1.5f, 1f, 0f)]        // easy: ignores dinosaurs, heads for the player
    public void AnOpponentChasesSmallerAndFleesBiggerDinosaursAheadByStrength(NPCDifficultyType type, float selfScale, float otherScale, float expectedZ)
    {
        // The other dinosaur stands 3 units ahead on +Z, so an expected Z of 1 means chasing and
        // -1 fleeing. 0 marks the case that ignores it, where the direction points along +X to the
        // player.
        using var run = Boot();
        Park(run);
        var a = Npc(1);
        var b = Npc(2);
        a.infoData!.difficultyType = type;
        Place(a, Vector3.Zero, Vector3.UnitZ);
        Place(b, new Vector3(0f, 0f, 3f), Vector3.UnitZ);
        b.dinosaurMove!.SetPhysic(true);
        // The scales are written by hand and the decision is asked for without a frame in between,
        // so nothing can move or resize either dinosaur first.
        a.dinosaurMove!.bodyScale = selfScale;
        b.dinosaurMove.bodyScale = otherScale;
        a.ChangeToRandomDirection();
        if (expectedZ == 0f) Assert.True(a.direction.X > 0.99f, $"toward the player, got {a.direction}");
        else Assert.Equal(expectedZ, a.direction.Z, 3);
        Assert.Equal(0f, a.direction.Y);
    }

    [Fact]
    public void ADinosaurBehindBeyondTheLookRadiusIsNotSeenAndWithNothingAheadTheOpponentHeadsForThePlayer()
    {
        // The same dinosaur is missed 9 units behind and found 13 units ahead, which shows that
        // its place, not its physics, is why the first look returns null.
        using var run = Boot();
        Park(run);
        var a = Npc(1);
        a.infoData!.difficultyType = NPCDifficultyType.Difficulty;
        Place(a, Vector3.Zero, Vector3.UnitZ);
        // The sphere starts where the opponent stands, so what is within its radius counts as seen, behind or not.
        Place(Npc(2), new Vector3(0f, 0f, -9f), Vector3.UnitZ);
        Npc(2).dinosaurMove!.SetPhysic(true);
        Assert.Null(a.CheckSurroundDinosour());
        Place(Npc(2), new Vector3(0f, 0f, 13f), Vector3.UnitZ);
        Assert.Same(Npc(2), a.CheckSurroundDinosour());
        Place(Npc(2), new Vector3(0f, 0f, -9f), Vector3.UnitZ);
        a.ChangeToRandomDirection();
        // From the origin to the player at (300, 0, 0) the unit vector is exactly (1, 0, 0).
        Assert.Equal(new Vector3(1f, 0f, 0f), a.direction);
    }

    [Fact]
    public void WithNoDinosaurInViewItGoesForTheToughestObjectAheadUnlessAlreadyAttacking()
    {
        // The Easy type ignores dinosaurs, so only the objects and the player can draw it. All
        // three objects lie at positive Z and the player at Z 0, so a positive Z means an object
        // was chosen.
        using var run = Boot();
        Park(run);
        var a = Npc(1);
        a.infoData!.difficultyType = NPCDifficultyType.Easy;
        Place(a, Vector3.Zero, Vector3.UnitZ);
        Planet(new Vector3(-3f, 0f, 6f), 4);
        var tough = Planet(new Vector3(3f, 0f, 6f), 13);
        Planet(new Vector3(0f, 0f, 7f), 13); // as tough: the sweep's order decides, the nearer first
        // Planet places its object without syncing, unlike Place, so the colliders must be brought
        // up to date before the sweep looks for them.
        StompPlanet.Engine.Physics.Physics.SyncTransforms();
        Assert.Equal(tough.curHp, a.CheckSurroundPlanetObj()!.curHp);
        a.ChangeToRandomDirection();
        Assert.True(a.direction.Z > 0f);

        // Turned round, the opponent has no object ahead and would otherwise head for the player;
        // the attack flag keeps the old direction.
        a.dinosaurMove!.isAttackObj = true;
        var kept = a.direction;
        Place(a, Vector3.Zero, -Vector3.UnitZ);
        a.ChangeToRandomDirection();
        Assert.Equal(kept, a.direction);
    }

    [Fact]
    public void TheFirstDecisionComesAtTheStartAndThenOnceASecond()
    {
        // RealStartGame is called without a step, so the first direction is decided inside that
        // call.
        using var run = Boot();
        Mgr.InitNPCData();
        Mgr.LoadNPC();
        var a = Npc(1);
        a.infoData!.difficultyType = NPCDifficultyType.Easy;
        Mgr.RealStartGame();
        // Nothing ahead: at the start the opponent already turned toward the player.
        var toPlayer = StompPlanet.Engine.VecMath.Normalized(CharacterMgr.Instance!.Transform.Position - a.Transform.Position);
        Assert.Equal(toPlayer, a.direction);
        // The player is moved 50 units to the -Z side at once, but the old direction holds at 0.9
        // s and changes only by 1.1 s. The last check is loose because the opponent has walked on
        // meanwhile.
        Place(CharacterMgr.Instance, a.Transform.Position + new Vector3(0f, 0f, -50f), Vector3.UnitZ);
        run.StepSeconds(0.9f);
        Assert.Equal(toPlayer, a.direction);
        run.StepSeconds(0.2f);
        Assert.True(a.direction.Z < -0.9f);
    }

    [Fact]
    public void TheRosterHasEightDistinctColoursDistinctNamesAndTheStrengthMix()
    {
        // The roster holds the player and seven opponents. A saved scale of 10 is handed to the
        // opponents while the player keeps 1, and it gives three, two and two of types 0, 1 and 2.
        using var run = Boot();
        var info = Game.Save.PlayerData.Instance.playerData.playerInfo;
        info.scoreScale = 10;
        Mgr.InitNPCData();
        var roster = Mgr.dinosourInfoList;
        Assert.Equal(8, roster.Count);
        Assert.Equal(8, roster.Select(r => r.colorId).Distinct().Count());
        Assert.All(roster, r => Assert.InRange(r.colorId, 0, 9));
        Assert.Equal(7, roster.Skip(1).Select(r => r.nickName).Distinct().Count());
        Assert.Equal(new[] { 0, 0, 0, 1, 1, 2, 2 }, roster.Skip(1).Select(r => (int)r.difficultyType));
        Assert.All(roster.Skip(1), r => Assert.Equal(10f, r.scoreScale));
        Assert.Equal(1f, roster[0].scoreScale);
        Assert.Equal(Enumerable.Range(0, 8), roster.Select(r => r.initialIndex));
        // A scale of 40 shifts the mix to two, three and two. The second InitNPCData replaces the
        // roster: exactly seven entries follow the player, not fifteen.
        info.scoreScale = 40;
        Mgr.InitNPCData();
        Assert.Equal(new[] { 0, 0, 1, 1, 1, 2, 2 }, Mgr.dinosourInfoList.Skip(1).Select(r => (int)r.difficultyType));
    }

    [Theory]
    [InlineData(NPCDifficultyType.Difficulty, 3, 0, 1.35f)]
    [InlineData(NPCDifficultyType.Easy, 0, 9, -0.1f)]
    [InlineData(NPCDifficultyType.Middle, 1, 1, 0.85f)]
    public void TheOpponentsGrowthFactorFollowsTheStreak(NPCDifficultyType type, int wins, int losses, float expected)
    {
        // The factor is not held at 0, as nine losses bring the Easy type to -0.1. The type value
        // 7 gives 1 under all three streaks.
        using var run = Boot();
        var info = Game.Save.PlayerData.Instance.playerData.playerInfo;
        info.continueWin = wins;
        info.continueFail = losses;
        Assert.Equal(expected, DataProperyTool.GetBaseScoreScale(type), 4);
        Assert.Equal(1f, DataProperyTool.GetBaseScoreScale((NPCDifficultyType)7));
    }

    [Fact]
    public void TheFormulasGiveTheirTableValues()
    {
        // The coin share grows by 0.1 for each full 250: 1000 / 250 = 4 gives 0.4, while 249 gives
        // nothing. The difficulty triples count types 0, 1 and 2 and add up to the seven
        // opponents.
        var d = DataProperyTool.GetCameraDistance(2f, 1f);
        Assert.Equal(0f, d.X);
        Assert.Equal(14f, d.Y, 4);
        Assert.Equal(-6.59596f, d.Z, 4);
        Assert.Equal(0.4f, DataProperyTool.GetDestoryAddCoin(1000));
        Assert.Equal(0f, DataProperyTool.GetDestoryAddCoin(249));
        Assert.Equal(0.5f, DataProperyTool.GetDestoryAddCoin(1250));
        Assert.Equal(10, DataProperyTool.GetDinasourType(101));
        Assert.Equal(new[] { 2, 3, 2 }, DataProperyTool.GetNPCDifficulty(0));
        Assert.Equal(new[] { 6, 1, 0 }, DataProperyTool.GetNPCDifficulty(32));
    }
}
