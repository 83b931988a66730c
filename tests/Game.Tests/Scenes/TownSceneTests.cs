/*
 * Builds the town and checks that InitAllObj initialises its objects, inactive ones included, and
 * leaves no marked ones for physics to find.
 */
using System.Numerics;
using StompPlanet.Engine.Loop;
using StompPlanet.Engine.Physics;
using StompPlanet.Game.Scenes;
using StompPlanet.Game.World;

namespace StompPlanet.Game.Tests.Scenes;

public class TownSceneTests
{
    [Fact]
    public void TheWorldsBuildSetsUpEveryObjectSoNoWakeUpSweepIsLeftToMake()
    {
        using var run = HeadlessRunner.Boot();
        var planet = TownScene.Build();
        var objects = planet.GetComponentsInChildren<PlanetObjBase>(includeInactive: true);
        // Something must start uninitialised, or the checks after InitAllObj would prove nothing.
        Assert.Contains(objects, o => !o.isInit);
        Assert.True(Physics.MayHitMarked(new Vector3(150, 0, 150), 30f, Vector3.UnitZ, 60f));
        PlanetObjMgr.Instance!.InitAllObj();
        Assert.All(objects, o => Assert.True(o.isInit, o.SceneObject.Name));
        Assert.All(objects, o => Assert.Equal(o.maxHp, o.curHp));
        // Probes 36 points, x and z each running from 0 to 250 in steps of 50.
        for (int x = 0; x < 300; x += 50)
        for (int z = 0; z < 300; z += 50)
            Assert.False(Physics.MayHitMarked(new Vector3(x, 0, z), 30f, Vector3.UnitZ, 60f));
    }
}
