using System.Diagnostics;
using Platform.Scenes;

namespace Platform.Hosting;

/// <summary>
/// Runs the frame loop over a backend:
/// input, clock, starts, fixed steps (FixedUpdate, systems' steps, callbacks), Update, timed sequences,
/// systems' ticks (tweens), LateUpdate, the destroy queue, scene loads, drawing and presenting.
/// </summary>
public sealed class GameHost : IDisposable
{
    /// <summary>Most fixed steps one frame may run; the rest of the accumulated time is dropped.</summary>
    public const int MaxFixedStepsPerFrame = 5;

    private readonly List<IFrameSystem> _systems = new();
    private readonly Dictionary<Type, IFrameSystem> _systemsByType = new();

    // The phases walk this copy: a system made during a phase (a callback's first GetSystem) joins from
    // the next phase on, instead of shifting the list under the walk and running a neighbour twice.
    private IFrameSystem[] _systemArray = [];
    private readonly Stopwatch _clock = new();
    private float _accumulator;
    private bool _quit;
    private bool _disposed;

    /// <summary>Makes a host that runs on the given backend (repeatable when the backend is headless).</summary>
    public GameHost(IBackend backend)
    {
        Backend = backend ?? throw new ArgumentNullException(nameof(backend));
        Repeatable = backend.IsHeadless;
        Context = new EngineContext(this);
        Context.Open();
        Runtime = Context.Runtime;
        Log.ResetCounts();
        Backend.Initialize(this);
        Runtime.SceneUnloading += OnSceneUnloading;
        Runtime.SceneLoaded += _ => Stats.LevelChanged();
    }

    /// <summary>The host of the current game (see <see cref="EngineContext.Current"/>), or null when none is running.</summary>
    public static GameHost? Current => EngineContext.CurrentOrNull?.Host;

    /// <summary>This host's game: its scenes, clock, input and physics settings.</summary>
    public EngineContext Context { get; }

    /// <summary>The window, input and audio the host runs on.</summary>
    public IBackend Backend { get; }

    /// <summary>Frame timing figures gathered while running.</summary>
    public FrameStats Stats { get; } = new();

    /// <summary>Frames run so far.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Real seconds since the first frame began.</summary>
    public double ElapsedSeconds => _clock.Elapsed.TotalSeconds;

    /// <summary>True once the game asked to quit or the window is being closed.</summary>
    public bool QuitRequested => _quit || Backend.CloseRequested;

    /// <summary>
    /// True when the same input must give the same run: work that would finish on another thread at a
    /// moment of its own is waited for on a fixed frame instead. On for the headless backend; the
    /// executable also sets it for seeded, recorded and replayed runs in the window.
    /// </summary>
    public bool Repeatable { get; set; }

    /// <summary>
    /// The real seconds the next frame is to take in the game's eyes instead of the clock's (one frame
    /// only): a recorded solution plays at its own pace in a window, whatever the screen's rate.
    /// </summary>
    public double? NextFrameTime { get; set; }

    /// <summary>Sees, and may replace, each frame's input and time before the game does (a recorder, a replay).</summary>
    public IFrameInput? FrameInput { get; set; }

    /// <summary>Raised once when the host stops (saves flush here).</summary>
    public event Action? Quitting;

    /// <summary>Raised at the very end of every frame's work, before presenting.</summary>
    public event Action? FrameEnded;

    internal SceneRuntime Runtime { get; }

    /// <summary>Asks the loop to stop after this frame.</summary>
    public void Quit() => _quit = true;

    /// <summary>The host's system of type T, created and registered on first use.</summary>
    public T GetSystem<T>()
        where T : class, IFrameSystem, new()
    {
        if (_systemsByType.TryGetValue(typeof(T), out var s))
        {
            return (T)s;
        }

        // A system made on first use belongs to this game even when another one is current.
        var previous = EngineContext.CurrentOrNull;
        Context.MakeCurrent();
        try
        {
            var system = new T();
            AddSystem(system);
            return system;
        }
        finally
        {
            previous?.MakeCurrent();
        }
    }

    /// <summary>The system of type T if one exists.</summary>
    public T? FindSystem<T>()
        where T : class, IFrameSystem => _systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Registers a system; a second system of the same type is refused.</summary>
    public void AddSystem(IFrameSystem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        if (!_systemsByType.TryAdd(system.GetType(), system))
        {
            throw new ArgumentException($"The host already has a {system.GetType().Name}.", nameof(system));
        }

        int i = 0;
        while (i < _systems.Count && _systems[i].Order <= system.Order)
        {
            i++;
        }

        _systems.Insert(i, system);
        _systemArray = _systems.ToArray();
    }

