using System.Collections;
using StompPlanet.Engine.Scenes;

namespace StompPlanet.Engine.Routines;

/// <summary>
/// Steps every running routine in frame order. Routines live in one list (holes compacted after each pass)
/// and in a per-object list so that deactivating or destroying an object stops its routines cheaply.
/// </summary>
public static class RoutineScheduler
{
    static readonly List<Routine?> Running = new(1024);
    static readonly List<(Routine Routine, int Run)> EndOfFrame = new(64);
    static readonly List<(Routine Routine, int Run)> EndOfFrameSwap = new(64);
    static readonly Dictionary<SceneObject, List<Routine>> ByObject = new(ReferenceEqualityComparer.Instance);
    // Lists of objects whose last routine ended, kept for the next object that starts one.
    static readonly Stack<List<Routine>> SpareLists = new();
    const int MaxSpareLists = 64;
    static int s_holes;
    static int s_iterating;

    public static int RunningCount => Running.Count - s_holes;

    internal static void Reset()
    {
        s_stoppingOwner = null;
        s_stoppingStarter = null;
        Running.Clear();
        EndOfFrame.Clear();
        ByObject.Clear();
        SpareLists.Clear();
        s_holes = 0;
        s_iterating = 0;
    }

    /// <summary>Start a routine on an object; the first step runs before this returns.</summary>
    public static Routine Start(SceneObject owner, Behaviour? starter, IEnumerator steps, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(steps);
        return Launch(new Routine(owner, starter, steps, name));
    }

    /// <summary>
    /// Start an ended routine again with new steps, on the same object and part: a caller that starts the same
    /// kind of routine very often keeps one instead of making a new one each time. Whoever still holds the
    /// routine sees the new run.
    /// </summary>
    public static Routine Restart(Routine routine, IEnumerator steps)
    {
        ArgumentNullException.ThrowIfNull(routine);
        ArgumentNullException.ThrowIfNull(steps);
        if (routine.IsRunning) throw new InvalidOperationException("a running routine cannot be restarted");
        routine.Rearm(steps);
        return Launch(routine);
    }

    static Routine Launch(Routine routine)
    {
        var owner = routine.Owner;
        if (owner.IsDestroyed || !owner.ActiveInHierarchy)
        {
            Log.Warning($"routine cannot start: \"{owner.Name}\" is inactive");
            routine.IsRunning = false;
            return routine;
        }
        routine.Slot = Running.Count;
        Running.Add(routine);
        if (!ByObject.TryGetValue(owner, out var list))
            ByObject[owner] = list = SpareLists.Count > 0 ? SpareLists.Pop() : new List<Routine>(4);
        list.Add(routine);
        Advance(routine);
        return routine;
    }

    public static void Stop(Routine routine)
    {
        if (!routine.IsRunning) return;
        Finish(routine, completed: false);
    }

    internal static void StopByName(Behaviour starter, string name)
    {
        if (!ByObject.TryGetValue(starter.SceneObject, out var list)) return;
        for (int i = list.Count - 1; i >= 0; i--)
            if (i < list.Count && list[i].Starter == starter && list[i].Name == name) Stop(list[i]);
    }

    internal static void StopAllOf(Behaviour starter)
    {
        SceneObject owner;
        try { owner = starter.SceneObject; } catch (InvalidOperationException) { return; }
        if (!ByObject.TryGetValue(owner, out var list)) return;
        var previous = s_stoppingStarter;
        s_stoppingStarter = starter;
        try
        {
            for (int i = list.Count - 1; i >= 0; i--)
                if (i < list.Count && list[i].Starter == starter) Stop(list[i]);
        }
        finally
        {
            s_stoppingStarter = previous;
        }
    }

    /// <summary>Stop every routine running on an object.</summary>
    public static void StopAllOn(SceneObject owner)
    {
        if (!ByObject.TryGetValue(owner, out var list)) return;
        var previous = s_stoppingOwner;
        s_stoppingOwner = owner;
        try
        {
            for (int i = list.Count - 1; i >= 0; i--)
                if (i < list.Count) Stop(list[i]);
        }
        finally
        {
            s_stoppingOwner = previous;
        }
    }

    // While everything of one object (or one part) is being stopped, a routine of that set that waits on
    // another of the set must not take a step when the other stops first.
    static SceneObject? s_stoppingOwner;
    static Behaviour? s_stoppingStarter;

    static bool BeingStopped(Routine r) =>
        (s_stoppingOwner != null && r.Owner == s_stoppingOwner) || (s_stoppingStarter != null && r.Starter == s_stoppingStarter);

    /// <summary>Resume routines waiting for the next frame, for seconds or for a condition.</summary>
    internal static void StepFrame()
    {
        s_iterating++;
        try
        {
            int frame = Time.FrameCount;
            double gameNow = Time.GameTimeExact;
            double realNow = Time.RealTimeExact;
            int count = Running.Count;
            for (int i = 0; i < count; i++)
            {
                var r = Running[i];
                if (r == null || !r.IsRunning || r.YieldFrame >= frame) continue;
                bool ready = r.Wait switch
                {
                    Routine.WaitKind.NextFrame => true,
                    Routine.WaitKind.GameSeconds => gameNow >= r.WakeAt - 1e-6,
                    Routine.WaitKind.RealSeconds => realNow >= r.WakeAt - 1e-6,
                    Routine.WaitKind.Until => SafeCheck(r, r.Condition!, true),
                    Routine.WaitKind.While => !SafeCheck(r, r.Condition!, false),
                    _ => false,
                };
                if (ready && r.IsRunning) Advance(r);
            }
        }
        finally
        {
            s_iterating--;
        }
        Compact();
    }

