using Platform.Hosting;

namespace Platform;

/// <summary>
/// The game clock of the running game. Frame values are set once per frame by the host; inside a fixed
/// step <see cref="DeltaTime"/> reads the fixed step, as game code expects.
/// </summary>
public static class Time
{
    /// <summary>Fastest the game clock may run against real time.</summary>
    public const float MaxTimeScale = 100f;

    /// <summary>Seconds of game time this frame (scaled); the fixed step inside FixedUpdate.</summary>
    public static float DeltaTime => Clock.DeltaTime;

    /// <summary>Real seconds this frame, clamped like the scaled delta but not scaled.</summary>
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    /// <summary>Seconds of game time per physics step (0.02 unless changed).</summary>
    public static float FixedDeltaTime
    {
        get => Clock.FixedDeltaTime;
        set => Clock.FixedDeltaTime = value;
    }

    /// <summary>Longest frame the clock will admit; longer frames are cut to this.</summary>
    public static float MaximumDeltaTime
    {
        get => Clock.MaximumDeltaTime;
        set => Clock.MaximumDeltaTime = value;
    }

    /// <summary>Game seconds since the run started (scaled); the fixed time inside FixedUpdate.</summary>
    public static float GameTime => Clock.InFixedStep ? FixedTime : (float)Clock.FrameGameTime;

    /// <summary>Game seconds at the start of the current fixed step.</summary>
    public static float FixedTime => (float)Clock.FixedTime;

    /// <summary>Real seconds since the run started, advanced per frame.</summary>
    public static float UnscaledTime => (float)Clock.UnscaledTime;

    /// <summary>How fast game time runs against real time: 0 pauses it, at most <see cref="MaxTimeScale"/>.</summary>
    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }

    /// <summary>Frames begun since the run started.</summary>
    public static int FrameCount => Clock.FrameCount;

    /// <summary>Frames a second the host aims for; -1 or 0 means as fast as possible.</summary>
    public static int TargetFrameRate
    {
        get => Clock.TargetFrameRate;
        set => Clock.TargetFrameRate = value;
    }

    /// <summary>True while fixed steps run.</summary>
    public static bool InFixedStep
    {
        get => Clock.InFixedStep;
        internal set => Clock.InFixedStep = value;
    }

    /// <summary>The game clock at full precision, for deadlines that must land on whole frames.</summary>
    internal static double GameTimeExact => Clock.GameTimeExact;

    /// <summary>The real clock at full precision.</summary>
    internal static double UnscaledTimeExact => Clock.UnscaledTime;

    private static GameClock Clock => EngineContext.Current.Clock;
}
