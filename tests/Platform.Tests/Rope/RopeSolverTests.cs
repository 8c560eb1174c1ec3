/*
 * Steps RopeSolver through short scenes and checks the motion against physical bounds instead of
 * recorded positions. A test builds a straight rope, pins ends with RopeFixtures.PinEnd, then
 * repeatedly sets a pin's Target and calls Step. Where a body hangs on the rope, it is integrated
 * first, its new position becomes the pin target, and only then does the solver step, so the rope
 * reacts to where the body is now. Particle indices are valid only until the length or particle
 * count changes, so the last one is looked up just before pinning.
 */
using System.Numerics;
using Platform.Rope;

namespace Platform.Tests.Rope;

/// <summary>The rope's motion: pins, stretch, pulling bodies, settling. 50 steps a second throughout.</summary>
public sealed class RopeSolverTests
{
    private const float Dt = 0.02f;

    [Fact]
    public void A_pinned_particle_stays_on_its_moving_target()
    {
        var a = new Vector3(0, 1, 0);
        var solver = RopeFixtures.Straight(a, new Vector3(3, 1, 0));
        int pin = RopeFixtures.PinEnd(solver, 0, a);
        for (int step = 0; step < 100; step++)
        {
            // At step 0 the target is already 0.5 m above the start, so the pin must follow a jump
            // as well as smooth motion. Position is compared without tolerance: a pin is a hard
            // constraint, not a spring.
            var target = a + new Vector3(MathF.Sin(step * 0.1f), 0.5f * MathF.Cos(step * 0.1f), step * 0.05f);
            solver.Pin(pin).Target = target;
            solver.Step(Dt);
            Assert.Equal(target, solver.Particles.Position[0]);
        }

        // The free end hangs below the pin rather than flying off.
        var p = solver.Particles;
        Assert.True(p.Position[p.Count - 1].Y < p.Position[0].Y);
        // Within 5% of the rest length, so swinging neither stretches the rope noticeably nor
        // bunches it up.
        Assert.InRange(p.PathLength(), p.RestLength * 0.95f, p.RestLength * 1.05f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.3f)]
    public void A_heavy_body_hanging_on_the_rope_stretches_it_no_further_than_its_stretching_scale(float scale)
    {
        var top = new Vector3(0, 10, 0);
        // The body starts at the full 5 m below the pin, so the rope has no slack and takes the
        // load from the first step. Unheld, it would fall about 44 m in the 3 s simulated.
        var body = new TestBody(new Vector3(0, 5, 0), 70f) { Gravity = new Vector3(0, -9.81f, 0) };
        var solver = RopeFixtures.Straight(top, body.Position, stretchingScale: scale);
        RopeFixtures.PinEnd(solver, 0, top);
        int bodyPin = RopeFixtures.PinEnd(solver, solver.Particles.Count - 1, body.Position, body);
        for (int step = 0; step < 150; step++)
        {
            body.Integrate(Dt);
            solver.Pin(bodyPin).Target = body.Position;
            solver.Step(Dt);
            // Checked after each step, so a brief overshoot fails too. The limit is 5.05 m for
            // scale 0 and 6.55 m for scale 0.3.
            Assert.True(solver.Particles.PathLength() <= (solver.Particles.RestLength * (1f + scale)) + 0.05f, $"stretched to {solver.Particles.PathLength()} at step {step}");
        }

        // Held, not sinking: the body has come to rest under the pin.
        Assert.InRange(body.Velocity.Length(), 0f, 0.5f);
        // The lower bound rules out a body that was thrown upwards and happens to be slow at the
        // last step.
        Assert.InRange(Vector3.Distance(top, body.Position), 4.9f, (5f * (1f + scale)) + 0.05f);
    }

