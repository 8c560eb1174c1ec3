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
    public static float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Longest frame the clock will admit; longer frames are cut to this.</summary>
    public static float MaximumDeltaTime { get; set; } = 0.1f;

    /// <summary>Game seconds since the run started (scaled); the fixed time inside FixedUpdate.</summary>
    public static float GameTime => InFixedStep ? FixedTime : s_gameTime;

    private static float s_gameTime;

    /// <summary>Game seconds at the start of the current fixed step.</summary>
    public static float FixedTime { get; private set; }

    /// <summary>Real seconds since the run started, advanced per frame.</summary>
    public static float UnscaledTime { get; private set; }

    /// <summary>How fast game time runs against real time (0 pauses it).</summary>
    public static float TimeScale
    {
        get => s_timeScale;
        set => s_timeScale = value < 0f ? 0f : value;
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
        FixedDeltaTime = 0.02f;
        MaximumDeltaTime = 0.1f;
        s_gameTime = 0f;
        FixedTime = 0f;
        UnscaledTime = 0f;
        s_timeScale = 1f;
        FrameCount = 0;
        TargetFrameRate = 60;
        InFixedStep = false;
    }

    internal static void BeginFrame(float realDelta)
    {
        float clamped = MathF.Min(MathF.Max(realDelta, 0f), MaximumDeltaTime);
        UnscaledDeltaTime = clamped;
        UnscaledTime += clamped;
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
        FixedTime += FixedDeltaTime;
        InFixedStep = false;
    }
}
