using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Pools;
using StompPlanet.Game.Content;
using StompPlanet.Game.Core;
using StompPlanet.Game.Match;

namespace StompPlanet.Game.World;

/// <summary>Scatters the coins of broken objects and keeps the list of coins in the world.</summary>
public sealed class DropManager : MonoSingletonBase<DropManager>
{
    public const string CoinTemplate = "Coin";
    public const int MaxCoinsPerDrop = 5;
    public const float DropDistance = 8f;
    public const float LandingHeight = 1.5f;

    public ObjectPool? pool;
    public readonly List<Coin> coinList = new();
    /// <summary>Coins that vanished unpicked; cleared when the player starts a match from the main menu.</summary>
    public int autoRecycleCoinCount;

    public override void Init()
    {
        pool = PoolManager.GetOrCreate(GamePSPool.PoolName);
        if (!pool.HasTemplate(CoinTemplate)) pool.AddTemplate(ContentPaths.PoolObject(CoinTemplate));
    }

    /// <summary>How a coin value is carried: at most five coins, the first ones one bigger when it does not divide.</summary>
    public static int SplitCoins(int coinVal, Span<int> values)
    {
        if (coinVal <= 0) return 0;
        int n = coinVal < 6 ? coinVal : MaxCoinsPerDrop;
        int each = coinVal < 5 ? 1 : coinVal / 5;
        for (int i = 0; i < n; i++) values[i] = each;
        if (coinVal >= 6)
            for (int i = 0; i < coinVal % 5; i++) values[i] += 1;
        return n;
    }

    public void DropCoin(Vector3 pos, int coinVal) => DropCoin(pos, coinVal, PlayerForward());

    /// <summary>
    /// Coins fly out at 72° steps from dir, 8 units out, landing at height 1.5. None once the match has stopped
    /// (a blast after the clock ran out): nobody could take them, and left lying they would count as missed in
    /// the next match.
    /// </summary>
    public void DropCoin(Vector3 pos, int coinVal, Vector3 forward)
    {
        if (GameMgr.Instance != null && GameMgr.Instance.gameState == GameState.Stop) return;
        if (pool == null) Init();
        Span<int> split = stackalloc int[MaxCoinsPerDrop];
        int n = SplitCoins(coinVal, split);
        var dir = VecMath.Normalized(forward);
        for (int i = 0; i < n; i++)
        {
            var obj = pool!.Spawn(CoinTemplate);
            if (obj == null) return;
            obj.SetActive(true);
            var coin = obj.GetComponent<Coin>() ?? obj.AddComponent<Coin>();
            coin.SetData(split[i]);
            var offset = Vector3.Transform(dir, Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 72f * MathF.PI / 180f)) * DropDistance;
            var target = pos + offset;
            target.Y = LandingHeight;
            obj.Transform.Position = pos;
            coin.PlayerBezierMove(pos, target);
            coinList.Add(coin);
        }
    }

    /// <summary>The player's facing (coins of every break fan out from it).</summary>
    static Vector3 PlayerForward()
    {
        var player = CharacterMgr.Instance;
        return player != null && player.IsAlive ? player.Transform.Forward : Vector3.UnitZ;
    }

    public void RecycleCoin(Coin coin)
    {
        coinList.Remove(coin);
        if (pool != null && coin.IsAlive) pool.Despawn(coin.SceneObject);
    }

    /// <summary>A collected coin leaves the list at once: it is neither lying nor missed any more.</summary>
    internal void ForgetCoin(Coin coin) => coinList.Remove(coin);

    public void RecycleAllCoin()
    {
        while (coinList.Count > 0)
        {
            var first = coinList[0];
            if (first.IsAlive)
            {
                int before = coinList.Count;
                first.Recycle();
                if (coinList.Count == before) coinList.RemoveAt(0);
            }
            else coinList.RemoveAt(0);
        }
        coinList.Clear();
    }

    /// <summary>Coins nobody took this match: those still lying (or flying out) and those that expired.</summary>
    public int GetMissCoinCount() => coinList.Count + autoRecycleCoinCount;
}
