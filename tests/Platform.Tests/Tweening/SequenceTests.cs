/*
 * Exercises sequences, which place tweens, gaps and callbacks on one timeline, by running them
 * frame by frame in a HeadlessRunner. Two tweened fields show where playback stands, and a log of
 * names stamped with the frame number shows what ran, when and in which order. At 60 frames a
 * second, 0.25 s is 15 frames, and most expected numbers follow from that. Later tests cover
 * looping, completing and killing from inside callbacks, misuse while building, and targets
 * destroyed in mid-play.
 */
using System.Numerics;
using Platform.Hosting;
using Platform.Scenes;
using Platform.Tweening;

namespace Platform.Tests.Tweening;

public sealed class SequenceTests : IDisposable
{
    // 1/60 s a frame.
    private readonly HeadlessRunner _run = new();
    private readonly List<string> _log = new();
    private float _a;
    private float _b;

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Linear easing makes the value proportional to the time played, so the halfway values can be
    /// worked out by hand.
    /// </summary>
    private Tweener<float> A(float end, float duration) => Tween.To(() => _a, v => _a = v, end, duration).SetEase(Ease.Linear);

    private Tweener<float> B(float end, float duration) => Tween.To(() => _b, v => _b = v, end, duration).SetEase(Ease.Linear);

    /// <summary>
    /// The frame number is read when the callback runs, not when it is built, so each entry records
    /// the moment of the call.
    /// </summary>
    private Action Note(string what) => () => _log.Add($"{what}@{Time.FrameCount}");

    [Fact]
    public void Append_join_insert_prepend_and_intervals_place_items_on_the_timeline()
    {
        var s = new Sequence()
            .Append(A(10f, 0.5f))          // 0.25 .. 0.75 once the prepend lands
            .Join(B(4f, 0.25f))            // 0.25 .. 0.5
            .AppendInterval(0.25f)         // 0.75 .. 1.0
            .AppendCallback(Note("cb"))    // 1.0
            .Insert(0.1f, Tween.Virtual(0f, 1f, 0.1f, _ => { }))
            .Prepend(Tween.Virtual(0f, 1f, 0.25f, _ => { }));
        // The prepended 0.25 s, the 0.5 s tween and the 0.25 s gap add up to 1 s; the joined and
        // inserted tweens overlap them and add nothing.
        Assert.Equal(1f, s.Duration, 4);

        _run.RunFrames(15); // 0.25 s: the prepended tween has just ended
        Assert.Equal(0f, _a);
        _run.RunFrames(15); // 0.5 s
        // At 0.5 s the first tween has played half of its 0.5 s, while the joined one has just
        // ended.
        Assert.Equal(5f, _a, 3);
        Assert.Equal(4f, _b, 3);
        _run.RunFrames(15); // 0.75 s
        Assert.Equal(10f, _a);
        // Stops at frame 59, one short of the callback at 1 s.
        _run.RunFrames(14);
        Assert.Empty(_log);
        _run.RunFrames(1);
        Assert.Equal(new[] { "cb@60" }, _log);
        Assert.False(s.IsActive);
    }

    [Fact]
    public void Callbacks_and_tween_completions_run_in_timeline_order_even_in_one_big_step()
    {
        // All of it lasts 0.01 s, less than one frame of about 0.017 s. The callback inserted last
        // sits at 0.0025 s, so it must run second, before the first tween completes.
        var s = new Sequence()
            .AppendCallback(Note("start"))
            .Append(A(1f, 0.005f).OnComplete(Note("a")))
            .AppendCallback(Note("mid"))
            .Append(B(1f, 0.005f).OnComplete(Note("b")))
            .InsertCallback(0.0025f, Note("inside-a"))
            .OnComplete(Note("done"));
        _run.RunFrames(1);
        Assert.Equal(new[] { "start@1", "inside-a@1", "a@1", "mid@1", "b@1", "done@1" }, _log);
        Assert.Equal((1f, 1f), (_a, _b));
        Assert.False(s.IsActive);
    }

