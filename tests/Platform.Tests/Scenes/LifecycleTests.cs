/*
 * Covers the ordinary lifecycle: the order of moments, waking from a template, destroying,
 * deactivating, exceptions, timed sequences and scene loads. Recorder writes its moments into a
 * static log that the constructor clears, and tests compare the log after advancing HeadlessRunner
 * by frames. Activation callbacks arrive during the call that causes them, while Start, the
 * updates and teardown need a frame to run. Many tests therefore look at the log twice, once right
 * after the call and once after a frame.
 */
using System.Collections;
using System.Numerics;
using Platform;
using Platform.Hosting;
using Platform.Scenes;

namespace Platform.Tests.Scenes;

public sealed class LifecycleTests : IDisposable
{
    /// <summary>
    /// Shared by the nested behaviours; xUnit runs the tests of one class in sequence, so they do
    /// not mix entries.
    /// </summary>
    private static readonly List<string> s_log = new();
    private readonly HeadlessRunner _run = new();

    public LifecycleTests() => s_log.Clear();

    public void Dispose() => _run.Dispose();

    private class Recorder : Behaviour
    {
        /// <summary>
        /// Empty until the creator sets it, so an entry such as ".Awake" means the callback ran
        /// before AddComponent returned.
        /// </summary>
        public string Id = "";

        protected override void Awake() => s_log.Add(Id + ".Awake");

        protected override void OnEnable() => s_log.Add(Id + ".OnEnable");

        protected override void Start() => s_log.Add(Id + ".Start");

        protected override void Update() => s_log.Add(Id + ".Update");

        protected override void LateUpdate() => s_log.Add(Id + ".LateUpdate");

        protected override void FixedUpdate() => s_log.Add(Id + ".FixedUpdate");

        protected override void OnDisable() => s_log.Add(Id + ".OnDisable");

        protected override void OnDestroy() => s_log.Add(Id + ".OnDestroy");
    }

    /// <summary>
    /// A negative order, to wake ahead of a plain Recorder even when added after it.
    /// </summary>
    [ExecutionOrder(-200)]
    private sealed class Early : Recorder
    {
    }

    private sealed class Thrower : Behaviour
    {
        public int Calls;

        protected override void Update()
        {
            // Counted before the throw, so Calls includes the updates that fail.
            Calls++;
            throw new InvalidOperationException("boom");
        }
    }

    private sealed class Seq : Behaviour
    {
        public readonly List<string> Steps = new();

        /// <summary>
        /// Mixes the three kinds of wait: one frame, a time span and a nested sequence. "e" may
        /// follow only when Inner has run to its end.
        /// </summary>
        public IEnumerator Run()
        {
            Steps.Add("a");
            yield return null;
            Steps.Add("b");
            yield return Wait.Seconds(0.1f);
            Steps.Add("c");
            yield return Inner();
            Steps.Add("e");
        }

        private IEnumerator Inner()
        {
            yield return null;
            Steps.Add("d");
        }
    }

    [Fact]
    public void Moments_run_in_engine_order_and_start_precedes_update()
    {
        var go = new GameObject("A");
        go.AddComponent<Recorder>().Id = "r";
        // Id was set after Awake ran at AddComponent; the first entries carry an empty id.
        Assert.Equal(new[] { ".Awake", ".OnEnable" }, s_log);
        s_log.Clear();
        _run.RunFrames(2);
        // Start is the first entry of all, so it also comes before the first FixedUpdate.
        Assert.Equal("r.Start", s_log[0]);
        Assert.Contains("r.FixedUpdate", s_log);
        Assert.True(s_log.IndexOf("r.Update") < s_log.IndexOf("r.LateUpdate"));
        // Two frames have run, so a Start repeated in the second would be counted here.
        Assert.Equal(1, s_log.Count(s => s == "r.Start"));
    }

