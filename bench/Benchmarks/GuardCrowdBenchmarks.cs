/*
 * Measures one headless frame of a playground level at three guard counts. Setup registers the
 * game's static reset, points storage at a temporary folder, and only then loads the level as the
 * single scene in the build list.
 */
using BenchmarkDotNet.Attributes;
using Engine;
using Main.Templates;
using Platform.Hosting;
using Platform.Scenes;
using Platform.Storage;

namespace Benchmarks;

/// <summary>One headless frame of the character on a level of 2, 10 or 40 guards (the guards playground).</summary>
[MemoryDiagnoser]
public class GuardCrowdBenchmarks
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "grabline-bench-" + Guid.NewGuid().ToString("N"));
    private HeadlessRunner _run = null!;

    [Params(2, 10, 40)]
    public int Guards { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _run = new HeadlessRunner();
        HeadlessRunner.StaticResetters.Add(GameStatics.ResetAll);
        DataFolder.Set(_data);
        SceneManager.SetBuildList([PlayerPlayground.Scene(GuardCrowd.Layout(Guards))]);
        SceneManager.LoadScene(0);
        // Runs 120 frames first, so the level's start-up work stays out of the measurement.
        _run.RunFrames(120);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The host is shut down before its data folder is deleted.
        _run.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    [Benchmark]
    public void CrowdFrame() => _run.RunFrames(1);
}
