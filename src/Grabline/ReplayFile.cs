using System.Globalization;
using System.Text;
using Main.Replays;
using Platform.Hosting;
using Platform.Storage;

namespace Grabline;

/// <summary>
/// <c>--record FILE</c> and <c>--replay FILE</c>: a run written down with everything that decides how
/// it plays out (the game's version, the seed, the level and advertisement settings, the window size,
/// the saves it started from, every frame's time and input) and played back from exactly that.
/// A replay never touches the player's own saves: it plays on a copy of the recorded ones in a
/// temporary folder.
/// </summary>
internal sealed class ReplayFile
{
    /// <summary>The file format's number (the <c>replay</c> setting).</summary>
    public const string Format = "1";

    /// <summary>Launch flags a replay file may carry: the ones that change play and nothing else.</summary>
    private static readonly string[] s_carried = ["--level", "--ads", "--dev"];

    /// <summary>Launch flags of the command line that still count when replaying (how to show it, not what to play).</summary>
    private static readonly string[] s_presentation = ["--headless", "--frames", "--report", "--screenshot", "--verbose", "--fullscreen"];

    private const int MaxSaveBytes = 4 << 20;

    private ReplayFile(InputScript script, LaunchOptions options, string dataDir, string? end)
    {
        Script = script;
        Options = options;
        DataDir = dataDir;
        RecordedEnd = end;
    }

    public InputScript Script { get; }

    /// <summary>The options to run with: the recorded ones, plus how the command line wants it shown.</summary>
    public LaunchOptions Options { get; }

    /// <summary>The temporary data folder holding the recorded saves.</summary>
    public string DataDir { get; }

    /// <summary>How the recorded run ended (<see cref="EndOf"/>), or null when the recording was cut short.</summary>
    public string? RecordedEnd { get; }

    /// <summary>The settings a recording of this run starts with.</summary>
    public static List<(string Name, string Value)> Header(LaunchOptions options, int seed)
    {
        var carried = new List<string>();
        if (options.Level is int level)
        {
            carried.Add("--level " + level.ToString(CultureInfo.InvariantCulture));
        }

        carried.Add("--ads " + options.Ads);
        if (options.Dev)
        {
            carried.Add("--dev");
        }

        var settings = new List<(string, string)>
        {
            ("replay", Format),
            ("version", GameVersion.Full),
            ("seed", seed.ToString(CultureInfo.InvariantCulture)),
            ("size", string.Create(CultureInfo.InvariantCulture, $"{options.Width}x{options.Height}")),
            ("options", string.Join(' ', carried)),
        };
        string data = DataFolder.Path;
        long total = 0;
        foreach (var file in Directory.EnumerateFiles(data, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            string name = Path.GetRelativePath(data, file).Replace('\\', '/');
            byte[] bytes = File.ReadAllBytes(file);
            total += bytes.Length;
            if (!IsSafeName(name) || total > MaxSaveBytes)
            {
                continue;
            }

            settings.Add(("save", name + " " + Convert.ToBase64String(bytes)));
        }

        return settings;
    }

    /// <summary>How a run ended, in one token: frames run, the scene's fingerprint, each level's end.</summary>
    public static string EndOf(GameHost host) =>
        string.Create(CultureInfo.InvariantCulture, $"frames={host.FrameCount} fingerprint={Platform.Scenes.SceneFingerprint.Of(Platform.Scenes.SceneManager.ActiveScene)} levels={GameReport.ResultsText()}");

    /// <summary>
    /// Reads a replay for the command line <paramref name="args"/>; on any fault gives null and one
    /// line in <paramref name="error"/>, having touched nothing.
    /// </summary>
    public static ReplayFile? Load(string path, IReadOnlyList<string> args, out string error)
    {
        error = string.Empty;
        try
        {
            return Read(path, args);
        }
        catch (InvalidDataException ex)
        {
            error = $"--replay {path}: {ex.Message}";
            return null;
        }
    }

    private static ReplayFile Read(string path, IReadOnlyList<string> args)
    {
        InputScript script;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                throw new InvalidDataException("no such file");
            }

            if (info.Length > 64L << 20)
            {
                throw new InvalidDataException($"{info.Length} bytes is too big for a replay");
            }

            script = InputScript.Parse(File.ReadAllText(path));
        }
        catch (Exception ex) when (ex is IOException or FormatException or UnauthorizedAccessException or ArgumentException)
        {
            throw new InvalidDataException(ex.Message);
        }

