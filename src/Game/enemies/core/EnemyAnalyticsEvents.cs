/*
 * Subscribes to the spawned enemies' events and turns each one into a formatted analytics event
 * carrying the player's level and an enemy id. EnemyContainer calls Initialization once the
 * enemies exist and have their ids.
 */
using apps;
using Engine.DI;
using GameModules.EnemyFolder.ScriptsFolder.RootFolder;
using Main.Level;
using Platform.Scenes;

namespace GameModules.EnemyFolder.ScriptsFolder.CoreLogickFolder;

/// <summary>Reports every enemy killed to analytics.</summary>
public class EnemyAnalyticsEvents : Behaviour
{
    public const string KillEnemyEvent = "GP:KillEnemy:{0}:{1}";
    public const string PlayerDeadEvent = "GP:PlayerDead:{0}:{1}";

    public List<Enemy> _enemies = new();
    public ILevelsData? _data;

    private Action<Enemy>? _onDeath;
    private Action<int>? _onKill;

    /// <summary>
    /// Call once per set of enemies: nothing here unsubscribes, so a second call would report each
    /// death twice.
    /// </summary>
    public void Initialization(List<Enemy> enemies)
    {
        ArgumentNullException.ThrowIfNull(enemies);
        _enemies = enemies;
        _data = DIContainer.AsSingle<ILevelsData>();
        _onDeath ??= EnemyOnDeath;
        _onKill ??= OnIKill;
        foreach (var enemy in enemies)
        {
            enemy.Death += _onDeath;
            if (enemy.Root?.CharacterFinder is { } finder)
            {
                finder.IKill += _onKill;
            }
        }
    }

    public void EnemyOnDeath(Enemy enemy)
    {
        ArgumentNullException.ThrowIfNull(enemy);
        // Level 3 and enemy 2 give "GP:KillEnemy:3:2".
        EventsLogger.CustomEvent(string.Format(System.Globalization.CultureInfo.InvariantCulture, KillEnemyEvent, Level, enemy.ID), false);
    }

    public void OnIKill(int id) =>
        EventsLogger.CustomEvent(string.Format(System.Globalization.CultureInfo.InvariantCulture, PlayerDeadEvent, Level, id), false);

    /// <summary>
    /// Read anew for each event; if no levels data was found at setup it is looked up again, and 0
    /// is reported when there is still none.
    /// </summary>
    private int Level => _data?.playerLevel ?? DIContainer.AsSingle<ILevelsData>()?.playerLevel ?? 0;
}
