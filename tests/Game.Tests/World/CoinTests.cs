/*
 * Checks how a coin value is split into coins, how the coins fly out, land, expire or get taken,
 * and how the missed ones are counted. Most tests drop coins through f.Drops, advance f.Run past a
 * landing or a lifetime, and compare coinList, the recycle counter and the pool. A coin can be
 * collected only after it has landed, so tests that take one through GetCoin wait 0.9 s first.
 * Each WorldFixture brings its own world, but the PlayerCoinAdded event is static and is
 * unsubscribed by hand.
 */
using System.Numerics;
using StompPlanet.Game.World;

namespace StompPlanet.Game.Tests.World;

public class CoinTests
{
    /// <summary>
    /// Up to five, each coin is worth 1. Above that the value is shared over five coins and the
    /// remainder goes to the first ones: 12 gives 2 each with 2 left over, so 3, 3, 2, 2, 2.
    /// </summary>
    [Theory]
    [InlineData(15, new[] { 3, 3, 3, 3, 3 })]
    [InlineData(6, new[] { 2, 1, 1, 1, 1 })]
    [InlineData(4, new[] { 1, 1, 1, 1 })]
    [InlineData(12, new[] { 3, 3, 2, 2, 2 })]
    [InlineData(7, new[] { 2, 2, 1, 1, 1 })]
    [InlineData(5, new[] { 1, 1, 1, 1, 1 })]
    [InlineData(1, new[] { 1 })]
    [InlineData(0, new int[0])]
    public void ACoinValueIsCarriedByAtMostFiveCoins(int value, int[] coins)
    {
        var split = new int[5];
        int n = DropManager.SplitCoins(value, split);
        // The buffer has room for five, and only the first n entries belong to the result.
        Assert.Equal(coins, split[..n]);
    }

    [Fact]
    public void CoinsFlyOutInAStarLandAndCannotBeTakenInFlight()
    {
        using var f = new WorldFixture();
        var wreck = new Vector3(50, 0, 50);
        f.Drops.DropCoin(wreck, 12, Vector3.UnitX);
        var coins = f.Drops.coinList.ToArray();
        Assert.Equal(new[] { 3, 3, 2, 2, 2 }, coins.Select(c => c.coinValue));
        Assert.All(coins, c => Assert.False(c.CanCollect));
        // At 0.7 s the coins are still in the air; at 0.9 s they are down and can be taken.
        f.Run.StepSeconds(0.7f);
        Assert.All(coins, c => Assert.False(c.CanCollect));
        f.Run.StepSeconds(0.2f);
        for (int i = 0; i < coins.Length; i++)
        {
            Assert.True(coins[i].CanCollect);
            var p = coins[i].Transform.Position;
            Assert.Equal(1.5f, p.Y, 3);
            var flat = new Vector2(p.X - wreck.X, p.Z - wreck.Z);
            Assert.Equal(8f, flat.Length(), 2);
            // Z is negated so that angles grow anticlockwise seen from above, starting at the drop
            // direction +X. Coin 3 should be at 216 degrees and Atan2 returns -144, so the
            // comparison goes through DeltaAngle, which treats the two as equal.
            float angle = MathF.Atan2(-flat.Y, flat.X) * 180f / MathF.PI;
            Assert.Equal(0f, Math.Abs(Engine.Mathf.DeltaAngle(i * 72f, angle)), 1);
        }
        // Scale follows value: a coin worth 3 is shown at 1.4 and one worth 2 at 1.2.
        Assert.Equal(1.4f, coins[0].Transform.LocalScale.X, 3);
        Assert.Equal(1.2f, coins[2].Transform.LocalScale.X, 3);
    }

