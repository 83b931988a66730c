namespace StompPlanet.Engine.Scenes;

/// <summary>
/// Keeps the lists of behaviours to start and update, and runs their hooks in frame order.
/// Removal leaves a hole that is compacted after the pass, so nothing allocates per frame.
/// </summary>
internal static class BehaviourRunner
{
    static readonly List<Behaviour?> UpdateList = new(1024);
    static readonly List<Behaviour?> StartQueue = new(256);
    static int s_holes;
    static int s_iterating;
    static int s_pass;

    internal static int ActiveCount => UpdateList.Count - s_holes;

    internal static void Reset()
    {
        UpdateList.Clear();
        StartQueue.Clear();
        s_holes = 0;
        s_iterating = 0;
    }

    internal static void Attached(Behaviour b) => RefreshEnabled(b);

    internal static void RefreshEnabled(Behaviour b)
    {
        if (b.IsDestroyed) return;
        var obj = b.SceneObject;
        if (obj.UnderConstruction) return;
        bool activeInHierarchy = obj.ActiveInHierarchy;
        if (activeInHierarchy && !b.Awoken)
        {
            b.Awoken = true;
            Guard(b, static x => x.Awake(), "Awake");
            if (b.IsDestroyed || obj.IsDestroyed) return;
            activeInHierarchy = obj.ActiveInHierarchy;
        }
        bool shouldRun = b.Enabled && activeInHierarchy;
        if (shouldRun && !b.EnabledCalled)
        {
            b.EnabledCalled = true;
            b.UpdateSlot = UpdateList.Count;
            UpdateList.Add(b);
            if (!b.Started && b.StartSlot < 0)
            {
                b.StartSlot = StartQueue.Count;
                StartQueue.Add(b);
            }
            Guard(b, static x => x.OnEnable(), "OnEnable");
        }
        else if (!shouldRun && b.EnabledCalled)
        {
            b.EnabledCalled = false;
            RemoveFromUpdate(b);
            Guard(b, static x => x.OnDisable(), "OnDisable");
        }
    }

    internal static void Detached(Behaviour b)
    {
        if (b.EnabledCalled)
        {
            b.EnabledCalled = false;
            RemoveFromUpdate(b);
            Guard(b, static x => x.OnDisable(), "OnDisable");
        }
        if (b.StartSlot >= 0)
        {
            StartQueue[b.StartSlot] = null;
            b.StartSlot = -1;
        }
        if (b.Awoken) Guard(b, static x => x.OnDestroy(), "OnDestroy");
        Routines.RoutineScheduler.StopAllOf(b);
    }

    static void RemoveFromUpdate(Behaviour b)
    {
        if (b.UpdateSlot < 0) return;
        UpdateList[b.UpdateSlot] = null;
        b.UpdateSlot = -1;
        s_holes++;
    }

    static void Compact()
    {
        if (s_holes == 0) return;
        int w = 0;
        for (int r = 0; r < UpdateList.Count; r++)
        {
            var b = UpdateList[r];
            if (b == null) continue;
            b.UpdateSlot = w;
            UpdateList[w++] = b;
        }
        UpdateList.RemoveRange(w, UpdateList.Count - w);
        s_holes = 0;
    }

    /// <summary>Run Start for every behaviour enabled since the last pass (and those enabled by these Starts).</summary>
    internal static void RunStarts()
    {
        for (int i = 0; i < StartQueue.Count; i++)
        {
            var b = StartQueue[i];
            if (b == null) continue;
            StartQueue[i] = null;
            b.StartSlot = -1;
            if (b.Started || !b.EnabledCalled) continue;
            b.Started = true;
            Guard(b, static x => x.Start(), "Start");
        }
        StartQueue.Clear();
    }

    internal static void RunFixedUpdates() => RunPass(static b => b.FixedUpdate(), "FixedUpdate");
    internal static void RunUpdates() => RunPass(static b => b.Update(), "Update");
    internal static void RunLateUpdates() => RunPass(static b => b.LateUpdate(), "LateUpdate");

    static void RunPass(Action<Behaviour> hook, string hookName)
    {
        s_iterating++;
        // A part disabled and enabled again during the pass moves to the end of the list: the stamp keeps it
        // from running twice in one pass.
        int pass = ++s_pass;
        try
        {
            for (int i = 0; i < UpdateList.Count; i++)
            {
                var b = UpdateList[i];
                if (b == null || !b.Started || b.LastPass == pass) continue;
                b.LastPass = pass;
                Guard(b, hook, hookName);
            }
        }
        finally
        {
            s_iterating--;
        }
        if (s_iterating == 0) Compact();
    }

    /// <summary>Send an application notification to every live behaviour.</summary>
    internal static void Broadcast(Action<Behaviour> hook, string hookName)
    {
        s_iterating++;
        try
        {
            for (int i = 0; i < UpdateList.Count; i++)
            {
                var b = UpdateList[i];
                if (b != null) Guard(b, hook, hookName);
            }
        }
        finally
        {
            s_iterating--;
        }
        if (s_iterating == 0) Compact();
    }

    static void Guard(Behaviour b, Action<Behaviour> hook, string hookName)
    {
        try
        {
            hook(b);
        }
        catch (Exception e)
        {
            ErrorReport.HookFailed(b.GetType(), hookName, SafeName(b), e);
        }
    }

    static string SafeName(Behaviour b)
    {
        try { return b.SceneObject.Name; } catch (InvalidOperationException) { return "?"; }
    }
}
