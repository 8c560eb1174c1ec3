using System.Globalization;

namespace Platform.Hosting;

/// <summary>
/// Writes down a run as it is played: for every frame the real time it took, the window's size when it
/// changes and every input event queued for it, as an <see cref="InputScript"/> that
/// <see cref="InputReplay"/> plays back to the same end. Settings of the whole run come first; the
/// file is flushed every second of frames, so a run that dies keeps all but its last moment.
/// </summary>
public sealed class InputRecorder : IFrameInput, IDisposable
{
    private const int FlushEvery = 60;
    private readonly TextWriter _writer;
    private readonly List<InputEvent> _pending = new();
    private long _seen;
    private int _width = -1;
    private int _height = -1;
    private bool _finished;

    /// <param name="writer">Where the lines go (owned: disposed with the recorder).</param>
    /// <param name="settings">The run's settings (<see cref="InputScript.SettingNames"/>), written first.</param>
    public InputRecorder(TextWriter writer, IEnumerable<(string Name, string Value)> settings)
    {
        _writer = writer;
        _writer.WriteLine("# A recorded run: FRAME dt SECONDS, then what the pointer and keys did in that frame.");
        foreach (var (name, value) in settings)
        {
            _writer.WriteLine($"{name} {value}");
        }

        // Made before its game starts, it has seen nothing yet: a new game's input starts from none.
        _seen = EngineContext.CurrentOrNull?.Input.EnqueuedTotal ?? 0;
    }

    /// <summary>Frames written so far.</summary>
    public int Frames { get; private set; }

    /// <summary>Writes this frame's time, any window size change and the input queued since the last frame; returns the real frame time unchanged.</summary>
    public double BeginFrame(int frame, double realDelta)
    {
        var w = _writer;
        w.Write(frame.ToString(CultureInfo.InvariantCulture));
        w.Write(" dt ");
        w.WriteLine(realDelta.ToString("R", CultureInfo.InvariantCulture));
        if (Screen.Width != _width || Screen.Height != _height)
        {
            _width = Screen.Width;
            _height = Screen.Height;
            w.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{frame} size {_width} {_height}"));
        }

        // What waits in the queue may include events held over from the frame before (a second
        // click in one frame waits its turn); only those queued since then are this frame's.
        int fresh = (int)Math.Min(Input.EnqueuedTotal - _seen, Input.PendingEvents);
        if (fresh > 0)
        {
            _pending.Clear();
            Input.CopyPending(_pending);
            for (int i = _pending.Count - fresh; i < _pending.Count; i++)
            {
                WriteEvent(frame, _pending[i]);
            }
        }

        // Made before its game starts, it has seen nothing yet: a new game's input starts from none.
        _seen = EngineContext.CurrentOrNull?.Input.EnqueuedTotal ?? 0;
        Frames = frame + 1;
        if (frame % FlushEvery == 0)
        {
            w.Flush();
        }

        return realDelta;
    }

    /// <summary>Writes the closing settings (how the run ended) and closes the file.</summary>
    public void Finish(IEnumerable<(string Name, string Value)> trailer)
    {
        if (_finished)
        {
            return;
        }

        _finished = true;
        foreach (var (name, value) in trailer)
        {
            _writer.WriteLine($"{name} {value}");
        }

        _writer.Dispose();
    }

    /// <summary>Finishes the recording without a trailer and closes it.</summary>
    public void Dispose() => Finish([]);

    private void WriteEvent(int frame, InputEvent e)
    {
        string Pos() => string.Create(CultureInfo.InvariantCulture, $"{e.Position.X:R} {e.Position.Y:R}");
        string? line = e.Kind switch
        {
            InputEventKind.PointerMove => $"move {Pos()}",
            InputEventKind.PointerDown when e.Button is >= 0 and <= 2 => $"down {Pos()} {e.Button}",
            InputEventKind.PointerUp when e.Button is >= 0 and <= 2 => $"up {Pos()} {e.Button}",
            InputEventKind.KeyDown when IsNamed(e.Key) => $"keydown {e.Key}",
            InputEventKind.KeyUp when IsNamed(e.Key) => $"keyup {e.Key}",
            InputEventKind.Scroll => string.Create(CultureInfo.InvariantCulture, $"scroll {e.Scroll:R}"),
            _ => null, // what the game would drop anyway (an unknown key or button)
        };
        if (line is not null)
        {
            _writer.Write(frame.ToString(CultureInfo.InvariantCulture));
            _writer.Write(' ');
            _writer.WriteLine(line);
        }
    }

    private static bool IsNamed(Key key) => key != Key.None && Enum.IsDefined(key);
}
