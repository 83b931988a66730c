/*
 * Tests how a dinosaur draws, picks up, uses and loses props, and what each prop does to its owner
 * and to rivals. PropsFixture supplies a running match; most tests set curPropType by hand to
 * bypass the random draw, call UseProp, then step the run at 30 frames a second while timers and
 * weapons play out. UseProp empties the slot, so it must be filled again before another use.
 * Results are read from BaseScoreCount, from flags such as isShield and isFreeze, and from the
 * pool's spawn counts.
 */
using System.Numerics;
using StompPlanet.Engine.Scenes;
using StompPlanet.Game.Core;
using StompPlanet.Game.Data;
using StompPlanet.Game.Host;
using StompPlanet.Game.Save;
using StompPlanet.Game.Match;
using StompPlanet.Game.Tests.World.Props;
using StompPlanet.Game.World.Props;
using StompPlanet.Game.World.Units;
using static StompPlanet.Game.Tests.World.Props.PropsFixture;

namespace StompPlanet.Game.Tests.Match;

public class DinosaurPropTests
{
    [Fact]
    public void AtRankOneAndScaleOneOnlyTheSpeedUpTheShieldAndTheBombComeOutInTheTablesProportions()
    {
        using var f = new PropsFixture();
        var prop = PropOf(f.Player);
        // The draw depends on rank, so the player is grown to first place and the rank is
        // confirmed before drawing.
        FixtureGrowLeader(f);
        Assert.Equal(1, Mgr.GetCurRank(f.Player));
        var counts = new int[6];
        // Counts are indexed by the enum's number, so a kind numbered 6 or higher would need a
        // longer array. With 3000 draws the weights predict 1000, 1500 and 500; the ranges below
        // leave room for chance.
        for (int i = 0; i < 3000; i++) counts[(int)prop.GetRandomProp()]++;
        Assert.Equal(0, counts[(int)PropType.ElectricityNet] + counts[(int)PropType.Missile] + counts[(int)PropType.None]);
        // weights 20 (speed-up), 30 (shield), 10 (bomb) of 60
        Assert.InRange(counts[(int)PropType.FlyShoe], 850, 1150);
        Assert.InRange(counts[(int)PropType.Shield], 1350, 1650);
        Assert.InRange(counts[(int)PropType.Bomb], 380, 620);
    }

    static void FixtureGrowLeader(PropsFixture f) => Grow(f.Player, 1000);

    [Fact]
    public void PickingUpASecondPropReplacesTheFirstAndTheHudHearsOfIt()
    {
        using var f = new PropsFixture();
        var prop = PropOf(f.Player);
        int heard = 0;
        DinosaurProp.PlayerPropChanged += _ => heard++;
        prop.AddProp();
        var first = prop.curPropType;
        Assert.NotEqual(PropType.None, first);
        // A draw may give the same kind again, so it is repeated until the kind changes, 50 times
        // at most. The event must fire for each pick-up, including those that repeat the kind.
        for (int i = 0; i < 50 && prop.curPropType == first; i++) prop.AddProp();
        Assert.NotEqual(first, prop.curPropType);
        Assert.Equal(prop.pickedPropCount, heard);
    }

    [Fact]
    public void ThePlayersPickUpIsReportedAndItsUseCountsForTheMissionsButAnOpponentsDoNeither()
    {
        using var f = new PropsFixture();
        // A host with its own log is put in place before any prop is picked up, so the entries
        // examined below come from this test.
        var host = new DesktopHost(new AnalyticsLog());
        HostBridge.Use(host);
        TavikSdkUtil.GetInstance();
        var data = PlayerData.Instance.GetMissionData();
        var mission = data.misisonList.Find(m => m.missionType == MissionType.UseProp);
        Assert.NotNull(mission);
        // Uses are expected to count for a current mission, so this one is made current if it is
        // not yet.
        if (!data.curMissionIdList.Contains(mission!.id)) data.curMissionIdList.Add(mission.id);
        int before = mission.count;

        // The opponent goes first: once the player has picked something up, the log could no
        // longer be checked for having no Get_Prop entry at all.
        var npc = PropOf(f.Npc(1));
        npc.AddProp();
        npc.UseProp();
        Assert.Equal(before, mission.count);
        Assert.DoesNotContain(host.Analytics.Entries, e => e.Event == nameof(CollectEventType.Get_Prop));

        var prop = PropOf(f.Player);
        prop.AddProp();
        var entry = Assert.Single(host.Analytics.Entries, e => e.Event == nameof(CollectEventType.Get_Prop));
        Assert.Equal(prop.curPropType.ToString(), entry.Get("Name"));
        prop.UseProp();
        Assert.Equal(before + 1, mission.count);
        // The slot is empty after the first use, so a second call must not count again.
        prop.UseProp();
        Assert.Equal(before + 1, mission.count);
    }

