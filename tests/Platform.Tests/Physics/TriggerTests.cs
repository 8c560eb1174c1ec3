/*
 * Checks when trigger enter and exit events are sent, who hears them and in what order. The tests
 * build small scenes with Zone and Mover, whose objects carry a Listener that writes each event to
 * the shared s_log, then step the runner and compare the log. Comparing the whole list makes an
 * extra, missing or reordered event fail. xUnit builds a new instance for each test case, so the
 * constructor empties the static log before the scene is made.
 */
using System.Numerics;
using Platform.Hosting;
using Platform.Physics;
using Platform.Scenes;
using static Platform.Tests.Physics.PhysicsKit;

namespace Platform.Tests.Physics;

public sealed class TriggerTests : IDisposable
{
    /// <summary>
    /// Static because AddComponent creates the listeners, which hold no reference to the test
    /// instance.
    /// </summary>
    private static readonly List<string> s_log = new();
    private readonly HeadlessRunner _run = new();

    public TriggerTests() => s_log.Clear();

    public void Dispose() => _run.Dispose();

    private sealed class Listener : Behaviour
    {
        protected override void OnTriggerEnter(Collider other) => s_log.Add($"{Name} enter {other.Name}");

        protected override void OnTriggerExit(Collider other) => s_log.Add($"{Name} exit {other.Name}");
    }

    private static GameObject Zone(Vector3 position)
    {
        var zone = StaticBox("Zone", position, new Vector3(2f, 2f, 2f), trigger: true);
        zone.AddComponent<Listener>();
        return zone;
    }

    /// <summary>
    /// Gravity is off so that a mover stays where a test puts it, or keeps a straight course,
    /// instead of falling out of the zone.
    /// </summary>
    private static Rigidbody Mover(string name, Vector3 position, bool kinematic)
    {
        var rb = DynamicSphere(name, position, 0.25f);
        rb.UseGravity = false;
        rb.IsKinematic = kinematic;
        rb.GameObject.AddComponent<Listener>();
        return rb;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_body_passing_through_a_trigger_enters_and_exits_exactly_once_on_both_sides(bool kinematic)
    {
        Zone(Vector3.Zero);
        var ball = Mover("Ball", new Vector3(-3f, 0f, 0f), kinematic);
        if (kinematic)
        {
            // A kinematic body is carried by its transform.
            for (int i = 0; i < 120; i++)
            {
                // 120 steps of 0.05 carry the ball from -3 to 3, one frame each, so the physics
                // sees it inside the zone; a single jump would skip the overlap. The dynamic case
                // covers the same 6 units at speed 3 for 2 seconds.
                ball.Transform.Position += new Vector3(0.05f, 0f, 0f);
                _run.RunFrames(1);
            }
        }
        else
        {
            ball.Velocity = new Vector3(3f, 0f, 0f);
            _run.RunSeconds(2);
        }

        Assert.True(ball.Transform.Position.X > 2f);

        // Both sides hear each event, the older collider first.
        Assert.Equal(["Zone enter Ball", "Ball enter Zone", "Zone exit Ball", "Ball exit Zone"], s_log);
    }

    [Fact]
    public void Disabling_or_destroying_a_collider_inside_a_trigger_sends_the_exits()
    {
        Zone(Vector3.Zero);
        var a = Mover("A", new Vector3(0.2f, 0f, 0f), kinematic: false);
        var b = Mover("B", new Vector3(-0.2f, 0f, 0.3f), kinematic: false);
        _run.RunFrames(3);
        // Two movers, each heard on both sides, give four enters; only the count matters here.
        Assert.Equal(4, s_log.Count);
        s_log.Clear();

        a.GetComponent<SphereCollider>()!.Enabled = false;
        Object.Destroy(b.GameObject);
        _run.RunFrames(3);

        // B's object is gone, so only the zone hears about B; A's listener is still alive and hears its exit.
        Assert.Equal(["Zone exit A", "A exit Zone", "Zone exit B"], s_log);
        Assert.Equal(0, PhysicsWorld.Current.TriggerPairCount);

        // Enabling again re-enters.
        s_log.Clear();
        a.GetComponent<SphereCollider>()!.Enabled = true;
        _run.RunFrames(2);
        Assert.Equal(["Zone enter A", "A enter Zone"], s_log);
    }

    [Fact]
    public void Two_static_colliders_never_report_but_a_trigger_reports_another_trigger_on_a_body()
    {
        Zone(Vector3.Zero);
        // The post overlaps the zone and has a listener, so a report between the two static
        // colliders would show in the log from either side.
        StaticBox("Post", new Vector3(0.5f, 0f, 0f), new Vector3(0.2f, 2f, 0.2f)).AddComponent<Listener>();
        var probe = Mover("Probe", new Vector3(-0.5f, 0f, 0f), kinematic: true);
        probe.GetComponent<SphereCollider>()!.IsTrigger = true;
        _run.RunFrames(3);
        Assert.Equal(["Zone enter Probe", "Probe enter Zone"], s_log);
    }

    [Fact]
    public void A_body_asleep_inside_a_trigger_does_not_leave_it()
    {
        Floor();
        var zone = Zone(new Vector3(0f, 1f, 0f));
        // The crate has no listener, so only the zone's lines reach the log.
        var crate = DynamicBox("Crate", new Vector3(0f, 0.6f, 0f), 0.5f);
        _run.RunSeconds(6);
        Assert.True(crate.IsSleeping, "the crate should have gone to sleep on the floor");
        Assert.Equal(["Zone enter Crate"], s_log);

        // Moving the trigger away wakes the crate, which then leaves it.
        zone.Transform.Position = new Vector3(10f, 1f, 0f);
        _run.RunFrames(3);
        Assert.Equal(["Zone enter Crate", "Zone exit Crate"], s_log);
    }

    [Fact]
    public void The_layer_matrix_and_ignored_pairs_silence_triggers()
    {
        var zone = Zone(Vector3.Zero);
        var ball = Mover("Ball", new Vector3(0.2f, 0f, 0f), kinematic: false);
        ball.GameObject.Layer = 9;
        Layers.IgnoreLayerCollision(0, 9);
        _run.RunFrames(3);
        Assert.Empty(s_log);

        // Both switches change before the next frame, so the silence that follows comes from the
        // ignored pair alone.
        Layers.IgnoreLayerCollision(0, 9, false);
        Physics3D.IgnoreCollision(zone.GetComponent<BoxCollider>()!, ball.GetComponent<SphereCollider>()!);
        _run.RunFrames(3);
        Assert.Empty(s_log);

        // Nothing has moved since the start: the enters appear once the last block is lifted,
        // which also proves the two overlapped during the silent checks.
        Physics3D.IgnoreCollision(zone.GetComponent<BoxCollider>()!, ball.GetComponent<SphereCollider>()!, false);
        _run.RunFrames(3);
        Assert.Equal(["Zone enter Ball", "Ball enter Zone"], s_log);
    }
}
