namespace StompPlanet.Game.Controls;

/// <summary>The answer to choosing a key for an action.</summary>
public enum BindResult
{
    /// <summary>The action has the key now (or had it already).</summary>
    Bound,
    /// <summary>Another action has the key: nothing changed.</summary>
    Clash,
    /// <summary>The key is kept for the menus and steering (Enter, the arrow keys) or is no key: nothing changed.</summary>
    Reserved,
}
