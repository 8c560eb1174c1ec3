/*
 * Records a run with uneven frame times, input and a window resize, then replays the recorded text
 * and compares what a probe saw in each frame. Play is used for both runs: it makes a fresh
 * runner, attaches a recorder or a replay as the host's frame input, and calls a hook before each
 * frame. The two lists of lines must be equal.
 */
using System.Numerics;
using Platform.Hosting;
using Platform.Scenes;

namespace Platform.Tests.Hosting;

/// <summary>A run written down by the recorder plays back, frame by frame, to what the game saw the first time.</summary>
public sealed class RecordAndReplayTests
{
    /// <summary>What the game saw in each frame: the clock, the pointer, the button and key changes, the wheel, the screen.</summary>
    private static List<string> Play(Action<HeadlessRunner, int> beforeFrame, Func<HeadlessRunner, IFrameInput> attach, int frames)
    {
        using var run = new HeadlessRunner();
        var seen = new List<string>();
        var probe = new GameObject("Probe").AddComponent<Probe>();
        probe.Seen = seen;
        // Attached through a callback because the replay needs this runner's backend, which
        // doesn't exist before the runner does.
        run.Host.FrameInput = attach(run);
        for (int frame = 0; frame < frames; frame++)
        {
            beforeFrame(run, frame);
            run.RunFrames(1);
        }

        return seen;
    }

    [Fact]
    public void A_recorded_run_replays_with_the_same_input_times_and_sizes_and_the_live_input_left_out()
    {
        var writer = new StringWriter();
        // Kept outside the lambda so that Finish can be called once the run is over.
        InputRecorder? recorder = null;
        var first = Play(
            (run, frame) =>
            {
                // The remainder keeps the step between 0.01 and 0.04 seconds: frame 8 gives
                // 0.0396, and frame 9 wraps round to 0.0133.
                run.Backend.FrameDelta = 0.01 + (frame * 0.0037 % 0.03); // a window's uneven frames
                switch (frame)
                {
                    case 2:
                        // Two clicks inside one frame: the second waits for the frames after.
                        Input.Enqueue(new InputEvent(InputEventKind.PointerMove, new Vector2(10.25f, 20.5f)));
                        Input.Enqueue(new InputEvent(InputEventKind.PointerDown, new Vector2(10.25f, 20.5f)));
                        Input.Enqueue(new InputEvent(InputEventKind.PointerUp, new Vector2(11f, 21f)));
                        Input.Enqueue(new InputEvent(InputEventKind.PointerDown, new Vector2(12f, 22f), Button: 1));
                        Input.Enqueue(new InputEvent(InputEventKind.PointerDown, new Vector2(13f, 23f)));
                        break;
                    case 5:
                        Input.Enqueue(new InputEvent(InputEventKind.KeyDown, Key: Key.Z));
                        Input.Enqueue(new InputEvent(InputEventKind.Scroll, Scroll: -1.5f));
                        // The resize comes from the backend and not from the event queue, so the
                        // recording has to carry the screen size as well.
                        run.Backend.Width = 800;
                        run.Backend.Height = 600;
                        break;
                    case 7:
                        Input.Enqueue(new InputEvent(InputEventKind.KeyUp, Key: Key.Z));
                        // A third has no short decimal form, so the text must keep enough digits
                        // to give back the very same float.
                        Input.Enqueue(new InputEvent(InputEventKind.PointerUp, new Vector2(1f / 3f, 2f)));
                        break;
                }
            },
            run => recorder = new InputRecorder(writer, [("seed", "4")]),
            12);
        // Adds the closing settings, so it must run before the text is parsed below.
        recorder!.Finish([("end", "done")]);

        var script = InputScript.Parse(writer.ToString());
        Assert.Equal("4", script.Setting("seed"));
        Assert.Equal("done", script.Setting("end"));
        // Presses at (99, 99) in every frame. If live input got through, the pointer and button in
        // the probe's lines would differ from the first run. Frames count from 0, hence LastFrame
        // + 1 of them.
        var again = Play(
            (run, frame) => Input.Enqueue(new InputEvent(InputEventKind.PointerDown, new Vector2(99f, 99f))), // the window's own pointer
            run => new InputReplay(script, run.Backend),
            script.LastFrame + 1);

        Assert.Equal(first, again);
        // Makes sure the first run did see the resize; without it, two runs that both missed it
        // would still be equal.
        Assert.Contains(first, s => s.Contains("size 800x600"));
    }

    private sealed class Probe : Behaviour
    {
        public List<string> Seen = null!;

        /// <summary>
        /// One line a frame. The R format writes the time so that it reads back exactly, so even a
        /// tiny difference in the replayed step shows.
        /// </summary>
        protected override void Update() => Seen.Add(
            $"{Time.FrameCount} dt {Time.UnscaledDeltaTime:R} at {Input.MousePosition} "
            + $"b0 {Input.GetMouseButtonDown(0)}/{Input.GetMouseButton(0)}/{Input.GetMouseButtonUp(0)} b1 {Input.GetMouseButton(1)} "
            + $"z {Input.GetKeyDown(Key.Z)}/{Input.GetKeyUp(Key.Z)} wheel {Input.ScrollDelta} size {Screen.Width}x{Screen.Height}");
    }
}
