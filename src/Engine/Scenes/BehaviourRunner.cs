namespace StompPlanet.Engine.Scenes;

/// <summary>
/// Keeps the lists of behaviours to start and update, and runs their hooks in frame order.
/// Removal leaves a hole that is compacted after the pass, so nothing allocates per frame.
/// Each per-frame hook has its own list, holding only the behaviours whose type overrides it, in the order they
/// were enabled: a town of planet objects without an Update costs the Update pass nothing.
/// </summary>
internal static class BehaviourRunner
{
    /// <summary>Every enabled behaviour, in the order enabled (application notifications go to all of them).</summary>
    static readonly HookList All = new(HookList.AllHooks);
    static readonly HookList FixedUpdates = new(HookList.FixedUpdateHook);
    static readonly HookList Updates = new(HookList.UpdateHook);
    static readonly HookList LateUpdates = new(HookList.LateUpdateHook);
    static readonly List<Behaviour?> StartQueue = new(256);
    static readonly Dictionary<Type, int> HooksByType = new();
    static int s_iterating;
    static int s_pass;

    internal static int ActiveCount => All.Count;

    internal static void Reset()
    {
        All.Clear();
        FixedUpdates.Clear();
        Updates.Clear();
        LateUpdates.Clear();
        StartQueue.Clear();
        s_iterating = 0;
    }

    /// <summary>Which of the per-frame hooks a behaviour's type overrides (worked out once per type).</summary>
    static int HooksOf(Behaviour b)
    {
        var type = b.GetType();
        if (HooksByType.TryGetValue(type, out int hooks)) return hooks;
        hooks = HookList.AllHooks;
        if (Overrides(type, nameof(Behaviour.FixedUpdate))) hooks |= HookList.FixedUpdateHook;
        if (Overrides(type, nameof(Behaviour.Update))) hooks |= HookList.UpdateHook;
        if (Overrides(type, nameof(Behaviour.LateUpdate))) hooks |= HookList.LateUpdateHook;
        HooksByType[type] = hooks;
        return hooks;
    }

    static bool Overrides(Type type, string hook) =>
        type.GetMethod(hook, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public |
            System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);

    static void AddToPasses(Behaviour b)
    {
        int hooks = HooksOf(b);
        All.Add(b);
        if ((hooks & HookList.FixedUpdateHook) != 0) FixedUpdates.Add(b);
        if ((hooks & HookList.UpdateHook) != 0) Updates.Add(b);
        if ((hooks & HookList.LateUpdateHook) != 0) LateUpdates.Add(b);
    }

    static void RemoveFromUpdate(Behaviour b)
    {
        All.Remove(b);
        FixedUpdates.Remove(b);
        Updates.Remove(b);
        LateUpdates.Remove(b);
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
            AddToPasses(b);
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
        // Comes after the hooks, so routines that OnDisable or OnDestroy started through this part
        // are stopped too.
        Routines.RoutineScheduler.StopAllOf(b);
    }

    static void Compact()
    {
        // every enabled part, walked only by the rare notifications: its holes may wait
        All.Compact(onlyIfSparse: true);
        FixedUpdates.Compact();
        Updates.Compact();
        LateUpdates.Compact();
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
            // A part disabled while queued loses its entry here; with Started still false, the
            // next enabling queues it again.
            if (b.Started || !b.EnabledCalled) continue;
            b.Started = true;
            Guard(b, static x => x.Start(), "Start");
        }
        StartQueue.Clear();
    }

    internal static void RunFixedUpdates() => RunPass(FixedUpdates.Items, static b => b.FixedUpdate(), "FixedUpdate");
    internal static void RunUpdates() => RunPass(Updates.Items, static b => b.Update(), "Update");
    internal static void RunLateUpdates() => RunPass(LateUpdates.Items, static b => b.LateUpdate(), "LateUpdate");

    static void RunPass(List<Behaviour?> list, Action<Behaviour> hook, string hookName)
    {
        s_iterating++;
        // A part disabled and enabled again during the pass moves to the end of the list: the stamp keeps it
        // from running twice in one pass.
        int pass = ++s_pass;
        try
        {
            for (int i = 0; i < list.Count; i++)
            {
                var b = list[i];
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
        var all = All.Items;
        try
        {
            for (int i = 0; i < all.Count; i++)
            {
                var b = all[i];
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
