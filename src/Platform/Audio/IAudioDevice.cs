namespace Platform.Audio;

/// <summary>
/// Where the mixed sound goes: a sound card, a file, a test's buffer. The audio system hands it one
/// block of interleaved stereo samples each frame, covering that frame's real time.
/// </summary>
public interface IAudioDevice
{
    /// <summary>Frames a second the device plays.</summary>
    int SampleRate { get; }

    /// <summary>Takes one frame's mix. The span is only valid during the call.</summary>
    void Submit(ReadOnlySpan<float> interleavedStereo);
}
