using System.Collections;
using System.Globalization;
using StompPlanet.Engine;
using StompPlanet.Engine.Routines;

namespace StompPlanet.Game.Core;

/// <summary>
/// The game's one way of calling something later: after a delay, repeatedly, in a two-phase rhythm or after
/// some frames. Each timer is a routine on the <see cref="CoroutineManager"/> host, known by a 64-bit handle
/// (from 1; 0 means no timer). Calls are guarded: a failing call is logged and the timer goes on.
/// Timers start on every hit and pick-up, so an ended timer's steps and routine are kept and used again:
/// starting one makes nothing once the pool has filled.
/// </summary>
public static class TimerMgr
{
    /// <summary>A repeat count that never runs out.</summary>
    public const int Forever = int.MaxValue;

    // One boot's timers: a new boot has a new host, whose routines the old timers cannot start again.
    sealed class State
    {
        public long curid = 1;
        public readonly Dictionary<long, TimerEntry> Timers = new();

        // Ended timers: Retired until their routine has finished and no step of theirs is running, then Free.
        public readonly List<TimerEntry> Retired = new();
        public readonly Stack<TimerEntry> Free = new();
    }

    static readonly ContextState<State> s_state = new();

    /// <summary>Timers kept for reuse (ended, not yet started again).</summary>
    internal static int PooledCount => s_state.Value.Retired.Count + s_state.Value.Free.Count;

    /// <summary>Handles of the timers still running.</summary>
    internal static int RunningCount => s_state.Value.Timers.Count;

    internal static bool IsRunning(long timerId) => s_state.Value.Timers.ContainsKey(timerId);

    /// <summary>After <paramref name="delay"/> seconds, call <paramref name="onTimeCall"/> once.</summary>
    public static long StartSimpletTimer(float delay, Action? onTimeCall) =>
        StartRepeatTimer(delay, 0f, 0, null, onTimeCall);

    /// <summary>
    /// After <paramref name="delay"/>, call <paramref name="onTimeCall"/> <paramref name="repeatTimes"/> times,
    /// <paramref name="interval"/> apart; one interval after the last call, call <paramref name="onEndCallback"/>.
    /// </summary>
    public static long StartRepeatTimer(float delay, float interval, int repeatTimes, Action? onTimeCall, Action? onEndCallback)
    {
        var entry = NewEntry();
        if (entry == null) return 0;
        entry.SetDelay(delay, interval, repeatTimes, onTimeCall, onEndCallback);
        return Run(entry);
    }

    /// <summary>
    /// <paramref name="repeatTimes"/> cycles of: call <paramref name="onTimeCall"/>, wait <paramref name="duration"/>,
    /// call <paramref name="onIntervalCall"/>, wait <paramref name="interval"/>. The first call happens inside this call.
    /// </summary>
    public static long StartIntervalRepeatTimer(float duration, float interval, int repeatTimes, Action? onTimeCall, Action? onIntervalCall)
    {
        var entry = NewEntry();
        if (entry == null) return 0;
        entry.SetInterval(duration, interval, repeatTimes, onTimeCall, onIntervalCall);
        return Run(entry);
    }

    /// <summary>Call <paramref name="onFrameCall"/> after <paramref name="frameOut"/> frames (at once when ≤ 0).</summary>
    public static long StartFramesTimer(int frameOut, Action? onFrameCall)
    {
        var entry = NewEntry();
        if (entry == null) return 0;
        entry.SetFrames(frameOut, onFrameCall);
        return Run(entry);
    }

    /// <summary>Stop and forget a timer; it makes no further calls. Handles not held are ignored.</summary>
    public static void StopTimer(long timerId)
    {
        if (!s_state.Value.Timers.Remove(timerId, out var entry)) return;
        entry.Stopped = true;
        var host = CoroutineManager.Instance;
        if (host != null && entry.Routine != null) host.StopRoutine(entry.Routine);
        Retire(entry);
    }

    // A timer is registered, then its routine started: a kept one when there is one.
    static TimerEntry? NewEntry()
    {
        if (CoroutineManager.Instance == null) return null; // quitting: nothing can run any more
        var s = s_state.Value;
        for (int i = s.Retired.Count - 1; i >= 0; i--)
        {
            var old = s.Retired[i];
            if (old.InStep || old.Routine is { IsRunning: true }) continue;
            s.Retired.RemoveAt(i);
            s.Free.Push(old);
        }
        var entry = s.Free.Count > 0 ? s.Free.Pop() : new TimerEntry();
        entry.Id = s.curid++;
        entry.Stopped = false;
        entry.IsRetired = false;
        s.Timers[entry.Id] = entry;
        return entry;
    }

    static long Run(TimerEntry entry)
    {
        long id = entry.Id; // the first step may end the timer, and a later start may take the entry again
        var host = CoroutineManager.Instance!;
        entry.Routine = entry.Routine is { } kept && kept.Owner == host.SceneObject
            ? host.RestartRoutine(kept, entry)
            : host.StartRoutine(entry);
        if (!entry.Routine.IsRunning) Finish(entry); // the host could not run it, or it ended in its first step
        return id;
    }

    internal static void Finish(TimerEntry entry)
    {
        var timers = s_state.Value.Timers;
        if (timers.TryGetValue(entry.Id, out var held) && held == entry) timers.Remove(entry.Id);
        Retire(entry);
    }

    static void Retire(TimerEntry entry)
    {
        if (entry.IsRetired) return;
        entry.IsRetired = true;
        entry.ForgetCalls();
        s_state.Value.Retired.Add(entry);
    }

    /// <summary>Run a timer's call; an error is logged as "{message}-{stack trace}" and the timer carries on.</summary>
    internal static void safeCall(Action? call)
    {
        if (call == null) return;
        try
        {
            call();
        }
        catch (Exception e)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "{0}-{1}", e.Message, e.StackTrace));
        }
    }
}
