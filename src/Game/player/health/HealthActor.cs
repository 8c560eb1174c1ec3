using System.Numerics;
using Platform.Scenes;

namespace GameModules.PlayerFolder.ScriptsFolder.RootFolder;

/// <summary>
/// A part of the character that can be hit (the body or the hand). A part that takes a hit ignores
/// further hits until the health's cool-down ends; every part shares the one <see cref="PlayerHealth"/>.
/// </summary>
public class HealthActor : Behaviour, IPlayerDeath
{
    public bool _canDeath = true;
    public bool _isLife = true;

    private PlayerHealth? _subscribed;
    private Action? _onEndWaite;

    public PlayerRoot? Root { get; set; }

    /// <summary>Raised each time this part takes a hit (before the damage is counted), for the feedback that shows it.</summary>
    public event Action<HealthActor>? Damaged;

    /// <summary>Whether this part takes hits now.</summary>
    public bool CanBeHit => _isLife && _canDeath;

    public bool Kill(float damage, Vector3 direction)
    {
        if (!_isLife || !_canDeath)
        {
            return false;
        }

        _canDeath = false;
        OnDamage(direction);
        Damaged?.Invoke(this);
        return Root?.PlayerHealth?.Kill(damage) ?? false;
    }

    public void EnableInvulnerability() => _canDeath = false;

    public void DisableInvulnerability() => _canDeath = true;

    /// <summary>The part's own reaction to a hit it took.</summary>
    protected virtual void OnDamage(Vector3 direction)
    {
    }

    protected override void Awake()
    {
        _subscribed = Root?.PlayerHealth;
        if (_subscribed is not null)
        {
            _onEndWaite = OnEndWaite;
            _subscribed.EndWaite += _onEndWaite;
        }
    }

    protected override void OnDestroy()
    {
        if (_subscribed is not null)
        {
            _subscribed.EndWaite -= _onEndWaite;
        }
    }

    private void OnEndWaite() => _canDeath = true;
}
