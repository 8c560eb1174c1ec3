using System.Numerics;
using BenchmarkDotNet.Attributes;
using Main.Level;
using Platform;
using Platform.Hosting;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

namespace Benchmarks;

/// <summary>
/// A vision cone where nothing moves, neither the cone nor anything its rays meet: one headless frame of a
/// level with one such cone, against the same level without it (<see cref="LevelFrame"/>).
/// </summary>
[MemoryDiagnoser]
public class ConeAtRestBenchmarks
{
    private HeadlessRunner _run = null!;

    [Params(false, true)]
    public bool WithRenderer { get; set; }

    [GlobalSetup(Target = nameof(ConeAtRest))]
    public void SetupCone()
    {
        _run = new HeadlessRunner();
        Object.Instantiate(new LevelTemplate(LevelLayoutReader.Load("level_06_crossfire.json")), null);
        var go = new GameObject("Cone");
        go.Transform.Position = new Vector3(-2f, 0.1f, 0f);
        go.Transform.Rotation = MathUtil.Euler(0f, 60f, 0f);
        var fov = go.AddComponent<FieldOfView>();
        if (WithRenderer)
        {
            var renderer = go.AddComponent<MeshRenderer>();
            renderer.SharedMaterial = new Material(ShaderKind.Transparent, FieldOfView.RestColour);
            fov.viewMeshFilter = renderer;
            fov._meshRenderer = renderer;
        }

        fov.obstacleMask = LayerMask.FromLayer(Layers.Default);
        _run.RunFrames(60);
    }

    [GlobalSetup(Target = nameof(LevelFrame))]
    public void SetupLevel()
    {
        _run = new HeadlessRunner();
        Object.Instantiate(new LevelTemplate(LevelLayoutReader.Load("level_06_crossfire.json")), null);
        _run.RunFrames(60);
    }

    [GlobalCleanup]
    public void Cleanup() => _run.Dispose();

    /// <summary>One frame of the level with the resting cone.</summary>
    [Benchmark]
    public void ConeAtRest() => _run.RunFrames(1);

    /// <summary>One frame of the level alone.</summary>
    [Benchmark(Baseline = true)]
    public void LevelFrame() => _run.RunFrames(1);
}
