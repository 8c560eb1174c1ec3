using System.Numerics;
using Engine.Audio;
using Engine.Balance;
using Engine.DI;
using Main.Level;
using Main.Vibration;
using Platform;
using Platform.Physics;
using Platform.Scenes;
using VE_Vurovo.HC_Money;

namespace GameModules.EnemyFolder.ScriptsFolder.RootFolder;

/// <summary>
/// An enemy's two steps out of the level. The hit (<see cref="StartKill"/>) takes it out of play: it drops its
/// weapon, stops patrolling and shooting, loses its cone and its colliders. The kill (<see cref="EndKill"/>)
/// shows the reward, pays the enemy's coins and removes it. Every way of dying goes through both, once each.
/// </summary>
public class Enemy : Behaviour
{
    public const string CoinsSound = "Coins";
    public const string DeathSound = "EnemyDethExplotion";

    public EnemyRoot? _enemyRoot;
    public bool _platExplosion = true;
    public GameObject? _fxExplosion;
    public GameObject? _fxHit;
    public bool _platDiamonds = true;
    public GameObject? _fxDiamonds;
    public VibrationType _deathVibrationType = VibrationType.Medium;
    public BalanceInfo? _enemyCoins;
    public bool _isLife = true;
    public bool _isStartDei;

    private IVeskAudioManager? _audioManager;
    private IVibratorManager? _vibrator;
    private IMoneyManager? _moneyManager;
    private int _levelId = 1;

    /// <summary>The enemy was hit: it is out of play.</summary>
    public event Action<Enemy>? Hit;

    /// <summary>The enemy was killed.</summary>
    public event Action<Enemy>? Death;

    public event Action? EnemyDeath;

    public EnemyRoot? Root => _enemyRoot;

    /// <summary>The enemy's place in spawn order, from 0.</summary>
    public int ID { get; private set; }

    /// <summary>True once hit.</summary>
    public bool IsHit => _isStartDei;

    /// <summary>True until killed.</summary>
    public bool IsLife => _isLife;

    public void SetId(int id) => ID = id;

    /// <summary>The hit: true the first time, false afterwards.</summary>
    public bool StartKill()
    {
        if (_isStartDei)
        {
            return false;
        }

        _isStartDei = true;
        var root = _enemyRoot;
        if (root is not null)
        {
            root.Weapon?.Drop();
            root.EnemyAnimator?.StopMove();
            SetEnabled(root.Outline, false);
            SetEnabled(root.EnemyMover, false);
            SetEnabled(root.CharacterFinder, false);
            Deactivate(root.FilScaler);
            Deactivate(root.FieldOfView);
            root.EnemyMover?.Stop();
            SetEnabled(root.Collider, false);
            SetEnabled(root.CharacterController, false);
        }

        if (_fxHit is not null)
        {
            _fxHit.SetActive(true);
        }

        Hit?.Invoke(this);
        return true;
    }

    /// <summary>
    /// The kill: true the first time, false afterwards. With <paramref name="playEffects"/> it shows the explosion
    /// and the reward burst and plays their sounds; the haptic, the events and the coins come either way.
    /// </summary>
    public bool EndKill(bool playEffects)
    {
        if (!_isLife)
        {
            return false;
        }

        _isLife = false;
        if (playEffects)
        {
            // A limp guard has been carried off by its body (on the hand, say): it dies where its body is,
            // not where it stood.
            var moved = BodyPosition - Transform.Position;
            moved.Y = 0f;
            if (_platExplosion)
            {
                Release(_fxExplosion, Quaternion.Identity, moved);
            }

            if (_platDiamonds)
            {
                Release(_fxDiamonds, MathUtil.Euler(-90f, 0f, -180f), moved);
            }

            var at = Transform.Position + moved;
            Audio?.PlayAudio(CoinsSound, at, false);
            Audio?.PlayAudio(DeathSound, at, false);
        }

        Vibrator?.PlayPattern(_deathVibrationType);
        Death?.Invoke(this);
        EnemyDeath?.Invoke();
        Object.Destroy(GameObject);
        if (_enemyCoins is not null)
        {
            Money?.AddMoney(Engine.Upgrade.IncomeBonus.Apply((int)Math.Round(_enemyCoins.GetValue(_levelId), MidpointRounding.ToEven)));
        }

        return true;
    }