    [Fact]
    public void Reeling_in_from_the_body_end_pulls_a_70_kg_body_to_the_anchored_hand_smoothly()
    {
        var hand = new Vector3(0, 1, 0);
        var body = new TestBody(new Vector3(12, 1, 0), 70f);
        var solver = RopeFixtures.Straight(hand, body.Position, stretchingScale: 0f);
        solver.UseFloor = true;
        RopeFixtures.PinEnd(solver, 0, hand);
        int bodyPin = RopeFixtures.PinEnd(solver, solver.Particles.Count - 1, body.Position, body);
        var p = solver.Particles;
        int steps = 0;
        float worstSlack = 0f;
        // The cap of 100 steps only ends the loop when the body never arrives; the assertion on
        // steps then fails with the count.
        while (Vector3.Distance(hand, body.Position) > 2.5f && steps < 100)
        {
            body.Integrate(Dt);
            solver.Pin(bodyPin).Target = body.Position;

            // The game's reeling: take in 2 m at the body's end whenever the rope is nearly unstretched.
            if (p.PathLength() - p.RestLength < 0.8f && p.RestLength > 1f)
            {
                RopeLengthChanger.ChangeLength(p, 1f, 1f, false, MathF.Max(1f, p.RestLength - 2f), RopeFixtures.Spacing);
            }

            solver.Step(Dt);
            // Measured after the step, once the solver has had a chance to pull the body in. This
            // is path length beyond rest length, so a large value means a stretched rope.
            worstSlack = MathF.Max(worstSlack, p.PathLength() - p.RestLength);
            steps++;
        }

        // At most 39 steps, or 0.78 s, for at least 9.5 m of travel: an average of about 12 m/s.
        Assert.True(steps < 40, $"the body needed {steps} steps");
        Assert.InRange(body.FastestSpeed, 10f, solver.MaxBodyPullSpeed + 0.01f);
        Assert.InRange(RopeFixtures.MaxSpeed(solver), 0f, solver.MaxParticleSpeed);
        Assert.True(worstSlack < 2.5f, $"the rope was left {worstSlack} m longer than its rest length");
    }

    [Fact]
    public void Pulled_past_what_it_can_stretch_between_two_fixed_ends_the_rope_lies_straight_and_still()
    {
        var a = new Vector3(0, 1, 0);
        var b = new Vector3(4, 1, 0);
        var solver = RopeFixtures.Straight(a, b);
        RopeFixtures.PinEnd(solver, 0, a);
        int end = RopeFixtures.PinEnd(solver, solver.Particles.Count - 1, b);
        for (int step = 0; step < 150; step++)
        {
            // Out to twice the rest length at 5 m/s, then held there.
            solver.Pin(end).Target = b + new Vector3(MathF.Min(step * 0.1f, 4f), 0, 0);
            solver.Step(Dt);
        }

        var p = solver.Particles;
        for (int i = 0; i < p.Count; i++)
        {
            // All particles must lie on the line between the pins: no sag below y = 1 and none
            // pushed out past either end.
            Assert.Equal(1f, p.Position[i].Y, 3);
            Assert.InRange(p.Position[i].X, -1e-3f, 8.001f);
        }

        Assert.Equal(8f, p.PathLength(), 2);
        Assert.InRange(RopeFixtures.MaxSpeed(solver), 0f, 0.01f);
    }

    [Theory]
    [InlineData(1.0f)] // taut: stretched into its stretch band
    [InlineData(0.8f)] // slack: part of it lies on the floor
    public void Dragged_and_stopped_the_rope_settles_within_a_second(float span)
    {
        var a = new Vector3(0, 1, 0);
        var solver = RopeFixtures.Straight(a, new Vector3(5, 1, 0));
        solver.UseFloor = true;
        var p = solver.Particles;
        // For span 1 the rest length is 4.75 m between pins 5 m apart, about 5% of stretch. For
        // span 0.8 it is 5.94 m between pins 4 m apart, so nearly 2 m hangs loose. This must come
        // before the end is pinned, because it changes the index of the last particle.
        RopeLengthChanger.ChangeLength(p, 0f, 0f, true, 5f / span * 0.95f, RopeFixtures.Spacing);
        RopeFixtures.PinEnd(solver, 0, a);
        int end = RopeFixtures.PinEnd(solver, p.Count - 1, new Vector3(5, 1, 0));
        var target = new Vector3(5, 1, 0);
        for (int step = 0; step < 50; step++)
        {
            // A quick sideways sweep with the hand, then stop.
            target = new Vector3(5 * span * MathF.Cos(step * 0.03f), 1, 5 * span * MathF.Sin(step * 0.03f));
            solver.Pin(end).Target = target;
            solver.Step(Dt);
        }

        // The pin keeps its last target, so these 50 steps are the one second allowed for
        // settling.
        for (int step = 0; step < 50; step++)
        {
            solver.Step(Dt);
        }

        Assert.InRange(RopeFixtures.MaxSpeed(solver), 0f, 0.25f);
    }

