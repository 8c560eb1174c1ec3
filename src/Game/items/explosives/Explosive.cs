using System.Numerics;
using GameModules.EnemyFolder.ScriptsFolder.RootFolder;
using GameModules.PlayerFolder.ScriptsFolder.RootFolder;
using Main.Vibration;
using Platform.Physics;
using Platform.Scenes;
using Platform.Tweening;

namespace GameModules.ItemsFolder.ScriptsFolder;

/// <summary>
/// What the bomb and the mine share: the blast. It kills the guards in range that no wall shields, flings the
/// loose props in range and breaks the breakable ones; it never hurts the character. One blast looks at no more
/// than <see cref="BufferSize"/> colliders.
/// </summary>
public abstract class Explosive : Item
{
    public const int BufferSize = 10;

    /// <summary>The fuse's hiss, following the explosive while it is carried.</summary>
    public const string WickSound = "SoundWick";

    public const string ExplosionSound = "Explosion";

    /// <summary>The share of the way to a target that a wall must lie on to shield it: a wall right behind the target does not count.</summary>
    public const float ShieldShare = 0.8f;

    /// <summary>How thick the line is that a wall must cross to shield a guard from the blast.</summary>
    public const float GuardCastRadius = 0.1f;

    /// <summary>
    /// How deep the blast's heart may sit in a wall and still count as in front of the face it is nearest: a bomb
    /// set down against a wall lies on the wall's face, or a hair into it.
    /// </summary>
    public const float FaceTolerance = 0.05f;

    /// <summary>What the blast's overlap looks for.</summary>
    public LayerMask _layers;

    /// <summary>Which of the colliders found count as props.</summary>
    public LayerMask _props;

    /// <summary>The blast's effect, set free and shown when it goes off.</summary>
    public GameObject? _explosion;

    /// <summary>The attention marker, hidden once taken.</summary>
    public GameObject? _star;

    public float _range = 4f;
    public float _force = 12f;
    public float _upwardsModifier = 1f;

    /// <summary>What shields from the blast.</summary>
    public LayerMask _wall;

    /// <summary>Seconds from the blast to a blown-up guard's death.</summary>
    public float _timeWaiteDeathEnemy = 1f;

    /// <summary>How far over its object's origin (its bottom) the blast's heart is; the walls it looks past start there.</summary>
    public float _blastHeight = 0.35f;

    private readonly Collider?[] _found = new Collider?[BufferSize];
    private readonly List<Enemy> _enemies = new(BufferSize);
    private readonly List<Rigidbody> _propsFound = new(BufferSize);

    /// <summary>True once it has gone off.</summary>
    public bool HasExploded { get; private set; }

    /// <summary>The blast, at the point's position.</summary>
    public void StartExplosion(Transform point)
    {
        ArgumentNullException.ThrowIfNull(point);
        var p = point.Position + new Vector3(0f, _blastHeight, 0f);
        int n = Physics3D.OverlapSphereNonAlloc(p, _range, _found!, _layers);
        _enemies.Clear();
        _propsFound.Clear();
        for (int i = 0; i < n; i++)
        {
            var c = _found[i];
            _found[i] = null;
            if (!Object.IsAlive(c))
            {
                continue;
            }

            var enemy = c.GetComponent<Enemy>();
            if (enemy is null)
            {
                enemy = c.GetComponentInParent<Enemy>();
                if (c.Layer.CompareWithLayerMask(_props) && c.AttachedRigidbody is { } body && !_propsFound.Contains(body))
                {
                    _propsFound.Add(body);
                }
            }

            if (enemy is not null && !_enemies.Contains(enemy))
            {
                _enemies.Add(enemy);
            }
        }

        TryKillEnemy(p, _enemies);
        TryKillProps(p, _propsFound);
        _enemies.Clear();
        _propsFound.Clear();
    }

    /// <summary>Kills each guard that no wall shields from <paramref name="point"/> and that is still in play.</summary>
    public void TryKillEnemy(Vector3 point, List<Enemy> enemies)
    {
        ArgumentNullException.ThrowIfNull(enemies);
        foreach (var enemy in enemies)
        {
            if (!Object.IsAlive(enemy) || enemy.Root?.Joint is null || enemy.IsHit)
            {
                continue;
            }

            if (Shielded(point, enemy.Transform.Position, GuardCastRadius))
            {
                continue;
            }

            KillEnemy(enemy);
        }
    }

    /// <summary>Flings (and breaks) each prop that no wall shields from <paramref name="point"/>.</summary>
    public void TryKillProps(Vector3 point, List<Rigidbody> props)
    {
        ArgumentNullException.ThrowIfNull(props);
        foreach (var prop in props)
        {
            if (!Object.IsAlive(prop))
            {
                continue;
            }

            if (Shielded(point, prop.Transform.Position, 0f))
            {
                continue;
            }

            KillProp(prop);
        }
    }