        static InvalidDataException Bad(string why) => new(why);

        if (script.Setting("replay") != Format)
        {
            throw Bad(script.Setting("replay") is null ? "not a recorded run (no 'replay' line; an input script goes to --script)" : $"replay format {script.Setting("replay")} is not one this game reads ({Format})");
        }

        string? version = script.Setting("version");
        if (version != GameVersion.Full)
        {
            throw Bad($"recorded on version {version ?? "(none)"}, this is {GameVersion.Full}: the simulation differs, so it cannot be replayed here");
        }

        if (!int.TryParse(script.Setting("seed"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed))
        {
            throw Bad("its 'seed' is not a whole number");
        }

        var carried = (script.Setting("options") ?? string.Empty).Split(' ', StringSplitOptions.RemoveEmptyEntries);
        foreach (var word in carried)
        {
            if (word.StartsWith("--", StringComparison.Ordinal) && Array.IndexOf(s_carried, word) < 0)
            {
                throw Bad($"its options name '{word}', which a replay may not set");
            }
        }

        var merged = new List<string>(carried) { "--seed", seed.ToString(CultureInfo.InvariantCulture), "--size", script.Setting("size") ?? "540x960" };
        for (int i = 0; i < args.Count; i++)
        {
            if (Array.IndexOf(s_presentation, args[i]) >= 0)
            {
                merged.Add(args[i]);
                if (args[i] is "--frames" or "--report" or "--screenshot" && i + 1 < args.Count)
                {
                    merged.Add(args[++i]);
                }
            }
        }

        LaunchOptions options;
        try
        {
            options = LaunchOptions.Parse(merged);
        }
        catch (ArgumentException ex)
        {
            throw Bad(ex.Message);
        }

        var saves = new List<(string Name, byte[] Bytes)>();
        foreach (var (name, value) in script.Settings)
        {
            if (name != "save")
            {
                continue;
            }

            var parts = value.Split(' ');
            if (parts.Length != 2 || !IsSafeName(parts[0]))
            {
                throw Bad($"a 'save' line names '{parts[0]}', not a save file's name");
            }

            try
            {
                saves.Add((parts[0], Convert.FromBase64String(parts[1])));
            }
            catch (FormatException)
            {
                throw Bad($"the save '{parts[0]}' is not base64");
            }
        }

        string dataDir = ScratchFolder.Create("grabline-replay");
        foreach (var (name, bytes) in saves)
        {
            string file = Path.Combine(dataDir, name);
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllBytes(file, bytes);
        }

        Directory.CreateDirectory(dataDir);
        return new ReplayFile(script, options, dataDir, script.Setting("end"));
    }

    /// <summary>
    /// Notes the frame the run's first level came up on, so that a recording can serve as that
    /// level's solution (<c>levelstart F</c>; frame 0 of a solution is the level's first frame).
    /// </summary>
    public sealed class LevelStartWatch : IFrameSystem
    {
        public int? Frame { get; private set; }

        /// <summary>The first level's layout.</summary>
        public string? Layout { get; private set; }

        public void PreRender()
        {
            if (Frame is null && GameHost.Current is { } host && Platform.Scenes.SceneManager.ActiveScene.Name == Main.Scenes.MainScene.Name
                && Engine.DI.DIContainer.AsSingle<Main.Level.ILevelsManager>() is { isLevelLoaded: true } levels)
            {
                Frame = host.FrameCount + 1;
                Layout = levels.level.fileName;
            }
        }
    }

    /// <summary>Removes the temporary saves.</summary>
    public void Delete() => ScratchFolder.Delete(DataDir);

    /// <summary>A relative path of plain names, ending in .json: nothing that could climb out of the folder.</summary>
    private static bool IsSafeName(string name)
    {
        if (name.Length is 0 or > 200 || !name.EndsWith(".json", StringComparison.Ordinal))
        {
            return false;
        }

        foreach (var segment in name.Split('/'))
        {
            if (segment.Length == 0 || segment[0] == '.' || !segment.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.'))
            {
                return false;
            }
        }

        return true;
    }
}