    [Fact]
    public void UsingNothingDoesNothingAndCountsNoMission()
    {
        using var f = new PropsFixture();
        var prop = PropOf(f.Player);
        prop.UseProp();
        Assert.Equal(0, prop.usedPropCount);
        Assert.Equal(PropType.None, prop.curPropType);
    }

    [Fact]
    public void AnOpponentUsesItsPropOneToFourSecondsAfterPickingItUpAndASecondPickUpRestartsTheWait()
    {
        // The wait is random, so several seeds are tried.
        for (int seed = 1; seed <= 6; seed++)
        {
            using var f = new PropsFixture(seed);
            var npc = f.Npc(1);
            var prop = PropOf(npc);
            prop.curPropType = PropType.None;
            prop.AddProp();
            // Handle of the pending use; 0 means that none is waiting.
            var first = prop.npcUserPropTimer;
            Assert.NotEqual(0, first);
            f.Run.StepSeconds(0.5f);
            // picked up again before the first use: the first wait must never fire
            prop.AddProp();
            Assert.False(TimerMgr.IsRunning(first));
            // Measured from the second pick-up. The wait is one to four seconds, with 0.05 allowed
            // on each side for frame rounding; the loop gives up at 6 seconds so that a use that
            // never comes fails the test instead of hanging it.
            float waited = 0f;
            while (prop.usedPropCount == 0 && waited < 6f)
            {
                f.Run.Step();
                waited += 1f / 30f;
            }
            Assert.Equal(1, prop.usedPropCount);
            Assert.InRange(waited, 0.95f, 4.05f);
            Assert.Equal(PropType.None, prop.curPropType);
        }
    }

    [Fact]
    public void StoppingTheDinosaurCancelsItsPendingUseAndTheBombsStillToCome()
    {
        using var f = new PropsFixture();
        var npc = f.Npc(1);
        var prop = PropOf(npc);
        prop.AddProp();
        npc.StopMove();
        // Longer than the longest wait of four seconds, so a use that was still pending would have
        // happened by now.
        f.Run.StepSeconds(5f);
        Assert.Equal(0, prop.usedPropCount);

        var player = PropOf(f.Player);
        player.curPropType = PropType.Bomb;
        player.UseProp();
        // At 0.6 seconds the bombs due at 0 and 0.5 can be out, and none has gone off because each
        // takes a second. That is why one or two are expected.
        f.Run.StepSeconds(0.6f);
        int laid = Pool.CountSpawned(PropObjectParts.BombTemplate);
        f.Player.StopMove();
        f.Run.StepSeconds(2f);
        Assert.InRange(laid, 1, 2);
        // After the stop no bomb is left in play, and the pool has created no more than those
        // counted before it.
        Assert.Equal(0, Pool.CountSpawned(PropObjectParts.BombTemplate));
        Assert.Equal(laid, Pool.CountCreated(PropObjectParts.BombTemplate));
    }

    [Fact]
    public void UsingTheShieldTwiceKeepsOneShieldAndItLastsTheFullTimeFromTheSecondUse()
    {
        using var f = new PropsFixture();
        var prop = PropOf(f.Player);
        float duration = BuildSetting.Instance.shieldDuration;
        prop.curPropType = PropType.Shield;
        prop.UseProp();
        Assert.True(prop.isShield);
        // The second use comes one second before the first shield would end. The check at duration
        // - 0.2 after it lies past that first end, so a shield still on proves the restart; 0.4
        // seconds later the second has run out too. This tells the two apart only while the
        // duration is above 1.2 seconds.
        f.Run.StepSeconds(duration - 1f);
        prop.curPropType = PropType.Shield;
        prop.UseProp();
        Assert.Equal(1, Pool.CountSpawned(DinosaurProp.ShieldName));
        Assert.Same(f.Player.Transform, prop.shieldTransform!.Parent);
        f.Run.StepSeconds(duration - 0.2f);
        Assert.True(prop.isShield);
        f.Run.StepSeconds(0.4f);
        Assert.False(prop.isShield);
        Assert.Equal(0, Pool.CountSpawned(DinosaurProp.ShieldName));
    }

