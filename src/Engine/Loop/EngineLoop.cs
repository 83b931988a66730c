using StompPlanet.Engine.Input;
using StompPlanet.Engine.Platform;
using StompPlanet.Engine.Resources;
using StompPlanet.Engine.Routines;
using StompPlanet.Engine.Scenes;

namespace StompPlanet.Engine.Loop;

/// <summary>
/// One frame, in this order: input → fixed steps (physics) → Start of new behaviours → Update → routines →
/// tweens → animators → LateUpdate → drawing → end-of-frame routines → deferred destroys.
/// </summary>
public static class EngineLoop
{
    const int MaxFixedStepsPerFrame = 5;

    readonly struct Hook
    {
        public Hook(Action step, int order) { Step = step; Order = order; }
        public readonly Action Step;
        public readonly int Order;
    }

    static readonly List<Hook>[] Hooks = { new(), new(), new(), new() };
    static readonly List<SceneObject> DestroyQueue = new(64);
    static readonly List<Component> DestroyComponentQueue = new(16);
    static double s_fixedAccumulator;

    /// <summary>Frames run since the engine was reset.</summary>
    public static long FramesRun { get; private set; }

    /// <summary>
    /// Add a system step to a phase; lower order runs first. Steps stay across <see cref="Reset"/>: engine
    /// systems register once and clear their own state in <see cref="ResetHandlers"/>.
    /// </summary>
    public static void AddHook(FramePhase phase, Action step, int order = 0)
    {
        var list = Hooks[(int)phase];
        int i = 0;
        while (i < list.Count && list[i].Order <= order) i++;
        list.Insert(i, new Hook(step, order));
    }

    public static void RemoveHook(FramePhase phase, Action step)
    {
        var list = Hooks[(int)phase];
        for (int i = list.Count - 1; i >= 0; i--)
            if (list[i].Step == step) list.RemoveAt(i);
    }

    /// <summary>Run one whole frame.</summary>
    public static void Frame()
    {
        Time.BeginFrame();
        InputState.BeginFrame();
        SceneManager.Step();
        ResourceStore.Step();

        s_fixedAccumulator += Time.DeltaTime;
        int steps = 0;
        while (s_fixedAccumulator >= Time.FixedDeltaTime - 1e-7 && steps < MaxFixedStepsPerFrame)
        {
            s_fixedAccumulator -= Time.FixedDeltaTime;
            steps++;
            Time.InFixedStep = true;
            try
            {
                BehaviourRunner.RunFixedUpdates();
                RunHooks(FramePhase.FixedStep);
            }
            finally
            {
                Time.InFixedStep = false;
            }
        }
        if (steps == MaxFixedStepsPerFrame) s_fixedAccumulator = 0;

        BehaviourRunner.RunStarts();
        BehaviourRunner.RunUpdates();
        RoutineScheduler.StepFrame();
        RunHooks(FramePhase.Tweens);
        RunHooks(FramePhase.Animation);
        BehaviourRunner.RunLateUpdates();
        RunHooks(FramePhase.Draw);
        RoutineScheduler.StepEndOfFrame();
        FlushDestroys();
        FramesRun++;
    }

    static void RunHooks(FramePhase phase)
    {
        var list = Hooks[(int)phase];
        for (int i = 0; i < list.Count; i++)
        {
            try
            {
                list[i].Step();
            }
            catch (Exception e)
            {
                Log.Error($"{phase} step failed: {e.Message}\n{e.StackTrace}");
            }
        }
    }

    internal static void QueueDestroy(SceneObject obj) => DestroyQueue.Add(obj);
    internal static void QueueDestroy(Component component) => DestroyComponentQueue.Add(component);

    /// <summary>Carry out the destroys asked for during the frame.</summary>
    public static void FlushDestroys()
    {
        for (int i = 0; i < DestroyComponentQueue.Count; i++) SceneObject.DestroyImmediate(DestroyComponentQueue[i]);
        DestroyComponentQueue.Clear();
        // Destroy hooks may ask for more destroys; those are carried out in the same pass.
        for (int i = 0; i < DestroyQueue.Count; i++)
        {
            var obj = DestroyQueue[i];
            obj.DestroyPending = false;
            SceneObject.DestroyImmediate(obj);
        }
        DestroyQueue.Clear();
    }

    /// <summary>Destroy every object, forget every routine and pending load, and restart the clock: a clean engine.</summary>
    public static void Reset(IClock? clock = null)
    {
        DestroyAllObjects();
        DestroyQueue.Clear();
        DestroyComponentQueue.Clear();
        s_fixedAccumulator = 0;
        FramesRun = 0;
        BehaviourRunner.Reset();
        RoutineScheduler.Reset();
        SceneManager.Reset();
        ResourceStore.Reset();
        InputState.Reset();
        Application.Reset();
        Time.UseClock(clock ?? new WallClock());
        ResetHandlers?.Invoke();
    }

    static void DestroyAllObjects()
    {
        // The persistent scene last: destroy hooks in the active scene may still reach kept services.
        SceneManager.DestroyRoots(SceneManager.ActiveScene);
        SceneManager.DestroyRoots(SceneManager.PersistentScene);
        SceneManager.DestroyRoots(SceneManager.ActiveScene);
    }

    /// <summary>Engine systems kept outside this file (tweens, physics, pools…) clear their state here.</summary>
    public static event Action? ResetHandlers;
}
