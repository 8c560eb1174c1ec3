using Platform.Hosting;

namespace GameModules.CoreFolder;

/// <summary>
/// A piece of the splash's main-thread work that lets the code warm-up finish before the game goes on: the
/// splash idles anyway, and the first level then finds its code compiled instead of stopping a frame to
/// compile it. No frame waits long: each waits a few milliseconds and the splash keeps drawing. A repeatable
/// run gives it a fixed number of frames whatever the machine's speed, so the game starts on the same frame.
/// </summary>
public sealed class CodeWarmupWait
{
    /// <summary>Frames a repeatable run gives the warm-up.</summary>
    public const int RepeatableFrames = 40;

    // What one frame waits at most: in a window the frame limiter would idle about as long anyway.
    private static readonly TimeSpan WindowWaitPerFrame = TimeSpan.FromMilliseconds(4);
    private static readonly TimeSpan RepeatableWaitPerFrame = TimeSpan.FromMilliseconds(25);

    // In a window the game goes on after this long even if the warm-up has not finished (a very slow machine).
    private const double WindowGiveUpSeconds = 4.0;

    private readonly bool _repeatable;
    private int _frames;
    private long _startedAt;

    public CodeWarmupWait(bool repeatable) => _repeatable = repeatable;

    /// <summary>True once the wait is over.</summary>
    public bool IsDone { get; private set; }

    /// <summary>One frame's wait; true once it is over.</summary>
    public bool Step()
    {
        if (IsDone)
        {
            return true;
        }

        if (_frames++ == 0)
        {
            _startedAt = System.Diagnostics.Stopwatch.GetTimestamp();
        }

        if (_repeatable)
        {
            CodeWarmup.Wait(RepeatableWaitPerFrame);
            IsDone = _frames >= RepeatableFrames;
        }
        else
        {
            IsDone = CodeWarmup.Wait(WindowWaitPerFrame)
                || System.Diagnostics.Stopwatch.GetElapsedTime(_startedAt).TotalSeconds >= WindowGiveUpSeconds;
        }

        return IsDone;
    }
}
