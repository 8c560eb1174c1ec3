/*
 * Checks what RopeLengthChanger.ChangeLength does to a rope at a cursor and what it must leave
 * alone. Each test builds a fresh straight 4 m rope with RopeFixtures.Straight, makes one
 * ChangeLength call and reads the particle arrays afterwards. The solver is never stepped, so
 * positions and rest lengths are exactly as the call left them. Particles are followed by Id,
 * because an index shifts when rope is inserted or removed before it.
 */
using System.Numerics;
using Platform.Rope;

namespace Platform.Tests.Rope;

public sealed class RopeLengthTests
{
    private static readonly Vector3 Start = new(0, 1, 0);
    private static readonly Vector3 End = new(4, 1, 0);

    [Theory]
    [InlineData(0f, true, 6.5f)] // pay out behind the start, as at the hand
    [InlineData(0f, true, 1.3f)] // take in there
    [InlineData(1f, false, 6.5f)] // pay out before the far end, as at the body
    [InlineData(1f, false, 1.3f)] // take in there
    [InlineData(0.5f, true, 5.1f)]
    [InlineData(0.5f, false, 2.7f)]
    public void Changing_the_length_at_a_cursor_sets_the_rest_length_and_keeps_the_ends(float mu, bool forward, float length)
    {
        var solver = RopeFixtures.Straight(Start, End);
        var p = solver.Particles;
        int firstId = p.Id[0], lastId = p.Id[p.Count - 1];

        RopeLengthChanger.ChangeLength(p, mu, mu, forward, length, RopeFixtures.Spacing);

        Assert.Equal(length, p.RestLength, 4);
        Assert.Equal(firstId, p.Id[0]);
        Assert.Equal(lastId, p.Id[p.Count - 1]);
        // Particles in use and free ones must still add up to the capacity, so one lost or freed
        // twice by the change shows up here.
        Assert.Equal(p.Capacity, p.Count + p.FreeCount);
        for (int i = 0; i + 1 < p.Count; i++)
        {
            Assert.InRange(p.Rest[i], RopeParticles.MinElementLength * 0.99f, RopeFixtures.Spacing * 1.001f);
        }

        // Rope comes and goes at the cursor: the whole rope needs as many elements as its length takes.
        int expected = (int)MathF.Ceiling(length / RopeFixtures.Spacing);
        // A rope of n elements has n + 1 particles, hence the minus one. One element above the
        // minimum is tolerated.
        Assert.InRange(p.Count - 1, expected, expected + 1);
    }

    [Fact]
    public void Paying_out_at_the_start_leaves_the_far_part_of_the_rope_where_it_was()
    {
        var solver = RopeFixtures.Straight(Start, End);
        var p = solver.Particles;
        // Remembered by Id: inserting at the start moves this particle to a higher index.
        int farId = p.Id[p.Count - 3];
        var far = p.Position[p.Count - 3];

        RopeLengthChanger.ChangeLength(p, 0f, 0f, true, 6f, RopeFixtures.Spacing);

        Assert.Equal(far, p.Position[p.IndexOf(farId)]);

        // The new particles sit on the line between the start and its old neighbour, in order.
        for (int i = 1; i + 1 < p.Count; i++)
        {
            Assert.Equal(1f, p.Position[i].Y, 5);
            Assert.True(p.Position[i].X >= p.Position[i - 1].X - 1e-5f);
        }
    }

    [Fact]
    public void Taking_in_more_than_the_rope_has_keeps_its_two_ends_and_a_short_element()
    {
        var solver = RopeFixtures.Straight(Start, End);
        var p = solver.Particles;

        RopeLengthChanger.ChangeLength(p, 1f, 1f, false, 0f, RopeFixtures.Spacing);

        // A requested length of 0 is held at one minimum-length element. The end particles keep
        // their places 4 m apart, so that element is left heavily stretched.
        Assert.Equal(2, p.Count);
        Assert.Equal(RopeParticles.MinElementLength, p.RestLength, 6);
        Assert.Equal(Start, p.Position[0]);
        Assert.Equal(End, p.Position[1]);
    }

    [Fact]
    public void A_grouped_particle_in_the_middle_stops_the_rope_being_taken_in_past_it()
    {
        var solver = RopeFixtures.Straight(Start, End);
        var p = solver.Particles;
        int middle = p.Count / 2;
        p.Grouped[middle] = true;
        int middleId = p.Id[middle];
        float restBefore = 0f;
        // Summed before the call, which rewrites these rest lengths.
        for (int i = 0; i < middle; i++)
        {
            restBefore += p.Rest[i];
        }

        RopeLengthChanger.ChangeLength(p, 0f, 0f, true, 0.5f, RopeFixtures.Spacing);

        // The elements before the grouped particle collapse into one of minimum length, making it
        // index 1. The rope therefore stays longer than the 0.5 m asked for.
        Assert.Equal(1, p.IndexOf(middleId));
        Assert.Equal(p.RestLength, 4f - restBefore + RopeParticles.MinElementLength, 4);
    }

    [Fact]
    public void With_the_pool_empty_the_rope_still_reaches_its_length_on_a_longer_element()
    {
        var solver = RopeFixtures.Straight(Start, End, spare: 3);
        var p = solver.Particles;

        RopeLengthChanger.ChangeLength(p, 0f, 0f, true, 10f, RopeFixtures.Spacing);

        // Growing by 6 m uses up the three spare particles, and the first element takes the
        // remainder, so it ends above 5 m.
        Assert.Equal(0, p.FreeCount);
        Assert.Equal(10f, p.RestLength, 4);
        Assert.True(p.Rest[0] > 5f);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_length_that_is_not_a_number_changes_nothing(float length)
    {
        var solver = RopeFixtures.Straight(Start, End);
        int count = solver.Particles.Count;

        RopeLengthChanger.ChangeLength(solver.Particles, 0f, 0f, true, length, RopeFixtures.Spacing);

        Assert.Equal(count, solver.Particles.Count);
        Assert.Equal(4f, solver.Particles.RestLength, 4);
    }
}
