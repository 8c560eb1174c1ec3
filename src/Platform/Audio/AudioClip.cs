namespace Platform.Audio;

/// <summary>
/// A sound held in memory as 32-bit float PCM, frames interleaved by channel, in the range -1 to 1.
/// Clips are immutable once made, so one clip can play on many sources at once.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] _data;

    /// <summary>Wraps <paramref name="interleaved"/> (the clip keeps the array; do not change it afterwards).</summary>
    public AudioClip(string name, float[] interleaved, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(interleaved);
        if (channels is < 1 or > 2)
        {
            throw new ArgumentOutOfRangeException(nameof(channels), "A clip has one or two channels.");
        }

        if (frequency <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(frequency), "The sample rate must be positive.");
        }

        if (interleaved.Length % channels != 0)
        {
            throw new ArgumentException("The sample count is not a whole number of frames.", nameof(interleaved));
        }

        Name = name ?? string.Empty;
        _data = interleaved;
        Channels = channels;
        Frequency = frequency;
        Samples = interleaved.Length / channels;
    }

    /// <summary>The clip's name (empty when none was given).</summary>
    public string Name { get; }

    /// <summary>1 (mono) or 2 (stereo).</summary>
    public int Channels { get; }

    /// <summary>Frames a second.</summary>
    public int Frequency { get; }

    /// <summary>Frames in the clip (one sample per channel each).</summary>
    public int Samples { get; }

    /// <summary>Seconds at pitch 1.</summary>
    public float Length => Samples / (float)Frequency;

    /// <summary>The interleaved samples.</summary>
    public ReadOnlySpan<float> Data => _data;

    internal float[] Buffer => _data;

    /// <summary>The name, length, channel count and sample rate, for logs.</summary>
    public override string ToString() => $"{Name} ({Length:0.###} s, {Channels} ch, {Frequency} Hz)";
}
