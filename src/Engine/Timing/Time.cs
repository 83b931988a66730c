namespace StompPlanet.Engine;

/// <summary>
/// The game's clock, read by everything that runs in a step. The game advances in fixed steps (one step is what a
/// frame is to the game: 1/<see cref="TargetFrameRate"/> s); a drawn frame runs as many steps as real time calls
/// for and then draws. Everything here (game time, real time, time since the scene loaded, the frame count)
/// moves by whole steps, so that a run gives the same results however often the window draws.
/// </summary>
public static class Time
{
    const int SmoothFrames = 8;
    static readonly float[] History = new float[SmoothFrames];
    static int s_historyCount;
    static int s_historyNext;
    static double s_sceneStart;

    // The pacing of steps against the clock: step n of the current stretch is due at origin + n step lengths.
    static bool s_paced;
    static int s_pacedRate;
    static double s_paceOrigin;
    static long s_pacedSteps;

    public static IClock Clock { get; private set; } = new WallClock();

    /// <summary>Game seconds of the current step (scaled), or of a fixed step while those run.</summary>
    public static float DeltaTime
    {
        get => InFixedStep ? FixedDeltaTime : s_deltaTime;
        private set => s_deltaTime = value;
    }

    static float s_deltaTime;

    /// <summary>Real seconds of the current step: its length, whatever the time scale.</summary>
    public static float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since start-up.</summary>
    public static float GameTime { get; private set; }

    /// <summary>Real seconds since start-up, counted in steps (unscaled): the same in every run of a seed.</summary>
    public static float RealtimeSinceStartup => (float)RealTimeExact;

    /// <summary>Game seconds since the active scene was loaded.</summary>
    public static float TimeSinceSceneLoad => (float)(GameTimeExact - s_sceneStart);

    /// <summary>Delta time averaged over the last few steps.</summary>
    public static float SmoothDeltaTime { get; private set; }

    /// <summary>Steps run since the clock started: the game's frame count.</summary>
    public static int FrameCount { get; private set; }

    const float DefaultMaximumDeltaTime = 1f / 3f;
    const float DefaultFixedDeltaTime = 1f / 50f;
    const int DefaultTargetFrameRate = 30;

    public static float TimeScale { get; set; } = 1f;

    /// <summary>
    /// The most real time one drawn frame catches up on (after a stall the game does not race ahead by more;
    /// the rest is dropped, whole steps at a time, so that every step stays the same length).
    /// </summary>
    public static float MaximumDeltaTime { get; set; } = DefaultMaximumDeltaTime;

    /// <summary>Game seconds per fixed step (physics).</summary>
    public static float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    /// <summary>
    /// The game's frame rate: steps a second, each 1/rate s long, paced by the clock. 0 runs one step of
    /// 1/30 s per drawn frame, as fast as frames can be drawn (the loader). How often the window draws is the
    /// window's own setting, not this.
    /// </summary>
    public static int TargetFrameRate { get; set; } = DefaultTargetFrameRate;

    /// <summary>True while fixed steps are running (DeltaTime then reads FixedDeltaTime).</summary>
    public static bool InFixedStep { get; internal set; }

    /// <summary>Seconds of one step at the current rate.</summary>
    public static double StepLength => 1.0 / (TargetFrameRate > 0 ? TargetFrameRate : DefaultTargetFrameRate);

    /// <summary>
    /// Where the drawn frame stands between the last two steps, 0 (the one before) to 1 (the latest): what
    /// moves is drawn that far along. 1 when steps are not paced.
    /// </summary>
    public static float InterpolationFactor { get; private set; } = 1f;

    internal static double GameTimeExact { get; private set; }

    internal static double RealTimeExact { get; private set; }

    public static void UseClock(IClock clock)
    {
        Clock = clock;
        Reset();
    }

    /// <summary>The settings at their defaults (the clock itself restarts in <see cref="UseClock"/>).</summary>
    internal static void ResetSettings()
    {
        TimeScale = 1f;
        MaximumDeltaTime = DefaultMaximumDeltaTime;
        FixedDeltaTime = DefaultFixedDeltaTime;
        TargetFrameRate = DefaultTargetFrameRate;
    }

    internal static void Reset()
    {
        DeltaTime = UnscaledDeltaTime = SmoothDeltaTime = 0f;
        GameTime = 0f;
        GameTimeExact = 0;
        RealTimeExact = 0;
        FrameCount = 0;
        TimeScale = 1f;
        s_historyCount = s_historyNext = 0;
        s_sceneStart = 0;
        s_paced = false;
        s_pacedSteps = 0;
        InterpolationFactor = 1f;
        InFixedStep = false;
    }

    /// <summary>
    /// How many steps this drawn frame runs (at most <paramref name="limit"/>; steps over the limit stay due),
    /// and where the drawing will stand between steps. The first frame of a stretch runs one step at once.
    /// </summary>
    internal static int StepsDue(int limit = int.MaxValue)
    {
        int rate = TargetFrameRate;
        if (rate <= 0)
        {
            s_paced = false;
            InterpolationFactor = 1f;
            return limit > 0 ? 1 : 0;
        }
        double now = Clock.Now;
        double step = 1.0 / rate;
        if (!s_paced || s_pacedRate != rate)
        {
            // A new stretch (the start, or a new rate): its first step is due now.
            s_paced = true;
            s_pacedRate = rate;
            s_paceOrigin = now - step;
            s_pacedSteps = 0;
        }
        // A thousandth of a step of slack keeps a clock stepped by exactly one step (whose sum of doubles drifts)
        // at one step a frame.
        long due = (long)Math.Floor((now - s_paceOrigin) / step + 1e-3) - s_pacedSteps;
        int cap = Math.Max(1, (int)(MaximumDeltaTime / step + 1e-3));
        if (due > cap)
        {
            // Behind by more than the catch-up allows: the time beyond it is dropped.
            s_paceOrigin = now - (s_pacedSteps + cap) * step;
            due = cap;
        }
        int run = (int)Math.Clamp(due, 0, Math.Max(0, limit));
        s_pacedSteps += run;
        InterpolationFactor = (float)Math.Clamp((now - s_paceOrigin) / step - s_pacedSteps, 0, 1);
        return run;
    }

    /// <summary>Called at the top of each step: the clock moves one step.</summary>
    internal static void BeginStep()
    {
        double real = StepLength;
        UnscaledDeltaTime = (float)real;
        RealTimeExact += real;
        float dt = (float)real * TimeScale;
        DeltaTime = dt;
        GameTimeExact += dt;
        GameTime = (float)GameTimeExact;
        FrameCount++;

        History[s_historyNext] = dt;
        s_historyNext = (s_historyNext + 1) % SmoothFrames;
        if (s_historyCount < SmoothFrames) s_historyCount++;
        float sum = 0f;
        for (int i = 0; i < s_historyCount; i++) sum += History[i];
        SmoothDeltaTime = sum / s_historyCount;
    }

    internal static void SceneLoaded() => s_sceneStart = GameTimeExact;
}
