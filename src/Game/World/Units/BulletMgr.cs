using System.Numerics;
using StompPlanet.Engine.Pools;
using StompPlanet.Game.Content;
using StompPlanet.Game.Core;

namespace StompPlanet.Game.World.Units;

/// <summary>Fires the units' bullets from the effect pool and takes them back.</summary>
public sealed class BulletMgr : SingletonBase<BulletMgr>
{
    public const string BulletTemplate = "TankBullet";

    public ObjectPool? pool;

    /// <summary>Take the effect pool (the match manager calls this when it sets up a match).</summary>
    public override void Init()
    {
        pool = PoolManager.GetOrCreate(GamePSPool.PoolName);
        if (!pool.HasTemplate(BulletTemplate)) pool.AddTemplate(ContentPaths.PoolObject(BulletTemplate));
    }

    public TankBullet? Fire(Vector3 startPos, Vector3 dir, int attack)
    {
        if (pool == null || !pool.IsAlive) Init();
        var obj = pool!.Spawn(BulletTemplate);
        if (obj == null) return null;
        var bullet = obj.GetComponent<TankBullet>() ?? obj.AddComponent<TankBullet>();
        bullet.Fire(startPos, dir, attack);
        return bullet;
    }

    /// <summary>Back under the pool's object, hidden, ready for the next shot.</summary>
    public void Recycle(TankBullet bullet)
    {
        if (pool == null || !pool.IsAlive || !bullet.IsAlive) return;
        pool.Despawn(bullet.SceneObject);
    }
}
