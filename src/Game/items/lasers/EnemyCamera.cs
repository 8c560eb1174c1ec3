using Engine.Audio;
using Engine.DI;
using GameModules.DamageFolder;
using GameModules.PlayerFolder.ScriptsFolder.RootFolder;
using Main.Vibration;
using Platform;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

namespace GameModules.ItemsFolder.ScriptsFolder;

/// <summary>
/// A security camera: its head sweeps left and right, casting a spot on the floor. When it sees the character with
/// nothing in between it holds still, fires its beam and hurts it every frame (the character's cool-down after a
/// hit limits the harm); when it loses the character it holds for a while, its beam going out, then sweeps again.
/// </summary>
public class EnemyCamera : SwitchItem
{
    public const string KillSound = "KillLaser";

    /// <summary>How far over the floor the spot sits.</summary>
    public const float SpotLift = 0.3f;

    public float _maxAngle = 45f;
    public float _minAngle = -45f;

    /// <summary>Degrees a second.</summary>
    public float _speed = 40f;

    /// <summary>The turning head; it looks along its forward direction.</summary>
    public Transform? _camera;

    public float _maxDistance = 12f;
    public float _radius = 0.4f;
    public LayerMask _character;
    public LayerMask _obstacle;
    public LayerMask _flor;
    public EGALaser? _laserLineRenderer;

    /// <summary>The spot on the floor.</summary>
    public GameObject? _visual;

    /// <summary>The view line from the head to the floor.</summary>
    public LineRenderer? _line;

    public float _timeWaite = 2f;
    public bool _left;
    public bool _canMove = true;
    public float _damage = 1f;
    public float _currentTimeWaite;
    public IVeskAudioManager? _audioManager;
    public IVibratorManager? _vibratorManager;

    /// <summary>Frames in which it saw the character and fired.</summary>
    public int Fired { get; private set; }

    /// <summary>Hits on the character that counted.</summary>
    public int Hits { get; private set; }

    /// <summary>True in a frame in which it sees the character.</summary>
    public bool SeesCharacter { get; private set; }

    public override void Activate()
    {
        _canMove = true;
        _visual?.SetActive(true);
        if (_line is not null)
        {
            _line.Enabled = true;
        }
    }

    public override void Deactivate()
    {
        _canMove = false;
        SeesCharacter = false;
        _visual?.SetActive(false);
        if (_line is not null)
        {
            _line.Enabled = false;
        }

        _laserLineRenderer?.DisablePrepare(0f);
    }

    protected override void OnAwake()
    {
        _laserLineRenderer?.Initialization(_maxDistance);
        _damage = DIContainer.AsSingle<IDamageInfo>()?.GetDamage(DamageActorType.Laser) ?? _damage;
        _audioManager = DIContainer.AsSingle<IVeskAudioManager>();
        _vibratorManager = DIContainer.AsSingle<IVibratorManager>();
    }

    protected override void Update()
    {
        if (!_canMove || _camera is null)
        {
            return;
        }

        VisualShove();
        SeesCharacter = FindCharacter();
        if (SeesCharacter)
        {
            _currentTimeWaite = _timeWaite;
            return;
        }

        _laserLineRenderer?.DisablePrepare(_timeWaite);
        _currentTimeWaite = MathF.Max(0f, _currentTimeWaite - Time.DeltaTime);
        if (_currentTimeWaite > 0f)
        {
            return;
        }

        Rotate();
    }

    /// <summary>The floor spot and the view line, shown while it sweeps, hidden while it holds.</summary>
    public void VisualShove()
    {
        var head = _camera!;
        if (_currentTimeWaite <= 0f && Physics3D.Raycast(head.Position, head.Forward, out var hit, _maxDistance, _flor, QueryTriggerInteraction.Ignore))
        {
            if (_visual is not null)
            {
                _visual.Transform.Position = hit.Point + new System.Numerics.Vector3(0f, SpotLift, 0f);
                SetActive(_visual, true);
            }

            if (_line is not null)
            {
                _line.Enabled = true;
                _line.PositionCount = 2;
                _line.SetPosition(0, head.Position);
                _line.SetPosition(1, hit.Point);
            }
        }
        else
        {
            if (_visual is not null)
            {
                SetActive(_visual, false);
            }

            if (_line is not null)
            {
                _line.Enabled = false;
            }
        }
    }

    /// <summary>Looks for the character along the head's view; fires at it and hurts it when nothing is in between.</summary>
    public bool FindCharacter()
    {
        var head = _camera!;
        var from = head.Position;
        if (!Physics3D.SphereCast(from, _radius, head.Forward, out var hit, _maxDistance, _character, QueryTriggerInteraction.Ignore))
        {
            return false;
        }

        if ((hit.Collider.GetComponent<IPlayerDeath>() ?? hit.Collider.GetComponentInParent<IPlayerDeath>()) is null)
        {
            _laserLineRenderer?.OnUpdate(hit, false);
            return false;
        }

        var toHit = hit.Point - from;
        float length = System.Numerics.Vector3.Distance(Transform.Position, hit.Point);
        if (toHit.LengthSquared() > 0f && Physics3D.Raycast(from, toHit, out var blocked, length, _obstacle, QueryTriggerInteraction.Ignore))
        {
            _laserLineRenderer?.OnUpdate(blocked, false);
            return false;
        }

        if (CodBase.ItemFolder.ActiveObjectFolder.LaserFolder.BeamTargets.FindCharacter(hit.Transform) is not { } root)
        {
            return false;
        }

        _laserLineRenderer?.EnablePrepare(0f);
        _laserLineRenderer?.OnUpdate(hit, true);
        Fired++;
        PlayEffects(root.Transform);
        if (root.PlayerHand.HandActor is { } hand && Object.IsAlive(hand) && hand.Kill(_damage, root.Direction))
        {
            Hits++;
        }

        return true;
    }

    /// <summary>Turns the head a frame's worth, and turns back past either limit.</summary>
    public void Rotate()
    {
        var head = _camera!;
        float step = _speed * Time.DeltaTime;
        head.Rotate(new System.Numerics.Vector3(0f, _left ? step : -step, 0f), worldSpace: true);
        float heading = Heading(head);
        if (_left)
        {
            if (heading < 180f && heading > _maxAngle)
            {
                _left = false;
            }
        }
        else if (heading > 180f && heading - 360f < _minAngle)
        {
            _left = true;
        }
    }

    /// <summary>The head's local heading about the vertical, 0 to 360.</summary>
    public static float Heading(Transform head)
    {
        float y = head.LocalEulerAngles.Y % 360f;
        return y < 0f ? y + 360f : y;
    }

    private void PlayEffects(Transform at) => CodBase.ItemFolder.ActiveObjectFolder.LaserFolder.BeamTargets.PlayHitEffects(_audioManager, _vibratorManager, at.Position);

    private static void SetActive(GameObject go, bool active)
    {
        if (go.ActiveSelf != active)
        {
            go.SetActive(active);
        }
    }
}
