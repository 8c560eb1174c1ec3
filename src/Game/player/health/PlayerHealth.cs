using System.Collections;
using Engine;
using Engine.DI;
using Platform;
using Platform.Scenes;

namespace GameModules.PlayerFolder.ScriptsFolder.RootFolder;

/// <summary>
/// The character's health points: every part's hits land here. A survived hit starts a cool-down
/// after which every part takes hits again; when the points are used up (or with health off, on the
/// first hit) the character dies and the level fails.
/// </summary>
public class PlayerHealth : Behaviour, IHealthInfo
{
    public PlayerRoot? _root;

    /// <summary>Seconds a part ignores hits after a survived one (authored).</summary>
    public float _timeWaite = 1f;

    /// <summary>False: the first hit kills (authored).</summary>
    public bool _useHealth = true;

    public bool _canDeath = true;
    public bool _isLife = true;

    public event Action? EndWaite;

    public event Action? ChangeMaxHealth;

    public event Action? ChangeHealth;

    public float CurrentHealth { get; set; } = 3f;

    public float MaxHealth { get; set; } = 3f;

    public bool IsLife => _isLife;

    public bool Kill(float damage)
    {
        if (!_isLife || !_canDeath)
        {
            return false;
        }

        if (CheckHealth(damage))
        {
            return true;
        }

        _isLife = false;
        _root?.Mover.Unsubscribe();
        if (_root is not null)
        {
            // The arm goes with the hand: left drawn, it would stand stiff from the fallen body.
            _root.HanVisual?.DisableAllVisual();
            _root.Hand.SetActive(false);
        }

        _root?.PlayerAnimator?.StartDeath();
        DIContainer.AsSingle<IMakeFailed>()?.MakeFailed(0, string.Empty);
        return true;
    }

    /// <summary>Takes the damage off the health; true when the character survives it.</summary>
    public bool CheckHealth(float damage)
    {
        if (!_useHealth)
        {
            return false;
        }

        // A hit never heals: damage below zero leaves the health as it was.
        CurrentHealth = MathF.Min(CurrentHealth, MathF.Max(0f, CurrentHealth - damage));
        ChangeHealth?.Invoke();
        if (CurrentHealth <= 0f)
        {
            return false;
        }

        StartSequence(CoolDown());
        return true;
    }

    public void SetNewMaxHealth(float newMax)
    {
        CurrentHealth = newMax;
        MaxHealth = newMax;
        ChangeMaxHealth?.Invoke();
    }

    public void EnableInvulnerability() => _canDeath = false;

    public void DisableInvulnerability() => _canDeath = true;

    protected override void Awake() => DIContainer.RegisterAsSingle<IHealthInfo>(this);

    private IEnumerator CoolDown()
    {
        yield return Wait.Seconds(_timeWaite);
        EndWaite?.Invoke();
    }
}
