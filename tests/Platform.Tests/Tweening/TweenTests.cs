/*
 * Pins down how a tween lives: when it starts and ends, how easing, delay, loops and relative ends
 * shape its values, and in what order its callbacks run. Most tests animate the field _value
 * through ValueTo, step the runner a counted number of frames, and compare with the value worked
 * out for that time. Others use local variables or scene objects to cover targets, links, other
 * value types and errors. Because timing is counted in frames, changing a duration means changing
 * the frame counts with it.
 */
using System.Numerics;
using Platform.Hosting;
using Platform.Scenes;
using Platform.Tweening;

namespace Platform.Tests.Tweening;

public sealed class TweenTests : IDisposable
{
    // 1/60 s a frame: 30 frames make half a second.
    private readonly HeadlessRunner _run = new();
    /// <summary>
    /// Starts at 0 in each test, because xUnit makes a new instance of the class per test; the
    /// expected values count on that.
    /// </summary>
    private float _value;

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Reads and writes the shared field through closures, so a test may change _value directly and
    /// the tween sees it when it next reads its start.
    /// </summary>
    private Tweener<float> ValueTo(float end, float duration) => Tween.To(() => _value, v => _value = v, end, duration);

    [Fact]
    public void A_tween_waits_for_the_next_frame_then_reaches_its_end_on_time_and_completes_once()
    {
        int completed = 0, killed = 0;
        var t = ValueTo(10f, 0.5f).SetEase(Ease.Linear).OnComplete(() => completed++).OnKill(() => killed++);
        Assert.True(t.IsActive);
        Assert.Equal(0f, _value);
        // 15 of 30 frames is half way, so a linear ease gives 5. The end value further down is
        // compared without tolerance: the tween must land on 10 itself.
        _run.RunFrames(15);
        Assert.Equal(5f, _value, 3);
        Assert.True(t.IsPlaying);
        _run.RunFrames(15);
        Assert.Equal(10f, _value);
        Assert.Equal((1, 1), (completed, killed));
        Assert.False(t.IsActive);
        Assert.True(t.IsComplete);
        // Frames after the end must not fire the callbacks a second time.
        _run.RunFrames(5);
        Assert.Equal((1, 1), (completed, killed));
    }

    [Fact]
    public void The_default_ease_is_out_quad()
    {
        var t = ValueTo(1f, 1f);
        Assert.Equal(Ease.OutQuad, Tween.DefaultEase);
        // Half way, out-quad gives 1 - (1 - 0.5)^2 = 0.75, where a linear ease would give 0.5.
        _run.RunFrames(30);
        Assert.Equal(0.75f, _value, 3);
    }

    [Fact]
    public void A_tween_made_during_update_moves_from_the_next_frame_and_a_zero_length_one_completes_there()
    {
        var go = new GameObject("Maker");
        var maker = go.AddComponent<MakesTweenInUpdate>();
        // The tween is made inside this frame's Update. Even with zero length it must not complete
        // until the following frame.
        _run.RunFrames(1);
        Assert.NotNull(maker.Tween);
        Assert.False(maker.Completed);
        _run.RunFrames(1);
        Assert.True(maker.Completed);
    }

    [Fact]
    public void Delay_holds_the_start_and_the_start_value_is_read_when_the_tween_starts()
    {
        bool started = false;
        ValueTo(10f, 0.5f).SetEase(Ease.Linear).SetDelay(0.25f).OnStart(() => started = true);
        // The delay lasts 15 frames. After 10 the start value has not been read yet, so the 4
        // written next becomes the start; 15 frames into the move the value is 4 + (10 - 4) / 2 =
        // 7.
        _run.RunFrames(10);
        Assert.False(started);
        _value = 4f; // changed during the delay: the tween starts from here
        _run.RunFrames(5);
        Assert.True(started);
        Assert.Equal(4f, _value, 3);
        _run.RunFrames(15);
        Assert.Equal(7f, _value, 3);
        _run.RunFrames(15);
        Assert.Equal(10f, _value);
    }

