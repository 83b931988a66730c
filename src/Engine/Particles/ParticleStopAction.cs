namespace StompPlanet.Engine.Particles;

/// <summary>What happens when a system has stopped and its last particle has died.</summary>
public enum ParticleStopAction
{
    None,
    /// <summary>Deactivate the object.</summary>
    Disable,
    /// <summary>Destroy the object.</summary>
    Destroy,
    /// <summary>Only raise <see cref="ParticleSystem.Finished"/> (raised in every case).</summary>
    Callback,
}
