namespace StompPlanet.Engine.Pools;

/// <summary>Parts of pooled objects that want to know when their object is taken from or given back to its pool.</summary>
public interface IPoolable
{
    /// <summary>After the object has been placed and activated.</summary>
    void OnSpawned();

    /// <summary>Before the object is deactivated and put back under its pool.</summary>
    void OnDespawned();
}
