using apps;
using BenchmarkDotNet.Attributes;
using Main.Apps;
using Platform.Hosting;

namespace Benchmarks;

/// <summary>
/// The app-services layer's costs: a custom event through the fan-out to a JSON-line service, a level
/// record appended to the analytics file, and a frame of the game with a rewarded video on screen.
/// </summary>
[MemoryDiagnoser]
public class AppServicesBenchmarks
{
    private readonly ProgressCompletedInfo _record = new(12, "level_4", 4, "easy", 1, false, "standard", "standard", "23.5", 100, 0);
    private string _folder = "";
    private DebugEvents _debug = null!;
    private LocalFileEvents _file = null!;
    private HeadlessRunner _run = null!;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "grabline-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        _debug = new DebugEvents(TextWriter.Null);
        _file = new LocalFileEvents(_folder);
        EventsLogger.AddEvent(_debug);

        _run = new HeadlessRunner();
        Platform.Storage.DataFolder.Set(_folder);
        AppsIntegration.Initialize(new AppsSettings { useDebugLogger = false, useLocalAnalytics = false });
        ADSManager.ShowRewardedVideo(PlacementsName.x3Ads, null);
        _run.RunFrames(10);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _run.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark(Description = "Custom event through the fan-out to a JSON-line service")]
    public void CustomEvent() => EventsLogger.CustomEvent("GP:KillEnemy:12:3", false);

    [Benchmark(Description = "Level record appended to analytics.jsonl")]
    public void AppendRecord() => _file.ProgressCompletedEvent(_record);

    [Benchmark(Description = "Frame with a rewarded video on screen")]
    public void FrameWithOverlay() => _run.RunFrames(1);
}
