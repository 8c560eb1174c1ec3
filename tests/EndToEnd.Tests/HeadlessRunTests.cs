/*
 * Starts the built game headless as a child process and judges it by its exit code, its standard
 * error and the JSON report it writes. The tests share Start, which runs the game to its end
 * before they open any file. They cover a plain run, two equal runs compared with each other, and
 * command lines that must be refused with exit code 2. Each case has its own instance and so its
 * own temporary folder, deleted in Dispose.
 */
using System.Diagnostics;
using System.Reflection;
using System.Text.Json;

namespace EndToEnd.Tests;

/// <summary>The built executable, started the way a player or CI would start it.</summary>
public sealed class HeadlessRunTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "grabline-tests", Guid.NewGuid().ToString("N"));

    public HeadlessRunTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // A file still held open raises IOException; the folder is then left behind rather than
        // failing a test that passed.
        try
        {
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// The path comes from an attribute stored in the test assembly; Single throws unless exactly
    /// one has this key.
    /// </summary>
    private static string GrablineDll => typeof(HeadlessRunTests).Assembly
        .GetCustomAttributes<AssemblyMetadataAttribute>()
        .Single(a => a.Key == "GrablineDll").Value!;

    private static (int Code, string Out, string Err) Start(params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(GrablineDll);
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        using var process = Process.Start(info)!;
        // Both streams are read while the game runs. If one were left until after the wait, a full
        // pipe would block the game and end in the timeout.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(60_000))
        {
            // Disposing a Process does not stop it, so the game and its children are killed before
            // the throw.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not exit within a minute");
        }

        return (process.ExitCode, stdout.Result, stderr.Result);
    }

    [Fact]
    public void A_headless_run_exits_cleanly_and_writes_its_report()
    {
        string report = Path.Combine(_dir, "r.json");
        string data = Path.Combine(_dir, "data");

        var (code, _, err) = Start("--headless", "--frames", "120", "--report", report, "--data-dir", data);

        Assert.True(code == 0, err);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var root = doc.RootElement;
        Assert.Equal(120, root.GetProperty("frames").GetInt32());
        Assert.Equal(0, root.GetProperty("errors").GetInt32());
        foreach (var field in new[] { "seconds", "meanFrameMs", "meanWorkMs", "p50FrameMs", "p99FrameMs", "framesPerSecond", "maxFrameMs", "allocatedBytesPerFrame", "allocatedBytesPerLevelChange" })
        {
            // GetProperty throws on a missing field, so this checks presence too; measured values
            // vary by machine, hence only the lower bound.
            Assert.True(root.GetProperty(field).GetDouble() >= 0, field);
        }
    }

    /// <summary>What a report says apart from how fast the machine was.</summary>
    private static string WithoutTimings(string reportFile)
    {
        var node = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(reportFile))!.AsObject();
        // ToList copies the names first, since removing from the object while enumerating it would
        // throw.
        foreach (var name in node.Select(p => p.Key).ToList())
        {
            string n = name.ToLowerInvariant();
            // "p99FrameMs" goes by its ending and "allocatedBytesPerFrame" by "bytes", while
            // "frames" and "errors" stay. A new machine-dependent top-level field must match here,
            // or equal runs will compare as different.
            if (n is "seconds" or "framespersecond" || n.EndsWith("ms", StringComparison.Ordinal) || n.Contains("bytes") || n.Contains("memory"))
            {
                node.Remove(name);
            }
        }

        return node.ToJsonString();
    }

    [Theory]
    [InlineData(false, 400)] // short: it used to end on the splash, still waiting for the sounds
    [InlineData(true, 2500)] // long: the bot wins levels, the scene reloads
    public void Two_headless_runs_with_the_same_seed_and_input_give_the_same_report(bool autoplay, int frames)
    {
        string script = Path.Combine(_dir, "drag.txt");
        File.WriteAllText(script, "30 press 270 700\n31 move 280 600\n40 move 300 400\n60 move 300 300\n90 release\n150 press 270 700\n160 move 200 300\n200 release\n");
        var reports = new List<string>();
        for (int run = 0; run < 2; run++)
        {
            string report = Path.Combine(_dir, $"r{run}.json");
            // Each run gets a fresh data folder, so nothing saved by the first can change the
            // second.
            var args = new List<string> { "--headless", "--seed", "3", "--ads", "instant", "--frames", frames.ToString(), "--report", report, "--data-dir", Path.Combine(_dir, $"data{run}") };
            args.AddRange(autoplay ? ["--autoplay"] : ["--script", script]);
            var (code, _, err) = Start([.. args]);
            Assert.True(code == 0, err);
            reports.Add(WithoutTimings(report));
        }

        Assert.Equal(reports[0], reports[1]);
        using var doc = JsonDocument.Parse(reports[0]);
        // Two runs that both stalled early would also match, so the report must show the main
        // scene and at least one level result.
        Assert.Equal("Main", doc.RootElement.GetProperty("scene").GetString());
        Assert.NotEqual(0, doc.RootElement.GetProperty("levelResults").GetArrayLength());
    }

    [Theory]
    [InlineData("--frames", "none")]
    [InlineData("--no-such-flag")]
    public void A_bad_argument_exits_2_with_one_line_on_standard_error(params string[] args)
    {
        var (code, _, err) = Start(args);
        Assert.Equal(2, code);
        // Trim drops the final newline, which would otherwise split off an empty second line.
        Assert.Single(err.Trim().Split('\n'));
    }

    // Each bad command line (FILE is a regular file, DIR a folder) and the words of its one line.
    [Theory]
    [InlineData("--data-dir|", "--data-dir needs a path, not an empty one")]
    [InlineData("--data-dir|FILE", "is a file, not a folder")]
    [InlineData("--data-dir|FILE/saves", "cannot be made: 'FILE' is a file, not a folder")]
    [InlineData("--report|FILE/r.json", "--report FILE/r.json: cannot be written: 'FILE' is a file, not a folder")]
    [InlineData("--report|DIR", "--report DIR: is a folder, not a file")]
    [InlineData("--screenshot|DIR/s.png", "--screenshot needs the window: a --headless run draws nothing")]
    [InlineData("--frames|99999999999", "--frames: '99999999999' is out of range (from 1 to 2147483647)")]
    [InlineData("--frames|-3", "--frames: '-3' is out of range")]
    [InlineData("--seed|99999999999", "--seed: '99999999999' is out of range")]
    [InlineData("--frames|ten", "--frames: 'ten' is not a whole number")]
    public void A_bad_path_or_number_exits_2_before_the_game_starts_with_one_true_line(string args, string words)
    {
        string file = Path.Combine(_dir, "plain.txt");
        File.WriteAllText(file, "not a folder");
        string data = Path.Combine(_dir, "data");
        var list = new List<string> { "--headless", "--frames", "5" };
        // Splitting comes before the placeholders are replaced: "--data-dir|FILE/saves" becomes
        // two arguments, the second a path beneath plain.txt. "--data-dir|" yields an empty second
        // argument.
        list.AddRange(args.Split('|').Select(a => a.Replace("FILE", file).Replace("DIR", _dir)));
        // Cases about --data-dir bring their own value; the others get a folder that does not
        // exist yet, so its absence afterwards shows the game stopped before creating it.
        if (!args.StartsWith("--data-dir", StringComparison.Ordinal))
        {
            list.AddRange(["--data-dir", data]);
        }

        var (code, _, err) = Start([.. list]);

        Assert.Equal(2, code);
        var line = Assert.Single(err.Trim().Split('\n'));
        Assert.Contains(words.Replace("FILE", file).Replace("DIR", _dir), line);
        Assert.False(Directory.Exists(data), "the game started");
        // Several cases aim a folder or report at this file, and refusing them must leave its text
        // untouched.
        Assert.Equal("not a folder", File.ReadAllText(file));
    }
}
