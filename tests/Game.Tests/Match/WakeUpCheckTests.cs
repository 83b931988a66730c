/*
 * Boots a match and checks when planet objects get set up. Objects are built uninitialised with a
 * marked collider, the player is placed at the origin facing +Z, and stepping the match lets its
 * check set up whatever lies in reach, which clears the mark. A second test calls the set-up of a
 * prop box directly, without stepping.
 */
using System.Numerics;
using StompPlanet.Engine.Physics;
using StompPlanet.Engine.Scenes;
using StompPlanet.Game.Match;
using StompPlanet.Game.World;
using static StompPlanet.Game.Tests.Match.MatchFixture;

namespace StompPlanet.Game.Tests.Match;

public class WakeUpCheckTests
{
    /// <summary>A planet object as the town places it: not set up until something wakes it.</summary>
    static PlanetObjBase Waiting(Vector3 position, string name)
    {
        var obj = new SceneObject(name) { Tag = "Obstacle", Layer = 0 };
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        // The box extends 1 unit either way, so the object at z 88 starts at 87, inside the 90
        // reach, while the one at z 95 starts at 94, outside it.
        box.Size = new Vector3(2f);
        box.Center = new Vector3(0, 1f, 0);
        return obj.AddComponent<PlanetObjBase>();
    }

    static bool Marked(PlanetObjBase p) => p.GetComponent<BoxCollider>()!.Marked;

    [Fact]
    public void TheCheckSetsUpWhatItsSweepReachesAndFollowsObjectsMovedIntoReach()
    {
        using var run = Boot();
        StartPlay(run);
        // The loop skips entry 0 and parks the others at x 940, 980 and so on, far from the six
        // test objects, so that the player is the one dinosaur near them.
        for (int i = 1; i < Mgr.dinosourList.Count; i++)
        {
            Mgr.dinosourList[i].StopMove();
            Mgr.dinosourList[i].Transform.Position = new Vector3(900f + 40f * i, 0f, 900f);
        }
        var player = CharacterMgr.Instance!;
        player.dinosaurMove!.SetMoveDirection(Vector3.Zero);
        Place(player, Vector3.Zero, Vector3.UnitZ);

        // The sphere of 30 swept 60 ahead reaches 90 along +Z and 30 to the sides.
        var near = Waiting(new Vector3(0, 0, 20), "near");
        var edge = Waiting(new Vector3(0, 0, 88), "at the far edge");
        var side = Waiting(new Vector3(27, 0, 30), "at the side edge");
        var beside = Waiting(new Vector3(36, 0, 0), "beside");
        var behind = Waiting(new Vector3(0, 0, -40), "behind");
        var beyond = Waiting(new Vector3(0, 0, 95), "beyond");
        Assert.All(new[] { near, edge, side, beside, behind, beyond }, p => Assert.True(Marked(p)));
        Assert.False(near.isInit);

        run.Step(5);
        Assert.True(near.isInit);
        Assert.True(edge.isInit);
        Assert.True(side.isInit);
        Assert.Equal(near.maxHp, near.curHp);
        Assert.False(Marked(near));
        Assert.All(new[] { beside, behind, beyond }, p => Assert.False(p.isInit, p.SceneObject.Name));
        Assert.All(new[] { beside, behind, beyond }, p => Assert.True(Marked(p)));

        // the streaming moves whole cells: a waiting object carried into reach is set up at the next check
        behind.Transform.Position = new Vector3(-10, 0, 40);
        run.Step(5);
        Assert.True(behind.isInit);
        Assert.False(beside.isInit);
        Assert.False(beyond.isInit);
    }

    [Fact]
    public void APropBoxWaitsMarkedLikeTheOtherObjectsAndLosesTheMarkWhenSetUp()
    {
        using var run = Boot();
        var obj = new SceneObject("box") { Tag = "Obstacle", Layer = 0 };
        var collider = obj.AddComponent<BoxCollider>();
        var box = obj.AddComponent<Game.World.Props.PropItemBox>();
        Assert.True(collider.Marked);
        // Play was not started and nothing is stepped, so the mark can only go through this call.
        box.Init();
        Assert.False(collider.Marked);
    }
}
