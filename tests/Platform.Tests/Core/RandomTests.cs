/*
 * Checks the bounds and the repeatability of random draws. Random keeps its stream in the current
 * game, so a headless runner is made before each test and disposed after it. Tests that judge
 * drawn sequences seed the stream first, which makes their results the same on every run.
 */
using Platform.Hosting;

namespace Platform.Tests.Core;

/// <summary>The draws of the current game's stream (a headless runner's here).</summary>
public sealed class RandomTests : IDisposable
{
    private readonly HeadlessRunner _run = new();

    public void Dispose() => _run.Dispose();

    [Fact]
    public void Ints_exclude_the_upper_bound_and_reach_every_other_value()
    {
        Random.InitState(1);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            seen.Add(Random.Range(-2, 3));
        }

        // Sorting the set leaves exactly the distinct values, so this fails on a missing value as
        // well as on a drawn 3.
        Assert.Equal(new[] { -2, -1, 0, 1, 2 }, seen.Order());
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 2)]
    public void An_empty_int_range_gives_its_lower_bound(int min, int max) => Assert.Equal(min, Random.Range(min, max));

    [Theory]
    [InlineData(0.1f, 0.7f)]
    [InlineData(-3f, 3f)]
    [InlineData(2f, -1f)]
    public void Floats_include_both_ends_and_stay_between_them(float min, float max)
    {
        Assert.Equal(min, Random.Map(min, max, 0));
        Assert.Equal(max, Random.Map(min, max, Random.FloatSteps));
        float lo = MathF.Min(min, max), hi = MathF.Max(min, max);
        // The step just below the top is where rounding could overshoot max. The bounds are sorted
        // first because one row runs downwards, from 2 to -1.
        Assert.InRange(Random.Map(min, max, Random.FloatSteps - 1), lo, hi);
        Random.InitState(3);
        for (int i = 0; i < 1000; i++)
        {
            Assert.InRange(Random.Range(min, max), lo, hi);
        }
    }

    [Fact]
    public void A_seed_repeats_its_sequence_and_another_seed_does_not()
    {
        static float[] Draw(int seed)
        {
            Random.InitState(seed);
            // Alternates float and int draws, so both kinds must follow from the seed.
            return Enumerable.Range(0, 8).Select(i => i % 2 == 0 ? Random.Value : Random.Range(0, 1000)).ToArray();
        }

        Assert.Equal(Draw(42), Draw(42));
        Assert.NotEqual(Draw(42), Draw(43));
        // Draw(43) ran last, and drawing leaves the reported seed alone.
        Assert.Equal(43, Random.Seed);
    }
}
