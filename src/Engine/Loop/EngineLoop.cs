using StompPlanet.Engine.Input;
using StompPlanet.Engine.Resources;
using StompPlanet.Engine.Routines;
using StompPlanet.Engine.Scenes;

namespace StompPlanet.Engine.Loop;

/// <summary>
/// A drawn frame runs the game steps that real time calls for (0, 1 or a few: see <see cref="Time.StepsDue"/>)
/// and then draws once. One step, in this order: the clock moves one step → input events queued since the last
/// step → scene and resource loads → fixed steps (FixedUpdate, then <see cref="FramePhase.FixedStep"/>) → Start
/// of new behaviours → Update → routines → pointer events → the game step → body moves → tweens → animation →
/// LateUpdate → layout → audio → end-of-step routines → deferred destroys. Then the drawing
/// (<see cref="FramePhase.Draw"/>): the UI as the latest step left it, and the world with what moves placed
/// between the last two steps. Which system runs in which phase is listed in <see cref="EngineSystems"/>.
/// </summary>
public static class EngineLoop
{
    const int MaxFixedStepsPerStep = 5;
    static readonly int PhaseCount = Enum.GetValues<FramePhase>().Length;
    static readonly string[] PhaseSteps = Array.ConvertAll(Enum.GetNames<FramePhase>(), n => "the " + n + " phase");

    sealed class Hook
    {
        public Hook(Action step, int order) { Step = step; Order = order; }
        public readonly Action Step;
        public readonly int Order;
        public bool Removed;
    }

    readonly struct PendingHook
    {
        public PendingHook(FramePhase phase, Hook hook) { Phase = phase; Hook = hook; }
        public readonly FramePhase Phase;
        public readonly Hook Hook;
    }

    static readonly List<Hook>[] Hooks = NewHookLists();
    static readonly List<PendingHook> PendingHooks = new(8);
    static double s_fixedAccumulator;
    static bool s_inFrame;
    static bool s_hooksRemoved;
    static int s_resets;
    static IGameWindow s_window = new NullGameWindow();

    static List<Hook>[] NewHookLists()
    {
        var lists = new List<Hook>[PhaseCount];
        for (int i = 0; i < lists.Length; i++) lists[i] = new List<Hook>(8);
        return lists;
    }

    /// <summary>Frames drawn since the engine was reset.</summary>
    public static long FramesRun { get; private set; }

    /// <summary>Game steps run since the engine was reset.</summary>
    public static long StepsRun { get; private set; }

    /// <summary>
    /// Draw what moves between the last two steps (on by default). Off, every drawn frame shows the latest step as
    /// it is: for pictures that must show one step exactly.
    /// </summary>
    public static bool Interpolation { get; set; } = true;

    /// <summary>The window the frame draws into in its draw phase (a <see cref="NullGameWindow"/> without a display).</summary>
    public static IGameWindow Window => s_window;

    /// <summary>Draw into this window from the next draw phase on (none: the null window). The caller keeps owning it.</summary>
    public static void UseWindow(IGameWindow? window) => s_window = window ?? new NullGameWindow();

    /// <summary>
    /// Add a step to a phase; lower order runs first, equal orders in the order added. A step added during a game
    /// step (or the drawing) first runs in the next one. Steps last until the next <see cref="Reset"/>, which
    /// installs the engine's own systems anew (<see cref="EngineSystems"/>).
    /// </summary>
    public static void AddHook(FramePhase phase, Action step, int order = 0)
    {
        var hook = new Hook(step, order);
        if (s_inFrame) PendingHooks.Add(new PendingHook(phase, hook));
        else Insert(phase, hook);
    }

    /// <summary>Take a step out of a phase; it does not run again, not even later in the current frame.</summary>
    public static void RemoveHook(FramePhase phase, Action step)
    {
        var list = Hooks[(int)phase];
        for (int i = 0; i < list.Count; i++)
            if (list[i].Step == step) { list[i].Removed = true; s_hooksRemoved = true; }
        for (int i = PendingHooks.Count - 1; i >= 0; i--)
            if (PendingHooks[i].Phase == phase && PendingHooks[i].Hook.Step == step) PendingHooks.RemoveAt(i);
        if (!s_inFrame) DropRemoved();
    }

    static void Insert(FramePhase phase, Hook hook)
    {
        var list = Hooks[(int)phase];
        int i = 0;
        while (i < list.Count && list[i].Order <= hook.Order) i++;
        list.Insert(i, hook);
    }

