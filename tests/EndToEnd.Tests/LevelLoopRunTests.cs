using System.Globalization;
using System.Text;
using System.Text.Json;

namespace EndToEnd.Tests;

/// <summary>The real executable, headless, on one data folder across runs: the level counters it saves are the ones it starts from.</summary>
public sealed class LevelLoopRunTests : IDisposable
{
    // Where the lose panel's skip button sits in a 540 x 960 window.
    private const string SkipButton = "270 530";

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "grabline-tests", "e2e-" + Guid.NewGuid().ToString("N"));

    public LevelLoopRunTests() => Directory.CreateDirectory(_dir);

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

    private JsonElement Run(string name, params string[] args)
    {
        string report = Path.Combine(_dir, name + ".json");
        string[] all = ["--headless", "--data-dir", Path.Combine(_dir, "data"), "--report", report, .. args];
        var run = GameProcess.Run(all, display: null, TimeSpan.FromMinutes(2));
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StandardError}");
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var root = doc.RootElement.Clone();
        Assert.Equal(0, root.GetProperty("errors").GetInt32());
        Assert.Equal("Main", root.GetProperty("scene").GetString());
        return root;
    }

    /// <summary>Over and over: the development key (so the runs take --dev) that brings up the lose panel, then a tap on its skip button.</summary>
    private string SkipScript()
    {
        var script = new StringBuilder();
        for (int frame = 600; frame < 5800; frame += 400)
        {
            script.Append(CultureInfo.InvariantCulture, $"{frame} key L\n{frame + 60} press {SkipButton}\n{frame + 62} release\n");
        }

        string path = Path.Combine(_dir, "skip.txt");
        File.WriteAllText(path, script.ToString());
        return path;
    }

    [Fact]
    public void Levels_skipped_by_video_are_saved_and_the_next_run_starts_from_them()
    {
        string script = SkipScript();
        var off = Run("off", "--frames", "6000", "--ads", "off", "--dev", "--script", script);
        Assert.Equal(1, off.GetProperty("playerLevel").GetInt32()); // no video, no skip

        var first = Run("first", "--frames", "6000", "--ads", "instant", "--dev", "--script", script);
        int level = first.GetProperty("playerLevel").GetInt32();
        Assert.True(level >= 3, $"only reached level {level}");

        var second = Run("second", "--frames", "3000");
        Assert.Equal(level, second.GetProperty("playerLevel").GetInt32());
        Assert.Equal(first.GetProperty("layout").GetString(), second.GetProperty("layout").GetString());
        Assert.Equal(first.GetProperty("coins").GetInt32(), second.GetProperty("coins").GetInt32());

        var testing = Run("testing", "--frames", "3000", "--level", "3");
        // --level counts from 0 along the level list.
        var listed = System.Text.RegularExpressions.Regex.Matches(
            File.ReadAllText(Path.Combine(Path.GetDirectoryName(GameProcess.GameDll)!, "content", "data", "LevelsContainer.json")), "\"([^\"]+\\.json)\"");
        Assert.Equal(listed[3].Groups[1].Value, testing.GetProperty("layout").GetString());
    }
}
