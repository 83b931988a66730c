using System.Runtime.CompilerServices;

namespace StompPlanet.Game.Core;

/// <summary>
/// A value that each boot of the game has its own of, kept in <see cref="GameContext.Current"/>: declared as a
/// static readonly field where a static field would otherwise be, and empty in every new context.
/// Main thread only, like the rest of the game's state.
/// </summary>
public sealed class ContextLocal<T> where T : class
{
    readonly int _slot = GameContext.NewSlot();

    /// <summary>The current boot's value; none until one is set.</summary>
    public T? Value
    {
        // Only the setter below writes this slot, so the value is a T.
        get => Unsafe.As<T?>(GameContext.Current.Read(_slot));
        set => GameContext.Current.Write(_slot, value);
    }
}