    [Fact]
    public void Template_wakes_in_execution_order_after_whole_tree_is_built()
    {
        // The ids are set inside the factory and still appear in the Awake entries. Waking is
        // therefore held back until the factory has returned the whole tree, unlike with a direct
        // AddComponent.
        var template = Template.From("T", () =>
        {
            var root = new GameObject("Root");
            root.AddComponent<Recorder>().Id = "late";
            var child = new GameObject("Child", root.Transform);
            child.AddComponent<Early>().Id = "early";
            return root;
        });
        var go = EngineObject.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity);
        // The child's component was added last but wakes first because of its order. Awake and
        // OnEnable run as a pair for one component before the next begins.
        Assert.Equal(new[] { "early.Awake", "early.OnEnable", "late.Awake", "late.OnEnable" }, s_log);
        Assert.Equal(new Vector3(1, 2, 3), go.Transform.Position);
    }

    [Fact]
    public void Destroy_is_absent_at_once_and_removed_at_end_of_frame()
    {
        var go = new GameObject("A");
        var r = go.AddComponent<Recorder>();
        r.Id = "r";
        var child = new GameObject("B", go.Transform);
        _run.RunFrames(1);
        s_log.Clear();
        EngineObject.Destroy(go);
        // The object, its child and its component all count as dead straight away, though no
        // callback has run yet.
        Assert.False(EngineObject.IsAlive(go));
        Assert.False(EngineObject.IsAlive(child));
        Assert.False(EngineObject.IsAlive(r));
        Assert.Empty(s_log);
        _run.RunFrames(1);
        // Exactly two entries: the component gets no Update in the frame that tears it down, and
        // OnDisable precedes OnDestroy.
        Assert.Equal(new[] { "r.OnDisable", "r.OnDestroy" }, s_log);
        Assert.Null(EngineObject.FindObjectOfType<Recorder>());
    }

    [Fact]
    public void Deactivating_calls_disable_and_stops_moments_then_reenabling_resumes()
    {
        var go = new GameObject("A");
        var r = go.AddComponent<Recorder>();
        r.Id = "r";
        _run.RunFrames(1);
        go.SetActive(false);
        // Removes the OnDisable that deactivating logged, so the next check sees only what the two
        // inactive frames add.
        s_log.Clear();
        _run.RunFrames(2);
        Assert.Empty(s_log);
        go.SetActive(true);
        // Logged during the SetActive call, before any frame. Awake is not repeated on
        // reactivation.
        Assert.Equal(new[] { "r.OnEnable" }, s_log);
        r.Enabled = false;
        Assert.Equal("r.OnDisable", s_log[^1]);
    }

    [Fact]
    public void Component_created_inactive_wakes_when_activated()
    {
        var parent = new GameObject("P");
        parent.SetActive(false);
        var child = new GameObject("C", parent.Transform);
        child.AddComponent<Recorder>().Id = "c";
        // Even Awake is held back under an inactive parent, which also leaves time to set the id
        // before it is logged.
        Assert.Empty(s_log);
        Assert.False(child.ActiveInHierarchy);
        parent.SetActive(true);
        Assert.Equal(new[] { "c.Awake", "c.OnEnable" }, s_log);
    }

    [Fact]
    public void An_exception_is_logged_with_the_object_name_and_the_frame_goes_on()
    {
        var t = new GameObject("Bad").AddComponent<Thrower>();
        var r = new GameObject("Good").AddComponent<Recorder>();
        r.Id = "g";
        _run.RunFrames(3);
        // A behaviour that throws stays enabled and is called again each frame, giving three calls
        // and three errors.
        Assert.Equal(3, t.Calls);
        Assert.Equal(3, s_log.Count(s => s == "g.Update"));
        var errors = LoggedErrors.Take();
        Assert.Equal(3, errors.Count);
        Assert.All(errors, l => Assert.True(l.Contains("'Bad'") && l.Contains("boom"), l));
    }

    [Fact]
    public void Timed_sequences_wait_frames_seconds_and_nest_and_end_with_their_object()
    {
        var s = new GameObject("S").AddComponent<Seq>();
        var handle = s.StartSequence(s.Run());
        // StartSequence runs the body up to its first yield during the call, so "a" is there
        // before any frame.
        Assert.Equal(new[] { "a" }, s.Steps);
        _run.RunFrames(1);
        Assert.Equal(new[] { "a", "b" }, s.Steps);
        // Three frames make 0.05 s, so the 0.1 s wait needs about six. After three the step count
        // is still 2; four more bring the total to seven, about 0.117 s, and "c" has appeared.
        _run.RunFrames(3); // 0.05 s
        Assert.Equal(2, s.Steps.Count);
        _run.RunFrames(4);
        Assert.Contains("c", s.Steps);
        // Leaves room for the one-frame wait inside Inner and for the outer sequence to resume
        // after it.
        _run.RunFrames(3);
        Assert.Equal(new[] { "a", "b", "c", "d", "e" }, s.Steps);
        Assert.False(handle.IsRunning);

        var s2 = new GameObject("S2").AddComponent<Seq>();
        var h2 = s2.StartSequence(s2.Run());
        // Destroyed before a frame has run, so the sequence has only its immediate step "a" and
        // must not reach "b".
        EngineObject.Destroy(s2.GameObject);
        _run.RunFrames(5);
        Assert.False(h2.IsRunning);
        Assert.Equal(new[] { "a" }, s2.Steps);
    }

    [Fact]
    public void Scene_load_replaces_objects_but_keeps_persistent_ones()
    {
        SceneManager.SetBuildList([
            new SceneDefinition("One", _ => new GameObject("InOne").AddComponent<Recorder>().Id = "one"),
            new SceneDefinition("Two", _ => new GameObject("InTwo")),
        ]);
        SceneManager.LoadScene("One");
        // Lets the load of "One" take effect, so that the keeper is made while that scene is
        // active.
        _run.RunFrames(1);
        var keeper = new GameObject("Keeper");
        EngineObject.DontDestroyOnLoad(keeper);
        // Loads by position in the build list: index 1 is "Two".
        var op = SceneManager.LoadSceneAsync(1);
        _run.RunFrames(1);
        Assert.False(op.IsDone);
        // Until the operation is done the old scene stays active, so code polling IsDone still
        // runs in it.
        Assert.Equal("One", SceneManager.ActiveScene.Name);
        Assert.True(_run.RunUntil(() => op.IsDone, 5));
        Assert.Equal("Two", SceneManager.ActiveScene.Name);
        Assert.Contains("one.OnDestroy", s_log);
        Assert.True(EngineObject.IsAlive(keeper));
    }
}
