using System.Text.RegularExpressions;

namespace EndToEnd.Tests;

/// <summary>
/// Runs recorded in the window play again headless to the same end; replay files that are broken,
/// from another version or asking for more than a replay may, are refused in one line.
/// </summary>
public sealed class ReplayRunTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "grabline-tests", "replay-" + Guid.NewGuid().ToString("N"));

    public ReplayRunTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try
        {
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static string EndOf(string text) => Regex.Match(text, @"^(?:end|replay:) (frames=.*)$", RegexOptions.Multiline).Groups[1].Value;

    [SkippableFact]
    public void A_run_recorded_in_the_window_replays_headless_to_the_same_end_on_every_level_with_a_solution()
    {
        var display = VirtualDisplay.Shared;
        Skip.If(display.Name is null, display.Reason);
        string recording = Path.Combine(_dir, "run.txt");

        // From a fresh save the bot plays the levels in order, each by its recorded solution.
        var run = GameProcess.Run(["--autoplay", "--ads", "instant", "--frames", "3600", "--record", recording, "--data-dir", Path.Combine(_dir, "data")], display.Name, TimeSpan.FromMinutes(4));
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StandardError}");

        // The interface atlas is sized to what the game puts in it: every glyph and icon found room.
        Assert.DoesNotContain("atlas", run.StandardOutput + run.StandardError, StringComparison.OrdinalIgnoreCase);
        string recorded = EndOf(File.ReadAllText(recording));

        // The run gets through the first levels of the list (the list is longer than a minute of play), and
        // every level it played, each having a solution, was won.
        var results = Regex.Match(recorded, @"levels=(\S+)").Groups[1].Value.Split(',');
        Assert.True(results.Length >= 6, $"only {results.Length} levels played: {recorded}");
        var solved = Directory.EnumerateFiles(Path.Combine(ContentDir, "levels", "solutions"), "*.txt").Select(Path.GetFileNameWithoutExtension).ToHashSet();
        foreach (var result in results)
        {
            var parts = result.Split(':');
            Assert.Contains(Path.GetFileNameWithoutExtension(parts[0]), solved);
            Assert.True(parts[1] == "won", $"{parts[0]} ended {parts[1]}: {recorded}");
        }

        var replay = GameProcess.Run(["--headless", "--replay", recording], display: null, TimeSpan.FromMinutes(2));
        Assert.True(replay.ExitCode == 0, $"exit {replay.ExitCode}: {replay.StandardError}");
        Assert.Equal(recorded, EndOf(replay.StandardOutput));
    }

    private static string ContentDir => Path.Combine(Path.GetDirectoryName(GameProcess.GameDll)!, "content");

    [Theory]
    [InlineData("garbage\n", "unknown setting 'garbage'")]
    [InlineData("0 press 1 2\n", "not a recorded run")]
    [InlineData("replay 1\nversion 0.0.1 sim 000000000000\nseed 1\n0 dt 0.016\n", "recorded on version 0.0.1 sim 000000000000, this is ")]
    [InlineData("replay 1\nversion {v}\nseed 1\noptions --data-dir /tmp\n0 dt 0.016\n", "which a replay may not set")]
    [InlineData("replay 1\nversion {v}\nseed 1\nsave ../../escape.json e30=\n0 dt 0.016\n", "not a save file's name")]
    [InlineData("replay 1\nversion {v}\nseed 1\n0 dt -4\n", "line 4: a frame's time")]
    [InlineData("replay 1\nversion {v}\nseed many\n0 dt 0.016\n", "'seed' is not a whole number")]
    public void A_bad_replay_file_gets_one_line_and_nothing_else_happens(string text, string expected)
    {
        // The version line of a good recording, so that only the fault under test is wrong.
        string good = Path.Combine(_dir, "good.txt");
        var made = GameProcess.Run(["--headless", "--frames", "2", "--record", good, "--data-dir", Path.Combine(_dir, "data")], display: null, TimeSpan.FromMinutes(1));
        Assert.True(made.ExitCode == 0, made.StandardError);
        string version = Regex.Match(File.ReadAllText(good), "^version (.*)$", RegexOptions.Multiline).Groups[1].Value;

        string file = Path.Combine(_dir, "bad.txt");
        File.WriteAllText(file, text.Replace("{v}", version));
        string report = Path.Combine(_dir, "report.json");
        var run = GameProcess.Run(["--headless", "--replay", file, "--report", report], display: null, TimeSpan.FromMinutes(1));

        Assert.Equal(2, run.ExitCode);
        Assert.Equal("", run.StandardOutput);
        var lines = run.StandardError.Trim().Split('\n');
        Assert.Single(lines);
        Assert.StartsWith($"grabline: --replay {file}: ", lines[0]);
        Assert.Contains(expected, lines[0]);
        Assert.False(File.Exists(report), "a refused replay ran anyway");
    }
}
