using System.Numerics;
using BenchmarkDotNet.Attributes;
using Platform.Hosting;
using Platform.Physics;
using Platform.Rope;
using Platform.Scenes;

namespace Benchmarks;

/// <summary>
/// One physics step of the arm rope: <see cref="Particles"/> particles 0.2 apart down a corridor of 30 static
/// boxes, held at its start and swayed by its end, sagging onto the floor between.
/// </summary>
[MemoryDiagnoser]
public class RopeBenchmarks
{
    private const float Dt = 0.02f;

    private RopeSolver _solver = null!;
    private int _end;
    private Vector3 _endHome;
    private int _step;

    private HeadlessRunner _run = null!;
    private ParticleRope _rope = null!;
    private Transform _hand = null!;
    private PhysicsRopeColliders _world = null!;
    private RopeExtrudedRenderer _tube = null!;

    [Params(40, 200)]
    public int Particles { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        float length = (Particles - 1) * 0.2f;
        var boxes = new RopeColliderList();
        foreach (var (centre, size) in Corridor(length))
        {
            boxes.Add(centre, Quaternion.Identity, size * 0.5f);
        }

        _solver = new RopeSolver(Particles + 100) { StretchingScale = 0.3f, UseFloor = true, Colliders = boxes };
        for (int i = 0; i < Particles; i++)
        {
            _solver.Particles.Append(new Vector3(i * 0.2f, 0.6f, 0f), 10f, 0.1f, 0.2f, grouped: i == 0 || i == Particles - 1);
        }

        _solver.AddPin(new RopePin { ParticleId = _solver.Particles.Id[0], Target = new Vector3(0f, 0.6f, 0f) });
        _endHome = new Vector3(length, 0.6f, 0f);
        _end = _solver.AddPin(new RopePin { ParticleId = _solver.Particles.Id[Particles - 1], Target = _endHome });
        for (int i = 0; i < 50; i++)
        {
            SolverStep();
        }

        SetupWorld(length);
    }

    [GlobalCleanup]
    public void Cleanup() => _run.Dispose();

    /// <summary>The simulation alone, against its own list of the 30 boxes.</summary>
    [Benchmark]
    public void SolverStep()
    {
        _step++;
        _solver.Pin(_end).Target = _endHome + Wobble(_step);
        _solver.Step(Dt);
    }

    /// <summary>The rope component's step in the engine: pins read from transforms, the boxes found in the physics world.</summary>
    [Benchmark]
    public void RopeStepInPhysicsWorld()
    {
        _step++;
        _hand.Position = _endHome + Wobble(_step);
        _rope.Simulate(Dt, _world);
    }

    /// <summary>The tube rebuilt for drawing: a ring of 8 per particle, into the same mesh every frame.</summary>
    [Benchmark]
    public void TubeRebuild() => _tube.Rebuild();

    // The hand sways 20 cm either side, 1.5 times a second.
    private static Vector3 Wobble(int step) => new(0f, 0f, 0.2f * MathF.Sin(step * 0.19f));

    private static IEnumerable<(Vector3 Centre, Vector3 Size)> Corridor(float length)
    {
        // 15 blocks on each side of a corridor 0.7 m wide, staggered, so the swaying rope brushes some.
        for (int k = 0; k < 15; k++)
        {
            float x = (k + 0.5f) * length / 15f;
            yield return (new Vector3(x, 0.75f, 0.6f + (0.1f * (k % 2))), new Vector3(0.5f, 1.5f, 0.5f));
            yield return (new Vector3(x + (length / 30f), 0.75f, -0.6f - (0.1f * (k % 2))), new Vector3(0.5f, 1.5f, 0.5f));
        }
    }

    private void SetupWorld(float length)
    {
        _run = new HeadlessRunner();
        foreach (var (centre, size) in Corridor(length))
        {
            var wall = new GameObject("Wall");
            wall.Transform.Position = centre;
            wall.AddComponent<BoxCollider>().Size = size;
        }

        var body = new GameObject("Body").Transform;
        body.Position = new Vector3(0f, 0.6f, 0f);
        _hand = new GameObject("Hand").Transform;
        _hand.Position = _endHome;

        var go = new GameObject("Rope");
        _rope = go.AddComponent<ParticleRope>();
        _rope.StretchingScale = 0.3f;
        _rope.FloorHeight = 0f;
        var blueprint = new RopeBlueprint { PooledParticles = 100 };
        blueprint.Path.AddControlPoint(new RopeControlPoint(_endHome, Vector3.Zero, Vector3.Zero, Vector3.UnitY, 0.1f, 0.1f, 1f, 1, Platform.Color.White, "End"));
        blueprint.Path.AddControlPoint(new RopeControlPoint(body.Position, Vector3.Zero, Vector3.Zero, Vector3.UnitY, 0.1f, 0.1f, 1f, 1, Platform.Color.White, "Start"));
        blueprint.Path.FlushEvents();
        blueprint.GenerateNow();
        _rope.Blueprint = blueprint;
        Hold(go, _hand, blueprint.Groups[0]);
        Hold(go, body, blueprint.Groups[1]);
        _tube = go.AddComponent<RopeExtrudedRenderer>();

        // The host steps the rope itself; take it off that list so the benchmark alone steps it.
        _run.Host.FindSystem<RopeSystem>()!.Remove(_rope);
        _run.RunFrames(3);
        _world = new PhysicsRopeColliders { World = _run.Host.FindSystem<PhysicsSystem>()!.World };
        for (int i = 0; i < 50; i++)
        {
            RopeStepInPhysicsWorld();
        }
    }

    private static void Hold(GameObject rope, Transform target, ParticleGroup group)
    {
        var a = rope.AddComponent<ParticleAttachment>();
        a.Target = target;
        a.ParticleGroup = group;
    }
}
