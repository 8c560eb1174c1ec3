using System.Numerics;

namespace Platform.Hosting;

/// <summary>
/// Drives a headless host the way a player would: frames, and pointer presses, moves and releases at
/// screen points. Tests and benchmarks use it; it owns the host and disposes it.
/// </summary>
public sealed class HeadlessRunner : IDisposable
{
    /// <summary>Hooks that clear process-wide state between runs (the game registers its own).</summary>
    public static readonly List<Action> StaticResetters = new();

    /// <summary>Hooks that set up each runner's new game before its first frame, while it is the current one (the game's tests seed its random stream).</summary>
    public static readonly List<Action> GameSetups = new();

    /// <summary>
    /// Clears process-wide state through <see cref="StaticResetters"/>, makes a headless host of the given size and
    /// frame time, then sets its game up through <see cref="GameSetups"/>.
    /// </summary>
    public HeadlessRunner(int width = 540, int height = 960, double frameDelta = 1.0 / 60.0)
    {
        foreach (var reset in StaticResetters)
        {
            reset();
        }

        Backend = new HeadlessBackend(width, height) { FrameDelta = frameDelta };
        Host = new GameHost(Backend);
        foreach (var setup in GameSetups)
        {
            setup();
        }
    }

    /// <summary>The pretend window the game runs on.</summary>
    public HeadlessBackend Backend { get; }

    /// <summary>The host running the game.</summary>
    public GameHost Host { get; }

    /// <summary>The pointer's last scripted position.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Runs the given number of frames.</summary>
    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.RunFrame();
        }
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; false when it did not within the limit.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Host.RunFrame();
        }

        return condition();
    }

    /// <summary>Runs frames covering <paramref name="seconds"/> of real time at the backend's frame delta.</summary>
    public void RunSeconds(double seconds) => RunFrames((int)Math.Ceiling(seconds / Backend.FrameDelta));

    /// <summary>Moves the pointer to a screen point and presses it, then runs frames.</summary>
    public void Press(Vector2 screen, int frames = 1)
    {
        PointerPosition = screen;
        Enqueue(new InputEvent(InputEventKind.PointerMove, screen));
        Enqueue(new InputEvent(InputEventKind.PointerDown, screen));
        RunFrames(frames);
    }

    /// <summary>Moves the pointer to (x, y) and presses it, then runs frames.</summary>
    public void Press(float x, float y, int frames = 1) => Press(new Vector2(x, y), frames);

    /// <summary>Moves the pointer to a screen point, then runs frames.</summary>
    public void MoveTo(Vector2 screen, int frames = 1)
    {
        PointerPosition = screen;
        Enqueue(new InputEvent(InputEventKind.PointerMove, screen));
        RunFrames(frames);
    }

    /// <summary>Lets go of the pointer where it is, then runs frames.</summary>
    public void Release(int frames = 1)
    {
        Enqueue(new InputEvent(InputEventKind.PointerUp, PointerPosition));
        RunFrames(frames);
    }

    /// <summary>Moves the held pointer in a straight line over <paramref name="frames"/> frames.</summary>
    public void DragTo(Vector2 to, int frames)
    {
        var from = PointerPosition;
        for (int i = 1; i <= frames; i++)
        {
            MoveTo(Vector2.Lerp(from, to, i / (float)frames));
        }
    }

    /// <summary>Press at a point, hold a frame, release: a tap.</summary>
    public void Tap(Vector2 screen)
    {
        Press(screen);
        Release();
    }

    /// <summary>Presses and releases a key over one frame each.</summary>
    public void KeyPress(Key key)
    {
        Enqueue(new InputEvent(InputEventKind.KeyDown, Key: key));
        RunFrames(1);
        Enqueue(new InputEvent(InputEventKind.KeyUp, Key: key));
        RunFrames(1);
    }

    /// <summary>Shuts the host down.</summary>
    public void Dispose() => Host.Dispose();

    // Into this runner's game, whichever game is current.
    private void Enqueue(in InputEvent e) => Host.Context.Input.Enqueue(e);
}
