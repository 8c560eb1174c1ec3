using System.Collections;
using System.Numerics;
using Engine.Audio;
using Engine.DI;
using Main.Vibration;
using Platform;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Tweening;

namespace GameModules.ItemsFolder.ScriptsFolder;

/// <summary>
/// A floor switch. The character or its hand stepping on it flips its lever; entering a state activates the
/// objects listed for that state and deactivates those listed for the other. After each flip it rests for a
/// second; a once-only switch leaves its start state once and stays there.
/// </summary>
public class Switch : SwitchItem
{
    /// <summary>The lever's tilt in the Open state, in degrees about its own x axis.</summary>
    public const float OpenAngle = 25f;

    /// <summary>The lever's tilt in the Close state.</summary>
    public const float CloseAngle = -25f;

    /// <summary>How long the switch ignores presses after a flip, in seconds.</summary>
    public const float CoolDown = 1f;

    /// <summary>Copied once on creation and shared by the <see cref="_ob"/> renderers.</summary>
    public Material? _targetMaterial;

    public bool _switchesOnce;
    public SwitchState _startState = SwitchState.Close;

    /// <summary>How long the look takes to change, in seconds.</summary>
    public float _timeSwitch = 0.25f;

    /// <summary>Colliders that press the switch.</summary>
    public LayerMask _playerLayer;

    /// <summary>Parts that take the state's colour.</summary>
    public List<MeshRenderer> _ob = [];

    /// <summary>The base, which takes the state's colour too.</summary>
    public MeshRenderer? _platform;

    /// <summary>The lever, tilted by state.</summary>
    public Transform? _body;

    public Color _openColor = Color.FromHex("#3BD16F");
    public List<SwitchItem> _openActive = [];
    public Color _closeColor = Color.FromHex("#E5484D");
    public List<SwitchItem> _closeActive = [];

    internal Material? _material;
    internal SwitchState _state;
    internal bool _isInteractive = true;

    private IVeskAudioManager? _audioManager;
    private IVibratorManager? _vibratorManager;
    private TimedSequence? _coolDown;
    private readonly List<Tween> _look = [];

    public SwitchState State => _state;

    /// <summary>False while the switch rests after a flip.</summary>
    public bool IsInteractive => _isInteractive;

    public override void Activate() => TryChangeState();

    public override void Deactivate() => TryChangeState();

    /// <summary>Flips the switch unless it rests or, once-only, has left its start state; true when it flipped.</summary>
    public bool TryChangeState()
    {
        if ((_switchesOnce && _state != _startState) || !_isInteractive)
        {
            return false;
        }

        _isInteractive = false;
        _coolDown?.Stop();
        _coolDown = StartSequence(RestAfterFlip());

        var heard = Camera.Main is { } camera ? camera.Transform.Position : Transform.Position;
        if (Object.IsLive(_audioManager))
        {
            _audioManager.PlayAudio(ItemSounds.Switch, heard, false);
        }

        if (Object.IsLive(_vibratorManager))
        {
            _vibratorManager.PlayPattern(VibrationType.Medium);
        }

        var old = _state;
        _state = old == SwitchState.Open ? SwitchState.Close : SwitchState.Open;
        if (old == SwitchState.Close)
        {
            AnalyticsEvents?.ActivateObjectAnalyticsEvents();
        }
        else
        {
            AnalyticsEvents?.DeactivateObjectAnalyticsEvents();
        }

        OnChangeState(_timeSwitch);
        return true;
    }

    /// <summary>Turns the look to the current state over <paramref name="time"/> seconds, then drives the lists.</summary>
    public void OnChangeState(float time)
    {
        ApplyLook(time);
        ApplyLists();
    }

    protected override void OnAwake()
    {
        _audioManager = DIContainer.AsSingle<IVeskAudioManager>();
        _vibratorManager = DIContainer.AsSingle<IVibratorManager>();
        _state = _startState;
        _material = (_targetMaterial ?? new Material(ShaderKind.Lit, Color.White)).Clone();
        foreach (var renderer in _ob)
        {
            renderer.SharedMaterial = _material;
        }

        ApplyLook(0f);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_playerLayer.Contains(other.Layer))
        {
            TryChangeState();
        }
    }

    private IEnumerator RestAfterFlip()
    {
        yield return Wait.Seconds(CoolDown);
        _isInteractive = true;
        _coolDown = null;
    }

    private void ApplyLook(float time)
    {
        bool open = _state == SwitchState.Open;
        var color = open ? _openColor : _closeColor;
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, (open ? OpenAngle : CloseAngle) * MathUtil.Deg2Rad);
        foreach (var tween in _look)
        {
            tween.Kill();
        }

        _look.Clear();
        var platform = _platform?.Material;
        if (time <= 0f)
        {
            if (_material is not null)
            {
                _material.Color = color;
            }

            if (platform is not null)
            {
                platform.Color = color;
            }

            if (_body is not null)
            {
                _body.LocalRotation = tilt;
            }

            return;
        }

        if (_material is not null)
        {
            _look.Add(_material.TweenColor(color, time, GameObject).SetEase(Ease.Linear));
        }

        if (platform is not null)
        {
            _look.Add(platform.TweenColor(color, time, GameObject).SetEase(Ease.Linear));
        }

        if (_body is not null)
        {
            _look.Add(_body.TweenLocalRotate(tilt, time).SetEase(Ease.Linear));
        }
    }

    private void ApplyLists()
    {
        bool open = _state == SwitchState.Open;
        var activate = open ? _openActive : _closeActive;
        var deactivate = open ? _closeActive : _openActive;
        foreach (var item in activate)
        {
            if (Object.IsAlive(item))
            {
                item.Activate();
            }
        }

        foreach (var item in deactivate)
        {
            if (Object.IsAlive(item))
            {
                item.Deactivate();
            }
        }
    }
}