    [Fact]
    public void TheSpeedUpMakesTheLegsFastForItsTimeAndRestartsWhenUsedAgain()
    {
        using var f = new PropsFixture();
        var prop = PropOf(f.Player);
        float duration = BuildSetting.Instance.speedupDuration;
        prop.curPropType = PropType.FlyShoe;
        prop.UseProp();
        Assert.True(f.Player.dinosaurMove!.isSpeedup);
        // Same timing as for the shield: used again one second before the end, then checked 0.2
        // seconds before and after the new end. The state is held both by the prop and by the
        // legs, and both flags must be cleared.
        f.Run.StepSeconds(duration - 1f);
        prop.curPropType = PropType.FlyShoe;
        prop.UseProp();
        Assert.Equal(1, Pool.CountSpawned(DinosaurProp.SpeedupName));
        f.Run.StepSeconds(duration - 0.2f);
        Assert.True(f.Player.dinosaurMove.isSpeedup);
        f.Run.StepSeconds(0.4f);
        Assert.False(f.Player.dinosaurMove.isSpeedup);
        Assert.False(prop.isSpeedup);
    }

    [Fact]
    public void FiveBombsFallHalfASecondApartAndEachBlowsUpASecondLaterNeverHurtingTheOwner()
    {
        using var f = new PropsFixture();
        var owner = f.Player;
        var victim = f.Npc(1);
        Place(owner, new Vector3(0, 0, 0));
        Place(victim, new Vector3(5, 0, 0));
        Grow(owner, 2000);
        // The victim needs growth to lose, since a blast is noticed below only by a fall in it.
        Grow(victim, 2000);
        f.Run.Step();
        int ownerBase = owner.BaseScoreCount;
        int ownerScore = owner.ScoreCount, ownerDrops = 0;
        // Watches each score change as it is reported. The comparison per frame further down would
        // miss a loss that is made up by a gain within the same frame.
        owner.ScoreChangeAction += s =>
        {
            if (s < ownerScore) ownerDrops++;
            ownerScore = s;
        };
        var prop = PropOf(owner);
        prop.curPropType = PropType.Bomb;
        prop.UseProp();
        var laidAt = new List<float>();
        var blastAt = new List<float>();
        int lastVictim = victim.BaseScoreCount;
        int lastCreated = 0;
        for (int frame = 1; frame <= 120; frame++)
        {
            f.Run.Step();
            float t = frame / 30f;
            if (victim.BaseScoreCount < lastVictim) blastAt.Add(t);
            lastVictim = victim.BaseScoreCount;
            // Bombs laid so far are those still in play plus those already blown up. The sum holds
            // only if a bomb leaves the pool in the frame in which it hurts the victim.
            int created = Pool.CountSpawned(PropObjectParts.BombTemplate) + blastAt.Count;
            for (; lastCreated < created; lastCreated++) laidAt.Add(t);
            Assert.True(owner.BaseScoreCount >= ownerBase);
            ownerBase = owner.BaseScoreCount;
        }
        Assert.Equal(5, laidAt.Count);
        Assert.Equal(5, blastAt.Count);
        // Bomb i is due at i × 0.5 seconds and blows up about a second later: the last is laid
        // near 2.0 and goes off near 3.0, within the 4 seconds that 120 frames cover. The margins
        // leave about two frames for rounding.
        for (int i = 0; i < 5; i++)
        {
            Assert.InRange(laidAt[i], i * 0.5f, i * 0.5f + 0.07f);
            Assert.InRange(blastAt[i] - laidAt[i], 0.96f, 1.07f);
        }
        Assert.True(owner.BaseScoreCount > 2000);
        Assert.Equal(0, ownerDrops);
    }

