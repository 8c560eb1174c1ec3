namespace Platform.Hosting;

/// <summary>
/// Counts what the frames cost. A frame's time runs from its start to the next frame's start: the work,
/// the hand-over to the screen and any wait for the frame limiter, which is what the player sees; the work
/// alone is kept beside it. Allocations are the main thread's over the whole frame, kept apart for the
/// frames that settle a scene load (a level change) and for the others (the steady frames).
/// </summary>
public sealed class FrameStats
{
    /// <summary>Frames from a scene load on, the load's own included, whose allocations count as the level change's.</summary>
    public const int LevelChangeFrames = 10;

    // Frame times are counted in buckets a half per cent wide, from a microsecond to well over a minute:
    // a long session fills no growing list, and a percentile is within half a per cent of the exact one.
    private const double BucketsPerE = 200.0;
    private const double SmallestMs = 0.001;
    private const int BucketCount = 4000;
    private readonly int[] _buckets = new int[BucketCount];
    private int _timed;
    private int _changeFramesLeft;
    private bool _changing;

    /// <summary>Frames measured.</summary>
    public int Frames { get; private set; }

    /// <summary>Frames ignored for the steady figures while caches fill and code compiles.</summary>
    public int WarmupFrames { get; set; } = 30;

    /// <summary>Sum of the frames' times in milliseconds, the end of each frame included.</summary>
    public double TotalFrameMs { get; private set; }

    /// <summary>Sum of the frames' work in milliseconds (up to the hand-over to the screen).</summary>
    public double TotalWorkMs { get; private set; }

    /// <summary>The longest frame, the end of the frame included.</summary>
    public double MaxFrameMs { get; private set; }

    /// <summary>
    /// The mean frame after the warm-up, the end of the frame included: over the same frames as
    /// <see cref="FramesPerSecond"/>, so the two always agree (a second divided by the one is the other).
    /// </summary>
    public double MeanFrameMs => _timed == 0 ? 0 : TimedMs / _timed;

    /// <summary>The mean of the frames' work alone, after the warm-up.</summary>
    public double MeanWorkMs => _timed == 0 ? 0 : _timedWorkMs / _timed;

    /// <summary>Frames a second after the warm-up, as the player sees them.</summary>
    public double FramesPerSecond => _timed == 0 ? 0 : _timed / (TimedMs / 1000.0);

    /// <summary>Bytes allocated in the steady frames after the warm-up (level changes apart).</summary>
    public long SteadyAllocatedBytes { get; private set; }

    /// <summary>Frames after the warm-up that were not settling a level change.</summary>
    public int SteadyFrames { get; private set; }

    /// <summary>Bytes a steady frame allocates on average.</summary>
    public double AllocatedBytesPerFrame => SteadyFrames == 0 ? 0 : (double)SteadyAllocatedBytes / SteadyFrames;

    /// <summary>Scene loads after the warm-up whose settling frames have all been counted.</summary>
    public int LevelChanges { get; private set; }

    /// <summary>Bytes those level changes allocated, their settling frames included.</summary>
    public long LevelChangeAllocatedBytes { get; private set; }

    /// <summary>Bytes a level change allocates on average.</summary>
    public double AllocatedBytesPerLevelChange => LevelChanges == 0 ? 0 : (double)LevelChangeAllocatedBytes / LevelChanges;

    private double TimedMs { get; set; }

    private double _timedWorkMs;

    /// <summary>The frame time (end of frame included) that <paramref name="share"/> of the frames after the warm-up stay within, to half a per cent.</summary>
    public double FramePercentileMs(double share)
    {
        if (_timed == 0)
        {
            return 0;
        }

        int rank = Math.Clamp((int)Math.Ceiling(Math.Clamp(share, 0.0, 1.0) * _timed), 1, _timed);
        int seen = 0;
        for (int b = 0; b < _buckets.Length; b++)
        {
            seen += _buckets[b];
            if (seen >= rank)
            {
                // The bucket's upper edge: never below the frames it holds, never above the longest frame.
                return Math.Min(SmallestMs * Math.Exp((b + 1) / BucketsPerE), MaxFrameMs);
            }
        }

        return MaxFrameMs;
    }

    private static int BucketOf(double ms) =>
        ms <= SmallestMs ? 0 : Math.Min((int)(Math.Log(ms / SmallestMs) * BucketsPerE), BucketCount - 1);

    /// <summary>Marks a scene load: this frame and the next ones settle it.</summary>
    internal void LevelChanged()
    {
        if (_changeFramesLeft > 0 && _changing)
        {
            LevelChanges++; // a load while the last one settled: count both, share the frames
        }

        _changing = Frames >= WarmupFrames;
        _changeFramesLeft = LevelChangeFrames;
    }

    /// <summary>Records a finished frame: its whole time, its work and the bytes the whole frame allocated.</summary>
    internal void Record(double frameMs, double workMs, long allocated)
    {
        Frames++;
        TotalFrameMs += frameMs;
        TotalWorkMs += workMs;
        MaxFrameMs = Math.Max(MaxFrameMs, frameMs);
        bool settling = _changeFramesLeft > 0;
        if (settling)
        {
            _changeFramesLeft--;
            if (_changing)
            {
                LevelChangeAllocatedBytes += allocated;
                if (_changeFramesLeft == 0)
                {
                    LevelChanges++;
                }
            }
        }

        if (Frames <= WarmupFrames)
        {
            return;
        }

        if (!settling)
        {
            SteadyFrames++;
            SteadyAllocatedBytes += allocated;
        }

        _buckets[BucketOf(frameMs)]++;
        _timed++;
        TimedMs += frameMs;
        _timedWorkMs += workMs;
    }
}
