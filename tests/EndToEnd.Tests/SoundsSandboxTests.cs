/*
 * Runs the sound sandbox headless on a script of timed key presses and taps, then compares the
 * messages it logs to standard error, in order, with the expected list. The JSON report, read once
 * the process has exited, must show no errors. Each test instance works in its own temporary
 * folder, which Dispose deletes.
 */
using System.Diagnostics;
using System.Reflection;
using System.Text.Json;

namespace EndToEnd.Tests;

/// <summary>The sound playground of the built executable, driven by scripted keys and taps.</summary>
public sealed class SoundsSandboxTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "grabline-tests", Guid.NewGuid().ToString("N"));

    public SoundsSandboxTests() => Directory.CreateDirectory(_dir);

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

    /// <summary>
    /// Single throws if the test assembly's metadata lacks this key or holds it twice.
    /// </summary>
    private static string GrablineDll => typeof(SoundsSandboxTests).Assembly
        .GetCustomAttributes<AssemblyMetadataAttribute>()
        .Single(a => a.Key == "GrablineDll").Value!;

    [Fact]
    public async Task Keys_and_buttons_play_sounds_and_flip_the_switches()
    {
        // The window is 540 x 960, half the canvas's 1080 x 1920: the first button's centre (190, 300) is at
        // (95, 150), the sound switch's (540, 1210) at (270, 605).
        string script = Path.Combine(_dir, "script.txt");
        // The number opening each line is the frame, and the last, 42, leaves room before the run
        // ends at 90. The raw string drops the indentation shared with its closing quotes, so
        // lines start at the number.
        File.WriteAllText(script, """
            5 key Digit1
            8 key Digit9
            11 key M
            14 key S
            17 key V
            20 key Space
            30 press 95 150
            32 release
            40 press 270 605
            42 release
            """);
        string report = Path.Combine(_dir, "report.json");
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in new[] { GrablineDll, "--headless", "--sandbox", "sounds", "--verbose", "--frames", "90", "--script", script, "--report", report, "--data-dir", Path.Combine(_dir, "data") })
        {
            info.ArgumentList.Add(a);
        }

        using var process = Process.Start(info)!;
        // Both streams are read from the start, side by side: waiting for the exit first could
        // hang, with the game blocked on a full pipe.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(1));
        try
        {
            await process.WaitForExitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            // Cancelling the wait leaves the process running, so it is killed with its children
            // before the test fails.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the sandbox did not exit within a minute");
        }

        string err = await stderr;
        Assert.True(process.ExitCode == 0, err + await stdout);
        // Only the sandbox's own lines are kept, with the prefix cut off; Trim also removes a
        // carriage return left by splitting at the line feed.
        var said = err.Split('\n')
            .Where(l => l.StartsWith("info: sandbox: ", StringComparison.Ordinal))
            .Select(l => l["info: sandbox: ".Length..].Trim())
            .ToList();
        // Eight messages answer six keys and two taps; the releases add none. Digit1 and the first
        // button give the same message, and the tap on the switch turns back on the sound that S
        // turned off, so the order of the script matters.
        Assert.Equal(
            [
                "plays EnemyDethExplotion", "plays Explosion", "music on (AmbientA)", "sound off", "vibration off", "stops everything",
                "plays EnemyDethExplotion", "sound on",
            ],
            said);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal(0, doc.RootElement.GetProperty("errors").GetInt32());
    }
}
