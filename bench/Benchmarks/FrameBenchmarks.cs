using System.Numerics;
using BenchmarkDotNet.Attributes;
using Platform.Hosting;
using Platform.Scenes;
using Platform.Tweening;

namespace Benchmarks;

/// <summary>
/// One headless frame of the whole loop: a busy scene of components, and scenes full of running tweens.
/// Goals: the component scene under 0.1 ms a frame; none of them allocates in steady state.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private HeadlessRunner _run = null!;

    /// <summary>1,000 objects (100 roots of 9 children each), 300 of which update every frame.</summary>
    [GlobalSetup(Target = nameof(SceneFrame))]
    public void SetupScene()
    {
        _run = new HeadlessRunner();
        int made = 0;
        for (int r = 0; r < 100; r++)
        {
            var root = new GameObject($"Root{r}");
            Add(root);
            for (int c = 0; c < 9; c++)
            {
                Add(new GameObject($"Child{r}.{c}", root.Transform));
            }
        }

        Warm();

        void Add(GameObject go)
        {
            // Three objects in every ten carry a component with Update: 300 in all.
            if (made++ % 10 < 3)
            {
                go.AddComponent<Bobber>();
            }
        }
    }

    /// <summary>500 looping transform tweens (move, local rotate, scale), each on its own object.</summary>
    [GlobalSetup(Target = nameof(TweenFrame))]
    public void SetupTweens()
    {
        _run = new HeadlessRunner();
        for (int i = 0; i < 500; i++)
        {
            var t = new GameObject($"T{i}").Transform;
            t.Position = new Vector3(i, 0, 0);
            Tween tween = (i % 3) switch
            {
                0 => t.TweenMove(t.Position + Vector3.UnitY, 1f + (i % 7 * 0.1f)),
                1 => t.TweenLocalRotate(new Vector3(0, 180, 0), 1.5f).SetEase(Ease.Linear),
                _ => t.TweenScale(2f, 0.8f).SetEase(Ease.OutBack),
            };
            tween.SetLoops(-1, LoopType.Yoyo);
        }

        Warm();
    }

    /// <summary>100 looping patrol sequences (delay, move out, wait, turn, move back, turn, with callbacks): 500 tweens.</summary>
    [GlobalSetup(Target = nameof(TweenSequenceFrame))]
    public void SetupSequences()
    {
        _run = new HeadlessRunner();
        int steps = 0;
        for (int i = 0; i < 100; i++)
        {
            var t = new GameObject($"Guard{i}").Transform;
            t.Position = new Vector3(i, 0, 0);
            var euler = t.LocalEulerAngles;
            new Sequence()
                .AppendCallback(() => steps++)
                .Append(t.TweenMove(t.Position + new Vector3(0, 0, 5), 1f))
                .AppendCallback(() => steps++)
                .AppendInterval(0.3f)
                .Append(t.TweenLocalRotate(euler with { Y = euler.Y - 180f }, 0.5f).SetEase(Ease.Linear))
                .Append(t.TweenMove(t.Position, 1f))
                .Join(t.TweenPunchScale(new Vector3(0.2f), 0.4f))
                .Append(t.TweenLocalRotate(euler, 0.5f).SetEase(Ease.Linear))
                .SetDelay(0.2f)
                .SetLoops(-1)
                .SetLink(t.GameObject);
        }

        Warm();
    }

    [Benchmark]
    public void SceneFrame() => _run.Host.RunFrame();

    [Benchmark]
    public void TweenFrame() => _run.Host.RunFrame();

    [Benchmark]
    public void TweenSequenceFrame() => _run.Host.RunFrame();

    [GlobalCleanup]
    public void Cleanup() => _run.Dispose();

    // Past first-frame starts and the first laps, so the measured frames are steady state.
    private void Warm() => _run.RunFrames(600);

    private sealed class Bobber : Behaviour
    {
        private float _phase;

        protected override void Update()
        {
            _phase += Platform.Time.DeltaTime;
            Transform.LocalPosition = new Vector3(0f, MathF.Sin(_phase) * 0.1f, 0f);
        }
    }
}