    /// <summary>
    /// Frame 45 is half way through the second pass. Restart runs 0 to 10 again, Yoyo runs 10 back
    /// to 0, and Incremental runs 10 to 20. Restart and Yoyo both read 5 there, so only the end
    /// value tells them apart.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 45, 5f, 10f)]
    [InlineData(LoopType.Yoyo, 45, 5f, 0f)]
    [InlineData(LoopType.Incremental, 45, 15f, 20f)]
    public void Loops_begin_each_pass_the_way_their_type_says(LoopType type, int midFrames, float mid, float end)
    {
        int steps = 0;
        // The step callback fires at the end of each pass, the last one included, hence 1 at frame
        // 45 and 2 at frame 60.
        var t = ValueTo(10f, 0.5f).SetEase(Ease.Linear).SetLoops(2, type).OnStepComplete(() => steps++);
        _run.RunFrames(midFrames);
        Assert.Equal(mid, _value, 3);
        Assert.Equal(1, steps);
        _run.RunFrames(60 - midFrames);
        Assert.Equal(end, _value, 3);
        Assert.Equal(2, steps);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void Infinite_loops_keep_going_until_completed_which_finishes_the_current_pass()
    {
        bool completed = false;
        var t = ValueTo(10f, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completed = true);
        // 600 frames at 30 a pass make 20 finished passes. Being an even number, the next pass
        // runs forward, so completing it ends at 10 and not at 0.
        _run.RunFrames(600);
        Assert.True(t.IsActive);
        Assert.Equal(20, t.CompletedLoops);
        _run.RunFrames(15); // halfway into an even (forward) pass
        t.Complete();
        Assert.True(completed);
        Assert.Equal(10f, _value);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void Kill_stops_where_it_stands_and_kill_with_complete_jumps_to_the_end()
    {
        var log = new List<string>();
        var a = ValueTo(10f, 1f).SetEase(Ease.Linear).OnComplete(() => log.Add("a.complete")).OnKill(() => log.Add("a.kill"));
        _run.RunFrames(30);
        a.Kill();
        a.Kill(); // twice is harmless
        Assert.Equal(5f, _value, 3);
        _run.RunFrames(30);
        Assert.Equal(5f, _value, 3);
        Assert.Equal(new[] { "a.kill" }, log);

        log.Clear();
        // Killed before any frame has run, so the end value has to be written by the kill itself.
        // The log also fixes the order: complete comes before kill.
        var b = ValueTo(0f, 1f).OnComplete(() => log.Add("b.complete")).OnKill(() => log.Add("b.kill"));
        b.Kill(complete: true);
        Assert.Equal(0f, _value);
        Assert.Equal(new[] { "b.complete", "b.kill" }, log);
        Assert.False(b.IsActive);
    }

    [Fact]
    public void Callbacks_may_kill_their_own_tween_kill_others_and_start_new_tweens()
    {
        float other = 0f;
        Tweener<float>? chained = null;
        var victim = Tween.To(() => other, v => other = v, 100f, 1f);
        int updates = 0;
        // Declared before it is assigned so that the lambda can refer to the tween it belongs to.
        Tweener<float>? self = null;
        self = ValueTo(10f, 1f).OnUpdate(() =>
        {
            updates++;
            if (updates == 3)
            {
                self!.Kill();
                victim.Kill();
            }
        });
        // Completes on frame 6 and starts a new tween from inside the callback. By then the tween
        // called self has been dead since frame 3, so the chained one is the only writer of
        // _value.
        var starter = Tween.To(() => 0f, _ => { }, 1f, 0.1f).OnComplete(() =>
            chained = ValueTo(-5f, 0.1f).SetEase(Ease.Linear));

        // One update per frame means the count reaches 3 on frame 3 and must stay there for the
        // other three frames.
        _run.RunFrames(6);
        Assert.Equal(3, updates);
        Assert.False(self.IsActive);
        Assert.False(victim.IsActive);
        float otherWhenKilled = other;
        Assert.NotNull(chained);
        Assert.True(chained!.IsActive);
        _run.RunFrames(10);
        Assert.Equal(otherWhenKilled, other);
        Assert.Equal(-5f, _value);
        Assert.False(starter.IsActive);
    }

    [Fact]
    public void A_tween_ends_when_its_target_or_link_is_destroyed_and_never_writes_to_it_again()
    {
        var go = new GameObject("Mover");
        int killed = 0, completed = 0;
        var move = go.Transform.TweenMove(new Vector3(10, 0, 0), 1f).OnKill(() => killed++).OnComplete(() => completed++);
        // This tween writes to a field of the test and not to the object, so the link is its only
        // tie to the object's lifetime.
        var linkedValue = ValueTo(10f, 1f).SetLink(go);
        _run.RunFrames(30);
        var at = go.Transform.Position;
        Object.Destroy(go);
        _run.RunFrames(2);
        Assert.False(move.IsActive);
        Assert.False(linkedValue.IsActive);
        Assert.Equal((1, 0), (killed, completed));
        Assert.Equal(at, go.Transform.Position);
    }

    [Fact]
    public void Unscaled_tweens_run_on_real_time_while_the_game_clock_is_paused()
    {
        float scaled = 0f, unscaled = 0f;
        Tween.To(() => scaled, v => scaled = v, 1f, 0.5f);
        Tween.To(() => unscaled, v => unscaled = v, 1f, 0.5f).SetUpdate(unscaled: true);
        // Set after both tweens exist: the pause has to reach tweens that are already running. 31
        // frames are half a second plus one spare.
        Time.TimeScale = 0f;
        _run.RunFrames(31);
        Assert.Equal(0f, scaled);
        Assert.Equal(1f, unscaled);
    }

    [Fact]
    public void Pause_holds_and_play_resumes()
    {
        var t = ValueTo(10f, 1f).SetEase(Ease.Linear);
        _run.RunFrames(30);
        t.Pause();
        Assert.False(t.IsPlaying);
        _run.RunFrames(30);
        Assert.Equal(5f, _value, 3);
        t.Play();
        // The paused 30 frames count for nothing: 30 before and 30 after make up the full second.
        _run.RunFrames(30);
        Assert.Equal(10f, _value);
    }

    [Fact]
    public void Relative_end_is_an_offset_from_the_start()
    {
        _value = 3f;
        var t = ValueTo(2f, 0.2f).SetRelative();
        _run.RunFrames(13);
        Assert.Equal(5f, _value);
        // The end is turned into an absolute value, 3 + 2 = 5, and the tween reports that rather
        // than the offset 2.
        Assert.Equal(5f, t.EndValue);
    }

    [Fact]
    public void From_shows_the_start_value_at_once()
    {
        // The current value equals the end, so without From there would be nothing to see. From
        // writes 0 straight away, before any frame runs.
        _value = 1f;
        var t = ValueTo(1f, 0.3f).From(0f);
        Assert.Equal(0f, _value);
        _run.RunFrames(19);
        Assert.Equal(1f, _value);
        Assert.Equal(0f, t.StartValue);
    }

    [Fact]
    public void Rotations_take_the_shortest_way()
    {
        // From 350 to 10 degrees the short way is 20 degrees through 0, so half way is the
        // identity. The long way round would be at 180.
        var q = MathUtil.Euler(0, 350, 0);
        Tween.To(() => q, v => q = v, MathUtil.Euler(0, 10, 0), 1f).SetEase(Ease.Linear);
        _run.RunFrames(30);
        Assert.True(MathUtil.Angle(q, Quaternion.Identity) < 0.1f, $"half way is {MathUtil.ToEuler(q)}");
    }

    [Fact]
    public void Vector2_and_colour_tweens_interpolate_each_channel()
    {
        var v = Vector2.Zero;
        var c = Color.Black;
        Tween.To(() => v, x => v = x, new Vector2(2, -4), 1f).SetEase(Ease.Linear);
        Tween.To(() => c, x => c = x, new Color(1, 0.5f, 0, 0), 1f).SetEase(Ease.Linear);
        _run.RunFrames(30);
        Assert.Equal(1f, v.X, 3);
        Assert.Equal(-2f, v.Y, 3);
        Assert.Equal(0.5f, c.R, 3);
        Assert.Equal(0.25f, c.G, 3);
        // Alpha is interpolated like the other channels: it falls from the 1 of opaque black to 0,
        // so half way is 0.5.
        Assert.Equal(0.5f, c.A, 3);
    }

    [Fact]
    public void Virtual_tween_reports_its_values_and_a_custom_curve_shapes_them()
    {
        var seen = new List<float>();
        Tween.Virtual(0f, 10f, 0.05f, seen.Add).SetEase(static t => t < 0.5f ? 0f : 1f);
        // 0.05 s is three frames, at 1/3, 2/3 and 1 of the way. The step curve turns these into 0,
        // 1 and 1, hence 0, 10, 10. The fourth frame shows that nothing is reported after the end.
        _run.RunFrames(4);
        Assert.Equal(new[] { 0f, 10f, 10f }, seen);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_tween_goes_on_but_a_throwing_setter_ends_its_tween()
    {
        var t = ValueTo(1f, 0.1f).OnUpdate(() => throw new InvalidOperationException("cb"));
        var bad = Tween.To(() => 0f, _ => throw new InvalidOperationException("setter"), 1f, 1f);
        // The first tween needs 6 frames and reaches its end although its callback throws on
        // updates. The second would last 60, so it is inactive by now only because its setter
        // threw.
        _run.RunFrames(8);
        Assert.Equal(1f, _value);
        Assert.False(t.IsActive);
        Assert.False(bad.IsActive);
        var errors = LoggedErrors.Take();
        Assert.Contains(errors, e => e.Contains("InvalidOperationException: cb", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.Contains("InvalidOperationException: setter", StringComparison.Ordinal));
        // Any other logged error fails the test, so the two exceptions must not set off further
        // ones.
        Assert.All(errors, e => Assert.Matches("InvalidOperationException: (cb|setter)", e));
    }

    [Fact]
    public void Kill_all_and_kill_by_target()
    {
        var go = new GameObject("T");
        go.Transform.TweenMove(Vector3.One, 1f);
        go.Transform.TweenScale(2f, 1f);
        ValueTo(1f, 1f);
        Assert.True(Tween.IsTweening(go.Transform));
        // Counts the move and the scale, which both have the transform as target. The plain value
        // tween is not tied to it and survives for KillAll.
        Assert.Equal(2, go.Transform.KillTweens());
        Assert.False(Tween.IsTweening(go.Transform));
        Assert.Equal(1, Tween.ActiveCount);
        Assert.Equal(1, Tween.KillAll(complete: true));
        Assert.Equal(1f, _value);
        Assert.Equal(0, Tween.ActiveCount);
    }

    private sealed class MakesTweenInUpdate : Behaviour
    {
        public Tween? Tween;
        public bool Completed;

        protected override void Update()
        {
            // Update runs each frame, but the null check lets only the first one make a tween. The
            // zero duration lets the test see on which frame completion comes.
            Tween ??= Platform.Tweening.Tween.To(() => 0f, _ => { }, 1f, 0f).OnComplete(() => Completed = true);
        }
    }
}