    [Fact]
    public void ABombTakesItsShareOfTheVictimsGrowthAndGivesItToTheOwner()
    {
        using var f = new PropsFixture();
        var (owner, victim) = f.OwnerAndVictim(new Vector3(0, 0, 0), new Vector3(4, 0, 0));
        f.Run.Step();
        // 1000 is the victim's growth at the start. The cast below is applied to the negative
        // product and so rounds towards zero: with a = 101 and growMulti = 1.5, -151.5 becomes
        // -151.
        int a = (int)(BuildSetting.Instance.bombAttackPercent * 1000);
        PropOf(victim).BeBombAttack(owner);
        Assert.Equal(1000 + (int)(victim.growMulti * -a), victim.BaseScoreCount);
        Assert.True(owner.BaseScoreCount > 0);
    }

    /// <summary>
    /// One case each for the shield test. A new prop that harms rivals belongs in this list, or
    /// nothing here checks it against a shield.
    /// </summary>
    public static TheoryData<PropType> Weapons => new() { PropType.Bomb, PropType.Missile, PropType.ElectricityNet };

    [Theory]
    [MemberData(nameof(Weapons))]
    public void AShieldedDinosaurIgnoresBombsMissilesAndNets(PropType weapon)
    {
        using var f = new PropsFixture();
        var (owner, victim) = f.OwnerAndVictim(new Vector3(0, 0, 0), new Vector3(4, 0, 0));
        Grow(owner, 1000);
        var shield = PropOf(victim);
        shield.curPropType = PropType.Shield;
        shield.UseProp();
        f.Run.Step();
        // Taken after the owner's growth is set, because the owner's gain has to be judged too: a
        // shielded victim may yield nothing to it.
        int ownerBefore = owner.BaseScoreCount;
        var prop = PropOf(owner);
        prop.curPropType = weapon;
        prop.UseProp();
        // Long enough for all five bombs, the last of which goes off about three seconds after
        // use. The shield has to last until the weapon's final hit.
        f.Run.StepSeconds(4.5f);
        Assert.Equal(1000, victim.BaseScoreCount);
        Assert.False(shield.isElectricShock);
        Assert.False(victim.dinosaurMove!.isFreeze);
        Assert.True(owner.BaseScoreCount <= ownerBefore);
    }

    [Fact]
    public void TheNetStunsARivalOnceForEachTimeItComesInAndACatchWhileStunnedOnlyExtendsTheStun()
    {
        using var f = new PropsFixture();
        var (owner, victim) = f.OwnerAndVictim(new Vector3(0, 0, 0), new Vector3(2.5f, 0, 0));
        f.Run.Step();
        var prop = PropOf(owner);
        prop.curPropType = PropType.ElectricityNet;
        prop.UseProp();
        f.Run.StepSeconds(0.2f);
        var stunned = PropOf(victim);
        Assert.True(stunned.isElectricShock);
        Assert.True(victim.dinosaurMove!.isFreeze);
        Assert.Equal(1, Pool.CountSpawned(DinosaurProp.StunLockName));
        int a = (int)(BuildSetting.Instance.electricAttackPercent * 1000);
        // The double minus keeps the rounding of the signed calculation while making the loss a
        // positive number.
        int lost = -(int)(victim.growMulti * -a);
        Assert.Equal(1000 - lost, victim.BaseScoreCount);
        Assert.False(PropOf(owner).isElectricShock);

        // staying inside shocks no more
        f.Run.StepSeconds(1f);
        Assert.Equal(1000 - lost, victim.BaseScoreCount);

        // a second catch while stunned: the stun runs its full time again, no more growth is lost
        float duration = BuildSetting.Instance.electricShockDuration;
        // Called directly while the first stun is running. At duration - 0.2 from here that first
        // stun would be over, so a victim still stunned shows that the time was restarted.
        stunned.StartElectricShock(owner);
        f.Run.StepSeconds(duration - 0.2f);
        Assert.True(stunned.isElectricShock);
        Assert.Equal(1000 - lost, victim.BaseScoreCount);
        f.Run.StepSeconds(0.4f);
        Assert.False(stunned.isElectricShock);
        Assert.False(victim.dinosaurMove.isFreeze);

        // out and back in: a new entry is a new shock
        Place(victim, new Vector3(60f, 0, 0));
        // Gives the game a few frames to notice that the victim has left.
        f.Run.Step(3);
        var second = PropOf(owner);
        second.curPropType = PropType.ElectricityNet;
        // The net is used while the victim is 60 units away, so the shock that follows comes from
        // its entry and not from standing inside at the start.
        second.UseProp();
        f.Run.Step(3);
        Place(victim, new Vector3(2f, 0, 0));
        f.Run.Step(3);
        Assert.True(stunned.isElectricShock);
        // Unlike an extended stun, a fresh one takes growth again, so the value drops below the
        // level left by the first.
        Assert.True(victim.BaseScoreCount < 1000 - lost);
    }

