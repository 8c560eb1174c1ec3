using Platform.Hosting;
using Platform.Scenes;

namespace Platform.Physics;

/// <summary>
/// Steps the active scene's physics world once per fixed step and delivers its callbacks afterwards. A new
/// world is made for each scene load, on the emptied engine world of the scene before the last; objects kept
/// across loads move into it.
/// </summary>
internal sealed class PhysicsSystem : IFrameSystem
{
    private readonly EngineContext _context;

    public PhysicsSystem()
    {
        _context = EngineContext.Current;
        World = new PhysicsWorld(_context);
        _context.PhysicsSystem = this;
    }

    /// <summary>Physics steps before the other systems (the rope reads the bodies it has just moved).</summary>
    public int Order => -100;

    public PhysicsWorld World { get; private set; }

    // The world of the scene before the last, kept as it was since that scene unloaded: the next scene's world
    // takes its emptied engine world instead of a new one.
    private PhysicsWorld? _resting;

    /// <summary>The game's physics system, made on first use; kept on the context so the hot path needs no lookup.</summary>
    public static PhysicsSystem For(EngineContext context) => context.PhysicsSystem ??= context.Host.GetSystem<PhysicsSystem>();

    public void FixedStep(float dt) => World.Step(dt);

    public void AfterFixedStep() => World.DeliverEvents();

    public void SceneUnloading(Scene scene)
    {
        var old = World;
        World = new PhysicsWorld(_context, _resting?.Empty());
        old.MovePersistentTo(World, scene);
        old.Retire();
        _resting = old;
    }

    public void Shutdown()
    {
        World.Dispose();
        _resting?.Dispose();
    }
}
