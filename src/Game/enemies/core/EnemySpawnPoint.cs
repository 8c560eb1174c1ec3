using System.Numerics;
using GameModules.EnemyFolder.ScriptsFolder.RootFolder;
using Platform.Scenes;

namespace GameModules.EnemyFolder.ScriptsFolder.CoreLogickFolder;

/// <summary>A place in a level layout where one enemy appears, with its patrol and its vision cone.</summary>
public sealed class EnemySpawnPoint : Behaviour
{
    internal Vector3 _offsetMovement;
    internal bool _canMove;
    internal bool _canShoot = true;
    internal FieldOfViewGizmos? _fieldOfViewGizmos;

    /// <summary>The far end of the patrol: the point's position plus the authored offset.</summary>
    public Vector3 TargetPosition => Transform.Position + _offsetMovement;

    /// <summary>Raised with the enemy made at this point.</summary>
    public event Action<Enemy>? OnSpawned;

    public bool CanMove => _canMove;

    public bool CanShoot => _canShoot;

    public FieldOfViewInfo FieldOfViewInfo => (_fieldOfViewGizmos ?? GetComponent<FieldOfViewGizmos>())?.GetInfo() ?? default;

    /// <summary>Sets the authored values (the level loader builds spawn points from layout files).</summary>
    public void Setup(Vector3 offsetMovement, bool canMove, bool canShoot, FieldOfViewGizmos fieldOfView)
    {
        _offsetMovement = offsetMovement;
        _canMove = canMove;
        _canShoot = canShoot;
        _fieldOfViewGizmos = fieldOfView;
    }

    public void Spawned(Enemy enemy) => OnSpawned?.Invoke(enemy);
}
