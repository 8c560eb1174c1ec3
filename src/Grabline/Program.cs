/*
 * Takes the game from its command line to an exit code: 2 when start-up refuses what it was given,
 * 1 when a started run fails or a replay ends differently, 0 otherwise, while a solution check
 * returns its own code. Main settles the modes that need no game and loads a replay, whose options
 * replace the parsed ones. Run then prepares paths, data folder, recorder, script, backend and
 * host in that order, boots the game and steps it frame by frame. The recording's trailer, the
 * report, the screenshot and the replay's comparison come after the last frame, because they
 * describe the state it left.
 */
using Platform;
using Platform.Hosting;
using Platform.Storage;

namespace Grabline;

public static class Program
{
    public static int Main(string[] args)
    {
        LaunchOptions options;
        try
        {
            options = LaunchOptions.Parse(args);
        }
        catch (ArgumentException ex)
        {
            Console.Error.WriteLine($"grabline: {ex.Message}");
            return 2;
        }

        if (options.Help)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return 0;
        }

        // Returns before the editor and replay branches, so those options have no effect on a
        // check.
        if (options.CheckSolution is { } level)
        {
            return SolutionCommand.Run(level);
        }

        if (options.Editor)
        {
            // The toolbar lists the templates, and a file that is not a layout opens nothing.
            global::Main.Templates.GameTemplates.RegisterAll();
            if (global::Main.Editor.EditorState.Open(options.EditorFile, out string? why) is null)
            {
                Console.Error.WriteLine($"grabline: --editor {why}");
                return 2;
            }
        }

        ReplayFile? replay = null;
        if (options.ReplayFile is { } replayPath)
        {
            replay = ReplayFile.Load(replayPath, args, out string error);
            if (replay is null)
            {
                Console.Error.WriteLine($"grabline: {error}");
                return 2;
            }

            // From here on the replay's options count, not the ones parsed above.
            options = replay.Options;
        }

