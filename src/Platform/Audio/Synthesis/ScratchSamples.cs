using System.Runtime.InteropServices;

namespace Platform.Audio.Synthesis;

/// <summary>
/// A zeroed float buffer outside the collected heap for the mixing a sound goes through before it is
/// stored. Those buffers are large (a tune's are megabytes) and live for a moment: as arrays they sat
/// in the large object heap until the next full collection and kept it swollen for the whole run, where
/// this memory goes back to the system as soon as the sound is made.
/// </summary>
internal sealed unsafe class ScratchSamples : IDisposable
{
    private float* _data;

    public ScratchSamples(int length)
    {
        Length = Math.Max(1, length);
        _data = (float*)NativeMemory.AllocZeroed((nuint)Length, sizeof(float));
    }

    public int Length { get; private set; }

    public Span<float> Span => _data is null ? throw new ObjectDisposedException(nameof(ScratchSamples)) : new Span<float>(_data, Length);

    /// <summary>Keeps only the first <paramref name="length"/> samples in view (the memory stays until disposed).</summary>
    public void Shorten(int length) => Length = Math.Clamp(length, 1, Length);

    public void Dispose()
    {
        NativeMemory.Free(_data);
        _data = null;
    }
}
