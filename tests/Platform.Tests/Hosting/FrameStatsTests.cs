using System.Text.Json;
using Platform.Hosting;
using Platform.Scenes;

namespace Platform.Tests.Hosting;

/// <summary>The run report's frame and allocation figures against a workload whose costs are known.</summary>
public sealed class FrameStatsTests : IDisposable
{
    private const int EndOfFrameMs = 3;
    private const int FrameBytes = 1000;
    private const int LoadBytes = 300_000;
    private readonly string _report = Path.Combine(Path.GetTempPath(), $"grabline-report-{Guid.NewGuid():N}.json");

    public void Dispose() => File.Delete(_report);

    /// <summary>A backend whose end of frame takes a known time, as a swap and a wait would.</summary>
    private sealed class SlowSwapBackend(int warmupEndMs = EndOfFrameMs) : IBackend
    {
        private int _frames;

        public string Name => "slow swap";

        public bool IsHeadless => true;

        public bool CloseRequested => false;

        public void Initialize(GameHost host) => Screen.SetSize(540, 960);

        public double BeginFrame() => 1.0 / 60.0;

        public void Render(GameHost host)
        {
        }

        public void EndFrame(int targetFrameRate) => Thread.Sleep(_frames++ < 30 ? warmupEndMs : EndOfFrameMs);

        public bool SaveScreenshot(string path) => false;

        public void Dispose()
        {
        }
    }

    /// <summary>Allocates a known amount every frame.</summary>
    private sealed class Allocator : Behaviour
    {
        public static object? Kept;

        protected override void Update() => Kept = new byte[FrameBytes];
    }

    [Fact]
    public void The_report_counts_the_end_of_the_frame_and_keeps_level_changes_apart_from_steady_frames()
    {
        using var host = new GameHost(new SlowSwapBackend());
        var scene = new SceneDefinition("Known", _ =>
        {
            Allocator.Kept = new byte[LoadBytes];
            new GameObject("Allocator").AddComponent<Allocator>();
        });
        SceneManager.SetBuildList([scene]);
        SceneManager.LoadScene(0);
        for (int i = 0; i < 100; i++)
        {
            host.RunFrame();
        }

        SceneManager.LoadScene(0);
        for (int i = 0; i < 60; i++)
        {
            host.RunFrame();
        }

        RunReport.Write(host, _report);
        using var doc = JsonDocument.Parse(File.ReadAllText(_report));
        var r = doc.RootElement;
        double Field(string name) => r.GetProperty(name).GetDouble();

        // Every frame sleeps at its end, so no frame figure can be under the sleep; the work alone is far less.
        Assert.InRange(Field("meanFrameMs"), EndOfFrameMs, 1000);
        Assert.InRange(Field("p50FrameMs"), EndOfFrameMs, 1000);
        Assert.InRange(Field("p99FrameMs"), Field("p50FrameMs"), Field("maxFrameMs"));
        Assert.True(Field("meanWorkMs") < Field("meanFrameMs"), $"work {Field("meanWorkMs")} ms against {Field("meanFrameMs")} ms a frame");
        Assert.InRange(Field("framesPerSecond"), 1, 1000.0 / EndOfFrameMs);

        // A byte array of 1000 is 1024 bytes with its header; the load's array is counted with its change only.
        Assert.InRange(Field("allocatedBytesPerFrame"), FrameBytes, FrameBytes + 64);
        Assert.Equal(1, r.GetProperty("levelChanges").GetInt32());

        // Steady: the 160 frames less the warm-up's 30 and the ten from the second load on.
        Assert.Equal(160 - FrameStats.LevelChangeFrames - 30, r.GetProperty("steadyFrames").GetInt32());
        Assert.InRange(Field("allocatedBytesPerLevelChange"), LoadBytes, LoadBytes + 50_000);
        Assert.True(Field("peakMemoryBytes") > 10_000_000);
    }

    [Fact]
    public void The_mean_frame_and_the_frames_a_second_count_the_same_frames_however_slow_the_warm_up()
    {
        // The warm-up (the first 30 frames, a scene load among them) is ten times slower than the rest.
        using var host = new GameHost(new SlowSwapBackend(warmupEndMs: 10 * EndOfFrameMs));
        SceneManager.SetBuildList([new SceneDefinition("Empty", _ => { })]);
        SceneManager.LoadScene(0);
        for (int i = 0; i < 130; i++)
        {
            host.RunFrame();
        }

        RunReport.Write(host, _report);
        using var doc = JsonDocument.Parse(File.ReadAllText(_report));
        var r = doc.RootElement;
        double Field(string name) => r.GetProperty(name).GetDouble();

        double fps = Field("framesPerSecond");
        double mean = Field("meanFrameMs");
        Assert.InRange(1000.0 / mean, fps * 0.99, fps * 1.01);
        Assert.True(mean < 10 * EndOfFrameMs * 0.5, $"mean frame {mean} ms takes in the warm-up's {10 * EndOfFrameMs} ms frames");
        Assert.True(Field("meanWorkMs") < mean, $"work {Field("meanWorkMs")} ms against {mean} ms a frame");

        // The longest frame and the run's seconds still take in the warm-up.
        Assert.True(Field("maxFrameMs") >= 10 * EndOfFrameMs, $"longest frame {Field("maxFrameMs")} ms");
        Assert.True(Field("seconds") * 1000.0 > (30 * 10 * EndOfFrameMs) + (100 * EndOfFrameMs), $"run of {Field("seconds")} s");
    }
}
