/*
 * Drives a character controller by direct Move calls against a floor and two walls, and checks
 * where it stops, what it reports and what it passes through. The constructor builds the room and
 * the controller afresh for each test, and the tests share them through the fields. Move acts at
 * once, so most cases run no frames; only the case with a crate does, because pushing a body needs
 * physics steps.
 */
using System.Numerics;
using Platform.Hosting;
using Platform.Physics;
using Platform.Scenes;
using static Platform.Tests.Physics.PhysicsKit;

namespace Platform.Tests.Physics;

/// <summary>A hand-sized controller on a floor, with a wall to the north and one to the east meeting in a corner.</summary>
public sealed class ControllerTests : IDisposable
{
    private readonly HeadlessRunner _run = new();
    private readonly CharacterController _hand;

    /// <summary>
    /// The walls are 0.5 thick and centred at 3.25, so their inner faces lie at x = 3 and z = 3. A
    /// height of twice the radius leaves the capsule no straight part, and it starts 0.2 above the
    /// floor.
    /// </summary>
    public ControllerTests()
    {
        Floor();
        StaticBox("North wall", new Vector3(0f, 1f, 3.25f), new Vector3(10f, 2f, 0.5f));
        StaticBox("East wall", new Vector3(3.25f, 1f, 0f), new Vector3(0.5f, 2f, 10f));
        var go = new GameObject("Hand");
        go.Transform.Position = new Vector3(0f, 0.5f, 0f);
        _hand = go.AddComponent<CharacterController>();
        _hand.Radius = 0.3f;
        _hand.Height = 0.6f;
        _hand.SkinWidth = 0.02f;
    }

    public void Dispose() => _run.Dispose();

    private Vector3 Position => _hand.Transform.Position;

    [Fact]
    public void Moving_into_a_wall_at_an_angle_slides_along_it_and_reports_the_side()
    {
        // Aim north-west into the north wall (its face at z = 3).
        CollisionFlags flags = CollisionFlags.None;
        for (int i = 0; i < 40; i++)
        {
            // Each call reports only its own contacts, so the flags are gathered over the whole
            // slide.
            flags |= _hand.Move(new Vector3(-0.1f, 0f, 0.2f));
        }

        Assert.Equal(CollisionFlags.Sides, flags & CollisionFlags.Sides);
        // The centre stops at the face less the radius, 2.7, and less the skin of 0.02, with 0.01
        // to spare.
        Assert.InRange(Position.Z, 3f - 0.3f - 0.03f, 3f - 0.3f);
        Assert.InRange(Position.X, -4.01f, -3.9f); // the whole sideways part of the move was kept
    }

    [Fact]
    public void Moving_into_the_corner_stops_there()
    {
        for (int i = 0; i < 60; i++)
        {
            // Sixty moves add up to 9 by 6, far beyond both walls, so the controller is pressed
            // into the corner for most of them.
            _hand.Move(new Vector3(0.15f, 0f, 0.1f));
        }

        var corner = Position;
        Assert.InRange(corner.X, 3f - 0.3f - 0.03f, 3f - 0.3f);
        Assert.InRange(corner.Z, 3f - 0.3f - 0.03f, 3f - 0.3f);
        _hand.Move(new Vector3(0.15f, 0f, 0.1f));
        AssertNear(corner, Position, 1e-3f, "pressed into the corner it stays put");
    }

    [Fact]
    public void Moving_down_lands_on_the_floor_and_grounds_the_controller()
    {
        _hand.Move(new Vector3(0f, -2f, 0f));
        Assert.True(_hand.IsGrounded);
        Assert.InRange(Position.Y, 0.3f, 0.33f);

        // Grounding is worked out anew by each Move. This one has no downward part, so it clears
        // the flag although the floor is still just below.
        _hand.Move(new Vector3(1f, 0f, 0f));
        Assert.False(_hand.IsGrounded);
        Assert.Equal(1f, Position.X, 3);
    }

    [Fact]
    public void It_ignores_dynamic_bodies_and_triggers_but_pushes_bodies_through_its_kinematic_body()
    {
        var crate = DynamicBox("Crate", new Vector3(1.5f, 0.5f, -1.5f), 0.6f);
        StaticBox("Zone", new Vector3(-1.5f, 0.5f, -1.5f), new Vector3(1f, 1f, 1f), trigger: true);
        _hand.Move(new Vector3(0f, 0f, -1.5f));
        _run.RunFrames(5);
        for (int i = 0; i < 30; i++)
        {
            _hand.Move(new Vector3(0.08f, 0f, 0f));
            // The frame after each small move lets the kinematic body reach the crate and push it;
            // a single long move would give it no chance to.
            _run.RunFrames(1);
        }

        Assert.True(Position.X > 2f, "the controller went on through the crate's place");
        Assert.True(crate.Transform.Position.X > 2.3f, $"the crate was shoved along, at {crate.Transform.Position}");

        _hand.Move(new Vector3(-5f, 0f, 0f));
        // Thirty moves of 0.08 end at about x = 2.4, so going back 5 reaches about -2.6, right
        // through the zone between -2 and -1.
        Assert.True(Position.X < -2.5f, "triggers do not stop it");
    }

    [Fact]
    public void A_disabled_controller_does_not_move()
    {
        _hand.Enabled = false;
        Assert.Equal(CollisionFlags.None, _hand.Move(new Vector3(1f, 0f, 0f)));
        Assert.Equal(Vector3.Zero with { Y = 0.5f }, Position);
    }
}
