namespace GameModules.CoreFolder;

/// <summary>
/// A piece of the splash's main-thread work that lets the code warm-up finish before the game goes on: the
/// splash idles anyway, and the first level then finds its code compiled instead of stopping a frame to
/// compile it. No frame waits long: each waits a few milliseconds and the splash keeps drawing; after a few
/// seconds the game goes on regardless (a very slow machine).
/// </summary>
public sealed class CodeWarmupWait
{
    // What one frame waits at most: the frame limiter would idle about as long anyway.
    private static readonly TimeSpan WaitPerFrame = TimeSpan.FromMilliseconds(4);
    private const double GiveUpSeconds = 4.0;

    private readonly Func<TimeSpan, bool> _done;
    private long _startedAt = -1;

    /// <summary>A wait on <paramref name="done"/>, which waits up to the time given and says whether the warm-up is over.</summary>
    public CodeWarmupWait(Func<TimeSpan, bool> done) => _done = done;

    /// <summary>True once the wait is over.</summary>
    public bool IsDone { get; private set; }

    /// <summary>One frame's wait; true once it is over.</summary>
    public bool Step()
    {
        if (IsDone)
        {
            return true;
        }

        if (_startedAt < 0)
        {
            _startedAt = System.Diagnostics.Stopwatch.GetTimestamp();
        }

        IsDone = _done(WaitPerFrame) || System.Diagnostics.Stopwatch.GetElapsedTime(_startedAt).TotalSeconds >= GiveUpSeconds;
        return IsDone;
    }
}