    [Fact]
    public void TheStunsHitEffectRidesOnTheVictimForASecondAndItsRequestIsUsedAgain()
    {
        using var f = new PropsFixture();
        var victim = f.Npc(2);
        PropOf(victim).StartElectricShock(f.Npc(1));
        var effects = StompPlanet.Game.World.GamePSPool.Instance!;
        var hit = Assert.Single(effects.PSList, p => p.psName == DinosaurProp.StunHitEffect);
        Assert.Same(victim.Transform, hit.psParent);
        // 40 updates of a thirtieth of a second make about 1.33 seconds, past the effect's one
        // second.
        for (int i = 0; i < 40; i++) effects.LateUpdateFrame(1f / 30f);
        Assert.DoesNotContain(hit, effects.PSList);
        // back on the free list: a later effect takes it, so a shock makes no garbage
        var later = new List<StompPlanet.Game.World.GamePSParam>();
        // Rents several because the free list may hand out other entries before this one.
        for (int i = 0; i < 16; i++) later.Add(StompPlanet.Game.World.GamePSParam.Rent("TX_Attack01", 1f, Vector3.Zero));
        Assert.Contains(hit, later);
    }

    [Fact]
    public void MissilesFallOnTheTwoNearestRivalsWhereTheyStoodAtTheMomentOfUse()
    {
        using var f = new PropsFixture();
        var owner = f.Player;
        Place(owner, new Vector3(0, 0, 0));
        Place(f.Npc(1), new Vector3(60, 0, 0));
        Place(f.Npc(2), new Vector3(0, 0, 40));
        Place(f.Npc(3), new Vector3(-30, 0, 0));
        f.Run.Step();
        // The rivals stand 60, 40 and 30 units from the owner, so the third and the second are the
        // nearest two. Their positions are read after the step and right before the use, since
        // that is the moment the missiles aim.
        var near = f.Npc(3).Transform.Position;
        var second = f.Npc(2).Transform.Position;
        var prop = PropOf(owner);
        prop.curPropType = PropType.Missile;
        prop.UseProp();
        // they run; the strikes stay where they aimed
        Place(f.Npc(3), new Vector3(-30, 0, 90));
        Place(f.Npc(2), new Vector3(90, 0, 40));
        f.Run.StepSeconds(1f);
        var strikes = new List<Vector3>();
        // A strike is a missile whose range marker is showing; its transform gives the point aimed
        // at.
        foreach (var m in SceneObject.FindObjectsOfType<Missile>())
            if (m.rangeGO != null && m.rangeGO.ActiveSelf) strikes.Add(m.Transform.Position);
        Assert.Equal(2, strikes.Count);
        Assert.Contains(strikes, p => Vector3.Distance(p, near) < 0.01f);
        Assert.Contains(strikes, p => Vector3.Distance(p, second) < 0.01f);
    }

