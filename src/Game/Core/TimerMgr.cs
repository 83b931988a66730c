using System.Collections;
using System.Globalization;
using StompPlanet.Engine;
using StompPlanet.Engine.Loop;
using StompPlanet.Engine.Routines;

namespace StompPlanet.Game.Core;

/// <summary>
/// The game's one way of calling something later: after a delay, repeatedly, in a two-phase rhythm or after
/// some frames. Each timer is a routine on the <see cref="CoroutineManager"/> host, known by a 64-bit handle
/// (from 1; 0 means no timer). Calls are guarded: a failing call is logged and the timer goes on.
/// </summary>
public static class TimerMgr
{
    /// <summary>A repeat count that never runs out.</summary>
    public const int Forever = int.MaxValue;

    /// <summary>A running timer. The entry is registered before the routine's first step, which runs inside the start call.</summary>
    internal sealed class TimerEntry
    {
        public TimerEntry(long id) => Id = id;
        public long Id { get; }
        public Routine? Routine;
        public bool Stopped;
    }

    static long curid = 1;
    static readonly Dictionary<long, TimerEntry> Timers = new();

    static TimerMgr() => EngineLoop.ResetHandlers += Timers.Clear;

    /// <summary>Handles of the timers still running.</summary>
    internal static int RunningCount => Timers.Count;

    internal static bool IsRunning(long timerId) => Timers.ContainsKey(timerId);

    /// <summary>Start handles from 1 again (a test stands in for a fresh process).</summary>
    internal static void ResetHandles()
    {
        Timers.Clear();
        curid = 1;
    }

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
        return entry == null ? 0 : Run(entry, DelayRoutine(entry, delay, interval, repeatTimes, onTimeCall, onEndCallback));
    }

    /// <summary>
    /// <paramref name="repeatTimes"/> cycles of: call <paramref name="onTimeCall"/>, wait <paramref name="duration"/>,
    /// call <paramref name="onIntervalCall"/>, wait <paramref name="interval"/>. The first call happens inside this call.
    /// </summary>
    public static long StartIntervalRepeatTimer(float duration, float interval, int repeatTimes, Action? onTimeCall, Action? onIntervalCall)
    {
        var entry = NewEntry();
        return entry == null ? 0 : Run(entry, IntervalRoutine(entry, duration, interval, repeatTimes, onTimeCall, onIntervalCall));
    }

    /// <summary>Call <paramref name="onFrameCall"/> after <paramref name="frameOut"/> frames (at once when ≤ 0).</summary>
    public static long StartFramesTimer(int frameOut, Action? onFrameCall)
    {
        var entry = NewEntry();
        return entry == null ? 0 : Run(entry, FramesRoutine(entry, frameOut, onFrameCall));
    }

    /// <summary>Stop and forget a timer; it makes no further calls. Handles not held are ignored.</summary>
    public static void StopTimer(long timerId)
    {
        if (!Timers.Remove(timerId, out var entry)) return;
        entry.Stopped = true;
        var host = CoroutineManager.Instance;
        if (host != null && entry.Routine != null) host.StopRoutine(entry.Routine);
    }

    // A timer is registered, then its routine made (without a closure: timers start on every hit and pickup).
    static TimerEntry? NewEntry()
    {
        if (CoroutineManager.Instance == null) return null; // quitting: nothing can run any more
        long id = curid++;
        var entry = new TimerEntry(id);
        Timers[id] = entry;
        return entry;
    }

    static long Run(TimerEntry entry, IEnumerator routine)
    {
        var running = CoroutineManager.Instance!.StartRoutine(routine);
        if (running.IsRunning && !entry.Stopped) entry.Routine = running;
        return entry.Id;
    }

    static IEnumerator DelayRoutine(TimerEntry entry, float delay, float interval, int repeatTimes, Action? tick, Action? end)
    {
        yield return new WaitForSeconds(delay);
        // a one-shot timer never waits an interval
        WaitForSeconds? wait = repeatTimes > 0 ? new WaitForSeconds(interval) : null;
        while (repeatTimes > 0)
        {
            safeCall(tick);
            if (entry.Stopped) yield break;
            yield return wait;
            if (repeatTimes != Forever) repeatTimes--;
        }
        safeCall(end);
        Finish(entry);
    }

    static IEnumerator IntervalRoutine(TimerEntry entry, float duration, float interval, int repeatTimes, Action? onTimeCall, Action? onIntervalCall)
    {
        var waitDuration = new WaitForSeconds(duration);
        var waitInterval = new WaitForSeconds(interval);
        while (repeatTimes > 0)
        {
            safeCall(onTimeCall);
            if (entry.Stopped) yield break;
            yield return waitDuration;
            safeCall(onIntervalCall);
            if (entry.Stopped) yield break;
            yield return waitInterval;
            if (repeatTimes != Forever) repeatTimes--;
        }
        Finish(entry);
    }

    static IEnumerator FramesRoutine(TimerEntry entry, int frameOut, Action? onFrameCall)
    {
        while (frameOut > 0)
        {
            yield return null;
            frameOut--;
        }
        safeCall(onFrameCall);
        Finish(entry);
    }

    static void Finish(TimerEntry entry)
    {
        if (Timers.TryGetValue(entry.Id, out var held) && held == entry) Timers.Remove(entry.Id);
    }

    /// <summary>Run a timer's call; an error is logged as "{message}-{stack trace}" and the timer carries on.</summary>
    static void safeCall(Action? call)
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
