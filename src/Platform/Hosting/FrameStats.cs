namespace Platform.Hosting;

/// <summary>Counts what the frames cost: wall time of the frame's work and managed allocations.</summary>
public sealed class FrameStats
{
    private long _lastStart;
    private int _starts;
    private int _steadyPeriods;
    private double _steadyPeriodSeconds;

    /// <summary>Frames measured.</summary>
    public int Frames { get; private set; }

    /// <summary>Sum of the frames' work time in milliseconds (excluding the frame limiter's wait).</summary>
    public double TotalFrameMs { get; private set; }

    public double MaxFrameMs { get; private set; }

    public double MeanFrameMs => Frames == 0 ? 0 : TotalFrameMs / Frames;

    /// <summary>Bytes allocated on the main thread during frames after the warm-up.</summary>
    public long SteadyAllocatedBytes { get; private set; }

    public int SteadyFrames { get; private set; }

    /// <summary>Frames ignored for the allocation figure while caches fill and code compiles.</summary>
    public int WarmupFrames { get; set; } = 30;

    public double AllocatedBytesPerFrame => SteadyFrames == 0 ? 0 : (double)SteadyAllocatedBytes / SteadyFrames;

    /// <summary>
    /// Frames a second after the warm-up, start to start: the work, the hand-over to the screen and
    /// any wait for the frame limiter, which is what the player sees (the work alone is <see cref="MeanFrameMs"/>).
    /// </summary>
    public double FramesPerSecond => _steadyPeriods == 0 ? 0 : _steadyPeriods / _steadyPeriodSeconds;

    internal void FrameStarting(long timestamp)
    {
        _starts++;
        if (_starts > WarmupFrames + 1)
        {
            _steadyPeriods++;
            _steadyPeriodSeconds += System.Diagnostics.Stopwatch.GetElapsedTime(_lastStart, timestamp).TotalSeconds;
        }

        _lastStart = timestamp;
    }

    internal void Record(double ms, long allocated)
    {
        Frames++;
        TotalFrameMs += ms;
        if (ms > MaxFrameMs)
        {
            MaxFrameMs = ms;
        }

        if (Frames > WarmupFrames)
        {
            SteadyFrames++;
            SteadyAllocatedBytes += allocated;
        }
    }
}
