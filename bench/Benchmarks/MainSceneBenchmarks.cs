using BenchmarkDotNet.Attributes;
using Engine;
using Main.Scenes;
using Platform.Hosting;
using Platform.Scenes;
using Platform.Storage;

namespace Benchmarks;

/// <summary>
/// What a level costs outside the level itself: loading the main scene again (the injector, the
/// layout, the game canvas with its four panels), and one frame of the menu and of play.
/// </summary>
[MemoryDiagnoser]
public class MainSceneBenchmarks
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "grabline-bench-" + Guid.NewGuid().ToString("N"));
    private HeadlessRunner _run = null!;

    [GlobalSetup]
    public void Setup()
    {
        _run = new HeadlessRunner();
        HeadlessRunner.StaticResetters.Add(GameStatics.ResetAll);
        DataFolder.Set(_data);
        SceneManager.SetBuildList([MainScene.Definition]);
        SceneManager.LoadScene(0);
        _run.RunFrames(2);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _run.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    [Benchmark]
    public void ReloadMainScene()
    {
        SceneManager.ReloadScene();
        _run.RunFrames(1);
    }

    [Benchmark]
    public void MenuFrame() => _run.RunFrames(1);
}
