namespace StompPlanet.Engine.Pools;

/// <summary>The named object pools of the running scenes.</summary>
public static class PoolManager
{
    static readonly Dictionary<string, ObjectPool> Pools = new(StringComparer.Ordinal);

    internal static void Reset() => Pools.Clear();

    /// <summary>The pool of that name; a new pool object (a root of the active scene) when there is none yet.</summary>
    public static ObjectPool GetOrCreate(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (Get(name) is { } existing) return existing;
        var obj = new Scenes.SceneObject(name);
        var pool = obj.AddComponent(new ObjectPool());
        pool.PoolName = name;
        Pools[name] = pool;
        return pool;
    }

    /// <summary>The live pool of that name, or none.</summary>
    public static ObjectPool? Get(string name)
    {
        if (!Pools.TryGetValue(name, out var pool)) return null;
        if (pool.IsAlive) return pool;
        Pools.Remove(name);
        return null;
    }

    public static bool Exists(string name) => Get(name) != null;

    internal static void Forget(ObjectPool pool)
    {
        if (Pools.TryGetValue(pool.PoolName, out var known) && known == pool) Pools.Remove(pool.PoolName);
    }
}
