namespace Platform.Scenes;

/// <summary>
/// The live state behind the scene graph: loaded scenes, the moment lists, the start queue, the
/// destroy queue, pending scene loads and timed sequences. One exists per game, in its
/// <see cref="Hosting.EngineContext"/>; objects exist only inside a running game.
/// </summary>
internal sealed class SceneRuntime
{
    private static readonly Action<Component> s_callUpdate = static c => Guard(c, static x => x.InvokeUpdate());
    private static readonly Action<Component> s_callFixedUpdate = static c => Guard(c, static x => x.InvokeFixedUpdate());
    private static readonly Action<Component> s_callLateUpdate = static c => Guard(c, static x => x.InvokeLateUpdate());

    private readonly MomentList _updates = new();
    private readonly MomentList _fixedUpdates = new();
    private readonly MomentList _lateUpdates = new();
    private readonly List<Component> _startQueue = new();
    private readonly List<EngineObject> _destroyQueue = new();
    private readonly List<(EngineObject Target, double At)> _delayedDestroys = new();
    private static readonly Comparison<Component> s_byMomentKey = static (a, b) => MomentList.KeyOf(a).CompareTo(MomentList.KeyOf(b));

    private readonly List<Component> _constructionPending = new();
    private readonly Stack<List<Component>> _wakeLists = new();
    private readonly List<GameObject> _scratchRoots = new();
    private int _constructionDepth;
    private SceneLoadOperation? _pendingLoad;

    public SceneRuntime()
    {
        ActiveScene = new Scene("Untitled", -1);
        PersistentScene = new Scene("DontDestroyOnLoad", -1);
        Sequences = new SequenceRunner();
    }

    /// <summary>The current game's scenes.</summary>
    public static SceneRuntime Current => Hosting.EngineContext.Current.Runtime;

    public Scene ActiveScene { get; private set; }

    public Scene PersistentScene { get; }

    public List<SceneDefinition> BuildList { get; } = new();

    public SequenceRunner Sequences { get; }

    public event Action<Scene>? SceneLoaded;

    public event Action<Scene>? SceneUnloading;

    public int UpdateCount => _updates.Count;

    // ---------------------------------------------------------------- construction

    public void BeginConstruction() => _constructionDepth++;

    public void EndConstruction()
    {
        if (--_constructionDepth > 0)
        {
            return;
        }

        // Wake the new tree in execution order, then creation order. Waking can build more (a tree made in an
        // Awake), which comes back here with a list of its own: the lists are kept for the next scene's wake.
        var pending = _wakeLists.Count > 0 ? _wakeLists.Pop() : new List<Component>();
        pending.AddRange(_constructionPending);
        _constructionPending.Clear();
        pending.Sort(s_byMomentKey);
        foreach (var c in pending)
        {
            c.ConstructionPending = false;
        }

        foreach (var c in pending)
        {
            if (!c.IsDestroyed && c.GameObject.ActiveInHierarchy)
            {
                Activate(c);
            }
        }

        pending.Clear();
        _wakeLists.Push(pending);
    }

    public void OnComponentAdded(Component c)
    {
        if (_constructionDepth > 0)
        {
            c.ConstructionPending = true;
            _constructionPending.Add(c);
            return;
        }

        if (c.GameObject.ActiveInHierarchy)
        {
            Activate(c);
        }
    }

    // ---------------------------------------------------------------- enable / disable

    public void Activate(Component c)
    {
        if (c.ConstructionPending || c.IsDestroyed)
        {
            return;
        }

        if (!c.Awoken)
        {
            c.Awoken = true;
            Guard(c, static x => x.InvokeAwake());
            if (c.IsDestroyed || !c.GameObject.ActiveInHierarchy)
            {
                return;
            }
        }

        if (!c.IsSelfEnabled || c.EnabledCalled)
        {
            return;
        }

        c.EnabledCalled = true;
        var info = c.TypeInfo;
        if (info.HasUpdate)
        {
            _updates.Add(c);
        }

        if (info.HasFixedUpdate)
        {
            _fixedUpdates.Add(c);
        }

        if (info.HasLateUpdate)
        {
            _lateUpdates.Add(c);
        }

        if (info.NeedsStart && !c.Started && !c.StartQueued)
        {
            c.StartQueued = true;
            _startQueue.Add(c);
        }

        Guard(c, static x => x.InvokeOnEnable());
    }

