/*
 * Pins down the awkward corners of the object lifecycle: components switched off before their
 * first frame, objects added or destroyed during Update, scene loads asked mid-frame, and
 * sequences that throw or lose their object. Small behaviours write to one static log through
 * Note, and the tests compare it with the exact expected order while HeadlessRunner advances the
 * frames. The constructor clears that log and Dispose ends the runner, so a test starts empty and
 * counts frames from 1. Calls made before the first RunFrames happen outside any frame.
 */
using System.Collections;
using Platform.Hosting;
using Platform.Scenes;

namespace Platform.Tests.Scenes;

public sealed class LifecycleEdgeTests : IDisposable
{
    /// <summary>
    /// Static so that the nested behaviours can reach it. It holds up because xUnit runs the tests
    /// of one class one after another.
    /// </summary>
    private static readonly List<string> s_log = new();
    private readonly HeadlessRunner _run = new();

    public LifecycleEdgeTests() => s_log.Clear();

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Stamps the entry with the current frame, so "r.Start@4" checks both the order and the frame
    /// in which something ran.
    /// </summary>
    private static void Note(string what) => s_log.Add($"{what}@{Time.FrameCount}");

    private class Recorder : Behaviour
    {
        public string Id = "r";

        protected override void Start() => Note(Id + ".Start");

        protected override void Update() => Note(Id + ".Update");

        protected override void LateUpdate() => Note(Id + ".LateUpdate");

        protected override void OnDestroy() => Note(Id + ".OnDestroy");
    }

    private sealed class Spawner : Behaviour
    {
        protected override void Update()
        {
            if (Time.FrameCount == 1)
            {
                // Id is set after AddComponent returns, yet the log shows "new.Start", because
                // Start waits for the next frame.
                new GameObject("Spawned").AddComponent<Recorder>().Id = "new";
            }
        }
    }

    private sealed class Killer : Behaviour
    {
        public EngineObject? Victim;
        public bool Self;

        protected override void Update()
        {
            // Runs again on each Update the killer gets; a repeated Destroy of the same victim
            // must have no further effect.
            Object.Destroy(Victim);
            if (Self)
            {
                Object.Destroy(GameObject);
            }
        }

        /// <summary>
        /// Logged only so that its absence proves the killer got no LateUpdate after destroying
        /// itself.
        /// </summary>
        protected override void LateUpdate() => Note("killer.LateUpdate");

        protected override void OnDestroy()
        {
            Note("killer.OnDestroy");
            Object.Destroy(Victim); // destroying again from a teardown callback is harmless
        }
    }

    /// <summary>
    /// The high order makes this update after Killer although the test creates it first. Without it
    /// the victim would log an Update before being destroyed.
    /// </summary>
    [ExecutionOrder(100)]
    private sealed class LateRecorder : Recorder
    {
    }

    private sealed class Loader : Behaviour
    {
        protected override void Update()
        {
            if (Time.FrameCount == 2)
            {
                SceneManager.LoadScene("Next");
                // Written after the LoadScene call, so its place in the log shows that the call
                // returned before the old scene was torn down.
                Note("load-asked");
            }
        }

        protected override void LateUpdate() => Note("old.LateUpdate");

        protected override void OnDestroy() => Note("old.OnDestroy");
    }

    private sealed class Waker : Behaviour
    {
        protected override void Awake() => Note("next.Awake");

        protected override void Start() => Note("next.Start");
    }

