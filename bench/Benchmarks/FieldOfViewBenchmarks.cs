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
/// The vision cones, the game's hot path: with the default settings each cone casts about 900 rays a frame.
/// A level of ten guards with their cones (default settings, facing walls at every distance) should cost under
/// 1 ms a frame on one core and allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class FieldOfViewBenchmarks
{
    private HeadlessRunner _run = null!;
    private readonly List<FieldOfView> _cones = new();
    private readonly RaycastFan _fan = new();
    private readonly Mesh _mesh = new();

    [GlobalSetup(Targets = [nameof(TenConesFrame), nameof(OneConeOutline), nameof(OneConeSingleRays), nameof(OneConeMesh)])]
    public void Setup()
    {
        _run = new HeadlessRunner();
        Object.Instantiate(new LevelTemplate(LevelLayoutReader.Load("level_06_crossfire.json")), null);
        for (int i = 0; i < 10; i++)
        {
            var go = new GameObject($"Cone {i}");
            go.Transform.Position = new Vector3(-4f + (i % 5 * 2f), 0.1f, -3f + (i / 5 * 6f));
            go.Transform.Rotation = MathUtil.Euler(0f, i * 36f, 0f);
            var renderer = go.AddComponent<MeshRenderer>();
            renderer.SharedMaterial = new Material(ShaderKind.Transparent, FieldOfView.RestColour);
            var fov = go.AddComponent<FieldOfView>();
            fov.viewMeshFilter = renderer;
            fov._meshRenderer = renderer;
            fov.obstacleMask = LayerMask.FromLayer(Layers.Default);
            _cones.Add(fov);
        }

        _run.RunFrames(60);
    }

    /// <summary>
    /// Ten guards from the game's templates on the same level, half of them patrolling, each with its cone at
    /// the default settings, its shot check, its lane and its animation: the level's whole enemy cost.
    /// </summary>
    [GlobalSetup(Target = nameof(TenGuardsFrame))]
    public void SetupGuards()
    {
        _run = new HeadlessRunner();
        Engine.GameStatics.ResetAll();

        // The guards' looks are drawn at random: the same draw every launch, so launches compare.
        Random.InitState(1);
        Object.Instantiate(new LevelTemplate(LevelLayoutReader.Load("level_06_crossfire.json")), null);
        var enemies = new GameObject("Enemies");
        for (int i = 0; i < 10; i++)
        {
            var point = new GameObject($"Point {i}", enemies.Transform);
            point.Transform.Position = new Vector3(-4f + (i % 5 * 2f), 0f, -3f + (i / 5 * 6f));
            point.Transform.Rotation = MathUtil.Euler(0f, i * 36f, 0f);
            var gizmos = point.AddComponent<FieldOfViewGizmos>();
            gizmos.SetInfo(FieldOfViewInfo.Default);
            point.AddComponent<GameModules.EnemyFolder.ScriptsFolder.CoreLogickFolder.EnemySpawnPoint>()
                .Setup(i % 2 == 0 ? new Vector3(0f, 0f, 1.5f) : Vector3.Zero, i % 2 == 0, true, gizmos);
        }

        Main.Templates.EnemyTemplates.AddContainer(enemies);
        _run.RunFrames(120);
    }

    [GlobalCleanup]
    public void Cleanup() => _run.Dispose();

    /// <summary>One headless frame of the level with ten guards.</summary>
    [Benchmark]
    public void TenGuardsFrame() => _run.RunFrames(1);

    /// <summary>One headless frame of the level with its ten cones (every cone rebuilt once).</summary>
    [Benchmark]
    public void TenConesFrame() => _run.RunFrames(1);

    /// <summary>The outline of one cone alone: 901 rays and the edge bisections.</summary>
    [Benchmark]
    public int OneConeOutline()
    {
        var fov = _cones[3];
        ViewCone.Outline(_fan, fov.Transform.Position, fov.Transform.EulerAngles.Y, fov.Shape, fov.viewPoints);
        return fov.viewPoints.Count;
    }

    /// <summary>The 901 rays of one cone cast one by one, without the fan (for comparison).</summary>
    [Benchmark]
    public float OneConeSingleRays()
    {
        var fov = _cones[3];
        var eye = fov.Transform.Position;
        float heading = fov.Transform.EulerAngles.Y, sum = 0f;
        for (int i = 0; i <= 900; i++)
        {
            sum += ViewCone.Cast(eye, heading - 45f + (i * 0.1f), fov.viewRadius, fov.obstacleMask).distance;
        }

        return sum;
    }

    /// <summary>The fan mesh of one cone rebuilt from its outline.</summary>
    [Benchmark]
    public int OneConeMesh()
    {
        var fov = _cones[3];
        ViewCone.BuildMesh(_mesh, fov.viewPoints, fov.Transform.WorldToLocalMatrix);
        return _mesh.VertexCount;
    }
}