    /// <summary>The guard is hit, goes limp, is flung from a point under the blast and dies a moment later.</summary>
    public void KillEnemy(Enemy enemy)
    {
        ArgumentNullException.ThrowIfNull(enemy);
        var root = enemy.Root;
        root?.ResetJoint();
        enemy.StartKill();
        enemy.ActivateRagdoll(0f);
        // Every limp part is thrown, the near ones hardest: pushing the hips alone, the joints soak the blast up.
        if (root?.GetRagdollController() is { } ragdoll)
        {
            var below = Below;
            foreach (var part in ragdoll.Rigidbodies)
            {
                if (Object.IsAlive(part))
                {
                    part.AddExplosionForce(_force, below, _range, _upwardsModifier, ForceMode.VelocityChange);
                }
            }
        }
        root?.ExplosionEnemyDeath?.StartDeath(_timeWaiteDeathEnemy);
    }

    /// <summary>The prop is flung from a point under the blast; a breakable one breaks, its pieces blown apart from there.</summary>
    public void KillProp(Rigidbody prop)
    {
        ArgumentNullException.ThrowIfNull(prop);
        if (!prop.IsKinematic)
        {
            prop.AddExplosionForce(_force, Below, _range, _upwardsModifier, ForceMode.Impulse);
        }

        var breakable = prop.GetComponent<InitializerPropsDestroyer>() ?? prop.GetComponentInParent<InitializerPropsDestroyer>();
        breakable?.DestroyProps(Below, _range + 10f);
    }

    /// <summary>What taking it shares: it follows the hand's model, the take feedback, the fuse's hiss.</summary>
    protected bool TakeInHand(PlayerRoot playerRoot)
    {
        ArgumentNullException.ThrowIfNull(playerRoot);
        var follow = playerRoot.HanVisual?.Transform ?? playerRoot.Hand.Transform;
        if (!StartFollowing(follow))
        {
            return false;
        }

        OnTakeObject();
        _star?.SetActive(false);
        AudioManager?.PlayAudioFollowingTarget(WickSound, Transform, false);
        return true;
    }

    /// <summary>Goes off now: the effect set free and shown, the hiss stopped, the bang, a strong buzz, the blast, and the explosive gone.</summary>
    protected void GoOff()
    {
        if (HasExploded)
        {
            return;
        }

        HasExploded = true;
        if (_explosion is not null && !_explosion.IsDestroyed)
        {
            _explosion.Transform.SetParent(null, worldPositionStays: true);
            _explosion.SetActive(true);
        }

        AudioManager?.StopAllAudio(WickSound);
        PlaySound(ExplosionSound);
        VibratorManager?.PlayPattern(VibrationType.High);
        StartExplosion(Transform);
        DestroyedItem();
        Destroy();
    }

    protected void StopWick() => AudioManager?.StopAllAudio(WickSound);

    /// <summary>Let go, it drops from the carry height to the floor, with a bounce.</summary>
    protected void SettleOnFloor()
    {
        Transform.KillTweens();
        if (Transform.Position.Y > 0.001f)
        {
            Transform.TweenMoveY(0f, 0.3f).SetEase(Ease.OutBounce);
        }
    }

    private Vector3 Below => Transform.Position - Vector3.UnitY;

    /// <summary>
    /// Whether a wall lies on the first <see cref="ShieldShare"/> of the way from the blast's heart to the target.
    /// A cast out from the heart finds the walls the heart is clear of, but not one it touches or lies in (a bomb
    /// set down against a wall): a cast starting in a wall passes it. So a ray also comes back from the far end
    /// of the way; the first wall it meets shields when the heart lies beyond that wall's face, not on it. Last,
    /// a far end inside a wall that the heart also lies in is walled off too.
    /// </summary>
    private bool Shielded(Vector3 heart, Vector3 target, float radius)
    {
        var d = Along(heart, target);
        float length = d.Length();
        if (!(length > 0f))
        {
            return false;
        }

        var direction = d / length;
        float reach = ShieldShare * length;
        bool outwards = radius > 0f
            ? Physics3D.SphereCast(heart, radius, direction, out _, reach, _wall, QueryTriggerInteraction.Ignore)
            : Physics3D.Raycast(heart, direction, reach, _wall, QueryTriggerInteraction.Ignore);
        if (outwards)
        {
            return true;
        }

        var far = heart + (direction * reach);
        if (Physics3D.Raycast(far, -direction, out var hit, reach, _wall, QueryTriggerInteraction.Ignore))
        {
            // The face met looks towards the far end. The heart well behind it means the way runs through the
            // wall; the heart on that face (or a hair into it) means it is the wall the bomb lies against.
            return Vector3.Dot(heart - hit.Point, hit.Normal) < -FaceTolerance;
        }

        return Physics3D.CheckSphere(far, 0f, _wall, QueryTriggerInteraction.Ignore);
    }

    // The way to a target, measured at the blast's height: the floor under both never counts as a shield.
    private static Vector3 Along(Vector3 from, Vector3 to) => new(to.X - from.X, 0f, to.Z - from.Z);
}
