/*
 * Checks thread counts that fit half the cores, rounded down, plus one: 15 gives 8, while 64 stops
 * at 16.
 */
using Platform.Raylib;

namespace Platform.Tests.Raylib;

public sealed class RasteriserThreadsTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(4, 3)]
    [InlineData(15, 8)]
    [InlineData(64, 16)]
    public void The_rasteriser_gets_about_half_the_cores(int cores, int threads) =>
        Assert.Equal(threads, RasteriserThreads.For(cores));
}
