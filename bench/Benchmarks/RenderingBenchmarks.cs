using System.Numerics;
using BenchmarkDotNet.Attributes;
using Platform;
using Platform.Rendering;

namespace Benchmarks;

/// <summary>What the rendering components cost the game each frame: meshes rebuilt in place and text measured.</summary>
[MemoryDiagnoser]
public class RenderingBenchmarks
{
    private readonly Mesh _fan = new();
    private readonly Mesh _tube = new();
    private readonly Vector3[] _outline = new Vector3[61];
    private readonly Vector3[] _path = new Vector3[40];
    private readonly Font _font = Font.Default;

    [GlobalSetup]
    public void Setup()
    {
        for (int i = 0; i < _outline.Length; i++)
        {
            float a = (i - 30) * 1.5f * MathUtil.Deg2Rad;
            _outline[i] = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * 6f;
        }

        for (int i = 0; i < _path.Length; i++)
        {
            _path[i] = new Vector3(MathF.Sin(i * 0.3f), 0.5f, i * 0.1f);
        }

        ViewCone();
        Rope();
    }

    /// <summary>A vision cone of 61 outline points rebuilt as a fan (each enemy does this every frame).</summary>
    [Benchmark]
    public int ViewCone()
    {
        MeshBuilder.ConeFan(_fan, Vector3.Zero, _outline, Color.White);
        return _fan.VertexCount;
    }

    /// <summary>A rope tube through 40 points with 8 sides, rebuilt in place.</summary>
    [Benchmark]
    public int Rope()
    {
        MeshBuilder.Tube(_tube, _path, 0.1f, 8, Color.White);
        return _tube.VertexCount;
    }

    /// <summary>Measuring a line of interface text without the run cache.</summary>
    [Benchmark]
    public float MeasureText() => _font.MeasureWidth("Level 12 completed: 1,250 coins", 42f);
}
