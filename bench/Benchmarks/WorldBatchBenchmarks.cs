using System.Numerics;
using BenchmarkDotNet.Attributes;
using Platform;
using Platform.Raylib;
using Platform.Rendering;

namespace Benchmarks;

/// <summary>
/// The window renderer's work on the main thread before anything reaches the graphics driver: laying
/// meshes out by facets (once per mesh) and merging 200 small shapes into a world-space batch (every frame).
/// </summary>
[MemoryDiagnoser]
public class WorldBatchBenchmarks
{
    private readonly FacetedMesh[] _shapes = new FacetedMesh[5];
    private readonly Matrix4x4[] _models = new Matrix4x4[200];
    private readonly FacetedMesh _layout = new();
    private WorldBatch? _batch;

    [GlobalSetup]
    public void Setup()
    {
        Mesh[] meshes = [Primitives.Sphere, Primitives.Cube, Primitives.Capsule, Primitives.Cylinder, Primitives.Cone];
        for (int i = 0; i < meshes.Length; i++)
        {
            _shapes[i] = new FacetedMesh();
            _shapes[i].Build(meshes[i]);
        }

        for (int i = 0; i < _models.Length; i++)
        {
            _models[i] = Matrix4x4.CreateScale(0.35f) * Matrix4x4.CreateRotationY(i * 0.3f) * Matrix4x4.CreateTranslation(-3.9f + (i % 14 * 0.6f), 1.2f, -5.8f + (i / 14 * 0.6f));
        }

        _batch = new WorldBatch();
        MergeShapes();
    }

    [GlobalCleanup]
    public void Cleanup() => _batch?.Dispose();

    /// <summary>Laying out the sphere by facets (done again only when a mesh changes).</summary>
    [Benchmark]
    public int FacetSphere()
    {
        _layout.Build(Primitives.Sphere);
        return _layout.VertexCount;
    }

    /// <summary>The sphere's fewer triangles for the shadow map, the finest version (made once per mesh, on first use).</summary>
    [Benchmark]
    public int ShadowSphere()
    {
        _layout.Build(Primitives.Sphere);
        return _layout.ShadowIndices(0).Length;
    }

    /// <summary>Every shadow version of the sphere, as a mesh with coarser versions is prepared when first seen.</summary>
    [Benchmark]
    public int ShadowSphereAllLevels()
    {
        _layout.Build(Primitives.Sphere);
        _layout.PrepareShadows();
        return _layout.ShadowIndices(FacetedMesh.ShadowLevels - 1).Length;
    }

    /// <summary>200 shapes of the five primitives placed into one batch, with the camera's and the light's triangle lists.</summary>
    [Benchmark]
    public int MergeShapes()
    {
        var batch = _batch!;
        batch.Clear(new Vector4(0f, 14.5f, -9.5f, 1f), Vector3.Normalize(new Vector3(0.4f, -0.8f, 0.5f)));
        for (int i = 0; i < _models.Length; i++)
        {
            batch.Append(_shapes[i % _shapes.Length], _models[i], Color.White, bothSides: false, castsShadows: true);
        }

        return batch.ViewIndexCount + batch.LightIndexCount;
    }
}
