using Engine.Physic;
using GameModules.EnemyFolder.ScriptsFolder.RootFolder;
using Platform.Navigation;
using Platform.Physics;
using Platform.Scenes;

namespace GameModules.EnemyFolder.ScriptsFolder.CoreLogickFolder;

/// <summary>
/// The level's enemies: when the level starts it has them spawned, hands the one list to the level-completion
/// rule, the kill camera and the analytics, and only then starts every patrol.
/// </summary>
public class EnemyContainer : Behaviour
{
    public EnemySpawner? _spawner;
    public EnemyAI? _ai;
    public EnemyKillCamera? _enemyKillCamera;
    public EnemyAnalyticsEvents? _enemyAnalyticsEvents;
    public List<Enemy> _enemies = new();

    /// <summary>How the floor the guards walk on when they investigate is worked out from the level's walls.</summary>
    public NavBakeSettings _navigation = new()
    {
        AgentRadius = 0.4f,
        ObstacleMask = LayerMask.FromLayer(GameLayers.Default),
        GroundMask = LayerMask.FromLayer(GameLayers.Default),
    };

    /// <summary>The level's enemies not yet hit (the level-completion rule takes them out as they are hit).</summary>
    public IReadOnlyList<Enemy> Enemies => _enemies;

    /// <summary>Every enemy the level started with, in spawn order.</summary>
    public IReadOnlyList<Enemy> Spawned { get; private set; } = [];

    protected override void Start()
    {
        // The walkable floor is baked once the level stands, before any guard can need it (a millisecond or two).
        if (_spawner is { _points.Count: > 0 })
        {
            NavigationSystem.Current?.Bake(_navigation);
        }

        _enemies = _spawner?.CreateEnemy() ?? new List<Enemy>();
        Spawned = _enemies.ToArray();
        _ai?.SetEnemy(_enemies);
        _enemyKillCamera?.SetEnemy(_enemies);
        _enemyAnalyticsEvents?.Initialization(_enemies);
        foreach (var enemy in Spawned)
        {
            enemy.Root?.EnemyMover?.StartMove();
        }
    }
}
