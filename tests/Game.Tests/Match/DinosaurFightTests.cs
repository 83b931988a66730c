/*
 * Tests what a collision between two dinosaurs does to their scores and bodies, and how growth
 * drives level, size and score. The fight tests call Setup, which parks everybody far apart and
 * fixes scale and score of the first two, then report the contact through AttackHit from both
 * sides or let UpdateFrame find it. The result lands in the next step, so scores are read after
 * Run.Step. The growth tests write BaseScoreCount or call AddScore and SubAttackByProp directly.
 */
using System.Numerics;
using StompPlanet.Engine.Loop;
using StompPlanet.Game.Core;
using StompPlanet.Game.Match;
using static StompPlanet.Game.Tests.Match.MatchFixture;

namespace StompPlanet.Game.Tests.Match;

public class DinosaurFightTests
{
    static DinosaurControllerBase Player => Mgr.dinosourList[0];
    static DinosaurControllerBase Npc => Mgr.dinosourList[1];

    /// <summary>Play started with the two first dinosaurs set up as asked; everybody else far away and stopped.</summary>
    static void Setup(HeadlessRunner run, float scaleA, int scoreA, float scaleB, int scoreB, bool shieldB = false)
    {
        StartPlay(run);
        // Parking all of them 50 units apart and stopped leaves only the contacts that a test
        // makes itself.
        for (int i = 0; i < Mgr.dinosourList.Count; i++)
        {
            var d = Mgr.dinosourList[i];
            d.StopMove();
            d.Transform.Position = new Vector3(500f + 50f * i, 0f, 500f);
        }
        // With a scale of 1, points arrive unmultiplied and the expected numbers can be worked out
        // by hand.
        Player.ScoreScale = 1f;
        Npc.ScoreScale = 1f;
        Player.ScoreCount = scoreA;
        Npc.ScoreCount = scoreB;
        Player.dinosaurMove!.bodyScale = scaleA;
        Npc.dinosaurMove!.bodyScale = scaleB;
        var prop = Npc.SceneObject.AddComponent<TestProp>();
        prop.isShield = shieldB;
        Npc.dinosaurProp = prop;
    }

    /// <summary>
    /// The 15 % is taken from the loser's 200, so 30 points move: 100 + 30 = 130 and 200 - 30 =
    /// 170. In a full tie each side loses 30 of its own. A shield spares only the loser; the winner
    /// still gets its 30.
    /// </summary>
    [Theory]
    // scaleA, scoreA, scaleB, scoreB, shieldB → A's score after, B's score after
    [InlineData(1.5f, 100, 1f, 200, false, 130, 170)]   // the bigger wins 15 % of the smaller's score
    [InlineData(1f, 200, 1f, 200, false, 170, 170)]     // equal size and score: both lose and neither gains
    [InlineData(1f, 300, 1f, 200, false, 330, 170)]     // equal size: the higher score wins
    [InlineData(1.5f, 100, 1f, 200, true, 130, 200)]    // a shielded loser loses nothing
    [InlineData(1.5f, 100, 1f, 0, false, 101, 0)]       // a loser with 0 still gives 1 × scale
    public void AFightMovesScoreFromTheSmallerToTheBigger(float scaleA, int scoreA, float scaleB, int scoreB, bool shieldB, int afterA, int afterB)
    {
        using var run = Boot();
        Setup(run, scaleA, scoreA, scaleB, scoreB, shieldB);
        // Both sides report the same contact, yet it must count as one fight: 30 points move, not
        // 60.
        Player.AttackHit(Npc, true);
        Npc.AttackHit(Player, false);
        Assert.Equal(scoreA, Player.ScoreCount); // it lands one frame later
        run.Step();
        Assert.Equal(afterA, Player.ScoreCount);
        Assert.Equal(afterB, Npc.ScoreCount);
    }

