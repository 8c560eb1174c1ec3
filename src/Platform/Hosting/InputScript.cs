using System.Globalization;
using System.Numerics;

namespace Platform.Hosting;

/// <summary>
/// Scripted input for a run (<c>--script FILE</c>). One command a line, by frame number:
/// <code>
/// # frame command arguments
/// 10 press 270 480
/// 11 move 300 520
/// 40 release
/// 50 key Space
/// </code>
/// Positions are window pixels from the top left. <c>press</c> and <c>move</c> take a position;
/// <c>release</c> may take one; <c>key</c> taps a key (down, then up on the next frame).
/// </summary>
public sealed class InputScript
{
    private readonly List<(int Frame, InputEvent Event)> _events = new();
    private int _next;

    public int Count => _events.Count;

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
            if (parts.Length < 2 || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int frame) || frame < 0)
            {
                throw new FormatException($"line {lineNo}: expected 'FRAME COMMAND ...'");
            }

            Vector2 Pos(int at)
            {
                if (parts.Length < at + 2
                    || !float.TryParse(parts[at], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
                    || !float.TryParse(parts[at + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out float y))
                {
                    throw new FormatException($"line {lineNo}: '{parts[1]}' needs a position X Y");
                }

                return new Vector2(x, y);
            }

            switch (parts[1].ToLowerInvariant())
            {
                case "press":
                    last = Pos(2);
                    script.Add(frame, new InputEvent(InputEventKind.PointerMove, last));
                    script.Add(frame, new InputEvent(InputEventKind.PointerDown, last));
                    break;
                case "move":
                    last = Pos(2);
                    script.Add(frame, new InputEvent(InputEventKind.PointerMove, last));
                    break;
                case "release":
                    if (parts.Length >= 4)
                    {
                        last = Pos(2);
                        script.Add(frame, new InputEvent(InputEventKind.PointerMove, last));
                    }

                    script.Add(frame, new InputEvent(InputEventKind.PointerUp, last));
                    break;
                case "key":
                    // TryParse takes any number too; only named keys are keys.
                    if (parts.Length < 3 || !Enum.TryParse<Key>(parts[2], true, out var key) || !Enum.IsDefined(key) || key == Key.None)
                    {
                        throw new FormatException($"line {lineNo}: unknown key '{(parts.Length > 2 ? parts[2] : string.Empty)}'");
                    }

                    script.Add(frame, new InputEvent(InputEventKind.KeyDown, Key: key));
                    script.Add(frame + 1, new InputEvent(InputEventKind.KeyUp, Key: key));
                    break;
                default:
                    throw new FormatException($"line {lineNo}: unknown command '{parts[1]}'");
            }
        }

        // Stable: events of one frame keep their written order (a move before its press).
        var sorted = script._events.OrderBy(static e => e.Frame).ToList();
        script._events.Clear();
        script._events.AddRange(sorted);
        return script;
    }

    /// <summary>Queues the events of frame <paramref name="frame"/> (and any earlier ones not yet fed).</summary>
    public void Feed(int frame)
    {
        while (_next < _events.Count && _events[_next].Frame <= frame)
        {
            Input.Enqueue(_events[_next].Event);
            _next++;
        }
    }

    private void Add(int frame, InputEvent e) => _events.Add((frame, e));
}
