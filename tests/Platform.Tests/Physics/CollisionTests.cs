/*
 * Runs whole scenes through the headless host to check what bodies do when they meet, and how they
 * follow their game objects. Small behaviours placed in the scene record collision messages or
 * drive a body from the fixed step, and the tests read their public fields after running frames.
 * Other cases cover a sleeping body losing its support, teleporting, and objects kept across scene
 * loads. Timing matters throughout: positions are read only after enough frames for bodies to
 * land, settle or fall asleep.
 */
using System.Numerics;
using Platform.Hosting;
using Platform.Physics;
using Platform.Scenes;
using static Platform.Tests.Physics.PhysicsKit;

namespace Platform.Tests.Physics;

public sealed class CollisionTests : IDisposable
{
    private readonly HeadlessRunner _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Moves its body 5 cm in each of the first sixty fixed steps, 3 m in total. Steps goes on
    /// counting after that, so it tells how many fixed steps have run, not how many moves were
    /// made.
    /// </summary>
    private sealed class Driver : Behaviour
    {
        public int Steps;

        protected override void FixedUpdate()
        {
            if (Steps++ < 60)
            {
                var rb = GetComponent<Rigidbody>()!;
                rb.MovePosition(rb.Position + new Vector3(0.05f, 0f, 0f));
            }
        }
    }

    /// <summary>
    /// Keeps each enter message in order of arrival, so that a test can count them as well as
    /// inspect them.
    /// </summary>
    private sealed class Recorder : Behaviour
    {
        public readonly List<Collision> Hits = new();

        protected override void OnCollisionEnter(Collision collision) => Hits.Add(collision);
    }

    [Fact]
    public void A_landing_box_reports_one_enter_on_both_sides_with_points_normals_speed_and_impulse()
    {
        var floor = Floor();
        var floorEar = floor.AddComponent<Recorder>();
        var box = DynamicBox("Box", new Vector3(0f, 1.5f, 0f), mass: 2f);
        var boxEar = box.GameObject.AddComponent<Recorder>();
        _run.RunSeconds(2);

        // The box stays on the floor for the rest of the two seconds, so a single entry shows that
        // lasting contact does not report enter again.
        var hit = Assert.Single(boxEar.Hits);
        Assert.Same(floor.GetComponent<BoxCollider>(), hit.Collider);
        Assert.Same(floor, hit.GameObject);
        // The floor has a collider but no rigid body, so the other side is known only by its
        // collider and object.
        Assert.Null(hit.Rigidbody);
        Assert.InRange(hit.ContactCount, 1, 4);
        foreach (var contact in hit.Contacts)
        {
            // Normals point toward the object that receives the message: up for the box here, down
            // for the floor further on.
            AssertNear(Vector3.UnitY, contact.Normal, 1e-3f, "normal toward the box");
            Assert.InRange(contact.Point.Y, -0.05f, 0.05f);
            Assert.InRange(MathF.Abs(contact.Point.X), 0f, 0.51f);
            Assert.Same(hit.ThisCollider, contact.ThisCollider);
        }

        // It fell a metre: about 4.4 m/s down relative to the floor, and the floor pushed it up.
        Assert.InRange(hit.RelativeVelocity.Y, -4.8f, -3.8f);
        Assert.True(hit.Impulse.Y > 0f, $"impulse {hit.Impulse}");

        var seen = Assert.Single(floorEar.Hits);
        Assert.Same(box.GetComponent<BoxCollider>(), seen.Collider);
        Assert.Same(box, seen.Rigidbody);
        AssertNear(-Vector3.UnitY, seen.GetContact(0).Normal, 1e-3f, "normal toward the floor");
        // Both sides describe the same contact, so impulse and relative velocity must be exact
        // mirrors, not two separate measurements.
        AssertNear(-hit.Impulse, seen.Impulse, 1e-4f, "equal and opposite");
        AssertNear(-hit.RelativeVelocity, seen.RelativeVelocity, 1e-4f, "relative velocity");
    }

