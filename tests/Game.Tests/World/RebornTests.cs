/*
 * Checks how broken objects come back, either when their own wait ends or at once through
 * ResetAllReborn. Breaking registers an object with the manager; its return restores hit points
 * and mesh and then grows it from small to full scale. The reset also covers objects that were
 * damaged but still stand.
 */
using System.Numerics;
using StompPlanet.Game.World;

namespace StompPlanet.Game.Tests.World;

public class RebornTests
{
    /// <summary>
    /// The wait is stepped to 0.1 seconds before its end, then at most six frames may pass. Hit
    /// points are already full when the object reappears, while its scale still grows from near
    /// zero.
    /// </summary>
    [Fact]
    public void ABrokenObjectComesBackAfterItsTimeAndGrowsInOverAThirdOfASecond()
    {
        using var f = new WorldFixture();
        var obj = f.Spawn("Bush", Vector3.Zero);
        Assert.Equal(Game.Data.PlanetObjData.Instance.GetRebornTime(obj.id), obj.rebornTime);
        Assert.True(obj.rebornTime > 1f);
        obj.BeHitByProp(1000);
        f.Mgr.RegisterRebornObj(obj); // twice: one wait
        Assert.Equal(1, f.Mgr.RebornCount);
        f.Run.StepSeconds(obj.rebornTime - 0.1f);
        Assert.False(obj.SceneObject.ActiveSelf);
        f.Run.StepUntil(() => obj.SceneObject.ActiveSelf, maxFrames: 6);
        Assert.InRange(obj.Transform.LocalScale.X, 0f, 0.3f);
        Assert.Equal(obj.maxHp, obj.curHp);
        f.Run.StepSeconds(0.4f);
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);
        Assert.Equal(0, f.Mgr.RebornCount);
    }

    /// <summary>
    /// No frame is stepped between the reset and its checks, so activation and healing must happen
    /// inside the call. Only the growth of the broken house needs time afterwards.
    /// </summary>
    [Fact]
    public void TheMatchResetBringsBackBrokenObjectsAtOnceAndHealsDamagedOnes()
    {
        using var f = new WorldFixture();
        var broken = f.Spawn("SmallHouse", Vector3.Zero);
        var damaged = f.Spawn("Shop", new Vector3(20, 0, 0));
        broken.BeHitByProp(10000);
        damaged.TakeBlow(30);
        damaged.jellyEffect!.StartEffect(Vector3.UnitX);
        Assert.False(broken.destoryReplaceObj!.ActiveSelf); // a prop shows no rubble
        f.Mgr.ResetAllReborn();
        Assert.True(broken.SceneObject.ActiveSelf);
        Assert.Equal(0, f.Mgr.RebornCount);
        Assert.Equal(damaged.maxHp, damaged.curHp);
        Assert.Equal(0, damaged.hitTimes);
        Assert.Null(damaged.jellyEffect.WorkingMesh);
        f.Run.StepSeconds(0.4f);
        Assert.Equal(Vector3.One, broken.Transform.LocalScale);
    }

    /// <summary>
    /// An attack of 1 leaves both objects standing with the opponent as their attacker. They then
    /// reach the reset by different ways, one damaged and one broken by a prop, and neither may
    /// keep the reference.
    /// </summary>
    [Fact]
    public void TheMatchResetForgetsWhoHitEachObject()
    {
        using var f = new WorldFixture();
        var npc = f.Dinosaur(npc: true, new Vector3(200, 0, 0), attack: 1);
        var damaged = f.Spawn("Shop", new Vector3(20, 0, 0));
        var bombed = f.Spawn("SmallHouse", Vector3.Zero);
        damaged.BeHit(Vector3.UnitX, npc);
        bombed.BeHit(Vector3.UnitX, npc);
        bombed.BeHitByProp(10000);
        f.Mgr.ResetAllReborn();
        // the opponents of the last match are gone: no object may still point at one
        Assert.Null(damaged.curAttacker);
        Assert.Null(bombed.curAttacker);
    }

    /// <summary>
    /// StartEffect and one hand-driven UpdateFrame put the wobble in progress before the break.
    /// Assert.Same compares references, so the renderer must hold the original mesh itself, not a
    /// deformed copy.
    /// </summary>
    [Fact]
    public void AnObjectBrokenByAPropMidWobbleComesBackInItsOwnShape()
    {
        using var f = new WorldFixture();
        var obj = f.Spawn("SmallHouse", Vector3.Zero);
        var own = obj.jellyEffect!.OriginalMesh;
        obj.jellyEffect.StartEffect(Vector3.UnitX);
        obj.jellyEffect.UpdateFrame(1f / 30f);
        obj.BeHitByProp(100000);
        f.Mgr.ResetAllReborn();
        Assert.Same(own, obj.GetComponent<Engine.Rendering.MeshRenderer>()!.Mesh);
        Assert.Null(obj.jellyEffect.WorkingMesh);
    }
}
