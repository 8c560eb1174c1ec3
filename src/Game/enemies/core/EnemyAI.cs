using Engine;
using Engine.DI;
using GameModules.EnemyFolder.ScriptsFolder.RootFolder;
using Platform.Scenes;

namespace GameModules.EnemyFolder.ScriptsFolder.CoreLogickFolder;

/// <summary>
/// Completes the level when the enemy that was hit last dies. Enemies leave the list as they are hit, not as
/// they die, so the others need only have been hit. A level without enemies never completes this way.
/// </summary>
public class EnemyAI : Behaviour
{
    public List<Enemy> _enemies = new();

    private Action<Enemy>? _onHit;
    private Action<Enemy>? _onLastDeath;

    /// <summary>Takes the container's list (the same list object) and listens for every enemy's hit.</summary>
    public void SetEnemy(List<Enemy> enemies)
    {
        ArgumentNullException.ThrowIfNull(enemies);
        _enemies = enemies;
        _onHit ??= OnHit;
        foreach (var enemy in enemies)
        {
            enemy.Hit += _onHit;
        }
    }

    public void OnHit(Enemy enemy)
    {
        ArgumentNullException.ThrowIfNull(enemy);
        enemy.Hit -= _onHit;
        _enemies.Remove(enemy);
        if (_enemies.Count == 0)
        {
            _onLastDeath ??= OnLastDeath;
            enemy.Death += _onLastDeath;
        }
    }

    private void OnLastDeath(Enemy enemy)
    {
        enemy.Death -= _onLastDeath;
        if (DIContainer.AsSingle<IMakeCompleted>() is { } completed && Object.IsLive(completed))
        {
            completed.MakeCompleted();
        }
    }
}
