/*
 * Copies every submitted block, so that a test can examine the latest block, its peaks or the
 * whole stream once the frames have run.
 */
using Platform.Audio;

namespace Platform.Tests.Audio;

/// <summary>An audio device that keeps everything it is given.</summary>
internal sealed class CaptureDevice(int sampleRate = 44100) : IAudioDevice
{
    public readonly List<float> Samples = new();

    public int SampleRate { get; } = sampleRate;

    public int Blocks { get; private set; }

    /// <summary>The last block, as (left, right) pairs.</summary>
    public float[] Last { get; private set; } = [];

    public void Submit(ReadOnlySpan<float> interleavedStereo)
    {
        Blocks++;
        // A span cannot be kept in a property, so its samples are copied.
        Last = interleavedStereo.ToArray();
        Samples.AddRange(Last);
    }

    public (float Left, float Right) LastPeak()
    {
        float l = 0, r = 0;
        // Steps over whole pairs only; an empty block gives (0, 0).
        for (int i = 0; i + 1 < Last.Length; i += 2)
        {
            l = MathF.Max(l, MathF.Abs(Last[i]));
            r = MathF.Max(r, MathF.Abs(Last[i + 1]));
        }

        return (l, r);
    }
}
