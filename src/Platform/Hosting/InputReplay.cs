namespace Platform.Hosting;

/// <summary>
/// Plays a recorded run (<see cref="InputRecorder"/>) back: each frame gets the recorded input, the
/// recorded time and the recorded window size in place of the backend's own, so the run repeats to
/// the same end in a window or headless.
/// </summary>
public sealed class InputReplay : IFrameInput
{
    private readonly InputScript _script;
    private readonly HeadlessBackend? _headless;
    private long _seen;

    /// <summary>Plays <paramref name="script"/> back; with a headless backend the recorded window size is applied too.</summary>
    public InputReplay(InputScript script, IBackend backend)
    {
        _script = script;
        _headless = backend as HeadlessBackend;
        _seen = Input.EnqueuedTotal;
    }

    /// <summary>Frames the recorded run lasted.</summary>
    public int Frames => _script.LastFrame + 1;

    /// <summary>Swaps this frame's window input for the recorded input and size; returns the recorded frame time (the real one when none was recorded).</summary>
    public double BeginFrame(int frame, double realDelta)
    {
        // The window's own pointer and keys take no part: only the recording plays.
        int fresh = (int)Math.Min(Input.EnqueuedTotal - _seen, Input.PendingEvents);
        Input.TrimPending(Input.PendingEvents - fresh);

        _script.Feed(frame);
        if (_script.Size is { } size && ((int)size.X != Screen.Width || (int)size.Y != Screen.Height))
        {
            Screen.SetSize((int)size.X, (int)size.Y);
            if (_headless is not null)
            {
                _headless.Width = (int)size.X;
                _headless.Height = (int)size.Y;
            }
        }

        _seen = Input.EnqueuedTotal;
        return _script.DeltaOf(frame) ?? realDelta;
    }
}
