/*
 * Checks how a breakable object pays score, drops coins, and shows and sounds its damage. The
 * first tests drive the sums alone: TakeBlow returns the share of one blow and SettleScore what is
 * left of the score. The later ones go through BeHit with a dinosaur, or BeHitByProp with a bare
 * number, and read the outcome from the dinosaur's controller, the coin list, the effect list and
 * the audio system. Tests that look at coins, effects or sounds add a camera and a player first,
 * since the outcome depends on what is in view and on who struck.
 */
using System.Numerics;
using StompPlanet.Game.Host;
using StompPlanet.Game.Match;
using StompPlanet.Game.World;

namespace StompPlanet.Game.Tests.World;

public class PlanetObjScoreTests
{
    /// <summary>
    /// Overwrites hit points and score after the spawn, so the expected sums do not hang on the
    /// SmallHouse data. With both at 100 the expected shares fit 55% of the attack with the
    /// fraction dropped: 40 pays 22, 10 pays 5, 90 pays 49.
    /// </summary>
    static PlanetObjBase Object(WorldFixture f, int maxHp, int score)
    {
        var obj = f.Spawn("SmallHouse", Vector3.Zero);
        obj.maxHp = obj.curHp = maxHp;
        obj.scoreCount = score;
        return obj;
    }

    /// <summary>
    /// The third blow takes the hit points from 20 to -20: they are not held at zero, and the blow
    /// still pays its full 22. The settlement is then 100 - 66 = 34.
    /// </summary>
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

