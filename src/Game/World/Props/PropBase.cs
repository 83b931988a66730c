using StompPlanet.Engine.Pools;
using StompPlanet.Engine.Scenes;
using StompPlanet.Game.Data;
using StompPlanet.Game.Match;

namespace StompPlanet.Game.World.Props;

/// <summary>
/// A prop weapon taken from the effect pool (bomb, missile, electricity net). Its owner's prop part returns it to
/// the pool when it is done; given back early (a match reset), it stops whatever it was waiting for.
/// </summary>
public abstract class PropBase : Behaviour, IPoolable
{
    public const string PlayerTag = "Player";
    public const string ObstacleTag = "Obstacle";

    public PropType curPropType = PropType.None;
    /// <summary>Hit points taken from each planet object the weapon hits.</summary>
    public int attack;
    public DinosaurControllerBase? selfDinosaur;

    public virtual void Setup(DinosaurControllerBase dinosaur) { }

    /// <summary>Done: back to the pool through the owner (straight back when the owner is gone).</summary>
    public virtual void Recycle()
    {
        if (selfDinosaur != null && selfDinosaur.IsAlive && selfDinosaur.dinosaurProp is DinosaurProp prop)
        {
            prop.RecycleProp(this);
            return;
        }
        Despawn(this);
    }

    /// <summary>Give a weapon back to the effect pool it came from.</summary>
    public static void Despawn(PropBase prop)
    {
        if (!prop.IsAlive) return;
        var pool = PoolManager.Get(World.GamePSPool.PoolName);
        if (pool != null && pool.Owns(prop.SceneObject)) pool.Despawn(prop.SceneObject);
        else prop.SceneObject.SetActive(false);
    }

    /// <summary>The owner is not the player (quiet weapons).</summary>
    protected bool OwnerIsNpc => selfDinosaur == null || selfDinosaur.isNpc;

    /// <summary>A dinosaur a blast's hit belongs to (tagged "Player", carrying a controller), or none.</summary>
    protected static DinosaurControllerBase? DinosaurOf(SceneObject hit) =>
        hit.Tag == PlayerTag ? hit.GetComponent<DinosaurControllerBase>() : null;

    void IPoolable.OnSpawned() { }

    void IPoolable.OnDespawned()
    {
        Stop();
        selfDinosaur = null;
    }

    /// <summary>Stop timers, tweens and routines (the object is going back to the pool).</summary>
    protected abstract void Stop();
}
