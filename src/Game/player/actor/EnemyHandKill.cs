using GameModules.PlayerFolder.ScriptsFolder.RootFolder;
using Platform.Physics;
using Platform.Scenes;

namespace GameModules.PlayerFolder.ScriptsFolder.ActorFolder;

/// <summary>
/// Captures the enemies the hand touches and lets the rope reel them back; when the character comes to
/// rest, <see cref="Reset"/> makes the hand vulnerable again and frees the slot.
/// </summary>
public class EnemyHandKill : HandAssemblerBase
{
    /// <summary>Made invulnerable while an enemy hangs on the hand (authored).</summary>
    public HealthActor? _healthActor;

    /// <summary>The body a captured enemy is jointed to (authored).</summary>
    public Rigidbody? _rigidbody;

    /// <summary>Layers of enemy colliders (authored).</summary>
    public LayerMask _layerMask;

    /// <summary>Seconds the hand takes to slide onto an enemy (authored).</summary>
    public float _timeSelect = 0.2f;

    /// <summary>The transform that slides onto the enemy (authored).</summary>
    public Transform? _target;

    /// <summary>The slot shared with item grabbing (authored).</summary>
    public HandAssemblerStateMachine? _handAssemblerStateMachine;

    /// <summary>Reaches the arm's visual effect (authored).</summary>
    public PlayerRoot? _playerRoot;

    /// <summary>Whether an enemy is held now.</summary>
    public virtual bool HaveEnemy => false;

    /// <summary>Makes the hand vulnerable again and releases the slot (and a captured enemy).</summary>
    public virtual void Reset()
    {
        _healthActor?.DisableInvulnerability();
        _handAssemblerStateMachine?.TryReset(HandAssemblerState.Enemy);
    }
}
