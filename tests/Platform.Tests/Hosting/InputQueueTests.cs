/*
 * Checks how queued input events turn into the state a game reads in each frame. Events wait in a
 * queue until a frame takes them, and a release that follows its press in the same batch is held
 * over to the next frame, so that short taps aren't lost. InputScript feeds the same queue from
 * text, one event a line, each with its frame number.
 */
using System.Numerics;
using Platform.Hosting;
using Platform.Scenes;

namespace Platform.Tests.Hosting;

public sealed class InputQueueTests : IDisposable
{
    private readonly HeadlessRunner _run = new();

    public void Dispose() => _run.Dispose();

    private static (bool Down, bool Held, bool Up) Button() =>
        (Input.GetMouseButtonDown(0), Input.GetMouseButton(0), Input.GetMouseButtonUp(0));

    [Fact]
    public void A_press_and_release_in_one_frame_are_seen_as_press_then_release_over_two_frames()
    {
        Input.Enqueue(new InputEvent(InputEventKind.PointerDown, new Vector2(10, 20)));
        Input.Enqueue(new InputEvent(InputEventKind.PointerMove, new Vector2(30, 40)));
        Input.Enqueue(new InputEvent(InputEventKind.PointerUp, new Vector2(50, 60)));
        _run.RunFrames(1);
        Assert.Equal((true, true, false), Button());
        // The first frame takes the press and the move but stops before the release, so the
        // pointer is at the move's position and not yet at (50, 60).
        Assert.Equal(new Vector2(30, 40), Input.MousePosition);
        _run.RunFrames(1);
        Assert.Equal((false, false, true), Button());
        Assert.Equal(new Vector2(50, 60), Input.MousePosition);
        _run.RunFrames(1);
        Assert.Equal((false, false, false), Button());
    }

    [Fact]
    public void A_key_tapped_within_one_frame_goes_down_then_up()
    {
        Input.Enqueue(new InputEvent(InputEventKind.KeyDown, Key: Key.Space));
        Input.Enqueue(new InputEvent(InputEventKind.KeyUp, Key: Key.Space));
        _run.RunFrames(1);
        Assert.True(Input.GetKeyDown(Key.Space) && Input.GetKey(Key.Space) && Input.AnyDown);
        _run.RunFrames(1);
        Assert.True(Input.GetKeyUp(Key.Space) && !Input.GetKey(Key.Space));
    }

    [Fact]
    public void A_release_while_input_is_off_is_not_left_held_when_input_comes_back()
    {
        // Press runs a frame itself, so the button is already held when input is turned off. Reads
        // then give false at once, without another frame.
        _run.Press(100, 100);
        Input.Enabled = false;
        Assert.False(Input.GetMouseButton(0));
        _run.Release();
        Input.Enabled = true;
        _run.RunFrames(1);
        // The release was taken in while input was off, so neither a held button nor a late
        // release shows up.
        Assert.Equal((false, false, false), Button());
    }

    [Fact]
    public void Events_with_unknown_keys_or_buttons_are_dropped()
    {
        Input.Enqueue(new InputEvent(InputEventKind.KeyDown, Key: (Key)9999));
        Input.Enqueue(new InputEvent(InputEventKind.PointerDown, Button: 7));
        _run.RunFrames(1);
        // Asking about an unknown key or button gives false and doesn't throw.
        Assert.False(Input.GetKey((Key)9999));
        Assert.False(Input.GetMouseButton(7));
        // Dropped events must leave the queue too, or they would pile up or hold back later ones.
        Assert.Equal(0, Input.PendingEvents);
    }

    /// <summary>
    /// In order: an unknown key number, the key None, a missing coordinate, a frame that isn't a
    /// number, and an unknown verb.
    /// </summary>
    [Theory]
    [InlineData("5 key 999")]
    [InlineData("5 key None")]
    [InlineData("5 press 10")]
    [InlineData("x press 1 2")]
    [InlineData("5 wave")]
    public void A_bad_script_line_is_refused_with_its_line_number(string line)
    {
        // The comment line counts, so the bad line is number 2.
        var ex = Assert.Throws<FormatException>(() => InputScript.Parse("# header\n" + line));
        Assert.StartsWith("line 2:", ex.Message);
    }

    [Fact]
    public void A_script_feeds_its_events_on_their_frames()
    {
        var script = InputScript.Parse("2 press 10 20\n3 release\n4 key A");
        var seen = new List<string>();
        var probe = new GameObject("Probe").AddComponent<Probe>();
        probe.Seen = seen;
        for (int frame = 0; frame < 6; frame++)
        {
            // Must come before the frame runs, so that the events are waiting when it starts.
            // Script frames count from 0, while FrameCount is already raised when Update reads it:
            // frame 2 is seen as 3.
            script.Feed(frame);
            _run.RunFrames(1);
        }

        Assert.Equal(new[] { "down@3", "up@4", "A@5" }, seen);
    }

    private sealed class Probe : Behaviour
    {
        /// <summary>
        /// Set by the test right after AddComponent; Update first runs in a later frame, so it
        /// never meets the null.
        /// </summary>
        public List<string> Seen = null!;

        protected override void Update()
        {
            if (Input.GetMouseButtonDown(0))
            {
                Seen.Add($"down@{Time.FrameCount}");
            }

            if (Input.GetMouseButtonUp(0))
            {
                Seen.Add($"up@{Time.FrameCount}");
            }

            if (Input.GetKeyDown(Key.A))
            {
                Seen.Add($"A@{Time.FrameCount}");
            }
        }
    }
}
