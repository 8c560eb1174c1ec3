using System.Numerics;
using Engine.Audio;
using Engine.DI;
using GameModules.UIFolder;
using Main.Vibration;
using Platform;
using Platform.Physics;
using Platform.Scenes;

namespace GameModules.DamageMultipliersFolder;

/// <summary>
/// Counts how often a flung guard's body slams into things, at most one slam every
/// <see cref="NeedTimeBetweenDamage"/> seconds, and shows the count as "COMBO X" and the number. Each slam
/// bursts, buzzes and thuds, and pushes the part back off what it hit. The count changes no damage and no reward.
/// </summary>
public class DamageMultipliersActor : Behaviour
{
    public const float NeedTimeBetweenDamage = 0.1f;
    public const float MaxTimeBetweenDamage = 1f;

    /// <summary>The push a slam gives the part, away from the contact.</summary>
    public const float PushImpulse = 400f;

    public const string HitSound = "HandHit";

    public List<DamageMultipliersTrigger> _triggers = new();
    public LayerMask _layerMask;
    public bool _playAudio = true;
    public IVeskAudioManager? _audio;
    public bool _playVibration = true;
    public VibrationType _vibrationType = VibrationType.Lower;
    public IVibratorManager? _vibrator;
    public GameObject? _fx;
    public DamageMultipliersEffectPlayer? _FX;
    public IComboCanvas? _comboCanvas;
    public int _currentMultiplayer;
    public float _timeBetweenDamage = MaxTimeBetweenDamage;

    /// <summary>Scales the push; the ragdoll parts here are far lighter than the push was tuned for.</summary>
    public float _pushScale = 1f;

    private Action<Collision, DamageMultipliersTrigger, Rigidbody?>? _onDamage;

    public event Action? OnDamageReceived;

    public int AddMultiplayer => _currentMultiplayer + 1;

    public int Count => _currentMultiplayer;

    public void OnDamage(Collision collision, DamageMultipliersTrigger trigger, Rigidbody? body)
    {
        if (CheckingTimeDelay())
        {
            return;
        }

        var c = collision.ContactCount > 0 ? collision.GetContact(0).Point : trigger.Transform.Position;
        PlayEffects(c);
        RunPhysics(c, trigger, body);
        ChangeCombo(_currentMultiplayer + 1);
    }

    /// <summary>True when the slam comes too soon after the last to count; otherwise starts the wait again.</summary>
    public bool CheckingTimeDelay()
    {
        if (_timeBetweenDamage < NeedTimeBetweenDamage)
        {
            return true;
        }

        _timeBetweenDamage = 0f;
        OnDamageReceived?.Invoke();
        return false;
    }

    public void PlayEffects(Vector3 contact)
    {
        _FX?.Play(contact + new Vector3(0f, 7f, 0f));
        if (_playVibration && Object.IsLive(_vibrator))
        {
            _vibrator.PlayPattern(_vibrationType);
        }

        if (_playAudio && Object.IsLive(_audio))
        {
            _audio.PlayAudio(HitSound, Transform.Position, false);
        }
    }

    public void RunPhysics(Vector3 contact, DamageMultipliersTrigger trigger, Rigidbody? body)
    {
        if (body is null || body.IsKinematic || !Object.IsAlive(body))
        {
            return;
        }

        var away = trigger.Transform.Position - contact;
        if (away.LengthSquared() > 1e-8f)
        {
            body.AddForce(Vector3.Normalize(away) * (PushImpulse * _pushScale), ForceMode.Impulse);
        }
    }

    public void ChangeCombo(int count)
    {
        _currentMultiplayer = count;
        if (Object.IsLive(_comboCanvas))
        {
            _comboCanvas.ChangeCombo(count);
        }
    }

    public void UpdateAllTime() => _timeBetweenDamage = MathF.Min(_timeBetweenDamage + Time.DeltaTime, MaxTimeBetweenDamage);

    protected override void Awake()
    {
        _audio = DIContainer.AsSingle<IVeskAudioManager>();
        _vibrator = DIContainer.AsSingle<IVibratorManager>();
        _comboCanvas = DIContainer.AsSingle<IComboCanvas>();
        _onDamage = OnDamage;
        foreach (var trigger in _triggers)
        {
            trigger.Initialization(_layerMask);
            trigger.CollisionEnter += _onDamage;
        }
    }

    protected override void Update() => UpdateAllTime();

    protected override void OnDisable()
    {
        if (_currentMultiplayer != 0)
        {
            ChangeCombo(0);
        }
    }

    protected override void OnDestroy()
    {
        if (_fx is not null && !_fx.IsDestroyed)
        {
            Object.Destroy(_fx);
        }

        foreach (var trigger in _triggers)
        {
            if (trigger is not null)
            {
                trigger.CollisionEnter -= _onDamage;
            }
        }
    }
}