    private sealed class Looper : Behaviour
    {
        /// <summary>
        /// Endless on purpose: only the engine can end it, so a handle that stops running proves
        /// the engine did so.
        /// </summary>
        public IEnumerator Run()
        {
            while (true)
            {
                Note("tick");
                yield return null;
            }
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Start_waits_for_a_component_switched_off_before_its_first_frame_until_it_is_on(bool deactivateObject)
    {
        var go = new GameObject("G");
        var r = go.AddComponent<Recorder>();
        if (deactivateObject)
        {
            go.SetActive(false);
        }
        else
        {
            r.Enabled = false;
        }

        // Three frames pass with nothing logged, so the later Start@4 was held back, not merely
        // missed.
        _run.RunFrames(3);
        Assert.Empty(s_log);
        if (deactivateObject)
        {
            go.SetActive(true);
        }
        else
        {
            r.Enabled = true;
        }

        _run.RunFrames(1);
        Assert.Equal(new[] { "r.Start@4", "r.Update@4", "r.LateUpdate@4" }, s_log);
    }

    [Fact]
    public void A_component_added_during_update_starts_next_frame_before_its_first_update()
    {
        new GameObject("S").AddComponent<Spawner>();
        _run.RunFrames(3);
        // Frame 1 holds no entry for the new component. In frame 2 it goes through Start, Update
        // and LateUpdate together, and Start does not repeat in frame 3.
        Assert.Equal(new[] { "new.Start@2", "new.Update@2", "new.LateUpdate@2", "new.Update@3", "new.LateUpdate@3" }, s_log);
    }

    [Fact]
    public void Destroyed_during_update_gets_no_more_moments_this_frame_and_tears_down_at_its_end()
    {
        var victim = new GameObject("V").AddComponent<LateRecorder>();
        victim.Id = "victim";
        var killer = new GameObject("K").AddComponent<Killer>();
        killer.Victim = victim.GameObject;
        killer.Self = true;
        _run.RunFrames(1);
        // A second frame, to catch moments or teardowns that arrive late or twice.
        _run.RunFrames(1);
        // Start runs for both objects before any Update, so the victim still logs it. Its Update
        // and both LateUpdates are missing, and the teardowns follow the order of the Destroy
        // calls.
        Assert.Equal(new[] { "victim.Start@1", "victim.OnDestroy@1", "killer.OnDestroy@1" }, s_log);
        Assert.Null(Object.FindObjectOfType<Recorder>());
        Assert.Null(Object.FindObjectOfType<Killer>());
    }

    [Fact]
    public void A_scene_load_asked_mid_frame_happens_at_the_frames_end_and_the_new_scene_starts_next_frame()
    {
        SceneManager.SetBuildList([
            new SceneDefinition("First", _ => new GameObject("Old").AddComponent<Loader>()),
            new SceneDefinition("Next", _ => new GameObject("New").AddComponent<Waker>()),
        ]);
        SceneManager.LoadScene("First");
        _run.RunFrames(1);
        // Drops what frame 1 logged, so the comparison covers frames 2 and 3 only.
        s_log.Clear();
        _run.RunFrames(2);
        // The old scene still gets its LateUpdate in the frame of the request. Its teardown
        // precedes the new scene's Awake in that same frame, and Start waits for frame 3.
        Assert.Equal(new[] { "load-asked@2", "old.LateUpdate@2", "old.OnDestroy@2", "next.Awake@2", "next.Start@3" }, s_log);
        Assert.Equal("Next", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void A_scene_whose_build_throws_is_logged_and_keeps_what_was_built()
    {
        SceneManager.SetBuildList([new SceneDefinition("Broken", _ =>
        {
            new GameObject("Made").AddComponent<Waker>();
            // Thrown after one object is complete, to show that a failed build is not rolled back:
            // that object wakes and starts as usual.
            throw new FormatException("bad level");
        })]);
        SceneManager.LoadScene(0);
        _run.RunFrames(2);
        Assert.Equal("Broken", SceneManager.ActiveScene.Name);
        Assert.Equal(new[] { "next.Awake@1", "next.Start@2" }, s_log);
        Assert.Contains("FormatException: bad level", Assert.Single(LoggedErrors.Take()));
    }

    [Fact]
    public void Deactivating_an_object_stops_the_sequences_of_a_disabled_behaviour_too()
    {
        var looper = new GameObject("L").AddComponent<Looper>();
        var seq = looper.StartSequence(looper.Run());
        looper.Enabled = false; // a disabled behaviour's sequences keep running...
        _run.RunFrames(1);
        Assert.True(seq.IsRunning);
        looper.GameObject.SetActive(false); // ...until its object goes inactive
        Assert.False(seq.IsRunning);
        // StartSequence and the frame above have already logged ticks; clearing them makes any
        // later entry a failure.
        s_log.Clear();
        _run.RunFrames(2);
        Assert.Empty(s_log);

        // An inactive object gets back a handle that is not running, plus one warning. The log
        // stays empty because the body does not even reach its first yield.
        var refused = looper.StartSequence(looper.Run());
        Assert.False(refused.IsRunning);
        Assert.Empty(s_log);
        Assert.Equal(1, Log.WarningCount);
    }

    [Fact]
    public void A_throwing_wait_condition_stops_only_its_sequence()
    {
        var looper = new GameObject("L").AddComponent<Looper>();
        var bad = looper.StartSequence(ThrowingWait());
        var good = looper.StartSequence(looper.Run());
        // The condition is evaluated only after the first yield. Three frames still give a single
        // error, so the failed sequence is not tried again.
        _run.RunFrames(3);
        Assert.False(bad.IsRunning);
        Assert.True(good.IsRunning);
        Assert.Contains("InvalidOperationException: bad wait", Assert.Single(LoggedErrors.Take()));

        static IEnumerator ThrowingWait()
        {
            yield return null;
            yield return Wait.Until(() => throw new InvalidOperationException("bad wait"));
        }
    }

    [Fact]
    public void Destroying_a_transform_is_refused_at_the_call_even_with_a_delay()
    {
        var go = new GameObject("G");
        Assert.Throws<InvalidOperationException>(() => Object.Destroy(go.Transform, 1f));
        // Runs past the 1 s delay, to show that the refused call left no destruction queued.
        _run.RunSeconds(1.5);
        Assert.True(Object.IsAlive(go));
    }

    [Fact]
    public void A_component_added_to_a_destroyed_object_never_wakes()
    {
        var go = new GameObject("G");
        Object.Destroy(go);
        // The object is already marked destroyed but not yet torn down, as no frame has run.
        // AddComponent still returns a component, which counts as dead and gets no Awake.
        var late = go.AddComponent<Waker>();
        _run.RunFrames(2);
        Assert.False(Object.IsAlive(late));
        Assert.Empty(s_log);
    }

    [Fact]
    public void A_destroyed_object_still_held_somewhere_lets_go_of_its_children_and_components()
    {
        var (held, parts) = BuildAndDestroy();
        // Teardown happens at the end of a frame, so references are released only after this. The
        // second collection picks up objects that finalizers kept alive through the first.
        _run.RunFrames(1);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.Equal(0, held.Transform.ChildCount);
        Assert.Null(held.GetComponent<Recorder>());
        // The root is still held here, so a surviving part would mean the destroyed root, or the
        // engine, still refers to it.
        Assert.DoesNotContain(parts, w => w.TryGetTarget(out _));
    }

    /// <summary>
    /// Kept out of line so that the locals for the child and the components die with this method's
    /// stack frame. Inlined, they could stay reachable in the test and defeat the collection check.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static (GameObject Held, List<WeakReference<object>> Parts) BuildAndDestroy()
    {
        var root = new GameObject("Panel");
        var child = new GameObject("Button", root.Transform);
        // Weak references watch the parts without keeping them alive. The root is left out because
        // the caller holds it on purpose.
        var parts = new List<WeakReference<object>>
        {
            new(root.AddComponent<Recorder>()),
            new(child),
            new(child.AddComponent<Recorder>()),
            new(new GameObject("Label", child.Transform)),
        };
        Object.Destroy(root);
        return (root, parts);
    }
}
