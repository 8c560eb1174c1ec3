using System.Numerics;
using Engine.Audio;
using Engine.DI;
using Main.Vibration;
using Platform;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Tweening;

namespace GameModules.ItemsFolder.ScriptsFolder;

/// <summary>
/// A door whose leaf sinks into the floor. <see cref="State.Open"/> and <see cref="State.Close"/> name the leaf's
/// two positions: Open is raised (it blocks), Close is sunk (the way is free). A request while the leaf moves,
/// or for the position it is in, is ignored.
/// </summary>
public class Dor : SwitchItem
{
    /// <summary>How far the leaf sinks.</summary>
    public const float SinkDepth = 5f;

    /// <summary>The marker's share of the move it takes to fade in or out.</summary>
    public const float MarkerShare = 0.3f;

    public enum State
    {
        /// <summary>Raised where it was built: it blocks.</summary>
        Open = 0,

        /// <summary>Sunk into the floor: the way is free.</summary>
        Close = 1,

        /// <summary>Moving.</summary>
        Waite = 2,
    }

    /// <summary>A marker drawn on the leaf (a keyhole); it fades out as the door sinks.</summary>
    public SpriteRenderer? _sprite;

    /// <summary>The leaf that moves.</summary>
    public GameObject? _body;

    /// <summary>How long the move takes, in seconds.</summary>
    public float _timeToOpen = 0.6f;

    public State _startState = State.Open;
    internal State _state;

    internal Vector3 _openPosition;
    internal Vector3 _closePosition;

    private IVibratorManager? _vibratorManager;
    private IVeskAudioManager? _audioManager;

    public State CurrentState => _state;

    /// <summary>A switch activating the door raises it.</summary>
    public override void Activate() => Close();

    /// <summary>A switch deactivating the door sinks it.</summary>
    public override void Deactivate() => Open();

    /// <summary>Sinks a raised door (a key, or a switch letting it go).</summary>
    public void Open()
    {
        if (_state != State.Open)
        {
            return;
        }

        Move(_closePosition, new Color(0f, 0f, 0f, 0f), State.Close);
        AnalyticsEvents?.ActivateObjectAnalyticsEvents();
        Effects();
    }

    /// <summary>Raises a sunk door.</summary>
    public void Close()
    {
        if (_state != State.Close)
        {
            return;
        }

        Move(_openPosition, Color.White, State.Open);
        AnalyticsEvents?.DeactivateObjectAnalyticsEvents();
        Effects();
    }

    protected override void OnAwake()
    {
        _vibratorManager = DIContainer.AsSingle<IVibratorManager>();
        _audioManager = DIContainer.AsSingle<IVeskAudioManager>();
        var leaf = _body?.Transform ?? Transform;
        _openPosition = leaf.Position;
        _closePosition = _openPosition + new Vector3(0f, -SinkDepth, 0f);
        _state = _startState;
        if (_state == State.Close)
        {
            if (_sprite is not null)
            {
                _sprite.Color = Color.White;
            }

            leaf.Position = _closePosition;
        }
    }

    private void Move(Vector3 to, Color marker, State end)
    {
        _state = State.Waite;
        if (_sprite is not null)
        {
            _sprite.TweenColor(marker, _timeToOpen * MarkerShare).SetEase(Ease.Linear);
        }

        var leaf = _body?.Transform ?? Transform;
        leaf.TweenMove(to, _timeToOpen).SetEase(Ease.Linear).OnComplete(() => _state = end);
    }

    private void Effects()
    {
        var heard = Camera.Main is { } camera ? camera.Transform.Position : Transform.Position;
        if (Object.IsLive(_audioManager))
        {
            _audioManager.PlayAudio(ItemSounds.Lock, heard, false);
            _audioManager.PlayAudio(ItemSounds.Door, heard, false);
        }

        if (Object.IsLive(_vibratorManager))
        {
            _vibratorManager.PlayPattern(VibrationType.Medium);
        }
    }
}
