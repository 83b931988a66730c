using StompPlanet.Game.Core;

namespace StompPlanet.Game.World;

/// <summary>
/// Lets a set-up run once per boot of the game: an engine reset forgets the templates and what was added to them,
/// and begins a new <see cref="GameContext"/>, so the set-up runs again in the next boot.
/// </summary>
public sealed class OncePerEngineStart
{
    static readonly object Done = new();

    readonly ContextLocal<object> _done = new();

    /// <summary>True the first time it is asked in each boot, false after that.</summary>
    public bool Begin()
    {
        if (_done.Value != null) return false;
        _done.Value = Done;
        return true;
    }
}
