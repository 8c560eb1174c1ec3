using GameModules.EnemyFolder.ScriptsFolder.FinderFolder;
using GameModules.PlayerFolder.ScriptsFolder.RootFolder;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

namespace GameModules.EnemyFolder.ScriptsFolder.RootFolder;

/// <summary>An enemy's hub: every piece of the enemy reaches the others through it.</summary>
public class EnemyRoot : Behaviour
{
    public Enemy? _enemy;
    public EnemyMover? _enemyMover;
    public CharacterFinder? _characterFinder;
    public FilScaler? _filScaler;
    public FieldOfView? _fieldOfView;
    public EnemyAnimator? _enemyAnimator;
    public Outline? _outline;
    public CharacterController? _characterController;
    public Collider? _collider;
    public EnemyNavMeshCheck? _navMeshCheck;
    public CharacterJoint? _joint;
    public Transform? _head;
    public Weapon? _weapon;

    // The damage-multiplier actor of the pull and combo rules joins the hub with them.
    public ExplosionEnemyDeath? _explosionEnemyDeath;
    public EnemyDeathCutting? _enemyDeathCutting;

    /// <summary>Left empty, it is looked for among the enemy's children the first time it is asked for.</summary>
    public RagdollController? _ragdollController;

    public Enemy? Enemy => _enemy;

    public EnemyMover? EnemyMover => _enemyMover;

    public CharacterFinder? CharacterFinder => _characterFinder;

    public FilScaler? FilScaler => _filScaler;

    public FieldOfView? FieldOfView => _fieldOfView;

    public EnemyAnimator? EnemyAnimator => _enemyAnimator;

    public Outline? Outline => _outline;

    public CharacterController? CharacterController => _characterController;

    public Collider? Collider => _collider;

    public EnemyNavMeshCheck? NavMeshCheck => _navMeshCheck;

    /// <summary>Where the player's hand holds the enemy; null once it was removed.</summary>
    public CharacterJoint? Joint => Object.IsAlive(_joint) ? _joint : null;

    /// <summary>The head the kill camera follows.</summary>
    public Transform? Head => _head;

    public Weapon? Weapon => _weapon;

    public ExplosionEnemyDeath? ExplosionEnemyDeath => _explosionEnemyDeath;

    public EnemyDeathCutting? EnemyDeathCutting => _enemyDeathCutting;

    public RagdollController? GetRagdollController()
    {
        if (!Object.IsAlive(_ragdollController))
        {
            _ragdollController = GetComponentInChildren<RagdollController>(true);
        }

        return _ragdollController;
    }

    /// <summary>Takes the joint away, so nothing can hold the enemy by it any more.</summary>
    public void ResetJoint()
    {
        if (_joint is not null)
        {
            Object.Destroy(_joint);
            _joint = null;
        }
    }
}