    [Fact]
    public void A_compound_body_reports_its_child_colliders_contacts_to_the_rigid_body_object_too()
    {
        Floor();
        var root = new GameObject("Cart");
        root.Transform.Position = new Vector3(0f, 2f, 0f);
        var ear = root.AddComponent<Recorder>();
        foreach (float x in new[] { -1f, 1f })
        {
            var wheel = new GameObject("Wheel", root.Transform);
            wheel.Transform.LocalPosition = new Vector3(x, 0f, 0f);
            wheel.AddComponent<SphereCollider>().Radius = 0.3f;
        }

        // Added after the wheels, so the body has to take in colliders that already exist below
        // it.
        var rb = root.AddComponent<Rigidbody>();
        _run.RunSeconds(2);

        Assert.Equal(2, ear.Hits.Count);
        // Messages go to the root, but ThisCollider still names the child that touched, which lets
        // a receiver tell the wheels apart.
        Assert.All(ear.Hits, h => Assert.Equal("Wheel", h.ThisCollider.Name));
        Assert.All(rb.GameObject.GetComponentsInChildren<SphereCollider>(), c => Assert.Same(rb, c.AttachedRigidbody));

        // The cart rests on both wheels, level, with its centre of mass between them.
        Assert.InRange(root.Transform.Position.Y, 0.25f, 0.32f);
        Assert.InRange(MathUtil.Angle(root.Transform.Up, Vector3.UnitY), 0f, 2f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_kinematic_body_moved_by_its_transform_or_by_move_position_pushes_a_dynamic_one_without_being_pushed_back(bool movePosition)
    {
        Floor();
        var crate = DynamicBox("Crate", new Vector3(1.2f, 0.5f, 0f), mass: 1f);
        // Hung 5 cm clear of the floor so that it does not scrape along it, and 0.2 m short of the
        // crate.
        var pusher = DynamicBox("Pusher", new Vector3(0f, 0.55f, 0f));
        pusher.IsKinematic = true;
        _run.RunFrames(10);

        if (movePosition)
        {
            // Sixty fixed steps of 5 cm, aimed from FixedUpdate; the transform follows after each step.
            var driver = pusher.GameObject.AddComponent<Driver>();
            // Waits on the count of fixed steps, since a frame need not run exactly one of them.
            while (driver.Steps < 60)
            {
                _run.RunFrames(1);
            }

            driver.Enabled = false;
        }
        else
        {
            for (int i = 0; i < 60; i++)
            {
                pusher.Transform.Position += new Vector3(0.05f, 0f, 0f);
                _run.RunFrames(1);
            }
        }

        // Sixty moves of 0.05 give x = 3. With half-widths of 0.5 on both boxes the crate must
        // then be at about 4 or further, hence the lower bound of 3.95.
        AssertNear(new Vector3(3f, 0.55f, 0f), pusher.Transform.Position, 1e-4f, "the kinematic body goes where it is told");
        Assert.InRange(crate.Transform.Position.X, 3.95f, 6f);
        // Nothing sets Velocity on the pusher: the value has to come from its movement, whichever
        // way it was moved.
        Assert.True(pusher.Velocity.X > 1f, $"a kinematic body reports the velocity it is driven at, got {pusher.Velocity}");
    }

    [Fact]
    public void A_body_asleep_on_a_static_collider_falls_when_the_collider_goes()
    {
        Floor();
        var shelf = StaticBox("Shelf", new Vector3(0f, 2f, 0f), new Vector3(4f, 0.2f, 2f));
        var crate = DynamicBox("Crate", new Vector3(1.5f, 2.4f, 0f), 0.5f);
        _run.RunSeconds(6);
        // The case depends on this: only a body that is already asleep shows that removing its
        // support wakes it.
        Assert.True(crate.IsSleeping);

        Object.Destroy(shelf);
        _run.RunSeconds(1.5);
        // From rest at 2.35 the crate drops 2.1 m in about 0.65 s, well within the time given, and
        // ends at half its size, 0.25.
        Assert.InRange(crate.Transform.Position.Y, 0.2f, 0.3f);
    }

    [Fact]
    public void Moving_a_dynamic_body_by_code_teleports_it_and_a_new_world_comes_with_each_scene()
    {
        Floor();
        var ball = DynamicSphere("Ball", new Vector3(0f, 5f, 0f));
        _run.RunFrames(10);
        float fallSpeed = ball.Velocity.Y;
        Assert.True(fallSpeed < -1f);

        ball.Transform.Position = new Vector3(3f, 10f, 0f);
        _run.RunFrames(1);
        Assert.InRange(ball.Transform.Position.Y, 9.8f, 10f);
        Assert.Equal(3f, ball.Transform.Position.X, 3);
        // Speed downward must have grown over the frame after the move; a teleport that reset
        // velocity would leave it near zero.
        Assert.True(ball.Velocity.Y < fallSpeed, "teleporting keeps the velocity");

        // A kept object moves into the next scene's world with its body; the rest go.
        var kept = StaticBox("Kept", new Vector3(0f, 1f, 8f), Vector3.One);
        // Must come before the load, which clears away objects not marked as kept.
        Object.DontDestroyOnLoad(kept);
        var before = PhysicsWorld.Current;
        SceneManager.LoadNow(new SceneDefinition("Next", _ => Floor()));
        Assert.NotSame(before, PhysicsWorld.Current);
        Assert.True(before.IsDisposed);
        // The kept box and the new scene's floor; the ball and the first floor are gone.
        Assert.Equal(2, PhysicsWorld.Current.BodyCount);
        Assert.True(Physics3D.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, out var hit));
        Assert.Same(kept, hit.Collider.GameObject);

        // Only the new world's body hears of the kept object moving: the ended world is let go.
        SceneManager.LoadNow(new SceneDefinition("Third", _ => Floor()));
        // The object has now been through three worlds. Bodies of ended worlds that still listened
        // would raise this count.
        Assert.Equal(1, kept.Transform.FollowerCount);
        kept.Transform.Position = new Vector3(0f, 1f, 4f);
        Assert.True(Physics3D.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, out hit));
        // The box's centre is at z = 4 and its half-size is 0.5. No frame runs between the move
        // and the ray, so queries must see a moved transform straight away.
        Assert.Equal(3.5f, hit.Distance, 3);
    }
}
