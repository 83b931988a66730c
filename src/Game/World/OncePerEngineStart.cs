using StompPlanet.Engine.Loop;

namespace StompPlanet.Game.World;

/// <summary>
/// Lets a set-up run once per engine start: an engine reset forgets the templates and what was added to them,
/// so the set-up may run again after it.
/// </summary>
public sealed class OncePerEngineStart
{
    bool _done;

    public OncePerEngineStart() => EngineLoop.ResetHandlers += () => _done = false;

    /// <summary>True the first time it is asked after each engine start, false after that.</summary>
    public bool Begin()
    {
        if (_done) return false;
        _done = true;
        return true;
    }
}