    [Fact]
    public void TheLoserIsPushedAwayAndAPairExchangesScoreAtMostOnceInTwoSeconds()
    {
        using var run = Boot();
        Setup(run, 1.5f, 100, 1f, 200);
        Player.StartMove();
        Npc.StartMove();
        // Set again after StartMove, because the Player's win depends on 1.5 against 1.
        Player.dinosaurMove!.bodyScale = 1.5f;
        Player.Transform.Position = new Vector3(0f, 0f, 0f);
        Npc.Transform.Position = new Vector3(1f, 0f, 0f);
        Player.AttackHit(Npc, true);
        Npc.AttackHit(Player, false);
        run.Step();
        // Npc stands on the +X side of Player, so a push away from it shows as a positive X
        // velocity.
        Assert.True(Npc.GetComponent<StompPlanet.Engine.Physics.Rigidbody>()!.Velocity.X > 0f);
        Assert.Equal(130, Player.ScoreCount);

        // At 1.9 seconds the pair is still locked and the contact pays nothing. It does not
        // restart the lock either: 0.2 seconds later the two seconds since the first fight are
        // over and the next contact pays.
        run.StepSeconds(1.9f);
        Player.AttackHit(Npc, true);
        Npc.AttackHit(Player, false);
        run.Step();
        Assert.Equal(130, Player.ScoreCount);
        run.StepSeconds(0.2f);
        Player.AttackHit(Npc, true);
        Npc.AttackHit(Player, false);
        run.Step();
        Assert.True(Player.ScoreCount > 130);
    }

    [Fact]
    public void TheFightCheckFindsADinosaurItTouches()
    {
        using var run = Boot();
        Setup(run, 1.5f, 100, 1f, 200);
        Player.StartMove();
        Npc.StartMove();
        Player.dinosaurMove!.bodyScale = 1.5f;
        Place(Player, new Vector3(0f, 0f, 0f), Vector3.UnitZ);
        Place(Npc, new Vector3(0.6f, 0f, 0.6f), Vector3.UnitZ);
        // Nobody calls AttackHit here: the check in UpdateFrame has to find Npc, about 0.85 units
        // away, by itself.
        Player.UpdateFrame();
        run.Step();
        Assert.Equal(130, Player.ScoreCount);
    }

    [Fact]
    public void GrowthSetsTheLevelWithinTheKindsMaximumAndTheBodyFollowsOverTwoSeconds()
    {
        using var run = Boot();
        StartPlay(run);
        var p = Player;
        var table = Game.Data.DinosaurLevelData.Instance;
        // The threshold is inclusive: exactly the score of level 3 gives level 3, and one point
        // less, further down, gives 2. The target bodyScale changes at once while the transform's
        // scale catches up over two seconds.
        p.BaseScoreCount = table.GetScore(3);
        Assert.Equal(3, p.DinasourLevel);
        Assert.Equal(table.GetBodyScale(3), p.dinosaurMove!.bodyScale);
        Assert.True(p.Transform.LocalScale.X < table.GetBodyScale(3));
        run.StepSeconds(2.1f);
        Assert.Equal(table.GetBodyScale(3), p.Transform.LocalScale.X, 3);

        p.BaseScoreCount = table.GetScore(3) - 1;
        Assert.Equal(2, p.DinasourLevel);
        // Growth far beyond the table stops at the kind's own maximum level, and negative growth
        // is stored as 0, which is level 1.
        p.BaseScoreCount = int.MaxValue / 2;
        Assert.Equal(Game.Data.SelfAnimalData.Instance.GetMaxLevel(p.dinasourId), p.DinasourLevel);
        p.BaseScoreCount = -50;
        Assert.Equal(0, p.BaseScoreCount);
        Assert.Equal(1, p.DinasourLevel);
    }

    [Fact]
    public void ScoreGainsFollowGrowthAndScaleAndPropHitsNeedGrowth()
    {
        using var run = Boot();
        StartPlay(run);
        var p = Player;
        p.ScoreScale = 3f;
        p.growMulti = 1.5f;
        // 10 × growMulti 1.5 = 15 growth, and 15 × ScoreScale 3 = 45 score, which is also the
        // value returned.
        Assert.Equal(45, p.AddScore(10, true));
        Assert.Equal(15, p.BaseScoreCount);
        Assert.Equal(45, p.ScoreCount);
        // The hit goes through the same factors: 4 × 1.5 = 6 growth lost, 15 - 6 = 9, and 6 × 3 =
        // 18 score lost, 45 - 18 = 27.
        p.SubAttackByProp(4);
        Assert.Equal(9, p.BaseScoreCount);
        Assert.Equal(27, p.ScoreCount);

        var n = Npc;
        n.BaseScoreCount = 0;
        n.ScoreCount = 0;
        n.SubAttackByProp(10);
        Assert.Equal(0, n.ScoreCount);
        // Here growth is scaled by the base factor of the dinosaur's difficulty, and the cast
        // drops the fraction.
        var expected = (int)(DataProperyTool.GetBaseScoreScale(n.infoData!.difficultyType) * 100);
        n.AddScore(100, false);
        Assert.Equal(expected, n.BaseScoreCount);
    }
}
