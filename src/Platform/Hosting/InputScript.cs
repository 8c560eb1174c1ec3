using System.Globalization;
using System.Numerics;

namespace Platform.Hosting;

/// <summary>
/// Scripted input for a run (<c>--script FILE</c>), a level's recorded solution or a replay. One
/// command a line, by frame number:
/// <code>
/// # frame command arguments
/// 10 press 270 480
/// 11 move 300 520
/// 40 release
/// 50 key Space
/// </code>
/// Positions are window pixels from the top left. <c>press</c> and <c>move</c> take a position;
/// <c>release</c> may take one; <c>press</c> and <c>release</c> may name a button after it (0 is the
/// primary one); <c>down</c> and <c>up</c> are the bare button changes a recording writes (a press
/// also moves the pointer first); <c>key</c> taps a key (down, then up on the next frame), <c>keydown</c> and
/// <c>keyup</c> send one half; <c>scroll</c> turns the wheel. Recordings add:
/// <list type="bullet">
/// <item><c>FRAME dt SECONDS</c>: the real time that frame took (a headless replay uses it instead of 1/60).</item>
/// <item><c>FRAME size W H</c>: the window's size from that frame on.</item>
/// <item><c>FRAME to X Z [FRAMES]</c>: moves the held pointer so that the hand's target glides to the
/// world point (X, Z) over FRAMES frames (1 unless given), and stays there until the pointer is next
/// told where to go; needs an <see cref="IWorldPointer"/>.</item>
/// </list>
/// A line that does not start with a frame number is a setting of the whole file, such as
/// <c>seed 5</c> or <c>level level_01_first_grab.json</c> (see <see cref="SettingNames"/>).
/// </summary>
public sealed class InputScript
{
    /// <summary>The settings a file may carry, each at most once.</summary>
    public static readonly string[] SettingNames = ["replay", "version", "level", "seed", "size", "options", "save", "levelstart", "end"];

    private readonly List<Entry> _entries = new();
    private readonly Dictionary<int, double> _deltas = new();
    private readonly List<(string Name, string Value)> _settings = new();
    private int _next;
    private Glide _glide;
    private bool _holding;

    private enum EntryKind
    {
        Event,
        Size,
        To,
    }

    /// <summary>Commands in the file (a <c>key</c> counts twice, a <c>press</c> too: its move and its press).</summary>
    public int Count => _entries.Count;

    /// <summary>The last frame any command or time step names (-1 for an empty script).</summary>
    public int LastFrame { get; private set; } = -1;

    /// <summary>The file's settings in written order (<c>save</c> may repeat).</summary>
    public IReadOnlyList<(string Name, string Value)> Settings => _settings;

    /// <summary>The window size of the last <c>size</c> command fed, or null before the first.</summary>
    public Vector2? Size { get; private set; }

    /// <summary>True when nothing is left to feed and no glide is under way.</summary>
    public bool Finished => _next >= _entries.Count && _glide.Left == 0;

    /// <summary>The value of a setting, or null.</summary>
    public string? Setting(string name)
    {
        foreach (var (n, v) in _settings)
        {
            if (n == name)
            {
                return v;
            }
        }

        return null;
    }

    /// <summary>The recorded time step of <paramref name="frame"/>, or null when the file has none for it.</summary>
    public double? DeltaOf(int frame) => _deltas.TryGetValue(frame, out double dt) ? dt : null;

    /// <summary>Parses a script; a bad line throws a <see cref="FormatException"/> naming the line.</summary>
    public static InputScript Parse(string text)
    {
        var script = new InputScript();
        var last = Vector2.Zero;
        int lineNo = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNo++;
            var line = raw.Trim();
            int hash = line.IndexOf('#');
            if (hash >= 0)
            {
                line = line[..hash].Trim();
            }

            if (line.Length == 0)
            {
                continue;
            }

            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (!int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int frame))
            {
                script.AddSetting(lineNo, parts);
                continue;
            }

            if (parts.Length < 2 || frame < 0)
            {
                throw new FormatException($"line {lineNo}: expected 'FRAME COMMAND ...'");
            }