    [Fact]
    public void UntakenCoinsExpireAfterTwentySecondsAndCountAsMissed()
    {
        using var f = new WorldFixture();
        f.Drops.DropCoin(Vector3.Zero, 3, Vector3.UnitZ);
        f.Run.StepSeconds(10f);
        f.Drops.DropCoin(Vector3.Zero, 4, Vector3.UnitZ);
        Assert.Equal(7, f.Drops.GetMissCoinCount());
        // At 20.1 s the first three coins have expired while the four dropped at 10 s are still
        // lying. Missed is the sum of both, 3 + 4, so expiry moves coins between the counters
        // without changing the total.
        f.Run.StepSeconds(10.1f);
        Assert.Equal(4, f.Drops.coinList.Count);
        Assert.Equal(3, f.Drops.autoRecycleCoinCount);
        Assert.Equal(7, f.Drops.GetMissCoinCount());
        // one taken: not missed any more
        f.Drops.coinList[0].FlyToCollector(new Vector3(1, 0, 1));
        Assert.Equal(6, f.Drops.GetMissCoinCount());
        f.Run.StepSeconds(10f);
        // The other three expired at 30 s, giving 3 + 3 recycled, and the taken coin is in neither
        // number.
        Assert.Empty(f.Drops.coinList);
        Assert.Equal(6, f.Drops.autoRecycleCoinCount);
        Assert.Equal(6, f.Drops.GetMissCoinCount());
        Assert.Equal(0, f.Drops.pool!.CountSpawned(DropManager.CoinTemplate));
    }

    [Fact]
    public void ATakenCoinFliesIntoItsCollectorAndGoesBackToThePool()
    {
        using var f = new WorldFixture();
        f.Drops.DropCoin(Vector3.Zero, 1, Vector3.UnitZ);
        f.Run.StepSeconds(0.9f);
        var coin = f.Drops.coinList[0];
        coin.FlyToCollector(new Vector3(2, 0, 3));
        Assert.False(coin.CanCollect);
        // The coin leaves the list as soon as it is taken, before its flight ends, so it no longer
        // counts as missed.
        Assert.Empty(f.Drops.coinList);
        f.Run.StepSeconds(0.35f);
        Assert.False(coin.SceneObject.ActiveSelf);
        Assert.Equal(0, f.Drops.autoRecycleCoinCount);
        f.Run.StepSeconds(25f);
        Assert.Equal(0, f.Drops.autoRecycleCoinCount); // its lifetime was stopped
    }

    [Fact]
    public void RecycleAllCoinEmptiesTheWorld()
    {
        using var f = new WorldFixture();
        f.Drops.DropCoin(Vector3.Zero, 15, Vector3.UnitZ);
        f.Drops.DropCoin(Vector3.One, 2, Vector3.UnitZ);
        f.Drops.RecycleAllCoin();
        Assert.Empty(f.Drops.coinList);
        Assert.Equal(0, f.Drops.pool!.CountSpawned(DropManager.CoinTemplate));
        // 21 s is longer than a coin's lifetime, so a timer left running after the recycling would
        // show up in the counter here.
        f.Run.StepSeconds(21f);
        Assert.Equal(0, f.Drops.autoRecycleCoinCount);
    }

    [Fact]
    public void ADinosaurTakesALandedCoinOnceAndOnlyThePlayersTakingSounds()
    {
        using var f = new WorldFixture();
        f.AddCamera();
        var player = f.Dinosaur(npc: false, new Vector3(0, 0, -3), 10).dinosourController!;
        var npc = f.Dinosaur(npc: true, new Vector3(3, 0, 0), 10).dinosourController!;
        int added = 0;
        void Count(int v) => added += v;
        Coin.PlayerCoinAdded += Count;
        try
        {
            f.Drops.DropCoin(Vector3.Zero, 7, Vector3.UnitZ);
            // Copied to an array because coins leave coinList when taken, which would shift the
            // indexes used below. The value 7 splits into 2, 2, 1, 1, 1.
            var coins = f.Drops.coinList.ToArray();
            coins[0].GetCoin(player); // in flight: nothing
            Assert.Equal(0, player.CoinCount);
            f.Run.StepSeconds(0.9f);
            coins[1].GetCoin(npc);
            Assert.Equal(2, npc.CoinCount);
            Assert.Equal(0, Engine.Audio.AudioSystem.CountPlaying("Coin"));
            coins[0].GetCoin(player);
            coins[0].GetCoin(npc); // already taken
            Assert.Equal(2, player.CoinCount);
            Assert.Equal(2, npc.CoinCount);
            Assert.Equal(2, added);
            Assert.Equal(1, Engine.Audio.AudioSystem.CountPlaying("Coin"));
            // Both takers get a sparkle, although only the player's coin sounds and raises the
            // event.
            Assert.Equal(2, f.Effects.PSList.Count(p => p.psName == Coin.SparkleEffect));
            Assert.Equal(3, f.Drops.GetMissCoinCount());
        }
        finally
        {
            // The event outlives the test, so the handler must come off even when an assertion
            // fails, or it would go on counting in later tests.
            Coin.PlayerCoinAdded -= Count;
        }
    }
}
