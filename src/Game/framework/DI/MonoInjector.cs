using Engine;
using Engine.Camera;
using Engine.DI;
using Platform.Scenes;

namespace Main.DI;

/// <summary>
/// Wires the main scene when it is created: every dependency registers itself (<c>Inject</c>), then
/// those with a second phase run it (<see cref="IAwake.Awake"/>), so second phases may look up any
/// service of the scene. It runs after the level-state owner and the input system and before every
/// other component.
/// </summary>
/// <remarks>
/// The arrays are filled by the code that composes the scene. The record arrays are typed by their
/// role only for now; each subsystem narrows its own array to its record type when it lands.
/// </remarks>
[ExecutionOrder(-100)]
public class MonoInjector : Behaviour
{
    /// <summary>The shop roots of the scene.</summary>
    public IDependency?[] m_Stores = [];

    /// <summary>The sound and vibration switches.</summary>
    public IDependency?[] m_Sensers = [];

    /// <summary>One coin account per currency.</summary>
    public IDependency?[] m_MoneyManager = [];

    /// <summary>The level progress.</summary>
    public IDependency?[] m_LevelsData = [];

    /// <summary>The authored level list.</summary>
    public IDependency?[] m_LevelGroupsManager = [];

    /// <summary>The upgrades.</summary>
    public IDependency?[] m_UpgradesObject = [];

    /// <summary>Authored data assets that register themselves (the character's templates, the damage table).</summary>
    public IDependency?[] m_Assets = [];

    /// <summary>Scene components and assets; those that are dependencies are injected, the rest ignored.</summary>
    public Object?[] m_Dependencies = [];

    protected override void Awake()
    {
        var dependencies = new InjectorDependencies(m_Dependencies ?? []);
        dependencies.AddDependencies(m_MoneyManager ?? []);
        dependencies.AddDependencies(m_Sensers ?? []);
        dependencies.AddDependencies(m_LevelsData ?? []);
        dependencies.AddDependencies(m_LevelGroupsManager ?? []);
        dependencies.AddDependencies(m_UpgradesObject ?? []);
        dependencies.AddDependencies(m_Stores ?? []);
        dependencies.AddDependencies(m_Assets ?? []);
        dependencies.AddDependency(new VirtualCamerasManager());

        // The previous load's injector is gone by now: its appended services go with it.
        DIContainer.ReleaseScopes();
        DIContainer.BeginScope(this);
        try
        {
            dependencies.InjectAll();
        }
        finally
        {
            DIContainer.EndScope();
        }

        foreach (var dependency in dependencies)
        {
            if (dependency is IAwake second && Object.IsLive(dependency))
            {
                second.Awake();
            }
        }
    }
}
