using System.Numerics;
using BenchmarkDotNet.Attributes;
using Main.Level;
using Platform.Hosting;
using Platform.Navigation;

namespace Benchmarks;

/// <summary>
/// The guards' path finding on a shipped level: baking the walkable grid from the level's static colliders
/// (done once when the level starts), and a path across it round the walls. Finding a path allocates nothing
/// once the grid's work arrays exist.
/// </summary>
[MemoryDiagnoser]
public class NavigationBenchmarks
{
    private readonly List<Vector3> _path = new();
    private HeadlessRunner _run = null!;
    private NavGrid _grid = null!;

    [GlobalSetup]
    public void Setup()
    {
        _run = new HeadlessRunner();
        Object.Instantiate(new LevelTemplate(LevelLayoutReader.Load("level_05_corridor.json")), null);
        _run.RunFrames(1);
        _grid = NavGrid.Bake(new NavBakeSettings());
        _grid.FindPath(new Vector3(0f, 0f, -8f), new Vector3(4f, 0f, 9f), _path);
    }

    [GlobalCleanup]
    public void Cleanup() => _run.Dispose();

    [Benchmark]
    public NavGrid BakeLevelGrid() => NavGrid.Bake(new NavBakeSettings());

    /// <summary>From the corridor's start, out of its far end and round into the side room.</summary>
    [Benchmark]
    public int PathRoundTheWalls()
    {
        _grid.FindPath(new Vector3(0f, 0f, -8f), new Vector3(4f, 0f, 9f), _path);
        return _path.Count;
    }
}
