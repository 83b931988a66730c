namespace StompPlanet.Game.Core;

/// <summary>
/// The local date and time that daily resets, entry days and time stamps read. Tests move it with
/// <see cref="SetNow"/> (for the boot they run in); the game leaves it on the system clock.
/// </summary>
public static class GameClock
{
    sealed class State
    {
        public DateTime? fixedNow;
    }

    static readonly ContextState<State> s_state = new();

    /// <summary>The current local date-time.</summary>
    public static DateTime Now => s_state.Value.fixedNow ?? DateTime.Now;

    /// <summary>The frozen date-time, if the clock is frozen.</summary>
    internal static DateTime? Frozen => s_state.Value.fixedNow;

    /// <summary>Freeze the clock at a local date-time (none goes back to the system clock).</summary>
    public static void SetNow(DateTime? now) =>
        s_state.Value.fixedNow = now.HasValue ? DateTime.SpecifyKind(now.Value, DateTimeKind.Local) : null;

    /// <summary>Move a frozen clock on (starting from the system time when it was not frozen).</summary>
    public static void Advance(TimeSpan by) => SetNow(Now + by);
}
