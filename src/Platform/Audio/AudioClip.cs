namespace Platform.Audio;

/// <summary>
/// A sound held in memory as 16-bit PCM, frames interleaved by channel. That is all the ear can tell
/// apart at game volumes and half the memory of floats: the two long tunes alone are about 4 MB as
/// 16-bit. Clips are immutable once made, so one clip can play on many sources at once.
/// </summary>
public sealed class AudioClip
{
    /// <summary>A sample's value at full scale: a float of 1 is stored as this, -1 as its negative.</summary>
    public const float FullScale = short.MaxValue;

    private readonly short[] _data;

    /// <summary>
    /// Stores <paramref name="interleaved"/> floats (-1 to 1; beyond that they are clipped) as 16-bit samples,
    /// rounded to the nearest step. The array is not kept.
    /// </summary>
    public AudioClip(string name, float[] interleaved, int channels, int frequency)
        : this(name, Quantise(interleaved), channels, frequency)
    {
    }

    /// <summary>Wraps 16-bit <paramref name="pcm"/> (the clip keeps the array; do not change it afterwards).</summary>
    public AudioClip(string name, short[] pcm, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(pcm);
        if (channels is < 1 or > 2)
        {
            throw new ArgumentOutOfRangeException(nameof(channels), "A clip has one or two channels.");
        }

        if (frequency <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(frequency), "The sample rate must be positive.");
        }

        if (pcm.Length % channels != 0)
        {
            throw new ArgumentException("The sample count is not a whole number of frames.", nameof(pcm));
        }

        Name = name ?? string.Empty;
        _data = pcm;
        Channels = channels;
        Frequency = frequency;
        Samples = pcm.Length / channels;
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

    /// <summary>The interleaved 16-bit samples.</summary>
    public ReadOnlySpan<short> Pcm => _data;

    internal short[] Buffer => _data;

    /// <summary>The interleaved samples as floats from -1 to 1, in a new array.</summary>
    public float[] CopySamples()
    {
        var floats = new float[_data.Length];
        for (int i = 0; i < _data.Length; i++)
        {
            floats[i] = _data[i] / FullScale;
        }

        return floats;
    }

    /// <summary>Floats (-1 to 1, clipped beyond) as 16-bit samples, each rounded to the nearest step.</summary>
    public static short[] Quantise(ReadOnlySpan<float> samples)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            pcm[i] = (short)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * FullScale);
        }

        return pcm;
    }

    /// <summary>The name, length, channel count and sample rate, for logs.</summary>
    public override string ToString() => $"{Name} ({Length:0.###} s, {Channels} ch, {Frequency} Hz)";
}
