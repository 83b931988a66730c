namespace StompPlanet.Engine.Routines;

/// <summary>Yield one of these from a routine to wait; yield null to wait for the next frame.</summary>
public abstract class RoutineWait
{
    private protected RoutineWait() { }
}

/// <summary>
/// Wait a number of seconds of game time (a wait of 0 still ends no earlier than the next frame). The seconds
/// are read when the wait is yielded, so one wait can be kept and given new seconds before each yield.
/// </summary>
public sealed class WaitForSeconds : RoutineWait
{
    public WaitForSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; set; }
}

/// <summary>Wait a number of real seconds, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime : RoutineWait
{
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}

/// <summary>Wait until the current frame has been drawn.</summary>
public sealed class WaitForEndOfFrame : RoutineWait
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Wait until a condition holds (checked once a frame).</summary>
public sealed class WaitUntil : RoutineWait
{
    public WaitUntil(Func<bool> condition) => Condition = condition;
    public Func<bool> Condition { get; }
}

/// <summary>Wait while a condition holds (checked once a frame).</summary>
public sealed class WaitWhile : RoutineWait
{
    public WaitWhile(Func<bool> condition) => Condition = condition;
    public Func<bool> Condition { get; }
}
