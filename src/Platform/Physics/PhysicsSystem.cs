using Platform.Hosting;
using Platform.Scenes;

namespace Platform.Physics;

/// <summary>
/// Steps the active scene's physics world once per fixed step and delivers its callbacks afterwards. A new
/// world is made for each scene load; objects kept across loads move into it.
/// </summary>
internal sealed class PhysicsSystem : IFrameSystem
{
    private static PhysicsSystem? s_last;

    public PhysicsSystem()
    {
        Host = GameHost.Current;
        World = new PhysicsWorld(SceneRuntime.Current);
        s_last = this;
    }

    /// <summary>Physics steps before the other systems (the rope reads the bodies it has just moved).</summary>
    public int Order => -100;

    public GameHost? Host { get; }

    public PhysicsWorld World { get; private set; }

    /// <summary>The system of the running host, found without a dictionary lookup on the hot path.</summary>
    public static PhysicsSystem? For(GameHost host)
    {
        var last = s_last;
        if (last is not null && ReferenceEquals(last.Host, host))
        {
            return last;
        }

        return host.GetSystem<PhysicsSystem>();
    }

    public void FixedStep(float dt) => World.Step(dt);

    public void AfterFixedStep() => World.DeliverEvents();

    public void SceneUnloading(Scene scene)
    {
        var old = World;
        World = new PhysicsWorld(SceneRuntime.Current);
        old.MovePersistentTo(World, scene);
        old.Dispose();
    }

    public void Shutdown()
    {
        World.Dispose();
        if (ReferenceEquals(s_last, this))
        {
            s_last = null;
        }
    }
}