    /// <summary>
    /// Traced: five blows of 10 pay 25 and two of 40 pay 44, which leaves 31; the blow of 300 pays
    /// 165 and leaves 0; 11 + 11 + 49 leaves 29.
    /// </summary>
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
        // SettleScore is asked a second time and must answer the same, so asking may not change
        // what it counts from. The total equals the score, or the paid sum where that is larger
        // (165 for the blow of 300).
        Assert.Equal(Math.Max(100, paid), paid + obj.SettleScore());
    }

    /// <summary>
    /// Reads the base score, before the controller's ScoreScale, so it can be compared directly
    /// with the object's own score.
    /// </summary>
    static int Score(DinosaurMove d) => d.dinosourController!.BaseScoreCount;

    /// <summary>
    /// The third hit of 40 both pays its share and breaks the object, so the player gets 3 x 22 +
    /// 34 = 100. The six coins fall as five drops, with the odd coin added to the first.
    /// </summary>
    [Fact]
    public void ThePlayersBlowsAndBreakPayTheWholeScoreOnceWithOneDestructionCoinsAndAnEffect()
    {
        using var f = new WorldFixture();
        f.AddCamera();
        var player = f.Dinosaur(npc: false, new Vector3(0, 0, -4), 40);
        var obj = Object(f, 100, 100);
        obj.coinCount = 6;
        for (int i = 0; i < 3; i++) obj.BeHit(Vector3.UnitZ, player);
        Assert.Equal(100, Score(player));
        Assert.Equal(1, player.dinosourController!.DestroyCount);
        Assert.False(obj.SceneObject.ActiveSelf);
        Assert.True(obj.destoryReplaceObj!.ActiveSelf);
        Assert.Null(obj.curAttacker);
        Assert.Equal(new[] { 2, 1, 1, 1, 1 }, f.Drops.coinList.Select(c => c.coinValue));
        Assert.Contains(f.Effects.PSList, p => p.psName == "TX_Collapse001");
        // a further blow on the broken object pays nothing more
        obj.BeHit(Vector3.UnitZ, player);
        // Calling BeDestory directly goes round anything BeHit checks, so the break itself has to
        // refuse a second payment.
        obj.BeDestory(player);
        Assert.Equal(100, Score(player));
        Assert.Equal(1, player.dinosourController.DestroyCount);
        Assert.Equal(5, f.Drops.coinList.Count);
    }

    /// <summary>
    /// The opponent's five hits leave 50 hit points and the player's two take them to 10 and then
    /// -30. The 25 already paid to the opponent is not paid again: the settlement is 100 - 25 - 44
    /// = 31, and the destruction counts for the finisher.
    /// </summary>
    [Fact]
    public void WhenAnOpponentChippedFirstThePlayerWhoFinishesGetsWhatIsLeft()
    {
        using var f = new WorldFixture();
        f.AddCamera();
        var player = f.Dinosaur(npc: false, new Vector3(0, 0, -4), 40);
        var npc = f.Dinosaur(npc: true, new Vector3(4, 0, 0), 10);
        var obj = Object(f, 100, 100);
        for (int i = 0; i < 5; i++) obj.BeHit(Vector3.UnitX, npc);
        obj.BeHit(Vector3.UnitZ, player);
        obj.BeHit(Vector3.UnitZ, player);
        Assert.Equal(22 + 22 + 31, Score(player));
        Assert.Equal(1, player.dinosourController!.DestroyCount);
        Assert.Equal(0, npc.dinosourController!.DestroyCount);
    }

    /// <summary>
    /// The player stays at the origin while the break happens 300 units away. Score and count
    /// belong to the breaker wherever it stands; coins and effects depend on the view.
    /// </summary>
    [Fact]
    public void ABreakOutOfViewCountsAndPaysButDropsNoCoinsAndShowsNoEffect()
    {
        using var f = new WorldFixture();
        f.AddCamera();
        f.Dinosaur(npc: false, Vector3.Zero, 10);
        var far = new Vector3(0, 0, -300);
        var npc = f.Dinosaur(npc: true, far + new Vector3(0, 0, -4), 500);
        var obj = f.Spawn("Shop", far);
        obj.BeHit(Vector3.UnitZ, npc);
        Assert.False(obj.SceneObject.ActiveSelf);
        Assert.Equal(1, npc.dinosourController!.DestroyCount);
        Assert.True(npc.dinosourController.BaseScoreCount > 0);
        Assert.Empty(f.Drops.coinList);
        Assert.Empty(f.Effects.PSList);
    }

    /// <summary>
    /// An attack of 10 leaves the Shop standing, so this covers the hit and not the break. The
    /// opponent strikes first, so the silence is checked before the player's hit adds its sound.
    /// </summary>
    [Fact]
    public void AHitInViewWobblesAndPuffsButOnlyThePlayersHitsSound()
    {
        using var f = new WorldFixture();
        f.AddCamera();
        var player = f.Dinosaur(npc: false, new Vector3(0, 0, -5), 10);
        var npc = f.Dinosaur(npc: true, new Vector3(5, 0, 0), 10);
        var shop = f.Spawn("Shop", Vector3.Zero);
        Assert.True(shop.smoke);
        shop.BeHit(Vector3.UnitX, npc);
        Assert.Equal(0, Engine.Audio.AudioSystem.CountPlaying("Attack_House"));
        Assert.NotNull(shop.jellyEffect!.WorkingMesh);
        Assert.Equal(new[] { "TX_Attack01", "TX_Attack02" }, f.Effects.PSList.Select(p => p.psName));
        shop.BeHit(Vector3.UnitZ, player);
        Assert.Equal(1, Engine.Audio.AudioSystem.CountPlaying("Attack_House"));
    }

    /// <summary>
    /// No frame is stepped between the player's two breaks, so both fall at the same moment and a
    /// single sound may play.
    /// </summary>
    [Fact]
    public void OnlyThePlayersBreaksSoundAndOneSoundOfAKindPlaysPerThirdOfASecond()
    {
        using var f = new WorldFixture();
        f.AddCamera();
        var player = f.Dinosaur(npc: false, new Vector3(0, 0, -5), 1000);
        var npc = f.Dinosaur(npc: true, new Vector3(5, 0, 0), 1000);
        f.Spawn("SmallHouse", new Vector3(-6, 0, 0)).BeHit(Vector3.UnitX, npc);
        Assert.Equal(0, Engine.Audio.AudioSystem.CountPlaying("Destory_House"));
        f.Spawn("SmallHouse", new Vector3(6, 0, 0)).BeHit(Vector3.UnitX, player);
        f.Spawn("BigHouse", new Vector3(0, 0, 8)).BeHit(Vector3.UnitZ, player);
        Assert.Equal(1, Engine.Audio.AudioSystem.CountPlaying("Destory_House"));
    }

    /// <summary>
    /// BeHitByProp has no attacker to pay: hitTimes and paidScore stay 0, unlike after a dinosaur's
    /// blows. The first call of 50 must leave the house standing.
    /// </summary>
    [Fact]
    public void APropBreakPaysNothingShowsNoRubbleAndStillDropsCoins()
    {
        using var f = new WorldFixture();
        f.AddCamera();
        f.Dinosaur(npc: false, Vector3.Zero, 10);
        var obj = f.Spawn("SmallHouse", new Vector3(10, 0, 10));
        obj.BeHitByProp(50);
        Assert.True(obj.SceneObject.ActiveSelf);
        Assert.Equal(0, obj.hitTimes);
        // An attack equal to the remaining hit points is enough: the object breaks on reaching
        // exactly zero.
        obj.BeHitByProp(obj.curHp);
        Assert.False(obj.SceneObject.ActiveSelf);
        Assert.False(obj.destoryReplaceObj!.ActiveSelf);
        Assert.Equal(0, obj.paidScore);
        Assert.Equal(2, f.Drops.coinList.Count); // SmallHouse: 2 coins
        Assert.Single(f.Effects.PSList);
        Assert.Equal("TX_Collapse001", f.Effects.PSList[0].psName);
    }

    /// <summary>
    /// Being out of view drops the coins and the effect, but the object still has to be registered
    /// for rebirth, or it would stay gone.
    /// </summary>
    [Fact]
    public void APropBreakOutOfViewDropsNoCoinsAndShowsNoEffect()
    {
        using var f = new WorldFixture();
        f.AddCamera();
        f.Dinosaur(npc: false, Vector3.Zero, 10);
        var obj = f.Spawn("Rock", new Vector3(0, 0, -200));
        obj.BeHitByProp(1000);
        Assert.False(obj.SceneObject.ActiveSelf);
        Assert.Empty(f.Drops.coinList);
        Assert.Empty(f.Effects.PSList);
        Assert.Equal(1, f.Mgr.RebornCount);
    }

    /// <summary>
    /// An empty cell means silence and is not reported; an unknown name gives None with a warning.
    /// "5" guards against enum parsing, which accepts numeric text as a value.
    /// </summary>
    [Theory]
    [InlineData("", SoundName.None, false)]
    [InlineData("Destory_House", SoundName.Destory_House, false)]
    [InlineData("Destory_Castle", SoundName.None, true)]
    [InlineData("5", SoundName.None, true)]
    public void ASoundCellIsANameOfTheSoundListOrPlaysNothing(string cell, SoundName sound, bool reported)
    {
        using var f = new WorldFixture();
        Assert.Equal(sound, PlanetObjBase.ParseSound(cell, 900 + cell.Length));
        Assert.Equal(reported, f.Run.Logs.Contains(Engine.LogLevel.Warning, "no sound called"));
    }
}
