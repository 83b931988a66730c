namespace StompPlanet.Engine;

/// <summary>The frame clock, read by everything that runs in a frame.</summary>
public static class Time
{
    const int SmoothFrames = 8;
    static readonly float[] History = new float[SmoothFrames];
    static int s_historyCount;
    static int s_historyNext;
    static double s_lastReal;
    static double s_sceneStart;
    static bool s_started;

    public static IClock Clock { get; private set; } = new WallClock();

    /// <summary>Game seconds of the current frame (scaled, capped at <see cref="MaximumDeltaTime"/>).</summary>
    public static float DeltaTime
    {
        get => InFixedStep ? FixedDeltaTime : s_deltaTime;
        private set => s_deltaTime = value;
    }

    static float s_deltaTime;

    /// <summary>Real seconds of the current frame.</summary>
    public static float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since start-up.</summary>
    public static float GameTime { get; private set; }

    /// <summary>Real seconds since start-up.</summary>
    public static float RealtimeSinceStartup => (float)Clock.Now;

    /// <summary>Game seconds since the active scene was loaded.</summary>
    public static float TimeSinceSceneLoad => (float)(GameTimeExact - s_sceneStart);

    /// <summary>Delta time averaged over the last few frames.</summary>
    public static float SmoothDeltaTime { get; private set; }

    public static int FrameCount { get; private set; }

    const float DefaultMaximumDeltaTime = 1f / 3f;
    const float DefaultFixedDeltaTime = 1f / 50f;
    const int DefaultTargetFrameRate = 30;

    public static float TimeScale { get; set; } = 1f;

    /// <summary>The longest a frame may count for in game time (a stall does not jump the game ahead).</summary>
    public static float MaximumDeltaTime { get; set; } = DefaultMaximumDeltaTime;

    /// <summary>Game seconds per fixed step (physics).</summary>
    public static float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    /// <summary>The frame rate the loop aims for; 0 runs as fast as it can.</summary>
    public static int TargetFrameRate { get; set; } = DefaultTargetFrameRate;

    /// <summary>True while fixed steps are running (DeltaTime then reads FixedDeltaTime).</summary>
    public static bool InFixedStep { get; internal set; }

    internal static double GameTimeExact { get; private set; }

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
        FrameCount = 0;
        TimeScale = 1f;
        s_historyCount = s_historyNext = 0;
        s_started = false;
        s_lastReal = Clock.Now;
        s_sceneStart = 0;
        InFixedStep = false;
    }

    /// <summary>Called once at the top of each frame.</summary>
    internal static void BeginFrame()
    {
        double now = Clock.Now;
        double real = s_started ? now - s_lastReal : 0;
        if (!s_started)
        {
            // The first frame counts as one target frame, so that timers and tweens see time move from the start.
            real = TargetFrameRate > 0 ? 1.0 / TargetFrameRate : 0;
            s_started = true;
        }
        s_lastReal = now;
        UnscaledDeltaTime = (float)real;
        float dt = (float)Math.Min(real, MaximumDeltaTime) * TimeScale;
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