    [Fact]
    public void A_looping_sequence_waits_its_start_delay_every_lap_and_restarts_its_tweens()
    {
        // The patrol shape: wait, go, wait, come back; laps forever.
        var s = new Sequence()
            .AppendCallback(Note("go"))
            .Append(A(10f, 0.25f))
            .AppendInterval(0.25f)
            .Append(A(0f, 0.25f))
            .SetDelay(0.25f)
            .SetLoops(-1);
        // The start delay counts as part of the lap: four stretches of 0.25 s, or 60 frames. "go"
        // therefore falls on frame 15 and then on frame 75.
        Assert.Equal(1f, s.Duration, 4);
        _run.RunFrames(14);
        Assert.Empty(_log);
        _run.RunFrames(1);
        Assert.Equal(new[] { "go@15" }, _log);
        _run.RunFrames(15);
        Assert.Equal(10f, _a);
        _run.RunFrames(30);
        Assert.Equal(0f, _a);
        _run.RunFrames(15); // the second lap's delay
        Assert.Equal(new[] { "go@15", "go@75" }, _log);
        _run.RunFrames(8);
        // Eight of the tween's 15 frames have played, so the value is about 5.3, which shows that
        // the tween started again from 0.
        Assert.True(_a > 4f && _a < 6f, $"a = {_a}");
        s.Kill();
        Assert.False(s.IsActive);
    }

    [Fact]
    public void Zero_length_items_run_again_on_every_lap()
    {
        // One lap is 0.1 s plus a 0.1 s gap, or 12 frames. The zero-length items sit in its
        // middle, hence frames 6, 18 and 30.
        var s = new Sequence()
            .Append(A(1f, 0.1f))
            .Append(Tween.Virtual(0f, 1f, 0f, _ => { }).OnComplete(Note("instant")))
            .Append(new Sequence().AppendCallback(Note("nested")).Append(new Sequence().AppendCallback(Note("deep"))))
            .AppendInterval(0.1f)
            .SetLoops(3);
        _run.RunFrames(40);
        var lap = new[] { "instant", "nested", "deep" };
        Assert.Equal(new[] { 6, 18, 30 }.SelectMany(f => lap.Select(n => $"{n}@{f}")), _log);
        Assert.False(s.IsActive);
    }

    [Fact]
    public void A_yoyo_sequence_plays_back_to_its_start()
    {
        // The second lap runs backwards, so B returns to 0 first, by frame 45, and A follows by
        // frame 60.
        var s = new Sequence().Append(A(10f, 0.25f)).Append(B(10f, 0.25f)).SetLoops(2, LoopType.Yoyo);
        _run.RunFrames(30);
        Assert.Equal(10f, _a, 3);
        Assert.Equal(10f, _b, 3);
        _run.RunFrames(15);
        Assert.Equal(10f, _a, 3);
        Assert.Equal(0f, _b, 3);
        _run.RunFrames(15);
        Assert.Equal((0f, 0f), (_a, _b));
        Assert.False(s.IsActive);
    }

    [Fact]
    public void Complete_runs_every_nested_callback_once_in_order()
    {
        var inner = new Sequence().AppendCallback(Note("inner-start")).Append(B(3f, 1f).OnComplete(Note("b"))).AppendCallback(Note("inner-end"));
        var s = new Sequence()
            .Append(A(1f, 1f).OnComplete(Note("a")))
            .AppendCallback(Note("between"))
            .Append(inner)
            .OnComplete(Note("done"))
            .OnKill(Note("killed"));
        _run.RunFrames(30);
        s.Complete();
        // The second call finds a finished sequence and must not run any callback again.
        s.Complete();
        Assert.Equal(new[] { "a@30", "between@30", "inner-start@30", "b@30", "inner-end@30", "done@30", "killed@30" }, _log);
        Assert.Equal((1f, 3f), (_a, _b));
    }

    [Fact]
    public void A_callback_may_complete_or_kill_its_own_sequence()
    {
        // Declared before it is built because the callback refers to the sequence that contains
        // it.
        Sequence? s = null;
        s = new Sequence()
            .AppendCallback(() => s!.Complete())
            .AppendCallback(Note("second"))
            .Append(A(5f, 1f))
            .AppendCallback(Note("last"))
            .OnComplete(Note("done"));
        _run.RunFrames(1);
        // Completing from the first callback runs the remaining items once each and does not run
        // that callback again.
        Assert.Equal(new[] { "second@1", "last@1", "done@1" }, _log);
        Assert.Equal(5f, _a);

        _log.Clear();
        Sequence? k = null;
        k = new Sequence()
            .Append(B(5f, 0.1f))
            .AppendCallback(() => k!.Kill())
            .AppendCallback(Note("never"))
            .Append(B(0f, 0.1f))
            .OnKill(Note("killed"));
        _run.RunFrames(20);
        Assert.Equal(new[] { "killed@7" }, _log);
        // The tween back to 0 lies after the kill, so the value stays at 5.
        Assert.Equal(5f, _b);
    }

