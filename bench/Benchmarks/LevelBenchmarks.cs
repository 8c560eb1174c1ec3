/*
 * Times the two halves of loading a level separately: turning layout text into a layout, and
 * instantiating a template built from that same layout. Setup prepares the text and the template
 * once.
 */
using BenchmarkDotNet.Attributes;
using Main.Content;
using Main.Level;
using Platform.Hosting;
using Platform.Scenes;
using Platform.Storage;

namespace Benchmarks;

/// <summary>What loading a level costs: reading and checking a layout file, and building its object tree.</summary>
[MemoryDiagnoser]
public class LevelBenchmarks
{
    private HeadlessRunner _run = null!;
    private string _json = null!;
    private LevelTemplate _template = null!;

    [GlobalSetup]
    public void Setup()
    {
        _run = new HeadlessRunner();
        // Read into memory here, so ReadLayout measures no disk access.
        _json = File.ReadAllText(ContentFolder.GetPath("levels/level_06_crossfire.json"));
        _template = new LevelTemplate(LevelLayoutReader.Load("level_06_crossfire.json"));
    }

    [GlobalCleanup]
    public void Cleanup() => _run.Dispose();

    [Benchmark]
    public LevelLayout ReadLayout()
    {
        return LevelLayoutReader.FromJson(_json, "level_06_crossfire.json");
    }

    [Benchmark]
    public void BuildAndTearDownLevel()
    {
        var level = Object.Instantiate(_template, null);
        Object.Destroy(level);
        // The frame after Destroy is part of the measured cost and separates one build from the
        // next.
        _run.RunFrames(1);
    }
}
