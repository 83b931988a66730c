/*
 * Runs the game's units, their shooting and their bullets in a headless engine and checks what
 * simulated time does to them. A test first builds a UnitFixture, which boots the engine and sets
 * up the content and managers that the static Instance properties then serve. It places units and
 * dinosaurs through the fixture, starts a unit with ShowCheck or through PlanetObjMgr, steps the
 * clock by frames or seconds, and reads the state left behind. Nothing moves between steps, so the
 * order of placing, stepping and asserting decides the result. Disposing the fixture ends the run.
 */
using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Loop;
using StompPlanet.Engine.Physics;
using StompPlanet.Engine.Pools;
using StompPlanet.Engine.Resources;
using StompPlanet.Engine.Scenes;
using StompPlanet.Game.Content;
using StompPlanet.Game.Content.Town;
using StompPlanet.Game.Data;
using StompPlanet.Game.Match;
using StompPlanet.Game.Scenes;
using StompPlanet.Game.World;
using StompPlanet.Game.World.Units;

namespace StompPlanet.Game.Tests.World.Units;

/// <summary>Units and bullets on an empty field with no match manager (units then count the match as running).</summary>
sealed class UnitFixture : IDisposable
{
    /// <summary>
    /// Being a field initializer, this boots the engine before the constructor body runs, so the
    /// managers made there already have an engine to live in.
    /// </summary>
    public readonly HeadlessRunner Run = HeadlessRunner.Boot();

    /// <summary>
    /// The default of 5 is the lowest count with which units appear (4 keeps them hidden), so tests
    /// that don't care about the rule get visible units.
    /// </summary>
    public UnitFixture(int played = 5)
    {
        ContentRegistry.RegisterAll();
        UnitParts.Extend();
        new SceneObject("PlanetObjMgr").AddComponent<PlanetObjMgr>();
        new SceneObject("GamePSPool").AddComponent<GamePSPool>().Init();
        // The hook is static and outlives the fixture; each new fixture sets it again, so a test
        // sees its own count.
        MoveObject.PlayedMatches = () => played;
        BulletMgr.Instance.Init();
        Run.Step();
    }

    /// <summary>
    /// Looked up by name on each read instead of being kept, so a test gets the pool registered at
    /// that moment.
    /// </summary>
    public static ObjectPool Pool => PoolManager.Get(GamePSPool.PoolName)!;

    /// <summary>A unit of a kind at a place facing +Z, with a small closed path round it.</summary>
    public MoveObject Unit(string kind, Vector3 at)
    {
        var obj = ResourceStore.Instantiate(kind == UnitParts.TankKind ? ContentPaths.Tank : ContentPaths.Helicopter)!;
        obj.Transform.Position = at;
        var points = new SceneObject(kind + "Path");
        // With the container at the origin, a point's local position is also its world position.
        // The unit's own place isn't among the points: for a unit at (0,0,0) the three are
        // (8,0,8), (16,0,0) and (8,0,-8), which make a diamond with the start as fourth corner.
        points.Transform.Position = Vector3.Zero;
        foreach (var d in new[] { new Vector3(8, 0, 8), new Vector3(16, 0, 0), new Vector3(8, 0, -8) })
            new SceneObject("p", points.Transform).Transform.LocalPosition = at + d;
        var move = obj.GetComponent<MoveObject>()!;
        move.wayPointContainer = points.Transform;
        // Short enough that stepping 0.15 seconds after ShowCheck brings the unit out; a test of
        // the delay itself overrides it.
        move.showAfterSecond = 0.1f;
        return move;
    }

