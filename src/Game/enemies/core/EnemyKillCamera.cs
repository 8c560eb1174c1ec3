using Engine.DI;
using GameModules.CameraFolder;
using GameModules.PlayerFolder.ScriptsFolder.RootFolder;
using GameModules.EnemyFolder.ScriptsFolder.RootFolder;
using GameModules.LevelFolder.ScriptsFolder;
using Platform.Cameras;
using Platform.Scenes;

namespace GameModules.EnemyFolder.ScriptsFolder.CoreLogickFolder;

/// <summary>
/// A camera that follows the head of the enemy just hit. It comes on with the first hit of the level and goes
/// off for good with the first death of a hit enemy, so it dramatises the level's first capture.
/// </summary>
public class EnemyKillCamera : Behaviour
{
    public VirtualCamera? _camera;
    public EnemyFollowPoint? _cameraPoint;
    public List<Enemy> _enemies = new();

    private Action<Enemy>? _onHit;
    private Action<Enemy>? _onDeath;
    private bool _finished;

    public void SetEnemy(List<Enemy> enemies)
    {
        ArgumentNullException.ThrowIfNull(enemies);
        _enemies = enemies;
        _onHit ??= EnemyOnHit;
        foreach (var enemy in enemies)
        {
            enemy.Hit += _onHit;
        }
    }

    public void EnemyOnHit(Enemy enemy)
    {
        ArgumentNullException.ThrowIfNull(enemy);
        enemy.Hit -= _onHit;
        if (enemy.Root?.Head is { } head)
        {
            _cameraPoint?.SetTarget(head, true);
        }

        if (!_finished && _camera is not null && !_camera.IsDestroyed)
        {
            // The kill camera comes in closer on the guard but keeps the character in the shot.
            if (_camera.GetComponent<PlayAreaFraming>() is { } framing && DIContainer.AsSingle<IPlayer>() is { } player)
            {
                framing.Initialization(player.Root.Body.Transform, player.Root.Hand.Transform, null);
            }

            _camera.ResetDamping();
            _camera.Enabled = true;
        }

        _onDeath ??= EnemyOnDeath;
        enemy.Death += _onDeath;
    }

    public void EnemyOnDeath(Enemy enemy)
    {
        ArgumentNullException.ThrowIfNull(enemy);
        enemy.Death -= _onDeath;
        _finished = true;
        if (_camera is not null && !_camera.IsDestroyed)
        {
            _camera.Enabled = false;
        }

        _cameraPoint?.Stop();
    }
}
