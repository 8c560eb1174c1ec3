using System.Text.Json;

namespace Platform.Hosting;

/// <summary>
/// The JSON summary a run writes at exit (<c>--report</c>): frame figures from the host plus any
/// fields other parts of the program contribute (levels completed, coins).
/// </summary>
/// <remarks>
/// Frame times run from a frame's start to the next one's, the hand-over to the screen and the frame
/// limiter's wait included (<c>meanWorkMs</c> is the work alone); the means, percentiles and frames a second
/// leave the warm-up out, so <c>meanFrameMs</c> and <c>framesPerSecond</c> count the same frames, while
/// <c>maxFrameMs</c> and <c>seconds</c> take in the whole run, start-up and first load included.
/// <c>allocatedBytesPerFrame</c> is the mean of the main thread's allocations over the <c>steadyFrames</c>: every
/// frame but the warm-up's first <see cref="FrameStats.WarmupFrames"/> and, from each scene load on, the load's
/// own frame and the <see cref="FrameStats.LevelChangeFrames"/> - 1 after it. Those settling frames are
/// <c>allocatedBytesPerLevelChange</c>, a change's whole cost. Everything else counts as steady: a menu, the
/// tap that starts a level, the end panels, a pause. Other threads (audio, the rasteriser's helpers) are not
/// counted.
/// </remarks>
public static class RunReport
{
    private static readonly List<(string Name, Func<object> Value)> s_fields = new();

    /// <summary>Adds (or replaces) a field, read when the report is written.</summary>
    public static void AddField(string name, Func<object> value)
    {
        s_fields.RemoveAll(f => f.Name == name);
        s_fields.Add((name, value));
    }

    /// <summary>Removes every added field.</summary>
    public static void ClearFields() => s_fields.Clear();

    /// <summary>Writes the report; returns the JSON text.</summary>
    public static string Write(GameHost host, string path)
    {
        var stats = host.Stats;
        var values = new Dictionary<string, object>
        {
            ["frames"] = host.FrameCount,
            ["seconds"] = Math.Round(host.ElapsedSeconds, 3),
            ["meanFrameMs"] = Math.Round(stats.MeanFrameMs, 4),
            ["meanWorkMs"] = Math.Round(stats.MeanWorkMs, 4),
            ["p50FrameMs"] = Math.Round(stats.FramePercentileMs(0.50), 4),
            ["p99FrameMs"] = Math.Round(stats.FramePercentileMs(0.99), 4),
            ["framesPerSecond"] = Math.Round(stats.FramesPerSecond, 1),
            ["maxFrameMs"] = Math.Round(stats.MaxFrameMs, 4),
            ["allocatedBytesPerFrame"] = Math.Round(stats.AllocatedBytesPerFrame, 1),
            ["steadyFrames"] = stats.SteadyFrames,
            ["levelChanges"] = stats.LevelChanges,
            ["allocatedBytesPerLevelChange"] = Math.Round(stats.AllocatedBytesPerLevelChange, 0),
            ["peakMemoryBytes"] = PeakMemory(),
            ["errors"] = Log.ErrorCount,
            ["backend"] = host.Backend.Name,
        };
        foreach (var (name, value) in s_fields)
        {
            try
            {
                values[name] = value();
            }
            catch (Exception ex)
            {
                Log.Warning($"report field '{name}' failed: {ex.Message}");
            }
        }

        string json = JsonSerializer.Serialize(values, new JsonSerializerOptions { WriteIndented = true });
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }

        File.WriteAllText(path, json + "\n");
        return json;
    }

    // The most memory the process has held so far (its peak resident set).
    private static long PeakMemory()
    {
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        return self.PeakWorkingSet64;
    }
}