    /// <summary>An opponent dinosaur standing still at a place, on the dinosaurs' layer, with some growth.</summary>
    public DinosaurControllerBase Dinosaur(Vector3 at, int growth = 1000)
    {
        var obj = new SceneObject("Dino") { Layer = 12, Tag = "Player" };
        obj.Transform.Position = at;
        var body = obj.AddComponent<Rigidbody>();
        // Kinematic and without gravity, the body keeps the place it was given, so distances to it
        // stay as the test set them.
        body.IsKinematic = true;
        body.UseGravity = false;
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.8f;
        capsule.Height = 2f;
        // Half the height, so the capsule stands on the object's position and reaches from 0 to 2
        // above it.
        capsule.Center = new Vector3(0, 1, 0);
        obj.AddComponent<DinosaurMove>();
        obj.AddComponent<DinosaurProp>();
        var npc = obj.AddComponent<NpcController>();
        npc.Init(11);
        // standing still but solid (set-up leaves a dinosaur's collider off until it starts moving)
        capsule.Enabled = true;
        // Set after Init, so the test starts from exactly this growth whatever Init stored.
        npc.BaseScoreCount = growth;
        npc.ScoreCount = growth;
        // The object was placed through its transform; this brings the physics side in line at
        // once instead of leaving it to a later step.
        Physics.SyncTransforms();
        return npc;
    }

    public void Dispose() => Run.Dispose();
}

