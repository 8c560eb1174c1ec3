using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Main.Templates;
using Platform;
using Platform.Hosting;
using Platform.Raylib;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Storage;

namespace Benchmarks;

/// <summary>
/// What one guard costs the window renderer on the main thread, before the driver: its entries gathered and
/// sorted into the render queue, its parts merged into the world batch and its outline shells into the
/// outline batch. The level with one guard against the same level without one (0 guards).
/// </summary>
[MemoryDiagnoser]
public class GuardDrawBenchmarks
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "grabline-bench-" + Guid.NewGuid().ToString("N"));
    private readonly RenderQueue _queue = new();
    private readonly RenderView _view = new();
    private readonly Dictionary<Mesh, FacetedMesh> _layouts = new(ReferenceEqualityComparer.Instance);
    private readonly Func<Mesh, Mesh, bool> _mergeable;
    private HeadlessRunner _run = null!;
    private WorldBatch _batch = null!;
    private OutlineBatch _outlines = null!;

    public GuardDrawBenchmarks()
    {
        _mergeable = (drawn, _) => drawn.VertexCount <= OpaqueDraws.MergeVertexLimit && Layout(drawn).Fits;
    }

    [Params(0, 1)]
    public int Guards { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _run = new HeadlessRunner();
        HeadlessRunner.StaticResetters.Add(GameStatics.ResetAll);
        Random.InitState(1);
        DataFolder.Set(_data);
        SceneManager.SetBuildList([PlayerPlayground.Scene(GuardCrowd.Layout(Guards))]);
        SceneManager.LoadScene(0);
        _run.RunFrames(120);
        var camera = RenderList.Current.MainCamera!;
        _view.Set(camera, 540f / 960f);
        _batch = new WorldBatch();
        _outlines = new OutlineBatch();
        Draw();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _batch.Dispose();
        _outlines.Dispose();
        _run.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    /// <summary>The level with the guard (the player and the walls too), gathered and merged.</summary>
    [Benchmark]
    public int GuardDraw() => Draw();

    private int Draw()
    {
        _queue.Build(RenderList.Current, _view, _mergeable);
        _batch.Clear(_view.ViewPoint, Vector3.Normalize(new Vector3(-0.4f, -1f, 0.6f)));
        foreach (ref readonly var e in _queue.Opaque)
        {
            if (e.Mergeable && _batch.HasRoomFor(Layout(e.Mesh).VertexCount))
            {
                _batch.Append(Layout(e.Mesh), e.Renderer.Transform.LocalToWorldMatrix, e.Material.Color, e.Material.DoubleSided, e.Renderer.CastShadows);
            }
        }

        _outlines.Clear(_view.ViewPoint);
        foreach (ref readonly var o in _queue.Outlined)
        {
            _outlines.Append(o.Mesh, o.Renderer.Transform.LocalToWorldMatrix, o.Outline.Width, o.Outline.Color);
        }

        return _batch.ViewIndexCount + _outlines.IndexCount;
    }

    private FacetedMesh Layout(Mesh mesh)
    {
        if (!_layouts.TryGetValue(mesh, out var layout))
        {
            layout = new FacetedMesh();
            layout.Build(mesh);
            _layouts[mesh] = layout;
        }

        return layout;
    }
}
