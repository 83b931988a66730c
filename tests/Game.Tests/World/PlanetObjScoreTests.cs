using System.Numerics;
using StompPlanet.Game.World;

namespace StompPlanet.Game.Tests.World;

public class PlanetObjScoreTests
{
    static PlanetObjBase Object(WorldFixture f, int maxHp, int score)
    {
        var obj = f.Spawn("SmallHouse", Vector3.Zero);
        obj.maxHp = obj.curHp = maxHp;
        obj.scoreCount = score;
        return obj;
    }

    [Fact]
    public void ThreeBlowsOfFortyPayTwentyTwoEachAndTheBreakPaysTheRest()
    {
        using var f = new WorldFixture();
        var obj = Object(f, 100, 100);
        Assert.Equal(new[] { 22, 22, 22 }, new[] { obj.TakeBlow(40), obj.TakeBlow(40), obj.TakeBlow(40) });
        Assert.Equal(-20, obj.curHp);
        Assert.Equal(34, obj.SettleScore());
    }

    [Fact]
    public void ABreakWithoutBlowsPaysTheWholeScore()
    {
        using var f = new WorldFixture();
        Assert.Equal(100, Object(f, 100, 100).SettleScore());
    }

    [Theory]
    // a small dinosaur chips five times, a big one finishes with two blows: the finisher gets what is left
    [InlineData(new[] { 10, 10, 10, 10, 10, 40, 40 }, 31)]
    // one blow far above the hit points: its share alone is more than the score, the settlement is 0, not negative
    [InlineData(new[] { 300 }, 0)]
    // an attack that rose between blows
    [InlineData(new[] { 20, 20, 90 }, 29)]
    public void TheSettlementIsWhatIsLeftAndNeverNegative(int[] blows, int settlement)
    {
        using var f = new WorldFixture();
        var obj = Object(f, 100, 100);
        int paid = 0;
        foreach (var attack in blows) paid += obj.TakeBlow(attack);
        Assert.Equal(settlement, obj.SettleScore());
        Assert.Equal(Math.Max(100, paid), paid + obj.SettleScore());
    }

    [Fact]
    public void APropBreakPaysNothingShowsNoRubbleAndStillDropsCoins()
    {
        using var f = new WorldFixture();
        var obj = f.Spawn("SmallHouse", new Vector3(10, 0, 10));
        obj.BeHitByProp(50);
        Assert.True(obj.SceneObject.ActiveSelf);
        Assert.Equal(0, obj.hitTimes);
        obj.BeHitByProp(obj.curHp);
        Assert.False(obj.SceneObject.ActiveSelf);
        Assert.False(obj.destoryReplaceObj!.ActiveSelf);
        Assert.Equal(0, obj.paidScore);
        Assert.Equal(4, f.Drops.coinList.Count); // SmallHouse: 4 coins
        Assert.Single(f.Effects.PSList);
        Assert.Equal("TX_Collapse001", f.Effects.PSList[0].psName);
    }

    [Fact]
    public void APropBreakOutOfViewDropsNoCoinsAndShowsNoEffect()
    {
        using var f = new WorldFixture();
        PlanetObjBase.IsInView = _ => false;
        var obj = f.Spawn("Rock", Vector3.Zero);
        obj.BeHitByProp(1000);
        Assert.False(obj.SceneObject.ActiveSelf);
        Assert.Empty(f.Drops.coinList);
        Assert.Empty(f.Effects.PSList);
        Assert.Equal(1, f.Mgr.RebornCount);
    }
}
