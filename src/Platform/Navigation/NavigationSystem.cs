using Platform.Hosting;
using Platform.Scenes;

namespace Platform.Navigation;

/// <summary>
/// Holds the nav grid of the loaded scene for its agents. The grid is baked from the static colliders when
/// <see cref="Bake"/> is called (a level does it once it is built) or, failing that, when an agent first needs
/// it; it is forgotten when the scene unloads. Created on demand.
/// </summary>
public sealed class NavigationSystem : IFrameSystem
{
    private NavGrid? _grid;

    /// <summary>The running host's system, or null without a host.</summary>
    public static NavigationSystem? Current => GameHost.Current?.GetSystem<NavigationSystem>();

    /// <summary>The settings of the next bake.</summary>
    public NavBakeSettings Settings { get; set; } = new();

    /// <summary>The grid baked for this scene, or null before the first bake.</summary>
    public NavGrid? BakedGrid => _grid;

    /// <summary>The grid of this scene, baked now if it has not been.</summary>
    public NavGrid Grid => _grid ??= NavGrid.Bake(Settings);

    /// <summary>Bakes the grid again from the colliders as they stand (after walls were added or moved).</summary>
    public NavGrid Bake(NavBakeSettings? settings = null)
    {
        if (settings is not null)
        {
            Settings = settings;
        }

        _grid = NavGrid.Bake(Settings);
        return _grid;
    }

    /// <summary>Uses a grid made elsewhere (tools and tests).</summary>
    public void Use(NavGrid grid) => _grid = grid ?? throw new ArgumentNullException(nameof(grid));

    /// <summary>Forgets the grid of the scene going away.</summary>
    public void SceneUnloading(Scene scene) => _grid = null;

    /// <summary>Forgets the grid.</summary>
    public void Shutdown() => _grid = null;
}