    [Fact]
    public void A_rope_that_loses_its_pin_falls_onto_the_floor_and_stays_on_it()
    {
        // No pin is made, so both ends are free from the first step.
        var solver = RopeFixtures.Straight(new Vector3(0, 2, 0), new Vector3(3, 2, 0));
        solver.UseFloor = true;
        for (int step = 0; step < 150; step++)
        {
            solver.Step(Dt);
        }

        var p = solver.Particles;
        for (int i = 0; i < p.Count; i++)
        {
            // The centre line rests one rope radius above the floor at y = 0, with 1 mm of sinking
            // and 2 cm of lift allowed.
            Assert.InRange(p.Position[i].Y, RopeFixtures.Radius - 1e-3f, RopeFixtures.Radius + 0.02f);
        }

        Assert.InRange(RopeFixtures.MaxSpeed(solver), 0f, 0.05f);
    }

    [Fact]
    public void A_rope_pulled_out_far_gets_extra_particles_so_it_stays_fine_and_loses_them_when_it_relaxes()
    {
        var a = new Vector3(0, 1, 0);
        var b = new Vector3(2, 1, 0);
        var solver = RopeFixtures.Straight(a, b);
        var p = solver.Particles;
        int before = p.Count;
        RopeFixtures.PinEnd(solver, 0, a);
        int end = RopeFixtures.PinEnd(solver, p.Count - 1, b);
        // The end jumps at once to four times the rope's length, rather than being drawn out
        // gradually.
        solver.Pin(end).Target = new Vector3(8, 1, 0);
        for (int step = 0; step < 60; step++)
        {
            solver.Step(Dt);
        }

        for (int i = 0; i + 1 < p.Count; i++)
        {
            // Without added particles the original elements would each span about four times their
            // spacing.
            Assert.True(Vector3.Distance(p.Position[i], p.Position[i + 1]) <= (2f * RopeFixtures.Spacing) + 0.05f);
        }

        // Extra particles divide the existing rest length between them. If they added to it, the
        // rope would stay longer after relaxing.
        Assert.Equal(2f, p.RestLength, 4);
        solver.Pin(end).Target = b;
        for (int step = 0; step < 100; step++)
        {
            solver.Step(Dt);
        }

        Assert.True(p.Count <= before + 2, $"{p.Count} particles, {before} before");
        Assert.Equal(2f, p.RestLength, 4);
    }

    [Fact]
    public void A_rope_made_on_a_released_ropes_storage_moves_exactly_as_a_new_one()
    {
        static void Swing(RopeSolver solver, int steps)
        {
            int pin = RopeFixtures.PinEnd(solver, 0, new Vector3(0, 2, 0));
            for (int step = 0; step < steps; step++)
            {
                solver.Pin(pin).Target = new Vector3(MathF.Sin(step * 0.2f), 2f + (0.5f * MathF.Cos(step * 0.15f)), step * 0.02f);
                solver.Step(Dt);
            }
        }

        var (a, b) = (new Vector3(0, 2, 0), new Vector3(3, 2, 0));
        var first = RopeFixtures.Straight(a, b, spare: 333);
        // Leaves used positions and velocities behind in the storage, so anything not reset on
        // reuse would alter the later swing.
        Swing(first, 90);
        first.Release();

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Made straight after the release and before the fresh rope, so this is the one that picks
        // up the released storage. The same spare count keeps the sizes equal.
        var reused = RopeFixtures.Straight(a, b, spare: 333);
        long made = GC.GetAllocatedBytesForCurrentThread() - before;
        var fresh = RopeFixtures.Straight(a, b, spare: 333);
        Swing(reused, 120);
        Swing(fresh, 120);

        // A small allowance for wrapper objects; new particle arrays for this capacity would
        // exceed it.
        Assert.InRange(made, 0, 2048);
        Assert.Equal(fresh.Particles.Count, reused.Particles.Count);
        // Compared without tolerance, since identical input must give identical steps. Only the
        // first Count entries are live; the arrays are longer.
        Assert.Equal(fresh.Particles.Position.AsSpan(0, fresh.Particles.Count).ToArray(), reused.Particles.Position.AsSpan(0, reused.Particles.Count).ToArray());
    }
}
