using Platform;

namespace Engine;

/// <summary>The level clock, in seconds of the scaled game clock.</summary>
public static class Timer
{
    public static float StartLevelTime { get; set; }

    [ProcessState]
    internal static void ResetForTests() => StartLevelTime = 0f;

    /// <summary>Game seconds since <see cref="Initialize"/> (the level's scene start, menu time included).</summary>
    public static float LevelTime => Time.GameTime - StartLevelTime;

    /// <summary>Restarts the clock, puts time back to normal speed and keeps the screen awake.</summary>
    public static void Initialize()
    {
        StartLevelTime = Time.GameTime;
        Time.TimeScale = 1f;
        Screen.KeepAwake = true;
    }
}