    /// <summary>Hit, limp and flung by <paramref name="force"/>, then killed after <paramref name="timeWaiteDeathEnemy"/> seconds.</summary>
    public void ExplosionKill(Vector3 force, float timeWaiteDeathEnemy)
    {
        _enemyRoot?.ResetJoint();
        StartKill();
        ActivateRagdoll(0f);

        // One physics step of this force (an impulse of force × step): a light ragdoll flies, it does not vanish.
        _enemyRoot?.GetRagdollController()?.Main?.AddForce(force, ForceMode.Force);
        _enemyRoot?.ExplosionEnemyDeath?.StartDeath(timeWaiteDeathEnemy);
    }

    /// <summary>Holds the enemy by its joint to <paramref name="body"/> (the hand) and lets it hang limp.</summary>
    public void ConnectJoint(Rigidbody? body)
    {
        if (_enemyRoot?.Joint is { } joint)
        {
            joint.ConnectedBody = body;
        }

        ActivateRagdoll(0.1f);
    }

    /// <summary>Limp: dynamic, light parts held still for <paramref name="time"/> seconds; the animation stops.</summary>
    public void ActivateRagdoll(float time)
    {
        var ragdoll = _enemyRoot?.GetRagdollController();
        if (ragdoll is not null)
        {
            ragdoll.DisableKinematic();
            ragdoll.RemoveMass();
            ragdoll.ResetAllVelocityOverTime(time);
        }

        SetEnabled(_enemyRoot?.EnemyAnimator, false);
    }

    /// <summary>Where the guard's body is: its ragdoll's main part once limp (it may have been carried off), else where it stands.</summary>
    public Vector3 BodyPosition => _enemyRoot?.GetRagdollController()?.Main is { } main && Object.IsAlive(main) && !main.IsKinematic
        ? main.Transform.Position
        : Transform.Position;

    /// <summary>Where the hand takes hold: the joint, or the enemy itself without one.</summary>
    public Vector3 GetConnectPosition() => _enemyRoot?.Joint is { } joint ? joint.Transform.TransformPoint(joint.Anchor) : Transform.Position;

    public bool StartSelected() => StartKill();

    public bool EndSelected() => EndKill(true);

    /// <summary>Holds the enemy by its joint to nothing (a check of the ragdoll; the game never calls it).</summary>
    public void Test() => ConnectJoint(null);

    protected override void Awake()
    {
        _moneyManager = FindCoins();
        _levelId = DIContainer.AsSingle<ILevelsData>()?.playerLevel ?? 1;
        _audioManager = DIContainer.AsSingle<IVeskAudioManager>();
        _vibrator = DIContainer.AsSingle<IVibratorManager>();
    }

    private IVeskAudioManager? Audio => Object.IsLive(_audioManager) ? _audioManager : null;

    private IVibratorManager? Vibrator => Object.IsLive(_vibrator) ? _vibrator : null;

    private IMoneyManager? Money => Object.IsLive(_moneyManager) ? _moneyManager : null;

    private static IMoneyManager? FindCoins()
    {
        foreach (var manager in DIContainer.Collect<IMoneyManager>())
        {
            if (Object.IsLive(manager) && manager.MoneyType == MoneyType.Coins)
            {
                return manager;
            }
        }

        return null;
    }

    private static void Release(GameObject? fx, Quaternion rotation, Vector3 moved)
    {
        if (fx is null || fx.IsDestroyed)
        {
            return;
        }

        fx.Transform.SetParent(null, worldPositionStays: true);
        fx.Transform.Position += moved;
        fx.Transform.Rotation = rotation;
        fx.SetActive(true);
    }

    private static void SetEnabled(Behaviour? behaviour, bool enabled)
    {
        if (Object.IsAlive(behaviour))
        {
            behaviour.Enabled = enabled;
        }
    }

    private static void Deactivate(Component? component)
    {
        if (Object.IsAlive(component))
        {
            component.GameObject.SetActive(false);
        }
    }
}