    /// <summary>Runs frames until a quit, the window closing, or <paramref name="maxFrames"/> (negative: no limit).</summary>
    public void Run(int maxFrames = -1)
    {
        while (!QuitRequested && (maxFrames < 0 || FrameCount < maxFrames))
        {
            RunFrame();
        }
    }

    /// <summary>Runs exactly one frame.</summary>
    public void RunFrame()
    {
        if (!_clock.IsRunning)
        {
            _clock.Start();
        }

        // The frame's code reads the engine through its static names: they are this game's while it runs.
        Context.MakeCurrent();
        long startTicks = Stopwatch.GetTimestamp();
        long startBytes = GC.GetAllocatedBytesForCurrentThread();

        double real = Backend.BeginFrame();
        if (NextFrameTime is double paced)
        {
            real = paced;
            NextFrameTime = null;
        }

        if (FrameInput is { } frameInput)
        {
            real = frameInput.BeginFrame(FrameCount, real);
        }

        Context.Input.BeginFrame();
        Context.Clock.BeginFrame((float)real);
        Runtime.RunStarts();

        float fixedDt = Time.FixedDeltaTime;
        _accumulator = MathF.Min(_accumulator + Time.DeltaTime, fixedDt * MaxFixedStepsPerFrame);
        int steps = 0;
        while (_accumulator >= fixedDt * 0.9999f && steps < MaxFixedStepsPerFrame)
        {
            RunFixedStep(fixedDt);
            _accumulator -= fixedDt;
            steps++;
        }

        Runtime.RunStarts();
        Runtime.RunUpdates();
        Runtime.Sequences.Step();
        float dt = Time.DeltaTime, udt = Time.UnscaledDeltaTime;
        var systems = _systemArray;
        for (int i = 0; i < systems.Length; i++)
        {
            var system = systems[i];
            try
            {
                system.Tick(dt, udt);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, system.GetType().Name);
            }
        }

        Runtime.RunLateUpdates();
        Runtime.FlushDestroyQueue();
        Runtime.ProcessSceneLoad();
        systems = _systemArray;
        for (int i = 0; i < systems.Length; i++)
        {
            GuardSystem(systems[i], static s => s.PreRender());
        }

        Backend.Render(this);
        try
        {
            FrameEnded?.Invoke();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "frame end");
        }

        FrameCount++;

        double workMs = Stopwatch.GetElapsedTime(startTicks).TotalMilliseconds;
        Backend.EndFrame(Time.TargetFrameRate);
        Stats.Record(Stopwatch.GetElapsedTime(startTicks).TotalMilliseconds, workMs, GC.GetAllocatedBytesForCurrentThread() - startBytes);
    }

    private void RunFixedStep(float fixedDt)
    {
        Context.Clock.BeginFixedStep();
        Runtime.RunFixedUpdates();
        var systems = _systemArray;
        for (int i = 0; i < systems.Length; i++)
        {
            var system = systems[i];
            try
            {
                system.FixedStep(fixedDt);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, system.GetType().Name);
            }
        }

        Runtime.Sequences.StepFixed();
        systems = _systemArray;
        for (int i = 0; i < systems.Length; i++)
        {
            GuardSystem(systems[i], static s => s.AfterFixedStep());
        }

        Context.Clock.EndFixedStep();
    }

    private void OnSceneUnloading(Scene scene)
    {
        var systems = _systemArray;
        for (int i = 0; i < systems.Length; i++)
        {
            var system = systems[i];
            try
            {
                system.SceneUnloading(scene);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, system.GetType().Name);
            }
        }
    }

    private static void GuardSystem(IFrameSystem system, Action<IFrameSystem> call)
    {
        try
        {
            call(system);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, system.GetType().Name);
        }
    }

    /// <summary>Stops the host: Quitting handlers, systems' shutdown, then the backend.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        var previous = EngineContext.CurrentOrNull;
        Context.MakeCurrent();
        try
        {
            Quitting?.Invoke();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "quitting");
        }

        foreach (var system in _systemArray)
        {
            GuardSystem(system, static s => s.Shutdown());
        }

        Backend.Dispose();

        // What the saves wrote is safe from a kill already; give the disk a moment to have it for a power cut too.
        Storage.DiskSync.Drain(TimeSpan.FromSeconds(2));
        previous?.MakeCurrent();
        Context.Close();
    }
}
