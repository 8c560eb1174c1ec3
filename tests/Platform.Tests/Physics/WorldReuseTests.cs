using System.Numerics;
using Platform.Hosting;
using Platform.Physics;
using Platform.Scenes;
using static Platform.Tests.Physics.PhysicsKit;

namespace Platform.Tests.Physics;

/// <summary>A scene's world is an emptied earlier one: the scene must play exactly as on a new world.</summary>
public sealed class WorldReuseTests : IDisposable
{
    private readonly HeadlessRunner _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// A heap of boxes and balls that lands and topples; on its 40th step a blast takes what it finds in turn,
    /// each harder than the last, and drops a new box on each: what it finds first matters.
    /// </summary>
    private sealed class Blast : Behaviour
    {
        private readonly Collider[] _found = new Collider[64];
        private int _steps;

        protected override void FixedUpdate()
        {
            if (++_steps != 40)
            {
                return;
            }

            int n = Physics3D.OverlapSphereNonAlloc(new Vector3(0.3f, 0.5f, 0.2f), 6f, _found);
            for (int i = 0; i < n; i++)
            {
                if (_found[i].AttachedRigidbody is { } rb)
                {
                    rb.AddExplosionForce(20f + (4f * i), new Vector3(0.3f, -0.5f, 0.2f), 6f, 0.5f, ForceMode.Impulse);
                    DynamicBox("Dropped" + i, rb.Position + new Vector3(0f, 2f, 0f), 0.3f);
                }
            }
        }
    }

    private static readonly SceneDefinition s_heap = new("Heap", _ =>
    {
        Floor();
        StaticBox("Wall", new Vector3(3f, 1f, 0f), new Vector3(0.5f, 2f, 6f));
        for (int i = 0; i < 24; i++)
        {
            var at = new Vector3((i % 4) * 0.9f - 1.3f, 0.6f + ((i / 4) * 1.05f), (i % 3) * 0.3f);
            if (i % 3 == 0)
            {
                DynamicSphere("Ball" + i, at, 0.4f);
            }
            else
            {
                DynamicBox("Box" + i, at, 0.8f, mass: 1f + (i % 2));
            }
        }

        new GameObject("Blast").AddComponent<Blast>();
    });

    // Something else entirely in between, so the world has been used: more bodies, joints and contacts than the heap's.
    private static readonly SceneDefinition s_other = new("Other", _ =>
    {
        Floor(60f);
        for (int i = 0; i < 60; i++)
        {
            DynamicSphere("S" + i, new Vector3((i % 8) - 4f, 1f + (i / 8), (i % 5) - 2f), 0.45f);
        }
    });

    private List<(Vector3 Position, Quaternion Rotation)> PlayHeap()
    {
        SceneManager.LoadNow(s_heap);
        _run.RunFrames(150);
        var bodies = new List<Rigidbody>();
        Object.FindObjectsOfType(bodies);
        return bodies.OrderBy(b => b.GameObject.Name, StringComparer.Ordinal).Select(b => (b.Transform.Position, b.Transform.Rotation)).ToList();
    }

    [Fact]
    public void A_scene_on_a_reused_world_ends_exactly_where_it_does_on_a_fresh_one()
    {
        var fresh = PlayHeap();
        var firstWorld = PhysicsWorld.Current.Jitter;

        // The other scene plays on a new world; the heap again on the first one, emptied.
        SceneManager.LoadNow(s_other);
        _run.RunFrames(90);
        Assert.NotSame(firstWorld, PhysicsWorld.Current.Jitter);
        var again = PlayHeap();

        Assert.Same(firstWorld, PhysicsWorld.Current.Jitter);
        Assert.True(PhysicsWorld.Current.BodyCount > 26, "the blast dropped boxes");
        Assert.Equal(fresh, again);
    }
}
