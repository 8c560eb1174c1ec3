using Engine.Audio;
using Engine.DI;
using Main.Vibration;
using Platform.Physics;
using Platform.Scenes;
using Platform.Tweening;

/// <summary>An enemy's gun: it flashes and bangs when the enemy shoots, and falls away when the enemy is hit.</summary>
public class Weapon : Behaviour
{
    public const string ShootSound = "ShootGun";

    /// <summary>Seconds a dropped weapon takes to shrink away.</summary>
    public const float VanishTime = 0.2f;

    public Rigidbody? _rigidbody;
    public Collider? _collider;
    public GameObject? _fxDrop;
    public GameObject? _fxShoot;
    public bool _canDrop = true;
    public bool _isEndDrop;
    public bool _isDestroyStart;

    private bool _dropped;

    /// <summary>Lets go: the weapon falls from the enemy's hand and vanishes.</summary>
    public void Drop()
    {
        if (!_canDrop || !GameObject.ActiveInHierarchy || _dropped)
        {
            return;
        }

        _dropped = true;
        if (_collider is not null)
        {
            _collider.Enabled = true;
        }

        Transform.SetParent(null, worldPositionStays: true);
        if (_rigidbody is not null)
        {
            _rigidbody.IsKinematic = false;
        }

        Vanish();
    }

    /// <summary>The muzzle flash, the bang and a strong haptic.</summary>
    public void Shoot()
    {
        if (_fxShoot is not null && !_fxShoot.IsDestroyed)
        {
            // Off and on again, so the flash plays anew on every shot.
            _fxShoot.SetActive(false);
            _fxShoot.SetActive(true);
        }

        if (DIContainer.AsSingle<IVeskAudioManager>() is { } audio && Object.IsLive(audio))
        {
            audio.PlayAudio(ShootSound, Transform.Position, false);
        }

        if (DIContainer.AsSingle<IVibratorManager>() is { } vibrator && Object.IsLive(vibrator))
        {
            vibrator.PlayPattern(VibrationType.High);
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (_isEndDrop)
        {
            return;
        }

        _isEndDrop = true;
        if (_fxDrop is not null && !_fxDrop.IsDestroyed)
        {
            _fxDrop.Transform.SetParent(null, worldPositionStays: true);
            _fxDrop.SetActive(true);
        }
    }

    protected override void FixedUpdate()
    {
        if (_isEndDrop && !_isDestroyStart && _rigidbody is not null && _rigidbody.Velocity.Length() < 0.1f)
        {
            _isDestroyStart = true;
            Vanish();
        }
    }

    private void Vanish()
    {
        var go = GameObject;
        Transform.TweenScale(0f, VanishTime).OnComplete(() => Object.Destroy(go));
    }
}
