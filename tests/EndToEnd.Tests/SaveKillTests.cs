/*
 * Checks that saves outlive a sudden end of the process. One data folder is shared by all the
 * runs: Reopen reads the starting level, then each of five rounds launches the autoplaying game,
 * kills it after a few seconds and reopens the folder to compare the level with the last one seen.
 * Launch starts both kinds of run.
 */
using System.Diagnostics;
using System.Reflection;
using System.Text.Json;

namespace EndToEnd.Tests;

/// <summary>The game killed at any moment of play, then started again on the same saves.</summary>
public sealed class SaveKillTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "grabline-tests", Guid.NewGuid().ToString("N"));

    public SaveKillTests() => Directory.CreateDirectory(_dir);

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
    /// The game's path comes from metadata built into the test assembly; Single throws unless
    /// exactly one entry has this key.
    /// </summary>
    private static string GrablineDll => typeof(SaveKillTests).Assembly
        .GetCustomAttributes<AssemblyMetadataAttribute>()
        .Single(a => a.Key == "GrablineDll").Value!;

    private static Process Launch(params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(GrablineDll);
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        var process = Process.Start(info)!;
        // The output is thrown away but must still be read: a child process blocks once a
        // redirected pipe fills up.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    // A short run on the saves as they are: its report, after it exits by itself.
    private JsonElement Reopen(string data, int run)
    {
        string report = Path.Combine(_dir, $"after{run}.json");
        using var process = Launch("--headless", "--frames", "5", "--report", report, "--data-dir", data);
        Assert.True(process.WaitForExit(60_000), "the game did not start again");
        Assert.Equal(0, process.ExitCode);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        // The clone outlives the document, which is disposed on return.
        return doc.RootElement.Clone();
    }

    [Fact]
    public void Killing_the_game_while_it_plays_and_saves_loses_no_earlier_progress_and_corrupts_nothing()
    {
        string data = Path.Combine(_dir, "data");
        // The fixed seed repeats the same waits, each from 1000 to 3999 ms, though where in play
        // the kill lands still depends on the machine's speed.
        var random = new System.Random(7);
        int level = Reopen(data, 0).GetProperty("playerLevel").GetInt32();
        int advanced = 0;
        for (int run = 1; run <= 5; run++)
        {
            // The bot wins a level every few hundred frames and each win saves several keys: kill it somewhere in that.
            using (var process = Launch("--headless", "--autoplay", "--ads", "instant", "--frames", "1000000", "--data-dir", data))
            {
                Thread.Sleep(random.Next(1000, 4000));
                process.Kill();
                // Kill does not wait for the process to end, and the next run must not share the
                // folder with a dying one.
                Assert.True(process.WaitForExit(30_000));
            }

            var after = Reopen(data, run);
            Assert.Equal(0, after.GetProperty("errors").GetInt32());
            int now = after.GetProperty("playerLevel").GetInt32();
            // An equal level passes, since the kill may come before a new win is saved.
            Assert.True(now >= level, $"run {run}: the saved level went back from {level} to {now}");
            // Gains add up over the rounds: levels 1, 3, 3, 4 give 2 + 0 + 1 = 3.
            advanced += now - level;
            level = now;
            Assert.Empty(Directory.GetFiles(data, "*.corrupt-*", SearchOption.AllDirectories));
        }

        Assert.True(advanced > 0, "the killed runs never got as far as a saved win, so the test proved nothing");
    }
}
