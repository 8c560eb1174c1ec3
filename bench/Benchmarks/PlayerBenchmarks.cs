using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.DI;
using GameModules.PlayerFolder.ScriptsFolder.RootFolder;
using Main.Templates;
using Platform.Hosting;
using Platform.Rendering;
using Platform.Scenes;

namespace Benchmarks;

/// <summary>
/// One headless frame of the character's playground (layout "Around the wall") while the finger
/// drags the hand round in a circle: the pointer reader, the move state, the hand's controller, the
/// arm paying out and taking in, the camera following. Goal: no allocation in steady state.
/// </summary>
[MemoryDiagnoser]
public class PlayerBenchmarks
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "grabline-bench-player-" + Environment.ProcessId);
    private HeadlessRunner _run = null!;
    private Vector2 _centre;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        Platform.Storage.DataFolder.Set(_folder);
        _run = new HeadlessRunner();
        Engine.GameStatics.ResetAll();
        SceneManager.SetBuildList([PlayerPlayground.Scene("playground.json")]);
        SceneManager.LoadScene(0);
        _run.RunFrames(10);
        var hand = DIContainer.AsSingle<IPlayer>()!.PositionHand;
        var screen = Camera.Main!.WorldToScreenPoint(hand);
        _centre = new Vector2(screen.X, screen.Y - 120f);
        _run.Press(new Vector2(screen.X, screen.Y));
        for (int i = 0; i < 600; i++)
        {
            DragFrame();
        }

        var state = DIContainer.AsSingle<IPlayer>()!.Root.Mover.CurrentState;
        if (state != GameModules.PlayerFolder.ScriptsFolder.MoverFolder.MoveStateFolder.PlayerMoverState.InputHandMove)
        {
            throw new InvalidOperationException($"the hand is not being dragged (the character is in {state})");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _run.Dispose();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>A frame with the hand out on the arm, following the finger round a circle.</summary>
    [Benchmark]
    public void DraggingFrame() => DragFrame();

    private void DragFrame()
    {
        float a = ++_frame * 0.05f;
        _run.MoveTo(_centre + new Vector2(MathF.Cos(a) * 110f, MathF.Sin(a) * 110f));
    }
}
