using Platform.Audio;

namespace Game.Tests.Audio;

/// <summary>An audio device that keeps the loudest sample of each block it is given.</summary>
internal sealed class CaptureDevice : IAudioDevice
{
    public int SampleRate => 44100;

    public float LastPeak { get; private set; }

    public void Submit(ReadOnlySpan<float> interleavedStereo)
    {
        float peak = 0f;
        foreach (float s in interleavedStereo)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
        }

        LastPeak = peak;
    }
}
