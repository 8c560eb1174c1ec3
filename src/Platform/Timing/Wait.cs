namespace Platform;

/// <summary>What a timed sequence can wait for. <c>yield return null</c> waits one frame.</summary>
public abstract class WaitInstruction
{
}

/// <summary>Wait instructions for timed sequences.</summary>
public static class Wait
{
    /// <summary>Waits <paramref name="seconds"/> of game time (stretched by the time scale).</summary>
    public static WaitInstruction Seconds(float seconds) => new WaitSeconds(seconds, false);

    /// <summary>Waits <paramref name="seconds"/> of real time, whatever the time scale.</summary>
    public static WaitInstruction RealSeconds(float seconds) => new WaitSeconds(seconds, true);

    /// <summary>Waits until the condition holds (checked once a frame).</summary>
    public static WaitInstruction Until(Func<bool> condition) => new WaitCondition(condition, true);

    /// <summary>Waits while the condition holds.</summary>
    public static WaitInstruction While(Func<bool> condition) => new WaitCondition(condition, false);

    /// <summary>Waits for the next physics step.</summary>
    public static readonly WaitInstruction FixedStep = new WaitFixedStep();
}

internal sealed class WaitSeconds(float seconds, bool real) : WaitInstruction
{
    public float Seconds { get; } = seconds;

    public bool Real { get; } = real;
}

internal sealed class WaitCondition(Func<bool> condition, bool until) : WaitInstruction
{
    public bool Done => condition() == until;
}

internal sealed class WaitFixedStep : WaitInstruction
{
}
