using System.Runtime.InteropServices;

namespace Platform.Audio.Synthesis;

/// <summary>
/// A zeroed float buffer outside the collected heap for the mixing a sound goes through before it is
/// stored. Those buffers are large (a tune's are megabytes) and live for a moment: as arrays they sat
/// in the large object heap until the next full collection and kept it swollen for the whole run. On
/// Linux the pages are mapped for the buffer alone and unmapped when it is done, so they go back to
/// the system at once; the C heap would keep them (it raises its own threshold for mapping blocks
/// every time one is freed, and then serves the next from the heap, which it seldom gives back).
/// </summary>
internal sealed unsafe class ScratchSamples : IDisposable
{
    private const int ProtReadWrite = 0x1 | 0x2, MapPrivateAnonymous = 0x02 | 0x20;

    private float* _data;
    private readonly nuint _bytes;
    private readonly bool _mapped;

    public ScratchSamples(int length)
    {
        Length = Math.Max(1, length);
        _bytes = (nuint)Length * sizeof(float);
        if (OperatingSystem.IsLinux())
        {
            void* p = Map(null, _bytes, ProtReadWrite, MapPrivateAnonymous, -1, 0);
            if (p != (void*)-1)
            {
                _data = (float*)p;
                _mapped = true;
                return;
            }
        }

        _data = (float*)NativeMemory.AllocZeroed(_bytes);
    }

    public int Length { get; private set; }

    public Span<float> Span => _data is null ? throw new ObjectDisposedException(nameof(ScratchSamples)) : new Span<float>(_data, Length);

    /// <summary>Keeps only the first <paramref name="length"/> samples in view (the memory stays until disposed).</summary>
    public void Shorten(int length) => Length = Math.Clamp(length, 1, Length);

    public void Dispose()
    {
        if (_data is null)
        {
            return;
        }

        if (_mapped)
        {
            _ = Unmap(_data, _bytes);
        }
        else
        {
            NativeMemory.Free(_data);
        }

        _data = null;
    }

    [DllImport("libc", EntryPoint = "mmap")]
    private static extern void* Map(void* address, nuint length, int protection, int flags, int fd, nint offset);

    [DllImport("libc", EntryPoint = "munmap")]
    private static extern int Unmap(void* address, nuint length);
}
