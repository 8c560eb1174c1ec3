/*
 * Checks how UiAnimator plays named clips, replaces them, reports their end and reacts to bools.
 * Each test creates a runner, takes a fresh panel from Panel, starts clips through SetTrigger or
 * SetBool, and advances time in frames or seconds. Results are read from the animated values
 * themselves, from CurrentClip and from the names passed to ClipFinished. Waiting times are chosen
 * a little longer than the clip, such as 0.4 seconds for a fade of 0.3.
 */
using System.Numerics;
using Platform.Hosting;
using Platform.Scenes;
using Platform.Tweening;
using Platform.UI;
using static Platform.Tests.UI.UiTestKit;

namespace Platform.Tests.UI;

public sealed class UiAnimatorTests
{
    /// <summary>
    /// Clips are passed as lambdas, so a tween is built when the animator calls for it. "Open"
    /// names its start value and fades from 0 whatever the alpha was, while "Close" starts from the
    /// current alpha. "Pulse" has -1 loops and does not end by itself.
    /// </summary>
    private static (UiAnimator Animator, CanvasGroup Group, RectTransform Rect) Panel()
    {
        var canvas = ScreenCanvas();
        var rect = Box(canvas.RectTransform, "Panel", Vector2.Zero, new(600, 400));
        rect.GameObject.AddComponent<Image>();
        var group = rect.GameObject.AddComponent<CanvasGroup>();
        var animator = rect.GameObject.AddComponent<UiAnimator>();
        animator
            .AddClip("Open", _ => group.TweenFade(1f, 0.3f).From(0f))
            .AddClip("Close", _ => group.TweenFade(0f, 0.2f))
            .AddClip("Shaking", _ => rect.TweenShakeAnchorPos(0.4f, 30f))
            .AddClip("Pulse", _ => rect.Transform.TweenScale(1.1f, 0.25f).SetLoops(-1, LoopType.Yoyo))
            .MapBool("Highlighted", whenTrue: "Pulse", whenFalse: "Open");
        return (animator, group, rect);
    }

    /// <summary>
    /// The handler deactivates the animator from inside its own ClipFinished call, so the animator
    /// must cope with being switched off while it reports. The list of names also shows that each
    /// end is reported once.
    /// </summary>
    [Fact]
    public void Named_triggers_play_their_clips_and_report_the_end()
    {
        using var run = new HeadlessRunner(540, 960);
        var (animator, group, _) = Panel();
        var finished = new List<string>();
        animator.ClipFinished += name =>
        {
            finished.Add(name);
            if (name == "Close")
            {
                animator.GameObject.SetActive(false); // what the end of a close animation does
            }
        };

        animator.SetTrigger("Open");
        run.RunFrames(2);
        Assert.Equal("Open", animator.CurrentClip);
        Assert.InRange(group.Alpha, 0.01f, 0.99f);
        run.RunSeconds(0.4);
        Assert.Equal(1f, group.Alpha);
        Assert.Equal(["Open"], finished);

        animator.SetTrigger("Close");
        run.RunSeconds(0.3);
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(["Open", "Close"], finished);
        Assert.False(animator.GameObject.ActiveSelf);

        // An inactive animator ignores triggers; an unknown trigger does nothing.
        animator.SetTrigger("Open");
        // The wait is longer than the 0.3 second fade, so an alpha still at 0 means that the
        // trigger did not start the clip.
        run.RunSeconds(0.4);
        Assert.Equal(0f, group.Alpha);
        animator.GameObject.SetActive(true);
        animator.SetTrigger("NoSuchClip");
        // Null here also shows that the "Open" sent while inactive was not kept for later.
        Assert.Null(animator.CurrentClip);
    }

    [Fact]
    public void A_new_clip_cuts_the_one_playing_and_shaking_settles_where_it_started()
    {
        using var run = new HeadlessRunner(540, 960);
        var (animator, group, rect) = Panel();
        var finished = new List<string>();
        animator.ClipFinished += finished.Add;
        // The start is moved away from zero so that a shake returning to the origin, not to where
        // it began, would be noticed.
        rect.AnchoredPosition = new Vector2(40, -20);

        animator.SetTrigger("Open");
        run.RunFrames(3);
        animator.SetTrigger("Shaking");
        run.RunFrames(5);
        Assert.NotEqual(new Vector2(40, -20), rect.AnchoredPosition);
        run.RunSeconds(0.5);
        Assert.True(Vector2.Distance(new Vector2(40, -20), rect.AnchoredPosition) < 0.01f);
        Assert.Equal(["Shaking"], finished); // the cut-off Open never reported an end
        // "Open" would have reached 1 during this wait if it had kept running. Staying below shows
        // that its fade stopped where it was cut.
        Assert.InRange(group.Alpha, 0f, 0.99f);
    }

    /// <summary>
    /// "Highlighted" maps true to "Pulse" and false to "Open". A first value of false starts
    /// nothing, even though it has a clip, and each real change takes effect without waiting for a
    /// frame.
    /// </summary>
    [Fact]
    public void Bools_switch_between_clips_on_change_only()
    {
        using var run = new HeadlessRunner(540, 960);
        var (animator, _, _) = Panel();
        animator.SetBool("Highlighted", false); // first value false: nothing to switch from
        Assert.Null(animator.CurrentClip);
        animator.SetBool("Highlighted", true);
        Assert.Equal("Pulse", animator.CurrentClip);
        // One second is four passes of 0.25 seconds, so a clip that did not loop would have ended
        // by now.
        run.RunSeconds(1.0);
        Assert.True(animator.IsPlaying); // loops until switched
        animator.SetBool("Highlighted", true);
        Assert.Equal("Pulse", animator.CurrentClip);
        animator.SetBool("Highlighted", false);
        Assert.Equal("Open", animator.CurrentClip);
        Assert.False(animator.GetBool("Highlighted"));
    }

    [Fact]
    public void Clips_run_on_real_time_by_default()
    {
        using var run = new HeadlessRunner(540, 960);
        var (animator, group, _) = Panel();
        // With scaled time stopped, the 0.2 second fade can finish only if the animator counts
        // real time.
        Time.TimeScale = 0f;
        animator.SetTrigger("Close");
        run.RunSeconds(0.3);
        Assert.Equal(0f, group.Alpha);
        // The time scale is static state, so it is put back for whatever runs next.
        Time.TimeScale = 1f;
    }
}
