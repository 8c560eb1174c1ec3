using System.Numerics;
using Platform.Rope;

namespace Platform.Tests.Rope;

/// <summary>
/// A 0.5 m wall standing across the way: x from 1.75 to 2.25, z from -2 to 2, 2 m tall. The rope is held
/// at (0, 1, 0) on one side; its other end is carried round the wall's end at z = -2 to the far side.
/// </summary>
public sealed class RopeCollisionTests
{
    private const float Dt = 0.02f;
    private static readonly Vector3 Anchor = new(0, 1, 0);
    private static readonly Vector3 Start = new(1, 1, -3);

    [Theory]
    [InlineData(15f, 1.5f, 0.05f)] // the rope's stretch band covers the way round
    [InlineData(30f, 1.5f, 0.05f)]
    [InlineData(15f, 6f, 0.1f)] // the end goes on to twice what the rope can stretch to
    [InlineData(15f, 15f, 2.5f)] // and to over three times: the strain still shuffles round the corner a little
    public void The_rope_wraps_the_wall_and_no_particle_ends_a_step_inside_it(float speed, float farZ, float restingSpeed)
    {
        var (solver, wall, end) = Setup();
        Vector3[] path = [Start, new(3, 1, -3), new(3, 1, 0), new(3, 1, farZ)];
        var hand = Start;
        int leg = 1;
        for (int step = 0; step < 250; step++)
        {
            if (leg < path.Length)
            {
                hand = MathUtil.MoveTowards(hand, path[leg], speed * Dt);
                if (hand == path[leg])
                {
                    leg++;
                }
            }

            solver.Pin(end).Target = hand;
            solver.Step(Dt);
            AssertNothingInside(solver, wall, step);
        }

        // Still round the near end of the wall: some of the rope passes beyond z = -2, and it is longer
        // than the straight way through the wall.
        var p = solver.Particles;
        float leastZ = float.MaxValue;
        for (int i = 0; i < p.Count; i++)
        {
            leastZ = MathF.Min(leastZ, p.Position[i].Z);
        }

        Assert.True(leastZ is > -2.3f and < -2f, $"the rope reaches z = {leastZ}");
        float aroundTheEnd = Vector3.Distance(Anchor, new Vector3(1.75f, 1, -2.1f)) + 0.5f + Vector3.Distance(new Vector3(2.25f, 1, -2.1f), hand);
        Assert.True(p.PathLength() >= aroundTheEnd - 0.1f, $"{p.PathLength()} along the rope, {aroundTheEnd} round the wall");

        // And it has come to rest, even where it is stretched past its limit round the corner.
        Assert.InRange(RopeFixtures.SpeedOverNextStep(solver, Dt), 0f, restingSpeed);
    }

    [Fact]
    public void A_rope_flung_at_the_wall_stops_on_it_instead_of_passing_through()
    {
        var walls = new RopeColliderList();
        walls.Add(new Vector3(2, 1, 0), Quaternion.Identity, new Vector3(0.25f, 1f, 2f));
        var solver = RopeFixtures.Straight(new Vector3(1, 1, -1.5f), new Vector3(1, 1, 1.5f));
        solver.Colliders = walls;
        var p = solver.Particles;
        for (int i = 0; i < p.Count; i++)
        {
            p.Velocity[i] = new Vector3(80f, 0, 0); // 1.6 m a step, three times the wall's thickness
        }

        for (int step = 0; step < 10; step++)
        {
            solver.Step(Dt);
            AssertNothingInside(solver, walls[0], step);
        }

        for (int i = 0; i < p.Count; i++)
        {
            Assert.True(p.Position[i].X < 1.75f, $"particle {i} got through to {p.Position[i]}");
        }
    }

    [Fact]
    public void A_held_end_buried_in_a_box_does_not_fling_the_rope_out_of_it()
    {
        // The rope is held at the middle of a post, and by a hand 1.5 m off with half a metre to spare:
        // the post's neighbours cannot be pushed clear at that end.
        var post = new RopeColliderList();
        post.Add(new Vector3(0, 0.75f, 0), Quaternion.Identity, new Vector3(0.3f, 0.75f, 0.3f));
        var solver = RopeFixtures.Straight(new Vector3(0, 1, 0), new Vector3(2, 1, 0));
        solver.Colliders = post;
        solver.UseFloor = true;
        RopeFixtures.PinEnd(solver, 0, new Vector3(0, 1, 0));
        RopeFixtures.PinEnd(solver, solver.Particles.Count - 1, new Vector3(1.5f, 1, 0));
        for (int step = 0; step < 100; step++)
        {
            solver.Step(Dt);
            Assert.True(solver.Particles.PathLength() < 2.6f, $"the rope flew out to {solver.Particles.PathLength()} m at step {step}");
        }

        // The element held inside can never be cleared; it may lean on the box but stays put.
        Assert.InRange(RopeFixtures.SpeedOverNextStep(solver, Dt), 0f, 0.5f);
    }

    private static (RopeSolver Solver, RopeBox Wall, int End) Setup()
    {
        var walls = new RopeColliderList();
        walls.Add(new Vector3(2, 1, 0), Quaternion.Identity, new Vector3(0.25f, 1f, 2f));
        var solver = RopeFixtures.Straight(Anchor, Start);
        solver.Colliders = walls;
        solver.UseFloor = true;
        RopeLengthChanger.ChangeLength(solver.Particles, 0f, 0f, true, 6f, RopeFixtures.Spacing);
        RopeFixtures.PinEnd(solver, 0, Anchor);
        int end = RopeFixtures.PinEnd(solver, solver.Particles.Count - 1, Start);
        return (solver, walls[0], end);
    }

    private static void AssertNothingInside(RopeSolver solver, RopeBox wall, int step)
    {
        var p = solver.Particles;
        for (int i = 0; i < p.Count; i++)
        {
            // A centre may sit up to a few millimetres inside its radius; never inside the wall itself.
            if (wall.Penetration(p.Position[i], p.Radius[i], out _, out float depth))
            {
                Assert.True(depth < 0.01f, $"particle {i} {depth:F3} m into the wall at step {step}");
            }
        }
    }
}
