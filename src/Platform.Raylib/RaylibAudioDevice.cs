using Platform.Audio;
using Raylib_cs;

namespace Platform.Raylib;

/// <summary>
/// The sound card, through a raylib audio stream of 32-bit float stereo. The game's mixer hands over one
/// block a frame; blocks wait in a short queue and go to the stream a buffer at a time whenever it has
/// played one. If the game falls behind the card hears silence; if the queue grows past a few buffers its
/// oldest sound is dropped, so the sound never lags far behind the picture.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    public const int Rate = 44100;

    /// <summary>Frames in each of the stream's two buffers (about 23 ms).</summary>
    private const int BufferFrames = 1024;

    /// <summary>The most frames kept waiting for the stream.</summary>
    private const int MaxQueuedFrames = BufferFrames * 4;

    private readonly float[] _queue = new float[MaxQueuedFrames * 2];
    private readonly float[] _buffer = new float[BufferFrames * 2];
    private readonly bool _ownsDevice;
    private AudioStream _stream;
    private int _head;
    private int _queued;
    private bool _open;

    private RaylibAudioDevice(AudioStream stream, bool ownsDevice)
    {
        _stream = stream;
        _ownsDevice = ownsDevice;
        _open = true;
    }

    public int SampleRate => Rate;

    /// <summary>Frames dropped because the queue was full.</summary>
    public long DroppedFrames { get; private set; }

    /// <summary>Opens the sound card and a stream on it; null (and why) when there is none, and the game then runs silent.</summary>
    public static RaylibAudioDevice? TryOpen(out string? why)
    {
        try
        {
            Raylib_cs.Raylib.InitAudioDevice();
            if (!Raylib_cs.Raylib.IsAudioDeviceReady())
            {
                Raylib_cs.Raylib.CloseAudioDevice();
                why = "no sound device: the game runs silent";
                return null;
            }
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            why = $"no sound library ({ex.GetType().Name}): the game runs silent";
            return null;
        }

        var device = Attach(out why, ownsDevice: true);
        if (device is null)
        {
            Raylib_cs.Raylib.CloseAudioDevice();
        }

        return device;
    }

    /// <summary>
    /// A stream on a sound card the window has already opened (and will close); null (and why) when the
    /// card is not ready or refuses the stream.
    /// </summary>
    public static RaylibAudioDevice? Attach(out string? why) => Attach(out why, ownsDevice: false);

    private static RaylibAudioDevice? Attach(out string? why, bool ownsDevice)
    {
        why = null;
        if (!Raylib_cs.Raylib.IsAudioDeviceReady())
        {
            why = "no sound device: the game runs silent";
            return null;
        }

        Raylib_cs.Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        var stream = Raylib_cs.Raylib.LoadAudioStream(Rate, 32, 2);
        if (!Raylib_cs.Raylib.IsAudioStreamValid(stream))
        {
            why = "the sound device refused an audio stream: the game runs silent";
            return null;
        }

        Raylib_cs.Raylib.PlayAudioStream(stream);
        return new RaylibAudioDevice(stream, ownsDevice);
    }

    public void Submit(ReadOnlySpan<float> interleavedStereo)
    {
        if (!_open)
        {
            return;
        }

        Enqueue(interleavedStereo);
        while (_queued >= BufferFrames && Raylib_cs.Raylib.IsAudioStreamProcessed(_stream))
        {
            Dequeue(_buffer);
            fixed (float* data = _buffer)
            {
                Raylib_cs.Raylib.UpdateAudioStream(_stream, data, BufferFrames);
            }
        }
    }

    public void Dispose()
    {
        if (!_open)
        {
            return;
        }

        _open = false;
        Raylib_cs.Raylib.StopAudioStream(_stream);
        Raylib_cs.Raylib.UnloadAudioStream(_stream);
        if (_ownsDevice)
        {
            Raylib_cs.Raylib.CloseAudioDevice();
        }

        _stream = default;
    }

    private void Enqueue(ReadOnlySpan<float> samples)
    {
        int frames = samples.Length / 2;
        if (frames > MaxQueuedFrames)
        {
            DroppedFrames += frames - MaxQueuedFrames;
            samples = samples[((frames - MaxQueuedFrames) * 2)..];
            frames = MaxQueuedFrames;
        }

        int overflow = _queued + frames - MaxQueuedFrames;
        if (overflow > 0)
        {
            _head = (_head + overflow) % MaxQueuedFrames;
            _queued -= overflow;
            DroppedFrames += overflow;
        }

        int tail = (_head + _queued) % MaxQueuedFrames;
        int first = Math.Min(frames, MaxQueuedFrames - tail);
        samples[..(first * 2)].CopyTo(_queue.AsSpan(tail * 2));
        samples[(first * 2)..].CopyTo(_queue);
        _queued += frames;
    }

    private void Dequeue(float[] into)
    {
        int first = Math.Min(BufferFrames, MaxQueuedFrames - _head);
        _queue.AsSpan(_head * 2, first * 2).CopyTo(into);
        _queue.AsSpan(0, (BufferFrames - first) * 2).CopyTo(into.AsSpan(first * 2));
        _head = (_head + BufferFrames) % MaxQueuedFrames;
        _queued -= BufferFrames;
    }
}
