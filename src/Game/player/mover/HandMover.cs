using System.Numerics;
using GameModules.PlayerFolder.ScriptsFolder.RootFolder;
using Platform;
using Platform.Physics;
using Platform.Scenes;

namespace GameModules.PlayerFolder.ScriptsFolder.MoverFolder;

/// <summary>
/// Drives the hand toward the finger's target with a character controller, so the hand slides along
/// walls instead of passing through them, at its own height and up to its top speed. A hit can push it.
/// </summary>
public class HandMover : Behaviour
{
    /// <summary>How fast the hand's speed ramps up, in units per second per second.</summary>
    public const float SpeedChangeSpeed = 1000f;

    /// <summary>The hand's top speed, in units per second (authored).</summary>
    public float _speedValue = 14f;

    public Rigidbody? _rigidbody;
    public CharacterController? _characterController;
    public PlayerRoot? _root;

    /// <summary>The hand's height above the character's root; it never leaves it.</summary>
    public float _height = 0.7f;

    private bool _canMove;
    private bool _isPush;
    private float _currentSpeed;

    public bool CanMove => _canMove;

    public bool IsPush => _isPush;

    public float CurrentSpeed => _currentSpeed;

    public void StartMove()
    {
        _root?.HanVisual?.EnableVisual();
        _currentSpeed = 0f;
        if (_characterController is not null)
        {
            _characterController.Enabled = true;
        }

        EnableKinematic();
        _canMove = true;
    }

    /// <summary>One step toward the target (its height is ignored); called every frame the finger steers.</summary>
    public void OnUpdateInputInfo(Vector3 inputDirection)
    {
        if (!_canMove || _isPush)
        {
            return;
        }

        float dt = Time.DeltaTime;
        var p = Transform.Position;
        _currentSpeed = MathUtil.MoveTowards(_currentSpeed, _speedValue, dt * SpeedChangeSpeed);
        var target = new Vector3(inputDirection.X, p.Y, inputDirection.Z);
        _root?.HanVisual?.UpdateDirection(target);
        var q = MathUtil.MoveTowards(p, target, _currentSpeed * dt);
        var motion = q - p;
        if (motion != Vector3.Zero)
        {
            _characterController?.Move(motion);
        }
    }

    /// <summary>The finger lets go of the hand; <paramref name="hideHand"/> false keeps the worn hand shown (the body flies to it, or it carries a caught guard back).</summary>
    public void StopMove(bool hideHand = true)
    {
        if (hideHand)
        {
            _root?.HanVisual?.DisableVisual();
        }

        if (_characterController is not null)
        {
            _characterController.Enabled = false;
        }

        _canMove = false;
    }

    public void StartPush() => _isPush = true;

    public void StopPush() => _isPush = false;

    /// <summary>Moves the hand by <paramref name="direction"/> while a hit pushes it and the finger could steer it.</summary>
    public void PushMove(Vector3 direction)
    {
        if (_isPush && _canMove)
        {
            _characterController?.Move(direction);
        }
    }

    public void EnableKinematic()
    {
        if (_rigidbody is not null)
        {
            _rigidbody.IsKinematic = true;
        }
    }

    public void DisableKinematic()
    {
        if (_rigidbody is not null)
        {
            _rigidbody.IsKinematic = false;
        }
    }

    protected override void LateUpdate()
    {
        var local = Transform.LocalPosition;
        if (local.Y != _height)
        {
            Transform.LocalPosition = new Vector3(local.X, _height, local.Z);
        }
    }
}