    /// <summary>
    /// One drawn frame: the steps that are due (at most <paramref name="maxSteps"/>; the rest stay due for the next
    /// frame), then the drawing. Returns the steps run.
    /// </summary>
    public static int Frame(int maxSteps = int.MaxValue)
    {
        int steps = Time.StepsDue(maxSteps);
        for (int i = 0; i < steps; i++) Step();
        RunPhase(FramePhase.Draw);
        FramesRun++;
        return steps;
    }

    /// <summary>One game step, everything but the drawing.</summary>
    static void Step()
    {
        s_inFrame = true;
        try
        {
            RunStep();
        }
        finally
        {
            EndPhase();
        }
        StepsRun++;
    }

    static void RunPhase(FramePhase phase)
    {
        s_inFrame = true;
        try
        {
            RunHooks(phase);
        }
        finally
        {
            EndPhase();
        }
    }

    static void EndPhase()
    {
        s_inFrame = false;
        DropRemoved();
        for (int i = 0; i < PendingHooks.Count; i++) Insert(PendingHooks[i].Phase, PendingHooks[i].Hook);
        PendingHooks.Clear();
    }

    static void RunStep()
    {
        Time.BeginStep();
        InputState.BeginStep();
        SceneManager.Step();
        ResourceStore.Step();

        s_fixedAccumulator += Time.DeltaTime;
        int steps = 0;
        while (s_fixedAccumulator >= Time.FixedDeltaTime - 1e-7 && steps < MaxFixedStepsPerStep)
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
        if (steps == MaxFixedStepsPerStep) s_fixedAccumulator = 0;

        BehaviourRunner.RunStarts();
        BehaviourRunner.RunUpdates();
        RoutineScheduler.StepFrame();
        RunHooks(FramePhase.PointerEvents);
        RunHooks(FramePhase.GameStep);
        RunHooks(FramePhase.BodyMoves);
        RunHooks(FramePhase.Tweens);
        RunHooks(FramePhase.Animation);
        BehaviourRunner.RunLateUpdates();
        RunHooks(FramePhase.Layout);
        RunHooks(FramePhase.Audio);
        RoutineScheduler.StepEndOfFrame();
        FlushDestroys();
    }

    static void RunHooks(FramePhase phase)
    {
        var list = Hooks[(int)phase];
        int resets = s_resets;
        // Steps added meanwhile wait in PendingHooks; a reset from inside a step ends the phase.
        for (int i = 0; i < list.Count && resets == s_resets; i++)
        {
            var hook = list[i];
            if (hook.Removed) continue;
            try
            {
                hook.Step();
            }
            catch (Exception e)
            {
                ErrorReport.HandlerFailed(PhaseSteps[(int)phase], hook.Step, e);
            }
        }
    }

    static void DropRemoved()
    {
        if (!s_hooksRemoved) return;
        s_hooksRemoved = false;
        foreach (var list in Hooks) list.RemoveAll(static h => h.Removed);
    }

    /// <summary>Carry out the destroys asked for during the frame.</summary>
    public static void FlushDestroys() => DeferredDestroys.Flush();

    /// <summary>
    /// A clean engine: every object destroyed, every system emptied and every engine setting back at its default
    /// (<see cref="EngineSystems.Reset"/>), the frame's steps installed anew, the null window, the clock restarted.
    /// </summary>
    public static void Reset(IClock? clock = null)
    {
        s_resets++;
        DestroyAllObjects();
        DeferredDestroys.Clear();
        s_fixedAccumulator = 0;
        FramesRun = 0;
        StepsRun = 0;
        Interpolation = true;
        foreach (var list in Hooks) list.Clear();
        PendingHooks.Clear();
        s_hooksRemoved = false;
        s_window = new NullGameWindow();
        EngineSystems.Reset();
        Time.UseClock(clock ?? new WallClock());
        EngineSystems.Install();
        SafeEvent.Raise(ResetHandlers);
    }

    static void DestroyAllObjects()
    {
        // The persistent scene last: destroy hooks in the active scene may still reach kept services.
        SceneManager.DestroyRoots(SceneManager.ActiveScene);
        SceneManager.DestroyRoots(SceneManager.PersistentScene);
        SceneManager.DestroyRoots(SceneManager.ActiveScene);
    }

    /// <summary>State kept outside the engine's systems (the game's caches and registries) is cleared here, after the engine's own.</summary>
    public static event Action? ResetHandlers;
}