    [Fact]
    public void AMissileKnocksItsVictimAwayTakesItsShareForTheOwnerAndBreaksPlanetObjects()
    {
        using var f = new PropsFixture();
        var (owner, victim) = f.OwnerAndVictim(new Vector3(-80, 0, 0), new Vector3(0, 0, 0));
        var house = MatchFixture.Planet(new Vector3(6, 0, 0));
        f.Run.Step();
        var prop = PropOf(owner);
        prop.curPropType = PropType.Missile;
        prop.UseProp();
        // The missile has aimed at the origin. Moved 3 units along +Z, the victim is still hit but
        // now off centre, so the knock-back has a known direction and must carry it beyond 3.5.
        Place(victim, new Vector3(0, 0, 3));
        f.Run.StepSeconds(4f);
        int a = (int)(BuildSetting.Instance.missileAttackPercent * 1000);
        Assert.Equal(1000 + (int)(victim.growMulti * -a), victim.BaseScoreCount);
        Assert.True(victim.Transform.Position.Z > 3.5f);
        Assert.True(owner.BaseScoreCount > 0);
        Assert.False(house.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ABombGoingOffAfterTheClockRanOutBreaksWhatItHitsButDropsNoCoins(bool clockRanOut)
    {
        using var f = new PropsFixture();
        var player = f.Player;
        Place(player, new Vector3(0, 0, 0));
        var bush = MatchFixture.Planet(new Vector3(3, 0, 0), id: 2);
        bush.coinCount = 5;
        CameraFollow.Instance!.SetCamera(CameraType.GamePlay, false);
        // Lets the rig settle behind the player. The view check that follows is a precondition:
        // with the bush out of view, finding no coins would prove nothing about the clock.
        f.Run.StepSeconds(0.5f);
        Assert.True(StompPlanet.Game.World.PlanetObjBase.IsInView(bush.Transform));
        var prop = PropOf(player);
        prop.curPropType = PropType.Bomb;
        prop.UseProp();
        // The first bomb must be out before the clock stops. It still goes off about a second
        // later, which the 1.2 seconds below cover.
        f.Run.Step(2);
        if (clockRanOut) Mgr.StopGame();
        f.Run.StepSeconds(1.2f);
        Assert.False(bush.SceneObject.ActiveSelf);
        Assert.Equal(clockRanOut ? 0 : 5, StompPlanet.Game.World.DropManager.Instance.coinList.Count);
    }

    /// <summary>
    /// Height grows in a straight line from 4 at level 0 to 12 at level 45 and then stays there.
    /// Level 1 gives 4 + 8 × 1 / 45, about 4.18, and level 90 is held at 12.
    /// </summary>
    [Theory]
    [InlineData(0, 4f)]
    [InlineData(1, 4f + 8f / 45f)]
    [InlineData(45, 12f)]
    [InlineData(90, 12f)]
    public void TheMissileWarningFloatsHigherForABiggerPlayer(int level, float height) =>
        Assert.Equal(height, Missile.MarkerHeight(level), 4);

    [Fact]
    public void AResetStopsEveryTimerAndGivesEveryEffectAndWeaponBack()
    {
        using var f = new PropsFixture();
        var prop = PropOf(f.Player);
        foreach (var type in new[] { PropType.Shield, PropType.FlyShoe, PropType.Bomb, PropType.Missile, PropType.ElectricityNet })
        {
            prop.curPropType = type;
            prop.UseProp();
        }
        PropOf(f.Npc(1)).StartElectricShock(f.Player);
        PropOf(f.Npc(2)).AddProp();
        // Only a sixth of a second, so effects, weapons and the pending use are still under way
        // when Reset strikes.
        f.Run.Step(5);
        Assert.True(Pool.SpawnedCount > 0);
        // Each dinosaur is reset, not just the player: the first opponent carries the stun and the
        // second a pending use, and each is cleared by its own prop component.
        foreach (var d in Mgr.dinosourList) PropOf(d).Reset();
        Assert.False(prop.isShield || prop.isSpeedup);
        Assert.False(PropOf(f.Npc(1)).isElectricShock);
        Assert.False(f.Npc(1).dinosaurMove!.isFreeze);
        Assert.Equal(0, PropOf(f.Npc(2)).npcUserPropTimer);
        int left = 0;
        foreach (var name in new[] { "Shield", "Speedup", "Bomb", "Missile", "ElectricityNet", "BUFF_DianWang_Suo" }) left += Pool.CountSpawned(name);
        Assert.Equal(0, left);
        // Longer than an opponent's longest wait of four seconds, so a use timer that outlived
        // Reset would have raised usedPropCount.
        f.Run.StepSeconds(5f);
        Assert.Equal(0, PropOf(f.Npc(2)).usedPropCount);
        Assert.Equal(0, Pool.CountSpawned("Bomb"));
    }
}