        try
        {
            return Run(options, replay);
        }
        finally
        {
            // In a finally so that it also runs after the early returns in Run.
            replay?.Delete();
        }
    }

    private static int Run(LaunchOptions options, ReplayFile? replay)
    {
        if (LaunchChecks.Problem(options) is { } problem)
        {
            Console.Error.WriteLine($"grabline: {problem}");
            return 2;
        }

        // The first level would otherwise stop to compile the code it reaches for the first time; the splash
        // idles for a second, time enough to compile it on the side (it waits for that). What the splash's first
        // frames need comes first; they wait for it (see Boot).
        CodeWarmup.Start(
            typeof(GameHost).Assembly,
            typeof(Platform.Raylib.RaylibBackend).Assembly,
            typeof(Jitter2.World).Assembly,
            typeof(Main.Templates.GameTemplates).Assembly,
            typeof(Program).Assembly);

        // The game's own start (no sandbox, editor or replay of a check) paints and reads ahead while the window opens.
        if (options.Sandbox is null && !options.Editor)
        {
            LaunchPrefetch.Start();
        }

        Log.Verbose = options.Verbose;
        // A replay's own folder goes before --data-dir, which keeps playback away from the
        // player's saves.
        DataFolder.Set(replay?.DataDir ?? DataFolder.Resolve(options.DataDir));

        // A headless run repeats exactly: with no seed given it takes a fixed one.
        int seed = options.Seed ?? (options.Headless ? 0 : Environment.TickCount);
        InputRecorder? recorder = null;
        if (options.RecordFile is { } recordPath)
        {
            try
            {
                // The header receives the seed in use, even one taken from the clock, as the run
                // could not be repeated without it. An existing file is overwritten.
                recorder = new InputRecorder(new StreamWriter(recordPath, append: false, new System.Text.UTF8Encoding(false)), ReplayFile.Header(options, seed));
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Console.Error.WriteLine($"grabline: --record {recordPath}: {ex.Message}");
                return 2;
            }
        }

        InputScript? script = null;
        if (options.ScriptFile is not null)
        {
            try
            {
                // Read and parsed in full before the backend exists, so a faulty script ends the
                // run without opening a window.
                script = InputScript.Parse(File.ReadAllText(options.ScriptFile));
            }
            catch (Exception ex) when (ex is IOException or FormatException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"grabline: --script {options.ScriptFile}: {ex.Message}");
                return 2;
            }
        }

        string? why = null;
        IBackend? backend = options.Headless
            ? new HeadlessBackend(options.Width, options.Height)
            : WindowBackendFactory.TryCreate(options, out why);
        // Only the window's factory can give null; the headless backend is simply constructed.
        if (backend is null)
        {
            Console.Error.WriteLine(why);
            return 2;
        }

        using var host = new GameHost(backend);
        // Must come before Boot.Start, or random draws made while booting would not follow the
        // seed.
        Random.InitState(seed);
        if (backend is Platform.Raylib.RaylibBackend window)
        {
            host.Quitting += () => WindowMemory.Store(window.State);
        }

        host.AddSystem(new SceneChangeCollector());
        // The |= keeps a true that the host already holds; a seed, a recording or a replay can
        // only switch it on.
        host.Repeatable |= options.Seed is not null || recorder is not null || replay is not null;
        host.FrameInput = replay is not null ? new InputReplay(replay.Script, backend) : recorder;
        // LastFrame counts from 0, so a replay whose last frame is 599 runs 600 frames. A limit of
        // 100 shortens that to 100, and one of 1000 still stops at 600.
        int frames = replay is null ? options.Frames : options.Frames < 0 ? replay.Script.LastFrame + 1 : Math.Min(options.Frames, replay.Script.LastFrame + 1);
        var levelStart = new ReplayFile.LevelStartWatch();
        if (recorder is not null)
        {
            host.AddSystem(levelStart);
        }

        // A script's "to X Z" lines steer the hand's target to a point on the floor, whatever the window's size.
        var handTarget = script is null ? null : new Main.Replays.HandTargetPointer();
        Boot.Start(options, host);
        try
        {
            while (!host.QuitRequested && (frames < 0 || host.FrameCount < frames))
            {
                // Fed before RunFrame, while FrameCount is still the number of the frame about to
                // run, so a script line acts in the frame it names.
                script?.Feed(host.FrameCount, handTarget);
                host.RunFrame();
            }

            if (recorder is not null)
            {
                // The same EndOf text that a replay works out after its last frame for the
                // comparison below.
                var trailer = new List<(string, string)> { ("end", ReplayFile.EndOf(host)) };
                // Stays out of the trailer when no level started during the recording.
                if (levelStart.Frame is int first)
                {
                    trailer.Add(("levelstart", first.ToString(System.Globalization.CultureInfo.InvariantCulture)));
                    trailer.Add(("level", levelStart.Layout ?? string.Empty));
                }

                recorder.Finish(trailer);
            }

            if (options.ReportFile is not null)
            {
                RunReport.Write(host, options.ReportFile);
            }

            // Comes after the report, so a failed picture does not cost the report.
            if (options.ScreenshotFile is not null && !backend.SaveScreenshot(options.ScreenshotFile))
            {
                Console.Error.WriteLine($"grabline: --screenshot {options.ScreenshotFile}: the picture of the last frame could not be written");
                return 1;
            }

            // Compares only a replay that ran to its full length; one cut short by a quit or a
            // lower frame limit stops in a different state and gets no verdict.
            if (replay is not null && host.FrameCount == replay.Script.LastFrame + 1)
            {
                string end = ReplayFile.EndOf(host);
                // Without a recorded end there is nothing to compare, and the end reached is just
                // printed.
                if (replay.RecordedEnd is not null && replay.RecordedEnd != end)
                {
                    Console.Error.WriteLine($"grabline: the replay ended otherwise than the recorded run ({end}; recorded {replay.RecordedEnd})");
                    return 1;
                }

                Console.WriteLine($"replay: {end}");
            }
        }
        catch (Exception ex)
        {
            Console.Error.WriteLine($"grabline: {ex.GetType().Name}: {ex.Message}");
            return 1;
        }
        finally
        {
            // Also runs when a frame throws; Finish is skipped then, so that recording has no
            // trailer.
            recorder?.Dispose();
        }

        return 0;
    }
}
