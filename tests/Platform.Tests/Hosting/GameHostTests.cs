/*
 * Checks that the frame loop keeps going in order when systems, the clock or listeners misbehave.
 * Each test drives a headless runner, whose host ticks its systems once a frame and whose backend
 * supplies the frame time. The tests then read the tick counts, the clock and the log.
 */
using Platform.Hosting;

namespace Platform.Tests.Hosting;

public sealed class GameHostTests : IDisposable
{
    private readonly HeadlessRunner _run = new();

    public void Dispose() => _run.Dispose();

    private sealed class Maker : IFrameSystem
    {
        public int Ticks;

        public void Tick(float deltaTime, float unscaledDeltaTime)
        {
            Ticks++;
            // The first call creates the system in the middle of the tick phase; later calls find
            // the same one.
            GameHost.Current!.GetSystem<EarlyLate>();
        }
    }

    private sealed class EarlyLate : IFrameSystem
    {
        public int Ticks;

        /// <summary>
        /// Sorts ahead of Maker. Put into the list during the phase, it could push Maker along to
        /// the next place and have it ticked again.
        /// </summary>
        public int Order => -10;

        public void Tick(float deltaTime, float unscaledDeltaTime) => Ticks++;
    }

    [Fact]
    public void A_system_made_during_a_phase_joins_next_frame_without_running_another_twice()
    {
        var maker = _run.Host.GetSystem<Maker>();
        _run.RunFrames(3);
        Assert.Equal(3, maker.Ticks);
        // Made during frame 1, so it ticks in frames 2 and 3 only. The host holds one system of a
        // type, so adding a second Maker throws.
        Assert.Equal(2, _run.Host.GetSystem<EarlyLate>().Ticks);
        Assert.Throws<ArgumentException>(() => _run.Host.AddSystem(new Maker()));
    }

    [Theory]
    [InlineData(double.NaN)]
    [InlineData(-1.0)]
    [InlineData(double.PositiveInfinity)]
    public void A_broken_clock_reading_advances_nothing(double delta)
    {
        _run.RunFrames(1);
        float before = Time.GameTime;
        // The bad reading counts as a step of zero, so the frame still runs but game time stands
        // still.
        _run.Backend.FrameDelta = delta;
        _run.RunFrames(1);
        Assert.Equal(before, Time.GameTime);
        Assert.Equal(0f, Time.DeltaTime);
    }

    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(-2f, 0f)]
    [InlineData(1e9f, Time.MaxTimeScale)]
    [InlineData(0.25f, 0.25f)]
    public void Time_scale_stays_between_zero_and_its_maximum(float set, float expected)
    {
        Time.TimeScale = set;
        Assert.Equal(expected, Time.TimeScale);
    }

    [Fact]
    public void A_throwing_frame_end_listener_is_logged_and_frames_go_on()
    {
        _run.Host.FrameEnded += () => throw new InvalidOperationException("listener");
        _run.RunFrames(3);
        Assert.Equal(3, _run.Host.FrameCount);
        // One error for each of the three frames: the listener stays subscribed after it throws.
        Assert.Equal(3, Log.ErrorCount);
        Assert.All(LoggedErrors.Take(), e => Assert.Contains("InvalidOperationException: listener", e));
    }

    [Fact]
    public void Smooth_damp_holds_still_on_a_paused_frame()
    {
        float v = 0f;
        // With a time step of 0, a velocity worked out as distance over time would be 0 / 0, and
        // the NaN would stay in v for later frames.
        Assert.Equal(5f, MathUtil.SmoothDamp(5f, 5f, ref v, 0.3f, 0f));
        Assert.Equal(0f, v);
    }
}