            float Number(int at, string what)
            {
                if (parts.Length <= at || !float.TryParse(parts[at], NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
                {
                    throw new FormatException($"line {lineNo}: '{parts[1]}' needs {what}");
                }

                return v;
            }

            Vector2 Pos(int at) => new(Number(at, "a position X Y"), Number(at + 1, "a position X Y"));

            int Button(int at)
            {
                if (parts.Length <= at)
                {
                    return 0;
                }

                if (!int.TryParse(parts[at], NumberStyles.Integer, CultureInfo.InvariantCulture, out int b) || b is < 0 or > 2)
                {
                    throw new FormatException($"line {lineNo}: '{parts[at]}' is not a pointer button (0, 1 or 2)");
                }

                return b;
            }

            Key KeyName()
            {
                // TryParse takes any number too; only named keys are keys.
                if (parts.Length < 3 || !Enum.TryParse<Key>(parts[2], true, out var key) || !Enum.IsDefined(key) || key == Key.None
                    || int.TryParse(parts[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
                {
                    throw new FormatException($"line {lineNo}: unknown key '{(parts.Length > 2 ? parts[2] : string.Empty)}'");
                }

                return key;
            }

            switch (parts[1].ToLowerInvariant())
            {
                case "press":
                    last = Pos(2);
                    script.Add(frame, new InputEvent(InputEventKind.PointerMove, last));
                    script.Add(frame, new InputEvent(InputEventKind.PointerDown, last, Button(4)));
                    break;
                case "move":
                    last = Pos(2);
                    script.Add(frame, new InputEvent(InputEventKind.PointerMove, last));
                    break;
                case "release":
                    int button = 0;
                    if (parts.Length >= 4)
                    {
                        last = Pos(2);
                        button = Button(4);
                        script.Add(frame, new InputEvent(InputEventKind.PointerMove, last));
                    }

                    script.Add(frame, new InputEvent(InputEventKind.PointerUp, last, button));
                    break;
                case "key":
                    {
                        var key = KeyName();
                        script.Add(frame, new InputEvent(InputEventKind.KeyDown, Key: key));
                        script.Add(frame + 1, new InputEvent(InputEventKind.KeyUp, Key: key));
                        break;
                    }

                case "down":
                    last = Pos(2);
                    script.Add(frame, new InputEvent(InputEventKind.PointerDown, last, Button(4)));
                    break;
                case "up":
                    last = Pos(2);
                    script.Add(frame, new InputEvent(InputEventKind.PointerUp, last, Button(4)));
                    break;
                case "keydown":
                    script.Add(frame, new InputEvent(InputEventKind.KeyDown, Key: KeyName()));
                    break;
                case "keyup":
                    script.Add(frame, new InputEvent(InputEventKind.KeyUp, Key: KeyName()));
                    break;
                case "scroll":
                    script.Add(frame, new InputEvent(InputEventKind.Scroll, Scroll: Number(2, "an amount")));
                    break;
                case "dt":
                    {
                        // Parsed as a double: a recording writes the backend's clock to the last digit.
                        if (parts.Length < 3 || !double.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out double dt)
                            || !(dt >= 0.0 && dt <= 10.0) || !script._deltas.TryAdd(frame, dt))
                        {
                            throw new FormatException($"line {lineNo}: a frame's time must be from 0 to 10 seconds, once a frame");
                        }

                        script.LastFrame = Math.Max(script.LastFrame, frame);
                        break;
                    }

                case "size":
                    {
                        var size = Pos(2);
                        if (size.X < 1 || size.Y < 1 || size.X > 16384 || size.Y > 16384 || size.X != MathF.Floor(size.X) || size.Y != MathF.Floor(size.Y))
                        {
                            throw new FormatException($"line {lineNo}: 'size' needs a whole width and height from 1 to 16384");
                        }

                        script.AddEntry(new Entry(frame, EntryKind.Size, default, size, 0));
                        break;
                    }

                case "to":
                    {
                        var target = Pos(2);
                        int frames = 1;
                        if (parts.Length > 4 && (!int.TryParse(parts[4], NumberStyles.Integer, CultureInfo.InvariantCulture, out frames) || frames is < 1 or > 100_000))
                        {
                            throw new FormatException($"line {lineNo}: 'to' takes a number of frames from 1 to 100000 after X Z");
                        }

                        script.AddEntry(new Entry(frame, EntryKind.To, default, target, frames));
                        break;
                    }

                default:
                    throw new FormatException($"line {lineNo}: unknown command '{parts[1]}'");
            }
        }

        // Stable: events of one frame keep their written order (a move before its press).
        var sorted = script._entries.OrderBy(static e => e.Frame).ToList();
        script._entries.Clear();
        script._entries.AddRange(sorted);
        return script;
    }

    /// <summary>
    /// The part of this script from frame <paramref name="first"/> on, renumbered so that it is frame 0
    /// (a recorded run cut down to one level's play); the settings are kept.
    /// </summary>
    public InputScript From(int first)
    {
        var cut = new InputScript();
        cut._settings.AddRange(_settings);
        foreach (var e in _entries)
        {
            if (e.Frame >= first)
            {
                cut.AddEntry(e with { Frame = e.Frame - first });
            }
        }

        foreach (var (frame, dt) in _deltas)
        {
            if (frame >= first)
            {
                cut._deltas[frame - first] = dt;
                cut.LastFrame = Math.Max(cut.LastFrame, frame - first);
            }
        }

        return cut;
    }

    /// <summary>
    /// Queues the events of frame <paramref name="frame"/> (and any earlier ones not yet fed). World
    /// targets (<c>to</c>) go through <paramref name="world"/>; without one they are skipped.
    /// </summary>
    public void Feed(int frame, IWorldPointer? world = null)
    {
        while (_next < _entries.Count && _entries[_next].Frame <= frame)
        {
            var e = _entries[_next++];
            switch (e.Kind)
            {
                case EntryKind.Event:
                    Input.Enqueue(e.Event);
                    if (e.Event.Kind is InputEventKind.PointerMove or InputEventKind.PointerDown or InputEventKind.PointerUp)
                    {
                        _holding = false; // the pointer is told where to be again
                    }

                    break;
                case EntryKind.Size:
                    Size = e.Point; // the runner sizes its window or screen
                    break;
                case EntryKind.To:
                    var from = world is not null && world.TryGetTarget(out var now) ? now : e.Point;
                    _glide = new Glide(from, e.Point, e.Frames, e.Frames);
                    _holding = true;
                    break;
            }
        }

        // After its glide the target stays where it was sent: the camera moves on, so the pointer is
        // put again every frame where that point now is.
        if (_holding)
        {
            if (_glide.Left > 0)
            {
                _glide.Left--;
            }

            float t = 1f - (_glide.Left / (float)_glide.Frames);
            var target = Vector2.Lerp(_glide.From, _glide.To, t);
            if (world is not null && world.TryScreenPoint(target, out var screen))
            {
                Input.Enqueue(new InputEvent(InputEventKind.PointerMove, screen));
            }
        }
    }

    private void AddSetting(int lineNo, string[] parts)
    {
        string name = parts[0].ToLowerInvariant();
        if (Array.IndexOf(SettingNames, name) < 0)
        {
            throw new FormatException($"line {lineNo}: unknown setting '{parts[0]}' (a command line starts with its frame number)");
        }

        if (parts.Length < 2)
        {
            throw new FormatException($"line {lineNo}: '{name}' needs a value");
        }

        if (name != "save" && Setting(name) is not null)
        {
            throw new FormatException($"line {lineNo}: '{name}' is set twice");
        }

        _settings.Add((name, string.Join(' ', parts, 1, parts.Length - 1)));
    }

    private void Add(int frame, InputEvent e) => AddEntry(new Entry(frame, EntryKind.Event, e, default, 0));

    private void AddEntry(Entry e)
    {
        _entries.Add(e);
        LastFrame = Math.Max(LastFrame, e.Frame + e.Frames);
    }

    private readonly record struct Entry(int Frame, EntryKind Kind, InputEvent Event, Vector2 Point, int Frames);

    private record struct Glide(Vector2 From, Vector2 To, int Frames, int Left);
}
