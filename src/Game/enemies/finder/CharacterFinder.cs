using System.Numerics;
using Engine.DI;
using GameModules.DamageFolder;
using GameModules.EnemyFolder.ScriptsFolder.RootFolder;
using GameModules.PlayerFolder.ScriptsFolder.RootFolder;
using Platform;
using Platform.Physics;
using Platform.Scenes;

namespace GameModules.EnemyFolder.ScriptsFolder.FinderFolder;

/// <summary>
/// The enemy's shot: every frame it looks straight ahead along a sphere cast, and when the character is there
/// with nothing in between it shoots. A shot the character takes stops the patrol for good and starts the
/// reload; one the character refuses (it cannot be hurt just now) changes nothing and is tried again.
/// </summary>
public class CharacterFinder : Behaviour
{
    public float _maxDistance = 8f;
    public float _radius = 0.3f;
    public LayerMask _character;
    public LayerMask _obstacle;
    public EnemyRoot? _enemyRoot;

    /// <summary>Hidden at the first shot that counted and never shown again.</summary>
    public GameObject? _visual;

    /// <summary>Shown from a shot that counted until the reload has run out.</summary>
    public GameObject? _ui;

    public float _reloadingTime = 1.5f;
    public float _damage = 1f;
    public float _currentTime;

    /// <summary>Part of the finder's contract for analytics; nothing in the game raises it.</summary>
    public event Action<int>? IKill;

    /// <summary>Shots that counted.</summary>
    public int Shots { get; private set; }

    public void SetMaxDistance(float maxDistance) => _maxDistance = maxDistance;

    protected override void Awake() => _damage = DIContainer.AsSingle<IDamageInfo>()?.GetDamage(DamageActorType.Enemy) ?? _damage;

    protected override void OnDisable()
    {
        if (_ui is not null && !_ui.IsDestroyed)
        {
            _ui.SetActive(false);
        }
    }

    protected override void Update()
    {
        _currentTime = Math.Clamp(_currentTime - Time.DeltaTime, 0f, MathF.Max(0f, _reloadingTime));
        if (_currentTime > 0f)
        {
            return;
        }

        if (_ui is { ActiveSelf: true })
        {
            _ui.SetActive(false);
        }

        var t = Transform;
        var from = t.Position;
        if (!Physics3D.SphereCast(from, _radius, t.Forward, out var hit, _maxDistance, _character))
        {
            return;
        }

        var target = hit.Collider.GetComponent<IPlayerDeath>() ?? hit.Collider.GetComponentInParent<IPlayerDeath>();
        if (target is null)
        {
            return;
        }

        var toHit = hit.Point - from;
        float distance = toHit.Length();
        if (distance > 0f && Physics3D.Raycast(from, toHit, distance, _obstacle, QueryTriggerInteraction.Ignore))
        {
            return;
        }

        var direction = distance > 0f ? toHit / distance : t.Forward;
        if (!target.Kill(_damage, direction))
        {
            return;
        }

        Shots++;
        _currentTime = _reloadingTime;
        _ui?.SetActive(true);
        var root = _enemyRoot;
        root?.FieldOfView?.StartChangeColor();
        root?.Weapon?.Shoot();
        _visual?.SetActive(false);
        root?.EnemyMover?.Stop();
        root?.NavMeshCheck?.Stop();
        root?.EnemyAnimator?.Shoot();
    }

    // Keeps the compiler from calling the event unused: it is part of the contract others subscribe to.
    internal void RaiseKill(int id) => IKill?.Invoke(id);
}
