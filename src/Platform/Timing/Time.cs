namespace Platform;

/// <summary>
/// The game clock. Frame values are set once per frame by the host; inside a fixed step
/// <see cref="DeltaTime"/> reads the fixed step, as game code expects.
/// </summary>
public static class Time
{
    private static float s_deltaTime;

    /// <summary>Seconds of game time this frame (scaled); the fixed step inside FixedUpdate.</summary>
    public static float DeltaTime => InFixedStep ? FixedDeltaTime : s_deltaTime;

    /// <summary>Real seconds this frame, clamped like the scaled delta but not scaled.</summary>
    public static float UnscaledDeltaTime { get; private set; }

    /// <summary>Seconds of game time per physics step (0.02 unless changed).</summary>
    public static float FixedDeltaTime
    {
        get => s_fixedDeltaTime;
        set => s_fixedDeltaTime = value >= MinFixedDeltaTime ? value : MinFixedDeltaTime; // also catches NaN
    }

    private const float MinFixedDeltaTime = 0.0001f;

    private static float s_fixedDeltaTime = 0.02f;

    /// <summary>Longest frame the clock will admit; longer frames are cut to this.</summary>
    public static float MaximumDeltaTime { get; set; } = 0.1f;

    /// <summary>Game seconds since the run started (scaled); the fixed time inside FixedUpdate.</summary>
    public static float GameTime => InFixedStep ? FixedTime : (float)s_gameTime;

    // The running totals add up in double so that hours of frames do not drift from their sum.
    private static double s_gameTime;
    private static double s_fixedTime;
    private static double s_unscaledTime;

    /// <summary>The game clock at full precision, for deadlines that must land on whole frames.</summary>
    internal static double GameTimeExact => InFixedStep ? s_fixedTime : s_gameTime;

    /// <summary>The real clock at full precision.</summary>
    internal static double UnscaledTimeExact => s_unscaledTime;

    /// <summary>Game seconds at the start of the current fixed step.</summary>
    public static float FixedTime => (float)s_fixedTime;

    /// <summary>Real seconds since the run started, advanced per frame.</summary>
    public static float UnscaledTime => (float)s_unscaledTime;

    /// <summary>Fastest the game clock may run against real time.</summary>
    public const float MaxTimeScale = 100f;

    /// <summary>How fast game time runs against real time: 0 pauses it, at most <see cref="MaxTimeScale"/>.</summary>
    public static float TimeScale
    {
        get => s_timeScale;
        set => s_timeScale = value > 0f ? MathF.Min(value, MaxTimeScale) : 0f; // NaN pauses too
    }

    private static float s_timeScale = 1f;

    /// <summary>Frames begun since the run started.</summary>
    public static int FrameCount { get; private set; }

    /// <summary>Frames a second the host aims for; -1 or 0 means as fast as possible.</summary>
    public static int TargetFrameRate { get; set; } = 60;

    /// <summary>True while fixed steps run.</summary>
    public static bool InFixedStep { get; internal set; }

    internal static void Reset()
    {
        s_deltaTime = 0f;
        UnscaledDeltaTime = 0f;
        s_fixedDeltaTime = 0.02f;
        MaximumDeltaTime = 0.1f;
        s_gameTime = 0.0;
        s_fixedTime = 0.0;
        s_unscaledTime = 0.0;
        s_timeScale = 1f;
        FrameCount = 0;
        TargetFrameRate = 60;
        InFixedStep = false;
    }

    internal static void BeginFrame(float realDelta)
    {
        // A clock that jumps back or reports garbage must not poison game time with negatives or NaN.
        float clamped = realDelta > 0f && float.IsFinite(realDelta) ? MathF.Min(realDelta, MaximumDeltaTime) : 0f;
        UnscaledDeltaTime = clamped;
        s_unscaledTime += clamped;
        s_deltaTime = clamped * s_timeScale;
        s_gameTime += s_deltaTime;
        FrameCount++;
    }

    internal static void BeginFixedStep()
    {
        InFixedStep = true;
    }

    internal static void EndFixedStep()
    {
        s_fixedTime += FixedDeltaTime;
        InFixedStep = false;
    }
}
