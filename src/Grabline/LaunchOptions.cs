/*
 * Turns the argument list into one object of settings that start-up reads, and builds the text
 * that --help prints. Parse walks the list once with an index that its local functions move on as
 * they take values, so a switch case deals with one option and whatever follows it. Rules that
 * involve two options wait until the loop is over, when the order they were typed in no longer
 * matters. The setters are private, so other classes cannot change the result. A refused argument
 * leaves as an ArgumentException, whose message Program prints before it exits with 2.
 */
using System.Globalization;

namespace Grabline;

/// <summary>The executable's command line.</summary>
public sealed class LaunchOptions
{
    /// <summary>
    /// Static fields are set in the order they are written. This one can stand above UsageText only
    /// because that is a constant; as a static readonly field it would still be null here.
    /// </summary>
    public static readonly string Usage = UsageText + ControlsText();

    /// <summary>
    /// The empty line before the closing quotes ends the text with a line break, so the break that
    /// opens the controls' heading leaves one blank line between the two. Parse does not read this
    /// text: an option added or changed there has to be written here as well.
    /// </summary>
    private const string UsageText = """
        Grabline: drag anywhere, the hand follows on a stretchy rope.

        Usage: Grabline [options]
          --data-dir DIR       where saves live (default: $GRABLINE_DATA_DIR, else ~/.local/share/grabline)
          --headless           run with no window (no display needed)
          --frames N           quit after N frames
          --report FILE        write a JSON summary of the run at exit
          --script FILE        scripted input (lines of: FRAME press X Y | move X Y | to X Z [N] | release | key NAME)
          --screenshot FILE    save the last frame as PNG (window only)
          --size WxH           window size in pixels (default: as last left, else 540x960)
          --fullscreen         start in full screen (F11 toggles; remembered)
          --level N            play level N as the screen numbers them (LEVEL 01 is 1; testing mode)
          --autoplay           a bot plays through the real pointer input
          --sandbox NAME       a playground: physics, rope, ui, sounds, ads, player, render, guards,
                               items
          --ads MODE           instant | simulated | off (default simulated)
          --seed N             seed the random source so a run can be repeated
          --editor [FILE]      the level editor on FILE (a new layout if it does not exist yet)
          --record FILE        write down the run (time, input, settings, saves) so --replay repeats it
          --replay FILE        play a recorded run again, exactly, on a copy of its saves
          --check-solution L   replay level L's recorded solution headless from a fresh save and say
                               whether it wins (L: a layout's file name, or all); exit 1 if not
          --verbose            log information messages too
          --dev                development keys: W wins, L loses the level at once
          --help               show this text

        """;

    /// <summary>
    /// Takes the controls from GameControls.All, so the help follows that table and needs no second
    /// list here.
    /// </summary>
    private static string ControlsText()
    {
        var text = new System.Text.StringBuilder("\nControls:\n");
        foreach (var (control, does) in Main.UI.GameControls.All)
        {
            // Two spaces and 21 characters put the description in column 23, in line with the
            // options above. PadRight does not cut, so a control of 21 characters or more would
            // touch its description.
            text.Append("  ").Append(control.PadRight(21)).Append(does).Append('\n');
        }

        // The last line break goes because Console.WriteLine adds its own.
        return text.ToString().TrimEnd('\n');
    }

    /// <summary>
    /// The names --sandbox accepts, matched exactly and case by case; the error message lists them
    /// in this order.
    /// </summary>
    public static readonly string[] Sandboxes = ["physics", "rope", "ui", "sounds", "ads", "player", "render", "guards", "items"];

    /// <summary>
    /// Null when not given; DataFolder.Resolve then chooses the folder.
    /// </summary>
    public string? DataDir { get; private set; }

    public bool Headless { get; private set; }

    /// <summary>
    /// -1 means no limit. Parse refuses anything below 1, so a negative count can only mean that
    /// the option was left out.
    /// </summary>
    public int Frames { get; private set; } = -1;

    public string? ReportFile { get; private set; }

    public string? ScriptFile { get; private set; }

    public string? ScreenshotFile { get; private set; }

    public int Width { get; private set; } = 540;

    public int Height { get; private set; } = 960;

    public bool FullScreen { get; private set; }

    /// <summary>True when the size came from <c>--size</c> (else the remembered window size applies, or the editor's own).</summary>
    public bool SizeGiven { get; private set; }

    /// <summary>
    /// Null when not given, otherwise 1 or more.
    /// </summary>
    public int? Level { get; private set; }

    public bool Autoplay { get; private set; }

    public string? Sandbox { get; private set; }

    public string Ads { get; private set; } = "simulated";

    /// <summary>
    /// Null rather than 0 when not given, since 0 and negative numbers are seeds a user may ask
    /// for. Program then picks one.
    /// </summary>
    public int? Seed { get; private set; }

    public bool Verbose { get; private set; }

    /// <summary>True for the level editor.</summary>
    public bool Editor { get; private set; }

    /// <summary>The layout file the editor opens and saves, or null for a new layout not yet named.</summary>
    public string? EditorFile { get; private set; }

    /// <summary>Where to write this run's recording.</summary>
    public string? RecordFile { get; private set; }

    /// <summary>A recorded run to play again.</summary>
    public string? ReplayFile { get; private set; }

