using System.Collections;
using System.Numerics;
using Engine.Audio;
using Engine.DI;
using GameModules.ItemsFolder.ScriptsFolder;
using Main.Vibration;
using Platform;
using Platform.Physics;
using Platform.Scenes;

namespace CodBase.ItemFolder.ActiveObjectFolder.LaserFolder;

/// <summary>
/// A laser emitter: it fires a beam along its facing that hurts the character, kills guards and sets off bombs,
/// for a set time or until a switch turns it off. The object that stops the beam is acted on once per new
/// contact; whatever stands in the beam is acted on every tick.
/// </summary>
public class LaserLineRenderer : SwitchItem
{
    /// <summary>Seconds between beam updates.</summary>
    public const float TimeTick = 0.02f;

    public const float CastRadius = 0.2f;
    public const float GrowTime = 0.3f;
    public const string StartSound = "StartLaser";
    public const string StopSound = "StopLaser";

    public bool _activeOnAwake;
    public bool _useTime = true;
    public float _timeActive = 3f;
    public float _timeDelay;
    public float _maxDistance = 1f;
    public LaserDestroyAction _laserDestroyAction = new();
    public EGALaser? _lineRenderer;
    public LayerMask _layerMask;
    public LayerMask _killLayerMask;
    public bool _useGUI;
    public float _currentTime;
    public GameObject? _currentTarget;
    public IVeskAudioManager? _audioManager;
    public IVibratorManager? _vibratorManager;
    public bool _isFirstActivate = true;
    public float _timeDeactivate = 0.4f;

    /// <summary>The lens the beam leaves from, along its facing; the emitter itself when not set.</summary>
    public Transform? _origin;

    private TimedSequence? _firing;
    private float _tick;

    /// <summary>The way the beam leaves the emitter: its facing.</summary>
    public Vector3 Direction => Lens.Forward;

    /// <summary>Where the beam starts.</summary>
    public Vector3 Origin => Lens.Position;

    /// <summary>The end of a beam that meets nothing.</summary>
    public Vector3 FarPoint => Origin + (Direction * _maxDistance);

    /// <summary>True from activation until the firing stops.</summary>
    public bool IsFiring => _firing is { IsRunning: true };

    public LaserDestroyAction Action => _laserDestroyAction;

    public override void Activate()
    {
        if (IsFiring || !GameObject.ActiveInHierarchy)
        {
            return;
        }

        _firing = StartSequence(UseCast());
    }

    public override void Deactivate() => StartSequence(OnStop());

    public void Stop() => StartSequence(OnStop());

    public void SetMaxDistance(float maxDistance)
    {
        _maxDistance = maxDistance;
        if (_lineRenderer is not null)
        {
            _lineRenderer._maxLength = maxDistance;
        }
    }

    protected override void OnAwake()
    {
        _laserDestroyAction.Initialization();
        _audioManager = DIContainer.AsSingle<IVeskAudioManager>();
        _vibratorManager = DIContainer.AsSingle<IVibratorManager>();
        _lineRenderer?.Initialization(_maxDistance);
    }

    protected override void Start()
    {
        if (_activeOnAwake)
        {
            Activate();
        }
    }

    private IEnumerator UseCast()
    {
        AnalyticsEvents?.ActivateObjectAnalyticsEvents();
        for (float waited = 0f; waited < _timeDelay; waited += Time.DeltaTime)
        {
            yield return null;
        }

        if (!(_isFirstActivate && _activeOnAwake))
        {
            PlaySound(StartSound);
        }

        _isFirstActivate = false;
        _lineRenderer?.EnablePrepare(GrowTime);
        _currentTime = 0f;
        _tick = 0f;
        while (true)
        {
            if (_useTime && _currentTime >= _timeActive)
            {
                Stop();
                yield break;
            }

            // Frame by frame, counting the time in whole ticks: the beam works at the same rate at any frame rate.
            yield return null;
            _tick += Time.DeltaTime;
            if (_tick < TimeTick)
            {
                continue;
            }

            while (_tick >= TimeTick)
            {
                _tick -= TimeTick;
                _currentTime += TimeTick;
            }

            ShowCast(out float distance);
            KillCast(distance);
            if (_lineRenderer is { Enabled: false } beam)
            {
                beam.Enabled = true;
            }
        }
    }

    /// <summary>Draws the beam to what stops it, acts on a new stopper, and says how far the beam reaches.</summary>
    public bool ShowCast(out float distance)
    {
        if (TryDetermineCast(out var hit))
        {
            _lineRenderer?.OnUpdate(hit, true);
            distance = Vector3.Distance(Origin, hit.Point);
            var target = hit.Collider.GameObject;
            if (target != _currentTarget)
            {
                _laserDestroyAction.TryUseAction(hit.Transform, Origin);
                _currentTarget = target;
            }

            return true;
        }

        _lineRenderer?.OnUpdate(default, false);
        distance = _maxDistance;
        return false;
    }

    /// <summary>Acts on whatever stands in the beam, up to where it is stopped.</summary>
    public void KillCast(float distance)
    {
        if (Physics3D.SphereCast(Origin, CastRadius, Direction, out var hit, distance, _killLayerMask, QueryTriggerInteraction.Collide))
        {
            _laserDestroyAction.TryUseAction(hit.Transform, Origin);
        }
    }

    public bool TryDetermineCast(out RaycastHit hit) =>
        Physics3D.SphereCast(Origin, CastRadius, Direction, out hit, _maxDistance, _layerMask, QueryTriggerInteraction.Collide);

    private IEnumerator OnStop()
    {
        PlaySound(StopSound);
        _lineRenderer?.DisablePrepare(_timeDeactivate);
        for (float waited = 0f; waited < _timeDeactivate; waited += Time.DeltaTime)
        {
            yield return null;
        }

        AnalyticsEvents?.DeactivateObjectAnalyticsEvents();
        StopSequence(_firing);
        _firing = null;
    }

    private Transform Lens => _origin ?? Transform;

    private void PlaySound(string key)
    {
        if (Object.IsLive(_audioManager))
        {
            _audioManager.PlayAudio(key, Origin, false);
        }
    }
}
