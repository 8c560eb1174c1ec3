using System.Numerics;
using GameModules.EnemyFolder.ScriptsFolder.RootFolder;
using Platform.Physics;
using Platform.Scenes;

namespace GameModules.DamageMultipliersFolder;

/// <summary>
/// Governs a guard whose body flies (reeled in by the hand or blown away): it keeps the body's speed within
/// bounds and knocks out any other guard the body crashes into. A knock-out happens once per guard.
/// </summary>
public class LogicEnemiesWhenPulling : Behaviour
{
    public const float SlowSpeed = 3f;
    public const float PushSpeed = 15f;
    public const float MaxSpeed = 30f;
    public const float PushForce = 50f;

    public Enemy? _enemy;
    public Rigidbody? _rigidbody;
    public float _timeWaiteCollisionDeathEnemy = 1f;
    public LayerMask _layerMask;
    public float _force = 10f;
    public List<EnemyCollisionTrigger> _triggers = new();

    /// <summary>Hidden until the body first flies, then shown for good: the slime it drips on the floor on its way.</summary>
    public GameObject? _trail;

    private Action<Collision>? _onDamage;
    private bool _flying;

    /// <summary>Guards this body knocked out.</summary>
    public int KnockedOut { get; private set; }

    public void OnDamage(Collision collision)
    {
        var other = collision.Collider;
        if (!other.Layer.CompareWithLayerMask(_layerMask))
        {
            return;
        }

        var enemy = other.GetComponent<Enemy>() ?? other.GetComponentInParent<Enemy>();
        if (enemy is not null && enemy != _enemy)
        {
            KillEnemy(enemy);
        }
    }

    public void KillEnemy(Enemy enemy)
    {
        ArgumentNullException.ThrowIfNull(enemy);
        var root = enemy.Root;

        // A guard already out of play (caught by the hand, blown up) keeps what holds it.
        if (root?.Joint is null || enemy.IsHit)
        {
            return;
        }

        root.ResetJoint();
        if (!enemy.StartKill())
        {
            return;
        }

        KnockedOut++;
        enemy.ActivateRagdoll(0f);
        var v = _rigidbody?.Velocity ?? Vector3.Zero;
        var direction = v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : Vector3.UnitY;
        root.GetRagdollController()?.Main?.AddForce(direction * _force, ForceMode.Impulse);
        root.ExplosionEnemyDeath?.StartDeath(_timeWaiteCollisionDeathEnemy);
    }

    protected override void Awake()
    {
        _onDamage = OnDamage;
        foreach (var trigger in _triggers)
        {
            trigger.Initialization(_layerMask);
            trigger.CollisionEnter += _onDamage;
        }
    }

    protected override void Update()
    {
        if (_rigidbody is not { IsKinematic: false } body || !Object.IsAlive(body))
        {
            _flying = false;
            return;
        }

        var v = body.Velocity;
        float s = v.Length();
        if (s >= SlowSpeed)
        {
            _flying = true;
            if (_trail is { ActiveSelf: false } trail && Object.IsAlive(trail))
            {
                trail.SetActive(true);
            }
        }

        if (s > PushSpeed && s < MaxSpeed)
        {
            body.AddForce(v / s * PushForce, ForceMode.Force);
        }
        else if (s > 0f && s < SlowSpeed)
        {
            // A body that has flown and slowed right down stops dead; one only just let go is left to get going
            // (a push comes over a physics step or two, and a frame may pass before the first).
            if (_flying)
            {
                body.Velocity = Vector3.Zero;
                _flying = false;
            }
        }
        else if (s > MaxSpeed)
        {
            body.Velocity = v * Math.Clamp(MaxSpeed / s, 0.1f, 100f);
        }
    }

    protected override void OnDestroy()
    {
        foreach (var trigger in _triggers)
        {
            if (trigger is not null)
            {
                trigger.CollisionEnter -= _onDamage;
            }
        }
    }
}
