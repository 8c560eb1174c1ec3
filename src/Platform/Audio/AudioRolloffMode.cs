namespace Platform.Audio;

/// <summary>How a positional sound fades with distance from the listener.</summary>
public enum AudioRolloffMode
{
    /// <summary>Full volume inside the minimum distance, then minDistance / distance (the natural fall-off).</summary>
    Logarithmic = 0,

    /// <summary>Full volume inside the minimum distance, falling in a straight line to silence at the maximum.</summary>
    Linear = 1,
}
