using System.Text.Json;

namespace Platform.Hosting;

/// <summary>
/// The JSON summary a run writes at exit (<c>--report</c>): frame figures from the host plus any
/// fields other parts of the program contribute (levels completed, coins).
/// </summary>
public static class RunReport
{
    private static readonly List<(string Name, Func<object> Value)> s_fields = new();

    /// <summary>Adds (or replaces) a field, read when the report is written.</summary>
    public static void AddField(string name, Func<object> value)
    {
        s_fields.RemoveAll(f => f.Name == name);
        s_fields.Add((name, value));
    }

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
            ["framesPerSecond"] = Math.Round(stats.FramesPerSecond, 1),
            ["maxFrameMs"] = Math.Round(stats.MaxFrameMs, 4),
            ["allocatedBytesPerFrame"] = Math.Round(stats.AllocatedBytesPerFrame, 1),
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
}