/// <summary>
/// Timed checks leave a little slack on both sides of the moment in question, such as 19.9 and 20.1
/// seconds for a delay of 20, because time passes in whole frames.
/// </summary>
public class UnitTests
{
    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void UnitsComeInTwentySecondsAfterTheStartOnlyOnceThePlayerHasPlayedFiveMatches(int played, bool shows)
    {
        using var f = new UnitFixture(played);
        var move = f.Unit(UnitParts.TankKind, new Vector3(0, 0, 0));
        move.showAfterSecond = 20f;
        Assert.False(move.SceneObject.ActiveSelf);
        PlanetObjMgr.Instance!.CheckShowMoveObject();
        f.Run.StepSeconds(19.9f);
        Assert.False(move.SceneObject.ActiveSelf);
        f.Run.StepSeconds(0.2f);
        Assert.Equal(shows, move.SceneObject.ActiveSelf);
        // The reset must hide a unit that came in and leave alone one that never did, so the last
        // check holds for both rows.
        PlanetObjMgr.Instance.ResetMoveObject();
        Assert.False(move.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AUnitLapsItsClosedPathInFifteenSecondsEndlesslyAndAResetBeforeItsTimeKeepsItAway()
    {
        using var f = new UnitFixture();
        var move = f.Unit(UnitParts.TankKind, new Vector3(0, 0, 0));
        move.ShowCheck();
        f.Run.StepSeconds(0.1f);
        f.Run.Step();
        // Sampled only once the unit is out and moving, so that later distances compare points of
        // the lap itself.
        var start = move.Transform.Position;
        f.Run.StepSeconds(7.5f);
        // Half a lap on, the unit should be near the far corner, 16 units away; 8 leaves room for
        // how the path is followed.
        Assert.True(Vector3.Distance(move.Transform.Position, start) > 8f);
        f.Run.StepSeconds(7.5f);
        Assert.True(Vector3.Distance(move.Transform.Position, start) < 0.6f);
        f.Run.StepSeconds(15f);
        Assert.True(Vector3.Distance(move.Transform.Position, start) < 0.6f);

        var late = f.Unit(UnitParts.HelicopterKind, new Vector3(50, 7, 0));
        late.showAfterSecond = 2f;
        late.ShowCheck();
        late.Reset();
        // Goes past the 2 second delay, so a showing that the reset had failed to cancel would be
        // seen here.
        f.Run.StepSeconds(3f);
        Assert.False(late.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData("Tank")]
    [InlineData("Helicopter")]
    public void AUnitFiresElevenShotsAtALoneDinosaurThenMovesOnAndASecondDinosaurStartsTheCountAgain(string kind)
    {
        using var f = new UnitFixture();
        float height = kind == UnitParts.TankKind ? 0f : 5f;
        var move = f.Unit(kind, new Vector3(0, height, 0));
        move.ShowCheck();
        f.Run.StepSeconds(0.15f);
        var shooter = move.GetComponent<ShootingUnit>()!;
        // stop on the spot so the target stays in reach whatever the path does
        move.SetPuase(true);
        move.duration = 1000f;
        // Measured from where the unit is now, as it has already moved along its path; subtracting
        // the height puts the target on the ground under a helicopter too.
        var target = f.Dinosaur(move.Transform.Position + new Vector3(0, -height, 4));
        int before = target.BaseScoreCount;
        f.Run.StepSeconds(6f);
        Assert.Same(target, shooter.curDinosaur);
        Assert.Equal(11, shooter.attackTimes);
        Assert.False(shooter.isFiring);
        Assert.True(target.BaseScoreCount < before);
        // The same lone target is still in reach, so an unchanged count shows that the unit has
        // finished with it and isn't just between shots.
        f.Run.StepSeconds(2f);
        Assert.Equal(11, shooter.attackTimes);

        var second = f.Dinosaur(move.Transform.Position + new Vector3(3, -height, 2));
        f.Run.StepSeconds(0.7f);
        Assert.Same(second, shooter.curDinosaur);
        // A count this low can only come from starting again, since carrying on would give 11 or
        // more.
        Assert.InRange(shooter.attackTimes, 1, 3);
        Assert.True(shooter.isFiring);
    }

    [Fact]
    public void AMatchResetForgetsTheTargetSoTheNextMatchShootsAtTheSameLoneDinosaurAgain()
    {
        using var f = new UnitFixture();
        var move = f.Unit(UnitParts.TankKind, Vector3.Zero);
        move.ShowCheck();
        f.Run.StepSeconds(0.15f);
        move.SetPuase(true);
        var shooter = move.GetComponent<ShootingUnit>()!;
        // This dinosaur stays in place through the reset, so it is the same target that has to be
        // taken up again.
        f.Dinosaur(move.Transform.Position + new Vector3(0, 0, 4));
        f.Run.StepSeconds(5f);
        Assert.Equal(11, shooter.attackTimes);
        PlanetObjMgr.Instance!.ResetMoveObject();
        Assert.Null(shooter.curDinosaur);
        move.ShowCheck();
        f.Run.StepSeconds(0.6f);
        move.SetPuase(true);
        f.Run.StepSeconds(1f);
        Assert.True(shooter.attackTimes >= 2);
    }

    [Theory]
    [InlineData("Tank", true, true)]
    [InlineData("Tank", false, false)]
    [InlineData("Helicopter", true, true)]
    public void WhileFiringAHelicopterAlwaysStopsAndATankOnlyWhenSetToStand(string kind, bool standToFire, bool stops)
    {
        using var f = new UnitFixture();
        var move = f.Unit(kind, new Vector3(0, 0, 0));
        var tank = move.GetComponent<Tank>();
        // A unit without a Tank component skips this, so standToFire has no effect on its row.
        if (tank != null) tank.isStandToFire = standToFire;
        move.ShowCheck();
        f.Run.StepSeconds(0.15f);
        f.Dinosaur(move.Transform.Position + move.Transform.Forward * 3f);
        f.Run.StepSeconds(0.5f);
        Assert.True(move.GetComponent<ShootingUnit>()!.isFiring);
        // Taken once firing has begun, so the drift over the next 0.3 seconds tells a standing
        // unit from a moving one.
        var at = move.Transform.Position;
        f.Run.StepSeconds(0.3f);
        Assert.Equal(stops, Vector3.Distance(at, move.Transform.Position) < 0.01f);
    }

    [Fact]
    public void ABulletThatHitsNothingIsSpentTwentyUnitsFromWhereItStarted()
    {
        using var f = new UnitFixture();
        // The second argument acts as a direction, not a target: X grows from 5 instead of heading
        // for 1.
        var bullet = BulletMgr.Instance.Fire(new Vector3(5, 1, 5), new Vector3(1, 0, 0), 10)!;
        f.Run.StepSeconds(1.95f);
        Assert.True(bullet.isRuning);
        // That is 19.4 to 20 units covered in 1.95 seconds, about 10 a second, so the 20 unit
        // limit falls between this check and the next.
        Assert.InRange(bullet.Transform.Position.X, 24.4f, 25f);
        f.Run.StepSeconds(0.1f);
        Assert.False(bullet.isRuning);
        Assert.Equal(0, UnitFixture.Pool.CountSpawned(BulletMgr.BulletTemplate));
    }

    [Fact]
    public void ABulletCostsTheDinosaurItHitsItsAttackUnlessTheShieldIsUpAndIsSpentEitherWay()
    {
        using var f = new UnitFixture();
        var d = f.Dinosaur(new Vector3(0, 0, 10));
        f.Run.Step();
        // Rising 0.6 over 10 units from a height of 1, the line meets the capsule at about 1.55,
        // inside its span of 0 to 2. The last argument is the attack, hence 1000 - 10 = 990 below.
        BulletMgr.Instance.Fire(new Vector3(0, 1, 0), new Vector3(0, 0.6f, 10), 10);
        f.Run.StepSeconds(0.3f);
        Assert.Equal(990, d.BaseScoreCount);
        Assert.Contains(GamePSPool.Instance!.PSList, p => p.psName == TankBullet.HitEffect);
        Assert.Equal(0, UnitFixture.Pool.CountSpawned(BulletMgr.BulletTemplate));

        var prop = (DinosaurProp)d.dinosaurProp!;
        prop.curPropType = PropType.Shield;
        prop.UseProp();
        // Clears the effect of the first hit, which would otherwise be taken for one made by the
        // shielded hit.
        GamePSPool.Instance.RecycleAll();
        BulletMgr.Instance.Fire(new Vector3(0, 1, 0), new Vector3(0, 0.6f, 10), 10);
        f.Run.StepSeconds(0.3f);
        Assert.Equal(990, d.BaseScoreCount);
        Assert.DoesNotContain(GamePSPool.Instance.PSList, p => p.psName == TankBullet.HitEffect);
        Assert.Equal(0, UnitFixture.Pool.CountSpawned(BulletMgr.BulletTemplate));
    }

    [Fact]
    public void TheUnitsMoveToTheCopyOfTheTileThePlayerIsIn()
    {
        using var f = new UnitFixture();
        var walker = new SceneObject("Walker");
        var terrainObj = new SceneObject("TerrainMgr");
        var terrain = terrainObj.AddComponent<TerrainMgr>();
        terrain.terrainContainer = new SceneObject("Tiles", terrainObj.Transform).Transform;
        var root = UnitScene.Build(new SceneObject("Planet").Transform);
        terrain.Init(walker.Transform);
        f.Run.StepSeconds(1.1f);
        Assert.Equal(Vector3.Zero, root.Transform.Position);
        // Tiles are 300 wide and the offset rounds down, not to the nearest: -10 falls in the tile
        // from -300 to 0, and 320 in the one from 300 to 600, giving (-300, 0, 300).
        walker.Transform.Position = new Vector3(-10f, 0f, 320f);
        f.Run.StepSeconds(1.1f);
        Assert.Equal(new Vector3(-300f, 0f, 300f), root.Transform.Position);
    }

    [Fact]
    public void TheTownPlacesEveryUnitOfThePathTableHiddenAndRegistered()
    {
        using var f = new UnitFixture();
        var root = UnitScene.Build(new SceneObject("Planet").Transform);
        Assert.Equal(UnitPaths.All.Length, PlanetObjMgr.Instance!.moveObjectList.Count);
        foreach (var path in UnitPaths.All)
        {
            var unit = root.Transform.Find(path.Name)!;
            Assert.False(unit.SceneObject.ActiveSelf);
            Assert.Equal(path.Points[0], unit.LocalPosition);
            // The first point of a path is the unit's own starting place, so only the remaining
            // ones become children of the container.
            Assert.Equal(path.Points.Length - 1, unit.GetComponent<MoveObject>()!.wayPointContainer!.ChildCount);
            foreach (var p in path.Points)
            {
                // Keeps each point at least 50 units inside the edges of a 300 unit tile.
                Assert.InRange(p.X, 50f, 250f);
                Assert.InRange(p.Z, 50f, 250f);
            }
        }
    }
}