    /// <summary>
    /// Two owners, four moments and three actions give 24 cases.
    /// </summary>
    public static TheoryData<string, string, string> ReentrantCases()
    {
        var data = new TheoryData<string, string, string>();
        foreach (var owner in new[] { "sequence", "inner" })
        {
            foreach (var moment in new[] { "start", "update", "step", "complete" })
            {
                foreach (var action in new[] { "kill", "kill-complete", "complete" })
                {
                    data.Add(owner, moment, action);
                }
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(ReentrantCases))]
    public void Any_callback_may_kill_or_complete_the_sequence_it_runs_in(string owner, string moment, string action)
    {
        Sequence? s = null;
        int kills = 0, completes = 0, calls = 0;
        void Act()
        {
            // Completing can raise the same hook again, so only the first call acts and the later
            // ones are just counted.
            if (calls++ > 0)
            {
                return;
            }

            switch (action)
            {
                case "kill": s!.Kill(); break;
                case "kill-complete": s!.Kill(complete: true); break;
                default: s!.Complete(); break;
            }
        }

        // Two laps make the inner tween reach the end of a step before it completes, so those two
        // moments differ.
        var inner = A(10f, 0.2f).SetLoops(2);
        s = new Sequence().Append(inner).AppendCallback(Note("after")).Append(B(5f, 0.2f)).SetLoops(-1);
        Tween host = owner == "sequence" ? s : inner;
        _ = moment switch
        {
            "start" => host.OnStart(Act),
            "update" => host.OnUpdate(Act),
            "step" => host.OnStepComplete(Act),
            _ => host.OnComplete(Act),
        };
        s.OnKill(() => kills++).OnComplete(() => completes++);

        _run.RunFrames(120);
        bool reached = calls > 0;
        if (owner == "sequence" && moment == "complete")
        {
            Assert.False(reached); // a sequence looping for ever never completes by itself
            s.Kill();
        }

        Assert.False(s.IsActive);
        Assert.Equal(1, kills);
        // A plain kill raises no completion, and neither does the case whose hook was never
        // reached; the other two actions raise exactly one.
        Assert.Equal(action == "kill" || !reached ? 0 : 1, completes);
        if (action != "kill" && reached)
        {
            // Completing puts both fields at their end values even though the sequence would loop
            // for ever.
            Assert.Equal((10f, 5f), (_a, _b));
        }
    }

    [Fact]
    public void Building_mistakes_fail_with_a_clear_error_and_nested_tweens_ignore_control()
    {
        var child = A(1f, 1f);
        var s = new Sequence().Append(child);
        // A tween belongs to one sequence at most, and a sequence cannot contain itself.
        Assert.Throws<InvalidOperationException>(() => new Sequence().Append(child));
        Assert.Throws<InvalidOperationException>(() => s.Append(s));
        Assert.Throws<ArgumentNullException>(() => s.Append(null!));

        child.Kill(); // ignored with a warning: the sequence owns it
        Assert.True(child.IsActive);

        _run.RunFrames(1);
        // Once a sequence has started, its timeline is closed to new items.
        Assert.Throws<InvalidOperationException>(() => s.AppendInterval(1f));
        var playing = B(1f, 1f);
        _run.RunFrames(1);
        // A tween already playing on its own cannot be taken into a sequence.
        Assert.Throws<InvalidOperationException>(() => new Sequence().Append(playing));
        s.Kill();
        // Killing the sequence ends the nested tween, which could not be killed directly above.
        Assert.False(child.IsActive);
    }

    [Fact]
    public void An_empty_sequence_completes_on_its_first_frame()
    {
        new Sequence().OnComplete(Note("done"));
        _run.RunFrames(2);
        Assert.Equal(new[] { "done@1" }, _log);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_sequence_ends_when_a_tween_inside_finds_its_target_destroyed_or_its_link_dies(bool linked)
    {
        var go = new GameObject("E");
        var s = new Sequence()
            .Append(go.Transform.TweenMove(new Vector3(5, 0, 0), 0.5f))
            .AppendCallback(Note("lap"))
            .SetLoops(-1)
            .OnKill(Note("killed"));
        // Linked, the sequence is tied to the object's life. Unlinked, only the move tween inside
        // can notice that its target is gone.
        if (linked)
        {
            s.SetLink(go);
        }

        _run.RunFrames(10);
        // Destroyed after 10 of the move's 30 frames. The end comes on frame 11, long before the
        // "lap" callback is due, so only "killed" is logged.
        Object.Destroy(go);
        // Taken after the destroy, to show that no later frame moves the transform any further.
        var at = go.Transform.Position;
        _run.RunFrames(60);
        Assert.False(s.IsActive);
        Assert.Equal(at, go.Transform.Position);
        Assert.Equal(new[] { "killed@11" }, _log);
    }
}
