/*
 * Tests the player's movement, its search for planet objects to break or attack, and its coin
 * pick-up. Solo starts play, parks everybody else far away and puts the player at the origin
 * facing +Z, so distances can be read straight off the coordinates. The tests then drive
 * DinosaurMove by hand through SetMoveDirection, MoveByForce and CheckAttackObj, and step the run
 * where physics or timed checks must act. Objects placed by a test need Physics.SyncTransforms
 * before a search.
 */
using System.Numerics;
using StompPlanet.Engine.Loop;
using StompPlanet.Engine.Physics;
using StompPlanet.Game.Match;
using StompPlanet.Game.World;
using static StompPlanet.Game.Tests.Match.MatchFixture;

namespace StompPlanet.Game.Tests.Match;

public class DinosaurMoveTests
{
    /// <summary>
    /// Kinds of planet object: one search breaks a WeakId object outright, while a StrongId one
    /// becomes a target that loses hit points.
    /// </summary>
    const int WeakId = 1, StrongId = 13;

    /// <summary>Play with only the player moving, standing at the origin facing +Z.</summary>
    static DinosaurMove Solo(HeadlessRunner run)
    {
        StartPlay(run);
        // Starts at 1 because entry 0 is the player, which has to keep moving.
        for (int i = 1; i < Mgr.dinosourList.Count; i++)
        {
            Mgr.dinosourList[i].StopMove();
            Mgr.dinosourList[i].Transform.Position = new Vector3(900f + 40f * i, 0f, 900f);
        }
        var player = CharacterMgr.Instance!;
        Place(player, Vector3.Zero, Vector3.UnitZ);
        return player.dinosaurMove!;
    }

    [Fact]
    public void AZeroDirectionLeavesTheDinosaurStandingAndTheFirstDirectionStartsTheWalkOnce()
    {
        using var run = Boot();
        var move = Solo(run);
        // Play has already switched isMove on. A zero direction may neither shift the dinosaur nor
        // use up the first start, which waits for a real direction.
        move.SetMoveDirection(Vector3.Zero);
        move.MoveByForce();
        run.Step();
        Assert.Equal(Vector3.Zero, CharacterMgr.Instance!.Transform.Position);
        Assert.True(move.isMove);
        Assert.False(move.isFirstMove);

        // The direction is normalised: (3, 0, 4) has length 5 and becomes (0.6, 0, 0.8).
        move.SetMoveDirection(new Vector3(3f, 0f, 4f));
        Assert.True(move.isFirstMove);
        Assert.Equal(new Vector3(0.6f, 0f, 0.8f), move.moveDirection);
        move.MoveByForce();
        run.Step();
        var p = CharacterMgr.Instance.Transform.Position;
        // One step is a thirtieth of a second, so the distance covered is moveSpeed / 30.
        Assert.Equal(move.moveSpeed / 30f, p.Length(), 2);
    }

    [Fact]
    public void TheSearchBreaksWeakObjectsAtOnceAndAttacksStrongOnesKeepingTheCurrentTarget()
    {
        using var run = Boot();
        var move = Solo(run);
        var weak = Planet(new Vector3(0f, 0f, 0.9f), WeakId, 0.8f);
        var strong = Planet(new Vector3(0.3f, 0f, 1.0f), StrongId, 1f);
        // Makes the new positions known to the physics queries; without it the search could miss
        // the objects just placed.
        Physics.SyncTransforms();
        move.CheckAttackObj();
        Assert.True(weak.isBroken);
        Assert.False(weak.SceneObject.ActiveSelf);
        Assert.Equal(1, CharacterMgr.Instance!.DestroyCount);
        Assert.True(CharacterMgr.Instance.ScoreCount > 0);
        Assert.Same(strong, move.curAttackObj);
        Assert.True(move.isAttackObj);
        Assert.DoesNotContain(weak, move.touchObjList);

        // Its centre is about 0.78 from the player against 1.04 for the strong one, so picking the
        // nearest would switch targets here.
        var closer = Planet(new Vector3(-0.2f, 0f, 0.75f), StrongId, 0.6f);
        Physics.SyncTransforms();
        move.CheckAttackObj();
        Assert.Contains(closer, move.touchObjList);
        Assert.Same(strong, move.curAttackObj); // the current target stays while it is in reach

        int hp = strong.curHp;
        move.AttackEvent();
        Assert.Equal(hp - move.attack, strong.curHp);
        Assert.Same(move, strong.curAttacker);

        // Breaking the target passes the attack on to the next object in touchObjList at once,
        // without another search.
        strong.BeDestory(move);
        Assert.Same(closer, move.curAttackObj);
        int destroyed = CharacterMgr.Instance.DestroyCount;
        int score = CharacterMgr.Instance.ScoreCount;
        strong.BeDestory(move); // broken already: nothing more is paid
        strong.BeHit(Vector3.UnitZ, move);
        Assert.Equal(destroyed, CharacterMgr.Instance.DestroyCount);
        Assert.Equal(score, CharacterMgr.Instance.ScoreCount);
    }

    [Fact]
    public void AnAttackingDinosaurSlowsAndIgnoresSpeedUpAndAFrozenOneIgnoresKnockBack()
    {
        using var run = Boot();
        var move = Solo(run);
        move.SetMoveDirection(Vector3.UnitZ);
        move.SetSpeedup(true);
        move.MoveByForce();
        Assert.Equal(move.moveSpeed * (1f + Game.Core.BuildSetting.Instance.speedupPercent), move.curSpeed, 3);
        Planet(new Vector3(0f, 0f, 1.0f), StrongId, 1f);
        Physics.SyncTransforms();
        move.CheckAttackObj();
        Assert.True(move.isAttackObj);
        // Speed-up is still switched on, but during an attack only the slowing factor applies to
        // moveSpeed.
        move.MoveByForce();
        Assert.Equal(move.moveSpeed * move.attackMoveSpeedPrecent, move.curSpeed, 3);

        move.SetFreeze(true);
        run.Step();
        var body = move.GetComponent<Rigidbody>()!;
        // Cleared after the step, so any velocity found after the hit can only come from the
        // knock-back.
        body.Velocity = Vector3.Zero;
        move.BeHitByOtherDinosour(Vector3.UnitX);
        Assert.Equal(Vector3.Zero, body.Velocity);
        var before = move.Transform.Position;
        move.UpdateFrame();
        run.Step();
        Assert.Equal(before, move.Transform.Position);
        // The same hit now moves the body, which shows that the freeze was what held it back
        // before.
        move.SetFreeze(false);
        move.BeHitByOtherDinosour(Vector3.UnitX);
        Assert.True(body.Velocity.X > 0f);
    }

    [Fact]
    public void TheCoinCheckPicksUpACoinThatIsAlreadyWithinReach()
    {
        using var run = Boot();
        Solo(run);
        var player = CharacterMgr.Instance!;
        var pool = GamePSPool.Instance!.gamePSPool!;
        // The coin appears 2 units away, already in reach, so nothing enters anything: the
        // player's own repeated check has to find it within the seven steps. CoinCount rises by
        // the value given in SetData, 3, and not by one per coin.
        var coinObj = pool.Spawn(DropManager.CoinTemplate, new Vector3(2f, 0.5f, 0f), System.Numerics.Quaternion.Identity)!;
        var coin = coinObj.GetComponent<Coin>()!;
        coin.SetData(3);
        Physics.SyncTransforms();
        run.Step(7);
        Assert.Equal(3, player.CoinCount);
        Assert.True(coin.isCollected);
    }
}
