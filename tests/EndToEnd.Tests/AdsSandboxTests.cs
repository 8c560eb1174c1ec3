/*
 * Plays a scripted run of the game's ads sandbox in one advertisement mode and counts the ad
 * events it logged. xUnit makes a new instance for each case, so the constructor's folder holds
 * that case's script, report and analytics alone, and Dispose removes it. GameProcess.Run blocks
 * until the game has exited, so the files are read only after the run is over.
 */
using System.Text.Json;

namespace EndToEnd.Tests;

/// <summary>The advertisement playground of the built executable, in each advertisement mode, read back through its analytics file.</summary>
public sealed class AdsSandboxTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "grabline-tests", Guid.NewGuid().ToString("N"));

    public AdsSandboxTests() => Directory.CreateDirectory(_dir);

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

    [Theory]
    [InlineData("instant", 2, 1, 3)]
    [InlineData("simulated", 0, 0, 1)]
    [InlineData("off", 0, 0, 0)]
    public void Each_mode_shows_what_it_should_and_the_run_stays_clean(string mode, int rewardsWatched, int interstitialsWatched, int started)
    {
        // A rewarded video, an interstitial, another rewarded video; the simulated ones are still up when the next key comes.
        string script = Path.Combine(_dir, "script.txt");
        File.WriteAllText(script, "5 key R\n15 key I\n25 key R\n");
        string data = Path.Combine(_dir, "data");
        string report = Path.Combine(_dir, "report.json");

        var run = GameProcess.Run(
            ["--headless", "--sandbox", "ads", "--ads", mode, "--frames", "40", "--script", script, "--report", report, "--data-dir", data],
            display: null,
            TimeSpan.FromMinutes(1));

        Assert.True(run.ExitCode == 0, run.StandardError);
        using (var doc = JsonDocument.Parse(File.ReadAllText(report)))
        {
            Assert.Equal(0, doc.RootElement.GetProperty("errors").GetInt32());
        }

        // Filtering on "kind" comes first because GetProperty throws on a missing property, and
        // ad_type and result are expected only of ad events.
        var ads = File.ReadAllLines(Path.Combine(data, "analytics.jsonl"))
            .Select(l => JsonDocument.Parse(l).RootElement.Clone())
            .Where(e => e.GetProperty("kind").GetString() == "ad")
            .Select(e => (Name: e.GetProperty("name").GetString(), Type: e.GetProperty("fields").GetProperty("ad_type").GetString(), Result: e.GetProperty("fields").GetProperty("result").GetString()))
            .ToList();
        Assert.Equal(rewardsWatched, ads.Count(a => a == ("video_ads_watch", "rewarded", "watched")));
        Assert.Equal(interstitialsWatched, ads.Count(a => a == ("video_ads_watch", "interstitial", "watched")));
        Assert.Equal(started, ads.Count(a => a.Name == "video_ads_started" && a.Result == "start"));
    }
}