    public void Deactivate(Component c, bool objectDeactivated)
    {
        // A deactivated object runs no timed sequences, even those of a behaviour disabled earlier.
        if (objectDeactivated && c is Behaviour behaviour && Sequences.Count > 0)
        {
            Sequences.StopAll(behaviour);
        }

        if (!c.EnabledCalled)
        {
            return;
        }

        c.EnabledCalled = false;
        var info = c.TypeInfo;
        if (info.HasUpdate)
        {
            _updates.Remove(c);
        }

        if (info.HasFixedUpdate)
        {
            _fixedUpdates.Remove(c);
        }

        if (info.HasLateUpdate)
        {
            _lateUpdates.Remove(c);
        }

        Guard(c, static x => x.InvokeOnDisable());
    }

    // ---------------------------------------------------------------- frame phases

    /// <summary>Runs Start on every component enabled since the last start phase.</summary>
    public void RunStarts()
    {
        for (int i = 0; i < _startQueue.Count; i++)
        {
            var c = _startQueue[i];
            c.StartQueued = false;
            if (c.IsDestroyed || c.Started || !c.EnabledCalled)
            {
                continue; // a component disabled before its start is queued again when enabled
            }

            c.Started = true;
            if (c.TypeInfo.HasStart)
            {
                Guard(c, static x => x.InvokeStart());
            }
        }

        _startQueue.Clear();
    }

    public void RunFixedUpdates() => _fixedUpdates.Walk(s_callFixedUpdate);

    public void RunUpdates() => _updates.Walk(s_callUpdate);

    public void RunLateUpdates() => _lateUpdates.Walk(s_callLateUpdate);

    // ---------------------------------------------------------------- destroy

