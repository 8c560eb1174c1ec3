/*
 * Times physics queries and simulation steps in a world built by PhysicsLevel. Its constructor
 * places the bodies, gives them two simulated seconds to settle and then draws the rays, so none
 * of that is timed. The query class reads the prepared rays and never steps the world again, while
 * the step class keeps advancing its world from call to call. BenchmarkDotNet calls Setup before
 * the timed methods and Cleanup after them, which disposes the level and its headless runner.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Platform.Hosting;
using Platform.Physics;
using Platform.Scenes;

namespace Benchmarks;

/// <summary>
/// A level-sized physics world: a floor, 50 static wall boxes on a walls layer, 30 dynamic boxes and balls and
/// three limp ragdolls. Rays are cast from eye height in the walls' plane, 8 m long, as the view cones cast them.
/// </summary>
internal sealed class PhysicsLevel : IDisposable
{
    /// <summary>
    /// A layer index, not a mask: the queries shift it, and 1 &lt;&lt; 8 gives the mask 256.
    /// </summary>
    public const int WallsLayer = 8;
    /// <summary>
    /// Sizes the ray arrays and is also the OperationsPerInvoke of the queries, so reported times
    /// are per ray. It must stay a constant to be usable in an attribute, and each query must loop
    /// exactly this often.
    /// </summary>
    public const int RayCount = 1000;

    public PhysicsLevel(bool sleeping)
    {
        Runner = new HeadlessRunner();
        // The fixed seed gives the same walls and rays in each run, so results can be compared.
        // Adding, removing or reordering a draw changes everything drawn after it.
        var rng = new System.Random(7);
        Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(30f, 1f, 30f), 0);
        for (int i = 0; i < 4; i++)
        {
            // Even walls run along X and odd ones along Z, and the first two take the positive
            // side: i = 0 stands at z = 15, 1 at x = 15, 2 at z = -15 and 3 at x = -15. With the
            // 46 walls below they make 50.
            bool alongX = i % 2 == 0;
            float side = i < 2 ? 15f : -15f;
            Box($"Outer{i}", alongX ? new Vector3(0f, 1f, side) : new Vector3(side, 1f, 0f), alongX ? new Vector3(30f, 2f, 0.5f) : new Vector3(0.5f, 2f, 30f), WallsLayer);
        }

        for (int i = 0; i < 46; i++)
        {
            bool alongX = rng.Next(2) == 0;
            float length = 1f + ((float)rng.NextDouble() * 5f);
            var at = new Vector3(-13f + ((float)rng.NextDouble() * 26f), 1f, -13f + ((float)rng.NextDouble() * 26f));
            Box($"Wall{i}", at, alongX ? new Vector3(length, 2f, 0.4f) : new Vector3(0.4f, 2f, length), WallsLayer);
        }

        for (int i = 0; i < 30; i++)
        {
            var go = new GameObject($"Prop{i}");
            // A grid of six columns and five rows, using integer division for the row: prop 13 is
            // column 1, row 2, at (-7.5, 0.44, -2). The boxes start with their undersides at least
            // 0.1 above the floor, so they drop and settle.
            go.Transform.Position = new Vector3(-12f + (i % 6 * 4.5f), 0.4f + (i / 6 * 0.02f), -12f + (i / 6 * 5f));
            if (i % 3 == 0)
            {
                go.AddComponent<SphereCollider>().Radius = 0.3f;
            }
            else
            {
                go.AddComponent<BoxCollider>().Size = new Vector3(0.6f);
            }

            go.AddComponent<Rigidbody>();
        }

        for (int i = 0; i < 3; i++)
        {
            var dummy = new GameObject($"Dummy{i}");
            dummy.Transform.Position = new Vector3(-6f + (i * 6f), 0.1f, 3f);
            dummy.Transform.Rotation = Platform.MathUtil.Euler(90f, i * 40f, 0f);
            Ragdoll.CreateHumanoid(dummy, limp: true);
        }

        World = PhysicsWorld.Current;
        // Set before the settling steps, so that with sleeping on the bodies can already be asleep
        // when timing starts.
        World.Jitter.AllowDeactivation = sleeping;
        // 100 steps of 0.02 s are two seconds of simulated time. Events are delivered after each
        // step, in the same order as in the timed Step.
        for (int i = 0; i < 100; i++)
        {
            World.Step(0.02f);
            World.DeliverEvents();
        }

        for (int i = 0; i < RayCount; i++)
        {
            // An angle from 0 up to 2π gives a level direction of length 1, so the cast length of
            // 8 is a true distance. Origins stay within 13 of the centre, inside the outer walls
            // at 15.
            float angle = (float)(rng.NextDouble() * Math.PI * 2);
            Origins[i] = new Vector3(-13f + ((float)rng.NextDouble() * 26f), 1f, -13f + ((float)rng.NextDouble() * 26f));
            Directions[i] = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
        }

        Physics3D.SyncTransforms();
    }

    public HeadlessRunner Runner { get; }

    public PhysicsWorld World { get; }

    public Vector3[] Origins { get; } = new Vector3[RayCount];

    public Vector3[] Directions { get; } = new Vector3[RayCount];

    public void Dispose() => Runner.Dispose();

    /// <summary>
    /// Adds a collider but no Rigidbody, which is what keeps the box static. The position is the
    /// box's centre: the floor, 1 high and centred at y = -0.5, has its top at y = 0.
    /// </summary>
    private static void Box(string name, Vector3 position, Vector3 size, int layer)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = size;
    }
}

[MemoryDiagnoser]
public class PhysicsQueryBenchmarks
{
    /// <summary>
    /// Reused by each overlap query, so that no result array has to be allocated; only the returned
    /// count is read.
    /// </summary>
    private readonly Collider[] _buffer = new Collider[10];
    private PhysicsLevel _level = null!;

    [GlobalSetup]
    public void Setup() => _level = new PhysicsLevel(sleeping: true);

    [GlobalCleanup]
    public void Cleanup() => _level.Dispose();

    [Benchmark(OperationsPerInvoke = PhysicsLevel.RayCount, Description = "ray, walls mask, static box index")]
    public int RayFast() => Rays(fast: true, 1 << PhysicsLevel.WallsLayer);

    [Benchmark(OperationsPerInvoke = PhysicsLevel.RayCount, Description = "ray, walls mask, general path")]
    public int RayGeneral() => Rays(fast: false, 1 << PhysicsLevel.WallsLayer);

    [Benchmark(OperationsPerInvoke = PhysicsLevel.RayCount, Description = "ray, every layer (index + tree)")]
    public int RayEverything() => Rays(fast: true, Physics3D.AllLayers);

    [Benchmark(OperationsPerInvoke = PhysicsLevel.RayCount, Description = "sphere cast r 0.3")]
    public int SphereCast()
    {
        // The hits are summed and returned so that the casts cannot be optimised away as unused
        // work.
        int hits = 0;
        for (int i = 0; i < PhysicsLevel.RayCount; i++)
        {
            if (Physics3D.SphereCast(_level.Origins[i], 0.3f, _level.Directions[i], out _, 8f))
            {
                hits++;
            }
        }

        return hits;
    }

    [Benchmark(OperationsPerInvoke = PhysicsLevel.RayCount, Description = "overlap sphere r 2, buffer of 10")]
    public int Overlap()
    {
        int found = 0;
        for (int i = 0; i < PhysicsLevel.RayCount; i++)
        {
            found += Physics3D.OverlapSphereNonAlloc(_level.Origins[i], 2f, _buffer);
        }

        return found;
    }

    /// <summary>
    /// Casts each prepared ray once through the chosen path and counts the hits. The flag belongs
    /// to the world, not to the call, so it is put back to true afterwards for whatever queries the
    /// same level next.
    /// </summary>
    private int Rays(bool fast, int mask)
    {
        _level.World.UseFastPath = fast;
        int hits = 0;
        var origins = _level.Origins;
        var directions = _level.Directions;
        for (int i = 0; i < origins.Length; i++)
        {
            if (Physics3D.Raycast(origins[i], directions[i], out _, 8f, mask))
            {
                hits++;
            }
        }

        _level.World.UseFastPath = true;
        return hits;
    }
}

[MemoryDiagnoser]
public class PhysicsStepBenchmarks
{
    private PhysicsLevel _level = null!;

    /// <summary>With sleeping off every body is simulated every step: the worst case. With it on, settled bodies sleep.</summary>
    [Params(false, true)]
    public bool Sleeping { get; set; }

    /// <summary>
    /// Runs after Sleeping is set, so each of its two values gets a newly built and settled level.
    /// </summary>
    [GlobalSetup]
    public void Setup() => _level = new PhysicsLevel(Sleeping);

    [GlobalCleanup]
    public void Cleanup() => _level.Dispose();

    [Benchmark(Description = "one step: 50 walls, 30 props, 3 ragdolls")]
    public void Step()
    {
        _level.World.Step(0.02f);
        _level.World.DeliverEvents();
    }
}
