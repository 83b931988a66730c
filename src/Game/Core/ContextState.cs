using System.Runtime.CompilerServices;

namespace StompPlanet.Game.Core;

/// <summary>
/// The state a static class keeps for one boot of the game (its registries, counters and caches, gathered in one
/// small class T), made fresh on first use in each <see cref="GameContext"/>. Main thread only.
/// </summary>
public sealed class ContextState<T> where T : class, new()
{
    readonly int _slot = GameContext.NewSlot();

    /// <summary>The current boot's state, made on first use.</summary>
    public T Value
    {
        get
        {
            var context = GameContext.Current;
            // Only this getter writes the slot, so what it holds is a T.
            var held = Unsafe.As<T?>(context.Read(_slot));
            if (held != null) return held;
            var made = new T();
            context.Write(_slot, made);
            return made;
        }
    }
}
