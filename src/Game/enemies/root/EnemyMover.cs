using System.Numerics;
using Platform;
using Platform.Scenes;
using Platform.Tweening;

namespace GameModules.EnemyFolder.ScriptsFolder.RootFolder;

/// <summary>
/// The patrol: out to the far end, a pause, a half turn, back to the start, a pause, a half turn, for ever,
/// all by tweens. An enemy that may not move stands where it was placed.
/// </summary>
public class EnemyMover : Behaviour
{
    /// <summary>Seconds each half turn at the ends takes.</summary>
    public const float TurnTime = 1f;

    public EnemyRoot? _root;
    public float _timeWaite = 1f;
    public float _movementSpeed = 1.5f;
    public bool _canStartMove = true;
    public Vector3 _endPoint;
    public Quaternion _startRotation = Quaternion.Identity;
    public float _time;

    private Sequence? _sequence;
    private Tween? _returnMove;
    private Tween? _returnTurn;

    /// <summary>Where the enemy stood when it was set up: the near end of its patrol.</summary>
    public Vector3 StartPoint { get; private set; }

    /// <summary>True while a patrol or a look-around is under way.</summary>
    public bool IsMoving => _sequence is { IsActive: true } || _returnMove is { IsActive: true };

    public void Initialization(Vector3 endPointPosition, bool canMove)
    {
        var t = Transform;
        StartPoint = t.Position;
        _startRotation = t.Rotation;
        _endPoint = endPointPosition;
        _canStartMove = canMove;
        _time = _movementSpeed > 0f ? Vector3.Distance(t.Position, _endPoint) / _movementSpeed : 0f;
    }

    /// <summary>Walks back onto the start point and its facing, then patrols (unless the enemy may not move).</summary>
    public void StartMove()
    {
        if (!_canStartMove || !(_movementSpeed > 0f))
        {
            return;
        }

        KillReturn();
        var t = Transform;
        float d = Vector3.Distance(t.Position, StartPoint);
        float time = d / _movementSpeed;
        _returnMove = t.TweenMove(StartPoint, time).OnComplete(Move);
        _returnTurn = t.TweenRotate(_startRotation, MathF.Max(0f, time - 0.2f));
    }

    /// <summary>Stops the patrol (or the walk back to it, or a look-around) where the enemy stands.</summary>
    public void Stop()
    {
        _sequence?.Kill();
        _sequence = null;
        KillReturn();
    }

    /// <summary>Looks round: a half turn and back, each a quarter of <paramref name="time"/>, once.</summary>
    public void Check(float time)
    {
        _root?.EnemyAnimator?.StopMove();
        _sequence?.Kill();
        var t = Transform;
        var euler = t.LocalEulerAngles;
        float half = time * 0.25f;
        _sequence = new Sequence()
            .Append(t.TweenLocalRotate(new Vector3(euler.X, euler.Y - 180f, euler.Z), half).SetEase(Ease.Linear))
            .Append(t.TweenLocalRotate(euler, half).SetEase(Ease.Linear))
            .SetLink(GameObject);
    }

    private void Move()
    {
        _returnMove = null;
        _returnTurn = null;

        // A hit enemy is no longer the mover's to walk, even if its walk back was under way.
        if (!IsActiveAndEnabled)
        {
            return;
        }

        _sequence?.Kill();
        var t = Transform;
        var euler = t.LocalEulerAngles;
        var turned = new Vector3(euler.X, euler.Y - 180f, euler.Z);
        _sequence = new Sequence()
            .AppendCallback(StartWalk)
            .Append(t.TweenMove(_endPoint, _time))
            .AppendCallback(StopWalk)
            .AppendInterval(_timeWaite)
            .Append(t.TweenLocalRotate(turned, TurnTime).SetEase(Ease.Linear))
            .AppendCallback(StartWalk)
            .Append(t.TweenMove(StartPoint, _time))
            .AppendCallback(StopWalk)
            .AppendInterval(_timeWaite)
            .Append(t.TweenLocalRotate(euler, TurnTime).SetEase(Ease.Linear))
            .SetDelay(_timeWaite)
            .SetLoops(-1)
            .SetLink(GameObject);
    }

    private void StartWalk() => _root?.EnemyAnimator?.StartMove();

    private void StopWalk() => _root?.EnemyAnimator?.StopMove();

    private void KillReturn()
    {
        _returnMove?.Kill();
        _returnTurn?.Kill();
        _returnMove = null;
        _returnTurn = null;
    }
}
