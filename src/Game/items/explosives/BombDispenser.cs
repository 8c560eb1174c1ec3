using System.Numerics;
using Platform.Scenes;
using Platform.Tweening;

namespace GameModules.ItemsFolder.ScriptsFolder;

/// <summary>
/// Hands out bombs: it opens and pushes out a growing bomb, closes when the hand takes it, and opens again with a
/// new one the moment the previous one is let go.
/// </summary>
public class BombDispenser : Behaviour
{
    public const string Open = "Open";
    public const string Close = "Close";

    /// <summary>Seconds the new bomb slides out, then grows.</summary>
    public const float SlideTime = 0.35f;

    public const float GrowTime = 1.15f;

    public Template? _bomb;
    public Transform? _spawnPoint;

    /// <summary>Where the new bomb slides to, from the spawn point.</summary>
    public Vector3 _moveVector = new(0f, 0f, -1.2f);

    /// <summary>The slide in the dispenser's own frame; when set, it gives <see cref="_moveVector"/> on start, however the dispenser is turned.</summary>
    public Vector3? _slideLocal;

    public DispenserAnimator? _animator;

    public Item? _currentBomb;

    private Action? _onUsed;
    private Action? _onFollowing;

    /// <summary>Bombs handed out so far.</summary>
    public int Created { get; private set; }

    public void Create()
    {
        if (_bomb is null || _spawnPoint is null)
        {
            return;
        }

        _onUsed ??= Create;
        _onFollowing ??= OnFollowing;
        if (_currentBomb is not null)
        {
            _currentBomb.Used -= _onUsed;
            _currentBomb.StartedFollowing -= _onFollowing;
        }

        var go = Object.Instantiate(_bomb, _spawnPoint.Position, _spawnPoint.Rotation, Transform.Parent);
        var bomb = go.GetComponent<Item>();
        _currentBomb = bomb;
        Created++;
        var scale = go.Transform.LocalScale;
        // Next to nothing rather than nothing: a collider of no size at all has no shape to test.
        go.Transform.LocalScale = scale * 0.01f;
        if (bomb is not null)
        {
            bomb.Used += _onUsed;
            bomb.StartedFollowing += _onFollowing;
        }

        _animator?.SetTrigger(Open);
        var t = go.Transform;
        t.TweenMove(_spawnPoint.Position + _moveVector, SlideTime)
            .OnComplete(() => t.TweenScale(scale, GrowTime).SetEase(Ease.Linear));
    }

    protected override void Start()
    {
        if (_slideLocal is { } local)
        {
            _moveVector = Transform.TransformDirection(local);
        }

        Create();
    }

    protected override void OnDestroy()
    {
        if (_currentBomb is not null && _onUsed is not null)
        {
            _currentBomb.Used -= _onUsed;
            _currentBomb.StartedFollowing -= _onFollowing;
        }
    }

    private void OnFollowing() => _animator?.SetTrigger(Close);
}
