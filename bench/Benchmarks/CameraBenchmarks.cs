/*
 * Times a headless frame with a moving target and three virtual cameras, and separately the
 * reading of a keyframed curve. Setup puts a brain and the cameras in the scene and runs two
 * frames before measuring. Cameras a and b share priority 10 and take turns being active, while c
 * stays active at priority 5. The frame counter carries over between calls, so the target's path
 * and the switches continue from one call to the next.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Platform;
using Platform.Cameras;
using Platform.Curves;
using Platform.Hosting;
using Platform.Scenes;

namespace Benchmarks;

/// <summary>The per-frame cost of the camera system (three virtual cameras, one blending in) and of reading a keyframed curve.</summary>
[MemoryDiagnoser]
public class CameraBenchmarks
{
    private HeadlessRunner _run = null!;
    private Transform _target = null!;
    private VirtualCamera _a = null!;
    private VirtualCamera _b = null!;
    private readonly AnimationCurve _curve = AnimationCurve.PiecewiseLinear((0f, 19f), (10f, 26f), (20f, 30f), (30f, 31f), (40f, 31.5f));
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _run = new HeadlessRunner();
        new GameObject("Main Camera").AddComponent<CameraBrain>();
        _target = new GameObject("Target").Transform;
        _a = Make("a", 10);
        _b = Make("b", 10);
        Make("c", 5);
        _run.RunFrames(2);
    }

    [GlobalCleanup]
    public void Cleanup() => _run.Dispose();

    /// <summary>One frame of the host with the target moving; every 90 frames the live camera changes and a blend starts.</summary>
    [Benchmark]
    public void FrameWithCameras()
    {
        _frame++;
        _target.Position = new Vector3(MathF.Sin(_frame * 0.05f) * 3f, 0f, _frame * 0.01f);
        if (_frame % 90 == 0)
        {
            // Both start active, so the first switch, at frame 90, only turns b off... a's state
            // decides: if a is active it goes off and b on, otherwise the reverse, which leaves
            // exactly one of them active.
            bool toB = _a.GameObject.ActiveSelf;
            _a.GameObject.SetActive(!toB);
            _b.GameObject.SetActive(toB);
        }

        _run.RunFrames(1);
    }

    [Benchmark(OperationsPerInvoke = 1000)]
    public float EvaluateCurve()
    {
        float sum = 0f;
        // Samples run from 0 to 39.96, through all four segments of the curve; the reported time
        // is divided by the 1000 reads.
        for (int i = 0; i < 1000; i++)
        {
            sum += _curve.Evaluate(i * 0.04f);
        }

        return sum;
    }

    private VirtualCamera Make(string name, int priority)
    {
        var cam = new GameObject(name).AddComponent<VirtualCamera>();
        cam.Transform.Rotation = MathUtil.Euler(62f, 0f, 0f);
        cam.Priority = priority;
        cam.Follow = _target;
        // Only c is given a target to look at; a and b follow it with the fixed 62 degree tilt.
        cam.LookAt = name == "c" ? _target : null;
        cam.Body = new FramingBody { CameraDistance = 20f };
        return cam;
    }
}
