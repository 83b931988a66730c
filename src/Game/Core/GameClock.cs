namespace StompPlanet.Game.Core;

/// <summary>
/// The local date and time that daily resets, entry days and time stamps read. Tests move it with
/// <see cref="SetNow"/>; the game leaves it on the system clock.
/// </summary>
public static class GameClock
{
    static DateTime? s_fixedNow;

    /// <summary>The current local date-time.</summary>
    public static DateTime Now => s_fixedNow ?? DateTime.Now;

    /// <summary>Freeze the clock at a local date-time (none goes back to the system clock).</summary>
    public static void SetNow(DateTime? now) =>
        s_fixedNow = now.HasValue ? DateTime.SpecifyKind(now.Value, DateTimeKind.Local) : null;

    /// <summary>Move a frozen clock on (starting from the system time when it was not frozen).</summary>
    public static void Advance(TimeSpan by) => SetNow(Now + by);
}