    /// <summary>Resume routines waiting for the end of the frame.</summary>
    internal static void StepEndOfFrame()
    {
        if (EndOfFrame.Count == 0) return;
        EndOfFrameSwap.AddRange(EndOfFrame);
        EndOfFrame.Clear();
        s_iterating++;
        try
        {
            for (int i = 0; i < EndOfFrameSwap.Count; i++)
            {
                var (r, run) = EndOfFrameSwap[i];
                if (r.IsRunning && r.Run == run && r.Wait == Routine.WaitKind.EndOfFrame) Advance(r);
            }
        }
        finally
        {
            s_iterating--;
            EndOfFrameSwap.Clear();
        }
        Compact();
    }

    static bool SafeCheck(Routine r, Func<bool> condition, bool onError)
    {
        try
        {
            return condition();
        }
        catch (Exception e)
        {
            ErrorReport.HandlerFailed($"a routine's wait on \"{r.Owner.Name}\"", condition, e);
            Finish(r, completed: false);
            return onError;
        }
    }

    /// <summary>Run the routine until it yields a wait or ends.</summary>
    static void Advance(Routine r)
    {
        while (r.IsRunning)
        {
            var top = r.Stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                ErrorReport.RoutineFailed(top, r.Owner.Name, e);
                Finish(r, completed: false);
                return;
            }
            if (!r.IsRunning) return; // stopped from inside its own step
            if (!more)
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0)
                {
                    Finish(r, completed: true);
                    return;
                }
                continue;
            }
            if (Park(r, top.Current)) return;
        }
    }

    /// <summary>Record what the routine waits for; false when it should go on at once.</summary>
    static bool Park(Routine r, object? yielded)
    {
        r.YieldFrame = Time.FrameCount;
        r.Condition = null;
        r.WaitingFor = null;
        switch (yielded)
        {
            case null:
                r.Wait = Routine.WaitKind.NextFrame;
                return true;
            case WaitForSeconds w:
                r.Wait = Routine.WaitKind.GameSeconds;
                r.WakeAt = Time.GameTimeExact + w.Seconds;
                return true;
            case WaitForSecondsRealtime w:
                r.Wait = Routine.WaitKind.RealSeconds;
                r.WakeAt = Time.RealTimeExact + w.Seconds;
                return true;
            case WaitForEndOfFrame:
                r.Wait = Routine.WaitKind.EndOfFrame;
                EndOfFrame.Add((r, r.Run));
                return true;
            case WaitUntil u:
                if (SafeCheck(r, u.Condition, false)) return false;
                if (!r.IsRunning) return true;
                r.Wait = Routine.WaitKind.Until;
                r.Condition = u.Condition;
                return true;
            case WaitWhile w:
                if (!SafeCheck(r, w.Condition, true)) return false;
                if (!r.IsRunning) return true;
                r.Wait = Routine.WaitKind.While;
                r.Condition = w.Condition;
                return true;
            case Routine other:
                if (!other.IsRunning) return false;
                r.Wait = Routine.WaitKind.Other;
                r.WaitingFor = other;
                (other.Waiters ??= new List<Routine>(1)).Add(r);
                return true;
            case IEnumerator nested:
                r.Stack.Push(nested);
                return false;
            default:
                r.Wait = Routine.WaitKind.NextFrame;
                return true;
        }
    }

    static void Finish(Routine r, bool completed)
    {
        r.IsRunning = false;
        r.IsCompleted = completed;
        r.Wait = Routine.WaitKind.None;
        r.Condition = null;
        if (r.WaitingFor?.Waiters != null) r.WaitingFor.Waiters.Remove(r);
        r.WaitingFor = null;
        if (r.Slot >= 0)
        {
            Running[r.Slot] = null;
            r.Slot = -1;
            s_holes++;
        }
        if (ByObject.TryGetValue(r.Owner, out var list))
        {
            list.Remove(r);
            if (list.Count == 0)
            {
                ByObject.Remove(r.Owner);
                if (SpareLists.Count < MaxSpareLists) SpareLists.Push(list);
            }
        }
        // Routines waiting on this one go on right away, in this frame, unless their owner is going away
        // (stopping everything on an object stops the waiter too).
        var waiters = r.Waiters;
        r.Waiters = null;
        if (waiters != null)
            foreach (var w in waiters)
                if (w.IsRunning && w.Wait == Routine.WaitKind.Other && !BeingStopped(w) && !w.Owner.IsDestroyed && w.Owner.ActiveInHierarchy)
                    Advance(w);
    }

    static void Compact()
    {
        if (s_holes == 0 || s_iterating > 0) return;
        int w = 0;
        for (int i = 0; i < Running.Count; i++)
        {
            var r = Running[i];
            if (r == null) continue;
            r.Slot = w;
            Running[w++] = r;
        }
        Running.RemoveRange(w, Running.Count - w);
        s_holes = 0;
    }
}
