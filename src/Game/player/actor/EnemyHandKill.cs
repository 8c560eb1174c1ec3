using System.Numerics;
using GameModules.EnemyFolder.ScriptsFolder.RootFolder;
using GameModules.PlayerFolder.ScriptsFolder.RootFolder;
using Platform.Physics;
using Platform.Scenes;
using Platform.Tweening;

namespace GameModules.PlayerFolder.ScriptsFolder.ActorFolder;

/// <summary>
/// Captures the enemies the hand touches: the drag ends at once, the hand slides onto the enemy, the enemy is
/// jointed to it and the arm reels both back; when the character comes to rest, <see cref="Reset"/> finishes
/// the enemy off. A hand effect that cannot take enemies blasts the enemy away instead.
/// </summary>
public class EnemyHandKill : HandAssemblerBase
{
    /// <summary>Seconds the hand takes to reach an enemy it blasts.</summary>
    public const float ImpactTime = 0.5f;

    /// <summary>The push an impact effect gives the enemy (one physics step of it), and the seconds until it dies.</summary>
    public static readonly Vector3 ImpactForce = new(0f, 1000f, 0f);

    public const float ImpactDeathDelay = 1f;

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

    /// <summary>The captured enemy, or null.</summary>
    public Enemy? Enemy;

    private Tween? _slide;

    /// <summary>Whether an enemy is held now.</summary>
    public virtual bool HaveEnemy => Object.IsAlive(Enemy);

    /// <summary>Makes the hand vulnerable again, releases the slot and finishes off a captured enemy.</summary>
    public virtual void Reset()
    {
        _healthActor?.DisableInvulnerability();
        _handAssemblerStateMachine?.TryReset(HandAssemblerState.Enemy);
        if (Enemy is not { } enemy)
        {
            return;
        }

        if (!Object.IsAlive(enemy))
        {
            // Gone some other way (the level was torn down): nothing left to finish.
            Enemy = null;
            return;
        }

        var effect = _playerRoot?.HanVisual?.VisualEffect;
        if (effect is { HaveEndEffect: true })
        {
            effect.TryPlayEndEffect(Transform.Position + Vector3.UnitY);
        }

        if (effect is { HaveFollowingEffect: true })
        {
            effect.TryStopFollowingEffect();
        }

        // A slide still under way must not joint a dead enemy to the hand.
        _slide?.Kill();
        _slide = null;

        // A blast cut short has not hit the enemy yet; the kill needs the hit first, or the level never hears of it.
        enemy.StartKill();
        enemy.EndKill(true);
        Enemy = null;
    }

    /// <summary>The hand has reached the enemy: joint it to the hand.</summary>
    public void OnEndSelection() => Enemy?.ConnectJoint(_rigidbody);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!_layerMask.Contains(other.Layer) || HaveEnemy)
        {
            return;
        }

        var enemy = other.GetComponent<Enemy>() ?? other.GetComponentInParent<Enemy>();
        if (enemy is null || _handAssemblerStateMachine is not { } slot || !slot.TryTake(HandAssemblerState.Enemy))
        {
            return;
        }

        Enemy = enemy;
        if (TryPlayEffect(enemy))
        {
            return;
        }

        OnSelectionStarted();
        enemy.StartKill();
        Slide(enemy, _timeSelect, () => Latch(enemy, stopMainEffect: false));
    }

    private bool TryPlayEffect(Enemy enemy)
    {
        var effect = _playerRoot?.HanVisual?.VisualEffect;
        if (effect is not { HaveMainEffect: true })
        {
            return false;
        }

        if (effect.CanTakeEnemy)
        {
            OnSelectionStarted();
            enemy.StartKill();
            Slide(enemy, _timeSelect, () => Latch(enemy, stopMainEffect: true));
            return true;
        }

        if (!effect.TryPlayImpactEffect(enemy.Transform.Position + (2f * Vector3.UnitY)))
        {
            return false;
        }

        OnSelectionStarted();
        OnSelectionCompleted();
        _playerRoot?.HanVisual?.DisableVisual();
        Slide(enemy, ImpactTime, () =>
        {
            enemy.ExplosionKill(ImpactForce, ImpactDeathDelay);
            if (Enemy == enemy)
            {
                Enemy = null;
            }
        });
        return true;
    }

    private void Latch(Enemy enemy, bool stopMainEffect)
    {
        _slide = null;
        if (Enemy != enemy || !Object.IsAlive(enemy))
        {
            return;
        }

        if (stopMainEffect)
        {
            var effect = _playerRoot?.HanVisual?.VisualEffect;
            effect?.TryStopMainEffect();
            effect?.TryPlayFollowingEffect();
        }

        enemy.ConnectJoint(_rigidbody);
        _healthActor?.EnableInvulnerability();
        OnSelectionCompleted();
    }

    // The end point is taken once, at the start: the hand goes where the enemy was touched.
    private void Slide(Enemy enemy, float time, Action done)
    {
        var target = _target ?? Transform;
        _slide?.Kill();
        _slide = target.TweenMove(enemy.GetConnectPosition(), time).SetEase(Ease.Linear).OnComplete(done);
    }
}