    public void Destroy(EngineObject? obj, float delay)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }

        // Refused here, not when a delay runs out at the end of some later frame where nobody could catch it.
        if (obj is Transform)
        {
            throw new InvalidOperationException("A transform cannot be destroyed on its own; destroy its object.");
        }

        if (delay > 0f)
        {
            _delayedDestroys.Add((obj, Time.GameTimeExact + delay));
            return;
        }

        switch (obj)
        {
            case GameObject go:
                go.MarkDestroyedRecursive();
                break;
            default:
                obj.IsDestroyed = true;
                break;
        }

        _destroyQueue.Add(obj);
    }

    /// <summary>Ends the frame: due delayed destroys, then every queued destroy.</summary>
    public void FlushDestroyQueue()
    {
        if (_delayedDestroys.Count > 0)
        {
            double now = Time.GameTimeExact;
            for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
            {
                if (_delayedDestroys[i].At <= now)
                {
                    var target = _delayedDestroys[i].Target;
                    _delayedDestroys.RemoveAt(i);
                    Destroy(target, 0f);
                }
            }
        }

        // Callbacks may destroy more; keep going until the queue is empty.
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            switch (_destroyQueue[i])
            {
                case GameObject go:
                    TearDown(go, detach: true);
                    break;
                case Component c:
                    TearDownComponent(c);
                    c.GameObject.RemoveComponent(c);
                    break;
            }
        }

        _destroyQueue.Clear();
    }

    private void TearDown(GameObject go, bool detach)
    {
        // Children first, like an unwinding tree.
        var children = go.Transform.ChildList;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            TearDown(children[i].GameObject, detach: false);
        }

        var comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            TearDownComponent(comps[i]);
        }

        if (detach)
        {
            var parent = go.Transform.Parent;
            if (parent is null)
            {
                go.Scene.RemoveRoot(go);
            }
            else
            {
                parent.ChildList.Remove(go.Transform);
            }
        }

        // Code may still hold the dead object (a registry entry, a field of another dead object);
        // what it holds must not keep the whole tree, its meshes and its canvas alive.
        go.ReleaseDestroyed();
    }

    private void TearDownComponent(Component c)
    {
        c.IsDestroyed = true;
        if (c.EnabledCalled)
        {
            Deactivate(c, objectDeactivated: true);
        }
        else if (c is Behaviour b)
        {
            Sequences.StopAll(b);
        }

        if (c.Awoken)
        {
            c.Awoken = false;
            Guard(c, static x => x.InvokeOnDestroy());
        }

        c.ReleaseEngineState();
    }

    // ---------------------------------------------------------------- scenes

    public void MakePersistent(GameObject go)
    {
        if (go.Transform.Parent is not null)
        {
            throw new InvalidOperationException($"'{go.Name}' is not a root object; only roots can outlive a scene.");
        }

        if (go.Scene == PersistentScene)
        {
            return;
        }

        go.Scene.RemoveRoot(go);
        SetScene(go, PersistentScene);
        PersistentScene.AddRoot(go);
    }

    private static void SetScene(GameObject go, Scene scene)
    {
        go.Scene = scene;
        var children = go.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            SetScene(children[i].GameObject, scene);
        }
    }

    public SceneLoadOperation RequestLoad(int buildIndex, bool async)
    {
        var op = new SceneLoadOperation(buildIndex, async);
        _pendingLoad = op; // the latest request wins, as in the mainstream engines
        return op;
    }

    public bool HasPendingLoad => _pendingLoad is not null;

    /// <summary>Carries out a due scene load; called at the end of the frame.</summary>
    public void ProcessSceneLoad()
    {
        var op = _pendingLoad;
        if (op is null)
        {
            return;
        }

        if (op.IsAsync)
        {
            op.FramesWaited++;
            if (op.FramesWaited < 2 || !op.AllowSceneActivation)
            {
                op.Progress = 0.9f;
                return;
            }
        }

        _pendingLoad = null;
        LoadNow(BuildList[op.BuildIndex], op.BuildIndex);
        op.Complete();
    }

    public Scene LoadNow(SceneDefinition definition, int buildIndex)
    {
        var old = ActiveScene;
        Raise(SceneUnloading, old, "scene unloading");
        _scratchRoots.Clear();
        _scratchRoots.AddRange(old.Roots);
        foreach (var root in _scratchRoots)
        {
            Destroy(root, 0f);
        }

        FlushDestroyQueue();
        old.IsLoaded = false;
        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (_delayedDestroys[i].Target.IsDestroyed)
            {
                _delayedDestroys.RemoveAt(i);
            }
        }

        var scene = new Scene(definition.Name, buildIndex);
        ActiveScene = scene;
        BeginConstruction();
        try
        {
            definition.Build(scene);
        }
        catch (Exception ex)
        {
            // What was built stays; the error names the scene, and the game goes on.
            Log.Exception(ex, $"building scene '{definition.Name}'");
        }
        finally
        {
            EndConstruction();
        }

        Raise(SceneLoaded, scene, "scene loaded");
        return scene;
    }

    // Each listener on its own, so one that throws neither stops the load nor silences the others.
    private static void Raise(Action<Scene>? handlers, Scene scene, string what)
    {
        if (handlers is null)
        {
            return;
        }

        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<Scene>)handler)(scene);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"{what} '{scene.Name}'");
            }
        }
    }

    // ---------------------------------------------------------------- finding

    public T? FindObjectOfType<T>(bool includeInactive)
        where T : class
    {
        var found = FindIn(ActiveScene, includeInactive, default(T));
        return found ?? FindIn(PersistentScene, includeInactive, default(T));
    }

    public void FindObjectsOfType<T>(List<T> results, bool includeInactive)
        where T : class
    {
        foreach (var root in ActiveScene.Roots)
        {
            if (!root.IsDestroyed)
            {
                root.GetComponentsInChildren(results, includeInactive);
            }
        }

        foreach (var root in PersistentScene.Roots)
        {
            if (!root.IsDestroyed)
            {
                root.GetComponentsInChildren(results, includeInactive);
            }
        }
    }

    private static T? FindIn<T>(Scene scene, bool includeInactive, T? none)
        where T : class
    {
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            if (roots[i].IsDestroyed)
            {
                continue;
            }

            var c = roots[i].GetComponentInChildren<T>(includeInactive);
            if (c is not null)
            {
                return c;
            }
        }

        return none;
    }

    // ---------------------------------------------------------------- errors

    /// <summary>Calls into a component; an exception is logged with the object's name and the frame goes on.</summary>
    public static void Guard(Component c, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"{c.GetType().Name} on '{SafeName(c)}'");
        }
    }

    private static string SafeName(Component c)
    {
        try
        {
            return c.Name;
        }
        catch (InvalidOperationException)
        {
            return "?";
        }
    }
}
