/*
 * Checks how forces, explosions, off-centre pushes and drag change a body's velocity, against
 * figures worked out by hand. The bodies float without gravity or angular drag, so only the push
 * under test acts on them. Each test runs one frame first to bring the bodies into the world, then
 * applies the push; where the result depends on a time step, it simulates one step of known
 * length.
 */
using System.Numerics;
using Platform.Hosting;
using Platform.Physics;
using static Platform.Tests.Physics.PhysicsKit;

namespace Platform.Tests.Physics;

public sealed class ForceTests : IDisposable
{
    private readonly HeadlessRunner _run = new();

    public void Dispose() => _run.Dispose();

    private static Rigidbody Floating(Vector3 position, float mass = 1f)
    {
        var rb = DynamicSphere("Ball", position, 0.5f, mass);
        rb.UseGravity = false;
        rb.AngularDrag = 0f;
        return rb;
    }

    /// <summary>
    /// With a mass of 2 and a push of 4: an impulse gives 4 / 2 = 2, a velocity change gives 4
    /// whatever the mass, and the two continuous modes give the same figures times the 0.02 s step,
    /// 0.04 and 0.08.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Impulse, 2f)]
    [InlineData(ForceMode.VelocityChange, 4f)]
    [InlineData(ForceMode.Force, 2f * 0.02f)]
    [InlineData(ForceMode.Acceleration, 4f * 0.02f)]
    public void Force_modes_change_velocity_by_mass_and_time_as_named(ForceMode mode, float expectedSpeed)
    {
        var rb = Floating(Vector3.Zero, mass: 2f);
        _run.RunFrames(1);
        rb.AddForce(new Vector3(4f, 0f, 0f), mode);
        // Steps physics directly instead of running a frame, so exactly one step of 0.02 s lies
        // between push and reading.
        Physics3D.Simulate(0.02f);
        Assert.Equal(expectedSpeed, rb.Velocity.X, 3);
    }

    [Fact]
    public void An_explosion_pushes_away_from_its_centre_and_fades_with_distance()
    {
        var near = Floating(new Vector3(2f, 0f, 0f));
        var far = Floating(new Vector3(0f, 0f, -4f));
        var outside = Floating(new Vector3(0f, 7f, 0f));
        _run.RunFrames(1);
        foreach (var rb in new[] { near, far, outside })
        {
            rb.AddExplosionForce(10f, Vector3.Zero, 5f, 0f, ForceMode.Impulse);
        }

        // Strength fades linearly from the point of each body nearest the blast: 1.5 m and 3.5 m of 5.
        Assert.Equal(10f * (1f - (1.5f / 5f)), near.Velocity.Length(), 2);
        Assert.Equal(10f * (1f - (3.5f / 5f)), far.Velocity.Length(), 2);
        AssertNear(Vector3.UnitX, Vector3.Normalize(near.Velocity), 1e-3f, "near pushed away");
        AssertNear(-Vector3.UnitZ, Vector3.Normalize(far.Velocity), 1e-3f, "far pushed away");
        // Its nearest point is 6.5 from the blast, beyond the radius of 5, so it must get exactly
        // nothing, not a small or negative push.
        Assert.Equal(Vector3.Zero, outside.Velocity);
    }

    [Fact]
    public void An_upwards_modifier_throws_things_up_and_a_zero_radius_does_not_fade()
    {
        var ball = Floating(new Vector3(3f, 0f, 0f));
        _run.RunFrames(1);
        ball.AddExplosionForce(10f, Vector3.Zero, 0f, 2.5f, ForceMode.VelocityChange);
        // The upwards modifier turns the push without adding to it: the full 10 remains, with more
        // than half of it along Y.
        Assert.Equal(10f, ball.Velocity.Length(), 3);
        Assert.True(ball.Velocity.Y > 5f, $"thrown up: {ball.Velocity}");
    }

    [Fact]
    public void A_push_off_centre_spins_the_body_unless_its_rotation_is_frozen()
    {
        var free = Floating(new Vector3(-3f, 0f, 0f));
        var frozen = Floating(new Vector3(3f, 0f, 0f));
        frozen.Constraints = RigidbodyConstraints.FreezeRotation;
        _run.RunFrames(1);
        foreach (var rb in new[] { free, frozen })
        {
            // The push is along Z at an offset along X, so its turning effect is about Y, the axis
            // read below.
            rb.AddForceAtPosition(new Vector3(0f, 0f, 1f), rb.Transform.Position + new Vector3(0.5f, 0f, 0f), ForceMode.Impulse);
        }

        Physics3D.Simulate(0.02f);
        Assert.True(MathF.Abs(free.AngularVelocity.Y) > 1f, $"free spin {free.AngularVelocity}");
        Assert.Equal(Vector3.Zero, frozen.AngularVelocity);
        // Freezing rotation must not swallow the push: the impulse of 1 on a mass of 1 still gives
        // the full linear speed.
        Assert.Equal(1f, frozen.Velocity.Z, 3);
    }

    [Fact]
    public void Drag_slows_a_body_by_the_stated_factor_each_step()
    {
        var rb = Floating(Vector3.Zero);
        rb.Drag = 5f;
        rb.Velocity = new Vector3(10f, 0f, 0f);
        _run.RunFrames(1);
        // Read after the frame, which may already have slowed the body, so the comparison covers
        // one step only: a factor of 1 / 1.1 for a drag of 5 over 0.02 s.
        float before = rb.Velocity.X;
        Physics3D.Simulate(0.02f);
        Assert.Equal(before / (1f + (5f * 0.02f)), rb.Velocity.X, 3);
    }
}
