using BenchmarkDotNet.Attributes;
using Engine;
using Main.Scenes;
using Platform.Hosting;
using Platform.Scenes;
using Platform.Storage;

namespace Benchmarks;

/// <summary>
/// A level change as the player has it: the main scene loaded again and the frames after it, while the new
/// level's buffers fill. <see cref="SettledFrames"/> is the same number of frames with no change, so the
/// difference between the two is what the change itself costs.
/// </summary>
[MemoryDiagnoser]
public class LevelChangeBenchmarks
{
    /// <summary>Frames run after the reload, enough for the new level's first-use work.</summary>
    public const int Frames = 10;

    private readonly string _data = Path.Combine(Path.GetTempPath(), "grabline-bench-" + Guid.NewGuid().ToString("N"));
    private HeadlessRunner _run = null!;

    [GlobalSetup]
    public void Setup()
    {
        _run = new HeadlessRunner();
        HeadlessRunner.StaticResetters.Add(GameStatics.ResetAll);
        DataFolder.Set(_data);
        Main.Templates.GameTemplates.RegisterAll();
        SceneManager.SetBuildList([MainScene.Definition]);
        SceneManager.LoadScene(0);
        _run.RunFrames(Frames);
        SceneManager.ReloadScene();
        _run.RunFrames(Frames);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _run.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    /// <summary>The main scene loaded again, then <see cref="Frames"/> frames of the new level.</summary>
    [Benchmark]
    public void LevelChange()
    {
        SceneManager.ReloadScene();
        _run.RunFrames(Frames);
    }

    /// <summary><see cref="Frames"/> frames of a level already settled.</summary>
    [Benchmark(Baseline = true)]
    public void SettledFrames() => _run.RunFrames(Frames);
}