    /// <summary>The layout (or "all") whose recorded solution to check.</summary>
    public string? CheckSolution { get; private set; }

    public bool Dev { get; private set; }

    public bool Help { get; private set; }

    /// <summary>
    /// Used only to word an error. BigInteger has no upper limit, so it tells a number too big for
    /// an int from text that is no number: "3000000000" gives true, "12a" gives false.
    /// </summary>
    private static bool IsWholeNumber(string v) =>
        System.Numerics.BigInteger.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out _);

    /// <summary>Parses the arguments; a bad one throws <see cref="ArgumentException"/> with a one-line reason.</summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string Value()
            {
                // A following option does not count as the value: "--report --headless" fails here
                // instead of writing to a file called --headless. A single dash passes, which lets
                // "--seed -5" through.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    throw new ArgumentException($"{a} needs a value");
                }

                // Moves the loop's own index, so the value is not read as an option on the next
                // turn.
                return args[++i];
            }

            // An empty path would quietly mean the default (for --data-dir, the player's own saves).
            string PathValue()
            {
                string v = Value();
                if (string.IsNullOrWhiteSpace(v))
                {
                    throw new ArgumentException($"{a} needs a path, not an empty one");
                }

                return v;
            }

            int Int(int min)
            {
                string v = Value();
                // TryParse fails on overflow and on plain text alike, and the message separates
                // them. With a minimum of 1, "0" and "3000000000" are out of range, while "abc" is
                // not a whole number.
                if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n < min)
                {
                    throw new ArgumentException($"{a}: '{v}' is {(IsWholeNumber(v) ? $"out of range (from {min} to {int.MaxValue})" : "not a whole number")}");
                }

                return n;
            }

            // An option given twice with a value keeps the later one, as each case simply assigns.
            switch (a)
            {
                case "--data-dir": o.DataDir = PathValue(); break;
                case "--headless": o.Headless = true; break;
                case "--frames": o.Frames = Int(1); break;
                case "--report": o.ReportFile = PathValue(); break;
                case "--script": o.ScriptFile = PathValue(); break;
                case "--screenshot": o.ScreenshotFile = PathValue(); break;
                case "--size":
                    {
                        string v = Value();
                        var parts = v.Split('x', 'X');
                        // The count is tested first because both parts are indexed after it.
                        // "1280x800" passes; "1280" has one part, "1280x" has an empty second
                        // part, and "100x800" is too narrow.
                        if (parts.Length != 2
                            || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int w)
                            || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int h)
                            || w < 200 || h < 200 || w > 8192 || h > 8192)
                        {
                            throw new ArgumentException($"--size: '{v}' is not WIDTHxHEIGHT between 200 and 8192");
                        }

                        o.Width = w;
                        o.Height = h;
                        o.SizeGiven = true;
                        break;
                    }

                case "--fullscreen": o.FullScreen = true; break;
                case "--level": o.Level = Int(1); break;
                case "--autoplay": o.Autoplay = true; break;
                case "--sandbox":
                    {
                        string v = Value();
                        if (Array.IndexOf(Sandboxes, v) < 0)
                        {
                            throw new ArgumentException($"--sandbox: unknown '{v}' (one of {string.Join(", ", Sandboxes)})");
                        }

                        o.Sandbox = v;
                        break;
                    }

                case "--ads":
                    {
                        string v = Value();
                        if (v is not ("instant" or "simulated" or "off"))
                        {
                            throw new ArgumentException($"--ads: unknown '{v}' (instant, simulated or off)");
                        }

                        o.Ads = v;
                        break;
                    }

                case "--seed":
                    {
                        string v = Value();
                        // Does not go through Int, whose message starts from a minimum: the whole
                        // int range is allowed here, negatives included.
                        if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed))
                        {
                            throw new ArgumentException($"--seed: '{v}' is {(IsWholeNumber(v) ? $"out of range (from {int.MinValue} to {int.MaxValue})" : "not a whole number")}");
                        }

                        o.Seed = seed;
                        break;
                    }

                case "--verbose": o.Verbose = true; break;
                // Takes a layout's name or "all", not a path, so PathValue does not apply.
                case "--check-solution": o.CheckSolution = Value(); break;
                case "--record": o.RecordFile = PathValue(); break;
                case "--replay": o.ReplayFile = PathValue(); break;
                case "--editor":
                    o.Editor = true;
                    // The file is optional, so this looks ahead instead of calling Value, which
                    // would throw. "--editor --dev" leaves EditorFile null.
                    if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    {
                        o.EditorFile = args[++i];
                    }

                    break;
                case "--dev": o.Dev = true; break;
                // Only sets the flag. Parsing goes on, so a bad argument after it is still
                // reported instead of the help.
                case "--help" or "-h": o.Help = true; break;
                default: throw new ArgumentException($"unknown argument '{a}' (try --help)");
            }
        }

        // Both would need the host's single FrameInput, one to write input down and the other to
        // supply it.
        if (o.RecordFile is not null && o.ReplayFile is not null)
        {
            throw new ArgumentException("--record and --replay do not go together");
        }

        // Decided after the loop because --size may come after --editor, and a size the user gave
        // must win.
        if (o.Editor && !o.SizeGiven)
        {
            (o.Width, o.Height) = (1280, 800); // the editor's panels want a desktop window
        }

        return o;
    }
}
